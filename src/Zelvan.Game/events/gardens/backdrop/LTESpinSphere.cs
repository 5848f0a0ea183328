using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>A globe the player spins by dragging on it: it keeps the smoothed drag speed when let go and coasts to a stop.</summary>
public sealed class LTESpinSphere : Component, IPointerDownHandler, IPointerUpHandler
{
    public float rotationSpeed = 1f;
    public bool SwitchRotationOnPortaitMode;
    public float maxSpeed = 360f;
    public bool horizontal;
    public float mobileModifier = 1f;
    public double lerpSpeed = 1.0;
    public Vector3 speed;
    public Vector3 avgSpeed;
    public bool dragging, mousedown;
    public Vector3 targetSpeedX;

    /// <summary>The drag of this frame (tests set it); the first pointer's movement since the last frame by default.</summary>
    public Func<Vector2>? dragInput;

    private bool _hadPointer;
    private Vector2 _lastPointer;

    public void OnPointerDown(PointerEventData e)
    {
        dragging = true;
        mousedown = true;
    }

    public void OnPointerUp(PointerEventData e) => mousedown = false;

    public override void OnEnable()
    {
        speed = Vector3.Zero;
        avgSpeed = Vector3.Zero;
        dragging = mousedown = false;
    }

    public float GetRotationSpeed() => rotationSpeed * mobileModifier;

    public static float DT() => Time.UnscaledDeltaTime;

    public static float LimitAxis(float axis, float limit) => Math.Clamp(axis, -limit, limit);

    public override void Update()
    {
        float dt = DT();
        DoSpeedLogic(dt, dragInput?.Invoke() ?? PointerDelta());
        if (speed == Vector3.Zero) return;
        // About the world's axes, whatever the globe's own turn.
        Transform.Rotation = Turn(Vector3.UnitX, dt * speed.Y) * Turn(Vector3.UnitY, dt * speed.X) * Transform.Rotation;
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    private Vector2 PointerDelta()
    {
        foreach (PointerSample p in Input.Pointers)
        {
            if (!p.Down) continue;
            Vector2 delta = _hadPointer ? p.Position - _lastPointer : Vector2.Zero;
            _hadPointer = true;
            _lastPointer = p.Position;
            return delta;
        }
        _hadPointer = false;
        return Vector2.Zero;
    }

    /// <summary>One frame of the spin from a raw drag (pixels this frame).</summary>
    public void DoSpeedLogic(float dt, Vector2 drag)
    {
        float x = drag.X / -10f, y = drag.Y / 10f;
        if (horizontal) y = 0f;
        else if (SwitchRotationOnPortaitMode && UIManager.Orientation == GameOrientation.Portrait) (x, y) = (y, x);
        if (mousedown && dragging)
        {
            float k = GetRotationSpeed();
            speed = new Vector3(k * x, k * y, 0f);
            if (maxSpeed >= 0f && speed.Length() > maxSpeed) speed = Vector3.Normalize(speed) * maxSpeed;
            avgSpeed += (speed - avgSpeed) * Math.Clamp(dt * 5f, 0f, 1f);
            return;
        }
        if (dragging)
        {
            dragging = false;
            speed = avgSpeed;
        }
        speed += (Vector3.Zero - speed) * (float)Math.Clamp(lerpSpeed * dt, 0.0, 1.0);
    }
}
