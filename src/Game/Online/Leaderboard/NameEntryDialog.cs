using Platform;

namespace BalloonGuard;

/// <summary>The name-entry dialog the leaderboard check opens: a name field, submit and later.</summary>
public class NameEntryDialog : Dialog
{
    public InputField nameinput = null!;

    public override void Show()
    {
        base.Show();
        nameinput.ActivateInputField();
    }

    public void OnSubmitClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        CHeckScoreEligibility.instance?.UploadScore();
    }

    public void OnLaterClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
