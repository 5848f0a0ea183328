using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>
/// A side mode on stand-in controllers with the real displays: the rank panel, mission rows and (in the Beyond)
/// the group panel under a UI root, built from the display templates as the demo scene builds them.
/// </summary>
public abstract class RankUiTest : RankTest
{
    protected UIManager Ui = null!;
    protected MissionController Mc = null!;
    protected UIRank Panel = null!;
    protected UIMission[] Rows = [];
    protected MissionGroupUI? Group;
    protected StandInSideMode ModeController = null!;

    protected RankUiTest()
    {
        Localization.LoadShipped();
        Item(ItemInfo.STAT_DINO_PRESTIGE, 0, CategoryType.STAT);
        Item(RankModes.BeyondIntroStat, 1, CategoryType.STAT);
        Item("stat_currency", 0, CategoryType.STAT);
        Screen.SetSize(1280, 720);
        Ui = UITemplates.BuildUIRoot();
        GameController.UI = Ui;
        Ui.Init();
    }

    /// <summary>Builds the mode with <paramref name="rows"/> mission rows and plays the ladder.</summary>
    protected void Build(bool beyond, RankRule ladder, int rows = 4)
    {
        Item("filler", 0);
        var modeRoot = new GameObject("Mode");
        ModeController = beyond ? modeRoot.AddComponent<StandInLteBeyond>() : modeRoot.AddComponent<StandInLteController>();
        Boxes = modeRoot.AddComponent<StandInLootBoxController>();
        Boxes.revealSeconds = 0.1f;

        RectTransform safe = Ui.safeAreaAdjust!.RectTransform!;
        RectTransform column = UITemplates.Rect("Missions", safe);
        // The column stays inactive while its rows, panel and controller are put together, so the
        // controller does not become active before its references are set; it is switched on just
        // before SetUp.
        column.GameObject.SetActive(false);
        RectTransform holder = UITemplates.Rect("Rows", column);
        Rows = new UIMission[rows];
        for (int i = 0; i < rows; i++)
        {
            GameObject row = RankUiTemplates.BuildMissionRow(collectable: !beyond);
            row.Transform.SetParent(holder, worldPositionStays: false);
            Rows[i] = row.GetComponent<UIMission>()!;
        }
        GameObject? objectives = null;
        // Only the Beyond gets an objectives panel. In the other mode Group stays null, and both
        // the rank panel and the controller are handed null for it.
        if (beyond)
        {
            RectTransform o = UITemplates.Rect("Objectives", safe);
            Group = RankUiTemplates.BuildGroupPanel(o);
            objectives = o.GameObject;
        }
        Panel = RankUiTemplates.BuildRankPanel(column, holder.GameObject, objectives);
        Mc = column.GameObject.AddComponent<MissionController>();
        Mc.uirank = Panel;
        Mc.nextMissionGroupUI = Group;
        Mc.lootBoxController = Boxes;
        column.GameObject.SetActive(true);
        ModeController.missionController = Mc;
        ModeController.SetUp(ladder);
        Step();
    }

    /// <summary>
    /// Counts exact matches among the recorded sound names, so a sound played twice gives 2.
    /// </summary>
    protected static int Played(string sound) => Sounds.Count(s => s == sound);

    /// <summary>The dialogs open now, newest last.</summary>
    protected static List<UIDecisionPanel> Dialogs() =>
        UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().Where(p => !p.IsDestroyed).ToList();
}
