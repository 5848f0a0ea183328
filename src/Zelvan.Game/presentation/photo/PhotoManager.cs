/*
 * Runs photo mode from opening to closing. Init prepares the picture path and puts everything
 * away; Load opens the overlay, TakeSS counts the shot and switches to the share options, and from
 * there the player shares through SaveSS, retakes, or closes with Unload. Both Load and Unload go
 * through SetMode(Mode.Default), which gives back the pause or slowdown that the share options
 * hold. The controls exist once and are moved between the two layouts as the screen turns.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Presentation.Photo;

/// <summary>
/// Photo mode: hides the HUD, lets the player frame the view (grid, view-shift sliders), takes a picture with
/// shutter and flash, counts it for the photo missions of the selected object's item, then offers to share it
/// (the game holds still meanwhile) or retake. Its buttons sit in one of two orientation layouts.
/// </summary>
public sealed class PhotoManager : Component, IPhotoMode, IPhotoModeView, IUIRootPart
{
    /// <summary>
    /// Default is framing with the shutter on offer; ShareOptions follows a shot and holds the
    /// game, or slows the Beyond, until Default is set again.
    /// </summary>
    public enum Mode
    {
        Default = 0,
        ShareOptions = 1,
    }

    public const string FileName = "jx4_img.png";

    public static string filePath = "";
    /// <summary>
    /// True means the overlay is switched off: SyncOverlay passes the opposite value to
    /// allowOverlay. It is static, so it outlives a single manager until ResetStatics.
    /// </summary>
    public static bool bOverlay;
    public static bool bOrbit = true;

    public Image? flash;
    public CanvasGroup? canvasGroup;
    public GameObject? closeButton, takePhotoButton, settingsButton, shareButton, saveButton, retakeButton, toggleOrbitButton, toggleOverlayButton;
    public GameObject? spaceTimeControls;
    public GameObject? prevNextMissionPanel;
    public CameraReticule? reticule;
    public GameObject? editLabel, editBorders;
    public Mode mode = Mode.Default;
    public GameObject? currentMissionContainer;
    public Text? currentMissionText;
    public OrientationLayout? portrait, landscape;
    public IPhotoMission? photoMission;
    public ItemInfo? dinoMissionInfo;
    public GameObject? photoIcon, completedIcon;
    public GameObject? grid;
    public Tween? loadUnloadTween;
    public Slider? hShiftSlider, vShiftSlider;

    // The pause the share options hold; given back when they close.
    private IPromise? _pause;

    /// <summary>
    /// Set by Load and cleared by Unload. OnOrientationChanged reads it to decide whether the bars
    /// should slide.
    /// </summary>
    public bool IsLoaded { get; private set; }

    ICameraReticule? IPhotoModeView.reticule => reticule;

    /// <summary>The running scene's photo mode (the UI root's).</summary>
    public static PhotoManager? Current => GameController.UI is { } ui && Exists(ui) && ui.photos is PhotoManager p && Exists(p) ? p : null;

    /// <summary>
    /// Bind overwrites a handler, but the slider listeners and the orientation event are added, so
    /// OnDisable has to remove the same ones or they would pile up on the next enable.
    /// </summary>
    public override void OnEnable()
    {
        Bind(closeButton, OnClosePressed);
        Bind(takePhotoButton, OnTakePhotoPressed);
        Bind(saveButton, OnTakePhotoPressed);
        Bind(settingsButton, OnSettingsPressed);
        Bind(shareButton, OnSharePressed);
        Bind(retakeButton, OnRetakePressed);
        Bind(toggleOrbitButton, OnToggleOrbit);
        Bind(toggleOverlayButton, OnToggleOverlay);
        hShiftSlider?.OnValueChanged.AddListener(OnHShiftChanged);
        vShiftSlider?.OnValueChanged.AddListener(OnVShiftChanged);
        UIManager.OnOrientationChanged += OnOrientationChanged;
    }

    /// <summary>
    /// Besides unhooking the controls, this gives back the pause and ends the slowdown whatever the
    /// mode, so disabling the object during the share options does not leave the game held.
    /// </summary>
    public override void OnDisable()
    {
        foreach (GameObject? b in new[] { closeButton, takePhotoButton, saveButton, settingsButton, shareButton, retakeButton, toggleOrbitButton, toggleOverlayButton })
        {
            if (b?.GetComponent<PressAction>() is { } p) p.onDown = null;
        }
        hShiftSlider?.OnValueChanged.RemoveListener(OnHShiftChanged);
        vShiftSlider?.OnValueChanged.RemoveListener(OnVShiftChanged);
        UIManager.OnOrientationChanged -= OnOrientationChanged;
        ReleasePause();
        PhotoServices.BeyondPhotoSlowdown?.Invoke(false);
    }

    private static void Bind(GameObject? button, Action handler)
    {
        if (button == null) return;
        PressAction press = button.GetComponent<PressAction>() ?? button.AddComponent<PressAction>();
        press.onDown = handler;
    }

    /// <summary>
    /// Run this after the UI root's photos field is set: SetActiveOrientation finds the manager
    /// through Current, and without it returns before moving any control.
    /// </summary>
    public void Init()
    {
        filePath = Path.Combine(PhotoServices.CacheFolder(), FileName);
        reticule?.Init();
        prevNextMissionPanel?.SetActive(false);
        // Both layouts are sent out of view, so whichever one is used first slides in from
        // outside.
        portrait?.Unload();
        landscape?.Unload();
        currentMissionContainer?.SetActive(false);
        canvasGroup?.GameObject.SetActive(false);
        spaceTimeControls?.SetActive(false);
        (UIManager.Orientation == GameOrientation.Landscape ? landscape : portrait)?.SetActiveOrientation();
    }

    public OrientationLayout? GetCurrentLayout() => UIManager.Orientation == GameOrientation.Landscape ? landscape : portrait;

    public void SetMode(Mode m)
    {
        mode = m;
        switch (m)
        {
            // The pause is taken with ??=, so entering this mode twice still leaves one hold to
            // give back.
            case Mode.ShareOptions:
                // The Beyond nearly stops its solar clock instead of pausing the game.
                if (ModeState.BeyondRuns) PhotoServices.BeyondPhotoSlowdown?.Invoke(true);
                else _pause ??= GamePause.Hold();
                Show(true, closeButton, shareButton, retakeButton, editBorders);
                Show(false, takePhotoButton, editLabel);
                break;
            // Undoes both kinds of hold, whichever was taken. That lets retake, open and close
            // share this one way back.
            case Mode.Default:
                if (ModeState.BeyondRuns) PhotoServices.BeyondPhotoSlowdown?.Invoke(false);
                ReleasePause();
                Show(true, closeButton, takePhotoButton);
                Show(false, shareButton, retakeButton, editLabel, editBorders);
                break;
        }
    }

    /// <summary>
    /// The helper's result is stored back because SetMode takes a new hold only when the field is
    /// null.
    /// </summary>
    private void ReleasePause() => _pause = PromiseUtil.SafeCompletePromise(_pause);

    private static void Show(bool on, params GameObject?[] objects)
    {
        foreach (GameObject? o in objects) o?.SetActive(on);
    }

    /// <summary>
    /// The mode is reset first, then the visibility of the grid, panels and mission is worked out
    /// from the current view and the running game mode.
    /// </summary>
    public void Load()
    {
        IsLoaded = true;
        SetMode(Mode.Default);
        GameView? view = GameController.IsLive ? GameController.instance!.CurrentState : ViewHooks.ValleyCurrentView?.Invoke();
        // The grid and view-shift sliders are offered only for a view that does not move by
        // panning, and not in the Beyond or an event. Without a view they stay hidden.
        bool framing = view != null && view.camMovement != GameView.CamMovement.Pan && !ModeState.BeyondRuns && !ModeState.EventRuns;
        if (framing) ShowGrid();
        else HideGrid();

        // Unload leaves a delayed call that deactivates the overlay after 0.3 seconds. Reopening
        // sooner has to cancel it, or the overlay would vanish while in use.
        loadUnloadTween?.Kill();
        loadUnloadTween = null;
        canvasGroup?.GameObject.SetActive(true);
        // SaveSS sets this alpha to 0 during a capture, so opening does not rely on the value it
        // finds.
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        AudioController.getSingleton().PlaySfx("panelLoad");
        GetCurrentLayout()?.Load();

        // The previous and next mission panel belongs to one garden view: GARDEN_DINOS while
        // DinoRuns, GARDEN_LAND otherwise. In any other view the comparison below hides it.
        GameViewID missionView = ModeState.DinoRuns ? GameViewID.GARDEN_DINOS : GameViewID.GARDEN_LAND;
        if (GameController.IsLive || ModeState.DinoRuns)
        {
            prevNextMissionPanel?.SetActive(view?.viewID == missionView);
            Show(false, settingsButton, toggleOrbitButton, toggleOverlayButton, spaceTimeControls);
        }
        else
        {
            Show(false, prevNextMissionPanel, settingsButton, toggleOrbitButton, toggleOverlayButton, spaceTimeControls);
        }

        // Stepping between targets is off while framing; Unload turns it back on outside the
        // Beyond.
        reticule?.ShowStepButtons(false);

        photoMission = null;
        dinoMissionInfo = null;
        IPhotoMissionController? missions = PhotoServices.MissionController?.Invoke();
        // With no controller or no current mission this is null, and the mission banner is hidden.
        photoMission = missions?.CurrentPhotoMission;
        if (photoMission == null)
        {
            currentMissionContainer?.SetActive(false);
        }
        else
        {
            currentMissionContainer?.SetActive(true);
            dinoMissionInfo = ItemInfo.FindItem(photoMission.reqItemId);
            if (currentMissionText != null)
                currentMissionText.Content = Utility.CapitalizeFirstLetter(Localization.Get("w_mission")) + ": " + dinoMissionInfo.DisplayName;
        }
        SyncOverlay();
    }

    public override void Update()
    {
        // An inactive banner means there is nothing to refresh, so the icons and colour are left
        // alone.
        if (currentMissionContainer is not { ActiveSelf: true }) return;
        bool todo = photoMission is { IsComplete: false };
        photoIcon?.SetActive(todo);
        completedIcon?.SetActive(!todo);
        if (currentMissionText != null)
        {
            // The text takes the highlight colour only while the selected garden object's item is
            // the mission's item, telling the player that a shot now would count.
            bool framed = dinoMissionInfo != null && GardenObject.selected is { } g && g.ItemInfo == dinoMissionInfo;
            currentMissionText.Color = framed ? Constants.COLOR_BOOST : UIPalette.TextDim;
        }
    }

    /// <summary>The shutter: flash, reticule hidden, the selected object's photo missions counted, share options offered.</summary>
    public void TakeSS()
    {
        AudioController.getSingleton().PlaySfx("shutter");
        Flash();
        reticule?.Hide();
        // Without a selected object that has an item, or without a mission controller, the shot
        // counts for nothing but still leads to the share options.
        if (GardenObject.HasSelected() && GardenObject.selected!.ItemInfo is { } item && PhotoServices.MissionController?.Invoke() is { } missions)
        {
            foreach (IPhotoMission m in missions.Missions)
            {
                // The loop does not stop at the first match: two photo missions for the same item
                // both gain 1 from a single shot, and the game is saved after each.
                if (!m.IsPhoto || m.reqItemId != item.type) continue;
                m.earned += 1;
                m.currentTrackedValue = m.earned;
                PhotoServices.SaveGame();
            }
        }
        // No picture file has been written at this point; that happens in SaveSS when the player
        // presses share.
        SetMode(Mode.ShareOptions);
    }

    private void Flash()
    {
        if (flash == null) return;
        flash.GameObject.SetActive(true);
        flash.Color = Color.White;
        // White holds for 0.2 seconds and then fades over 0.3. The unscaled update lets it finish
        // even though TakeSS goes on to pause the game.
        flash.FadeTo(0f, 0.3f).SetDelay(0.2f).SetUpdate(true);
    }

    /// <summary>Writes the screen without the overlay to <see cref="filePath"/>, then hands it to the share sheet.</summary>
    public IEnumerator SaveSS()
    {
        AudioController.getSingleton().PlaySfx("shutter");
        Flash();
        // The flash sits inside this group, so it disappears from the capture together with the
        // buttons. The reticule lies outside the group and was already hidden by TakeSS.
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        // The overlay is transparent in the frame the host draws next; the capture is read from that frame.
        string folder = Path.GetDirectoryName(filePath) ?? "";
        // A folder failure is logged and the capture is still requested; its Succeeded value
        // decides what happens next.
        try
        {
            if (folder.Length > 0) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[PhotoManager] cannot make the picture folder " + folder);
        }
        // The request is made before the waits, so it is pending when the frame with the
        // transparent overlay is drawn.
        CaptureRequest capture = ScreenCapture.Request(filePath);
        yield return WaitForEndOfFrame.Instance;
        yield return capture;
        // Restored before the result is checked, so a failed capture also leaves the player with
        // visible buttons.
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        if (!capture.Succeeded)
        {
            Log.Error("[PhotoManager] the picture could not be written to " + filePath + "; nothing shared");
            yield break;
        }
        // A desktop share is a copy in a folder: the player is told which one.
        if (ShareSheet.Current.Share(filePath) is { } place)
        {
            UIManager.ShowDecisionPanel(new UIDecisionPanelParams
            {
                headerText = Localization.Get("w_photo"),
                bodyText = GameTerms.Format("photo_shared_to", place),
                buttonParams = [new() { text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_GOOD, pushInButton = true, closePanelOnButtonDown = true }],
            });
        }
    }

    public void OnClosePressed() => Unload();
    public void OnTakePhotoPressed() => TakeSS();
    public void OnSettingsPressed() { }
    public void OnSharePressed() => StartCoroutine(SaveSS());

    public void OnRetakePressed()
    {
        SetMode(Mode.Default);
        RestoreReticule();
    }

    /// <summary>
    /// Goes by the camera's lastTarget, not the reticule's own Target. The ring returns only if
    /// that target still exists and asks for it through showReticule2.
    /// </summary>
    private void RestoreReticule()
    {
        if (CameraHandlerTarget.lastTarget is { showReticule2: true } last && Exists(last)) reticule?.SetTarget(last);
        else reticule?.Hide();
    }

    public void OnToggleOrbit()
    {
        bOrbit = !bOrbit;
        PhotoServices.hideOrbitTrails = !bOrbit;
    }

    public void OnToggleOverlay()
    {
        bOverlay = !bOverlay;
        SyncOverlay();
    }

    /// <summary>
    /// In the Beyond the reticule follows the overlay switch: off hides it, on shows it again over
    /// the Target it kept while hidden. Other modes change only the allowOverlay flag.
    /// </summary>
    public void SyncOverlay()
    {
        PhotoServices.allowOverlay = !bOverlay;
        if (ModeState.BeyondRuns)
        {
            if (bOverlay) reticule?.Hide();
            else if (reticule?.Target is { } t) reticule.SetTarget(t);
        }
    }

    /// <summary>
    /// The horizontal slider drives the Y part of focusOffset and the vertical one drives X, each
    /// keeping the other's part so the two shifts combine. Zero look smoothing makes the view
    /// follow the handle without lag.
    /// </summary>
    public void OnHShiftChanged(float value)
    {
        if (GameController.camHandler is not { } rig) return;
        rig.lookSmoothTime = 0f;
        rig.focusOffset = new Vector3(rig.focusOffset.X, value, rig.focusOffset.Z);
    }

    public void OnVShiftChanged(float value)
    {
        if (GameController.camHandler is not { } rig) return;
        rig.lookSmoothTime = 0f;
        // The sign is turned: a slider value of 10 gives an X offset of -10.
        rig.focusOffset = new Vector3(-value, rig.focusOffset.Y, rig.focusOffset.Z);
    }

    /// <summary>
    /// The sliders are set without notifying because their handlers would also set lookSmoothTime
    /// to 0; the offset is cleared directly instead.
    /// </summary>
    public void ResetViewShift()
    {
        hShiftSlider?.SetValueWithoutNotify(0f);
        vShiftSlider?.SetValueWithoutNotify(0f);
        if (GameController.camHandler is { } rig) rig.focusOffset = Vector3.Zero;
    }

    public void ShowGrid() => Show(true, grid, hShiftSlider?.GameObject, vShiftSlider?.GameObject);
    public void HideGrid() => Show(false, grid, hShiftSlider?.GameObject, vShiftSlider?.GameObject);

    /// <summary>
    /// The controls move to the new layout even while photo mode is closed, so the next Load finds
    /// them in place. Only an open photo mode slides one bar in and the other out.
    /// </summary>
    public void OnOrientationChanged(GameOrientation orientation)
    {
        OrientationLayout? now = orientation == GameOrientation.Landscape ? landscape : portrait;
        OrientationLayout? other = orientation == GameOrientation.Landscape ? portrait : landscape;
        now?.SetActiveOrientation();
        if (!IsLoaded) return;
        now?.Load();
        other?.Unload();
    }

    /// <summary>Closes photo mode: the share options' pause is given back, the camera levels and the HUD returns.</summary>
    public void Unload()
    {
        // Cleared first, so the rest of the closing already counts as not loaded.
        IsLoaded = false;
        SetMode(Mode.Default);
        AudioController.getSingleton().PlaySfx("panelUnload");
        GetCurrentLayout()?.Unload();
        prevNextMissionPanel?.SetActive(false);
        HideGrid();
        ResetViewShift();
        currentMissionContainer?.SetActive(false);
        RestoreReticule();

        if (ModeState.BeyondRuns)
        {
            reticule?.ShowStepButtons(false);
            spaceTimeControls?.SetActive(false);
            // When the solar overrides apply, the orbit button stays available after closing, and
            // labels and orbit trails are allowed again.
            bool solar = SolarCamera.ShouldDoSolarOverrides();
            toggleOrbitButton?.SetActive(solar);
            if (solar)
            {
                PhotoServices.allowOverlay = true;
                PhotoServices.hideOrbitTrails = false;
            }
        }
        else
        {
            reticule?.ShowStepButtons(true);
        }

        CameraHandler? rig = GameController.camHandler;
        // While DinoRuns only the valley's view is told of the closing. The camera rig is levelled
        // and given its smoothing times just for the live game and events.
        if (ModeState.DinoRuns)
        {
            ViewHooks.ValleyCurrentView?.Invoke()?.OnPhotoModeUnloaded();
        }
        else if (GameController.IsLive || ModeState.EventRuns)
        {
            if (GameController.IsLive) GameController.instance!.CurrentState?.OnPhotoModeUnloaded();
            if (rig != null && Exists(rig))
            {
                rig.RotateX(0f, -1f);
                rig.rootPosSmoothTime = 0.3f;
                // Look smoothing, set to 0 by the shift sliders, goes back to 0.3 in the live game
                // but stays 0 in an event.
                rig.lookSmoothTime = GameController.IsLive ? 0.3f : 0f;
                rig.camPosSmoothTime = 0.3f;
                rig.lockLooking = false;
            }
        }

        loadUnloadTween?.Kill();
        GameObject? overlay = canvasGroup?.GameObject;
        // The overlay stays active for 0.3 seconds so the bar's slide, 0.2 by default, can finish.
        // The call runs on unscaled time and checks that the object still exists, since it may be
        // destroyed in between.
        loadUnloadTween = Tweens.DelayedCall(0.3f, () => { if (overlay != null && Exists(overlay)) overlay.SetActive(false); }, unscaled: true);
        (GameController.UI?.hud as IHudLayout)?.SetState(HudState.Minimized, -1f);
    }

    /// <summary>
    /// The path stays empty until the next Init builds it again, so Init has to come before any
    /// capture.
    /// </summary>
    public static void ResetStatics()
    {
        filePath = "";
        bOverlay = false;
        bOrbit = true;
    }
}
