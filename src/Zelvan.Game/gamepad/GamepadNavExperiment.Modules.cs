/*
 * Answers open dialogs and handles background taps, garden cycling, spinning and object selection
 * for the controller, as steps that Update calls once it knows the scene. DialogHackery comes
 * first: it sets bModalDialog, openPanel and dialogShowsOK, and Update reads them to decide which
 * of the other modules may run. BackgroundTapModule and CycleGardensModule keep their timing in
 * cooldown fields that Update counts down, so they depend on Update having run. GardenSpinModule
 * hands over to GardenModule_SelectionLogic when the HUD is visible, the side panel is closed and
 * the view allows selection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad;

/// <summary>The navigator's dialog answering, background taps and garden cycling, spinning and selection.</summary>
public sealed partial class GamepadNavExperiment
{
    /// <summary>
    /// One-slot arrays refilled on each call, so no array is allocated per frame. Update writes
    /// okTracked too, when the OK glyph rides on the cursor, and ShowCancelOn writes cancelTracked;
    /// the last write in a frame is the one that counts.
    /// </summary>
    private readonly GameObject?[] okTracked = new GameObject?[1];
    private readonly GameObject?[] cancelTracked = new GameObject?[1];
    /// <summary>
    /// Cleared on each CycleGardensModule call and filled only when a cycle or a switch is asked
    /// for, so it can't be read elsewhere as the current list of gardens.
    /// </summary>
    private readonly List<GameView> validViews = new();
    private readonly List<GardenObject> gardenObjects = new();
    /// <summary>
    /// The dialog that the cached answer was worked out for; AnswerOf compares it by reference.
    /// </summary>
    private UIDecisionPanel? answered;
    private DecisionDialogAnswer answer;
    /// <summary>
    /// Set afresh by each DialogHackery call. A decision dialog leaves it null, because its buttons
    /// are answered directly; Update passes anything else to PanelContainer.
    /// </summary>
    private Component? openPanel;
    private Component? containerPanel;
    private INavigableContainer? panelContainer;
    /// <summary>
    /// Read by Update after DialogHackery: while a dialog owns the OK glyph, the cursor must not
    /// take it over.
    /// </summary>
    private bool dialogShowsOK;

    public static bool CheckOKButtonUp() => GamepadNavUtil.GetJoystickButtonUp(Button_OK);
    public static bool CheckCancelButtonUp() => GamepadNavUtil.GetJoystickButtonUp(Button_Cancel);

    /// <summary>Answers the open dialog, announcement or modal dialog with OK and Cancel, and places their glyphs.</summary>
    public void DialogHackery()
    {
        // OK and Cancel act on release. Three sources are asked in turn: the active base panel,
        // the new-life panel, then the modal dialogs. A later source overwrites the glyph choices
        // it sets itself, so the order here is also the priority on screen.
        bool ok = CheckOKButtonUp(), cancel = CheckCancelButtonUp();
        bool showOK = false, showCancel = false;
        openPanel = null;
        GameObject? okObj = null, cancelObj = null;
        var panel = UIBasePanel.GetActiveBasePanel();
        if (panel is UIDecisionPanel d)
        {
            bModalDialog = true;
            if (verbose) Log.Info("Decider found! ok=" + ok + ", cancel=" + cancel);
            // Cancel's glyph needs an object to sit on: the close button if it is active,
            // otherwise the panel as a whole.
            GameObject closeObj = d.closeButton is { } cb && cb.ActiveInHierarchy ? cb : d.GameObject;
            int n = d.buttons.Count;
            if (n == 0)
            {
                if (d.dismissOnBackgroundTouch)
                {
                    showCancel = true;
                    cancelObj = closeObj;
                    if (ok) d.ClosePanel();
                }
                else Log.Error("#Buttons=" + 0);
            }
            else if (n == 1)
            {
                // With a single button both glyphs show. OK presses it; Cancel closes the panel if
                // a background touch may dismiss it and otherwise presses the same button, so
                // Cancel still has an effect on a dialog that can't be dismissed.
                showOK = showCancel = true;
                okObj = d.buttons[0].GameObject;
                cancelObj = closeObj;
                if (ok) TryTriggerDialogButton(d.buttons[0]);
                else if (cancel)
                {
                    if (d.dismissOnBackgroundTouch) d.ClosePanel();
                    else TryTriggerDialogButton(d.buttons[0]);
                }
            }
            else if (n == 2)
            {
                // An index of -1 quietly becomes 0; any other value outside 0 and 1 is logged
                // first. Cancel takes the remaining button, 1 - okIndex: with okIndex 1, OK
                // presses buttons[1] and Cancel presses buttons[0].
                int okIndex = d.GetOKButtonIndex();
                if (okIndex is not (-1 or 0 or 1))
                {
                    Log.Error("Bad use ok index: " + okIndex + ". forcing to 0.");
                    okIndex = 0;
                }
                if (okIndex == -1) okIndex = 0;
                var okButton = d.buttons[okIndex];
                var cancelButton = d.buttons[1 - okIndex];
                showOK = showCancel = true;
                okObj = okButton.GameObject;
                cancelObj = cancelButton.GameObject;
                if (ok) TryTriggerDialogButton(okButton);
                else if (cancel) TryTriggerDialogButton(cancelButton);
            }
            else
            {
                // For three or more buttons the cached answer tells which button, if any, stands
                // for OK and what Cancel does. Cancel is ignored in a frame where OK is released
                // too.
                var a = AnswerOf(d);
                if (a.HasOK)
                {
                    var okButton = d.buttons[a.okIndex];
                    showOK = true;
                    okObj = okButton.GameObject;
                    if (ok) TryTriggerDialogButton(okButton);
                }
                if (a.HasCancel)
                {
                    showCancel = true;
                    cancelObj = a.cancel switch
                    {
                        DialogCancelKind.Button => d.buttons[a.cancelIndex].GameObject,
                        DialogCancelKind.CloseButton => d.closeButton,
                        _ => d.GameObject,
                    };
                    if (!ok && cancel)
                    {
                        if (a.cancel == DialogCancelKind.Button) TryTriggerDialogButton(d.buttons[a.cancelIndex]);
                        else d.ClosePanel();
                    }
                }
            }
        }
        else if (panel is not null)
        {
            // Any open panel is modal to the pad: what lies behind it takes nothing until it closes.
            bModalDialog = true;
            openPanel = panel;
            showCancel = true;
            cancelObj = GamepadPrefabs.CancelGlyphTarget(panel.GameObject) ?? panel.GameObject;
            if (cancel) panel.ClosePanel();
        }

        // The static reference alone doesn't prove that the panel is alive, so existence and
        // activity are tested before it is made modal.
        if (UINewLifeController.newLifeInstance is { } nl && Exists(nl) && nl.IsActiveAndEnabled)
        {
            showOK = true;
            okObj = nl.GameObject;
            bModalDialog = true;
            if (ok) nl.TryClickOK();
        }

        var dialogs = ZelvanModalDialogManager.GetDialogs();
        // Only the first active modal dialog is answered: the break at the end of the loop body
        // leaves the others until it closes.
        for (int di = 0; di < dialogs.Count; di++)
        {
            var dialog = dialogs[di];
            if (dialog is null || !dialog.IsActiveAndModal()) continue;
            if (verbose) Log.Info(Tag + "Note: found an active&modal dialog");
            bModalDialog = true;
            // A dialog with a container of its own (the full-screen achievements) is walked like an open panel.
            if (dialog is Component dc) openPanel = dc;
            if (dialog.IsSimpleDialog())
            {
                var okB = dialog.GetOKButton();
                var cancelB = dialog.GetCancelButton();
                // A dialog without an OK button leaves OK's glyph to the cursor on its container.
                showOK = okB is not null;
                showCancel = true;
                okObj = okB?.GameObject;
                cancelObj = cancelB?.GameObject;
                if (ok)
                {
                    if (okB is not null)
                    {
                        if (!moreQuiet) Log.Info("firing OK!");
                        TryTriggerDialogButton(okB);
                    }
                }
                else if (cancel && cancelB is not null)
                {
                    if (!moreQuiet) Log.Info("firing CANCEL");
                    TryTriggerDialogButton(cancelB);
                }
            }
            else Log.Error("TODO: NON-SIMPLE DIALOGS NOT YET CONTROLLER SUPPORTED!");
            break;
        }

        // Visibility is written on each call, also when it is false, so the glyphs of a dialog
        // that has closed disappear. The tracked object is renewed only for a glyph that shows.
        dialogShowsOK = showOK;
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetDialogOK, showOK);
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetDialogCancel, showCancel);
        if (showOK)
        {
            okTracked[0] = okObj;
            GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WidgetDialogOK, okTracked);
        }
        if (showCancel)
        {
            cancelTracked[0] = cancelObj;
            GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WidgetDialogCancel, cancelTracked);
        }
    }

    /// <summary>Shows the Cancel glyph on an object for this frame (the settings' title).</summary>
    private void ShowCancelOn(GameObject target)
    {
        // Update calls this after DialogHackery, which has already written the same widget for the
        // frame. Called earlier, the glyph would be overwritten.
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetDialogCancel, true);
        cancelTracked[0] = target;
        GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WidgetDialogCancel, cancelTracked);
    }

    /// <summary>The container an open panel walks with the pad (its own, or one inside it), looked up once per panel.</summary>
    private INavigableContainer? PanelContainer(Component panel)
    {
        // A null result is remembered as well, so a panel without a container isn't searched
        // again. Whether the container is active is tested on each call instead, because that can
        // change while the same panel stays open.
        if (!ReferenceEquals(containerPanel, panel))
        {
            containerPanel = panel;
            panelContainer = panel as INavigableContainer ?? panel.GetComponentInChildren<INavigableContainer>();
        }
        return panelContainer is Component { IsActiveAndEnabled: true } ? panelContainer : null;
    }

    /// <summary>
    /// The pad's answer to a dialog of more than two buttons, worked out once per dialog; what cannot be answered is
    /// logged then, not every frame.
    /// </summary>
    private DecisionDialogAnswer AnswerOf(UIDecisionPanel d)
    {
        // Only the reference is compared: the same dialog asked again keeps its first answer,
        // including the button indices in it.
        if (ReferenceEquals(answered, d)) return answer;
        answered = d;
        answer = DecisionDialogAnswer.For(d);
        if (answer.badOkIndex) Log.Error("Bad use ok index: " + d.GetOKButtonIndex() + ". forcing to 0.");
        if (!answer.HasOK && !answer.HasCancel) Log.Error("#Buttons=" + d.buttons.Count);
        return answer;
    }

    /// <summary>
    /// Prefers the button's own onButtonDown handler and falls back on the engine button's OnClick,
    /// so at most one of the two runs. A null button, or one whose engine button isn't
    /// interactable, is logged and left alone; a button without an engine button passes that test
    /// and needs a handler.
    /// </summary>
    public void TryTriggerDialogButton(UIButtonBase? button)
    {
        if (button is null || (button.Button is { } b && !b.IsInteractable()))
        {
            Log.Error("NULL tryTriggerDialogButton");
            return;
        }
        if (button.onButtonDown is { } handler)
        {
            if (!moreQuiet) Log.Info("triggering button: " + button.Name);
            handler();
        }
        else if (button.Button is { } engineButton)
        {
            if (!moreQuiet) Log.Info("triggering UI.button: " + button.Name);
            engineButton.OnClick.Invoke();
        }
        else Log.Error("NULL onButtonDown!");
    }

    /// <summary>The delay before the next repeated tap: short at first, growing over the bonus time to the base delay.</summary>
    public float GetTapDelay()
    {
        // With the default rates (0.05 to 0.4 over 0.15 seconds) the delay at t = 0 is 0.05. At t
        // = 0.075, k is 0.5 and k * k is 0.25, so it is 0.05 + 0.35 * 0.25 = 0.1375. From t = 0.15
        // on it is 0.4.
        float t = timeSinceLastTapDown;
        // Once the bonus time has passed, this latch holds the delay at its base value until the
        // next press clears it. It also keeps a bonus duration of zero from being divided by,
        // since t has then reached the duration already.
        if (t >= tapInitialBonusDuration) disableRate0 = true;
        float k = disableRate0 ? 1f : Math.Clamp(t / tapInitialBonusDuration, 0f, 1f);
        return tapInitialDelayRate + (tapDelayBase - tapInitialDelayRate) * Math.Clamp(k * k, 0f, 1f);
    }

    /// <summary>
    /// Turns a held button into repeated taps at the screen centre. A press resets the rate, the
    /// hold taps whenever tapCooldown has run out, and GetTapDelay sets the next wait. Update
    /// counts that cooldown down in unscaled time before it calls here.
    /// </summary>
    public void BackgroundTapModule(bool showingTree, SceneMode mode, PerSceneWorkarounds? psw, bool hudVisible, bool gardenView)
    {
        bool released = GamepadNavUtil.GetJoystickButtonUp(Button_ClickBackground);
        bool held = GamepadNavUtil.GetJoystickButtonHeld(Button_ClickBackground);
        bool wentDown = GamepadNavUtil.GetJoystickButtonDown(Button_ClickBackground);
        if (gardenView)
        {
            // Only hold and press are widened by the alternate button. The release keeps to the
            // main button, so the dinosaur shortcuts below answer to that one alone.
            held |= GamepadNavUtil.GetJoystickButtonHeld(Button_GardenBGTapAlt);
            wentDown |= GamepadNavUtil.GetJoystickButtonDown(Button_GardenBGTapAlt);
        }
        if (mode == SceneMode.DinosaurTree)
        {
            // After a geode is collected the shortcuts rest for half a second, counted down here
            // and so only while this method runs in the dinosaur tree. A shortcut that fires ends
            // the method, so the same release gives no tap.
            if (timeoutCompleteGeode > 0f) timeoutCompleteGeode = MathF.Max(0f, timeoutCompleteGeode - Time.DeltaTime);
            else if (released && hudVisible && DinoShortcuts()) return;
        }
        if (wentDown)
        {
            // Both are reset before GetTapDelay is read below, so the first tap of a press is
            // followed by the shortest delay.
            disableRate0 = false;
            timeSinceLastTapDown = 0f;
        }
        if (!held || tapCooldown > 0f) return;

        ForceTapParams? force = null;
        // The first enabled override for the active tree node wins. With no scene record, no
        // active node or no match, force stays null and the tap goes out without an override.
        if (psw is not null && treeNav.GetActiveNodeId() is { } activeId)
        {
            foreach (var o in psw.tapOverrides)
            {
                if (o.enable && o.id == activeId)
                {
                    force = new ForceTapParams(o.type, o.scale);
                    break;
                }
            }
        }
        var at = new Vector2(Screen.Width / 2, Screen.Height / 2);
        switch (mode)
        {
            case SceneMode.BeyondTree:
                LteBeyond.DoBGTap(at.X, at.Y, force);
                break;
            case SceneMode.DinosaurTree:
                LteController.DinoBGTap(at.X, at.Y, force);
                break;
            case SceneMode.TreeOfLife:
                GameController.instance?.GameControllerBGTap(at, force);
                break;
            default:
                // Scene kinds without a tap method of their own, such as the ascension tree, tap
                // through a TapEmptySpace under the view. Finding none returns before tapCooldown
                // is set, so a held button tries again on the next frame.
                Log.Info("unhandled scene: " + mode);
                var tapper = PickTapper();
                if (tapper is null)
                {
                    Log.Error("Gamepad: tapEmptySpacer is nullptr!");
                    return;
                }
                if (!moreQuiet) Log.Info("Tapper: " + tapper.Name);
                tapper.TriggerBackgroundTap(at);
                break;
        }
        tapCooldown = GetTapDelay();
        if (!moreQuiet) Log.Error("GOT TAP!");
    }

    /// <summary>
    /// Tries a completable mission, then the rank-up, then the prestige, and stops at the first
    /// that fires; true tells the caller that the release is used up. The object searches cost
    /// nothing on other frames, because the caller tests for the release first.
    /// </summary>
    private bool DinoShortcuts()
    {
        foreach (var m in GameObject.FindObjectsOfType<UIMission>())
        {
            if (m.IsActiveAndEnabled && m.IsMissionCompletable())
            {
                Log.Info("Collecting geode: " + m.Mission?.GetCaption(true));
                m.CollectLootBox();
                timeoutCompleteGeode = 0.5f;
                return true;
            }
        }
        var rank = GameObject.FindObjectOfType<UIRank>();
        if (rank is null)
        {
            Log.Error("RankController<UIRank> not found!");
            return false;
        }
        // An active holder object is the sign that its action is ready: holderComplete for the
        // rank-up, prestigeComplete for the prestige. A missing holder is logged, and the checks
        // after it still run.
        if (rank.holderComplete is null) Log.Error("rankController: null complete holder!");
        else if (rank.holderComplete.ActiveInHierarchy)
        {
            Log.Error("KEW LAUNCHED REQUESTED.");
            rank.BtnRankUp();
            return true;
        }
        else if (verbose) Log.Info("holderComplete not enabled, not able to launch asteroid.");
        if (rank.prestigeComplete is null) Log.Error("rankController: null prestige holder!");
        else if (rank.prestigeComplete.ActiveInHierarchy)
        {
            Log.Error("PRESTIGE REQUESTED.");
            rank.TryPrestige();
            return true;
        }
        else if (verbose) Log.Info("holderComplete not enabled, not able to prestige.");
        return false;
    }

    /// <summary>The tap candidate whose collider holds the current view's position (cached for a second).</summary>
    public TapEmptySpace? PickTapper()
    {
        // Inactive candidates are cached too and filtered in the loop, so one that becomes active
        // within the second is found without a new search. The Exists test there drops those
        // destroyed since.
        if (cachedTappers is null || tapperPickCooldown <= 0f)
        {
            if (verbose) Log.Info("regen tap candidates!");
            cachedTappers = GameObject.FindObjectsOfType<TapEmptySpace>(includeInactive: true);
            tapperPickCooldown = 1f;
        }
        if (cachedTappers.Length == 0)
        {
            Log.Info("NOTE: not tapcandidates found!");
            return null;
        }
        var point = GetViewPositionCurrent();
        int searched = 0;
        for (int i = 0; i < cachedTappers.Length; i++)
        {
            var t = cachedTappers[i];
            if (!Exists(t) || !t.IsActiveAndEnabled) continue;
            var coll = t.GetComponent<Collider>();
            if (coll is null)
            {
                Log.Error("Coll not found for tapCandidate[" + i + "]: " + t.Name);
                continue;
            }
            if (!coll.Enabled)
            {
                Log.Error("coll not enabled for tapCandidate[" + i + "]: " + t.Name);
                continue;
            }
            // Counts just the candidates that reach the position test, so the closing log line can
            // tell a miss from having had nothing to test.
            searched++;
            if (Contains2D(coll, point))
            {
                if (verbose) Log.Info("hit tap: " + coll.Name);
                return t;
            }
        }
        Log.Info("note: no valid tap candidate found! searchedValidCount = " + searched + ", testPos = " + point);
        return null;
    }

    /// <summary>
    /// Compares x and y with an axis-aligned box and ignores depth. A box 4 wide at a scale of 0.5
    /// has a half-width of 1, so it holds points up to 1 either side of its centre, edges included.
    /// The absolute value keeps a negative scale working.
    /// </summary>
    private static bool Contains2D(Collider c, Vector2 p)
    {
        var centre = c.Transform.Position + c.Center;
        var half = c is BoxCollider box ? box.Size * c.Transform.LossyScale * 0.5f : Vector3.Zero;
        return MathF.Abs(p.X - centre.X) <= MathF.Abs(half.X) && MathF.Abs(p.Y - centre.Y) <= MathF.Abs(half.Y);
    }

    /// <summary>
    /// Steps to another view on a shoulder release, or goes to the tree when the chord ends outside
    /// a tree view. Both need the reachable views, so these are gathered once for either.
    /// </summary>
    public void CycleGardensModule(PerSceneWorkarounds? psw, bool inTreeView)
    {
        // The switch is the chord of both cycle buttons: the release that ends the chord is a shoulder's release
        // too, so the chord counts from the moment it is held, and no cycle comes of it.
        if (GamepadNavUtil.GetJoystickButtonHeld(Button_SwitchToEvolutionTree)) bNavHadRLBothDown = true;
        bool sw = GamepadNavUtil.GetJoystickButtonUp(Button_SwitchToEvolutionTree) && !inTreeView;
        // navThisFrameHadBothRLDown is the flag as it stood before Update cleared it. Without it,
        // the frame in which both shoulders come up would count as a cycle.
        bool suppressed = bNavHadRLBothDown || navThisFrameHadBothRLDown;
        bool fwd = GamepadNavUtil.GetJoystickButtonUp(Button_CycleGardens);
        bool back = GamepadNavUtil.GetJoystickButtonUp(Button_ReverseCycleGardens);
        bool cycle = (fwd || back) && !suppressed;
        if (sw)
        {
            if (!moreQuiet) Log.Info("SWITCH TO EVOL TREE!!!");
            bNavHadRLBothDown = true;
        }
        if (!fwd && !back) cycleGardenCooldown = 0f;
        bool treeReachable = false;
        validViews.Clear();
        // lastGCObj comes from RefreshActiveScene and is null in a cutscene or an unknown scene;
        // the list then stays empty.
        if ((cycle || sw) && lastGCObj is not null && GetGameViews() is { } views)
        {
            foreach (var (id, view) in views)
            {
                var info = LookupGardenInfo(id, psw);
                if (info is not { enable: true })
                {
                    if (verbose) Log.Info("gni not found for " + id);
                    continue;
                }
                if (view is null || !Exists(view) || !view.Enabled) continue;
                // A view with a spawner, active or not, must pass two more tests: its extra tech,
                // if one is named, is unlocked, and it is either active in the game or has an
                // unlocked alternative tech. A view without a spawner needs only its enabled
                // record.
                if (view.GetComponentInChildren<SpawnOnPlanet>(includeInactive: true) is { } spawner)
                {
                    if (!string.IsNullOrEmpty(info.extraRequireTech) && !IsTechUnlocked(info.extraRequireTech)) continue;
                    if (!spawner.viewActiveInGame && !(!string.IsNullOrEmpty(info.altEnableIfUnlocked) && IsTechUnlocked(info.altEnableIfUnlocked))) continue;
                    if (verbose) Log.Info("GARDEN FOUND: " + view.Name);
                }
                if (IsTreeTypeView(id)) treeReachable = true;
                validViews.Add(view);
            }
            // The views come in the dictionary's order, while the step below works on list
            // positions, so they must be sorted before IndexOf is asked.
            SortBySortOrder(validViews, psw);
        }
        if (cycle)
        {
            if (!moreQuiet) Log.Info("Cycling gardens: +1");
            if (cycleGardenCooldown > 0f) return;
            if (lastGCObj is null)
            {
                Log.Error("Cycle: null GC!");
                return;
            }
            if (!moreQuiet) Log.Info("#valid views: " + validViews.Count);
            int count = validViews.Count;
            var current = GetCurrentGV();
            int idx = current is not null ? validViews.IndexOf(current) : -1;
            // A current view that isn't in the list counts as the last one. With three views idx
            // is then 2: the reverse button gives (3 + 1 + 2) % 3 = 0 and the forward button gives
            // 1.
            if (idx < 0) idx = Math.Max(0, count - 1);
            // The forward button steps towards lower positions. Adding count before the remainder
            // keeps the sum from going negative: with three views and idx 0, forward gives (3 - 1
            // + 0) % 3 = 2, the last view.
            int dir = fwd ? -1 : 1;
            // This test must stay ahead of the remainder below, which would divide by zero on an
            // empty list.
            if (count == 0)
            {
                Log.Error("zero valid view(s)!?");
                Log.Error("view index out of bounds: " + idx + ", count=" + count);
                return;
            }
            var next = validViews[(count + dir + idx) % count];
            if (!moreQuiet) Log.Info("NEXT VIEWId: " + next.viewID);
            GameControllerUtil.LoadView(lastGCObj, next.viewID);
            cycleGardenCooldown = cycleGardenDelay;
        }
        else if (sw)
        {
            if (treeReachable)
            {
                if (!moreQuiet) Log.Info("switch to evolution tree button pressed.");
                treeNav.ForceTreeView();
            }
            else Log.Info("SWITCH TO EVOL TREE: bEvolTreeEnabled is false");
        }
    }

    /// <summary>An exchange sort by cycle order; equal orders keep their places.</summary>
    private void SortBySortOrder(List<GameView> list, PerSceneWorkarounds? psw)
    {
        // CycleGardensModule passes only views that have an enabled record, so the fallback of 0
        // isn't met from there.
        int Order(GameView v) => LookupGardenInfo(v.viewID, psw)?.sortOrder ?? 0;
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                if (Order(list[j]) < Order(list[i])) (list[i], list[j]) = (list[j], list[i]);
    }

    /// <summary>
    /// Right stick x and left stick y spin the garden, and right stick y zooms. An open side panel
    /// takes the left stick for itself, so that half of the spin stops while the rest goes on.
    /// </summary>
    public void GardenSpinModule(bool hudVisible, bool sidePanelOpen, bool cameraOpen)
    {
        Vector2 l = sidePanelOpen ? Vector2.Zero : GamepadNavUtil.GetJoystickInput();
        Vector2 r = GamepadNavUtil.GetRightStick();
        var gv = GetCurrentGV();
        if (gv is null)
        {
            Log.Error("GNM: GardenSpinModule: null gameview!");
            return;
        }
        // At the default rate of 0.2 this is 36 per second at full deflection: pushing the right
        // stick fully right for 0.02 seconds gives h = -0.72.
        float s = customGardenSpinRate * 180f;
        float dt = Time.UnscaledDeltaTime;
        // Values under 0.1 count as rest. Larger ones pass unchanged rather than rescaled, so a
        // stick at 0.1 already moves the garden by that much.
        static float Dead(float v) => MathF.Abs(v) < 0.1f ? 0f : v;
        gv.SetTargetZoom(-customGardenZoomRate * Dead(r.Y) * dt);
        float h = dt * -Dead(r.X) * s;
        float v = dt * -Dead(l.Y) * s;
        // The camera rig is told of a drag before the garden spins, on each frame that has
        // movement. A missing rig is logged and the spin still takes place.
        if (h != 0f || v != 0f)
        {
            if (GameController.camHandler is { } rig) rig.DoDragStart();
            else Log.Error("GNM: null GameController.camHandler!");
            gv.DoSpin(new Vector2(h, v));
        }
        if (hudVisible && !sidePanelOpen && gv.AllowGardenObjectSelection()) GardenModule_SelectionLogic(gv);
    }

    /// <summary>
    /// Public, so it repeats the test that GardenSpinModule has already made. Selecting an object
    /// and cancelling the selection both move the camera to match.
    /// </summary>
    public void GardenModule_SelectionLogic(GameView? gv)
    {
        if (gv is null || !gv.AllowGardenObjectSelection())
        {
            Log.Error("LOGIC ERROR: GardenModule_SelectionLogic not valid if null, nor if !AllowGardenObjectSelection!");
            return;
        }
        bool prev = GamepadNavUtil.GetJoystickButtonUp(Button_PrevGardenElement);
        bool next = GamepadNavUtil.GetJoystickButtonUp(Button_NextGardenElement);
        bool cancel = GamepadNavUtil.GetJoystickButtonUp(Button_GardenDinoCancel);
        if (prev || next)
        {
            // The objects are collected again at each press, so those added or removed since the
            // last one are taken into account.
            gardenObjects.Clear();
            gv.GameObject.GetComponentsInChildren(gardenObjects);
            if (gardenObjects.Count == 0)
            {
                Log.Error("NO GardenObject(s)!");
                return;
            }
            int n = gardenObjects.Count;
            int i = GardenObject.selected is { } sel ? Math.Max(0, gardenObjects.IndexOf(sel)) : 0;
            // Previous and next released together cancel out. With four objects and the first
            // selected, previous gives (0 + 0 + 4 - 1) % 4 = 3, so the selection wraps to the
            // last. A selected object outside this view's list counts as place 0.
            int index = ((next ? 1 : 0) + i + n - (prev ? 1 : 0)) % n;
            var pick = gardenObjects[index];
            pick.Select();
            if (pick.GetComponent<CameraHandlerTarget>() is { } target) target.ApplyCamSettings(-1f, true, -1f);
            else Log.Error("SelectionGarden: no CameraHandlerTarget found!");
        }
        else if (cancel && GardenObject.HasSelected())
        {
            // Once the selection is gone, the camera goes back to the view's own target.
            GardenObject.Deselect();
            if (gv.camHandlerTarget is { } cht) cht.ApplyCamSettings(-1f, true, -1f);
            else Log.Error("SelectionGarden - Cancel: no CHT!");
        }
    }
}
