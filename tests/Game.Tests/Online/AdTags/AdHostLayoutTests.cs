/*
 * Shows a twenty-second ad through the desktop host at five window sizes and checks where its
 * controls land in world units. The scene is built first, because the host and the camera are then
 * read from static members. Each run passes the skip delay, measures the controls with BoxOf
 * against ScreenBox and a column around the card, then runs on until the close button is up.
 */
using System.Numerics;
using Platform;
using Platform.Desktop;

namespace BalloonGuard.Game.Tests;

/// <summary>The desktop ad player's controls stay with the ad, on screen, whatever the window's shape.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class AdHostLayoutTests
{
    const string Document = "<VAST><Ad><InLine><AdTitle>Lantern Night at Harbour Square</AdTitle><Creatives><Creative><Linear>"
        + "<Duration>00:00:20</Duration><VideoClicks><ClickThrough>http://ads.example/click</ClickThrough></VideoClicks>"
        + "</Linear></Creative></Creatives></InLine></Ad></VAST>";

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 600)]
    public void Skip_close_and_learn_more_stand_on_screen_within_the_ads_column(int width, int height)
    {
        var scene = new GameTestScene(screenWidth: width, screenHeight: height, setUp: e => e.Services.Set<IHostBridge>(new DesktopHostBridge(e)));
        var host = DesktopAdHost.instance!;
        host.Show(VastAd.TryParse(Document, out _)!, true);
        scene.Host.RunFor(DesktopAdHost.SkipAfter + 0.2f);
        var screen = ScreenBox();
        // Half the portrait design width, in world units at this window's scale.
        float halfColumn = screen.Height * SceneKit.DesignSize.X / SceneKit.DesignSize.Y / 2;
        // The column is centred on the card, not on the screen, so a control that drifts from the
        // ad fails even while it is still visible.
        float middle = Centre(host.card.gameObject).X;
        foreach (var control in new[] { host.skipButton, host.learnMoreButton, host.title.gameObject })
        {
            Assert.True(control.activeInHierarchy, control.name + " is not shown");
            var box = BoxOf(control);
            Assert.True(box.Left >= screen.Left && box.Right <= screen.Right && box.Bottom >= screen.Bottom && box.Top <= screen.Top, $"{control.name} {box} leaves the screen {screen}");
            // Taking the farther of the two edges bounds both sides in one comparison; the 1e-3
            // absorbs float rounding.
            Assert.True(MathF.Max(MathF.Abs(box.Left - middle), MathF.Abs(box.Right - middle)) <= halfColumn + 1e-3f, $"{control.name} {box} strays from the ad at x {middle}");
        }
        // Another 20 seconds on top of the skip delay outlasts the document's 00:00:20, so the ad
        // has ended here.
        scene.Host.RunFor(20f);
        Assert.True(host.closeButton.activeInHierarchy);
        Assert.InRange(Centre(host.closeButton).X - middle, -halfColumn, halfColumn);
    }

    readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public float Height => Top - Bottom;
    }

    static Box BoxOf(GameObject go)
    {
        // Corners 0 and 2 are used as opposite ones, so they span the whole box; Min and Max keep
        // its edges ordered even if the rect is mirrored.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(c);
        return new Box(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    static Vector2 Centre(GameObject go)
    {
        var b = BoxOf(go);
        return new Vector2((b.Left + b.Right) / 2, (b.Bottom + b.Top) / 2);
    }

    static Box ScreenBox()
    {
        var cam = Camera.main!;
        // The orthographic size is half the view's height. At 1280 by 720, a half height of 9
        // gives a half width of 16.
        float h = cam.orthographicSize, w = h * Screen.width / Screen.height;
        var at = cam.transform.position;
        return new Box(at.X - w, at.Y - h, at.X + w, at.Y + h);
    }
}
