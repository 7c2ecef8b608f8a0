/*
 * Tests the level buttons and the level-dependent background apart from the game scene. Grid
 * builds buttons under one parent and steps once, after which each has its level and look; clicks
 * and refreshes are then checked through the sprites and the stored preferences. The three
 * one-pixel sprites are told apart by name or by reference.
 */
using Platform;
using Tavrin;

namespace BalloonGuard.Game.Tests;

public class LevelSelectTests
{
    private readonly HeadlessHost host = new();
    private static readonly Sprite Lock = Picture("lock"), Current = Picture("current"), Pass = Picture("pass");

    private static Sprite Picture(string name) => new(name, 1, 1, new byte[4]);

    private LevelButton[] Grid(int count)
    {
        var grid = new GameObject("grid").transform;
        var buttons = new LevelButton[count];
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.CreateChild("button", grid);
            go.AddComponent<Image>();
            // Sprites are assigned after the component is added but before the step, so they are
            // in place when the button first picks its look. No level is set here, yet the buttons
            // end up with 1 to 4 in creation order.
            buttons[i] = go.AddComponent<LevelButton>();
            (buttons[i].lockSprite, buttons[i].currentSprite, buttons[i].passSprite) = (Lock, Current, Pass);
        }
        host.Step();
        return buttons;
    }

    private static string[] Looks(LevelButton[] buttons) => buttons.Select(b => b.GetComponent<Image>()!.sprite!.name).ToArray();

    [Fact]
    public void On_a_fresh_install_only_the_first_button_is_open_and_only_it_reacts()
    {
        var buttons = Grid(4);
        Assert.Equal(new[] { 1, 2, 3, 4 }, buttons.Select(b => b.level));
        Assert.Equal(new[] { "current", "lock", "lock", "lock" }, Looks(buttons));

        buttons[1].OnClick();
        // A locked button must write nothing at all, neither level nor mode; an open one writes
        // both.
        Assert.False(PreferenceStore.HasKey("current_level"));
        Assert.False(PreferenceStore.HasKey("game_mode"));

        buttons[0].OnClick();
        Assert.Equal(1, LevelController.GetCurrentLevel());
        Assert.Equal(Utils.CHALLENGE_MODE, Utils.GetGameMode());
    }

    [Fact]
    public void Levels_below_the_unlocked_one_show_as_passed_after_a_refresh()
    {
        var buttons = Grid(4);
        LevelController.SetUnlockLevel(3);
        // The buttons chose their looks in Grid, before the unlocked level became 3, so each has
        // to be refreshed by hand.
        foreach (var b in buttons) b.UpdateLevelState();
        Assert.Equal(new[] { "pass", "pass", "current", "lock" }, Looks(buttons));
        buttons[1].OnClick();
        Assert.Equal(2, LevelController.GetCurrentLevel());
    }

    /// <summary>
    /// With starts 1, 10 and 20, level 9 is still in band 0 and 10 opens band 1. Level 0 lies below
    /// every start and falls back to band 0.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(25, 2)]
    [InlineData(0, 0)]
    [InlineData(20, 2)]
    public void A_level_falls_in_the_last_band_that_starts_at_or_below_it(int level, int band)
    {
        var changer = new GameObject("back").AddComponent<BackgroundChanger>();
        changer.levelIndexes = new[] { 1, 10, 20 };
        Assert.Equal(band, changer.GetLevelIndex(level));
    }

    [Fact]
    public void The_background_shows_the_band_of_the_chosen_level_when_it_first_becomes_active()
    {
        // The level is stored before the first step, when the background reads it. 12 lies between
        // 10 and 20, so band 1 and its sprite are expected.
        LevelController.SetCurrentLevel(12);
        var go = new GameObject("back");
        var changer = go.AddComponent<BackgroundChanger>();
        changer.image = go.AddComponent<Image>();
        (changer.sprites, changer.levelIndexes) = (new[] { Lock, Current, Pass }, new[] { 1, 10, 20 });
        host.Step();
        Assert.Same(Current, changer.image.sprite);
    }
}
