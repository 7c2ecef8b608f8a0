/*
 * Checks the coin balance kept by CurrencyController: its notices, its limits at zero and at the
 * largest integer, its saving and the labels that show it. The balance and its events are static,
 * so each test first boots the game, resets its statics or builds a scene, and only then sets the
 * balance or subscribes. The class shares the game scene collection so that tests using the same
 * statics do not overlap.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class CurrencyTests
{
    [Fact]
    public void A_credit_notifies_change_then_increase_and_is_on_disk_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("coins").FullName;
        try
        {
            var host = new HeadlessHost();
            GameApp.Boot(host.Engine, new GameOptions { StartScene = null });
            var path = Path.Combine(folder, PreferenceFile.FileName);
            var prefs = new PreferenceFile(path);
            // The preferences in the temporary folder must be in place before the balance is first
            // read or changed, so that the credit is written to this file.
            host.Engine.Services.Set(prefs);
            // With nothing stored yet the balance is 10, which is why 11 is expected on disk
            // later.
            Assert.Equal(10, CurrencyController.GetBalance());
            var calls = new List<string>();
            CurrencyController.onBalanceChanged += () => calls.Add("changed");
            CurrencyController.onBallanceIncreased += n => calls.Add($"increased {n}");

            CurrencyController.CreditBalance(1);

            Assert.Equal(new[] { "changed", "increased 1" }, calls);
            // The credit went to the file's writer by itself: waiting for it hands nothing over.
            Assert.True(prefs.WaitForSaves());
            // A second PreferenceFile reads the value back from disk; the default of 0 would show
            // that nothing was written.
            Assert.Equal(11, new PreferenceFile(path).GetInt(PrefKeys.CURRENCY, 0));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(69, 70, false, 69)]
    public void A_debit_may_go_down_to_zero_and_one_past_it_is_refused_without_a_notice(int balance, int debit, bool done, int left)
    {
        GameApp.Boot(new HeadlessHost().Engine, new GameOptions { StartScene = null });
        CurrencyController.SetBalance(balance);
        int changes = 0;
        CurrencyController.onBalanceChanged += () => changes++;
        // An increase counts as 100, so a wrong increase notice cannot pass for the single change
        // expected. Both handlers are added after SetBalance and see only the debit.
        CurrencyController.onBallanceIncreased += _ => changes += 100;

        Assert.Equal(done, CurrencyController.DebitBalance(debit));

        Assert.Equal(left, CurrencyController.GetBalance());
        Assert.Equal(done ? 1 : 0, changes);
    }

    /// <summary>
    /// The cases credit a balance already at the limit, cross it with one credit (two below would
    /// still fit, 3 does not), and cross it from 5 and then credit again.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, new[] { 1, 1, 1 })]
    [InlineData(int.MaxValue - 1, new[] { 3 })]
    [InlineData(5, new[] { int.MaxValue, int.MaxValue })]
    public void The_balance_stops_at_the_largest_integer_instead_of_wrapping_round(int balance, int[] credits)
    {
        _ = new HeadlessHost();
        GameStatics.Reset();
        CurrencyController.SetBalance(balance);
        int increases = 0;
        CurrencyController.onBallanceIncreased += _ => increases++;

        foreach (var credit in credits) CurrencyController.CreditBalance(credit);

        Assert.Equal(int.MaxValue, CurrencyController.GetBalance());
        // Each credit gives its notice even when the balance cannot rise: the first case gains
        // nothing and still counts three.
        Assert.Equal(credits.Length, increases);
        Assert.True(CurrencyController.DebitBalance(int.MaxValue));
        Assert.Equal(0, CurrencyController.GetBalance());
        GameStatics.Reset();
    }

    [Fact]
    public void Every_balance_label_shows_the_balance_and_follows_it_until_destroyed()
    {
        var scene = new GameTestScene();
        var labels = new Text[2];
        for (int i = 0; i < labels.Length; i++)
        {
            var go = GameObject.CreateUI($"Balance{i}");
            labels[i] = go.AddComponent<Text>();
            go.AddComponent<CurrencyBallance>();
        }
        // The labels get their first text in this frame; later changes reach them through the
        // balance event, with no frame in between.
        scene.Host.Step();
        Assert.All(labels, l => Assert.Equal("10", l.text));

        CurrencyController.CreditBalance(1234);
        Assert.All(labels, l => Assert.Equal("1244", l.text));

        EngineObject.Destroy(labels[0].gameObject);
        scene.Host.Step();
        Assert.True(CurrencyController.DebitBalance(4));
        // The destroyed label keeps its old text, which shows that it stopped listening; the other
        // follows from 1244 to 1240.
        Assert.Equal("1244", labels[0].text);
        Assert.Equal("1240", labels[1].text);
    }
}
