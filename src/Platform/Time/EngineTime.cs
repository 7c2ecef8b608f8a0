namespace Platform;

/// <summary>Frame time, scaled time, time scale and the fixed physics step of one engine.</summary>
public sealed class EngineTime
{
    /// <summary>Largest scaled frame time taken into account (bounds physics catch-up to 16 steps).</summary>
    public float maximumDeltaTime = 1f / 3f;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    /// <summary>Scaled seconds since the engine started, in double precision (what routine waits compare).</summary>
    public double timeAsDouble => scaledTime;
    public double unscaledTimeAsDouble => unscaledClock;
    public float fixedTime { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; private set; }

    private float frameDelta;
    private double accumulator;
    private double scaledTime;
    private double fixedClock;
    private double unscaledClock;

    /// <summary>
    /// Scaled seconds waiting for the next fixed step. A replayed run starts from the value its recording started
    /// with, so its frames meet the physics steps at the same points.
    /// </summary>
    public double fixedAccumulator
    {
        get => accumulator;
        set => accumulator = double.IsFinite(value) && value >= 0 ? value : 0;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledClock += realDelta;
        unscaledTime = (float)unscaledClock;
        frameDelta = MathF.Min(realDelta, maximumDeltaTime) * MathF.Max(0, timeScale);
        scaledTime += frameDelta;
        time = (float)scaledTime;
        deltaTime = frameDelta;
        accumulator += frameDelta;
    }

    internal int TakeFixedSteps()
    {
        if (fixedDeltaTime <= 0) return 0;
        // A small tolerance keeps 0.02 s frames from drifting into double steps by rounding.
        int n = (int)Math.Floor((accumulator + 1e-7) / fixedDeltaTime);
        accumulator -= n * (double)fixedDeltaTime;
        if (accumulator < 0) accumulator = 0;
        return n;
    }

    internal void BeginFixedStep()
    {
        inFixedTimeStep = true;
        fixedClock += fixedDeltaTime;
        fixedTime = (float)fixedClock;
        deltaTime = fixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        inFixedTimeStep = false;
        deltaTime = frameDelta;
    }

    internal void EndFrame() { }
}
