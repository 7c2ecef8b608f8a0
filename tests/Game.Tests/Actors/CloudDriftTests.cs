using Platform;

namespace BalloonGuard.Game.Tests;

public class CloudDriftTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1600)]
    public void Clouds_come_back_from_the_pool_so_a_long_sky_makes_no_new_ones(int width, int height)
    {
        var host = new HeadlessHost(width, height) { FrameTime = 1f / 30 };
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = 6.4f * height / 1280f;
        var drift = SkyDecor.Create();
        var root = drift.transform;

        // Half an hour of sky: at most about 30 s on screen for the slowest cloud, one at least every 1.8 s, so the pool
        // never needs more than about twenty, however long the sky runs.
        int peak = 0;
        for (int minute = 0; minute < 30; minute++)
        {
            host.RunFor(60);
            peak = Math.Max(peak, root.Children().Count(t => t.gameObject.activeSelf && t.GetComponent<Projectile>() != null));
        }
        int made = root.childCount - 1;
        Assert.InRange(made, 6, 20);
        Assert.True(made <= peak + 3, $"{made} clouds made for at most {peak} on the sky at once");
        // Every cloud on the sky is inside the window or just beyond its top.
        foreach (var t in root.Children())
            if (t.gameObject.activeSelf && t.GetComponent<Projectile>() != null)
                Assert.InRange(t.position.Y, -camera.orthographicSize - 0.5f, camera.orthographicSize + 0.5f);
    }
}
