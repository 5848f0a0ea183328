using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Demo;

/// <summary>
/// Places the ranks demo's parts for the screen's orientation. Landscape: the missions on the left, the buttons on
/// the right, the group panel and the 3D badge and fern in the middle. Portrait: the missions at the top, the
/// buttons and the group panel at the foot, the HUD badge top right and the 3D badge and fern in the band between.
/// </summary>
public sealed class RanksDemoLayout : Component
{
    public RectTransform? column, buttons, objectives, hudBadge;
    public Transform? badge, fern, hint;
    public bool beyond;

    /// <summary>The 3D parts' size in portrait, where the narrow view shows them larger.</summary>
    public const float PortraitScale = 0.55f;

    public override void Start() => Apply(UIManager.Orientation);

    public override void OnEnable() => UIManager.OnOrientationChanged += Apply;

    public override void OnDisable() => UIManager.OnOrientationChanged -= Apply;

    private void Apply(GameOrientation orientation)
    {
        bool portrait = orientation == GameOrientation.Portrait;
        Place(hudBadge, portrait ? new Vector2(1, 1) : new Vector2(1, 0), portrait ? new Vector2(-10, -36) : new Vector2(-10, 10));
        Place(buttons, portrait ? new Vector2(1, 0) : new Vector2(1, 1), portrait ? new Vector2(-10, 10) : new Vector2(-10, -36));
        if (objectives != null)
        {
            if (portrait) Place(objectives, new Vector2(0, 0), new Vector2(6, 10));
            else Place(objectives, new Vector2(0.5f, 1), new Vector2(57, -36));
        }
        // The world under the camera: the band between the panels.
        float scale = portrait ? PortraitScale : 1f;
        // In a landscape Beyond the group panel takes the top of the middle: the two sit side by side under it.
        Vector3 badgeAt = portrait ? new Vector3(-1.8f, -1.3f, 0f) : beyond ? new Vector3(0.4f, -5.4f, 0f) : new Vector3(0f, 2.6f, 0f);
        Vector3 fernAt = portrait ? new Vector3(1.8f, -1.3f, 0f) : beyond ? new Vector3(5.4f, -5.4f, 0f) : new Vector3(0f, -2.8f, 0f);
        if (badge != null)
        {
            badge.Position = badgeAt;
            badge.LocalScale = new Vector3(scale);
        }
        if (fern != null)
        {
            fern.Position = fernAt;
            fern.LocalScale = new Vector3(RanksDemoScene.FernScale * scale);
        }
        if (hint != null)
        {
            hint.Position = fernAt + new Vector3(0f, portrait ? -1.4f : -2.5f, 0f);
            hint.LocalScale = new Vector3(scale);
        }
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position)
    {
        if (rt == null) return;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
    }
}
