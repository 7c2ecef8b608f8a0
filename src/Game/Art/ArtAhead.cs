using Platform;

namespace BalloonGuard;

/// <summary>
/// Paints the code-drawn art on a few threads of its own while the window opens, so that the first scene finds its
/// sprites made. Every piece is still made once, by whoever asks first: a scene that needs one still being painted
/// waits for it, and one never started is painted where it is asked for.
/// </summary>
public static class ArtAhead
{
    private const int Painters = 3;

    // What the home screen shows, the slowest first so that the painters finish together.
    private static readonly Action[] HomePieces =
    {
        () => _ = PanelArt.BackSprites, () => _ = FigureArt.All, () => _ = PanelArt.BotSprites, () => _ = ActorArt.Balloon,
        () => _ = UiArt.Soft, () => _ = UiArt.Rounded, () => _ = UiArt.Raised, () => _ = ActorArt.Circle,
        () => _ = UiIcons.Gear, () => _ = UiIcons.Star, () => _ = UiIcons.Grid,
    };

    // The window's icon (set once the first frame is on screen) and the game scene's art, painted once that frame is
    // drawn (see FirstFrameGate).
    private static readonly Action[] LaterPieces =
    {
        () => _ = IconArt.Window, () => _ = DecorArt.Cloud, () => _ = ActorArt.Shield, () => _ = BadgeArt.Completed, () => _ = BadgeArt.Failed,
        () => _ = BadgeArt.Trophy, () => _ = BandArt.Band, () => _ = UiArt.Flash, () => _ = UiArt.Bar, () => _ = UiArt.Gauge,
        () => _ = ActorArt.Shard, () => _ = ObstacleArt.Box, () => _ = ObstacleArt.Ruby, () => _ = ObstacleArt.Sparkle,
        () => _ = BadgeArt.DragHint, () => _ = DecorArt.Finger, () => _ = BandArt.RimSide, () => _ = BandArt.RimEnd,
        () => _ = UiIcons.Pause, () => _ = UiIcons.Home,
        () => _ = UiIcons.MusicOn, () => _ = UiIcons.MusicOff, () => _ = UiIcons.SoundOn, () => _ = UiIcons.SoundOff,
    };

    private static int started, next;

    /// <summary>Starts the painters (once per process).</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        for (int i = 0; i < Painters; i++)
            new Thread(Paint) { IsBackground = true, Name = "art painter" }.Start();
    }

    private static void Paint()
    {
        for (int i; (i = Interlocked.Increment(ref next) - 1) < HomePieces.Length + LaterPieces.Length;)
        {
            if (i >= HomePieces.Length) FirstFrameGate.Wait();
            try { (i < HomePieces.Length ? HomePieces[i] : LaterPieces[i - HomePieces.Length])(); }
            // The piece's own getter reports the same failure again where the scene asks for it.
            catch (Exception) { }
        }
    }
}
