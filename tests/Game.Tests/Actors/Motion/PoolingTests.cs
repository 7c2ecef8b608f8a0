/*
 * Checks that objects are reused instead of rebuilt, what becomes of a projectile outside the
 * view, and where a tile grid puts its copies. In the pooling tests an object is taken from the
 * pool, given an onDestroy handler that pushes it back, and then handed to the shooter, so leaving
 * the screen leads back to the pool through that handler. The rig supplies the camera that decides
 * what counts as off screen, and a region that becomes the parent of the shots.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

public class PoolingTests
{
    private readonly HeadlessHost host = new(720, 1280);

    private static (Pooler pool, Shooter shooter, Transform region) Rig()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Half the view height: 12.8 units tall on a 720 by 1280 screen gives 12.8 × 720 ÷ 1280 =
        // 7.2 units of width, the figure the long run relies on.
        camera.orthographicSize = 6.4f;
        var template = GameObject.CreateTemplate("cloud");
        template.AddComponent<Projectile>();
        var pool = new GameObject("pool").AddComponent<Pooler>();
        pool.objectPrefab = template;
        var region = new GameObject("region").transform;
        var shooter = new GameObject("shooter").AddComponent<Shooter>();
        shooter.transform.position = new Vector3(-3, 2, 0);
        (shooter.parentRegion, shooter.defaultSpeed, shooter.direction) = (region, 6, new Vector3(1, 0, 0));
        return (pool, shooter, region);
    }

    [Fact]
    public void An_empty_pool_clones_and_a_pushed_object_comes_back_switched_on()
    {
        var (pool, _, _) = Rig();
        host.Step();
        var first = pool.GetPooledObject();
        Assert.True(first.activeSelf);
        pool.Push(first);
        Assert.False(first.activeSelf);
        var again = pool.GetPooledObject();
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        // The one stored object is already out again, so this request finds the pool empty and
        // must clone.
        Assert.NotSame(first, pool.GetPooledObject());
    }

    [Fact]
    public void Shots_that_leave_the_screen_return_to_the_pool_and_a_long_run_makes_no_new_copies()
    {
        var (pool, shooter, region) = Rig();
        host.Step();
        int made = 0;
        void Fire()
        {
            // Read before the request, because taking an object lowers the count; zero here means
            // the request had to clone.
            var before = pool.pooledObjects.Count;
            var p = pool.GetPooledObject().GetComponent<Projectile>()!;
            if (before == 0) made++;
            p.onDestroy = done => pool.Push(done.gameObject);
            shooter.Shoot(p);
        }

        // One shot every half second; each crosses the 7.2-unit-wide screen in about 1.1 s.
        for (int frame = 0; frame < 6000; frame++)
        {
            if (frame % 30 == 0) Fire();
            host.Step();
        }
        // From x −3 to the right edge at 3.6 is 6.6 units, or 1.1 s at speed 6, so with a shot
        // each half second about three are in flight at once.
        Assert.InRange(made, 2, 4);
        Assert.Equal(made, region.childCount);
        var live = region.Children().Count(t => t.gameObject.activeSelf);
        // Parked copies stay children of the region but are switched off, so active children plus
        // stored objects must account for every copy; a lost or twice-pushed one would break the
        // sum.
        Assert.Equal(made, live + pool.pooledObjects.Count);
        Assert.All(region.Children(), t => Assert.Equal(6, t.GetComponent<Projectile>()!.speed));
    }

    [Fact]
    public void A_projectile_off_screen_without_a_handler_stays_where_it_is()
    {
        Rig();
        var p = new GameObject("stray").AddComponent<Projectile>();
        p.transform.position = new Vector3(0, 20, 0);
        host.Step(3);
        Assert.True(p != null);
        Assert.Equal(Projectile.STAND, p.state);
        Assert.Equal(new Vector3(0, 20, 0), p.transform.position);
    }

    [Fact]
    public void A_multi_pool_keeps_one_stack_per_template()
    {
        var a = GameObject.CreateTemplate("a");
        var b = GameObject.CreateTemplate("b");
        var go = new GameObject("pools");
        // Switched off while the component is added, so the templates are set before it first
        // becomes active.
        go.SetActive(false);
        var pools = go.AddComponent<MultiPooler>();
        pools.objectPrefabs = new[] { a, b };
        go.SetActive(true);
        var fromB = pools.GetPooledObject(1);
        Assert.StartsWith("b", fromB.name);
        pools.Push(fromB, 1);
        Assert.StartsWith("a", pools.GetPooledObject(0).name);
        Assert.Same(fromB, pools.GetPooledObject(1));
        Assert.Same(b, pools.GetObjectPrefab(1));
    }

    [Fact]
    public void A_grid_fills_twice_its_counts_in_columns_and_rows_around_the_parent()
    {
        var tile = new GameObject("tile");
        tile.AddComponent<Image>().sprite = new Sprite("t", 20, 10, new byte[20 * 10 * 4]);
        var parent = new GameObject("parent").transform;
        var grid = new GameObject("grid").AddComponent<GridTile>();
        (grid.tile, grid.numRight, grid.numTop, grid.parentTransform) = (tile, 2, 1, parent);
        host.Step();
        var spots = parent.Children().Select(t => (t.localPosition.X, t.localPosition.Y)).OrderBy(p => p).ToArray();
        Assert.Equal(new[] { (-30f, -5f), (-30f, 5f), (-10f, -5f), (-10f, 5f), (10f, -5f), (10f, 5f), (30f, -5f), (30f, 5f) }, spots);
    }
}
