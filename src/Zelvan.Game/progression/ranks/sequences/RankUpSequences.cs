using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// The rank-up sequences of the two side modes, installed into the mission controller by the scene that hosts
/// them: the valley's extinction (the meteor cutscene, its result and story dialogs, the box, the reset) and the
/// Beyond's warp (the announcement, the flight, the story screens, the box, the reset and the new rank's story).
/// One scene's controller at a time runs them; what they remember to restore is kept here.
/// </summary>
public sealed partial class RankUpSequences : IRankUpSequences
{
    public const string VoiceMeteor = "MeteorEvent";

    /// <summary>The Beyond's warp effect, made under the main camera for the flight (scene data; may be absent).</summary>
    public Prefab? warpEffect;

    public AudioController.SfxHandle? meteorSoundHandle;
    public Color startSunColor, startSkyColor;
    public float startExposure;
    public float startBgmVol;

    private MissionController? _controller;
    private readonly Action _onModalClicked;
    private readonly Lootboxes.Cutscenes.LootboxCutscene.VoidAction _onRankUp;

    public RankUpSequences()
    {
        _onModalClicked = OnModalClicked;
        _onRankUp = OnRankUp;
    }

    /// <summary>
    /// Puts the sequences and the rank-up cutscene of the generators in place for the scene being built, with
    /// the templates they make.
    /// </summary>
    public static RankUpSequences Install(Prefab? warpEffect = null)
    {
        RankUpModels.Register();
        BeyondStoryScreens.EnsureTemplates();
        var sequences = new RankUpSequences { warpEffect = warpEffect };
        MissionController.Sequences = sequences;
        LootBoxController.RankUpCutscene = ShowRankUpCutscene;
        // The generators' nodes and store rows ask the side services for the cutscene.
        if (SideTreeServices.Popups is QuietSideServices) SideTreeServices.Popups = GeneratorRankUps.Instance;
        return sequences;
    }

    private sealed class GeneratorRankUps : ISideTreePopups
    {
        public static readonly GeneratorRankUps Instance = new();

        public bool ShowRankUpCutscene(Core.Items.ItemInfo item) => LootBoxController.ShowRankUpCutscene(item);
    }

    /// <summary>The generator rank-up cutscene, or its pictureless path while cutscenes are skipped.</summary>
    public static bool ShowRankUpCutscene(Core.Items.ItemInfo item)
    {
        if (Constants.SkipCutscenes)
        {
            RankUpCutscene.SkipRankUpCutscene(item);
            return true;
        }
        GameObject go = Resources.Instantiate(RankUpCutscene.TemplatePath);
        RankUpCutscene? cutscene = go.GetComponent<RankUpCutscene>();
        if (cutscene == null)
        {
            Log.Error("[RankUpSequences] the template at '" + RankUpCutscene.TemplatePath + "' has no rank-up cutscene");
            Component.Destroy(go);
            RankUpCutscene.SkipRankUpCutscene(item);
            return true;
        }
        rankUpCutscene = cutscene;
        cutscene.Init(item);
        return true;
    }

    /// <summary>The rank-up cutscene started last.</summary>
    public static RankUpCutscene? rankUpCutscene;

    static RankUpSequences() => EngineStatics.Register(() => rankUpCutscene = null);

    private static UIManager? UIRoot => GameController.UI is { } ui && EngineObject.Exists(ui) ? ui : null;

    private static CameraHandler? Rig => GameController.camHandler is { } r && EngineObject.Exists(r) ? r : null;

    // The HUD's canvas fade and its state, used by both sequences to clear the screen and to bring it back.
    private static void HideHud(float fade, float state)
    {
        UIRoot?.hudCanvasGroup?.FadeOut(fade);
        HudBase.Main?.SetState(HudState.Unloaded, state);
    }

    private static void ShowHud(float fade, float stateDuration)
    {
        UIRoot?.hudCanvasGroup?.FadeIn(fade);
        HudBase.Main?.SetState(HudState.Minimized, stateDuration);
    }

    /// <summary>Shows the full-screen black image and fades it to clear, hiding it at the end.</summary>
    private static void FadeBlackOut(float duration)
    {
        if (UIRoot?.black is not { } black) return;
        black.GameObject.SetActive(true);
        black.ColorTo(new Color(0f, 0f, 0f, 0f), duration).OnComplete(() => black.GameObject.SetActive(false));
    }

    private static void StopShake()
    {
        if (Rig?.shake is not { } shake) return;
        shake.StopLerp();
        shake.intensity = 0f;
        shake.moveRange = 0f;
    }
}
