using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.Minigames.Money;
using Zelvan.Game.Events.Minigames.Voxel;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Bench.Events;

/// <summary>
/// The event games' hot paths: a voxel frame at the finest resolution over 100,000 stored slots (the duplicate
/// check by hashed grid point), one merge of 1,000 arrived cubes into a piece, and a physics step of the coin
/// machine holding 200 awake coins.
/// </summary>
[MemoryDiagnoser]
public class MinigameBench
{
    public const int StoredSlots = 100_000;

    private HeadlessHost _host = null!;
    private VertexGameController _gc = null!;
    private MeshFilter?[] _batch = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        ItemInfo Counter(string id) => new(id, null, 0, new Cry(1, 0, 0, 0, 0, 0), new Cry(0, 0, 0, 0, 0, 0), null, null, 0, CategoryType.STAT, null, null);
        Counter(ItemInfo.ERROR_ID);
        Counter(VertexGameController.BankA);
        Counter(VertexGameController.BankB).owned = 1_000_000;
        Counter(VertexGameController.Badge);
        LteServer.state = EventServerState.ACTIVE;

        // A 60 x 60 sheet: at the finest grid (8 per unit) it has room for 230,000 slots.
        Mesh sheet = Mesh.Grid(200, 200, "sheet");
        Vector3[] v = sheet.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * 60f, v[i].Z * 60f, 0f);
        sheet.MarkChanged();
        _gc = VoxelGameTemplate.Attach(new GameObject("Garden").Transform);
        _host.Frame();
        _gc.meshFilters[0].SharedMesh = sheet;
        _gc.rez = 9;
        _gc.cur_grid_scale = 8f;
        _gc.WALK_SPEED = 0f;
        while (_gc.voxel_count < StoredSlots)
        {
            _gc.walkTri = _gc.random.Value * 3600f;
            _gc.SearchOpenVoxelSlot(sheet, 8f);
        }
        _gc.ReadyVoxelSlots.Clear();
        _gc.walkTri = 1800f;
        for (int i = 0; i < 50; i++) _gc.Update();

        Mesh cube = _gc.block!.SharedMesh!;
        _batch = new MeshFilter?[1001];
        _batch[0] = new GameObject("piece").AddComponent<MeshFilter>();
        for (int i = 1; i < _batch.Length; i++)
        {
            MeshFilter f = new GameObject("cube").AddComponent<MeshFilter>();
            f.SharedMesh = cube;
            _batch[i] = f;
        }

        MoneyTapSpawner machine = MoneyMachineTemplate.Attach(new GameObject("MoneyGarden").Transform, 200f);
        _host.Frame();
        for (int i = 0; i < machine.MaxSpawn; i++) machine.Spawn(machine.rainSpawnPoint!.Position + new Vector3(i % 10 - 5, i / 10 * 0.5f, 0));
        _host.Advance(4.0);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    // The walk stands still here, so every search fails; the search line is kept at the length a walking search shows.
    [Benchmark]
    public void VoxelFrameAtFinestGrid()
    {
        _gc.howlongsearching = 3;
        _gc.Update();
    }

    [Benchmark]
    public void MergeThousandArrivals()
    {
        _batch[0]!.SharedMesh = null;
        _gc.AddMeshToCollection(_batch);
    }

    [Benchmark]
    public void PhysicsStepTwoHundredCoins()
    {
        PhysicsWorld.WakeAll();
        PhysicsWorld.Step(0.02f);
    }
}
