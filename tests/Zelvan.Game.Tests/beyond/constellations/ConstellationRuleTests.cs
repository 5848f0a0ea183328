/*
 * Checks the rules that turn star and sign data into terms, colours, tooltips and dialogs, and the
 * rank that opens the sky. The calls go to static methods with StarData and ItemInfo built by
 * hand, so no scene has to be loaded. Expected sentences are put together from Localization, which
 * ties the tests to terms and not to wording.
 */
using Zelvan.Game.Beyond.Constellations;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using Zelvan.Engine;

namespace Zelvan.Game.Tests.Beyond.Constellations;

[Collection("Statics")]
public sealed class ConstellationRuleTests : Core.CoreTest
{
    /// <summary>
    /// Magnitude and letter decide together: at magnitude 10 an M star is a red dwarf but an A star
    /// a white one, and M turns brown by 15.5. Low values give giants, K at -1.0, and supergiants,
    /// O at -5. The Unicode minus sign reads like the hyphen, and G with empty, null or unreadable
    /// text gives the main sequence term.
    /// </summary>
    [Theory]
    // letter, magnitude text, expected term
    [InlineData("G", "4.83", "s_lootbox_main")]
    [InlineData("M", "15.5", "s_dwarf_brown")]
    [InlineData("M", "12", "s_dwarf_red")]
    [InlineData("M", "10", "s_dwarf_red")]
    [InlineData("B", "-7.8", "s_super_giant")]
    [InlineData("K", "-1.0", "s_giant")]
    [InlineData("K", "\u22121.0", "s_giant")]
    [InlineData("A", "10", "s_dwarf_white")]
    [InlineData("O", "-5", "s_super_giant")]
    [InlineData("G", "", "s_lootbox_main")]
    [InlineData("G", null, "s_lootbox_main")]
    [InlineData("G", "bright", "s_lootbox_main")]
    public void StarTypesFollowMagnitudeAndLetter(string letter, string? magnitude, string term) =>
        Assert.Equal(term, Constellation_DetailUI.StarTypeTerm(letter, magnitude));

