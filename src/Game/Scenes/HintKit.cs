using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The first-run hints of the game scene: a fingertip swinging over the play field and its caption.</summary>
internal static class HintKit
{
    /// <summary>Seconds a first-run hint stays up unless the player acts on it first.</summary>
    public const float ShowFor = 6f;

    public static void Create(Transform ui, Protection shield)
    {
        new GameObject("Guides").AddComponent<GuideController>();
        var hints = new GameObject("FirstRunHints").AddComponent<FirstRunHints>();
        hints.shield = shield.transform;

        // Over the lower play field, between the balloon and the shield's usual ground.
        var field = new GameObject("DragHint");
        var finger = GameObject.CreateChild("Finger", field.transform);
        finger.transform.position = new Vector3(-1.4f, -1.2f, 0);
        var look = finger.AddComponent<SpriteRenderer>();
        look.sprite = DecorArt.Finger;
        look.size = new Vector2(0.9f, 0.9f);
        look.sortingOrder = 20;
        var swing = finger.AddComponent<MoveOnLine>();
        swing.pointA = Point(field, "Left", -1.4f);
        swing.pointB = Point(field, "Right", 1.4f);
        swing.speed = 2.2f;
        swing.easetype = EaseType.easeInOutSine;
        Hint(field, finger);

        // Above the shield, so the caption never hides what it points at.
        var caption = UiKit.Node("DragCaption", ui, UiKit.Centre, new Vector2(0, 170), new Vector2(600, 100));
        var card = UiStyle.Panel("Card", caption.transform, UiKit.Centre, Vector2.Zero, new Vector2(600, 100), UiKit.Ink.WithAlpha(0.6f));
        UiKit.AddText(UiKit.Fill("Text", card.transform), "Drag anywhere to move the shield", 32, Color.white).Bold();
        Hint(caption, card);
    }

    private static Transform Point(GameObject parent, string name, float x)
    {
        var point = GameObject.CreateChild(name, parent.transform);
        point.transform.position = new Vector3(x, -1.2f, 0);
        return point.transform;
    }

    private static void Hint(GameObject holder, GameObject content)
    {
        content.SetActive(false);
        var guide = holder.AddComponent<Guide>();
        guide.type = Guide.Type.SwitchBalls;
        guide.content = content;
        guide.autoHideAfterTime = ShowFor;
    }
}
