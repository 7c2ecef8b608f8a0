using BalloonGuard.Desktop;
using Platform.Raylib;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Known_options_are_read_in_both_spellings()
    {
        Assert.True(DesktopOptions.TryParse(new[] { "--frames", "5", "--screenshot=shot.png", "--data-dir", "/tmp/bg" }, out var o, out _));
        Assert.Equal(5, o.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), o.Screenshot);
        Assert.Equal("/tmp/bg", o.DataDir);
        Assert.False(o.Autoplay);
        Assert.True(DesktopOptions.TryParse(new[] { "--autoplay", "--frames=9" }, out var auto, out _));
        Assert.True(auto.Autoplay);
        Assert.Equal(9, auto.Frames);
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var none, out _));
        Assert.Null(none.Frames);
        Assert.Null(none.Screenshot);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot=")]
    [InlineData("--fullscreen")]
    [InlineData("play")]
    [InlineData("--autoplay=yes")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir= ")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Pasted_text_loses_control_characters_and_line_breaks_become_spaces()
    {
        Assert.Equal("ab c d", DesktopInput.Printable("a\u0007b\r\nc\td"));
        Assert.Equal("", DesktopInput.Printable(""));
    }

    [Fact]
    public void Screenshot_names_do_not_overwrite_earlier_ones()
    {
        var dir = Directory.CreateTempSubdirectory("bg-shots").FullName;
        try
        {
            var now = new DateTime(2026, 3, 4, 5, 6, 7);
            var first = ScreenCapture.NextPath(dir, now);
            Assert.Equal(Path.Combine(dir, "screenshot-20260304-050607.png"), first);
            File.WriteAllText(first, "");
            Assert.Equal(Path.Combine(dir, "screenshot-20260304-050607-2.png"), ScreenCapture.NextPath(dir, now));
        }
        finally { Directory.Delete(dir, true); }
    }
}
