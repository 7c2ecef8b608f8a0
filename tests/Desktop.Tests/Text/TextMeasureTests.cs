/*
 * Measures real text with FontLibrary and RaylibTextMeasurer and checks widths, fallback fonts and
 * atlas sizes. The measurer gets its faces from the library it is built on, so each test that
 * needs one opens its own library and disposes it at the end. Expected widths are mostly ratios,
 * sums or a second measurement, not fixed numbers. The atlas size tests call the static
 * FontLibrary.Bucket and need no library.
 */
using Platform;
using Platform.Raylib;

namespace Desktop.Tests;

public class TextMeasureTests
{
    private static readonly Font Regular = new("DejaVuSans.ttf");
    private static readonly Font Bold = new("DejaVuSans-Bold.ttf");

    [Fact]
    public void Widths_grow_with_the_size_and_the_text_and_spacing_sits_between_characters()
    {
        using var fonts = new FontLibrary();
        var m = new RaylibTextMeasurer(fonts);
        float w40 = m.MeasureWidth(Regular, "Balloon Guard", 40, 0);
        Assert.InRange(w40, 200, 330);
        Assert.Equal(w40 * 2, m.MeasureWidth(Regular, "Balloon Guard", 80, 0), 2);
        // The first part keeps its trailing space, so the two parts hold the same characters as
        // the whole and their widths must add up.
        Assert.Equal(m.MeasureWidth(Regular, "Balloon ", 40, 0) + m.MeasureWidth(Regular, "Guard", 40, 0), w40, 2);
        // The 13 characters have 12 gaps between them, so a spacing of 3 adds 36; spacing after
        // the last character would add 39.
        Assert.Equal(w40 + 12 * 3, m.MeasureWidth(Regular, "Balloon Guard", 40, 3), 2);
        Assert.True(m.MeasureWidth(Regular, "WWW", 40, 0) > m.MeasureWidth(Regular, "iii", 40, 0) * 2);
        Assert.True(m.MeasureWidth(Bold, "Balloon Guard", 40, 0) > w40);
        Assert.Equal(0, m.MeasureWidth(Regular, "", 40, 0));
    }

    [Fact]
    public void Characters_outside_the_glyph_set_measure_as_a_question_mark_and_pairs_count_once()
    {
        using var fonts = new FontLibrary();
        var m = new RaylibTextMeasurer(fonts);
        float q = m.MeasureWidth(Regular, "?", 30, 0);
        Assert.Equal(q, m.MeasureWidth(Regular, "\u4E2D", 30, 0), 3);
        Assert.Equal(q, m.MeasureWidth(Regular, "\U0001F388", 30, 0), 3); // a surrogate pair is one character
        // A line break adds no width of its own and is not measured as a question mark.
        Assert.Equal(m.MeasureWidth(Regular, "ab", 30, 0), m.MeasureWidth(Regular, "a\nb", 30, 0), 3);
    }

    [Fact]
    public void A_missing_font_file_measures_with_the_bundled_font_and_says_so_once()
    {
        // Other tests log from their own threads meanwhile: only this font's lines are kept, in a list safe for that.
        using var lines = new LogLines("no/such/font.ttf");
        using var fonts = new FontLibrary();
        var m = new RaylibTextMeasurer(fonts);
        var missing = new Font("no/such/font.ttf");
        float w = m.MeasureWidth(missing, "Score 120", 36, 0);
        // A second measurement with the same missing font must not log another line, or the Single
        // check below fails.
        m.MeasureWidth(missing, "again", 36, 0);
        Assert.Equal(m.MeasureWidth(null, "Score 120", 36, 0), w, 3);
        Assert.Equal(m.MeasureWidth(Regular, "Score 120", 36, 0), w, 3);
        Assert.Single(lines.All);
    }

    [Fact]
    public void Faces_read_ahead_are_the_ones_texts_get_whatever_name_finds_their_file()
    {
        // This library reads nothing ahead; it gives the width that the preloaded face has to
        // match.
        using var cold = new FontLibrary();
        using var fonts = new FontLibrary();
        fonts.PreloadBundled();
        var bold = fonts.Face(Bold);
        Assert.Same(bold, fonts.Face(new Font(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"))));
        Assert.Same(fonts.Face(null), fonts.Face(Regular));
        Assert.Equal(cold.Face(Bold).Measure("Balloon Guard", 40, 1), bold.Measure("Balloon Guard", 40, 1));
        // If Bold had fallen back to the regular face, the checks above could still pass;
        // differing widths rule that out.
        Assert.NotEqual(bold.Measure("Balloon Guard", 40, 1), fonts.Face(Regular).Measure("Balloon Guard", 40, 1));
    }

    [Fact]
    public void Without_the_bundled_font_texts_still_measure()
    {
        // The fresh Guid makes a path where no file exists, so the library has to do without its
        // bundled font.
        using var fonts = new FontLibrary(Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid() + ".ttf"));
        var face = fonts.Face(null);
        Assert.True(face.IsBuiltIn);
        Assert.True(face.Measure("abc", 20, 0) > 0);
    }

    /// <summary>
    /// Negative and NaN sizes give the smallest atlas, 6, and 900 stops at the largest, 128.
    /// Between them 13.4 gives 13, while 33 gives 34 and 66 gives 68.
    /// </summary>
    [Theory]
    [InlineData(-3f, 6)]
    [InlineData(float.NaN, 6)]
    [InlineData(13.4f, 13)]
    [InlineData(32f, 32)]
    [InlineData(33f, 34)]
    [InlineData(63f, 64)]
    [InlineData(66f, 68)]
    [InlineData(127f, 128)]
    [InlineData(900f, 128)]
    public void Atlas_sizes_are_exact_for_small_text_and_coarser_for_large(float pixels, int bucket)
    {
        Assert.Equal(bucket, FontLibrary.Bucket(pixels));
    }

    [Fact]
    public void Atlas_sizes_never_shrink_as_the_text_grows()
    {
        int last = 0;
        for (float px = 1; px < 400; px += 0.25f)
        {
            int b = FontLibrary.Bucket(px);
            Assert.True(b >= last);
            // The atlas may miss the asked size by 2 pixels, or by 4% once that is more (above 50
            // px; 4 pixels at 100). The two limits are exempt, because the loop runs past both
            // ends.
            Assert.True(MathF.Abs(b - px) <= Math.Max(2, px * 0.04f) || b == FontLibrary.MaxAtlasSize || b == FontLibrary.MinAtlasSize);
            last = b;
        }
    }
}
