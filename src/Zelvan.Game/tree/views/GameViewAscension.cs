using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// The ascension (reboot) tree. Its backdrop, vignette and particles say whether a reboot is under way, and its
/// title names the simulation by number. It is laid out, framed and panned as the main tree is, below the HUD's
/// header; its backdrop follows the camera. A second load while it is shown changes nothing.
/// </summary>
public class GameViewAscension : GameViewViviZevi
{
    /// <summary>The selection among ascension items and "a_nano" (the tree's nodes write it).</summary>
    public static new ItemInfo? CurrentInfo
    {
        get => Nodes.Selection.Ascension.CurrentInfo;
        set => Nodes.Selection.Ascension.CurrentInfo = value;
    }

    public static new event Action<ItemInfo?>? OnInfoChanged
    {
        add => Nodes.Selection.Ascension.OnInfoChanged += value;
        remove => Nodes.Selection.Ascension.OnInfoChanged -= value;
    }

    public const string AscendStat = "stat_ascend";
    public const string RealityMachine = "achievement_reality_machine";

    public ModelRenderer? bg;
    public Color ascendingColor = new(1f, 0f, 0f, 1f);
    public Color defaultColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color ascendingVignetteColor = new(1f, 0.9215686f, 0.0156863f, 1f);
    public GameObject? ascendedParticles;
    public GameObject? grayParticles;
    public GameObject? titleContainer;
    public Text? txtRealityEngine;
    public Text? txtCurrentSimInfo;
    public GameObject? realityEngineSprite;
    public Component? iconRotationAxis;

    public GameViewAscension() => ascensionTree = true;

    // The engine's card stands over the middle of the view: a player dragging is after the nodes under it.
    protected override void OnDragged()
    {
        if (CurrentInfo != null) CurrentInfo = null;
    }

    // The ascension HUD's header and tabs stand whenever this view shows.
    protected override bool CoverShown => topCover != null;

    public override void Load(ItemInfo? info)
    {
        if (GameObject.ActiveSelf) return;
        if (UIRoot?.ascension is UI.IAscensionViews hud) topCover = hud.HeaderCover;
        base.Load(info);
        ScreenBackdrop.Fit(bg, Rig?.cam);
        string n = ((long)(ItemInfo.FindItemOrNull(AscendStat)?.owned ?? 0)).ToString("000", CultureInfo.InvariantCulture);
        if (GameController.isAscending)
        {
            if (bg != null) bg.Tint = ascendingColor;
            if (txtCurrentSimInfo != null) txtCurrentSimInfo.Content = Localization.Format("w_sim_upgrading", n);
            if (iconRotationAxis != null) iconRotationAxis.Enabled = false;
        }
        else
        {
            if (bg != null) bg.Tint = defaultColor;
            if (txtCurrentSimInfo != null) txtCurrentSimInfo.Content = Localization.Format("w_sim_in_progress", n) + "...";
            if (iconRotationAxis != null) iconRotationAxis.Enabled = true;
        }
        if (ViewHooks.IsAchievementUnlocked?.Invoke(RealityMachine) == true && UIRoot?.hudCanvasGroup is { } fade)
        {
            fade.FadeIn(2f);
        }
    }

    // A first look opens at the root, the reboot's own node.
    protected override bool OpensAtNextTile => false;

    protected override string FallbackNode => "a_ascension";

    // The backdrop follows the camera's pans and zooms, so its edge never shows.
    public override void LateUpdate() => ScreenBackdrop.Fit(bg, Rig?.cam);

    protected override void UpdateVignetteColor()
    {
        bool up = GameController.isAscending;
        TintVignette(up ? ascendingVignetteColor : vignetteColor);
        ascendedParticles?.SetActive(up);
        grayParticles?.SetActive(!up);
    }
}

/// <summary>The map room (GARDEN_SIMULACRUM): its backdrop and vignette turn gold while a reboot is under way.</summary>
public class GameViewMapRoom : GameView
{
    /// <summary>The selection while the map room is the current view (the tree's nodes write it).</summary>
    public static ItemInfo? CurrentInfo
    {
        get => Nodes.Selection.MapRoom.CurrentInfo;
        set => Nodes.Selection.MapRoom.CurrentInfo = value;
    }

    public static event Action<ItemInfo?>? OnInfoChanged
    {
        add => Nodes.Selection.MapRoom.OnInfoChanged += value;
        remove => Nodes.Selection.MapRoom.OnInfoChanged -= value;
    }

    public ModelRenderer? bgRenderer;
    public Color ascendingVignetteColor = new(1f, 0.9215686f, 0.0156863f, 1f);
    public Material? matBgAscension;
    public Material? matBgNormal;

    public override void Load(ItemInfo? info)
    {
        if (GameObject.ActiveSelf) return;
        base.Load(info);
        if (bgRenderer != null) bgRenderer.Material = GameController.isAscending ? matBgAscension : matBgNormal;
        ScreenBackdrop.Fit(bgRenderer, Rig?.cam);
    }

    // The room zooms, and its picture slides aside with the HUD's panel: the backdrop follows the camera.
    public override void LateUpdate() => ScreenBackdrop.Fit(bgRenderer, Rig?.cam);

    protected override void UpdateVignetteColor() =>
        TintVignette(GameController.isAscending ? ascendingVignetteColor : vignetteColor);
}

/// <summary>A flat backdrop kept behind the whole screen wherever the camera pans, zooms or shifts its lens.</summary>
public static class ScreenBackdrop
{
    /// <summary>Margin of the backdrop past the screen's edges, as a share of its size.</summary>
    public const float Overscan = 1.2f;

    /// <summary>Centres the backdrop on what the camera sees at its depth and scales it past the screen's edges.</summary>
    public static void Fit(ModelRenderer? bg, Camera? cam)
    {
        if (bg == null || cam == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        float z = bg.Transform.Position.Z;
        if (!OnPlane(cam.ScreenPointToRay(Vector2.Zero), z, out Vector3 a)
            || !OnPlane(cam.ScreenPointToRay(new Vector2(Screen.Width, Screen.Height)), z, out Vector3 b)) return;
        bg.Transform.Position = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, z);
        bg.Transform.LocalScale = new Vector3(MathF.Abs(b.X - a.X) * Overscan, MathF.Abs(b.Y - a.Y) * Overscan, 1f);
    }

    private static bool OnPlane(Ray ray, float z, out Vector3 hit)
    {
        hit = default;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false;
        float t = (z - ray.Origin.Z) / ray.Direction.Z;
        if (t <= 0f) return false;
        hit = ray.GetPoint(t);
        return true;
    }
}

/// <summary>A main-scene garden whose garden objects can be selected.</summary>
public class GameViewLandGarden : GameView
{
    public override bool AllowGardenObjectSelection() => true;
}

/// <summary>A main-scene garden of the ancient civilisations: the base behaviour.</summary>
public class GameViewAncientCiv : GameView
{
}

/// <summary>The view ids in which the HUD's settings button may show.</summary>
public sealed class GameViewList : Component
{
    public List<GameViewID> viewList = new();

    public bool Contains(GameViewID id) => viewList.Contains(id);
}
