using System.Collections;
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>One texture step of a backdrop stage: the blend into <see cref="texture"/> in steps of <see cref="blendStep"/>.</summary>
public sealed class LteSubstage
{
    public string? texture;
    public float animDuration = 2f;
    public float blendStep = 0.05f;
    public float waitDuration;
    public float blendAmt;
    public float animInterval;

    public void SetTexture(ModelRenderer r)
    {
        if (r.Material is not { } m) return;
        m.SetTexture(TextureBlend.MainTex, texture);
        m.SetTexture(TextureBlend.SecTex, texture);
        m.SetFloat(TextureBlend.Blend, 1f);
    }

    /// <summary>The previous second texture becomes the main one (this one on the first step), this one the second, blend 0.</summary>
    public void UpdateTexture(ModelRenderer r, bool first)
    {
        animInterval = animDuration * blendStep;
        if (r.Material is not { } m) return;
        m.SetTexture(TextureBlend.MainTex, first ? texture : m.GetTexture(TextureBlend.SecTex));
        m.SetFloat(TextureBlend.Blend, 0f);
        blendAmt = 0f;
        m.SetTexture(TextureBlend.SecTex, texture);
    }

    public IEnumerator TriggerStage(ModelRenderer r, bool first)
    {
        UpdateTexture(r, first);
        // A step of 0 or less would never reach the end: it blends in one step.
        float step = blendStep > 0f ? blendStep : 1f;
        while (true)
        {
            blendAmt += step;
            if (blendAmt >= 1f) break;
            r.Material?.SetFloat(TextureBlend.Blend, blendAmt);
            yield return new WaitForSeconds(animInterval);
        }
        yield return new WaitForSeconds(waitDuration);
        r.Material?.SetFloat(TextureBlend.Blend, 1f);
    }
}

/// <summary>One stage of an event's backdrop: its textures in turn, its tint, its clouds and its age range.</summary>
public sealed class LteStage
{
    public enum CloudCover { Null = 0, Light = 1, Medium = 2, Heavy = 3 }

    public string stageId = "";
    public string unlockItemId = "";
    public string stageName = "";
    public LteSubstage[] substages = [new()];
    public float startDelay;
    public float cloudShowDelay;
    public bool unlocked = true;
    public Color tint = Color.White;
    public CloudCover cloudCover;
    public float lastMillionYearsAgo, currentMillionYearsAgo;
    public bool showAnim;

    /// <summary>The particle maximum of a cloud level; null for a value outside the table.</summary>
    public static int? MaxParticles(CloudCover c) => c switch
    {
        CloudCover.Null => 0,
        CloudCover.Light => 300,
        CloudCover.Medium => 1000,
        CloudCover.Heavy => 5000,
        _ => null,
    };

    public void SetToFirstTexture(ModelRenderer r) => substages[0].SetTexture(r);
    public void SetToFinalTexture(ModelRenderer r) => substages[^1].SetTexture(r);

    public void SetTint(ModelRenderer r)
    {
        if (r.Material is { } m) m.Color = tint;
    }

    public Routine Play(Component on, ModelRenderer r) => on.StartCoroutine(PlaySteps(r));

    private IEnumerator PlaySteps(ModelRenderer r)
    {
        yield return new WaitForSeconds(startDelay);
        foreach (LteSubstage s in substages) yield return s.TriggerStage(r, false);
    }
}

/// <summary>
/// An event garden's backdrop: a globe that moves through stages as the event's items are unlocked, each stage
/// blending its textures in, fading to its tint and thickening or thinning its clouds.
/// </summary>
public sealed class LteVisualController : Component, IEventBackdrop
{
    public const float TintSeconds = 3f;
    public const float CloudSeconds = 3f;

    public static LteVisualController? instance;

    public ModelRenderer? renderer;
    public float waitInterval = 1f;
    public bool bloomActive;
    public List<LteStage> stages = new();
    public int currentStage;
    public float blendAmt;
    public int mainTexInd;
    public bool playing = true;
    public ParticleEmitter? cloudParticles;
    public WorldLabel? bottomText;
    public bool init;

    private Action? _setup;
    private bool _waitingForReady;

    /// <summary>The stage on show, as the extinction announcements count its era.</summary>
    public ExtinctionStage CurrentStage => FindStage(currentStage) is { } s
        ? new ExtinctionStage(s.stageId, s.lastMillionYearsAgo, s.currentMillionYearsAgo)
        : new ExtinctionStage("", 0, 0);

    public override void Awake() => instance = this;

    public override void Start()
    {
        Log.Info("LTEVISCONTROLLER: STARTING... " + currentStage);
        if (EventController.instance != null && EventController.state == Progression.Ranks.SideModes.EventState.NOT_LOADED)
        {
            _setup ??= Setup;
            EventController.OnReady += _setup;
            _waitingForReady = true;
        }
        else Setup();
    }

