namespace BalloonGuard;

/// <summary>
/// The grid the shield's move requests are placed on: 1/512 of a world unit (a fraction of a pixel on any window).
/// A request on the grid is a small whole number, so a run's moves are recorded exactly and in few bytes.
/// </summary>
public static class ShieldGrid
{
    public const float Steps = 512f;
    private const float Far = 1_000_000f;

    /// <summary>The grid point nearest to a world coordinate (far values are kept far).</summary>
    public static int ToGrid(float world) => (int)MathF.Round(Math.Clamp(float.IsNaN(world) ? 0 : world, -Far, Far) * Steps);

    /// <summary>The world coordinate of a grid point.</summary>
    public static float ToWorld(int grid) => grid / Steps;

    /// <summary>A world coordinate put on the grid.</summary>
    public static float Snap(float world) => ToWorld(ToGrid(world));
}
