namespace Zelvan.Engine.Tests;

/// <summary>The world's list of objects: finds see the live objects in creation order, whatever was destroyed.</summary>
public sealed class ObjectListTests : EngineTest
{
    private sealed class Marker : Component
    {
    }

    private static GameObject[] Make(int n, string prefix)
    {
        var made = new GameObject[n];
        for (var i = 0; i < n; i++)
        {
            made[i] = new GameObject(prefix + i);
            made[i].AddComponent<Marker>();
        }
        return made;
    }

    [Theory]
    [InlineData(10, 3, false)]
    [InlineData(10, 3, true)]      // the destroyed ones' slots closed up at the frame's end
    [InlineData(3000, 7, false)]   // past the list's first capacity: the blank slots close up when it fills
    [InlineData(3000, 7, true)]
    public void Finds_return_the_live_objects_in_creation_order_after_destroys(int count, int every, bool frameBetween)
    {
        var objects = Make(count, "o");
        var kept = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            if (i % every == 0) EngineObject.DestroyImmediate(objects[i]);
            else kept.Add(objects[i]);
        }
        if (frameBetween) Host.Frame();
        // Made after the destroys: they come last, however the freed slots are reused.
        var later = Make(count / 2, "late");
        kept.AddRange(later);

        var found = GameObject.FindObjectsOfType<Marker>().Select(m => m.GameObject).ToArray();

        Assert.Equal(kept, found);
        Assert.Null(GameObject.Find("o0"));
        Assert.Same(objects[1], GameObject.Find("o1"));
        Assert.Same(later[^1], GameObject.Find("late" + (count / 2 - 1)));
    }

    [Fact]
    public void A_whole_subtree_destroyed_in_one_frame_leaves_no_object_behind()
    {
        var root = new GameObject("root");
        for (var i = 0; i < 500; i++)
            new GameObject("child" + i, root.Transform).AddComponent<Marker>();
        var other = new GameObject("other");
        other.AddComponent<Marker>();

        EngineObject.Destroy(root);
        Host.Frame();

        Assert.Equal([other], GameObject.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.GameObject));
        Assert.Null(GameObject.Find("child7"));
    }
}
