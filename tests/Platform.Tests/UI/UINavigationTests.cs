/*
 * Tests keyboard and gamepad focus: the order in which controls are walked, submitting, dialogs,
 * text fields, scrolling to a focused row and allocation. Most tests start from Screen, whose four
 * buttons add their names to a shared click list, then send input through Tap or Press and compare
 * the name from Focused with the expected control. Input is acted on when the host steps, so both
 * helpers step a frame themselves, while code that holds a button or stick must step on its own.
 * Nothing has focus until the first navigation key, so one Tab reaches the first control and two
 * reach the second.
 */
using System.Numerics;

namespace Platform.Tests;

public class UINavigationTests
{
    private static Button MakeButton(string name, Transform parent, float x, float y, List<string> clicks, float w = 160, float h = 80)
    {
        var image = UITestScene.Box(name, parent, x, y, w, h);
        var b = image.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    private static string? Focused(UITestScene s) => s.events.currentSelectedGameObject?.name;

    /// <summary>
    /// Shift is pressed before the step and let go after it, so the frame that handles the key sees
    /// both.
    /// </summary>
    private static void Tap(UITestScene s, KeyCode key, bool shift = false)
    {
        var input = s.host.Engine.Input;
        if (shift) input.PressKey(KeyCode.LeftShift);
        input.TapKey(key);
        s.host.Step();
        if (shift) input.ReleaseKey(KeyCode.LeftShift);
    }

    /// <summary>
    /// The second step lets a frame pass with the button up, so the next Press counts as a new one
    /// instead of a hold.
    /// </summary>
    private static void Press(UITestScene s, GamepadButton b)
    {
        s.host.Engine.Input.PressButton(b);
        s.host.Step();
        s.host.Engine.Input.ReleaseButton(b);
        s.host.Step();
    }

    /// <summary>A dialog-like screen whose controls were made out of reading order: a close button top right, one in the middle, and No / Yes along the bottom.</summary>
    private static (UITestScene s, List<string> clicks) Screen()
    {
        var s = new UITestScene();
        var clicks = new List<string>();
        var root = s.canvas.transform;
        // "yes" is 10 units higher than "no", but the two count as one row and are read from left
        // to right, so "no" comes first. The expected order is close, middle, no, yes.
        MakeButton("yes", root, 120, -400, clicks);
        MakeButton("middle", root, 0, 0, clicks);
        MakeButton("no", root, -120, -410, clicks);
        MakeButton("close", root, 250, 500, clicks, 80, 80);
        s.host.Step();
        return (s, clicks);
    }

    [Fact]
    public void Tab_and_the_arrows_walk_the_controls_in_reading_order_and_wrap_around()
    {
        var (s, _) = Screen();
        var walked = new List<string?>();
        for (int i = 0; i < 5; i++) { Tap(s, KeyCode.Tab); walked.Add(Focused(s)); }
        Assert.Equal(new[] { "close", "middle", "no", "yes", "close" }, walked);

        // Going back from the first control wraps to the last.
        Tap(s, KeyCode.Tab, shift: true);
        Assert.Equal("yes", Focused(s));
        // Arrows follow the same list, not the geometry: Up steps back from "yes" to "no",
        // although "no" lies slightly lower, and Down from the last control wraps to the first.
        Tap(s, KeyCode.Up);
        Assert.Equal("no", Focused(s));
        Tap(s, KeyCode.Right);
        Assert.Equal("yes", Focused(s));
        Press(s, GamepadButton.DpadDown);
        Assert.Equal("close", Focused(s));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.None)] // the pad's South button
    public void The_submit_key_presses_the_focused_control_once_and_the_ring_shows_until_the_mouse_moves(KeyCode key)
    {
        var (s, clicks) = Screen();
        s.host.Draw = true;
        s.host.Step();
        // Sprite count before anything is focused; the ring adds exactly one sprite to it.
        int plain = s.host.Renderer.Sprites;
        Tap(s, KeyCode.Tab);
        Tap(s, KeyCode.Tab);
        Assert.Equal(plain + 1, s.host.Renderer.Sprites);

        if (key == KeyCode.None) Press(s, GamepadButton.South);
        else Tap(s, key);
        Assert.Equal(new[] { "middle" }, clicks);

        // The point is over empty space, so moving there hovers no button. It hides the ring, and
        // the Return that follows must press nothing: the click list keeps its single entry.
        s.host.Pointer(UITestScene.Px(300, 300), false);
        s.host.Step();
        Assert.Equal(plain, s.host.Renderer.Sprites);
        Tap(s, KeyCode.Return);
        Assert.Single(clicks);
    }

