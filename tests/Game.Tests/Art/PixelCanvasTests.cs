/*
 * Checks that pixels left over from a finished canvas don't show through in the next one. The same
 * small picture is painted on two new threads, once as the first canvas and once after a larger
 * opaque one, and the bytes must match.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

public class PixelCanvasTests
{
    private static Sprite Painted(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Ellipse(w / 2f, h / 2f, w / 3f, h / 4f, new Color(0.2f, 0.6f, 0.9f, 0.8f));
        return c.ToSprite("probe");
    }

    [Fact]
    public void A_canvas_painted_in_a_finished_ones_buffer_starts_transparent()
    {
        byte[] fresh = Array.Empty<byte>(), reused = Array.Empty<byte>();
        var first = new Thread(() => fresh = Painted(9, 7).pixels);
        first.Start();
        first.Join();

        var second = new Thread(() =>
        {
            // 400 opaque white pixels more than cover the 63 of the small canvas, so any leftover
            // would show around the ellipse.
            var big = new PixelCanvas(20, 20);
            big.VerticalGradient(Color.white, Color.white);
            big.ToSprite("opaque");
            reused = Painted(9, 7).pixels;
        });
        second.Start();
        second.Join();

        Assert.Equal(fresh, reused);
        Assert.Equal(0, reused[3]); // the corner is still see-through
    }
}
