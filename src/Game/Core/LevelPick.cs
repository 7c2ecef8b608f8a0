using Platform;

namespace BalloonGuard;

/// <summary>Hands a level button's press on to its levels dialog, after the button's own press.</summary>
public class LevelPick : MonoBehaviour
{
    public LevelsDialog? dialog;
    public LevelButton? button;

    public void Pressed()
    {
        if (dialog != null && button != null) dialog.OnLevelPressed(button);
    }
}
