/*
 * Covers the debug switches that start a run by themselves: how they are read from the
 * environment, what a chosen obstacle group and a timed hit do to a classic run, and whether an
 * autostarted run is recorded so that it can be replayed. The first test reads the switches alone,
 * the second sets the component's fields by hand, and the third goes through a full boot.
 */
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class DebugStartTests
{
    /// <summary>
    /// A group alone implies a classic start. In the last two rows every value given is unusable,
    /// so nothing counts as set and the defaults come back: group 0, no start, hit 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false, 0, "", 0f)]
    [InlineData("7", null, null, true, 7, "classic", 0f)]
    [InlineData("7", "challenge", "2.5", true, 7, "challenge", 2.5f)]
    [InlineData(null, "challenge-play", null, true, 0, "challenge-play", 0f)]
    [InlineData("0", "sideways", "-1", false, 0, "", 0f)]
    [InlineData("x", null, "soon", false, 0, "", 0f)]
    public void The_switches_are_read_from_the_environment_and_nonsense_is_ignored(
        string? group, string? autostart, string? hit, bool any, int expectedGroup, string expectedStart, float expectedHit)
    {
        Log.ToConsole = false;
        var env = new Dictionary<string, string?>
        {
            [DebugStart.GroupVariable] = group, [DebugStart.AutostartVariable] = autostart, [DebugStart.HitVariable] = hit,
        };
        Assert.Equal(any, DebugStart.TryRead(k => env.GetValueOrDefault(k), out int g, out string a, out float h));
        Assert.Equal((expectedGroup, expectedStart, expectedHit), (g, a, h));
    }

    [Fact]
    public void A_chosen_group_fills_every_level_of_a_classic_run_and_the_hit_ends_it()
    {
        using var groups = new HarmlessGroups();
        var scene = new GameTestScene(0.02f, groups.Folder);
        var debug = new GameObject("DebugStart").AddComponent<DebugStart>();
        debug.main = scene.Main;
        debug.group = 9;
        debug.autostart = "classic";
        debug.hitAfter = 30f;
        var seen = new HashSet<string>();
        // The first two frames run regardless, because play has not begun before them. At 0.02
        // seconds a frame the hit at 30 seconds falls near frame 1500, inside the cap of 2000.
        for (int i = 0; i < 2000 && (i < 2 || gameState == GameState.PLAYING); i++)
        {
            scene.Host.Step();
            foreach (var g in scene.LiveGroups()) seen.Add(g.name);
        }
        Assert.True(IsClassicMode());
        Assert.Equal(GameState.GAME_OVER, gameState);
        // Several levels must have passed, or finding only one group name would prove little.
        Assert.True(scene.Main.currentLevel >= 3);
        Assert.Equal(new[] { "Group 9" }, seen);
    }

    [Fact]
    public void A_classic_run_it_starts_is_kept_as_a_replay_that_plays_as_recorded()
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(720, 1280) { FrameTime = TickPacer.DefaultTick };
        GameApp.Boot(host.Engine, new GameOptions
        {
            StartScene = GameScene.BuildIndex, Seed = 5, Environment = k => k == DebugStart.AutostartVariable ? "classic" : null,
        });
        var records = new List<RunRecord>();
        ulong build = ReplayBuild.Id(ObstacleGroupLoader.DefaultFolder);
        // Attached after the boot but before a frame is run, so the record of the autostarted run
        // cannot be missed.
        RunRecorder.Of(host.Engine)!.RunRecorded += tape => records.Add(tape.ToRecord(build));
        // Nobody steers: the run ends at its first hit.
        Assert.True(host.RunUntil(() => records.Count > 0, 60 * 60));
        var verdict = ReplayVerifier.Verify(records[0]);
        Assert.True(verdict.Matched, $"recorded {records[0].Score} over {records[0].Ticks} frames, replayed {verdict}");
    }
}
