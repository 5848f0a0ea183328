using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;
using CardAward = Zelvan.Game.Progression.Ranks.SideModes.CardAward;
using Seam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes.Cards;

/// <summary>
/// The card shop of the side modes' boost tab: a row of slots that sell copies of common cards for science,
/// and one hidden free card taken once per period for premium currency or an ad. Every 30 minutes (the timer
/// "CardStore") every slot is drawn anew; between refreshes each slot keeps its card through a preference key.
/// </summary>
public sealed class ActualCardStore : Component
{
    public const int FreeEpicChance = 2;
    public const int FreeRareChance = 8;
    public const string TimerId = "CardStore";
    public const string ClaimedKey = "claimedFreeCard";
    public const string ValleyKeyPrefix = "CardStore";
    public const string BeyondKeyPrefix = "BeyondCardStore";
    public const string SoundLocked = "locked";

    public static readonly TimeSpan cardRefreshInterval = TimeSpan.FromSeconds(1800);

    public GridLayoutGroup? grid;
    public RowBuyCard[] buyCardButtons = [];
    public Text? countdownLabel;
    public Image? countdownIcon;
    public Color countdownColor = Color.White;
    public int nRanks = 3;

    public List<ItemInfo> eligibleEpics = new(), eligibleRares = new(), preferredCommons = new(), backupCommons = new();

    /// <summary>The free card of the running period has been taken.</summary>
    public static bool claimedFreeCard;

    /// <summary>The draws of the slots: the shared random source unless a test gives its own.</summary>
    public GameRandom? random;

    private GameRandom Random => random ?? GameRandom.Default;

    private Action<GameOrientation>? _onOrientation;
    private Action? _refresh;
    private TimeSpan _shownRemaining = TimeSpan.MinValue;

    /// <summary>The shop of the running dashboard's boost tab, or none.</summary>
    public static ActualCardStore? Current => Shop.Store.BoostStore.instance?.cardStore?.GetComponent<ActualCardStore>();

    public void Init()
    {
        _refresh ??= RefreshCards;
        Seam.RefreshCardStore = _refresh;
        if (countdownLabel != null) countdownColor = countdownLabel.Color;
        claimedFreeCard = Prefs.GetInt(ClaimedKey, 0) == 1;
        RefreshCards();
        PeriodCheck();
    }

    /// <summary>Writes the claim flag to the preferences.</summary>
    public static void Save() => Prefs.SetInt(ClaimedKey, claimedFreeCard ? 1 : 0);

    /// <summary>
    /// Takes the free card of the period and stores the claim at once (before the card is granted and saved),
    /// so a quit between the two can never hand out the free card twice.
    /// </summary>
    public static void ClaimFreeCard()
    {
        claimedFreeCard = true;
        Save();
        Prefs.Save();
    }

    public override void OnEnable()
    {
        OnOrientationChanged(UIManager.Orientation);
        _onOrientation ??= OnOrientationChanged;
        UIManager.OnOrientationChanged += _onOrientation;
    }

    public override void OnDisable()
    {
        if (_onOrientation != null) UIManager.OnOrientationChanged -= _onOrientation;
    }

    public override void FixedUpdate() => PeriodCheck();

    public override void OnDestroy()
    {
        if (_refresh != null && Seam.RefreshCardStore == _refresh) Seam.RefreshCardStore = null;
    }

    // ---- the period ----

    /// <summary>Shows the time left; at the end of a period (or a timer past 30 minutes, a clock change) starts a new one.</summary>
    public void PeriodCheck()
    {
        TimeSpan left = TimerManager.GetRemainingTime(TimerId);
        if (left > TimeSpan.Zero && left <= cardRefreshInterval)
        {
            // Whole seconds: the label is written once a second.
            TimeSpan whole = TimeSpan.FromSeconds(Math.Ceiling(left.TotalSeconds));
            if (whole != _shownRemaining && countdownLabel != null)
            {
                _shownRemaining = whole;
                countdownLabel.Content = Utility.FormatTimeSpan(whole);
            }
            return;
        }
        for (int i = 0; i < buyCardButtons.Length; i++)
        {
            if (GetCardStoreKey(i) is { } key) Prefs.DeleteKey(key);
        }
        claimedFreeCard = false;
        Save();
        RefreshCards();
        TimerManager.StartTimer(TimerId, cardRefreshInterval);
    }

    // ---- the pools ----

    public void UpdateEligibleCards(List<ItemInfo>? excludeCommons)
    {
        eligibleEpics = new List<ItemInfo>();
        eligibleRares = new List<ItemInfo>();
        preferredCommons = new List<ItemInfo>();
        backupCommons = new List<ItemInfo>();
        foreach (var (key, item) in ItemInfo.items)
        {
            if (key == ItemInfo.ERROR_ID || item.category == CategoryType.STAT || item.nodeType != NodeType.MANAGER) continue;
            if (!item.HasRequiredRank || item.owned >= Calculator.MaxCardLevel) continue;
            if (item.IsEpicCardMetatype()) eligibleEpics.Add(item);
            else if (item.IsRareCardMetatype()) eligibleRares.Add(item);
            else if (item.IsCommonCardMetatype())
            {
                if (excludeCommons != null && excludeCommons.Contains(item)) continue;
                // A card its face would hide (in the Beyond, a common of a body not yet bought) would sell a blank slot.
                if (!Stores.Progbar.UIBuyable.Visible(item)) continue;
                if (!item.UnlockedInLastNRanks(nRanks) || item.IsReadyToRankUp()) backupCommons.Add(item);
                else preferredCommons.Add(item);
            }
        }
        Log.Info("Preferred commons: " + preferredCommons.Count + " backup commons: " + backupCommons.Count);
    }

