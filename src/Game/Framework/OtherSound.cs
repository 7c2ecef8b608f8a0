using Platform;

namespace BalloonGuard;

/// <summary>Holds a list of event clips for a scene to hand to the sound player.</summary>
public class OtherSound : MonoBehaviour
{
    public AudioClip?[] audioClips = [];
}
