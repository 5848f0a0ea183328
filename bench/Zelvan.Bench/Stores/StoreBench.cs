using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Stores;

/// <summary>
/// The four stores of the main simulation over the main content table in a mid-game state (every generator
/// owned, half the research done, a rich bank): the fixed step's affordability pass over every row, a full
/// render of the four stores, and one second of a held buy button at 60 frames a second with the dashboard's
/// refresh after every purchase.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private HeadlessHost _host = null!;
    private BaseStore[] _stores = [];
    private UIEvolutionItem _held = null!;
    private ItemInfo _heldItem = null!;

    /// <summary>The buy amount: a fixed one, or "max", whose shown rows also re-price each step.</summary>
    [Params(1, -1)]
    public int Order;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.MainTable();
        Localization.LoadShipped();
        int research = 0;
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH) item.owned = 10;
            else if (item.category is CategoryType.RESEARCH or CategoryType.RESEARCH_TECH && research++ % 2 == 0) item.owned = 1;
        }
        // What the generators need (achievements, stats) is reached by mid-game: their rows are all on offer.
        foreach (ItemInfo item in ItemInfo.items.Values.Where(i => i.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH))
        {
            foreach (Req req in item.required)
            {
                ItemInfo need = ItemInfo.FindItem(req.id);
                if (!(need.owned > req.need) && !need.IsPlaceholder) need.owned = req.need + 1;
            }
        }
        Calculator.instance.SetBankDirect(new Cry(1e40, 1e30, 0, 0, 0, 0));
        _stores =
        [
            Resources.Instantiate(HudPrefabPaths.ResearchStore).GetComponent<ResearchStore>()!,
            Resources.Instantiate(HudPrefabPaths.LifeStore).GetComponent<LifeStore>()!,
            Resources.Instantiate(HudPrefabPaths.CivStore).GetComponent<CivStore>()!,
            Resources.Instantiate(HudPrefabPaths.ToolboxStore).GetComponent<ToolboxStore>()!,
        ];
        foreach (BaseStore s in _stores) ((ItemStore)s).Init();
        Calculator.OnItemBought += _ => RefreshAll();
        Calculator.purchaseOrder = Order;
        _heldItem = ItemInfo.FindItem("item_amino_acid");
        _held = (UIEvolutionItem)_stores[1].allItems.First(r => r.itemInfo == _heldItem);
        RefreshAll();
        _host.RunFrames(30, 0.02);
        UpdateCanAfford();
        UpdateCanAfford();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    private void RefreshAll()
    {
        foreach (BaseStore s in _stores) s.Refresh();
    }

    /// <summary>One fixed step's affordability pass over every row of the four stores.</summary>
    [Benchmark]
    public void UpdateCanAfford()
    {
        BaseStore[] stores = _stores;
        for (int i = 0; i < stores.Length; i++) stores[i].UpdateCanAfford();
    }

    /// <summary>A full render of the four stores, as after a purchase.</summary>
    [Benchmark]
    public void RefreshFourStores()
    {
        BaseStore[] stores = _stores;
        for (int i = 0; i < stores.Length; i++) stores[i].RefreshNow();
    }

    /// <summary>One second of a held buy button at 60 frames a second; answers the renders the Life store ran.</summary>
    [Benchmark]
    public int OneSecondHold()
    {
        _heldItem.owned = 10;
        int before = _stores[1].RenderCount;
        _held.btnBuy!.buttonState = ButtonState.DOWN;
        for (int frame = 0; frame < 60; frame++) _host.Frame(1.0 / 60);
        _held.btnBuy.buttonState = ButtonState.UP;
        _host.Frame(1.0 / 60);
        return _stores[1].RenderCount - before;
    }
}
