/*
 * Checks the arithmetic between world units and screen pixels, and the stack of clip rectangles.
 * The mapping tests share one camera view, and the clip test pushes and pops on one stack, so its
 * order matters.
 */
using System.Numerics;
using Platform;
using Platform.Raylib;

namespace Desktop.Tests;

public class ScreenMappingTests
{
    /// <summary>
    /// 800 pixels show 2 x 6.4 units, which makes 62.5 pixels per unit. The visible world runs from
    /// -2.6 to 4.6 across and from -4.4 to 8.4 upwards.
    /// </summary>
    private static readonly ViewInfo View = new(new Vector2(1, 2), 6.4f, 450, 800, Color.black);

    /// <summary>
    /// The points are the camera centre and the top left and bottom right corners of the view.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(-2.6f, 8.4f)]
    [InlineData(4.6f, -4.4f)]
    public void The_view_matrix_puts_world_points_where_the_camera_sees_them(float x, float y)
    {
        var m = ScreenMapping.WorldToScreen(View);
        var expected = View.WorldToScreen(new Vector2(x, y));
        var got = Vector2.Transform(new Vector2(x, y), m);
        Assert.Equal(expected.X, got.X, 3);
        Assert.Equal(expected.Y, got.Y, 3);
    }

    [Fact]
    public void A_world_rectangle_becomes_pixels_with_its_top_edge_first()
    {
        var m = ScreenMapping.WorldToScreen(View);
        // 62.5 pixels per unit; the camera centre (1, 2) is the screen centre (225, 400).
        var r = ScreenMapping.ToPixels(m, new RectF(1, 2, 2, 1));
        // PixelRect takes left, top, right, bottom. World y grows upwards, so the upper edge y = 3
        // becomes the smaller pixel row: 400 - 62.5 = 337.5, rounded to 338.
        Assert.Equal(new PixelRect(225, 338, 350, 400), r);
    }

    [Fact]
    public void Nested_clips_intersect_and_popping_restores_the_outer_one()
    {
        var screen = new PixelRect(0, 0, 450, 800);
        var clips = new ClipStack();
        Assert.Equal(new PixelRect(10, 10, 200, 300), clips.Push(new PixelRect(10, 10, 200, 300), screen));
        var inner = clips.Push(new PixelRect(150, -50, 400, 100), screen);
        Assert.Equal(new PixelRect(150, 10, 200, 100), inner);
        var disjoint = clips.Push(new PixelRect(300, 400, 350, 500), screen);
        // Clips that don't overlap give an empty rectangle, not one with a negative size.
        Assert.Equal(0, disjoint.width);
        Assert.Equal(0, disjoint.height);
        Assert.True(clips.Pop());
        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(10, 10, 200, 300), clips.Current);
        Assert.True(clips.Pop());
        // Three pushes allow three pops, and a pop on the empty stack returns false instead of
        // throwing.
        Assert.False(clips.Pop());
        // With no outer clip left, the screen is the limit: -10 is cut to 0 and 900 to 450.
        Assert.Equal(new PixelRect(0, 0, 450, 100), clips.Push(new PixelRect(-10, -10, 900, 100), screen));
    }
}
