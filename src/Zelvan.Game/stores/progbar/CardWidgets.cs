using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cards;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The small card face of the side modes: a picture, a level badge, a rarity frame and label, an optional "+"
/// badge of copies and a glow once the card has the copies of its next level. One face shows a card, or, in
/// the Beyond's generator panel, the generator's rank multiplier, its constellation (or Scorpio's) or the
/// telescope's multiplier. A face with nothing to show hides itself; a tap opens the matching pop-up.
/// </summary>
public sealed class UpgradeCardUI : Component, IPointerClickHandler
{
    public enum Variant { Card, Rank, Constellation, Scorpio, Webb }

    public const string WebbId = "s_webb";
    public const string ScorpioId = "constellation_scorpio";
    public const string AriesId = "constellation_aries";
    public const string ChevronSprite = "sprites/ui/chevron";

    public Image? image;
    public Image? frame;
    public Outline? frameOutline;
    public PulseOutline? frameGlow;
    public UIShine? shine;
    public Image? rankFrame;
    public Outline? rankOutline;
    public PulseOutline? rankFrameGlow;
    public Image? rankBG;
    public Text? textRank;
    public CardRarityUI? rarity;
    public Text? qtyLabel;

    /// <summary>The card of a card face; none for the other variants.</summary>
    public ItemInfo? info;

    /// <summary>The generator the face belongs to.</summary>
    public ItemInfo? parentInfo;

    /// <summary>The face shows a generator's rank multiplier.</summary>
    public bool rankInfo;

    /// <summary>The constellation of a constellation face; none otherwise.</summary>
    public ItemInfo? constellation;

    /// <summary>The telescope item of a telescope face; none otherwise.</summary>
    public ItemInfo? webb;

    public Variant variant;

    /// <summary>The Beyond's constellation of a generator, where the constellations answer it; else the tag table below.</summary>
    public static Func<ItemInfo, ItemInfo?>? ConstellationOf;

    /// <summary>Generator tags and their constellation; each present tag overrides the one before.</summary>
    private static readonly (MetaTag tag, string id)[] ConstellationTags =
    [
        (MetaTag.BEYOND_STAR, "constellation_aries"),
        (MetaTag.BEYOND_SOLID, "constellation_cancer"),
        (MetaTag.BEYOND_MOON, "constellation_libra"),
        (MetaTag.BEYOND_ASTEROIDS, "constellation_capricorn"),
        (MetaTag.BEYOND_GAS, "constellation_taurus"),
        (MetaTag.BEYOND_ICE, "constellation_leo"),
        (MetaTag.BEYOND_COMET, "constellation_virgo"),
        (MetaTag.BEYOND_PLANET, "constellation_sagittarius"),
        (MetaTag.BEYOND_OORT, "constellation_aquarius"),
    ];

    public void Init(ItemInfo setCard, ItemInfo? setParent, int qty)
    {
        Clear(Variant.Card);
        info = setCard;
        parentInfo = setParent;
        ShowBadge(qty);
        Refresh();
    }

    public void InitRankMultiplier(ItemInfo setParent, int qty)
    {
        Clear(Variant.Rank);
        rankInfo = true;
        parentInfo = setParent;
        ShowBadge(qty);
        RefreshRank();
    }

    /// <summary>A generator's constellation face; a constellation item (or an untagged item) is its own.</summary>
    public void InitConstellation(ItemInfo setParent, int qty)
    {
        Clear(Variant.Constellation);
        ShowBadge(0);
        parentInfo = setParent;
        constellation = ConstellationOf?.Invoke(setParent) ?? ConstellationFor(setParent);
        RefreshConstellation(constellation);
    }

    public void InitConstellationScorpio(ItemInfo setParent, int qty)
    {
        Clear(Variant.Scorpio);
        ShowBadge(0);
        parentInfo = setParent;
        bool celestial = setParent.tags != null && setParent.tags.Contains(MetaTag.BEYOND_CELESTIAL);
        constellation = ItemInfo.FindItemOrNull(celestial ? ScorpioId : AriesId);
        RefreshConstellation(constellation);
    }

    public void InitWebbMultiplier(ItemInfo setParent, int qty)
    {
        Clear(Variant.Webb);
        ShowBadge(0);
        parentInfo = setParent;
        webb = ItemInfo.FindItemOrNull(WebbId);
        RefreshWebb(webb);
    }

