namespace Platform;

/// <summary>A clock that tests and benchmarks set and move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => LocalNow = DateTime.SpecifyKind(start, DateTimeKind.Local);
    public ManualWallClock() : this(new DateTime(2026, 1, 1, 12, 0, 0)) { }
    public DateTime LocalNow { get; set; }
    public void Advance(TimeSpan span) => LocalNow += span;
    public void AdvanceSeconds(double seconds) => LocalNow = LocalNow.AddSeconds(seconds);
}
