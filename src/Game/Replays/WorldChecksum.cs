using Platform;

namespace BalloonGuard;

/// <summary>
/// A 32-bit fingerprint of the play field: the game state, score and level counters, the panels, the shield, the
/// balloon and every body under the spawn region (place, turn, body type and velocities, to the bit; the pictures
/// that only dress them, a ruby's twinkle, are left out). Two runs with
/// the same fingerprints played the same; the first frame whose fingerprint differs is where a replay went its own way.
/// Walking the field allocates nothing.
/// </summary>
public static class WorldChecksum
{
    private const uint Offset = 2166136261u, Prime = 16777619u;

    public static uint Of(MainController main)
    {
        uint h = Offset;
        h = Add(h, (int)MainController.gameState);
        h = Add(h, main.classicController.score);
        h = Add(h, main.classicController.currLevel);
        h = Add(h, main.currentLevel);
        h = Add(h, main.spawnLevel);
        h = Add(h, main.passedLevel);
        h = Add(h, main.backCount);
        h = Add(h, main.colorIndex);
        foreach (var back in main.backs) h = Add(h, back.rect.anchoredPosition.Y);
        h = Object(h, main.protection.transform);
        var balloon = main.player.GetComponent<CircleCollider2D>();
        h = Add(h, balloon != null && balloon.isTrigger ? 1 : 0);
        h = Tree(h, main.spawnRegion);
        return h;
    }

    private static uint Tree(uint h, Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject || !child.gameObject.activeSelf) continue;
            if (child.GetComponent<Rigidbody2D>() != null) h = Object(h, child);
            h = Tree(h, child);
        }
        return h;
    }

    private static uint Object(uint h, Transform t)
    {
        var p = t.position;
        h = Add(Add(Add(h, p.X), p.Y), t.angle);
        var body = t.GetComponent<Rigidbody2D>();
        if (body == null) return h;
        var v = body.velocity;
        return Add(Add(Add(Add(h, (int)body.bodyType), v.X), v.Y), body.angularVelocity);
    }

    private static uint Add(uint h, float f) => Add(h, BitConverter.SingleToInt32Bits(f));

    private static uint Add(uint h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (uint)(v & 0xFF)) * Prime;
            v >>= 8;
        }
        return h;
    }
}

