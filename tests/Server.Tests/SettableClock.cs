namespace BalloonGuard.Server.Tests;

/// <summary>A wall clock that tests set by hand; timers and elapsed times still run on the real clock.</summary>
public sealed class SettableClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public SettableClock() : this(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero)) { }

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
