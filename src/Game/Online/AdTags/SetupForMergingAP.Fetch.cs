using System.Collections;
using Platform;

namespace BalloonGuard;

public partial class SetupForMergingAP
{
    /// <summary>Fetches the rewarded ad's document and hands a usable one to the host; any other outcome ends the flow.</summary>
    public IEnumerator GetRequest(string url)
    {
        var request = OnlineRequest.Get(url);
        yield return request.SendWebRequest();
        if (Answer(request) is string body)
        {
            Log.Error("index of first >: " + body.IndexOf('>') + "; index of vast closing tag: " + body.IndexOf(AdDocumentRule.Close, StringComparison.Ordinal));
            if (AdDocumentRule.IsUsable(body) && Host() is IHostBridge host)
            {
                host.Call("onGameFinishReward", body, "", "", "", "true");
                yield break;
            }
        }
        NoRewardAd();
    }

    /// <summary>Fetches the regular ad's document and hands a usable one to the host.</summary>
    public IEnumerator GetRequestNormal(string url)
    {
        var request = OnlineRequest.Get(url);
        yield return request.SendWebRequest();
        if (Answer(request) is string body && AdDocumentRule.IsUsable(body)) Host()?.Call("onGameFinish", body);
    }

    // The ad server's answer, logged; null, with the error logged, when the request failed.
    static string? Answer(WebRequest request)
    {
        if (request.error != null)
        {
            Log.Error("Error: " + request.error);
            return null;
        }
        Log.Info("tag response: " + request.text);
        return request.text;
    }

    static IHostBridge? Host() => Engine.Current.Services.Get<IHostBridge>();
}
