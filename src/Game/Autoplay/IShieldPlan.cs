using System.Numerics;

namespace BalloonGuard;

/// <summary>How one kind of player moves the shield: where it wants the shield's centre this frame.</summary>
internal interface IShieldPlan
{
    /// <summary>What it chose last, for watching and tests.</summary>
    AutoPilotIntent Intent { get; }

    /// <summary>The spot for the shield; <paramref name="now"/> is the game time in seconds.</summary>
    Vector2 Plan(FieldScan scan, in FieldView view, float now);

    /// <summary>Forgets the run that ended.</summary>
    void Reset();
}
