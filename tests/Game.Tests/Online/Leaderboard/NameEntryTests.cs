/*
 * Exercises the name dialog without a server: Open ends a run with a best of 41 and hands the
 * eligibility check an empty list, which makes it offer the name. The tests then type, tap and
 * press Tab through the engine's input, stepping frames so that each action takes effect. They
 * check the field's text, its note and its tilt, the sign of a shake. The last test compares the
 * client's character rule with the server's, as the two must agree.
 */
using BalloonGuard.Server.Rules;
using Platform;
using Tavrin;

namespace BalloonGuard.Game.Tests;

/// <summary>The name field of the new-best dialog: what it keeps out as the player types, what it says, and its keys.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class NameEntryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own game.
    /// </summary>
    private readonly AppTestGame game = new(GameScene.BuildIndex);

    /// <summary>
    /// The saved name is written first because the dialog fills its field from it; the default
    /// clears whatever was stored. The half second lets the dialog finish opening, so taps and keys
    /// reach it.
    /// </summary>
    private NameEntryDialog Open(string saved = "")
    {
        PreferenceStore.SetString(CHeckScoreEligibility.SavedNameKey, saved);
        GameOverScreen(game, 41);
        CHeckScoreEligibility.instance!.CheckEligibility(Array.Empty<Score>());
        var dialog = Assert.IsType<NameEntryDialog>(game.Dialogs.current);
        game.Host.RunFor(0.5f);
        return dialog;
    }

    /// <summary>A classic run ended with a new best, its game-over screen up (no server answers the check it starts).</summary>
    internal static void GameOverScreen(AppTestGame game, int score)
    {
        var main = MainController.instance!;
        main.LoadAndStartClassic();
        game.Host.Step();
        main.classicController.Score = score;
        main.GameOver(false);
        game.Host.Step(2);
        // Guards the callers: the dialog is offered on this screen, so a failure here points at
        // the set-up, not at the dialog.
        Assert.True(MainController.IsAtGameOverScreen());
    }

    /// <summary>
    /// Input is only queued by the engine call; the frame after it delivers the text to the field.
    /// </summary>
    private void Type(string text)
    {
        game.Engine.Input.Type(text);
        game.Host.Step();
    }

    private void Tab()
    {
        game.Engine.Input.TapKey(KeyCode.Tab);
        game.Host.Step();
    }

    private static float Tilt(NameEntryDialog dialog) => dialog.nameinput.transform.localEulerAngles.Z;

    [Fact]
    public void Put_off_the_dialog_comes_back_at_the_next_new_best_as_a_new_one()
    {
        var dialog = Open();
        Type("Lee, Jr");
        Assert.NotNull(dialog.NoteText());
        int gone = 0;
        // Counts closings of the first showing only: it must reach 1 now and stay there after the
        // second closing.
        dialog.onDialogCompleteClosed += () => gone++;
        game.Back();
        game.Host.RunFor(1f);
        Assert.Equal(1, gone);
        Assert.Null(game.Dialogs.current);
        Assert.False(dialog.gameObject.activeSelf);

        GameOverScreen(game, 42);
        CHeckScoreEligibility.instance!.CheckEligibility(Array.Empty<Score>());
        // The same object is shown again, so text, note, scale and listeners left from the first
        // showing would all carry over unless they were reset.
        Assert.Same(dialog, game.Dialogs.current);
        game.Host.RunFor(0.5f);
        // An empty field without a note, the card fully in, open to taps and answers.
        Assert.Equal(("", (string?)null, false, true), (dialog.nameinput.text, dialog.NoteText(), dialog.IsClosing(), dialog.IsShowing()));
        var panel = dialog.transform.Find("Frame")!.Find("Panel")!;
        Assert.Equal((1f, 1f), (panel.localScale.X, panel.GetComponent<CanvasGroup>()!.alpha));
        Type("Ann");
        Assert.Equal("Ann", dialog.nameinput.text);
        game.Tap("Later");
        game.Host.RunFor(1f);
        Assert.Null(game.Dialogs.current);
        // The listener of the first showing went with it.
        Assert.Equal(1, gone);
    }

    /// <summary>
    /// Refused characters are dropped and the rest kept. When several are refused in one go the
    /// note names the last: a\b{c}[d] leaves abcd and complains of "]". Surrounding spaces and
    /// emoji are allowed, so they bring no note.
    /// </summary>
    [Theory]
    [InlineData("Lee, Jr", "Lee Jr", "Names can't hold \",\"")]
    [InlineData("Ann \"A\"", "Ann A", "Names can't hold \"\"\"")]
    [InlineData("a\\b{c}[d]", "abcd", "Names can't hold \"]\"")]
    [InlineData("Zo\u200Bë", "Zoë", PlayerNameRule.Invisible)]
    [InlineData(" Kim 🎈 ", " Kim 🎈 ", null)]
    public void The_field_keeps_out_what_would_break_the_list_and_says_why_inside_itself(string typed, string kept, string? said)
    {
        var dialog = Open();
        Type(typed);
        Assert.Equal(kept, dialog.nameinput.text);
        Assert.Equal(said, dialog.NoteText());
        if (said == null) return;
        game.Host.RunFor(0.1f);
        Assert.NotEqual(0f, Tilt(dialog));
        // With the 0.1 s already run this goes just past the note's life, after which the field
        // must also be upright again.
        game.Host.RunFor(NameEntryDialog.NoteSeconds);
        Assert.Null(dialog.NoteText());
        Assert.Equal(0f, Tilt(dialog));
    }

    /// <summary>
    /// The first three names have fewer than two characters once trimmed; the last holds a comma. A
    /// non-empty saved value also marks the comma case, which picks the note expected below.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("K", "")]
    [InlineData("  K ", "")]
    [InlineData("Lee, Jr", "Lee, Jr")]
    public void Submit_with_a_name_that_cannot_be_sent_shakes_the_field_and_says_why(string name, string saved)
    {
        var dialog = Open(saved);
        // Setting the text directly gets round the filter on typing, so the check made at submit
        // is what meets the comma.
        dialog.nameinput.text = name;
        game.Tap(dialog.GetComponentsInChildren<Button>().First(b => b.name == "Submit").gameObject);
        Assert.Same(dialog, game.Dialogs.current);
        Assert.True(dialog.IsShowing());
        Assert.Equal(saved, PreferenceStore.GetString(CHeckScoreEligibility.SavedNameKey));
        Assert.Equal(saved.Length > 0 ? "Names can't hold \",\"" : PlayerNameRule.TooShort, dialog.NoteText());
        game.Host.RunFor(0.1f);
        Assert.NotEqual(0f, Tilt(dialog));
    }

    [Fact]
    public void The_field_starts_editing_and_the_first_tab_leaves_the_typing_in_it()
    {
        var dialog = Open();
        var field = dialog.nameinput;
        Assert.True(field.isFocused);
        Type("Ab");
        // The field has the focus from the start, yet this first Tab must not move it: the "c"
        // typed next still lands in the field.
        Tab();
        Assert.Same(field.gameObject, EventSystem.current!.currentSelectedGameObject);
        Type("c");
        Assert.Equal("Abc", field.text);
        Tab();
        Assert.Equal("Later", EventSystem.current.currentSelectedGameObject!.name);
        Type("d");
        Assert.Equal("Abc", field.text);
        // From Later it takes two more presses to come round to the field, where typing goes on
        // after the text already there.
        Tab();
        Tab();
        Assert.True(field.isFocused);
        Type("d");
        Assert.Equal("Abcd", field.text);
    }

    [Fact]
    public void The_field_refuses_exactly_the_characters_the_server_refuses()
    {
        var differ = new List<string>();
        // The counter is an int because a char would wrap from its maximum back to 0 and the loop
        // would never end.
        for (int c = 0; c <= char.MaxValue; c++)
        {
            // Half a surrogate pair is no character by itself; whole pairs are covered by the
            // emoji names below.
            if (char.IsSurrogate((char)c)) continue;
            bool field = PlayerNameRule.Refusal((char)c) != null;
            // The character sits between two letters so that trimming cannot remove it and the
            // name is long enough; any refusal is then due to the character itself.
            bool server = PlayerNameRules.Check("a" + (char)c + "b") != null;
            if (field != server) differ.Add($"U+{c:X4} field {(field ? "refuses" : "takes")}, server {(server ? "refuses" : "takes")}");
        }
        Assert.Empty(differ);
        // A whole name the field lets through is one the server stores.
        foreach (var name in new[] { "Ann", " Ann ", "\u00A0Lee Jr\t", "🎈🎈", "abcdefghijklmnopqrst" })
        {
            Assert.Null(PlayerNameRule.Refusal(name));
            Assert.Null(PlayerNameRules.Check(name));
        }
        // Covers names that are empty or too short once trimmed, a broken surrogate, and names
        // made only of blank-looking characters or combining marks, which would show nothing
        // readable in the list.
        foreach (var name in new[] { "", " ", " x", "x", "a\uD800b", "\u3164\u3164", "\u2800 \u2800", "\u0301\u0302" })
            Assert.NotNull(PlayerNameRule.Refusal(name));
    }
}
