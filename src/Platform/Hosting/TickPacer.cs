namespace Platform;

/// <summary>
/// Turns the real time between drawn frames into a whole number of engine frames of one fixed length, so that what
/// happens in the game depends on the frames it ran and never on the display's rate or a late frame. A frame that
/// lasted about a tick (or half, or two) counts as exactly that, so a display at the tick's rate steps once per drawn
/// frame without jitter; a very late frame runs at most <see cref="MaxTicksPerFrame"/>, and the game slows rather than
/// racing to catch up.
/// </summary>
public sealed class TickPacer
{
    /// <summary>The engine frame of the desktop: 1/60 s.</summary>
    public const float DefaultTick = 1f / 60f;

    /// <summary>At most a third of a second of game time per drawn frame (at 1×), as the engine's own frame clamp.</summary>
    public const int MaxTicksPerFrame = 20;

    // A drawn frame within 5 % of a half, whole or double tick is taken as exactly that.
    private const double Snap = 0.05;

    private double owed;

    public TickPacer(float tickSeconds = DefaultTick)
    {
        if (!(tickSeconds > 0) || !float.IsFinite(tickSeconds)) throw new ArgumentOutOfRangeException(nameof(tickSeconds));
        TickSeconds = tickSeconds;
    }

    /// <summary>The length of every engine frame.</summary>
    public float TickSeconds { get; }

    /// <summary>The engine frames to run for a drawn frame that lasted <paramref name="realSeconds"/>, at <paramref name="speed"/> frames per tick of real time.</summary>
    public int Take(double realSeconds, int speed = 1)
    {
        if (!(realSeconds > 0) || !double.IsFinite(realSeconds)) realSeconds = 0;
        speed = Math.Clamp(speed, 1, 16);
        double tick = TickSeconds;
        foreach (double k in Multiples)
            if (Math.Abs(realSeconds - k * tick) <= Snap * k * tick) { realSeconds = k * tick; break; }
        owed += realSeconds * speed;
        int n = (int)Math.Floor(owed / tick + 1e-6);
        int most = MaxTicksPerFrame * speed;
        if (n > most)
        {
            n = most;
            owed = 0;
        }
        else owed = Math.Max(0, owed - n * tick);
        return n;
    }

    /// <summary>
    /// What a host does for each drawn frame: feeds the input once and runs the engine frames the real time holds
    /// (at the engine's <see cref="Engine.tickSpeed"/>); returns how many ran.
    /// </summary>
    public int RunFrame(Engine engine, double realSeconds)
    {
        int n = Take(realSeconds, engine.tickSpeed);
        engine.FeedInput();
        for (int i = 0; i < n; i++) engine.Tick(TickSeconds, feedInput: false);
        return n;
    }

    private static readonly double[] Multiples = { 1, 0.5, 2 };
}
