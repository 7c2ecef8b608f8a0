using Platform;

namespace BalloonGuard;

/// <summary>
/// Stand-in for the end-of-run ad-tag component: until the online layer arrives it only logs and counts the requests.
/// </summary>
public class SetupForMergingAP : MonoBehaviour
{
    /// <summary>The live component.</summary>
    public static SetupForMergingAP? instance;

    /// <summary>End-of-run requests since the component was created.</summary>
    [NonSerialized] public int requests;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the end-of-run ad flow of a classic run without a new best.</summary>
    public void LoadSendTags()
    {
        requests++;
        Log.Info("end-of-run ad tags requested");
    }
}
