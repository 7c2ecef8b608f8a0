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
    public static readonly string[] AdUnitKeys = { "ba", "ia", "ra", "bi", "ii", "ri" };

    /// <summary>The base address of the server that holds the file; empty fetches nothing.</summary>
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
        if (string.IsNullOrEmpty(serverAddress))
        {
            Log.Info("Ad units: no server address set");
            yield break;
        }
        string url = (serverAddress.EndsWith('/') ? serverAddress : serverAddress + "/") + AdUnitPath;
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
