namespace BalloonGuard;

/// <summary>What kind of host the game runs in, which decides where its data lives.</summary>
public enum GameHost
{
    /// <summary>Tests, benchmarks and the soak runner: preferences in memory, nothing written to disk.</summary>
    Headless,
    /// <summary>The desktop window: a data folder with the preferences file, the log file and screenshots, links opened in the browser.</summary>
    Desktop,
}
