/*
 * Assembles photo mode's object tree in code and stores each piece in the PhotoManager field that
 * later drives it. Build creates the reticule, the overlay with its grid, mission banner and
 * sliders, the two layouts of empty containers, and one shared set of buttons. The small helpers
 * below make the repeated parts. Nothing is moved into a layout here: the caller still has to run
 * PhotoManager.Init, which places the controls and wires the reticule.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Photo;

/// <summary>Builds photo mode on a UI root: the overlay with its two layouts, the reticule, and the camera button.</summary>
public static class PhotoModeBuilder
{
    /// <summary>The camera button's distance below the top of the HUD's free area, and its height.</summary>
    public static float CameraButtonTop => 12f + MathF.Max(0f, TopBarPlacement.Slots.StoreButtonBelowBar);

    public const float CameraButtonHeight = 40f;

    /// <summary>
    /// The two bar sizes also position the shift sliders in Layout, so changing one moves the
    /// slider beside that bar too.
    /// </summary>
    public const float BarLandscapeWidth = 150f;
    public const float BarPortraitHeight = 110f;

    public static PhotoManager Build(UIManager ui, Transform cameraButtonParent)
    {
        RectTransform root = UITemplates.Stretch("PhotoMode", ui.Transform);
        PhotoManager photos = root.GameObject.AddComponent<PhotoManager>();
        root.GameObject.AddComponent<Achievements.TutorialPhotos>();

        // The reticule lives beside the overlay so it also shows while photo mode is closed.
        photos.reticule = BuildReticule(root);

        RectTransform overlay = UITemplates.Stretch("Overlay", root);
        photos.canvasGroup = overlay.GameObject.AddComponent<CanvasGroup>();

        RectTransform grid = UITemplates.Stretch("Grid", overlay);
        // Divides the screen in thirds: i = 1 and 2 put lines at 1/3 and 2/3, one upright and one
        // level for each step.
        for (int i = 1; i <= 2; i++)
        {
            Line(grid, new Vector2(i / 3f, 0f), new Vector2(i / 3f, 1f), new Vector2(2f, 0f));
            Line(grid, new Vector2(0f, i / 3f), new Vector2(1f, i / 3f), new Vector2(0f, 2f));
        }
        photos.grid = grid.GameObject;

        RectTransform borders = UITemplates.Stretch("EditBorders", overlay);
        Line(borders, new Vector2(0, 0), new Vector2(0, 1), new Vector2(6, 0));
        Line(borders, new Vector2(1, 0), new Vector2(1, 1), new Vector2(6, 0));
        Line(borders, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 6));
        Line(borders, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 6));
        photos.editBorders = borders.GameObject;
        RectTransform editLabel = UITemplates.Rect("EditLabel", overlay, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(200, 30));
        UITemplates.AddText(editLabel, Localization.Get("photo_edit"), UIPalette.SubheaderSize, UIPalette.Text).GameObject.AddComponent<LocalizedText>().Term = "photo_edit";
        photos.editLabel = editLabel.GameObject;

        RectTransform mission = UITemplates.Rect("Mission", overlay, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(320, 30), new Vector2(0.5f, 1f));
        UITemplates.AddImage(mission, UIPalette.Bar.WithAlpha(0.8f), raycast: false);
        // Left empty here; PhotoManager.Load writes the mission's item name into it.
        photos.currentMissionText = UITemplates.AddText(UITemplates.Stretch("Text", mission), "", UIPalette.FooterSize, UIPalette.TextDim);
        // Both badges take the same spot in the banner, which works because PhotoManager.Update
        // shows exactly one of them.
        photos.photoIcon = Badge(mission, "Todo", UIPalette.TextDim);
        photos.completedIcon = Badge(mission, "Done", UIPalette.Teal);
        photos.currentMissionContainer = mission.GameObject;

        // Each slider comes inside a frame of its own, and it is the frame, reached as the
        // slider's parent, that the layouts move.
        photos.hShiftSlider = SliderIn(overlay, "HShift", horizontal: true);
        photos.vShiftSlider = SliderIn(overlay, "VShift", horizontal: false);

        RectTransform prevNext = UITemplates.Rect("PrevNext", overlay, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(60, 120));
        photos.prevNextMissionPanel = prevNext.GameObject;

        RectTransform space = UITemplates.Rect("SpaceTime", overlay, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(200, 30));
        photos.spaceTimeControls = space.GameObject;

        // Both layouts are kept side by side, and the controls made below are moved between them,
        // so each control needs just one instance and one handler.
        photos.landscape = Layout<PhotoLandscapeLayout>(overlay, landscape: true);
        photos.portrait = Layout<PhotoPortraitLayout>(overlay, landscape: false);

        // A temporary home: until SetActiveOrientation moves them into containers, the buttons
        // stretch over the whole overlay.
        RectTransform loose = UITemplates.Stretch("Buttons", overlay);
        photos.closeButton = Button(loose, "Close", "photo_close", UIPalette.Bar);
        photos.takePhotoButton = Button(loose, "TakePhoto", "photo_take", UIPalette.Teal);
        photos.saveButton = Button(loose, "Save", "photo_take", UIPalette.Teal);
        // Hidden from the start because it shares the shutter's slot, and SetMode does not switch
        // it.
        photos.saveButton.SetActive(false);
        photos.retakeButton = Button(loose, "Retake", "photo_retake", UIPalette.Bar);
        photos.settingsButton = Button(loose, "Settings", "photo_settings", UIPalette.Bar);
        photos.shareButton = Button(loose, "Share", "photo_share", UIPalette.Teal);
        photos.toggleOrbitButton = Button(loose, "ToggleOrbit", "photo_orbits", UIPalette.Bar);
        photos.toggleOverlayButton = Button(loose, "ToggleOverlay", "photo_labels", UIPalette.Bar);

        RectTransform flash = UITemplates.Stretch("Flash", overlay);
        // Starts fully transparent and takes no raycasts, so it cannot swallow presses meant for
        // the buttons while it covers the screen.
        photos.flash = UITemplates.AddImage(flash, Color.White.WithAlpha(0f), raycast: false);

        // PhotoManager.Current looks the manager up through this field, so it has to be set before
        // Init moves the controls.
        ui.photos = photos;
        GameObjectButton(cameraButtonParent);
        return photos;
    }

    private static T Layout<T>(RectTransform overlay, bool landscape) where T : OrientationLayout, new()
    {
        RectTransform rt = UITemplates.Stretch(typeof(T).Name, overlay);
        T layout = rt.GameObject.AddComponent<T>();
        RectTransform bar;
        if (landscape)
        {
            // The pivot is on the right edge and the bar starts at its closed position. With OutX
            // 185 and a width of 150, its left edge lies 35 units beyond the screen; Load slides
            // it to 0.
            bar = UITemplates.Rect("Bar", rt, new Vector2(1f, 0.5f), new Vector2(PhotoLandscapeLayout.OutX, 0), new Vector2(BarLandscapeWidth, 0), new Vector2(1f, 0.5f));
            // With the anchors spread from bottom to top, the height of 0 given above means
            // exactly the parent's height.
            bar.AnchorMin = new Vector2(1f, 0f);
            bar.AnchorMax = new Vector2(1f, 1f);
        }
        else
        {
            // The same idea from below: with OutY -125 and a height of 110, the bar's top edge
            // rests 15 units under the screen. Keep the distance larger than the height, or a
            // strip of the closed bar would show.
            bar = UITemplates.Rect("Bar", rt, new Vector2(0.5f, 0f), new Vector2(0, PhotoPortraitLayout.OutY), new Vector2(0, BarPortraitHeight), new Vector2(0.5f, 0f));
            bar.AnchorMin = new Vector2(0f, 0f);
            bar.AnchorMax = new Vector2(1f, 0f);
        }
        UITemplates.AddImage(bar, UIPalette.Panel.WithAlpha(0.85f));
        layout.buttonContainer = bar;
        // Three slots along the bar: close, the shutter (with retake and save), settings (with share).
        Vector2 size = new(110, 54);
        layout.closeButtonContainer = Slot(bar, landscape, 0, size);
        layout.takePhotoButtonContainer = Slot(bar, landscape, 1, size);
        layout.settingsButtonContainer = Slot(bar, landscape, 2, size);
        layout.toggleOrbitContainer = Slot(bar, landscape, 3, new Vector2(110, 30));
        layout.toggleOverlayContainer = Slot(bar, landscape, 4, new Vector2(110, 30));
        // In landscape the slider moves left by half the bar's width, 75 units, which centres it
        // in the area the bar leaves free. In portrait it sits above the bar, at 110 + 14 = 124.
        layout.hShiftContainer = landscape
            ? UITemplates.Rect("HShift", rt, new Vector2(0.5f, 0f), new Vector2(-BarLandscapeWidth / 2, 14), new Vector2(240, 24))
            : UITemplates.Rect("HShift", rt, new Vector2(0.5f, 0f), new Vector2(0, BarPortraitHeight + 14), new Vector2(240, 24));
        // Landscape puts it at -150 - 30 = -180 from the right edge, clear of the side bar.
        // Portrait has no side bar, so 30 units from the edge is enough.
        layout.vShiftContainer = landscape
            ? UITemplates.Rect("VShift", rt, new Vector2(1f, 0.5f), new Vector2(-BarLandscapeWidth - 30, 0), new Vector2(24, 200))
            : UITemplates.Rect("VShift", rt, new Vector2(1f, 0.5f), new Vector2(-30, 40), new Vector2(24, 200));
        layout.prevNextContainer = UITemplates.Rect("PrevNext", rt, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(60, 120));
        return layout;
    }

    private static RectTransform Slot(RectTransform bar, bool landscape, int i, Vector2 size)
    {
        // Landscape slots hang from the middle of the bar's top edge; portrait slots count from
        // the middle of its left edge.
        Vector2 anchor = landscape ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        // Landscape steps down by 66, so slots 0, 1 and 2 sit at -40, -106 and -172. Portrait
        // steps right by 120, giving 70, 190 and 310.
        Vector2 pos = landscape ? new Vector2(0, -40 - i * 66) : new Vector2(70 + i * 120, 0);
        // The two toggle slots carry on along the row: slot 3 lands at 70 + 0 + 360 = 430 and slot
        // 4 at 550.
        if (!landscape && i >= 3) pos = new Vector2(70 + (i - 3) * 120, 0) + new Vector2(3 * 120, 0);
        return UITemplates.Rect("Slot" + i, bar, anchor, pos, size);
    }

    private static GameObject Button(RectTransform parent, string name, string term, Color colour)
    {
        // Stretched, so a container it is moved into gives it its size.
        RectTransform rt = UITemplates.Stretch(name, parent);
        Image face = UITemplates.AddImage(rt, colour);
        Text label = UITemplates.AddText(UITemplates.Stretch("Text", rt), Localization.Get(term), UIPalette.FooterSize, UIPalette.Text, bold: true);
        // The term is given twice, for the first text and for the LocalizedText component, and the
        // two have to match.
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        // The label covers the whole button, so it must let raycasts through to the face, which is
        // the button's target graphic.
        label.RaycastTarget = false;
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        // PhotoManager.Bind looks for this component and puts the handler in its onDown; the
        // button does nothing until then.
        rt.GameObject.AddComponent<PressAction>();
        return rt.GameObject;
    }

    private static GameObject Badge(RectTransform parent, string name, Color colour)
    {
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(14, 14));
        UITemplates.AddImage(rt, colour, raycast: false);
        return rt.GameObject;
    }

    private static Slider SliderIn(RectTransform overlay, string name, bool horizontal)
    {
        // The frame has the fixed size and the track stretches to fill it, so the slider keeps its
        // shape wherever a layout puts the frame.
        RectTransform frame = UITemplates.Rect(name + "Frame", overlay, UITemplates.Middle, Vector2.Zero, horizontal ? new Vector2(240, 24) : new Vector2(24, 200));
        RectTransform track = UITemplates.Stretch(name, frame);
        UITemplates.AddImage(track, UIPalette.Bar.WithAlpha(0.7f));
        Slider s = track.GameObject.AddComponent<Slider>();
        // The values go unscaled into the camera's focusOffset, so these limits are also the
        // limits of the view shift. The range is even around 0, so the middle of the track means
        // no shift.
        s.MinValue = -15f;
        s.MaxValue = 15f;
        s.Direction = horizontal ? SliderDirection.LeftToRight : SliderDirection.BottomToTop;
        RectTransform handle = UITemplates.Rect("Handle", track, UITemplates.Middle, Vector2.Zero, new Vector2(18, 18));
        UITemplates.AddImage(handle, UIPalette.Teal, raycast: false);
        s.HandleRect = handle;
        s.SetValueWithoutNotify(0f);
        return s;
    }

    private static void Line(RectTransform parent, Vector2 from, Vector2 to, Vector2 thickness)
    {
        RectTransform rt = UITemplates.Rect("Line", parent);
        rt.AnchorMin = from;
        rt.AnchorMax = to;
        rt.SizeDelta = thickness;
        rt.AnchoredPosition = Vector2.Zero;
        UITemplates.AddImage(rt, Color.White.WithAlpha(0.35f), raycast: false);
    }

    private static CameraReticule BuildReticule(RectTransform root)
    {
        // Anchored at the parent's lower left corner because CameraReticule.ToParent measures from
        // there; another anchor would shift the ring off its target. The 80 by 80 size lasts until
        // the first AfterLateUpdate with a target.
        RectTransform rt = UITemplates.Rect("Reticule", root, Vector2.Zero, Vector2.Zero, new Vector2(80, 80));
        // CameraReticule.Init fetches this group to fade the ring; without it the ring would stay
        // at full strength.
        rt.GameObject.AddComponent<CanvasGroup>();
        CameraReticule reticule = rt.GameObject.AddComponent<CameraReticule>();
        // Four corner brackets: a ring that never hides what it frames.
        foreach (Vector2 corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
        {
            // Using the corner as the pivot makes both bars grow inward. At (1, 1) they start in
            // the ring's top right corner and run 18 units left and 18 units down.
            Vector2 pivot = corner;
            RectTransform h = UITemplates.Rect("CornerH", rt, corner, Vector2.Zero, new Vector2(18, 3), pivot);
            UITemplates.AddImage(h, UIPalette.Teal, raycast: false);
            RectTransform v = UITemplates.Rect("CornerV", rt, corner, Vector2.Zero, new Vector2(3, 18), pivot);
            UITemplates.AddImage(v, UIPalette.Teal, raycast: false);
        }
        // The three buttons are anchored to the ring's edges, so they travel with it as
        // AfterLateUpdate resizes it. The offsets of 22 push previous and next outwards, away from
        // the framed target. Their handlers come from CameraReticule.Init.
        reticule.cancelFocusButton = RingButton(rt, "Cancel", "reticule_cancel", new Vector2(1f, 1f), new Vector2(16, 16));
        reticule.prevButton = RingButton(rt, "Prev", "reticule_prev", new Vector2(0f, 0.5f), new Vector2(-22, 0));
        reticule.nextButton = RingButton(rt, "Next", "reticule_next", new Vector2(1f, 0.5f), new Vector2(22, 0));
        return reticule;
    }

    private static GameObject RingButton(RectTransform ring, string name, string term, Vector2 anchor, Vector2 offset)
    {
        RectTransform rt = UITemplates.Rect(name, ring, anchor, offset, new Vector2(30, 30));
        Image face = UITemplates.AddImage(rt, UIPalette.Bar.WithAlpha(0.9f));
        Text t = UITemplates.AddText(UITemplates.Stretch("Text", rt), Localization.Get(term), UIPalette.FooterSize, UIPalette.Text, bold: true);
        t.GameObject.AddComponent<LocalizedText>().Term = term;
        t.RaycastTarget = false;
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        rt.GameObject.AddComponent<PressAction>();
        return rt.GameObject;
    }

    // The camera button in the HUD's free area, under the top bar on the left; it starts below the store button,
    // which a narrow window with the dashboard open brings over the free area's left edge.
    private static void GameObjectButton(Transform parent)
    {
        // Anchor and pivot are both the top left corner, so the position is the button's own
        // corner: 12 units in and CameraButtonTop down. That distance is at least 12, because a
        // negative StoreButtonBelowBar counts as 0.
        RectTransform rt = UITemplates.Rect("CameraButton", parent, new Vector2(0f, 1f), new Vector2(12, -CameraButtonTop), new Vector2(96, CameraButtonHeight), new Vector2(0f, 1f));
        Image face = UITemplates.AddImage(rt, UIPalette.Bar);
        Text t = UITemplates.AddText(UITemplates.Stretch("Text", rt), Localization.Get("photo_open"), UIPalette.FooterSize, UIPalette.Text, bold: true);
        t.GameObject.AddComponent<LocalizedText>().Term = "photo_open";
        t.RaycastTarget = false;
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        // This component takes the place of the PressAction the other buttons get, so no handler
        // has to be bound to this button by PhotoManager.
        rt.GameObject.AddComponent<UIBtnPhotoShareOpen>();
    }
}
