namespace Platform;

/// <summary>The device's local wall clock (local time, not UTC).</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
}
