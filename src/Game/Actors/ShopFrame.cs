using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The skin shop: a paged list of the balloon's skins with one action button under it that selects an owned skin or
/// buys one for sale. A skin's picture shows only once it is owned.
/// </summary>
public class ShopFrame : MonoBehaviour
{
    public const string NotEnoughRuby = "Not enough ruby!";
    public const float NotEnoughRubySeconds = 2f;
    public const string ImageChild = "Image";
    public const int OwnedFontSize = 30;
    public const int ForSaleFontSize = 36;

    /// <summary>Price in rubies by skin index; a skin past the end costs the last price.</summary>
    public static readonly int[] PRICES = { 0, 50, 50, 70, 100 };

    public SnapScrollRect snapScrollRect = null!;
    public ScrollRect scrollRect = null!;
    public Platform.Button button = null!;
    public Sprite? selectSprite;
    public Sprite? buySprite;
    public Image? rubyIcon;
    public Text buttonText = null!;

    private Action<int>? onPage;

    protected override void Start()
    {
        snapScrollRect.onPageChanged += onPage ??= OnPageChanged;
        snapScrollRect.SetPage(CUtils.GetPlayerType());
        var content = scrollRect.content;
        if (content == null) return;
        for (int i = 0; i < content.childCount; i++) ShowPicture(i, CUtils.IsPlayerUnlock(i));
    }

    protected override void OnDestroy()
    {
        if (onPage != null && snapScrollRect != null) snapScrollRect.onPageChanged -= onPage;
    }

    public void OnPageChanged(int index) => UpdateButton(index);

    /// <summary>Dresses the action button for the skin on a page: its caption, font size, face, ruby icon and whether it can be pressed.</summary>
    public void UpdateButton(int index)
    {
        bool owned = CUtils.IsPlayerUnlock(index);
        buttonText.fontSize = owned ? OwnedFontSize : ForSaleFontSize;
        if (button.targetGraphic is Image face) face.sprite = owned ? selectSprite : buySprite;
        if (rubyIcon != null) rubyIcon.gameObject.SetActive(!owned);
        bool selected = index == CUtils.GetPlayerType();
        button.interactable = !selected;
        buttonText.text = owned ? (selected ? "SELECTED" : "SELECT") : Price(index).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The action button: selects the page's skin when owned, otherwise buys it when the balance allows.</summary>
    public void SelectTypeClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        int index = snapScrollRect.index;
        if (CUtils.IsPlayerUnlock(index))
        {
            CUtils.SetPlayerType(index);
            UpdateButton(index);
            var player = MainController.instance != null ? MainController.instance.player : null;
            if (player != null) player.UpdateSprite();
            return;
        }
        int price = Price(index);
        if (CurrencyController.GetBalance() < price)
        {
            Toast.instance?.ShowMessage(NotEnoughRuby, NotEnoughRubySeconds);
            return;
        }
        Buy(index, price);
        ShowPicture(index, true);
        UpdateButton(index);
    }

    // The skin is marked owned before the debit, whose save then writes both at once: a kill at any moment leaves
    // either neither or both in the stored file. A refused debit takes the mark back.
    private static void Buy(int index, int price)
    {
        CUtils.SetPlayerUnlock(index);
        if (!CurrencyController.DebitBalance(price)) PreferenceStore.DeleteKey(CUtils.UnlockKey(index));
    }

    /// <summary>The price of a skin by index; past the end of <see cref="PRICES"/>, the last price.</summary>
    public static int Price(int index) => index >= 0 && index < PRICES.Length ? PRICES[index] : PRICES[^1];

    private void ShowPicture(int index, bool shown)
    {
        var content = scrollRect.content;
        if (content == null || index < 0 || index >= content.childCount) return;
        var picture = content.GetChild(index).Find(ImageChild);
        if (picture != null) picture.gameObject.SetActive(shown);
    }
}
