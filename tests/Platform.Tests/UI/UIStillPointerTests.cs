/*
 * Checks that hover events stay right when the engine skips testing a pointer that has not moved.
 * The theory takes a named entry from a table, builds a fresh scene, applies the optional setup,
 * rests the pointer, makes one change and compares the shared event log with the expected list.
 * The order matters: setup comes before the pointer rests, and the log is cleared before the
 * change, so what is left in it comes from the change. A separate fact follows the stored raycast
 * result through idle frames and then through a real move.
 */
using System.Numerics;

namespace Platform.Tests;

/// <summary>
/// A pointer that rests is not tested again while nothing under it changes; whatever does change under it (an element
/// moves, turns off, stops catching the pointer, is covered, a camera moves) still gives the same hover events in the
/// same frame as a pointer tested every frame.
/// </summary>
public class UIStillPointerTests
{
    /// <summary>
    /// A full-screen "below", and over it a 100 × 100 "box" inside a "holder" that catches nothing; the pointer rests at
    /// (40, 0) on the box. A second canvas, drawn under the first, has a full-screen "top".
    /// </summary>
    private sealed class Field
    {
        public readonly UITestScene s = new();
        public readonly List<string> log = new();
        public readonly Image below, holder, box, top;
        public readonly Canvas second;

        public Field()
        {
            below = Recorded(UITestScene.Box("below", s.canvas.transform, 0, 0, 720, 1280));
            holder = UITestScene.Box("holder", s.canvas.transform, 0, 0, 100, 100);
            // If the holder caught the pointer, it would take the hit once the box moves off (40,
            // 0), because it still covers that point, and "below" would get no enter.
            holder.raycastTarget = false;
            box = Recorded(UITestScene.Box("box", holder.transform, 0, 0, 100, 100));
            // Order -1 puts this canvas under the first one, which has order 0, so "top" stays
            // hidden behind "below" until a case changes the sorting.
            second = UITestScene.MakeCanvas("second", -1);
            top = Recorded(UITestScene.Box("top", second.transform, 0, 0, 720, 1280));
        }

        /// <summary>
        /// Gives the image's object a recorder that writes to the shared log, so the order of
        /// events across objects can be compared. The recorder is a component of its own and
        /// outlives the image: destroying just the graphic still logs an exit.
        /// </summary>
        public Image Recorded(Image image)
        {
            image.gameObject.AddComponent<EventRecorder>().log = log;
            return image;
        }

        public void Rest()
        {
            // The point is 40 right of centre, inside the box's half width of 50 but outside it
            // once the box is halved (25) or its holder is cut to 20 wide (10).
            s.host.Pointer(UITestScene.Px(40, 0), false);
            s.host.Step(3);
        }
    }

