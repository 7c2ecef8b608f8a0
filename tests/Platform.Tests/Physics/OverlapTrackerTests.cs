/*
 * Checks which enter and exit callbacks an object receives while kinematic solids and a trigger
 * move together, part, or switch body type. Each test builds touching shapes through
 * PhysicsFixture, puts a ContactLog on one of them and then steps the host. The log goes on before
 * the first step so that the opening enter events reach it, and the recorded strings are what the
 * tests compare.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>Pairs the engine tracks itself (kinematic and static solids, triggers) as their bodies move, park and change kind.</summary>
public class OverlapTrackerTests
{
    [Fact]
    public void Touching_obstacles_parked_in_one_group_keep_their_contact_while_the_group_scrolls_and_end_it_when_one_leaves()
    {
        var f = new PhysicsFixture();
        var group = new GameObject("group");
        var a = PhysicsFixture.Box("a", Vector2.Zero, RigidbodyType2D.Kinematic, Vector2.One, group.transform);
        var b = PhysicsFixture.Box("b", new Vector2(0.9f, 0), RigidbodyType2D.Kinematic, Vector2.One, group.transform);
        // The circle's lowest point is at 0.8 - 0.3 = 0.5, exactly the top of box a, so the two
        // just touch.
        var ruby = PhysicsFixture.Circle("ruby", new Vector2(0, 0.8f), RigidbodyType2D.Kinematic, 0.3f, group.transform);
        ruby.GetComponent<Collider2D>()!.isTrigger = true;
        var log = a.AddComponent<ContactLog>();
        for (int i = 0; i < 200; i++)
        {
            group.transform.position += new Vector3(0, -0.05f, 0);
            f.Steps(1);
        }
        // Sorted, so the test does not depend on which pair is reported first. The 200 moves of
        // 0.05 add up to the -10 checked next.
        Assert.Equal(new[] { "enter b", "trigger enter ruby" }, log.events.Order());
        Assert.Equal(-10f, a.transform.position.Y, 3);
        b.transform.localPosition += new Vector3(0.5f, 0, 0); // moved against its group: tested again
        ruby.transform.localPosition += new Vector3(0, 0.5f, 0);
        f.Steps(1);
        Assert.Equal(new[] { "enter b", "exit b", "trigger exit ruby" }, log.events.Order().Where(e => e != "trigger enter ruby"));
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic)]
    public void A_pair_that_changes_hands_on_a_body_type_switch_keeps_one_contact_and_ends_once(RigidbodyType2D from, RigidbodyType2D to)
    {
        var f = new PhysicsFixture();
        var wall = PhysicsFixture.Box("wall", Vector2.Zero, RigidbodyType2D.Kinematic, Vector2.One);
        var box = PhysicsFixture.Box("box", new Vector2(0.95f, 0), from, Vector2.One);
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0;
        var log = wall.AddComponent<ContactLog>();
        f.Steps(3);
        Assert.Equal(new[] { "enter box" }, log.events);
        rb.bodyType = to;
        // Clears any speed gained while dynamic, so the box stays in touch under either body type.
        rb.velocity = Vector2.Zero;
        f.Steps(5);
        Assert.Equal(new[] { "enter box" }, log.events); // still touching: nothing repeated, nothing ended
        box.transform.position = new Vector3(3, 0, 0);
        f.Steps(3);
        Assert.Equal(new[] { "enter box", "exit box" }, log.events);
    }
}
