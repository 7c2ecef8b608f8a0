using Platform;

namespace BalloonGuard;

/// <summary>Flashes a word of praise (a sprite) with its animation, one at a time.</summary>
public class Compliment : MonoBehaviour
{
    public enum Type { Threehit = 0, Fourhit = 1, GoodJob = 2, Great = 3, Welldone = 4, Excellent = 5, Awesome = 6 }

    public const string ShowTrigger = "show";
    public const string IdleState = "Idle";

    public Animator? anim;
    public SpriteRenderer? sRenderer;
    /// <summary>Indexed by <see cref="Type"/>.</summary>
    public Sprite?[] sprites = [];

    public void Show(Type type)
    {
        int index = (int)type;
        if (index < 0 || index >= sprites.Length) return;
        Flash(sprites[index]);
    }

    public void ShowRandom()
    {
        if (sprites.Length == 0) return;
        Flash(sprites[Random.Range(0, sprites.Length)]);
    }

    // A word still on its way keeps the stage: nothing changes until the animation is back at rest.
    private void Flash(Sprite? sprite)
    {
        if (anim == null || !anim.GetCurrentAnimatorStateInfo(0).IsName(IdleState)) return;
        if (sRenderer != null) sRenderer.sprite = sprite;
        anim.SetTrigger(ShowTrigger);
    }
}