    [Fact]
    public void Only_what_the_pointer_could_reach_is_walked_and_an_opened_dialog_takes_the_focus_and_gives_it_back()
    {
        var (s, clicks) = Screen();
        // Both extra buttons lie between "close" and "middle" in reading order, so the second Tab
        // would stop on one of them if it were not skipped.
        var disabled = MakeButton("disabled", s.canvas.transform, 0, 200, clicks);
        disabled.interactable = false;
        MakeButton("hidden", s.canvas.transform, 0, 300, clicks).gameObject.SetActive(false);
        Tap(s, KeyCode.Tab);
        Tap(s, KeyCode.Tab);
        Assert.Equal("middle", Focused(s));

        // A dialog above: its backdrop covers the screen, so only its own buttons can be reached.
        var dialog = UITestScene.MakeCanvas("Dialog", 10);
        UITestScene.Box("backdrop", dialog.transform, 0, 0, 720, 1280);
        MakeButton("ok", dialog.transform, 100, 0, clicks);
        MakeButton("cancel", dialog.transform, -100, 0, clicks);
        // One frame without any key is enough to move the focus off the covered "middle" and onto
        // the dialog's first button, "cancel", which is the left one.
        s.host.Step();
        Assert.Equal("cancel", Focused(s));
        var order = new List<Selectable>();
        s.events.navigation.GetFocusOrder(order);
        Assert.Equal(new[] { "cancel", "ok" }, order.Select(o => o.name));

        Tap(s, KeyCode.Return);
        Assert.Equal(new[] { "cancel" }, clicks);
        dialog.gameObject.SetActive(false);
        s.host.Step();
        // The focus goes to the first control in reading order, not to "middle", which had it
        // before the dialog opened.
        Assert.Equal("close", Focused(s));
    }

    [Fact]
    public void A_held_dpad_repeats_after_a_pause_and_a_claimed_frame_leaves_the_arrows_to_the_game()
    {
        var (s, _) = Screen();
        // A fixed 0.05 s frame turns step counts into times: 7 steps make 0.35 s and 2 more make
        // 0.45 s.
        s.host.FrameTime = 0.05f;
        var input = s.host.Engine.Input;
        input.PressButton(GamepadButton.DpadDown);
        s.host.Step();
        Assert.Equal("close", Focused(s));
        s.host.Step(7); // 0.35 s: still inside the pause
        Assert.Equal("close", Focused(s));
        s.host.Step(2); // past 0.4 s, then one repeat
        Assert.Equal("middle", Focused(s));
        input.ReleaseButton(GamepadButton.DpadDown);
        s.host.Step();

        var steer = new GameObject("steer").AddComponent<Claimer>();
        steer.nav = s.events.navigation;
        // Lets the claiming component run a frame before the first arrow is sent.
        s.host.Step();
        Tap(s, KeyCode.Down);
        input.SetLeftStick(new Vector2(0, -1));
        s.host.Step(3);
        Assert.Equal("middle", Focused(s));
        // The stick is still held down here. The claim covers directions, so Tab goes on working
        // and moves exactly one control, from "middle" to "no".
        Tap(s, KeyCode.Tab);
        Assert.Equal("no", Focused(s));
    }

