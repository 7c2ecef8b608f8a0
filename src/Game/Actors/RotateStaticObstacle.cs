using Platform;

namespace BalloonGuard;

/// <summary>A parked obstacle that turns at a steady speed once it has scrolled below a height, in every game state.</summary>
public class RotateStaticObstacle : StaticObstacle
{
    public bool clockwise;
    /// <summary>Degrees per second.</summary>
    public int rotateForce;
    /// <summary>World y below which the obstacle turns.</summary>
    public int startPosY;

    protected override void Update()
    {
        base.Update();
        if (transform.position.Y < startPosY)
            transform.localAngle += Time.deltaTime * (clockwise ? -1 : 1) * rotateForce;
    }
}
