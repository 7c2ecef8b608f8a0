/*
 * Starts the real game as a separate process, mostly on a virtual X display, and judges it by its
 * exit code, its output lines and the files it leaves. A typical test makes a temporary data
 * folder, waits for a line that shows how far the game has come, disturbs it with a signal, a lost
 * display or a locked database, and then waits for the exit. The codes checked are 0 for an
 * ordinary end, 2 for no usable display, 3 for a second copy, 4 for an unusable data folder, 5 for
 * an unwritable screenshot, 64 for a usage error, and 128 plus the number for a signal. Tests that
 * need a display get it from DisplayOrSkip.
 */
using Platform;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>How the desktop game starts and ends around the player's data: one copy per folder, signals, lost displays, bad set-ups.</summary>
public class DesktopLifetimeTests
{
    /// <summary>
    /// Tests wait for this text before they act, so it has to match what the game prints.
    /// </summary>
    private const string Running = "Balloon Guard is running";
    private readonly ITestOutputHelper output;

    public DesktopLifetimeTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_with_its_own_code()
    {
        using var display = await DisplayOrSkip();
        var dir = TempDir();
        using var first = Playing(display, dir);

        // Started only after Playing has seen the first copy run, so the first one surely holds
        // the lock. The frame limit would end this copy by itself if it were let in.
        using var second = RunningGame.Start(display.Name, "--data-dir", dir, "--frames", "5");
        var (exit, lines) = second.WaitForExit();

        Assert.Equal(3, exit);
        // Single covers the whole output: a second line of any kind fails the test.
        Assert.Equal($"Balloon Guard is already running with the data folder {dir}", Assert.Single(lines));
        first.Signal("TERM");
        Assert.Equal(128 + 15, first.WaitForExit().exit);
        // The lock goes with the process: the folder is free again.
        using var third = RunningGame.Start(display.Name, "--data-dir", dir, "--frames", "5");
        Assert.Equal(0, third.WaitForExit().exit);
    }

    /// <summary>
    /// Each row pairs the signal with its number, which gives the exit code: TERM 143, INT 130 and
    /// HUP 129.
    /// </summary>
    [SkippableTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public async Task A_signal_quits_the_game_the_ordinary_way_and_saves_first(string signal, int number)
    {
        using var display = await DisplayOrSkip();
        var dir = TempDir();
        using var game = Playing(display, dir);

        game.Signal(signal);
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(128 + number, exit);
        Assert.Contains(lines, l => l.Contains($"Signal SIG{signal} received"));
        Assert.Contains(lines, l => l.Contains("Balloon Guard quit; progress saved"));
        // Opening the saved file again and finding File as its source shows that it exists on disk
        // and can be read, beyond the game's own word that it saved.
        Assert.Equal(PreferenceSource.File, new PreferenceFile(Path.Combine(dir, "prefs.json")).Source);
    }

    /// <summary>
    /// The two ways out share the screenshot path but not the exit code: the signal gives 143,
    /// while closing the window is an ordinary end with 0.
    /// </summary>
    [SkippableTheory]
    [InlineData("signal", 128 + 15)]
    [InlineData("close button", 0)]
    public async Task Ended_from_outside_the_game_still_saves_the_last_frame_it_drew_as_its_screenshot(string how, int code)
    {
        using var display = await DisplayOrSkip();
        using var x = XClient.Open(display.Name) ?? throw new InvalidOperationException("no connection to the test's X server");
        var dir = TempDir();
        var png = Path.Combine(dir, "last.png");
        // No frame limit is given, so the screenshot has to come from the quitting path and not
        // from a planned last frame.
        using var game = RunningGame.Start(display.Name, "--data-dir", dir, "--resolution", "450x800", "--screenshot", png);
        // Waiting for the window makes sure there is something to close, and also holds the signal
        // back until the game has one.
        var window = x.GameWindow(game, TimeSpan.FromSeconds(20));

        if (how == "signal") game.Signal("TERM");
        else x.Close(window);
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(code, exit);
        Assert.Contains(lines, l => l.Contains("Screenshot saved to " + png));
        // The image lives in native memory that the garbage collector does not know of, hence the
        // unloading in the finally block even when an assertion throws.
        var img = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            Assert.Equal((450, 800), (img.Width, img.Height));
            int colours = GameProcess.ColourCount(img);
            // A blank or one-coloured image would pass the size check; more than 50 colours means
            // a scene was drawn.
            Assert.True(colours > 50, $"the frame has only {colours} colours");
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    [SkippableFact]
    public async Task With_the_servers_database_held_by_another_process_a_signal_saves_at_once_and_the_game_ends_within_the_bound()
    {
        using var display = await DisplayOrSkip();
        var dir = TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "server"));
        // Another process (this one) holds the embedded server's database in an exclusive transaction.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "server", "balloon-guard.db")};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // The table is created and committed first; the exclusive transaction is then left
            // open on purpose. Its lock lasts until this connection is disposed, which happens
            // after the game has been disposed, since using variables are released in reverse
            // order.
            begin.CommandText = "CREATE TABLE held (n INTEGER); BEGIN EXCLUSIVE; INSERT INTO held VALUES (1);";
            begin.ExecuteNonQuery();
        }
        using var game = Playing(display, dir);
        // The signal must arrive while the server is starting against the locked database; sent
        // earlier, it would test an ordinary quit.
        game.WaitForLine("online: starting the companion server");

