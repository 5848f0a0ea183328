/*
 * Checks how a CameraHandlerTarget takes over the camera rig when applied by script, by tap or by
 * cancelling a selection, and how the reticule, sounds, collider hiding and lens offsets react.
 * ApplyCamSettings is the centre: it writes the target's distance, height, field of view and
 * smoothing times into the rig, makes the rig follow the object and records it in the static
 * lastTarget. The photo manager built in the constructor owns the reticule, and a recording audio
 * backend shows which sounds were asked for. Rig, UI and input come from ViewTest, and the static
 * state is why the class belongs to the Statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Presentation.Camera;

[Collection("Statics")]
public sealed class FocusTargetTests : ViewTest
{
    private readonly SilentAudioBackend _audio = new();
    private readonly PhotoManager _photos;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the sound record and the photo manager
    /// start fresh. The backend is swapped before the photo UI is built, so sounds played from then
    /// on land in this record.
    /// </summary>
    public FocusTargetTests()
    {
        Audio.Backend = _audio;
        _photos = PhotoModeBuilder.Build(Ui, Ui.Transform);
        _photos.Init();
    }

    /// <summary>
    /// The renderer and collider are added before the target component, giving it something to
    /// measure and the pointer something to hit. setUp runs last, so its values replace the
    /// component's defaults.
    /// </summary>
    private static CameraHandlerTarget Target(Vector3 at, Action<CameraHandlerTarget>? setUp = null)
    {
        var go = new GameObject("target");
        go.Transform.Position = at;
        go.AddComponent<ModelRenderer>();
        go.AddComponent<SphereCollider>();
        CameraHandlerTarget t = go.AddComponent<CameraHandlerTarget>();
        setUp?.Invoke(t);
        return t;
    }

    /// <summary>
    /// The query is evaluated anew at each use, so it reflects the sounds played up to that moment.
    /// </summary>
    private IEnumerable<string> Played => _audio.Played.Select(p => p.Name);

    [Fact]
    public void ApplyingATargetSetsEveryRigPartInOrder()
    {
        // Nine differs from the 0.4 expected below, which proves that applying the target
        // overwrites the zoom time with followSmoothTime2.
        Rig.zoomSmoothTime = 9f;
        CameraHandlerTarget t = Target(new Vector3(4, 0, 2), t =>
        {
            t.followCamDist4 = 12f;
            t.followHeight3 = 3f;
            t.fov = 35f;
            t.followSmoothTime2 = 0.4f;
            t.lookSmoothTime3 = 0.2f;
        });
        // The negative last argument leaves the distance to the target's own 12. The true asks for
        // the selection sound.
        t.ApplyCamSettings(-1f, true, -1f);

        // No frame runs before these checks: root, distance and height are already in place,
        // whereas the field of view is only a target that the zoom eases towards.
        Assert.Equal(new Vector3(4, 0, 2), Rig.GetRootPosition());
        Assert.Equal(12f, Rig.CamDistance);
        Assert.Equal(3f, Rig.ViewHeight);
        Assert.Same(t.Transform, Rig.goFollowing);
        Assert.Same(t.Transform, Rig.focusTransform);
        Assert.Same(t, Rig.focusCHT);
        Assert.Equal(0.4f, Rig.camPosSmoothTime);
        Assert.Equal(0.2f, Rig.lookSmoothTime);
        Assert.False(Rig.lockLooking);
        Assert.Equal(35f, Rig.smoothZoomTarget);
        Assert.Equal(0.4f, Rig.zoomSmoothTime);
        Assert.Same(t, CameraHandlerTarget.lastTarget);
        Assert.Contains("SelectDino", Played);
        Assert.True(_photos.reticule!.IsShown);
        Assert.Same(t, _photos.reticule.Target);
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(-1f, 40f)]
    [InlineData(7f, 7f)]
    public void OnlyADistanceAboveZeroOverrides(float overrideDist, float expected)
    {
        Target(Vector3.Zero).ApplyCamSettings(-1f, false, overrideDist);
        Assert.Equal(expected, Rig.CamDistance);
    }

    [Fact]
    public void ANegativeFollowTimeKeepsTheZoomTimeAndTheRigDropsTheLag()
    {
        Rig.zoomSmoothTime = 0.7f;
        // A negative time is skipped for the zoom but stored as it is in the camera lag. The rig's
        // next frame turns that -1 into 0, so between the two calls readers can see a negative
        // lag.
        Target(Vector3.Zero, t => t.followSmoothTime2 = -1f).ApplyCamSettings(-1f, false, -1f);
        Assert.Equal(0.7f, Rig.zoomSmoothTime);
        Assert.Equal(-1f, Rig.camPosSmoothTime);
        Frame();
        Assert.Equal(0f, Rig.camPosSmoothTime);
    }

    [Fact]
    public void RotatingAwayFromTheCentreTurnsTheYawTowardsTheObject()
    {
        Rig.PlaceAt(Vector3.Zero);
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        Target(new Vector3(20, 0, 0), t => t.rotateAwayFromCenter = true).ApplyCamSettings(-1f, false, -1f);
        // The camera stands 10 behind the root at (0, 0, -10), so the direction to the object at
        // (20, 0, 0) is (20, 0, 10). The yaw is compared without a frame, so it is set at once.
        Near(VectorUtilityHeading(new Vector3(20, 0, 10)), Rig.RotationY, 0.5f);
    }

    private static float VectorUtilityHeading(Vector3 d) => Zelvan.Game.Core.Items.VectorUtility.VectorToAngle(d);

    [Fact]
    public void WhileShareOptionsShowTheReticuleAndSoundStayAsTheyWere()
    {
        // The mode holds back the reticule and the sound but not the camera, which still follows
        // the target.
        _photos.mode = PhotoManager.Mode.ShareOptions;
        CameraHandlerTarget t = Target(Vector3.Zero);
        t.ApplyCamSettings(-1f, true, -1f);
        Assert.False(_photos.reticule!.IsShown);
        Assert.Empty(Played);
        Assert.Same(t.Transform, Rig.goFollowing);
    }

    [Fact]
    public void ATargetWithoutReticuleHidesItWithTheUnloadSound()
    {
        // The first call shows the reticule silently, because its second argument is false. The
        // panelUnload of the second call is therefore the one sound in the list.
        Target(Vector3.Zero).ApplyCamSettings(-1f, false, -1f);
        Target(Vector3.One, t => t.showReticule2 = false).ApplyCamSettings(-1f, true, -1f);
        Assert.False(_photos.reticule!.IsShown);
        Assert.Equal(new[] { "panelUnload" }, Played);
    }

    /// <summary>
    /// The two flags say at which event the target may become lastTarget. A target applied on press
    /// is still the last one after release, so the second check accepts either flag.
    /// </summary>
    [Theory]
    [InlineData(CameraHandlerTarget.ApplySettings.OnPointerDown, true, false)]
    [InlineData(CameraHandlerTarget.ApplySettings.OnPointerUp, false, true)]
    [InlineData(CameraHandlerTarget.ApplySettings.ScriptOnly, false, false)]
    public void TapsApplyOnPressOrReleaseAndDragsNever(CameraHandlerTarget.ApplySettings when, bool onPress, bool onRelease)
    {
        // Placing the camera 10 away and running a frame puts the object at the origin under the
        // screen centre before the press.
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        Frame();
        CameraHandlerTarget t = Target(Vector3.Zero, t => t.applySettings = when);
        Source.SetPointer(0, Centre, true);
        Frame();
        Assert.Equal(onPress, CameraHandlerTarget.lastTarget == t);
        Source.SetPointer(0, Centre, false);
        Frame();
        Assert.Equal(onPress || onRelease, CameraHandlerTarget.lastTarget == t);

        // Clearing the record separates the drag from the tap before it. A press target applies
        // before any movement, so the drag can only hold back the release case.
        CameraHandlerTarget.lastTarget = null;
        if (when == CameraHandlerTarget.ApplySettings.OnPointerUp)
        {
            PressAndDrag(Centre, new Vector2(30, 0), new Vector2(30, 0));
            Release();
            Assert.Null(CameraHandlerTarget.lastTarget);
        }
    }

    [Fact]
    public void TwoMarkedRenderersLogAndGiveTheLastActiveOne()
    {
        // Of the three children, a and b carry the marker and c does not. Two active markers are
        // ambiguous, so an error is logged and the last active renderer, c, is returned instead of
        // a marked one.
        var go = new GameObject("multi");
        CameraHandlerTarget t = go.AddComponent<CameraHandlerTarget>();
        ModelRenderer a = new GameObject("a", go.Transform).AddComponent<ModelRenderer>();
        a.AddComponent<CHTImportantRendererMarker>();
        ModelRenderer b = new GameObject("b", go.Transform).AddComponent<ModelRenderer>();
        b.AddComponent<CHTImportantRendererMarker>();
        ModelRenderer c = new GameObject("c", go.Transform).AddComponent<ModelRenderer>();
        Assert.Same(c, t.GetFirstRenderer());
        Assert.True(Log.Contains("ImportantRends Count > 1", LogLevel.Error));

        // With b inactive its marker no longer counts, which leaves a as the single candidate.
        c.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        Assert.Same(a, t.GetFirstRenderer()); // exactly one marked and active
    }

    [Fact]
    public void TheRadiusIsTheLargestSmallestExtentOfTheActiveRenderers()
    {
        var go = new GameObject("box");
        CameraHandlerTarget t = go.AddComponent<CameraHandlerTarget>();
        var r = new GameObject("r", go.Transform);
        // The scale (4, 2, 6) gives half sizes 2, 1 and 3. The smallest is 1, and a scalar of 1
        // leaves it unchanged. With several renderers the largest of these smallest values would
        // count.
        r.Transform.LocalScale = new Vector3(4, 2, 6);
        r.AddComponent<ModelRenderer>();
        t.overlayRadiusScalar = 1f;
        Assert.Equal(1f, t.GetOverlayRadiusHack(), 3);
    }

    [Fact]
    public void TheReticuleStaysBetweenItsMinimumAndTheOverlayMaximum()
    {
        Frame();
        // A radius of 0.0001 would shrink the reticule to almost nothing, so the lower bound of 32
        // by 32 shows. The radius of 1e6 further down runs into Ui.MaxOverlaySize instead. Both
        // sizes are read after a frame.
        CameraHandlerTarget tiny = Target(new Vector3(0, 0, 0), t => t.overlayRadius2 = 0.0001f);
        _photos.reticule!.SetTarget(tiny);
        Frame();
        Assert.Equal(new Vector2(32, 32), _photos.reticule.RectTransform!.SizeDelta);

        CameraHandlerTarget huge = Target(new Vector3(0, 0, 0), t => t.overlayRadius2 = 1e6f);
        _photos.reticule.SetTarget(huge);
        Frame();
        float max = Ui.MaxOverlaySize();
        Assert.Equal(new Vector2(max, max), _photos.reticule.RectTransform!.SizeDelta);
    }

    [Fact]
    public void CancelClearsTheSelectionAndRefocusesTheViewsOwnTarget()
    {
        var controller = new GameObject("gc").AddComponent<GameController>();
        GameView view = View<GameView>(GameViewID.GARDEN_LAND);
        // The home target is a child of the view that the controller lists under currentViewID,
        // which is how cancelling gets from the current view to it. Its distance of 26 and its
        // hidden reticule mark it in the checks.
        CameraHandlerTarget home = new GameObject("home", view.Transform).AddComponent<CameraHandlerTarget>();
        home.showReticule2 = false;
        home.followCamDist4 = 26f;
        controller.gameViews = new() { [GameViewID.GARDEN_LAND] = view };
        GameController.currentViewID = GameViewID.GARDEN_LAND;

        // Selecting, focusing and pitching the rig by 30 give each part of the cancel something to
        // undo.
        GardenObject g = Target(new Vector3(5, 0, 5)).AddComponent<GardenObject>();
        g.Select();
        g.GetComponent<CameraHandlerTarget>()!.ApplyCamSettings(-1f, false, -1f);
        Rig.SetRotateX(30);

        CameraHandler.DoCancelSelectionHelper();

        Assert.Null(GardenObject.selected);
        Assert.Null(GameViewViviZevi.CurrentInfo);
        // Both the current pitch and its target must be zero, or the rig would ease back to the
        // old angle.
        Assert.Equal(0f, Rig.RotationX);
        Assert.Equal(0f, Rig.smoothRotXTarget);
        Assert.Same(home, CameraHandlerTarget.lastTarget);
        Assert.Equal(26f, Rig.CamDistance);
        Assert.False(_photos.reticule!.IsShown);
    }

    [Fact]
    public void APointerHandsTheFocusToItsReference()
    {
        CameraHandlerTarget real = Target(Vector3.Zero);
        var other = new GameObject("pointer");
        other.AddComponent<CameraHandlerTargetPointer>().referenceTarget = real;
        // ResolveCHT is asked for an object that has no target of its own and returns the one its
        // pointer component refers to. A null transform gives null.
        Assert.Same(real, CameraHandler.ResolveCHT(other.Transform));
        Assert.Null(CameraHandler.ResolveCHT(null));
    }

    [Fact]
    public void AFocusedObjectsColliderIsOffWhileFollowed()
    {
        CameraHandlerTarget t = Target(Vector3.Zero);
        CameraHideColliderWhenActive hide = t.AddComponent<CameraHideColliderWhenActive>();
        hide.cameraHandler = t;
        hide.cameraHandlerCollider = t.GetComponent<SphereCollider>();
        // The component reacts while time runs, so each change of focus is followed by a short
        // advance before the collider is read.
        Host.Advance(0.1);
        Assert.True(hide.cameraHandlerCollider!.Enabled);
        t.ApplyCamSettings(-1f, false, -1f);
        Host.Advance(0.1);
        Assert.False(hide.cameraHandlerCollider.Enabled);
        // PlaceAt ends the focus on the target, which brings the collider back.
        Rig.PlaceAt(Vector3.One);
        Host.Advance(0.1);
        Assert.True(hide.cameraHandlerCollider.Enabled);
    }

    [Fact]
    public void OffsetsPairUpAcrossEnablesAndASetIsNotReverted()
    {
        Rig.portraitLensShiftOffset = new Vector2(0.1f, 0.2f);
        Rig.landscapeLensShiftOffset = new Vector2(0.3f, 0.4f);
        var go = new GameObject("offsets");
        // The object is inactive while the component is added and filled in, so its first enable
        // already sees both modifiers.
        go.SetActive(false);
        SetCameraOffsets s = go.AddComponent<SetCameraOffsets>();
        s.portrait = new SetCameraOffsets.ModifierState { bApply = true, modifier = new Vector2(1, 1), op = SetCameraOffsets.ModifierOperator.OpAdd };
        s.landscape = new SetCameraOffsets.ModifierState { bApply = true, modifier = new Vector2(5, 5), op = SetCameraOffsets.ModifierOperator.OpSet };
        // Two rounds show that the add does not pile up: 0.1 + 1 gives 1.1 each time, not 2.1 in
        // the second. The set to (5, 5) keeps no old value to return to, so it stays after
        // disabling and logs an error.
        for (int i = 0; i < 2; i++)
        {
            go.SetActive(true);
            Assert.Equal(new Vector2(1.1f, 1.2f), Rig.portraitLensShiftOffset);
            Assert.Equal(new Vector2(5, 5), Rig.landscapeLensShiftOffset);
            go.SetActive(false);
            // Near takes three components, hence the zero. It allows a tolerance because adding
            // and then subtracting a float need not give back the exact start.
            Near(new Vector3(0.1f, 0.2f, 0), new Vector3(Rig.portraitLensShiftOffset, 0));
        }
        s.Trigger(false); // a second revert is ignored
        Near(new Vector3(0.1f, 0.2f, 0), new Vector3(Rig.portraitLensShiftOffset, 0));
        Assert.Equal(new Vector2(5, 5), Rig.landscapeLensShiftOffset);
        Assert.True(Log.Contains("ApplyModifier: OpSet: NonRevertable!", LogLevel.Error));
    }
}