    [Theory]
    [InlineData("O", 0f, 0.6745098f, 1f)]
    [InlineData("G", 1f, 0.9372549f, 0.5058824f)]
    [InlineData("K", 1f, 0.5373135f, 0f)]
    [InlineData("T", 1f, 0.22f, 0f)]
    public void SpectralLettersGiveTheirColours(string letter, float r, float g, float b)
    {
        // The tuples are compared without tolerance, so a colour must match to the last bit, with
        // alpha at 1. G, for instance, is 239/255 green and 129/255 blue.
        Color c = Constellation_DetailUI.ColorOf(letter)!.Value;
        Assert.Equal((r, g, b, 1f), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void AnUnknownLetterHasNoColourOfItsOwn() => Assert.Null(Constellation_DetailUI.ColorOf("D"));

    /// <summary>
    /// The number counts companions, not stars, so 1 is a binary. A count of 4 gives the binary
    /// term again, not the multiple one.
    /// </summary>
    [Theory]
    [InlineData(1, "s_binary_star")]
    [InlineData(2, "s_trinary_star")]
    [InlineData(3, "s_multi_star")]
    [InlineData(4, "s_binary_star")]
    public void CompanionCountsNameTheClass(int additional, string term) => Assert.Equal(term, Constellation_DetailUI.ClassTerm(additional));

    /// <summary>
    /// Scorpius maps to the term of the sign Scorpio, and a lower-case name is accepted.
    /// </summary>
    [Theory]
    [InlineData("Scorpius", "constellation_scorpio")]
    [InlineData("leo", "constellation_leo")]
    public void TheConstellationLineUsesTheSignsTerm(string value, string term) => Assert.Equal(term, Constellation_DetailUI.ConstellationTerm(value));

    [Theory]
    [InlineData("2.0", "", "2.0 ")]
    [InlineData("", "14.9", "14.9 ")]
    public void SizeIsMassWhenKnownElseRadius(string mass, string radius, string start)
    {
        // The value is shown as written, so "2.0" does not become "2", and the unit's term follows
        // whichever value was taken.
        string text = Constellation_DetailUI.SizeText(new StarData { solarMass = mass, starRadius = radius });
        Assert.StartsWith(start, text);
        Assert.EndsWith(Localization.Get(mass.Length > 0 ? "s_solar_mass" : "s_solar_radius"), text);
    }

    [Theory]
    [InlineData("Scorpio", "x1.5", "<color=yellow>")]
    [InlineData("Gemini", "x1", " <color=yellow>")]
    [InlineData("Pisces", "x3", "<color=yellow>")]
    [InlineData("Aries", "x2", "<color=yellow>")]
    public void TooltipsNameTheKindAndTheMultiplier(string title, string multiplier, string colourOpen)
    {
        // All four cases share one id, so the title alone selects the sign.
        string tip = Constellation_Node.GetConstellationTooltip(new ItemInfo("constellation_x", [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null) { title = title });
        ConstellationSign sign = ConstellationSigns.Of(title)!;
        // The term and kind come from the sign's own record; the literals pin the multiplier and
        // the opening tag, including the space before it for Gemini.
        Assert.Equal(Localization.Format(sign.effectTerm, colourOpen + Localization.Get(sign.kindTerm) + "</color>", multiplier), tip);
    }

    /// <summary>
    /// An empty title and an unknown one get the same fixed text, not null or an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ophiuchus")]
    public void ATitleOutsideTheSignsHasNoTooltip(string title) =>
        Assert.Equal("Tooltip not found!", Constellation_Node.GetConstellationTooltip(new ItemInfo("c", [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null) { title = title }));

    /// <summary>
    /// In levels, index 1 holds the number of stars in the figure and index 2 the finished mark;
    /// owned counts the stars already lit.
    /// </summary>
    private static ItemInfo Sign(double owned) => new("constellation_leo", [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null)
    {
        owned = owned, title = "Leo", levels = [0, 9, 0],
    };

    /// <summary>
    /// Completion is decided before fragments: 9 of 9 gives the finished dialog with 0 or 4
    /// fragments. An unfinished sign without a fragment gets null, so a caller must be ready to
    /// show nothing.
    /// </summary>
    [Theory]
    // lit stars, fragments, dialog kind (none, light, finished)
    [InlineData(3, 0, "none")]
    [InlineData(3, 1, "light")]
    [InlineData(9, 0, "finished")]
    [InlineData(9, 4, "finished")]
    public void TheStarDialogDependsOnFragmentsAndCompletion(double owned, double fragments, string kind)
    {
        UIDecisionPanelParams? p = Constellation_Node.StarDialog(Sign(owned), 9, fragments, null, () => { });
        switch (kind)
        {
            case "none":
                Assert.Null(p);
                break;
            case "light":
                Assert.Equal(Localization.Get("s_constellation_light"), p!.headerText);
                // The single button is the price, one fragment, and the dialog leaves the game
                // running.
                UIDecisionPanelButtonParams b = Assert.Single(p.buttonParams!);
                Assert.Equal(("<size=28><sprite=36>1</size>", 80, true), (b.text, b.height, b.placeInRow));
                Assert.False(p.pause);
                break;
            default:
                Assert.Equal(Localization.Get("s_unlock_star"), p!.headerText);
                // A dialog without buttons may carry either a null list or an empty one.
                Assert.True(p.buttonParams == null || p.buttonParams.Count == 0);
                break;
        }
    }

    [Theory]
    [InlineData(9, new[] { "Close" })]
    [InlineData(4, new[] { "Yes", "No" })]
    public void ACompleteSignIsOfferedNoObserving(double owned, string[] buttons)
    {
        UIDecisionPanelParams p = Constellation_Zoom_Button.ObserveDialog(Sign(owned), 9, () => { });
        // The sequences are compared in order, so Yes has to come before No.
        Assert.Equal(buttons, p.buttonParams!.Select(b => b.text));
        Assert.All(p.buttonParams!, b => Assert.Equal(65, b.height));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void TheSkyOpensAtRankThree(double rank, bool open)
    {
        // The check takes no argument and reads the rank from this item, so the item must be set
        // first. Rank 3 itself already opens the sky.
        Item("stat_beyond_rank", rank, CategoryType.STAT);
        Assert.Equal(open, Constellation_Controller.CheckUnlockRank());
    }
}
