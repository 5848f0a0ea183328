using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics.Intro;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes;

/// <summary>
/// The valley's extras in its scene: the reward spawners, the night cosmetic of the dinosaur garden, and the
/// farewell after the T-rex, which the garden's finale stage places when the finale reaches its end.
/// </summary>
public static class ValleyExtras
{
    public const string EndingPath = "lte/DinoEnding";

    public static readonly Color NightSky = Color.FromBytes(18, 24, 52);
    public static readonly Color NightSun = Color.FromBytes(120, 140, 200);
    public static readonly Color NightFog = Color.FromBytes(12, 16, 34);

    public static void Place(LteController valley, UIManagerLte ui)
    {
        GameViewDinoGarden? garden = valley.gardenGameView;
        if (garden == null) return;
        PlaceRewards(valley.GameObject, garden);
        PlaceNight(garden);
        if (!Resources.HasPrefab(EndingPath)) Resources.RegisterPrefab(EndingPath, BuildEnding);
        garden.dinoEndingPrefab = Resources.LoadPrefab(EndingPath);
        ValleyTrexFinale finale = garden.GameObject.AddComponent<ValleyTrexFinale>();
        finale.garden = garden;
        // The garden's models start glitching when the finale takes the valley apart.
        Presentation.Cinematics.GlitchMyWorld glitch = garden.GameObject.AddComponent<Presentation.Cinematics.GlitchMyWorld>();
        glitch.shaderGlitch = new Material("glitch_world") { Color = UIPalette.Teal };
        glitch.Enabled = false;
        finale.glitch = glitch;
    }

    // A quantum charge now and then in the garden, and the golden pterodactyl over the tree; the first-rank hints
    // keep both hidden.
    private static void PlaceRewards(GameObject root, GameViewDinoGarden garden)
    {
        Gardens.Spawning.SpawnOnPlanet[] spawners = garden.GameObject.GetComponentsInChildren<Gardens.Spawning.SpawnOnPlanet>(true);
        Gardens.Rewards.RewardSpawners.Charges(new GameObject("MutationSpawner", root.Transform), spawners);
        Gardens.Rewards.RewardSpawners.Floater(new GameObject("RewardSpawner", root.Transform), Shop.Rewards.RewardTemplates.DinoPath, main: false);
    }

    private static void PlaceNight(GameViewDinoGarden garden)
    {
        Cosmetic_Meso_Night night = garden.GameObject.AddComponent<Cosmetic_Meso_Night>();
        night.sky = garden.skySphere?.GetComponent<ModelRenderer>();
        night.dayMat = night.sky?.Material;
        var nightMat = new Material("sky_night");
        nightMat.SetColor(Progression.Ranks.Sequences.RankUpSequences.SkyTintProperty, NightSky);
        nightMat.SetFloat(Progression.Ranks.Sequences.RankUpSequences.SkyExposureProperty, 0.45f);
        night.nightMat = nightMat;
        night.godRay = garden.godRayContainer;
        night.sun = garden.mainLight;
        night.dayColor = garden.mainLight?.Color ?? Color.White;
        night.nightColor = NightSun;
        night.dayFog = UIPalette.Background;
        night.nightFog = NightFog;
        if (garden.skyTransform != null)
        {
            var moon = new GameObject("Moon", garden.skyTransform);
            moon.Transform.LocalPosition = new Vector3(-220f, 260f, 480f);
            moon.Transform.LocalScale = new Vector3(26f);
            ModelRenderer r = moon.AddComponent<ModelRenderer>();
            r.ModelPath = "planet";
            r.Tint = Color.FromBytes(230, 232, 240);
            moon.SetActive(false);
            night.moon = moon;
        }
    }

    /// <summary>The farewell: its own camera, the speaking ball over the valley and the dialogue line.</summary>
    private static GameObject BuildEnding()
    {
        var root = new GameObject("DinoEnding");
        root.SetActive(false);
        var camGo = new GameObject("EndingCamera", root.Transform);
        camGo.Transform.LocalPosition = new Vector3(0f, 4f, -14f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.ClearColor = IntroScenes.DinoSky;
        cam.Enabled = false;
        camGo.AddComponent<Presentation.Cinematics.Lighting.MagicCutsceneFixer>();
        IntroStage.Ball ball = IntroStage.BuildBall(root.Transform, new Vector3(0f, 1.6f, 0f), 1.25f);
        // The camera keeps the drifting ball in the middle of the picture.
        camGo.AddComponent<Tree.Views.View>().Target = ball.Wander.Transform;
        IntroStage.Dialog dialog = IntroStage.BuildDialog(root.Transform);
        CutSceneDinoEndingController ending = root.AddComponent<CutSceneDinoEndingController>();
        IntroStage.Wire(ending, ball, dialog, null);
        ending.cam = cam;
        ending.zuvuveviz = ball.Holder.GameObject;
        ending.canvasGroup = dialog.Canvas.GameObject.AddComponent<CanvasGroup>();
        return root;
    }
}

/// <summary>
/// The garden's part of the valley's finale after the T-rex: the achievement, the music's end, the camera backing
/// off, the garden glitching away stage by stage and the farewell placed at the end. The valley's controller
/// publishes it while the valley runs.
/// </summary>
public sealed class ValleyTrexFinale : Component, ITrexFinaleStage
{
    public GameViewDinoGarden? garden;
    public Presentation.Cinematics.GlitchMyWorld? glitch;

    public void CompleteTrexAchievement() => Ach_trex.complete = true;

    public void BeginFinale()
    {
        AudioController.getSingleton().StopBgm();
        GameController.cinema?.MinorEffect();
    }

    public void MoveCameraOut(float d)
    {
        if (GameController.camHandler is not { } rig || garden == null) return;
        rig.SetRotation(60f, 60f, 0f);
        rig.PanTo(garden.Transform.Position, 0.5f * d);
        rig.MoveCamDistance(1200f, 0.55f * d);
    }

    public void GlitchStage(int stage, float d)
    {
        if (garden == null) return;
        if (stage == 0 && glitch != null) glitch.Enabled = true;
        GameObject? part = stage switch
        {
            0 => garden.propsContainer ?? garden.treesContainer,
            1 => garden.terrainMesh1,
            2 => garden.skySphere,
            _ => null,
        };
        part?.SetActive(false);
        if (stage == 3 && GameController.UI?.vignette is { } vignette) vignette.GameObject.SetActive(true);
    }

    public void SpawnEnding()
    {
        if (garden?.dinoEndingPrefab is not { } prefab) return;
        GameObject ending = prefab.Instantiate(garden.Transform.Parent);
        if (ending.GetComponent<CutSceneDinoEndingController>() is { } farewell) farewell.gardenView = garden.GameObject;
        ending.SetActive(true);
    }
}
