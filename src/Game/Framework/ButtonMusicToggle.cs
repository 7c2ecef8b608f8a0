namespace BalloonGuard;

/// <summary>The music switch as a two-state button.</summary>
public class ButtonMusicToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Music.IsEnabled();
    }

    public override void OnClick()
    {
        base.OnClick();
        Music.SetEnabled(isOn, true);
    }
}
