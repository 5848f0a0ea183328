using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Gardens.Earth;

/// <summary>Squash on press, back on leave, a single pop on click; in real time so a paused game still answers.</summary>
public class EarthBounce : Component, IPointerDownHandler, IPointerExitHandler, IPointerClickHandler
{
    public const float PressSeconds = 0.1f;
    public const float PopSeconds = 0.07f;

    public Vector3 srtScale;
    public float bounceScale = 6f;
    private bool _started;

    private SphereCollider? _collider;
    private float _radius;

    public override void Start()
    {
        srtScale = Transform.LocalScale;
        _collider = GetComponent<SphereCollider>();
        _radius = _collider?.Radius ?? 0f;
        _started = true;
    }

    // The squash shrinks the drawn planet, never its tap area: a press near the rim would otherwise lose the
    // planet under the finger, and with it the tap.
    public override void LateUpdate()
    {
        if (_collider == null || srtScale.X == 0f || Transform.LocalScale.X == 0f) return;
        float radius = _radius * srtScale.X / Transform.LocalScale.X;
        if (_collider.Radius != radius) _collider.Radius = radius;
    }

    public Vector3 PressedScale => srtScale - srtScale * 0.03f * bounceScale;
    public Vector3 PoppedScale => srtScale + srtScale * 0.04f * bounceScale;

    public void OnPointerDown(PointerEventData e)
    {
        if (!_started) return;
        Transform.KillTweens();
        ScaleTo(PressedScale, PressSeconds, 1);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!_started) return;
        Transform.KillTweens();
        ScaleTo(srtScale, PressSeconds, 1);
    }

    public void OnPointerClick(PointerEventData e) => ButtonClicked();

    public virtual void ButtonClicked()
    {
        if (!_started) return;
        Transform.LocalScale = srtScale;
        Transform.KillTweens();
        ScaleTo(PoppedScale, PopSeconds, 2);
    }

    // One scale tween for the planet's life, played again at every press and tap: a tap makes no tween or closure.
    private ValueTween<Vector3>? _scale;

    private void ScaleTo(Vector3 to, float seconds, int loops)
    {
        _scale ??= MakeScaleTween(Transform);
        _scale.SetEndValue(to).SetDuration(seconds).SetLoops(loops, loops > 1 ? LoopType.Yoyo : LoopType.Restart)
            .SetTarget(Transform, "scale").Restart();
    }

    // Its own method: the closure over the transform is made once, not at every call of the one above.
    private static ValueTween<Vector3> MakeScaleTween(Transform t) =>
        (ValueTween<Vector3>)Tweens.To(() => t.LocalScale, v => t.LocalScale = v, t.LocalScale, 0f).SetUpdate(true);
}
