using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Builds the play-field actors of the game scene: the balloon, the shield and the drag area that steers it.</summary>
internal static class GameActors
{
    public static readonly Vector3 BalloonPosition = new(0, -3.9f, 0);
    /// <summary>The envelope's round part, in the balloon's local units: what an obstacle has to touch to burst it.</summary>
    public static readonly Vector2 EnvelopeCentre = new(0, 0.78f);
    public const float EnvelopeRadius = 0.45f;
    public const float ShieldRadius = 0.5f;

    public static MyPlayer CreatePlayer()
    {
        var root = new GameObject("Player");
        root.transform.position = BalloonPosition;
        // The balloon keeps its height above the bottom of the design area, which is lower on taller screens.
        var margin = root.AddComponent<MarginObject>();
        margin.isMarginBottom = true;
        margin.marginBottom = BalloonPosition.Y + SceneKit.DesignSize.Y / CCamera.UiToHalfWorld;
        var player = root.AddComponent<MyPlayer>();
        var body = root.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var envelope = root.AddComponent<CircleCollider2D>();
        envelope.radius = EnvelopeRadius;
        envelope.offset = EnvelopeCentre;

        var bubble = GameObject.CreateChild("Bubble", root.transform);
        bubble.transform.localPosition = new Vector3(0, 0.55f, 0);
        var look = bubble.AddComponent<SpriteRenderer>();
        look.sprite = ActorArt.Balloon;
        look.sortingOrder = 5;

        var icon = GameObject.CreateChild("Icon", root.transform);
        icon.transform.localPosition = new Vector3(0, -0.5f, 0);
        var iconLook = icon.AddComponent<SpriteRenderer>();
        iconLook.sprite = ActorArt.Figures[0];
        iconLook.sortingOrder = 6;

        var parts = new GameObject[6];
        var rests = new (string, Vector2)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = GameObject.CreateChild($"Shard{i}", root.transform);
            float a = i * MathF.Tau / parts.Length;
            var rest = new Vector2(MathF.Cos(a) * 0.45f, 0.6f + MathF.Sin(a) * 0.5f);
            rests[i] = (parts[i].name, rest);
            parts[i].transform.localPosition = new Vector3(rest, 0);
            parts[i].transform.localAngle = a * Mathf.Rad2Deg;
            var shard = parts[i].AddComponent<SpriteRenderer>();
            shard.sprite = ActorArt.Shard;
            shard.sortingOrder = 5;
            parts[i].SetActive(false);
        }
        root.AddComponent<Animator>().runtimeAnimatorController = BalloonAnimation.Create(rests, new Vector2(0, 0.6f));

        var figure = GameObject.CreateTemplate("PlayerIcon");
        figure.AddComponent<SpriteRenderer>().sortingOrder = 6;
        figure.AddComponent<FallingFigure>();
        // Two ready: a continued run can burst again while the first figure still falls.
        figure.KeepSpares(2);

        player.icon = iconLook;
        player.iconSprites = ActorArt.Figures;
        player.playerIconPrefab = figure;
        player.bubble = bubble;
        player.bubbleParts = parts;
        return player;
    }

    /// <summary>The shield, and over the play area a drag surface (on its own world canvas of the design size) that steers it.</summary>
    public static Protection CreateShield(out ProtectionController drag)
    {
        var go = new GameObject("Protection") { tag = "Protection" };
        var look = go.AddComponent<SpriteRenderer>();
        look.sprite = ActorArt.Shield;
        look.sortingOrder = 7;
        // Kinematic: the shield goes where the finger sends it and obstacles never shove it; the engine still reports
        // its contacts with parked (kinematic) obstacles and rubies.
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.gravityScale = 0;
        go.AddComponent<CircleCollider2D>().radius = ShieldRadius;
        var shield = go.AddComponent<Protection>();
        shield.rb = body;
        go.SetActive(false);
        drag = CreateDragArea(shield);
        return shield;
    }

    private static ProtectionController CreateDragArea(Protection shield)
    {
        var canvasObject = GameObject.CreateUI("ShieldCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = Camera.main;
        var area = canvasObject.Rect();
        area.sizeDelta = SceneKit.DesignSize;
        area.position = Vector3.Zero;
        // One UI unit is a hundredth of a world unit: the box the shield stays in is the visible design area.
        area.localScale = new Vector3(0.01f, 0.01f, 1);
        var refine = canvasObject.AddComponent<RefineCanvas>();
        refine.canvases = new[] { area };
        refine.Resize();

        // The drag surface reaches over the whole screen, so a drag begun beside the play field still steers.
        var surface = GameObject.CreateUI("DragArea", area);
        SceneKit.WholeScreen(surface);
        UiKit.AddImage(surface, null, Color.white.WithAlpha(0));
        var drag = surface.AddComponent<ProtectionController>();
        drag.protection = shield;
        surface.AddComponent<ShieldSteering>().drag = drag;
        return drag;
    }
}
