using Platform;

namespace BalloonGuard;

/// <summary>How <see cref="GameApp.Boot"/> sets the game up: where its data lives, which scene opens and who plays.</summary>
public sealed record GameOptions
{
    public GameHost Host { get; init; } = GameHost.Headless;

    /// <summary>The desktop's data folder; null takes BALLOON_GUARD_DATA, else the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The folder whose preferences file the desktop reads and saves, when it is not the data folder: the usual
    /// folder, found read-only, while the rest of the data goes to a stand-in.
    /// </summary>
    public string? StoreFolder { get; init; }

    /// <summary>Whether the desktop writes its log into the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The scene opened first (<see cref="HomeScene.BuildIndex"/> or <see cref="GameScene.BuildIndex"/>); null opens none.</summary>
    public int? StartScene { get; init; } = HomeScene.BuildIndex;

    /// <summary>The game plays itself: classic runs in the game scene, a new one <see cref="AutoplayRestartDelay"/> seconds after each game over.</summary>
    public bool Autoplay { get; init; }

    public float AutoplayRestartDelay { get; init; } = 2f;

    /// <summary>
    /// A boot that only plays (the replay checker): nothing is drawn or heard, so no art is painted ahead, no sound is
    /// made, and a headless boot does not wait for them (off by default). What happens in play is the same.
    /// </summary>
    public bool PlayOnly { get; init; }

    /// <summary>A recorded run to watch as soon as the game has started (<c>--replay FILE</c>), or null.</summary>
    public RunRecord? Replay { get; init; }

    /// <summary>The kind of player the autoplay is (the expert unless told).</summary>
    public PlayerModel AutoplayPlayer { get; init; } = PlayerModel.Expert;

    /// <summary>The folder of obstacle-group files; null takes the one shipped beside the program.</summary>
    public string? ObstacleFolder { get; init; }

    /// <summary>
    /// Seeds the engine's random source and the play source (<see cref="RunSeeds"/>), so that the game repeats: its
    /// panels' colours and its runs' seeds. Null takes BALLOON_GUARD_SEED, else leaves them unpredictable.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>Time a request of the online layer may take.</summary>
    public TimeSpan RequestTimeout { get; init; } = WebRequest.DefaultTimeout;

    /// <summary>Reads environment variables (the data folder's and the debug switches'); null reads the process's.</summary>
    public Func<string, string?>? Environment { get; init; }
}
