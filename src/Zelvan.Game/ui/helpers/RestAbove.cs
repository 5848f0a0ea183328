using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// Keeps a bottom-anchored widget above another one of the same view while that one shows (a hint above the worlds
/// row): the two would otherwise draw over each other. The other is found once by name under the HUD.
/// </summary>
public sealed class RestAbove : Component
{
    public string belowName = "";
    public float gap = 6f;
    /// <summary>Other widgets of the same parent frame it also keeps above while they show (the hints over the row).</summary>
    public RectTransform[] alsoAbove = [];

    private float _baseY = float.NaN;
    private RectTransform? _below;
    private bool _searched;

    public override void LateUpdate()
    {
        if (RectTransform is not { } rt) return;
        if (float.IsNaN(_baseY)) _baseY = rt.AnchoredPosition.Y;
        if (!_searched)
        {
            _searched = true;
            foreach (RectTransform r in (GetComponentInParent<HudBase>()?.Transform ?? Transform).GameObject.GetComponentsInChildren<RectTransform>(true))
            {
                if (r.GameObject.Name == belowName) _below = r;
            }
        }
        float y = Above(_below, _baseY);
        for (int i = 0; i < alsoAbove.Length; i++) y = Above(alsoAbove[i], y);
        if (rt.AnchoredPosition.Y != y) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }

    // The lowest place clear of the other's top edge while the other shows.
    private float Above(RectTransform? other, float y) =>
        other != null && other.GameObject.ActiveInHierarchy
            ? MathF.Max(y, other.AnchoredPosition.Y + other.Size.Y * (1f - other.Pivot.Y) + gap)
            : y;
}
