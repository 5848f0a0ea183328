using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Offers;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Store;

/// <summary>
/// The HUD's store button: shows the premium bank, opens the store popup, wears its new-offer face from the
/// start of an offer until the player has seen it, slides away while the HUD is unloaded, and is where premium
/// icons fly while the popup is closed.
/// </summary>
public sealed class PremiumStoreButton : Component, IPremiumStoreButton
{
    public const float HiddenY = 100f;
    public const float SlideSeconds = 0.15f;

    private static PremiumStoreButton? s_instance;

    public RectTransform? rect;
    public Transform? popupTarget;
    public GameObject? regularButtonTop, newOfferButtonTop;
    public bool newOfferAvail;
    public UIButtonBase? btnShowPanel;
    public PushDownButtonAnimation? press;
    public float restY;

    // The button slides in and out vertically, so the orientation picks its column and its resting row here.
    private bool? _tall;
    private bool _shown;

    /// <summary>The HUD's store button, when the HUD has one.</summary>
    public static PremiumStoreButton? instance => Exists(s_instance) ? s_instance : null;

    public void Init()
    {
        s_instance = this;
        rect = RectTransform;
        if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, HiddenY);
        UIPopupManager.PremiumStoreTarget = IAPButtonTiggers.GetPopupTarget;
        if (SpecialOfferManager.InstanceIfLive is { newOfferRevealed: false }) StartNewOfferAnim();
        // A HUD already out of its unloaded state raises no change for the button: it slides in now.
        if (GameController.UI?.hud is HudBase { state: not HudState.Unloaded }) Load();
    }

    public override void OnEnable()
    {
        if (btnShowPanel != null) btnShowPanel.onButtonDown += OnPressed;
        HudBase.OnStateChanged += OnHudStateChanged;
    }

    public override void OnDisable()
    {
        if (btnShowPanel != null) btnShowPanel.onButtonDown -= OnPressed;
        HudBase.OnStateChanged -= OnHudStateChanged;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public void StartNewOfferAnim()
    {
        regularButtonTop?.SetActive(false);
        newOfferButtonTop?.SetActive(true);
        if (press != null) press.top = newOfferButtonTop?.RectTransform;
        newOfferAvail = true;
        newOfferButtonTop?.GetComponentInChildren<PremiumBankUI>(includeInactive: true)?.InstantUpdate();
    }

    public void CheckNewOffer()
    {
        regularButtonTop?.SetActive(true);
        newOfferButtonTop?.SetActive(false);
        if (press != null) press.top = regularButtonTop?.RectTransform;
        regularButtonTop?.GetComponentInChildren<PremiumBankUI>(includeInactive: true)?.InstantUpdate();
    }

    public void OnPressed()
    {
        GameController.UI?.ShowStorePopup();
        if (newOfferAvail) CheckNewOffer();
    }

    public void OnHudStateChanged(HudState state) => Refresh();

    public override void Update()
    {
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall || rect == null) return;
        _tall = tall;
        Vector2 slot = tall ? TopBarPlacement.Slots.StoreButton.Tall : TopBarPlacement.Slots.StoreButton.Wide;
        restY = slot.Y;
        rect.AnchoredPosition = new Vector2(slot.X, rect.AnchoredPosition.Y);
        if (_shown) Load();
    }

    public void Refresh()
    {
        if (GameController.UI?.hud is HudBase { state: HudState.Unloaded }) Unload();
        else Load();
    }

    public void Load()
    {
        _shown = true;
        Slide(restY);
    }

    public void Unload()
    {
        _shown = false;
        Slide(HiddenY);
    }

    private void Slide(float y)
    {
        if (rect == null) return;
        RectTransform r = rect;
        Tweens.Kill(r);
        Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, SlideSeconds).SetTarget(r).SetUpdate(true);
    }

    internal static void ResetStatics() => s_instance = null;
}

/// <summary>The premium bank on the store button: counts up towards the bank, drops at once when it falls.</summary>
public sealed class PremiumBankUI : Component
{
    public static float speed = 1.5f;

    public Text? textBankAmount;
    public double bank;
    private double _shown = double.NaN;

    public override void Awake() => bank = Premium();

    private static double Premium() => Calculator.InstanceIfLive?.bank.c ?? 0;

    public override void Update()
    {
        Calculator? calc = Calculator.InstanceIfLive;
        if (calc == null) return;
        // Only a negative bank slot is mended; a stale shown value never touches the bank.
        if (calc.bank.c < 0)
        {
            Cry b = calc.bank;
            calc.bank = new Cry(b.a, b.b, 0, b.d, b.e, b.f);
        }
        double t = calc.bank.c;
        if (bank > t) bank = t;
        else if (MathF.Abs((float)(t - bank)) < 5f) bank = t;
        else bank = Utility.LerpDouble(bank, t, Time.UnscaledDeltaTime * speed);
        Show();
    }

    public void InstantUpdate()
    {
        bank = Premium();
        Show();
    }

    private void Show()
    {
        if (textBankAmount == null || bank == _shown) return;
        _shown = bank;
        textBankAmount.Content = Calculator.MakeReadableNumber(bank, true, false);
    }
}

/// <summary>A text holder for coin labels; nothing more.</summary>
public sealed class UICoinText : Component
{
    public Text? coinText;

    public override void Awake() => coinText = GetComponent<Text>();
}
