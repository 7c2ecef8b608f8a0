/*
 * Checks how the game's records are read and written: group numbers taken from names, mode,
 * scores, stars, challenge rows, skins and scene counters. The tests that touch stored values make
 * a HeadlessHost first, then call the static helpers. Some also read or write raw integers in
 * PreferenceStore, so those key names are part of what is checked.
 */
using Platform;
using Tavrin;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class RecordsTests
{
    /// <summary>
    /// A number comes back only when the name splits at a space or tab into two parts and the
    /// second parses as an int. 99999999999 is past int.MaxValue, so it gives 0 rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("Group 12", 12)]
    [InlineData("Group 07", 7)]
    [InlineData("Group\t5", 5)]
    [InlineData("Group  7", 0)] // two spaces: three parts, the middle one empty
    [InlineData("Group 7 ", 0)]
    [InlineData("Group", 0)]
    [InlineData("Big Group 3", 0)]
    [InlineData("Group x", 0)]
    [InlineData("Group 99999999999", 0)]
    [InlineData("", 0)]
    public void GetGroupObIndex_reads_the_number_of_a_two_part_name(string name, int expected)
        => Assert.Equal(expected, Utils.GetGroupObIndex(name));

    [Fact]
    public void A_fresh_install_reads_the_defaults_and_stars_never_go_down()
    {
        _ = new HeadlessHost();
        Assert.Equal(Utils.CLASSIC_MODE, Utils.GetGameMode());
        Assert.Equal(1, Utils.GetChallengeLevel());
        Assert.Equal(0, Utils.GetBestScore());
        Assert.Equal(9, LevelController.GetNumStar(5, 9));
        Assert.Equal((1, 1, 1), (LevelController.GetCurrentLevel(), LevelController.GetUnlockLevel(), LevelController.GetMovedLevel()));
        // Two stars are stored first, so the later single star must leave the record at 2.
        LevelController.SetNumStar(3, 2);
        LevelController.SetNumStar(3, 1);
        Assert.Equal(2, LevelController.GetNumStar(3, 0));
        Assert.Equal(2, PreferenceStore.GetInt("num_star_level_3"));
    }

    [Fact]
    public void The_challenge_rows_use_every_group_from_1_to_38_once()
    {
        _ = new HeadlessHost();
        var parser = new GameObject("c").AddComponent<ChallengeController>();
        var all = new List<int>();
        foreach (var row in Const.Levels) all.AddRange(parser.ParseListObstacles(row));
        Assert.Equal(12, Const.Levels.Length);
        // The rows joined in order must count from 1 to 38, so a missing, repeated or misplaced
        // group fails here.
        Assert.Equal(Enumerable.Range(1, 38), all);
        Assert.Equal(new[] { 3, 4 }, parser.ParseListObstacles("3  4"));
        Assert.Equal(new[] { 5, 7 }, parser.ParseListObstacles("5 x 7 "));
    }

    [Fact]
    public void Skin_and_boolean_records_follow_their_stored_integers()
    {
        _ = new HeadlessHost();
        Assert.True(CUtils.IsPlayerUnlock(0));
        Assert.False(CUtils.IsPlayerUnlock(3));
        CUtils.SetPlayerUnlock(3);
        Assert.True(CUtils.IsPlayerUnlock(3));
        PreferenceStore.SetInt("rate_game", 2);
        Assert.False(CUtils.IsGameRated());
        CUtils.IncreaseNumofEnterScene("Home");
        Assert.Equal(2, CUtils.IncreaseNumofEnterScene("Home"));
        Assert.Equal(2, CUtils.GetNumofEnterScene("Home"));
        // At the top of the int range the counter stays put instead of wrapping to a negative
        // number.
        CUtils.SetNumofEnterScene("Home", int.MaxValue);
        Assert.Equal(int.MaxValue, CUtils.IncreaseNumofEnterScene("Home"));
    }
}
