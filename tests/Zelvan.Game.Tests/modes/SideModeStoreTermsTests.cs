using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Shop.Store;

namespace Zelvan.Game.Tests.Modes;

/// <summary>The boost tab of each side mode names its sections and its currency rows in that mode's own terms.</summary>
[Collection("Statics")]
public sealed class SideModeStoreTermsTests : SideModeSceneTest
{
    private BoostStore OpenStore()
    {
        PremiumStoreTemplates.BuildBoostStore();
        Host.Frame();
        Host.Frame();
        return BoostStore.instance!;
    }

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
}
