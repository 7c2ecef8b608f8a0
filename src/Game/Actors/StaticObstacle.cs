namespace BalloonGuard;

/// <summary>The plain parked obstacle.</summary>
public class StaticObstacle : Obstacle
{
}
