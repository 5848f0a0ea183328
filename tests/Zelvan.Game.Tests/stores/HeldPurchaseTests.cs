using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores;

/// <summary>A held buy button of the real main scene whose item stays affordable: every purchase goes through.</summary>
[Collection("Statics")]
public sealed class HeldPurchaseTests : MainSceneTest
{
    // A land creature's purchases skip the garden spawner and, with its discovery statistic at 0, report the
    // first-upgrade event every time; the others go through their garden's spawner.
    [Theory]
    [InlineData("item_lizard", true)]
    [InlineData("item_fish", false)]
    [InlineData("item_amino_acid", false)]
    public void Purchases_of_a_held_affordable_button_make_no_garbage(string id, bool statAtZero)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Prefs.SetInt(PlatformConsent.PrefKey, 1);
        LoadMain();
        Press(Key.Tab);
        LifeStore life = GameObject.FindObjectOfType<LifeStore>(includeInactive: true)!;
        ItemInfo item = ItemInfo.FindItem(id);
        item.owned = 5;
        foreach (Req r in item.required)
        {
            ItemInfo need = ItemInfo.FindItem(r.id);
            if (!need.IsPlaceholder && !(need.owned > r.need)) need.owned = r.need + 1;
        }
        ItemInfo stat = Calculator.GetFactoryStat(item)!;
        stat.owned = statAtZero ? 0 : 3;
        Calculator.instance.SetBankDirect(new Cry(1e80, 1e60, 0, 0, 0, 0));
        Host.Advance(1.0);
        UIEvolutionItem row = life.allItems.OfType<UIEvolutionItem>().First(r => r.itemInfo == item);
        // What the hold calls at each repeat, with the frame the store renders in between. A purchase a collection
        // crossed is counted again, so the purchases made are counted too.
        int bought = 0;
        long Hold(int purchases)
        {
            long allocated = 0;
            for (int i = 0; i < purchases; i++)
            {
                allocated += AllocationCheck.Uncrossed(() => bought++, () => row.buyItem(false));
                Host.Frame(1.0 / 60);
            }
            return allocated;
        }
        Hold(300);
        string log = PlatformServices.AnalyticsLog.Path;
        int linesBefore = FirstUpgradeLines(log, id);
        double ownedBefore = item.owned;

        bought = 0;
        long allocated = Hold(100);

        Assert.Equal(0, allocated);
        Assert.Equal(ownedBefore + bought, item.owned);
        Assert.Equal(statAtZero ? 0 : item.owned, stat.owned);
        Assert.Equal(statAtZero ? linesBefore + bought : linesBefore, FirstUpgradeLines(log, id));
    }

    private static int FirstUpgradeLines(string path, string id)
    {
        if (!File.Exists(path)) return 0;
        string wanted = "[\"group_id\",\"" + id + "\"]";
        return File.ReadLines(path).Count(l => l.Contains("\"level_up\"") && l.Contains(wanted));
    }
}
