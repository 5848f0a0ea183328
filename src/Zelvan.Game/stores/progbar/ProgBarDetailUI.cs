using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The detail pop-up of a progress-bar generator, in the body of a decision dialog that slides in from the
/// bottom: its icon and description, its tag lines, a widget per card that acts on it (and in the Beyond its
/// multipliers), and a line per effect on its bar. A generator that missions still gate shows a grey title and
/// an unlock or locked button.
/// </summary>
public sealed class ProgBarDetailUI : Component
{
    public const string PrefabPath = "ui/ProgBarDetailUI";
    public const string SoundLocked = "locked";
    public const float ShineDelay = 0.5f;

    public Image? icon;
    public GameObject? descContainer;
    public Text? desc;
    public GameObject? rareTypeContainer;
    public GameObject? raretemplate;
    public RareEffectUI? rareTypeUI;
    public GameObject? cardContainer;
    public UpgradeCardUI? cardTemplate;
    public GameObject? effectContainer;
    public CardEffectUI? effectTemplate;

    public UpgradeCardUI[] cards = [];
    public CardEffectUI[] effectUIs = [];

    /// <summary>The item shown last; <see cref="UnlockItem"/> acts on it.</summary>
    public static ItemInfo? info;

    private static ProgBarDetailUI? s_current;

    /// <summary>The pop-up opened last; none once it is destroyed.</summary>
    public static ProgBarDetailUI? Current
    {
        get => s_current != null && Exists(s_current) ? s_current : null;
        set => s_current = value;
    }

    /// <summary>The dialog of the pop-up opened last.</summary>
    public static UIDecisionPanel? Dialog { get; private set; }

    public static void ResetStatics()
    {
        info = null;
        s_current = null;
        Dialog = null;
    }

    public static void ShowPopup(ItemInfo itemInfo, bool bGamepadTriggered)
    {
        info = itemInfo;
        ProgBarDetailUI? popup = DetailSheet.Spawn<ProgBarDetailUI>(PrefabPath);
        if (popup == null) return;
        popup.Init();
        Current = popup;
        Dialog = DetailSheet.Show(DialogFor(itemInfo, popup.GameObject), popup);
        if (!(bGamepadTriggered && TreeServices.TrySelectPan?.Invoke(itemInfo) == true))
        {
            StoreSelection.Select(itemInfo);
        }
    }

    /// <summary>The dialog record of the pop-up of an item, its body the panel object.</summary>
    public static UIDecisionPanelParams DialogFor(ItemInfo item, GameObject? body)
    {
        bool gated = item.NeedsMissionUnlock;
        UIDecisionPanelParams p = DetailSheet.Params(
            gated ? "<color=#777>" + Localization.Get("w_unknown") + " </color>" : item.DisplayName, body, []);
        p.subheaderText = Subheader(item);
        if (gated)
        {
            bool ready = item.IsReadyForMissionUnlock;
            p.buttonParams!.Add(new UIDecisionPanelButtonParams
            {
                text = ready ? "UNLOCK" : Localization.Get("d_locked"),
                color = ready ? Constants.COLOR_RANK_UP : Constants.COLOR_GREY24,
                onButtonDown = ready ? UnlockItem : HighlightLock,
                closePanelOnButtonDown = true,
            });
        }
        return p;
    }

    /// <summary>In the Beyond the highest rank reached (none before the first); an event's rows have no family; elsewhere the grey family line.</summary>
    public static string? Subheader(ItemInfo item)
    {
        if (ModeState.EventRuns) return null;
        if (ModeState.BeyondRuns)
        {
            return item.maxLevelReached >= 1 ? Localization.Get("d_endTxt1") + " " + item.maxLevelReached : null;
        }
        return "<color=#525252>" + Localization.Get("d_dinosaur") + "</color>";
    }