    /// <summary>The constellation of the tag table: Aries unless a later tag names another; the last present tag wins.</summary>
    public static ItemInfo? ConstellationFor(ItemInfo item)
    {
        if (item.tags == null || item.tags.Contains(MetaTag.BEYOND_CONSTELLATION)) return item;
        string id = AriesId;
        foreach (var (tag, cid) in ConstellationTags)
        {
            if (item.tags.Contains(tag)) id = cid;
        }
        return ItemInfo.FindItemOrNull(id);
    }

    /// <summary>A card not yet collected: no copies and no level.</summary>
    public static bool Collected(ItemInfo card) => card.progress >= 1 || card.owned >= 1;

    /// <summary>Redraws a card face: picture or placeholder, level, rarity, glow while the next level's copies are there.</summary>
    public void Refresh()
    {
        ItemInfo? c = info;
        if (c == null || (!c.HasRequiredRank && !(c.owned > 0)))
        {
            Show(false);
            return;
        }
        Show(true);
        bool collected = Collected(c);
        if (image != null) (collected ? c.icon : ItemInfo.getSprite(UIBuyable.UnknownSprite)).ApplyTo(image);
        SetActive(rankFrame, collected);
        RowTexts.Write(textRank, Math.Floor(c.owned).ToString(CultureInfo.InvariantCulture));
        rarity?.Refresh(c);
        SetOutlines(Constants.COLOR_SCIENCE);

        Calculator calc = Calculator.instance;
        int level = UIBuyable.TableLevel(c.owned, calc.cardsNeeded.Length);
        bool historic = c.tags != null && c.tags.Contains(MetaTag.BEYOND_HISTORIC);
        if (calc.cardsNeeded.Length == 0 || c.progress < calc.cardsNeeded[level] || historic)
        {
            SetGlows(false, false);
            if (rankBG != null) rankBG.Color = Constants.COLOR_GREY12;
            if (textRank != null) textRank.Color = Color.White;
        }
        else
        {
            double price = calc.science.Length == 0 ? 0 : calc.science[UIBuyable.TableLevel(c.owned, calc.science.Length)];
            SetGlows(true, calc.CanPlayerAffordPrice(new Cry(0, 0, 0, 0, price, 0)));
            if (rankBG != null) rankBG.Color = Constants.COLOR_SCIENCE;
            if (textRank != null) textRank.Color = Constants.COLOR_SCIENCE_HIGHLIGHT;
        }

        UIManager? ui = GameController.UI;
        if (ItemInfo.IsEpic(c)) SetFrame(ui?.frameEpic, Constants.COLOR_EPIC);
        else if (ItemInfo.IsRare(c)) SetFrame(ui?.frameRare, Constants.COLOR_RARE);
        else SetFrame(ui?.frameCommon, Constants.COLOR_COMMON);
    }

    /// <summary>Redraws the rank face: hidden before the generator's first rank, the chevron once it is owned.</summary>
    public void RefreshRank()
    {
        ItemInfo? g = parentInfo;
        if (g == null || g.maxLevelReached < 1)
        {
            Show(false);
            return;
        }
        Show(true);
        bool owned = g.owned >= 1;
        if (image != null)
        {
            if (owned)
            {
                image.Sprite = ChevronSprite;
                image.SpriteIndex = -1;
            }
            else
            {
                ItemInfo.getSprite(UIBuyable.UnknownSprite).ApplyTo(image);
            }
        }
        SetActive(rankFrame, owned);
        RowTexts.Write(textRank, g.maxLevelReached.ToString(CultureInfo.InvariantCulture));
        PlainStyle();
    }

    /// <summary>Shown only in the Beyond for a finished constellation.</summary>
    public void RefreshConstellation(ItemInfo? setConstellation)
    {
        constellation = setConstellation;
        if (setConstellation == null || !ModeState.BeyondRuns || !ModeState.IsConstellationFinished(setConstellation))
        {
            Show(false);
            return;
        }
        Show(true);
        SetActive(rankFrame, false);
        if (image != null) setConstellation.icon.ApplyTo(image);
        PlainStyle();
    }

