using Platform;

namespace BalloonGuard;

/// <summary>
/// The random source of play: the groups a classic run draws and the panels' colours. It is the game's own, apart
/// from the engine's source (which the online layer and the effects draw from), and every run starts it again from a
/// seed of its own, drawn from it, so a run is a function of its seed whatever happened before it; a replay keeps that
/// seed. The first seed comes from the boot (<see cref="GameOptions.Seed"/>, else BALLOON_GUARD_SEED, else the
/// system), so a seeded game repeats from its first scene on, however its run is started.
/// </summary>
public sealed class RunSeeds
{
    private readonly RunRandom play;

    private RunSeeds(int? seed) => play = new RunRandom(seed ?? System.Random.Shared.Next());

    /// <summary>The engine's play source, made unseeded on first use.</summary>
    public static RunSeeds Of(Engine engine)
    {
        var s = engine.Services.Get<RunSeeds>();
        if (s != null) return s;
        s = new RunSeeds(null);
        engine.Services.Set(s);
        return s;
    }

    /// <summary>Gives the engine a play source started from <paramref name="seed"/> (null: unpredictable).</summary>
    public static RunSeeds Install(Engine engine, int? seed)
    {
        var s = new RunSeeds(seed);
        engine.Services.Set(s);
        return s;
    }

    /// <summary>The play source: a run's group draws, and the colours of the panels laid out for the next run.</summary>
    public RunRandom Play => play;

    /// <summary>The seed of the run starting now; the play source restarts from it.</summary>
    public int LastSeed { get; private set; }

    /// <summary>The seed the next run starts from instead of a drawn one (a replay's), or null.</summary>
    public int? NextSeed { get; set; }

    /// <summary>Starts a run: draws its seed from the play source (or takes <see cref="NextSeed"/>) and restarts the source from it.</summary>
    public int BeginRun()
    {
        int seed = NextSeed ?? play.NextSeed();
        NextSeed = null;
        return BeginRun(seed);
    }

    /// <summary>Starts a run from a known seed (a replay's).</summary>
    public int BeginRun(int seed)
    {
        LastSeed = seed;
        play.Restart(seed);
        return seed;
    }
}
