using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// One button of a grid of levels: numbered by its place among its siblings, it shows whether its level is locked,
/// the highest unlocked one or passed; a press on an unlocked level stores it as the chosen level in challenge mode.
/// </summary>
public class LevelButton : MonoBehaviour
{
    public Sprite? lockSprite, currentSprite, passSprite;
    public int level;
    /// <summary>The unlocked level read at the last refresh.</summary>
    public int unlockLvl;

    protected override void Start()
    {
        level = transform.GetSiblingIndex() + 1;
        UpdateLevelState();
    }

    public void UpdateLevelState()
    {
        unlockLvl = LevelController.GetUnlockLevel();
        var image = GetComponent<Image>();
        if (image == null) return;
        image.sprite = level > unlockLvl ? lockSprite : level == unlockLvl ? currentSprite : passSprite;
    }

    /// <summary>The press: only an unlocked level reacts, with the button sound.</summary>
    public void OnClick()
    {
        if (unlockLvl < level) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        Utils.SetGameMode(Utils.CHALLENGE_MODE);
        LevelController.SetCurrentLevel(level);
    }
}
