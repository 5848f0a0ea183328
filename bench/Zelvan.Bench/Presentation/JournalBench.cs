using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Journal;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Presentation;

/// <summary>
/// Opening the story journal with the whole data log unlocked (64 blocks): the old list is thrown away and every
/// block is made, filled and sized again, as each showing of the panel does, then the frame it opens in runs
/// (which also lets the engine forget the destroyed blocks, as it does between two showings in play).
/// </summary>
[MemoryDiagnoser]
public class JournalBench
{
    private sealed class Everything : IJournalFacts
    {
        public bool Achieved(string achievementId) => true;
        public bool Owned(string itemId) => true;
        public double DinoRank => 60;
    }

    private HeadlessHost _host = null!;
    private DataLogUI _log = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        GameTerms.LoadEnglish();
        Screen.SetSize(450, 800);
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject panel = Resources.Instantiate(HudPrefabPaths.DataLog, canvas.Transform);
        panel.RectTransform!.SetStretch();
        _log = panel.GetComponent<DataLogUI>()!;
        _log.facts = new Everything();
        _host.Frame();
    }

    [Benchmark]
    public int RebuildFullJournal()
    {
        _log.RefreshJournal();
        _host.Frame();
        return _log.Blocks.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();
}
