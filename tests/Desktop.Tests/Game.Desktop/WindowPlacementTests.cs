/*
 * Covers saving the window's position and size to a JSON file in the data folder and loading it
 * again. Load reports through two channels, the placement and a problem text, and the tests pin
 * down three outcomes: a placement without a problem, neither of them when no file exists, and
 * only a problem when the content is damaged. Each test works in a temporary folder that it
 * deletes afterwards.
 */
using System.Globalization;
using BalloonGuard.Desktop;

namespace Desktop.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void A_saved_placement_is_read_back_and_a_missing_one_is_no_problem()
    {
        var dir = Directory.CreateTempSubdirectory("bg-window").FullName;
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The folder is still empty here. A missing file is the normal first start, so there
            // is no problem text either.
            Assert.Null(WindowPlacement.Load(dir, out var none));
            Assert.Null(none);
            // A window left of the main monitor, saved by a process whose culture writes minus signs its own way.
            var typographic = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // U+2212 is not a minus sign in JSON. If Save formatted -20 with the current culture,
            // the file would be unreadable, and Load runs under the same culture below.
            typographic.NumberFormat.NegativeSign = "\u2212";
            CultureInfo.CurrentCulture = typographic;
            var placement = new WindowPlacement(-20, 40, 768, 1024, Fullscreen: true);
            placement.Save(dir);
            Assert.Equal(placement, WindowPlacement.Load(dir, out var problem));
            Assert.Null(problem);
        }
        finally
        {
            // The culture is put back even after a failure, so that it can't affect code that runs
            // later in this context.
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The cases vary what JSON leaves free: a leading byte order mark, mixed line breaks, another
    /// order, and unknown names whose nested values hold brackets and an escaped quote inside a
    /// string. A missing "fullscreen" reads as false.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":-3,\"y\":2,\"width\":450,\"height\":800}", false)]
    [InlineData("\uFEFF{\n  \"height\": 800,\r\n  \"width\": 450,\t\"y\": 2, \"x\": -3, \"fullscreen\": true\n}\n", true)]
    [InlineData("{ \"x\": -3, \"note\": { \"a\": [1, \"}]\\\"\", null] }, \"y\": 2, \"width\": 450, \"height\": 800, \"z\": 1e3 }", false)]
    public void A_placement_is_read_whatever_its_spacing_order_and_other_names(string content, bool fullscreen)
    {
        var dir = Directory.CreateTempSubdirectory("bg-window").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), content);
            Assert.Equal(new WindowPlacement(-3, 2, 450, 800, fullscreen), WindowPlacement.Load(dir, out var problem));
            Assert.Null(problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Some cases are valid JSON with unusable values: a missing height, a height of 8, a width of
    /// 99999, x as text or 1.5 or beyond 32 bits, fullscreen as a number. Others break the syntax:
    /// a missing comma, an unclosed string, a second object after the first, an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450, \"height\": 8 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 99999, \"height\": 800 }")]
    [InlineData("{ \"x\": \"left\", \"y\": 2, \"width\": 450, \"height\": 800 }")]
    [InlineData("[450, 800]")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{ \"x\": 1.5, \"y\": 2, \"width\": 450, \"height\": 800 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450, \"height\": 800 } {}")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450, \"height\": 800, \"fullscreen\": 1 }")]
    [InlineData("{ \"x\": 1 \"y\": 2, \"width\": 450, \"height\": 800 }")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 450, \"height\": 800, \"note\": \"open")]
    [InlineData("{ \"x\": 99999999999, \"y\": 2, \"width\": 450, \"height\": 800 }")]
    public void A_damaged_placement_is_ignored_with_the_reason(string content)
    {
        var dir = Directory.CreateTempSubdirectory("bg-window").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), content);
            Assert.Null(WindowPlacement.Load(dir, out var problem));
            // Damage never throws: the caller gets null and a reason, which sets it apart from a
            // missing file.
            Assert.Contains("is damaged", problem);
        }
        finally { Directory.Delete(dir, true); }
    }
}
