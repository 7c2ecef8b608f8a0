using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Runs the engine in a desktop window: each drawn frame reads the mouse and keys, runs the engine frames of one fixed
/// length that the real time since the last one holds, and draws. The mouse stands in for the finger and Escape is the
/// back key (it never closes the window); F11 and Alt+Return switch between the window and borderless fullscreen.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly FontLibrary fonts = new();
    private readonly RaylibClipboard clipboard = new();
    private readonly RaylibTextMeasurer measurer;
    private DesktopInput? input;
    private RaylibRenderer? renderer;
    private RaylibAudioBackend? audio;
    private bool open, paused, everFocused, iconSet;
    private volatile bool quitAsked;
    private int appliedFrameRate = -1;
    private WindowBounds? windowed;
    // The part of the desktop windows may cover, when the display says (read before the window opens).
    private WindowBounds? desktopArea;
    private bool fullscreen, disposed;

    /// <summary>Exit code of a process whose window lost its display.</summary>
    public const int DisplayLostExitCode = 2;

    private Engine? engine;
    private readonly Func<Engine>? makeEngine;

    /// <summary>The engine the window runs (made while the window opens when the host was given a maker).</summary>
    public Engine Engine => engine ?? throw new InvalidOperationException("the engine is made while the window opens");
    /// <summary>Window size, title and when the loop ends by itself.</summary>
    public DesktopHostOptions Options { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The window's renderer (null until the window is open).</summary>
    public RaylibRenderer? Renderer => renderer;

    /// <summary>Why the screenshot asked for in <see cref="DesktopHostOptions.ScreenshotPath"/> could not be saved, or null.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>The frames in which the frame thread allocated, when <see cref="DesktopHostOptions.CountAllocationsAfter"/> asked for them.</summary>
    public AllocationTally? Allocations { get; private set; }

    /// <summary>Ends the loop before its next frame, as closing the window does; callable from any thread (a signal handler).</summary>
    public void RequestQuit() => quitAsked = true;

    /// <summary>The window's last place and size while it was not fullscreen (null before it opened).</summary>
    public WindowBounds? WindowedBounds => windowed;

    /// <summary>Whether the window covered the monitor when last seen.</summary>
    public bool IsFullscreen => fullscreen;

    public DesktopHost(Engine engine, DesktopHostOptions? options = null) : this(options) => this.engine = engine;

    /// <summary>
    /// A host that makes its engine once the display is known to be there: beside the window, before the boot, when
    /// <see cref="Open(out string, Action?)"/> boots the game beside it, so that the window opens without waiting for it.
    /// </summary>
    public DesktopHost(Func<Engine> makeEngine, DesktopHostOptions? options = null) : this(options) => this.makeEngine = makeEngine;

    private DesktopHost(DesktopHostOptions? options)
    {
        Options = options ?? new DesktopHostOptions();
        measurer = new RaylibTextMeasurer(fonts);
        // What the first frame does not need waits until it is drawn (a program that made its engine first holds it already).
        FirstFrameGate.Hold();
    }

    /// <summary>Opens the window and the sound device; false, with the reason, when there is no display.</summary>
    public bool Open(out string problem) => Open(out problem, null);

    /// <summary>
    /// Opens the window and the sound device; false, with the reason, when there is no display. <paramref name="alongside"/>
    /// (the game's boot) runs once the display is known to be there, with the backends plugged in and the screen at the
    /// window's size: on a thread of its own while the window opens, so that neither waits for the other, or after the
    /// window on this thread when it opens fullscreen (its size is only known then). It has ended, and anything it threw
    /// is thrown here, when this returns. It must not use the renderer, the clipboard or the input before the first frame.
    /// </summary>
    public bool Open(out string problem, Action? alongside)
    {
        problem = DisplayProbe.Problem(out var probe) ?? "";
        if (problem.Length > 0) { FirstFrameGate.Release(); return false; }
        desktopArea = DisplayProbe.DesktopArea(probe);
        // A remembered size the screen cannot hold is cut down before the window is made, not after.
        var (width, height) = Options.KeepOnScreen ? WorkArea.FitSize(Math.Max(1, Options.Width), Math.Max(1, Options.Height), desktopArea)
            : (Math.Max(1, Options.Width), Math.Max(1, Options.Height));
        // The backends need no window to be made.
        renderer = new RaylibRenderer(fonts);
        // The autoplay's finger drives the pointer when the mouse is left out.
        input = new DesktopInput(clipboard, Options.MousePointer);
        Thread? boot = null;
        ExceptionDispatchInfo? failed = null;
        // While the game boots beside the window, the sound device it may ask for opens once the window is there.
        OpeningAudio? opening = null;
        if (alongside is { } work && !Options.Fullscreen)
        {
            opening = Options.Audio ? new OpeningAudio() : null;
            var backends = Backends(opening);
            boot = new Thread(() =>
            {
                try
                {
                    engine ??= makeEngine!();
                    Engine.UseBackends(backends);
                    Engine.ScreenWidth = width;
                    Engine.ScreenHeight = height;
                    work();
                    // The first frame measures and draws text: its faces are read here rather than there.
                    fonts.PreloadBundled();
                    PrepareFirstSheets();
                }
                catch (Exception ex) { failed = ExceptionDispatchInfo.Capture(ex); }
            }, BootStackSize) { Name = "boot" };
            boot.Start();
            alongside = null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, Options.WindowClass);
        DisplayProbe.Release(probe);
        if (!Raylib.IsWindowReady())
        {
            opening?.Opened(SilentAudioBackend.Instance);
            boot?.Join();
            FirstFrameGate.Release();
            failed?.Throw();
            problem = "the window could not be created";
            return false;
        }
        open = true;
        Raylib.SetWindowTitle(Options.Title);
        if (Options.DisplayLost is { } lost) DisplayProbe.WatchConnection(lost);
        Raylib.SetExitKey(KeyboardKey.Null);
        BuiltInCapture.Disable();
        // From here on the host reports failures itself; raylib's warnings would only repeat them (or report its
        // disabled F12 capture).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Thread? device = null;
        ExceptionDispatchInfo? deviceFailed = null;
        if (opening != null)
        {
            device = new Thread(() =>
            {
                try { audio = RaylibAudioBackend.Open(); }
                catch (Exception ex) { deviceFailed = ExceptionDispatchInfo.Capture(ex); }
                finally { opening.Opened(audio != null ? audio : SilentAudioBackend.Instance); }
            }) { Name = "sound device" };
            device.Start();
        }
        else if (Options.Audio) audio = RaylibAudioBackend.Open();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        PlaceWindow();
        // The first texture page is made while the boot may still be running: it is the first frame's largest upload.
        renderer.MakeFirstPage();
        device?.Join();
        boot?.Join();
        deviceFailed?.Throw();
        failed?.Throw();
        engine ??= makeEngine!();
        Engine.UseBackends(Backends(audio));
        Engine.MakeCurrent();
        FollowWindowSize();
        alongside?.Invoke();
        ApplyFrameRate();
        return true;
    }

    // The glyph sheets the first frame asks for are rasterised, and its sprites laid out, beside the window. Should
    // walking the scene fail, the first frame makes them itself (and meets the same fault where the engine reports it).
    private void PrepareFirstSheets()
    {
        try { FirstSheets.Prepare(Engine, fonts, renderer!.Textures); }
        catch (Exception) { }
    }

    private HostBackends Backends(IAudioBackend? sound) => new()
    {
        Renderer = renderer!,
        Audio = sound ?? SilentAudioBackend.Instance,
        TextMeasurer = measurer,
        Clipboard = clipboard,
        Input = input!,
    };

    // The boot builds the first scene; its thread gets the stack the main thread has.
    private const int BootStackSize = 8 * 1024 * 1024;

    /// <summary>Runs frames until the window is closed, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        if (!open || renderer == null || input == null) throw new InvalidOperationException("open the window first");
        var tally = Options.CountAllocationsAfter is int warm ? Allocations = new AllocationTally(warm) : null;
        if (tally != null) Engine.Allocations = new FrameAllocations();
        while (true)
        {
            long allocated = tally != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            var castTable = tally != null ? RuntimeCastTable.Current : null;
            if (quitAsked || Raylib.WindowShouldClose()) { ShootLastFrame(); Engine.NotifyQuit(); break; }
            FollowWindowSize();
            FollowPause();
            ApplyFrameRate();
            // The engine reads the window's input through its feed at the start of the frame. The frame time is the
            // host's own: a frame that showed the picture already on screen does not end through raylib's frame end.
            double now = Raylib.GetTime();
            float frameTime = lastFrameStart < 0 ? 0f : (float)(now - lastFrameStart);
            lastFrameStart = now;
            if (!paused) RunTicks(frameTime);
            // The window changes size: the frame is drawn whole and swapped (see RaylibRenderer.Presenting).
            if (!paused && input.FullscreenToggleRequested) { ToggleFullscreen(); renderer.PresentNext = true; }
            bool last = Engine.QuitRequested || (Options.MaxFrames is int max && FrameCount + 1 >= max);
            // A screenshot reads the window: its frame is drawn whole.
            if (last || input.ScreenshotRequested) renderer.PresentNext = true;
            Raylib.BeginDrawing();
            Engine.Render();
            FrameCount++;
            if (last) SaveScreenshot();
            if (!paused && input.ScreenshotRequested) ScreenCapture.Save(ScreenCapture.NextPath(ScreenshotFolder(), DateTime.Now), out _);
            if (renderer.Presenting) Raylib.EndDrawing();
            else RestUntilNextFrame(now);
            if (FrameCount == 1) FirstFrameGate.Release();
            if (!iconSet && Options.Icon?.Invoke() is Sprite icon) { WindowIcon.Set(icon); iconSet = true; }
            if (tally != null)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                tally.Add(bytes, Engine.Allocations, RuntimeCastTable.Paid(castTable, RuntimeCastTable.Current, bytes));
            }
            if (last) { Engine.NotifyQuit(); break; }
        }
    }

    // Ended from outside (a signal, the window's close button), the loop runs no further frame: the last one is drawn
    // again as it stands, for the screenshot asked for.
    private void ShootLastFrame()
    {
        if (Options.ScreenshotPath == null) return;
        renderer!.PresentNext = true;
        Raylib.BeginDrawing();
        Engine.Render();
        SaveScreenshot();
        Raylib.EndDrawing();
    }

    private void SaveScreenshot()
    {
        if (Options.ScreenshotPath != null && !ScreenCapture.Save(Options.ScreenshotPath, out var why)) ScreenshotProblem = why;
    }

    // The engine runs frames of one fixed length, as many as the real time since the last drawn frame holds (see
    // TickPacer): a run plays the same at any display rate, and its replay plays it again. The window's input is
    // read once per drawn frame; a drawn frame that runs no engine frame keeps its presses for the next one.
    private void RunTicks(float frameTime) => pacer.RunFrame(Engine, frameTime);

    private readonly TickPacer pacer = new();

    /// <summary>The smallest window the game is drawn in: below it the smallest texts cannot be read.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    private void PlaceWindow()
    {
        if (Options.KeepOnScreen) KeepOnScreen();
        else if (Options.Position is (int x, int y) && OnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        // The window's own place and size, kept for a session that stays fullscreen throughout.
        var at = Raylib.GetWindowPosition();
        windowed = new WindowBounds((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    // The window goes onto the monitor nearest its remembered place, no larger than that monitor's work area.
    private void KeepOnScreen()
    {
        var at = Raylib.GetWindowPosition();
        var (x, y) = Options.Position ?? ((int)at.X, (int)at.Y);
        var monitors = new List<WindowBounds>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var corner = Raylib.GetMonitorPosition(m);
            monitors.Add(new WindowBounds((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        var fit = WorkArea.Fit(new WindowBounds(x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), monitors, desktopArea);
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        if (Options.Position != null || (fit.X, fit.Y) != ((int)at.X, (int)at.Y)) Raylib.SetWindowPosition(fit.X, fit.Y);
    }

    // A remembered place on a monitor that is no longer there would open the window out of sight.
    private static bool OnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x >= at.X && y >= at.Y && x < at.X + w - 40 && y < at.Y + h - 40) return true;
        }
        return false;
    }

    private string ScreenshotFolder() =>
        Options.ScreenshotFolder ?? Engine.Services.Get<DataFolder>()?.Path ?? Environment.CurrentDirectory;

    private void FollowWindowSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A minimised window may report no size: keep the last real one.
        if (w <= 0 || h <= 0) return;
        fullscreen = CoversMonitor();
        if (!fullscreen && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            windowed = new WindowBounds((int)at.X, (int)at.Y, w, h);
        }
        if (w != Engine.ScreenWidth || h != Engine.ScreenHeight || Raylib.IsWindowResized())
        {
            Engine.ScreenWidth = w;
            Engine.ScreenHeight = h;
        }
    }

    private static bool CoversMonitor() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    // F11 and Alt+Return: borderless over the monitor and back to the window's last place and size. The mode is
    // noted at once, so that a quit in the next frame keeps it.
    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = CoversMonitor();
    }

    // Losing the foreground pauses the game as a phone app is paused. Focus is only trusted once the window has had
    // it: a display without a window manager may never give focus at all.
    private void FollowPause()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused) everFocused = true;
        bool want = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (want == paused) return;
        paused = want;
        Engine.SetPaused(paused);
        audio?.SetAllPaused(paused);
    }

    private double lastFrameStart = -1;

    // A frame that changed nothing on screen is not swapped: the window's events are read as the frame's end reads
    // them, and the loop sleeps until the next frame is due, so that input is still read every frame.
    private void RestUntilNextFrame(double frameStart)
    {
        Raylib.PollInputEvents();
        if (appliedFrameRate <= 0) return;
        double left = frameStart + 1.0 / appliedFrameRate - Raylib.GetTime();
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private void ApplyFrameRate()
    {
        int fps = Math.Max(0, Engine.targetFrameRate);
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps);
    }

    /// <summary>Closes the window and the sound device at once (at quit, before the slower work of ending); disposing does the same once.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        FirstFrameGate.Release();
        renderer?.Dispose();
        renderer = null;
        fonts.Dispose();
        audio?.Dispose();
        audio = null;
        if (open) { Raylib.CloseWindow(); open = false; }
    }
}
