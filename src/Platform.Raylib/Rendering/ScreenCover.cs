using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// Whether the opaque, upright quads a frame has drawn so far hide every pixel of the window (each pixel's centre lies
/// in one of them), so that clearing the window first would be work nobody sees. Keeps the first few such quads.
/// </summary>
internal sealed class ScreenCover
{
    public const int MaxQuads = 16;

    private readonly Vector4[] rects = new Vector4[MaxQuads]; // x0, y0, x1, y1
    private readonly float[] xs = new float[2 * MaxQuads + 2], ys = new float[2 * MaxQuads + 2];
    private int count;
    private float width, height;

    public void Reset(float w, float h)
    {
        count = 0;
        width = w;
        height = h;
    }

    /// <summary>Adds a quad given by its corners in order; a turned or sheared one does not count.</summary>
    public void Add(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        if (count == MaxQuads) return;
        bool upright = (p0.X == p1.X && p1.Y == p2.Y && p2.X == p3.X && p3.Y == p0.Y)
                       || (p0.Y == p1.Y && p1.X == p2.X && p2.Y == p3.Y && p3.X == p0.X);
        if (!upright) return;
        float x0 = MathF.Min(p0.X, p2.X), x1 = MathF.Max(p0.X, p2.X), y0 = MathF.Min(p0.Y, p2.Y), y1 = MathF.Max(p0.Y, p2.Y);
        if (x1 <= x0 || y1 <= y0) return;
        rects[count++] = new Vector4(x0, y0, x1, y1);
    }

    /// <summary>Whether every pixel centre of the window lies inside one of the quads added since the reset.</summary>
    public bool Covered()
    {
        if (count == 0 || !(width >= 1) || !(height >= 1)) return false;
        // The window's pixel centres run from 0.5 to size − 0.5. Between the quads' edges the answer cannot change,
        // so testing each edge and one point between each two neighbouring edges, both ways, is enough.
        int nx = Edges(xs, 0.5f, width - 0.5f, true), ny = Edges(ys, 0.5f, height - 0.5f, false);
        for (int i = 0; i < 2 * nx - 1; i++)
        {
            float x = (i & 1) == 0 ? xs[i / 2] : (xs[i / 2] + xs[i / 2 + 1]) * 0.5f;
            for (int j = 0; j < 2 * ny - 1; j++)
            {
                float y = (j & 1) == 0 ? ys[j / 2] : (ys[j / 2] + ys[j / 2 + 1]) * 0.5f;
                if (!Inside(x, y)) return false;
            }
        }
        return true;
    }

    private int Edges(float[] into, float lo, float hi, bool horizontal)
    {
        int n = 0;
        into[n++] = lo;
        into[n++] = hi;
        for (int i = 0; i < count; i++)
        {
            var r = rects[i];
            float a = horizontal ? r.X : r.Y, b = horizontal ? r.Z : r.W;
            if (a > lo && a < hi) into[n++] = a;
            if (b > lo && b < hi) into[n++] = b;
        }
        Array.Sort(into, 0, n);
        return n;
    }

    private bool Inside(float x, float y)
    {
        for (int i = 0; i < count; i++)
        {
            var r = rects[i];
            if (x >= r.X && x < r.Z && y >= r.Y && y < r.W) return true;
        }
        return false;
    }
}
