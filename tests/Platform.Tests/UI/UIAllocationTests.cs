/*
 * Checks that a busy interface allocates no more per frame than an empty one. Build makes a scene,
 * either bare or with a masked 40-row list and a text field, and DragAllocations sweeps a held
 * pointer over it and returns the bytes the current thread allocated meanwhile. The bare scene
 * supplies the baseline, so whatever the test host itself allocates while stepping cancels out in
 * the comparison.
 */
using System.Numerics;

namespace Platform.Tests;

public class UIAllocationTests
{
    private static UITestScene Build(bool withUi)
    {
        var s = new UITestScene();
        s.host.Draw = true;
        if (!withUi) return s;
        var view = UITestScene.Box("view", s.canvas.transform, 0, 0, 500, 800);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("content", view.transform);
        var crt = (RectTransform)content.transform;
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = new Vector2(1, 1);
        crt.pivot = new Vector2(0.5f, 1);
        // Forty rows preferring 60 units ask for 2400 units of height in an 800-unit view, so the
        // content has room to scroll.
        content.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = crt;
        scroll.horizontal = false;
        for (int i = 0; i < 40; i++)
        {
            var row = GameObject.CreateUI("row" + i, content.transform);
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            row.AddComponent<LayoutElement>().preferredHeight = 60;
            var label = GameObject.CreateUI("label", row.transform);
            label.AddComponent<Text>().text = "Player " + i + "\n" + (1000 - i);
        }
        var field = UITestScene.Box("field", s.canvas.transform, 0, 500, 400, 80).gameObject.AddComponent<InputField>();
        field.textComponent = UITestScene.Box("text", field.transform, 0, 0, 380, 60).gameObject.AddComponent<Text>();
        field.text = "name";
        field.ActivateInputField();
        return s;
    }

    private static long DragAllocations(UITestScene s)
    {
        // Nothing releases the pointer, so a second call on the same scene goes on with the drag
        // the first one began.
        s.host.Pointer(UITestScene.Px(0, -300), true);
        s.host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // y climbs from -300 to -105 in steps of 5 and then jumps back, which makes three
            // sweeps in 120 frames.
            s.host.Pointer(UITestScene.Px(0, -300 + (i % 40) * 5), true);
            s.host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_steady_frame_of_drag_hover_layout_and_drawing_allocates_nothing()
    {
        // Each scene is measured twice and the second window counts: one-time work (caches filled on first use,
        // type initialisers) may land in the first window when the machine is busy; a per-frame allocation shows in both.
        var bare = Build(withUi: false);
        DragAllocations(bare);
        long baseline = DragAllocations(bare);
        var s = Build(withUi: true);
        DragAllocations(s);
        long used = DragAllocations(s);
        // Equal totals would prove nothing if the drag had ended or the list were not drawn, so
        // both are checked first.
        Assert.True(s.events.pointerEventData.dragging);
        Assert.True(s.host.Renderer.Texts > 10 && s.host.Renderer.Sprites > 10);
        Assert.Equal(baseline, used);
    }
}
