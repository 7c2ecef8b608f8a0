namespace Platform.Raylib;

/// <summary>
/// Keeps a remembered window on the screen: no larger than the work area of the monitor it lands on (the monitor
/// less the desktop's panels, where the desktop says where they are), and inside it.
/// </summary>
internal static class WorkArea
{
    /// <summary>The size cut down to the area's, side by side; unchanged without an area.</summary>
    public static (int Width, int Height) FitSize(int width, int height, WindowBounds? area) =>
        area is { } a ? (Math.Clamp(width, 1, Math.Max(1, a.Width)), Math.Clamp(height, 1, Math.Max(1, a.Height))) : (width, height);

    /// <summary>
    /// The place and size to use for a window wanted at <paramref name="wanted"/>: on the monitor nearest its corner
    /// (a monitor that is gone gives way to another), within that monitor's part of the desktop's work area (the whole
    /// monitor when the work area is unknown or misses it); unchanged when there is no monitor.
    /// </summary>
    public static WindowBounds Fit(WindowBounds wanted, IReadOnlyList<WindowBounds> monitors, WindowBounds? desktop)
    {
        if (monitors.Count == 0) return wanted;
        var monitor = monitors[0];
        long nearest = long.MaxValue;
        foreach (var m in monitors)
        {
            long d = Distance(wanted.X, wanted.Y, m);
            if (d < nearest) (nearest, monitor) = (d, m);
        }
        var area = desktop is { } work && Intersect(monitor, work) is { } both ? both : monitor;
        var (w, h) = FitSize(wanted.Width, wanted.Height, area);
        int x = Math.Clamp(wanted.X, area.X, area.X + area.Width - w);
        int y = Math.Clamp(wanted.Y, area.Y, area.Y + area.Height - h);
        return new WindowBounds(x, y, w, h);
    }

    // Squared distance from a point to a rectangle (0 inside it).
    private static long Distance(int x, int y, WindowBounds r)
    {
        long dx = x < r.X ? r.X - x : x >= r.X + r.Width ? x - (r.X + r.Width - 1L) : 0;
        long dy = y < r.Y ? r.Y - y : y >= r.Y + r.Height ? y - (r.Y + r.Height - 1L) : 0;
        return dx * dx + dy * dy;
    }

    private static WindowBounds? Intersect(WindowBounds a, WindowBounds b)
    {
        int x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.X + a.Width, b.X + b.Width), bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return right - x >= DesktopHost.MinWidth && bottom - y >= DesktopHost.MinHeight ? new WindowBounds(x, y, right - x, bottom - y) : null;
    }
}
