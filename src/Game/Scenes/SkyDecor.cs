using Platform;

namespace BalloonGuard;

/// <summary>The drifting clouds of the game scene's sky: drawn over the panels, under everything on the play field.</summary>
internal static class SkyDecor
{
    public const int CloudOrder = -50;

    public static CloudDrift Create()
    {
        var template = GameObject.CreateTemplate("Cloud");
        var look = template.AddComponent<SpriteRenderer>();
        look.sprite = DecorArt.Cloud;
        look.color = Color.white.WithAlpha(0.55f);
        look.sortingOrder = CloudOrder;
        template.AddComponent<Projectile>();
        // Clouds go back to the pooler, never destroyed, so these copies are all the clouds it can add without
        // allocating: one every 1.8–3.4 s, each on the sky for up to 30 s on a tall window.
        template.KeepSpares(20);

        var root = new GameObject("SkyDecor");
        var pool = root.AddComponent<Pooler>();
        pool.objectPrefab = template;
        var shooter = GameObject.CreateChild("CloudShooter", root.transform).AddComponent<Shooter>();
        shooter.parentRegion = root.transform;
        var drift = root.AddComponent<CloudDrift>();
        drift.pool = pool;
        drift.shooter = shooter;
        return drift;
    }
}
