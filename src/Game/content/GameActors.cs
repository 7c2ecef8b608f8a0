/*
 * Assembles the balloon and the shield from game objects, sprite renderers and the components that
 * run them. The art comes from ActorArt, and the finished pieces are handed to MyPlayer through
 * its fields. Sorting orders put the figure over the balloon and the shield over both.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Builds the play-field actors of the game scene: the balloon and the shield.</summary>
internal static class GameActors
{
    public static readonly Vector3 BalloonPosition = new(0, -3.9f, 0);

    public static MyPlayer CreatePlayer()
    {
        var root = new GameObject("Player");
        root.transform.position = BalloonPosition;
        var player = root.AddComponent<MyPlayer>();

        var bubble = GameObject.CreateChild("Bubble", root.transform);
        // The bubble is raised and the figure lowered around the root, which is the point placed
        // at BalloonPosition.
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
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = GameObject.CreateChild($"Shard{i}", root.transform);
            // Spreads the shards evenly on an ellipse around the bubble. With six, shard 1 has an
            // angle of 60 degrees and lands at about (0.23, 1.03), turned by the same angle.
            float a = i * MathF.Tau / parts.Length;
            parts[i].transform.localPosition = new Vector3(MathF.Cos(a) * 0.45f, 0.6f + MathF.Sin(a) * 0.5f, 0);
            parts[i].transform.localAngle = a * Mathf.Rad2Deg;
            var shard = parts[i].AddComponent<SpriteRenderer>();
            shard.sprite = ActorArt.Shard;
            shard.sortingOrder = 5;
            // Shards stay hidden beside the whole balloon until they are activated through
            // bubbleParts.
            parts[i].SetActive(false);
        }

        var figure = GameObject.CreateTemplate("PlayerIcon");
        figure.AddComponent<SpriteRenderer>().sortingOrder = 6;

        player.icon = iconLook;
        player.iconSprites = ActorArt.Figures;
        player.playerIconPrefab = figure;
        player.bubble = bubble;
        player.bubbleParts = parts;
        return player;
    }

    public static Protection CreateShield()
    {
        var go = new GameObject("Protection") { tag = "Protection" };
        var look = go.AddComponent<SpriteRenderer>();
        look.sprite = ActorArt.Shield;
        look.sortingOrder = 7;
        var shield = go.AddComponent<Protection>();
        // The shield is returned inactive, so it must be activated before it appears in play.
        go.SetActive(false);
        return shield;
    }
}
