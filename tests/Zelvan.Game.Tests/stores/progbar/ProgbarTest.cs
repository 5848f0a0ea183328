using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Progbar;

/// <summary>The rank-up cutscene as the rows and nodes call it, recorded.</summary>
public sealed class CutsceneProbe : ISideTreePopups
{
    public readonly List<string> Played = new();
    public bool ShowRankUpCutscene(ItemInfo item)
    {
        Played.Add(item.type);
        return true;
    }
}

/// <summary>The super-charge offer, recorded.</summary>
public sealed class SuperChargeProbe : ISuperCharge
{
    public int Offers;
    public void AddNode(NodeProgressBar node) { }
    public void ShowPanel(NodeProgressBar node) => Offers++;
}

/// <summary>The banner a row plays on a minor rank-up, recorded.</summary>
public sealed class BannerProbe : Component, IMinorRankUpBanner
{
    public static readonly List<string> Texts = new();
    public void Play(string text) => Texts.Add(text);
}

/// <summary>An economy with the terms the rows and pop-ups use, the selection recorded and a flat-priced generator maker.</summary>
public abstract class ProgbarTest : EconomyTest
{
    protected readonly List<ItemInfo?> Selected = new();

    protected ProgbarTest()
    {
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["w_unknown"] = "Unknown", ["s_unknown"] = "Unknown?", ["d_locked"] = "Locked", ["w_unlock"] = "Unlock",
            ["d_endTxt1"] = "Next", ["d_dinosaur"] = "Dinosaur", ["w_ready"] = "Ready", ["w_open"] = "Open", ["pb_goal_done"] = "Complete",
            ["d_rankUp"] = "RANKUP", ["d_cardMax"] = "MAX", ["d_payout"] = "Payout", ["d_prestige"] = "Prestige",
        });
        GameViewViviZevi.OnInfoChanged += item => Selected.Add(item);
        BannerProbe.Texts.Clear();
    }

    protected static void Beyond() => ModeState.IsBeyondLive = () => true;

    protected static void Valley() => ModeState.IsDinoLive = () => true;

    /// <summary>A generator paying slot d whose price does not grow, so n units cost n times the price.</summary>
    protected static ItemInfo Gen(string id, double owned, double cycle, double price = 10, double pay = 5)
    {
        ItemInfo g = Bar(id, owned, cycle);
        g.baseCost = new Cry(0, 0, 0, price, 0, 0);
        g.baseIncomeRate = new Cry(0, 0, 0, pay, 0, 0);
        g.multiplier = 1f;
        return g;
    }

    protected static UIProgbarItem Row(ItemInfo item)
    {
        var row = Resources.Instantiate(ProgbarTemplates.RowPath).GetComponent<UIProgbarItem>()!;
        row.Init(item.type);
        return row;
    }

    protected static void BankD(double d) => Calc.SetBankDirect(new Cry(0, 0, 0, d, 0, 0));

    protected static UIManager Ui()
    {
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        return ui;
    }
}
