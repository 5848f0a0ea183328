using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// A Beyond generator's rank-up: the game fades to black and gives way to a set of its own, seen by its own camera
/// on the "Cutscene" layer, where the item's model stands under its own light with the rank panel over it. The
/// first tap dissolves the model down to its wires and back with a flash; the second grants the rank-up box, whose
/// rewards the box controller reveals on the set. When the reveal ends the game comes back and the set goes.
/// </summary>
public sealed class RankUpCutscene : PrizeCutsceneBase
{
    public delegate void VoidAction();

    public const string TemplatePath = "ui/RankUpCutscene";
    public const string BoxId = "beyond_rank_up";
    public const string CutsceneLayerName = "Cutscene";

    public List<CutsceneSettings> cutsceneSettings = new();
    public Transform? itemContainer;
    public GameObject? contents;
    public Light? light;
    public Prefab? rankUpUIPrefab;
    public string dissolveLitShader = "dissolve_lit";
    public string dissolveUnlitShader = "dissolve_unlit";
    public string dissolveUpTex = "textures/dissolve_up";
    public string dissolveDownTex = "textures/dissolve_down";
    public float transitionInDuration = 0.3f;
    public GlitchImageEffect? glitch;
    public VignetteAndChromaticAberration? chromatic;
    public Ease minorEffect3Ease = Ease.OutCubic;
    public float minorEffect3ChromDur = 1f;
    public float minorEffect3GlitchDur = 0.2f;
    public float minorEffect3ChromAmt = 200f;

    public CutsceneSettings? currentSettings;
    public ItemInfo? info;
    public GameObject? model;
    public readonly List<ModelRenderer> wireframes = new();
    public readonly List<DissolveController> dissolves = new();
    public readonly List<WorldSprite> sprites = new();
    public readonly List<float> spriteSizes = new();
    public BloomEffect? bloom;
    public RankUpGeneratorUI? rankUpUI;
    public GameView? currentView;
    public HudState origHudState;
    public IPromise? cameraPromise;
    public IPromise? gamepadModalLock;
    public bool bLookboxCompleted;
    public bool waitingForClick;

    /// <summary>The full-screen control whose press ends a wait for a tap.</summary>
    public Button? tapControl;

    private static RankUpCutscene? _instance;
    private static VoidAction? onCutsceneCompleted;

    static RankUpCutscene() => EngineStatics.Register(ResetStatics);

    /// <summary>Raised as the very last step of a cutscene.</summary>
    public static event VoidAction OnCutsceneCompleted
    {
        add => onCutsceneCompleted += value;
        remove => onCutsceneCompleted -= value;
    }

    /// <summary>The cutscene initialised last, while it lives.</summary>
    public static RankUpCutscene? instance => Exists(_instance) ? _instance : null;

    public static GamepadNavExperiment.CustomBackgroundTap? customBGTap;

    public static void ResetStatics()
    {
        _instance = null;
        onCutsceneCompleted = null;
        customBGTap = null;
    }

    private static UIManager? UIRoot => GameController.UI is { } ui && Exists(ui) ? ui : null;

    /// <summary>
    /// The path without pictures: the box's rewards are granted at once with their summary, and the item's level
    /// counters move on as the cutscene's second tap would move them.
    /// </summary>
    public static void SkipRankUpCutscene(ItemInfo item)
    {
        if (LootBoxController.instance is { } boxes) boxes.CollectAllRewards(BoxId, item.type);
        else Log.Error("[RankUpCutscene] no box controller: the rank-up box of " + item.type + " is not granted");
        AdvanceCounters(item);
    }

    private static void AdvanceCounters(ItemInfo item)
    {
        item.currentLevelReached += 1;
        item.maxLevelReached += 1;
        item.dVar4 -= 1;
        if (ModeState.BeyondRuns) Tree.Nodes.SideTreeServices.RaiseUpdateToolTip();
    }

