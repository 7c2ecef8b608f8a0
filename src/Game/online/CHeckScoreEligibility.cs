using Platform;

namespace BalloonGuard;

/// <summary>
/// Stand-in for the online leaderboard check that follows a new best score: until the online layer arrives it only
/// logs and counts the checks.
/// </summary>
public class CHeckScoreEligibility : MonoBehaviour
{
    /// <summary>The component created last.</summary>
    public static CHeckScoreEligibility? instance;

    /// <summary>Checks started since the component was created.</summary>
    [NonSerialized] public int checks;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the check of a new best score against the online list.</summary>
    public void NowCheck()
    {
        checks++;
        Log.Info("checking score eligibility");
    }
}
