using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>
/// Turns the pointers that land on the world (not on the interface) into the views' gesture events. On the
/// desktop the left-button drag is the one-finger drag, the wheel scrolls, and Ctrl with the wheel pinches;
/// two touches pinch as on a phone.
/// </summary>
public sealed class WorldTouchHandler : Component
{
    /// <summary>Pixels of finger spread that one wheel unit stands for when Ctrl is held.</summary>
    public const float PinchPixelsPerWheelUnit = 20f;

    public static event Action<Vector2>? OnWorldTouchDown;
    public static event Action<Vector2>? OnWorldTouchUp;
    public static event Action<Vector2>? OnWorldDrag;
    public static event Action<float>? OnWorldScroll;
    public static event Action<float, Vector3>? OnWorldPinchDrag;

    private static double _lastDragTime = double.NegativeInfinity;

    /// <summary>Pointers held down on the world.</summary>
    public static int TouchCount { get; private set; }

    /// <summary>Seconds (unscaled engine time) since the last drag event.</summary>
    public static float TimeSinceLastDragEvent => (float)(Time.UnscaledTimeAsDouble - _lastDragTime);

    private bool _primaryOnWorld;
    private bool _primaryDown;
    private float _lastPinchDistance;
    private Vector2 _lastPinchCentre;

    public override void Update()
    {
        IReadOnlyList<PointerSample> pointers = Input.Pointers;
        int down = 0;
        Vector2 a = default, b = default;
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerSample p = pointers[i];
            if (!p.Down) continue;
            if (down == 0) a = p.Position;
            else if (down == 1) b = p.Position;
            down++;
        }

        bool primaryNow = down > 0;
        if (primaryNow && !_primaryDown)
        {
            _primaryOnWorld = !EventSystem.IsPointerOverUI(a);
            if (_primaryOnWorld) OnWorldTouchDown?.Invoke(a);
        }
        else if (!primaryNow && _primaryDown)
        {
            if (_primaryOnWorld) OnWorldTouchUp?.Invoke(Input.PointerPosition);
            _primaryOnWorld = false;
        }
        _primaryDown = primaryNow;
        TouchCount = _primaryOnWorld ? down : 0;

        if (_primaryOnWorld && down >= 2)
        {
            float dist = Vector2.Distance(a, b);
            Vector2 centre = (a + b) * 0.5f;
            if (_lastPinchDistance > 0f)
            {
                Vector2 moved = centre - _lastPinchCentre;
                OnWorldPinchDrag?.Invoke(dist - _lastPinchDistance, new Vector3(moved, 0f));
            }
            _lastPinchDistance = dist;
            _lastPinchCentre = centre;
        }
        else
        {
            _lastPinchDistance = 0f;
            if (_primaryOnWorld && down == 1 && Gestures.DragDelta != Vector2.Zero)
            {
                _lastDragTime = Time.UnscaledTimeAsDouble;
                OnWorldDrag?.Invoke(Gestures.DragDelta);
            }
        }

        float wheel = Input.ScrollDelta.Y;
        if (wheel != 0f && !EventSystem.IsPointerOverUI(Input.PointerPosition))
        {
            if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl))
                OnWorldPinchDrag?.Invoke(wheel * PinchPixelsPerWheelUnit, Vector3.Zero);
            else
                OnWorldScroll?.Invoke(wheel);
        }
    }

    public override void OnDisable()
    {
        _primaryDown = _primaryOnWorld = false;
        _lastPinchDistance = 0f;
        TouchCount = 0;
    }

    public static void ResetStatics()
    {
        OnWorldTouchDown = null;
        OnWorldTouchUp = null;
        OnWorldDrag = null;
        OnWorldScroll = null;
        OnWorldPinchDrag = null;
        TouchCount = 0;
        _lastDragTime = double.NegativeInfinity;
    }
}
