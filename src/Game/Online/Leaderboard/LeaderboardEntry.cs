using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>One leaderboard row: its place, a name and a score; the player's own saved name stands out.</summary>
public class LeaderboardEntry : MonoBehaviour
{
    public Text pname = null!;
    public Text pscore = null!;
    /// <summary>The row's place in the list, 1 at the top.</summary>
    public Text? rank;
    /// <summary>The row's band, tinted on the player's own row.</summary>
    public Image? band;
    public Color bandColor, ownBandColor;
    /// <summary>Whether the row carries the player's own saved name.</summary>
    [NonSerialized] public bool isOwn;

    public void init(string pname, double pscore)
    {
        this.pname.text = pname;
        this.pscore.text = pscore.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the row's place in the list and whether it is the player's own.</summary>
    public void ShowPlace(int place, bool own)
    {
        isOwn = own;
        if (rank != null) rank.text = place.ToString(CultureInfo.InvariantCulture);
        if (band != null) band.color = own ? ownBandColor : bandColor;
    }
}
