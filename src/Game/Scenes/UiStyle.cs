using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The game scene's finishing touches on interface elements: the bold face, raised buttons, shadowed labels, pointer-transparent decoration.</summary>
internal static class UiStyle
{
    /// <summary>Sets the bold face on a text and returns it.</summary>
    public static Text Bold(this Text text)
    {
        text.font = UiArt.Bold;
        return text;
    }

    /// <summary>A raised button with a bold caption.</summary>
    public static Button RaisedButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action onClick, int fontSize = 44)
    {
        var button = UiKit.Button(name, parent, caption, anchor, pos, size, color, onClick, fontSize);
        if (button.targetGraphic is Image face) face.sprite = UiArt.Raised;
        var caption0 = button.transform.Find("Caption")?.GetComponent<Text>();
        if (caption0 != null)
        {
            caption0.Bold();
            // Centred on the face above the lip.
            caption0.rectTransform.anchoredPosition = new Vector2(0, 3);
        }
        return button;
    }

    /// <summary>A bold label with a soft shadow below it; returns the front text.</summary>
    public static Text ShadowBold(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float shadow = 0.28f)
    {
        var back = UiKit.Label(name + "Shadow", parent, text, fontSize, anchor, pos + new Vector2(0, -fontSize * 0.06f), size, Color.black.WithAlpha(shadow)).Bold();
        back.raycastTarget = false;
        return UiKit.Label(name, parent, text, fontSize, anchor, pos, size, color).Bold();
    }

    /// <summary>An image that never catches the pointer, so drags reach the play area through it.</summary>
    public static Image Decor(GameObject go, Sprite? sprite, Color color)
    {
        var image = UiKit.AddImage(go, sprite, color);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded card that never catches the pointer.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var go = UiKit.Node(name, parent, anchor, pos, size);
        Decor(go, UiArt.Rounded, color);
        return go;
    }

    /// <summary>An icon sized in UI units that never catches the pointer.</summary>
    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
        => Decor(UiKit.Node(name, parent, anchor, pos, size), sprite, color ?? Color.white);
}
