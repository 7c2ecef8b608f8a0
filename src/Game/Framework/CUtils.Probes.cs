using System.Collections;
using Platform;

namespace BalloonGuard;

public static partial class CUtils
{
    static readonly WaitForSeconds TwoSeconds = new(2f);

    /// <summary>One probe of the connection: the listener gets 1 when the fetch failed, 2 when it came back empty, 0 otherwise.</summary>
    public static void CheckConnection(MonoBehaviour host, Action<int> listener) => host.StartCoroutine(ConnectUrl(ProbeAddress(), listener));

    /// <summary>Two probes two seconds apart; <paramref name="onDisconnected"/> runs only when both failed.</summary>
    public static void CheckDisconnection(MonoBehaviour host, Action onDisconnected) => host.StartCoroutine(ConnectUrl(ProbeAddress(), onDisconnected));

    static IEnumerator ConnectUrl(string address, Action<int> listener)
    {
        var fetch = OnlineRequest.Get(address);
        yield return fetch.SendWebRequest();
        listener(fetch.error != null ? 1 : fetch.text.Length == 0 ? 2 : 0);
    }

    static IEnumerator ConnectUrl(string address, Action onDisconnected)
    {
        var first = OnlineRequest.Get(address);
        yield return first.SendWebRequest();
        if (first.error == null) yield break;
        yield return TwoSeconds;
        var second = OnlineRequest.Get(address);
        yield return second.SendWebRequest();
        if (second.error != null) onDisconnected();
    }

    // Before the addresses are known the probe has nowhere to go and fails.
    static string ProbeAddress() => OnlineAddresses.Current?.ProbeAddress ?? "unknown:probe";
}
