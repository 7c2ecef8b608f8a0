using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The template of the surviving framework object: a canvas above every scene's interface that carries the sound and
/// music players, the extension hooks, the toast, the fetch of the ad-unit file and, on top of everything, the screen fader.
/// </summary>
internal static class GameMasterTemplate
{
    public const string ObjectName = "GameMaster";
    /// <summary>Above the scenes' interfaces and their dialogs.</summary>
    public const int SortingOrder = 1000;

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate(ObjectName, rect: true);
        SceneKit.MakeScreenCanvas(root, SortingOrder);
        root.AddComponent<DDOLCameraUI>();
        root.AddComponent<GameMaster>();
        root.AddComponent<JobWorker>();
        AudioRig.AddTo(root);
        Toast(root.transform);
        Fader(root.transform);
        return root;
    }

    private static void Toast(Transform parent)
    {
        const float restY = 95;
        var root = UiKit.Node("Toast", parent, UiKit.Bottom, new Vector2(0, restY), new Vector2(680, 84));
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var background = UiKit.Card("Background", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(400, 84), UiKit.Ink.WithAlpha(0.9f));
        background.GetComponent<Image>()!.raycastTarget = false;
        var message = UiKit.Node("Message", root.transform, UiKit.Centre, new Vector2(0, 1), new Vector2(680, 84));
        UiKit.AddText(message, "", 34, Color.white).Bold();
        background.SetActive(false);
        message.SetActive(false);
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = UiAnimations.Toast("", restY);
        var toast = root.AddComponent<Toast>();
        toast.backgroundTransform = background.Rect();
        toast.messageTransform = message.Rect();
    }

    private static void Fader(Transform parent)
    {
        var go = UiKit.Fill("ScreenFader", parent);
        var image = UiKit.AddImage(go, null, Color.Hex("#1B2236").WithAlpha(0));
        image.enabled = false;
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = UiAnimations.Fader(ScreenFader.DURATION);
        var fader = go.AddComponent<ScreenFader>();
        fader.anim = anim;
        fader.image = image;
    }
}
