using Platform;

namespace BalloonGuard;

/// <summary>A question with a yes and a no answer; the first answer closes it, and a later one does nothing.</summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;
    public GameObject? title;
    public GameObject? message;

    public virtual void OnYesClick()
    {
        if (IsClosing()) return;
        onYesClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }

    public virtual void OnNoClick()
    {
        if (IsClosing()) return;
        onNoClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
