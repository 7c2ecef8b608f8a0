using Platform;

namespace BalloonGuard.Soak;

/// <summary>
/// Plays each player model (<see cref="PlayerModel"/>) over the same seeds: a classic run to its first hit (or the
/// cap) for each seed, and every challenge level once for each seed, each in a fresh engine seeded with that number.
/// </summary>
internal static class PlayModels
{
    /// <summary>A challenge level still undecided after this many simulated minutes counts as not won (none takes one).</summary>
    public const double ChallengeCapMinutes = 5;

    public static PlayModelsReport Run(SoakOptions options, TextWriter progress, double classicCapMinutes = ScoreRuns.CapMinutes)
    {
        int classicCap = (int)(classicCapMinutes * SoakRun.FramesPerMinute);
        var players = new List<PlayerRecord>();
        foreach (var model in options.Players)
        {
            var record = new PlayerRecord(model, options.Runs);
            for (int i = 0; i < options.Runs; i++)
            {
                var run = PlayClassic(model, options.Seed + i, classicCap, options.Group);
                record.Add(run);
            }
            for (int level = 1; level <= Const.Levels.Length; level++)
                for (int i = 0; i < options.Runs; i++)
                    if (PlayChallenge(model, level, options.Seed + i, options.Group) == ChallengeOutcome.Won) record.ChallengeWins[level - 1]++;
            progress.WriteLine($"players: {PlayerModels.Name(model)} score median {record.Scores.Median():0.#}, challenge wins {string.Join(" ", record.ChallengeWins)}");
            players.Add(record);
        }
        return new PlayModelsReport(options.Seed, options.Runs, classicCapMinutes, options.Group, players);
    }

    /// <summary>One classic run of <paramref name="model"/> from its start to the first hit, or to the cap; <paramref name="group"/> on every level unless 0.</summary>
    public static ClassicRun PlayClassic(PlayerModel model, int seed, int capFrames, int group = 0)
    {
        using var session = new GameSession(seed, restartDelay: 0f, player: model);
        var main = Ready(session, group);
        main.LoadAndStartClassic();
        var host = session.Host;
        for (int played = 0; played < capFrames; played++)
        {
            host.Frame(1f / SoakRun.FramesPerSecond);
            if (MainController.gameState != MainController.GameState.PLAYING)
                return Ended(session.Main!, played + 1, capped: false);
        }
        return Ended(session.Main!, capFrames, capped: true);
    }

    /// <summary>Whether the shipped groups include number <paramref name="group"/>.</summary>
    public static bool GroupExists(int group) =>
        Directory.EnumerateFiles(ObstacleGroupLoader.DefaultFolder, "*.json").Any(f => Tavrin.Utils.GetGroupObIndex(Path.GetFileNameWithoutExtension(f)) == group);

    // The game scene's first frame, with the autoplay left to steer (the runs are started here, not by it).
    private static MainController Ready(GameSession session, int group)
    {
        session.Pilot.Restarts = false;
        session.Host.Frame(1f / SoakRun.FramesPerSecond);
        var main = session.Main!;
        if (group > 0)
        {
            var chosen = main.obstaclePrefabs.Find(g => Tavrin.Utils.GetGroupObIndex(g.name) == group)
                         ?? throw new ArgumentException($"there is no group {group}");
            for (int i = 0; i < main.obstaclePrefabs.Count; i++) main.obstaclePrefabs[i] = chosen;
        }
        return main;
    }

    private static ClassicRun Ended(MainController main, int frames, bool capped) =>
        new(main.classicController.Score, GameSession.ShownLevel(main.classicController), frames / (double)SoakRun.FramesPerSecond, capped);

    /// <summary>One try of challenge level <paramref name="level"/>: the model starts it with its first drag and plays it out.</summary>
    public static ChallengeOutcome PlayChallenge(PlayerModel model, int level, int seed, int group = 0)
    {
        using var session = new GameSession(seed, restartDelay: 0f, player: model);
        var main = Ready(session, group);
        var host = session.Host;
        float dt = 1f / SoakRun.FramesPerSecond;
        Tavrin.Utils.SetChallengeLevel(level);
        main.LoadChallenge();
        int cap = (int)(ChallengeCapMinutes * SoakRun.FramesPerMinute);
        for (int f = 0; f < cap; f++)
        {
            host.Frame(dt);
            if (MainController.gameState == MainController.GameState.COMPLETED) return ChallengeOutcome.Won;
            if (MainController.gameState == MainController.GameState.GAME_OVER) return ChallengeOutcome.Lost;
        }
        return ChallengeOutcome.Undecided;
    }
}

internal enum ChallengeOutcome { Won, Lost, Undecided }

/// <summary>How one classic run ended: its score, level, simulated seconds from its start to the first hit, and whether the cap stopped it.</summary>
internal readonly record struct ClassicRun(int Score, int Level, double Seconds, bool Capped);

/// <summary>One model's runs: classic scores and seconds to the first hit, and challenge wins per level.</summary>
internal sealed class PlayerRecord
{
    public PlayerModel Model { get; }
    public List<double> Scores { get; }
    public List<double> FirstHitSeconds { get; }
    public int Capped { get; private set; }
    public int[] ChallengeWins { get; } = new int[Const.Levels.Length];

    public PlayerRecord(PlayerModel model, int runs)
    {
        Model = model;
        Scores = new List<double>(runs);
        FirstHitSeconds = new List<double>(runs);
    }

    public void Add(ClassicRun run)
    {
        Scores.Add(run.Score);
        FirstHitSeconds.Add(run.Seconds);
        if (run.Capped) Capped++;
    }

    /// <summary>Runs hit within the first <paramref name="seconds"/>.</summary>
    public int HitWithin(double seconds) => FirstHitSeconds.Count(s => s <= seconds);
}
