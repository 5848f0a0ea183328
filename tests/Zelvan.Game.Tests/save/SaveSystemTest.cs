using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// A clean engine with its data folder in a fresh temporary folder, memory preferences, captured logs, a
/// small live game (a few meta and main items and the economy) and a message dialog that records what it shows.
/// </summary>
public abstract class SaveSystemTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string Dir;
    protected readonly RecordingDialog Dialog = new();
    protected readonly TestClock Clock = new();
    protected MemoryPrefsStore PrefsStore;

    protected SaveSystemTest()
    {
        Host = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Dir = Path.Combine(Path.GetTempPath(), "zelvan-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        DataPaths.Override(Dir);
        PrefsStore = Prefs.UseMemory();
        SaveSystemLinks.Dialog = () => Dialog;
        SaveSystemLinks.Clock = () => Clock;
        BuildMainGame();
    }

    public virtual void Dispose()
    {
        EngineStatics.ResetAll();
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    protected static Calculator Calc => Calculator.instance;

    /// <summary>The ids of the small game: two meta items (one by tag, one by name) and three main items.</summary>
    protected const string Meta1 = "a_boost_1";
    protected const string MetaStat = "stat_currency";
    protected const string Main1 = "item_amino_acid";
    protected const string Main2 = "item_protein";
    protected const string Main3 = "item_cell";

    /// <summary>Cleans the registry and builds the small main game's items, all at zero.</summary>
    protected static void BuildMainGame(params string[] extraIds)
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ItemDefs).TypeHandle);
        ItemInfo.Clean(ItemInfo.CLEAN_DISCARD_SYNTHETICS);
        Item(ItemInfo.ERROR_ID, CategoryType.NONE);
        foreach (string id in new[] { Meta1, MetaStat, Main1, Main2, Main3 }.Concat(extraIds))
            Item(id, id.StartsWith("stat_", StringComparison.Ordinal) ? CategoryType.STAT : CategoryType.UPGRADE);
    }

    protected static ItemInfo Item(string id, CategoryType category = CategoryType.UPGRADE) =>
        new(id, null, 0, new Cry(1, 0, 0, 0, 0, 0), new Cry(1, 0, 0, 0, 0, 0), null, null, 0, category, null, null);

    protected static ItemInfo Find(string id) => ItemInfo.FindItemOrNull(id) ?? throw new KeyNotFoundException(id);

    protected static string SlotPath(int slot) => SaveSystem.SlotPath(slot);

    /// <summary>A record whose main bank slot a is the given value (and one main item owns as many).</summary>
    protected static SaveFile Record(double bank)
    {
        var r = new SaveFile();
        r.customVars!["saveVersion"] = Constants.VERSION;
        r.customVars["saveMigrateIndex"] = "2";
        r.customVars["bank"] = SaveSystem.Num(bank);
        r.customVars[Main1] = SaveSystem.Num(bank);
        return r;
    }

    protected static void WriteSlot(int slot, SaveFile record) => SaveFileFormat.WriteFile(SlotPath(slot), record);

    protected static void CorruptSlot(int slot) => File.WriteAllBytes(SlotPath(slot), [0x00, 0x01, 0x02, 0x03, 0x42, 0x42]);

    protected static SaveFile ReadSlot(int slot) =>
        SaveFileFormat.ReadFile(SlotPath(slot)).Save ?? throw new InvalidDataException("slot " + slot + " does not read");

    protected static double BankOf(SaveFile r) => SaveSystem.ConvertSavePairToDouble("bank", r.customVars!.GetValueOrDefault("bank"));

    /// <summary>Places a save system component in the scene and runs its start-up load.</summary>
    protected static SaveSystem StartSaveSystem()
    {
        var go = new GameObject("SaveSystem");
        var system = go.AddComponent<SaveSystem>();
        system.InitSave();
        return system;
    }

    protected static bool LogHas(string text, LogLevel? level = null) => Log.Contains(text, level);
}

/// <summary>Records the messages shown through the UI root's dialog.</summary>
public sealed class RecordingDialog : ISaveDialog
{
    public readonly List<(string Body, string Button, string Sprite, Action? Action)> Shown = new();

    public void ShowDecisionPanel(string bodyText, string buttonText, string spriteURL, Action? onButtonDown) =>
        Shown.Add((bodyText, buttonText, spriteURL, onButtonDown));
}

/// <summary>A clock that only holds what it is given.</summary>
public sealed class TestClock : ISaveClock
{
    private readonly string[] _idle = [TimeManager.NO_VALUE, TimeManager.NO_VALUE, TimeManager.NO_VALUE, TimeManager.NO_VALUE];
    private readonly double[] _boost = new double[4];

    public TimeSpan totalTimePlayed { get; set; }
    public TimeSpan totalTimeCurSim { get; set; }
    public TimeSpan statFastestTime2Sing { get; set; }

    public string GetIdleAway(SaveWorld world) => _idle[(int)world];
    public void SetIdleAway(SaveWorld world, string stamp) => _idle[(int)world] = stamp;
    public double GetBoostAway(SaveWorld world) => _boost[(int)world];
    public void SetBoostAway(SaveWorld world, double minutes) => _boost[(int)world] = minutes;
}
