namespace BalloonGuard;

public static partial class CUtils
{
    /// <summary>Does nothing: the game has no ad network of its own; its ads go to the host at the end of a run.</summary>
    public static void ShowInterstitialAd() { }
}
