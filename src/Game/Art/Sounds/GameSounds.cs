using Platform;

namespace BalloonGuard;

/// <summary>
/// The game's sounds, synthesized once per process off the main thread: the button click, the four event sounds in
/// their event order, and the main music in the track order (index 0, no music, is empty). The effects are ready
/// within a few frames of <see cref="Prepare"/>, the music a little later. The getters wait for their clips; each
/// hands out a fresh array over the same clips, so a scene may change its lists freely.
/// </summary>
public static class GameSounds
{
    // No sound is heard in the first frame: while the window opens the synthesis waits for that frame (see
    // FirstFrameGate); the effects are ready a few frames after it.
    private static readonly Lazy<Task<(AudioClip[] buttons, AudioClip[] others)>> effects = new(() => Task.Run(() =>
    {
        FirstFrameGate.Wait();
        return (new[] { ButtonClick.Build() },
                new[] { FailedJingle.Build(), CompleteJingle.Build(), BalloonBurst.Build(), FallWhistle.Build() });
    }));
    private static readonly Lazy<Task<AudioClip>> music = new(() => Task.Factory.StartNew(() =>
    {
        FirstFrameGate.Wait();
        return MainTheme.Build();
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>Starts the synthesis in the background (again: nothing).</summary>
    public static void Prepare()
    {
        _ = effects.Value;
        _ = music.Value;
    }

    /// <summary>The effect synthesis: done when the button and event clips can be taken without waiting.</summary>
    public static Task Effects => effects.Value;

    /// <summary>The music synthesis.</summary>
    public static Task Tracks => music.Value;

    /// <summary>Waits until every clip is built (tests and tools).</summary>
    public static void WaitUntilReady() => Task.WaitAll(Effects, Tracks);

    /// <summary>Indexed by <see cref="Sound.Button"/>.</summary>
    public static AudioClip?[] ButtonClips() => [.. effects.Value.GetAwaiter().GetResult().buttons];

    /// <summary>Indexed by <see cref="Sound.Others"/>.</summary>
    public static AudioClip?[] OtherClips() => [.. effects.Value.GetAwaiter().GetResult().others];

    /// <summary>Indexed by <see cref="Music.Type"/>.</summary>
    public static AudioClip?[] MusicClips() => [null, MainTrack];

    /// <summary>The looping main track.</summary>
    public static AudioClip MainTrack => music.Value.GetAwaiter().GetResult();

    /// <summary>Builds every clip afresh on the calling thread, bypassing the cache, and returns each one's time in milliseconds.</summary>
    public static double[] TimeEach()
    {
        Func<AudioClip>[] builds = [ButtonClick.Build, FailedJingle.Build, CompleteJingle.Build, BalloonBurst.Build, FallWhistle.Build, MainTheme.Build];
        var times = new double[builds.Length];
        for (int i = 0; i < builds.Length; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            builds[i]();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }
}
