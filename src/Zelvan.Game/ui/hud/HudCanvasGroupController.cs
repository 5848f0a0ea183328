using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>The fade group over the whole HUD, which the UI root keeps and other subsystems fade the HUD through.</summary>
public sealed class HudCanvasGroupController : Component
{
    public CanvasGroup? CanvasGroup;

    public void Init() => CanvasGroup = GetComponent<CanvasGroup>();

    /// <summary>Fades in; the HUD takes input again only once the fade is done.</summary>
    public void FadeIn(float time)
    {
        if (CanvasGroup is not { } g) return;
        g.FadeTo(1f, time).OnComplete(() =>
        {
            g.Interactable = true;
            g.BlocksRaycasts = true;
        });
    }

    /// <summary>Stops input at once, then fades out.</summary>
    public void FadeOut(float time)
    {
        if (CanvasGroup is not { } g) return;
        g.Interactable = false;
        g.BlocksRaycasts = false;
        g.FadeTo(0f, time);
    }

    public void Hide()
    {
        if (CanvasGroup is not { } g) return;
        g.KillTweens();
        g.Interactable = false;
        g.BlocksRaycasts = false;
        g.Alpha = 0f;
    }

    public void Show()
    {
        if (CanvasGroup is not { } g) return;
        g.KillTweens();
        g.Interactable = true;
        g.BlocksRaycasts = true;
        g.Alpha = 1f;
    }

    public bool CanInteract() => CanvasGroup is { } g && g.Interactable;
}

/// <summary>Put on a HUD element that must vanish while the main HUD is unloaded.</summary>
public sealed class HudUnloader : Component
{
    public const float Seconds = 0.15f;

    public RectTransform? rect;

    public override void Awake()
    {
        rect = RectTransform;
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnStateChanged;
    }

    public override void OnDestroy()
    {
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnStateChanged;
    }

    private void OnViewChange(GameViewID view) => Refresh();

    private void OnStateChanged(HudState state) => Refresh();

    public void Refresh()
    {
        if (HudBase.Main is { state: not HudState.Unloaded }) Load();
        else Unload();
    }

    public void Load() => Transform.ScaleTo(Vector3.One, Seconds).SetEase(Ease.OutBack);

    public void Unload() => Transform.ScaleTo(Vector3.Zero, Seconds);
}

/// <summary>A designer's aid: it removes itself when it starts, so it has no effect in the game.</summary>
public sealed class HideHUD : Component
{
    public CanvasGroup? HUD;

    public override void Start()
    {
        HUD = GetComponent<CanvasGroup>();
        Destroy(this);
    }

    public override void Update()
    {
        if (HUD == null || !Input.GetKeyDown(Key.Alpha8)) return;
        HUD.Alpha = HUD.Alpha == 0f ? 1f : 0f;
    }
}
