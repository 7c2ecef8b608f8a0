using System.Text;
using System.Text.Json;
using Platform;
using Platform.Raylib;

namespace BalloonGuard.Desktop;

/// <summary>
/// The window's last place, size and mode, kept in "window.json" in the data folder so that the game opens as it was
/// left. A missing file opens the default window; a damaged one is ignored with a log line.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    private const int MaxBytes = 4096;

    /// <summary>The remembered placement in a folder, or null; <paramref name="problem"/> says why a file there was not used.</summary>
    public static WindowPlacement? Load(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        problem = null;
        if (!AtomicFile.TryRead(path, MaxBytes, out var data, out var error))
        {
            if (error != null) problem = $"Window placement {path} could not be read ({error}); the window opens at its default size";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.TryGetProperty("fullscreen", out var f) && f.GetBoolean());
            if (placement.Width < DesktopHost.MinWidth || placement.Height < DesktopHost.MinHeight
                || placement.Width > DesktopCommandLine.MaxSide || placement.Height > DesktopCommandLine.MaxSide)
                throw new FormatException($"a window of {placement.Width}x{placement.Height}");
            return placement;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            problem = $"Window placement {path} is damaged ({ex.Message}); the window opens at its default size";
            return null;
        }
    }

    /// <summary>Writes the placement into a folder; a failure is logged and changes nothing else.</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var json = $"{{ \"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullscreen\": {(Fullscreen ? "true" : "false")} }}\n";
        if (!AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(json), out var error))
            Log.Error($"Window placement could not be saved to {path}: {error}");
    }
}
