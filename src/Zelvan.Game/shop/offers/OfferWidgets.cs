/*
 * Drives the visible side of the special offer: the card on a premium store page, the popup and
 * the HUD's sale button, beside the premium packs, a mirror of the ad boost and a button that
 * removes a promotion. SpecialOfferManager holds the current offer and its reveal flags, and the
 * card, popup and sale button all read the same WindowTimer. Page and popup instantiate a card and
 * then call MakeButton, which fills it from the manager or destroys it when there is no offer.
 * That is why they test the card with Exists before using it further.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Offers;

/// <summary>
/// The premium store page, in the store popup and in the boost tab: the premium packs and the offer card's row.
/// The popup's page is where premium icons fly while it is open; it also reveals a new offer once.
/// </summary>
public sealed class IAPButtonTiggers : Component
{
    /// <summary>
    /// The page of each kind that awoke last. The public getters pass them through Exists, so
    /// callers get null instead of a destroyed page.
    /// </summary>
    private static IAPButtonTiggers? s_boostTab, s_popup;

    public Transform? popupTarget;
    public bool isPopup;
    public string offerPrefab = OfferTemplates.CardPath;
    public RectTransform? offerRow;
    public SpecialOfferButton? offerButton;
    public bool initialized;
    /// <summary>Grows by <see cref="offerHeight"/> while the card shows, so no room is kept for a card that is not there.</summary>
    public RectTransform? growWithOffer;
    /// <summary>
    /// Added to growWithOffer and later subtracted again, so it must keep its value while a card
    /// shows, or the container will not return to its former size.
    /// </summary>
    public float offerHeight;
    private bool _grown;

    public static IAPButtonTiggers? boostTabInstance => Exists(s_boostTab) ? s_boostTab : null;
    public static IAPButtonTiggers? popupInstance => Exists(s_popup) ? s_popup : null;

    public override void Awake()
    {
        offerRow?.GameObject.SetActive(false);
        if (isPopup) s_popup = this;
        else s_boostTab = this;
        // Either kind of page may assign this: the method is static and looks up the open popup or
        // the HUD when called, so it does not matter which page awoke last.
        UIPopupManager.PremiumStoreTarget = GetPopupTarget;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(s_popup, this)) s_popup = null;
        if (ReferenceEquals(s_boostTab, this)) s_boostTab = null;
    }

    // The time scale is left alone: the store opens over dialogs that hold the game paused.
    public override void OnEnable()
    {
        // Until the scene's controller has made the manager there is nothing to show; it builds the card itself then.
        if (initialized || SpecialOfferManager.InstanceIfLive is not { } m) return;
        if (m.offerActive) NewSpecialOffer();
        // Reached only with a live manager, so an enable that came too early leaves the flag false
        // and the next one tries again.
        initialized = true;
    }

    /// <summary>
    /// Replaces the card the row holds. The old one goes first, which also undoes its growth, so
    /// repeated calls end with one card and one height step. Without a row nothing is built.
    /// </summary>
    public void NewSpecialOffer()
    {
        DestroySpecialOffer();
        if (offerRow == null) return;
        offerRow.GameObject.SetActive(true);
        Grow(true);
        offerButton = Resources.Instantiate(offerPrefab, offerRow, worldPositionStays: false).GetComponent<SpecialOfferButton>();
        if (offerButton == null) return;
        // Fills the card from the manager's current offer, or destroys it when there is none;
        // hence the Exists test before the reveal.
        offerButton.MakeButton();
        if (SpecialOfferManager.InstanceIfLive is not { } m) return;
        if (ReferenceEquals(popupInstance, this) && Exists(offerButton) && (!m.newOfferRevealed || !m.offerRevealedThisSession))
        {
            // Sets both reveal flags, so the condition above fails from then on until one of them
            // is reset. With newOfferRevealed true but offerRevealedThisSession false the reveal
            // still plays. The HUD button checks afterwards, when the flags are up to date.
            offerButton.PlayRevealAnim();
            PremiumStoreButton.instance?.CheckNewOffer();
        }
    }

    public void DestroySpecialOffer()
    {
        if (!Exists(offerButton)) return;
        offerRow?.GameObject.SetActive(false);
        Grow(false);
        Destroy(offerButton!.GameObject);
        offerButton = null;
    }

    private void Grow(bool on)
    {
        // Asking twice for the same state changes nothing. Without this, two calls with an
        // offerHeight of 150 would add 300, and one shrink would take back only half.
        if (_grown == on) return;
        _grown = on;
        float d = on ? offerHeight : -offerHeight;
        if (growWithOffer != null) growWithOffer.SizeDelta += new Vector2(0, d);
    }

    /// <summary>Where premium icons land: the open store popup's page, else the HUD's store button.</summary>
    public static Transform? GetPopupTarget() => popupInstance?.popupTarget ?? PremiumStoreButton.instance?.popupTarget;

    /// <summary>
    /// A burst of premium icons: from the screen's centre (button index -1, after switching the dashboard to its
    /// boost tab unless the store popup is open), else from that pack row's icon.
    /// </summary>
    public static void RequestDanceLine(int count, int buttonIndex)
    {
        if (UIPopupManager.Current is not { } popups) return;
        Vector2 from = new(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (buttonIndex < 0)
        {
            if (popupInstance == null) UIManager.ShowStoreBoostTab(CurrencyType.PREMIUM);
        }
        else if (PackRow(buttonIndex) is { RectTransform: { } row })
        {
            from = row.GetScreenRect().Center;
        }
        popups.CryExplosion(new Cry(0, 0, count, 0, 0, 0), from, count, 1f, 1f, false, 200f, 0f);
    }

    /// <summary>
    /// Searches the open popup's page, else the boost tab, and only active rows. Returns null when
    /// no page is alive or no row carries the index; the burst then starts from the screen's
    /// centre.
    /// </summary>
    private static PackButton? PackRow(int index)
    {
        IAPButtonTiggers? page = popupInstance ?? boostTabInstance;
        if (page == null) return null;
        foreach (PackButton b in page.GetComponentsInChildren<PackButton>(includeInactive: false))
        {
            if (b.pack == index) return b;
        }
        return null;
    }

    internal static void ResetStatics() => s_boostTab = s_popup = null;
}

/// <summary>One premium pack of a store page; a tap opens the store's sheet for it.</summary>
public sealed class PackButton : Component
{
    /// <summary>
    /// Index into StorePurchases.Packs and also the number PackRow matches. It must lie within that
    /// list, since Buy indexes with it directly.
    /// </summary>
    public int pack;
    public UIButtonBase? btn;

    /// <summary>
    /// Pairs with OnDisable so that one handler is attached while enabled. btn has to be set before
    /// the component is enabled, or taps reach nothing.
    /// </summary>
    public override void OnEnable()
    {
        if (btn != null) btn.onButtonDown += Buy;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= Buy;
    }

    public void Buy() => StorePurchases.BuyPack(StorePurchases.Packs[pack], RectTransform);
}

/// <summary>The offer's picture: the labels of its contents (all optional).</summary>
public sealed class IAP_BundleInfo : Component
{
    public Text? vazareiumText, vazareiumCrossedOutText, mutagenText, darkMatterText;
    public GameObject? vazareiumObject, mutagenObject, darkMatterObject;
}

/// <summary>The offer card: banner, contents, the window's time left, and the price button that buys it.</summary>
public sealed class SpecialOfferButton : Component
{
    public GameObject? offerImageObj;
    public Transform? offerImageHolder;
    public Text? offerTime, bannerText, priceText;
    public UIButtonBase? buyButton;
    public Offer? offer;
    public int reveals;
    private int _shownSeconds = -1;

    public override void OnEnable()
    {
        if (buyButton != null) buyButton.onButtonDown += Buy;
    }

    public override void OnDisable()
    {
        if (buyButton != null) buyButton.onButtonDown -= Buy;
    }

    public void Buy()
    {
        if (offer != null) StorePurchases.BuyOffer(offer, RectTransform);
    }

    /// <summary>
    /// Call once after instantiating, since each call adds another picture under the holder. The
    /// offer is taken from the manager at that moment, and Buy later purchases that same one.
    /// </summary>
    public void MakeButton()
    {
        offer = SpecialOfferManager.InstanceIfLive?.currentOffer;
        if (offer == null)
        {
            Destroy(GameObject);
            return;
        }
        offerImageObj = Resources.Instantiate(OfferTemplates.PicturePath, offerImageHolder, worldPositionStays: false);
        if (bannerText != null) bannerText.Content = Localization.Get(offer.discountText);
        if (priceText != null) priceText.Content = Platform.LocalStoreSheet.FormatPrice(offer.priceCents);
        IAP_BundleInfo? info = offerImageObj.GetComponent<IAP_BundleInfo>();
        ShowTime();
        if (info == null) return;
        if (info.vazareiumCrossedOutText != null)
        {
            info.vazareiumCrossedOutText.Content = offer.crossedOutCubeAmt;
            // No former amount, no strike through nothing.
            info.vazareiumCrossedOutText.GameObject.SetActive(!string.IsNullOrEmpty(offer.crossedOutCubeAmt));
        }
        // All lines start hidden and the loop shows those the offer has. With two entries of the
        // same type, the later amount overwrites the earlier.
        info.vazareiumObject?.SetActive(false);
        info.mutagenObject?.SetActive(false);
        info.darkMatterObject?.SetActive(false);
        foreach (OfferItem line in offer.offerItems)
        {
            // Invariant grouping, so 12500 reads 12,500 whatever the device's language.
            string amt = line.amt.ToString("N0", CultureInfo.InvariantCulture);
            switch (line.item)
            {
                case OfferItem.OfferType.VAZARE:
                    // A sole entry shows the bare number, such as 5,000; with two or more entries
                    // the currency text goes in front to tell the lines apart.
                    if (info.vazareiumText != null) info.vazareiumText.Content = offer.offerItems.Count < 2 ? amt : Calculator.vazareText + " " + amt;
                    info.vazareiumObject?.SetActive(true);
                    break;
                case OfferItem.OfferType.MUTAGEN:
                    if (info.mutagenText != null) info.mutagenText.Content = Calculator.mutaText + " " + amt;
                    info.mutagenObject?.SetActive(true);
                    break;
                case OfferItem.OfferType.DARKMATTER:
                    if (info.darkMatterText != null) info.darkMatterText.Content = Calculator.matterText + " " + amt;
                    info.darkMatterObject?.SetActive(true);
                    break;
            }
        }
    }

    public override void FixedUpdate()
    {
        if (offer != null && TimerManager.GetRemainingTime(SpecialOfferManager.WindowTimer) > TimeSpan.Zero) ShowTime();
    }

    private void ShowTime()
    {
        TimeSpan left = TimerManager.GetRemainingTime(SpecialOfferManager.WindowTimer);
        // Truncates to whole seconds, so 90.8 and 90.1 both give 90 and the label is rewritten
        // about once a second rather than on each tick.
        int secs = (int)left.TotalSeconds;
        if (offerTime == null || secs == _shownSeconds) return;
        _shownSeconds = secs;
        offerTime.Content = Utility.FormatTimeSpan(left);
    }

    /// <summary>The reveal, "OfferIn": the card springs up from small; the offer then counts as seen.</summary>
    public void PlayRevealAnim()
    {
        reveals++;
        Transform t = Transform;
        // A tween still running on this transform would fight the new start scale.
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.4f);
        t.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack).SetUpdate(true);
        if (SpecialOfferManager.InstanceIfLive is not { } m) return;
        m.newOfferRevealed = true;
        m.offerRevealedThisSession = true;
    }
}

/// <summary>The special-offer popup opened by the sale button; it closes itself when the window runs out.</summary>
public sealed class UISpecialOfferPopup : Component
{
    public string offerPrefab = OfferTemplates.CardPath;
    public Transform? offerArea;
    public Text? txtTimer;
    public SpecialOfferButton? offerButton;
    public bool initialized;
    public TimeSpan curTimeLeft;

    public override void OnEnable()
    {
        if (initialized) return;
        if (SpecialOfferManager.InstanceIfLive is { } manager) manager.activePopup = this;
        offerButton = Resources.Instantiate(offerPrefab, offerArea, worldPositionStays: false).GetComponent<SpecialOfferButton>();
        offerButton?.MakeButton();
        // The popup has a timer of its own, so the card's time row is hidden. Exists covers a card
        // that MakeButton has destroyed.
        if (Exists(offerButton) && offerButton!.offerTime?.Transform.Parent is { } row) row.GameObject.SetActive(false);
        // Run by hand to fill the timer before the first tick, or to close at once when no time is
        // left.
        FixedUpdate();
        initialized = true;
    }

    public override void FixedUpdate()
    {
        curTimeLeft = TimerManager.GetRemainingTime(SpecialOfferManager.WindowTimer);
        if (curTimeLeft > TimeSpan.Zero)
        {
            if (txtTimer != null) txtTimer.Content = Utility.FormatTimeSpan(curTimeLeft);
        }
        else
        {
            ClosePanel();
        }
    }

    /// <summary>
    /// Reached from the close button and from each tick after the window ends, so IsClosing keeps
    /// the panel's closing from being started again. activePopup is cleared only if it still points
    /// here and not at another popup.
    /// </summary>
    public void ClosePanel()
    {
        if (SpecialOfferManager.InstanceIfLive is { } m && ReferenceEquals(m.activePopup, this)) m.activePopup = null;
        UIBasePanel? panel = GetComponent<UIBasePanel>();
        if (panel != null) { if (!panel.IsClosing) panel.ClosePanel(); }
        else Destroy(GameObject);
    }
}

/// <summary>The HUD's sale button: advertises the running offer with the share of its window left and opens the offer popup.</summary>
public sealed class SaleButton : Component, IPointerClickHandler
{
    public const string DefaultActivator = "item_prokaryotic_cell";
    public static SaleButton? instance;

    private static bool s_activated;

    /// <summary>Set once the activator was owned or bought in this run of the game.</summary>
    public static bool saleButtonActivated
    {
        // A live remote config decides; the static value counts only without one. The setter
        // writes both, so they agree after an activation.
        get => RemoteConfigManager.InstanceIfLive?.saleButtonActivated ?? s_activated;
        set
        {
            s_activated = value;
            if (RemoteConfigManager.InstanceIfLive is { } rc) rc.saleButtonActivated = value;
        }
    }

    public GameObject? button;
    public Image? saleLimitBar;
    public GameObject? timerObject;
    public bool startVisible;
    public bool isInitialized;
    public bool isVisible = true;
    public TimeSpan curTimeLeft;
    public double saleDuration;
    public bool headerOnly;
    public bool waitingForActivation;
    public ItemInfo? activatorItem;
    public Image? hitImage;

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (!startVisible) Hide();
        isInitialized = SpecialOfferManager.InstanceIfLive?.isInitialized == true;
        SetShowButtonMode();
    }

    public override void OnDestroy()
    {
        Calculator.OnItemBought -= ActivatorBought;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Leaves the component itself enabled so that FixedUpdate can bring the button back, which
    /// needs button to be a different object from the one this sits on.
    /// </summary>
    private void Hide()
    {
        button?.SetActive(false);
        if (hitImage != null) hitImage.RaycastTarget = false;
        isVisible = false;
    }

    private void Show()
    {
        // Without the timer isVisible stays false, so FixedUpdate asks again on the next tick
        // while the offer is active.
        if (!TimerManager.TimerExists(SpecialOfferManager.WindowTimer)) return;
        button?.SetActive(true);
        saleDuration = TimerManager.GetGameTimer(SpecialOfferManager.WindowTimer).duration.TotalSeconds;
        if (hitImage != null) hitImage.RaycastTarget = true;
        isVisible = true;
    }

    /// <summary>
    /// Decides whether FixedUpdate may show the button. Remote config can switch it off outright;
    /// owning stat_ascend or an earlier activation lets it through; otherwise it waits for the
    /// activator item. For example, with 0 owned of both it subscribes and waits, and
    /// ActivatorBought later clears the wait.
    /// </summary>
    public void SetShowButtonMode()
    {
        if (RemoteConfigManager.InstanceIfLive is { } rc && !rc.saleButtonEnabled)
        {
            waitingForActivation = true;
            Hide();
            return;
        }
        if ((ItemInfo.FindItemOrNull("stat_ascend")?.owned ?? 0) <= 0 && !saleButtonActivated)
        {
            if (GameController.IsLive)
            {
                // An unset activator falls back to the first cell.
                activatorItem = RemoteConfigManager.InstanceIfLive?.saleButtonActivatorItem is { } a && a.type != "item_error"
                    ? a : ItemInfo.FindItem(DefaultActivator);
                if (activatorItem.owned > 0)
                {
                    waitingForActivation = false;
                    saleButtonActivated = true;
                    return;
                }
                // Removing first keeps a single subscription however often the mode is set.
                Calculator.OnItemBought -= ActivatorBought;
                Calculator.OnItemBought += ActivatorBought;
            }
            waitingForActivation = true;
            return;
        }
        waitingForActivation = false;
    }

    /// <summary>
    /// Uses DefaultActivator in every case, without consulting remote config or
    /// saleButtonActivated. When that item is already owned, it ends the wait without recording an
    /// activation.
    /// </summary>
    public void SetShowButtonModeDefault()
    {
        if (GameController.IsLive && (ItemInfo.FindItemOrNull("stat_ascend")?.owned ?? 0) <= 0)
        {
            activatorItem = ItemInfo.FindItem(DefaultActivator);
            if (activatorItem.owned <= 0)
            {
                Calculator.OnItemBought -= ActivatorBought;
                Calculator.OnItemBought += ActivatorBought;
                waitingForActivation = true;
                return;
            }
        }
        waitingForActivation = false;
    }

    /// <summary>
    /// Matches by reference, so activatorItem must be the same object the purchase event passes. It
    /// unsubscribes itself, as one purchase is enough.
    /// </summary>
    public void ActivatorBought(ItemInfo item)
    {
        if (!ReferenceEquals(item, activatorItem)) return;
        waitingForActivation = false;
        Calculator.OnItemBought -= ActivatorBought;
        saleButtonActivated = true;
    }

    public override void FixedUpdate()
    {
        if (!isInitialized || waitingForActivation || SpecialOfferManager.InstanceIfLive is not { } m) return;
        if (!m.offerActive)
        {
            if (isVisible) Hide();
            return;
        }
        curTimeLeft = TimerManager.GetRemainingTime(SpecialOfferManager.WindowTimer);
        if (!isVisible) Show();
        if (curTimeLeft > TimeSpan.Zero)
        {
            if (!isVisible) Show();
            // Share of the window left: 1800 of 7200 seconds fills 0.25. The check on saleDuration
            // avoids dividing by zero.
            if (saleLimitBar != null && saleDuration > 0) saleLimitBar.FillAmount = (float)(curTimeLeft.TotalSeconds / saleDuration);
        }
        else
        {
            Hide();
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) OnClick();
    }

    public void OnClick()
    {
        if (!headerOnly) OpenOffer();
    }

    public static void OpenOffer() => UIManager.OpenPanel(OfferTemplates.PopupPath);

    public void SetHeaderOnly()
    {
        headerOnly = true;
        timerObject?.SetActive(false);
    }

    /// <summary>
    /// Writes the field and not the property, so a live remote config keeps its own flag.
    /// </summary>
    internal static void ResetStatics()
    {
        instance = null;
        s_activated = false;
    }
}

/// <summary>A second view of the ad income boost: mirrors its time, icon and bar, and a tap opens the boost.</summary>
public sealed class HyperView : Component, IPointerClickHandler
{
    public Image? bg, progressBar, icon;
    public Text? txtTime;

    /// <summary>
    /// Copies from the boost's view on each tick and keeps no state of its own. The text is
    /// assigned only when it differs, and elements missing on either side are skipped.
    /// </summary>
    public override void FixedUpdate()
    {
        if (Ads.ADBoostButton.instance is not { } boost || boost.GetComponent<Ads.UIWatchVideo>() is not { } view) return;
        if (txtTime != null && view.txtTime != null && txtTime.Content != view.txtTime.Content)
        {
            txtTime.Content = view.txtTime.Content;
            txtTime.Color = view.txtTime.Color;
        }
        if (progressBar != null && view.progressBar != null)
        {
            progressBar.Color = view.progressBar.Color;
            progressBar.FillAmount = view.progressBar.FillAmount;
        }
        if (icon != null && view.icon != null)
        {
            icon.Sprite = view.icon.Sprite;
            icon.Color = view.icon.Color;
        }
    }

    public void OnPointerClick(PointerEventData e) => Pressed();

    public void Pressed() => Ads.ADBoostButton.instance?.OnAdBoostButtonPressed();
}

/// <summary>Removes a promotional object when tapped.</summary>
public sealed class UIClosePromoBtn : Component, IPointerClickHandler
{
    /// <summary>
    /// May be an object other than the one tapped; while it is unset, a tap does nothing.
    /// </summary>
    public GameObject? goToDestroy;

    public void OnPointerClick(PointerEventData e)
    {
        if (goToDestroy != null) Destroy(goToDestroy);
    }
}
