namespace BalloonGuard;

/// <summary>Marks the game assembly.</summary>
internal static class GameAssembly { }
