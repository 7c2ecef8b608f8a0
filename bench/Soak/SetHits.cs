using Platform;

namespace BalloonGuard.Soak;

/// <summary>
/// Hits the balloon at set seconds of the soak, through its own hit path, in the frame (the first from then on with a
/// run in play), so that the frames of a run's end are counted like any other and come at set frames.
/// </summary>
internal sealed class SetHits(IReadOnlyList<double> seconds, int framesPerSecond) : IEngineSystem
{
    private int next;

    /// <summary>Hits made so far.</summary>
    public int Made => next;

    // After the autoplay, before the interface's events: where a hit in the physics step would come a frame later.
    int IEngineSystem.Order => -900;

    void IEngineSystem.EarlyUpdate(Engine engine)
    {
        if (next >= seconds.Count || engine.Time.frameCount < seconds[next] * framesPerSecond) return;
        if (!MainController.IsPlaying() || MainController.instance is not { } main) return;
        next++;
        main.player.Burst();
    }
}
