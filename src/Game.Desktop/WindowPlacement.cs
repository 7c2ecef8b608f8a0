using System.Globalization;
using System.Text;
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
            var placement = Read(data);
            if (placement.Width < DesktopHost.MinWidth || placement.Height < DesktopHost.MinHeight
                || placement.Width > DesktopCommandLine.MaxSide || placement.Height > DesktopCommandLine.MaxSide)
                throw new FormatException($"a window of {placement.Width}x{placement.Height}");
            return placement;
        }
        catch (FormatException ex)
        {
            problem = $"Window placement {path} is damaged ({ex.Message}); the window opens at its default size";
            return null;
        }
    }

    // The window waits for this file, so it is read by a few plain loops: the JSON library's first use would hold
    // the window back by 10-25 ms. One object of named values; other names and their values are passed over.
    private static WindowPlacement Read(byte[] data)
    {
        var json = new FlatJson(data);
        int? x = null, y = null, width = null, height = null;
        bool fullscreen = false;
        json.Expect((byte)'{');
        bool first = true;
        while (!json.TryTake((byte)'}'))
        {
            if (!first) json.Expect((byte)',');
            first = false;
            var name = json.Name();
            json.Expect((byte)':');
            if (FlatJson.Is(name, "x")) x = json.Whole();
            else if (FlatJson.Is(name, "y")) y = json.Whole();
            else if (FlatJson.Is(name, "width")) width = json.Whole();
            else if (FlatJson.Is(name, "height")) height = json.Whole();
            else if (FlatJson.Is(name, "fullscreen")) fullscreen = json.Flag();
            else json.SkipValue();
        }
        json.End();
        if (x is not int px || y is not int py || width is not int w || height is not int h)
            throw new FormatException("the place or size is missing");
        return new WindowPlacement(px, py, w, h, fullscreen);
    }

    /// <summary>Writes the placement into a folder; a failure is logged and changes nothing else.</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // Numbers as JSON writes them, whatever culture the process formats with.
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{ \"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullscreen\": {(Fullscreen ? "true" : "false")} }}\n");
        if (!AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(json), out var error))
            Log.Error($"Window placement could not be saved to {path}: {error}");
    }
}
