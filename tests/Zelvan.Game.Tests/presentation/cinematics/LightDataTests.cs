/*
 * Checks how a LightData preset writes the scene's ambient light, fog, camera background, sun and
 * sky sphere, and how presets follow one another. Apply moves the static current preset to
 * previous, and RestoreLastSetting applies the previous one again, so the tests depend on the
 * order of these calls. A view applies its first preset when it loads. The last tests cover the
 * choice of a cutscene's settings and what MagicCutsceneFixer does to cameras and the UI root.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

[Collection("Statics")]
public sealed class LightDataTests : ViewTest
{
    /// <summary>
    /// The sky colour serves as the preset's mark: reading the ambient sky afterwards tells which
    /// preset was applied last. The view may be null, and then only the scene and the rig's camera
    /// are checked.
    /// </summary>
    private static LightData Preset(string name, Color sky, GameView? view = null)
    {
        LightData p = new GameObject(name).AddComponent<LightData>();
        p.skyColor = sky;
        p.Init(view);
        return p;
    }

    [Fact]
    public void Applying_sets_trilight_ambient_linear_fog_and_the_rigs_background()
    {
        LightData p = Preset("p", Color.Red);
        p.equatorColor = Color.Green;
        p.groundColor = Color.Blue;
        p.camBgColor = Color.Yellow;
        p.fog = true;
        p.fogColor = Color.Cyan;
        p.fogStartDistance = 5f;
        p.fogEndDistance = 50f;

        p.Apply();

        Assert.Equal(AmbientMode.Trilight, SceneLighting.AmbientMode);
        // Sky, equator and ground each get a colour of their own, so a mix-up between them would
        // fail here.
        Assert.Equal((Color.Red, Color.Green, Color.Blue),
            (SceneLighting.AmbientSkyColor, SceneLighting.AmbientEquatorColor, SceneLighting.AmbientGroundColor));
        Assert.True(SceneLighting.FogEnabled);
        Assert.Equal((Color.Cyan, 5f, 50f), (SceneLighting.FogColor, SceneLighting.FogStartDistance, SceneLighting.FogEndDistance));
        Assert.Equal(Color.Yellow, Rig.cam!.ClearColor);
    }

    [Fact]
    public void Each_apply_moves_the_current_preset_to_previous_and_a_restore_applies_the_previous_again()
    {
        LightData view = Preset("view", Color.Red);
        LightData cutscene = Preset("cutscene", Color.Blue);

        LightData.RestoreLastSetting(); // nothing applied yet: nothing happens
        Assert.Null(LightData.currentSetting);
        Assert.Equal(SceneLighting.DefaultAmbient, SceneLighting.AmbientSkyColor);

        view.Apply();
        Assert.Same(view, LightData.currentSetting);
        Assert.Null(LightData.prevSetting);
        // The first Apply had no current preset to move, so previous is still null and the restore
        // changes nothing.
        LightData.RestoreLastSetting(); // still no earlier preset
        Assert.Same(view, LightData.currentSetting);

        cutscene.Apply();
        Assert.Equal((cutscene, view), (LightData.currentSetting, LightData.prevSetting));
        Assert.Equal(Color.Blue, SceneLighting.AmbientSkyColor);

        // A restore is itself an apply, so the pair changes places: current cutscene and previous
        // view become current view and previous cutscene.
        LightData.RestoreLastSetting();
        Assert.Equal(Color.Red, SceneLighting.AmbientSkyColor);
        Assert.Equal((view, cutscene), (LightData.currentSetting, LightData.prevSetting));
    }

    [Fact]
    public void The_same_preset_twice_is_both_current_and_previous_so_a_restore_applies_it_again()
    {
        LightData p = Preset("p", Color.Red);
        p.Apply();
        // The second Apply moves p to previous as it would any other preset; there is no exception
        // for applying the same one twice.
        p.Apply();
        Assert.Same(p, LightData.currentSetting);
        Assert.Same(p, LightData.prevSetting);

        // The ambient colour is set outside the presets first, and the restore must then bring
        // back p's red sky.
        SceneLighting.AmbientColor = Color.White;
        LightData.RestoreLastSetting();
        Assert.Equal(Color.Red, SceneLighting.AmbientSkyColor);
    }

    [Fact]
    public void A_destroyed_previous_preset_is_not_restored()
    {
        LightData gone = Preset("gone", Color.Red);
        gone.Apply();
        Preset("now", Color.Blue).Apply();
        // The static previous field still refers to the destroyed preset, so the restore has to
        // notice that it is gone. The frame lets the destruction take effect first.
        EngineObject.Destroy(gone.GameObject);
        Host.Frame();

        LightData.RestoreLastSetting();
        Assert.Equal(Color.Blue, SceneLighting.AmbientSkyColor);
    }

    [Fact]
    public void The_views_sun_takes_the_shadow_strength_and_its_sky_sphere_shows_by_the_preset()
    {
        var sun = new GameObject("sun").AddComponent<Light>();
        var sky = new GameObject("sky");
        ModelRenderer skyRenderer = sky.AddComponent<ModelRenderer>();
        // The preset reaches the sun and the sky sphere through its view, which Init hands over,
        // so both are set on the view before the preset is applied.
        GameView view = View<GameView>(GameViewID.GARDEN_LAND, v => { v.mainLight = sun; v.skySphere = sky; });
        LightData p = Preset("p", Color.Red, view);
        p.shadowStrength = 0.3f;
        p.showSkySphere = false;

        p.Apply();
        Assert.Equal(0.3f, sun.ShadowStrength);
        // The preset switches the sphere's renderer, so that component is read here and not the
        // object's active state.
        Assert.False(skyRenderer.Enabled);

        p.showSkySphere = true;
        p.Apply();
        Assert.True(skyRenderer.Enabled);
    }

    [Fact]
    public void A_view_without_sun_or_sky_sphere_still_gets_ambient_fog_and_background()
    {
        // This view has neither mainLight nor skySphere; Apply must pass over both and still carry
        // out the rest.
        GameView view = View<GameView>(GameViewID.GARDEN_LAND);
        LightData p = Preset("p", Color.Red, view);
        p.fog = true;
        p.camBgColor = Color.Green;

        p.Apply();
        Assert.Equal(Color.Red, SceneLighting.AmbientSkyColor);
        Assert.True(SceneLighting.FogEnabled);
        Assert.Equal(Color.Green, Rig.cam!.ClearColor);
    }

    [Fact]
    public void The_main_scene_look_gives_a_view_a_sun_and_its_preset_first_which_the_view_applies_when_it_loads()
    {
        GameView ocean = View<GameView>(GameViewID.GARDEN_OCEAN, v =>
        {
            // This preset is added before Build runs and yet must not end up first, which shows
            // that Build puts its own at the front. Its black sky would give it away if the view
            // applied it.
            v.lightSettings.Add(Preset("later", Color.Black));
            ViewLighting.Build(v);
        });
        Assert.NotNull(ocean.mainLight);
        Assert.True(ocean.mainLight!.IsDirectional);
        Assert.Equal(2, ocean.lightSettings.Count);
        Assert.Same(ocean, ocean.lightSettings[0].gameView);

        // Loading the view is what applies the preset; nothing here calls Apply, so current, sky,
        // fog and shadow must all come from entry 0.
        ocean.Load(null);
        Assert.Same(ocean.lightSettings[0], LightData.currentSetting);
        Assert.Equal(ViewLighting.For(GameViewID.GARDEN_OCEAN).Sky, SceneLighting.AmbientSkyColor);
        Assert.True(SceneLighting.FogEnabled);
        Assert.Equal(ViewLighting.For(GameViewID.GARDEN_OCEAN).Shadow, ocean.mainLight.ShadowStrength);
    }

    /// <summary>
    /// Each row holds the item asked for and the id expected. item_b is the second entry, so a
    /// method that simply took the first would fail that row, while unknown and null items fall
    /// back to item_a.
    /// </summary>
    public static TheoryData<string?, string?> SettingsTable => new()
    {
        { "item_b", "item_b" },
        { "item_a", "item_a" },
        { "item_unknown", "item_a" },
        { null, "item_a" },
    };

    [Theory]
    [MemberData(nameof(SettingsTable))]
    public void A_reward_cutscene_takes_the_entry_of_its_item_else_its_first(string? item, string? chosen)
    {
        var list = new List<CutsceneSettings> { new() { id = "item_a" }, new() { id = "item_b", useUnlitShader = true } };
        Assert.Equal(chosen, CutsceneSettings.For(list, item)?.id);
        // With an empty or null list there is no first entry to fall back on, so the result is
        // null for each of the items.
        Assert.Null(CutsceneSettings.For(new List<CutsceneSettings>(), item));
        Assert.Null(CutsceneSettings.For(null, item));
    }

    [Fact]
    public void A_bare_cutscene_camera_sees_to_1500_and_one_with_a_canvas_keeps_its_far_plane()
    {
        var bare = new GameObject("cam");
        Zelvan.Engine.Rendering.Camera cam = bare.AddComponent<Zelvan.Engine.Rendering.Camera>();
        bare.AddComponent<MagicCutsceneFixer>();
        var overlay = GameObject.CreateUI("overlay");
        overlay.AddComponent<Canvas>();
        Zelvan.Engine.Rendering.Camera overlayCam = overlay.AddComponent<Zelvan.Engine.Rendering.Camera>();
        // The far plane is read before the fixer is added, so the later comparison would show a
        // change made by it.
        float before = overlayCam.FarClip;
        overlay.AddComponent<MagicCutsceneFixer>();
        Host.Frame();

        Assert.Equal(MagicCutsceneFixer.CutsceneFarClip, cam.FarClip);
        Assert.Equal(before, overlayCam.FarClip);
        Assert.True(Ui.GameObject.ActiveSelf); // neither is a transition camera
    }

    [Fact]
    public void A_transition_camera_hides_the_UI_root_while_it_is_on()
    {
        var go = new GameObject("transition cam");
        // The object is inactive while it is put together, so the flag is already set when the
        // fixer first comes on.
        go.SetActive(false);
        go.AddComponent<Zelvan.Engine.Rendering.Camera>();
        go.AddComponent<MagicCutsceneFixer>().bCaseTransitionCamera = true;
        go.SetActive(true);
        Host.Frame();
        Assert.False(Ui.GameObject.ActiveSelf);

        // No frame runs between these switches, so the UI root must follow the camera within
        // SetActive itself, in both directions and more than once.
        go.SetActive(false);
        Assert.True(Ui.GameObject.ActiveSelf);
        go.SetActive(true);
        Assert.False(Ui.GameObject.ActiveSelf);
    }
}
