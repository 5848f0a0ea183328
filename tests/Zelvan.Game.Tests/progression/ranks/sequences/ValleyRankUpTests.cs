/*
 * Plays the valley's rank-up from the player's request to the next rank, checking dialogs, loot
 * box, meteor cutscene, skipping and refusal. Start puts the rank and prestige in the static item
 * table, builds the UI scene and returns the mode's controller; a test then calls that controller
 * and advances time with Run, TopDialog or PressOk. Those helpers all consume simulated seconds,
 * so the checks in the timed tests depend on the sum of the waits before them. The rank is read
 * back from the item table, where it changes only once the reveal has ended.
 */
using Zelvan.Game.Gardens.Valley;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks.Sequences;

[Collection("Statics")]
public sealed class ValleyRankUpTests : RankUpTest
{
    /// <summary>
    /// Sets the stats before the scene and the mode exist, so both start on the wanted rank. The
    /// garden comes last because it is attached to LteController.instance, which needs the mode to
    /// be there; without a garden the rank-up goes to the result dialog with no meteor to wait for.
    /// </summary>
    private MissionController Start(int rank, int prestige = 0, bool withGarden = false)
    {
        Item("stat_dino_prestige", prestige, CategoryType.STAT);
        ItemInfo.FindItem(MissionController.DinoRankStat).owned = rank;
        BuildScene();
        MissionController c = Valley(Ladder(R(Filler(1)), R(Filler(1))));
        Boxes.revealSeconds = 3f; // long enough to see which box is being revealed
        if (withGarden)
        {
            var mode = (StandInLteController)LteController.instance!;
            mode.gardenGameView = ValleyGarden.Build(null, System.Numerics.Vector3.Zero);
            mode.gardenGameView.Init();
            mode.gardenGameView.Load(null);
        }
        return c;
    }

    /// <summary>
    /// The header names the rank being reached, not the one completed: for rank 3 it ends in 4.
    /// </summary>
    private static string ResultHeader(int rankCompleted) => Localization.Get("d_endTxt1") + " " + (rankCompleted + 1);

    private static double Rank => ItemInfo.FindItem(MissionController.DinoRankStat).owned;

    public static TheoryData<int, int, string[]> Routes => new()
    {
        // rank completed, prestige, the story dialogs between the result and the box (first run only)
        { 1, 0, ["d_rank_2"] },
        { 2, 0, ["d_rank_14", "d_unlock_3"] },
        { 3, 0, [] },
        { 22, 0, ["d_rank_22", "d_unlock_9"] },
        { 26, 0, ["d_rank_26_A", "d_rank_26_B", "d_rank_26_B2", "d_rank_26_C"] },
        { 37, 0, ["d_unlock_12"] },
        { 2, 1, [] }, // after a prestige the result leads straight to the box
        { 26, 3, [] },
    };

    /// <summary>
    /// PressOk returns the body of the dialog it closes, so the loop checks the story's texts and
    /// their order together. For rank 2 without prestige that is d_rank_14, then d_unlock_3, then
    /// the box. With an empty story the loop is skipped, and the box must already be revealing
    /// after the result's OK.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void The_result_leads_through_the_ranks_story_to_the_box_and_the_box_to_the_next_rank(int rank, int prestige, string[] story)
    {
        MissionController c = Start(rank, prestige);
        c.onPlayerReadyToReset();

        Assert.Equal(ResultHeader(rank), TopDialog().headerText!.Content);
        PressOk();
        foreach (string term in story)
        {
            // The box must not start while a story dialog is still to come.
            Assert.Null(Boxes.Revealing);
            Assert.Equal(Localization.Get(term), PressOk());
        }
        Assert.Equal("silver", Boxes.Revealing);
        Assert.Equal(rank, Rank); // the rank moves only when the box has closed
        FinishReveal();
        Run(2.5);
        Assert.Equal(rank + 1, Rank);
        Assert.Empty(UIBasePanel.activeBaseBanels);
        Assert.False(BlackShown);
        Assert.Equal(HudState.Minimized, Hud.state);
    }

    [Fact]
    public void A_declined_confirmation_changes_nothing()
    {
        MissionController c = Start(4);
        c.LevelUp();
        UIDecisionPanel d = TopDialog();
        Assert.True(d.buttons.Count == 2);
        d.buttons[0].TryPressButton(); // "No"
        Run(1);
        Assert.Empty(UIBasePanel.activeBaseBanels);
        Assert.False(c.cutsceneInProgress);
        Assert.Equal(4, Rank);
    }