    public void Init(ItemInfo item)
    {
        Init();
        info = item;
        if (cutsceneSettings.Count == 0)
        {
            Abandon(item, "has no cutscene settings");
            return;
        }
        currentSettings = CutsceneSettings.For(cutsceneSettings, item.type);
        model = LoadModel(ItemDefs.GetModelURL(item.type), itemContainer, item.type);
        if (model is null)
        {
            Abandon(item, "has no model for " + item.type);
            return;
        }
        foreach (Collider c in model.GetComponentsInChildren<Collider>()) c.Enabled = false;
        model.SetLayerRecursively(LayerMask.NameToLayer(CutsceneLayerName));

        bloom = cam?.GetComponent<BloomEffect>();
        if (bloom != null) bloom.Enabled = false;

        PrepareRenderers(model);
        foreach (WorldSprite s in model.GetComponentsInChildren<WorldSprite>())
        {
            sprites.Add(s);
            spriteSizes.Add(s.Transform.LocalScale.X);
        }
        foreach (RotationAxis spin in model.GetComponentsInChildren<RotationAxis>(includeInactive: true)) spin.speed *= 0.2f;

        _instance = this;
        contents?.SetActive(false);
        StartCoroutine(MainRoutine());
    }

    // Without settings or a model there is nothing to show: the box comes the pictureless way and the game
    // stays as it is, with its input on.
    private void Abandon(ItemInfo item, string why)
    {
        Log.Error("[RankUpCutscene] the cutscene " + why + "; granting the rank-up without it");
        SkipRankUpCutscene(item);
        UIRoot?.EnableUIInput();
        MissionController.waitingForLootbox = false;
        CancelLock();
        Destroy(GameObject);
        onCutsceneCompleted?.Invoke();
    }

