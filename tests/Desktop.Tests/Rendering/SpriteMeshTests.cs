/*
 * Checks the quads that SpriteMesh.Build produces for simple, sliced and filled sprites. Each test
 * builds a mesh and reads QuadCount or Vertices back, where a quad is four vertices in a row:
 * corner 0 is the lower left and corner 2 the upper right of an upright quad. Positions have y up
 * while texture v runs down, so the bottom edge of a whole sprite has v = 1. Area sums the quads
 * so that a test can compare covered surface without knowing how it was divided.
 */
using System.Numerics;
using Platform;
using Platform.Raylib;

namespace Desktop.Tests;

public class SpriteMeshTests
{
    /// <summary>
    /// Spans x -2 to 2 and y -1 to 1, so its area is 8 and its centre is zero. The radial tests
    /// depend on both facts.
    /// </summary>
    private static readonly RectF Box = new(-2, -1, 4, 2);

    private static Sprite Sprite(int w, int h, Vector4 border = default, float ppu = 100) =>
        new("s", w, h, new byte[w * h * 4], ppu, null, border);

    /// <summary>
    /// Uses the shoelace formula on four vertices at a time. For Box as one quad the four cross
    /// terms are 4 each, so the area is 16 / 2 = 8. The absolute value makes winding irrelevant, a
    /// collapsed quad adds 0, and overlapping quads count twice.
    /// </summary>
    private static float Area(ReadOnlySpan<MeshVertex> v)
    {
        float a = 0;
        for (int q = 0; q < v.Length; q += 4)
        {
            float s = 0;
            for (int i = 0; i < 4; i++)
            {
                var p = v[q + i].pos;
                var n = v[q + (i + 1) % 4].pos;
                s += p.X * n.Y - n.X * p.Y;
            }
            a += MathF.Abs(s) * 0.5f;
        }
        return a;
    }

