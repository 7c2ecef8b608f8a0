namespace Platform;

/// <summary>The real local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime LocalNow => DateTime.Now;
}