    /// <summary>
    /// The waits add up, so the checks fall at about 1.2, 4.4, 6.5, 8.7 and 11.2 seconds after the
    /// request. Changing one wait, or a duration in the sequence, moves every later check.
    /// </summary>
    [Fact]
    public void The_meteor_darkens_the_valley_strikes_with_a_white_flash_and_the_valley_is_put_back()
    {
        MissionController c = Start(3, withGarden: true);
        GameViewDinoGarden garden = ((StandInLteController)LteController.instance!).gardenGameView!;
        Material sky = garden.skySphere!.GetComponent<ModelRenderer>()!.Material!;
        Light sun = garden.mainLight!;
        // Kept before the cutscene starts, to compare with the restored light at the end.
        Color sunColour = sun.Color;

        c.onPlayerReadyToReset();
        Assert.True(c.cutsceneInProgress);
        Run(1.2);
        Assert.False(garden.godRayContainer!.ActiveSelf);
        Assert.Equal(HudState.Unloaded, Hud.state);
        Run(3.2); // the darkening
        Assert.Equal(Color.Black, sun.Color);
        Assert.Equal(0.5f, sky.GetFloat(RankUpSequences.SkyExposureProperty), 2);
        Assert.True(garden.asteroid!.ActiveSelf);
        Run(2.1); // the shake eases; the flash begins
        // Exposure was 0.5 in the dark, so a value above 2.5 shows the flash has begun.
        Assert.True(sky.GetFloat(RankUpSequences.SkyExposureProperty) > 2.5f);
        Run(2.2); // the flash's end and the impact
        Assert.True(garden.explosionContainer!.ActiveSelf);
        Assert.True(BlackShown);
        Assert.Equal(Color.White, Ui.black!.Color);

        Run(2.5);
        Assert.False(c.cutsceneInProgress);
        Assert.False(garden.asteroid.ActiveSelf);
        Assert.False(garden.explosionContainer.ActiveSelf);
        Assert.True(garden.godRayContainer.ActiveSelf);
        Assert.Equal(sunColour, sun.Color);
        Assert.Equal(1f, sky.GetFloat(RankUpSequences.SkyExposureProperty));
        Assert.Equal(ValleyGarden.SkyBlue, sky.GetColor(RankUpSequences.SkyTintProperty));
        Assert.Equal(ResultHeader(3), TopDialog().headerText!.Content);
    }

    [Fact]
    public void The_first_tap_only_hints_and_the_second_skips_to_the_result()
    {
        MissionController c = Start(3, withGarden: true);
        bool elsewhere = false;
        // Due at 6 seconds, while the skip comes at 2.5, so the call is still pending then. The
        // waits up to the last check total 7.7 seconds (1.5 + 1 + 1.2 + 0.5 in TopDialog + 3.5),
        // enough for it to fire unless the skip cancelled it too.
        Tweens.DelayedCall(6f, () => elsewhere = true, unscaled: true); // a wait of the rest of the game
        c.onPlayerReadyToReset();
        Run(1.5);
        Ui.OnModalClicked();
        Assert.True(Ui.modalBG!.ActiveSelf);
        Assert.Equal(Localization.Get("d_t2Skip"), Ui.bottomMessageLabel!.Content);
        Run(1);
        Assert.True(c.cutsceneInProgress); // the cutscene goes on

        Ui.OnModalClicked();
        Assert.False(Ui.modalBG.ActiveSelf);
        Run(1.2);
        Assert.False(c.cutsceneInProgress);
        GameViewDinoGarden garden = ((StandInLteController)LteController.instance!).gardenGameView!;
        Assert.False(garden.asteroid!.ActiveSelf);
        Assert.Equal(ResultHeader(3), TopDialog().headerText!.Content);
        Assert.True(BlackShown);
        Assert.Equal(3, Rank);
        // Read after the skip; any turn still running would change it during the next 3.5 seconds.
        float yaw = garden.skyTransform!.LocalEulerAngles.Y;
        Run(3.5);
        Assert.Equal(yaw, garden.skyTransform.LocalEulerAngles.Y); // the sky's turn stopped with the skip
        Assert.True(elsewhere); // what else was waiting still ran
    }

    [Fact]
    public void A_refused_box_leaves_the_valley_on_its_rank_with_the_picture_and_input_back()
    {
        MissionController c = Start(3);
        // Occupies the box first, so the request made by the rank-up is the one refused.
        Assert.True(Boxes.ShowLootboxCutscene("stone", false)); // another box is being revealed
        c.onPlayerReadyToReset();
        PressOk();
        Run(2.5);
        Assert.Equal(3, Rank);
        Assert.False(BlackShown);
        Assert.Equal(HudState.Minimized, Hud.state);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Contains(Log.Captured, l => l.Message.Contains("already in lootbox cutscene"));

        FinishReveal(); // the other box ends; nothing of the refused rank-up runs
        Run(1);
        Assert.Equal(3, Rank);
        c.onPlayerReadyToReset(); // and the rank-up is still there to take
        PressOk();
        Assert.Equal("silver", Boxes.Revealing);
    }
}
