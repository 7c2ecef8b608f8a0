using System.ComponentModel;
using System.Diagnostics;

namespace BalloonGuard.ServerLoad;

/// <summary>CPU time of the three parties of a run: the server processes, the database server's processes, this client.</summary>
static class CpuMeter
{
    public static TimeSpan Client => Process.GetCurrentProcess().TotalProcessorTime;

    /// <summary>All processes named "postgres" together (the cluster's back ends and helpers); zero without PostgreSQL.</summary>
    public static TimeSpan Postgres
    {
        get
        {
            var total = TimeSpan.Zero;
            foreach (var p in Process.GetProcessesByName("postgres"))
            {
                using (p) total += Of(p);
            }
            return total;
        }
    }

    /// <summary>
    /// A process's CPU time so far, or zero once it has ended: a back end that exits between the listing and the
    /// reading is gone (Linux reports that as a Win32Exception, others as an InvalidOperationException).
    /// </summary>
    public static TimeSpan Of(Process process)
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            return TimeSpan.Zero;
        }
    }
}
