namespace Platform;

/// <summary>
/// Whole-file saves that never leave a half-written file: the bytes go to a temporary file in the same folder, are
/// flushed to the disk, and then replace the old file, which is kept beside it as ".bak".
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the previous version kept by each save.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix of the file being written before it replaces the real one.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes the bytes in place of the file; false (with the reason) when anything failed, the old file then being untouched.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error) => TryWrite(path, data, OpenTemp, out error);

    internal static bool TryWrite(string path, ReadOnlySpan<byte> data, Func<string, Stream> openTemp, out string? error)
    {
        string temp = path + TempSuffix;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var s = openTemp(temp))
            {
                s.Write(data);
                if (s is FileStream fs) fs.Flush(flushToDisk: true);
                else s.Flush();
            }
            if (File.Exists(path)) File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception ex)
        {
            TryDelete(temp);
            error = $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
    }

    /// <summary>Reads a whole file of at most the given size; false with the reason when it is missing (reason null), too big or unreadable.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] data, out string? error)
    {
        data = Array.Empty<byte>();
        try
        {
            if (!File.Exists(path)) { error = null; return false; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (fs.Length > maxBytes) { error = $"file is larger than {maxBytes} bytes"; return false; }
            var buffer = new byte[fs.Length];
            fs.ReadExactly(buffer);
            data = buffer;
            error = null;
            return true;
        }
        catch (Exception ex)
        {
            error = $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
    }

    /// <summary>Moves a damaged file out of the way under a new name ending in "damaged-" and the local time; returns the new path, or null when it could not be moved.</summary>
    public static string? SetAside(string path, DateTime now)
    {
        try
        {
            string stem = $"{path}.damaged-{now:yyyyMMdd-HHmmss}";
            string target = stem;
            for (int i = 2; File.Exists(target); i++) target = $"{stem}-{i}";
            File.Move(path, target);
            return target;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static Stream OpenTemp(string temp) => new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception) { /* a stale temp file is overwritten by the next save */ }
    }
}
