/*
 * Builds the dialogs a scene can show and returns them as one array, which DialogKit.AddTo hands
 * to the scene's DialogController. Each builder gets a hidden root and its card from
 * DialogKit.Template, lays text, switches and answers on that card, and ties the buttons to the
 * new dialog's own handlers. The online dialogs come ready-made from OnlineDialogs.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The dialog templates of a scene, in the slots of <see cref="DialogType"/>; the slots the game never opens stay empty.</summary>
internal static class DialogTemplates
{
    public const string QuitMessage = "Do you really want\nto quit the game?";
    public const string RateMessage = "Enjoying Balloon Guard?\nA rating helps a lot!";

    /// <summary>
    /// Nothing is cached: each call makes a fresh set of templates, so call it once per scene.
    /// </summary>
    public static Dialog?[] Create()
    {
        // The enum's number is the index, so a DialogType used below with a value of 12 or more
        // would throw until this length grows.
        var slots = new Dialog?[12];
        slots[(int)DialogType.QuitGame] = Quit();
        slots[(int)DialogType.Pause] = Pause();
        slots[(int)DialogType.Settings] = Settings();
        // Title and message start blank here; the dialog keeps both text objects, so they can be
        // filled in later.
        slots[(int)DialogType.YesNo] = YesNo<YesNoDialog>("YesNoDialog", "", "", DialogKit.Blue, "YES", "NO");
        slots[(int)DialogType.Ok] = Ok();
        slots[(int)DialogType.RateGame] = YesNo<RateDialog>("RateDialog", "RATE US", RateMessage, DialogKit.Orange, "RATE", "LATER");
        slots[(int)DialogType.NameEntry] = OnlineDialogs.NameEntry();
        slots[(int)DialogType.Leaderboard] = OnlineDialogs.Leaderboard();
        return slots;
    }

    /// <summary>
    /// The two answers are 240 wide at -135 and 135, spanning -255 to -15 and 15 to 255: a gap of
    /// 30 between them, and 45 to each edge of the 600-wide card.
    /// </summary>
    private static T YesNo<T>(string name, string title, string message, Color ribbon, string yes, string no) where T : YesNoDialog, new()
    {
        var dialog = DialogKit.Template<T>(name, 420, title, ribbon, out var card);
        dialog.title = DialogKit.TitleObject(card);
        dialog.message = DialogKit.Message(card, message, 30);
        DialogKit.Answer(card, "Yes", yes, -135, 240, DialogKit.Green, dialog.OnYesClick);
        DialogKit.Answer(card, "No", no, 135, 240, DialogKit.Orange, dialog.OnNoClick);
        return dialog;
    }

    private static QuitGameDialog Quit()
    {
        var dialog = YesNo<QuitGameDialog>("QuitGameDialog", "QUIT?", QuitMessage, DialogKit.Red, "QUIT", "STAY");
        return dialog;
    }

    private static OkDialog Ok()
    {
        var dialog = DialogKit.Template<OkDialog>("OkDialog", 420, "", DialogKit.Blue, out var card);
        dialog.title = DialogKit.TitleObject(card);
        dialog.message = DialogKit.Message(card, "", 30);
        DialogKit.Answer(card, "Ok", "OK", 0, 300, DialogKit.Green, dialog.OnOkClick);
        return dialog;
    }

    private static SettingsDialog Settings()
    {
        var dialog = DialogKit.Template<SettingsDialog>("SettingsDialog", 680, "SETTINGS", DialogKit.Blue, out var card);
        // The rows are 110 high and 130 apart, which leaves 20 between them.
        SwitchButton<ButtonMusicToggle>(DialogKit.SwitchRow(card, "Music", "MUSIC", 180), UiIcons.MusicOn, UiIcons.MusicOff);
        SwitchButton<ButtonSoundToggle>(DialogKit.SwitchRow(card, "Sound", "SOUND", 50), UiIcons.SoundOn, UiIcons.SoundOff);
        var about = UiKit.Label("About", card, AboutText.Line, 24, UiKit.Centre, new Vector2(0, -100), new Vector2(DialogKit.Width - 60, 130), UiKit.Ink.WithAlpha(0.7f));
        about.lineSpacing = 1.1f;
        DialogKit.Answer(card, "Close", "CLOSE", 0, 300, DialogKit.Green, dialog.OnCloseClick);
        return dialog;
    }

    private static PauseDialog Pause()
    {
        var dialog = DialogKit.Template<PauseDialog>("PauseDialog", 500, "PAUSED", DialogKit.Blue, out var card);
        // Both toggles report to the same handler with only a bool, so the dialog keeps a
        // reference to each to tell music from sound.
        dialog.music = SwitchToggle(DialogKit.SwitchRow(card, "Music", "MUSIC", 115), UiIcons.MusicOn, UiIcons.MusicOff, dialog.OnToggleChanged);
        dialog.sound = SwitchToggle(DialogKit.SwitchRow(card, "Sound", "SOUND", -10), UiIcons.SoundOn, UiIcons.SoundOff, dialog.OnToggleChanged);
        // MENU is the "yes" answer and PLAY the "no"; swapping the handlers would make PLAY leave
        // the run.
        DialogKit.Answer(card, "Menu", "MENU", -135, 240, DialogKit.Orange, dialog.OnYesClick);
        DialogKit.Answer(card, "Continue", "PLAY", 135, 240, DialogKit.Green, dialog.OnNoClick);
        return dialog;
    }

    // A two-state button that applies its switch at once (the settings dialog).
    private static void SwitchButton<T>(GameObject row, Sprite on, Sprite off) where T : TButton, new()
    {
        // In the 420-wide row the switch spans -190 to -90 and the label starts at -70, so the two
        // don't overlap.
        var go = UiKit.Node("Switch", row.transform, UiKit.Centre, new Vector2(-140, 0), new Vector2(100, 100));
        var image = UiKit.AddImage(go, on, Color.white);
        go.AddComponent<Button>().targetGraphic = image;
        var toggle = go.AddComponent<T>();
        toggle.on = on;
        toggle.off = off;
    }

    // A toggle widget whose face shows on or off (the pause dialog applies its switches when it closes).
    private static Toggle SwitchToggle(GameObject row, Sprite on, Sprite off, Action<bool> changed)
    {
        var go = UiKit.Node("Switch", row.transform, UiKit.Centre, new Vector2(-140, 0), new Vector2(100, 100));
        // The off picture stays drawn underneath and the toggle shows or hides the on picture over
        // it, so the on picture has to cover it.
        var back = UiKit.AddImage(go, off, Color.white);
        var mark = UiKit.AddImage(UiKit.Fill("On", go.transform), on, Color.white);
        // Presses pass through the mark to the picture below, which is the toggle's target.
        mark.raycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = mark;
        toggle.onValueChanged.AddListener(changed);
        return toggle;
    }
}
