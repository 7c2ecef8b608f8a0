using Platform;

namespace BalloonGuard;

/// <summary>Asks whether to quit; yes closes the game.</summary>
public class QuitGameDialog : YesNoDialog
{
    protected override void Start()
    {
        base.Start();
        onYesClick = Application.Quit;
    }
}
