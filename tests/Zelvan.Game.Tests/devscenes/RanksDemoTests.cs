/*
 * Plays the ranks demo scene through its own context object, which hands out the controller, the
 * interface and the demo's button actions. Load sets the static mode, loads the scene and returns
 * the context found in it, so a second Load stands for switching modes. One test drives the
 * missions through two ranks, one checks what a switch tears down, and one follows the HUD's alpha
 * through an unload and return.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.DevScenes.Ranks;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tests.Progression;
using Zelvan.Game.Tests.Progression.Ranks;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.DevScenes;

/// <summary>The ranks demo scene: both modes build, its buttons move the missions on and the mode switch rebuilds it.</summary>
[Collection("Statics")]
public sealed class RanksDemoTests : EconomyTest
{
    public RanksDemoTests()
    {
        // The screen size is static and another test class may have left a different one.
        Screen.SetSize(1280, 720);
        GameScenes.RegisterAll();
    }

    private RanksDemoContext Load(RanksDemoMode mode)
    {
        // Must come before LoadScene, which builds the scene for the mode it finds here.
        RanksDemoScene.mode = mode;
        Assert.True(SceneManager.LoadScene(RanksDemoScene.Name));
        Step(3);
        RanksDemoController demo = GameObject.FindObjectOfType<RanksDemoController>()!;
        return demo.context!;
    }

    [Theory]
    [InlineData(RanksDemoMode.Valley)]
    [InlineData(RanksDemoMode.Beyond)]
    public void The_demo_plays_the_first_rank_and_its_buttons_complete_every_mission(RanksDemoMode mode)
    {
        RanksDemoContext c = Load(mode);
        // The mode controller and the demo must share one mission controller, or the buttons would
        // advance missions the mode does not know.
        Assert.Same(c.Controller, c.ModeController.missionController);
        Assert.Equal(mode == RanksDemoMode.Beyond, ModeState.BeyondRuns);
        Assert.Equal(5, c.Controller.missions.Length);
        UIMission[] rows = c.Ui.GetComponentsInChildren<UIMission>(includeInactive: true);
        // The rows are a fixed set, so there can be more missions than rows; inactive rows are
        // counted too.
        Assert.Equal(RanksDemoScene.RowCount, rows.Length);
        Assert.NotNull(c.Ui.GetComponentInChildren<UIRank>());

        // Three rounds must finish the first rank's missions; the two frames after a round let the
        // game take in the progress before the next.
        for (int i = 0; i < 3; i++)
        {
            c.Demo.AdvanceMissions();
            Step(2);
        }
        // The photo mission waits for its photo; photo mode credits only a mission the rows show.
        Assert.All(c.Controller.missions.Where(m => m.type != MissionType.Photo), m => Assert.True(m.complete, m.ToString()));

        // The second rank asks for every kind: levels, spending, costs and hidden items too.
        ItemInfo.FindItem(mode == RanksDemoMode.Beyond ? MissionController.BeyondRankStat : MissionController.DinoRankStat).owned = 2;
        // The missions are built from the rank stat, so it is set to 2 first and the reset then
        // swaps the five missions for twelve.
        c.Controller.ResetRank();
        Assert.Equal(12, c.Controller.missions.Length);
        // One round more than for the first rank, as there are more missions to get through.
        for (int i = 0; i < 4; i++)
        {
            c.Demo.AdvanceMissions();
            Step(2);
        }
        Assert.All(c.Controller.missions.Where(m => m.type != MissionType.Photo), m => Assert.True(m.complete, m.ToString()));
    }

    [Fact]
    public void The_mode_switch_rebuilds_the_scene_in_the_other_mode()
    {
        RanksDemoContext valley = Load(RanksDemoMode.Valley);
        Assert.True(ModeState.DinoRuns);
        RanksDemoContext beyond = Load(RanksDemoMode.Beyond);
        // The first context is still referenced here, but loading the scene again must have
        // destroyed its controller.
        Assert.True(valley.Controller.IsDestroyed);
        Assert.True(ModeState.BeyondRuns);
        Assert.False(ModeState.DinoRuns);
        Assert.NotNull(beyond.Controller.nextMissionGroupUI);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hud_comes_back_after_a_sequence_unloads_it_unless_its_own_fade_holds_it(bool ownFade)
    {
        RanksDemoContext c = Load(RanksDemoMode.Beyond);
        HudBase hud = Assert.IsType<HudBase>(c.Ui.hud);
        CanvasGroup group = hud.CanvasGroup!;
        // Remembers the state the HUD started in, so the test can return to it without naming it.
        HudState before = hud.state;
        hud.SetState(HudState.Unloaded);
        // Sixty frames are enough for the fade to end at exactly 0.
        Step(60);
        Assert.Equal(0f, group.Alpha);

        hud.SetState(before);
        // Only five frames, so the HUD is still on its way back when the alpha is changed below.
        Step(5);
        // A fade of the HUD's own that hides it again while the HUD comes back keeps the say.
        if (ownFade) group.Alpha = 0.01f;
        Step(60);
        // With the outside change the alpha must stay at 0.01 and not be pulled up to 1; without
        // it the return has to finish.
        Assert.Equal(ownFade ? 0.01f : 1f, group.Alpha);
    }
}
