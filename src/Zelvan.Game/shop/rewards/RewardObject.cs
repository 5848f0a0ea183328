using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// What every tap-for-reward object shares: the roll taken once at creation, the valuation at the tap from the
/// current income, the pausing offer dialog, the ad request and the one payment (bank, burst, sound, reward
/// popup, removal 0.2 s later). An object pays at most once: from the payment on, taps, dialog buttons and late
/// ad outcomes find it collected.
/// </summary>
public abstract class RewardObject : Component, IPointerClickHandler
{
    public const string PaySound = "QuantumCharge";
    public const float RemoveDelay = 0.2f;
    public const string StatQuantumCharge = "stat_quantum_charge";

    /// <summary>The offer dialog this object opened, if any.</summary>
    public UIDecisionPanel? view;
    public Cry moneyCouldWin;
    public float chance;
    public float rareChance = 0.75f;
    public bool watchedAD;
    public Prefab? explosionEffect;
    public Prefab? prefabEffectPostBoost;

    /// <summary>Where the roll comes from; the engine's shared random unless a scene or test sets its own.</summary>
    public GameRandom? random;

    /// <summary>Seconds of income the object is worth.</summary>
    public abstract float AddedTime { get; }

    /// <summary>Paid: nothing of it answers any more.</summary>
    public bool Collected { get; private set; }

    public bool isRare() => chance < rareChance;

    /// <summary>The roll, uniform in [0, 1] with both ends possible.</summary>
    protected void Roll()
    {
        GameRandom r = random ?? GameRandom.Default;
        // NextDouble never answers 1; a 1-in-2^24 step onto it keeps the top end reachable.
        chance = (float)Math.Min(1.0, r.NextDouble() * (1.0 + 1.0 / (1 << 24)));
        watchedAD = false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsPrimary(e.PointerId)) return;
        OnTap();
    }

    /// <summary>The left mouse button or the first touch.</summary>
    public static bool IsPrimary(int pointerId) => pointerId is -1 or 0;

    /// <summary>A primary tap on the object.</summary>
    public abstract void OnTap();

    /// <summary>The income of the given seconds: the per-second income plus what the progress bars would pay.</summary>
    public static Cry IncomeOf(double seconds)
    {
        if (Calculator.InstanceIfLive is not { } calc) return Cry.zero;
        return calc.CalculateAddedIncome(seconds, false) + calc.CalculateAddedProgIncome(seconds);
    }

    /// <summary>The amount wrapped for a dialog body.</summary>
    protected static string Wrapped(Cry amount) =>
        "<color=yellow><b>" + Calculator.MakeReadableCry(amount, true, true, false, false) + "</b></color>";

    protected static string T(string key) => Localization.Get(key);

    protected static UIDecisionPanelButtonParams PremiumButton(string text, Action onDown) => new()
    {
        text = text, color = Constants.COLOR_BTN_PREMIUM, placeInRow = true, height = 80, onButtonDown = onDown,
    };

    protected static UIDecisionPanelButtonParams AdButton(string text, Action onDown, UIEvoAdButton.ADTYPE type) => new()
    {
        text = text, color = Constants.COLOR_BTN_AD, placeInRow = true, height = 80, onButtonDown = onDown, adType = type,
    };

    protected static UIDecisionPanelButtonParams ColumnButton(string text, Action? onDown) => new()
    {
        text = text, color = Constants.COLOR_BTN_DISMISS, placeInRow = false, height = 50, pushInButton = true, onButtonDown = onDown,
    };

    protected bool DialogOpen => view != null && Exists(view) && !view.IsClosing;

    /// <summary>Buys the one-premium store item; false (nothing taken) when the player cannot afford it.</summary>
    protected bool BuyPremium(ItemInfo storeItem)
    {
        if (Collected || Calculator.InstanceIfLive is not { } calc) return false;
        return calc.BuyItem(storeItem, 1, false, false, true, true);
    }

    /// <summary>Asks for an ad; the outcome arrives on the main loop. Nothing happens when none can be shown.</summary>
    protected void RequestAd(Action onComplete, Action onExit, string placement)
    {
        if (Collected) return;
        if (ClockServices.Ads is { } ads)
            ads.ShowRewardVideo(() => { if (!Collected && Exists(this)) onComplete(); }, () => { if (!Collected && Exists(this)) onExit(); });
        Analytics.getSingleton().LogADShow(placement);
    }

    protected void LogFail() => Log.Info(Name + "-RewardFail");

    /// <summary>Where effects and the popup appear.</summary>
    protected virtual Vector3 EffectPosition => Transform.Position;

    /// <summary>
    /// The one payment: closes the dialog, credits the bank, bursts, plays the sound, shows the reward popup and
    /// removes the object 0.2 s later. Collected from here on, and its collider is off, so nothing pays twice.
    /// </summary>
    protected void Pay(Cry amount, bool showPopup = true)
    {
        if (Collected || !Exists(this)) return;
        Collected = true;
        moneyCouldWin = amount;
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (DialogOpen) view!.ClosePanel();
        if (Calculator.InstanceIfLive is { } calc) calc.bank = calc.bank + amount;
        Vector3 at = EffectPosition;
        if (explosionEffect != null)
        {
            GameObject fx = explosionEffect.Instantiate();
            fx.Transform.Position = at;
            fx.Transform.Rotation = Quaternion.Identity;
        }
        AudioController.getSingleton().PlaySfx(PaySound);
        if (showPopup && prefabEffectPostBoost != null)
        {
            GameObject go = prefabEffectPostBoost.Instantiate();
            go.Transform.Position = at;
            go.Transform.Rotation = Quaternion.Identity;
            EffectPostBoost post = go.GetComponent<EffectPostBoost>() ?? go.AddComponent<EffectPostBoost>();
            post.Init(amount, at, isRare() ? 2 : 1);
        }
        Destroy(GameObject, RemoveDelay);
    }

    /// <summary>Adds one to the golden-charge statistic.</summary>
    protected static void CountCharge()
    {
        ItemInfo stat = ItemInfo.FindItem(StatQuantumCharge);
        stat.owned += 1;
    }

    protected static ItemInfo SingleStoreItem => ItemDefs.ITEM_STORE_AD_SINGLE;

    /// <summary>Raises slot a to at least the floor.</summary>
    protected static Cry Floor(Cry amount, double floor) => amount.a < floor ? amount with { a = floor } : amount;
}
