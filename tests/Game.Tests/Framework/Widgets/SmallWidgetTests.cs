/*
 * Exercises the small UI widgets one by one on a WidgetRig, a headless engine with a canvas in
 * pixel units. The tests share no fields; each builds its objects in code, assigns the widget's
 * public fields and, where the widget needs a frame to start, steps the host before asserting.
 * After that, state changes come from direct calls, simulated pointer input or elapsed time. The
 * fields must be set before that first step, because several assertions read what the widget made
 * of them at start-up.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

public class SmallWidgetTests
{
    /// <summary>
    /// Builds a counter on a text object and steps one frame with its limits and number already in
    /// place, so callers get a started widget. The Text has to sit on the same object, as the tests
    /// read the shown number from there.
    /// </summary>
    private static UpDownNumber Counter(WidgetRig rig, bool hasLimit, int min, int max, int number)
    {
        var go = WidgetRig.Box("Number", rig.canvas.transform, 0, 0, 200, 80, image: false).gameObject;
        go.AddComponent<Text>();
        var n = go.AddComponent<UpDownNumber>();
        n.hasLimit = hasLimit;
        n.min = min;
        n.max = max;
        n.number = number;
        rig.host.Step();
        return n;
    }

    [Theory]
    [InlineData(true, 1, 5, 5, 1, 5, "5/5")]
    [InlineData(true, 1, 5, 1, -1, 1, "1/5")]
    [InlineData(true, 1, 5, 3, 10, 5, "5/5")]
    [InlineData(false, 1, 5, 5, 1, 6, "6")]     // without a limit only the floor holds
    [InlineData(false, 1, 5, 2, -7, 1, "1")]
    [InlineData(true, 1, 0, 3, 1, 3, "3/0")]    // a max of 0 leaves the number alone
    public void Up_down_steps_stay_inside_their_limits(bool hasLimit, int min, int max, int start, int delta, int expected, string shown)
    {
        var rig = new WidgetRig();
        var n = Counter(rig, hasLimit, min, max, start);
        var seen = new List<int>();
        n.onNumberChanged += seen.Add;
        n.OnNumberChanged(delta);
        Assert.Equal(expected, n.Number);
        Assert.Equal(shown, n.GetComponent<Text>()!.text);
        // A step is reported once with the resulting number, even if clamping left it unchanged: 5
        // + 1 stays 5 and still raises 5. With a max of 0 nothing is raised.
        Assert.Equal(max == 0 ? Array.Empty<int>() : new[] { expected }, seen);
    }

    [Fact]
    public void Holding_a_step_button_repeats_after_a_pause_and_stops_on_release()
    {
        var rig = new WidgetRig();
        var n = Counter(rig, true, 1, 100, 1);
        var up = WidgetRig.Box("Up", rig.canvas.transform, 0, -200, 100, 100);
        up.gameObject.AddComponent<Platform.Button>();
        var repeat = up.gameObject.AddComponent<UpDownRepeat>();
        repeat.target = n;
        rig.host.Step();

        // The pointer goes down and stays down, so the repeat timing below runs from this press.
        rig.host.Pointer(WidgetRig.Px(0, -200), true);
        rig.host.Step();
        Assert.Equal(2, n.Number);           // the press itself steps once
        rig.host.RunFor(0.45f);
        Assert.Equal(2, n.Number);           // nothing until the pause is over
        rig.host.RunFor(0.4f);               // held 0.85 s: steps at 0.5, 0.6, 0.7, 0.8
        Assert.Equal(6, n.Number);
        rig.Release(WidgetRig.Px(0, -200));
        rig.host.RunFor(1f);
        // A full second after release would have added about ten more steps if the repeat were
        // still running.
        Assert.Equal(6, n.Number);

        rig.Tap(WidgetRig.Px(0, -200));       // a tap is one step
        Assert.Equal(7, n.Number);
    }

    [Fact]
    public void Progress_width_follows_the_value_and_reached_stars_stay_lit()
    {
        var rig = new WidgetRig();
        var bar = WidgetRig.Box("Bar", rig.canvas.transform, 0, 0, 400, 40);
        // A pivot on the left edge makes the bar grow to the right as its width changes.
        bar.pivot = new Vector2(0, 0.5f);
        var stars = Enumerable.Range(0, 3).Select(i => WidgetRig.Box($"Star{i}", rig.canvas.transform, i * 100, 100, 40, 40).gameObject).ToArray();
        // All stars start dark, so any that is lit later was lit by the progress widget.
        foreach (var s in stars) s.SetActive(false);
        var progress = bar.gameObject.AddComponent<CProgress>();
        progress.targetsPercent = new[] { 0.3f, 0.6f, 0.9f };
        progress.stars = stars;
        rig.host.Step();
        Assert.Equal(0f, bar.rect.width);

        // 650 fills 0.65 of the 400-wide bar, 260, so the full scale is 1000 here. It passes the
        // targets 0.3 and 0.6 but not 0.9, which lights two stars.
        progress.Current = 650;
        Assert.Equal(0.65f * 400, bar.rect.width, 3);
        Assert.Equal(new[] { true, true, false }, stars.Select(s => s.activeSelf));
        progress.Current = 100;
        Assert.Equal(40f, bar.rect.width, 3);
        // The bar shrinks to 0.1 × 400 = 40, yet the count of reached targets stays at 2: it keeps
        // the highest progress, not the present one.
        Assert.Equal(2, progress.GetReachedTarget());
        progress.Current = 5000; // past the end: full width, every star
        Assert.Equal(400f, bar.rect.width, 3);
        Assert.Equal(3, progress.GetReachedTarget());
    }

    [Fact]
    public void A_radio_group_starts_from_its_stored_choice_and_stores_only_when_saved()
    {
        var rig = new WidgetRig();
        // The choice is stored before the group's first frame, since that is when the group reads
        // it.
        PreferenceStore.SetInt("quality", 2);
        var marks = Enumerable.Range(0, 3).Select(i => WidgetRig.Box($"Mark{i}", rig.canvas.transform, i * 100, 0, 40, 40).GetComponent<Image>()!).ToArray();
        var group = new GameObject("Group").AddComponent<RadioGroup>();
        group.highlights = marks;
        group.preferenceKey = "quality";
        rig.host.Step();
        Assert.Equal(new[] { false, false, true }, marks.Select(m => m.gameObject.activeSelf));

        group.OnItemClick(0);
        Assert.Equal(new[] { true, false, false }, marks.Select(m => m.gameObject.activeSelf));
        // The click moved the highlight but the store still holds 2. The −1 default would show up
        // here if the key had been lost.
        Assert.Equal(2, PreferenceStore.GetInt("quality", -1));
        group.SaveChanged();
        Assert.Equal(0, PreferenceStore.GetInt("quality", -1));
    }

    [Fact]
    public void A_cbutton_switches_interactable_text_colour_and_sprites_and_keeps_an_unset_colour()
    {
        var rig = new WidgetRig();
        var face = WidgetRig.Box("Face", rig.canvas.transform, 0, 0, 200, 80);
        var label = WidgetRig.Box("Label", face, 0, 0, 200, 80, image: false).gameObject;
        var text = label.AddComponent<Text>();
        text.color = Color.yellow;
        // Two separate sprite objects are needed because Assert.Same below compares references,
        // not contents.
        var on = new Sprite("on", 1, 1, new byte[4], 100);
        var off = new Sprite("off", 1, 1, new byte[4], 100);
        var b = face.gameObject.AddComponent<CButton>();
        b.images = new[] { face.GetComponent<Image>()! };
        b.activeSprites = new Sprite?[] { on };
        b.inactiveSprites = new Sprite?[] { off };
        b.button = face.gameObject.AddComponent<Platform.Button>();
        b.buttonText = label;
        b.activeTextColor = Color.white;
        b.inActiveTextColor = Color.gray;

        b.SetActiveSprite(false);
        Assert.False(b.button.interactable);
        Assert.Equal(Color.gray, text.color);
        Assert.Same(off, b.images[0].sprite);
        b.SetActiveSprite(true);
        Assert.True(b.IsActive() && b.button.interactable);
        Assert.Equal(Color.white, text.color);
        Assert.Same(on, b.images[0].sprite);

        // A clear colour counts as unset: going inactive then leaves the text as it was, white
        // from the activation above.
        b.inActiveTextColor = Color.clear;
        b.SetActiveSprite(false);
        Assert.Equal(Color.white, text.color);
        b.SetText("GO");
        Assert.Equal("GO", text.text);
    }

    [Fact]
    public void Tabs_start_on_the_shown_content_and_a_change_shows_exactly_one()
    {
        var rig = new WidgetRig();
        // Creates an object with a chosen active state, which is what the tab widget reads at
        // start.
        GameObject Obj(string name, bool active) { var g = new GameObject(name); g.SetActive(active); return g; }
        var contents = new[] { Obj("C0", false), Obj("C1", true), Obj("C2", false) };
        var marks = new[] { Obj("S0", false), Obj("S1", true), Obj("S2", false) };
        var tabs = new GameObject("Tabs").AddComponent<TabBehaviour>();
        tabs.tabButtons = new[] { Obj("B0", true), Obj("B1", true), Obj("B2", true) };
        tabs.tabContents = contents;
        tabs.selectedTabs = marks;
        rig.host.Step();
        // No tab was picked in code; index 1 comes from C1 being the content that is already
        // active.
        Assert.Equal(1, tabs.currentTab);

        tabs.SetCurrentTab(2);
        Assert.Equal(2, tabs.currentTab);
        Assert.Equal(new[] { false, false, true }, contents.Select(c => c.activeSelf));
        Assert.Equal(new[] { false, false, true }, marks.Select(c => c.activeSelf));
    }

    [Fact]
    public void A_list_lays_out_its_active_items_and_closes_up_when_items_disappear()
    {
        var rig = new WidgetRig();
        var root = WidgetRig.Box("Root", rig.canvas.transform, 0, 0, 0, 100, image: false);
        for (int i = 0; i < 4; i++) WidgetRig.Box($"Item{i}", root, 0, 0, 80, 80);
        var holder = new GameObject("Holder").AddComponent<CTextNumber>();
        var list = new ListView(holder).SetType(ListView.Type.Horizontal).SetSnapScroll(true).SetRoot(root).SetItemSize(100);
        list.Build();
        // Four items of 100 plus 100 more, with snap scroll on.
        Assert.Equal(100 + 400f, root.sizeDelta.X);
        // The first centre is half of an 80-wide item plus 50, and each later one lies 100 further
        // on.
        Assert.Equal(new[] { 90f, 190f, 290f, 390f }, list.items.Select(t => t.anchoredPosition.X));

        list.DisappearItems(1);
        Assert.Equal(3, list.GetActiveItemsCount());
        Assert.Equal(100 + 300f, root.sizeDelta.X);
        // The hidden item keeps its place in the items list, so index 2 is still the third item,
        // now moved up into the second slot.
        Assert.Equal(190f, list.items[2].anchoredPosition.X);

        // The delay comes first and the item index second: item 0 goes after half a second, so the
        // count is still 3 at 0.4 s and 2 at 0.6 s.
        list.DisappearItemsAfterTime(0.5f, 0);
        rig.host.RunFor(0.4f);
        Assert.Equal(3, list.GetActiveItemsCount());
        rig.host.RunFor(0.2f);
        Assert.Equal(2, list.GetActiveItemsCount());

        // A second list over the same root sees the hidden items too: only items 2 and 3 are
        // active, so the height is 2 × 100, and item 3 takes the second slot.
        var column = new ListView(holder).SetType(ListView.Type.Verticle).SetRoot(root).SetItemSize(100);
        column.Build();
        Assert.Equal(200f, root.sizeDelta.Y);
        Assert.Equal(-140f, column.items[3].anchoredPosition.Y); // -(80/2) - 100 × 1
    }

    [Theory]
    [InlineData(1f, 1f, -45f)]   // up and to the right: a turn clockwise
    [InlineData(0f, 1f, 0f)]      // straight up: no turn
    [InlineData(-1f, 0f, 90f)]
    public void Look_at_turns_the_up_side_toward_the_target(float x, float y, float expected)
    {
        var rig = new WidgetRig();
        var t = new GameObject("Arrow").transform;
        t.LookAt2D(new Vector3(x, y, 0));
        // The angle is measured from straight up, 90° less than the usual angle from the x axis:
        // (1, 1) gives 45 − 90 = −45 and (−1, 0) gives 180 − 90 = 90.
        Assert.Equal(expected, t.eulerAngles.Z, 3);
        int runs = 0;
        (-2).Times(() => runs++);
        3.Times(() => runs++);
        // The negative count ran nothing, so all three runs come from the second call.
        Assert.Equal(3, runs);
    }
}
