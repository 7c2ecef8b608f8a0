using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Runs the engine in a desktop window: each frame reads the mouse and keys, ticks the engine with the real frame
/// time and draws it. The mouse stands in for the finger and Escape is the back key (it never closes the window).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly FontLibrary fonts = new();
    private readonly RaylibClipboard clipboard = new();
    private DesktopInput? input;
    private RaylibRenderer? renderer;
    private RaylibAudioBackend? audio;
    private bool open, paused, everFocused;
    private volatile bool quitAsked;
    private int appliedFrameRate = -1;

    /// <summary>Exit code of a process whose window lost its display.</summary>
    public const int DisplayLostExitCode = 2;

    /// <summary>The engine the window runs.</summary>
    public Engine Engine { get; }
    /// <summary>Window size, title and when the loop ends by itself.</summary>
    public DesktopHostOptions Options { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The window's renderer (null until the window is open).</summary>
    public RaylibRenderer? Renderer => renderer;

    /// <summary>Why the screenshot asked for in <see cref="DesktopHostOptions.ScreenshotPath"/> could not be saved, or null.</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>Ends the loop before its next frame, as closing the window does; callable from any thread (a signal handler).</summary>
    public void RequestQuit() => quitAsked = true;

    public DesktopHost(Engine engine, DesktopHostOptions? options = null)
    {
        Engine = engine;
        Options = options ?? new DesktopHostOptions();
        // Measuring needs only the font files, so layout works before the window opens.
        engine.Services.Set<ITextMeasurer>(new RaylibTextMeasurer(fonts));
        engine.Services.Set<IClipboard>(clipboard);
    }

    /// <summary>Opens the window and the sound device; false, with the reason, when there is no display.</summary>
    public bool Open(out string problem)
    {
        problem = DisplayProbe.Problem() ?? "";
        if (problem.Length > 0) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "the window could not be created";
            return false;
        }
        open = true;
        if (Options.DisplayLost is { } lost) DisplayProbe.WatchConnection(lost);
        Raylib.SetExitKey(KeyboardKey.Null);
        BuiltInCapture.Disable();
        // From here on the host reports failures itself; raylib's warnings would only repeat them (or report its
        // disabled F12 capture).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetWindowMinSize(90, 160);
        ApplyFrameRate();
        renderer = new RaylibRenderer(fonts);
        input = new DesktopInput(clipboard);
        audio = Options.Audio ? RaylibAudioBackend.Open() : null;
        Engine.Services.Set<IAudioBackend>(audio != null ? audio : SilentAudioBackend.Instance);
        FollowWindowSize();
        return true;
    }

    /// <summary>Runs frames until the window is closed, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        if (!open || renderer == null || input == null) throw new InvalidOperationException("open the window first");
        while (true)
        {
            if (quitAsked || Raylib.WindowShouldClose()) { Engine.NotifyQuit(); break; }
            FollowWindowSize();
            FollowPause();
            ApplyFrameRate();
            if (!paused)
            {
                input.Poll(Engine.Input, Engine.ScreenHeight, Options.MousePointer);
                Engine.Tick(Raylib.GetFrameTime());
            }
            Raylib.BeginDrawing();
            Engine.Render(renderer);
            FrameCount++;
            bool last = Engine.QuitRequested || (Options.MaxFrames is int max && FrameCount >= max);
            if (last && Options.ScreenshotPath != null && !ScreenCapture.Save(Options.ScreenshotPath, out var why)) ScreenshotProblem = why;
            if (!paused && input.ScreenshotRequested) ScreenCapture.Save(ScreenCapture.NextPath(ScreenshotFolder(), DateTime.Now), out _);
            Raylib.EndDrawing();
            if (last) { Engine.NotifyQuit(); break; }
        }
    }

    private string ScreenshotFolder() =>
        Options.ScreenshotFolder ?? Engine.Services.Get<DataFolder>()?.Path ?? Environment.CurrentDirectory;

    private void FollowWindowSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A minimised window may report no size: keep the last real one.
        if (w <= 0 || h <= 0) return;
        if (w != Engine.ScreenWidth || h != Engine.ScreenHeight || Raylib.IsWindowResized())
        {
            Engine.ScreenWidth = w;
            Engine.ScreenHeight = h;
        }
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

    private void ApplyFrameRate()
    {
        int fps = Math.Max(0, Engine.targetFrameRate);
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps);
    }

    public void Dispose()
    {
        renderer?.Dispose();
        renderer = null;
        fonts.Dispose();
        audio?.Dispose();
        audio = null;
        if (open) { Raylib.CloseWindow(); open = false; }
    }
}
