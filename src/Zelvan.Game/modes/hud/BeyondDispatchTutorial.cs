/*
 * Leads the player through a first dispatch as a small state machine driven by delegates that
 * other code invokes. StartTutorial subscribes the step methods, locks the orientation and waits
 * for the side panel. SlidePanelHit then moves on to the tab, TabButtonHit to the first slot,
 * HideSlotPointer to the running mission, and FinishMission shows the closing dialog. Each step
 * switches blockers and pointers on or off, and UpdateTutorialLayout places them again for the
 * current state when the screen or panel changes. A stored step from 1 to 6 means the tutorial has
 * begun before, which makes Start or StartTutorial mark it completed.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>The dispatch slots the tutorial points at, in slot order (the dispatch panel's).</summary>
public interface IDispatchSlots
{
    IReadOnlyList<Transform> dispatchSlots { get; }
}

/// <summary>
/// The guided first dispatch, started when the Moon is revealed: open the side panel, open the Dispatch tab, start
/// a mission in the first slot, claim it. A pointer marks the control to use and blockers keep taps elsewhere off;
/// the screen orientation stays locked meanwhile. It reacts to four events that others raise on it. The step
/// reached is kept under "Beyond_Dispatch_Tutorial", so a tutorial once begun does not run again in a later scene.
/// </summary>
public sealed class Beyond_Dispatch_Tutorial : Component
{
    public const string PrefKey = "Beyond_Dispatch_Tutorial";
    public const float MenuPointerDelay = 0.5f;

    public enum TutorialState
    {
        Ready = 0,
        SidePanelWaiting = 1,
        TabWaiting = 2,
        MissionSlotWaiting = 3,
        MissionStarted = 4,
        MissionFinished = 5,
        Finished = 6,
    }

    public static Beyond_Dispatch_Tutorial? instance;

    public ItemInfo? phobosInfo, moonInfo;

    /// <summary>
    /// Plain delegates rather than events, so outside code can invoke them and this class can drop
    /// every subscriber by assigning null. The first four stay without this class's handlers until
    /// StartTutorial runs, so raising them earlier triggers no step.
    /// </summary>
    public Action? slidePanelClicked, tabClicked, claimMission, startMission, closeHUD;

    public RectTransform? treeBlocker, menuBlocker, tabBlocker;
    public RectTransform? slideTransform, tabTransform, slideTransformPortrait, tabPointerAnchor, portraitAnchor, landscapeAnchor;
    public RectTransform? slidePointer, tabPointer, slotPointer;
    public bool tutorialCompleted;
    public IDispatchSlots? dispatchManager;
    public UIDecisionPanel? view;
    public TutorialState currentState = TutorialState.Ready;
    public bool inTutorial;
    /// <summary>
    /// Once set, PlaceSlotPointer may still position the pointer but no longer shows it.
    /// </summary>
    public bool hideSlotPointer;
    public bool updateDispatchSlotPos;

    /// <summary>
    /// Set while this component holds the lock, so RestoreOrientation can be called from several
    /// exits and acts only once per lock.
    /// </summary>
    private bool _orientationLocked;

    private static bool Landscape => UIManager.Orientation == GameOrientation.Landscape;

    /// <summary>
    /// Maps a stored number to a step: 4 gives MissionStarted, while 0, 7 or a negative value gives
    /// Ready, which reads as "never begun".
    /// </summary>
    public static TutorialState GetCurrentState(int value) =>
        value is >= 1 and <= 6 ? (TutorialState)value : TutorialState.Ready;

    public override void Awake() => instance = this;

    public override void Start()
    {
        instance = this;
        phobosInfo = ItemInfo.FindItem("beyond_dispatch_phobos");
        moonInfo = ItemInfo.FindItem("s_luna");
        currentState = TutorialState.Ready;
        // The new-life sequence fetches the coroutine through this hook. StarterOf returns null
        // when there is no instance, so the sequence has to cope with getting nothing to run.
        NewLifeHooks.DispatchTutorial = StarterOf;
        // A step reached in an earlier scene means the tutorial has been shown: it does not start over.
        if (GetCurrentState(Prefs.GetInt(PrefKey, 0)) != TutorialState.Ready) FinishTutorial();
    }

    public override void OnEnable()
    {
        UIManager.OnOrientationChanged += UpdateTutorialLayout;
        UIManager.OnResolutionChanged += UpdateTutorialLayout;
        HudBase.OnSlidePanelChanged += RaiseSlidePanel;
        HudBase.OnSlideDragEnded += OnDragEnded;
    }

    public override void OnDisable()
    {
        UIManager.OnOrientationChanged -= UpdateTutorialLayout;
        UIManager.OnResolutionChanged -= UpdateTutorialLayout;
        HudBase.OnSlidePanelChanged -= RaiseSlidePanel;
        HudBase.OnSlideDragEnded -= OnDragEnded;
    }

    public override void OnDestroy()
    {
        // The player's orientation setting comes back even when the scene ends mid-tutorial.
        RestoreOrientation();
        // Only the current instance may clear the static and the hook, otherwise a late
        // destruction would cut off a newer tutorial. The orientation is restored before this
        // check because the lock belongs to each component.
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        NewLifeHooks.DispatchTutorial = null;
    }

    // The new-life sequence starts the tutorial when the Moon's reveal ends.
    private static System.Collections.IEnumerator? StarterOf() =>
        instance is { currentState: not TutorialState.MissionFinished } t ? t.StartTutorial() : null;

    // The HUD's handles report a change of the side panel while the Beyond runs and the tutorial is not completed.
    private void RaiseSlidePanel()
    {
        // DashboardLTEBeyond invokes the same delegate directly when its panel opens from
        // minimized, under the same two conditions.
        if (LteBeyond.instance != null && !tutorialCompleted) slidePanelClicked?.Invoke();
    }

    private void OnDragEnded() => UpdateTutorialLayout(UIManager.Orientation);

    private static void MinimizeHud() => HudBase.Main?.SetState(HudState.Minimized, -1f);

    private void LockOrientation()
    {
        AutoRotationMaintainer.LockOrientation();
        _orientationLocked = true;
    }

    private void RestoreOrientation()
    {
        if (!_orientationLocked) return;
        _orientationLocked = false;
        AutoRotationMaintainer.SetOrientation();
    }

    /// <summary>
    /// Saves at once, so a step reached is kept even if the game closes right after it.
    /// </summary>
    private static void Store(int step)
    {
        Prefs.SetInt(PrefKey, step);
        Prefs.Save();
    }

    // ---- 1. starting ----

    public IEnumerator StartTutorial()
    {
        // This is a coroutine, so the stored step is read when it first runs, not when StarterOf
        // creates it.
        if (GetCurrentState(Prefs.GetInt(PrefKey, 0)) != TutorialState.Ready)
        {
            // Begun before: marked completed, and not shown again.
            tutorialCompleted = true;
            HideBlockers();
            yield break;
        }
        LockOrientation();
        slidePanelClicked += SlidePanelHit;
        tabClicked += TabButtonHit;
        startMission += HideSlotPointer;
        claimMission += FinishMission;
        // Removing before adding keeps MinimizeHud subscribed once, since removing a handler that
        // is absent does nothing.
        closeHUD -= MinimizeHud;
        closeHUD += MinimizeHud;
        PlaceTreeBlocker();
        menuBlocker?.GameObject.SetActive(false);
        tabBlocker?.GameObject.SetActive(false);
        PlaceSlidePointerOnly();
        currentState = TutorialState.SidePanelWaiting;
        inTutorial = true;
        hideSlotPointer = false;
        // Stored as soon as the first step is up, so leaving now already prevents a restart in a
        // later scene.
        Store(1);
        // Blockers and pointer are in place for the rest of this frame. The dialog opens after it,
        // and then the HUD is minimized so that the player has a panel to open.
        yield return new WaitForEndOfFrame();
        ShopPopup();
        closeHUD?.Invoke();
    }

    /// <summary>
    /// The blocker hangs under a different anchor in each orientation, at its own place among that
    /// anchor's children, so it has to be placed again after a rotation.
    /// </summary>
    private void PlaceTreeBlocker()
    {
        if (treeBlocker == null) return;
        treeBlocker.GameObject.SetActive(true);
        if (Landscape)
        {
            treeBlocker.SetParent(landscapeAnchor, false);
            treeBlocker.SetSiblingIndex(2);
        }
        else
        {
            treeBlocker.SetParent(portraitAnchor, false);
            treeBlocker.SetSiblingIndex(1);
        }
        treeBlocker.LocalPosition = Vector3.Zero;
    }

    private void PlaceSlidePointerOnly()
    {
        if (slidePointer == null) return;
        slidePointer.SetParent(Landscape ? slideTransform : slideTransformPortrait, false);
        // Half a turn around Z. It is assigned outright rather than added, so repeated placing
        // does not turn the pointer back.
        slidePointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        slidePointer.LocalPosition = Vector3.Zero;
        slidePointer.GameObject.SetActive(true);
    }

    public void ShopPopup() => view = Dialog("s_dispatch_tut_1", "s_dispatch_tut_2");

    private static UIDecisionPanel? Dialog(string header, string body) => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = Localization.Get(header),
        bodyText = Localization.Get(body),
        spriteURL = "sprites/ach/telescope_icon_big",
        dismissOnBackgroundTouch = false,
        pause = false,
        buttonParams = [new UIDecisionPanelButtonParams { text = Localization.Get("w_ok"), color = Constants.COLOR_GREY24, placeInRow = false }],
    });

    // ---- 2. the side panel ----

    public void SlidePanelHit()
    {
        // The same signal serves for opening and closing. From SidePanelWaiting a hit leads to
        // TabWaiting; the next hit, from there or from MissionSlotWaiting, leads back to
        // SidePanelWaiting. Once the mission starts the delegate is cleared, so this can no longer
        // happen.
        if (currentState != TutorialState.SidePanelWaiting)
        {
            // Closing the panel while a later pointer waits leads back to this step.
            currentState = TutorialState.SidePanelWaiting;
            PlaceSlidePointer();
            return;
        }
        currentState = TutorialState.TabWaiting;
        ShowMenuStep();
        Store(1);
    }

    private void ShowMenuStep()
    {
        menuBlocker?.GameObject.SetActive(true);
        slidePointer?.GameObject.SetActive(false);
        tabBlocker?.GameObject.SetActive(false);
        tabPointer?.GameObject.SetActive(false);
        slotPointer?.GameObject.SetActive(false);
        // The coroutine yields before doing anything, so the blocker already has its new width
        // when the pointer is attached to it.
        StartCoroutine(ShowMenuPointer());
        // Only the width depends on the orientation, 350 in landscape and 450 in portrait; the
        // height is kept.
        if (menuBlocker != null) menuBlocker.SizeDelta = new Vector2(Landscape ? 350f : 450f, menuBlocker.SizeDelta.Y);
    }

    public IEnumerator ShowMenuPointer()
    {
        yield return new WaitForEndOfFrame();
        // If the Dispatch tab is already showing, the player has no tab to tap, so the tab step is
        // skipped and the slot step begins at once.
        if (DashboardLTEBeyond.lastPanelState == AbstractDashboard.PanelState.Dispatch)
        {
            Store(3);
            TabButtonHit();
            yield break;
        }
        // Counted in real time, so a changed game speed does not stretch the delay.
        yield return new WaitForSecondsRealtime(MenuPointerDelay);
        // The player may have moved on during the wait. A tap on the tab after 0.2 seconds has
        // already set MissionSlotWaiting, and showing the pointer now would mark a finished step.
        if (currentState != TutorialState.TabWaiting || tabPointer == null) yield break;
        // The pointer is parented to the tab only to take over its position. It then moves under
        // the blocker while keeping that place, so it is shown and hidden together with the
        // blocker.
        tabPointer.SetParent(tabTransform, false);
        tabPointer.LocalPosition = Vector3.Zero;
        tabPointer.SetParent(menuBlocker, true);
        tabPointer.GameObject.SetActive(true);
    }

    // ---- 3. the dispatch tab ----

    public void TabButtonHit()
    {
        currentState = TutorialState.MissionSlotWaiting;
        tabBlocker?.GameObject.SetActive(true);
        menuBlocker?.GameObject.SetActive(false);
        tabPointer?.GameObject.SetActive(false);
        // Started before the null check below, so the slot pointer appears even without a tab
        // blocker.
        StartCoroutine(ShowSlotPointer());
        if (tabBlocker == null) return;
        // In landscape the tab blocker takes the menu blocker's height, or keeps its own if there
        // is none. In portrait its size stays and it is only centred on its parent.
        if (Landscape) tabBlocker.SizeDelta = new Vector2(350f, menuBlocker?.SizeDelta.Y ?? tabBlocker.SizeDelta.Y);
        else tabBlocker.LocalPosition = Vector3.Zero;
    }

    public IEnumerator ShowSlotPointer()
    {
        // Waits out the frame so that the panel just opened can set up its slots before the first
        // one is looked up.
        yield return new WaitForEndOfFrame();
        PlaceSlotPointer();
    }

    /// <summary>The first dispatch slot, or none while the dispatch panel has no slots.</summary>
    private Transform? FirstSlot()
    {
        IReadOnlyList<Transform>? slots = dispatchManager?.dispatchSlots;
        return slots is { Count: > 0 } ? slots[0] : null;
    }

    /// <summary>
    /// Without a slot this only logs and leaves the follow flag as it was, so a later call, such as
    /// one from a layout change, has to try again.
    /// </summary>
    public void PlaceSlotPointer()
    {
        Transform? slot = FirstSlot();
        if (slot == null)
        {
            Log.Info("[Beyond_Dispatch_Tutorial] No dispatch slot to point at yet");
            return;
        }
        // From here on Update moves the pointer each frame, so it stays on the slot while the list
        // scrolls or the panel slides. That also covers portrait, where nothing is positioned
        // directly here.
        updateDispatchSlotPos = true;
        if (Landscape) FollowSlot(slot);
        if (!hideSlotPointer) slotPointer?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Takes the slot's position by parenting to it, then moves under the shared anchor with that
    /// position kept. The pointer thus does not remain a child of a slot that may be rebuilt.
    /// </summary>
    private void FollowSlot(Transform slot)
    {
        if (slotPointer == null) return;
        slotPointer.SetParent(slot, false);
        slotPointer.LocalPosition = Vector3.Zero;
        slotPointer.SetParent(tabPointerAnchor, true);
    }

    public void UpdatePointerPosition()
    {
        if (FirstSlot() is { } slot) FollowSlot(slot);
    }

    public override void Update()
    {
        if (updateDispatchSlotPos) UpdatePointerPosition();
    }

    // ---- 4. the mission starts ----

    public void HideSlotPointer()
    {
        // Set first because a ShowSlotPointer coroutine may still be waiting for the end of its
        // frame and would otherwise bring the pointer back.
        hideSlotPointer = true;
        HideBlockers();
        slidePanelClicked = null;
        tabClicked = null;
        // This runs from within startMission itself. Delegates are immutable, so clearing the
        // field does not cut the current invocation short. claimMission is kept because
        // FinishMission still has to be reached.
        startMission = null;
        currentState = TutorialState.MissionStarted;
        Store(4);
    }

    private void HideBlockers()
    {
        treeBlocker?.GameObject.SetActive(false);
        menuBlocker?.GameObject.SetActive(false);
        tabBlocker?.GameObject.SetActive(false);
        slidePointer?.GameObject.SetActive(false);
        tabPointer?.GameObject.SetActive(false);
        slotPointer?.GameObject.SetActive(false);
    }

    // ---- 5. the mission has finished ----

    public void FinishMission()
    {
        view = Dialog("s_dispatch_tut_3", "s_dispatch_tut_4");
        inTutorial = false;
        // The orientation is freed as soon as the closing dialog is requested. tutorialCompleted
        // is not set here but in FinishTutorial, or in StartTutorial when a stored step is found.
        RestoreOrientation();
    }

    // ---- 6. finishing ----

    public void FinishTutorial()
    {
        HideBlockers();
        currentState = TutorialState.Finished;
        inTutorial = false;
        tutorialCompleted = true;
        // Called from Start, this raises an earlier stored step, for example 1 or 4, to 6.
        Store(6);
        slidePanelClicked = null;
        tabClicked = null;
        startMission = null;
        claimMission = null;
        RestoreOrientation();
    }

    // ---- 7. re-placing ----

    public void UpdateTutorialLayout(GameOrientation orientation)
    {
        // The placing methods read the orientation themselves through Landscape, not from the
        // argument. Ready and MissionStarted have nothing on screen to place, and repeating
        // FinishTutorial only sets the same end state again.
        switch (currentState)
        {
            case TutorialState.SidePanelWaiting: PlaceSlidePointer(); break;
            case TutorialState.TabWaiting: PlaceTabPointer(); break;
            case TutorialState.MissionSlotWaiting: PlaceSlotPointer(); break;
            case TutorialState.Finished: FinishTutorial(); break;
        }
    }

    /// <summary>
    /// Clears the visuals of the later steps as well, because SlidePanelHit also uses it to come
    /// back from them.
    /// </summary>
    public void PlaceSlidePointer()
    {
        PlaceTreeBlocker();
        menuBlocker?.GameObject.SetActive(false);
        tabBlocker?.GameObject.SetActive(false);
        slotPointer?.GameObject.SetActive(false);
        tabPointer?.GameObject.SetActive(false);
        PlaceSlidePointerOnly();
    }

    public void PlaceTabPointer()
    {
        if (DashboardLTEBeyond.lastPanelState == AbstractDashboard.PanelState.Dispatch)
        {
            Store(3);
            PlaceSlotPointer();
            return;
        }
        // Goes through the whole tab step again, so the tab pointer disappears and returns after
        // its delay at the new position.
        ShowMenuStep();
    }

    internal static void ResetStatics() => instance = null;
}
