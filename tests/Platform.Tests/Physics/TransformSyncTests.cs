/*
 * Checks how positions pass between transforms and bodies, in both directions. Code may move an
 * object, its parent or the body itself, and the tests then step the host and compare the two
 * sides. Kinematic bodies moved through their transform must push what they meet, while dynamic
 * ones are simply placed. The expected distances rest on the fixture's 0.02 s step, so a velocity
 * of 1 covers 0.02 units a step. Scaling, frozen axes and bodies taken out of the simulation are
 * covered too.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class TransformSyncTests
{
    [Fact]
    public void A_kinematic_body_moved_by_code_sweeps_and_pushes_while_a_dynamic_one_jumps()
    {
        var f = new PhysicsFixture();
        // Its right face starts at -1 and the box's left face at -0.5, so the first half of the
        // ten 0.1 moves only closes the gap.
        var pusher = PhysicsFixture.Box("pusher", new Vector2(-1.5f, 0), RigidbodyType2D.Kinematic, Vector2.One);
        var box = PhysicsFixture.Box("box", Vector2.Zero, RigidbodyType2D.Dynamic, Vector2.One);
        var boxRb = box.GetComponent<Rigidbody2D>()!;
        boxRb.gravityScale = 0;
        var log = box.AddComponent<ContactLog>();
        f.Steps(1);
        for (int i = 0; i < 10; i++)
        {
            pusher.transform.position += new Vector3(0.1f, 0, 0);
            f.Steps(1);
        }
        Assert.Equal(-0.5f, pusher.GetComponent<Rigidbody2D>()!.position.X, 4);
        // The pusher's right face ends at 0, so a box exactly flush with it would be centred at
        // 0.5. The limit of 0.45 leaves room for a slight overlap.
        Assert.True(box.transform.position.X > 0.45f, $"pushed to {box.transform.position.X}");
        Assert.Equal(new[] { "enter pusher" }, log.events);

        // A dynamic body put somewhere by code is there at the next step, keeping its velocity.
        boxRb.velocity = new Vector2(0, 1);
        box.transform.position = new Vector3(10, 10, 0);
        f.Steps(1);
        Assert.Equal(10f, boxRb.position.X, 3);
        // One step at velocity 1 adds 0.02 to the new height, which shows that the jump did not
        // clear the velocity.
        Assert.Equal(10.02f, boxRb.position.Y, 3);
        Assert.Equal(1f, boxRb.velocity.Y, 4);
    }

    [Fact]
    public void A_resting_body_moved_by_code_wakes_and_falls()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", new Vector2(0, -1), null, new Vector2(10, 1));
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", new Vector2(0, 0.1f), null, Vector2.One), RigidbodyType2D.Dynamic);
        // The box starts 0.1 above the ground's top at -0.5; 120 steps, or 2.4 s, let it land and
        // fall asleep. The next assertion guards the premise, since a body still awake would not
        // test waking.
        f.Steps(120);
        Assert.False(rb.IsAwake());
        rb.transform.position = new Vector3(3, 3, 0);
        f.Steps(10);
        Assert.True(rb.transform.position.Y < 2.9f);
    }

    [Fact]
    public void Moving_a_parent_carries_a_kinematic_child_and_a_lone_collider_with_it()
    {
        var f = new PhysicsFixture();
        var group = new GameObject("group");
        var parked = PhysicsFixture.Box("parked", new Vector2(1, 0), RigidbodyType2D.Kinematic, Vector2.One, group.transform);
        var ruby = PhysicsFixture.Circle("ruby", new Vector2(-1, 0), null, 0.2f, group.transform);
        f.Steps(1);
        // The quarter turn takes the child's local (1, 0) to (0, 1), and the shift by -3 puts it
        // at (0, -2). The ruby's (-1, 0) ends at (0, -4) in the same way.
        group.transform.position = new Vector3(0, -3, 0);
        group.transform.angle = 90;
        f.Steps(1);
        var rb = parked.GetComponent<Rigidbody2D>()!;
        Assert.Equal(0f, rb.position.X, 4);
        Assert.Equal(-2f, rb.position.Y, 4);
        Assert.Equal(90f, rb.rotation, 3);
        Assert.Equal(new Vector3(0, -2, 0), Round(parked.transform.position)); // the sweep writes nothing back
        Assert.Same(ruby.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0, -4)));
    }

    [Fact]
    public void Setting_the_body_position_moves_the_object_at_once_and_move_rotation_turns_it_at_the_step()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Kinematic);
        rb.position = new Vector2(2, 3);
        Assert.Equal(new Vector3(2, 3, 0), rb.transform.position);
        rb.MoveRotation(45);
        // MoveRotation only records a target, so the rotation is still 0 until the step applies
        // it.
        Assert.Equal(0f, rb.rotation);
        f.Steps(1);
        Assert.Equal(45f, rb.rotation, 3);
        Assert.Equal(45f, rb.transform.angle, 3);
        // The turn must not leave a spin behind, or the body would go on rotating in later steps.
        Assert.Equal(0f, rb.angularVelocity);
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_carries_its_object_and_ignores_forces()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("lift", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Kinematic);
        rb.velocity = new Vector2(0, 2);
        // Any response to this force would show as a change in X. The rise comes from the velocity
        // alone: 25 steps * 0.02 s * 2 = 1.
        rb.AddForce(new Vector2(1000, 0));
        f.Steps(25);
        Assert.Equal(0f, rb.transform.position.X, 5);
        Assert.Equal(1f, rb.transform.position.Y, 3);
    }

    [Fact]
    public void Scaling_the_object_rebuilds_its_shape()
    {
        var f = new PhysicsFixture();
        var go = PhysicsFixture.Circle("ball", Vector2.Zero, null, 0.5f);
        f.Steps(1);
        // The point at 0.8 lies outside radius 0.5 but inside the radius of 1 that the doubled
        // scale gives.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.8f, 0)));
        go.transform.localScale = new Vector3(2, 2, 1);
        f.Steps(1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.8f, 0)));
    }

    [Fact]
    public void A_body_that_is_not_simulated_neither_moves_nor_touches()
    {
        var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", new Vector2(0, -1), null, new Vector2(10, 1));
        var log = ground.AddComponent<ContactLog>();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", new Vector2(0, 0.2f), null, Vector2.One), RigidbodyType2D.Dynamic);
        rb.simulated = false;
        f.Steps(20);
        Assert.Equal(0.2f, rb.position.Y, 5);
        // Leaving the simulation also hides the body's collider from queries.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0.2f)));
        // The box's underside is at -0.3 and the ground's top at -0.5, so it has to fall 0.2
        // before the single enter event.
        rb.simulated = true;
        f.Steps(20);
        Assert.Equal(new[] { "enter box" }, log.events);
    }

    [Fact]
    public void Frozen_axes_hold_their_coordinate()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Dynamic);
        rb.constraints = RigidbodyConstraints2D.FreezePositionY;
        // Gravity is left on, so the freeze has to hold Y at exactly 0 while X moves 10 * 0.02 =
        // 0.2.
        rb.velocity = new Vector2(1, 0);
        f.Steps(10);
        Assert.Equal(0f, rb.position.Y);
        Assert.Equal(0.2f, rb.position.X, 4);
    }

    /// <summary>
    /// Removes the small float error of a rotation, because Vector3 values are compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
