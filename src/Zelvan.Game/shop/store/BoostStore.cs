using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Store;

/// <summary>A free-reward row of the side modes that the tab's badge counts (the card shop's free card, the free box).</summary>
public interface IAdActionRow
{
    bool IsAdActionAvailable();
}

/// <summary>
/// The dashboard's Boost tab: the premium store page, the main game's burst and warp rows, the side modes'
/// science and loot-box sections, shown by mode; its badge counts the free rewards behind ads.
/// </summary>
public sealed class BoostStore : Component, IDashboardStore
{
    private static BoostStore? s_instance;

    public GameObject? mainGameBurstContainer;
    public Lootboxes.Cards.ActualCardStore? cardStore;
    public RectTransform? scienceContainer;
    public RectTransform? lootboxContainer;
    public Text? lootboxLabel, scienceLabel;
    public IAdActionRow? freeCard, freeLootbox;
    public int availableAdActions;
    public ScrollRect? scroll;
    public RowBoost[] rows = [];
    private bool _initialized;

    public static BoostStore? instance => Exists(s_instance) ? s_instance : null;

    public override void Awake()
    {
        s_instance = this;
        rows = GetComponentsInChildren<RowBoost>(includeInactive: true).ToArray();
    }

    public override void Start() => Init();

    public override void OnDestroy()
    {
        Cleanup();
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        bool side = ModeState.DinoRuns || ModeState.BeyondRuns;
        mainGameBurstContainer?.SetActive(!side && !ModeState.EventRuns);
        if (cardStore != null)
        {
            cardStore.GameObject.SetActive(side);
            if (side) cardStore.Init();
        }
        scienceContainer?.GameObject.SetActive(side);
        lootboxContainer?.GameObject.SetActive(side);
        Localization.LanguageChanged += OnLocalize;
        OnLocalize();
    }

    public void Cleanup()
    {
        if (!_initialized) return;
        _initialized = false;
        Localization.LanguageChanged -= OnLocalize;
    }

    /// <summary>The side modes name the sections in their own terms; the headers' own texts then follow the language.</summary>
    public void OnLocalize()
    {
        string? boxes = ModeState.DinoRuns ? "d_geodes" : ModeState.BeyondRuns ? "s_galactic_nursery" : null;
        string? science = ModeState.DinoRuns ? "store_section_science" : ModeState.BeyondRuns ? "s_dark" : null;
        NameSection(lootboxLabel, boxes);
        NameSection(scienceLabel, science);
    }

    private static void NameSection(Text? label, string? term)
    {
        if (label == null || term == null) return;
        // The header's localised text holds the term, or a language change would put the shared one back.
        if (label.GetComponent<LocalizedText>() is { } localized) localized.Term = term;
        else label.Content = Localization.Get(term);
    }

    public void Refresh()
    {
    }

    public void UpdateCanAfford()
    {
    }

    public void UpdateTabCount()
    {
        availableAdActions = 0;
        if (freeCard != null && freeCard.IsAdActionAvailable()) availableAdActions++;
        if (freeLootbox != null && freeLootbox.IsAdActionAvailable()) availableAdActions++;
    }

    public int GetCount() => availableAdActions;

    /// <summary>The fixed-step refresh of every row, as the rows run it themselves.</summary>
    public void RefreshRows()
    {
        foreach (RowBoost row in rows) row.RefreshRow();
    }

    /// <summary>Scrolls to the premium page below the boosts (PREMIUM), or to the science rows (SCI) in the side modes.</summary>
    public void ScrollTo(CurrencyType currency)
    {
        if (scroll == null) return;
        scroll.Velocity = Vector2.Zero;
        bool science = currency == CurrencyType.SCI && scienceContainer != null && scienceContainer.GameObject.ActiveSelf;
        scroll.NormalizedPosition = currency == CurrencyType.PREMIUM || science ? new Vector2(0, 0) : new Vector2(0, 1);
    }

    internal static void ResetStatics() => s_instance = null;
}
