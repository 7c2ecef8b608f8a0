/*
 * Checks the motion of single bodies against formulas worked out by hand. Each test builds its own
 * fixture and one dynamic body, sets the properties that matter, steps the world and compares the
 * result. The expected values rest on a fixed step of 0.02 seconds and a gravity of -9.81, so
 * changing either breaks them. Gravity and drag are switched off where they would blur the effect
 * under test.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Gravity_scale_scales_the_fall_exactly(float scale)
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Circle("ball", Vector2.Zero, null, 0.2f), RigidbodyType2D.Dynamic);
        rb.gravityScale = scale;
        rb.angularDrag = 0;
        const int n = 50;
        f.Steps(n);
        // Semi-implicit Euler: after n steps v = n·g·s·dt and y = g·s·dt²·n(n+1)/2.
        float dt = 0.02f, g = -9.81f * scale;
        // For scale 1 this is -9.81 · 0.0004 · 1275, about -5.003, and the speed below is -9.81.
        // The exact fall would be -4.905, so the check also pins down the order of integration:
        // velocity first, then position.
        Assert.Equal(g * dt * dt * n * (n + 1) / 2f, rb.position.Y, 3);
        Assert.Equal(g * dt * n, rb.velocity.Y, 3);
        Assert.Equal(rb.position.Y, rb.transform.position.Y, 5);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(50f)]
    public void Drag_follows_the_usual_damping_formula_even_when_large(float drag)
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Dynamic);
        rb.gravityScale = 0;
        rb.drag = drag;
        rb.angularDrag = drag;
        rb.velocity = new Vector2(4, 0);
        rb.angularVelocity = 90;
        const int n = 10;
        f.Steps(n);
        // Each step divides the velocity by 1 + dt · drag. At drag 50 that halves it, leaving 4 /
        // 1024 after ten steps, whereas a factor of 1 - dt · drag would already be zero.
        double k = Math.Pow(1 / (1 + 0.02 * drag), n);
        Assert.Equal(4 * k, rb.velocity.X, 4);
        Assert.Equal(90 * k, rb.angularVelocity, 3);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_and_turns_the_object()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Dynamic);
        rb.gravityScale = 0;
        rb.angularDrag = 0;
        rb.angularVelocity = 90;
        // 50 steps of 0.02 seconds make one second, so 90 degrees per second gives a turn of 90
        // degrees.
        f.Steps(50);
        Assert.Equal(90f, rb.rotation, 2);
        Assert.Equal(90f, rb.transform.angle, 2);
        Assert.Equal(90f, rb.angularVelocity, 3);
    }

    [Fact]
    public void A_force_acts_for_one_step_and_an_impulse_at_once()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Dynamic);
        rb.gravityScale = 0;
        rb.mass = 2;
        rb.AddForce(new Vector2(100, 0));
        // A force waits for the next step, so the velocity has not changed yet.
        Assert.Equal(0f, rb.velocity.X);
        f.Steps(3);
        // 100 · 0.02 / 2 is 1. Three steps were taken, so a force that stayed on would have given
        // 3.
        Assert.Equal(100 * 0.02f / 2, rb.velocity.X, 5); // Δv = F·dt/m, once
        Assert.Equal(0f, rb.angularVelocity, 5);         // at the centre of mass: no spin
        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        // Read without a step in between: 4 / 2 is added to the velocity at once.
        Assert.Equal(2f, rb.velocity.Y, 5);
    }

    [Fact]
    public void A_torque_spins_by_torque_over_inertia_for_one_step()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, new Vector2(2, 1)), RigidbodyType2D.Dynamic);
        rb.gravityScale = 0;
        rb.angularDrag = 0;
        rb.mass = 3;
        rb.AddTorque(10);
        f.Steps(2);
        // Inertia of a 2 × 1 plate of mass 3 about its centre: m(w² + h²)/12.
        float inertia = 3f * (4 + 1) / 12f;
        // The inertia is 1.25, so the spin is 10 · 0.02 / 1.25 = 0.16 radians per second, about
        // 9.17 degrees. The second step must add nothing.
        Assert.Equal(10 * 0.02f / inertia * Mathf.Rad2Deg, rb.angularVelocity, 2);
    }

    [Fact]
    public void Freeze_rotation_keeps_the_angle_and_mass_from_colliders_when_asked()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, new Vector2(2, 3)), RigidbodyType2D.Dynamic);
        Assert.Equal(1f, rb.mass);
        rb.useAutoMass = true;
        // The mass now follows the collider's area, 2 · 3 = 6, in place of the default 1 checked
        // above.
        Assert.Equal(6f, rb.mass, 4);
        rb.freezeRotation = true;
        // The torque comes after the freeze and must leave the angle at exactly zero.
        rb.AddTorque(100);
        f.Steps(5);
        Assert.Equal(0f, rb.rotation);
    }

    [Fact]
    public void Sleep_and_wake_stop_and_resume_the_body()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One), RigidbodyType2D.Dynamic);
        // One step first gives the body some speed, so that sleeping has a motion to stop.
        f.Steps(1);
        rb.Sleep();
        Assert.False(rb.IsAwake());
        float y = rb.position.Y;
        f.Steps(10);
        // Compared without tolerance: a sleeping body must not move at all, even under gravity.
        Assert.Equal(y, rb.position.Y);
        rb.WakeUp();
        f.Steps(1);
        Assert.True(rb.position.Y < y);
    }
}