    /// <summary>Shown only while the telescope is owned.</summary>
    public void RefreshWebb(ItemInfo? setWebb)
    {
        webb = setWebb;
        if (setWebb == null || !(setWebb.owned > 0))
        {
            Show(false);
            return;
        }
        Show(true);
        SetActive(rankFrame, false);
        if (image != null) setWebb.icon.ApplyTo(image);
        PlainStyle();
    }

    /// <summary>The shine after a delay, except on common cards (faces without a card shine too).</summary>
    public void Shine(float delay)
    {
        if (shine == null || IsCommon) return;
        if (delay <= 0f) shine.Play();
        else Tweens.DelayedCall(delay, () => { if (Exists(this) && shine != null) shine.Play(); }).SetTarget(this);
    }

    private bool IsCommon => info != null && info.IsCommonCardMetatype();

    public void OnPointerClick(PointerEventData e)
    {
        // Only the left button or the first touch.
        if (e.PointerId is not (-1 or 0)) return;
        if (!IsCommon) shine?.Play();
        if (info != null && Collected(info))
        {
            UpgradeCardDetailUI.ShowCardUpgradePopup(info, false);
            return;
        }
        if (!ModeState.BeyondRuns || info != null) return;
        if (constellation != null && constellation.type != "") UpgradeCardDetailUI.ShowConstellationPopup(constellation, parentInfo, false);
        else if (webb != null && webb.type != "") UpgradeCardDetailUI.ShowWebbPopup(webb, parentInfo, false);
        else if (rankInfo && parentInfo != null) UpgradeCardDetailUI.ShowRankPopup(parentInfo, false);
    }

    // ---- the looks ----

    private void Clear(Variant v)
    {
        variant = v;
        info = null;
        parentInfo = null;
        constellation = null;
        webb = null;
        rankInfo = false;
    }

    private void ShowBadge(int qty)
    {
        GameObject? badge = qtyLabel?.Transform.Parent?.GameObject;
        if (badge == null) return;
        if (qty >= 1) RowTexts.Write(qtyLabel, "+" + qty.ToString(CultureInfo.InvariantCulture));
        if (badge.ActiveSelf != qty >= 1) badge.SetActive(qty >= 1);
    }

    /// <summary>The rank, constellation and telescope faces: science outlines, no glow, the common frame.</summary>
    private void PlainStyle()
    {
        SetOutlines(Constants.COLOR_SCIENCE);
        SetGlows(false, false);
        if (rankBG != null) rankBG.Color = Constants.COLOR_GREY12;
        if (textRank != null) textRank.Color = Color.White;
        SetFrame(GameController.UI?.frameCommon, Constants.COLOR_COMMON);
    }

    private void SetFrame(string? sprite, Color colour)
    {
        if (frame != null)
        {
            if (sprite != null)
            {
                frame.Sprite = sprite;
                frame.SpriteIndex = -1;
            }
            frame.Color = colour;
        }
        if (rankFrame != null) rankFrame.Color = colour;
    }

    private void SetOutlines(Color colour)
    {
        if (frameOutline != null) frameOutline.EffectColor = colour;
        if (rankOutline != null) rankOutline.EffectColor = colour;
    }

    private static void SetGlows(PulseOutline? glow, bool on, bool pulse)
    {
        if (glow == null) return;
        glow.pulse = on && pulse;
        if (on) glow.Show();
        else glow.Hide();
        if (glow.GameObject.ActiveSelf != on) glow.GameObject.SetActive(on);
    }

    private void SetGlows(bool on, bool pulse)
    {
        SetGlows(frameGlow, on, pulse);
        SetGlows(rankFrameGlow, on, pulse);
    }

    /// <summary>Whether the glows are lit, and whether they pulse (tests read it).</summary>
    public bool Glowing => frameGlow != null && frameGlow.GameObject.ActiveSelf;

    public bool Pulsing => Glowing && frameGlow!.pulse;

