/*
 * Runs the valley's beginner hints as a state machine and keeps two spawner objects switched off
 * at rank 1. TutorialDino looks up its items in Start, then Step runs each frame: it checks for
 * completion, updates the garden arrow, and lets curstep choose which parts show and when to
 * advance, based on the fossil balance and owned counts. DinoTutorial shares no state with it and
 * reacts to being enabled and to rank resets.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The valley's first-rank hints: one after another while the player buys the first dinosaurs and gathers the
/// first fossils; background tapping stays off until the basics are shown. Nothing of it is saved.
/// </summary>
public sealed class TutorialDino : Component
{
    /// <summary>
    /// The numbers are not the playing order: Step goes from STEP_2 through MORE_CHARGE and
    /// MORE_BUY before STEP_3, so steps must not be compared by value.
    /// </summary>
    public enum TUT_STEP
    {
        STEP_0 = 0,
        STEP_1 = 1,
        STEP_2 = 2,
        STEP_3 = 3,
        STEP_4 = 4,
        STEP_5 = 5,
        MORE_CHARGE = 6,
        MORE_BUY = 7,
        HOW_MISSION = 8,
        HOW_AUTOMATE = 9,
    }

    public GameObject? part1, part2, part3, part4, part5, part6;
    public TapEmptySpace? tapper, tapperInGarden;
    public GameObject? ArrowOnGardenView;
    public ItemInfo? slectedItem, prestageItem;
    public Tree.Nodes.NodeProgressBar? progItem;
    public ItemInfo? archItem, orniItem;
    public TUT_STEP curstep = TUT_STEP.STEP_0;
    public bool complete;

    private static MissionController? Missions => LteController.instance?.missionController;

    public override void Start()
    {
        // The lookups come first because IsTutComplete reads prestageItem and Step compares
        // against the other two.
        archItem = ItemInfo.FindItem("d_archosaur");
        orniItem = ItemInfo.FindItem("d_ornithischia");
        prestageItem = ItemInfo.FindItem("stat_dino_prestige");
        HideParts(6);
        ArrowOnGardenView?.SetActive(false);
        if (IsTutComplete()) return;
        SetTappers(false);
        // Step moves on at most once per call, so several calls catch up with existing progress.
        // With an item selected, 3 archosaurs and 20 fossils, the calls reach STEP_2, MORE_CHARGE,
        // MORE_BUY and STEP_3, and the fifth stays there because 20 is below 60.
        for (int i = 0; i < 5; i++) Step();
    }

    public bool IsTutComplete()
    {
        if (LteController.instance == null) return false;
        // An owned prestige item ends the hints even at rank 1, without hiding parts or setting
        // the flag.
        if (prestageItem != null && prestageItem.owned > 0) return true;
        // A missing mission controller counts as rank 1. This test precedes the flag, so a valley
        // back at rank 1 without the prestige item gets its hints again.
        if ((int)(Missions?.rankLevel ?? 1) == 1) return false;
        if (complete) return true;
        // Runs once, on the first check above rank 1, so visible parts do not linger after Step
        // stops.
        HideParts(6);
        complete = true;
        return true;
    }

    public override void Update() => Step();

    /// <summary>One frame of the hints.</summary>
    public void Step()
    {
        if (IsTutComplete()) return;
        double fossils = Calculator.instance.bank.f;
        if (curstep is TUT_STEP.STEP_0 or TUT_STEP.STEP_1 or TUT_STEP.STEP_2 or TUT_STEP.STEP_3)
        {
            bool onTree = LteController.instance?.CurrentView?.viewID == GameViewID.TREE;
            ArrowOnGardenView?.ConditionalSetActive(!onTree);
        }
        ItemInfo? selected = GameViewViviZevi.CurrentInfo;
        // Without a selection the hints stand still, but the arrow above has already been updated.
        if (selected == null) return;
        double arch = archItem?.owned ?? 0;
        double orni = orniItem?.owned ?? 0;
        switch (curstep)
        {
            case TUT_STEP.STEP_0:
                if (ReferenceEquals(selected, archItem))
                {
                    progItem = archItem?.lifeTile as Tree.Nodes.NodeProgressBar;
                    curstep = TUT_STEP.STEP_1;
                }
                // Owning one already overrides the move to STEP_1, so part1 is skipped.
                if (arch > 0) curstep = TUT_STEP.STEP_2;
                break;
            case TUT_STEP.STEP_1:
                if (arch > 0) Show(part1);
                // The comparison is strict: exactly 5 fossils keeps this step.
                if (fossils > 5) curstep = TUT_STEP.STEP_2;
                break;
            case TUT_STEP.STEP_2:
                Hide(part1);
                Show(part2);
                if (arch > 1) curstep = TUT_STEP.MORE_CHARGE;
                break;
            case TUT_STEP.MORE_CHARGE:
                Hide(part1);
                Hide(part2);
                Show(part3);
                if (fossils > 15) curstep = TUT_STEP.MORE_BUY;
                break;
            case TUT_STEP.MORE_BUY:
                Hide(part1);
                Hide(part3);
                Show(part2);
                // The same test let STEP_2 pass, so with the count still above 1 this step lasts a
                // single call.
                if (arch > 1) curstep = TUT_STEP.STEP_3;
                break;
            case TUT_STEP.STEP_3:
                HideParts(3);
                Show(part5);
                if (fossils >= 60) curstep = TUT_STEP.STEP_4;
                break;
            case TUT_STEP.STEP_4:
                HideParts(3);
                Show(part4);
                Show(part5);
                if (orni > 0) curstep = TUT_STEP.STEP_5;
                break;
            case TUT_STEP.STEP_5:
                HideParts(4);
                Hide(part6);
                Show(part5);
                // Either count is enough: 25 ornithischians or 15 archosaurs.
                if (orni >= 25 || arch >= 15) curstep = TUT_STEP.HOW_MISSION;
                break;
            case TUT_STEP.HOW_MISSION:
                HideParts(5);
                // Step has no exit from here, so this repeats each frame until IsTutComplete
                // returns true.
                SetTappers(true);
                break;
            case TUT_STEP.HOW_AUTOMATE:
                HideParts(6);
                SetTappers(true);
                break;
        }
    }

    private void SetTappers(bool on)
    {
        if (tapper != null) tapper.Enabled = on;
        if (tapperInGarden != null) tapperInGarden.Enabled = on;
    }

    private static void Show(GameObject? part) => part?.ConditionalSetActive(true);

    private static void Hide(GameObject? part) => part?.ConditionalSetActive(false);

    /// <summary>Hides part1 up to partN.</summary>
    private void HideParts(int upTo)
    {
        if (upTo >= 1) Hide(part1);
        if (upTo >= 2) Hide(part2);
        if (upTo >= 3) Hide(part3);
        if (upTo >= 4) Hide(part4);
        if (upTo >= 5) Hide(part5);
        if (upTo >= 6) Hide(part6);
    }
}

/// <summary>Keeps the valley's mutation and reward spawners hidden while the valley is at rank 1.</summary>
public sealed class DinoTutorial : Component
{
    public GameObject? MutationSpawner, Reward_Spawner;

    public override void OnEnable()
    {
        HideForTutorial();
        // The event is static and would keep calling this component, so OnDisable must remove the
        // same handler.
        MissionController.OnRankReset += Refresh;
    }

    public override void OnDisable() => MissionController.OnRankReset -= Refresh;

    public void Refresh() => HideForTutorial();

    public void HideForTutorial()
    {
        // With no controller the comparison is false and the spawners show, unlike the hints,
        // which assume rank 1.
        bool rank1 = LteController.instance?.missionController?.rankLevel == 1;
        MutationSpawner?.SetActive(!rank1);
        Reward_Spawner?.SetActive(!rank1);
    }
}
