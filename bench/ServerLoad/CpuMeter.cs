using System.Diagnostics;

namespace BalloonGuard.ServerLoad;

/// <summary>CPU time of the three parties of a run: the server process, the database server's processes, this client.</summary>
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
                try { total += p.TotalProcessorTime; }
                catch (InvalidOperationException) { } // ended meanwhile
                finally { p.Dispose(); }
            }
            return total;
        }
    }
}
