/*
 * Drives the reward handlers, the waiting row, the configuration file and the developer log
 * directly, without a server or a real video. The scene tests build a GameTestScene first, then
 * change the static ConfigController.Config, and move time through the host's clock or by running
 * frames. Being in one xUnit collection, they don't run in parallel with that collection's other
 * tests, which matters because the configuration, the log overlay and the controllers are reached
 * through statics.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>The configuration file, the rewarded-video availability, reward and waiting clock, and the developer log.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RewardGlueTests
{
    /// <summary>
    /// An amount of zero separates the reward's side effects from the balance: the toast and the
    /// waiting period must come even when nothing is credited. The end of the period is inclusive:
    /// with 60 seconds set, the video is still unavailable after 59 and available again at exactly
    /// 60.
    /// </summary>
    [Fact]
    public void A_reward_credits_the_configured_rubies_with_a_toast_and_starts_the_waiting_period()
    {
        var scene = new GameTestScene();
        ConfigController.Config.rewardedVideoAmount = 0;
        ConfigController.Config.rewardedVideoPeriod = 60;
        var callback = new GameObject("Reward").AddComponent<RewardedVideoCallBack>();
        scene.Host.Step();
        int before = CurrencyController.GetBalance();
        Assert.True(RewardedVideoButton.IsAvailable());

        callback.HandleRewardBasedVideoRewarded();
        Assert.Equal(before, CurrencyController.GetBalance());
        Assert.Equal("You've received 0 rubies", Toast.instance!.messageTransform.GetComponent<Text>()!.text);
        Assert.False(RewardedVideoButton.IsAvailable());
        scene.Host.Clock.Advance(TimeSpan.FromSeconds(59));
        Assert.False(RewardedVideoButton.IsAvailable());
        scene.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(RewardedVideoButton.IsAvailable());
        Assert.True(AdmobController.instance!.ShowInterstitial());
        CUtils.ShowInterstitialAd();
    }

    [Fact]
    public void The_game_over_row_swaps_its_button_for_the_waiting_clock_after_a_reward_and_back()
    {
        var scene = new GameTestScene();
        ConfigController.Config.rewardedVideoPeriod = 3;
        var group = EngineObject.FindObjectOfType<RewardedVideoGroup>(includeInactive: true)!;
        scene.Main.LoadAndStartClassic();
        scene.Host.Step();
        scene.Main.GameOver(false);
        scene.Host.Step(3);
        Assert.True(group.buttonGroup.activeSelf);

        // No frame is stepped between this call and the checks, so the swap from button to clock
        // must happen within the call itself, with the text already at the full three seconds.
        SetupForMergingAP.instance!.ReloadScene();
        Assert.False(group.buttonGroup.activeSelf);
        Assert.True(group.textGroup!.activeSelf);
        Assert.Equal("00:03", group.timerText!.GetComponent<Text>()!.text);
        // Runs past the three-second period with 1.2 seconds to spare, so the group has frames in
        // which to notice that the wait is over.
        scene.Host.RunFor(4.2f);
        Assert.True(group.buttonGroup.activeSelf);
        Assert.False(group.textGroup.activeSelf);
    }

    [Fact]
    public void A_reward_time_stored_decades_ahead_keeps_the_free_rubies_waiting()
    {
        var scene = new GameTestScene();
        ConfigController.Config.rewardedVideoPeriod = 3;
        var group = EngineObject.FindObjectOfType<RewardedVideoGroup>(includeInactive: true)!;
        // 70 × 365 × 86400 is 2,207,520,000 seconds, above the int maximum of 2,147,483,647, so a
        // remaining time squeezed into an int would not hold it. The 70.0 makes the product a
        // double; with whole constants it would not compile.
        CUtils.SetActionTime(RewardedVideoButton.ACTION_NAME, CUtils.GetCurrentTime() + 70.0 * 365 * 86400);
        scene.Main.LoadAndStartClassic();
        scene.Host.Step();
        scene.Main.GameOver(false);
        scene.Host.RunFor(5f);

        Assert.True(group.textGroup!.activeSelf);
        Assert.False(group.buttonGroup.activeSelf);
    }

    /// <summary>
    /// Only buttonGroup is assigned, so the group has no text to show a countdown in. The first
    /// frame hides the buttons, and neither a reward nor five more seconds may bring them back.
    /// </summary>
    [Fact]
    public void A_group_without_a_clock_hides_its_buttons_for_good()
    {
        var scene = new GameTestScene();
        var buttons = new GameObject("Buttons");
        var group = new GameObject("Group").AddComponent<RewardedVideoGroup>();
        group.buttonGroup = buttons;
        scene.Host.Step();
        Assert.False(buttons.activeSelf);
        group.HandleRewardBasedVideoRewarded();
        scene.Host.RunFor(5);
        Assert.False(buttons.activeSelf);
    }

    [Fact]
    public void The_configuration_file_is_written_with_the_defaults_read_back_and_survives_damage()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bg-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var first = GameConfigFile.Load(folder);
            string path = Path.Combine(folder, GameConfigFile.FileName);
            Assert.True(File.Exists(path));
            Assert.Equal(10, first.rewardedVideoAmount);
            // Every field is written, nested ones too, one member a line.
            string written = File.ReadAllText(path);
            // The newlines and indentation inside the expected text pin the layout: two spaces for
            // a top member, four for a nested one, and plain \n line ends. The next check has no
            // comma after the value, so iosRewarded must be the last member of its object.
            Assert.Contains("\n  \"rewardedVideoAmount\": 10,\n", written);
            Assert.Contains("\n    \"iosRewarded\": \"\"\n", written);
            Assert.Contains("\"facebookPageID\"", written);

            // A hand edit with a comment and a trailing comma must still be read, and a member
            // left out keeps its default.
            File.WriteAllText(path, "{ \"rewardedVideoAmount\": 25, // more\n }");
            var edited = GameConfigFile.Load(folder);
            Assert.Equal(25, edited.rewardedVideoAmount);
            Assert.Equal(first.rewardedVideoPeriod, edited.rewardedVideoPeriod);

            // Broken in two ways, text where a number belongs and no closing brace. Loading falls
            // back to the default of 10, logs an error and leaves the file as it is, so the
            // player's edit is not overwritten.
            File.WriteAllText(path, "{ \"rewardedVideoAmount\": \"lots\"");
            using var log = new LogLines();
            Assert.Equal(10, GameConfigFile.Load(folder).rewardedVideoAmount);
            Assert.Contains(log.Errors, l => l.StartsWith("game config: ", StringComparison.Ordinal));
            Assert.Equal("{ \"rewardedVideoAmount\": \"lots\"", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_developer_log_opens_and_closes_its_text_and_one_overlay_serves_every_scene()
    {
        var scene = new GameTestScene();
        var logger = Devlogger.instance!;
        Assert.False(logger.buttonText.transform.parent!.gameObject.activeSelf); // the button waits for its debug setting
        Devlogger.Log("one", false);
        Devlogger.Log(" two", true);
        Assert.Equal("one two", logger.msg.text);

        logger.ToggleLogger();
        Assert.Equal((true, Devlogger.CloseLabel), (logger.msg.gameObject.activeInHierarchy, logger.buttonText.text));
        logger.ToggleLogger();
        Assert.Equal((false, Devlogger.OpenLabel), (logger.msg.gameObject.activeInHierarchy, logger.buttonText.text));

        scene.LoadGame();
        var second = new GameObject("Devlogger 2").AddComponent<Devlogger>();
        scene.Host.Step();
        // A destroyed engine object converts to false, so this checks that the second overlay
        // removed itself within one frame, leaving the first with its text.
        Assert.False(second.gameObject);
        Assert.Same(logger, Devlogger.instance);
        Assert.Equal("one two", logger.msg.text);
    }

    [Fact]
    public void A_log_text_under_a_hidden_parent_is_activated_but_the_label_stays_open_log()
    {
        var scene = new GameTestScene();
        var logger = Devlogger.instance!;
        // Without a panel the toggle acts on the message itself. Its parent is hidden, so the
        // message becomes active in itself but not in the hierarchy, and the label stays at the
        // open text.
        logger.logPanel = null;
        logger.msg.gameObject.SetActive(false);
        logger.msg.transform.parent!.gameObject.SetActive(false);
        logger.ToggleLogger();
        Assert.True(logger.msg.gameObject.activeSelf);
        Assert.Equal(Devlogger.OpenLabel, logger.buttonText.text);
        Assert.NotNull(scene.Main);
    }
}
