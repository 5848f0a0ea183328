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
        float y = _baseY;
        if (_below != null && _below.GameObject.ActiveInHierarchy)
            y = MathF.Max(_baseY, _below.AnchoredPosition.Y + _below.Size.Y * (1f - _below.Pivot.Y) + gap);
        if (rt.AnchoredPosition.Y != y) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }
}
