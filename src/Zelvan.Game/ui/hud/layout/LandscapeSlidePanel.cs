using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>The drag area that lets the player pull the landscape side panel open or shut.</summary>
public sealed class LandscapeSlidePanel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The furthest the panel can be pulled (anchored x).</summary>
    public const float maxX = 400f;

    /// <summary>In the open panel, a release this far right of the press (screen pixels) or further keeps it open.</summary>
    public const float KeepOpenPixels = 50f;

    public RectTransform? slideRect;
    public RectTransform? viewPortRect;
    private RectTransform? rect;
    private HudBase? hud;

    public override void Start()
    {
        rect = RectTransform;
        hud = GetComponentInParent<HudBase>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        hud?.Dashboard?.ShowContents();
        // The finger takes over from a slide still under way.
        slideRect?.KillTweens();
        viewPortRect?.KillTweens();
    }

    public void OnDrag(PointerEventData e)
    {
        if (rect == null || slideRect == null) return;
        float k = slideRect.ScaleFactorHere();
        float x = slideRect.AnchoredPosition.X + (k > 0 ? e.Delta.X / k : e.Delta.X);
        x = MathF.Min(x, maxX);
        slideRect.AnchoredPosition = new Vector2(x, 0f);
        if (viewPortRect != null) viewPortRect.SizeDelta = new Vector2(-x, 0f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (hud == null) return;
        HudState? next = ReleaseState(hud.state, e.Position.X - e.PressPosition.X);
        if (next is not { } s)
        {
            Log.Info(hud.state + " not supported");
            return;
        }
        hud.SetState(s, -1f);
        HudBase.RaiseSlidePanelChanged();
    }

    /// <summary>The state a release leads to, by the state at release and the horizontal travel; null for a state this drag does not handle.</summary>
    public static HudState? ReleaseState(HudState state, float travelX) => state switch
    {
        HudState.Split => travelX < KeepOpenPixels ? HudState.Minimized : HudState.Split,
        HudState.Minimized => HudState.Split,
        _ => null,
    };
}
