using Platform;

namespace BalloonGuard;

/// <summary>
/// The clock a run is measured on: the game's scaled seconds, read at the frame. The classic score and the timed
/// release of moving obstacles count on it rather than on the wall clock, so that a clock set back or forward, a late
/// frame, a pause or a slow machine changes nothing in a run, and a replay of the run plays it the same.
/// </summary>
public static class PlayClock
{
    /// <summary>Seconds of play time.</summary>
    public static double Now => Engine.Current.Time.timeAsDouble;

    /// <summary>The same in milliseconds.</summary>
    public static double NowInMills => Now * 1000.0;
}
