/*
 * Drives a GameView with simulated pointer, key and wheel input and checks what reaches the shared
 * camera rig, the sound backend and the scene lighting. A typical test builds a view through View
 * with a set-up callback, calls Load(null), feeds input or lets frames pass, and compares Rig with
 * worked-out numbers. Rig holds the live camera, while the view's fields hold what Load applies to
 * it and Unload saves from it, so the order of Load, input and Unload matters.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Tree.Views;

/// <summary>
/// The tests write process-wide statics such as Time.TimeScale, SceneLighting and
/// GameController.UI. xUnit runs one collection's tests one after another, so classes sharing this
/// name cannot disturb each other's values.
/// </summary>
[Collection("Statics")]
public sealed class GameViewCameraTests : ViewTest
{
    /// <summary>
    /// boundsY goes into BoundsZ, yet it limits the root's Y: with { -3, 3 } the drag test below
    /// stops at Y = 3. A null pair leaves the view's own bounds in place. The slowdownSpeed of 4
    /// feeds the glide test's arithmetic.
    /// </summary>
    private static GameView PanView(Vector3 at, float[]? boundsX = null, float[]? boundsY = null) => View<GameView>(GameViewID.TREE, v =>
    {
        v.Transform.Position = at;
        v.camMovement = GameView.CamMovement.Pan;
        v.camDistance = 10f;
        v.slowdownSpeed = 4f;
        if (boundsX != null) v.BoundsX = boundsX;
        if (boundsY != null) v.BoundsZ = boundsY;
    });

    [Fact]
    public void EachViewPutsTheRigBackWhereItWasLeft()
    {
        GameView tree = View<GameView>(GameViewID.TREE, v =>
        {
            v.Transform.Position = new Vector3(5, 6, 7);
            v.rotation = new Vector3(10, 20, 0);
            v.fov = 45;
            v.camDistance = 30;
            v.viewHeight = 2;
        });
        GameView garden = View<GameView>(GameViewID.GARDEN_MICRO, v => v.camDistance = 12);

        // Nothing saved: the view's own root, turned to its rotation, with its field of view, distance and height.
        tree.Load(null);
        Near(new Vector3(5, 6, 7), Rig.GetRootPosition());
        Near(new Vector3(10, 20, 0), Rig.Rotation);
        Near(45, Rig.Fov);
        Near(30, Rig.CamDistance);
        Near(2, Rig.ViewHeight);

        Rig.PanTo(1, 2, 3, 0.5f); // still easing when the view is left: the saved state is where it was going
        Rig.SetZoom(33);
        Rig.SetCamDistance(44);
        Rig.SetRotation(5, 300, 0);
        Frame();
        tree.Unload();
        Near(new Vector3(1, 2, 3), tree.lastCamPos);
        Assert.Equal(33, tree.fov);
        Assert.Equal(44, tree.camDistance);
        Near(new Vector3(5, 300, 0), tree.rotation);

        garden.Load(null);
        Near(Vector3.Zero, Rig.GetRootPosition());
        Near(12, Rig.CamDistance);
        Rig.PlaceAt(new Vector3(9, 9, 9));
        garden.Unload();

        tree.Load(null);
        Near(new Vector3(1, 2, 3), Rig.GetRootPosition());
        Near(33, Rig.Fov);
        Near(44, Rig.CamDistance);
        Near(new Vector3(5, 300, 0), Rig.Rotation);
        Assert.True(tree.GameObject.ActiveSelf);
        Assert.False(garden.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnyNaNComponentMeansNothingSavedAndTheSpawnPointIsUsed()
    {
        var spawn = new GameObject("spawn").Transform;
        spawn.Position = new Vector3(-4, 8, 0);
        GameView view = View<GameView>(GameViewID.TREE, v =>
        {
            v.camSpawnLocation = spawn;
            // X alone is NaN. A check that wanted all three components to be NaN would take this
            // for a saved position and hand NaN to the rig.
            v.lastCamPos = new Vector3(float.NaN, 1, 1);
        });
        view.Load(null);
        Near(new Vector3(-4, 8, 0), Rig.GetRootPosition());
    }

    [Fact]
    public void UnloadingAHiddenViewNeitherSoundsNorSaves()
    {
        GameView view = View<GameView>(GameViewID.TREE, v => v.sfx = new SfxInfo("exitWater"));
        view.Unload();
        Assert.True(VectorUtility.IsNaN(view.lastCamPos));
        Assert.DoesNotContain(((SilentAudioBackend)Audio.Backend).Played, p => p.Name == "exitWater");

        // The same view now goes through a full load and unload. That the sound and the saved
        // position appear here shows the earlier silence came from the view being hidden, not from
        // a missing sound or save.
        view.Load(null);
        view.Unload();
        Assert.Contains(((SilentAudioBackend)Audio.Backend).Played, p => p.Name == "exitWater");
        Assert.False(VectorUtility.IsNaN(view.lastCamPos));
    }

    [Fact]
    public void APanStopsAtEachBoundOnItsOwnAndArrowKeysIgnoreTheBounds()
    {
        GameView view = PanView(new Vector3(10, 0, 0), new[] { -5f, 5f }, new[] { -3f, 3f });
        view.Load(null);

        // Finger right and a little down: the camera goes left and up; only x reaches its bound.
        PressAndDrag(Centre, new Vector2(300, -30), new Vector2(300, -30), new Vector2(300, -30), new Vector2(300, -30));
        Vector3 p = Rig.GetRootPosition();
        Assert.Equal(5f, p.X);
        // At 2.9 or less, y is still short of its bound of 3 while x is already held at 5, so the
        // axes are limited separately.
        Assert.InRange(p.Y, 0.3f, 2.9f);
        PressAndDrag(Engine.Input.PointerPosition, new Vector2(0, -900), new Vector2(0, -900), new Vector2(0, -900));
        Assert.Equal(3f, Rig.GetRootPosition().Y);
        Release(0.3);

        Source.SetKey(Key.Left, true);
        Source.SetKey(Key.Up, true);
        // Half a second moves the root 15 units on each axis: x from 5 to -10 and y from 3 to 18,
        // both far outside the bounds. The slack of 0.6 equals 0.02 s of movement.
        Host.Advance(0.5);
        Source.SetKey(Key.Left, false);
        Source.SetKey(Key.Up, false);
        Frame();
        Vector3 keyed = Rig.GetRootPosition();
        Near(5 - 15, keyed.X, 0.6f);
        Near(3 + 15, keyed.Y, 0.6f);

        // Paused, the keys do nothing; held camera movement switches them off too.
        Vector3 before = Rig.GetRootPosition();
        Time.TimeScale = 0f;
        Source.SetKey(Key.Right, true);
        Host.Advance(0.3);
        Assert.Equal(before, Rig.GetRootPosition());
        // The clock runs again and the right key is still down, so from here disableCamMovement
        // alone has to hold the camera.
        Time.TimeScale = 1f;
        GameView.disableCamMovement = true;
        Host.Advance(0.3);
        Assert.Equal(before, Rig.GetRootPosition());
    }

    [Fact]
    public void AQuickReleaseGlidesOnDampedByUnscaledTime()
    {
        GameView view = PanView(Vector3.Zero);
        view.Load(null);
        PressAndDrag(Centre, new Vector2(-200, 0), new Vector2(-200, 0));
        Release();

        // The game is paused: the glide still runs, on unscaled time.
        Time.TimeScale = 0f;
        float x0 = Rig.GetRootPosition().X;
        Frame();
        float x1 = Rig.GetRootPosition().X;
        Frame();
        float x2 = Rig.GetRootPosition().X;
        Assert.True(x1 > x0 && x2 > x1, $"{x0} {x1} {x2}");
        // Each frame scales the speed by 1 - k, so successive steps have that ratio. With a frame
        // of 0.02 s, k would be 0.08 and each step 0.92 of the one before. The check above ensures
        // that x1 - x0 is not zero.
        float k = (float)HeadlessHost.DefaultFrame * view.slowdownSpeed;
        Near(1 - k, (x2 - x1) / (x1 - x0), 1e-3f);

        // A finger down stops it at once.
        Source.SetPointer(0, Centre, true);
        // This frame takes in the press; the next one would still move the root if any speed were
        // left.
        Frame();
        Vector3 held = Rig.GetRootPosition();
        Frame();
        Assert.Equal(held, Rig.GetRootPosition());
        Assert.Equal(Vector3.Zero, view.moveSpeed);
    }

    [Fact]
    public void ALateReleaseStopsTheCamera()
    {
        GameView view = PanView(Vector3.Zero);
        view.Load(null);
        PressAndDrag(Centre, new Vector2(-200, 0), new Vector2(-200, 0));
        Vector3 held = Rig.GetRootPosition();
        Host.Advance(0.2); // no glide while the finger is down, however long
        Assert.Equal(held, Rig.GetRootPosition());
        Release();
        Host.Advance(0.5);
        Assert.Equal(held, Rig.GetRootPosition());
    }

    /// <summary>
    /// Columns are zoom step, resulting field of view and its fraction. A step is a share of the
    /// 20..80 degree range, added to the starting 50: 0.1 x 60 gives 56, and (56 - 20) / 60 = 0.6.
    /// Steps of -1 and 5 would reach -10 and 350, so they are held at the ends.
    /// </summary>
    public static TheoryData<float, float, float> ZoomSteps => new()
    {
        { 0.1f, 56f, 0.6f },
        { -1f, 20f, 0f },
        { 5f, 80f, 1f },
    };

    [Theory]
    [MemberData(nameof(ZoomSteps))]
    public void ZoomStaysInsideTheRangeAndPublishesTheFraction(float delta, float fov, float fraction)
    {
        GameView view = View<GameView>(GameViewID.TREE);
        view.Load(null);
        view.SetTargetZoom(delta);
        Near(fov, view.fov);
        Near(fraction, ShaderGlobals.GetFloat(GameView.FovFractionGlobal, -1f));
        Near(fov, Rig.smoothZoomTarget);
        // The view's fov and the rig's target jump at once, but Rig.Fov eases towards them and
        // needs this time to arrive.
        Host.Advance(1.5);
        Near(fov, Rig.Fov, 0.01f);
    }

    [Fact]
    public void ANoughtZoomTouchesNothing()
    {
        GameView view = View<GameView>(GameViewID.TREE);
        view.SetTargetZoom(0f);
        Assert.Equal(50f, view.fov);
        // The fallback of -1 lies outside the 0..1 a zoom publishes, so getting it back shows the
        // global was not written.
        Assert.Equal(-1f, ShaderGlobals.GetFloat(GameView.FovFractionGlobal, -1f));
    }

    [Fact]
    public void TheWheelZoomsBySignAndCtrlWheelPinches()
    {
        GameView view = View<GameView>(GameViewID.TREE);
        view.Load(null);
        Wheel(3); // forward zooms in; only the sign counts
        Near(50 - 0.08f * 60, view.fov);
        Wheel(-1);
        Near(50, view.fov);
        Wheel(1, ctrl: true); // fingers spread by 20 px: zoom in by 0.005 x 20 of the range
        Near(50 - 0.1f * 60, view.fov);
    }

    /// <summary>
    /// Here the notch count matters, not just its sign: the factor is 1 - 0.16 x notches, so from
    /// 5000 one notch forward gives 4200, two give 3400 and one back gives 5800.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.84f)]
    [InlineData(2f, 0.68f)]
    [InlineData(-1f, 1.16f)]
    public void TheBeyondsSolarViewZoomsInProportionToTheWheel(float notches, float factor)
    {
        // Rank 3 allows distances up to 11999; the 2099 of rank 2 would cap the targets expected
        // here.
        Item("stat_beyond_rank", 3, CategoryType.STAT);
        ModeState.IsBeyondLive = () => true;
        GameViewBeyondGarden solar = View<GameViewBeyondGarden>(GameViewID.SOLAR, v => v.camDistance = 5000);
        ViewHooks.BeyondCurrentView = () => solar;
        solar.Load(null);
        Wheel(notches);
        Near(5000 * factor, Rig.smoothCamDistTarget, 0.5f);
    }

    /// <summary>
    /// Columns are pitch, spaceLook, wide and result. With both flags off the range is 0..65, and
    /// 300 counts as too large and gives 65; read as -60 it would give 0. The flags add a second
    /// band for angles near a full turn: wide caps low angles at 65 and holds high ones in
    /// 320..365, spaceLook uses 77 and 283..380. So 370 becomes 365 when wide.
    /// </summary>
    public static TheoryData<float, bool, bool, float> Pitches => new()
    {
        { 70f, false, false, 65f },
        { -10f, false, false, 0f },
        { 300f, false, false, 65f },
        { 300f, false, true, 320f },
        { 370f, false, true, 365f },
        { 70f, false, true, 65f },
        { 40f, false, true, 40f },
        { 270f, true, false, 283f },
        { 390f, true, false, 380f },
        { 80f, true, false, 77f },
        { 70f, true, false, 70f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void PitchLimits(float pitch, bool spaceLook, bool wide, float expected) =>
        Assert.Equal(expected, GameView.ClampPitch(pitch, spaceLook, wide));

    [Fact]
    public void AGardenOrbitsOnlySidewaysOutsidePhotoModeAndTheNextDragLevelsItsPitch()
    {
        var ui = new GameObject("ui").AddComponent<UIManager>();
        ui.photos = new Photos();
        GameController.UI = ui;
        GameView garden = View<GameView>(GameViewID.GARDEN_LAND, v =>
        {
            v.camMovement = GameView.CamMovement.Spin;
            v.rotation = new Vector3(70, 0, 0);
        });
        garden.Load(null);
        // The starting pitch of 70 is already past the limit of 65, which tells the two drags
        // apart: the vertical one leaves it alone, the sideways one pulls it to 65.
        PressAndDrag(Centre, new Vector2(0, 100), new Vector2(0, 100));
        Near(70, Rig.RotationX); // no vertical turn at all
        Near(0, Rig.RotationY);
        PressAndDrag(Engine.Input.PointerPosition, new Vector2(30, 0));
        Near(65, Rig.RotationX); // a sideways drag turns and forces the pitch into 0..65
        Assert.NotEqual(0f, Rig.RotationY);
    }

    private sealed class Photos : IUIRootPart, IPhotoModeView
    {
        public bool IsLoaded => false;
        public ICameraReticule? reticule => null;
        public void Init() { }
    }

    [Fact]
    public void TheEarthsCameraUpFollowsTheScreen()
    {
        var ui = new GameObject("ui").AddComponent<UIManager>();
        ui.hud = Ui.hud;
        GameController.UI = ui;
        // Portrait is set before Load, so the first checks cover an Earth that reads the
        // orientation as it loads. The later turn to landscape covers one that is already shown.
        ui.SetPortrait();
        GameViewEarth earth = View<GameViewEarth>(GameViewID.EARTH, v => v.rotation = new Vector3(30, 40, 0));
        earth.Load(null);
        Near(Vector3.Zero, Rig.Rotation); // the Earth always starts level
        Assert.Equal(Vector3.UnitX, Rig.upVector);
        Near(Vector3.UnitX, Rig.cam!.Transform.Up);

        ui.SetLandscape();
        Assert.Equal(Vector3.UnitY, Rig.upVector);
        Rig.Step(); // the rig aims the camera at its next step
        Near(Vector3.UnitY, Rig.cam.Transform.Up);

        earth.Unload(); // a hidden Earth no longer follows
        ui.SetPortrait();
        Assert.Equal(Vector3.UnitY, Rig.upVector);
    }

    [Fact]
    public void NoLightPresetGivesFlatGreyWithoutFog()
    {
        SceneLighting.FogEnabled = true;
        SceneLighting.AmbientColor = Color.White;
        View<GameView>().Load(null);
        Assert.False(SceneLighting.FogEnabled);
        Assert.Equal(GameView.FlatAmbient, SceneLighting.AmbientColor);
    }

    [Fact]
    public void TheFirstPresetUnderTheViewIsAppliedAtLoad()
    {
        var sun = new GameObject("sun").AddComponent<Light>();
        GameView view = View<GameView>(GameViewID.TREE, v =>
        {
            v.mainLight = sun;
            // The preset is a child of the view and is not added to lightSettings by hand; after
            // Load the list has to hold it, with gameView pointing back at the view.
            LightData preset = new GameObject("light", v.Transform).AddComponent<LightData>();
            preset.skyColor = Color.Red;
            preset.shadowStrength = 0.25f;
        });
        view.Load(null);
        Assert.Single(view.lightSettings);
        Assert.Same(view, view.lightSettings[0].gameView);
        Assert.Equal(Color.Red, SceneLighting.AmbientColor);
        Assert.Equal(0.25f, sun.ShadowStrength);
    }
}
