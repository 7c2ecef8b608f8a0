using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Shows the drag hint when the first classic run begins and finishes it once the player has moved the shield or the
/// run is over; the hint's own timer finishes it otherwise. A finished hint is not shown again.
/// </summary>
public class FirstRunHints : MonoBehaviour
{
    /// <summary>The kind of the drag hints (on the play field and its caption).</summary>
    public Guide.Type dragHint = Guide.Type.SwitchBalls;
    public Transform? shield;
    /// <summary>How far the shield must have been dragged (world units) for the hint to have done its work.</summary>
    public float dragDistance = 0.6f;

    private bool wasPlaying, showing;
    private Vector3 shieldStart;

    protected override void Update()
    {
        var guides = GuideController.instance;
        bool playing = MainController.IsPlaying() && MainController.IsClassicMode();
        // Read from the store only as a classic run begins: the flag does not change while it lasts.
        if (playing && !wasPlaying && !showing && guides != null && !Guide.IsDone(dragHint))
        {
            guides.Show(dragHint);
            showing = true;
            shieldStart = shield != null ? shield.position : Vector3.Zero;
        }
        wasPlaying = playing;
        if (!showing || guides == null) return;
        if (!guides.IsShowing(dragHint)) showing = false;
        else if (!playing || Dragged()) Finish(guides);
    }

    private bool Dragged() => shield != null && Vector3.DistanceSquared(shield.position, shieldStart) > dragDistance * dragDistance;

    private void Finish(GuideController guides)
    {
        guides.Done(dragHint);
        showing = false;
    }
}
