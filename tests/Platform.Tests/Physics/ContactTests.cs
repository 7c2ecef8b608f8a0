/*
 * Checks which contacts are reported, to whom, and which of them push. Bodies are moved by
 * requests, by a scrolling parent or by gravity, and ContactLog components on both sides record
 * what each object hears. The tests go through pairs of dynamic, kinematic, trigger and lone
 * static colliders, then the ways in which a collider joins or leaves a body. Positions are chosen
 * so that the step of first contact can be worked out by hand, and loops move an object before
 * each step because a step sees just the pose it is given.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_kinematic_circle_moved_by_requests_pushes_a_dynamic_box_and_both_hear_of_it()
    {
        var f = new PhysicsFixture();
        var shield = PhysicsFixture.Circle("shield", new Vector2(-2, 0), RigidbodyType2D.Kinematic, 0.5f);
        var box = PhysicsFixture.Box("box", new Vector2(0, 0), RigidbodyType2D.Dynamic, Vector2.One);
        // Without gravity the box stays in the shield's path, so any movement comes from the push.
        box.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        var shieldLog = shield.AddComponent<ContactLog>();
        var boxLog = box.AddComponent<ContactLog>();
        var rb = shield.GetComponent<Rigidbody2D>()!;
        // The targets run from -1.9 to 0 in steps of 0.1. The shield touches the box at about x =
        // -1, the tenth move, and pushes it for the other ten.
        for (int i = 1; i <= 20; i++)
        {
            rb.MovePosition(new Vector2(-2 + i * 0.1f, 0));
            f.Steps(1);
        }
        Assert.Equal(0f, rb.position.X, 4);            // lands where asked, step by step
        Assert.Equal(0f, shield.transform.position.X, 4);
        Assert.Equal(0f, rb.velocity.X);               // its own velocity is back after each move
        // With the shield at 0, its radius of 0.5 and half the box put the box's centre at about
        // 1. The bound leaves a little room for overlap.
        Assert.True(box.transform.position.X > 0.9f, $"box at {box.transform.position.X}");
        Assert.Equal(new[] { "enter box" }, shieldLog.events);
        Assert.Equal(new[] { "enter shield" }, boxLog.events);
        Assert.Equal(1f, boxLog.lastNormal.X, 3);      // from the shield towards the box
        Assert.True(boxLog.lastRelativeVelocity.X > 0);
        Assert.True(boxLog.lastContactCount > 0);
    }

    [Fact]
    public void A_trigger_reports_overlaps_but_never_pushes()
    {
        var f = new PhysicsFixture();
        var ruby = PhysicsFixture.Circle("ruby", new Vector2(0, -1), null, 0.3f);
        ruby.GetComponent<Collider2D>()!.isTrigger = true;
        var rubyLog = ruby.AddComponent<ContactLog>();
        // A reference body that falls beside the trigger. If the trigger slowed the ball even
        // slightly, the two would no longer match.
        var free = PhysicsFixture.Body(PhysicsFixture.Box("free", new Vector2(5, 0), null, Vector2.One * 0.5f), RigidbodyType2D.Dynamic);
        var ball = PhysicsFixture.Circle("ball", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();
        var rb = ball.GetComponent<Rigidbody2D>()!;
        free.angularDrag = rb.angularDrag = 0;
        // 40 steps drop the ball by about 3.2, well past the ruby at -1, so both the enter and the
        // exit are seen.
        f.Steps(40);
        Assert.Equal(free.velocity.Y, rb.velocity.Y, 5); // fell through exactly like a body with nothing in its way
        Assert.Equal(free.position.Y, rb.position.Y, 5);
        Assert.Equal(new[] { "trigger enter ball", "trigger exit ball" }, rubyLog.events);
        Assert.Equal(new[] { "trigger enter ruby", "trigger exit ruby" }, ballLog.events);
    }

    [Fact]
    public void A_kinematic_body_scrolled_by_its_parent_reports_contacts_with_another_kinematic_body()
    {
        var f = new PhysicsFixture();
        var group = new GameObject("group");
        group.transform.position = new Vector3(0, 3, 0);
        // The position is local to the group, so the obstacle starts at a height of 3.
        var obstacle = PhysicsFixture.Box("obstacle", Vector2.Zero, RigidbodyType2D.Kinematic, Vector2.One, group.transform);
        var balloon = PhysicsFixture.Circle("balloon", Vector2.Zero, RigidbodyType2D.Kinematic, 0.5f);
        var obstacleLog = obstacle.AddComponent<ContactLog>();
        var balloonLog = balloon.AddComponent<ContactLog>();
        for (int i = 0; i < 150; i++)
        {
            // Moves the parent alone. The obstacle's body must follow its transform although
            // nobody sets its own position or velocity.
            group.transform.position += new Vector3(0, -0.05f, 0);
            f.Steps(1);
        }
        Assert.Equal(new[] { "enter balloon", "exit balloon" }, obstacleLog.events);
        Assert.Equal(new[] { "enter obstacle", "exit obstacle" }, balloonLog.events);
        Assert.Equal(Vector3.Zero, balloon.transform.position); // kinematic pairs never push each other
        // 3 - 150 · 0.05 = -4.5. The obstacle passes the balloon between heights of about 1 and
        // -1, so it has both met it and left it.
        Assert.Equal(-4.5f, obstacle.transform.position.Y, 3);
    }

    [Fact]
    public void A_parked_obstacle_against_a_lone_static_collider_is_reported_too()
    {
        var f = new PhysicsFixture();
        // No rigidbody is given, so this is a lone static collider. The pair has no dynamic side
        // and still has to be reported.
        var balloon = PhysicsFixture.Circle("balloon", Vector2.Zero, null, 0.5f);
        var obstacle = PhysicsFixture.Box("obstacle", new Vector2(0, 1.2f), RigidbodyType2D.Kinematic, Vector2.One);
        var balloonLog = balloon.AddComponent<ContactLog>();
        // Ten moves bring the box from 1.2 to 0.7. It touches at about 1 and then sinks deeper,
        // which must not count as another enter.
        for (int i = 0; i < 10; i++)
        {
            obstacle.transform.localPosition += new Vector3(0, -0.05f, 0);
            f.Steps(1);
        }
        Assert.Equal(new[] { "enter obstacle" }, balloonLog.events);
    }

    [Fact]
    public void Switching_a_parked_body_to_dynamic_inside_its_callback_makes_it_fall_without_repeating_the_contact()
    {
        var f = new PhysicsFixture();
        var obstacle = PhysicsFixture.Box("obstacle", new Vector2(0, 0), RigidbodyType2D.Kinematic, Vector2.One);
        var shield = PhysicsFixture.Circle("shield", new Vector2(-1.5f, 0), RigidbodyType2D.Dynamic, 0.5f);
        var shieldRb = shield.GetComponent<Rigidbody2D>()!;
        shieldRb.gravityScale = 0;
        var rb = obstacle.GetComponent<Rigidbody2D>()!;
        var log = obstacle.AddComponent<ContactLog>();
        var shieldLog = shield.AddComponent<ContactLog>();
        // Changes the body's type in the middle of contact reporting. The touching pair has to
        // carry over to the dynamic body without a second enter on either side.
        log.onEnter = c =>
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.gravityScale = 0.6f;
        };
        // The gap between shield and box is 0.5, so five moves of 0.1 close it and the sixth makes
        // sure of the contact.
        for (int i = 0; i < 6; i++)
        {
            shieldRb.MovePosition(shieldRb.position + new Vector2(0.1f, 0));
            f.Steps(1);
        }
        Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType);
        Assert.Equal(new[] { "enter shield" }, log.events);
        Assert.Equal(new[] { "enter obstacle" }, shieldLog.events);
        float y = obstacle.transform.position.Y;
        f.Steps(10);
        // From rest at 0.6 gravity, ten steps fall about 0.13, just over the 0.1 asked for.
        Assert.True(obstacle.transform.position.Y < y - 0.1f);
    }

    [Fact]
    public void A_collider_on_a_child_belongs_to_the_parent_body_and_both_objects_hear_its_contacts()
    {
        var f = new PhysicsFixture();
        var parent = new GameObject("obstacle");
        var rb = PhysicsFixture.Body(parent, RigidbodyType2D.Dynamic);
        // The collider sits on a child without a body of its own, so it is attached to the nearest
        // body above it, the parent's.
        var child = PhysicsFixture.Box("part", new Vector2(0, -1), null, Vector2.One, parent.transform);
        var parentLog = parent.AddComponent<ContactLog>();
        var childLog = child.AddComponent<ContactLog>();
        PhysicsFixture.Box("ground", new Vector2(0, -3), null, new Vector2(10, 1));
        Assert.Same(rb, child.GetComponent<Collider2D>()!.attachedRigidbody);
        Assert.Equal(1, rb.attachedColliderCount);
        // The part has 1 to fall before it meets the ground, about 23 steps, so 60 let it settle.
        f.Steps(60);
        Assert.Equal(new[] { "enter ground" }, parentLog.events);
        Assert.Equal(new[] { "enter ground" }, childLog.events);
        Assert.InRange(child.transform.position.Y, -2.05f, -1.95f); // rests on the ground's top at −2.5
    }

    [Fact]
    public void A_lone_collider_put_under_a_body_becomes_one_of_its_shapes()
    {
        var f = new PhysicsFixture();
        var body = PhysicsFixture.Body(new GameObject("body"), RigidbodyType2D.Dynamic);
        var part = PhysicsFixture.Box("part", new Vector2(2, 0), null, Vector2.One);
        // This step runs the part as a lone static collider first, so that the move under the body
        // is a real change of owner.
        f.Steps(1);
        // The second argument keeps the world position, so the part does not jump when its parent
        // changes.
        part.transform.SetParent(body.transform, true);
        f.Steps(1);
        Assert.Same(body, part.GetComponent<Collider2D>()!.attachedRigidbody);
        Assert.True(part.transform.position.Y < 0, "falls with the body");
        // Taken out from under the body, the part must lose its rigidbody and be a lone collider
        // again.
        part.transform.SetParent(null, true);
        f.Steps(1);
        Assert.Null(part.GetComponent<Collider2D>()!.attachedRigidbody);
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_the_collider_over()
    {
        var f = new PhysicsFixture();
        var go = PhysicsFixture.Box("box", Vector2.Zero, null, Vector2.One);
        f.Steps(1);
        Assert.Null(go.GetComponent<Collider2D>()!.attachedRigidbody);
        var rb = PhysicsFixture.Body(go, RigidbodyType2D.Dynamic);
        // Checked before any step: adding the body takes over the collider already on the object
        // at once.
        Assert.Same(rb, go.GetComponent<Collider2D>()!.attachedRigidbody);
        f.Steps(10);
        Assert.True(go.transform.position.Y < 0);
        EngineObject.Destroy(rb);
        f.Steps(1);
        // Read after the step in which the rigidbody goes, so that a last movement in that step
        // does not matter. From here the height must stay exactly the same.
        float y = go.transform.position.Y;
        f.Steps(10);
        Assert.Equal(y, go.transform.position.Y); // a static collider again
        Assert.Null(go.GetComponent<Collider2D>()!.attachedRigidbody);
    }
}
