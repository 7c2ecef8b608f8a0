/*
 * Plays one classic run with a gamepad to show that the d-pad has two roles: it steers the shield
 * during play and moves the focus while a dialog is open. The test goes from steering to pausing
 * to resuming, and each stage relies on the state the one before it left.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class PadPlayTests
{
    [Fact]
    public void During_a_run_the_dpad_steers_instead_of_walking_the_buttons_Start_pauses_and_the_pad_resumes()
    {
        var game = new AppTestGame(GameScene.BuildIndex);
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        var input = game.Engine.Input;
        var shield = MainController.instance.protection.transform;
        float x0 = shield.position.X;

        input.TapKey(KeyCode.Tab); // the keys take the lead: the pause button is focused
        game.Host.Step();
        var focused = EventSystem.current!.currentSelectedGameObject;
        input.PressButton(GamepadButton.DpadLeft);
        game.Host.Step(10);
        input.ReleaseButton(GamepadButton.DpadLeft);
        game.Host.Step();
        Assert.True(shield.position.X < x0 - 0.5f, "the d-pad did not steer the shield");
        // An unchanged focus shows that the ten frames of steering were not also taken as
        // navigation.
        Assert.Same(focused, EventSystem.current.currentSelectedGameObject);

        input.PressButton(GamepadButton.Start);
        game.Host.Step();
        input.ReleaseButton(GamepadButton.Start);
        game.Host.RunFor(0.5f);
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.Pause));

        // The opened dialog takes the focus, and in it the d-pad walks again: down to PLAY, pressed with South.
        string Focused()
        {
            // Both toggles are named Switch, so the parent's name is added to tell them apart.
            var go = EventSystem.current!.currentSelectedGameObject!;
            return go.name == "Switch" ? go.transform.parent!.name + "/Switch" : go.name;
        }
        var names = new List<string> { Focused() };
        // Each press is released again before the next, so that it counts as a new one. Three
        // moves give four names, including the starting one.
        for (int i = 0; i < 3; i++)
        {
            input.PressButton(GamepadButton.DpadDown);
            game.Host.Step();
            input.ReleaseButton(GamepadButton.DpadDown);
            game.Host.Step();
            names.Add(Focused());
        }
        Assert.Equal(new[] { "Music/Switch", "Sound/Switch", "Menu", "Continue" }, names);
        input.PressButton(GamepadButton.South);
        game.Host.Step();
        input.ReleaseButton(GamepadButton.South);
        game.Host.RunFor(0.5f);
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.True(MainController.IsPlaying());
    }
}
