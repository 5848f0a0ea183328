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

    public override void Start()
    {
        srtScale = Transform.LocalScale;
        _started = true;
    }

    public Vector3 PressedScale => srtScale - srtScale * 0.03f * bounceScale;
    public Vector3 PoppedScale => srtScale + srtScale * 0.04f * bounceScale;

    public void OnPointerDown(PointerEventData e)
    {
        if (!_started) return;
        Transform.KillTweens();
        Transform.ScaleTo(PressedScale, PressSeconds).SetUpdate(true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!_started) return;
        Transform.KillTweens();
        Transform.ScaleTo(srtScale, PressSeconds).SetUpdate(true);
    }

    public void OnPointerClick(PointerEventData e) => ButtonClicked();

    public virtual void ButtonClicked()
    {
        if (!_started) return;
        Transform.LocalScale = srtScale;
        Transform.KillTweens();
        Transform.ScaleTo(PoppedScale, PopSeconds).SetUpdate(true).SetLoops(2, LoopType.Yoyo);
    }
}
