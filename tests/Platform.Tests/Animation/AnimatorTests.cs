/*
 * Checks the animator's state machine, its clips and its clip events in a headless engine stepped
 * by sixteenths of a second. DialogController builds the one graph shared by the tests, MakeDialog
 * puts an animator with it on an interface object beside an Image and a Receiver, and Setup adds
 * the host. A test sets parameters, steps the host so that transitions and clip time are applied,
 * then reads the state info, the animated properties and the events the Receiver logged.
 */
namespace Platform.Tests;

public class AnimatorTests
{
    // 1/16 s frames and quarter-second clips keep every sum exact in floating point.
    private const float Frame = 0.0625f;

    /// <summary>
    /// Clip events call these methods by name on the animator's own object, so the names must match
    /// the strings given to AddEvent.
    /// </summary>
    private sealed class Receiver : MonoBehaviour
    {
        public List<string> calls = new();
        public void Started() => calls.Add("Started");
        public void Shown(string text) => calls.Add("Shown " + text);
        public void Tick() => calls.Add("Tick");
    }

    /// <summary>
    /// Idle goes to Show on the trigger and comes back when the clip ends; Open is entered from any
    /// state while the bool is true and left once it is false. Idle is added first, and the tests
    /// find the animator there on enabling.
    /// </summary>
    private static AnimatorController DialogController()
    {
        var c = new AnimatorController("dialog");
        c.AddParameter("show", AnimatorControllerParameterType.Trigger);
        c.AddParameter("open", AnimatorControllerParameterType.Bool);
        // The clip lasts 0.25 s, or four frames. Its events sit at the start and at the middle, so
        // one pass gives exactly two calls.
        var showClip = new AnimationClip("show")
            .SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 0, 0.25f, 1))
            .SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 0.5f, 0.25f, 1))
            .AddEvent(0, "Started")
            .AddEvent(0.125f, "Shown", "hello");
        var spin = new AnimationClip("spin", loop: true)
            .SetCurve("", AnimatedProperty.Rotation, AnimationCurve.Linear(0, 0, 0.25f, 90))
            .AddEvent(0.125f, "Tick");
        var idle = c.AddState("Idle");
        var show = c.AddState("Show", showClip);
        var open = c.AddState("Open", spin);
        idle.AddTransition(show).When("show");
        // Exit time is in clip lengths, not seconds: 1 means one full pass.
        show.AddTransition(idle).AtExitTime(1);
        c.AddAnyStateTransition(open).When("open");
        open.AddTransition(idle).WhenNot("open");
        return c;
    }

    private static (HeadlessHost host, Animator anim, Image image, Receiver rx) Setup()
    {
        var host = new HeadlessHost { FrameTime = Frame };
        var (anim, image, rx) = MakeDialog("dialog");
        return (host, anim, image, rx);
    }

    private static (Animator anim, Image image, Receiver rx) MakeDialog(string name)
    {
        var go = GameObject.CreateUI(name);
        var image = go.AddComponent<Image>();
        // The Receiver has to be on the same object as the animator, or the clip events would have
        // nothing to call.
        var rx = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = DialogController();
        return (anim, image, rx);
    }

    [Fact]
    public void A_trigger_plays_the_clip_once_and_the_exit_time_returns_to_idle()
    {
        var (host, anim, image, rx) = Setup();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // in the default state from the moment it is enabled
        host.Step();
        anim.SetTrigger("show");
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // the switch happens in the frame's animation step
        host.Step();
        var info = anim.GetCurrentAnimatorStateInfo(0);
        // A state answers to its short name and to its path with the layer name in front.
        Assert.True(info.IsName("Show") && info.IsName("Base Layer.Show") && !info.IsName("Idle"));
        Assert.Equal(0.25f, info.length);
        // The frame that switches state shows the new clip at time 0: alpha is 0 and scale 0.5.
        // Clip time starts to run on the next frame.
        Assert.Equal(0f, image.color.a);
        Assert.Equal(0.5f, anim.transform.localScale.X);

        var alphas = new List<float>();
        for (int i = 0; i < 4; i++) { host.Step(); alphas.Add(image.color.a); }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, alphas);
        Assert.Equal(1f, anim.transform.localScale.X);
        // On the fourth frame the clip writes its last values and the state leaves for Idle in the
        // same step. Idle has no clip, so alpha and scale stay at 1.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(new[] { "Started", "Shown hello" }, rx.calls);

        host.Step(4); // the trigger was used up: no second show
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(2, rx.calls.Count);
    }

    [Fact]
    public void A_bool_holds_a_looping_state_whose_events_fire_every_loop()
    {
        var (host, anim, _, rx) = Setup();
        anim.SetBool("open", true);
        Assert.True(anim.GetBool("open"));
        // This step only enters Open at time 0, so the sixteen that follow are whole clip time.
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        host.Step(16); // one second: four loops of a quarter second
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Open") && info.loop);
        Assert.Equal(4f, info.normalizedTime, 4); // the any-state transition does not restart its own state
        Assert.Equal(4, rx.calls.Count(c => c == "Tick"));
        // At the loop point the angle is that of time 0, not the curve's end value of 90.
        Assert.Equal(0f, anim.transform.localAngle, 3);

        anim.SetBool("open", false);
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Time_scale_speed_and_update_mode_decide_how_fast_it_plays()
    {
        var host = new HeadlessHost { FrameTime = Frame };
        var scaled = MakeDialog("scaled").anim;
        var unscaled = MakeDialog("unscaled").anim;
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        unscaled.speed = 2;
        foreach (var a in new[] { scaled, unscaled })
        {
            // The bool keeps Open from leaving for Idle at once, and Play enters the state
            // directly, so the single step below already advances the clip.
            a.SetBool("open", true);
            a.Play("Open");
        }
        Time.timeScale = 0;
        host.Step();
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Unscaled time still runs at time scale 0: 0.0625 s at speed 2 is 0.125 s, half of the
        // 0.25 s clip, which puts the rotation at 45 degrees.
        Assert.Equal(0.5f, unscaled.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(45f, unscaled.transform.localAngle, 3);
        Assert.Equal(0f, scaled.transform.localAngle);
    }

    [Fact]
    public void Clones_share_the_controller_but_not_the_state_and_enabling_starts_afresh()
    {
        var host = new HeadlessHost { FrameTime = Frame };
        var template = GameObject.CreateTemplate("dialog", rect: true);
        template.AddComponent<Image>();
        var controller = DialogController();
        template.AddComponent<Animator>().runtimeAnimatorController = controller;
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(controller, a.runtimeAnimatorController);
        Assert.Same(controller, b.runtimeAnimatorController);

        a.SetTrigger("show");
        // With both the trigger and the bool set, the any-state transition to Open wins over
        // Idle's own transition to Show. That leaves the trigger unused, which the later part of
        // the test relies on.
        a.SetBool("open", true);
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(b.GetBool("open"));

        // Switching the object off and on puts the animator back in Idle and clears its parameters
        // at once, without a step.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("open"));
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle")); // the trigger went with the reset too
    }

    [Fact]
    public void Unknown_names_are_logged_and_change_nothing()
    {
        var (host, anim, _, _) = Setup();
        anim.SetTrigger("nope");
        anim.Play("Nowhere");
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // An animator without a controller accepts calls and reports a state with an empty name,
        // which matches no name asked for.
        var none = new GameObject("bare").AddComponent<Animator>();
        none.SetTrigger("show");
        Assert.False(none.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal("", none.GetCurrentAnimatorStateInfo(0).name);
    }
}
