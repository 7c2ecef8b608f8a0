using System.Numerics;
using System.Runtime.InteropServices;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// One frame as the renderer will hand it to the GPU: its quads in order (texture, premultiplied colour, screen
/// corners and texture coordinates), the clip changes between them and whether the window is cleared first. Two
/// frames that hold the same bytes draw the same picture, so a frame can be compared with the one on screen and only
/// what changed drawn again.
/// </summary>
internal sealed class FrameRecord
{
    internal const int Quad = 0, Scissor = 1, EndScissor = 2;

    // Every field is four bytes wide: a record has no padding, so comparing bytes compares pictures.
    internal struct Entry
    {
        public int kind;
        public uint texture;
        public RColor color;
        public Vector2 p0, t0, p1, t1, p2, t2, p3, t3;
        public PixelRect clip;
    }

    private Entry[] items = new Entry[1024];

    public int Count { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Cleared { get; set; }
    public RColor ClearColor { get; set; }
    /// <summary>Where a backdrop begins (the entries from there on are drawn over it), or −1 for a frame without one.</summary>
    public int Backdrop { get; private set; } = -1;

    public ref Entry this[int i] => ref items[i];

    public void Reset(int width, int height)
    {
        Count = 0;
        (Width, Height) = (width, height);
        Cleared = false;
        ClearColor = default;
        Backdrop = -1;
    }

    /// <summary>What is recorded from now on lies over a backdrop.</summary>
    public void MarkBackdrop() => Backdrop = Count;

    public void AddQuad(uint texture, RColor color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3) =>
        Add(new Entry { kind = Quad, texture = texture, color = color, p0 = p0, t0 = t0, p1 = p1, t1 = t1, p2 = p2, t2 = t2, p3 = p3, t3 = t3 });

    public void AddScissor(PixelRect r) => Add(new Entry { kind = Scissor, clip = r });

    public void AddEndScissor() => Add(new Entry { kind = EndScissor });

    private void Add(in Entry item)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = item;
    }

    /// <summary>The whole window.</summary>
    public PixelRect Screen => new(0, 0, Width, Height);

    /// <summary>Most rectangles a change is kept in; more are merged.</summary>
    public const int MaxChanged = 8;

    /// <summary>
    /// The pixels in which this frame's picture differs from <paramref name="shown"/>'s, as up to <see cref="MaxChanged"/>
    /// rectangles that do not overlap much (one pixel around each changed quad, for filtering) into
    /// <paramref name="changed"/>: none for the same picture, the whole window when the size, the clear or a clip
    /// differs. Returns their count.
    /// </summary>
    public int ChangedFrom(FrameRecord shown, PixelRect[] changed)
    {
        if (Width != shown.Width || Height != shown.Height || Cleared != shown.Cleared || !SameColor(ClearColor, shown.ClearColor)) return Whole(changed);
        int n = Math.Max(Count, shown.Count), count = 0;
        for (int i = 0; i < n; i++)
        {
            bool here = i < Count, there = i < shown.Count;
            if (here && there && Same(ref items[i], ref shown.items[i])) continue;
            if ((here && items[i].kind != Quad) || (there && shown.items[i].kind != Quad)) return Whole(changed);
            if (here) count = Merge(changed, count, Bounds(ref items[i]));
            if (there) count = Merge(changed, count, Bounds(ref shown.items[i]));
        }
        return count;
    }

    /// <summary>
    /// True when both frames have a backdrop and the same size, and what lies over it is the same: a difference between
    /// them, if any, is under the backdrop.
    /// </summary>
    public bool SameOverBackdrop(FrameRecord shown)
    {
        if (Backdrop < 0 || shown.Backdrop < 0 || Width != shown.Width || Height != shown.Height) return false;
        if (Count - Backdrop != shown.Count - shown.Backdrop) return false;
        for (int i = Backdrop, j = shown.Backdrop; i < Count; i++, j++)
            if (!Same(ref items[i], ref shown.items[j])) return false;
        return true;
    }

    // The colour type has no equality of its own: its Equals would box both colours.
    private static bool SameColor(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private int Whole(PixelRect[] changed)
    {
        changed[0] = Screen;
        return 1;
    }

    // Adds a rectangle: merged into one it overlaps, the kept ones merged again while they overlap; past the limit
    // into the one it grows least.
    private static int Merge(PixelRect[] rects, int count, PixelRect r)
    {
        if (r.width == 0 || r.height == 0) return count;
        while (true)
        {
            int hit = -1;
            for (int i = 0; i < count && hit < 0; i++) if (Overlap(rects[i], r)) hit = i;
            if (hit < 0) break;
            r = Union(rects[hit], r);
            rects[hit] = rects[--count];
        }
        if (count < rects.Length)
        {
            rects[count] = r;
            return count + 1;
        }
        int best = 0;
        long least = long.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var u = Union(rects[i], r);
            long growth = Area(u) - Area(rects[i]);
            if (growth < least) (least, best) = (growth, i);
        }
        rects[best] = Union(rects[best], r);
        return count;
    }

    public static long Area(PixelRect r) => (long)r.width * r.height;

    private static bool Overlap(PixelRect a, PixelRect b) => a.left < b.right && b.left < a.right && a.top < b.bottom && b.top < a.bottom;

    private static PixelRect Union(PixelRect a, PixelRect b) =>
        new(Math.Min(a.left, b.left), Math.Min(a.top, b.top), Math.Max(a.right, b.right), Math.Max(a.bottom, b.bottom));

    private PixelRect Bounds(ref Entry q)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        Grow(ref q, ref left, ref top, ref right, ref bottom);
        return new PixelRect(left - 1, top - 1, right + 2, bottom + 2).Intersect(Screen);
    }

    /// <summary>Whether a quad touches a rectangle of pixels.</summary>
    public static bool Touches(ref Entry q, PixelRect r)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        Grow(ref q, ref left, ref top, ref right, ref bottom);
        return right + 1 >= r.left && left - 1 < r.right && bottom + 1 >= r.top && top - 1 < r.bottom;
    }

    private static bool Same(ref Entry a, ref Entry b) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref a, 1)).SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref b, 1)));

    private static void Grow(ref Entry q, ref int left, ref int top, ref int right, ref int bottom)
    {
        float x0 = MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X)), x1 = MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X));
        float y0 = MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y)), y1 = MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y));
        left = Math.Min(left, (int)MathF.Floor(Math.Clamp(x0, -1e6f, 1e6f)));
        top = Math.Min(top, (int)MathF.Floor(Math.Clamp(y0, -1e6f, 1e6f)));
        right = Math.Max(right, (int)MathF.Ceiling(Math.Clamp(x1, -1e6f, 1e6f)));
        bottom = Math.Max(bottom, (int)MathF.Ceiling(Math.Clamp(y1, -1e6f, 1e6f)));
    }
}
