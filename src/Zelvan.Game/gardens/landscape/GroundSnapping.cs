using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Gardens.Landscape;

/// <summary>
/// Authoring operations that drop objects, planted trees or path points onto the terrain under them. The ground
/// is every collider but the world touch surface, which is switched off while snapping.
/// </summary>
public static class GroundSnapping
{
    public const float RayLift = 50f;
    public const float RayLength = 100f;
    public const int IgnoredLayer = 2;
    public const float MissHeight = 999f;

    /// <summary>With true only the ground colliders are on; with false only the world touch surface is.</summary>
    public static void ToggleGroundColliders(Component from, bool groundValue)
    {
        foreach (GameObject root in from.GameObject.Scene.RootObjects)
        {
            foreach (Collider c in root.GetComponentsInChildren<Collider>(false))
            {
                bool touch = c.GetComponentInParent<WorldTouchHandler>() != null;
                c.Enabled = touch ? !groundValue : groundValue;
            }
        }
    }

    /// <summary>The ground under a point: a ray from 50 units above, straight down, at most 100 units.</summary>
    public static bool GroundBelow(Vector3 p, out Vector3 hit)
    {
        var ray = new Ray(p + new Vector3(0f, RayLift, 0f), new Vector3(0f, -1f, 0f));
        if (Physics.Raycast(ray, out RaycastHit h, RayLength, ~(1 << IgnoredLayer)))
        {
            hit = h.Point;
            return true;
        }
        hit = default;
        return false;
    }

    public static void DropToGround(GardenObject obj)
    {
        ToggleGroundColliders(obj, true);
        Transform t = obj.Transform;
        Vector3 p = t.Position;
        t.Position = GroundBelow(p, out Vector3 hit) ? hit : new Vector3(p.X, 0f, p.Z);
        ToggleGroundColliders(obj, false);
    }

    public static void DropToGround(TreePlanter planter)
    {
        ToggleGroundColliders(planter, true);
        foreach (Transform child in planter.Transform.Children)
        {
            Vector3 p = child.Position;
            child.Position = GroundBelow(p, out Vector3 hit) ? hit + planter.groundOffset : new Vector3(p.X, 0f, p.Z);
        }
        ToggleGroundColliders(planter, false);
    }

    public static void DropToGround(GardenPath path)
    {
        GardenPathCurve? curve = path.pathCreator ?? path.GetComponent<GardenPathCurve>();
        if (curve == null) return;
        ToggleGroundColliders(path, true);
        Transform t = curve.Transform;
        CubicPath bezier = curve.path;
        for (int i = 0; i < bezier.NumPoints; i++)
        {
            Vector3 world = t.TransformPoint(bezier.GetPoint(i));
            if (GroundBelow(world, out Vector3 hit)) bezier.SetPoint(i, t.InverseTransformPoint(hit));
            else bezier.MovePoint(i, t.InverseTransformPoint(new Vector3(world.X, MissHeight, world.Z)));
        }
        ToggleGroundColliders(path, false);
    }
}
