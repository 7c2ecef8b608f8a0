using Platform;

namespace BalloonGuard.Desktop;

/// <summary>Where the player's data lives: the --data-dir folder, else the user's application data folder.</summary>
public static class DataFolderLocator
{
    public const string FolderName = "BalloonGuard";

    /// <summary>The data folder, created if needed; falls back to a temporary folder when it cannot be created.</summary>
    public static string Resolve(string? dataDir)
    {
        string path = !string.IsNullOrWhiteSpace(dataDir)
            ? Path.GetFullPath(dataDir)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), FolderName);
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), FolderName);
            Log.Error($"Data folder '{path}' cannot be created ({ex.Message}); using {fallback}");
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }
}
