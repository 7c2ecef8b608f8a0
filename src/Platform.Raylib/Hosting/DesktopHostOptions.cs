namespace Platform.Raylib;

/// <summary>How the desktop window opens and when the loop ends by itself.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Balloon Guard";
    /// <summary>
    /// The window's class on X11 (its <c>WM_CLASS</c>), which docks match with a desktop entry's <c>StartupWMClass</c>.
    /// The window library takes it from the title the window is made with, so the window is made with this one and
    /// gets its <see cref="Title"/> at once.
    /// </summary>
    public string WindowClass { get; init; } = "BalloonGuard";
    /// <summary>
    /// The picture the window shows in the task bar and its title bar (null: the system's default). It is no part of
    /// the first frame: asked for after each frame from the first on, until it gives one, so that it can be painted
    /// in the background meanwhile (null: not yet).
    /// </summary>
    public Func<Sprite?>? Icon { get; init; }
    public int Width { get; init; } = 450;
    public int Height { get; init; } = 800;
    /// <summary>Where the window's top-left corner goes on the desktop (null: where the system puts it); a point off every monitor is ignored.</summary>
    public (int X, int Y)? Position { get; init; }
    /// <summary>
    /// Cuts the size and place down to the work area of the monitor the window lands on (a remembered placement, which
    /// the screen may have outgrown); off, a size asked for is opened as asked.
    /// </summary>
    public bool KeepOnScreen { get; init; }
    /// <summary>Opens the window borderless over the whole monitor, at the desktop's own resolution.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Ends the loop after this many frames (null: run until the window closes or the game quits).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Saves the last frame as a PNG at this path before the loop ends, also when it is ended from outside.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where F12 screenshots go (usually the data folder).</summary>
    public string? ScreenshotFolder { get; init; }
    /// <summary>Opens the sound device (off leaves the game silent).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Feeds the mouse into the engine's pointer each frame (off when something else drives the pointer, as the autoplay does).</summary>
    public bool MousePointer { get; init; } = true;
    /// <summary>
    /// Runs when the display's connection breaks under the open window, on the frame's thread inside a window call
    /// (never inside a preference call, so saving is safe there); the process then ends with <see cref="DesktopHost.DisplayLostExitCode"/>. Null leaves
    /// it to the X library, which ends the process at once.
    /// </summary>
    public Action? DisplayLost { get; init; }
    /// <summary>Counts the frames in which the frame thread allocated, after this many warm-up frames (null: no counting); see <see cref="DesktopHost.Allocations"/>.</summary>
    public int? CountAllocationsAfter { get; init; }
}
