namespace BalloonGuard;

/// <summary>The game's configuration: advertising units and periods, the rewarded video's rubies, the store ids.</summary>
public sealed class GameConfig
{
    public Admob admob = new();
    public int adPeriod = 120;
    public int rewardedVideoPeriod = 180;
    public int rewardedVideoAmount = 10;
    public string androidPackageID = "com.balloonguard.game";
    public string iosAppID = "";
    public string macAppID = "";
    public string facebookPageID = "";
}
