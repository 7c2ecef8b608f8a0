/*
 * Builds interface elements in layers: Node and Fill create a rectangle under a parent, AddImage
 * and AddText put a graphic on it, and Card, Label, ShadowLabel and Button combine those steps.
 * UiStyle starts from the same elements and restyles them. Siblings are drawn in creation order,
 * so whatever belongs behind must be built first.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Shorthands that build interface elements: rectangles, images, labels and buttons.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Color Ink = Color.Hex("#2E3347");

    public static RectTransform Rect(this GameObject go) => (RectTransform)go.transform;

    /// <summary>An empty rectangle anchored at a point of its parent.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.Rect();
        // Equal anchors make sizeDelta the real size, and the centred pivot makes pos the offset
        // of the element's centre: anchored at Top with a height of 100, a pos of (0, -50) brings
        // its upper edge level with the parent's.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Centre;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.Rect().Stretch();
        if (color is Color c) AddImage(go, null, c);
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color color)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // A sprite with a border is sliced so that its corners keep their shape at any size.
        if (sprite != null && sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded card.</summary>
    public static GameObject Card(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var go = Node(name, parent, anchor, pos, size);
        AddImage(go, UiArt.Rounded, color);
        return go;
    }

    public static Text AddText(GameObject go, string text, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        // Text lets the pointer through, so a press on a caption reaches the button image beneath
        // it.
        t.raycastTarget = false;
        return t;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
        => AddText(Node(name, parent, anchor, pos, size), text, fontSize, color);

    /// <summary>A label with a soft drop shadow behind it.</summary>
    public static Text ShadowLabel(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // The shadow holds its own copy of the text, and only the front label is returned to the
        // caller.
        Label(name + "Shadow", parent, text, fontSize, anchor, pos + new Vector2(4, -5), size, Color.black.WithAlpha(0.28f));
        return Label(name, parent, text, fontSize, anchor, pos, size, Color.white);
    }

    /// <summary>A rounded button with a centred caption, running <paramref name="onClick"/> when pressed.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action onClick, int fontSize = 44)
    {
        var go = Node(name, parent, anchor, pos, size);
        var image = AddImage(go, UiArt.Rounded, color);
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        // UiStyle.RaisedButton finds this child by the name "Caption"; under another name it would
        // skip the bold face and the shift.
        var label = Fill("Caption", go.transform);
        AddText(label, caption, fontSize, Color.white);
        return button;
    }
}
