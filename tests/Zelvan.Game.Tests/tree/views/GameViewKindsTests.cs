/*
 * Checks what the specialised views add to the common load, frame and unload cycle: distance
 * tiers, zoom signals, sideways wrapping, diving, timed music, titles and materials, and then how
 * a plain view reloads and leaves photo mode. Tests swap delegates and recorders into the static
 * ViewHooks, load a view, move the shared Rig and let a frame pass, because the solar,
 * constellation and dinosaur views react to the camera during the frame. Hooks, stats and
 * GameController flags are set before the Load that depends on them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Tree.Views;

[Collection("Statics")]
public sealed class GameViewKindsTests : ViewTest
{
    /// <summary>
    /// Returns a view that is already loaded, at distance 1200 and so inside the first tier at any
    /// rank used here. The rank stat decides how far out the view may go.
    /// </summary>
    private GameViewBeyondGarden Solar(int rank)
    {
        Item("stat_beyond_rank", rank, CategoryType.STAT);
        ModeState.IsBeyondLive = () => true;
        GameViewBeyondGarden solar = View<GameViewBeyondGarden>(GameViewID.SOLAR, v => v.camDistance = 1200);
        ViewHooks.BeyondCurrentView = () => solar;
        solar.Load(null);
        return solar;
    }

    /// <summary>
    /// A rank that opens no tier keeps the earlier limit: 2 still gives 2099, and 3 moves it to
    /// 11999. A float cannot hold 35999999, so the last row really compares with 36000000.
    /// </summary>
    [Theory]
    [InlineData(1, 2099f)]
    [InlineData(2, 2099f)]
    [InlineData(3, 11999f)]
    [InlineData(7, 59999f)]
    [InlineData(8, 3599999f)]
    [InlineData(9, 35999999f)]
    public void TheLargestDistanceIsTheFarthestOpenTier(int rank, float max) => Assert.Equal(max, Solar(rank).MaxCamDist);

    [Fact]
    public void ZoomTiersOpenByRankAndFollowTheDistance()
    {
        GameViewBeyondGarden solar = Solar(2);
        solar.DecreaseZoomTier(); // already at tier 0
        solar.IncreaseZoomTier(); // tier 1 needs rank 3
        Assert.Equal(0, solar.zoomTierIndex);
        Assert.Equal(1200f, Rig.smoothCamDistTarget);

        // The rank rises while the view stays loaded, so the view has to look it up at the time of
        // the call; a value kept from Load would leave tier 1 shut.
        Item("stat_beyond_rank", 3, CategoryType.STAT);
        solar.IncreaseZoomTier();
        Assert.Equal(1, solar.zoomTierIndex);
        Assert.Equal(9600f, Rig.smoothCamDistTarget);
        Assert.Equal(ZoomTierID.OuterSolarSystem, solar.CurrentZoomTier.id);

        // A distance asked for beyond the open tiers is capped; the tier follows the distance each frame.
        solar.SetCamDistance(50000f);
        Assert.Equal(11999f, Rig.smoothCamDistTarget);
        // This sets the rig directly, past the view's own tier methods, so the index can return to
        // 0 only through the view's work in the next frame.
        Rig.SetCamDistance(500f);
        Frame();
        Assert.Equal(0, solar.zoomTierIndex);
        Assert.Equal(0f, Rig.ViewHeight);
    }

    [Fact]
    public void ZoomingInStopsAtTheFocusedBodysIdealDistance()
    {
        GameViewBeyondGarden solar = Solar(3);
        CameraHandlerTarget body = new GameObject("body", solar.Transform).AddComponent<CameraHandlerTarget>();
        body.overlayRadius2 = 100f;
        body.overlayRadiusScalar = 1f;
        Rig.focusCHT = body;
        Rig.SetCamDistance(1000f);
        // A step this large asks for a distance far nearer than either limit, so the target left
        // on the rig is the limit itself.
        solar.SetTargetZoom(-0.99f);
        float ideal = GameViewBeyondGarden.CalcIdealDist(body, 0.8f, Rig.cam);
        // Half the radius of 100, divided by the 0.8 passed above and by the tangent of half the
        // field of view; 0.017453292 turns degrees into radians. At 50 degrees that is 62.5 /
        // 0.466, about 134.
        Near(100f * 0.5f / 0.8f / MathF.Tan(Rig.Fov * 0.017453292f * 0.5f), ideal, 0.01f);
        Near(ideal, Rig.smoothCamDistTarget, 0.01f);

        // Without a target the closest distance is 200.
        Rig.focusCHT = null;
        body.GameObject.SetActive(false);
        EngineObject.DestroyImmediate(body.GameObject);
        solar.SetTargetZoom(-0.99f);
        Assert.Equal(200f, Rig.smoothCamDistTarget);
    }

    /// <summary>
    /// Columns are distance, body size and near clip. The clip runs linearly from 10 at distance 35
    /// to 200 at 156947 and is held outside that span, so halfway gives 105. The body size then
    /// blends it towards 0.005: at distance 35 a size of 0.5 gives (10 + 0.005) / 2 = 5.0025. A
    /// null leaves the hook as it was.
    /// </summary>
    public static TheoryData<float, float?, float> NearClips => new()
    {
        { 10f, null, 10f },
        { 35f, null, 10f },
        { 156947f, null, 200f },
        { 300000f, null, 200f },
        { 35f, 1f, 0.005f },
        { 35f, 0.5f, 5.0025f },
        { 35f + (156947f - 35f) / 2f, 0f, 105f },
    };

    [Theory]
    [MemberData(nameof(NearClips))]
    public void TheNearClipFollowsTheDistance(float distance, float? bodySize, float near)
    {
        if (bodySize is float u) ViewHooks.BeyondBodySize = () => u;
        GameViewBeyondGarden solar = Solar(9);
        Rig.SetCamDistance(distance);
        Frame();
        Near(near, Rig.cam!.NearClip, 1e-3f);
    }

    [Fact]
    public void LeavingTheSolarViewPutsTheCamerasNearClipBack()
    {
        // Set before the view loads, because the value to be put back is the one the camera had
        // before the view took it over.
        Rig.cam!.NearClip = 0.3f;
        GameViewBeyondGarden solar = Solar(9);
        Rig.SetCamDistance(100000f);
        Frame();
        Assert.NotEqual(0.3f, Rig.cam.NearClip);
        solar.Unload();
        Assert.Equal(0.3f, Rig.cam.NearClip);
        Assert.False(solar.bHaveSavedNear);
    }

    [Fact]
    public void TheConstellationSkySignalsOncePerCrossing()
    {
        int zoom = 0, unzoom = 0;
        ViewHooks.ConstellationZoom = () => zoom++;
        ViewHooks.ConstellationUnzoom = () => unzoom++;
        GameViewConstellationGarden sky = View<GameViewConstellationGarden>(GameViewID.GARDEN_CONSTELLATION, v =>
        {
            v.fov = 20;
            v.minFov = 5;
        });
        sky.Load(null);
        Frame();
        Assert.Equal((0, 0), (zoom, unzoom));
        // A step is a share of the range from minFov 5 up to 80, so 0.04 x 75 is 3 degrees. Later
        // frames below 14 must not raise the count again.
        foreach (float step in new[] { -0.04f, -0.04f, -0.04f, -0.04f, -0.04f })
        {
            sky.SetTargetZoom(step); // 20 down to 5 in steps of 3 degrees: crosses 14 once
            Frame();
        }
        Assert.Equal((1, 0), (zoom, unzoom));
        // 0.2 x 75 is 15 degrees, which goes from 5 back to 20 in one step. The second frame
        // afterwards checks that the signal is not repeated.
        sky.SetTargetZoom(0.2f);
        Frame();
        Frame();
        Assert.Equal((1, 1), (zoom, unzoom));
    }

    [Fact]
    public void TheConstellationSkyWrapsSideways()
    {
        var left = new GameObject("left").Transform;
        left.Position = new Vector3(-100, 0, 0);
        var right = new GameObject("right").Transform;
        right.Position = new Vector3(100, 0, 0);
        GameViewConstellationGarden sky = View<GameViewConstellationGarden>(GameViewID.GARDEN_CONSTELLATION, v =>
        {
            v.leftJump = left;
            v.rightJump = right;
            // With no distance the camera sits on the rig's root, so the x given to PlaceAt can be
            // compared directly with the camera's own.
            v.camDistance = 0f;
        });
        sky.Load(null);
        Rig.PlaceAt(new Vector3(-101, 5, 0));
        Frame();
        Near(100, Rig.cam!.Transform.Position.X);
        Rig.PlaceAt(new Vector3(101, 5, 0));
        Frame();
        Near(-100, Rig.cam.Transform.Position.X);
        GameViewConstellationGarden.inCutscene = true;
        Rig.PlaceAt(new Vector3(101, 5, 0));
        Frame();
        Near(101, Rig.cam.Transform.Position.X);
    }

    /// <summary>
    /// Logs voices and music in one list in the order they start, music marked with "bgm ". Handles
    /// are kept in the order of the voices alone, and Cancel just sets a flag, so a test can see
    /// whether the view stopped a given sound.
    /// </summary>
    private sealed class RecordingVoices : IViewVoices
    {
        public readonly List<string> started = new();
        public readonly List<Handle> handles = new();

        public ISfxHandle? PlayVoiceSfx(string id, float volume = 1, float pitch = 1)
        {
            started.Add(id);
            var h = new Handle();
            handles.Add(h);
            return h;
        }

        public void PlayBgmInterlude(string track) => started.Add("bgm " + track);

        public sealed class Handle : ISfxHandle
        {
            public bool cancelled;
            public void Cancel() => cancelled = true;
        }
    }

    /// <summary>
    /// Fills lightSettings by hand: entry 0 is white for above the surface, entry 1 blue for under
    /// water, so presets = 1 leaves the under-water entry missing. The water stays where it was
    /// created and camDistance is 0, so placing the rig at y = -1 or 1 puts the camera below or
    /// above the surface.
    /// </summary>
    private GameViewDinoGarden Dino(int presets, out RecordingVoices voices)
    {
        voices = new RecordingVoices();
        ViewHooks.Voices = voices;
        var water = new GameObject("water").AddComponent<ModelRenderer>();
        return View<GameViewDinoGarden>(GameViewID.GARDEN_DINOS, v =>
        {
            v.waterMesh = water;
            v.camDistance = 0f;
            v.underwaterContainer = new GameObject("under", v.Transform);
            v.bubbles = new GameObject("bubbles", v.Transform).AddComponent<ParticleEmitter>();
            for (int i = 0; i < presets; i++)
            {
                LightData l = new GameObject("light" + i, v.Transform).AddComponent<LightData>();
                l.skyColor = i == 0 ? Color.White : Color.Blue;
                v.lightSettings.Add(l);
            }
        });
    }

    [Fact]
    public void DivingSwitchesLightSoundAndPropsAndTheEffectFadesOnUnscaledTime()
    {
        GameViewDinoGarden dino = Dino(2, out RecordingVoices voices);
        dino.Load(null);
        Rig.PlaceAt(new Vector3(0, -1, 0));
        Frame();
        Assert.True(dino.isUnderwater);
        Assert.Equal(Color.Blue, SceneLighting.AmbientColor);
        Assert.Equal(["underwaterAmbiance"], voices.started);
        Assert.True(dino.underwaterContainer!.ActiveSelf);
        // The bubbles hang under the camera while diving, so they travel with it; surfacing has to
        // hand them back to the view.
        Assert.Same(Rig.cam!.Transform, dino.bubbles!.Transform.Parent);
        Assert.True(Rig.blur!.Enabled);
        Assert.True(Rig.blur.blurSize > 0f);

        Time.TimeScale = 0f; // the effect runs on unscaled time
        Host.Advance(0.7);
        Assert.False(Rig.blur.Enabled);
        Assert.False(Rig.vortex!.Enabled);
        Assert.False(Rig.fisheye!.Enabled);
        Time.TimeScale = 1f;

        Rig.PlaceAt(new Vector3(0, 1, 0));
        Frame();
        Assert.False(dino.isUnderwater);
        Assert.Equal(Color.White, SceneLighting.AmbientColor);
        Assert.True(voices.handles[0].cancelled);
        Assert.False(dino.underwaterContainer.ActiveSelf);
        Assert.Same(dino.Transform, dino.bubbles.Transform.Parent);
        // The splashes go through the audio backend, while the ambience goes through
        // ViewHooks.Voices, which is why they are looked up in different lists.
        Assert.Contains("enterWater", Sounds);
        Assert.Contains("exitWater", Sounds);
    }

    [Fact]
    public void DivingWithOnePresetKeepsTheLightAndSaysSoOnce()
    {
        GameViewDinoGarden dino = Dino(1, out _);
        dino.Load(null);
        // Two full dives are needed: after one, a warning logged on every dive would pass as well.
        for (int i = 0; i < 2; i++)
        {
            Rig.PlaceAt(new Vector3(0, -1, 0));
            Frame();
            Rig.PlaceAt(new Vector3(0, 1, 0));
            Frame();
        }
        Assert.Equal(Color.White, SceneLighting.AmbientColor);
        Assert.Single(Log.Captured, e => e.Message.Contains("lightSettings has no entry 1"));
    }

    [Fact]
    public void LeavingTheGardenUnderWaterStopsTheAmbienceAndTheNextVisitDivesAgain()
    {
        GameViewDinoGarden dino = Dino(2, out RecordingVoices voices);
        dino.Load(null);
        Rig.PlaceAt(new Vector3(0, -1, 0));
        Frame();
        dino.Unload();
        Assert.True(voices.handles[0].cancelled);
        // With the flag cleared, the first frame under water on the next visit counts as a new
        // dive, which the second voice start below confirms.
        Assert.False(dino.isUnderwater);
        Assert.False(Rig.blur!.Enabled);
        // ActiveSelf is the object's own flag, so the bubbles must be switched off themselves;
        // hiding a parent would not satisfy this check.
        Assert.False(dino.bubbles!.GameObject.ActiveSelf);

        dino.Load(null); // back where it was left, below the surface: the entry plays again
        Frame();
        Assert.True(dino.isUnderwater);
        Assert.Equal(2, voices.started.Count);
    }

    private static List<string> Sounds => ((SilentAudioBackend)Audio.Backend).Played.Select(p => p.Name).ToList();

    [Fact]
    public void TheIntroPlaysOncePerLoadAndItsMusicThreeSecondsLater()
    {
        var voices = new RecordingVoices();
        ViewHooks.Voices = voices;
        GameViewIntro intro = View<GameViewIntro>(GameViewID.INTRO);
        intro.Load(null);
        intro.Load(null); // shown already: nothing again
        Assert.Single(Sounds, s => s == "computerOn");
        // The two waits stop at 2.9 and 3.1 seconds, on either side of the three-second delay. The
        // exact one-item list that follows also shows that the second Load did not queue the music
        // again.
        Host.Advance(2.9);
        Assert.Empty(voices.started);
        Host.Advance(0.2);
        Assert.Equal(["bgm bgm06"], voices.started);
    }

    [Theory]
    [InlineData(false, 7, "Simulation #007 in progress...")]
    [InlineData(true, 12, "Upgrading simulation #012")]
    public void TheAscensionTitleNamesTheSimulation(bool ascending, int reboots, string title)
    {
        Localization.LoadShipped();
        // The stat supplies the number in the title, padded to three digits: 7 reads as #007.
        Item("stat_ascend", reboots, CategoryType.STAT);
        GameController.isAscending = ascending;
        var text = new GameObject("title").AddComponent<Engine.UI.Text>();
        var spin = new GameObject("icon").AddComponent<Engine.UI.Image>();
        GameViewAscension view = View<GameViewAscension>(GameViewID.ASCENSION, v =>
        {
            v.txtCurrentSimInfo = text;
            v.iconRotationAxis = spin;
            v.bg = new GameObject("bg", v.Transform).AddComponent<ModelRenderer>();
            v.ascendedParticles = new GameObject("gold", v.Transform);
            v.grayParticles = new GameObject("grey", v.Transform);
        });
        view.Load(null);
        Assert.Equal(title, text.Content);
        Assert.Equal(!ascending, spin.Enabled);
        Assert.Equal(ascending ? view.ascendingColor : view.defaultColor, view.bg!.Tint);
        Assert.Equal(ascending, view.ascendedParticles!.ActiveSelf);
        Assert.Equal(!ascending, view.grayParticles!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMapRoomTurnsGoldWhileAscendingAndLeavesTheVignettesShowingAlone(bool ascending)
    {
        GameController.isAscending = ascending;
        var ui = new GameObject("ui").AddComponent<UIManager>();
        ui.vignette = new GameObject("vignette").AddComponent<Engine.UI.Image>();
        // Hidden beforehand, so the last vignette check shows that the room changes the colour
        // without switching the image on.
        ui.vignette.GameObject.SetActive(false);
        GameController.UI = ui;
        GameViewMapRoom room = View<GameViewMapRoom>(GameViewID.GARDEN_SIMULACRUM, v =>
        {
            v.bgRenderer = new GameObject("bg", v.Transform).AddComponent<ModelRenderer>();
            v.matBgNormal = new Material("normal");
            v.matBgAscension = new Material("gold");
            v.vignetteColor = new Color(0, 0, 0, 0);
        });
        room.Load(null);
        Assert.Same(ascending ? room.matBgAscension : room.matBgNormal, room.bgRenderer!.Material);
        Assert.Equal(ascending ? room.ascendingVignetteColor : room.vignetteColor, ui.vignette.Color);
        Assert.False(ui.vignette.GameObject.ActiveSelf);

        Rig.PlaceAt(new Vector3(3, 3, 3));
        room.Load(null); // shown already: the camera stays
        Near(new Vector3(3, 3, 3), Rig.GetRootPosition());
    }

    [Fact]
    public void APlainViewLoadedAgainGoesBackToWhatItSavedLast()
    {
        GameView view = View<GameView>(GameViewID.GARDEN_MARS);
        view.Load(null);
        Rig.PlaceAt(new Vector3(1, 1, 1));
        view.Unload();
        view.Load(null);
        Rig.PlaceAt(new Vector3(8, 8, 8));
        // There was no Unload after the move to (8, 8, 8), so that place was not saved and loading
        // returns to (1, 1, 1). The map room differs: loaded while shown, it leaves the camera
        // alone.
        view.Load(null);
        Near(new Vector3(1, 1, 1), Rig.GetRootPosition());
    }

    [Fact]
    public void ClosingPhotoModeLevelsASpinningViewWithInputHeldMeanwhile()
    {
        var ui = new GameObject("ui").AddComponent<UIManager>();
        ui.hud = Ui.hud;
        GameController.UI = ui;
        // Input starts enabled, so finding it off after the call shows that OnPhotoModeUnloaded
        // blocked it. It must be back within 0.25 s, while the pitch gets a full second to fall
        // from 40 to 0.
        ui.EnableUIInput();
        GameView garden = View<GameView>(GameViewID.GARDEN_LAND, v =>
        {
            v.camMovement = GameView.CamMovement.Spin;
            v.rotation = new Vector3(40, 0, 0);
        });
        garden.Load(null);
        garden.moveSpeed = new Vector3(3, 0, 0);
        garden.OnPhotoModeUnloaded();
        Assert.Equal(Vector3.Zero, garden.moveSpeed);
        Assert.False(UIManager.IsInputEnabled);
        Host.Advance(0.25);
        Assert.True(UIManager.IsInputEnabled);
        Host.Advance(0.75); // the spring settles within a few smoothing times
        Near(0, Rig.RotationX, 0.2f);

        GameView tree = View<GameView>(GameViewID.TREE, v => v.camMovement = GameView.CamMovement.Pan);
        tree.moveSpeed = Vector3.One;
        tree.OnPhotoModeUnloaded(); // a pan view is left as it is
        Assert.Equal(Vector3.One, tree.moveSpeed);
    }
}
