using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// The challenge's levels: the ones passed, the one to play next and the locked ones. Pressing the next level plays
/// it; a passed level only says so, since the challenge always plays the next level.
/// </summary>
public class LevelsDialog : Dialog
{
    public const string PassedFormat = "Passed {0} of {1}";

    public GameObject? passedText;
    public BackgroundChanger? background;

    /// <summary>Brings the level records up to the challenge's progress and opens a copy of the template.</summary>
    public static void Open(LevelsDialog template)
    {
        int next = Utils.GetChallengeLevel();
        // The buttons read the unlocked level; the challenge's own progress is what unlocks them.
        if (LevelController.GetUnlockLevel() < next) LevelController.SetUnlockLevel(next);
        LevelController.SetCurrentLevel(next);
        var dialog = Instantiate(template);
        dialog.passedText.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, PassedFormat, LevelController.GetUnlockLevel() - 1, Const.Levels.Length));
        if (DialogController.instance != null) DialogController.instance.ShowDialog(dialog, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        else dialog.Show();
    }

    /// <summary>Runs after the pressed button's own press.</summary>
    public void OnLevelPressed(LevelButton button)
    {
        if (button.level > button.unlockLvl) return;
        if (button.level < button.unlockLvl)
        {
            background?.ShowChosenBand();
            Toast.instance?.ShowMessage($"Level {button.level} passed", 1.5f);
            return;
        }
        Close();
        var main = MainController.instance;
        // Waiting at the start of that very level already: nothing to load.
        if (main == null || MainController.IsLoaded()) return;
        main.ResetGame();
        main.LoadChallenge();
    }
}
