using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Raylib saves its own screenshot into the working folder whenever F12 goes down; the host saves F12 screenshots
/// itself, into the data folder. Raylib builds that path from the working folder it read when the window opened, kept
/// in its shared working-folder buffer: reading the folder once more while inside a folder that is then removed leaves
/// raylib's copy nowhere to go.
/// </summary>
internal static unsafe class BuiltInCapture
{
    public static void Disable()
    {
        string? dead = null;
        var home = Environment.CurrentDirectory;
        try
        {
            dead = Path.Combine(Path.GetTempPath(), "bg-no-capture-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dead);
            Environment.CurrentDirectory = dead;
            _ = Raylib.GetWorkingDirectory();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info("Built-in screenshots stay on: " + ex.Message);
        }
        finally
        {
            Environment.CurrentDirectory = home;
            try { if (dead != null) Directory.Delete(dead); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
