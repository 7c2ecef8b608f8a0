namespace Platform;

/// <summary>The device's local wall clock (local time, not UTC).</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
}

/// <summary>The real local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that tests and benchmarks set and move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => LocalNow = DateTime.SpecifyKind(start, DateTimeKind.Local);
    public ManualWallClock() : this(new DateTime(2026, 1, 1, 12, 0, 0)) { }
    public DateTime LocalNow { get; set; }
    public void Advance(TimeSpan span) => LocalNow += span;
    public void AdvanceSeconds(double seconds) => LocalNow = LocalNow.AddSeconds(seconds);
}
