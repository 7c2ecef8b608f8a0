/*
 * Plays the path from a finished classic run to a listed name, mostly with a server started for
 * the test. A run ends with a new best, the eligibility check fetches the list and decides whether
 * to offer the name panel, and a submitted name is uploaded and read back from the leaderboard.
 * Answers take frames to come, so the tests step the game with RunUntil before they assert. What
 * the game stored is checked through PreferenceStore, and what it shows through Rows.
 */
using Platform;
using Tavrin;

namespace BalloonGuard.Game.Tests;

/// <summary>The leaderboard check, name entry and panels against the real companion server.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LeaderboardFlowTests
{
    /// <summary>
    /// Looked up at each use, since every test starts its own game and a kept reference could
    /// belong to an earlier one.
    /// </summary>
    static CHeckScoreEligibility Check => CHeckScoreEligibility.instance!;

    // The board holds Ann's 60 and Bob's 12, and a classic run ends with a new best of 41, which would come between them.
    static void BestOf41BetweenAnnAndBob(OnlineGame game)
    {
        game.Save("Ann", 60);
        game.Save("Bob", 12);
        game.ClassicGameOver(41, storedBest: 40);
    }

    [Fact]
    public async Task A_new_best_of_41_offers_the_name_panel_and_the_submitted_name_shows_in_the_leaderboard()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        BestOf41BetweenAnnAndBob(game);
        Assert.True(game.RunUntil(() => Check.IsEnterNameShown()), "the name panel did not open");
        // The literal key is used on purpose of the check: if the game stored the best under
        // another key, this would fail.
        Assert.Equal(41, PreferenceStore.GetInt("mc"));

        Check.nameinput!.text = "Zed";
        Check.UploadScore();
        // No frame runs between the upload call and this line, so the panel must hide without
        // waiting for the server.
        Assert.False(Check.IsEnterNameShown());
        Assert.Equal("Zed", PreferenceStore.GetString("savedname"));

        Check.OpenLoaderboard();
        var board = Check.panelLeaderboard!.GetComponent<PanelLeaderboard>()!;
        // The upload and the list are separate requests, so the row may take a while to appear;
        // the exact order is compared only once Zed is there.
        Assert.True(game.RunUntil(() => Rows(board).Contains(("Zed", "41"))), "the name never reached the leaderboard");
        Assert.Equal([("Ann", "60"), ("Zed", "41"), ("Bob", "12")], Rows(board));

        // The same best again is no new best: the check is not asked, the end-of-run ads are.
        int checks = 0, ads = game.Bridge.Calls.Count(c => c.Method == "onGameFinish");
        // Counts the lists fetched from here on, so the fetch of the first run end is left out.
        CHeckScoreEligibility.OnListFetched.AddListener(_ => checks++);
        game.ClassicGameOver(41, storedBest: 41);
        // Compared with the count taken before, because the first run end may already have asked
        // for ads of its own.
        Assert.True(game.RunUntil(() => game.Bridge.Calls.Count(c => c.Method == "onGameFinish") > ads), "the end-of-run ads did not run");
        // A count of zero proves something only after late work has had its chance to run, so the
        // game settles first.
        game.Settle();
        Assert.Equal(0, checks);
    }

    [Fact]
    public async Task A_name_typed_with_white_space_round_it_is_sent_as_typed_and_listed_trimmed_as_the_players_own()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        BestOf41BetweenAnnAndBob(game);
        Assert.True(game.RunUntil(() => Check.IsEnterNameShown()));
        var dialog = (NameEntryDialog)DialogController.instance!.current!;
        // Typed through the engine's input rather than set on the field, so the spaces pass the
        // same filter as a player's keys.
        game.Host.Engine.Input.Type(" Lee Jr ");
        game.Host.Step();
        dialog.OnSubmitClick();
        Assert.False(Check.IsEnterNameShown());
        // The device keeps the name with its spaces while the list shows it trimmed, so finding
        // the player's own row has to allow for the difference.
        Assert.Equal(" Lee Jr ", PreferenceStore.GetString("savedname"));
        Assert.True(game.RunUntil(() => game.Log.Has("score upload response: ")));
        Assert.False(game.Log.Has("upload score error"));

        game.Host.RunFor(0.5f);
        Check.OpenLoaderboard();
        var board = Check.panelLeaderboard!.GetComponent<PanelLeaderboard>()!;
        Assert.True(game.RunUntil(() => Rows(board).Count == 3), "the name never reached the leaderboard");
        Assert.Equal([("Ann", "60"), ("Lee Jr", "41"), ("Bob", "12")], Rows(board));
        // Children count from zero, so child 1 is the second place, between Ann's 60 and Bob's 12.
        var own = board.leaderboard_container.GetChild(1).GetComponent<LeaderboardEntry>()!;
        Assert.True(own.isOwn);
        Assert.Equal("2", own.rank!.text);
    }

    [Fact]
    public async Task A_name_sent_while_the_server_cannot_be_reached_is_kept_and_the_panel_hides_all_the_same()
    {
        await using var game = OnlineGame.At(StubServer.ClosedAddress());
        // The check's own fetch fails: the list is handed over as an empty one would come.
        game.ClassicGameOver(41, storedBest: 0);
        Check.CheckEligibility(Array.Empty<Score>());
        Assert.True(Check.IsEnterNameShown());
        game.Host.RunFor(0.5f);
        Check.nameinput!.text = "Kim";
        ((NameEntryDialog)DialogController.instance!.current!).OnSubmitClick();
        Assert.False(Check.IsEnterNameShown());
        Assert.Equal("Kim", PreferenceStore.GetString("savedname"));
        // The failure is logged frames after the panel has gone and the name is stored, so neither
        // depends on the upload succeeding.
        Assert.True(game.RunUntil(() => game.Log.Has("upload score error: ")));
    }

    /// <summary>
    /// With nothing listed, a best of 1 is handled and stored but brings no panel, while 2 does.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public async Task Against_an_empty_list_only_a_best_of_two_or_more_is_offered(int best, bool offered)
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        game.ClassicGameOver(best, storedBest: 0);
        // Waiting for the handled best suits both cases; waiting for the panel would time out
        // where none is offered.
        Assert.True(game.RunUntil(() => PreferenceStore.GetInt(CHeckScoreEligibility.HandledBestKey) == best), "the check never handled the best");
        Assert.True(game.Log.Has("leaderboard is empty"));
        Assert.Equal(offered, Check.IsEnterNameShown());
        Assert.Equal(best, PreferenceStore.GetInt("mc"));
    }

    /// <summary>
    /// Cy's 30 is the lowest score listed: a best of 30 only ties with it and is not offered, 31
    /// beats it and is.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public async Task A_best_must_beat_the_lowest_listed_score(int best, bool offered)
    {
        await using var game = await OnlineGame.StartAsync();
        game.Save("Ann", 50);
        game.Save("Cy", 30);
        game.WaitForStartUp();
        game.ClassicGameOver(best, storedBest: 0);
        Assert.True(game.RunUntil(() => PreferenceStore.GetInt(CHeckScoreEligibility.HandledBestKey) == best), "the check never handled the best");
        Assert.Equal(offered, Check.IsEnterNameShown());
    }

    [Fact]
    public async Task The_saved_name_fills_the_field_and_a_one_letter_name_is_not_sent()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        // Stored before the run ends, because the panel takes the name when it opens.
        PreferenceStore.SetString("savedname", "Kim");
        game.ClassicGameOver(5, storedBest: 0);
        Assert.True(game.RunUntil(() => Check.IsEnterNameShown()));
        Assert.Equal("Kim", Check.nameinput!.text);
        Assert.IsType<NameEntryDialog>(DialogController.instance!.current);

        Check.nameinput.text = "K";
        Check.UploadScore();
        // A refused name leaves the panel open and the stored name as it was, so "K" does not
        // replace "Kim".
        Assert.True(Check.IsEnterNameShown());
        Assert.Equal("Kim", PreferenceStore.GetString("savedname"));
    }

    [Fact]
    public async Task The_home_scene_opens_the_leaderboard_with_the_servers_rows()
    {
        await using var game = await OnlineGame.StartAsync();
        game.Save("Ann", 60);
        // The scene is loaded directly and given one frame before its button is looked up.
        game.Host.Engine.Scenes.LoadNow(HomeScene.BuildIndex);
        game.Host.Step();
        var button = EngineObject.FindObjectsOfType<Button>().Find(b => b.name == "Leaderboard")!;
        button.Press();
        // No frame runs after the press, so the board must exist as soon as the button's handler
        // returns; only its rows are waited for.
        var board = EngineObject.FindObjectOfType<PanelLeaderboard>()!;
        Assert.True(game.RunUntil(() => Rows(board).Count == 1));
        Assert.Equal(("Ann", "60"), Rows(board)[0]);
    }

    /// <summary>
    /// Returns the texts on screen, scores included, as strings in container order, so comparing
    /// whole lists also checks the places.
    /// </summary>
    static List<(string, string)> Rows(PanelLeaderboard board)
    {
        var rows = new List<(string, string)>();
        foreach (var row in board.leaderboard_container.Children())
        {
            var entry = row.GetComponent<LeaderboardEntry>()!;
            rows.Add((entry.pname.text, entry.pscore.text));
        }
        return rows;
    }
}
