using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events.Minigames;

/// <summary>
/// Puts a mini-game's screen panel in its corner for the orientation in force. The HUD lays itself out differently
/// in portrait (its tabs above the dashboard's foot, the garden in the upper half), so one corner does not suit both.
/// Anchor and pivot are the same point; the position is measured from it.
/// </summary>
public sealed class MinigameScreenSlot : ScreenShapeLayout
{
    public Vector2 landscapeAnchor, landscapePosition;
    public Vector2 portraitAnchor, portraitPosition;

    public static MinigameScreenSlot Add(RectTransform rt, Vector2 landscapeAnchor, Vector2 landscapePosition, Vector2 portraitAnchor, Vector2 portraitPosition)
    {
        MinigameScreenSlot slot = rt.GameObject.AddComponent<MinigameScreenSlot>();
        slot.landscapeAnchor = landscapeAnchor;
        slot.landscapePosition = landscapePosition;
        slot.portraitAnchor = portraitAnchor;
        slot.portraitPosition = portraitPosition;
        slot.Refresh();
        return slot;
    }

    // A panel hidden between uses (the step-up button) may have missed a turn of the screen.
    public override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void Apply(GameOrientation orientation)
    {
        if (RectTransform is not { } rt) return;
        // Before the UI root has read the screen, the built (landscape) place stands.
        bool landscape = orientation is GameOrientation.Landscape or GameOrientation.Unset;
        Vector2 anchor = landscape ? landscapeAnchor : portraitAnchor;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = landscape ? landscapePosition : portraitPosition;
    }
}
