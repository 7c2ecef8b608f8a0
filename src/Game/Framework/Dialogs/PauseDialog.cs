using Platform;

namespace BalloonGuard;

/// <summary>
/// The pause dialog: the game stands still (time scale 0) while it is open; yes goes to the home scene, no goes on
/// playing, and both first apply its music and sound switches. The pause key pressed again is the no answer (see
/// <see cref="ButtonPause"/>).
/// </summary>
public class PauseDialog : YesNoDialog
{
    public Toggle? music;
    public Toggle? sound;
    [NonSerialized] private TimeHold.Holder hold;

    protected override void Start()
    {
        base.Start();
        onYesClick = Menu;
        onNoClick = Continue;
        music?.SetIsOnWithoutNotify(Music.IsEnabled());
        sound?.SetIsOnWithoutNotify(Sound.IsEnabled());
    }

    public override void Show()
    {
        base.Show();
        hold.Take();
    }

    public override void Close()
    {
        hold.Give();
        base.Close();
    }

    protected override void OnDestroy() => hold.Give();

    /// <summary>Bound to both switches: a click sound.</summary>
    public void OnToggleChanged(bool isOn) => Sound.instance?.PlayButton(Sound.Button.Default);

    private void Menu()
    {
        SaveSettings();
        // The run is left for good, keeping the best of a run that ended while the dialog was open.
        MainController.instance?.LeaveRun();
        CUtils.LoadScene(HomeScene.BuildIndex, false);
    }

    private void Continue() => SaveSettings();

    private void SaveSettings()
    {
        Music.SetEnabled(music != null && music.isOn, true);
        Sound.SetEnabled(sound != null && sound.isOn);
    }
}
