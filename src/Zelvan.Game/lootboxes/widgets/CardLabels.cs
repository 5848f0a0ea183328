using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>The rarity badge of a card face: epic, rare, the Beyond's research cards, or common.</summary>
public sealed class CardRarityUI : Component
{
    /// <summary>The research cards' badge text (not a term).</summary>
    public const string ResearchText = "Research";

    public Text? label;
    public Image? bg;

    public void Refresh(ItemInfo info)
    {
        var (back, text, colour) = StyleOf(info);
        if (bg != null) bg.Color = back;
        if (label != null)
        {
            if (!string.Equals(label.Content, text, StringComparison.Ordinal)) label.Content = text;
            label.Color = colour;
        }
    }

    /// <summary>The badge's background, text and text colour for a card, by the first rule that holds.</summary>
    public static (Color bg, string text, Color textColour) StyleOf(ItemInfo info)
    {
        if (ItemInfo.IsEpic(info)) return (Constants.COLOR_EPIC, GameTerms.Term("d_epic"), Constants.COLOR_EPIC_TEXT);
        if (ItemInfo.IsRare(info)) return (Constants.COLOR_RARE, GameTerms.Term("d_rare"), Constants.COLOR_RARE_TEXT);
        if (info.tags != null && info.tags.Contains(MetaTag.BEYOND_HISTORIC)) return (Constants.COLOR_RARE, ResearchText, Constants.COLOR_RARE_TEXT);
        return (Constants.COLOR_COMMON, GameTerms.Term("d_common"), Constants.COLOR_COMMON_TEXT);
    }
}

/// <summary>The body of the card shop's mystery card offer: the chances of an epic and of a rare card.</summary>
public sealed class MysteryCardUI : Component
{
    public const string PrefabPath = "ui/MysteryCardUI";

    public Text? epicLabel;
    public Text? rareLabel;

    public void Init()
    {
        if (epicLabel != null) epicLabel.Content = Line("w_epic_chance", Cards.ActualCardStore.FreeEpicChance);
        if (rareLabel != null) rareLabel.Content = Line("w_rare_chance", Cards.ActualCardStore.FreeRareChance);
    }

    public static string Line(string term, int percent) =>
        GameTerms.Term(term) + " <color=#6fe96f>" + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%</color>";
}
