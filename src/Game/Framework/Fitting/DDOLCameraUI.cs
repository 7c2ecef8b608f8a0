using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>
/// On the canvas that survives scene changes: it points the canvas at each scene's main camera, and once fetches the
/// remote ad-unit file, storing its six string members.
/// </summary>
public class DDOLCameraUI : MonoBehaviour
{
    public const string AdUnitPath = "games/velmora_analytic.txt";
    /// <summary>The members stored, in this order, each under its own name.</summary>
    public static readonly string[] AdUnitKeys = PrefKeys.AD_UNITS;

    /// <summary>Seconds the fetch waits for the online addresses when no server address is set.</summary>
    public const float AddressWaitSeconds = 20f;

    /// <summary>The base address of the server that holds the file; empty takes the online layer's, once it is known.</summary>
    public string serverAddress = "";

    /// <summary>Set once the fetch has ended, whatever its outcome.</summary>
    [NonSerialized] public bool fetchEnded;

    private Action<Scene>? onLoaded;

    protected override void Start()
    {
        PointAtMainCamera();
        StartCoroutine(FetchAdUnits());
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += onLoaded ??= OnSceneLoaded;

    protected override void OnDisable()
    {
        if (onLoaded != null) SceneManager.sceneLoaded -= onLoaded;
    }

    private void OnSceneLoaded(Scene scene) => PointAtMainCamera();

    private void PointAtMainCamera()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = Camera.main;
    }

    private IEnumerator FetchAdUnits()
    {
        yield return Fetch();
        fetchEnded = true;
    }

    private IEnumerator Fetch()
    {
        // The companion server publishes its addresses a little after the first frame.
        float waitUntil = Time.unscaledTime + AddressWaitSeconds;
        while (string.IsNullOrEmpty(serverAddress) && OnlineAddresses.Current == null && Time.unscaledTime < waitUntil) yield return null;
        string server = !string.IsNullOrEmpty(serverAddress) ? serverAddress : OnlineAddresses.Current?.AdUnitBase ?? "";
        if (server.Length == 0)
        {
            Log.Info("Ad units: no server address known");
            yield break;
        }
        string url = OnlineSettings.WithSlash(server) + AdUnitPath;
        using var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        if (request.error != null)
        {
            Log.Info("Ad units: " + request.error);
            yield break;
        }
        StoreAdUnits(request.text);
    }

    /// <summary>Stores the six members of an ad-unit reply that are present; a reply that is empty or no JSON object changes nothing.</summary>
    public static void StoreAdUnits(string body)
    {
        if (string.IsNullOrEmpty(body))
        {
            Log.Info("Ad units: the reply is empty");
            return;
        }
        if (!Json.TryParseObject(body, out var root))
        {
            Log.Info("Ad units: the reply is not a JSON object");
            return;
        }
        foreach (string key in AdUnitKeys)
            if (Json.TryMember(root, key, out var value)) PreferenceStore.SetString(key, value.ToString());
    }
}
