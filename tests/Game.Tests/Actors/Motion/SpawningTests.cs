/*
 * Checks two kinds of spawner and the projectile one of them sends. The delayed spawner is built
 * switched off, configured, then activated, and its clones are timed by watching its child count
 * frame by frame. The pathed spawner is timed by counting live projectiles instead, because its
 * shots are looked up across the whole scene. Frame lengths are picked so that each expected time
 * can be worked out by hand.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

public class SpawningTests
{
    // Quarter-second frames add up exactly, so the waits end on the frame the test names.
    private readonly HeadlessHost host = new() { FrameTime = 0.25f };

    private static GameObject Template(string name = "copy")
    {
        var t = GameObject.CreateTemplate(name);
        t.transform.localScale = new Vector3(3, 3, 1);
        return t;
    }

    /// <summary>
    /// The setup callback runs while the object is still inactive, so the spawner sees its final
    /// settings when it is activated; setting them afterwards could come too late for the first
    /// delay.
    /// </summary>
    private static InstantiateObject Spawner(GameObject template, Action<InstantiateObject> setup)
    {
        var go = new GameObject("spawner");
        go.SetActive(false);
        go.transform.position = new Vector3(2, 1, 0);
        go.transform.localScale = new Vector3(2, 2, 1);
        var spawner = go.AddComponent<InstantiateObject>();
        spawner.gameObj = template;
        setup(spawner);
        go.SetActive(true);
        return spawner;
    }

    /// <summary>The times at which the spawner's child count rose, counted from its first frame (its first activation).</summary>
    private List<float> CloneTimes(InstantiateObject spawner, float seconds)
    {
        var times = new List<float>();
        int seen = 0;
        // The small tolerance keeps the last frame in the run if the product lands slightly above
        // the limit.
        for (int frame = 1; frame * host.FrameTime <= seconds + 1e-4f; frame++)
        {
            host.Step();
            // Adds one entry per new child, so two clones in one frame give the same time twice.
            // The first frame counts as time 0, hence frame − 1: a clone seen in frame 3 is logged
            // at 0.5 s.
            for (; seen < spawner.transform.childCount; seen++) times.Add((frame - 1) * host.FrameTime);
        }
        return times;
    }

    /// <summary>
    /// In the first row numRepeat 2 gives three clones, since it counts the repeats after the first
    /// one. With repeat off, both numRepeat 5 and infinity are ignored and a single clone appears.
    /// </summary>
    [Theory]
    // repeat, infinity, numRepeat, gapTime, delayTime → clone times in a 6 s run
    [InlineData(true, false, 2, 1f, 0.5f, new[] { 0.5f, 1.5f, 2.5f })]
    [InlineData(false, false, 5, 1f, 0.5f, new[] { 0.5f })]
    [InlineData(false, true, 0, 0f, 1f, new[] { 1f })]
    // A delay of 0 still waits for the next frame.
    [InlineData(true, true, 0, 2f, 0f, new[] { 0.25f, 2.25f, 4.25f })]
    public void Clones_come_after_the_delay_a_gap_apart_as_many_as_asked(bool repeat, bool infinity, int numRepeat, float gap, float delay, float[] expected)
    {
        var spawner = Spawner(Template(), s => (s.repeat, s.infinity, s.numRepeat, s.gapTime, s.delayTime) = (repeat, infinity, numRepeat, gap, delay));
        Assert.Equal(expected, CloneTimes(spawner, 6f));
        // Each clone stands where the spawner stands, at its own unit scale.
        var clone = spawner.transform.GetChild(0);
        Assert.Equal(new Vector3(2, 1, 0), clone.position);
        // The template is scaled by 3 and the spawner by 2, so a local scale of one shows that the
        // template's own scale is not kept.
        Assert.Equal(Vector3.One, clone.localScale);
    }

    [Fact]
    public void Clones_without_a_parent_keep_to_the_world()
    {
        var template = Template("loose");
        template.AddComponent<CRotate>();
        var spawner = Spawner(template, s => s.isChild = false);
        host.Step(2);
        Assert.Equal(0, spawner.transform.childCount);
        var clone = Assert.Single(EngineObject.FindObjectsOfType<CRotate>()).transform;
        Assert.Null(clone.parent);
        Assert.Equal(new Vector3(2, 1, 0), clone.position);
    }

    [Fact]
    public void Repeating_without_a_gap_is_refused_with_an_error_line()
    {
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        // The sink is registered on the static log, so it is removed in the finally block even
        // when an assertion fails; otherwise it would go on collecting lines from later tests.
        Log.AddSink(sink);
        try
        {
            var spawner = Spawner(Template(), s => (s.repeat, s.gapTime) = (true, 0f));
            Assert.Empty(CloneTimes(spawner, 2f));
            lock (errors) Assert.Contains("You must set gap time between each repeat.", errors);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void A_pathed_spawner_fires_when_its_rate_has_passed_and_drops_the_overshoot()
    {
        host.FrameTime = 0.32f;
        var target = new GameObject("target");
        // About 98 units away at speed 1, so no shot arrives during the 6.72 s run and the number
        // of live shots can only grow.
        target.transform.position = new Vector3(0, 100, 0);
        var template = GameObject.CreateTemplate("shot");
        template.AddComponent<PathedProjectile>();
        var spawner = new GameObject("spawner").AddComponent<PathedProjectileSpawner>();
        spawner.transform.position = new Vector3(1, 2, 0);
        (spawner.Projectile, spawner.destination, spawner.speed, spawner.fireRate) = (template.GetComponent<PathedProjectile>(), target.transform, 1, 2);

        var shotFrames = new List<int>();
        for (int frame = 1; frame <= 21; frame++)
        {
            int before = Shots().Count;
            host.Step();
            if (Shots().Count > before) shotFrames.Add(frame);
        }
        // 7 × 0.32 = 2.24 s fires; the 0.24 s over is not carried, so the next shot needs seven more frames, not six.
        Assert.Equal(new[] { 7, 14, 21 }, shotFrames);
        var first = Shots()[0];
        Assert.Equal(target.transform, first.destination);
        Assert.Equal(1, first.speed);
    }

    private static List<PathedProjectile> Shots() => EngineObject.FindObjectsOfType<PathedProjectile>();

    [Fact]
    public void A_pathed_projectile_stops_on_its_destination_and_is_gone()
    {
        var target = new GameObject("target");
        target.transform.position = new Vector3(1, 0, 0);
        var shot = new GameObject("shot").AddComponent<PathedProjectile>();
        shot.Initalize(target.transform, 1);
        // Each frame covers 0.25 units, so three frames reach 0.75 and the fourth reaches the
        // target at 1, where the shot is destroyed.
        host.Step(3);
        Assert.Equal(0.75f, shot.transform.position.X, 4);
        host.Step();
        Assert.True(shot == null);
    }
}
