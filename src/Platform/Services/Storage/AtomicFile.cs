namespace Platform;

/// <summary>
/// Whole-file saves that never leave a half-written file: the bytes go to a temporary file in the same folder, are
/// flushed to the disk, and then replace the old file, which is kept beside it as ".bak"; the folder is flushed after
/// the rename. Only regular files are read or replaced: a folder, FIFO or device at the path is refused without being opened.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the previous version kept by each save.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix of the file being written before it replaces the real one.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>How many fresh temporary names a save tries after the usual one.</summary>
    public const int FreshTempNames = 3;

    /// <summary>Writes the bytes in place of the file; false (with the reason) when anything failed, the old file then being untouched.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        var result = Write(path, data, null);
        error = result.Error;
        return result.Ok;
    }

    /// <summary>
    /// Writes the bytes in place of the file. A temporary name that cannot be used ("prefs.json.tmp" is a folder, a
    /// stale file that cannot be removed) is replaced by fresh ones; a backup name that cannot be used is skipped and
    /// the file is replaced without a backup.
    /// </summary>
    internal static WriteResult Write(string path, ReadOnlySpan<byte> data, Func<string, Stream>? openTemp)
    {
        var target = FileKinds.Of(path);
        if (target is FileKind.Directory or FileKind.Special)
            return WriteResult.Failed(WriteFailure.NotAFile, $"{path} is {FileKinds.Describe(target)}");
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return WriteResult.Failed(Classify(ex), Describe(ex));
        }

        Exception? last = null;
        for (int attempt = 0; attempt <= FreshTempNames; attempt++)
        {
            string temp = attempt == 0 ? path + TempSuffix : $"{path}{TempSuffix}-{Guid.NewGuid().ToString("N")[..8]}";
            if (attempt == 0 && !ClearStaleTemp(temp)) continue;
            bool created = false;
            try
            {
                using (var s = openTemp?.Invoke(temp) ?? new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    created = true;
                    s.Write(data);
                    if (s is FileStream fs) fs.Flush(flushToDisk: true);
                    else s.Flush();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (created || File.Exists(temp) && !Directory.Exists(temp)) TryDelete(temp);
                last = ex;
                // A full disk or a read-only folder stays so whatever the name; only a name-bound problem is worth another name.
                if (Classify(ex) is WriteFailure.DiskFull or WriteFailure.NoPermission) break;
                continue;
            }
            return Replace(temp, path, target);
        }
        return WriteResult.Failed(last is null ? WriteFailure.Other : Classify(last), last is null ? "no temporary file could be made" : Describe(last));
    }

    private static WriteResult Replace(string temp, string path, FileKind target)
    {
        var result = Rename(temp, path, target);
        // The new name is only as durable as the folder that holds it.
        if (result.Ok) FolderFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return result;
    }

    private static WriteResult Rename(string temp, string path, FileKind target)
    {
        string backup = path + BackupSuffix;
        try
        {
            if (target == FileKind.Missing || !File.Exists(path))
            {
                File.Move(temp, path, overwrite: true);
                return WriteResult.Success(backupKept: false, note: null);
            }
            var backupKind = FileKinds.Of(backup);
            if (backupKind is FileKind.Regular or FileKind.Missing)
            {
                try
                {
                    File.Replace(temp, path, backup, ignoreMetadataErrors: true);
                    return WriteResult.Success(backupKept: true, note: null);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && File.Exists(temp))
                {
                    // The backup could not be made: the file itself is still worth replacing.
                    File.Move(temp, path, overwrite: true);
                    return WriteResult.Success(backupKept: false, note: $"the backup {backup} could not be kept ({Describe(ex)})");
                }
            }
            File.Move(temp, path, overwrite: true);
            return WriteResult.Success(backupKept: false, note: $"the backup {backup} is {FileKinds.Describe(backupKind)} and was left alone");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return WriteResult.Failed(Classify(ex), Describe(ex));
        }
    }

    // A temporary file left by a save that was cut short is ours to remove; anything else under that name is not.
    private static bool ClearStaleTemp(string temp)
    {
        switch (FileKinds.Of(temp))
        {
            case FileKind.Missing: return true;
            case FileKind.Regular:
                try { File.Delete(temp); return true; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
            default: return false;
        }
    }

    /// <summary>Reads a whole file of at most the given size; false with the reason when it is missing (reason null), too big, not a regular file or unreadable.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] data, out string? error)
    {
        var outcome = Read(path, maxBytes, out data, out error);
        if (outcome == ReadOutcome.Missing) error = null;
        return outcome == ReadOutcome.Read;
    }

    internal static ReadOutcome Read(string path, int maxBytes, out byte[] data, out string error)
    {
        data = Array.Empty<byte>();
        error = "";
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return ReadOutcome.Missing;
        if (kind != FileKind.Regular)
        {
            error = $"{path} is {FileKinds.Describe(kind)}";
            return ReadOutcome.Refused;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (fs.Length > maxBytes) { error = $"file is larger than {maxBytes} bytes"; return ReadOutcome.Failed; }
            var buffer = new byte[fs.Length];
            fs.ReadExactly(buffer);
            data = buffer;
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException) { return ReadOutcome.Missing; }
        catch (DirectoryNotFoundException) { return ReadOutcome.Missing; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = Describe(ex);
            return ReadOutcome.Failed;
        }
    }

    /// <summary>Moves a damaged file out of the way under a new name ending in "damaged-" and the local time; returns the new path, or null when it could not be moved.</summary>
    public static string? SetAside(string path, DateTime now)
    {
        try
        {
            string target = FreeName(path, "damaged", now);
            File.Move(path, target);
            return target;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Copies a file beside itself under a new name ending in the label and the local time; returns the copy's path, or null with the reason.</summary>
    public static string? KeepCopy(string path, string label, DateTime now, out string error)
    {
        error = "";
        try
        {
            string target = FreeName(path, label, now);
            File.Copy(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = Describe(ex);
            return null;
        }
    }

    private static string FreeName(string path, string label, DateTime now)
    {
        string stem = $"{path}.{label}-{now:yyyyMMdd-HHmmss}";
        string target = stem;
        for (int i = 2; FileKinds.Of(target) != FileKind.Missing; i++) target = $"{stem}-{i}";
        return target;
    }

    internal static WriteFailure Classify(Exception ex)
    {
        if (ex is UnauthorizedAccessException) return WriteFailure.NoPermission;
        // ENOSPC and EDQUOT on Unix, ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
        int code = ex.HResult & 0xFFFF;
        if (ex is IOException && code is 28 or 122 or 39 or 112) return WriteFailure.DiskFull;
        // A read-only file system: EROFS on Unix, ERROR_WRITE_PROTECT on Windows.
        if (ex is IOException && (OperatingSystem.IsWindows() ? code == 19 : code == 30)) return WriteFailure.NoPermission;
        return WriteFailure.Other;
    }

    private static string Describe(Exception ex) => $"{ex.GetType().Name}: {ex.Message}";

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception) { /* a stale temp file is removed by the next save */ }
    }
}
