/*
 * Tests how pointer input finds its target and which events follow. Each test builds a UITestScene
 * with boxes placed around the screen centre, moves or taps the pointer, and checks the object
 * HitAt returns, a click count or the ordered log kept by EventRecorder components. Recorders that
 * share one log list show the order of events across objects, and clearing it between gestures
 * leaves just the latest one. The pointer keeps its place from one gesture to the next, which
 * decides whether an enter event is logged again.
 */
using System.Numerics;

namespace Platform.Tests;

public class UIEventTests
{
    [Fact]
    public void Hits_follow_drawing_order_and_skip_what_cannot_be_hit()
    {
        var s = new UITestScene();
        var root = s.canvas.transform;
        var below = UITestScene.Box("below", root, 0, 0, 200, 200);
        var above = UITestScene.Box("above", root, 0, 0, 100, 100);
        s.host.Step();
        // The boxes reach 50 and 100 units from the centre, so (0, 0) lies in both, (80, 0) in the
        // lower one alone and (150, 0) in neither.
        Assert.Equal(above.gameObject, s.HitAt(0, 0));
        Assert.Equal(below.gameObject, s.HitAt(80, 0));
        Assert.Null(s.HitAt(150, 0));

        // Each switch is turned back before the next is tried, so one cause at a time takes the
        // upper box out. No frame is stepped in between: the hit test has to see the change at
        // once.
        above.raycastTarget = false;
        Assert.Equal(below.gameObject, s.HitAt(0, 0));
        above.raycastTarget = true;
        above.enabled = false;
        Assert.Equal(below.gameObject, s.HitAt(0, 0));
        above.enabled = true;
        above.gameObject.SetActive(false);
        Assert.Equal(below.gameObject, s.HitAt(0, 0));
        above.gameObject.SetActive(true);
        above.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Equal(below.gameObject, s.HitAt(0, 0));

        // A canvas with a higher sorting order is on top even when it was made first in the scene.
        var overlayCanvas = UITestScene.MakeCanvas("Overlay", 5);
        overlayCanvas.transform.SetAsFirstSibling();
        var cover = UITestScene.Box("cover", overlayCanvas.transform, 0, 0, 720, 1280);
        s.host.Step();
        Assert.Equal(cover.gameObject, s.HitAt(80, 0));
        overlayCanvas.sortingOrder = -1;
        Assert.Equal(below.gameObject, s.HitAt(80, 0));
    }

    /// <summary>
    /// Turned by 45 degrees, the 100-unit square reaches about 70.7 along the axes, so x = 65 is
    /// inside. The point (45, 45) is about 63.6 from the centre along a diagonal, where the turned
    /// square's edge is just 50 away. The last case is the same point without rotation.
    /// </summary>
    [Theory]
    [InlineData(45f, 65f, 0f, true)]   // beyond the unrotated edge but inside the turned square
    [InlineData(45f, 45f, 45f, false)] // inside the unrotated square, outside the turned one
    [InlineData(0f, 45f, 45f, true)]
    public void Rotated_elements_are_hit_through_their_world_placement(float angle, float x, float y, bool hit)
    {
        var s = new UITestScene();
        var box = UITestScene.Box("box", s.canvas.transform, 0, 0, 100, 100);
        box.transform.localAngle = angle;
        s.host.Step();
        Assert.Equal(hit, s.HitAt(x, y) == box.gameObject);
    }

