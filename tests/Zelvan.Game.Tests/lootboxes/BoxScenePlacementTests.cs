/*
 * Checks the box controller inside the real side-mode scenes. One test loads a scene and looks at
 * what loading left behind: the registered controller, its table, the UI parts and the prestige
 * link. The other starts the Valley and drives a box from the opening call to its completion
 * event. Both reach the controller through the static seam, so a scene has to be loaded before the
 * seam is read.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.UI;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

[Collection("Statics")]
public sealed class BoxScenePlacementTests : SideModeSceneTest
{
    [Theory]
    [InlineData(SideModeScenes.ValleyName, "diamond")]
    [InlineData(SideModeScenes.LoungeName, "gold")]
    [InlineData(SideModeScenes.BeyondName, "universe_rank_up")]
    public void Each_side_mode_places_its_box_controller_with_its_whole_table(string scene, string id)
    {
        if (scene == SideModeScenes.BeyondName) LoadBeyond();
        else LoadValley(scene);
        BoxController boxes = Assert.IsType<BoxController>(BoxSeam.instance);
        // The seam and the loaded mode's mission controller must hold the same object, or the two
        // routes would work on different box state.
        Assert.Same(boxes, LteControllerOrBeyondMissions());
        Assert.NotNull(boxes.GetInfo(id));
        Assert.DoesNotContain(Errors(), e => e.Contains("[LootBoxController]"));
        UIManager ui = GameController.UI!;
        Assert.NotNull(ui.frameEpic);
        Assert.NotNull(ui.skipGeodeButtonContainer);
        Assert.False(ui.skipGeodeButtonContainer!.ActiveSelf);
        Assert.NotNull(SideModeLinks.GivePrestigeCard);
    }

    private static object? LteControllerOrBeyondMissions() =>
        (object?)LteController.instance?.missionController?.lootBoxController ?? LteBeyond.instance?.missionController?.lootBoxController;

    [Fact]
    public void A_valley_box_runs_to_its_end_in_the_real_scene()
    {
        LoadValley();
        FinishStart();
        ItemInfo.FindItem("stat_dino_rank").owned = 8;
        int completed = 0;
        BoxSeam.OnLootBoxCompleted += () => completed++;
        double before = Calculator.instance.bank.e;
        Assert.True(BoxSeam.instance!.ShowLootboxCutscene("gold", false));
        // The geode plays first; the skip opens it and the box is granted.
        Host.Advance(0.7f);
        ((Zelvan.Game.Lootboxes.LootBoxController)BoxSeam.instance!).OnPressedSkip();
        Host.Advance(1.2f);
        Assert.True(Calculator.instance.bank.e > before);
        // Panels that open on the way are closed from the top, at most one per frame, until the
        // completion event arrives. The limit of 400 frames makes a run that never completes fail
        // at the assertion below instead of hanging.
        for (int i = 0; i < 400 && completed == 0; i++)
        {
            UIDecisionPanel? top = UIBasePanel.activeBaseBanels.OfType<UIDecisionPanel>().LastOrDefault(p => !p.IsClosing && !p.IsDestroyed);
            top?.ClosePanel();
            Host.Frame();
        }
        Assert.Equal(1, completed);
    }
}
