/*
 * Drives the skin shop through its real pager and button, and checks captions, prices, ownership,
 * selection and what reaches the preferences file. The nested Shop class builds a scene, stores
 * the starting records, opens the shop and then offers readers for what is on screen and helpers
 * that act and step a frame. Most checks pair the visible state with the stored one, since a
 * purchase or selection has to change both. The file tests swap in a PreferenceFile after the shop
 * is open and reload it from disk through a second instance, so that values held in memory can't
 * pass for saved ones.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ShopTests
{
    /// <summary>The game scene with the shop opened; a balance to start from, skins owned and a selected skin may be stored first.</summary>
    private sealed class Shop
    {
        public readonly GameTestScene scene;
        public readonly ShopFrame frame;

        /// <summary>
        /// The order matters: records are written after the scene exists and before ShowShop, so
        /// the shop opens on them. The before callback runs last of the writes and can therefore
        /// override the balance and the owned skins.
        /// </summary>
        public Shop(int balance = CurrencyController.DEFAULT_CURRENCY, int[]? owned = null, Action? before = null, int width = 450, int height = 800)
        {
            scene = new GameTestScene(1 / 60f, screenWidth: width, screenHeight: height);
            PreferenceStore.SetInt(PrefKeys.CURRENCY, balance);
            foreach (int i in owned ?? Array.Empty<int>()) CUtils.SetPlayerUnlock(i);
            before?.Invoke();
            scene.Main.ShowShop();
            scene.Host.Step();
            frame = scene.Main.shopFrame.GetComponent<ShopFrame>()!;
        }

        public string Caption => frame.buttonText.text;
        public int Page => frame.snapScrollRect.index;
        public bool Pressable => frame.button.interactable;
        /// <summary>
        /// Relies on the pager's children standing in skin order. It reads the picture's own active
        /// flag, so a page scrolled out of view still reports correctly.
        /// </summary>
        public bool PictureShown(int skin) => frame.scrollRect.content!.GetChild(skin).Find(ShopFrame.ImageChild)!.gameObject.activeSelf;
        /// <summary>
        /// Reads the label on screen, not the stored balance, so a label that wasn't refreshed
        /// shows up as a difference.
        /// </summary>
        public string Balance => frame.GetComponentInChildren<CurrencyBallance>()!.GetComponent<Text>()!.text;
        public Sprite? Face => ((Image)frame.button.targetGraphic!).sprite;

        /// <summary>
        /// Sets the page directly, without a swipe, then steps once so that the button can follow
        /// the new page.
        /// </summary>
        public void Turn(int page)
        {
            frame.snapScrollRect.SetPage(page);
            scene.Host.Step();
        }

        /// <summary>Clicks the action button with the mouse, as a finger would.</summary>
        public void Press() => Tap(frame.button.gameObject);

        /// <summary>
        /// Goes through pointer input at the middle of the target instead of calling its handler.
        /// Press and release each get a frame, because a click needs the pointer seen down and then
        /// up.
        /// </summary>
        public void Tap(GameObject target)
        {
            var at = ((RectTransform)target.transform).NormalizedToWorld(new Vector2(0.5f, 0.5f));
            scene.Host.PointerAtWorld(new Vector2(at.X, at.Y), true);
            scene.Host.Step();
            scene.Host.PointerAtWorld(new Vector2(at.X, at.Y), false);
            scene.Host.Step();
        }

        public void AssertLook(string caption, int fontSize, Sprite face, bool ruby, bool pressable)
        {
            Assert.Equal(caption, Caption);
            Assert.Equal(fontSize, frame.buttonText.fontSize);
            // Compares by reference: the button must carry the very sprite that ShopArt hands out,
            // not an equal copy.
            Assert.Same(face, Face);
            Assert.Equal(ruby, frame.rubyIcon!.gameObject.activeSelf);
            Assert.Equal(pressable, Pressable);
        }
    }

    [Fact]
    public void A_fresh_install_opens_on_the_first_skin_selected_and_shows_only_its_picture()
    {
        var s = new Shop();
        Assert.Equal(0, s.Page);
        s.AssertLook("SELECTED", 30, ShopArt.SelectFace, ruby: false, pressable: false);
        Assert.Equal(ActorArt.Figures.Length, s.frame.scrollRect.content!.childCount);
        // The expected row is true for index 0 and false for the rest, so one comparison covers
        // the pictures of all skins.
        Assert.Equal(Enumerable.Range(0, ActorArt.Figures.Length).Select(i => i == 0), Enumerable.Range(0, ActorArt.Figures.Length).Select(s.PictureShown));

        // Skin 3 is not owned here, so the button turns from a state label into its price with the
        // ruby icon.
        s.Turn(3);
        s.AssertLook("70", 36, ShopArt.BuyFace, ruby: true, pressable: true);
    }

    /// <summary>
    /// The last value is the balance after the press: 50 - 50 = 0 for a purchase, or the starting
    /// balance untouched after a refusal.
    /// </summary>
    [Theory]
    [InlineData(1, 50, true, 0)]     // exactly the price
    [InlineData(1, 49, false, 49)]   // one short
    [InlineData(3, 69, false, 69)]
    [InlineData(4, 100, true, 0)]
    [InlineData(5, 100, true, 0)]    // past the price list: the last price
    [InlineData(5, 99, false, 99)]
    public void Buying_takes_the_price_or_says_not_enough_and_changes_nothing(int skin, int balance, bool bought, int left)
    {
        var s = new Shop(balance);
        s.Turn(skin);
        s.Press();
        Assert.Equal(left, CurrencyController.GetBalance());
        // The label must follow within the frames of the press itself, without another page turn.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Balance);
        Assert.Equal(bought, CUtils.IsPlayerUnlock(skin));
        Assert.Equal(bought, s.PictureShown(skin));
        Assert.Equal(0, CUtils.GetPlayerType()); // buying never selects
        // After a purchase the same button offers the next step, so it must stay pressable.
        if (bought) s.AssertLook("SELECT", 30, ShopArt.SelectFace, ruby: false, pressable: true);
        else
        {
            // A refusal leaves the button in its buying look and still pressable, so the player
            // can try again later.
            s.AssertLook(ShopFrame.Price(skin).ToString(System.Globalization.CultureInfo.InvariantCulture), 36, ShopArt.BuyFace, ruby: true, pressable: true);
            var toast = Toast.instance!;
            Assert.True(toast.isShowing);
            Assert.Equal("Not enough ruby!", toast.messageTransform.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void Selecting_an_owned_skin_dresses_the_balloon_at_once_and_frees_the_old_one()
    {
        var s = new Shop(owned: new[] { 2 });
        var balloon = s.scene.Main.player;
        s.Turn(2);
        s.AssertLook("SELECT", 30, ShopArt.SelectFace, ruby: false, pressable: true);
        s.Press();
        Assert.Equal(2, CUtils.GetPlayerType());
        s.AssertLook("SELECTED", 30, ShopArt.SelectFace, ruby: false, pressable: false);
        // The balloon in the scene changes while the shop is still open.
        Assert.Same(ActorArt.Figures[2], balloon.icon.sprite);

        // Skin 0 was selected at the start. It now offers SELECT again, which shows that selection
        // moved and that ownership of the first skin didn't depend on it.
        s.Turn(0);
        s.AssertLook("SELECT", 30, ShopArt.SelectFace, ruby: false, pressable: true);
    }

    [Fact]
    public void A_mouse_flick_on_the_pager_turns_to_the_next_skin_and_a_second_press_after_buying_selects_it()
    {
        var s = new Shop(balance: 60);
        var pager = s.frame.snapScrollRect.gameObject;
        var centre = ((RectTransform)pager.transform).NormalizedToWorld(new Vector2(0.5f, 0.5f));
        var host = s.scene.Host;
        // Starts 0.6 right of the centre. The loop then passes +0.2, -0.2 and -0.6, one frame
        // each, so the pager sees a moving finger and not a single jump.
        host.PointerAtWorld(new Vector2(centre.X + 0.6f, centre.Y), true);
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            host.PointerAtWorld(new Vector2(centre.X + 0.6f - 0.4f * i, centre.Y), true);
            host.Step();
        }
        host.PointerAtWorld(new Vector2(centre.X - 0.6f, centre.Y), false);
        // Gives the pager half a second after the release to come to rest on a page.
        host.RunFor(0.5f);
        Assert.Equal(1, s.Page);
        Assert.Equal("50", s.Caption);

        // The first press buys, 60 - 50 = 10, and the second selects. No page turn comes between
        // them, so the button must have changed its action by itself.
        s.Press();
        s.Press();
        Assert.Equal((10, 1), (CurrencyController.GetBalance(), CUtils.GetPlayerType()));
        Assert.Equal("SELECTED", s.Caption);
    }

    [Theory]
    [InlineData("player_type", "99")]    // past the last skin
    [InlineData("player_type", "-4")]
    [InlineData("player_type", "text")]  // another kind of value under the key
    [InlineData("unlocked_type_3", "7")] // only 1 means owned
    [InlineData("unlocked_type_3", "text")]
    public void Damaged_skin_records_open_the_shop_on_a_real_page_and_never_give_a_skin_away(string key, string value)
    {
        // The damage is written before the shop opens, so opening has to cope with it.
        var s = new Shop(before: () =>
        {
            // Numbers are stored as integers and anything else as a string, which puts the wrong
            // kind of value under a key read as an integer.
            if (int.TryParse(value, out int n)) PreferenceStore.SetInt(key, n);
            else PreferenceStore.SetString(key, value);
        });
        Assert.InRange(s.Page, 0, ActorArt.Figures.Length - 1);
        Assert.Contains(s.scene.Main.player.icon.sprite, ActorArt.Figures);
        Assert.False(CUtils.IsPlayerUnlock(3));
        s.Turn(3);
        // A price in the caption means skin 3 is still for sale, whatever its record held.
        Assert.Equal("70", s.Caption);
        // Selecting an owned skin puts a sound record back.
        s.Turn(0);
        // With an intact selection skin 0 is already selected and its button is dead, so the press
        // is skipped; either way the record must end at 0.
        if (s.Pressable) s.Press();
        Assert.Equal(0, CUtils.GetPlayerType());
    }

    [Fact]
    public void A_purchase_is_one_save_so_a_kill_right_after_the_debit_leaves_the_skin_owned_in_the_file()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "prefs.json");
        var s = new Shop(balance: 60);
        var file = new PreferenceFile(path);
        // The store is replaced after the shop opened, so the balance has to be written again into
        // the new file. The flush below puts 60 on disk as the state before the purchase.
        s.scene.Host.Engine.Services.Set(file);
        PreferenceStore.SetInt(PrefKeys.CURRENCY, 60);
        Assert.True(PreferenceStore.Flush());

        // The balance notice comes straight after the debit's save: what the disk holds then is what a kill leaves.
        (int coins, bool owned)? onDisk = null;
        // Runs inside the purchase. It waits for saves already handed over and then reads through
        // a new PreferenceFile, so it sees the disk and not the first instance's memory.
        CurrencyController.onBalanceChanged += () =>
        {
            Assert.True(file.WaitForSaves());
            var reloaded = new PreferenceFile(path);
            onDisk = (reloaded.GetInt(PrefKeys.CURRENCY, -1), reloaded.GetInt("unlocked_type_1", 0) == 1);
        };
        s.Turn(1);
        s.Press();
        // Still null if the notice never came, so this also proves that the handler ran. Both
        // halves must be there together: 60 - 50 = 10 and the skin owned.
        Assert.Equal((10, true), onDisk);
        Assert.True(PreferenceStore.Flush());
        var after = new PreferenceFile(path);
        Assert.Equal((10, 1), (after.GetInt(PrefKeys.CURRENCY, -1), after.GetInt("unlocked_type_1", 0)));
    }

    [Fact]
    public void A_selected_skin_reaches_the_file_by_itself_within_a_second_without_any_save_of_the_game()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "prefs.json");
        var s = new Shop();
        var file = new PreferenceFile(path);
        s.scene.Host.Engine.Services.Set(file);
        CUtils.SetPlayerUnlock(2);
        // Puts the ownership on disk first, so what arrives later can be put down to the
        // selection.
        Assert.True(PreferenceStore.Flush());
        s.Turn(2);
        s.Press();
        Assert.Equal(2, CUtils.GetPlayerType());

        // What the disk holds once the saves already handed over have landed (waiting makes none): what a kill leaves.
        int OnDisk() => file.WaitForSaves() ? new PreferenceFile(path).GetInt("player_type", -1) : -2;
        // The selection must not be on disk yet, or the check after the wait would prove nothing
        // about the delayed save.
        Assert.NotEqual(2, OnDisk());
        s.scene.Host.RunFor(1.1f);
        Assert.Equal(2, OnDisk());
    }

    /// <summary>
    /// Skins 1 and 2 share a price, and an index beyond the list, such as 5 or 40, takes the last
    /// entry of 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(2, 50)]
    [InlineData(3, 70)]
    [InlineData(4, 100)]
    [InlineData(5, 100)]
    [InlineData(40, 100)]
    public void Prices_follow_the_list_and_stay_at_the_last_past_it(int skin, int price) => Assert.Equal(price, ShopFrame.Price(skin));
}
