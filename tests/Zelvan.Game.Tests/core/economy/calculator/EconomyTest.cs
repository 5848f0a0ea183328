using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>Records every save the economy asks for, with the fixed step it happened on.</summary>
internal sealed class RecordingSaver : ISaveRequester
{
    private readonly Func<int> _step;
    public readonly List<int> SavedAtStep = new();

    public RecordingSaver(Func<int> step) => _step = step;

    /// <summary>Runs at each save (a test looks at what was stored by then).</summary>
    public Action? OnSave;

    public void SaveGame()
    {
        SavedAtStep.Add(_step());
        OnSave?.Invoke();
    }
}

/// <summary>
/// A clean engine with the rank statistics every mode has (so all multipliers are 1), a recording save
/// system and a silent audio backend; steps the real loop one fixed step per 0.02 s frame.
/// </summary>
public abstract class EconomyTest : CoreTest
{
    /// <summary>The engine's fixed step as the income loop reads it.</summary>
    protected const double FixedStep = (double)Time.DefaultFixedDeltaTime;

    internal readonly RecordingSaver Saver;
    protected int Steps;

    protected EconomyTest()
    {
        RegisterMetaStats();
        Saver = new RecordingSaver(() => Steps);
        SaveHooks.Requester = Saver;
        // the scene controllers create the calculator at set-up; from then on the engine runs its loop
        _ = Calculator.instance;
    }

    public override void Dispose()
    {
        ItemDefs.Reset();
        base.Dispose();
    }

    protected static Calculator Calc => Calculator.instance;

    /// <summary>Frames of exactly one fixed step each.</summary>
    protected void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Steps++;
            Host.Frame(FixedStep);
        }
    }

    protected static IReadOnlyList<string> Sounds =>
        ((SilentAudioBackend)Audio.Backend).Played.Select(p => p.Name).ToList();

    protected static GameController StartMainScene() => new GameObject("GameController").AddComponent<GameController>();

    /// <summary>A progress-bar generator: cycle length in seconds, slot-a payment per unit per cycle.</summary>
    protected static ItemInfo Bar(string id, double owned, double cycle, double payPerUnit = 10, bool running = false, double progress = 0)
    {
        ItemInfo bar = Item(id, owned, CategoryType.UPGRADE, income: payPerUnit, node: NodeType.PROGRESS_BAR, effects: []);
        bar.SetTreeAssetData(0, cycle);
        bar.running = running;
        bar.progress = progress;
        return bar;
    }

    /// <summary>A manager card of a bar at a level.</summary>
    protected static ItemInfo Manager(string barId, double level, string id = "card_manager") =>
        Item(id, level, CategoryType.NONE, node: NodeType.MANAGER, effects: Fx((barId, 0f, EffectMetaType.STANDARD)));
}
