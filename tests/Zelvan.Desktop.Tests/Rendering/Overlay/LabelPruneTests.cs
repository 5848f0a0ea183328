using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Tests.Rendering.Overlay;

/// <summary>What the world overlay keeps per label is let go once the label is destroyed or hidden.</summary>
[Collection("Statics")]
public class LabelPruneTests
{
    private static WorldLabel Label(string name) => new GameObject(name).AddComponent<WorldLabel>();

    // Labels kept under their names, then some destroyed, some switched off, some on a hidden object.
    private static (Dictionary<WorldLabel, int> Kept, WorldLabel[] Live) Kept(HeadlessHost host, int each)
    {
        var kept = new Dictionary<WorldLabel, int>();
        var live = new List<WorldLabel>();
        for (var i = 0; i < each; i++)
        {
            var stays = Label("stays");
            var destroyed = Label("destroyed");
            var off = Label("off");
            var hidden = Label("hidden");
            foreach (var label in new[] { stays, destroyed, off, hidden })
                kept[label] = i;
            live.Add(stays);
            GameObject.Destroy(destroyed.GameObject);
            off.Enabled = false;
            hidden.GameObject.SetActive(false);
        }
        host.Frame();
        return (kept, live.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void Only_live_shown_labels_stay_and_letting_go_allocates_nothing(int each)
    {
        var host = new HeadlessHost();
        // The walk's first run in the process may initialise what the runtime keeps once.
        WorldOverlay.DropGone(Kept(host, 2).Kept);
        var (kept, live) = Kept(host, each);
        long bytes = 0;
        // A pass that a collection on another thread crossed reads the rest of this thread's buffer as allocated.
        for (var pass = 0; pass < 5; pass++)
        {
            var copy = new Dictionary<WorldLabel, int>(kept);
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            WorldOverlay.DropGone(copy);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var crossed = GC.CollectionCount(0) != collections;
            Assert.Equal(live.OrderBy(l => l.GetHashCode()), copy.Keys.OrderBy(l => l.GetHashCode()));
            if (!crossed)
                break;
        }
        Assert.Equal(0, bytes);
    }
}
