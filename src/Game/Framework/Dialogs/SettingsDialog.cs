namespace BalloonGuard;

/// <summary>The home scene's settings: the music and sound switches (toggle buttons that apply at once) and a close button.</summary>
public class SettingsDialog : Dialog
{
    public void OnCloseClick()
    {
        if (IsClosing()) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
