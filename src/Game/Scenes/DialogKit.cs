using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The pieces every dialog template is made of: its own canvas above the scene, a frame that keeps it inside narrow
/// windows, the card that the show and hide animations move, a ribbon with the title, a message and answer buttons.
/// </summary>
internal static class DialogKit
{
    /// <summary>Dialogs draw above the overlay, which draws above the scene's interface.</summary>
    public const int DialogSortingOrder = 510;
    public const int OverlaySortingOrder = 500;
    public const string PanelPath = "Frame/Panel";
    public const float Width = 600;
    // The title's ribbon stands this far above the card's top edge; the shadow reaches this far below its bottom edge.
    private const float RibbonHeight = 92, RibbonOverhang = 76, ShadowDrop = 10;

    public static readonly Color CardColor = Color.Hex("#FFFFFF");
    public static readonly Color Green = Color.Hex("#3DBE6B");
    public static readonly Color Orange = Color.Hex("#F08A57");
    public static readonly Color Blue = Color.Hex("#3B6FD8");
    public static readonly Color Red = Color.Hex("#E2544E");

    /// <summary>A dialog template of class <typeparamref name="T"/> with a card of the given height; <paramref name="card"/> receives the card.</summary>
    public static T Template<T>(string name, float height, string title, Color ribbon, out Transform card) where T : Dialog, new()
    {
        var root = GameObject.CreateTemplate(name, rect: true);
        SceneKit.MakeScreenCanvas(root, DialogSortingOrder);

        // The frame holds everything drawn: the ribbon over the card's top edge and the shadow under its bottom edge.
        var frame = UiKit.Node("Frame", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(Width, height + RibbonOverhang + ShadowDrop));
        frame.AddComponent<DialogFit>().marginTop = SceneKit.TopBarHeight;
        var panel = UiKit.Fill("Panel", frame.transform);
        panel.Rect().offsetMin = new Vector2(0, ShadowDrop);
        panel.Rect().offsetMax = new Vector2(0, -RibbonOverhang);
        panel.AddComponent<CanvasGroup>();
        var shadow = UiStyle.Panel("Shadow", panel.transform, UiKit.Centre, Vector2.Zero, new Vector2(Width, height), Color.black.WithAlpha(0.22f));
        shadow.Rect().Stretch();
        shadow.Rect().anchoredPosition = new Vector2(0, -ShadowDrop);
        var face = UiKit.Fill("Card", panel.transform);
        // The card takes the pointer, so that a press on it never falls through to the overlay.
        UiKit.AddImage(face, UiArt.Rounded, CardColor);
        var band = UiStyle.Panel("Ribbon", face.transform, UiKit.Top, new Vector2(0, RibbonOverhang - RibbonHeight / 2), new Vector2(440, RibbonHeight), ribbon);
        var titleText = UiStyle.ShadowBold("Title", band.transform, title, 48, UiKit.Centre, new Vector2(0, 2), new Vector2(440, 84), Color.white, 0.22f);

        var anim = root.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        var (controller, hiding) = UiAnimations.Dialog(PanelPath);
        anim.runtimeAnimatorController = controller;
        var dialog = root.AddComponent<T>();
        dialog.anim = anim;
        dialog.hidingAnimation = hiding;
        card = face.transform;
        titleText.gameObject.name = "TitleText";
        root.SetActive(false);
        return dialog;
    }

    /// <summary>The title text object of a template (for dialogs whose title is set when shown).</summary>
    public static GameObject TitleObject(Transform card) => card.Find("Ribbon")!.Find("TitleText")!.gameObject;

    public static GameObject Message(Transform card, string text, float y, int fontSize = 36)
    {
        var t = UiKit.Label("Message", card, text, fontSize, UiKit.Centre, new Vector2(0, y), new Vector2(Width - 60, 150), UiKit.Ink);
        t.lineSpacing = 1.15f;
        return t.gameObject;
    }

    public static Button Answer(Transform card, string name, string caption, float x, float width, Color color, Action onClick)
        => UiStyle.RaisedButton(name, card, caption, UiKit.Bottom, new Vector2(x, 82), new Vector2(width, 100), color, onClick, 40);

    /// <summary>A row with a round switch on the left and its name beside it.</summary>
    public static GameObject SwitchRow(Transform card, string name, string label, float y)
    {
        var row = UiKit.Node(name, card, UiKit.Centre, new Vector2(0, y), new Vector2(420, 110));
        var text = UiKit.Label("Label", row.transform, label, 42, UiKit.Centre, new Vector2(70, 0), new Vector2(280, 90), UiKit.Ink).Bold();
        text.alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>The scene's dialog controller with the templates, and the overlay behind its dialogs.</summary>
    public static DialogController AddTo()
    {
        var overlayRoot = GameObject.CreateUI("DialogOverlay");
        SceneKit.MakeScreenCanvas(overlayRoot, OverlaySortingOrder);
        var shade = UiKit.Fill("Shade", overlayRoot.transform);
        var dim = UiKit.AddImage(shade, null, Color.Hex("#10142A").WithAlpha(0.6f));
        // What moves under the dim (the home screen's balloon, the clouds) may be shown at a lower rate.
        dim.backdrop = true;
        dim.enabled = false;
        shade.AddComponent<DialogOverlay>();

        var controller = new GameObject("DialogController").AddComponent<DialogController>();
        controller.baseDialogs = DialogTemplates.Create();
        return controller;
    }
}
