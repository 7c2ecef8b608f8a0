using System.Numerics;

namespace Platform.Tests.Physics;

public class StartAfreshTests
{
    /// <summary>
    /// Two worlds with the same floor: one first sees forty boxes come and go, the other nothing. Then both drop the
    /// same pile of boxes and bars on the floor. The library's broad phase keeps traces of the past (the numbers of its
    /// shapes decide in which order it meets and solves contacts), so without a fresh start the piles settle a few
    /// bits apart; after <see cref="Physics2D.StartAfresh"/> they are the same to the bit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_fresh_start_the_same_bodies_move_the_same_to_the_bit_whatever_came_before(bool afresh)
    {
        var withPast = Pile(past: true, afresh);
        var without = Pile(past: false, afresh);
        if (afresh) Assert.Equal(without, withPast);
        else Assert.NotEqual(without, withPast);
    }

    private static List<string> Pile(bool past, bool afresh)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Box("floor", new Vector2(0, -1), null, new Vector2(30, 0.5f));
        var shield = PhysicsFixture.Circle("shield", new Vector2(0, 6), RigidbodyType2D.Kinematic, 0.5f);
        f.Steps(1);
        if (past)
        {
            var rng = new System.Random(5);
            var gone = new List<GameObject>();
            for (int i = 0; i < 40; i++)
            {
                gone.Add(PhysicsFixture.Box("past" + i, new Vector2(rng.Next(-20, 20), rng.Next(0, 20)), RigidbodyType2D.Dynamic, new Vector2(0.5f, 0.5f)));
                f.Steps(1);
                if (i % 3 == 2) { EngineObject.Destroy(gone[0]); gone.RemoveAt(0); }
            }
            foreach (var g in gone) EngineObject.Destroy(g);
            f.Steps(3);
        }
        if (afresh) Physics2D.StartAfresh();
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector2(-2 + (i % 5) * 0.9f + i * 0.013f, 0.5f + i * 0.6f);
            var go = i % 2 == 0
                ? PhysicsFixture.Box("b" + i, at, RigidbodyType2D.Dynamic, new Vector2(0.8f, 0.5f))
                : PhysicsFixture.Circle("c" + i, at, RigidbodyType2D.Dynamic, 0.35f);
            go.transform.localAngle = i * 17;
            bodies.Add(go.GetComponent<Rigidbody2D>()!);
        }
        var trace = new List<string>();
        var sweep = shield.GetComponent<Rigidbody2D>()!;
        for (int s = 0; s < 150; s++)
        {
            sweep.MovePosition(new Vector2(-4 + s * 0.06f, 1.2f));
            f.Steps(1);
            if (s % 10 != 9) continue;
            foreach (var b in bodies)
                trace.Add($"{s} {b.name} {BitConverter.SingleToInt32Bits(b.position.X)} {BitConverter.SingleToInt32Bits(b.position.Y)} {BitConverter.SingleToInt32Bits(b.velocity.X)} {BitConverter.SingleToInt32Bits(b.rotation)}");
        }
        return trace;
    }
}
