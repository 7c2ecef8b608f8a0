namespace Desktop.Tests;

/// <summary>A window or database test on a machine without an X server or PostgreSQL: skipped by a developer, failed under CI.</summary>
public class MachineNeedsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("true", true)]
    [InlineData("1", true)]
    public void A_missing_need_skips_off_CI_and_fails_under_it(string? ci, bool fails)
    {
        Func<string, string?> environment = name => name == Needs.Variable ? ci : null;
        var thrown = Record.Exception(() => Needs.Present(false, "no X server", environment));
        if (fails) Assert.IsType<Xunit.Sdk.XunitException>(thrown);
        else Assert.IsType<SkipException>(thrown);
        Assert.Contains("no X server", thrown!.Message);
        Assert.Null(Record.Exception(() => Needs.Present(true, "no X server", environment)));
    }
}
