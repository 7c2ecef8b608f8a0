using System.Numerics;
using Platform.Raylib;
using RColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>What a frame redraws: the rectangles in which its picture differs from the one on screen.</summary>
public class FrameRecordTests
{
    private static readonly RColor White = new(255, 255, 255, 255);

    // A frame of axis-aligned squares of side 10 at the given top-left corners, a clip around the last when asked.
    private static FrameRecord Frame(bool clipLast, params (float x, float y)[] squares)
    {
        var f = new FrameRecord();
        f.Reset(450, 800);
        for (int i = 0; i < squares.Length; i++)
        {
            var (x, y) = squares[i];
            if (clipLast && i == squares.Length - 1) f.AddScissor(new PixelRect(0, 0, 200, 200));
            f.AddQuad(1, White, new(x, y + 10), Vector2.Zero, new(x + 10, y + 10), Vector2.UnitX, new(x + 10, y), Vector2.One, new(x, y), Vector2.UnitY);
        }
        if (clipLast) f.AddEndScissor();
        return f;
    }

    private static PixelRect[] Changed(FrameRecord now, FrameRecord shown)
    {
        var rects = new PixelRect[FrameRecord.MaxChanged];
        return rects[..now.ChangedFrom(shown, rects)];
    }

    [Fact]
    public void The_same_picture_changes_nothing_and_a_moved_quad_redraws_where_it_was_and_where_it_is()
    {
        Assert.Empty(Changed(Frame(false, (10, 10), (100, 100)), Frame(false, (10, 10), (100, 100))));
        // Moved by 5 pixels: one rectangle over both places, a pixel around them for filtering.
        Assert.Equal([new PixelRect(99, 99, 117, 112)], Changed(Frame(false, (10, 10), (105, 100)), Frame(false, (10, 10), (100, 100))));
        // Two changes far apart stay two rectangles.
        Assert.Equal(2, Changed(Frame(false, (11, 10), (100, 300)), Frame(false, (10, 10), (100, 301))).Length);
        // A quad that came or went.
        Assert.Equal([new PixelRect(99, 99, 112, 112)], Changed(Frame(false, (10, 10), (100, 100)), Frame(false, (10, 10))));
    }

    [Fact]
    public void A_changed_size_clear_or_clip_redraws_the_whole_window()
    {
        var whole = new PixelRect(0, 0, 450, 800);
        var resized = Frame(false, (10, 10));
        resized.Reset(451, 800);
        resized.AddQuad(1, White, new(10, 20), Vector2.Zero, new(20, 20), Vector2.UnitX, new(20, 10), Vector2.One, new(10, 10), Vector2.UnitY);
        Assert.Equal([new PixelRect(0, 0, 451, 800)], Changed(resized, Frame(false, (10, 10))));
        var cleared = Frame(false, (10, 10));
        cleared.Cleared = true;
        Assert.Equal([whole], Changed(cleared, Frame(false, (10, 10))));
        Assert.Equal([whole], Changed(Frame(true, (10, 10), (100, 100)), Frame(false, (10, 10), (100, 100))));
    }

    [Fact]
    public void Many_scattered_changes_are_merged_into_a_few_rectangles_that_cover_every_one()
    {
        var before = new (float, float)[20];
        var after = new (float, float)[20];
        for (int i = 0; i < 20; i++) (before[i], after[i]) = ((i * 21 % 400, i * 37), (i * 21 % 400 + 1, i * 37));
        var rects = Changed(Frame(false, after), Frame(false, before));
        Assert.InRange(rects.Length, 1, FrameRecord.MaxChanged);
        foreach (var (x, y) in after)
            Assert.Contains(rects, r => r.left <= x && r.top <= y && r.right >= x + 11 && r.bottom >= y + 10);
    }

    // Squares beneath, a dim over the whole window marked as a backdrop, and squares over it.
    private static FrameRecord Dimmed((float x, float y)[] beneath, params (float x, float y)[] over)
    {
        var f = Frame(false, beneath);
        f.MarkBackdrop();
        f.AddQuad(1, new RColor(0, 0, 0, 150), new(0, 800), Vector2.Zero, new(450, 800), Vector2.UnitX, new(450, 0), Vector2.One, new(0, 0), Vector2.UnitY);
        var top = Frame(false, over);
        for (int i = 0; i < top.Count; i++) f.AddQuad(top[i].texture, top[i].color, top[i].p0, top[i].t0, top[i].p1, top[i].t1, top[i].p2, top[i].t2, top[i].p3, top[i].t3);
        return f;
    }

    [Fact]
    public void Under_a_backdrop_a_change_beneath_is_told_from_one_over_it()
    {
        var shown = Dimmed([(10, 10), (100, 100)], (200, 300));
        // The balloon bobbed beneath, a cloud came beneath: only beneath.
        Assert.True(Dimmed([(10, 12), (100, 100)], (200, 300)).SameOverBackdrop(shown));
        Assert.True(Dimmed([(10, 10), (100, 100), (300, 50)], (200, 300)).SameOverBackdrop(shown));
        // The dialog over it changed, a quad over it came, the dim itself changed: drawn at once.
        Assert.False(Dimmed([(10, 10), (100, 100)], (201, 300)).SameOverBackdrop(shown));
        Assert.False(Dimmed([(10, 10), (100, 100)], (200, 300), (5, 5)).SameOverBackdrop(shown));
        var fading = Dimmed([(10, 10), (100, 100)], (200, 300));
        fading[2].color = new RColor(0, 0, 0, 140);
        Assert.False(fading.SameOverBackdrop(shown));
        // Without a backdrop on both sides there is no beneath.
        Assert.False(Frame(false, (10, 10), (100, 100), (200, 300)).SameOverBackdrop(shown));
        Assert.False(shown.SameOverBackdrop(Frame(false, (10, 10), (100, 100), (200, 300))));
    }
}
