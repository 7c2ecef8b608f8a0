namespace BalloonGuard;

/// <summary>
/// One that asks the reward flow for a rewarded ad and takes its outcome in place of the free rubies (the continue
/// offer): exactly one of the two calls comes for each flow it started.
/// </summary>
public interface IRewardedAdClient
{
    /// <summary>The ad was watched to its end: the client's reward is due.</summary>
    void OnRewardedAdWatched();

    /// <summary>The ad ended without its reward: skipped, not shown, or none could be had.</summary>
    void OnRewardedAdMissed();
}
