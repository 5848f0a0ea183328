/*
 * Turns pointer drags on the object into rotation that coasts to a stop. The pointer handlers only
 * set flags and the starting position; Update does the work, deriving a speed from pointer
 * movement while held and decaying it otherwise, then ApplySpin turns the transform. Release is
 * seen in Update as dragging still set with mousedown already cleared.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>A globe the player spins by dragging on it; the spin carries on after release and dies away.</summary>
public sealed class SpinSphere : Component, IPointerDownHandler, IPointerUpHandler
{
    public float rotationSpeed = 1f;
    public double lerpSpeed = 1;
    public bool horizontal;
    public Vector3 speed;
    public Vector3 avgSpeed;
    public bool dragging;
    public bool mousedown;
    public Vector3 targetSpeedX;
    public bool SwitchRotationOnPortaitMode;

    private Vector2 _lastPointer;

    public override void Awake() => rotationSpeed = 0.7f;

    public override void OnEnable()
    {
        speed = Vector3.Zero;
        dragging = false;
        mousedown = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        mousedown = true;
        // Without this, movement made between the last Update and the press would count as drag.
        _lastPointer = Input.PointerPosition;
    }

    public void OnPointerUp(PointerEventData e) => mousedown = false;

    private bool PortraitSwap => SwitchRotationOnPortaitMode && UIManager.Orientation == GameOrientation.Portrait;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Vector2 pointer = Input.PointerPosition;
        Vector2 moved = pointer - _lastPointer;
        _lastPointer = pointer;

        if (mousedown && dragging)
        {
            // The pointer's movement in pixels, a tenth of it per unit of speed, for mouse and touch alike.
            float dx = moved.X / 10f, dy = moved.Y / 10f;
            // Speed is degrees per frame before rotationSpeed: a 50 pixel move right gives X = -5,
            // and at 0.7 a yaw of -3.5 degrees.
            speed = horizontal ? new Vector3(-dx, 0, 0)
                : PortraitSwap ? new Vector3(-dy, -dx, 0)
                : new Vector3(-dx, dy, 0);
            avgSpeed = Vector3.Lerp(avgSpeed, speed, Math.Clamp(dt * 5f, 0f, 1f));
        }
        else
        {
            if (dragging)
            {
                dragging = false;
                // Coasting starts from the smoothed speed, so one still or jerky last frame does
                // not decide the spin.
                speed = avgSpeed;
            }
            speed = Vector3.Lerp(speed, Vector3.Zero, (float)Math.Clamp(lerpSpeed * dt, 0.0, 1.0));
        }

        ApplySpin();
    }

    private void ApplySpin()
    {
        if (speed == Vector3.Zero) return;
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed.X * rotationSpeed * MathUtil.Deg2Rad);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, speed.Y * rotationSpeed * MathUtil.Deg2Rad);
        // Multiplying on the left turns about world axes, yaw first, so drag directions hold
        // however the globe is already turned.
        Transform.Rotation = Quaternion.Normalize(pitch * yaw * Transform.Rotation);
    }
}
