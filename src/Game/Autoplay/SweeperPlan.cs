using System.Numerics;

namespace BalloonGuard;

/// <summary>
/// A player who sweeps the shield from side to side at one height above the balloon, turning at the edges of the
/// box, whatever comes; which way it starts follows the seed.
/// </summary>
internal sealed class SweeperPlan : IShieldPlan
{
    /// <summary>Height of the sweep above the top of the balloon, in world units.</summary>
    public const float Height = 1.6f;
    /// <summary>How close to the box's side edges the sweep turns.</summary>
    public const float EdgeRoom = 0.3f;

    private readonly int firstWay;
    private int way;

    public SweeperPlan(int seed)
    {
        var random = new HandRandom(seed);
        firstWay = random.Next() < 0.5f ? -1 : 1;
        way = firstWay;
    }

    public AutoPilotIntent Intent => AutoPilotIntent.Guard;

    public void Reset() => way = firstWay;

    public Vector2 Plan(FieldScan scan, in FieldView view, float now)
    {
        float end = MathF.Max(0, view.box.X - EdgeRoom);
        if (view.aim.X * way >= end - 0.01f) way = -way;
        return view.Clamp(new Vector2(way * end, view.AboveBalloon(Height)));
    }
}