    public override void OnDestroy()
    {
        LeaveReady();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void LeaveReady()
    {
        if (!_waitingForReady) return;
        EventController.OnReady -= _setup;
        _waitingForReady = false;
    }

    public void Setup()
    {
        LeaveReady();
        if (init) return;
        init = true;
        Log.Info("LTEVISCONTROLLER: SETUP... " + currentStage);
        Init();
        if (EventController.instance?.gardenGameView is { } view) view.useFakeBloom = bloomActive;
    }

    public void Init()
    {
        if (renderer != null && stages.Count > 0) stages[0].SetToFirstTexture(renderer);
        DetermineStartState();
        if (GameController.UI?.fakeBloom is { } bloom && Exists(bloom)) bloom.GameObject.SetActive(bloomActive);
    }

    /// <summary>The last stage whose item has already shown its new life; the first stage when none has.</summary>
    public void DetermineStartState()
    {
        for (int i = 0; i < stages.Count; i++)
        {
            string id = stages[i].unlockItemId;
            if (id.Length > 0 && ItemInfo.FindItem(id).didShowCutscene) currentStage = i;
        }
        Log.Info("current stage is " + currentStage);
        SetTexture(currentStage);
    }

    /// <summary>A stage index inside the list: one before the first or past the last is the first or the last.</summary>
    public int ClampStage(int index) => stages.Count == 0 ? 0 : Math.Clamp(index, 0, stages.Count - 1);

    public LteStage? FindStage(int id) => stages.Count == 0 ? null : stages[ClampStage(id)];

    /// <summary>Shows a stage at once: its clouds, final texture and tint.</summary>
    public void SetTexture(int stageNum)
    {
        if (stages.Count == 0) return;
        currentStage = ClampStage(stageNum);
        LteStage stage = stages[currentStage];
        InitializeCloudCover(stage);
        if (renderer == null) return;
        stage.SetToFinalTexture(renderer);
        Log.Info("LTEVISUALCONTROLLER " + stage.tint);
        stage.SetTint(renderer);
        SetAgeText();
    }

    /// <summary>The animated change to the stage an unlocked item brings (or the next one for an item no stage names).</summary>
    public void UnlockTexture(string itemKey)
    {
        if (!init) Setup();
        if (stages.Count == 0) return;
        if (!string.IsNullOrEmpty(itemKey)) SetupPreviousStage(itemKey);
        currentStage = ClampStage(currentStage + 1);
        LteStage stage = stages[currentStage];
        StartCoroutine(SetCloudCover(stage, true));
        StartCoroutine(FadeToNext());
        Log.Info("LTEVISUALCONTROLLER 1" + stage.tint);
        SetAgeText();
        if (renderer?.Material is not { } m) return;
        Tweens.To(() => m.Color, c => m.Color = c, stage.tint, TintSeconds).SetTarget(m, "color");
    }

    public void SetupPreviousStage(string itemKey)
    {
        for (int i = 0; i < stages.Count; i++)
        {
            if (!string.Equals(stages[i].unlockItemId, itemKey, StringComparison.Ordinal)) continue;
            SetTexture(i - 1);
            return;
        }
    }

    public IEnumerator FadeToNext()
    {
        yield return new WaitForSeconds(waitInterval);
        if (renderer == null || stages.Count == 0) yield break;
        yield return stages[currentStage].Play(this, renderer);
    }

    public IEnumerator SetCloudCover(LteStage stage, bool delay)
    {
        if (delay) yield return new WaitForSecondsRealtime(stage.cloudShowDelay);
        if (cloudParticles == null || LteStage.MaxParticles(stage.cloudCover) is not { } to) yield break;
        ParticleEmitter clouds = cloudParticles;
        float from = clouds.MaxParticles;
        Tweens.To(() => from, v => { from = v; SetMaxCloud(v); }, to, CloudSeconds).SetTarget(clouds, "clouds");
    }

    private void SetMaxCloud(float v)
    {
        if (cloudParticles != null) cloudParticles.MaxParticles = (int)MathF.Round(v);
    }

    public void InitializeCloudCover(LteStage stage)
    {
        if (cloudParticles != null && LteStage.MaxParticles(stage.cloudCover) is { } max) cloudParticles.MaxParticles = max;
    }

    public void SetAgeText()
    {
        if (bottomText == null || stages.Count == 0) return;
        LteStage s = stages[currentStage];
        bottomText.Text = "About " + s.lastMillionYearsAgo.ToString(CultureInfo.InvariantCulture) + "-"
            + s.currentMillionYearsAgo.ToString(CultureInfo.InvariantCulture) + " Million Years Ago";
    }
}
