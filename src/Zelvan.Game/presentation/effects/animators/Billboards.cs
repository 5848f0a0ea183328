using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Shared camera lookup and facing for the billboards: the scene's main camera, world up as up.</summary>
public abstract class BillboardBase : Component
{
    public Transform? cacheCam;

    public override void OnEnable() => Face();

    protected void Face()
    {
        if (cacheCam is null || cacheCam.IsDestroyed) cacheCam = Camera.Main?.Transform;
        if (cacheCam is null) return;
        Transform.LookAt(cacheCam.Position, Vector3.UnitY);
    }
}

/// <summary>Points its forward axis at the camera every frame.</summary>
public sealed class Billboard : BillboardBase
{
    public override void Update() => Face();
}

/// <summary>The valley's copy of <see cref="Billboard"/>.</summary>
public sealed class BillboardDino : BillboardBase
{
    public override void Update() => Face();
}

/// <summary>Faces the camera after all per-frame work, so it sees the rig's final position.</summary>
public sealed class BillboardOnUpdate : BillboardBase, IAfterLateUpdate
{
    public override void OnEnable()
    {
        Face();
        FramePhases.Add(this);
    }

    public override void OnDisable() => FramePhases.Remove(this);

    public void AfterLateUpdate()
    {
        if (IsActiveAndEnabled) Face();
    }
}

/// <summary>Lies parallel to the view (forward = the camera's forward), optionally turned for portrait screens.</summary>
public sealed class BillboardBetter : Component
{
    public Transform? camTransform;
    public bool rotateForPortrait;
    public Vector3 rotateVec = new(0, 0, -90);

    public override void Awake() => camTransform = Camera.Main?.Transform;

    public override void Update()
    {
        if (camTransform is null || camTransform.IsDestroyed) camTransform = Camera.Main?.Transform;
        if (camTransform is null) return;
        Transform.Rotation = MathUtil.LookRotation(camTransform.Forward, camTransform.Up);
        if (rotateForPortrait) Transform.Rotate(rotateVec);
    }
}
