/*
 * Runs the UI widgets in a headless engine and checks them as a player would meet them: toggles, a
 * text field, a button, a layout column, a slider and wrapped text. A test builds its widgets on
 * the canvas of a new scene, feeds in pointer or key input, steps the host so that a frame handles
 * it, and then reads the widget's state. Tap needs no further step before its result is read. The
 * caret test counts drawn sprites, and the text tests render into a small recording renderer to
 * see which lines were drawn and where.
 */
using System.Numerics;

namespace Platform.Tests;

public class UIWidgetTests
{
    /// <summary>
    /// Builds an 80 × 80 toggle whose smaller inner image serves as its check mark. Toggles placed
    /// 200 apart do not overlap, so a tap at one's centre reaches that one alone.
    /// </summary>
    private static Toggle MakeToggle(UITestScene s, string name, float x, ToggleGroup group, bool on)
    {
        var box = UITestScene.Box(name, s.canvas.transform, x, 0, 80, 80);
        var mark = UITestScene.Box(name + "Mark", box.transform, 0, 0, 40, 40);
        var t = box.gameObject.AddComponent<Toggle>();
        t.graphic = mark;
        // The state is set silently and before the toggle joins the group, so neither a listener
        // nor the group reacts to it.
        t.SetIsOnWithoutNotify(on);
        t.group = group;
        return t;
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on_unless_switching_off_is_allowed()
    {
        var s = new UITestScene();
        var group = GameObject.CreateUI("group", s.canvas.transform).AddComponent<ToggleGroup>();
        var t = new[] { MakeToggle(s, "a", -200, group, false), MakeToggle(s, "b", 0, group, false), MakeToggle(s, "c", 200, group, false) };
        var changes = new List<string>();
        // The listeners go on before the first step, so the group's own choice of the first toggle
        // is logged too, as "a=True".
        foreach (var x in t) { var tt = x; tt.onValueChanged.AddListener(v => changes.Add($"{tt.name}={v}")); }
        s.host.Step();
        Assert.Equal(new[] { true, false, false }, t.Select(x => x.isOn)); // the group switched the first one on

        s.Tap(UITestScene.Px(0, 0));
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.isOn));
        // The order is part of the check: the old toggle reports going off before the new one
        // reports coming on.
        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, changes);
        // The mark shows the state through its tint: alpha 1 for the toggle that is on, 0 for one
        // that is off.
        Assert.Equal(1f, t[1].graphic!.tint.a);
        Assert.Equal(0f, t[0].graphic!.tint.a);

        s.Tap(UITestScene.Px(0, 0)); // the only toggle on cannot be switched off
        Assert.True(t[1].isOn);

        // With switching off allowed, the same tap that was refused above now leaves the group
        // with nothing on.
        group.allowSwitchOff = true;
        s.Tap(UITestScene.Px(0, 0));
        Assert.False(group.AnyTogglesOn());

        t[2].interactable = false;
        s.Tap(UITestScene.Px(200, 0));
        Assert.False(t[2].isOn);
    }

    /// <summary>
    /// Keeps the clipboard in memory, so the paste test knows its content and does not touch the
    /// system's clipboard.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string text = "";
        public string GetText() => text;
        public void SetText(string t) => text = t;
    }

    /// <summary>
    /// Sends one key press and runs the frame that handles it. Ctrl goes down before the key and
    /// stays down through that frame, so both are seen together; its release gets a frame of its
    /// own, so the next key is not taken as a shortcut.
    /// </summary>
    private static void Key(HeadlessHost host, KeyCode key, bool ctrl = false)
    {
        if (ctrl) host.Engine.Input.PressKey(KeyCode.LeftControl);
        host.Engine.Input.TapKey(key);
        host.Step();
        if (ctrl) { host.Engine.Input.ReleaseKey(KeyCode.LeftControl); host.Step(); }
    }

    [Fact]
    public void A_text_field_takes_typing_editing_keys_and_paste_within_its_limit()
    {
        var s = new UITestScene();
        var clipboard = new FakeClipboard { text = "Zed\nRay" };
        // The copy made by "with" swaps the clipboard and keeps the other backends as they were.
        s.host.Engine.UseBackends(s.host.Engine.Backends with { Clipboard = clipboard });
        var box = UITestScene.Box("name", s.canvas.transform, 0, 0, 400, 80);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UITestScene.Box("text", box.transform, 0, 0, 380, 60).gameObject.AddComponent<Text>();
        field.placeholder = UITestScene.Box("hint", box.transform, 0, 0, 380, 60);
        field.characterLimit = 8;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        s.host.Step();
        Assert.True(field.placeholder.enabled);

        s.host.Engine.Input.Type("Hi"); // typing before focus goes nowhere
        s.host.Step();
        Assert.Equal("", field.text);

        s.Tap(UITestScene.Px(0, 0));
        Assert.True(field.isFocused);
        s.host.Engine.Input.Type("Hello\tWorld!!");
        s.host.Step();
        Assert.Equal("HelloWor", field.text); // tab dropped, cut at 8
        Assert.Equal("HelloWor", field.textComponent.text);
        Assert.False(field.placeholder.enabled);

        Key(s.host, KeyCode.Backspace);
        Key(s.host, KeyCode.Left);
        Key(s.host, KeyCode.Left);
        Key(s.host, KeyCode.Delete);
        // Traced from "HelloWor" with the caret at 8: Backspace gives "HelloWo" and caret 7, two
        // Lefts move it to 5, and Delete removes the "W" after it, leaving "Helloo" with the caret
        // still at 5.
        Assert.Equal("Helloo", field.text);
        Assert.Equal(5, field.caretPosition);

        Key(s.host, KeyCode.V, ctrl: true);
        // Six of the eight characters are used, so two fit: "ZedRay" is cut to "Ze" and goes in at
        // caret 5, between "Hello" and "o".
        Assert.Equal("HelloZeo", field.text); // the newline is dropped and the paste cut to the room left

        Key(s.host, KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "HelloZeo" }, ended);
        // Return has ended the editing, so this letter must be lost just like the text typed
        // before the first focus.
        s.host.Engine.Input.Type("x");
        s.host.Step();
        Assert.Equal("HelloZeo", field.text);

        // Focus again, then a press elsewhere ends editing.
        s.Tap(UITestScene.Px(0, 0));
        Assert.True(field.isFocused);
        // The field reaches 40 up from the centre, so a press at 500 lands well outside it.
        s.Tap(UITestScene.Px(0, 500));
        Assert.False(field.isFocused);
        // The second edit changed no text, yet ending it still raises onEndEdit.
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void The_caret_is_drawn_only_while_focused_and_blinks()
    {
        var s = new UITestScene();
        var box = UITestScene.Box("name", s.canvas.transform, 0, 0, 400, 80);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UITestScene.Box("text", box.transform, 0, 0, 380, 60).gameObject.AddComponent<Text>();
        field.text = "abc";
        s.host.Draw = true;
        s.host.Step();
        // The number of sprites without a caret is the baseline; the caret is expected to add
        // exactly one sprite to it.
        int unfocused = s.host.Renderer.Sprites;
        field.ActivateInputField();
        s.host.Step();
        Assert.Equal(unfocused + 1, s.host.Renderer.Sprites);
        var seen = new HashSet<int>();
        // Sixty frames are enough to catch the caret both shown and hidden. The set keeps the
        // distinct counts, and any third value would mean something else was drawn or lost.
        for (int i = 0; i < 60; i++) { s.host.Step(); seen.Add(s.host.Renderer.Sprites); }
        Assert.Equal(new[] { unfocused, unfocused + 1 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void Buttons_tint_by_state_and_ignore_clicks_when_not_interactable()
    {
        var s = new UITestScene();
        var image = UITestScene.Box("button", s.canvas.transform, 0, 0, 200, 80);
        var button = image.gameObject.AddComponent<Button>();
        // Without a fade the tint takes its final colour at once, so one step is enough before an
        // exact comparison.
        button.colors = ColorBlock.defaultColorBlock with { fadeDuration = 0 };
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        s.host.Step();
        // No target graphic was assigned: the button has taken the image on its own object.
        Assert.Same(image, button.targetGraphic);
        Assert.Equal(Color.white, image.tint);

        s.host.Pointer(UITestScene.Px(0, 0), true);
        s.host.Step();
        Assert.Equal(button.colors.pressedColor, image.tint);
        s.host.Pointer(UITestScene.Px(0, 0), false);
        s.host.Step();
        Assert.Equal(1, clicks);

        button.interactable = false;
        s.host.Step();
        Assert.Equal(button.colors.disabledColor, image.tint);
        s.Tap(UITestScene.Px(0, 0));
        // Press is called directly as well, so the disabled state has to block clicks from code
        // and not just those from the pointer.
        button.Press();
        Assert.Equal(1, clicks);

        button.interactable = true;
        // The button itself is interactable again here; the group on the canvas above it must be
        // enough to block the click.
        s.canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        s.Tap(UITestScene.Px(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_column_with_a_size_fitter_stacks_its_rows_and_grows_with_them()
    {
        var s = new UITestScene();
        var list = GameObject.CreateUI("list", s.canvas.transform);
        var rt = (RectTransform)list.transform;
        rt.pivot = new Vector2(0.5f, 1);
        // The height of 10 is a deliberately wrong start that the size fitter has to replace,
        // while the width of 500 stays and sets the width of the rows.
        rt.sizeDelta = new Vector2(500, 10);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(10, 10, 5, 5);
        column.spacing = 10;
        column.childForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // A row has a preferred height and no width of its own, so the width checked below comes
        // from the column.
        RectTransform Row(string name)
        {
            var row = GameObject.CreateUI(name, list.transform);
            row.AddComponent<LayoutElement>().preferredHeight = 50;
            return (RectTransform)row.transform;
        }
        var rows = new List<RectTransform> { Row("r0"), Row("r1"), Row("r2") };
        s.host.Step();
        // Padding 5 + 5, three rows of 50 and two gaps of 10 make 180.
        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, rt.rect.height, 3);
        for (int i = 0; i < 3; i++)
        {
            // The list's width of 500 less 10 of padding on either side leaves 480.
            Assert.Equal(new Vector2(480, 50), rows[i].rect.Size);
            // Rows are 60 apart, a height of 50 plus a gap of 10, so the centres lie at -30, -90
            // and -150.
            Assert.Equal(-5 - 25 - 60 * i, rows[i].anchoredPosition.Y, 3); // centres from the top edge
            Assert.Equal(250, rows[i].anchoredPosition.X, 3);
        }

        rows.Add(Row("r3"));
        rows[1].gameObject.SetActive(false);
        s.host.Step();
        // One row was added and one switched off, so three still count and the height stays 180.
        // An inactive row takes neither height nor a gap, which puts "r3" in the third place, at
        // -150.
        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, rt.rect.height, 3);
        Assert.Equal(-5 - 25 - 60 * 2, rows[3].anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_slider_follows_the_press_and_the_drag_without_a_threshold()
    {
        var s = new UITestScene();
        var bar = UITestScene.Box("bar", s.canvas.transform, 0, 0, 400, 40);
        var fill = GameObject.CreateUI("fill", bar.transform);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = (RectTransform)fill.transform;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        s.host.Step();

        s.host.Pointer(UITestScene.Px(100, 0), true); // three quarters along
        s.host.Step();
        Assert.Equal(8f, slider.value); // 7.5 rounded to a whole number
        // The fill follows the rounded value, 8 of 10, and not the raw pointer position of 0.75.
        Assert.Equal(0.8f, slider.fillRect.anchorMax.X, 4);
        // The bar runs from -200 to 200, so -103 is 97 / 400 = 0.2425 along: 2.425, rounded to 2.
        s.host.Pointer(UITestScene.Px(-103, 0), true);
        s.host.Step();
        Assert.Equal(2f, slider.value);
        s.host.Pointer(UITestScene.Px(-900, 0), false);
        s.host.Step();
        Assert.Equal(new[] { 8f, 2f, 0f }, values); // the move on the release frame still counts, clamped at the end
        slider.value = 42;
        // A value set from code is clamped to the maximum as well, without waiting for a frame.
        Assert.Equal(10f, slider.value);
    }

    /// <summary>
    /// Records the text and height of each DrawText call and ignores everything else. Begin empties
    /// the list, so it holds the last render alone.
    /// </summary>
    private sealed class TextLines : IRenderer
    {
        public readonly List<(string text, float y)> lines = new();
        public void Begin(in ViewInfo view) => lines.Clear();
        public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode) { }
        public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color) => lines.Add((text, origin.Y));
        public void PushClip(RectF worldRect) { }
        public void PopClip() { }
        public void End() { }
    }

    [Theory]
    // The estimate measures 10.4 a lower-case letter and 6 a space at size 20: nine letters fit in 100.
    [InlineData("short", new[] { "short" })]
    [InlineData("aaaa bbbb cccc dddd", new[] { "aaaa bbbb", "cccc dddd" })]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaa", new[] { "aaaaaaaaa", "aaaaaaaaa", "aaaaaaa" })]   // a word wider than the line breaks where it must
    [InlineData("aaaa\nbbbb cccc dddd eeee", new[] { "aaaa", "bbbb cccc", "dddd eeee" })]
    public void A_wrapping_text_breaks_its_long_lines_at_spaces_to_the_rectangle_s_width(string text, string[] expected)
    {
        var scene = new UITestScene();
        var label = UITestScene.Box("label", scene.canvas.transform, 0, 0, 100, 200).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.wrap = true;
        label.text = text;
        var lines = new TextLines();
        // The step comes before the render so that the label has been through a frame when its
        // lines are collected.
        scene.host.Step();
        scene.host.Engine.Render(lines);
        // For example, "aaaa bbbb" measures 8 × 10.4 + 6 = 89.2 and fits in 100, but adding "
        // cccc" would make 136.8, so the line breaks there. Spaces at a break are not drawn.
        Assert.Equal(expected, lines.lines.Select(l => l.text));
        Assert.True(lines.lines.Select(l => l.y).SequenceEqual(lines.lines.Select(l => l.y).OrderDescending()), "the lines go down");
        // A single character is let through at any width, since it cannot be broken further.
        foreach (var (line, _) in lines.lines) Assert.True(label.Measure(line) <= 100 || line.Length == 1, line);
    }

    [Theory]
    [InlineData(TextAnchor.LowerLeft, new[] { "c", "d", "e" })]
    [InlineData(TextAnchor.UpperLeft, new[] { "a", "b", "c" })]
    [InlineData(TextAnchor.MiddleLeft, new[] { "b", "c", "d" })]
    public void A_text_of_whole_lines_draws_only_the_lines_that_fit_nearest_its_alignment(TextAnchor alignment, string[] expected)
    {
        var scene = new UITestScene();
        // Five lines of size 20 do not fit into a height of 70; the cases expect three of them,
        // taken from the bottom, the top or the middle by the alignment.
        var label = UITestScene.Box("label", scene.canvas.transform, 0, 0, 100, 70).gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.alignment = alignment;
        label.wholeLines = true;
        label.text = "a\nb\nc\nd\ne";
        var lines = new TextLines();
        scene.host.Step();
        scene.host.Engine.Render(lines);
        Assert.Equal(expected, lines.lines.Select(l => l.text));
        var rect = label.rectTransform.rect;
        // Y grows upwards, so a line takes the space from its y to y plus the font size, and both
        // ends must lie inside the rectangle.
        foreach (var (line, y) in lines.lines) Assert.True(y >= rect.y && y + label.fontSize <= rect.yMax, $"'{line}' at {y} leaves {rect}");
    }
}