    // ---- the offers ----

    /// <summary>Half the next level's copies (at least 1); half its science in whole hundreds (at least 100), or 0 free.</summary>
    public static CardAward GetAwardForCard(ItemInfo card, bool isFree)
    {
        Calculator calc = Calculator.instance;
        int level = (int)card.owned;
        int at = Math.Clamp(level, 0, calc.cardsNeeded.Length - 1);
        int copies = Math.Max(1, (int)(calc.cardsNeeded[at] * 0.5f));
        int price = 0;
        if (!isFree)
        {
            int s = calc.science[Math.Clamp(level, 0, calc.science.Length - 1)];
            price = Math.Max(100, (int)(s * 0.5f / 100f) * 100);
        }
        return new CardAward(card, copies, price);
    }

    /// <summary>The preference key of a slot in the running side mode; none (logged) outside the side modes.</summary>
    public static string? GetCardStoreKey(int slot)
    {
        string n = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ModeState.DinoRuns) return ValleyKeyPrefix + n;
        if (ModeState.BeyondRuns) return BeyondKeyPrefix + n;
        Log.Error("No store key for you. Add a game mode check and generate a new key above pal");
        return null;
    }

    public void RefreshCards()
    {
        UpdateEligibleCards(null);
        for (int i = 0; i < buyCardButtons.Length; i++) RefreshCard(i);
    }

    public void RefreshCard(int slot)
    {
        if (slot < 0 || slot >= buyCardButtons.Length) return;
        string? key = GetCardStoreKey(slot);
        if (key == null) return;
        RowBuyCard row = buyCardButtons[slot];
        if (Prefs.HasKey(key) && ItemInfo.FindItemOrNull(Prefs.GetString(key)) is { } kept && kept.type != ItemInfo.ERROR_ID)
        {
            row.Refresh(GetAwardForCard(kept, row.isFreeCard));
            Prefs.SetString(key, kept.type);
            return;
        }
        if (row.isFreeCard)
        {
            int roll = Random.Range(0, 100);
            bool drawn = roll < FreeEpicChance && eligibleEpics.Count > 0 && Draw(eligibleEpics, row, key);
            if (!drawn && roll < FreeEpicChance + FreeRareChance && eligibleRares.Count > 0) drawn = Draw(eligibleRares, row, key);
            if (drawn) return;
        }
        if (preferredCommons.Count > 0) Draw(preferredCommons, row, key);
        else if (backupCommons.Count > 0) Draw(backupCommons, row, key);
        else
        {
            row.Refresh(null);
            Prefs.DeleteKey(key);
        }
    }

    private bool Draw(List<ItemInfo> pool, RowBuyCard row, string key)
    {
        int at = Random.Range(0, pool.Count);
        ItemInfo card = pool[at];
        pool.RemoveAt(at);
        row.Refresh(GetAwardForCard(card, row.isFreeCard));
        Prefs.SetString(key, card.type);
        return true;
    }

    /// <summary>Refills the slot that sold the card with a card that no other slot shows.</summary>
    public void RefreshCardWithInfo(ItemInfo card)
    {
        int slot = -1;
        for (int i = 0; i < buyCardButtons.Length; i++)
        {
            if (buyCardButtons[i].award?.info.type == card.type)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            Log.Warn("Card with info: " + card.type + " not found");
            return;
        }
        var shown = new List<ItemInfo>();
        foreach (RowBuyCard row in buyCardButtons)
        {
            if (row.award != null) shown.Add(row.award.info);
        }
        UpdateEligibleCards(shown);
        if (GetCardStoreKey(slot) is { } key) Prefs.DeleteKey(key);
        RefreshCard(slot);
    }

    // ---- the looks ----

    /// <summary>Draws the eye to the countdown when the taken free slot is tapped.</summary>
    public void BounceTimer(Image? lockImage)
    {
        if (countdownLabel != null) Tweens.Kill(countdownLabel);
        if (countdownIcon != null) Tweens.Kill(countdownIcon);
        if (lockImage != null) Tweens.Kill(lockImage);
        foreach (Component? c in (Component?[])[countdownLabel, lockImage])
        {
            if (c == null) continue;
            c.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            c.Transform.ScaleTo(1f, 0.2f).SetTarget(c);
        }
        if (countdownLabel != null)
        {
            Text label = countdownLabel;
            label.Color = Color.White;
            Tweens.FromTo(Color.White, countdownColor, 0.2f, c => label.Color = c).SetTarget(label);
        }
        foreach (Image? img in (Image?[])[countdownIcon, lockImage])
        {
            if (img == null) continue;
            img.Color = Color.White;
            img.ColorTo(countdownColor, 0.2f).SetTarget(img);
        }
        AudioController.getSingleton().PlaySfx(SoundLocked, 1f, 1f, 0f);
    }

    public void OnOrientationChanged(GameOrientation orientation)
    {
        if (grid == null) return;
        bool landscape = orientation == GameOrientation.Landscape;
        grid.CellSize = landscape ? new Vector2(95, 170) : new Vector2(120, 200);
        grid.Spacing = landscape ? new Vector2(10, 20) : new Vector2(20, 20);
        // The card tiles and the face-down mask shrink to the narrower cells.
        float k = Math.Min(1f, (grid.CellSize.X - 4f) / Stores.Progbar.ProgbarTemplates.TileSide);
        var scale = new Vector3(k, k, 1f);
        foreach (RowBuyCard row in buyCardButtons)
        {
            if (row.card != null) row.card.Transform.LocalScale = scale;
            if (row.freeCardMask != null) row.freeCardMask.Transform.LocalScale = scale;
        }
    }

    internal static void ResetStatics() => claimedFreeCard = false;
}
