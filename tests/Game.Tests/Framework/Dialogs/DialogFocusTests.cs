/*
 * Drives the dialogs through simulated key and gamepad input and reads the focus from the
 * EventSystem. Open shows a dialog and waits out its animation, Key and Pad send one press with
 * the frames it needs, and FocusedPath names the control that holds the focus.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>Every dialog played with the keys and the pad alone: the focus walks its controls in order and presses them.</summary>
[Collection(GameSceneCollection.Name)]
public class DialogFocusTests
{
    private readonly AppTestGame game = new();

    private string? FocusedPath()
    {
        var go = EventSystem.current?.currentSelectedGameObject;
        if (go == null) return null;
        // Both rows of the settings dialog call their control "Switch", so the parent's name tells
        // them apart.
        return go.name == "Switch" ? go.transform.parent!.name + "/Switch" : go.name;
    }

    private void Key(KeyCode key, bool shift = false)
    {
        var input = game.Engine.Input;
        // Shift is held over the whole frame, because the key is handled in Step and not in
        // TapKey.
        if (shift) input.PressKey(KeyCode.LeftShift);
        input.TapKey(key);
        game.Host.Step();
        if (shift) input.ReleaseKey(KeyCode.LeftShift);
    }

    private void Pad(GamepadButton b)
    {
        game.Engine.Input.PressButton(b);
        // The press and the release each get a frame of their own, so that two calls in a row
        // count as two presses.
        game.Host.Step();
        game.Engine.Input.ReleaseButton(b);
        game.Host.Step();
    }

    private Dialog Open(DialogType type)
    {
        var dialog = game.Dialogs.GetDialog(type)!;
        game.Dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        game.Host.RunFor(0.5f);
        return dialog;
    }

    [Theory]
    [InlineData(DialogType.Settings, "Music/Switch,Sound/Switch,Close")]
    [InlineData(DialogType.QuitGame, "Yes,No")]
    [InlineData(DialogType.YesNo, "Yes,No")]
    [InlineData(DialogType.RateGame, "Yes,No")]
    [InlineData(DialogType.Ok, "Ok")]
    public void Tab_walks_every_control_of_the_dialog_in_order_and_Return_on_the_last_closes_it(DialogType type, string controls)
    {
        var expected = controls.Split(',');
        Open(type);
        var walked = new List<string?>();
        // One Tab more than there are controls, to see the focus wrap. Settings has three
        // controls, so four presses end on Music/Switch again.
        for (int i = 0; i <= expected.Length; i++) { Key(KeyCode.Tab); walked.Add(FocusedPath()); }
        Assert.Equal(expected.Append(expected[0]), walked);

        // From the first control, Shift+Tab wraps backwards to the last one, which in each row is
        // a button that closes the dialog.
        Key(KeyCode.Tab, shift: true);
        Assert.Equal(expected[^1], FocusedPath());
        Key(KeyCode.Return);
        game.Host.RunFor(0.5f);
        Assert.False(DialogController.IsAnyDialogShowing());
        // In the quit dialog the last control is No, so closing it must not ask the engine to
        // quit.
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_pad_alone_flips_the_music_switch_and_its_east_button_closes_the_dialog()
    {
        Open(DialogType.Settings);
        bool before = Music.IsEnabled();
        // Nothing in the dialog was focused by the test before, so the first press down lands on
        // its first control.
        Pad(GamepadButton.DpadDown);
        Assert.Equal("Music/Switch", FocusedPath());
        Pad(GamepadButton.South);
        Assert.NotEqual(before, Music.IsEnabled());

        Pad(GamepadButton.East);
        game.Host.RunFor(0.5f);
        Assert.False(DialogController.IsAnyDialogShowing());
    }

    [Fact]
    public void Once_the_dialog_closes_the_focus_goes_back_to_the_screen_beneath()
    {
        Open(DialogType.Ok);
        Key(KeyCode.Tab);
        Key(KeyCode.Return);
        game.Host.RunFor(0.5f);
        var focused = EventSystem.current!.currentSelectedGameObject;
        Assert.NotNull(focused);
        // The focus must rest on a control outside any dialog, not on one left over from the
        // closed card.
        Assert.Null(focused!.GetComponentInParent<Dialog>());
        Assert.True(EventSystem.current.navigation.active);
    }
}
