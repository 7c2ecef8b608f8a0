using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>A seeded game (BALLOON_GUARD_SEED, or the boot's seed) repeats its first run however it is started, panel colours included.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class SeededRunTests
{
    private static (int seed, int colour, int group) FromHomePlay(string? seedVariable, int? bootSeed = null)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost();
        GameApp.Boot(host.Engine, new GameOptions { Seed = bootSeed, Environment = k => k == DebugStart.SeedVariable ? seedVariable : null });
        host.Step();
        Press("Play");
        // Home PLAY opens the game scene on its start panel, whose PLAY starts the run.
        Assert.True(host.RunUntil(() => MainController.instance != null && SceneManager.GetActiveScene().name == GameScene.Name, 300));
        host.Step(2);
        Press("Play");
        host.Step();
        Assert.True(MainController.IsPlaying());
        return Run(host.Engine);
    }

    private static void Press(string name) =>
        (EngineObject.FindObjectsOfType<Button>().Find(b => b.name == name && b.gameObject.activeInHierarchy) ?? throw new InvalidOperationException("no " + name)).Press();

    private static (int seed, int colour, int group) Run(Engine engine)
    {
        var main = MainController.instance!;
        return (RunSeeds.Of(engine).LastSeed, main.colorIndex, main.lastObstacleIndex);
    }

    [Fact]
    public void BALLOON_GUARD_SEED_repeats_the_run_from_home_PLAY_as_from_a_run_started_in_the_game_scene()
    {
        var first = FromHomePlay("41");
        Assert.Equal(first, FromHomePlay("41"));
        Assert.NotEqual(first, FromHomePlay("42"));

        // Started at once in the game scene (as BALLOON_GUARD_AUTOSTART does), the boot's seed gives the same run.
        var scene = new GameTestScene(seed: 41);
        scene.Main.LoadAndStartClassic();
        Assert.Equal(first, Run(scene.Host.Engine));
    }

    [Fact]
    public void An_unseeded_game_draws_a_new_run_each_time()
    {
        var runs = Enumerable.Range(0, 4).Select(_ => FromHomePlay(null).seed).ToHashSet();
        Assert.True(runs.Count > 1);
    }
}

public sealed class RunRandomTests
{
    [Fact]
    public void A_seeds_sequence_is_fixed_by_the_generator_itself_and_restarts_exactly()
    {
        // A replay keeps only its seed: these numbers must never change with the runtime or the machine.
        var r = new RunRandom(1);
        Assert.Equal(new uint[] { 264704485u, 1194741267u, 1678852802u, 535420451u }, new[] { r.NextBits(), r.NextBits(), r.NextBits(), r.NextBits() });
        r.Restart(1);
        Assert.Equal(new[] { 2, 10, 14, 4, 30, 22, 36, 23 }, Enumerable.Range(0, 8).Select(_ => r.Range(0, 38)).ToArray());
        Assert.Equal(676240249, r.NextSeed());
    }

    [Fact]
    public void Ranges_stay_in_bounds_equal_bounds_give_the_bound_and_reversed_ones_count_down()
    {
        var r = new RunRandom(9);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(1, 5));
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order().ToArray());
        Assert.Equal(7, r.Range(7, 7));
        for (int i = 0; i < 200; i++) Assert.InRange(r.Range(5, 1), 2, 5);
        for (int i = 0; i < 200; i++) Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        Assert.InRange(r.NextSeed(), 0, int.MaxValue);
    }
}
