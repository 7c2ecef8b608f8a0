namespace BalloonGuard;

/// <summary>How a recorded run ended.</summary>
public enum RunEnd : byte
{
    /// <summary>The balloon was hit and the run is over (a classic game over, a lost challenge level).</summary>
    Over = 0,
    /// <summary>A challenge level was won.</summary>
    Won = 1,
    /// <summary>The player left the run before its end (home, another scene, quitting).</summary>
    Left = 2,
}
