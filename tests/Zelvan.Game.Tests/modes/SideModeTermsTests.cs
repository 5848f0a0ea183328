/*
 * Checks that the words a player reads in a side mode belong to that mode, in the boost store and
 * in the mission captions. The store test builds the store inside the loaded scene and compares
 * its labels and rows before and after a language change. The caption test reads the mode's whole
 * ladder from its path and searches each caption for words of other modes. Both need the scene
 * loaded and its start finished first, so that the mode is running when the texts are built.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Shop.Store;

namespace Zelvan.Game.Tests.Modes;

/// <summary>Each side mode speaks of its own things: the boost tab's sections and currency rows, the missions' captions.</summary>
[Collection("Statics")]
public sealed class SideModeTermsTests : SideModeSceneTest
{
    private BoostStore OpenStore()
    {
        PremiumStoreTemplates.BuildBoostStore();
        Host.Frame();
        Host.Frame();
        return BoostStore.instance!;
    }

    /// <summary>
    /// Distinct folds equal titles into one. A comparison with a one-element array therefore passes
    /// only if there is at least one row and all rows share that title.
    /// </summary>
    private static string[] RowTitles(BoostStore store) =>
        store.scienceContainer!.GetComponentsInChildren<RowBuyScience>().Select(r => r.titleLabel!.Content).Distinct().ToArray();

    private static string[] RowIcons(BoostStore store) =>
        store.scienceContainer!.GetComponentsInChildren<RowBuyScience>().Select(r => r.iconLabel!.Content).Distinct().ToArray();

    [Theory]
    [InlineData(false, "Geodes", "Mutagen", "mutagen", "<sprite=8>")]
    [InlineData(true, "Galactic Nursery", "Dark Matter", "dark matter", "<sprite=33>")]
    public void The_sections_and_the_currency_rows_read_the_modes_own_terms(bool beyond, string boxes, string science, string row, string icon)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
        BoostStore store = OpenStore();

        Assert.Equal(boxes, store.lootboxLabel!.Content);
        Assert.Equal(science, store.scienceLabel!.Content);
        Assert.Equal([row], RowTitles(store));
        Assert.Equal([icon], RowIcons(store));

        // A language change keeps the mode's terms, not the shared ones the headers were built with.
        Localization.Relocalize();
        Assert.Equal(boxes, store.lootboxLabel.Content);
        Assert.Equal(science, store.scienceLabel.Content);
        Assert.Equal([row], RowTitles(store));
    }

    // Words that name another mode's things, or a slot by its shared name.
    [Theory]
    [InlineData(false, new[] { "Currency", "Science", "Stardust", "Dark Matter", "Entropy" })]
    [InlineData(true, new[] { "Currency", "Science", "Fossil", "Mutagen", "Entropy" })]
    public void Every_mission_caption_of_the_ladder_names_the_modes_own_things(bool beyond, string[] foreign)
    {
        string ladder = beyond ? Zelvan.Game.Modes.SideModeScenes.BeyondLadderPath : Zelvan.Game.Modes.SideModeScenes.ValleyLadderPath;
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();

        // The captions come from the ladder itself, not from the missions on screen, so ranks the
        // player has not reached are covered as well.
        string[] captions = RankRule.Load(ladder).ranks.SelectMany(r => r.missions).Select(m => MissionCaptions.Build(m, false)).Distinct().ToArray();
        // Without this check an empty ladder would pass, since no caption could then be wrong.
        Assert.NotEmpty(captions);
        // The search ignores case and matches inside longer words: in the valley a caption with
        // "dark matter" is caught by "Dark Matter".
        string[] wrong = captions.Where(c => foreign.Any(w => c.Contains(w, StringComparison.OrdinalIgnoreCase))).ToArray();
        Assert.True(wrong.Length == 0, "captions in another mode's terms: " + string.Join("; ", wrong));
    }
}
