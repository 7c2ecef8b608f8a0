using Platform;

namespace BalloonGuard;

/// <summary>The balloon carrying the player's figure; it stands still while the world scrolls past.</summary>
public class MyPlayer : MonoBehaviour
{
    public SpriteRenderer icon = null!;
    public Sprite[] iconSprites = Array.Empty<Sprite>();
    public GameObject? playerIconPrefab;
    public GameObject bubble = null!;
    public GameObject[] bubbleParts = Array.Empty<GameObject>();

    protected override void Start() => UpdateSprite();

    /// <summary>Shows the stored skin on the figure.</summary>
    public void UpdateSprite()
    {
        int type = CUtils.GetPlayerType();
        // A stored skin index the balloon does not have keeps the current look instead of failing.
        if (type >= 0 && type < iconSprites.Length) icon.sprite = iconSprites[type];
    }

    /// <summary>Restores the intact look: figure shown, collider solid, envelope whole.</summary>
    public void Reset()
    {
        icon.gameObject.SetActive(true);
        var body = GetComponent<Collider2D>();
        if (body != null) body.isTrigger = false;
        bubble.SetActive(true);
        foreach (var part in bubbleParts) part.SetActive(false);
    }
}
