/*
 * Sets up the shared ground for tooltip tests: the constructor loads the English terms, touches
 * the Calculator instance and makes two dinosaur stats before a derived constructor builds on
 * them. Its helpers make items, fill the bank and switch the mode, mostly through static state
 * that the tooltip code reads later, so a test sets these up before it selects an item. Dispose
 * resets the item definitions first and then runs the base teardown.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.UI.Hud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Panels;

/// <summary>The main HUD with its tooltip pair, the shipped English terms, a calculator and items made by the test.</summary>
public abstract class PanelTest : HudTest
{
    protected PanelTest()
    {
        Localization.LoadShipped();
        _ = Calculator.instance;
        Item("stat_dino_rank", 1, CategoryType.STAT);
        Item("stat_dino_prestige", 0, CategoryType.STAT);
    }

    public override void Dispose()
    {
        Zelvan.Game.Content.ItemDefs.Reset();
        base.Dispose();
    }

    protected UITooltipToggle Pair => (UITooltipToggle)Hud.Tooltips!;
    protected UIToolTip Expanded => Pair.expandedTooltip!;
    protected UIToolTip Collapsed => Pair.collapsedTooltip!;

    protected static string T(string key) => GameTerms.Term(key);

    protected static ItemInfo Item(string id, double owned = 0, CategoryType category = CategoryType.UPGRADE,
        double cost = 100, NodeType node = NodeType.NONE, params MetaTag[] tags)
    {
        var item = new ItemInfo(id, null, 0, new Cry(cost, 0, 0, 0, 0, 0), new Cry(1, 0, 0, 0, 0, 0), null, null, 0, category, null, null);
        item.owned = owned;
        item.nodeType = node;
        item.tags = new List<MetaTag>(tags);
        return item;
    }

    protected static void Bank(double entropy) => Calculator.instance.bank = new Cry(entropy, 0, 0, 0, 0, 0);

    protected static void RunMode(string mode)
    {
        // Each call assigns all four hooks, so a mode from an earlier call does not linger. A name
        // outside valley, beyond and event, such as "main", leaves them null.
        ModeState.IsDinoLive = mode == "valley" ? () => true : null;
        ModeState.IsBeyondLive = mode == "beyond" ? () => true : null;
        ModeState.IsEventLive = mode == "event" ? () => true : null;
        // An event scene the tests enter is still loading its content.
        ModeState.IsEventNotLoaded = mode == "event" ? () => Zelvan.Game.Progression.Ranks.SideModes.EventController.state == Zelvan.Game.Progression.Ranks.SideModes.EventState.NOT_LOADED : null;
    }

    protected static void View(GameViewID view) => GameController.currentViewID = view;
}