    [Fact]
    public void Scaled_parents_and_rectangle_masks_shape_the_hit_area()
    {
        var s = new UITestScene();
        var holder = UITestScene.Box("holder", s.canvas.transform, 0, 0, 100, 100);
        // With the holder's own image out of the hit test, a hit can come from the inner box
        // alone.
        holder.raycastTarget = false;
        holder.transform.localScale = new Vector3(2, 2, 1);
        var inner = UITestScene.Box("inner", holder.transform, 0, 0, 100, 100);
        s.host.Step();
        Assert.Equal(inner.gameObject, s.HitAt(90, 90)); // 100 units scaled by 2 reach 100 from the centre

        // The child now reaches 150 units to each side while the mask on its parent ends at 50, so
        // x = 120 lies in the child but outside the mask.
        inner.rectTransform.sizeDelta = new Vector2(300, 100);
        holder.transform.localScale = Vector3.One;
        holder.gameObject.AddComponent<RectMask2D>();
        Assert.Equal(inner.gameObject, s.HitAt(40, 0));
        Assert.Null(s.HitAt(120, 0)); // the child sticks out of the mask there
    }

    [Fact]
    public void A_full_screen_overlay_blocks_the_button_below_until_it_is_switched_off()
    {
        var s = new UITestScene();
        var button = UITestScene.Box("button", s.canvas.transform, 0, 0, 200, 80).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var fader = UITestScene.Box("fader", s.canvas.transform, 0, 0, 720, 1280);
        fader.color = Color.clear; // invisible, and still blocking

        s.Tap(UITestScene.Px(0, 0));
        Assert.Equal(0, clicks);
        fader.enabled = false;
        s.Tap(UITestScene.Px(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_handler()
    {
        var s = new UITestScene();
        var a = UITestScene.Box("a", s.canvas.transform, -200, 0, 100, 100).gameObject.AddComponent<EventRecorder>();
        var b = UITestScene.Box("b", s.canvas.transform, 200, 0, 100, 100).gameObject.AddComponent<EventRecorder>();
        // One shared list records the events of both boxes in the order they arrive.
        b.log = a.log;

        // Press and release both fall inside box a, about 32 pixels apart, yet no click follows: a
        // press that has turned into a drag no longer counts as one.
        s.Drag(UITestScene.Px(-200, 0), UITestScene.Px(-190, 30), 3);
        Assert.Equal(new[] { "enter:a", "down:a", "init:a", "begin:a", "drag:a", "drag:a", "drag:a", "up:a", "end:a" }, a.log);
        a.log.Clear();

        // There is no enter event this time, because the previous gesture left the pointer on the
        // same box.
        s.Tap(UITestScene.Px(-200, 0));
        Assert.Equal(new[] { "down:a", "init:a", "up:a", "click:a" }, a.log);
        a.log.Clear();

        // The release happens over b, but up and end still go to a, where the press began.
        s.Drag(UITestScene.Px(-200, 0), UITestScene.Px(200, 0), 1);
        Assert.DoesNotContain("click:a", a.log);
        Assert.DoesNotContain("click:b", a.log);
        Assert.Contains("up:a", a.log);
        Assert.Contains("end:a", a.log);
    }

    [Fact]
    public void Drag_starts_past_the_threshold_and_its_deltas_add_up_to_the_movement()
    {
        var s = new UITestScene();
        var area = UITestScene.Box("area", s.canvas.transform, 0, 0, 600, 900).gameObject.AddComponent<EventRecorder>();
        s.host.Pointer(UITestScene.Px(0, 0), true);
        s.host.Step();
        s.host.Pointer(UITestScene.Px(3, 4), true); // 5 pixels: below the threshold
        s.host.Step();
        Assert.DoesNotContain("begin:area", area.log);
        Assert.True(s.events.pointerEventData.eligibleForClick);

        // Five moves of 20 pixels, from x = 3 to x = 103, must give one begin and five drag
        // events. Their deltas add up to (100, 0), so the earlier slip of (3, 4) is not part of
        // the sum.
        for (int i = 1; i <= 5; i++)
        {
            s.host.Pointer(UITestScene.Px(3 + 20 * i, 4), true);
            s.host.Step();
        }
        Assert.Single(area.log, "begin:area");
        Assert.Equal(5, area.log.Count(x => x == "drag:area"));
        Assert.Equal(new Vector2(100, 0), area.dragDelta);
        Assert.True(s.events.pointerEventData.dragging);

        // Moving off the element keeps the drag on it.
        s.host.Pointer(UITestScene.Px(500, 700), true);
        s.host.Step();
        s.host.Pointer(UITestScene.Px(500, 700), false);
        s.host.Step();
        // The release point is outside the area, which reaches 300 by 450 units from the centre;
        // the drag end is delivered to it all the same, as the last event.
        Assert.Equal("end:area", area.log[^1]);
        Assert.DoesNotContain("click:area", area.log);
        Assert.False(s.events.pointerEventData.dragging);
    }

    /// <summary>
    /// Fails on every press; the message is what the log sink in the test below looks for.
    /// </summary>
    private sealed class Thrower : MonoBehaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void Events_bubble_to_the_nearest_live_handler_and_failing_handlers_are_logged()
    {
        var s = new UITestScene();
        var parent = UITestScene.Box("parent", s.canvas.transform, 0, 0, 300, 300).gameObject.AddComponent<EventRecorder>();
        var child = UITestScene.Box("child", parent.transform, 0, 0, 100, 100);

        // The child has no handler yet, so the press that hits it climbs to its parent.
        s.Tap(UITestScene.Px(0, 0));
        Assert.Equal(new[] { "enter:parent", "down:parent", "init:parent", "up:parent", "click:parent" }, parent.log);

        var own = child.gameObject.AddComponent<EventRecorder>();
        own.log = parent.log;
        parent.log.Clear();
        // The pointer was already over the child when its recorder was added, so no enter event is
        // logged for it.
        s.Tap(UITestScene.Px(0, 0));
        Assert.Equal(new[] { "down:child", "init:child", "up:child", "click:child" }, parent.log);

        own.enabled = false; // a disabled handler does not catch the event
        parent.log.Clear();
        s.Tap(UITestScene.Px(0, 0));
        Assert.Contains("click:parent", parent.log);

        var errors = new List<string>();
        // Log is shared by the whole process, so the sink keeps just the errors carrying the
        // Thrower's message and locks the list in case another thread logs. It is removed in the
        // finally block so that it does not outlive the test.
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Error && m.Contains("broken handler")) lock (errors) errors.Add(m); };
        Log.AddSink(sink);
        try
        {
            child.gameObject.AddComponent<Thrower>();
            parent.log.Clear();
            s.Tap(UITestScene.Px(0, 0));
        }
        finally { Log.RemoveSink(sink); }
        Assert.Single(errors);
        Assert.DoesNotContain("down:parent", parent.log); // the child had a handler, so the press stopped there
        // The press was taken by the child while the live click handler sits on the parent; the
        // two differ, so there is no click.
        Assert.DoesNotContain("click:parent", parent.log);
    }

    [Fact]
    public void Hover_enters_and_leaves_only_the_objects_that_change()
    {
        var s = new UITestScene();
        var parent = UITestScene.Box("p", s.canvas.transform, 0, 0, 400, 200).gameObject.AddComponent<EventRecorder>();
        var a = UITestScene.Box("a", parent.transform, -100, 0, 100, 100).gameObject.AddComponent<EventRecorder>();
        var b = UITestScene.Box("b", parent.transform, 100, 0, 100, 100).gameObject.AddComponent<EventRecorder>();
        a.log = b.log = parent.log;
        // The three stops lie inside a, inside b and outside the parent, which ends at x = 200.
        foreach (var x in new[] { -100f, 100f, 300f })
        {
            s.host.Pointer(UITestScene.Px(x, 0), false);
            s.host.Step();
        }
        // Enter runs from the child up to the parent. Going from a to b leaves the parent alone
        // because it contains both, and it gets its exit when the pointer leaves b for empty
        // space.
        Assert.Equal(new[] { "enter:a", "enter:p", "exit:a", "enter:b", "exit:b", "exit:p" }, parent.log);
        Assert.False(s.events.IsPointerOverGameObject());
    }
}
