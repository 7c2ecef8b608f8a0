/*
 * Checks the store, social and developer links: which address is opened, where it comes from, and
 * what is remembered afterwards. Each test gets its own temporary data folder and a
 * RecordingOpener in place of a browser, both registered as engine services before any link is
 * used. A test may write a links file into that folder first; CUtils then opens pages, and the
 * recorded addresses are compared with those built from the file or from GameLinks.Defaults.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class LinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name keeps one test's
    /// links file out of another's folder; Dispose removes it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bg-links-" + Guid.NewGuid().ToString("N"));
    private readonly AppTestGame game = new();
    private readonly RecordingOpener opener = new();

    public LinkTests()
    {
        Directory.CreateDirectory(folder);
        game.Engine.Services.Set(new DataFolder(folder));
        game.Engine.Services.Set<IUrlOpener>(opener);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Rating_tells_the_hook_opens_the_store_page_and_is_remembered()
    {
        int hooked = 0;
        JobWorker.instance!.onLink2Store = () => hooked++;
        Assert.False(CUtils.IsGameRated());
        CUtils.RateGame();
        Assert.Equal(1, hooked);
        // Assert.Single hands back the one recorded page and fails if the store was opened twice
        // or not at all.
        Assert.Equal(GameLinks.Defaults.StorePageOf(ConfigController.Config.androidPackageID), Assert.Single(opener.Opened));
        Assert.True(CUtils.IsGameRated());
    }

    [Fact]
    public void The_pages_come_from_the_settings_file_with_the_id_escaped_and_defaults_for_what_it_lacks()
    {
        // The game's own id is the configuration's; a package id in the links file is not read.
        File.WriteAllText(Path.Combine(folder, GameLinks.FileName),
            """{ "packageId": "org.example.links", "storePage": "https://shop.test/app?id={id}", "socialPage": 7 }""");
        // The file's storePage is used with this id in place of {id}. Its socialPage is a number
        // rather than text and developerPage is missing, so both of those fall back to the
        // defaults.
        ConfigController.instance!.config!.androidPackageID = "org.example.bg";
        CUtils.OpenStore();
        CUtils.OpenStore("a b&c");
        CUtils.LikeFacebookPage("balloon/guard");
        CUtils.OpenDeveloperPage();
        Assert.Equal(new[]
        {
            "https://shop.test/app?id=org.example.bg",
            "https://shop.test/app?id=a%20b%26c",
            GameLinks.Defaults.SocialPageOf("balloon/guard"),
            GameLinks.Defaults.developerPage,
        }, opener.Opened);
        Assert.EndsWith("balloon%2Fguard", opener.Opened[2]);
        Assert.True(CUtils.IsLikedFbPage("balloon/guard"));
    }

    /// <summary>
    /// The first text does not parse at all; the second is valid JSON but an array, where named
    /// settings are expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_settings_file_is_logged_and_the_defaults_are_used(string text)
    {
        File.WriteAllText(Path.Combine(folder, GameLinks.FileName), text);
        using (var log = new LogLines(GameLinks.FileName))
        {
            CUtils.OpenStore();
            Assert.NotEmpty(log.Errors);
        }
        Assert.Equal(GameLinks.Defaults.StorePageOf(ConfigController.Config.androidPackageID), Assert.Single(opener.Opened));
    }

    [Fact]
    public void A_page_that_cannot_be_opened_is_logged_and_the_rating_still_counts()
    {
        // Makes the opener throw with the message "no browser". The error must end up in the log
        // with that reason and not escape through the button tap.
        opener.Fails = true;
        using (var log = new LogLines("could not be opened"))
        {
            game.Tap("Rate");
            Assert.Contains(log.Errors, e => e.Contains("no browser"));
        }
        Assert.True(CUtils.IsGameRated());
    }
}
