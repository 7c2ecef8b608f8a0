using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Makes a folder read-only for the game, and writable again when disposed (or by <see cref="Release"/>): by its
/// mode for an ordinary user, by a read-only bind mount of the folder onto itself for root, whom modes do not stop.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private bool mounted, locked;

    private ReadOnlyFolder(string path) => this.path = path;

    /// <summary>The folder made read-only, or null where that cannot be done here (not Linux, no mount for root).</summary>
    public static ReadOnlyFolder? Make(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var folder = new ReadOnlyFolder(path);
        if (!Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            folder.locked = true;
            return folder;
        }
        if (!Run("mount", "--bind", path, path)) return null;
        folder.mounted = true;
        if (Run("mount", "-o", "remount,bind,ro", path)) return folder;
        folder.Dispose();
        return null;
    }

    /// <summary>Makes the folder writable again.</summary>
    public void Release()
    {
        if (locked && OperatingSystem.IsLinux()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (mounted) Run("umount", path);
        locked = mounted = false;
    }

    public void Dispose() => Release();

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
