using System.Runtime.InteropServices;

namespace BalloonGuard.Server.Limits;

/// <summary>
/// The process's open-file limit, read once at start. Every connection costs a descriptor, and at the limit the
/// accept loop fails in a tight loop until the runtime gives up, so the connection limit is derived from it.
/// </summary>
public static class DescriptorLimit
{
    /// <summary>Assumed where the system has no such limit to read (Windows) or it cannot be read.</summary>
    public const int Unknown = 8192;

    /// <summary>
    /// Descriptors kept back for what is not a connection: the runtime holds two for every assembly it loaded (about
    /// 180 at start), then the database, its pool and the logs.
    /// </summary>
    public const int Reserve = 512;

    /// <summary>The most connections a server takes when no setting names a number.</summary>
    public const int DefaultCeiling = 10_000;

    /// <summary>The soft limit of open files (the runtime raises it to the hard limit at start), or <see cref="Unknown"/>.</summary>
    public static long Current()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return Unknown;
        try
        {
            int resource = OperatingSystem.IsLinux() ? 7 : 8; // RLIMIT_NOFILE
            if (getrlimit(resource, out var limit) != 0) return Unknown;
            return limit.Current > long.MaxValue ? long.MaxValue : (long)limit.Current;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unknown;
        }
    }

    /// <summary>
    /// The connection limit a descriptor limit allows: half of what is left after <see cref="Reserve"/>, so that
    /// connections being closed, the database and the runtime never run the process out of descriptors; at least 8,
    /// at most <paramref name="ceiling"/>.
    /// </summary>
    public static int Connections(long descriptors, int ceiling = DefaultCeiling) =>
        (int)Math.Clamp((descriptors - Reserve) / 2, 8, Math.Max(8, ceiling));

    [StructLayout(LayoutKind.Sequential)]
    struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrlimit(int resource, out RLimit limit);
}
