using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// Keeps the Beyond's next-group panel beside the mission column, or under it where beside it would reach over
/// the middle of the view (a wide view with the dashboard folded away), which is where the tree rests and the
/// Sun sits. The panel stays up for as long as its group is not collected, so it must not lie over the tree.
/// The choice follows the view's size, not the camera, so the panel never jumps while the player pans.
/// </summary>
public sealed class NextGroupPlacement : Component
{
    /// <summary>Room between the column and the panel, in the column's own units.</summary>
    public const float Gap = 10f;

    public RectTransform? column;
    /// <summary>The column's laid-out height (rank panel and rows) and its scale; the panel's own size, unscaled.</summary>
    public float columnHeight, scale = 1f;
    public Vector2 panelSize;

    public bool Under { get; private set; }

    public override void LateUpdate()
    {
        if (column == null || RectTransform is not { } rt || HudBase.Main is not { } hud) return;
        RectTransform? view = UIManager.Orientation == GameOrientation.Landscape ? hud.landscape?.viewportPanel : hud.portrait?.viewportPanel;
        Rect c = column.GetScreenRect();
        if (view == null || c.Width <= 0f) return;
        // Screen pixels per unit of the column's own layout (its scale included), and the panel's rectangle beside it.
        float px = c.Width / column.Size.X;
        var beside = new Rect(c.X - (Gap + panelSize.X) * px, c.YMax - panelSize.Y * px, panelSize.X * px, panelSize.Y * px);
        Under = UITooltipToggle.Covers(beside, view.GetScreenRect().Center, Screen.Height * UITooltipToggle.NodeClearance);
        Vector2 at = column.AnchoredPosition + (Under
            ? new Vector2(-(column.Size.X - panelSize.X) * 0.5f * scale, -(columnHeight + Gap) * scale)
            : new Vector2(-(column.Size.X + Gap) * scale, 0f));
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
