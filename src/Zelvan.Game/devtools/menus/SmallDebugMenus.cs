using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes;
using Zelvan.Game.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>The dinosaur garden's rendering switches, each bound to a toggle or slider of the panel.</summary>
public sealed class DinoGardenDebug : Component
{
    public Light? sun;
    public Transform? skySphere;
    public Material? skyMaterial, debugSkyMaterial;

    /// <summary>What the last shadow-distance slider asked for: this renderer draws no shadow maps to limit.</summary>
    public float shadowDistance;

    // The renderer's shadows are the sun's strength on faces turned away: full is its hard shadow.
    public void ToggleShadows(bool on)
    {
        if (sun != null) sun.ShadowStrength = on ? 1f : 0f;
    }

    public void SetShadowDistance(float value) => shadowDistance = value;

    public void SetSkyScale(float value)
    {
        if (skySphere != null) skySphere.LocalScale = new System.Numerics.Vector3(value);
    }

    public void ToggleSkyShadows(bool on)
    {
        if (skySphere?.GetComponent<ModelRenderer>() is { } r) r.CastShadows = on;
    }

    public void ToggleSkyMaterial(bool on)
    {
        if (skySphere?.GetComponent<ModelRenderer>() is { } r) r.Material = on ? skyMaterial : debugSkyMaterial;
    }

    public void SetHighQuality(bool on) => QualitySettings.Level = on ? 0 : 1;
}

/// <summary>The Beyond garden's pinch-zoom speed as an editable number.</summary>
public sealed class PinchSensitivityDebug : Component
{
    public InputField? field;

    public override void Start()
    {
        if (LteBeyond.instance?.gardenGameView is not { } garden || field == null) return;
        field.text = garden.ZoomSpeedPinch.ToString(CultureInfo.CurrentCulture);
        field.OnValueChanged.AddListener(OnValueChange);
    }

    public override void OnDestroy() => field?.OnValueChanged.RemoveListener(OnValueChange);

    public void OnValueChange(string text)
    {
        if (LteBeyond.instance?.gardenGameView is not { } garden) return;
        if (AmountText.TryReadPlain(text, out float v)) garden.ZoomSpeedPinch = v;
    }
}

/// <summary>A tap target that grants the running mode's next rank.</summary>
public sealed class GiveMeNextRank : Component, IPointerClickHandler
{
    public override void Start() => GameObject.SetActive(false);

    public void OnPointerClick(PointerEventData e) => Give();

    public void Give()
    {
        if (LteBeyond.instance is { } beyond)
        {
            beyond.missionController?.LevelUp();
        }
        else if (LteController.instance is { } valley)
        {
            valley.missionController?.LevelUp();
        }
        else if (GameController.instance is { } main && GameController.IsLive)
        {
            ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned += 1;
            main.InitTreeState();
        }
    }
}

/// <summary>A tap target that opens a stone box without a rank-up.</summary>
public sealed class GiveMeLootBox : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Give();

    public void Give() => LootBoxController.live?.ShowLootboxCutscene("stone", false);
}

/// <summary>A scene jump back to the loader.</summary>
public sealed class AdTestController : Component
{
    public void LoadMain() => SceneManager.LoadScene(LoaderScene.Name);
}

/// <summary>Scene jumps to the main game and to the dinosaur valley.</summary>
public sealed class TestLoad : Component
{
    public void loadgame() => SceneManager.LoadScene(MainScene.Name);

    public void loaddino() => SceneManager.LoadScene(SideModeScenes.ValleyName);
}

/// <summary>Performance switches: the sun's shadows and the ending cutscene's hook.</summary>
public sealed class _PerformanceTemp : Component
{
    public UIButtonBase? shadowsButton, endingCutsceneButton;
    public Light? sun;
    public GameStateManager? trexSpawner;

    public override void OnEnable()
    {
        if (shadowsButton != null) shadowsButton.onButtonDown += ToggleSunShadows;
        if (endingCutsceneButton != null) endingCutsceneButton.onButtonDown += DoEndCutscene;
    }

    public override void OnDisable()
    {
        if (shadowsButton != null) shadowsButton.onButtonDown -= ToggleSunShadows;
        if (endingCutsceneButton != null) endingCutsceneButton.onButtonDown -= DoEndCutscene;
    }

    public void ToggleSunShadows()
    {
        if (sun == null) return;
        sun.ShadowStrength = sun.ShadowStrength >= 1f ? 0f : 1f;
    }

    public void DoEndCutscene() => trexSpawner?.TestTrexCutscene();
}

/// <summary>A panel without behaviour.</summary>
public sealed class TuningUI : Component
{
}

/// <summary>The tools panel's parts; it has no behaviour and nothing reads its flag.</summary>
public sealed class DebugToolsPanel : Component
{
    public static bool DEBUG_DONT_DIE;

    public GameObject? debugView;
    public Text? outputTxt;
    public UIButtonBase? debugMenuToggleBtn;
    public Text? debugWarningText;
}
