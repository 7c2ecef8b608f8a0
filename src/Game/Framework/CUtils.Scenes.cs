using Platform;

namespace BalloonGuard;

public static partial class CUtils
{
    /// <summary>Changes scene: through the screen fader when asked (and there is one), else at the end of this frame.</summary>
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        if (useScreenFader && ScreenFader.instance != null) ScreenFader.instance.GotoScene(sceneIndex);
        else SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadScene(bool useScreenFader) => LoadScene(SceneManager.GetActiveScene().buildIndex, useScreenFader);

    /// <summary>Sends the player to the store to rate the game and records that it was asked.</summary>
    public static void RateGame()
    {
        JobWorker.instance?.onLink2Store?.Invoke();
        OpenStore();
        SetRateGame();
    }

    /// <summary>Opens the store's page of this game: the package id of the game configuration, on the store page of the links.</summary>
    public static void OpenStore() => OpenStore(ConfigController.Config.androidPackageID);

    /// <summary>Opens the store's page of the app with this package id.</summary>
    public static void OpenStore(string id) => OpenPage(GameLinks.Current().StorePageOf(id));

    /// <summary>Opens the maker's page of all its games on the store.</summary>
    public static void OpenDeveloperPage() => OpenPage(GameLinks.Current().developerPage);

    /// <summary>Opens a social-network page and records that the player was sent to like it.</summary>
    public static void LikeFacebookPage(string faceID)
    {
        OpenPage(GameLinks.Current().SocialPageOf(faceID));
        SetLikeFbPage(faceID);
    }

    /// <summary>The scene controller of the active scene (on the object tagged "GameController").</summary>
    public static BaseController? GetGameController()
        => GameObject.FindWithTag("GameController")?.GetComponent<BaseController>();

    /// <summary>Opens an address through the host's link opener; a page that cannot be opened is logged.</summary>
    public static void OpenPage(string url)
    {
        var opener = Engine.Current.Services.Get<IUrlOpener>();
        if (opener == null)
        {
            Log.Info("No link opener here: " + url + " not opened");
            return;
        }
        try { opener.Open(url); }
        catch (Exception ex) { Log.Error($"The page {url} could not be opened: {ex.Message}"); }
    }
}
