using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Flushes a folder's entries to the disk (Linux and macOS): a rename is a change of the folder, and until the folder
/// itself is flushed a power cut may bring back the old name on some file systems, whatever the file's own flush did.
/// </summary>
internal static partial class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>Seen by tests: the folder just flushed (from the writer's thread).</summary>
    internal static Action<string>? flushedForTests;

    /// <summary>Flushes the folder; false where the system has no such call or it failed (the save itself stands).</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            bool done;
            try { done = fsync(fd) == 0; }
            finally { close(fd); }
            if (done) flushedForTests?.Invoke(folder);
            return done;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