    /// <summary>
    /// Setup runs before the pointer rests and may be null; change runs while it rests; events is
    /// the exact log expected afterwards, in order, with an empty array meaning silence. The key is
    /// also the name of the test case.
    /// </summary>
    private static readonly Dictionary<string, (Action<Field>? setup, Action<Field> change, string[] events)> Cases = new()
    {
        ["the element moves away"] = (null, f => f.box.rectTransform.anchoredPosition = new Vector2(300, 0), ["exit:box", "enter:below"]),
        ["its holder moves it away"] = (null, f => f.holder.rectTransform.anchoredPosition = new Vector2(0, 300), ["exit:box", "enter:below"]),
        ["its holder scales it down"] = (null, f => f.holder.transform.localScale = new Vector3(0.5f, 0.5f, 1), ["exit:box", "enter:below"]),
        ["its holder shrinks it"] = (f => f.box.rectTransform.Stretch(), f => f.holder.rectTransform.sizeDelta = new Vector2(20, 20), ["exit:box", "enter:below"]),
        ["it comes back under the pointer"] = (f => f.box.rectTransform.anchoredPosition = new Vector2(300, 0),
            f => f.box.rectTransform.anchoredPosition = Vector2.Zero, ["exit:below", "enter:box"]),
        // An object that is off gets no exit.
        ["it turns off"] = (null, f => f.box.gameObject.SetActive(false), ["enter:below"]),
        ["its holder turns off"] = (null, f => f.holder.gameObject.SetActive(false), ["enter:below"]),
        ["it turns on"] = (f => f.box.gameObject.SetActive(false), f => f.box.gameObject.SetActive(true), ["exit:below", "enter:box"]),
        ["it stops catching the pointer"] = (null, f => f.box.raycastTarget = false, ["exit:box", "enter:below"]),
        ["its graphic is switched off"] = (null, f => f.box.enabled = false, ["exit:box", "enter:below"]),
        ["its graphic goes"] = (null, f => EngineObject.Destroy(f.box), ["exit:box", "enter:below"]),
        ["it is destroyed"] = (null, f => EngineObject.Destroy(f.box.gameObject), ["enter:below"]),
        ["a canvas group lets the pointer through"] = (f => f.holder.gameObject.AddComponent<CanvasGroup>(),
            f => f.holder.GetComponent<CanvasGroup>()!.blocksRaycasts = false, ["exit:box", "enter:below"]),
        ["a mask is switched on that cuts it off"] = (f =>
        {
            // The mask starts disabled so that the pointer can come to rest on the box; switching
            // it on is then the one change under test.
            f.holder.gameObject.AddComponent<RectMask2D>().enabled = false;
            // The box is not stretched here, so it keeps its width of 100 and still lies under the
            // pointer. Just the mask's area narrows, to 10 on either side of the centre.
            f.holder.rectTransform.sizeDelta = new Vector2(20, 100);
        }, f => f.holder.GetComponent<RectMask2D>()!.enabled = true, ["exit:box", "enter:below"]),
        ["something new is made over it"] = (null, f => f.Recorded(UITestScene.Box("cover", f.s.canvas.transform, 40, 0, 50, 50)), ["exit:box", "enter:cover"]),
        ["it is put over what covered it"] = (f => f.Recorded(UITestScene.Box("cover", f.s.canvas.transform, 40, 0, 50, 50)),
            f => f.holder.transform.SetAsLastSibling(), ["exit:cover", "enter:box"]),
        ["another canvas is sorted above it"] = (null, f => f.second.sortingOrder = 1, ["exit:box", "enter:top"]),
        ["the other canvas is switched off"] = (f => f.second.sortingOrder = 1, f => f.second.enabled = false, ["exit:top", "enter:box"]),
        ["the camera moves under a world-space canvas"] = (f => f.s.canvas.renderMode = RenderMode.WorldSpace,
            f => Camera.main!.transform.position += new Vector3(3, 0, 0), ["exit:box", "enter:below"]),
        ["the camera zooms out under a world-space canvas"] = (f => f.s.canvas.renderMode = RenderMode.WorldSpace,
            f => Camera.main!.orthographicSize *= 2, ["exit:box", "enter:below"]),
        // Nothing that catches the pointer changes: no events.
        ["a camera-mode canvas follows its camera"] = (null, f => Camera.main!.transform.position += new Vector3(3, 0, 0), []),
        ["something that catches nothing moves over it"] = (f => f.holder.raycastTarget = false,
            f => UITestScene.Box("label", f.s.canvas.transform, 300, 0, 50, 50).raycastTarget = false, []),
    };

    /// <summary>
    /// Hands over the keys alone; the test looks up the delegates itself, and each key shows as a
    /// readable case name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_change_under_a_resting_pointer_gives_its_hover_events_in_the_next_frame(string name)
    {
        var (setup, change, events) = Cases[name];
        var f = new Field();
        setup?.Invoke(f);
        f.Rest();
        f.log.Clear();
        // Three idle frames must log nothing, which proves the scene has settled before the change
        // is made.
        f.s.host.Step(3);
        Assert.Empty(f.log);

        change(f);
        // The two cases that destroy something get a second frame before the comparison. They are
        // picked by their key in Cases, so renaming a key there without renaming it here would
        // leave that case with one frame.
        f.s.host.Step(name == "it is destroyed" || name == "its graphic goes" ? 2 : 1);
        Assert.Equal(events, f.log);
        f.log.Clear();
        // The events must come once: further frames with no new change add nothing.
        f.s.host.Step(3);
        Assert.Empty(f.log);
    }

    [Fact]
    public void A_resting_pointer_keeps_its_hit_through_frames_and_moves_on_when_it_moves()
    {
        var f = new Field();
        f.Rest();
        var hit = f.s.events.pointerEventData.pointerCurrentRaycast;
        Assert.Equal(f.box.gameObject, hit.gameObject);
        f.s.host.Step(5);
        // Compares the whole raycast result, not just the object, so any field that drifted while
        // the pointer rested would fail here.
        Assert.Equal(hit, f.s.events.pointerEventData.pointerCurrentRaycast);

        f.s.host.Pointer(UITestScene.Px(200, 0), false);
        f.s.host.Step();
        Assert.Equal(f.below.gameObject, f.s.events.pointerEventData.pointerCurrentRaycast.gameObject);
        // The log was not cleared after Rest, so it opens with the enter from the pointer's
        // arrival on the box.
        Assert.Equal(["enter:box", "exit:box", "enter:below"], f.log);
    }
}
