/*
 * Tests the paging scroll view: jumps, glides, slow drags, flicks, page scaling and taps on
 * columns. Most tests use a Pager, which builds five pages with indicators and a tab label,
 * records page changes in a list and exposes the normalized scroll position. Input goes through
 * the rig's simulated pointer, and the host is then run until the snap's lerp flag clears or a set
 * time passes. With five pages the snap points lie 0.25 apart between 0 and 1, the scale on which
 * the release positions below are given.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

public class SnapScrollTests
{
    /// <summary>A 600 × 400 horizontal pager at the screen's centre over five 600-wide pages, each with an indicator.</summary>
    private sealed class Pager
    {
        public const float Hidden = 2400; // content 3000 wide in a 600 view
        public readonly WidgetRig rig = new();
        public readonly ScrollRect scroll;
        public readonly SnapScrollRect snap;
        public readonly RectTransform content;
        public readonly List<int> changes = new();
        public readonly GameObject[] indicators = new GameObject[5];
        public readonly Text tab;

        /// <summary>
        /// Builds the view, the pages and the indicators first, then adds the snap component and
        /// fills its fields. The closing step comes last so that the snap starts with all five
        /// pages in place and the change handler attached.
        /// </summary>
        public Pager(bool scale = false)
        {
            var view = WidgetRig.Box("View", rig.canvas.transform, 0, 0, 600, 400);
            view.gameObject.AddComponent<RectMask2D>();
            scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.vertical = false;
            scroll.elasticity = 0.5f;
            content = WidgetRig.Box("Content", view, 0, 0, 3000, 400, image: false);
            content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
            content.pivot = new Vector2(0, 0.5f);
            for (int i = 0; i < 5; i++)
            {
                var page = WidgetRig.Box($"Page{i}", content, 0, 0, 600, 400);
                page.anchorMin = page.anchorMax = new Vector2(0, 0.5f);
                // The content's pivot and the page anchors are on its left edge, so the centres
                // lie at 300, 900, 1500, 2100 and 2700.
                page.anchoredPosition = new Vector2(300 + 600 * i, 0);
                indicators[i] = WidgetRig.Box($"Dot{i}", rig.canvas.transform, -100 + 50 * i, -300, 20, 20).gameObject;
            }
            scroll.content = content;
            tab = WidgetRig.Box("Tab", rig.canvas.transform, 0, 300, 300, 60, image: false).gameObject.AddComponent<Text>();
            snap = view.gameObject.AddComponent<SnapScrollRect>();
            snap.indicators = indicators;
            snap.tabName = tab;
            snap.tabNamePrefix = "Page ";
            snap.scaleItem.enabled = scale;
            snap.onPageChanged += changes.Add;
            rig.host.Step();
        }

        /// <summary>
        /// 0 with the first page in view, 1 with the last.
        /// </summary>
        public float Position => scroll.horizontalNormalizedPosition;

        public void SettleFor(float seconds) => rig.host.RunFor(seconds);
    }

    [Fact]
    public void Five_pages_get_evenly_spread_points_and_set_page_clamps_and_shows_the_page()
    {
        var p = new Pager();
        Assert.Equal(5, p.snap.screens);
        // Point i is i / (5 − 1).
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, p.snap.points);

        p.snap.SetPage(-3);
        p.snap.SetPage(99);
        // −3 is clamped to page 0 and 99 to page 4, and the handler receives the clamped values.
        Assert.Equal(new[] { 0, 4 }, p.changes);
        Assert.Equal(1f, p.Position, 4);
        // SetPage jumps, so no glide is left running, whereas MoveToPage below sets the flag.
        Assert.False(p.snap.lerp);
        Assert.Equal(new[] { false, false, false, false, true }, p.indicators.Select(i => i.activeSelf));
        Assert.Equal("Page 5", p.tab.text);

        p.snap.MoveToPage(-3);
        // The change is reported when the move begins, before the view has arrived.
        Assert.Equal(0, p.changes[^1]);
        Assert.True(p.snap.lerp);
    }

    [Fact]
    public void A_move_to_a_page_glides_there_and_stops_and_a_drag_stops_it_at_once()
    {
        var p = new Pager();
        p.snap.MoveToPage(2);
        p.rig.host.Step(3);
        float midway = p.Position;
        // Strictly between the start at 0 and the target at 0.5: the view is moving but has not
        // jumped.
        Assert.InRange(midway, 0.01f, 0.49f);
        Assert.True(p.rig.host.RunUntil(() => !p.snap.lerp, 600));
        Assert.Equal(0.5f, p.Position, 3);

        p.snap.MoveToPage(4);
        p.rig.host.Step(2);
        Assert.True(p.snap.lerp);
        // The pointer is kept down after the drag, so the stop is caused by the drag itself and
        // not by a release.
        p.rig.Drag(WidgetRig.Px(0, 0), WidgetRig.Px(-40, 0), 4, release: false);
        Assert.False(p.snap.lerp);
        float held = p.Position;
        p.rig.host.Step(10);
        Assert.Equal(held, p.Position, 4); // the finger holds the view where it is
    }

    [Theory]
    [InlineData(0.37f, 1)]   // 0.12 from page 1, 0.13 from page 2
    [InlineData(0.375f, 1)]  // a tie goes to the lower page
    [InlineData(0.38f, 2)]
    [InlineData(0.9f, 4)]
    public void A_slow_drag_snaps_to_the_nearest_page(float releasedAt, int page)
    {
        var p = new Pager();
        // Held still long past the flick time, the view is put exactly at the release position before letting go.
        p.rig.Drag(WidgetRig.Px(100, 0), WidgetRig.Px(-100, 0), 30, release: false);
        // Overrides the position the drag led to, so that the rounding is tested on an exact
        // number.
        p.scroll.horizontalNormalizedPosition = releasedAt;
        p.rig.Release(WidgetRig.Px(-100, 0));
        Assert.Equal(page, p.snap.index);
        Assert.True(p.rig.host.RunUntil(() => !p.snap.lerp, 600));
        Assert.Equal(p.snap.points[page], p.Position, 3);
    }

    [Theory]
    [InlineData(1, 1, 0.32f, 2)]   // past the boundary in the flick's direction
    [InlineData(1, 1, 0.26f, 1)]   // within a fifth of a step of the start page
    [InlineData(1, 1, 1.05f, 4)]   // ran past the last point
    [InlineData(3, -1, 0.70f, 2)]
    [InlineData(3, -1, 0.74f, 3)]
    [InlineData(3, -1, -0.1f, 0)]
    [InlineData(7, 1, 0.5f, 4)]    // a start page out of range takes the fallback
    [InlineData(-2, -1, 0.5f, 0)]
    public void The_flick_rule_picks_at_least_the_next_page_in_its_direction(int from, int direction, float f, int page)
    {
        var p = new Pager();
        // The start page and direction are set by hand, so FlickPage is tested without any pointer
        // input.
        p.snap.index = from;
        p.snap.direction = direction;
        Assert.Equal(page, p.snap.FlickPage(f));
    }

    [Theory]
    [InlineData(-150, 2)] // toward later pages: content moves left
    [InlineData(150, 0)]
    [InlineData(-40, 1)]  // a flick that ends within a fifth of a page of its start stays
    public void A_quick_mouse_flick_turns_one_page_once_the_view_has_coasted(float dx, int page)
    {
        var p = new Pager();
        p.snap.SetPage(1);
        // SetPage has just reported page 1; clearing leaves only what the flick reports.
        p.changes.Clear();
        p.rig.Drag(WidgetRig.Px(0, 0), WidgetRig.Px(dx, 0), 3);
        Assert.Empty(p.changes); // chosen a tenth of a second later
        Assert.Equal(dx < 0 ? 1 : -1, p.snap.direction);
        p.SettleFor(0.2f);
        // One report arrives even when the flick stays on page 1.
        Assert.Equal(new[] { page }, p.changes);
        Assert.True(p.rig.host.RunUntil(() => !p.snap.lerp, 600));
        Assert.Equal(p.snap.points[page], p.Position, 3);
    }

    [Fact]
    public void A_slow_mouse_drag_past_half_a_page_lands_on_the_next_page()
    {
        var p = new Pager();
        // 400 of 2400 units is about 0.167, past the midpoint 0.125 between pages 0 and 1. Spread
        // over 40 steps it is too slow for a flick, so the page is known right at release.
        p.rig.Drag(WidgetRig.Px(200, 0), WidgetRig.Px(-200, 0), 40);
        Assert.Equal(1, p.snap.index);
        Assert.True(p.rig.host.RunUntil(() => !p.snap.lerp, 600));
        Assert.Equal(0.25f, p.Position, 3);
    }

    [Fact]
    public void The_page_in_focus_is_scaled_at_once_on_set_page_and_over_time_on_a_move()
    {
        var p = new Pager(scale: true);
        p.snap.SetPage(2);
        Assert.Equal(new[] { 1f, 1f, 1.2f, 1f, 1f }, Enumerable.Range(0, 5).Select(i => p.content.GetChild(i).localScale.X));

        p.snap.MoveToPage(3);
        p.rig.host.Step();
        Assert.InRange(p.content.GetChild(3).localScale.X, 1.001f, 1.199f);
        // By 0.4 s both changes are over: page 3 has grown to 1.2 and page 2 has shrunk back to 1.
        p.SettleFor(0.4f);
        Assert.Equal(1.2f, p.content.GetChild(3).localScale.X, 3);
        Assert.Equal(1f, p.content.GetChild(2).localScale.X, 3);
    }

    [Fact]
    public void A_tap_on_a_column_of_the_content_moves_to_its_page()
    {
        var rig = new WidgetRig();
        var view = WidgetRig.Box("View", rig.canvas.transform, 0, 0, 600, 200);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = WidgetRig.Box("Content", view, -300, 0, 1000, 200);
        // With the pivot on the left edge, the content's position of −300 puts its left side on
        // the view's left side.
        content.pivot = new Vector2(0, 0.5f);
        for (int i = 0; i < 5; i++) WidgetRig.Box($"Item{i}", content, 100 + 200 * i, 0, 200, 200).pivot = new Vector2(0.5f, 0.5f);
        scroll.content = content;
        var snap = view.gameObject.AddComponent<SnapScrollRect>();
        var columns = content.gameObject.AddComponent<ScrollViewContent>();
        columns.snapScroll = snap;
        columns.numItems = 5;
        rig.host.Step();

        // Each column is 1000 / 5 = 200 wide, and 450 / 200 = 2.25 falls in index 2.
        rig.Tap(WidgetRig.Px(-300 + 450, 0)); // local x 450 of 1000: the third column
        Assert.Equal(2, snap.index);
    }
}
