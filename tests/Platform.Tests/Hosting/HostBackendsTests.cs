/*
 * Checks how an engine is wired to its backends and how much state belongs to one engine. A bare
 * Engine has to work with its defaults, while HeadlessHost supplies a stepped engine whose input
 * feed can be swapped and whose renderer can be inspected. Static calls such as Tween and
 * Resources act on the current engine, so the order in which hosts are created and made current
 * matters here.
 */
namespace Platform.Tests;

public class HostBackendsTests
{
    private sealed class KeyFeed : IInputFeed
    {
        public readonly Queue<KeyCode> presses = new();
        public int fed;

        public void Feed(InputState input, int screenHeight)
        {
            fed++;
            // At most one queued key is tapped per call, so a single queued key reaches a single
            // frame.
            if (presses.Count > 0) input.TapKey(presses.Dequeue());
        }
    }

    private sealed class KeyWatcher : MonoBehaviour
    {
        public readonly List<int> spaceAt = new();
        /// <summary>
        /// Records the frame number in which the press is seen, so a late or repeated press shows
        /// up in the list.
        /// </summary>
        protected internal override void Update() { if (Input.GetKeyDown(KeyCode.Space)) spaceAt.Add(Time.frameCount); }
    }

    [Fact]
    public void A_bare_engine_measures_text_plays_silence_and_keeps_a_clipboard_without_any_host()
    {
        var engine = new Engine();
        var label = GameObject.CreateUI("Label").AddComponent<Text>();
        label.text = "Score 120";
        label.fontSize = 50;

        // The same estimate a headless host measures with, not a second one of the text's own.
        Assert.Equal(EstimatedTextMeasurer.Instance.MeasureWidth(null, "Score 120", 50, 0), label.preferredWidth);
        Assert.False(engine.Backends.Audio.IsAudible);
        engine.Backends.Clipboard.SetText("copied");
        Assert.Equal("copied", engine.Backends.Clipboard.GetText());
        // A key that was not stored gives back the default passed in, here 10.
        Assert.Equal(10, PreferenceStore.GetInt("missing", 10));
    }

    [Fact]
    public void The_input_feed_is_read_at_the_start_of_every_frame_before_the_scripts_update()
    {
        var host = new HeadlessHost();
        var feed = new KeyFeed();
        // The backends are copied with just the input replaced, so the rest of the host's set
        // stays in use.
        host.Engine.UseBackends(host.Engine.Backends with { Input = feed });
        var watcher = new GameObject("watcher").AddComponent<KeyWatcher>();

        host.Step();
        feed.presses.Enqueue(KeyCode.Space);
        // Taken before stepping: the key is queued now and must be seen in the very next frame.
        // The second of the two steps below shows that it is not reported again.
        int pressFrame = host.Engine.Time.frameCount + 1;
        host.Step(2);

        // One step before the key and two after it: the feed is read once a frame, even with
        // nothing queued.
        Assert.Equal(3, feed.fed);
        Assert.Equal(new[] { pressFrame }, watcher.spaceAt);
    }

    [Fact]
    public void Resource_folders_and_the_animation_mode_belong_to_their_engine()
    {
        var first = new HeadlessHost();
        first.Engine.Resources.Register("Things", () => new[] { GameObject.CreateTemplate("first") });
        Tween.dimensionMode = 1;
        var second = new HeadlessHost();
        second.Engine.Resources.Register("Things", () => new[] { GameObject.CreateTemplate("second") });

        // Creating the second host made its engine current, so the mode set to 1 on the first
        // engine is not seen here.
        Assert.Equal(0, Tween.dimensionMode);
        Assert.Equal("second", Resources.LoadAll<GameObject>("Things").Single().name);
        // Switching back brings the first engine's mode and its "Things" folder into force again,
        // though both engines registered the same folder name.
        first.Engine.MakeCurrent();
        Assert.Equal(1, Tween.dimensionMode);
        Assert.Equal("first", Resources.Load<GameObject>("Things/first")!.name);
    }

    [Fact]
    public void A_headless_host_draws_through_the_renderer_it_handed_the_engine()
    {
        var host = new HeadlessHost { Draw = true };
        new GameObject("Main Camera").AddComponent<Camera>();
        // A single opaque white pixel, four bytes of 255, is enough to count as one drawn sprite.
        new GameObject("dot").AddComponent<SpriteRenderer>().sprite = new Sprite("dot", 1, 1, new byte[] { 255, 255, 255, 255 });

        host.Step();

        Assert.Same(host.Renderer, host.Engine.Backends.Renderer);
        Assert.Equal(1, host.Renderer.Sprites);
    }
}
