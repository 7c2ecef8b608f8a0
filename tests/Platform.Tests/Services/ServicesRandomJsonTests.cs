/*
 * Checks the engine's random numbers and its JSON reader. Random calls go to the sequence of the
 * current engine, so a host must exist first, and MakeCurrent chooses between several. The JSON
 * tests parse short texts and read members through typed getters, which must report failure or a
 * default rather than throw or convert.
 */
using Platform;

namespace Platform.Tests;

public class ServicesRandomJsonTests
{
    [Fact]
    public void Int_ranges_are_half_open_and_float_ranges_stay_inside_their_bounds()
    {
        new HeadlessHost();
        Platform.Random.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(Platform.Random.Range(0, 3));
            float f = Platform.Random.Range(-1.5f, 2.5f);
            Assert.InRange(f, -1.5f, 2.5f);
            Assert.InRange(Platform.Random.value, 0f, 1f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.Equal(5, Platform.Random.Range(5, 5));
        // With reversed bounds the first is still included and the second excluded, giving 3, 4 or
        // 5.
        Assert.InRange(Platform.Random.Range(5, 2), 3, 5);
        // The width of this range does not fit in an int, so subtracting the bounds in int
        // arithmetic would overflow.
        Assert.InRange(Platform.Random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Each_engine_has_its_own_seedable_sequence()
    {
        var a = new HeadlessHost();
        Platform.Random.InitState(42);
        var fromA = Enumerable.Range(0, 5).Select(_ => Platform.Random.Range(0, 1000)).ToArray();
        var b = new HeadlessHost();
        Platform.Random.InitState(42);
        Platform.Random.Range(0, 1000);
        // Seeding a again must repeat its first five numbers, even though b was seeded and drawn
        // from in between.
        a.Engine.MakeCurrent();
        Platform.Random.InitState(42);
        var again = Enumerable.Range(0, 5).Select(_ => Platform.Random.Range(0, 1000)).ToArray();
        Assert.Equal(fromA, again);
        Assert.NotSame(RandomSource.Of(a.Engine), RandomSource.Of(b.Engine));
    }

    /// <summary>
    /// Spaces around tokens are accepted. An array or a bare string is valid JSON but not an
    /// object, cut-off text and trailing text are refused, and null returns false instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"ba\":\"unit-1\",\"ia\":\"unit-2\"}", true)]
    [InlineData("  {\"ba\" : \"unit-1\"}  ", true)]
    [InlineData("[\"ba\"]", false)]
    [InlineData("\"ba\"", false)]
    [InlineData("{\"ba\":", false)]
    [InlineData("{\"ba\":\"x\"} trailing", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_well_formed_objects_parse(string? text, bool parses)
    {
        Assert.Equal(parses, Json.TryParseObject(text, out var root));
        if (parses) Assert.Equal("unit-1", Json.GetString(root, "ba"));
    }

    [Fact]
    public void Members_are_read_by_kind_with_defaults_for_missing_or_mistyped_ones()
    {
        Assert.True(Json.TryParseObject("{\"s\":\"t\\u00e9\",\"n\":12,\"big\":1e12,\"b\":true,\"x\":null}", out var o));
        Assert.Equal("té", Json.GetString(o, "s"));
        Assert.Equal("dflt", Json.GetString(o, "n", "dflt"));
        Assert.True(Json.TryGetInt(o, "n", out int n) && n == 12);
        // 1e12 is beyond the int range, so the int getter refuses it while the double getter reads
        // it.
        Assert.False(Json.TryGetInt(o, "big", out _));
        Assert.True(Json.TryGetDouble(o, "big", out double d) && d == 1e12);
        Assert.True(Json.TryGetBool(o, "b", out bool b) && b);
        Assert.False(Json.TryGetString(o, "x", out _));
        Assert.False(Json.TryGetString(o, "absent", out _));
        Assert.False(Json.TryParse(new string('[', 100) + new string(']', 100), out _)); // deeper than 64
        // The two quotes take the text to two characters over the maximum length.
        Assert.False(Json.TryParse("\"" + new string('a', Json.MaxTextLength) + "\"", out _));
    }
}
