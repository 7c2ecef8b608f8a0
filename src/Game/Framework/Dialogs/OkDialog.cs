/*
 * Runs the caller's callback while the dialog still counts as open; if that callback already
 * closed it, the final Close does nothing.
 */
using Platform;

namespace BalloonGuard;

/// <summary>A message with one answer.</summary>
public class OkDialog : Dialog
{
    public Action? onOkClick;
    public GameObject? title;
    public GameObject? message;

    public virtual void OnOkClick()
    {
        if (IsClosing()) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        onOkClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
