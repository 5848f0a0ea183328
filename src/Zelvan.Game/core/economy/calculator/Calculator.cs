using System.Text;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The economy engine of every game scene: the bank, the production count behind metabits, the caches
/// and flags that say what must be recomputed, and the two change signals. Other files of this partial
/// class add the income loop, buying, formatting and the other formulas.
/// </summary>
public partial class Calculator : PerfectSingleton<Calculator>
{
    /// <summary>Raised after an item was bought, granted, unlocked or reset.</summary>
    public static event Action<ItemInfo>? OnItemBought;

    /// <summary>Raised when shown prices and affordability must be refreshed.</summary>
    public static event Action? OnUpdate;

    public static bool useScientificNotation;

    /// <summary>Fixed-step income earned during the last completed second.</summary>
    public static Cry curEarnValuePerSec;

    /// <summary>Game-speed factor of the reboot upgrades; set to 1 by the first fixed step.</summary>
    public float ascensionBoostValue;

    private static int _purchaseOrder = 1;
    private static double _prestige;
    private static double _prestigeCurGame;
    private static double _statTotal;

    /// <summary>Epic-card discount factor recorded by the progress-bar pass.</summary>
    public static float discountepic = 1f;

    /// <summary>A save was requested and not yet written.</summary>
    public bool saveQueFlag;

    public double cachedDinoMult;
    public static bool bNeedNewDinoCache = true;
    public double cachedPresitageBonus;
    public static bool bNeedNewPresitageBonus = true;
    public static double cachedBeyondMult;
    public static bool bNeedNewBeyondCache = true;

    /// <summary>Fixed-step seconds summed toward the next per-second roll.</summary>
    public float timeDelta;

    /// <summary>Seconds left during which the bank is held empty (all but the premium slot).</summary>
    public float timeKillBank;

    /// <summary>Fixed-step income summed within the current second.</summary>
    public static Cry EarnValuePerSec;

    /// <summary>Cached income per second of the counted generators.</summary>
    public Cry _incomePreSecond;

    public static StringBuilder sb = new();

    /// <summary>The income cache is stale; the next fixed step recomputes it.</summary>
    public static bool hasSystemChanged = true;

    /// <summary>Cards consumed by a card upgrade, by the card's current level.</summary>
    public int[] cardsNeeded;

    /// <summary>Research price of a card upgrade, by the card's current level.</summary>
    public int[] science;

    /// <summary>Curated prices of "a_nano", one per unit owned (slot d).</summary>
    public static readonly double[] nanoPrices =
    [
        1, 2, 4, 16, 256, 6.5 * 1e4, 2.6 * 1e5, 1.04 * 1e6, 4.19 * 1e6, 1.67 * 1e7, 6.71 * 1e7, 2.68 * 1e8, 1.07 * 1e9,
    ];

    /// <summary>Last badge production bonus.</summary>
    public static float badgeBonus = 1f;

    private Cry _bank;

    /// <summary>Fixed steps counted toward the next save check.</summary>
    public float deltaSaveCount;

    /// <summary>Diagnostic breakdown of the prestige bonus.</summary>
    public string debugPrestigeBonus;

    /// <summary>Number display mode, copied from the preference "UI_Display".</summary>
    public static int cachedisplayMode;

    /// <summary>The current language is simplified Chinese.</summary>
    public static bool isChina;

    /// <summary>The badge items of the current content table.</summary>
    public static List<ItemInfo> badgeInfos = new();

    public const string PrefKey_UIDisplay = "UI_Display";

    public Calculator()
    {
        cardsNeeded = [1, 2, 5, 10, 20, 50, 100, 200, 400, 800, 1000, 2000, 5000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000, 10000];
        science = [10, 50, 100, 200, 300, 400, 1000, 2000, 4000, 8000, 20000, 50000, 100000, 200000, 400000, 400000, 400000, 400000, 400000, 400000, 400000];
        debugPrestigeBonus = "";
    }

    /// <summary>The buy amount: 1, 10 or 100 units, -1 for the most affordable, -2 for the smart amount. Writing raises <see cref="OnUpdate"/>.</summary>
    public static int purchaseOrder
    {
        get => _purchaseOrder;
        set
        {
            _purchaseOrder = value;
            OnUpdate?.Invoke();
        }
    }

