/*
 * Checks which glyph sheets FirstSheets asks for when it is given a frame's texts instead of
 * drawing them. Begin sets the view, DrawText calls collect at most one pixel size per face in
 * Wanted, and PrepareWanted then makes those sheets on the faces held by the shared FontLibrary.
 */
using System.Numerics;
using Platform;
using Platform.Raylib;
using Color = Platform.Color;
using Font = Platform.Font;

namespace Desktop.Tests;

public class FirstSheetsTests
{
    // 100 pixels per world unit in a 450 x 800 window.
    private static readonly ViewInfo View = new(Vector2.Zero, 4f, 450, 800, Color.black);

    [Fact]
    public void The_sheets_made_ahead_are_the_size_of_each_faces_first_visible_text()
    {
        using var fonts = new FontLibrary();
        var bold = new Font(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"));
        var probe = new FirstSheets(fonts);
        probe.Begin(View);
        var none = Matrix3x2.Identity;
        var twice = Matrix3x2.CreateScale(2f);
        probe.DrawText(null, "hidden", none, Vector2.Zero, 0.3f, 0, new Color(1, 1, 1, 0));  // invisible: asks for nothing
        probe.DrawText(null, "", none, Vector2.Zero, 0.3f, 0, Color.white);                   // empty: asks for nothing
        probe.DrawText(null, "score", none, Vector2.Zero, 0.2f, 0, Color.white);             // 20 pixels
        probe.DrawText(null, "later", none, Vector2.Zero, 0.5f, 0, Color.white);             // same face: a later frame's
        probe.DrawText(bold, "TITLE", twice, Vector2.Zero, 0.3f, 0, Color.white);            // 60 pixels, scaled
        var regular = fonts.Face(null);
        var heavy = fonts.Face(bold);
        // Faces stand in the order they were first drawn. TITLE needs 0.3 x 2 x 100 = 60 pixels,
        // which is then rounded by Bucket.
        Assert.Equal(new[] { (regular, 20), (heavy, FontLibrary.Bucket(60)) }, probe.Wanted);

        probe.PrepareWanted();
        Assert.Equal((20, FontLibrary.Bucket(60)), (regular.PreparedSize, heavy.PreparedSize));
        // Preparing stops short of loading an atlas, so the count stays 0 while PreparedSize is
        // already set.
        Assert.Equal(0, regular.LoadedAtlasCount);
    }
}
