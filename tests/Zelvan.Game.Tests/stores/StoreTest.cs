using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores;

/// <summary>A tree tile that records what the rows asked of it.</summary>
public sealed class TileProbe : ITileBuyReactions, IGlitchRepair
{
    public int Success, Nano, Opened;
    public void OnBuySuccess() => Success++;
    public void OnNanoBuySuccess() => Nano++;
    public void OpenUI() => Opened++;
}

/// <summary>
/// An economy with a placeholder term table (texts compare exactly), the selection hook recorded and the
/// store panels instantiated from their registered templates.
/// </summary>
public abstract class StoreTest : EconomyTest
{
    protected readonly List<ItemInfo?> Selected = new();

    protected StoreTest()
    {
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["w_buy"] = "BUY", ["w_max"] = "MAX", ["w_smart"] = "SMART", ["d_endTxt1"] = "NEXT", ["w_unlock"] = "UNLOCK",
            ["w_view"] = "VIEW", ["w_valuesort"] = "VALUE", ["w_valuesort_desc"] = "VALUE_DESC", ["w_close"] = "CLOSE",
            ["w_type"] = "TYPE", ["d_rankUp"] = "RANKUP",
        });
        Zelvan.Game.Tree.Views.GameViewViviZevi.OnInfoChanged += item => Selected.Add(item);
    }

    protected static T Panel<T>(string path) where T : ItemStore
    {
        T store = Resources.Instantiate(path).GetComponent<T>() ?? throw new InvalidOperationException("no store at " + path);
        store.Init();
        return store;
    }

    protected static LifeStore Life() => Panel<LifeStore>(HudPrefabPaths.LifeStore);
    protected static CivStore Civ() => Panel<CivStore>(HudPrefabPaths.CivStore);
    protected static ResearchStore Research() => Panel<ResearchStore>(HudPrefabPaths.ResearchStore);

    /// <summary>The shown rows' item ids from the top of the list down.</summary>
    protected static string[] Shown(BaseStore store) =>
        store.upgradeContainer!.Children
            .Select(t => t.GameObject.GetComponent<UIItem>())
            .Where(r => r != null && r.GameObject.ActiveSelf)
            .Select(r => r!.itemInfo!.type).ToArray();

    /// <summary>Every row's item id in display order, hidden ones included.</summary>
    protected static string[] Placed(BaseStore store) =>
        store.upgradeContainer!.Children
            .Select(t => t.GameObject.GetComponent<UIItem>())
            .Where(r => r != null)
            .Select(r => r!.itemInfo!.type).ToArray();

    protected static UIEvolutionItem Row(BaseStore store, string id) =>
        (UIEvolutionItem)store.allItems.Single(r => r.itemInfo!.type == id);

    protected static void Bank(double a) => Calc.SetBankDirect(new Cry(a, 0, 0, 0, 0, 0));
}
