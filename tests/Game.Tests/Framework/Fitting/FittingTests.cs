/*
 * Checks how the camera fitter turns a screen size into a visible area, and how canvases, cover
 * bands, margin objects, size limits and a copying camera follow it. Most tests build a Rig, which
 * activates a fitted camera in a headless engine, then add the component under test, run a frame
 * and compare sizes. A hundred UI units make one world unit, and the fitter's width and height,
 * like the orthographic size, are half extents: a 720 wide design gives 3.6. Rig.Resize changes
 * the screen and runs the frame in which the new fit is made.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class FittingTests
{
    /// <summary>A headless engine whose main camera carries the fitter, with the design bounds given.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost host;
        public readonly UICamera fitter;
        public readonly Camera camera;

        /// <summary>
        /// The object stays inactive until the fitter has its bounds, because activating it makes
        /// the first fit; tests read the result without running a frame. Statics are reset first,
        /// so that nothing from an earlier test's game remains. The default bounds describe a
        /// portrait design 720 wide and 1280 to 1560 high.
        /// </summary>
        public Rig(int w, int h, bool landscape = false, float minW = 720, float minH = 1280, float maxW = 720, float maxH = 1560)
        {
            Log.ToConsole = false;
            GameStatics.Reset();
            host = new HeadlessHost(w, h);
            host.Engine.MakeCurrent();
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.SetActive(false);
            camera = go.AddComponent<Camera>();
            fitter = go.AddComponent<UICamera>();
            fitter.landscape = landscape;
            fitter.minWidth = minW;
            fitter.minHeight = minH;
            fitter.maxWidth = maxW;
            fitter.maxHeight = maxH;
            go.SetActive(true);
        }

        /// <summary>
        /// The fit follows on the next frame, so the step belongs to the resize.
        /// </summary>
        public void Resize(int w, int h)
        {
            host.Engine.ScreenWidth = w;
            host.Engine.ScreenHeight = h;
            host.Step();
        }

        /// <summary>A band rectangle anchored on one edge of a design-sized node, with a starting thickness.</summary>
        public RectTransform Band(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
        {
            var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            // Along a stretched axis the size is added to the anchored span, so 0 there means
            // exactly as long as the parent's edge; on the other axis it is the thickness itself.
            rt.sizeDelta = size;
            return rt;
        }
    }

    /// <summary>
    /// For 1080 x 2400 the full height at width 720 is 720 * 2400 / 1080 = 1600, so the camera size
    /// is 1600 / 200 = 8.0, while the fitted height stops at 1560 / 200 = 7.8. For 1280 x 720 the
    /// height 1280 must show, which makes the visible width 1280 * 1280 / 720 = 2275.56.
    /// </summary>
    [Theory]
    // portrait, width fixed at 720, design height 1280 to 1560
    [InlineData(1080, 1920, false, 3.6f, 6.4f, 6.4f, 720f, 1280f)]
    [InlineData(1080, 2400, false, 3.6f, 7.8f, 8.0f, 720f, 1600f)]   // taller than the tallest design: more shows above and below
    [InlineData(1536, 2048, false, 3.6f, 6.4f, 6.4f, 960f, 1280f)]   // a tablet: bands at the sides
    [InlineData(1280, 720, false, 3.6f, 6.4f, 6.4f, 2275.5557f, 1280f)] // a landscape window shows the portrait design in the middle
    [InlineData(450, 800, false, 3.6f, 6.4f, 6.4f, 720f, 1280f)]
    public void The_fitter_keeps_the_design_width_and_shows_what_the_screen_shape_allows(int w, int h, bool landscape,
        float width, float height, float size, float virtualWidth, float virtualHeight)
    {
        var r = new Rig(w, h, landscape);
        Assert.Equal(width, r.fitter.width, 3);
        Assert.Equal(height, r.fitter.height, 3);
        Assert.Equal(size, r.camera.orthographicSize, 3);
        Assert.Equal(virtualWidth, r.fitter.virtualWidth, 1);
        Assert.Equal(virtualHeight, r.fitter.virtualHeight, 1);
        Assert.Same(r.fitter, UICamera.instance);
    }

    /// <summary>
    /// At 2400 x 1080 the height 720 shows 1600 across, and the fitted width stops at 1560 / 200 =
    /// 7.8. At 2048 x 1536 the height 720 would show just 960 across, short of 1280, so the visible
    /// height grows to 1280 * 1536 / 2048 = 960 and the camera size to 4.8, while the fitted height
    /// stays 3.6.
    /// </summary>
    [Theory]
    // landscape, height fixed at 720, design width 1280 to 1560
    [InlineData(2400, 1080, 7.8f, 3.6f, 3.6f, 1600f, 720f)]   // wider than the widest design: more shows at the sides
    [InlineData(2048, 1536, 6.4f, 3.6f, 4.8f, 1280f, 960f)]   // too square: the width must show, so more shows above and below
    public void A_landscape_design_fits_the_same_way_turned(int w, int h, float width, float height, float size, float virtualWidth, float virtualHeight)
    {
        var r = new Rig(w, h, landscape: true, minW: 1280, minH: 720, maxW: 1560, maxH: 720);
        Assert.False(r.fitter.matchWidth);
        Assert.Equal(width, r.fitter.width, 3);
        Assert.Equal(height, r.fitter.height, 3);
        Assert.Equal(size, r.camera.orthographicSize, 3);
        Assert.Equal(virtualWidth, r.fitter.virtualWidth, 1);
        Assert.Equal(virtualHeight, r.fitter.virtualHeight, 1);
    }

    [Fact]
    public void A_resize_fits_again_on_the_next_frame_and_runs_every_listener_once()
    {
        var r = new Rig(1080, 1920);
        int a = 0, b = 0;
        // The listeners join after the fit made on activation, so both counts start from zero.
        r.fitter.onScreenSizeChanged += () => a++;
        r.fitter.onScreenSizeChanged += () => b++;
        r.host.Step(5);
        Assert.Equal((0, 0), (a, b)); // nothing changed: no fit
        r.Resize(1080, 2400);
        Assert.Equal((1, 1), (a, b));
        Assert.Equal(8.0f, r.camera.orthographicSize, 3);
        // The height is still 2400, so one side at zero is enough to skip the fit.
        r.host.Engine.ScreenWidth = 0; // a minimised window: the last fit stands
        r.host.Step(2);
        Assert.Equal(8.0f, r.camera.orthographicSize, 3);
    }

    /// <summary>
    /// Builds a design node with a band on each edge and lets Cover size them in one frame, after
    /// its four fields are set. The pivots lie on the side facing the design (the left band's is at
    /// x = 1), so a band that gets thicker grows outwards and not over the design. The bands start
    /// 10 thick, so a larger size in a test comes from Cover.
    /// </summary>
    private static (RectTransform left, RectTransform right, RectTransform above, RectTransform below) Bands(Rig r)
    {
        var ui = GameObject.CreateUI("Design");
        var t = ui.transform;
        var left = r.Band("Left", t, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(10, 0));
        var right = r.Band("Right", t, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(10, 0));
        var above = r.Band("Above", t, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, 10));
        var below = r.Band("Below", t, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, 10));
        var cover = ui.AddComponent<Cover>();
        cover.left = left;
        cover.right = right;
        cover.above = above;
        cover.below = below;
        r.host.Step();
        return (left, right, above, below);
    }

    [Fact]
    public void Cover_shows_the_bands_above_and_below_on_a_screen_taller_than_the_design()
    {
        // The visible height is 1600 against a tallest design of 1560, which leaves 40 to share
        // between top and bottom.
        var r = new Rig(1080, 2400);
        var (left, right, above, below) = Bands(r);
        Assert.True(above.gameObject.activeSelf && below.gameObject.activeSelf);
        Assert.False(left.gameObject.activeSelf || right.gameObject.activeSelf);
        Assert.Equal(20f, above.rect.height, 2); // (1600 - 1560) / 2
        Assert.Equal(20f, below.rect.height, 2);
        Assert.Equal(800f, left.rect.width, 2);  // a hidden band keeps its stock width

        r.Resize(1536, 2048); // the tablet: sides instead, already wider than the 120 they must cover
        Assert.True(left.gameObject.activeSelf && right.gameObject.activeSelf);
        Assert.False(above.gameObject.activeSelf || below.gameObject.activeSelf);
        Assert.Equal(800f, right.rect.width, 2);
    }

    /// <summary>
    /// Here the side bands go straight from 10 to the 120 needed. In the test above they already
    /// had their 800 when the tablet shape came, and a band that is wide enough is not made
    /// thinner.
    /// </summary>
    [Fact]
    public void Cover_shows_the_side_bands_on_a_tablet()
    {
        var r = new Rig(1536, 2048);
        var (left, right, above, _) = Bands(r);
        Assert.True(left.gameObject.activeSelf && right.gameObject.activeSelf);
        Assert.False(above.gameObject.activeSelf);
        Assert.Equal(120f, left.rect.width, 2); // (960 - 720) / 2
        Assert.Equal(120f, right.rect.width, 2);
    }

    [Fact]
    public void Canvas_users_follow_the_fit_and_a_camera_canvas_keeps_a_hundred_ui_units_a_world_unit()
    {
        var r = new Rig(1080, 2400);
        var canvasObject = GameObject.CreateUI("UICanvas");
        // Kept inactive until the camera and the design list are assigned, so that the components
        // first become active with everything they refer to in place.
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.worldCamera = r.camera;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<CanvasRefiner>().isFullScreen = true;
        var design = (RectTransform)GameObject.CreateUI("Design", canvasObject.transform).transform;
        var refine = canvasObject.AddComponent<RefineCanvas>();
        refine.canvases = new[] { design };
        canvasObject.SetActive(true);
        r.host.Step();

        var root = (RectTransform)canvasObject.transform;
        // The canvas root covers the visible area, 1600 high, while the design rectangle stops at
        // 1560. After the turn to 1280 x 720 the root widens to 2275.56 and the design stays 720 x
        // 1280, with the world scale unchanged.
        Assert.Equal(new Vector2(720, 1600), root.rect.Size);
        Assert.Equal(0.01f, canvas.scaleFactorWorld, 5);
        Assert.Equal(new Vector2(720, 1560), design.rect.Size);

        r.Resize(1280, 720);
        Assert.Equal(1280f, root.rect.height, 2);
        Assert.Equal(2275.56f, root.rect.width, 1);
        Assert.Equal(new Vector2(720, 1280), design.rect.Size);
        Assert.Equal(0.01f, canvas.scaleFactorWorld, 5);
    }

    [Fact]
    public void Margin_objects_stand_a_margin_in_from_the_fitted_edges_and_out_of_screen_uses_the_design_area()
    {
        var r = new Rig(1080, 2400);
        var go = new GameObject("Balloon");
        go.transform.position = new Vector3(0.5f, 1, 0);
        var m = go.AddComponent<MarginObject>();
        m.isMarginBottom = true;
        m.marginBottom = 2.5f;
        m.isMarginRight = true;
        m.marginRight = 1;
        r.host.Step();
        // The right edge is at 3.6, and one unit in gives 2.6; the bottom edge is at -7.8, and 2.5
        // up gives -5.3. Both starting coordinates are replaced. The bottom is the fitted one, not
        // the camera's -8.0.
        Assert.Equal(new Vector3(2.6f, 2.5f - 7.8f, 0), go.transform.position);

        // A point right on the edge still counts as inside. The last argument widens the area: 3.7
        // is outside 3.6 but inside 3.8, and -8.1 lies beyond -7.8 - 0.2 = -8.0.
        Assert.False(CUtils.IsOutOfScreen(new Vector3(3.6f, -7.8f, 0), 0));
        Assert.True(CUtils.IsOutOfScreen(new Vector3(3.7f, 0, 0), 0));
        Assert.False(CUtils.IsOutOfScreen(new Vector3(3.7f, 0, 0), 0.2f));
        Assert.True(CUtils.IsOutOfScreen(new Vector3(0, -8.1f, 0), 0.2f));
    }

    /// <summary>
    /// The ratio's place between the two aspects sets the match: (0.625 - 0.5) / (0.75 - 0.5) =
    /// 0.5. Ratios outside that range are held at its ends, so 0.4 gives 0 and 0.9 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 0.5f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.9f, 1f)]
    [InlineData(0.5f, 0f)]
    public void Canvas_helper_blends_the_match_with_the_screen_ratio(float ratio, float match)
    {
        var h = new CanvasHelper { minAspect = 0.5f, maxAspect = 0.75f, minMatch = 0, maxMatch = 1 };
        Assert.Equal(match, h.Match(ratio), 4);
    }

    /// <summary>
    /// The expected heights equal 720 * h / w: 1600, 960 and 1040. In the last two rows the width
    /// is 9/16 of that height, 540 and 585; in the first, 9/16 would give 900, and the width stays
    /// at 720.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 720f, 1600f)]    // 9:20: the width holds, the height follows
    [InlineData(1536, 2048, 540f, 960f)]     // wider than the design: the rectangle shrinks to stay inside the screen
    [InlineData(1080, 1560, 585f, 1040f)]
    public void A_limited_rectangle_keeps_within_its_bounds(int w, int h, float width, float height)
    {
        var r = new Rig(w, h);
        var rect = GameObject.CreateUI("Panel");
        var limit = rect.AddComponent<LimitRectSize>();
        limit.maxHeight = 1600;
        r.host.Step(2);
        Assert.Equal(width, limit.width, 1);
        Assert.Equal(height, limit.height, 1);
        Assert.Equal(height, ((RectTransform)rect.transform).sizeDelta.Y, 1);
    }

    [Fact]
    public void A_copy_camera_follows_the_fitted_size()
    {
        var r = new Rig(1080, 1920);
        var other = new GameObject("Overlay Camera");
        var cam = other.AddComponent<Camera>();
        // Starts far from the fitted 8.0, so the final value must have been copied.
        cam.orthographicSize = 1;
        other.AddComponent<CopyCamera>().target = r.camera;
        r.Resize(1080, 2400);
        // Resize has already run the frame that fits the main camera; one more lets the copy catch
        // up, whichever of the two cameras is updated first.
        r.host.Step();
        Assert.Equal(8.0f, cam.orthographicSize, 3);
    }
}
