using System.Numerics;

namespace Platform.Raylib;

/// <summary>A corner of a drawn quad: a local position and a texture coordinate (v = 0 is the sprite's top row).</summary>
internal struct MeshVertex
{
    public Vector2 pos;
    public Vector2 uv;
    public MeshVertex(Vector2 pos, Vector2 uv) { this.pos = pos; this.uv = uv; }
}

/// <summary>
/// Turns a sprite's rectangle and drawing mode into quads in local units: simple, nine-sliced, or filled horizontally,
/// vertically or radially. Triangles are quads whose last two corners coincide. Corner order is not a winding: the
/// renderer orders each quad for the screen.
/// </summary>
internal sealed class SpriteMesh
{
    /// <summary>UI units per sprite pixel at 100 pixels per unit: nine-slice borders are sized as images are.</summary>
    public const float UnitsPerReferencePixel = 100f;

    private readonly MeshVertex[] verts = new MeshVertex[4 * 16];

    public int QuadCount { get; private set; }
    public ReadOnlySpan<MeshVertex> Vertices => verts.AsSpan(0, QuadCount * 4);

    public void Build(Sprite? sprite, RectF r, in SpriteDrawMode mode)
    {
        QuadCount = 0;
        if (!(r.width > 0) || !(r.height > 0)) return;
        switch (mode.type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(sprite, r);
                break;
            case ImageType.Filled:
                Filled(r, mode);
                break;
            default:
                Rect(r.x, r.y, r.xMax, r.yMax, 0, 1, 1, 0);
                break;
        }
        if (mode.flipX || mode.flipY)
        {
            for (int i = 0; i < QuadCount * 4; i++)
            {
                ref var uv = ref verts[i].uv;
                if (mode.flipX) uv.X = 1 - uv.X;
                if (mode.flipY) uv.Y = 1 - uv.Y;
            }
        }
    }

    private void Rect(float x0, float y0, float x1, float y1, float u0, float u1, float vBottom, float vTop)
    {
        if (x1 <= x0 || y1 <= y0) return;
        int i = QuadCount++ * 4;
        verts[i] = new(new(x0, y0), new(u0, vBottom));
        verts[i + 1] = new(new(x1, y0), new(u1, vBottom));
        verts[i + 2] = new(new(x1, y1), new(u1, vTop));
        verts[i + 3] = new(new(x0, y1), new(u0, vTop));
    }

    private void Triangle(in MeshVertex a, in MeshVertex b, in MeshVertex c)
    {
        int i = QuadCount++ * 4;
        verts[i] = a;
        verts[i + 1] = b;
        verts[i + 2] = c;
        verts[i + 3] = c;
    }

    private void Sliced(Sprite s, RectF r)
    {
        var b = s.border; // left, bottom, right, top in pixels
        float k = UnitsPerReferencePixel / s.pixelsPerUnit;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders wider than the rectangle shrink together, keeping their proportions.
        if (l + ri > r.width) { float f = r.width / (l + ri); l *= f; ri *= f; }
        if (bo + t > r.height) { float f = r.height / (bo + t); bo *= f; t *= f; }
        Span<float> xs = stackalloc float[] { r.x, r.x + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.y, r.y + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { 0, b.X / s.width, 1 - b.Z / s.width, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - b.Y / s.height, b.W / s.height, 0 };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Rect(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], us[col + 1], vs[row], vs[row + 1]);
    }

    private void Filled(RectF r, in SpriteDrawMode mode)
    {
        float a = Math.Clamp(mode.fillAmount, 0, 1);
        if (a <= 0) return;
        switch (mode.fillMethod)
        {
            case FillMethod.Horizontal when mode.fillOrigin == 1:
                Rect(r.xMax - r.width * a, r.y, r.xMax, r.yMax, 1 - a, 1, 1, 0);
                break;
            case FillMethod.Horizontal:
                Rect(r.x, r.y, r.x + r.width * a, r.yMax, 0, a, 1, 0);
                break;
            case FillMethod.Vertical when mode.fillOrigin == 1:
                Rect(r.x, r.yMax - r.height * a, r.xMax, r.yMax, 0, 1, a, 0);
                break;
            case FillMethod.Vertical:
                Rect(r.x, r.y, r.xMax, r.y + r.height * a, 0, 1, 1, 1 - a);
                break;
            default:
                if (a >= 1) Rect(r.x, r.y, r.xMax, r.yMax, 0, 1, 1, 0);
                else Radial(r, a, mode.fillOrigin);
                break;
        }
    }

    // Clockwise from the origin side (0 bottom, 1 right, 2 top, 3 left), a fan around the centre along the border.
    // Angles are taken in the rectangle's normalised square, so corners fall on eighths of the fill whatever its shape.
    private void Radial(RectF r, float amount, int origin)
    {
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float end = start - 360f * amount;
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        // Corners sit at odd multiples of 45 degrees; the sweep meets them in descending order.
        float corner = MathF.Floor((start - 45f) / 90f) * 90f + 45f;
        if (corner >= start) corner -= 90f;
        for (; corner > end && n < 5; corner -= 90f) angles[n++] = corner;
        angles[n++] = end;
        var c0 = new MeshVertex(r.center, new Vector2(0.5f, 0.5f));
        var prev = OnBorder(r, angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = OnBorder(r, angles[i]);
            Triangle(c0, prev, next);
            prev = next;
        }
    }

    private static MeshVertex OnBorder(RectF r, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad, dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var n = new Vector2(dx * t, dy * t); // on the border of the square from -1 to 1
        var uv = new Vector2((n.X + 1) * 0.5f, (n.Y + 1) * 0.5f);
        return new MeshVertex(new Vector2(r.x + r.width * uv.X, r.y + r.height * uv.Y), new Vector2(uv.X, 1 - uv.Y));
    }
}
