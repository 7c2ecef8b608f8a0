using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>One leaderboard row: a name and a score.</summary>
public class LeaderboardEntry : MonoBehaviour
{
    public Text pname = null!;
    public Text pscore = null!;

    public void init(string pname, double pscore)
    {
        this.pname.text = pname;
        this.pscore.text = pscore.ToString("R", CultureInfo.InvariantCulture);
    }
}
