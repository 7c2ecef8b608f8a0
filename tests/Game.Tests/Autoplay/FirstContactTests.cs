using System.Numerics;

namespace BalloonGuard.Game.Tests;

public class FirstContactTests
{
    // Every sample the planner judges a track by, with no shortcut: what its answer must stay equal to.
    private static float Sampled(in FieldTrack o, Vector2 point, float reach, float horizon)
    {
        for (float t = 0; t <= horizon; t += 1f / 30f)
        {
            var c = o.At(t);
            if (c.Y + o.half.Y < point.Y - reach && o.velocity.Y + o.acceleration.Y * t <= 0) return float.PositiveInfinity;
            if (o.Distance(c, point) < reach) return t;
        }
        return float.PositiveInfinity;
    }

    [Fact]
    public void Tracks_far_from_the_balloon_are_judged_as_their_samples_judge_them()
    {
        // Parked pieces scrolling down, loose ones thrown about under gravity, boxes of every size, near and far,
        // and the edge cases: standing still, rising to a turn inside the horizon, a point just outside the reach.
        var random = new Random(22);
        var balloon = new Vector2(0, -3.6f);
        float Range(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        int contacts = 0, far = 0;
        for (int i = 0; i < 200_000; i++)
        {
            var o = new FieldTrack
            {
                position = new Vector2(Range(-5, 5), Range(-8, 14)),
                velocity = i % 7 == 0 ? Vector2.Zero : new Vector2(Range(-6, 6), Range(-8, 8)),
                acceleration = i % 3 == 0 ? Vector2.Zero : new Vector2(0, Range(-10, 0)),
                half = new Vector2(Range(0.05f, 2), Range(0.05f, 2)),
            };
            float reach = Range(0.3f, 1.2f), horizon = i % 5 == 0 ? 1f : 2.6f;
            float expected = Sampled(o, balloon, reach, horizon);
            Assert.Equal(expected, ShieldPlanner.FirstContact(o, balloon, reach, horizon));
            if (float.IsInfinity(expected)) far++; else contacts++;
        }
        Assert.True(contacts > 10_000 && far > 10_000, $"{contacts} contacts, {far} far");
    }
}