        // Measures from the signal to the exit, so the time the game takes to start does not count
        // against the bound.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        game.Signal("TERM");
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(128 + 15, exit);
        // The positions in the output are kept because the order matters: progress must be saved
        // before any giving up on the server. FindIndex returns -1 when no line matches.
        int saved = Array.FindIndex(lines, l => l.Contains("Balloon Guard quit; progress saved"));
        Assert.True(saved >= 0, string.Join("\n", lines));
        Assert.DoesNotContain(lines, l => l.Contains("did not quit within"));
        // The server's start, still waiting for its database, is called off after the store was saved: it ends at once,
        // or, caught inside the database's own wait, is given up on within its bound.
        int gaveUp = Array.FindIndex(lines, l => l.Contains("companion server did not stop within"));
        Assert.True(gaveUp < 0 || gaveUp > saved, string.Join("\n", lines));
        // SqliteGameStore lets SQLite wait up to five seconds for a lock, so the bound leaves room
        // for such a wait but not for an endless one.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"the game took {clock.Elapsed.TotalSeconds:F1} s to end");
        Assert.Equal(PreferenceSource.File, new PreferenceFile(Path.Combine(dir, "prefs.json")).Source);
    }

    [SkippableFact]
    public async Task A_lost_display_saves_and_quits_with_the_no_display_code()
    {
        using var display = await DisplayOrSkip();
        var dir = TempDir();
        using var game = Playing(display, dir);

        // The X server goes away under a running game, so the game has to notice the loss itself;
        // no signal is sent to it.
        display.Stop();
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(2, exit);
        Assert.Contains("Balloon Guard lost its display; progress saved, quitting", lines);
        Assert.Equal(PreferenceSource.File, new PreferenceFile(Path.Combine(dir, "prefs.json")).Source);
    }

    /// <summary>
    /// The first row switches the GLX extension off on a display of normal depth, the second gives
    /// a display of only 8 bits. Both have a working X server, so the game must find out that the
    /// display is unsuitable, not that it is missing.
    /// </summary>
    [SkippableTheory]
    [InlineData(24, "-extension", "GLX", "offers no OpenGL")]
    [InlineData(8, null, null, "8-bit colour")]
    public async Task A_display_raylib_cannot_use_is_one_line_and_code_2_not_a_crash(int depth, string? option, string? value, string reason)
    {
        using var display = await DisplayOrSkip(depth, option is null ? Array.Empty<string>() : new[] { option, value! });

        using var game = RunningGame.Start(display.Name, "--data-dir", TempDir(), "--frames", "5");
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(2, exit);
        // Exactly one line may carry this prefix, and it must name the cause given in the row.
        var line = Assert.Single(lines, l => l.StartsWith("Balloon Guard needs a display: ", StringComparison.Ordinal));
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// Pairs each kind of bad target with a part of the message it must produce. The first word is
    /// only a key, which the test turns into a path.
    /// </summary>
    public static TheoryData<string, string> UnwritableShots => new()
    {
        { "folder", "is a folder" },
        { "under-a-file", "already exists" },
    };

    [SkippableTheory]
    [MemberData(nameof(UnwritableShots))]
    public async Task A_screenshot_that_cannot_be_written_says_why_and_exits_non_zero(string where, string reason)
    {
        using var display = await DisplayOrSkip();
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        // Either the target is the data folder itself, or it lies below a regular file, where no
        // parent folder can be created.
        var shot = where == "folder" ? dir : Path.Combine(dir, "a-file", "shot.png");

        using var game = RunningGame.Start(display.Name, "--data-dir", dir, "--frames", "3", "--screenshot", shot);
        var (exit, lines) = game.WaitForExit();

        // All three frames may have been drawn, yet the lost screenshot still decides the exit
        // code: 5 and not 0.
        Assert.Equal(5, exit);
        var line = Assert.Single(lines, l => l.Contains("Screenshot could not be written"));
        Assert.Contains(reason, line);
    }

    /// <summary>
    /// Needs no display and is therefore never skipped. Code 4 instead of the no-display code 2
    /// shows that the folder is checked before the window is tried.
    /// </summary>
    [Fact]
    public void A_data_folder_that_was_asked_for_and_cannot_be_used_is_an_error_before_any_window()
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        // The parent is a regular file, so creating the folder fails whatever rights the user has,
        // root included.
        var asked = Path.Combine(dir, "a-file", "data");

        using var game = RunningGame.Start(null, "--data-dir", asked);
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(4, exit);
        Assert.StartsWith($"BalloonGuard: the data folder {asked} cannot be used: ", Assert.Single(lines));
    }

    /// <summary>
    /// Empty and all-space values are both refused, so a variable that was set by mistake does not
    /// quietly select the usual folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_data_folder_variable_is_a_usage_error(string value)
    {
        var home = TempDir();
        using var game = RunningGame.StartWith(null, new() { ["BALLOON_GUARD_DATA"] = value, ["XDG_DATA_HOME"] = home }, "--frames", "1");
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(64, exit);
        Assert.Equal(new[] { "BalloonGuard: BALLOON_GUARD_DATA is set but blank: name a folder, or unset it for the usual one.", "Try 'BalloonGuard --help'." }, lines);
        // The usual location was pointed at this empty folder; finding it still empty shows that
        // the game stopped before creating any data.
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [SkippableFact]
    public void The_usual_data_folder_that_cannot_be_used_gives_way_to_a_private_temporary_one_and_says_so()
    {
        if (!OperatingSystem.IsLinux()) throw new SkipException("the usual folder and the private mode are Linux's here");
        var dir = TempDir();
        // XDG_DATA_HOME will name this regular file, so the usual data folder cannot be created
        // below it.
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        var temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;

        using var game = RunningGame.StartWith(null, new()
        {
            ["XDG_DATA_HOME"] = Path.Combine(dir, "a-file"),
            ["BALLOON_GUARD_DATA"] = null,
            ["TMPDIR"] = temp,
            ["USER"] = "ann",
        }, "--frames", "1");
        var (exit, lines) = game.WaitForExit();

        // No display here: the game gets as far as the window, with its data in the stand-in folder.
        Assert.Equal(2, exit);
        // The fallback name is built from TMPDIR and USER, which is why the test sets both and can
        // predict the path.
        var fallback = Path.Combine(temp, "BalloonGuard-ann");
        Assert.Contains(lines, l => l.StartsWith("[error] Data folder ", StringComparison.Ordinal) && l.EndsWith($"using {fallback} for this run", StringComparison.Ordinal));
        // The lock file shows that the rule of one copy per folder also holds in the fallback
        // folder.
        Assert.True(File.Exists(Path.Combine(fallback, "instance.lock")));
        // Exactly mode 0700: a temporary directory is often shared, and other users must not read
        // or change the player's data.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fallback));
    }

    /// <summary>
    /// The order carries this test: save known progress, make the folder read-only, start the game,
    /// make the folder writable again, and only then ask the game to quit. The quitting save must
    /// land in the usual folder, built on the progress read from it.
    /// </summary>
    [SkippableFact]
    public async Task A_read_only_usual_data_folder_is_still_read_and_every_save_tries_it_again()
    {
        using var display = await DisplayOrSkip();
        var dir = TempDir();
        var usual = Directory.CreateDirectory(Path.Combine(dir, "data", "BalloonGuard")).FullName;
        var temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        var store = new PreferenceFile(Path.Combine(usual, "prefs.json"));
        store.SetInt("coins", 77);
        store.SetInt("best_scored", 33);
        Assert.True(store.Flush());
        // Made read-only only after the flush, which would fail otherwise. Null means that the
        // rights cannot be taken away here, and the test is skipped.
        using var readOnly = ReadOnlyFolder.Make(usual);
        Skip.If(readOnly == null, "no way to make a folder read-only here");

        using var game = RunningGame.StartWith(display.Name, new()
        {
            ["XDG_DATA_HOME"] = Path.Combine(dir, "data"),
            ["BALLOON_GUARD_DATA"] = null,
            ["TMPDIR"] = temp,
            ["USER"] = "ann",
        }, "--autoplay");
        // The matching line is kept because it must also name the temporary folder, which is
        // checked after the exit.
        var note = game.WaitForLine($"Data folder {usual} cannot be written");
        game.WaitForLine(Running);
        // The folder can be written again while the game plays: the next save lands there.
        readOnly.Release();
        // Sent only once the folder is writable again, so the save made on quitting can reach it.
        game.Signal("TERM");
        var (exit, lines) = game.WaitForExit();

        Assert.Equal(128 + 15, exit);
        Assert.Contains(Path.Combine(temp, "BalloonGuard-ann"), note);
        Assert.Contains(lines, l => l.Contains("Balloon Guard quit; progress saved"));
        // What was saved went on from the player's own rubies and best, not from a new player's.
        var saved = new PreferenceFile(Path.Combine(usual, "prefs.json"));
        // At least 77 and not exactly 77, because the game plays itself and may earn more before
        // the signal. A new player's start would leave a lower number.
        Assert.True(saved.GetInt("coins", 0) >= 77, $"{saved.GetInt("coins", 0)} rubies");
        Assert.True(saved.GetInt("best_scored", 0) >= 33);
        // The test never stored this key, so its presence proves that the game wrote the file and
        // that these are not merely the values saved above.
        Assert.True(saved.HasKey("numof_enter_scene_Game"));
        // Progress in the temporary folder as well would leave two diverging copies.
        Assert.False(File.Exists(Path.Combine(temp, "BalloonGuard-ann", "prefs.json")));
    }

    /// <summary>
    /// The caller owns the display and disposes it. Depth 24 suits the game; other depths and
    /// server options are for the tests of unusable displays.
    /// </summary>
    private static async Task<VirtualDisplay> DisplayOrSkip(int depth = 24, params string[] options)
    {
        var display = await VirtualDisplay.Start(depth, options);
        // Start gives null when there is no X server. This check has to come before the return,
        // which tells the compiler that the display is not null.
        Needs.Present(display != null, "Xvfb is not installed or did not start: no X server for the window");
        return display!;
    }

    // The game playing itself on the display, once it says it runs (its lock held, its signals watched).
    private static RunningGame Playing(VirtualDisplay display, string dir)
    {
        // With autoplay and no frame limit the game goes on until the test ends it, so a test
        // cannot lose a race against an ordinary exit.
        var game = RunningGame.Start(display.Name, "--data-dir", dir, "--autoplay");
        game.WaitForLine(Running);
        return game;
    }

    /// <summary>
    /// Each call makes a new folder, so tests do not meet each other's instance lock or saved
    /// progress.
    /// </summary>
    private static string TempDir() => Directory.CreateTempSubdirectory("bg-life").FullName;
}