    /// <summary>
    /// The item's model: the template registered at its path, or else a planet drawn from the path; none when the
    /// path is empty, the template fails or it has nothing to draw.
    /// </summary>
    /// <param name="itemId">The item shown, so a body of the solar view is drawn in its own look.</param>
    public static GameObject? LoadModel(string? path, Transform? parent, string? itemId = null)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        GameObject go;
        try
        {
            go = Resources.HasPrefab(path) ? Resources.Instantiate(path, parent) : RankUpModels.BuildPlanet(path, parent, itemId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[RankUpCutscene] model " + path);
            return null;
        }
        if (go.GetComponentsInChildren<ModelRenderer>().Length == 0 && go.GetComponentsInChildren<WorldSprite>().Length == 0)
        {
            Destroy(go);
            return null;
        }
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    private void PrepareRenderers(GameObject root)
    {
        var skip = root.GetComponent<RankUpObject>()?.nonWireframeMeshes;
        int layer = LayerMask.NameToLayer(CutsceneLayerName);
        // The wire copies are renderers too: take the list before any is made.
        foreach (ModelRenderer r in root.GetComponentsInChildren<ModelRenderer>().ToArray())
        {
            if (skip is null || !skip.Contains(r))
            {
                Mesh? mesh = r.GetComponent<MeshFilter>()?.SharedMesh;
                if (mesh is { IsReadable: true })
                {
                    var wire = new GameObject(r.Name + "-wire", r.Transform) { Layer = layer };
                    wire.Transform.LocalPosition = Vector3.Zero;
                    wire.Transform.LocalRotation = Quaternion.Identity;
                    wire.Transform.LocalScale = new Vector3(0.99f);
                    wire.AddComponent<MeshFilter>().SharedMesh = mesh;
                    ModelRenderer wr = wire.AddComponent<ModelRenderer>();
                    wr.Tint = r.Tint;
                    Wireframer.Wireframeize(wr, fast: true);
                    wireframes.Add(wr);
                }
            }
            var d = r.GameObject.AddComponent<DissolveController>();
            string shader = currentSettings?.useUnlitShader == true ? dissolveUnlitShader : dissolveLitShader;
            r.Material = r.Material is { } m ? new Material(m) { Name = shader } : new Material(shader);
            d.show = true;
            d.targetRenderer = r;
            d.transitionSpeed = 1.7f;
            d.SetValue(DissolveController.MaxVal);
            d.SetTexture(dissolveUpTex);
            dissolves.Add(d);
        }
    }

    private IEnumerator MainRoutine()
    {
        UIManager? ui = UIRoot;
        HudBase? hud = HudBase.Main;
        Image? mask = ui?.black;

        // Fade out.
        AcquireLock();
        Lootboxes.Cutscenes.CutsceneHudHold.Set(this, true);
        UIPopupManager.Current?.ClearAllPopups();
        ui?.DisableUIInput();
        origHudState = hud?.state ?? HudState.Minimized;
        hud?.SetState(HudState.Unloaded, transitionInDuration);
        if (mask != null)
        {
            mask.GameObject.SetActive(true);
            mask.Color = Color.Clear;
            mask.ColorTo(Color.Black, transitionInDuration);
        }
        yield return new WaitForSeconds(transitionInDuration);

        // Swap the game for the set.
        SetSceneShown(false);
        if (ui != null)
        {
            var prefab = rankUpUIPrefab ?? Resources.LoadPrefab(RankUpGeneratorUI.TemplatePath);
            rankUpUI = prefab.Instantiate(ui.Transform).GetComponent<RankUpGeneratorUI>();
            rankUpUI?.Init(info!);
            tapControl = RankUpModels.BuildTapControl(ui.Transform, OnBGClicked);
        }
        contents?.SetActive(true);
        currentSettings?.lightData?.Apply();
        if (mask != null)
        {
            mask.Color = Color.Black;
            mask.ColorTo(Color.Clear, 0.25f);
        }
        yield return new WaitForSeconds(0.25f);

        mask?.GameObject.SetActive(false);
        yield return WaitForTap(ui);

        // Vanish.
        ui?.DisableUIInput();
        AudioController.getSingleton().PlaySfx("planet_rankUp");
        AudioController.getSingleton().PlayBeyondGeneratorSong(info!.type, false);
        rankUpUI?.HideCurRank(0.5f);
        foreach (DissolveController d in dissolves) d.show = false;
        foreach (WorldSprite s in sprites) s.Transform.ScaleTo(0f, 0.5f);
        yield return new WaitForSecondsRealtime(0.6f);

        // Return.
        Tweens.DelayedCall(0.1f, RevealFlash).SetTarget(this);
        rankUpUI?.ShowNextRank(0.5f);
        foreach (DissolveController d in dissolves)
        {
            d.SetTexture(dissolveDownTex);
            d.show = true;
        }
        yield return new WaitForSecondsRealtime(0.6f);

        yield return WaitForTap(ui);

        // Grant. The reveal's widgets take the taps from here on: the tap control lies over them.
        rankUpUI?.HideNextRank(0.25f);
        tapControl?.GameObject.SetActive(false);
        if (LootBoxController.instance is { } boxes)
        {
            LootBoxController.OnLootBoxCompleted += OnLootboxCompleted;
            boxes.GiveLootboxRewards(BoxId, info.type);
        }
        else
        {
            // Nothing would ever end the reveal: grant it plainly and come back at once.
            Log.Error("[RankUpCutscene] no box controller: granting the rank-up box of " + info.type + " without its reveal");
            StartCoroutine(EndingRoutine());
        }
        AdvanceCounters(info);
    }

    private IEnumerator WaitForTap(UIManager? ui)
    {
        ui?.EnableUIInput();
        waitingForClick = true;
        while (waitingForClick) yield return null;
    }

    private void RevealFlash()
    {
        if (light != null) light.Intensity = 1.25f;
        if (UIRoot?.black is { } black)
        {
            black.GameObject.SetActive(true);
            black.Color = Color.White.WithAlpha(0.4f);
            black.ColorTo(new Color(0f, 0f, 0f, 0f), 0.5f).OnComplete(() => black.GameObject.SetActive(false));
        }
        if (model != null)
        {
            model.Transform.LocalScale = new Vector3(0.8f);
            model.Transform.ScaleTo(1.1f, 0.5f).SetEase(Ease.OutBack);
        }
        if (glitch != null) glitch.Enabled = true;
        if (chromatic != null)
        {
            chromatic.Enabled = true;
            VignetteAndChromaticAberration c = chromatic;
            Tweens.FromTo(minorEffect3ChromAmt, 0f, minorEffect3ChromDur, v => c.chromaticAberration = v).SetEase(minorEffect3Ease).SetTarget(this);
        }
        Tweens.DelayedCall(minorEffect3GlitchDur, () => { if (glitch != null) glitch.Enabled = false; }).SetTarget(this);
        Tweens.DelayedCall(minorEffect3ChromDur, () => { if (chromatic != null) chromatic.Enabled = false; }).SetTarget(this);
        for (int i = 0; i < sprites.Count; i++) sprites[i].Transform.ScaleTo(spriteSizes[i], 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The tap control's press: ends the current wait for a tap.</summary>
    public void OnBGClicked() => waitingForClick = false;

    /// <summary>A background tap of the controller navigator; only a tap or OK press counts.</summary>
    public void OnBGClickedAdapter(GamepadNavExperiment.BackgroundTapEvent e)
    {
        if (e.IsTapJustDown() || e.IsOKJustDown()) OnBGClicked();
    }

    public void OnLootboxCompleted()
    {
        LootBoxController.OnLootBoxCompleted -= OnLootboxCompleted;
        StartCoroutine(EndingRoutine());
    }

    private IEnumerator EndingRoutine()
    {
        if (bLookboxCompleted)
        {
            Log.Info("reentering lootbox finish coroutine!");
            yield break;
        }
        bLookboxCompleted = true;
        UIManager? ui = UIRoot;
        HudBase? hud = HudBase.Main;
        Image? mask = ui?.black;

        ui?.DisableUIInput();
        if (mask != null)
        {
            mask.GameObject.SetActive(true);
            mask.Color = Color.Clear;
            mask.ColorTo(Color.Black, 0.3f);
        }
        yield return new WaitForSeconds(0.3f);

        if (rankUpUI != null) Destroy(rankUpUI.GameObject);
        if (tapControl != null) Destroy(tapControl.GameObject);
        contents?.SetActive(false);
        SetSceneShown(true);
        LightData.RestoreLastSetting();
        Lootboxes.Cutscenes.CutsceneHudHold.Set(this, false);
        yield return Lootboxes.Cutscenes.CutsceneFrame.ReturnHud(hud, origHudState, mask);
        ui?.EnableUIInput();
        MissionController.waitingForLootbox = false;
        CancelLock();
        Destroy(GameObject);
        onCutsceneCompleted?.Invoke();
    }

    // The game's own view, camera rig, photo overlay and economy object make way for the set; what was shown
    // comes back, and only that.
    private readonly List<GameObject> _hidden = new();

    private void SetSceneShown(bool shown)
    {
        if (shown)
        {
            foreach (GameObject go in _hidden)
                if (Exists(go)) go.SetActive(true);
            _hidden.Clear();
            return;
        }
        currentView = LteBeyond.instance?.CurrentView;
        Hide(UIRoot?.photos as Component);
        Hide(GameController.camHandler);
        Hide(Calculator.instance);
        Hide(currentView);
    }

    private void Hide(Component? c)
    {
        if (c == null || !Exists(c) || !c.GameObject.ActiveSelf) return;
        c.GameObject.SetActive(false);
        _hidden.Add(c.GameObject);
    }

    public void AcquireLock()
    {
        CancelLock();
        customBGTap = GamepadNavExperiment.RegisterCustomBackgroundTap(OnBGClickedAdapter, true);
        cameraPromise = GamepadNavExperiment.AddCameraLock();
        gamepadModalLock = GamepadNavExperiment.CreateModalLock();
    }

    public void CancelLock()
    {
        cameraPromise = PromiseUtil.SafeCompletePromise(cameraPromise);
        gamepadModalLock = PromiseUtil.SafeCompletePromise(gamepadModalLock);
        if (customBGTap != null)
        {
            customBGTap.Cancel();
            customBGTap = null;
        }
    }

    public override void OnDestroy()
    {
        LootBoxController.OnLootBoxCompleted -= OnLootboxCompleted;
        Tweens.Kill(this);
        CancelLock();
        if (_instance == this) _instance = null;
    }
}

/// <summary>An item model's parts that dissolve without leaving wires behind.</summary>
public sealed class RankUpObject : Component
{
    public List<ModelRenderer> nonWireframeMeshes = new();
}