    /// <summary>Fills a fresh panel from <see cref="info"/>.</summary>
    public void Init()
    {
        ItemInfo? item = info;
        if (item == null) return;
        bool beyond = ModeState.BeyondRuns;
        if (icon != null) item.icon.ApplyTo(icon);
        if (rareTypeUI != null && raretemplate != null)
        {
            int lines = beyond ? 2 : 3;
            for (int i = 0; i < lines; i++)
            {
                GameObject line = Resources.Instantiate(ProgbarTemplates.TagLinePath, raretemplate.Transform);
                line.GetComponent<RareEffectUI>()?.Init(item, i);
            }
            Destroy(rareTypeUI.GameObject);
            rareTypeUI = null;
        }
        rareTypeContainer?.SetActive(true);
        descContainer?.SetActive(true);
        cardContainer?.SetActive(true);
        effectContainer?.SetActive(true);
        RowTexts.Write(desc, item.Description);

        if (cardTemplate != null)
        {
            List<ItemInfo> managers = SortedCards(item);
            int extra = beyond ? 4 : 0;
            cards = new UpgradeCardUI[managers.Count + extra];
            Transform? under = cardTemplate.Transform.Parent;
            for (int i = 0; i < managers.Count; i++)
            {
                UpgradeCardUI w = NewCard(under);
                w.Init(managers[i], item, 0);
                w.Shine(ShineDelay);
                cards[i] = w;
            }
            if (beyond)
            {
                int at = managers.Count;
                UpgradeCardUI rank = NewCard(under);
                rank.InitRankMultiplier(item, 0);
                UpgradeCardUI constellation = NewCard(under);
                constellation.InitConstellation(item, 0);
                UpgradeCardUI scorpio = NewCard(under);
                scorpio.InitConstellationScorpio(item, 0);
                UpgradeCardUI webb = NewCard(under);
                webb.InitWebbMultiplier(item, 0);
                foreach (UpgradeCardUI w in (UpgradeCardUI[])[rank, constellation, scorpio, webb])
                {
                    w.Shine(ShineDelay);
                    cards[at++] = w;
                }
            }
            Destroy(cardTemplate.GameObject);
            cardTemplate = null;
        }

        if (effectTemplate != null)
        {
            List<CardEffectDisplay> lines = item.GetProgBarDisplayInfo();
            effectUIs = new CardEffectUI[lines.Count];
            Transform? under = effectTemplate.Transform.Parent;
            for (int i = 0; i < lines.Count; i++)
            {
                CardEffectUI row = Resources.Instantiate(ProgbarTemplates.EffectLinePath, under).GetComponent<CardEffectUI>()!;
                row.Show(lines[i].type, lines[i].text);
                effectUIs[i] = row;
            }
            Destroy(effectTemplate.GameObject);
            effectTemplate = null;
        }
    }

    // Copies of a template are made from the template's registered path.
    private static UpgradeCardUI NewCard(Transform? under) => Resources.Instantiate(ProgbarTemplates.CardWidgetPath, under).GetComponent<UpgradeCardUI>()!;

    /// <summary>The cards of a generator by class: common, rare, epic, prestige; equal classes keep their order.</summary>
    public static List<ItemInfo> SortedCards(ItemInfo item)
    {
        List<ItemInfo> list = item.GetAllManagers();
        // OrderBy is a stable sort.
        return list.OrderBy(c => c.GetDefaultSort()).ToList();
    }

    /// <summary>Redraws the card widgets and the effect lines of an open panel.</summary>
    public void Refresh()
    {
        bool beyond = ModeState.BeyondRuns;
        foreach (UpgradeCardUI w in cards)
        {
            if (w == null || !Exists(w)) continue;
            if (beyond && w.variant == UpgradeCardUI.Variant.Rank) w.RefreshRank();
            else if (beyond && w.variant is UpgradeCardUI.Variant.Constellation or UpgradeCardUI.Variant.Scorpio) w.RefreshConstellation(w.constellation);
            else if (beyond && w.variant == UpgradeCardUI.Variant.Webb) w.RefreshWebb(w.webb);
            else w.Refresh();
        }
        if (info == null) return;
        List<CardEffectDisplay> lines = info.GetProgBarDisplayInfo();
        for (int i = 0; i < lines.Count && i < effectUIs.Length; i++)
        {
            if (effectUIs[i] != null && Exists(effectUIs[i])) effectUIs[i].Show(lines[i].type, lines[i].text);
        }
    }

    /// <summary>The unlock button of a generator whose missions are done: it is paid for and owned.</summary>
    public static void UnlockItem()
    {
        info?.Unglitch();
        AudioController.getSingleton().PlaySfx(SoundLocked, 1f, 1f, 0f);
    }

    public static void HighlightLock() => AudioController.getSingleton().PlaySfx(SoundLocked, 1f, 1f, 0f);
}
