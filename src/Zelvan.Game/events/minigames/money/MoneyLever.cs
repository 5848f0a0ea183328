using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Events.Minigames.Money;

/// <summary>The machine's lever: dragged down past its trigger angle it starts one deposit, and it stays open until the payout ends.</summary>
public sealed class MoneyLever : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public MoneyTapSpawner? spawner;
    public bool dragging;
    public Transform? pivot;
    public float minRot = 20f;
    public float maxRot = 160f;
    public float triggerRot = 140f;
    public float resetSpeed = 10f;
    public Vector3 startPos;
    public float startRotX;
    public float sensitivity = 1f;
    public bool isTriggering;

    public override void Awake() => SetAngle(minRot);

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        startPos = new Vector3(e.Position.X, e.Position.Y, 0);
        startRotX = Angle;
        isTriggering = false;
    }

    public void OnDrag(PointerEventData e) => DragTo(e.Position.Y);

    /// <summary>The lever at the angle the pointer's height gives; past the trigger it starts a deposit once.</summary>
    public void DragTo(float pointerY)
    {
        float angle = Math.Clamp(startRotX + sensitivity * (startPos.Y - pointerY), minRot, maxRot);
        SetAngle(angle);
        if (angle > triggerRot && !isTriggering)
        {
            isTriggering = true;
            spawner?.TriggerDeposit(this);
        }
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public override void Update()
    {
        if (!dragging && !isTriggering) SetAngle(minRot);
    }

    /// <summary>The pivot's angle about its own x axis, in degrees.</summary>
    public float Angle => _angle;

    private float _angle;

    private void SetAngle(float degrees)
    {
        _angle = degrees;
        if (pivot != null) pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }
}
