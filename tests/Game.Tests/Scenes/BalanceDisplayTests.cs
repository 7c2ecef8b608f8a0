/*
 * Follows the ruby balance through the labels that show it, on the start screen, in the shop and
 * in the home scene. The balance is changed by a pickup, a credit and a debit, and the texts must
 * follow, even on a panel that is hidden at the time. The rig and the scene both begin with 10
 * rubies, which the expected numbers build on.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class BalanceDisplayTests
{
    /// <summary>
    /// Searches inactive objects too, so a hidden panel's label is found, and fails unless the
    /// panel has exactly one.
    /// </summary>
    private static Text Label(GameObject panel) => Assert.Single(panel.GetComponentsInChildren<CurrencyBallance>(true)).GetComponent<Text>()!;

    [Fact]
    public void The_start_screen_and_the_shop_show_the_rubies_and_a_pickup_counts_at_once()
    {
        using var rig = new ActorRig(startClassic: false);
        var m = rig.Main;
        var start = Label(m.gameTitle);
        Assert.True(start.gameObject.activeInHierarchy);
        Assert.Equal("10", start.text);

        m.LoadAndStartClassic();
        rig.Host.Step();
        // The ruby is put where the shield already is, so it is picked up without steering and the
        // balance goes from 10 to 11.
        rig.Place("""{ "items": [ {"kind": "ruby", "shape": "circle", "radius": 0.2, "position": [0, 0]} ] }""",
            new Vector2(rig.Shield.transform.position.X, rig.Shield.transform.position.Y));
        Assert.Equal(11, CurrencyController.GetBalance());
        Assert.Equal("11", start.text); // hidden while playing, and already up to date

        m.HomeBtnClick(true);
        rig.Host.Step();
        Assert.True(start.gameObject.activeInHierarchy);
        Assert.Equal("11", start.text);

        m.ShowShop();
        rig.Host.Step();
        var shop = Label(m.shopFrame);
        Assert.True(shop.gameObject.activeInHierarchy);
        Assert.Equal("11", shop.text);
        Assert.True(CurrencyController.DebitBalance(4));
        // No frame runs after the debit, so both labels, the hidden one included, must change
        // within the call: 11 - 4 = 7.
        Assert.Equal(("7", "7"), (shop.text, start.text));
        Assert.Equal(GameState.SHOP, gameState);
    }

    [Fact]
    public void The_home_scene_shows_the_rubies_too()
    {
        var scene = new GameTestScene();
        CurrencyController.CreditBalance(5);
        // The credit comes before the scene is loaded, so its label has to read the balance when
        // it starts: 10 + 5 = 15.
        scene.Host.Engine.Scenes.LoadNow(HomeScene.BuildIndex);
        scene.Host.Step();
        var label = Assert.Single(EngineObject.FindObjectsOfType<CurrencyBallance>()).GetComponent<Text>()!;
        Assert.Equal("15", label.text);
    }
}
