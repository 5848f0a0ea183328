/*
 * Compares the world matrix and position that Transform reports with a placement multiplied out
 * from local values by Fresh. The constructor sets up a chain of root, parent and child plus a
 * separate other, and the theory applies one named change to it per run. The remaining tests cover
 * a plain transform below a UI rectangle, and a transform that is swapped for a RectTransform
 * while it has a child.
 */
using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

/// <summary>World placements kept between reads stay right through every kind of change.</summary>
public class TransformTests : EngineTest
{
    private readonly Transform root, parent, child, other;

    public TransformTests()
    {
        root = new GameObject("root").Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        parent = new GameObject("parent", root).Transform;
        parent.LocalPosition = new Vector3(0, 5, 0);
        // The turn makes the order of multiplication matter, so a wrongly combined chain shows up
        // in the comparison.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(2, 2, 2);
        other = new GameObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 0, 7);
    }

    // The placement worked out afresh from the local values, without anything kept.
    private static Matrix4x4 Fresh(Transform t)
    {
        // Vectors are rows here, so the local step comes first and each ancestor is multiplied on
        // at the right. If the parent were not turned, the child's origin would go from (1, 2, 3)
        // to (1, 7, 3) under the parent and to (11, 7, 3) under the root.
        var m = Matrix4x4.Identity;
        for (var at = t; at is not null; at = at.Parent)
            m *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
        return m;
    }

    /// <summary>
    /// The names must match the cases in the test's switch, which has no default: an unmatched name
    /// changes nothing and merely compares the starting placement. "other moved" is the control, as
    /// other is not in the child's chain there.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "child moved", "child turned", "child scaled", "parent moved", "parent turned", "parent scaled", "root moved",
        "child placed in the world", "child moved to another parent", "child moved to another parent, local kept",
        "parent taken to the top", "other moved",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_placement_follows_every_change_up_its_chain(string change)
    {
        // Read first, so the chain is kept, then change it.
        _ = child.LocalToWorldMatrix;
        _ = child.Position;
        switch (change)
        {
            case "child moved": child.LocalPosition += new Vector3(0, 1, 0); break;
            case "child turned": child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            case "child scaled": child.LocalScale = new Vector3(1, 3, 1); break;
            case "parent moved": parent.LocalPosition = new Vector3(3, 3, 3); break;
            case "parent turned": parent.Rotate(new Vector3(0, 0, 40)); break;
            case "parent scaled": parent.LocalScale = new Vector3(0.5f, 0.5f, 0.5f); break;
            case "root moved": root.Position = new Vector3(-20, 1, 0); break;
            case "child placed in the world": child.Position = new Vector3(7, 7, 7); break;
            case "child moved to another parent": child.SetParent(other); break;
            // Both ways of moving to a new parent are compared with local values read after the
            // move, so this checks that matrix and locals agree, not that the world position
            // stayed.
            case "child moved to another parent, local kept": child.SetParent(other, worldPositionStays: false); break;
            case "parent taken to the top": parent.SetParent(null, worldPositionStays: false); break;
            case "other moved": other.LocalPosition = new Vector3(1, 1, 1); break;
        }
        AssertNear(Fresh(child), child.LocalToWorldMatrix);
        AssertNear(Fresh(parent), parent.LocalToWorldMatrix);
        // The origin taken through the matrix is the world position, so Position is checked as
        // well as the matrix.
        Assert.Equal(Vector3.Transform(Vector3.Zero, Fresh(child)).X, child.Position.X, 3);
    }

    [Fact]
    public void A_placement_under_a_laid_out_rectangle_follows_the_layout()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UI.Canvas>();
        var panel = GameObject.CreateUI("panel", canvas.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(200, 100);
        var marker = new GameObject("marker", panel.Transform).Transform;
        marker.LocalPosition = new Vector3(5, 0, 0);
        // This read also makes the marker work out its world placement before the layout moves, so
        // a stale value would be noticed.
        var before = marker.Position;
        var panelBefore = panel.Transform.Position;
        // The rectangle moves by its layout alone: no placement of a plain transform changes.
        panel.RectTransform.AnchoredPosition = new Vector2(40, -30);
        var moved = panel.Transform.Position - panelBefore;
        // Without this, a layout that did not move at all would pass the comparison below with a
        // zero offset.
        Assert.NotEqual(Vector3.Zero, moved);
        Assert.Equal(before + moved, marker.Position);
    }

    [Fact]
    public void An_upgraded_rectangle_keeps_its_children_where_they_were()
    {
        var holder = new GameObject("holder", root);
        var under = new GameObject("under", holder.Transform).Transform;
        under.LocalPosition = new Vector3(0, 0, 2);
        var before = under.Position;
        // Adding the component replaces the object's transform, so holder.Transform has to be read
        // again afterwards, and the child's Parent must point at the new one.
        holder.AddComponent<RectTransform>();
        Assert.IsType<RectTransform>(holder.Transform);
        Assert.Same(holder.Transform, under.Parent);
        AssertNear(Fresh(under), under.LocalToWorldMatrix);
        Assert.Equal(before.Z, under.Position.Z, 3);
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        // Compared element by element to three decimals, since the two sides may round
        // differently.
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 3);
    }
}
