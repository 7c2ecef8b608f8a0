/*
 * Compares the glyph sheet built by FontAtlas.Sheet with raylib's own LoadFontEx for the same
 * file, size and codepoints. Metrics are compared glyph by glyph, then the pixels of raylib's
 * separate glyph images against the matching rectangle in the sheet. Both results live in
 * unmanaged memory and are released at the end, even when an assertion fails.
 */
using Platform.Raylib;
using Raylib_cs;

namespace Desktop.Tests;

public unsafe class GlyphSheetTests
{
    // The sheet made in memory must be the one raylib's own font loading makes: the same rectangles, pen offsets,
    // advances and coverage, glyph for glyph (raylib keeps a copy of each glyph's part of the sheet).
    [Theory]
    [InlineData("DejaVuSans.ttf", 13)]
    [InlineData("DejaVuSans-Bold.ttf", 72)]
    public void A_glyph_sheet_matches_what_raylib_loads_from_the_same_file(string file, int size)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Fonts", file);
        var cps = GlyphSet.Codepoints;
        var theirs = Raylib.LoadFontEx(path, size, cps, cps.Length);
        Assert.True(FontAtlas.Sheet(path, size, out var ours, out var sheet));
        try
        {
            Assert.Equal((cps.Length, theirs.GlyphPadding, size), (ours.GlyphCount, ours.GlyphPadding, ours.BaseSize));
            for (int i = 0; i < cps.Length; i++)
            {
                Rectangle a = theirs.Recs[i], b = ours.Recs[i];
                Assert.Equal((a.X, a.Y, a.Width, a.Height), (b.X, b.Y, b.Width, b.Height));
                GlyphInfo g = theirs.Glyphs[i], h = ours.Glyphs[i];
                Assert.Equal((g.Value, g.OffsetX, g.OffsetY, g.AdvanceX), (h.Value, h.OffsetX, h.OffsetY, h.AdvanceX));
                var img = g.Image;
                byte* own = (byte*)img.Data, big = (byte*)sheet.Data;
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++)
                    {
                        // Two bytes make a pixel, and the second holds the coverage. With the
                        // rectangle at (10, 4) in a sheet 512 wide, pixel (2, 1) starts at (5 x
                        // 512 + 12) x 2 = 5144, and byte 5145 is compared.
                        long at = ((long)((int)b.Y + y) * sheet.Width + (int)b.X + x) * 2;
                        long mine = ((long)y * img.Width + x) * 2;
                        if (own[mine + 1] != big[at + 1]) Assert.Fail($"glyph {i} differs at {x},{y}");
                    }
            }
        }
        finally
        {
            Raylib.UnloadFont(theirs);
            // The sheet's font was never uploaded as a texture, so its glyphs, rectangles and
            // image are released one by one instead of through UnloadFont.
            Raylib.UnloadFontData(ours.Glyphs, ours.GlyphCount);
            Raylib.MemFree(ours.Recs);
            Raylib.UnloadImage(sheet);
        }
    }
}
