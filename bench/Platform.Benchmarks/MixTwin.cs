/*
 * Replays the scene's motion on cloned bodies without running any engine script. Of clones the
 * engine's world and uses the returned map to find the clone of each parked body, shield and
 * faller, copying the scroll height and path time reached so far. From then on Step advances those
 * copies itself and sets velocities and jumps before the library steps. ParkedDrift compares both
 * worlds, so it needs them stepped equally often.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Benchmarks;

/// <summary>
/// The mix scene's bodies cloned into a bare library world and moved the way a program on the bare library would move
/// them: parked bodies carry the scroll velocity and jump back on top with their group, the shield gets the velocity
/// that reaches its next point, fallers fall under the world's gravity and start again from the top.
/// </summary>
internal sealed class MixTwin
{
    private struct Group
    {
        /// <summary>
        /// Height of the group's root, tracked by hand because the twin holds only bodies.
        /// </summary>
        public float y;
        /// <summary>
        /// Paired by index: the clone and the engine body it came from, which is only read.
        /// </summary>
        public Body[] bodies, engineBodies;
    }

    private struct Shield
    {
        public Body body;
        public System.Numerics.Vector2 centre;
        public float phase, t;
    }

    private struct Loose
    {
        public Body body;
        public AVec spawn;
    }

    public readonly World world;
    private readonly Group[] groups;
    private readonly Shield[] shields;
    private readonly Loose[] fallers;

    private MixTwin(World world, Group[] groups, Shield[] shields, Loose[] fallers)
    {
        this.world = world;
        this.groups = groups;
        this.shields = shields;
        this.fallers = fallers;
    }

    public static MixTwin Of(Physics2DWorld physics, MixScene scene)
    {
        var twin = TwinWorld.Of(physics, out var map);
        // The fall scale is folded into the world's gravity, so a clone needs no scale of its own.
        twin.Gravity = new AVec(0, physics.gravity.Y * MixScene.FallGravityScale);
        var groups = new Group[scene.groups.Count];
        for (int i = 0; i < groups.Length; i++)
        {
            var root = scene.groups[i].transform;
            var bodies = new Body[root.childCount];
            var engineBodies = new Body[root.childCount];
            for (int c = 0; c < bodies.Length; c++)
            {
                // Each child of a group must have a rigidbody with a live handle, and its body
                // must be in the map, or building the twin throws.
                engineBodies[c] = root.GetChild(c).GetComponent<Rigidbody2D>()!.handle!.body;
                var b = map[engineBodies[c]];
                b.LinearVelocity = new AVec(0, -MixScene.ScrollSpeed);
                bodies[c] = b;
            }
            groups[i] = new Group { y = root.localPosition.Y, bodies = bodies, engineBodies = engineBodies };
        }
        var shields = new Shield[scene.shields.Count];
        for (int i = 0; i < shields.Length; i++)
        {
            var s = scene.shields[i];
            shields[i] = new Shield { body = map[s.GetComponent<Rigidbody2D>()!.handle!.body], centre = s.centre, phase = s.phase, t = s.t };
        }
        var fallers = new Loose[scene.fallers.Count];
        for (int i = 0; i < fallers.Length; i++)
        {
            var f = scene.fallers[i];
            var b = map[f.GetComponent<Rigidbody2D>()!.handle!.body];
            // Lets the world's gravity pull the clone, whatever flag it was cloned with.
            b.IgnoreGravity = false;
            fallers[i] = new Loose { body = b, spawn = new AVec(f.spawn.X, f.spawn.Y) };
        }
        return new MixTwin(twin, groups, shields, fallers);
    }

    /// <summary>How far apart the two worlds' parked bodies are (they move alike, so only rounding separates them).</summary>
    public float ParkedDrift()
    {
        float worst = 0;
        foreach (var g in groups)
            for (int i = 0; i < g.bodies.Length; i++)
                worst = MathF.Max(worst, (g.bodies[i].Position - g.engineBodies[i].Position).Length());
        return worst;
    }

    public void Step(float dt)
    {
        var up = new AVec(0, MixScene.Loop);
        for (int i = 0; i < groups.Length; i++)
        {
            ref var g = ref groups[i];
            // y counts this step's scroll at once, while the bodies move only in world.Step. With
            // dt 0.02, y goes from -20 to -20.04 and wraps to 19.96; the bodies jump 40 up and
            // then scroll 0.04 down, so both agree again.
            g.y -= MixScene.ScrollSpeed * dt;
            if (g.y >= MixScene.Bottom) continue;
            g.y += MixScene.Loop;
            foreach (var b in g.bodies)
            {
                var p = b.Position + up;
                b.SetTransform(ref p, b.Rotation);
            }
        }
        for (int i = 0; i < shields.Length; i++)
        {
            ref var s = ref shields[i];
            s.t += dt;
            var target = ShieldPath.Target(s.centre, s.phase, s.t);
            // Distance over time, so one step covers the gap: 0.05 units at dt 0.02 gives 2.5
            // units a second. dt must not be zero.
            s.body.LinearVelocity = (new AVec(target.X, target.Y) - s.body.Position) * (1f / dt);
        }
        for (int i = 0; i < fallers.Length; i++)
        {
            var b = fallers[i].body;
            if (b.Position.Y >= MixScene.Bottom) continue;
            var p = fallers[i].spawn;
            b.SetTransform(ref p, b.Rotation);
            // Without this the faller would start again with the speed gained on its last fall.
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0;
        }
        world.Step(dt);
    }
}
