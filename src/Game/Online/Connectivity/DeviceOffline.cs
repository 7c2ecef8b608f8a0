using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Watches whether the device reaches the internet: about once a second it fetches the probe page; a failed probe
/// covers the game with the offline panel, a good one removes it again, or, when <see cref="forceRestart"/> is set,
/// turns it into a demand to restart. One watch serves the whole run of the app.
/// </summary>
public class DeviceOffline : MonoBehaviour
{
    // On real time: the offline panel holds a run's time still, and the watch must go on to take the panel away.
    static readonly WaitForSecondsRealtime OneSecond = new(1f);

    public GameObject OfflinePanel = null!;
    public GameObject RestartBox = null!;
    public GameObject OfflineBox = null!;
    public bool forceRestart;
    public bool autoRefreshPostOffline = true;
    public bool dontDestroyOnLoad = true;
    public bool printLog;
    [NonSerialized] public bool checkInProgress;
    [NonSerialized] public bool isOffline;
    public static DeviceOffline? instance;
    [NonSerialized] public bool interrupted;
    [NonSerialized] bool probeAnswered, probeFailed;

    // A pooled request with a handler made once: a probe a second allocates nothing.
    static readonly Action<WebRequest, object?> ProbeAnswered = static (r, state) =>
    {
        var watch = (DeviceOffline)state!;
        watch.probeFailed = r.error != null;
        watch.probeAnswered = true;
    };

    protected override void Awake()
    {
        if (dontDestroyOnLoad)
        {
            if (instance)
            {
                Destroy(gameObject);
                return;
            }
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.sortingOrder = 999;
    }

    protected override void Start()
    {
        Log("start");
        CheckConnection();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the probing routine unless one is running (or stopped on a restart demand).</summary>
    public void CheckConnection()
    {
        if (checkInProgress) return;
        StartCoroutine(CheckingCOnnection());
    }

    IEnumerator CheckingCOnnection()
    {
        checkInProgress = true;
        Log("inside coroutine");
        // The probe page is on the configured game-data server, known once it listens.
        while (OnlineAddresses.Current == null) yield return null;
        while (true)
        {
            Log("checking");
            probeAnswered = false;
            OnlineRequest.Whole(OnlineAddresses.Current.ProbeAddress, this, ProbeAnswered);
            while (!probeAnswered) yield return null;
            if (probeFailed)
            {
                Log("offline");
                OfflinePanel.SetActive(true);
                interrupted = forceRestart;
                isOffline = true;
                if (!autoRefreshPostOffline)
                {
                    checkInProgress = false;
                    yield break;
                }
            }
            else
            {
                Log("online");
                if (interrupted)
                {
                    ForceIt();
                    yield break;
                }
                OfflinePanel.SetActive(false);
                isOffline = false;
            }
            yield return OneSecond;
        }
    }

    public void ForceIt()
    {
        OfflineBox.SetActive(false);
        RestartBox.SetActive(true);
    }

    public void Log(string msg)
    {
        if (printLog && !string.IsNullOrEmpty(msg)) Platform.Log.Info("device offline check: " + msg);
    }
}
