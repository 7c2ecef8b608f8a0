namespace BalloonGuard;

/// <summary>
/// The sound switch as a two-state button. The click sounds before the switch changes, so switching sound off is
/// heard and switching it on is not.
/// </summary>
public class ButtonSoundToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Sound.IsEnabled();
    }

    public override void OnClick()
    {
        base.OnClick();
        Sound.SetEnabled(isOn);
    }
}
