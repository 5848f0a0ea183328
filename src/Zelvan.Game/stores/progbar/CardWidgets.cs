using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The small card widget of a generator's detail panel: a card's icon (greyed while not owned), its level and
/// its collected copies against the next level; or, in the Beyond, one of the generator's multipliers (its rank,
/// its constellation, Scorpio, the telescope card). A widget with nothing to show hides itself.
/// </summary>
public sealed class UpgradeCardUI : Component
{
    public enum Variant { Card, Rank, Constellation, Scorpio, Webb }

    public const string WebbId = "s_webb";

    public Image? icon;
    public UIColorEffect? iconEffect;
    public Text? textLevel;
    public Text? textInfo;
    public Slider? bar;
    public UIShine? shine;

    public ItemInfo? card;
    public ItemInfo? parent;
    public int quantity;

    /// <summary>The generator whose rank the widget shows (rank variant).</summary>
    public ItemInfo? rankInfo;

    /// <summary>The constellation the widget shows; none when the generator has none.</summary>
    public ItemInfo? constellation;

    /// <summary>The telescope card (webb variant).</summary>
    public ItemInfo? webb;

    public Variant variant;

    /// <summary>The Beyond's constellation of a generator (and Scorpio's); none until the constellations exist.</summary>
    public static Func<ItemInfo, ItemInfo?>? ConstellationOf;

    public void Init(ItemInfo setCard, ItemInfo setParent, int qty)
    {
        variant = Variant.Card;
        card = setCard;
        parent = setParent;
        quantity = qty;
        if (icon != null) setCard.icon.ApplyTo(icon);
        Refresh();
    }

    public void InitRankMultiplier(ItemInfo setParent, int qty)
    {
        variant = Variant.Rank;
        parent = rankInfo = setParent;
        quantity = qty;
        if (icon != null) setParent.icon.ApplyTo(icon);
        RefreshRank();
    }

    public void InitConstellation(ItemInfo setParent, int qty)
    {
        variant = Variant.Constellation;
        parent = setParent;
        quantity = qty;
        constellation = ConstellationOf?.Invoke(setParent);
        if (constellation != null && icon != null) constellation.icon.ApplyTo(icon);
        RefreshConstellation(constellation);
    }

    public void InitConstellationScorpio(ItemInfo setParent, int qty)
    {
        variant = Variant.Scorpio;
        parent = setParent;
        quantity = qty;
        constellation = ModeState.constellationScorpio;
        if (constellation != null && icon != null) constellation.icon.ApplyTo(icon);
        RefreshConstellation(constellation);
    }

    public void InitWebbMultiplier(ItemInfo setParent, int qty)
    {
        variant = Variant.Webb;
        parent = setParent;
        quantity = qty;
        webb = ItemInfo.FindItemOrNull(WebbId);
        if (webb != null && icon != null) webb.icon.ApplyTo(icon);
        RefreshWebb(webb);
    }

    /// <summary>Redraws a card: its level, its copies towards the next level, greyed while not owned.</summary>
    public void Refresh()
    {
        ItemInfo? c = card;
        if (c == null)
        {
            Show(false);
            return;
        }
        Show(true);
        int[] needed = Calculator.instance.cardsNeeded;
        // Levels past the table read its last entry.
        int level = Math.Clamp((int)Math.Floor(c.owned), 0, needed.Length - 1);
        Write(textLevel, Math.Floor(c.owned).ToString(CultureInfo.InvariantCulture));
        bool max = c.owned >= UIBuyable.MaxLevel;
        Write(textInfo, max ? GameTerms.Term("d_cardMax") : Math.Floor(c.progress).ToString(CultureInfo.InvariantCulture) + "/" + needed[level].ToString(CultureInfo.InvariantCulture));
        bar?.SetValueWithoutNotify(max ? 1f : (float)(c.progress / Math.Max(1, needed[level])));
        SetGrey(!(c.owned >= 1));
    }

    /// <summary>Redraws the rank variant: the generator's rank and its payout factor.</summary>
    public void RefreshRank()
    {
        ItemInfo? g = rankInfo;
        if (g == null)
        {
            Show(false);
            return;
        }
        Show(true);
        Write(textLevel, g.currentLevelReached.ToString(CultureInfo.InvariantCulture));
        Write(textInfo, "x" + Calculator.MakeReadableNumber(g.GetRankPayoutMultiplier(0), true, true));
        bar?.SetValueWithoutNotify(g.maxLevelReached > 0 ? Math.Clamp((float)g.currentLevelReached / g.maxLevelReached, 0f, 1f) : 0f);
        SetGrey(g.currentLevelReached < 1);
    }

    public void RefreshConstellation(ItemInfo? setConstellation)
    {
        constellation = setConstellation;
        if (setConstellation == null)
        {
            Show(false);
            return;
        }
        Show(true);
        bool finished = ModeState.IsConstellationFinished(setConstellation);
        Write(textLevel, Math.Floor(setConstellation.owned).ToString(CultureInfo.InvariantCulture));
        Write(textInfo, finished ? GameTerms.Term("d_cardMax") : "");
        bar?.SetValueWithoutNotify(finished ? 1f : 0f);
        SetGrey(!finished);
    }

