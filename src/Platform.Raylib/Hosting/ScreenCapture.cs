using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Saves what has been drawn this frame as an image file.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Writes the frame drawn so far as a PNG (call before the frame is shown): into a temporary file beside the
    /// target, then moved into place, so that a failure can say why and never leaves half an image. Logs the outcome;
    /// false with the reason when it failed.
    /// </summary>
    public static bool Save(string path, out string problem)
    {
        problem = "";
        string full, temp = "";
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full) ?? Environment.CurrentDirectory;
            if (Directory.Exists(full)) return Fail(path, $"{full} is a folder", out problem);
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.png");
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(img, temp);
            Raylib.UnloadImage(img);
            if (!written) return Fail(path, WhyNotWritable(dir), out problem);
            File.Move(temp, full, overwrite: true);
            Log.Info("Screenshot saved to " + full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            return Fail(path, ex.Message, out problem);
        }
    }

    private static bool Fail(string path, string reason, out string problem)
    {
        problem = reason;
        Log.Error($"Screenshot could not be written to {path}: {reason}");
        return false;
    }

    // The image library says only that it failed: try the folder ourselves for the reason.
    private static string WhyNotWritable(string dir)
    {
        var probe = Path.Combine(dir, $".screenshot-probe-{Guid.NewGuid():N}");
        try
        {
            using (File.Create(probe)) { }
            File.Delete(probe);
            return "the image could not be encoded";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    private static void TryDelete(string path)
    {
        if (path.Length == 0) return;
        try { File.Delete(path); } catch (Exception) { /* nothing was written there */ }
    }

    /// <summary>A new file name in a folder for a screenshot taken now.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = $"screenshot-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
