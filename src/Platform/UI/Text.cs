using System.Numerics;

namespace Platform;

/// <summary>A line (or lines) of text in a TTF font, placed in the element's rectangle by its alignment.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public Font? font;
    /// <summary>Font size in UI units.</summary>
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public float lineSpacing = 1f;
    /// <summary>Breaks a line wider than the rectangle at its last space that fits (a word wider than the rectangle where it must).</summary>
    public bool wrap;
    /// <summary>
    /// Draws only the lines that fit whole in the rectangle's height, nearest the alignment's edge: a bottom-aligned text
    /// keeps its last lines, a top-aligned one its first, a centred one its middle ones.
    /// </summary>
    public bool wholeLines;

    // The lines of the last multi-line (or wrapped) text drawn, so that drawing does not split every frame.
    private string? splitSource;
    private float splitWidth = -1;
    private string[] splitLines = Array.Empty<string>();

    /// <summary>Width the text needs on one line, in UI units.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0;
            var rest = (text ?? "").AsSpan();
            while (true)
            {
                int nl = rest.IndexOf('\n');
                w = MathF.Max(w, Measure(nl < 0 ? rest : rest[..nl]));
                if (nl < 0) return w;
                rest = rest[(nl + 1)..];
            }
        }
    }

    /// <summary>Height the text needs, in UI units.</summary>
    public float preferredHeight => LineCount() * fontSize * lineSpacing;

    private int LineCount()
    {
        int n = 1;
        foreach (var ch in text ?? "") if (ch == '\n') n++;
        return n;
    }

    internal float Measure(ReadOnlySpan<char> line) => Engine.Current.Backends.TextMeasurer.MeasureWidth(font, line, fontSize, 0);

    protected internal override void DrawGraphic(IRenderer renderer)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = EffectiveColor();
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float lineH = fontSize * lineSpacing;
        if (text.IndexOf('\n') < 0 && (!wrap || Measure(text) <= r.width))
        {
            if (!wholeLines || lineH <= r.height) DrawLine(renderer, text, r, m, col, row, 0, 1, lineH, c);
            return;
        }
        float width = wrap ? r.width : -1;
        if (!ReferenceEquals(splitSource, text) || splitWidth != width)
        {
            splitLines = wrap ? Wrapped(text, width) : text.Split('\n');
            splitSource = text;
            splitWidth = width;
        }
        int first = 0, count = splitLines.Length;
        if (wholeLines && count * lineH > r.height)
        {
            int fit = Math.Max(0, (int)MathF.Floor(r.height / lineH + 1e-4f));
            first = row == 0 ? 0 : row == 1 ? (count - fit) / 2 : count - fit;
            count = fit;
        }
        for (int i = 0; i < count; i++) DrawLine(renderer, splitLines[first + i], r, m, col, row, i, count, lineH, c);
    }

    private string[] Wrapped(string all, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in all.Split('\n'))
        {
            var rest = paragraph.AsSpan();
            while (Measure(rest) > width && rest.Length > 1)
            {
                // The longest start that fits (at least one character), cut back to its last space when it has one.
                int lo = 1, hi = rest.Length - 1;
                while (lo < hi)
                {
                    int mid = (lo + hi + 1) / 2;
                    if (Measure(rest[..mid]) <= width) lo = mid;
                    else hi = mid - 1;
                }
                int cut = lo, space = rest[..(lo + 1)].LastIndexOf(' ');
                if (space > 0) cut = space;
                lines.Add(rest[..cut].TrimEnd(' ').ToString());
                rest = rest[cut..].TrimStart(' ');
            }
            lines.Add(rest.ToString());
        }
        return lines.ToArray();
    }

    private void DrawLine(IRenderer renderer, string line, RectF r, in Matrix3x2 m, int col, int row, int index, int count, float lineH, Color c)
    {
        var origin = LineOrigin(Measure(line), r, col, row, index, count, lineH);
        renderer.DrawText(font, line, m, origin, fontSize, 0, c);
    }

    private Vector2 LineOrigin(float width, RectF r, int col, int row, int index, int count, float lineH)
    {
        float x = col == 0 ? r.x : col == 1 ? r.x + (r.width - width) * 0.5f : r.xMax - width;
        float block = count * lineH;
        float top = row == 0 ? r.yMax : row == 1 ? r.y + (r.height + block) * 0.5f : r.y + block;
        float y = top - (index + 1) * lineH + (lineH - fontSize) * 0.5f;
        return new Vector2(x, y);
    }

    /// <summary>The local rectangle of a caret before character <paramref name="index"/> of a one-line text.</summary>
    internal RectF CaretRect(int index, float caretWidth)
    {
        var line = (text ?? "").AsSpan();
        index = Math.Clamp(index, 0, line.Length);
        float lineH = fontSize * lineSpacing;
        var origin = LineOrigin(Measure(line), rectTransform.rect, (int)alignment % 3, (int)alignment / 3, 0, 1, lineH);
        float x = origin.X + Measure(line[..index]);
        return new RectF(x - caretWidth * 0.5f, origin.Y, caretWidth, fontSize);
    }

    /// <summary>The character index nearest to a local x coordinate on a one-line text.</summary>
    internal int IndexAtLocalX(float localX)
    {
        var line = (text ?? "").AsSpan();
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= line.Length; i++)
        {
            float d = MathF.Abs(CaretRect(i, 0).x - localX);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }
}
