using Platform;

namespace BalloonGuard;

/// <summary>Holds a list of button clips for a scene to hand to the sound player.</summary>
public class ButtonSound : MonoBehaviour
{
    public AudioClip?[] audioClips = [];
}
