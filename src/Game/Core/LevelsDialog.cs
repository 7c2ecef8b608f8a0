using System.Globalization;
using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// The challenge's levels: the ones passed, the one to play next and the locked ones. Pressing the level the challenge
/// plays next plays it; a passed level only says so, since the challenge always plays the next level; a locked one
/// shakes and says it is locked.
/// </summary>
public class LevelsDialog : Dialog
{
    public const string PassedFormat = "Passed {0} of {1}";
    public const string LockedFormat = "Level {0} is locked";
    public const string PassedLevelFormat = "Level {0} passed";
    public const float ToastSeconds = 1.5f;

    public GameObject? passedText;
    /// <summary>The band picture; the dialog points it at the level to play when it opens.</summary>
    public BackgroundChanger? background;

    /// <summary>
    /// Opens a copy of the template. The buttons read the unlocked level, and the challenge's own progress is what
    /// unlocks them: a save whose unlocked level lags behind its challenge level is brought up to it first.
    /// </summary>
    public static void Open(LevelsDialog template)
    {
        int next = Utils.GetChallengeLevel();
        if (LevelController.GetUnlockLevel() < next) LevelController.SetUnlockLevel(next);
        var dialog = Instantiate(template);
        int passed = Math.Clamp(LevelController.GetUnlockLevel() - 1, 0, Const.Levels.Length);
        dialog.passedText.SetText(string.Format(CultureInfo.InvariantCulture, PassedFormat, passed, Const.Levels.Length));
        dialog.ShowBandOf(next);
        if (DialogController.instance != null) DialogController.instance.ShowDialog(dialog, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        else dialog.Show();
    }

    /// <summary>
    /// Records a won challenge level for the buttons: every level up to it counts as passed, the last one included
    /// (which the challenge then plays again).
    /// </summary>
    public static void NoteWon(int level)
    {
        if (LevelController.GetUnlockLevel() < level + 1) LevelController.SetUnlockLevel(level + 1);
    }

    /// <summary>Runs after the pressed button's own press.</summary>
    public void OnLevelPressed(LevelButton button)
    {
        if (IsClosing()) return;
        if (button.level > button.unlockLvl)
        {
            button.GetComponent<ButtonShake>()?.DoShake();
            Toast.instance?.ShowMessage(string.Format(CultureInfo.InvariantCulture, LockedFormat, button.level), ToastSeconds);
            return;
        }
        if (button.level != Utils.GetChallengeLevel())
        {
            background?.ShowChosenBand();
            Toast.instance?.ShowMessage(string.Format(CultureInfo.InvariantCulture, PassedLevelFormat, button.level), ToastSeconds);
            return;
        }
        Close();
        var main = MainController.instance;
        // Waiting at the start of that very level already: nothing to load.
        if (main == null || MainController.IsLoaded()) return;
        main.ResetGame();
        main.LoadChallenge();
    }

    // The band of the level to play, shown without making it the chosen level.
    private void ShowBandOf(int level)
    {
        if (background?.image == null) return;
        int index = background.GetLevelIndex(level);
        if (index < background.sprites.Length) background.image.sprite = background.sprites[index];
    }
}
