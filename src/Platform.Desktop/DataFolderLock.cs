namespace Platform.Desktop;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: an exclusive lock on "instance.lock" in
/// the folder, held until it is disposed or the process ends (the system drops it even when the process is killed,
/// so it never goes stale). Two copies on one folder would each keep their own ruby balance and overwrite the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle handle;

    /// <summary>The lock file.</summary>
    public string Path { get; }

    private DataFolderLock(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        Path = path;
        this.handle = handle;
    }

    /// <summary>Creates the folder when needed and takes its lock; <paramref name="problem"/> says why when it is not <see cref="DataFolderClaim.Held"/>.</summary>
    public static DataFolderClaim TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (FileKinds.Of(folder) is FileKind.Regular or FileKind.Special)
            {
                problem = $"{folder} is {FileKinds.Describe(FileKinds.Of(folder))}, not a folder";
                return DataFolderClaim.Unusable;
            }
            Directory.CreateDirectory(folder);
            var kind = FileKinds.Of(path);
            if (kind is FileKind.Directory or FileKind.Special)
            {
                problem = $"{path} is {FileKinds.Describe(kind)}";
                return DataFolderClaim.Unusable;
            }
            // Only one open of the file may exist with no sharing at all, across processes as well. A bare handle is
            // enough (the file is never written), and it opens without a stream's set-up before the window.
            var handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(path, handle);
            return DataFolderClaim.Held;
        }
        catch (IOException ex) when (IsLockedElsewhere(ex))
        {
            problem = "another copy of the game is using it";
            return DataFolderClaim.InUse;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return DataFolderClaim.Unusable;
        }
    }

    // EWOULDBLOCK (Linux 11, macOS 35) from the lock; a sharing or lock violation on Windows.
    private static bool IsLockedElsewhere(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    public void Dispose() => handle.Dispose();
}
