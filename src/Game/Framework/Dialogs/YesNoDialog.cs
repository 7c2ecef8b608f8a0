using Platform;

namespace BalloonGuard;

/// <summary>A question with a yes and a no answer.</summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;
    public GameObject? title;
    public GameObject? message;

    public virtual void OnYesClick()
    {
        onYesClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }

    public virtual void OnNoClick()
    {
        onNoClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
