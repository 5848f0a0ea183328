using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>The root of every event garden: the garden view's starting turn and the garden's colours, the HUD's overlays included.</summary>
public sealed class LteGardenObj : Component
{
    public Color bgColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color bloomColor = Color.Black;
    public Color vignetteColor = Color.Black;
    public Color baseColor = new(0f, 1f, 1f, 1f);
    public Color borderColor = Color.White;
    public ModelRenderer? bg;
    public WorldSprite? border;
    public WorldSprite? baseObj;
    public Material? bgMat;
    public Vector3 startRotation;

    /// <summary>Called by the event scene right after it made the garden.</summary>
    public void Init()
    {
        if (GetComponentInParent<GameView>() is { } view) view.rotation = startRotation;
    }

    public override void OnEnable()
    {
        if (bg == null) Log.Warn("No BG object found");
        bgMat = bg?.Material;
        RefreshColors();
    }

    public void RefreshColors()
    {
        if (GameController.UI is { } ui)
        {
            if (ui.fakeBloom is { } bloom && Exists(bloom)) bloom.Color = bloomColor;
            if (ui.vignette is { } vignette && Exists(vignette)) vignette.Color = vignetteColor;
        }
        if (bgMat != null) bgMat.Color = bgColor;
        if (baseObj != null) baseObj.Color = baseColor;
        if (border != null) border.Color = borderColor;
    }
}

/// <summary>An event garden's hook into its garden view's set-up.</summary>
public class LteGardenCustom : Component
{
    public virtual void Init(GameView view) { }
}

/// <summary>The money garden: its own camera distances and fields of view, and the spark its coins show.</summary>
public sealed class MoneyGardenCustom : LteGardenCustom
{
    public static MoneyGardenCustom? instance;

    public Prefab? moneySpark;
    public float overrideCamDist = 25f;
    public float overrideViewHeight = 8f;
    public float overrideMinFov = 80f;
    public float overrideMaxFov = 100f;
    public float overrideFov = 90f;
    public bool useFakeBloom;

    public override void Init(GameView view)
    {
        instance = this;
        view.camDistance = overrideCamDist;
        view.viewHeight = overrideViewHeight;
        view.minFov = overrideMinFov;
        view.maxFov = overrideMaxFov;
        view.fov = overrideFov;
        if (view.camHandlerTarget is { } target)
        {
            target.followHeight3 = overrideViewHeight;
            target.followCamDist4 = overrideCamDist;
            target.fov = overrideFov;
        }
        view.useFakeBloom = useFakeBloom;
        base.Init(view);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
