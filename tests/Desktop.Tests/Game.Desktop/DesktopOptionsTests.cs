/*
 * Checks the desktop game's command line without starting the game, along with two small helpers
 * for pasted text and screenshot names. Most tests hand arguments to DesktopOptions.TryParse and
 * look at the options or the error it returns. The help test goes one level higher and runs
 * CommandLineRunner with a callback in place of the game, which shows when the game would have
 * been started.
 */
using BalloonGuard.CommandLine;
using BalloonGuard.Desktop;
using Platform.Raylib;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The two spellings are a value as the next argument and a value after an equals sign; the
    /// first command line mixes them.
    /// </summary>
    [Fact]
    public void Known_options_are_read_in_both_spellings()
    {
        Assert.True(DesktopOptions.TryParse(new[] { "--frames", "5", "--screenshot=shot.png", "--data-dir", "/tmp/bg" }, out var o, out _));
        Assert.Equal(5, o.Frames);
        // A relative screenshot path comes back as a full one, based on the current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), o.Screenshot);
        Assert.Equal("/tmp/bg", o.DataDir);
        Assert.False(o.Autoplay);
        Assert.True(DesktopOptions.TryParse(new[] { "--autoplay", "--frames=9" }, out var auto, out _));
        Assert.True(auto.Autoplay);
        Assert.Equal(9, auto.Frames);
        // Autoplay without a named player uses Expert.
        Assert.Equal(BalloonGuard.PlayerModel.Expert, auto.AutoplayPlayer);
        Assert.True(DesktopOptions.TryParse(new[] { "--autoplay", "--autoplay-player", "Novice" }, out var novice, out _));
        Assert.Equal(BalloonGuard.PlayerModel.Novice, novice.AutoplayPlayer);
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var none, out _));
        // Null means that the option was not given, which keeps "no limit" apart from a number; 0
        // is refused as a frame count.
        Assert.Null(none.Frames);
        Assert.Null(none.Screenshot);
        // A start without arguments skips the reader and plays with these.
        Assert.Equal(new DesktopOptions(), none);
    }

    /// <summary>
    /// Each row breaks one rule: a missing, blank or malformed value, a number out of range,
    /// options that exclude or require each other, or an unknown word. The sizes 269x800 and
    /// 450x479 lie one pixel below the limits, and 270x480 is accepted in the next test.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot=")]
    [InlineData("--scene", "2")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("--fullscreen=yes")]
    [InlineData("--resolution", "450")]
    [InlineData("--resolution", "80x800")]
    [InlineData("--resolution", "269x800")]   // below this the smallest texts cannot be read
    [InlineData("--resolution", "450x479")]
    [InlineData("--resolution", "450x800x2")]
    [InlineData("--resolution=-450x800")]
    [InlineData("play")]
    [InlineData("--autoplay=yes")]
    [InlineData("--autoplay-player", "novice")]   // without --autoplay
    [InlineData("--autoplay", "--autoplay-player", "champion")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir= ")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Fullscreen has three states: true, false, and null when neither option was given. A width of
    /// 0 in a row means that no size is expected. The size may be written with a small or a capital
    /// X.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, true, 0, 0)]
    [InlineData(new[] { "--windowed", "--resolution", "1024x600" }, false, 1024, 600)]
    [InlineData(new[] { "--resolution=360X800" }, null, 360, 800)]
    [InlineData(new[] { "--resolution", "270x480" }, null, 270, 480)]
    public void Window_options_choose_the_mode_and_the_size(string[] args, bool? fullscreen, int width, int height)
    {
        Assert.True(DesktopOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(fullscreen, o.Fullscreen);
        Assert.Equal(width == 0 ? null : (width, height), o.Resolution);
    }

    [Fact]
    public void Help_is_generated_and_a_bad_line_gets_one_form_of_error_and_the_usage_code()
    {
        var line = new DesktopCommandLine();
        var (output, error) = (new StringWriter(), new StringWriter());
        // Set by the callback that stands for the game, so it must stay false for help, version
        // and bad input alike.
        bool ran = false;

        Assert.Equal(0, CommandLineRunner.Run(line.Root, new[] { "--help" }, "BalloonGuard", _ => { ran = true; return 0; }, output, error));
        // A new option should be added to this list, or its absence from the help goes unnoticed.
        foreach (var option in new[] { "--frames", "--screenshot", "--data-dir", "--scene", "--autoplay", "--fullscreen", "--windowed", "--resolution", "--write-icons" })
            Assert.Contains(option, output.ToString());
        // --version answers without starting the game (the number is the running program's: checked on the published game).
        var version = new StringWriter();
        Assert.Equal(0, CommandLineRunner.Run(line.Root, new[] { "--version" }, "BalloonGuard", _ => { ran = true; return 0; }, version, error));
        Assert.False(ran);
        Assert.NotEqual("", version.ToString().Trim());

        // The error writer is shared with the help and version runs, so the count below also
        // requires that those two wrote no errors.
        Assert.Equal(64, CommandLineRunner.Run(line.Root, new[] { "--frames", "ten", "--colour", "red" }, "BalloonGuard", _ => { ran = true; return 0; }, output, error));
        Assert.False(ran);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines[..^1], l => Assert.StartsWith("BalloonGuard: ", l));
        // One bad command line yields three complaints plus the closing hint, so reading does not
        // stop at the first mistake.
        Assert.Equal(3, lines.Length - 1);
        Assert.Equal("Try 'BalloonGuard --help'.", lines[^1]);
    }

    [Fact]
    public void Pasted_text_loses_control_characters_and_line_breaks_become_spaces()
    {
        // The bell character vanishes, the carriage return and line feed together give one space,
        // and the tab gives another.
        Assert.Equal("ab c d", DesktopInput.Printable("a\u0007b\r\nc\td"));
        Assert.Equal("", DesktopInput.Printable(""));
    }

    [Fact]
    public void Screenshot_names_do_not_overwrite_earlier_ones()
    {
        var dir = Directory.CreateTempSubdirectory("bg-shots").FullName;
        try
        {
            // A fixed time makes both calls fall in the same second, the case in which names would
            // collide.
            var now = new DateTime(2026, 3, 4, 5, 6, 7);
            var first = ScreenCapture.NextPath(dir, now);
            Assert.Equal(Path.Combine(dir, "screenshot-20260304-050607.png"), first);
            File.WriteAllText(first, "");
            // The file written above takes the plain name, so the same time now gives the suffix
            // -2. NextPath looks at the files in the folder, so a name is taken only once its file
            // exists.
            Assert.Equal(Path.Combine(dir, "screenshot-20260304-050607-2.png"), ScreenCapture.NextPath(dir, now));
        }
        finally { Directory.Delete(dir, true); }
    }
}
