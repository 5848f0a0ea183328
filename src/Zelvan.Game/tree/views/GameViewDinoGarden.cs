using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// The garden of the dinosaur valley and of the event scene. When the camera dips below the water surface the
/// garden switches to its underwater light, sound and props, and both ways the picture blurs, twirls and bulges
/// for a moment.
/// </summary>
public class GameViewDinoGarden : GameView
{
    public const string AmbienceId = "underwaterAmbiance";
    public const int SurfaceLight = 0;
    public const int UnderwaterLight = 1;

    // Objects of the extinction and T-rex sequences.
    public GameObject? asteroid, explosionContainer, godRayContainer;
    public GameObject? dinoContainer, invertedSphere, propsContainer, treesContainer;
    public GameObject? terrainMesh1, terrainMesh2, terrainMesh2Wires;
    public Prefab? dinoEndingPrefab;

    public bool isUnderwater;
    public ParticleEmitter? bubbles;
    public float enterWaterDuration = 0.6f;
    public float enterWaterBlurSize = 3f;
    public float enterWaterTwirlAngle = 30f;
    public float enterWaterFisheyeStrength = 0.3f;
    public ModelRenderer? waterMesh;
    public GameObject? underwaterContainer;
    public GameObject? brownDirtContainer;
    public ISfxHandle? underwaterSfxHandle;

    /// <summary>Places the garden's residents from the running content just before the view collects their reveals.</summary>
    public Action<GameViewDinoGarden>? placeResidents;

    private bool _reportedMissingLight;

    public override void Init()
    {
        placeResidents?.Invoke(this);
        // Once: a second set-up of the view must not place a second herd.
        placeResidents = null;
        base.Init();
        underwaterContainer?.SetActive(false);
        brownDirtContainer?.SetActive(false);
        if (ModeState.EventRuns) ViewHooks.InitEventGardenCustom?.Invoke(this);
    }

    public override bool AllowGardenObjectSelection() => true;

    public override void Update()
    {
        base.Update();
        if (waterMesh == null || !Exists(waterMesh)) return;
        Camera? cam = Rig?.cam ?? Camera.Main;
        if (cam == null) return;
        bool below = cam.Transform.Position.Y < waterMesh.Transform.Position.Y;
        if (below && !isUnderwater) EnterWater(cam);
        else if (!below && isUnderwater) ExitWater();
    }

    private void EnterWater(Camera cam)
    {
        isUnderwater = true;
        ApplyLight(UnderwaterLight);
        AudioController.getSingleton().PlaySfx("enterWater");
        underwaterSfxHandle?.Cancel();
        underwaterSfxHandle = ViewHooks.Voices.PlayVoiceSfx(AmbienceId);
        StartCoroutine(EnterWaterEffectCR());
        if (bubbles != null)
        {
            bubbles.Transform.SetParent(cam.Transform, false);
            bubbles.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
            bubbles.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            bubbles.GameObject.SetActive(true);
            bubbles.Play();
        }
        underwaterContainer?.SetActive(true);
        brownDirtContainer?.SetActive(true);
    }

    private void ExitWater()
    {
        isUnderwater = false;
        ApplyLight(SurfaceLight);
        if (ViewHooks.NightCosmetic is { active: true } night) night.ApplyNightLighting();
        AudioController.getSingleton().PlaySfx("exitWater");
        StartCoroutine(EnterWaterEffectCR());
        StopAmbience();
        HideBubbles();
        underwaterContainer?.SetActive(false);
        brownDirtContainer?.SetActive(false);
    }

    // A garden set up with fewer presets than the water needs keeps its current light, and says so once.
    private void ApplyLight(int index)
    {
        if (index < lightSettings.Count && lightSettings[index] != null)
        {
            lightSettings[index].Apply();
            return;
        }
        if (_reportedMissingLight) return;
        _reportedMissingLight = true;
        Log.Warn("[GameViewDinoGarden] " + Name + ": lightSettings has no entry " + index + "; the light stays as it is");
    }

    private void StopAmbience()
    {
        underwaterSfxHandle?.Cancel();
        underwaterSfxHandle = null;
    }

    private void HideBubbles()
    {
        if (bubbles == null || !Exists(bubbles)) return;
        bubbles.Stop();
        bubbles.Transform.SetParent(Transform, false);
        bubbles.GameObject.SetActive(false);
    }

    /// <summary>The water-entry effect: blur, twirl and fish-eye start strong and fade out on unscaled time.</summary>
    public IEnumerator EnterWaterEffectCR()
    {
        CameraHandler? rig = Rig;
        SetEffects(rig, true);
        float t = 0f;
        float rate = 1f / enterWaterDuration;
        while (t < 1f)
        {
            if (rig != null)
            {
                if (rig.blur != null) rig.blur.blurSize = MathUtil.LerpUnclamped(enterWaterBlurSize, 0f, t);
                if (rig.vortex != null) rig.vortex.angle = MathUtil.LerpUnclamped(enterWaterTwirlAngle, 0f, t);
                if (rig.fisheye != null)
                {
                    rig.fisheye.strengthX = rig.fisheye.strengthY = MathUtil.LerpUnclamped(enterWaterFisheyeStrength, 0f, t);
                }
            }
            yield return null;
            t += Time.UnscaledDeltaTime * rate;
        }
        SetEffects(rig, false);
    }

    private static void SetEffects(CameraHandler? rig, bool on)
    {
        if (rig == null) return;
        if (rig.blur != null) rig.blur.Enabled = on;
        if (rig.vortex != null) rig.vortex.Enabled = on;
        if (rig.fisheye != null) rig.fisheye.Enabled = on;
    }

    /// <summary>Leaving the garden resets the water state and its effects and stops the underwater ambience.</summary>
    public override void OnDisable()
    {
        base.OnDisable();
        isUnderwater = false;
        SetEffects(Rig, false);
        StopAmbience();
        if (bubbles != null && Exists(bubbles)) bubbles.GameObject.SetActive(false);
    }
}
