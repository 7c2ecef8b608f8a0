using System.Numerics;

namespace Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line (or lines) of text in a TTF font, placed in the element's rectangle by its alignment.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public Font? font;
    /// <summary>Font size in UI units.</summary>
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public float lineSpacing = 1f;

    /// <summary>Width the text needs on one line, in UI units.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0;
            foreach (var line in text.Split('\n')) w = MathF.Max(w, Measure(line));
            return w;
        }
    }

    /// <summary>Height the text needs, in UI units.</summary>
    public float preferredHeight => LineCount() * fontSize * lineSpacing;

    private int LineCount()
    {
        int n = 1;
        foreach (var ch in text) if (ch == '\n') n++;
        return n;
    }

    private float Measure(ReadOnlySpan<char> line)
    {
        var m = Engine.Current.Services.Get<ITextMeasurer>();
        return m?.MeasureWidth(font, line, fontSize, 0) ?? line.Length * fontSize * 0.55f;
    }

    protected internal override void DrawGraphic(IRenderer renderer)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = EffectiveColor();
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float lineH = fontSize * lineSpacing;
        if (text.IndexOf('\n') < 0)
        {
            DrawLine(renderer, text, r, m, col, row, 0, 1, lineH, c);
            return;
        }
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) DrawLine(renderer, lines[i], r, m, col, row, i, lines.Length, lineH, c);
    }

    private void DrawLine(IRenderer renderer, string line, RectF r, in Matrix3x2 m, int col, int row, int index, int count, float lineH, Color c)
    {
        float w = Measure(line);
        float x = col == 0 ? r.x : col == 1 ? r.x + (r.width - w) * 0.5f : r.xMax - w;
        float block = count * lineH;
        float top = row == 0 ? r.yMax : row == 1 ? r.y + (r.height + block) * 0.5f : r.y + block;
        float y = top - (index + 1) * lineH + (lineH - fontSize) * 0.5f;
        renderer.DrawText(font, line, m, new Vector2(x, y), fontSize, 0, c);
    }
}
