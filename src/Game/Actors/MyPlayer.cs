using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The balloon carrying the player's figure; it stands still while the world scrolls past, and bursts the first time an
/// obstacle touches it during a run.
/// </summary>
public class MyPlayer : MonoBehaviour
{
    /// <summary>Scale of the figure dropped at a burst.</summary>
    public static readonly Vector3 DroppedIconScale = new(0.5f, 0.5f, 0.5f);

    public SpriteRenderer icon = null!;
    public Sprite[] iconSprites = Array.Empty<Sprite>();
    public GameObject? playerIconPrefab;
    public GameObject bubble = null!;
    public GameObject[] bubbleParts = Array.Empty<GameObject>();

    // Made with the balloon, so that its burst makes nothing.
    private readonly Timer.Task playDie;

    public MyPlayer() => playDie = PlayDie;

    protected override void Start() => UpdateSprite();

    /// <summary>Shows the stored skin on the figure.</summary>
    public void UpdateSprite()
    {
        // A stored skin index the balloon does not have keeps the current look instead of failing.
        if (TryGetSkin(out var sprite)) icon.sprite = sprite;
    }

    /// <summary>Restores the intact look: figure shown, collider solid, envelope whole.</summary>
    public void Reset()
    {
        icon.gameObject.SetActive(true);
        var circle = GetComponent<CircleCollider2D>();
        if (circle != null) circle.isTrigger = false;
        bubble.SetActive(true);
        foreach (var part in bubbleParts) part.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag("Obstacle")) Burst();
    }

    /// <summary>The balloon is hit by an obstacle: in play, the run ends (or the continue offer comes) and the balloon bursts.</summary>
    public void Burst()
    {
        if (!MainController.IsPlaying()) return;
        var main = MainController.instance;
        if (main == null) return;
        main.CollideWithObstacle();
        main.CheckAndShowContinue();
        icon.gameObject.SetActive(false);
        var circle = GetComponent<CircleCollider2D>();
        if (circle != null) circle.isTrigger = true;
        bubble.SetActive(false);
        foreach (var part in bubbleParts) part.SetActive(true);
        GetComponent<Animator>()?.SetTrigger("Break");
        Sound.instance?.Play(Sound.Others.Break, 1.0f);
        Timer.Schedule(this, 0.5f, playDie);
        SpawnIcon();
    }

    private void PlayDie() => Sound.instance?.Play(Sound.Others.Die, 1.0f);

    private void SpawnIcon()
    {
        if (playerIconPrefab == null) return;
        var clone = Instantiate(playerIconPrefab);
        clone.transform.localPosition = icon.transform.position;
        var look = clone.GetComponent<SpriteRenderer>();
        if (look != null && TryGetSkin(out var sprite)) look.sprite = sprite;
        clone.transform.localScale = DroppedIconScale;
    }

    private bool TryGetSkin(out Sprite sprite)
    {
        int type = CUtils.GetPlayerType();
        bool ok = type >= 0 && type < iconSprites.Length;
        sprite = ok ? iconSprites[type] : null!;
        return ok;
    }
}
