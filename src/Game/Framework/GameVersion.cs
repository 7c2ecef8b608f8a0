using System.Reflection;

namespace BalloonGuard;

/// <summary>The game's version, as the build stamped it on the game's assembly.</summary>
public static class GameVersion
{
    /// <summary>The version number, for example "1.0.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
