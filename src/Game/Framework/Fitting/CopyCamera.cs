/*
 * Copies the target's orthographic size every frame onto the camera found on its own object at
 * start; position and rotation stay untouched.
 */
using Platform;

namespace BalloonGuard;

/// <summary>Keeps its camera's size equal to another camera's.</summary>
public class CopyCamera : MonoBehaviour
{
    public Camera? target;
    public bool copySize = true;
    public Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (copySize && cam != null && target != null) cam.orthographicSize = target.orthographicSize;
    }
}
