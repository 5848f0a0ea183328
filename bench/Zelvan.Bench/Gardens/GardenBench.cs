using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Bench.Gardens;

/// <summary>
/// The gardens over the main content (about 1,161 items): every bar garden's Init at scene start with nothing to
/// create (the registry walk alone), and the spawn of one bought unit (one creature made, then taken away again so
/// every call does the same work).
/// </summary>
[MemoryDiagnoser]
public class GardenBench
{
    private HeadlessHost _host = null!;
    private SpawnOnPlanet[] _gardens = [];
    private SpawnOnPlanet _ocean = null!;
    private ItemInfo _fish = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        BenchWorld.LoadMainTable();
        foreach (ItemInfo i in ItemInfo.items.Values) i.owned = 0;
        GardenContents.RegisterTemplates();
        var list = new List<SpawnOnPlanet>();
        foreach (GameViewID id in MainSceneViews.BarGardens)
        {
            GameView view = new GameObject(id.ToString()).AddComponent<GameView>();
            view.viewID = id;
            list.Add(GardenContents.Build(view));
        }
        _gardens = list.ToArray();
        _ocean = _gardens[Array.IndexOf(MainSceneViews.BarGardens, GameViewID.GARDEN_OCEAN)];
        _fish = ItemInfo.FindItem(ItemDefs.ITEM_FISH);
        _fish.owned = 10;
        _ocean.Init();
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    /// <summary>Every bar garden's Init as the scene start runs them (no unit owned, so no model is made).</summary>
    [Benchmark]
    public int InitAllGardens()
    {
        double keep = _fish.owned;
        _fish.owned = 0;
        int n = 0;
        foreach (SpawnOnPlanet g in _gardens)
        {
            g.Init();
            n += g.objCount.Count;
        }
        _fish.owned = keep;
        return n;
    }

    /// <summary>One unit bought: the spawner adds its creature from its own counts.</summary>
    [Benchmark]
    public GameObject? SpawnOneBoughtUnit()
    {
        _fish.owned += 1;
        GameObject? made = _ocean.SpawnLife(_fish, false);
        // Undo, so the next call makes one again below the cap.
        _fish.owned -= 1;
        _ocean.objCount[_fish.type]--;
        Zelvan.Game.Gardens.Hunt.Shark_Attack.fishList.RemoveAt(Zelvan.Game.Gardens.Hunt.Shark_Attack.fishList.Count - 1);
        EngineObject.DestroyImmediate(made);
        return made;
    }
}

/// <summary>
/// One 60 Hz frame of a full ocean garden: 50 each of sponges, jellyfish, flatworms and fish, and six sharks; with
/// <see cref="Rave"/> the flatworms wear their rave look, all spin and the disco party runs (held on for the run).
/// </summary>
[MemoryDiagnoser]
public class GardenFrameBench
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Rave;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ToConsole = false;
        Prefs.UseMemory();
        Audio.Backend = new SilentAudioBackend(recordLimit: 0);
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        ItemDefs.InitDefs();
        foreach (ItemInfo i in ItemInfo.items.Values) i.owned = 0;
        foreach (string id in new[] { "item_sponge", "item_jelly_fish", "item_flat_worm", "item_fish" }) ItemInfo.FindItem(id).owned = 50;
        foreach (string id in SpawnOnPlanet.SharkModels.Keys) ItemInfo.FindItem(id).owned = 1;
        GardenContents.RegisterTemplates();
        GameView view = new GameObject("ocean").AddComponent<GameView>();
        view.viewID = GameViewID.GARDEN_OCEAN;
        if (Rave) ItemInfo.FindItem(Zelvan.Game.Gardens.Cosmetics.CosmeticFlatWorm.Rave).owned = 1;
        SpawnOnPlanet ocean = GardenContents.Build(view);
        ocean.Init();
        // Past the sharks' first wait, so hunts run too.
        _host.Advance(12.0);
        if (!Rave) return;
        var worms = ocean.GetComponentsInChildren<Zelvan.Game.Gardens.Extras.RaveWorm>();
        foreach (var w in worms) w.WormTapped();
        _host.Advance(2.0);
        // Keep the spin and the party going however many frames the run takes.
        foreach (var w in worms) w.spinTimer = 1e9f;
        Zelvan.Game.Gardens.Extras.DanceParty.instance!.discoTimer = 1e9f;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void OceanFrame() => _host.Frame(1.0 / 60);
}
