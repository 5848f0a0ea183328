using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Camera = Zelvan.Engine.Rendering.Camera;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Tests.Rendering.Models;

/// <summary>
/// The queue's groups are per shape, detail and pass: models that come nearer (another detail) or go see-through
/// (the other pass) move to a group that held fewer of them before, which must not grow while the view runs.
/// </summary>
[Collection("Statics")]
public sealed class ModelQueueReserveTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => EngineStatics.ResetAll();

    [Theory]
    [InlineData("seen larger")]
    [InlineData("see-through")]
    public void Models_moving_to_another_group_allocate_nothing_once_the_view_was_prepared(string change)
    {
        Screen.SetSize(1280, 720);
        long bytes = 0;
        // The first pass is not counted (the path's first run in the process); each pass has a view of its own. A
        // pass that a collection on another thread crossed reads the rest of this thread's buffer as allocated.
        for (var pass = 0; pass < 6; pass++)
        {
            EngineStatics.ResetAll();
            var camera = new GameObject("cam").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -50);
            camera.FarClip = 500f;
            var balls = new List<ModelRenderer>();
            for (var i = 0; i < 300; i++)
            {
                var go = new GameObject("ball");
                go.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 7, 0);
                var r = go.AddComponent<ModelRenderer>();
                r.ModelPath = "rover/dish_sphere";
                balls.Add(r);
            }
            var prepared = new WorldPreparer();
            prepared.Prepare(camera, 1280, 720);
            prepared.Prepare(camera, 1280, 720);
            var before = Groups(prepared);

            // A taller window shows every ball at a finer detail; a see-through tint moves them to the other pass.
            var (width, height) = change == "seen larger" ? (6400, 3600) : (1280, 720);
            if (change == "see-through")
                foreach (var r in balls)
                    r.Tint = new EColor(1f, 1f, 1f, 0.5f);
            host.Frame();
            var collections = GC.CollectionCount(0);
            var from = GC.GetAllocatedBytesForCurrentThread();
            prepared.Prepare(camera, width, height);
            bytes = GC.GetAllocatedBytesForCurrentThread() - from;
            var crossed = GC.CollectionCount(0) != collections;

            Assert.Equal(300, prepared.ModelsDrawn);
            var after = Groups(prepared);
            Assert.NotEqual(before, after);
            Assert.Equal(300, after.Max());
            if (pass > 0 && !crossed)
                break;
        }
        Assert.Equal(0, bytes);
    }

    // How many models each group of the queue holds.
    private static int[] Groups(WorldPreparer prepared)
    {
        var counts = new int[ModelQueue.Meshes * 2];
        for (var mesh = 0; mesh < ModelQueue.Meshes; mesh++)
            for (var pass = 0; pass < 2; pass++)
                counts[mesh * 2 + pass] = prepared.Models.CountOf(mesh, pass);
        return counts;
    }
}
