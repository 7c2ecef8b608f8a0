/*
 * Checks that NumberTexts gives the same text as invariant formatting, and that the score, level
 * and balance labels can be updated during play without allocating. The table is filled first in
 * both tests, since filling it belongs to the setup and not to the measured work.
 */
using System.Globalization;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class NumberTextsTests : IDisposable
{
    private readonly HarmlessGroups groups = new();

    public void Dispose() => groups.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(NumberTexts.Count - 1)]
    [InlineData(NumberTexts.Count)]
    [InlineData(-3)]
    public void A_number_reads_as_its_invariant_text_in_and_out_of_the_table(int n)
    {
        NumberTexts.Fill();
        Assert.Equal(n.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(n));
    }

    [Fact]
    public void A_running_score_a_new_level_and_collected_rubies_allocate_nothing()
    {
        var scene = new GameTestScene(0.005f, groups.Folder);
        NumberTexts.Fill();
        var classic = scene.Classic;
        var balance = new GameObject("balance");
        balance.AddComponent<Text>();
        balance.AddComponent<CurrencyBallance>();
        scene.Host.Step(2);
        CurrencyController.CreditBalance(1); // the store's first write of the key
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 2000; i++)
        {
            classic.Score = i;
            // Integer division changes the level on every twentieth round and ends at 2000 / 20 =
            // 100.
            classic.UpdateLevel(i / 20);
            CurrencyController.CreditBalance(1);
        }
        // Checked only after the loop, so that the assertions add nothing to the measured bytes.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("2000", classic.scoreText.text);
        Assert.Equal("100", classic.levelText.text);
        Assert.Equal(NumberTexts.Of(CurrencyController.GetBalance()), balance.GetComponent<Text>()!.text);
    }
}
