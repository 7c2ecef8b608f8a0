using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>Small helpers for text widgets.</summary>
public static class CExtension
{
    /// <summary>Sets the text of the text widget on a scene object; does nothing when it has none.</summary>
    public static void SetText(this GameObject? obj, string text)
    {
        if (obj == null) return;
        var widget = obj.GetComponent<Text>();
        if (widget != null) widget.text = text;
    }

    /// <summary>Sets the text of the text widget on a component's scene object; does nothing when it has none.</summary>
    public static void SetText(this Component? component, string text)
    {
        if (component == null) return;
        component.gameObject.SetText(text);
    }

    /// <summary>Shows <paramref name="preFix"/> and the minutes and seconds of <paramref name="time"/> seconds ("mm:ss"; whole hours are dropped).</summary>
    public static void SetTimeText(this Text? text, string preFix, int time)
    {
        if (text == null) return;
        text.text = preFix + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", time / 60 % 60, time % 60);
    }
}
