/*
 * Works out how small, how large and how stretchy a rectangle wants to be by scanning the
 * components on its own game object at each call. The first enabled LayoutElement with a value of
 * zero or more decides the answer; a negative value leaves it to the other components. Without
 * one, the largest request wins for minimum and preferred sizes, and the flexible size is 0.
 */
namespace Platform;

/// <summary>The minimum, preferred and flexible sizes of a rectangle as layout groups read them (axis 0 is the width, 1 the height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        float v = 0;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.enabled)
            {
                float m = axis == 0 ? le.minWidth : le.minHeight;
                // Returning here drops a group's total found earlier: an element of 50 beside a
                // group of 80 gives 50.
                if (m >= 0) return m;
            }
            else if (comps[i] is HorizontalOrVerticalLayoutGroup g && g.enabled) v = MathF.Max(v, g.GetTotalMinSize(axis));
        }
        return v;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float v = 0;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case LayoutElement le when le.enabled:
                    float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
                    // The minimum still holds against an explicit preference: preferred 30 with
                    // minimum 50 gives 50.
                    if (p >= 0) return MathF.Max(p, GetMinSize(rect, axis));
                    break;
                case HorizontalOrVerticalLayoutGroup g when g.enabled:
                    v = MathF.Max(v, g.GetTotalPreferredSize(axis));
                    break;
                case Text t when t.enabled:
                    v = MathF.Max(v, axis == 0 ? t.preferredWidth : t.preferredHeight);
                    break;
                case Image img when img.enabled && img.sprite != null:
                    // Scales pixels to UI units: a sprite 200 pixels wide at 50 pixels per unit
                    // gives k = 2, so 400.
                    float k = 100f / img.sprite.pixelsPerUnit;
                    v = MathF.Max(v, (axis == 0 ? img.sprite.width : img.sprite.height) * k);
                    break;
            }
        }
        return MathF.Max(v, GetMinSize(rect, axis));
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutElement le || !le.enabled) continue;
            float f = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
            if (f >= 0) return f;
        }
        return 0;
    }

    internal static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { enabled: true, ignoreLayout: true }) return true;
        return false;
    }
}