    public void RefreshWebb(ItemInfo? setWebb)
    {
        webb = setWebb;
        if (setWebb == null)
        {
            Show(false);
            return;
        }
        Show(true);
        Write(textLevel, Math.Floor(setWebb.owned).ToString(CultureInfo.InvariantCulture));
        Write(textInfo, "");
        bar?.SetValueWithoutNotify(0f);
        SetGrey(!(setWebb.owned >= 1));
    }

    /// <summary>The shine after a delay, except on common cards.</summary>
    public void Shine(float delay)
    {
        if (shine == null) return;
        if (variant == Variant.Card && card != null && !card.IsEpicCardMetatype() && !card.IsRareCardMetatype()) return;
        shine.PlayOnce(delay);
    }

    private void SetGrey(bool grey)
    {
        if (iconEffect == null) return;
        iconEffect.Strength = grey ? 1f : 0f;
        iconEffect.EffectColor = grey ? Constants.COLOR_GREY24 : Color.White;
    }

    private void Show(bool on)
    {
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }

    private static void Write(Text? t, string s) => RowTexts.Write(t, s);
}

/// <summary>
/// One tag line of a generator's detail panel, drawn from the item's tags: outside the Beyond 0 diet,
/// 1 locomotion, 2 period; in the Beyond 0 celestial body or sentience, 1 the body's or building's kind.
/// A line whose tag the item lacks hides itself.
/// </summary>
public sealed class RareEffectUI : Component
{
    public Text? label;
    public ItemInfo? info;
    public int type;

    private static readonly MetaTag[] Diet = [MetaTag.DINO_CARNIVORE, MetaTag.DINO_HERBIVORE];
    private static readonly MetaTag[] Locomotion = [MetaTag.DINO_BIPEDAL, MetaTag.DINO_QUADRUPEDAL, MetaTag.DINO_AQUATIC, MetaTag.DINO_FLIGHT];
    private static readonly MetaTag[] Period = [MetaTag.DINO_TRIASSIC, MetaTag.DINO_JURASSIC, MetaTag.DINO_CRETACEOUS];
    private static readonly MetaTag[] BeyondClass = [MetaTag.BEYOND_CELESTIAL, MetaTag.BEYOND_SENTIENCE];
    private static readonly MetaTag[] BeyondKind =
    [
        MetaTag.BEYOND_STAR, MetaTag.BEYOND_SOLID, MetaTag.BEYOND_ASTEROIDS, MetaTag.BEYOND_GAS, MetaTag.BEYOND_ICE,
        MetaTag.BEYOND_PLANET, MetaTag.BEYOND_MOON, MetaTag.BEYOND_OORT, MetaTag.BEYOND_COMET, MetaTag.BEYOND_HABITAT,
        MetaTag.BEYOND_TRANSPORTER, MetaTag.BEYOND_EXPLORER, MetaTag.BEYOND_RESEARCH, MetaTag.BEYOND_MINE,
        MetaTag.BEYOND_POWER_PLANT, MetaTag.BEYOND_COLONY,
    ];

    public void Init(ItemInfo item, int lineType)
    {
        info = item;
        type = lineType;
        Draw();
    }

    /// <summary>The tag the line shows for an item, or none.</summary>
    public static MetaTag? TagFor(ItemInfo item, int lineType, bool beyond)
    {
        MetaTag[]? family = beyond
            ? lineType switch { 0 => BeyondClass, 1 => BeyondKind, _ => null }
            : lineType switch { 0 => Diet, 1 => Locomotion, 2 => Period, _ => null };
        if (family == null || item.tags == null) return null;
        foreach (MetaTag t in family)
        {
            if (item.tags.Contains(t)) return t;
        }
        return null;
    }

    public void Draw()
    {
        MetaTag? tag = info == null ? null : TagFor(info, type, ModeState.BeyondRuns);
        if (tag == null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        RowTexts.Write(label, GameTerms.Term("pb_tag_" + tag.Value.ToString().ToLowerInvariant()));
    }
}

/// <summary>One effect line of a generator's detail panel: the icon of its kind and its text.</summary>
public sealed class CardEffectUI : Component
{
    public Image? icon;
    public Text? label;
    public CardEffectDisplay.Type type;

    /// <summary>The badge index of each effect kind.</summary>
    public static int IconIndex(CardEffectDisplay.Type t) => t switch
    {
        CardEffectDisplay.Type.Automate => 40,
        CardEffectDisplay.Type.Speed => 41,
        CardEffectDisplay.Type.Payout => 42,
        CardEffectDisplay.Type.Discount => 43,
        _ => 44,
    };

    public void Show(CardEffectDisplay.Type setType, string text)
    {
        type = setType;
        if (icon != null)
        {
            icon.Sprite = ProgbarTemplates.EffectSheet;
            icon.SpriteIndex = IconIndex(setType);
        }
        RowTexts.Write(label, text);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }
}
