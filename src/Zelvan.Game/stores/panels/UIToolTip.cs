/*
 * Fills the card for the selected item and keeps it current. SetInfo and SetInfoCurInfo both run
 * Build, which writes the item's own texts first and then calls UpdateToolTipText, whose card and
 * lock texts overwrite them, and UpdateColors. FixedUpdate compares the item with the values
 * recorded at the last step and then rebuilds, rewrites the changing texts or leaves them, while
 * colours are checked at each step. Update deals with width alone. The methods share currentInfo,
 * which is null when nothing is shown, and _stepItem, which is cleared to make the recorded state
 * count as stale.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores;

/// <summary>
/// The HUD's card that explains the selected item: title, icon, description, kind line, price or progress line,
/// what the item does and, in the side modes, its tags. Every text is rebuilt from the item; the changing parts
/// (card progress, price colour, lock state) are refreshed each fixed step while the card shows.
/// </summary>
public class UIToolTip : Component
{
    public const float MaxLandscapeWidth = 345f;

    /// <summary>Narrower than this the card's title and price no longer fit beside its icon.</summary>
    public const float MinLandscapeWidth = 160f;
    /// <summary>
    /// The padlock is assigned to the icon by this path, while the two numbers below are looked up
    /// through ItemInfo.getSprite.
    /// </summary>
    public const string PadlockSprite = "sprites/ui/iconfinder_padlock-closed_49855";
    public const int UndiscoveredSprite = 6205;
    public const int AnomalySprite = 4068;

    /// <summary>
    /// The price line of an owned non-upgrade item, which says so: teal, apart from the grey and red of what
    /// cannot be bought.
    /// </summary>
    public static readonly Color OwnedPriceColor = UIPalette.Teal;

    /// <summary>What the price line of a bought research, ascension node, trophy or other one-off item reads.</summary>
    public const string OwnedTerm = "w_purchased";

    /// <summary>
    /// Set by SetInfo and cleared by Unload. SetRawText leaves it alone, so the colours keep
    /// following this item under a raw text.
    /// </summary>
    public ItemInfo? currentInfo;
    public GameObject? expandedIcon, collapsedIcon;
    public Text? textTitle;
    public Text? textExplanation;
    public Text? textDisc;
    public Text? textCategory;
    public Text? textPrice;
    public Text? textItemTags;
    public Image? icon;
    public Image? iconBg;
    /// <summary>
    /// UpdateColors puts matColor on the icon of an owned item and matBW on one not yet owned.
    /// </summary>
    public Material? matColor, matBW;
    public NodeZoomButton? zoomButton;
    public GameObject? epicFrame, rareFrame;
    public GameObject? cardDetailBtnImage;
    public Button? cardDetailBtn;
    public Component? btnBounce;
    /// <summary>
    /// Null until Start has run. Update then uses landscapeWidth, as it has no parent to measure.
    /// </summary>
    public RectTransform? rect, parentRect;
    public LayoutElement? layout;
    public CanvasGroup? canvasGroup;
    public float loadDuration = 0.15f;
    /// <summary>
    /// The width wanted outside portrait; Update narrows it when the parent strip is smaller.
    /// </summary>
    public float landscapeWidth = 295f;

    /// <summary>
    /// Keeps a second Start from subscribing SetInfoCurInfo twice.
    /// </summary>
    private bool _started;

    /// <summary>
    /// Caches the components that the width code needs and hooks the card to the Beyond's refresh.
    /// _started is set in every mode, so the subscription is made only if the Beyond already runs
    /// at the first Start.
    /// </summary>
    public override void Start()
    {
        rect = RectTransform;
        parentRect = Transform.Parent as RectTransform;
        layout = GetComponent<LayoutElement>();
        canvasGroup = GetComponent<CanvasGroup>();
        if (!_started && ModeState.BeyondRuns) TooltipHooks.SubscribeBeyondRefresh?.Invoke(SetInfoCurInfo);
        _started = true;
    }

    /// <summary>
    /// False when there is no main HUD, so the card can then still be built.
    /// </summary>
    private static bool HudMaximized => HudBase.Main is { state: HudState.Maximized };

    /// <summary>
    /// Leaves events out, so code that must cover them as well tests ModeState.EventRuns
    /// separately.
    /// </summary>
    private static bool SideModeRuns => ModeState.BeyondRuns || ModeState.DinoRuns;

    private static string T(string key) => GameTerms.Term(key);

    /// <summary>
    /// The invariant culture keeps the decimal point the same whatever language the player uses.
    /// </summary>
    private static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- the full build ----

    /// <summary>Shows the item, or unloads for none or while the HUD is maximised.</summary>
    public void SetInfo(ItemInfo? item)
    {
        // Unload clears this again, so an item selected while the HUD is maximised is not
        // remembered for later.
        currentInfo = item;
        if (item == null || HudMaximized)
        {
            Unload();
            return;
        }
        Build(item, full: true);
    }

    /// <summary>The same build for the item shown, as the Beyond's refresh asks for it.</summary>
    public void SetInfoCurInfo()
    {
        // Passing full as false skips the store-node texts, leaves the detail button as it was and
        // lets an incomplete constellation's text turn grey.
        if (currentInfo == null || HudMaximized)
        {
            Unload();
            return;
        }
        Build(currentInfo, full: false);
    }

    public void Unload()
    {
        currentInfo = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Rebuilds every text from the item, so nothing of the previous one may be left unwritten by
    /// the helpers. The item must also be in currentInfo, because the last two calls read it from
    /// there.
    /// </summary>
    private void Build(ItemInfo item, bool full)
    {
        // Makes the next fixed step record the item's state afresh. That step finds no earlier
        // item to compare with, so it only rewrites the changing texts and does not build again.
        _stepItem = null;
        GameObject.SetActive(true);
        if (icon != null)
        {
            item.icon.ApplyTo(icon);
        }
        string name = item.DisplayName;
        SetText(textTitle, TitleOf(item, name));
        BuildTags(item);
        if (textDisc != null)
        {
            string d = item.Description;
            bool blank = string.IsNullOrWhiteSpace(d);
            // A blank description hides its whole object; it has to be switched on again here for
            // the next item that has one.
            textDisc.GameObject.SetActive(!blank);
            SetText(textDisc, blank ? "" : d);
        }
        BuildKindTexts(item, full);
        if (full) BuildDetailButton(item);
        // Must come after BuildKindTexts: for cards and locked items it replaces the price, effect
        // and kind just written.
        UpdateToolTipText();
        UpdateColors();
    }

    /// <summary>The title: the name, with the valley's trait-card sprites and the anomaly sprite before it.</summary>
    public static string TitleOf(ItemInfo item, string name)
    {
        // The type is matched before the category, so a listed type keeps its own sprite even on a
        // GLITCH item. Any other type gets the anomaly sprite or the bare name.
        switch (item.type)
        {
            case "d_carnivore": return " <sprite=21>" + name;
            case "d_herbivore": return " <sprite=20>" + name;
            case "d_bipedal": return " <sprite=22>" + name;
            case "d_quadrupedal": return " <sprite=23>" + name;
            case "d_aquatic": return "<sprite=24> " + name;
            case "d_flight": return " <sprite=25>" + name;
            case "d_triassic": return "<sprite=16>" + name;
            case "d_jurassic": return "<sprite=17> " + name;
            case "d_cretaceous": return "<sprite=18> " + name;
        }
        return item.category == CategoryType.GLITCH ? "<sprite=14> " + name : name;
    }

    private void BuildTags(ItemInfo item)
    {
        if (textItemTags == null) return;
        string line = TagLine(item);
        textItemTags.Content = line;
        // An empty line hides the object, so outside the two side modes no tags show.
        textItemTags.GameObject.SetActive(line.Length > 0);
    }

    /// <summary>The side modes' tag line (empty where it is hidden).</summary>
    public static string TagLine(ItemInfo item)
    {
        List<MetaTag>? tags = item.tags;
        bool Has(MetaTag t) => tags != null && tags.Contains(t);
        if (ModeState.DinoRuns)
        {
            // Builds up to three entries in a fixed order: diet, way of moving, period. An item
            // tagged DINO_CARNIVORE, DINO_BIPEDAL and DINO_JURASSIC reads sprites 21, 22 and 17.
            // Both diet tags together make one omnivore entry, which is why that pair is tested
            // first.
            string s = "";
            bool carn = Has(MetaTag.DINO_CARNIVORE), herb = Has(MetaTag.DINO_HERBIVORE);
            if (carn && herb) s += "<sprite=19><color=#cf9251>" + T("d_omnivore") + "</color>   ";
            else if (carn) s += "<sprite=21><color=#cf5650>" + T("d_carnivore") + "</color>   ";
            else if (herb) s += "<sprite=20><color=#7da65f>" + T("d_herbivore") + "</color>   ";
            // One entry at most from this group and from the periods below; with several tags the
            // first in this order wins.
            if (Has(MetaTag.DINO_BIPEDAL)) s += "<sprite=22><color=#aa75aa>" + T("d_bipedal") + "</color>   ";
            else if (Has(MetaTag.DINO_QUADRUPEDAL)) s += "<sprite=23><color=#b2af60>" + T("d_quadrupedal") + "</color>   ";
            else if (Has(MetaTag.DINO_FLIGHT)) s += "<sprite=25><color=#38afdd>" + T("d_parallel") + "</color>   ";
            else if (Has(MetaTag.DINO_AQUATIC)) s += "<sprite=24> <color=#38afdd>" + T("d_aquatic") + "</color>   ";
            if (Has(MetaTag.DINO_TRIASSIC)) s += "<sprite=16><color=#ffd700>" + T("d_triassic2");
            else if (Has(MetaTag.DINO_JURASSIC)) s += "<sprite=17><color=#ffd700>" + T("d_jurassic2");
            else if (Has(MetaTag.DINO_CRETACEOUS)) s += "<sprite=18><color=#ffd700>" + T("d_cretaceous2");
            return s;
        }
        if (ModeState.BeyondRuns)
        {
            string s = Has(MetaTag.BEYOND_CELESTIAL) ? "<sprite=40><color=#afc356>" + T("stype_celestial_body") + "</color>   " : "";
            string? kind = null;
            // The first tag found ends the search, so the order of BeyondKinds decides between
            // several.
            foreach ((MetaTag tag, string entry, string term) in BeyondKinds)
            {
                if (!Has(tag)) continue;
                kind = entry + T(term) + "</color>   ";
                break;
            }
            // The celestial entry never stands alone: without a kind the whole line is empty. An
            // item still waiting for its mission hides its tags too, as they would tell what it
            // is.
            if (kind == null || item.NeedsMissionUnlock) return "";
            return s + kind;
        }
        return "";
    }

    /// <summary>
    /// In order of priority: an item with both BEYOND_GAS and BEYOND_PLANET reads as a gas planet.
    /// Each entry opens a colour that TagLine closes after the term.
    /// </summary>
    private static readonly (MetaTag Tag, string Entry, string Term)[] BeyondKinds =
    [
        (MetaTag.BEYOND_STAR, "<sprite=41><color=#7ec1f0>", "stype_star"),
        (MetaTag.BEYOND_SOLID, "<sprite=42><color=#44a08a>", "stype_solid_planet"),
        (MetaTag.BEYOND_GAS, "<sprite=45><color=#936193>", "stype_gas_planet"),
        (MetaTag.BEYOND_ICE, "<sprite=46><color=#5cecf7>", "stype_ice_planet"),
        (MetaTag.BEYOND_ASTEROIDS, "<sprite=44><color=#e6847a>", "stype_spacerock1"),
        (MetaTag.BEYOND_PLANET, "<sprite=47><color=#e0961f>", "stype_dwarf_planet"),
        (MetaTag.BEYOND_MOON, "<sprite=43><color=#fdc645>", "stype_moon"),
        (MetaTag.BEYOND_OORT, "<sprite=48><color=#e7a4da>", "stype_oort"),
        (MetaTag.BEYOND_COMET, "<sprite=49><color=#7671c3>", "stype_spacerock2"),
    ];

    private static string Price(ItemInfo item) => Calculator.MakeReadableCry(item.cost, true, true, false, false);

    private static string Effect(ItemInfo item) => ItemInfo.GetEffectText(item, false, true);

    private static bool HasTag(ItemInfo item, MetaTag t) => item.tags != null && item.tags.Contains(t);

    /// <summary>
    /// False when no event name can be asked for, since null does not equal the name.
    /// </summary>
    private static bool ExtinctEvent => Core.Economy.MainSceneServices.LoadedEventName?.Invoke() == "extinct";

    /// <summary>
    /// Writes price, effect and kind by the first branch that fits: store node, progress bar,
    /// achievement, upgrade, then one-off items. The node type is tested before the category, so a
    /// progress bar takes its branch whatever its category.
    /// </summary>
    private void BuildKindTexts(ItemInfo item, bool full)
    {
        bool eventRuns = ModeState.EventRuns;
        if (full && HasTag(item, MetaTag.STORE_NODE))
        {
            SetText(textPrice, "<sprite=51>" + Num(item.cost.a));
            SetText(textExplanation, "");
            SetText(textCategory, T("w_anomaly"));
            return;
        }
        if (item.nodeType == NodeType.PROGRESS_BAR)
        {
            SetText(textPrice, Price(item));
            // ApplyConstellation may have left this text grey for an earlier item, so white is
            // restored here.
            if (ModeState.BeyondRuns && textExplanation != null) textExplanation.Color = Color.White;
            SetText(textExplanation, Effect(item));
            if (ModeState.BeyondRuns) SetText(textCategory, HasTag(item, MetaTag.BEYOND_CELESTIAL) ? T("stype_celestial_body") : T("tt_sentience"));
            // An event's progress bars are its generators, not dinosaurs: the event's word, as its other generators get.
            else SetText(textCategory, T(eventRuns ? "lte_generator" : "d_dino"));
            return;
        }
        if (item.category == CategoryType.ACHIEVEMENT)
        {
            SetText(textPrice, "");
            BuildAchievement(item);
            // The secret tag wins over the badge tags, so a secret badge is shown as secret.
            string kind = HasTag(item, MetaTag.ACHIEVEMENT_SECRET) ? "w_secret_ach"
                : HasTag(item, MetaTag.ACHIEVEMENT_BADGE) || HasTag(item, MetaTag.ACHIEVEMENT_BADGE_INIVS) ? "w_badges"
                : "w_achievement";
            SetText(textCategory, T(kind));
            return;
        }
        if (item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH)
        {
            // A held buy button selects its item again with every purchase: these two are written from characters.
            RowTexts.WriteReadable(textPrice, item.cost);
            RowTexts.WriteEffect(textExplanation, item);
            if (item.category == CategoryType.UPGRADE) SetText(textCategory, T(eventRuns ? "lte_generator" : "w_life"));
            else SetText(textCategory, T("w_civ"));
            // A species that is owned but earns nothing during the extinction event counts as
            // extinct. This must follow the normal texts, because it blanks the price and replaces
            // the effect they have just written.
            if (eventRuns && item.owned > 0 && item._readIncomeRate <= Cry.zero && ExtinctEvent)
            {
                SetText(textPrice, "");
                SetText(textExplanation, "<color=red>" + T("lte_extinction_species_extinct") + "</color>");
            }
            return;
        }
        // A one-off item that is bought has no price left to pay: the card says it is owned.
        SetText(textPrice, item.purchased ? T(OwnedTerm) : Price(item));
        SetText(textExplanation, Effect(item));
        // Without a kind line the switch below is skipped, yet a constellation still needs its
        // count and tooltip.
        if (textCategory == null)
        {
            if (HasTag(item, MetaTag.BEYOND_CONSTELLATION)) ApplyConstellation(item, full);
            return;
        }
        switch (item.category)
        {
            case CategoryType.RESEARCH:
                SetText(textCategory, T(eventRuns ? "w_research" : "w_evo"));
                break;
            case CategoryType.ASCENSION:
                SetText(textCategory, T("a_ascension"));
                break;
            case CategoryType.GLITCH:
                SetText(textCategory, T("w_anomaly"));
                break;
            case CategoryType.TROPHY:
                if (eventRuns)
                {
                    SetText(textCategory, T(ExtinctEvent ? "lte_extinction" : "lte_generator"));
                }
                else if (SideModeRuns)
                {
                    SetText(textCategory, T("lte_trophy"));
                    // Clears the price or the owned wording written above, as a trophy that is
                    // owned or locked has nothing to pay here.
                    if (item.owned > 0 || item.locked) SetText(textPrice, "");
                }
                else
                {
                    SetText(textCategory, T(item.type == "tech_philosophy" ? "w_tech" : "w_life"));
                }
                // Comes after the trophy texts because it replaces them: the count goes where the
                // price was just cleared, and the kind becomes the constellation's.
                if (HasTag(item, MetaTag.BEYOND_CONSTELLATION))
                {
                    ApplyConstellation(item, full);
                    SetText(textCategory, T("s_constellation"));
                }
                break;
            default:
                SetText(textCategory, T("w_tech"));
                break;
        }
    }

    /// <summary>
    /// Fills description and explanation from the item still to be bought, if there is one, or else
    /// from the achievement's own term. Each way out writes both, so no text of an earlier
    /// achievement remains.
    /// </summary>
    private void BuildAchievement(ItemInfo item)
    {
        // A locked one that waits for a purchase names it: the tile shows only a lock.
        if (item.owned <= 0 && Achievements.Achievement.TryFind(item.type, out Achievements.Achievement? a) &&
            a?.WatchedItem is { } watched && ItemInfo.FindItemOrNull(watched) is { } need)
        {
            if (textDisc != null) textDisc.Content = "";
            SetText(textExplanation, T("w_require") + " <b><color=yellow>" + need.DisplayName + "</color></b>");
            return;
        }
        string? desc = GameTerms.TermOrNull(item.type + "_desc");
        if (string.IsNullOrEmpty(desc)) desc = T("tt_coming_soon");
        // An asterisk separates the description from the highlighted explanation: "Reach
        // land*Income up" puts "Reach land" in the description and "Income up" in yellow below.
        // Anything after a second asterisk is not shown.
        string[] parts = desc.Split('*');
        if (textDisc != null) textDisc.Content = parts[0];
        if (parts.Length < 2)
        {
            // No second part: nothing of the previous item stays behind.
            SetText(textExplanation, "");
            return;
        }
        string explanation = "<color=#f9dc6a>" + parts[1] + "</color>";
        if (HasTag(item, MetaTag.ACHIEVEMENT_BADGE) || HasTag(item, MetaTag.ACHIEVEMENT_BADGE_INIVS))
        {
            // For a badge the second part only decides that a line is wanted; its words are
            // replaced by a formatted count. The count is one less than owned, so 3 owned gives 2
            // and 1 gives 0, while an unowned badge shows nothing.
            explanation = item.owned > 0
                ? "<color=#f9dc6a>" + GameTerms.Format("ach_badge_james_webb_boost1", (int)(item.owned - 1)) + "</color>"
                : "";
        }
        SetText(textExplanation, explanation);
    }

    private void ApplyConstellation(ItemInfo item, bool full)
    {
        ConstellationTip? found = TooltipHooks.FindConstellation?.Invoke(item);
        // With no finder or no match the price is blanked, while the effect text written before
        // the call stays.
        if (found is not { } c)
        {
            SetText(textPrice, "");
            return;
        }
        // With 3 of 7 nodes owned the price line reads 3/7 and the tooltip gets the anomaly sprite
        // in front. At 7 the sprite goes.
        bool incomplete = item.owned < c.NodeCount;
        SetText(textPrice, "<sprite=36>" + Num(item.owned) + "/" + c.NodeCount.ToString(CultureInfo.InvariantCulture));
        // Grey is used only on the Beyond's refresh; a full build writes white even while nodes
        // are missing.
        if (textExplanation != null) textExplanation.Color = !full && incomplete ? Constants.COLOR_GREY32 : Color.White;
        SetText(textExplanation, (incomplete ? "<sprite=14>" : "") + c.Tooltip);
    }

    private void BuildDetailButton(ItemInfo item)
    {
        // In the main game the button is left untouched, neither shown nor hidden.
        if (!SideModeRuns && !ModeState.EventRuns) return;
        // The "or" belongs to the type pattern, so the progress and owned test applies to progress
        // bars and cards alike. An undiscovered one offers no details.
        bool offer = item.nodeType is NodeType.PROGRESS_BAR or NodeType.MANAGER && (item.progress >= 1 || item.owned >= 1);
        cardDetailBtnImage?.SetActive(offer);
        if (cardDetailBtn != null) cardDetailBtn.Enabled = offer;
        if (btnBounce != null) btnBounce.Enabled = offer;
    }

    // ---- the per-step parts ----

    public override void FixedUpdate()
    {
        // Both the item and its values are copied first, because StepStateChanged overwrites them
        // with the current ones.
        ItemInfo? before = _stepItem;
        (double owned, bool locked) = (_stepState.Owned, _stepState.Locked);
        if (StepStateChanged())
        {
            // A purchase changes the price and what the item does, an unlock what it reads: the card is built again.
            bool unlocked = _stepState.Locked != locked && !_stepState.Locked;
            // Rebuilds only when the same item was recorded at the last step, so a new selection,
            // already built by SetInfo, is not built twice. Owned going from 4 to 5 rebuilds; a
            // change of progress alone only rewrites the texts. The side modes take the second
            // path in either case.
            if (ReferenceEquals(before, currentInfo) && (owned != currentInfo!.owned || unlocked) && !SideModeRuns) Build(currentInfo, full: true);
            else UpdateToolTipText();
        }
        // Runs even when the state is unchanged, because the bank moves the price colour and is
        // not part of that state.
        UpdateColors();
    }

    // What the per-step texts are made of; while it holds still they would be written unchanged, so the step skips them.
    private ItemInfo? _stepItem;
    /// <summary>
    /// Whatever UpdateToolTipText comes to depend on has to be added here, or its text goes stale
    /// until something else changes. The language is included so that switching it rewrites the
    /// terms.
    /// </summary>
    private (double Owned, double Progress, bool Locked, bool Mission, int Mode, string Language) _stepState;

    /// <summary>
    /// Also records the new state when it returns true, so a second call in the same step would
    /// report no change.
    /// </summary>
    private bool StepStateChanged()
    {
        ItemInfo? item = currentInfo;
        if (item == null) return false;
        // One bit per mode, so that any combination gives its own number: Beyond and event
        // together make 5.
        int mode = (ModeState.BeyondRuns ? 1 : 0) | (ModeState.DinoRuns ? 2 : 0) | (ModeState.EventRuns ? 4 : 0);
        var state = (item.owned, item.progress, item.locked, item.NeedsMissionUnlock, mode, Localization.CurrentLanguage);
        if (ReferenceEquals(item, _stepItem) && state.Equals(_stepState)) return false;
        _stepItem = item;
        _stepState = state;
        return true;
    }

    /// <summary>The texts that change while the item stays selected: cards, the side modes' locks, the Beyond's dispatches.</summary>
    public void UpdateToolTipText()
    {
        ItemInfo? item = currentInfo;
        if (item == null) return;
        // UpdateCard only switches frames on, so both are cleared first; otherwise a rare card's
        // frame would stay around the next item.
        epicFrame?.SetActive(false);
        rareFrame?.SetActive(false);
        // Runs before the side modes' branches, which overwrite a card that is locked or
        // undiscovered.
        if (item.nodeType == NodeType.MANAGER) UpdateCard(item);
        if (SideModeRuns)
        {
            // Tested before the undiscovered card, so a card that still needs its mission shows
            // the padlock and the locked texts.
            if (item.NeedsMissionUnlock || (item.locked && HasTag(item, MetaTag.LTE_TROPHY)))
            {
                SetText(textTitle, T("w_unknown"));
                ShowGlitchDescription();
                if (icon != null)
                {
                    icon.Sprite = PadlockSprite;
                    icon.SpriteIndex = -1;
                }
                SetText(textPrice, "");
                SetText(textExplanation, T("s_complete_req"));
                SetText(textCategory, T("d_locked"));
            }
            else if (item.nodeType == NodeType.MANAGER && item.progress < 1 && item.owned < 1)
            {
                SetText(textTitle, T("w_unknown"));
                if (icon != null) ItemInfo.getSprite(UndiscoveredSprite).ApplyTo(icon);
                SetText(textCategory, "");
                SetText(textPrice, "");
                SetText(textExplanation, T("w_unknown_desc"));
                if (textDisc != null)
                {
                    textDisc.Content = "";
                    textDisc.GameObject.SetActive(!string.IsNullOrWhiteSpace(GameTerms.TermOrNull("w_glitch_desc")));
                }
            }
        }
        // What a locked node of the main game still needs, where its effect would read.
        if (!SideModeRuns && !ModeState.EventRuns && item.locked) SetText(textExplanation, MissingRequirements(item));
        // Stands last so that a dispatch shows its real name, icon and effect even where the lock
        // branch above has just hidden them.
        if (ModeState.BeyondRuns && item.category == CategoryType.DISPATCH)
        {
            SetText(textTitle, item.DisplayName);
            if (textDisc != null) textDisc.Content = item.Description;
            if (icon != null) item.icon.ApplyTo(icon);
            SetText(textPrice, T("d_endTxt1") + " " + Num(item.owned));
            SetText(textExplanation, Effect(item));
            SetText(textCategory, T("s_astromission"));
        }
    }

    /// <summary>"Requires" and the required items not yet owned enough, a count where more than one is needed.</summary>
    public static string MissingRequirements(ItemInfo item)
    {
        var names = new System.Text.StringBuilder();
        foreach (Req req in item.required)
        {
            // A requirement is met only when owned exceeds need: a need of 0 asks for one, a need
            // of 4 for five. Entries that are null or name no known item are passed over.
            if (req == null || ItemInfo.FindItem(req.id) is not { } need || need.owned > req.need) continue;
            if (names.Length > 0) names.Append(", ");
            names.Append(need.DisplayName);
            // Adds one to match that strict comparison: a need of 4 prints x5, and a need of 0
            // prints no count.
            if (req.need >= 1) names.Append(" x").Append(Num(Math.Floor(req.need) + 1));
        }
        return T("w_require") + " <b><color=yellow>" + names + "</color></b>";
    }

    /// <summary>A card's level as the card tables are indexed: the whole part of owned, kept inside both tables.</summary>
    public static int CardLevel(ItemInfo item, Calculator calc)
    {
        double owned = item.owned;
        // The shorter table sets the limit, as the result indexes both. Each needs at least one
        // entry, or the limit would be -1.
        int last = Math.Min(calc.cardsNeeded.Length, calc.science.Length) - 1;
        // NaN fails every comparison, so it needs its own test to end up at level 0.
        if (double.IsNaN(owned) || owned < 0) return 0;
        // Limited before the cast, so a huge owned value cannot overflow the int. An owned value
        // of 3.7 gives level 3.
        return (int)Math.Min(Math.Floor(owned), last);
    }

    private void UpdateCard(ItemInfo item)
    {
        Calculator calc = Calculator.instance;
        int level = CardLevel(item, calc);
        int need = calc.cardsNeeded[level];
        int upgrade = calc.science[level];
        double progress = item.progress;
        string price;
        // From 20 owned on, only the cards held are shown, with no target. Below that, 3 held of
        // 10 needed reads 3/10, and once 10 are held the line changes to the upgrade's price from
        // calc.science.
        if (item.owned >= 20) price = "<sprite=10> " + Num(progress);
        else if (progress < need) price = "<sprite=10> " + Num(progress) + "/" + need.ToString(CultureInfo.InvariantCulture);
        else price = (ModeState.BeyondRuns ? "<sprite=33>" : "<sprite=8>") + upgrade.ToString(CultureInfo.InvariantCulture);
        SetText(textPrice, price);
        SetText(textExplanation, Effect(item));
        bool epic = item.IsEpicCardMetatype(), prestige = item.IsPrestigeMetatype(), rare = item.IsRareCardMetatype();
        if (textCategory != null)
        {
            string rarity;
            // The first match names the rarity, so an epic card that is also rare reads as epic.
            // Prestige shares the epic frame and ordinary cards get none.
            if (epic)
            {
                rarity = "<color=#FFCD6B>" + T("d_epic") + "</color>";
                epicFrame?.SetActive(true);
            }
            else if (prestige)
            {
                rarity = "<color=#36b5d0>" + T("d_prestige") + "</color>";
                epicFrame?.SetActive(true);
            }
            else if (rare)
            {
                rarity = "<color=#E2F7FF>" + T("d_rare") + "</color>";
                rareFrame?.SetActive(true);
            }
            else
            {
                rarity = T("d_traits");
            }
            SetText(textCategory, T("d_endTxt1") + " " + Num(Math.Floor(item.owned)) + " - " + rarity);
        }
        else if (epic) epicFrame?.SetActive(true);
        else if (rare) rareFrame?.SetActive(true);
        else if (prestige) epicFrame?.SetActive(true);
    }

    /// <summary>The price in the money colour when affordable, else red; owned non-upgrades grey; the icon greyed until owned.</summary>
    public void UpdateColors()
    {
        ItemInfo? item = currentInfo;
        if (item == null) return;
        if (textPrice != null)
        {
            Color c = item.cost <= Calculator.instance.bank ? Constants.COLOR_OF_MONEY : Constants.COLOR_RED;
            // Being bought outranks being affordable, and the price turns to OwnedPriceColor.
            // Upgrades can be bought again, so theirs keeps following the bank at any owned count.
            if (item.category is not (CategoryType.UPGRADE or CategoryType.UPGRADE_TECH) && item.purchased) c = OwnedPriceColor;
            // Assigned only on a change, since this runs at every fixed step; the material below
            // is treated the same way.
            if (textPrice.Color != c) textPrice.Color = c;
        }
        if (icon != null)
        {
            // A progress bar needs one whole unit owned before it is coloured; everything else
            // goes by purchased.
            bool colour = item.nodeType == NodeType.PROGRESS_BAR ? item.owned >= 1 : item.purchased;
            Material? m = colour ? matColor : matBW;
            if (!ReferenceEquals(icon.Material, m)) icon.Material = m;
        }
    }

    /// <summary>Turns the shown item into an anomaly card explaining a requirement.</summary>
    public void SetRawText(string setReqTxt)
    {
        // Marks the recorded state as stale. If an item is still selected, the next fixed step
        // runs UpdateToolTipText for it and does not rebuild the card.
        _stepItem = null;
        SetText(textTitle, "<sprite=14>" + T("w_glitch"));
        ShowGlitchDescription();
        if (icon != null) ItemInfo.getSprite(AnomalySprite).ApplyTo(icon);
        SetText(textPrice, "");
        SetText(textExplanation, setReqTxt);
        SetText(textCategory, T("w_anomaly"));
    }

    private void ShowGlitchDescription()
    {
        if (textDisc == null) return;
        string d = T("w_glitch_desc");
        textDisc.Content = d;
        // Both callers replace the item's own description, whose object may have been hidden for
        // being blank, so visibility is set again.
        textDisc.GameObject.SetActive(!string.IsNullOrWhiteSpace(d));
    }

    /// <summary>Opens the detail pop-up of a generator or a card, in the side modes only.</summary>
    public void ShowMoreDetails()
    {
        ItemInfo? item = currentInfo;
        if (item == null || !SideModeRuns) return;
        // Nodes of other types open nothing.
        if (item.nodeType == NodeType.PROGRESS_BAR) TooltipHooks.OpenProgBarDetail(item, false);
        else if (item.nodeType == NodeType.MANAGER) TooltipHooks.OpenCardDetail(item, true);
    }

    // ---- width ----

    public override void Update()
    {
        // Portrait takes the parent's full width. Otherwise, with landscapeWidth at 295, a strip
        // of 400 gives 295, one of 250 gives 250 and one of 120 gives the minimum of 160. A parent
        // width of 0 is ignored, or the card would shrink to that minimum.
        float width = UIManager.Orientation == GameOrientation.Portrait && parentRect != null ? parentRect.Size.X : landscapeWidth;
        // Beside an open dashboard a small window's strip is narrower than the card: the card keeps inside it
        // rather than running under the dashboard and the view bar.
        if (UIManager.Orientation != GameOrientation.Portrait && parentRect != null && parentRect.Size.X > 0f)
            width = MathF.Max(MinLandscapeWidth, MathF.Min(width, parentRect.Size.X));
        // The layout's preferred width and the rectangle are kept equal, and each is written only
        // when it differs.
        if (layout != null && layout.PreferredWidth != width) layout.PreferredWidth = width;
        if (rect != null && rect.SizeDelta.X != width) rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    private static void SetText(Text? t, string s) => RowTexts.Write(t, s);
}
