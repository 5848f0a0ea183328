using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// Steps a widget down below the buttons it would cover, and back up once there is room. A wide window's open
/// panel narrows the area under the top bar until the buttons on its left run in under what stands on its right.
/// Whatever else places the widget (an orientation change) wins; the step is measured from there.
/// </summary>
public sealed class StepBelowWhenCrowded : Component
{
    public const float Gap = 6f;

    public RectTransform[] clearOf = [];

    private float _step;
    private Vector2 _placedAt;

    public override void LateUpdate()
    {
        if (RectTransform is not { } rt || rt.Size.Y <= 0f) return;
        // Moved by someone else since our last step: that is the place to step from.
        if (rt.AnchoredPosition != _placedAt) _step = 0f;
        Rect own = rt.GetWorldRect();
        float k = own.Height / rt.Size.Y;
        Rect home = own with { Y = own.Y + _step * k };
        float needed = 0f;
        foreach (RectTransform b in clearOf)
        {
            if (b == null || !b.GameObject.ActiveInHierarchy) continue;
            Rect r = b.GetWorldRect();
            bool across = home.X < r.XMax && home.XMax > r.X;
            bool level = home.Y < r.YMax && home.YMax > r.Y;
            // Canvas space runs upwards: the widget's top goes a gap below the button's bottom.
            if (across && level) needed = MathF.Max(needed, (home.YMax - r.Y) / k + Gap);
        }
        if (MathF.Abs(needed - _step) > 0.01f)
        {
            rt.AnchoredPosition += new Vector2(0f, _step - needed);
            _step = needed;
        }
        _placedAt = rt.AnchoredPosition;
    }
}
