/*
 * Checks the leaderboard dialog's layout and row content with scores handed straight to the board,
 * so no server answer is awaited. OpenWith opens the dialog and fills it, and Rows reads back the
 * entries the board made, in container order. The layout test compares screen boxes at several
 * window sizes, while the others look at ranks, the player's own row and the empty notice.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>The leaderboard dialog on screen: every row of a full list in sight, places and the player's own row, an empty list.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LeaderboardDialogTests
{
    /// <summary>
    /// Scores fall by 7 a place, from 993, so list order and rank order agree; place 5 is Zed, with
    /// 965, for the test of the player's own row.
    /// </summary>
    private static Score[] List(int count) =>
        Enumerable.Range(1, count).Select(i => new Score(i == 5 ? "Zed" : $"Player {i}", 1000 - i * 7)).ToArray();

    /// <summary>
    /// The game must exist before this is called. Half a second passes before the board is filled,
    /// and two more frames let the new rows settle before they are measured.
    /// </summary>
    private static (LeaderboardDialog dialog, PanelLeaderboard board) OpenWith(AppTestGame game, Score[] scores)
    {
        var dialog = LeaderboardDialog.Open()!;
        game.Host.RunFor(0.5f);
        dialog.board!.RefreshLeaderboard(scores);
        game.Host.Step(2);
        return (dialog, dialog.board);
    }

    private static List<LeaderboardEntry> Rows(PanelLeaderboard board) =>
        board.leaderboard_container.Children().Select(t => t.GetComponent<LeaderboardEntry>()!).ToList();

    /// <summary>
    /// The sizes run from narrow portrait to wide landscape, so both a short height and a small
    /// width can squeeze the rows.
    /// </summary>
    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    public void Every_row_of_a_full_list_is_in_sight_above_close_and_big_enough_to_read(int width, int height)
    {
        var game = new AppTestGame(screenWidth: width, screenHeight: height);
        var (dialog, board) = OpenWith(game, List(OnlineDialogs.LeaderboardRows));
        var rows = Rows(board);
        Assert.Equal(OnlineDialogs.LeaderboardRows, rows.Count);
        var screen = ScreenBox.Screen(width, height);
        var card = ScreenBox.Of(dialog.transform.Find(DialogKit.PanelPath)!.Find("Card")!.gameObject);
        var close = ScreenBox.Of(dialog.GetComponentsInChildren<Button>().First(b => b.name == "Close").gameObject);
        // Boxes are measured in the screen box's units; this factor turns them into pixels for the
        // text size check.
        float pixelsPerUnit = height / screen.Height;
        ScreenBox? above = null;
        foreach (var row in rows)
        {
            var box = ScreenBox.Of(row.gameObject);
            string which = $"row {row.rank!.text} {box}";
            Assert.True(box.Inside(card) && box.Inside(screen), $"{which} leaves the card {card} or the screen {screen}");
            Assert.False(box.Overlaps(close), $"{which} is under CLOSE {close}");
            // Each row is compared only with the one before it; the first has none, so the pattern
            // skips it.
            if (above is ScreenBox a) Assert.False(box.Overlaps(a), $"{which} covers the row above");
            above = box;
            // The font size counts only after every parent's scale: size 30 at scale 0.5 with one
            // pixel per unit is 15 px, which passes the limit of 13.
            float textPixels = row.pname.fontSize * row.pname.transform.lossyScale.Y * pixelsPerUnit;
            Assert.True(textPixels >= 13, $"{which}: its text is {textPixels:0.0} px high");
        }
    }

    [Fact]
    public void Rows_show_their_place_and_the_players_own_saved_name_stands_out()
    {
        var game = new AppTestGame();
        // Saved as typed, with white space round it, which the server leaves out.
        PreferenceStore.SetString(CHeckScoreEligibility.SavedNameKey, " Zed ");
        var (_, board) = OpenWith(game, List(7));
        var rows = Rows(board);
        Assert.Equal(Enumerable.Range(1, 7).Select(i => i.ToString()), rows.Select(r => r.rank!.text));
        // The stored name has spaces and the listed one has none, so this holds only if the
        // comparison ignores them.
        Assert.Equal([5], rows.Where(r => r.isOwn).Select(r => int.Parse(r.rank!.text)));
        Assert.NotEqual(rows[0].band!.color, rows[4].band!.color);
        // Index 4 is Zed at place 5; index 5 is an ordinary row, so it shares the first row's
        // colour.
        Assert.Equal(rows[0].band!.color, rows[5].band!.color);
    }

    [Fact]
    public void An_empty_list_says_there_are_no_scores_yet_until_rows_come()
    {
        var game = new AppTestGame();
        var (dialog, board) = OpenWith(game, []);
        Assert.Empty(Rows(board));
        // The notice is checked both ways: shown while the container has no rows, gone the frame
        // after two arrive.
        Assert.True(dialog.empty!.activeInHierarchy);
        Assert.Equal(OnlineDialogs.NoScoresText, dialog.empty.GetComponent<Text>()!.text);
        board.RefreshLeaderboard(List(2));
        game.Host.Step();
        Assert.False(dialog.empty.activeInHierarchy);
    }
}