    private static void SetActive(Component? c, bool on)
    {
        if (c != null && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    private void Show(bool on)
    {
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }
}

/// <summary>
/// One trait tag of a generator's detail panel, rewritten every frame from the item's tags: outside the Beyond
/// 0 diet, 1 locomotion, 2 period; in the Beyond 0 celestial body or sentience, any other the body's or
/// building's kind. An item with none of its table's tags keeps the text it had.
/// </summary>
public sealed class RareEffectUI : Component
{
    public Text? UIText;
    public ItemInfo? info;
    public int type;

    private readonly record struct Row(MetaTag tag, string prefix, string term, bool close, bool fixedText = false);

    private static readonly Row[] BeyondKind =
    [
        new(MetaTag.BEYOND_SOLID, "<sprite=42><color=#44a08a>", "stype_solid_planet", true),
        new(MetaTag.BEYOND_PLANET, "<sprite=47><color=#e0961f>", "stype_dwarf_planet", true),
        new(MetaTag.BEYOND_GAS, "<sprite=45><color=#936193>", "stype_gas_planet", true),
        new(MetaTag.BEYOND_ICE, "<sprite=46><color=#5cecf7>", "stype_ice_planet", true),
        new(MetaTag.BEYOND_STAR, "<sprite=41><color=#7ec1f0>", "stype_star", true),
        new(MetaTag.BEYOND_ASTEROIDS, "<sprite=44><color=#e6847a>", "stype_spacerock1", true),
        new(MetaTag.BEYOND_MOON, "<sprite=43><color=#fdc645>", "stype_moon", true),
        new(MetaTag.BEYOND_OORT, "<sprite=48><color=#e7a4da>", "stype_oort", true),
        new(MetaTag.BEYOND_COMET, "<sprite=49><color=#7671c3>", "stype_spacerock2", true),
        new(MetaTag.BEYOND_HABITAT, "", "Habitat", false, true),
        new(MetaTag.BEYOND_TRANSPORTER, "", "Transporter", false, true),
        new(MetaTag.BEYOND_EXPLORER, "", "Explorer", false, true),
        new(MetaTag.BEYOND_RESEARCH, "", "Research", false, true),
        new(MetaTag.BEYOND_MINE, "", "Mine", false, true),
        new(MetaTag.BEYOND_POWER_PLANT, "", "Power Plant", false, true),
        new(MetaTag.BEYOND_COLONY, "", "Colony", false, true),
    ];

    private static readonly Row[] BeyondBody =
    [
        new(MetaTag.BEYOND_CELESTIAL, "<sprite=40><color=#afc356>", "stype_celestial_body", true),
        new(MetaTag.BEYOND_SENTIENCE, "<sprite=35>", "Sentience", false, true),
    ];

    private static readonly Row[] Diet =
    [
        new(MetaTag.DINO_CARNIVORE, "<sprite=21><color=#cf5650>", "d_carnivore", true),
        new(MetaTag.DINO_HERBIVORE, "<sprite=20><color=#7da65f>", "d_herbivore", true),
    ];

    private static readonly Row[] Locomotion =
    [
        new(MetaTag.DINO_BIPEDAL, "<sprite=22><color=#aa75aa>", "d_bipedal", true),
        new(MetaTag.DINO_QUADRUPEDAL, "<sprite=23><color=#b2af60>", "d_quadrupedal", true),
        new(MetaTag.DINO_FLIGHT, "<sprite=25><color=#38afdd>", "d_parallel", true),
        new(MetaTag.DINO_AQUATIC, "<sprite=24><color=#38afdd>", "d_aquatic", true),
    ];

    private static readonly Row[] Period =
    [
        new(MetaTag.DINO_TRIASSIC, "<sprite=16><color=#ffd700>", "d_triassic2", false),
        new(MetaTag.DINO_JURASSIC, "<sprite=17><color=#ffd700>", "d_jurassic2", false),
        new(MetaTag.DINO_CRETACEOUS, "<sprite=18><color=#ffd700>", "d_cretaceous2", false),
    ];

    private static readonly Row Omnivore = new(MetaTag.DINO_CARNIVORE, "<sprite=19><color=#cf9251>", "d_omnivore", true);

    private string? _shown;
    private Row _shownRow;
    private Action? _onLanguage;

    public void Init(ItemInfo item, int lineType)
    {
        info = item;
        type = lineType;
        Update();
    }

    public override void OnEnable()
    {
        _onLanguage ??= () => _shown = null;
        Localization.LanguageChanged += _onLanguage;
    }

    public override void OnDisable() => Localization.LanguageChanged -= _onLanguage;

    public override void Update()
    {
        if (info == null || UIText == null) return;
        if (RowFor(info, type, ModeState.BeyondRuns) is not { } r) return;
        // Built again only when the row or the language changed: the tag is rewritten every frame without garbage.
        if (_shown == null || _shownRow != r)
        {
            _shown = TextOf(r);
            _shownRow = r;
        }
        if (!ReferenceEquals(UIText.Content, _shown)) UIText.Content = _shown;
    }

    /// <summary>The text of a tag line for an item, or none when the item has none of the table's tags.</summary>
    public static string? TextFor(ItemInfo item, int lineType, bool beyond) =>
        RowFor(item, lineType, beyond) is { } r ? TextOf(r) : null;

    private static string TextOf(Row r)
    {
        if (r.fixedText) return r.prefix + r.term;
        return r.prefix + GameTerms.Term(r.term) + (r.close ? "</color>" : "");
    }

    private static Row? RowFor(ItemInfo item, int lineType, bool beyond)
    {
        List<MetaTag>? tags = item.tags;
        if (tags == null) return null;
        if (beyond) return First(tags, lineType == 0 ? BeyondBody : BeyondKind);
        switch (lineType)
        {
            case 0:
                if (tags.Contains(MetaTag.DINO_CARNIVORE) && tags.Contains(MetaTag.DINO_HERBIVORE)) return Omnivore;
                return First(tags, Diet);
            case 1:
                return First(tags, Locomotion);
            case 2:
                return First(tags, Period);
            default:
                return null;
        }
    }

    private static Row? First(List<MetaTag> tags, Row[] table)
    {
        foreach (Row r in table)
        {
            if (tags.Contains(r.tag)) return r;
        }
        return null;
    }
}

/// <summary>One effect line, an icon of its kind and its text: a generator panel's line or a card pop-up's row.</summary>
public sealed class CardEffectUI : Component
{
    public Text? label;
    public Image? icon;
    public IconSprite automateSprite = new(ProgbarTemplates.EffectSheet, 40);
    public IconSprite speedSprite = new(ProgbarTemplates.EffectSheet, 41);
    public IconSprite payoutSprite = new(ProgbarTemplates.EffectSheet, 42);
    public IconSprite payoutSpriteBeyond = new(ProgbarTemplates.EffectSheet, 45);
    public IconSprite discountSprite = new(ProgbarTemplates.EffectSheet, 43);
    public IconSprite clickSprite = new(ProgbarTemplates.EffectSheet, 44);

    /// <summary>The icon shown last (tests read it).</summary>
    public IconSprite shownIcon = IconSprite.None;

    public void Show(CardEffectDisplay info) => Show(info.type, info.text);

    public void Show(CardEffectDisplay.Type setType, string text)
    {
        IconSprite? sprite = setType switch
        {
            CardEffectDisplay.Type.Automate => automateSprite,
            CardEffectDisplay.Type.Speed => speedSprite,
            CardEffectDisplay.Type.Payout => ModeState.BeyondRuns ? payoutSpriteBeyond : payoutSprite,
            CardEffectDisplay.Type.Discount => discountSprite,
            CardEffectDisplay.Type.Click => clickSprite,
            _ => null,
        };
        if (sprite == null) Log.Error(((int)setType).ToString(CultureInfo.InvariantCulture) + " not supported");
        Apply(sprite, text);
    }

    /// <summary>A card pop-up's row: the icon of the card's effect kind; plain kinds show automation first, speed after.</summary>
    public void Show(string text, EffectMetaType type, int index) => Apply(IconFor(type, index), text);

    public IconSprite IconFor(EffectMetaType type, int index) => type switch
    {
        EffectMetaType.PAYOUT or EffectMetaType.PAYOUT_EPIC or EffectMetaType.PAYOUT_RARE => ModeState.BeyondRuns ? payoutSpriteBeyond : payoutSprite,
        EffectMetaType.SPEED_EPIC or EffectMetaType.SPEED_RARE => speedSprite,
        EffectMetaType.DISCOUNT_EPIC or EffectMetaType.DISCOUNT_RARE or EffectMetaType.DISPATCH_DISCOUNT => discountSprite,
        EffectMetaType.CLICK_RARE => clickSprite,
        EffectMetaType.DINO_PRESTIGE => payoutSprite,
        _ => index <= 0 ? automateSprite : speedSprite,
    };

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void Apply(IconSprite? sprite, string text)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        RowTexts.Write(label, text);
        if (sprite is { } s)
        {
            shownIcon = s;
            if (icon != null) s.ApplyTo(icon);
        }
    }
}
