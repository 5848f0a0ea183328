using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.DevScenes.Ranks;

/// <summary>
/// Places the ranks demo's parts for the screen's orientation. Landscape: the missions on the left, the buttons on
/// the right, the group panel, the generator row, the 3D badge and fern and the HUD badge in the middle. Portrait:
/// the missions top left with the HUD badge and under it the buttons on the right, the group panel under the
/// missions, the generator row at the foot and the 3D badge and fern in the band between.
/// </summary>
public sealed class RanksDemoLayout : ScreenShapeLayout
{
    public RectTransform? column, buttons, objectives, hudBadge, generator;
    public Transform? badge, fern, hint;
    public bool beyond;

    /// <summary>The 3D parts' size in portrait, where the narrow view shows them larger.</summary>
    public const float PortraitScale = 0.55f;

    /// <summary>Their size in a landscape Beyond.</summary>
    public const float BeyondScale = 0.7f;

    /// <summary>In portrait the missions and the group panel shrink so the buttons fit beside them.</summary>
    public const float PortraitPanelScale = 0.85f;

    public const float PortraitButtonScale = 0.9f;

    /// <summary>The generator row is a store row shown at half size.</summary>
    public const float GeneratorScale = 0.5f;

    private const float Top = 36f, Margin = 10f, ColumnHeight = 380f, BadgeSize = 64f;

    protected override void Apply(GameOrientation orientation)
    {
        bool portrait = orientation == GameOrientation.Portrait;
        float panelScale = portrait ? PortraitPanelScale : 1f;
        Place(column, new Vector2(0, 1), new Vector2(Margin, -Top), panelScale);
        // Landscape: at the foot of the middle, beside the missions, so a long button column never covers it.
        Place(hudBadge, portrait ? new Vector2(1, 1) : new Vector2(0, 0), portrait ? new Vector2(-Margin, -Top) : new Vector2(306, 10));
        // Portrait: under the HUD badge, beside the shrunk missions, narrower still where the canvas is.
        float buttonScale = 1f;
        if (portrait && buttons?.Parent is RectTransform area && buttons.SizeDelta.X > 0f)
        {
            float room = area.Size.X - 2f * Margin - 6f - RankUiTemplates.PanelWidth * panelScale;
            buttonScale = Math.Clamp(room / buttons.SizeDelta.X, 0.6f, PortraitButtonScale);
        }
        Place(buttons, new Vector2(1, 1), portrait ? new Vector2(-Margin, -(Top + BadgeSize + 8f)) : new Vector2(-Margin, -Top), buttonScale);
        float columnFoot = Top + ColumnHeight * panelScale;
        if (portrait) Place(objectives, new Vector2(0, 1), new Vector2(6, -(columnFoot + 6f)), panelScale);
        else Place(objectives, new Vector2(0.5f, 1), new Vector2(57, -Top), 1f);
        if (portrait) Place(generator, new Vector2(0.5f, 0), new Vector2(0, Margin), GeneratorScale);
        else Place(generator, new Vector2(0.5f, 1), new Vector2(57, -(Top + 6f + RankUiTemplates.GroupPanelHeight)), GeneratorScale);

        // The world under the camera: the band between the panels. A portrait Beyond has the group panel above the
        // band and the generator row under it; in a landscape Beyond the group panel and the generator row take the
        // middle: the two sit small at its foot.
        float scale = portrait ? PortraitScale : beyond ? BeyondScale : 1f;
        float portraitY = beyond ? -5.2f : -2.6f;
        Vector3 badgeAt = portrait ? new Vector3(-1.8f, portraitY, 0f) : beyond ? new Vector3(1.2f, -7.2f, 0f) : new Vector3(0f, 2.6f, 0f);
        Vector3 fernAt = portrait ? new Vector3(1.8f, portraitY, 0f) : beyond ? new Vector3(5.2f, -7.2f, 0f) : new Vector3(0f, -2.8f, 0f);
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
            hint.Position = fernAt + new Vector3(0f, portrait ? -1.4f : beyond ? -1.75f : -2.5f, 0f);
            hint.LocalScale = new Vector3(scale);
        }
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        if (rt == null) return;
        rt.LocalScale = new Vector3(scale);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
    }
}
