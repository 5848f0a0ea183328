/*
 * Checks the path from the shipped CSV tables to the texts on screen: loading, name lookup,
 * derived names, formatting and the rich-text constants. Tests either load the English tables from
 * disk or put a few terms straight into Localization, then read the texts. Missing files, missing
 * keys and broken formats must yield empty texts, not exceptions.
 */
using Zelvan.Game.Tests.Shop;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class TermTableTests : CoreTest
{
    /// <summary>
    /// The item definitions are static, so those built by the content test are dropped before the
    /// next one runs.
    /// </summary>
    public override void Dispose()
    {
        ItemDefs.Reset();
        base.Dispose();
    }

    [Fact]
    public void EveryContentItemHasAShippedName()
    {
        Assert.True(GameTerms.LoadEnglish() > 1000);
        // All three definition calls come before the query, so the achievements of both modes are
        // registered and checked with the other items.
        ItemDefs.InitDefs();
        ItemDefs.GetDinoAchievementDefs();
        ItemDefs.GetBeyondAchievementDefs();
        // A term that exists but is empty counts as missing too. Each result pairs the id with a
        // name derived from it, in the form of a table row.
        string[] missing = ItemInfo.ItemsIncludingSynthetics.Values
            .Where(i => GameTerms.TermOrNull(i.UseDisplayType) is null or "")
            .Select(i => i.UseDisplayType + "," + GameTerms.DeriveName(i.UseDisplayType))
            .ToArray();
        // New content rows need a name row in content/localization/en.items.csv; these are the lines to add.
        Assert.True(missing.Length == 0, "Add to en.items.csv:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TheShippedTermsComposeTheTexts()
    {
        GameTerms.LoadEnglish();
        Assert.Equal("<b>Entropy Tap</b><sprite=0>", TextDef.EVO_TAP);
        Assert.Equal("Entropy", Calculator.GetCryName(new Cry(1, 0, 0, 0, 0, 0)));
        Assert.Equal("Increase <color=#f9dc6a>Sponge</color> payout",
            GameTerms.Format("d_incPay", "<color=#f9dc6a>" + GameTerms.Term("item_sponge") + "</color>"));
        Assert.Equal("Produces ", Utility.CapitalizeFirstLetter(GameTerms.Term("produces")));
        // 125 seconds split into 2 * 60 + 5.
        Assert.Equal("2 Minutes, 5 Seconds", Utility.FormatTimeWords(125));
    }

    [Fact]
    public void AMissingFolderLoadsNothingAndSaysSo()
    {
        // The new GUID makes sure that the folder does not exist.
        Assert.Equal(0, GameTerms.LoadEnglish(Path.Combine(Path.GetTempPath(), "zelvan-no-terms-" + Guid.NewGuid())));
        Assert.True(Log.Contains("[GameTerms] No term tables", LogLevel.Error));
        Assert.Equal("", GameTerms.Term("w_ok"));
    }

    [Fact]
    public void OnlyEnglishTablesAreLoaded()
    {
        string dir = Directory.CreateTempSubdirectory("zelvan-terms").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "en.extra.csv"), "key,text\nw_ok,\"Fine\"\n");
            File.WriteAllText(Path.Combine(dir, "de.csv"), "key,text\nw_gotit,Verstanden\n");
            // Two files hold one term each, but the count is 1: the German file is skipped, and
            // the header row is not counted as a term.
            Assert.Equal(1, GameTerms.LoadEnglish(dir));
            Assert.Equal("Fine", TextDef.W_OK);
            Assert.Equal("", TextDef.W_GOTIT);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The part up to the first underscore is dropped and the remaining words are capitalised. With
    /// nothing after the underscore, as in "ach_", the prefix itself becomes the name; an id
    /// without an underscore is used whole.
    /// </summary>
    [Theory]
    [InlineData("item_sponge", "Sponge")]
    [InlineData("man_homo_erectus", "Homo Erectus")]
    [InlineData("tech_stone_tool_advanced", "Stone Tool Advanced")]
    [InlineData("ach_", "Ach")]
    [InlineData("plain", "Plain")]
    [InlineData("", "")]
    public void NamesDerivedFromIds(string id, string expected) => Assert.Equal(expected, GameTerms.DeriveName(id));

    [Fact]
    public void BrokenFormatTermsGiveTheEmptyText()
    {
        // The placeholder is never closed, so formatting it cannot succeed. The caller gets an
        // empty text, the same as for an absent key.
        Localization.LoadTable("en", new Dictionary<string, string> { ["bad"] = "Broken {1" });
        Assert.Equal("", GameTerms.Format("bad", "x"));
        Assert.Equal("", GameTerms.Format("absent", "x"));
    }

    // ---- the rich-text constants ----

    [Theory]
    // boost, valley runs, icon
    [InlineData(BoostType.NONE, false, "")]
    [InlineData(BoostType.NONE, true, "")]
    [InlineData(BoostType.BOOST, false, " <sprite=6>")]
    [InlineData(BoostType.OVERDRIVE, false, " <sprite=5>")]
    [InlineData(BoostType.BOOST, true, " <sprite=12>")]
    [InlineData(BoostType.OVERDRIVE, true, " <sprite=13>")]
    public void BoostIcon(BoostType boost, bool valley, string expected)
    {
        // The valley changes the icon, not the rule: BOOST goes from sprite 6 to 12 and OVERDRIVE
        // from 5 to 13. Without a boost the text is empty in either mode.
        AdBoostState.Set(boost);
        ModeState.IsDinoLive = () => valley;
        Assert.Equal(expected, TextDef.getBoostStatus());
    }

    [Fact]
    public void LocalisedConstantsFollowTheLanguage()
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["w_entropy_tap"] = "Entropy Tap" });
        Localization.LoadTable("fr", new Dictionary<string, string> { ["w_entropy_tap"] = "Tape d'entropie" });
        Assert.Equal("<b>Entropy Tap</b><sprite=0>", TextDef.EVO_TAP);
        // No table is reloaded here, so the constant must look up its term on each read instead of
        // keeping the first result.
        Localization.CurrentLanguage = "fr";
        Assert.Equal("<b>Tape d'entropie</b><sprite=0>", TextDef.EVO_TAP);
    }
}
