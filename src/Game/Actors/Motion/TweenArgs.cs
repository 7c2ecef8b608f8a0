using Platform;

namespace BalloonGuard;

/// <summary>Settings of one motion: speed in units per second and ease.</summary>
[Serializable]
public class TweenArgs
{
    public float speed = 0.7f;
    public EaseType easeType = EaseType.linear;
}
