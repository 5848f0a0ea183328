using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.DevScenes.Ranks;

// The rank-up sequences in the ranks demo: a camera rig takes over the demo's camera; in the valley a garden
// with its sky waits far off for the extinction, in the Beyond a few bodies for the warp, and a generator's
// store row plays its rank-up cutscene and its minor rank-up banner.
public static partial class RanksDemoScene
{
    public const string WarpPath = "fx/RankUpWarp";
    public const string DemoGenerator = "ru_demo_planet";

    private const float GroupX = 57f;

    public static readonly Vector3 ValleyAt = new(0f, 0f, -4000f);
    public static readonly Vector3 SolarAt = new(0f, 0f, -9000f);

    static partial void AddSequenceDemos(RanksDemoContext context)
    {
        Resources.RegisterPrefab(WarpPath, RankUpWarp.Build);
        RankUpSequences.Install(Resources.LoadPrefab(WarpPath));

        CameraHandler rig = CameraHandler.Build(context.Root.Transform);
        GameController.camHandler = rig;
        rig.cam!.FieldOfView = context.Camera.FieldOfView;
        rig.cam.FarClip = 30000f;
        rig.cam.ClearColor = context.Camera.ClearColor;
        // The rig's camera draws the demo from now on, from where the demo's own camera stood; the places of the
        // sequences lie behind it.
        context.Camera.Enabled = false;
        var demo = context.Root.AddComponent<RankUpSequenceDemo>();
        demo.rig = rig;
        demo.FrameDemo();
        demo.hud = WrapInHud(context.Ui);

        if (context.ModeController is StandInLteController valley)
        {
            GameViewDinoGarden garden = Gardens.Valley.ValleyGarden.Build(context.Root.Transform, ValleyAt);
            garden.Init();
            garden.GameObject.SetActive(true);
            valley.gardenGameView = garden;
            // The valley's light, which the box cutscene would put back after the meteor; the demo's stand-in box
            // does not, so the demo does when the next rank starts.
            demo.preset = garden.lightSettings[0];
            demo.preset.Apply();
            context.AddButton(Localization.Get("ru_demo_extinction"), context.Controller.LevelUp);
            return;
        }
        if (context.ModeController is not StandInLteBeyond beyond) return;

        GameViewBeyondGarden solar = RankUpDemoSets.BuildSolar(context.Root.Transform, SolarAt, "s_luna", "s_asteroid_belt", "s_jupiter");
        solar.GameObject.SetActive(true);
        beyond.gardenGameView = solar;
        beyond.CurrentView = solar;
        context.AddButton(Localization.Get("ru_demo_warp"), context.Controller.onPlayerReadyToReset);

        ItemInfo generator = DemoGeneratorItem();
        UIProgbarItem? row = BuildGeneratorRow(context.Ui, generator);
        demo.row = row;
        if (context.Root.GetComponent<RanksDemoLayout>() is { } layout)
        {
            layout.generator = row?.Transform.Parent as RectTransform;
            layout.Refresh();
        }
        context.AddButton(Localization.Get("ru_demo_generator"), () =>
        {
            // A pending rank-up with every earlier one applied: the row's restart plays the cutscene.
            generator.dVar4 = Math.Max(1, generator.dVar4);
            generator.maxLevelReached = generator.currentLevelReached;
            row?.RestartProgBar();
        });
        context.AddButton(Localization.Get("ru_demo_minor"), () =>
        {
            // A rank already earned but not yet applied: the row applies it with its banner.
            generator.dVar4 = Math.Max(1, generator.dVar4);
            generator.maxLevelReached = generator.currentLevelReached + 1;
            row?.RestartProgBar();
        });
    }

    /// <summary>
    /// The demo's interface becomes the scene's HUD, as the side modes' HUD is: the sequences fade it away and
    /// bring it back, and the camera rig works only under a HUD.
    /// </summary>
    private static HudBase WrapInHud(UIManager ui)
    {
        RectTransform safe = ui.safeAreaAdjust!.RectTransform!;
        Transform[] parts = safe.Children.ToArray();
        RectTransform root = Stretch("Hud", safe);
        foreach (Transform part in parts) part.SetParent(root, worldPositionStays: false);
        root.GameObject.AddComponent<CanvasGroup>();
        HudBase hud = root.GameObject.AddComponent<HudBase>();
        HudCanvasGroupController fade = root.GameObject.AddComponent<HudCanvasGroupController>();
        fade.Init();
        ui.hud = hud;
        ui.hudCanvasGroup = fade;
        hud.Init();
        return hud;
    }

