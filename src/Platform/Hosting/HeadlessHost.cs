using System.Numerics;

namespace Platform;

/// <summary>Runs the engine without a window: tests and benchmarks drive it frame by frame with a chosen frame time and a settable wall clock.</summary>
public sealed class HeadlessHost
{
    public Engine Engine { get; }
    public ManualWallClock Clock { get; }
    /// <summary>The renderer the engine draws into when <see cref="Draw"/> is on.</summary>
    public NullRenderer Renderer { get; } = new();

    /// <summary>Frame time used by <see cref="Step(int)"/>; 1/60 s by default.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Whether each frame advances the wall clock by the frame time (on by default).</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>Draws into the null renderer after every frame (off by default).</summary>
    public bool Draw { get; set; }

    public HeadlessHost(int screenWidth = 720, int screenHeight = 1280, DateTime? start = null)
    {
        Clock = new ManualWallClock(start ?? new DateTime(2026, 1, 1, 12, 0, 0));
        var backends = HostBackends.Headless() with { Renderer = Renderer };
        Engine = new Engine(Clock, backends) { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
    }

    /// <summary>Runs one frame of the given duration.</summary>
    public void Frame(float dt)
    {
        Engine.MakeCurrent();
        if (ClockFollowsFrames) Clock.AdvanceSeconds(dt);
        Engine.Tick(dt);
        if (Draw) Engine.Render();
    }

    /// <summary>Runs a number of frames at <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime);
    }

    /// <summary>Runs frames until the given span of frame time has passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        Step(frames);
    }

    /// <summary>Runs frames until a condition holds or a frame limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Moves the pointer to a screen point (pixels, origin lower left) with the button held or not.</summary>
    public void Pointer(Vector2 screen, bool held) => Engine.Input.SetPointer(screen, held);

    /// <summary>Moves the pointer to the screen point over a world point.</summary>
    public void PointerAtWorld(Vector2 world, bool held)
    {
        var cam = Camera.main;
        var s = cam != null ? cam.WorldToScreenPoint(new Vector3(world, 0)) : new Vector3(world, 0);
        Pointer(new Vector2(s.X, s.Y), held);
    }
}
