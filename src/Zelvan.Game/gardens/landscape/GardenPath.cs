using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens.Landscape;

/// <summary>The curve a garden path runs along, in the local space of its object.</summary>
public sealed class GardenPathCurve : Component
{
    public CubicPath path = new();

    public Vector3 WorldPointAt(float t, EndOfPathInstruction end) => Transform.TransformPoint(path.GetPointAtTime(t, end));

    public Quaternion WorldRotationAt(float t, EndOfPathInstruction end) =>
        Transform.Rotation * path.GetRotationAtTime(t, end);
}

/// <summary>
/// Moves the garden objects under it along its curve, each at its own offset in path time, one pass every
/// <see cref="loopDuration"/> seconds. Allocation-free per frame.
/// </summary>
public sealed class GardenPath : Component, IGardenPath
{
    public float startingProgress;
    public float minSpacing = 0.05f, maxSpacing = 0.1f;
    public GardenObject[] followers = Array.Empty<GardenObject>();
    public GardenPathCurve? pathCreator;
    public float loopDuration = 5f;
    public EndOfPathInstruction endOfPathInstruction = EndOfPathInstruction.Loop;
    public bool lockZRotation = true;
    public bool updateInactiveFollowers = true;
    public bool initialized;

    public void Init()
    {
        pathCreator = GetComponent<GardenPathCurve>();
        SetStartPositions();
        initialized = true;
    }

    /// <summary>Follower i starts at the starting progress plus i times a fresh random gap.</summary>
    public void SetStartPositions()
    {
        followers = GetComponentsInChildren<GardenObject>(true);
        for (int i = 0; i < followers.Length; i++)
        {
            followers[i].moveProgress = startingProgress + GameRandom.Default.Range(minSpacing, maxSpacing) * i;
        }
    }

    /// <summary>Authoring preview: the start positions, each follower posed at once.</summary>
    public void TestStartPositions()
    {
        pathCreator = GetComponent<GardenPathCurve>();
        SetStartPositions();
        foreach (GardenObject f in followers) Pose(f);
    }

    public override void Update()
    {
        if (!initialized) Init();
        float step = loopDuration > 0f ? Time.DeltaTime / loopDuration : 0f;
        for (int i = 0; i < followers.Length; i++)
        {
            GardenObject f = followers[i];
            if (f == null || f.IsDestroyed) continue;
            if (!f.GameObject.ActiveInHierarchy && !updateInactiveFollowers) continue;
            f.moveProgress += step;
            Pose(f);
        }
    }

    private void Pose(GardenObject f)
    {
        if (pathCreator == null) return;
        Transform t = f.Transform;
        t.Position = pathCreator.WorldPointAt(f.moveProgress, endOfPathInstruction);
        Quaternion r = pathCreator.WorldRotationAt(f.moveProgress, endOfPathInstruction);
        if (lockZRotation)
        {
            Vector3 e = MathUtil.ToEulerDegrees(r);
            r = MathUtil.FromEulerDegrees(new Vector3(e.X, e.Y, 0f));
        }
        t.Rotation = r;
    }
}

/// <summary>Plants the trees under it on the ground (an authoring operation).</summary>
public sealed class TreePlanter : Component
{
    public Vector3 groundOffset = new(0f, -0.1f, 0f);
}
