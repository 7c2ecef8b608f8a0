namespace BalloonGuard;

/// <summary>What the settings dialog says about the game: its version, the font's licence and the libraries it is built on.</summary>
public static class AboutText
{
    public static string Line { get; } =
        $"Balloon Guard {GameVersion.Text}\n"
        + "Text in DejaVu Sans (Bitstream Vera licence)\n"
        + "Built with .NET, raylib (Raylib-cs), Aether.Physics2D,\nASP.NET Core and SQLite";
}
