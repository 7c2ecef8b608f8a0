namespace BalloonGuard;

/// <summary>The advertising unit identifiers of each mobile platform; nothing in the game reads them.</summary>
public sealed class Admob
{
    public string androidBanner = "";
    public string iosBanner = "";
    public string androidInterstitial = "";
    public string iosInterstitial = "";
    public string androidRewarded = "";
    public string iosRewarded = "";
}
