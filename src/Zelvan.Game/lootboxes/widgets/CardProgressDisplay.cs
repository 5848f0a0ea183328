using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>
/// A card's progress towards its next level as the reward widgets show it: the bar, the copies held and
/// needed, and the science colours once the copies are there. A need of 0 (a fragment award) shows an empty bar.
/// The text is rewritten only when the whole count or the need changes.
/// </summary>
public sealed class CardProgressDisplay
{
    public Slider? bar;
    public Text? textUntilPromotion;
    public Image? fillBar;
    public Image? rankBG;
    public Outline? rankOutline;
    public Text? textRank;

    private int _shownCards = -1, _shownNeed = -1;

    /// <summary>The bar's value for a count and a need; never NaN.</summary>
    public static float Fraction(float cards, int need) => need > 0 ? cards / need : 0f;

    public void Show(float curCards, int need)
    {
        float value = Fraction(curCards, need);
        if (bar != null)
        {
            bar.SetValueWithoutNotify(value);
            value = bar.Value;
        }
        int whole = (int)MathF.Floor(curCards);
        if (textUntilPromotion != null && (whole != _shownCards || need != _shownNeed))
        {
            _shownCards = whole;
            _shownNeed = need;
            textUntilPromotion.Content = "<sprite=10> " + string.Format(CultureInfo.InvariantCulture, GameTerms.Term("d_promo"), whole, need);
        }
        bool full = need > 0 && value >= 1f;
        if (fillBar != null) fillBar.Color = full ? Constants.COLOR_SCIENCE : Constants.COLOR_BAR_ACTIVE;
        if (rankBG != null) rankBG.Color = full ? Constants.COLOR_SCIENCE : Constants.COLOR_GREY12;
        if (rankOutline != null) rankOutline.EffectColor = full ? Constants.COLOR_SCIENCE_HIGHLIGHT : Constants.COLOR_GREY4;
        if (textRank != null) textRank.Color = full ? Constants.COLOR_SCIENCE_HIGHLIGHT : Color.White;
    }
}
