/*
 * Checks how contacts begin and end when the objects involved change during play, often from
 * inside their own callbacks. ContactLog components record the events in order and can run a
 * handler on entering, which is where the tests destroy an object, change a collider or body, or
 * throw. The expected lists are exact, so a repeated or missing event fails. Tests that listen to
 * the log add a sink to the static Log and remove it in a finally block, so that it does not stay
 * on for later tests.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class ContactLifecycleTests
{
    /// <summary>
    /// Runs once with destruction put off and once with it done on the spot, while the step's
    /// callbacks are still being handed out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_other_object_inside_a_callback_is_safe(bool immediately)
    {
        var f = new PhysicsFixture();
        var shield = PhysicsFixture.Circle("shield", Vector2.Zero, null, 0.5f);
        var ruby = PhysicsFixture.Circle("ruby", new Vector2(0, 2), RigidbodyType2D.Dynamic, 0.2f);
        ruby.GetComponent<Collider2D>()!.isTrigger = true;
        var shieldLog = shield.AddComponent<ContactLog>();
        var rubyLog = ruby.AddComponent<ContactLog>();
        var errors = new List<string>();
        // Log is shared by the whole process, so the sink keeps just errors that mention the ruby,
        // and locks the list in case messages come from another thread.
        void Sink(LogLevel level, string message) { if (level == LogLevel.Error && message.Contains("ruby")) lock (errors) errors.Add(message); }
        Log.AddSink(Sink);
        try
        {
            shieldLog.onTriggerEnter = other =>
            {
                if (immediately) EngineObject.DestroyImmediate(other.gameObject);
                else EngineObject.Destroy(other.gameObject);
            };
            // The ruby has 1.3 to fall before it touches. At full gravity that takes about 26
            // steps, so 40 leave time for the exit too.
            f.Steps(40);
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Empty(errors);
        // Uses the engine object's conversion to bool: the reference is not null, yet a destroyed
        // object counts as false.
        Assert.False(ruby);
        // The shield hears the ruby leave; the ruby, once destroyed, hears nothing more (at most this step's begin).
        Assert.Equal(new[] { "trigger enter ruby", "trigger exit ruby" }, shieldLog.events);
        Assert.DoesNotContain("trigger exit shield", rubyLog.events);
        Assert.True(rubyLog.events.Count <= 1);
        // The shield has no rigidbody, but its lone collider still counts as a body. The ruby's
        // body must be gone.
        Assert.Equal(1, f.host.Engine.Physics.bodyCount);
    }

    [Fact]
    public void Making_a_touching_collider_a_trigger_ends_the_contact_and_reports_the_overlap_next_step()
    {
        var f = new PhysicsFixture();
        var balloon = PhysicsFixture.Circle("balloon", Vector2.Zero, null, 0.5f);
        var obstacle = PhysicsFixture.Box("obstacle", new Vector2(0, 1.5f), RigidbodyType2D.Dynamic, Vector2.One);
        var log = balloon.AddComponent<ContactLog>();
        var collider = balloon.GetComponent<Collider2D>()!;
        // The switch happens inside the enter callback, while the contact is being reported. The
        // solid contact must then close with an exit before the same pair is reported as a trigger
        // overlap.
        log.onEnter = c => collider.isTrigger = true;
        // The gap of 0.5 takes about 16 steps to fall, which leaves a few for the exit and the
        // trigger enter.
        f.Steps(20);
        Assert.Equal(new[] { "enter obstacle", "exit obstacle", "trigger enter obstacle" }, log.events.Take(3));
        f.Steps(60);
        Assert.True(obstacle.transform.position.Y < -2, "falls through the balloon");
        Assert.Equal("trigger exit obstacle", log.events[^1]);
        collider.isTrigger = false;
        // Puts the box back above the balloon and takes away the speed it gained, so that it lands
        // afresh.
        obstacle.transform.position = new Vector3(0, 1.5f, 0);
        obstacle.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        // Without this the handler would turn the balloon into a trigger again at the next touch.
        log.onEnter = null;
        f.Steps(30);
        Assert.Equal("enter obstacle", log.events[^1]);
        // Resting height is 0.5 for the balloon's radius plus 0.5 for half the box, so about 1.
        Assert.True(obstacle.transform.position.Y > 0.9f, "rests on the balloon again");
    }

    [Fact]
    public void A_parked_obstacle_knocked_loose_by_the_balloon_hands_its_contact_over_without_repeating_it()
    {
        var f = new PhysicsFixture();
        var balloon = PhysicsFixture.Circle("balloon", Vector2.Zero, null, 0.5f);
        // Sits 0.3 to the side of the balloon's centre, so once it is dynamic it tips off rather
        // than balancing on top.
        var obstacle = PhysicsFixture.Box("obstacle", new Vector2(0.3f, 1.3f), RigidbodyType2D.Kinematic, Vector2.One);
        var rb = obstacle.GetComponent<Rigidbody2D>()!;
        var log = obstacle.AddComponent<ContactLog>();
        var balloonLog = balloon.AddComponent<ContactLog>();
        log.onEnter = _ => rb.bodyType = RigidbodyType2D.Dynamic;
        // The box moves down 0.05 a step until the callback makes it dynamic. Its underside starts
        // 0.3 above the balloon, so about six moves do it, and the limit of 40 ends the loop if no
        // contact is reported.
        for (int i = 0; i < 40 && rb.bodyType == RigidbodyType2D.Kinematic; i++)
        {
            obstacle.transform.position += new Vector3(0, -0.05f, 0);
            f.Steps(1);
        }
        f.Steps(10);
        Assert.Equal(new[] { "enter balloon" }, log.events);          // resting on it now, under the library's care
        Assert.Equal(new[] { "enter obstacle" }, balloonLog.events);
        f.Steps(200);
        Assert.True(obstacle.transform.position.Y < -1, "slid off the round balloon and fell");
        Assert.Equal(new[] { "enter balloon", "exit balloon" }, log.events);
    }

    [Fact]
    public void Resizing_a_touching_shape_keeps_its_contact()
    {
        var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", new Vector2(0, -1), null, new Vector2(10, 1));
        var box = PhysicsFixture.Box("box", new Vector2(0, 0.1f), RigidbodyType2D.Dynamic, Vector2.One);
        var log = ground.AddComponent<ContactLog>();
        f.Steps(20);
        // Both sides change while they touch: the box's collider gets wider and the ground's
        // transform is scaled. The log must still hold the first enter alone, with no exit and
        // enter for the new shapes.
        box.GetComponent<BoxCollider2D>()!.size = new Vector2(1.2f, 1f);
        ground.transform.localScale = new Vector3(1.1f, 1, 1);
        f.Steps(20);
        Assert.Equal(new[] { "enter box" }, log.events);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_contacts_for_the_other_side()
    {
        var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", new Vector2(0, -1), null, new Vector2(10, 1));
        var box = PhysicsFixture.Box("box", new Vector2(0, 0.1f), RigidbodyType2D.Dynamic, Vector2.One);
        var groundLog = ground.AddComponent<ContactLog>();
        f.Steps(20);
        Assert.Equal(new[] { "enter box" }, groundLog.events);
        // The box hears nothing while inactive, so the log sits on the ground, which must still be
        // told of the exit.
        box.SetActive(false);
        f.Steps(1);
        Assert.Equal(new[] { "enter box", "exit box" }, groundLog.events);
        box.SetActive(true);
        f.Steps(5);
        Assert.Equal("enter box", groundLog.events[^1]);
        var collider = box.GetComponent<Collider2D>()!;
        // Here the object and its body stay active and just the collider goes, which must end the
        // contact in the same way.
        collider.enabled = false;
        f.Steps(1);
        Assert.Equal("exit box", groundLog.events[^1]);
        collider.enabled = true;
        // Starts the box again 0.1 above the ground and at rest, so the last enter comes from a
        // new landing.
        box.transform.position = new Vector3(0, 0.1f, 0);
        box.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        f.Steps(20);
        Assert.Equal(new[] { "enter box", "exit box", "enter box", "exit box", "enter box" }, groundLog.events);
    }

    [Fact]
    public void A_disabled_script_hears_nothing_and_a_throwing_one_does_not_stop_the_others()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector2(0, -1), null, new Vector2(10, 1));
        var box = PhysicsFixture.Box("box", new Vector2(0, 0.2f), RigidbodyType2D.Dynamic, Vector2.One);
        // Three logs share one object: the first throws, the second is disabled and the third must
        // still hear the contact.
        var thrower = box.AddComponent<ContactLog>();
        thrower.onEnter = _ => throw new InvalidOperationException("boom in box");
        var off = box.AddComponent<ContactLog>();
        off.enabled = false;
        var after = box.AddComponent<ContactLog>();
        bool saw = false;
        // The exception does not come out of the step. It is turned into a log message, and this
        // sink looks for its text.
        void Sink(LogLevel level, string message) { if (message.Contains("boom in box")) saw = true; }
        Log.AddSink(Sink);
        try { f.Steps(20); }
        finally { Log.RemoveSink(Sink); }
        Assert.True(saw);
        Assert.Empty(off.events);
        Assert.Equal(new[] { "enter ground" }, after.events);
    }

    [Fact]
    public void Cloned_bodies_are_independent_and_keep_their_settings()
    {
        var f = new PhysicsFixture();
        // The template is set up like an ordinary object but stays out of the world, as the body
        // count of 2 at the end shows.
        var template = GameObject.CreateTemplate("obstacle");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.drag = 3;
        template.AddComponent<CircleCollider2D>().radius = 0.25f;
        var a = EngineObject.Instantiate(template, new Vector3(-1, 0, 0));
        var b = EngineObject.Instantiate(template, new Vector3(1, 0, 0));
        var rbA = a.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Kinematic, rbA.bodyType);
        Assert.Equal(3f, rbA.drag);
        Assert.Equal(0.25f, a.GetComponent<CircleCollider2D>()!.radius);
        // Changes one clone alone: it falls, while the other keeps its kinematic type and stays at
        // height 0.
        rbA.bodyType = RigidbodyType2D.Dynamic;
        f.Steps(10);
        Assert.True(a.transform.position.Y < 0);
        Assert.Equal(0f, b.transform.position.Y);
        Assert.Equal(2, f.host.Engine.Physics.bodyCount);
    }
}