    [Fact]
    public void A_simple_sprite_is_one_quad_with_the_top_row_at_the_top_and_flips_mirror_the_texture()
    {
        var mesh = new SpriteMesh();
        mesh.Build(null, Box, SpriteDrawMode.Simple);
        Assert.Equal(1, mesh.QuadCount);
        var v = mesh.Vertices;
        Assert.Equal(new Vector2(-2, -1), v[0].pos);
        Assert.Equal(new Vector2(0, 1), v[0].uv); // lower left shows the bottom row
        Assert.Equal(new Vector2(2, 1), v[2].pos);
        Assert.Equal(new Vector2(1, 0), v[2].uv);

        // Corner 0 keeps its position and takes the uv of the opposite corner, because both axes
        // are flipped.
        mesh.Build(null, Box, new SpriteDrawMode(flipX: true, flipY: true));
        Assert.Equal(new Vector2(1, 0), mesh.Vertices[0].uv);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 2f)]
    public void An_empty_rectangle_draws_nothing(float width, float height)
    {
        var mesh = new SpriteMesh();
        mesh.Build(null, new RectF(0, 0, width, height), SpriteDrawMode.Simple);
        Assert.Equal(0, mesh.QuadCount);
    }

    [Theory]
    [InlineData(100f, 20f)]  // borders of 20 px at 100 pixels per unit are 20 UI units
    [InlineData(200f, 10f)]  // a denser sprite has thinner borders
    public void Nine_slice_keeps_the_corners_at_their_size_and_stretches_the_middle(float ppu, float corner)
    {
        var mesh = new SpriteMesh();
        var rect = new RectF(0, 0, 300, 100);
        mesh.Build(Sprite(64, 64, new Vector4(20, 20, 20, 20), ppu), rect, new SpriteDrawMode(ImageType.Sliced));
        Assert.Equal(9, mesh.QuadCount);
        var v = mesh.Vertices;
        Assert.Equal(new Vector2(corner, corner), v[2].pos); // the lower-left corner piece ends at the border
        // The uv comes from the border in texture pixels, 20 / 64 = 0.3125 across and 0.6875 down,
        // so it stays the same when pixels per unit change the corner's size.
        Assert.Equal(new Vector2(20f / 64, 1 - 20f / 64), v[2].uv);
        Assert.Equal(rect.width * rect.height, Area(v), 2);
    }

    [Fact]
    public void Nine_slice_borders_wider_than_the_rectangle_shrink_in_proportion()
    {
        var mesh = new SpriteMesh();
        mesh.Build(Sprite(64, 64, new Vector4(30, 10, 10, 10)), new RectF(0, 0, 20, 100), new SpriteDrawMode(ImageType.Sliced));
        var v = mesh.Vertices;
        Assert.Equal(15f, v[2].pos.X, 3); // left 30 and right 10 share the 20 wide rectangle 3:1
        // The corner columns take 15 + 5 = 20, the full width, which leaves the middle column
        // none; the area still adds up to 20 x 100.
        Assert.Equal(2000f, Area(v), 2);
    }

    /// <summary>
    /// The amount is 0.3: 1.2 of the width 4 or 0.6 of the height 2. Origin 0 measures from the
    /// left or bottom, origin 1 from the right or top, as in 2 - 1.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -2f, -1f, -0.8f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.8f, -1f, 2f, 1f)]
    [InlineData(FillMethod.Vertical, 0, -2f, -1f, 2f, -0.4f)]
    [InlineData(FillMethod.Vertical, 1, -2f, 0.4f, 2f, 1f)]
    public void A_linear_fill_covers_its_share_from_the_origin_side(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var mesh = new SpriteMesh();
        mesh.Build(null, Box, new SpriteDrawMode(ImageType.Filled, method, 0.3f, origin));
        var v = mesh.Vertices;
        Assert.Equal(1, mesh.QuadCount);
        Assert.Equal(x0, v[0].pos.X, 4);
        Assert.Equal(y0, v[0].pos.Y, 4);
        Assert.Equal(x1, v[2].pos.X, 4);
        Assert.Equal(y1, v[2].pos.Y, 4);
        // The texture is cut, not squeezed: texture coordinates follow the positions.
        Assert.Equal((x1 + 2) / 4, v[2].uv.X, 4);
        // With y0 = 0.4 the lower edge samples v = 1 - 1.4 / 2 = 0.3, the same share as the fill.
        Assert.Equal(1 - (y0 + 1) / 2, v[0].uv.Y, 4);
    }

    [Theory]
    [InlineData(0.125f, 0)]
    [InlineData(0.375f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.625f, 3)]
    [InlineData(0.875f, 0)]
    [InlineData(1f, 1)]
    public void A_radial_fill_reaches_corners_and_edges_at_whole_eighths(float amount, int origin)
    {
        var mesh = new SpriteMesh();
        mesh.Build(null, Box, new SpriteDrawMode(ImageType.Filled, FillMethod.Radial360, amount, origin));
        // From the middle of a side to the next corner is a triangle of area 1, an eighth of Box,
        // whichever side it starts on. A true 45 degree sweep would give 0.5 from the bottom, so
        // the sweep must follow the rectangle's proportions.
        Assert.Equal(8f * amount, Area(mesh.Vertices), 3);
    }

    [Fact]
    public void A_radial_fill_grows_steadily_with_its_amount()
    {
        var mesh = new SpriteMesh();
        float last = 0;
        for (float a = 0.01f; a < 1; a += 0.01f)
        {
            mesh.Build(null, Box, new SpriteDrawMode(ImageType.Filled, FillMethod.Radial360, a, 2));
            float area = Area(mesh.Vertices);
            // Strict growth catches a step that stalls or drops back where the sweep passes a
            // corner.
            Assert.True(area > last);
            last = area;
        }
    }

    [Theory]
    [InlineData(0, 0f, -1f)]
    [InlineData(1, 2f, 0f)]
    [InlineData(2, 0f, 1f)]
    [InlineData(3, -2f, 0f)]
    public void A_radial_fill_starts_at_its_origin_side_and_runs_clockwise(int origin, float sx, float sy)
    {
        var mesh = new SpriteMesh();
        mesh.Build(null, Box, new SpriteDrawMode(ImageType.Filled, FillMethod.Radial360, 0.1f, origin));
        var v = mesh.Vertices;
        Assert.Equal(sx, v[1].pos.X, 4);
        Assert.Equal(sy, v[1].pos.Y, 4);
        // Clockwise seen with y up: the swept corner lies to the right of the start direction.
        float cross = v[1].pos.X * v[2].pos.Y - v[1].pos.Y * v[2].pos.X;
        // Positions serve as directions because Box is centred on zero. From the bottom start (0,
        // -1) the cross product equals the swept corner's x, which is negative when the fill runs
        // to the left.
        Assert.True(cross < 0);
    }
}
