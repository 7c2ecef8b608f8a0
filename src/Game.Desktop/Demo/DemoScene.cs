/*
 * Builds a preview scene in code: a camera, a set of world sprites and a canvas with a working
 * button and two animated fills. Register hands Build to the engine; Build then makes the camera,
 * the play field through AddPlayfield and the user interface through BuildCanvas. Pictures come
 * from DemoArt and the click sound from DemoSounds, while Drifter and FillSweep components
 * attached here supply the movement. Sprite, Label and Panel each create one object and return its
 * component for the caller to place or adjust.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>The preview scene shown at build index 0 until the game's own scenes take over.</summary>
public static class DemoScene
{
    public const int BuildIndex = 0;
    public static readonly Font TitleFont = new("DejaVuSans-Bold.ttf");
    public static readonly Font BodyFont = new("DejaVuSans.ttf");

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, "Demo", Build);

    public static void Build(Scene scene)
    {
        // Camera.main finds its camera by this tag, and DemoPointerClicks ignores clicks while
        // Camera.main is null.
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 6.4f;
        cam.backgroundColor = Color.Hex("#1B2A4A");

        var world = new GameObject("Playfield");
        AddPlayfield(world.transform);
        BuildCanvas();
    }

    /// <summary>Puts the play-field sprites under a root object; more play-field content (bodies, obstacles) goes here too.</summary>
    public static void AddPlayfield(Transform root)
    {
        // The last argument stacks the sprites from back to front: sky -100, cloud -50, box and
        // bar 5, arrows 6, rope 9, balloon 10.
        var sky = Sprite(root, "Sky", DemoArt.Gradient("sky", 128, Color.Hex("#3A7BD5"), Color.Hex("#A8E0FF")), Vector3.Zero, -100);
        sky.size = new Vector2(16f, 12.8f);

        var cloud = Sprite(root, "Cloud", DemoArt.RoundedBox("cloud", 220, 90, 45, new Color(1, 1, 1, 0.85f), new Color(1, 1, 1, 0.85f), 0), new Vector3(0, 2.7f, 0), -50);
        // Drifter takes the position it finds at Start as its centre, so the cloud sways between x
        // -2.2 and 2.2.
        cloud.gameObject.AddComponent<Drifter>().amplitude = 2.2f;

        var balloon = Sprite(root, "Balloon", DemoArt.Circle("balloon", 128, Color.Hex("#E53935"), Color.Hex("#FFCDD2")), new Vector3(0, -0.4f, 0), 10);
        // A child of the balloon, so its position counts from the balloon and it moves along with
        // it. Having no sprite, it gets its shape from the size and colour set next.
        var rope = Sprite(balloon.transform, "Rope", null, new Vector3(0, -1.15f, 0), 9);
        rope.size = new Vector2(0.03f, 1.0f);
        rope.color = Color.Hex("#ECEFF1");

        var box = Sprite(root, "Obstacle", DemoArt.RoundedBox("box", 96, 96, 18, Color.Hex("#7E57C2"), Color.Hex("#311B92"), 5), new Vector3(-2.1f, 1.2f, 0), 5);
        box.transform.localAngle = 25f;
        var bar = Sprite(root, "Bar", DemoArt.RoundedBox("bar", 200, 56, 26, Color.Hex("#26A69A"), Color.Hex("#004D40"), 4), new Vector3(2.0f, 0.9f, 0), 5);
        bar.transform.localAngle = -15f;

        var arrow = DemoArt.Arrow("arrow", 120, 60, Color.Hex("#FFD54F"));
        Sprite(root, "Arrow", arrow, new Vector3(-2.3f, -1.5f, 0), 6);
        var mirrored = Sprite(root, "Arrow Mirrored", arrow, new Vector3(2.3f, -1.5f, 0), 6);
        mirrored.transform.localScale = new Vector3(-1, 1, 1);
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite? sprite, Vector3 position, int order)
    {
        var go = GameObject.CreateChild(name, parent);
        go.transform.localPosition = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }

    private static void BuildCanvas()
    {
        var canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 100;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(720, 1280);
        scaler.matchWidthOrHeight = 1f;
        // It looks for buttons among the children of its own object, so it has to sit on the
        // canvas, the root of them all.
        canvasObject.AddComponent<DemoPointerClicks>();
        var audio = canvasObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var root = canvasObject.transform;

        // Created before the title so that the title is drawn over it; it sits 5 units further
        // right and 5 lower.
        var shadow = Label(root, "Title Shadow", "Balloon Guard", TitleFont, 84, new Color(0, 0, 0, 0.45f));
        Place(shadow.rectTransform, new Vector2(0.5f, 1), new Vector2(5, -185), new Vector2(700, 110));
        var title = Label(root, "Title", "Balloon Guard", TitleFont, 84, Color.white);
        Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(700, 110));
        var tag = Label(root, "Badge", "preview", BodyFont, 30, Color.Hex("#FFEB3B"));
        Place(tag.rectTransform, new Vector2(0.5f, 1), new Vector2(250, -245), new Vector2(200, 44));
        tag.transform.localAngle = 12f;

        // White, so that the image's colour alone tints it. The nine-slice border is radius 20 +
        // edge 0 + 1 = 21 pixels a side, which leaves 64 - 42 = 22 in the middle to stretch; a
        // larger radius needs a larger sprite.
        var panelSprite = DemoArt.RoundedBox("panel", 64, 64, 20, Color.white, Color.white, 0);
        var panel = Panel(root, "Panel", panelSprite, new Color(0.05f, 0.08f, 0.2f, 0.72f));
        Place(panel.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(620, 340));

        var status = Label(panel.transform, "Status", "Press the button", BodyFont, 36, Color.white);
        Place(status.rectTransform, new Vector2(0.5f, 1), new Vector2(-50, -60), new Vector2(480, 60));

        var buttonSprite = DemoArt.RoundedBox("button", 64, 64, 24, Color.white, new Color(0.55f, 0.25f, 0.05f), 4);
        var buttonImage = Panel(panel.transform, "Button", buttonSprite, Color.Hex("#FF9800"));
        Place(buttonImage.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(-70, -20), new Vector2(300, 96));
        var label = Label(buttonImage.transform, "Label", "Play", TitleFont, 44, Color.white);
        label.rectTransform.Stretch();
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        var click = DemoSounds.Click();
        // Captured by the listener below, so the count lasts from press to press and starts at 0
        // with each build.
        int clicks = 0;
        button.onClick.AddListener(() =>
        {
            clicks++;
            status.text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            audio.PlayOneShot(click);
        });

        var ring = Panel(panel.transform, "Ring", DemoArt.Ring("ring", 128, 18, Color.white), Color.Hex("#80DEEA"));
        Place(ring.rectTransform, new Vector2(1, 0.5f), new Vector2(-95, -20), new Vector2(128, 128));
        // Replaces the Sliced type that Panel sets, because the fill amount FillSweep changes
        // applies to filled images.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.gameObject.AddComponent<FillSweep>().image = ring;

        var meter = Panel(panel.transform, "Meter", null, Color.Hex("#66BB6A"));
        Place(meter.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(540, 28));
        meter.type = ImageType.Filled;
        meter.fillMethod = FillMethod.Horizontal;
        // The offset keeps the meter out of step with the ring: at time 0 it stands at 0.6, and it
        // wraps to empty after 0.4 * 6 = 2.4 seconds, then every 6 seconds.
        var sweep = meter.gameObject.AddComponent<FillSweep>();
        sweep.image = meter;
        sweep.period = 6f;
        sweep.offset = 0.6f;
    }

    private static Text Label(Transform parent, string name, string text, Font font, int size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.font = font;
        t.fontSize = size;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    private static Image Panel(Transform parent, string name, Sprite? sprite, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        img.color = color;
        return img;
    }

    /// <summary>
    /// Both anchors share one point, so sizeDelta is the size itself and the position is an offset
    /// from that point of the parent, with y up. The title's anchor (0.5, 1) and position (0, -180)
    /// put it 180 units below the middle of the top edge.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }
}