    public static double prestige
    {
        get => _prestige;
        set => _prestige = value;
    }

    public static double prestigeCurGame
    {
        get => _prestigeCurGame;
        set => _prestigeCurGame = value;
    }

    /// <summary>Lifetime production of the main simulation, counted by the bank setter.</summary>
    public static double statTotal
    {
        get => _statTotal;
        set => _statTotal = value;
    }

    /// <summary>
    /// The bank. Writing counts production: only while the main scene's controller is live and only when
    /// slot a rises, by the rise of slot a plus the change of slot b (with its sign).
    /// </summary>
    public Cry bank
    {
        get => _bank;
        set
        {
            Cry d = value - _bank;
            if (d.a > 0 && GameController.IsLive)
            {
                _statTotal += d.a;
                _statTotal += d.b;
            }
            _bank = value;
        }
    }

    /// <summary>Writes the bank without counting production (purchases, scene start, loading).</summary>
    public void SetBankDirect(Cry value) => _bank = value;

    public override void Start()
    {
        base.Start();
        if (!ReferenceEquals(InstanceIfLive, this))
        {
            return;
        }
        if (_bank.c != Math.Floor(_bank.c))
        {
            _bank.c = Math.Floor(_bank.c);
        }
    }

    /// <summary>Called by each scene controller during set-up: refreshes the caches half a second later.</summary>
    public void Setup()
    {
        Tweens.DelayedCall(0.5f, () =>
        {
            SetRateCache();
            refreshCache();
        });
    }

    public void SetRateCache() => hasSystemChanged = true;

    /// <summary>Flags the three multiplier caches stale and re-reads the display mode and the language.</summary>
    public static void refreshCache()
    {
        bNeedNewDinoCache = true;
        bNeedNewPresitageBonus = true;
        bNeedNewBeyondCache = true;
        cachedisplayMode = Prefs.GetInt(PrefKey_UIDisplay, 0);
        isChina = Localization.CurrentLanguage == Constants.LANGUAGE_CODE_CHINA_SIM;
    }

    /// <summary>Raises <see cref="OnUpdate"/> and marks the income stale; nothing happens without listeners.</summary>
    public static void CallOnUpdate()
    {
        Action? listeners = OnUpdate;
        if (listeners == null)
        {
            return;
        }
        listeners();
        hasSystemChanged = true;
    }

    public static void ForceUIUpdate() => hasSystemChanged = true;

    /// <summary>Raises <see cref="OnItemBought"/> for code outside the economy that grants, unlocks or resets an item.</summary>
    public static void RaiseOnItemBought(ItemInfo item) => OnItemBought?.Invoke(item);

    public static void PrintKeys()
    {
        Log.Info("KEYS in ItemInfo's");
        var line = new StringBuilder();
        foreach (string id in ItemInfo.items.Keys)
        {
            line.Append(id).Append('\n');
        }
        Log.Info(line.ToString());
    }

    public void ClearVazareium() => Log.Error("This should NEVER be called in production.");

    /// <summary>Puts every static of the economy back to its start value and drops listeners (scene unload, tests).</summary>
    public static void ResetStatics()
    {
        OnItemBought = null;
        OnUpdate = null;
        useScientificNotation = false;
        curEarnValuePerSec = Cry.zero;
        _purchaseOrder = 1;
        _prestige = 0;
        _prestigeCurGame = 0;
        _statTotal = 0;
        discountepic = 1f;
        bNeedNewDinoCache = true;
        bNeedNewPresitageBonus = true;
        cachedBeyondMult = 0;
        bNeedNewBeyondCache = true;
        EarnValuePerSec = Cry.zero;
        sb = new StringBuilder();
        hasSystemChanged = true;
        badgeBonus = 1f;
        cachedisplayMode = 0;
        isChina = false;
        badgeInfos = new List<ItemInfo>();
        ResetInstance();
        ResetExtraStatics();
    }

    /// <summary>Other files of this class reset their own statics here.</summary>
    static partial void ResetExtraStatics();
}
