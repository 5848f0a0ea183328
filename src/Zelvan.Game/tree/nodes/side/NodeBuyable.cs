/*
 * Draws and operates one card whose level, cost and full-bar test are worked out afresh from its
 * item's owned and progress, using the calculator's cardsNeeded and science tables. Init binds the
 * item; Start writes the texts and subscribes to the refresh events, which OnDestroy drops again.
 * UpdateNodeText writes the labels and rank colours, then calls FixedUpdate, which sets
 * visibility, selection look, icon material and bar fill. Pointer and trigger input meet in
 * TileClick, which either selects the card or asks the calculator to upgrade it and then tells the
 * other side-tree views to redraw.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// An upgrade card of the side trees: its level is the item's owned count, its collected copies the item's
/// progress. A tap on the selected card with a full bar levels it up through the calculator.
/// </summary>
public class NodeBuyable : NodeBase, IUpgradeEffectNode, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>The sprite number of the empty card's placeholder picture.</summary>
    public const int EmptyCardSprite = 6205;

    public WorldLabel? textOwned, textTitle, textCost, textLevel;
    public WorldSprite? sprite;
    public GameObject? cardHolder;
    public ProgBarWorldSpace? bar;
    public BuyBtnView? buyBtn;
    public GameObject? viewCardButton;
    public GameObject? rankHolder;
    public WorldSprite? rankGlow, rankFrame, rankBG, rankOutline2, frame, selected;
    public GameObject? marker;
    public Collider? hitbox;
    /// <summary>
    /// Cached divisor of the bar fill in FixedUpdate. It depends on the level, so it is reread in
    /// Init, after a level-up and whenever the "have / need" text is written.
    /// </summary>
    public int barCardsNeedMax;

    private static readonly Color TitleColor = new(0.99609375f, 0.94140625f, 0.765625f, 1f);

    public static int MaxLevel => Calculator.MaxCardLevel;

    /// <summary>The card's level as the tables index it: its owned count, floored and kept inside 0..last.</summary>
    public static int LevelIndex(double owned, int tableLength)
    {
        // Written as a negated test so that NaN lands on 0 along with zero and negative counts.
        // The minimum is taken before the cast, so a huge count cannot overflow int: with ten
        // entries, 2.7 gives 2 and 50 gives 9.
        if (tableLength <= 0 || !(owned > 0)) return 0;
        return (int)Math.Min(Math.Floor(owned), tableLength - 1);
    }

    /// <summary>
    /// Floored but not capped, so a fractional count such as 3.9 is level 3; the table lookups do
    /// their own capping through LevelIndex.
    /// </summary>
    private int Level => itemInfo == null ? 0 : (int)Math.Max(0, Math.Floor(itemInfo.owned));

    private static int CardsNeededAt(int level)
    {
        // Levels past the end of the table reuse its last entry. An empty table yields 1, so a
        // single copy then fills the bar.
        int[] t = Calculator.instance.cardsNeeded;
        return t.Length == 0 ? 1 : t[LevelIndex(level, t.Length)];
    }

    /// <summary>
    /// Says nothing about the level cap: a card at the top level can still have a full bar, which
    /// is why the level-up paths also test CanLevel.
    /// </summary>
    public bool IsBarFilledUp() => itemInfo != null && itemInfo.progress >= CardsNeededAt(Level);

    public Cry costLevelUp
    {
        get
        {
            // The price sits only in the fifth component, which UpdateNodeText reads back as e. An
            // empty table makes the level-up free.
            int[] s = Calculator.instance.science;
            return s.Length == 0 ? Cry.zero : new Cry(0, 0, 0, 0, s[LevelIndex(Level, s.Length)], 0);
        }
    }

    private bool CanLevel => Level < MaxLevel;

    private bool Affordable => Calculator.instance.CanPlayerAffordPrice(costLevelUp);

    public override void Init(string id)
    {
        base.Init(id);
        ItemInfo item = itemInfo!;
        if ((item.IsEpicCardMetatype() || item.IsRareCardMetatype()) && cardHolder != null)
        {
            cardHolder.Transform.LocalScale = new Vector3(1.2f);
            cardHolder.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        }
        int last = Calculator.instance.cardsNeeded.Length - 1;
        // Lowers the count in the item itself, not just on screen, and does so before the next
        // line derives the bar's need from Level. With a ten-entry table, an owned count of 12
        // becomes 9.
        if (item.owned > last) item.owned = last;
        barCardsNeedMax = CardsNeededAt(Level);
        if (sprite != null) SetIcon(sprite, item.icon);
        bar ??= GetComponentInChildren<ProgBarWorldSpace>(true);
        Color rarity;
        // Epic is tested before rare, so an item that passes both tests gets the epic colour.
        if (ItemInfo.IsEpic(item)) rarity = Constants.COLOR_EPIC;
        else if (ItemInfo.IsRare(item)) rarity = Constants.COLOR_RARE;
        else rarity = Constants.COLOR_COMMON;
        if (frame != null) frame.Color = rarity;
        if (rankFrame != null) rankFrame.Color = rarity;
        SetUpVisibleState();
    }

    public override void Start()
    {
        UpdateTextTitle();
        if (SideTreeServices.SideModeRuns)
        {
            // These events outlive the card and keep a reference to it, so each subscription here
            // needs its match in OnDestroy.
            Localization.LanguageChanged += UpdateTextTitle;
            Localization.LanguageChanged += UpdateNodeText;
            SideTreeServices.UpdateNodeText += UpdateNodeText;
        }
        UpdateNodeText();
    }

    public override void OnDestroy()
    {
        // Runs without asking whether Start subscribed, because removing a handler that was never
        // added does nothing.
        Localization.LanguageChanged -= UpdateTextTitle;
        Localization.LanguageChanged -= UpdateNodeText;
        SideTreeServices.UpdateNodeText -= UpdateNodeText;
    }

    public override void Update()
    {
        // Set before the base update so that it works with this frame's value: true for a full bar
        // and also for a card not yet owned.
        wiggle = IsBarFilledUp() || (itemInfo != null && itemInfo.owned < 1);
        base.Update();
    }

    public void UpdateTextTitle()
    {
        ItemInfo? item = itemInfo;
        if (textTitle == null || item == null) return;
        bool carn = item.tags != null && item.tags.Contains(MetaTag.DINO_CARNIVORE);
        bool herb = item.tags != null && item.tags.Contains(MetaTag.DINO_HERBIVORE);
        // Both diet tags together have their own symbol, so that case is tested first. The switch
        // below overrides this choice for the listed types, and other types keep the tag prefix.
        string prefix = carn && herb ? "<sprite=19>" : carn ? "<sprite=21>" : herb ? "<sprite=20>" : "";
        prefix = item.type switch
        {
            "d_carnivore" => "<sprite=21>",
            "d_herbivore" => "<sprite=20>",
            "d_bipedal" => "<sprite=22>",
            "d_quadrupedal" => "<sprite=23>",
            "d_aquatic" => "<sprite=24>",
            "d_flight" => "<sprite=25>",
            "d_triassic" => "<sprite=16>",
            "d_jurassic" => "<sprite=17>",
            "d_cretaceous" => "<sprite=18>",
            _ => prefix,
        };
        textTitle.Text = prefix + Localization.Get(item.type);
        textTitle.Color = TitleColor;
    }

    public void UpdateNodeText()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int level = Level;
        if (textLevel != null) textLevel.Text = Math.Floor(item.owned).ToString(CultureInfo.InvariantCulture);
        bool full = IsBarFilledUp();
        if (textCost != null)
        {
            // A price appears only when a level-up is possible; otherwise the label is blanked so
            // that no old price stays behind.
            textCost.Text = full && CanLevel
                ? (ModeState.BeyondRuns ? "<sprite=33>" : "<sprite=8>") + costLevelUp.e.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        if (full && CanLevel)
        {
            if (textOwned != null)
            {
                textOwned.Text = Localization.Get("d_rankUp");
                textOwned.Color = Affordable ? Constants.COLOR_SCIENCE_HIGHLIGHT : Constants.COLOR_SCIENCE_DISABLED_TEXT;
            }
            if (rankBG != null) rankBG.Color = Constants.COLOR_SCIENCE;
            if (rankOutline2 != null) rankOutline2.Color = Constants.COLOR_SCIENCE_HIGHLIGHT;
        }
        else
        {
            if (textOwned != null)
            {
                if (CanLevel)
                {
                    // Reread just before display so that the text and the bar fill share one need.
                    // With 3.6 copies of 10 the text reads "3 / 10", while the bar uses the
                    // unrounded 0.36.
                    barCardsNeedMax = CardsNeededAt(level);
                    textOwned.Text = Math.Floor(item.progress).ToString(CultureInfo.InvariantCulture) + " / " + barCardsNeedMax.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    textOwned.Text = Localization.Get("d_cardMax");
                }
                // Comes after both texts above because it replaces either one: until its bar is
                // full, this item shows the prestige count instead of copies or the maximum label.
                if (!full && item.type == "d_mesozoic")
                {
                    textOwned.Text = Localization.Get("d_prestige") + " " + ItemInfo.FindItem("stat_dino_prestige").owned.ToString(CultureInfo.InvariantCulture);
                }
                textOwned.Color = Color.White;
            }
            if (rankBG != null) rankBG.Color = Constants.COLOR_GREY12;
            if (rankOutline2 != null) rankOutline2.Color = Constants.COLOR_GREY4;
        }
        // Called directly so that colours, visibility and bar match the new texts at once instead
        // of at the next fixed step.
        FixedUpdate();
    }

    public override void FixedUpdate()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (holder != null && holder.ActiveSelf)
        {
            NodeProgressBar.Show(marker, false);
            if (hitbox != null) hitbox.Enabled = true;
            // Empty means neither a whole copy nor a level; a card with no level but one copy
            // already shows its real icon and title.
            bool empty = item.progress < 1 && item.owned < 1;
            if (sprite != null)
            {
                SetIcon(sprite, empty ? ItemInfo.getSprite(EmptyCardSprite) : item.icon);
                sprite.Color = Color.White;
                sprite.Transform.LocalScale = new Vector3(empty ? 1.2f : 1.306708f);
            }
            NodeProgressBar.Show(textTitle, !empty);
            NodeProgressBar.Show(textLevel, !empty);
            NodeProgressBar.Show(viewCardButton, !empty);
            NodeProgressBar.Show(bar, !empty);
            NodeProgressBar.Show(rankHolder, !empty);
            if (empty && frame != null) frame.Color = new Color(0.4f, 0.4f, 0.4f, 1f);
        }
        else
        {
            // While the holder is hidden, the marker stands in for the card once its requirements
            // are met, and the hitbox is off.
            NodeProgressBar.Show(marker, item.AnyReqUnlocked && item.HasRequiredRank);
            if (hitbox != null) hitbox.Enabled = false;
        }
        bool full = IsBarFilledUp();
        bool affordable = full && Affordable;
        if (IsCurrentInfo())
        {
            if (Level <= MaxLevel - 1 && (item.progress >= 1 || item.owned >= 1))
            {
                NodeProgressBar.Show(buyBtn, true);
                NodeProgressBar.Show(viewCardButton, true);
            }
            if (selected != null) selected.Color = Color.White;
            if (rankGlow != null) rankGlow.Color = Color.White;
        }
        else
        {
            // An unselected card hides both buttons, undoing the viewCardButton state set above,
            // so this branch has to come after it. The glow still signals an affordable level-up.
            NodeProgressBar.Show(buyBtn, false);
            if (selected != null) selected.Color = affordable ? Constants.COLOR_SCIENCE : new Color(0, 0, 0, 0.3f);
            if (rankGlow != null) rankGlow.Color = affordable ? Constants.COLOR_SCIENCE : Color.Clear;
            NodeProgressBar.Show(viewCardButton, false);
        }
        if (sprite != null) sprite.Material = item.owned < 1 ? matLocked : matUnlocked;
        if (buyBtn != null) buyBtn.canAfford = affordable;
        if (bar != null)
        {
            // At the top level the bar is pinned full, whatever number of copies is left.
            if (Level > MaxLevel - 1)
            {
                bar.precent = 1;
                if (bar.fg != null) bar.fg.Color = Constants.COLOR_BAR_ACTIVE;
            }
            else
            {
                // Surplus copies push this above 1: 6 copies against a need of 4 give 1.5, hence
                // the >= 1 test for the colour.
                bar.precent = barCardsNeedMax > 0 ? item.progress / barCardsNeedMax : 0;
                if (bar.fg != null)
                {
                    bar.fg.Color = bar.precent >= 1
                        ? (affordable ? Constants.COLOR_SCIENCE : Constants.COLOR_SCIENCE_DISABLED)
                        : Constants.COLOR_BAR_ACTIVE;
                }
            }
        }
    }

    /// <summary>The tap: selects an unselected card; on the selected one with a full bar levels it up.</summary>
    public void TileClick(bool bGamepadTriggered)
    {
        ItemInfo? item = itemInfo;
        if (item == null || item.locked) return;
        // Selecting and levelling never happen in the same call, so an unselected card with a full
        // bar needs two taps.
        if (!IsCurrentInfo())
        {
            SetAsActiveNode(bGamepadTriggered);
        }
        else if (IsBarFilledUp() && CanLevel)
        {
            if (Calculator.instance.UpgradeCard(item))
            {
                // The level has just changed, so the cached need must follow before FixedUpdate
                // below divides by it.
                barCardsNeedMax = CardsNeededAt(Level);
                if (ModeState.DinoRuns || ModeState.BeyondRuns) SideTreeServices.RaiseUpdateNodeText();
                if (ModeState.DinoRuns && IsPeriodCard(item)) SideTreeServices.RaiseUpdateInfo();
            }
        }
        FixedUpdate();
        // In this mode the views are told after each accepted tap, even one that only selected the
        // card.
        if (ModeState.BeyondRuns)
        {
            SideTreeServices.RaiseUpdateNodeText();
            SideTreeServices.RaiseUpdateProgBarText();
            SideTreeServices.RaiseUpdateToolTip();
        }
    }

    /// <summary>
    /// Compares by reference, so only the very item objects held in ModeState count, not another
    /// item of the same type.
    /// </summary>
    private static bool IsPeriodCard(ItemInfo item) =>
        ReferenceEquals(item, ModeState.feathersCard) || ReferenceEquals(item, ModeState.triassicCard)
        || ReferenceEquals(item, ModeState.jurassicCard) || ReferenceEquals(item, ModeState.cretaceousCard);

    /// <summary>Called by the calculator after it levelled this card.</summary>
    public void UpgradeEffect()
    {
        var burst = new GameObject("levelUp");
        burst.Transform.Position = Transform.Position + new Vector3(0, 0, -3);
        ParticleEmitter e = burst.AddComponent<ParticleEmitter>();
        e.RatePerSecond = 0;
        e.StartSpeed = 5f;
        e.Lifetime = 0.9f;
        e.StartSize = 0.8f;
        e.EndSize = 0.1f;
        e.StartColor = Constants.COLOR_SCIENCE;
        e.EndColor = new Color(1, 1, 1, 0);
        burst.AddComponent<GlowBurst>().count = 28;
        // The burst is an object of its own, not attached to the card, so it needs its own
        // removal; 4 seconds leaves ample time for particles that live 0.9.
        Destroy(burst, 4f);
        UpdateNodeText();
    }

    /// <summary>After a store row bought copies: redraws. Copies past the bar are kept for the next level.</summary>
    public override void OnBuySuccess() => UpdateNodeText();

    public override void UpdatePurchasedAppearance() { }

    public override void TouchDown()
    {
        // The press feedback plays only when the bar is full; other taps still reach TileClick but
        // do not bounce.
        if (IsBarFilledUp()) bb?.ButtonDown();
    }

    public override void TouchUp()
    {
        if (IsBarFilledUp()) bb?.ButtonClicked();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsDrag(e)) TouchDown();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsDrag(e)) return;
        // Goes before TileClick because it tests the bar, and a level-up can change the result of
        // that test.
        TouchUp();
        TileClick(false);
    }

    public override bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (verb != TriggerUtil.TRIGGER_MODE_PRIMARY) return false;
        // Skips the bounce of a pointer tap, and the trigger counts as handled even when TileClick
        // ignores a locked card.
        TileClick(bGamepadTriggered);
        return true;
    }

    public override int GetTriggerMask() => TriggerUtil.BitTrigger1;

    internal static void SetIcon(WorldSprite s, IconSprite icon)
    {
        s.Sprite = icon.sheet;
        s.SpriteIndex = icon.index;
    }
}