    private static ItemInfo DemoGeneratorItem()
    {
        ItemInfo item = ItemInfo.FindItemOrNull(DemoGenerator) ??
            new ItemInfo(DemoGenerator, null, 0, new Cry(10, 0, 0, 0, 0, 0), new Cry(2, 0, 0, 0, 0, 0), null, null, 0,
                CategoryType.UPGRADE, null, []);
        item.nodeType = NodeType.PROGRESS_BAR;
        item.SetTreeAssetData(0, 4);
        item.owned = Math.Max(1, item.owned);
        item.currentLevelReached = Math.Max(1, item.currentLevelReached);
        item.maxLevelReached = item.currentLevelReached;
        return item;
    }

    private static UIProgbarItem? BuildGeneratorRow(UIManager ui, ItemInfo item)
    {
        ProgbarTemplates.Register();
        Transform parent = ui.hud is HudBase hud ? hud.Transform : ui.safeAreaAdjust!.Transform;
        // Under the group panel, between the demo's two columns, at half size.
        RectTransform holder = Rect("GeneratorRow", parent, new Vector2(0.5f, 1f), new Vector2(GroupX, -(42f + Progression.Ranks.UI.RankUiTemplates.GroupPanelHeight)),
            new Vector2(ProgbarTemplates.PanelWidth + 40f, ProgbarTemplates.RowHeight), new Vector2(0.5f, 1f));
        holder.LocalScale = new Vector3(0.5f);
        GameObject go = Resources.Instantiate(ProgbarTemplates.RowPath, holder);
        go.RectTransform?.SetStretch();
        go.SetActive(true);
        UIProgbarItem? row = go.GetComponent<UIProgbarItem>();
        row?.Init(item.type);
        return row;
    }
}

/// <summary>
/// Brings the demo's camera back to the demo after each rank-up has moved it off to its places, and fades the
/// demo's HUD out while the HUD is unloaded (the HUD has no layouts of its own to slide away).
/// </summary>
public sealed class RankUpSequenceDemo : Component
{
    public CameraHandler? rig;
    public UIProgbarItem? row;
    public HudBase? hud;
    public LightData? preset;

    private Action? _onReset;

    public override void OnEnable()
    {
        _onReset ??= FrameDemo;
        MissionController.OnRankReset += _onReset;
    }

    public override void OnDisable()
    {
        if (_onReset != null) MissionController.OnRankReset -= _onReset;
    }

    // How much of the HUD its state lets show, eased; the HUD's own fades can only show less than this.
    private float _shown = 1f;

    // The alpha this fade last gave the group, or -1 while the group's alpha is someone else's. Nothing else
    // brings the HUD back after a sequence, so while the group still holds what this fade left it, the fade
    // raises it again.
    private float _set = -1f;

    public override void LateUpdate()
    {
        if (hud?.CanvasGroup is not { } group || !Exists(group)) return;
        float target = hud.state == HudState.Unloaded ? 0f : 1f;
        _shown = MathUtil.MoveTowards(_shown, target, Time.UnscaledDeltaTime / 0.3f);
        if (group.Alpha > _shown)
        {
            group.Alpha = _shown;
            _set = _shown;
        }
        else if (_set >= 0f && group.Alpha == _set)
        {
            group.Alpha = _shown;
            _set = _shown >= 1f ? -1f : _shown;
        }
        else
        {
            _set = -1f;
        }
    }

    /// <summary>The rig where the demo's camera stood: 20 units before the origin, looking at it.</summary>
    public void FrameDemo()
    {
        if (rig == null || !Exists(rig)) return;
        rig.focusTransform = null;
        rig.focusCHT = null;
        rig.orbitSpeed = 0f;
        rig.SetRotation(0f, 0f, 0f);
        rig.PlaceAt(Vector3.Zero);
        rig.SetViewHeight(0f);
        rig.SetCamDistance(20f);
        rig.SetZoom(50f);
        rig.lookSmoothTime = 0.25f;
        rig.rootPosSmoothTime = 0.3f;
        rig.CompleteSmoothMovement();
        if (preset != null && Exists(preset)) preset.Apply();
    }
}
