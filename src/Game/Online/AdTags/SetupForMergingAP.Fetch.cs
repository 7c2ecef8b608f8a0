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

    // The ad server's answer, logged; null, with the error logged, when the request failed.
    static string? Answer(WebRequest request) => Answer(request.error, request.text, null);

    /// <summary>
    /// An ad server's answer (its body, or its error), logged with its line when the sending side made it; null, with
    /// the error logged, when the request failed.
    /// </summary>
    internal static string? Answer(string? error, string body, string? line)
    {
        if (error != null)
        {
            Log.Error(ErrorLines.Join("Error: ", error));
            return null;
        }
        Log.Info(line ?? "tag response: " + body);
        return body;
    }

    // The error lines, one for each error text (the web layer's are few and fixed).
    static readonly JoinedTexts ErrorLines = new();

    internal static IHostBridge? Host() => Engine.Current.Services.Get<IHostBridge>();
}
