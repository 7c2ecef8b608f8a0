/*
 * Covers three steps around drawing textures: placing images on an atlas page, framing an image
 * with a copied edge, and deciding whether drawn quads hide the whole window. The packer and the
 * cover hold state, so the order of calls matters: sizes are placed one after another, and
 * ScreenCover is reset to the window size before quads are added and Covered is asked. The framing
 * tests work on plain RGBA byte arrays and need no window.
 */
using System.Numerics;
using Platform.Raylib;

namespace Desktop.Tests;

public class TexturePackingTests
{
    [Fact]
    public void The_packer_fills_shelves_without_overlap_and_refuses_what_no_longer_fits()
    {
        var packer = new AtlasPacker(100);
        var placed = new List<(int x, int y, int w, int h)>();
        (int w, int h)[] sizes = { (40, 30), (40, 20), (30, 30), (60, 50), (50, 10), (100, 10) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y), $"{w}x{h}");
            Assert.InRange(x + w, 1, 100);
            Assert.InRange(y + h, 1, 100);
            // The comparisons are strict, so rectangles that share an edge do not count as
            // overlapping.
            foreach (var p in placed)
                Assert.False(x < p.x + p.w && p.x < x + w && y < p.y + p.h && p.y < y + h, $"{w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // The placed images cover 7400 of the page's 10000 pixels, so the refusal comes from the
        // shape of the free space and not from its amount.
        Assert.False(packer.TryPlace(30, 40, out _, out _)); // the shelves left have no room that tall
        Assert.False(packer.TryPlace(101, 1, out _, out _));
    }

    [Fact]
    public void A_packed_image_is_framed_by_copies_of_its_own_edge()
    {
        // 2 x 2 pixels: red, green / blue, white.
        byte[] px = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 };
        // A border of one pixel on each side turns 2 x 2 into 4 x 4, which is why At multiplies y
        // by 4 and the image itself starts at (1, 1).
        var b = TextureAtlas.Bordered(px, 2, 2);
        byte[] At(int x, int y) => b.AsSpan((y * 4 + x) * 4, 4).ToArray();
        Assert.Equal(At(1, 1), At(0, 0));      // corner copies the corner pixel
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(1, 0));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, At(3, 1));
        // Row 3 is the border under the image and repeats the blue pixel at (1, 2).
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(1, 3));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(3, 3));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(5, 7, false)]
    [InlineData(4, 3, true)]
    public void A_sprite_premultiplied_into_its_frame_matches_premultiplying_then_framing(int w, int h, bool opaque)
    {
        var rng = new Random(w * 31 + h);
        var px = new byte[w * h * 4];
        rng.NextBytes(px);
        // Alpha is the fourth byte of a pixel. Setting it to 255 throughout makes the image
        // opaque; otherwise the seeded random alphas stay, the same on each run.
        if (opaque) for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        var pm = new byte[px.Length];
        bool expectedOpaque = SpriteTextures.Premultiply(px, pm);

        var framed = SpriteTextures.BorderedPremultiplied(px, w, h, out bool framedOpaque);

        Assert.Equal(TextureAtlas.Bordered(pm, w, h), framed);
        Assert.Equal(expectedOpaque, framedOpaque);
        // Comparing with the test's own flag as well catches both routes being wrong in the same
        // way.
        Assert.Equal(opaque, framedOpaque);
    }

    private static (Vector2, Vector2, Vector2, Vector2) Rect(float x0, float y0, float x1, float y1) =>
        (new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1));

    /// <summary>
    /// Quads are x0, y0, x1, y1 in a 450 x 800 window. An edge at 0.4 still reaches the first
    /// pixel's centre at 0.5, and 449.6 passes the last one at 449.5. The gap from 399 to 400
    /// contains the centre 399.5, so that row stays bare.
    /// </summary>
    public static TheoryData<string, float[][], bool> Covers => new()
    {
        { "one quad over the window", new[] { new[] { -5f, -5, 455, 805 } }, true },
        { "two panels meeting inside the window", new[] { new[] { 0f, 4.17f, 450, 804.17f }, new[] { 0f, -777, 450, 4.17f } }, true },
        { "edges short of the window by less than half a pixel", new[] { new[] { 0.4f, 0.4f, 449.6f, 799.6f } }, true },
        { "a gap of one pixel row", new[] { new[] { 0f, 0, 450, 399 }, new[] { 0f, 400, 450, 800 } }, false },
        { "a strip missing at the top", new[] { new[] { 0f, 4.17f, 450, 804.17f } }, false },
        { "no quad", Array.Empty<float[]>(), false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_window_is_left_uncleared_only_when_opaque_upright_quads_hide_every_pixel(string _, float[][] quads, bool covered)
    {
        var cover = new ScreenCover();
        cover.Reset(450, 800);
        foreach (var q in quads)
        {
            var (p0, p1, p2, p3) = Rect(q[0], q[1], q[2], q[3]);
            cover.Add(p0, p1, p2, p3);
        }
        Assert.Equal(covered, cover.Covered());
    }

    [Fact]
    public void A_turned_quad_never_counts_as_covering()
    {
        var cover = new ScreenCover();
        cover.Reset(100, 100);
        var c = new Vector2(50, 50);
        // The turn shifts the edges by only about 6 pixels, and they lie 500 beyond the window, so
        // the quad still hides it. It is refused purely because it is not upright.
        var rot = Matrix3x2.CreateRotation(0.01f, c);
        var (p0, p1, p2, p3) = Rect(-500, -500, 600, 600);
        cover.Add(Vector2.Transform(p0, rot), Vector2.Transform(p1, rot), Vector2.Transform(p2, rot), Vector2.Transform(p3, rot));
        Assert.False(cover.Covered());
    }
}
