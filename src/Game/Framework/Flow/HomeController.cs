using Platform;

namespace BalloonGuard;

/// <summary>The home scene's controller: its menu buttons, and the back key, which asks to quit when no dialog is open.</summary>
public class HomeController : BaseController
{
    public const int PLAY = 0;
    public const int SETTINGS = 1;

    /// <summary>Asks for a rating on the third visit (the player has been to the game and back), then every fifth visit.</summary>
    public ShowRateDialog? rateRequest;
    public const int RateRequestVisit = 3;
    public const int RateRequestEvery = 5;

    protected override void Start()
    {
        base.Start();
        if (rateRequest != null && numofEnterScene % RateRequestEvery == RateRequestVisit) rateRequest.Show();
    }

    protected override void Update()
    {
        if (DialogController.IsAnyDialogShowing() || !DialogController.TakeBackKey()) return;
        DialogController.instance?.ShowDialog(DialogType.QuitGame, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
    }

    public void OnSettingsClick() => OnClick(SETTINGS);

    public void OnClick(int index)
    {
        switch (index)
        {
            case SETTINGS:
                DialogController.instance?.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
                break;
            case PLAY:
                CUtils.LoadScene(GameScene.BuildIndex, false);
                break;
        }
        Sound.instance?.PlayButton(Sound.Button.Default);
    }
}