    /// <summary>
    /// Claims the directions anew in each Update, as a game steering with the arrows would. The
    /// field is assigned after AddComponent, hence the null check.
    /// </summary>
    private sealed class Claimer : MonoBehaviour
    {
        public UINavigation? nav;
        protected internal override void Update() => nav?.ClaimDirections();
    }

    [Fact]
    public void A_text_field_edits_when_focused_keeps_left_and_right_and_Return_ends_editing_without_starting_again()
    {
        var (s, _) = Screen();
        var box = UITestScene.Box("name", s.canvas.transform, 0, 200, 300, 80);
        var label = UITestScene.Box("label", box.transform, 0, 0, 300, 80).gameObject;
        label.transform.GetComponent<Image>()!.enabled = false;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label.AddComponent<Text>();
        s.host.Step();

        // The field's box at y = 200 comes second, after "close" and before "middle".
        Tap(s, KeyCode.Tab);
        Tap(s, KeyCode.Tab);
        Assert.Equal("name", Focused(s));
        Assert.True(field.isFocused);
        s.host.Engine.Input.Type("ab");
        // Left moves the caret from 2 to 1 inside the text and does not change the focus.
        Tap(s, KeyCode.Left);
        Assert.Equal("name", Focused(s));
        Assert.Equal(1, field.caretPosition);

        Tap(s, KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal("ab", field.text);
        // The first Return ended editing without starting it again in the same frame; the field is
        // still the control that Return acts on, so a second one reopens it.
        Tap(s, KeyCode.Return);
        Assert.True(field.isFocused);
        // TapKey sends the key without typed characters, so the text stays as it was.
        Tap(s, KeyCode.Space);
        Assert.Equal("ab", field.text);
        // Unlike Left, Down leaves the field even while it is being edited, and that ends the
        // editing.
        Tap(s, KeyCode.Down);
        Assert.Equal("middle", Focused(s));
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Focusing_a_row_hidden_in_a_scroll_view_scrolls_it_into_sight()
    {
        var s = new UITestScene();
        var clicks = new List<string>();
        var view = UITestScene.Box("view", s.canvas.transform, 0, 0, 400, 400);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = (RectTransform)GameObject.CreateUI("content", view.transform).transform;
        // Anchored and pivoted at the view's top, the content has an anchored y equal to the
        // distance scrolled down.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1200);
        scroll.content = content;
        scroll.horizontal = false;
        // Rows 100 units apart from the content's top (each row centred at -50, -150, ...).
        for (int i = 0; i < 10; i++)
        {
            var row = MakeButton($"row{i}", content, 0, 0, clicks, 300, 80);
            var rt = (RectTransform)row.transform;
            // The anchors move to the content's top centre first, as the position set next is
            // measured from them.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.anchoredPosition = new Vector2(0, -50 - 100 * i);
        }
        s.host.Step();

        // Seven Tabs go from row0 to row6. Rows clipped by the mask are still walked, unlike
        // controls covered by a dialog.
        for (int i = 0; i < 7; i++) Tap(s, KeyCode.Tab);
        Assert.Equal("row6", Focused(s));
        // Row 6 spans 610..690 below the content's top; the 400-unit view now ends at its lower edge.
        Assert.Equal(290f, content.anchoredPosition.Y, 2);
        Tap(s, KeyCode.Return);
        Assert.Equal(new[] { "row6" }, clicks);
    }

    [Fact]
    public void Steady_frames_with_the_focus_ring_showing_allocate_nothing()
    {
        var (s, _) = Screen();
        s.host.Draw = true;
        Tap(s, KeyCode.Tab);
        Tap(s, KeyCode.Tab);
        long Window()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.host.Step(60);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first window is thrown away as warm-up.
        Window();
        // The least of three windows: the runtime's own one-off work can land in any one of them on a busy machine.
        Assert.Equal(0, Math.Min(Window(), Math.Min(Window(), Window())));
        // Zero bytes count for nothing unless the navigation was still active and a control
        // focused throughout, so that is confirmed at the end.
        Assert.True(s.events.navigation.active);
        Assert.Equal("middle", Focused(s));
    }
}
