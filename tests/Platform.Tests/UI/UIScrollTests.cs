/*
 * Tests dragging, coasting, edge behaviour and click suppression of a vertical ScrollRect.
 * ScrollFixture builds the same view for each test, and its y is the distance scrolled down: 0 at
 * the top and 1200 - 400 = 800 at the bottom, with values outside that range meaning the content
 * was pulled past an edge. Tests move the pointer with Drag, step the host to let time pass, and
 * read y and the velocity.
 */
using System.Numerics;

namespace Platform.Tests;

public class UIScrollTests
{
    /// <summary>
    /// The scene is created by its field initialiser, so it exists before the constructor adds the
    /// view to its canvas. The constructor ends with one step, so tests start from a view that has
    /// already run a frame.
    /// </summary>
    private sealed class ScrollFixture
    {
        public readonly UITestScene s = new();
        public readonly ScrollRect scroll;
        public readonly RectTransform content;

        /// <summary>A 400 × 400 vertical scroll view at the screen's centre with 1200 units of content, top aligned.</summary>
        public ScrollFixture(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
        {
            var view = UITestScene.Box("view", s.canvas.transform, 0, 0, 400, 400);
            view.gameObject.AddComponent<RectMask2D>();
            scroll = view.gameObject.AddComponent<ScrollRect>();
            var c = GameObject.CreateUI("content", view.transform);
            content = (RectTransform)c.transform;
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, 1200);
            scroll.content = content;
            scroll.horizontal = false;
            scroll.movementType = movement;
            s.host.Step();
        }

        public float y => content.anchoredPosition.Y;
    }

    [Fact]
    public void Dragging_moves_the_content_and_normalized_position_reads_and_sets_it()
    {
        var f = new ScrollFixture();
        int changes = 0;
        f.scroll.onValueChanged.AddListener(_ => changes++);
        Assert.Equal(1f, f.scroll.verticalNormalizedPosition, 4);

        // 200 pixels up in steps of 20: the drag starts after the first step, so the content follows the last 180.
        f.s.Drag(UITestScene.Px(0, 0), UITestScene.Px(0, 200), 10, release: false);
        Assert.Equal(180f, f.y, 3);
        // The normalized position is 1 at the top and 0 at the bottom, so 180 of 800 units
        // scrolled reads as 0.775.
        Assert.Equal(1 - 180f / 800f, f.scroll.verticalNormalizedPosition, 4);
        Assert.True(changes > 0);

        // The drag is ended first, so the positions set below do not compete with a held pointer.
        // Setting one also clears the speed left from the release, and y follows without another
        // frame.
        f.s.host.Pointer(UITestScene.Px(0, 200), false);
        f.s.host.Step();
        f.scroll.verticalNormalizedPosition = 0;
        Assert.Equal(800f, f.y, 3);
        Assert.Equal(Vector2.Zero, f.scroll.velocity);
        f.scroll.normalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(400f, f.y, 3);
        Assert.Equal(0.5f, f.scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Released_content_coasts_with_a_decaying_speed_and_stops()
    {
        var f = new ScrollFixture();
        // Four steps of 50 pixels are quick enough to release the content at more than 1000 units
        // per second.
        f.s.Drag(UITestScene.Px(0, -100), UITestScene.Px(0, 100), 4);
        float releasedAt = f.y;
        float speed = f.scroll.velocity.Y;
        Assert.True(speed > 1000, $"speed {speed}");

        int frames = 0;
        // The speed has to fall in every frame until it is exactly zero. The limit of 600 ends the
        // loop if it never gets there, and the range check below then fails.
        while (f.scroll.velocity.Y != 0 && frames < 600)
        {
            f.s.host.Step();
            frames++;
            Assert.True(f.scroll.velocity.Y < speed);
            speed = f.scroll.velocity.Y;
        }
        Assert.InRange(frames, 30, 599);
        Assert.True(f.y > releasedAt + 100);
        Assert.InRange(f.y, 0f, 800f);
        float stoppedAt = f.y;
        // Compared without tolerance: once stopped, the content must not creep.
        f.s.host.Step(10);
        Assert.Equal(stoppedAt, f.y);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void Content_pulled_past_the_edge_stays_or_springs_back_in_bounds(ScrollRect.MovementType movement)
    {
        var f = new ScrollFixture(movement);
        // The content starts at its top, so a downward drag pulls it straight past the edge.
        f.s.Drag(UITestScene.Px(0, 100), UITestScene.Px(0, -100), 10, release: false);
        if (movement == ScrollRect.MovementType.Clamped)
        {
            Assert.Equal(0f, f.y);
            return;
        }
        // A rubber band: pulled 180 units, the content gives way by less than half of that.
        Assert.InRange(f.y, -90f, -60f);
        f.s.host.Pointer(UITestScene.Px(0, -100), false);
        f.s.host.Step();
        // One frame after the release the content is still well out of bounds, which shows that it
        // springs back over time instead of jumping.
        float lowest = f.y;
        f.s.host.RunFor(1f);
        Assert.InRange(f.y, -0.5f, 0.5f);
        Assert.True(lowest < -30f);
        Assert.Equal(0f, f.scroll.velocity.Y);
    }

    [Fact]
    public void A_drag_in_the_scroll_view_eats_the_click_of_the_button_it_started_on()
    {
        var f = new ScrollFixture();
        var row = UITestScene.Box("row", f.content, 0, -50, 400, 100);
        // With its anchors at the content's top, the row is centred 50 units below it, which is y
        // = 150 on screen, where both drags start.
        row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1);
        var button = row.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.s.host.Step();

        f.s.Drag(UITestScene.Px(0, 150), UITestScene.Px(0, 145), 1); // a slip below the drag threshold stays a click
        Assert.Equal(1, clicks);
        Assert.Equal(0f, f.y);

        // Steps of 20 pixels: the first starts the drag and the content follows the rest, while
        // the click count stays at 1.
        f.s.Drag(UITestScene.Px(0, 150), UITestScene.Px(0, 250), 5);
        Assert.Equal(1, clicks);
        Assert.True(f.y > 50);
    }
}
