using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Looks up the <see cref="FileKind"/> of a path, following symbolic links.</summary>
public static partial class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000;

    [ThreadStatic] private static byte[]? statBuffer;
    private static bool statxMissing;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            try
            {
                var buffer = statBuffer ??= new byte[StatxSize];
                if (statx(AtCurrentFolder, path, 0, StatxType, ref buffer[0]) == 0)
                {
                    int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
                    return type switch { TypeRegular => FileKind.Regular, TypeDirectory => FileKind.Directory, _ => FileKind.Special };
                }
                // A dangling link, a missing folder on the way or no permission to look: nothing usable is there.
                if (!File.Exists(path) && !Directory.Exists(path)) return FileKind.Missing;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>A sentence naming what stands at the path when it is not a regular file, for logs.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Special => "not a regular file (a FIFO, a device or a socket)",
        FileKind.Missing => "missing",
        _ => "a regular file",
    };

    // The extended stat call has one layout on every Linux architecture, unlike the classic one. Its marshalling is
    // made at build time, so the first look-up (the data folder's, before the window opens) compiles nothing.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
