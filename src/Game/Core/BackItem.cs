using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>One background panel of the scrolling column; it raises the level events as it passes fixed heights.</summary>
public class BackItem : MonoBehaviour
{
    /// <summary>Scroll speed while playing, in UI units per second.</summary>
    public const float SPEED = 200f;
    public const float NEW_LEVEL_Y = 500f;
    public const float PASS_LEVEL_Y = -1000f;
    public const float RECYCLE_Y = -1400f;

    public Image bottomImage = null!;
    public Sprite[] botSprites = Array.Empty<Sprite>();
    public Sprite[] backSprites = Array.Empty<Sprite>();
    public Text levelText = null!;
    /// <summary>Raised once when the panel, opening a level, comes below y 500.</summary>
    public UIEvent onNewLevel = new();
    /// <summary>Raised once when the panel, closing a level, comes below y −1000.</summary>
    public UIEvent onPassLevel = new();
    [NonSerialized] public RectTransform rect = null!;
    [NonSerialized] public bool isFirstBack;
    [NonSerialized] public bool isHomeBack;
    [NonSerialized] public bool newLevelFired;
    [NonSerialized] public bool passLevelFired;
    private Image? panelImage;

    protected override void Awake()
    {
        rect = (RectTransform)transform;
        panelImage = GetComponent<Image>();
    }

    /// <summary>Dresses and sizes the panel for a new place in the column.</summary>
    public void SetUp(int colorIndex, int botIndex, bool showBottom, bool isHomeBack, int level)
    {
        newLevelFired = false;
        passLevelFired = false;
        var area = PlayAreaSize();
        if (panelImage != null) panelImage.sprite = backSprites[colorIndex];
        rect.sizeDelta = isHomeBack ? area : new Vector2(area.X, Const.BACK_HEIGHT);
        var strip = botSprites[botIndex];
        bottomImage.sprite = strip;
        bottomImage.gameObject.SetActive(showBottom);
        bottomImage.rectTransform.sizeDelta = new Vector2(area.X, strip.bounds.Y * 100f);
        levelText.text = NumberTexts.Of(level);
        this.isHomeBack = isHomeBack;
        isFirstBack = showBottom && !isHomeBack;
        levelText.gameObject.SetActive(isFirstBack);
    }

    protected override void Update()
    {
        if (MainController.IsPlaying()) rect.anchoredPosition -= new Vector2(0, SPEED * Time.deltaTime);
        if (!newLevelFired && isFirstBack && rect.anchoredPosition.Y < NEW_LEVEL_Y)
        {
            onNewLevel.Invoke();
            newLevelFired = true;
        }
        if (!passLevelFired && !isFirstBack && !isHomeBack && rect.anchoredPosition.Y < PASS_LEVEL_Y)
        {
            onPassLevel.Invoke();
            passLevelFired = true;
        }
        // The home panel is as tall as the play area: on a tall screen it is still showing at the recycle height, so it
        // waits until its top has left too.
        if (rect.anchoredPosition.Y < RECYCLE_Y && rect.anchoredPosition.Y + rect.rect.height < 0 && MainController.instance != null)
        {
            MainController.instance.MoveBackgroundToTop(this);
            rect.SetAsLastSibling();
        }
    }

    // The play area is the rectangle that holds the panels' region.
    private Vector2 PlayAreaSize() => rect.parent?.parent is RectTransform area ? area.rect.Size : Vector2.Zero;
}
