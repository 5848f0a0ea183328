using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Devtools.Exporters;

/// <summary>
/// A playtest log for the designers: a CSV file started when the logger starts, with a line per purchase (the time,
/// taps, income, bank and what was bought at which price). A second logger in the same minute starts a file of its
/// own instead of overwriting the first one's.
/// </summary>
public sealed class PlaytestLogger : Component
{
    public static readonly string[] Headers =
    [
        "Playtime", "Elapsed_Time", "Tap_Count", "Click_Value_Per_Second", "Entropy_Per_Sec", "Entropy_in_Bank",
        "Last_Purchase_Key", "Last_Purchase_Name", "Last_Purchase_Cost_Entropy", "Last_Purchase_Cost_Idea",
    ];

    // The price rise per unit, as the content's single-precision multiplier holds it.
    private const float PriceStep = 1.15f;

    public string playtestSaveDirectory = "/Caldmere/PlaytestExport/";
    public string filePrefix = "playtest_";
    public string[] headers = Headers;
    public SaveData? save;
    public DateTime start;
    public DateTime lastBuyTime;
    public string? fileName;
    public int taps;
    public ItemInfo? lastPurchase;
    public bool active;

    /// <summary>The log's full path once started; null when it could not be started.</summary>
    public string? FilePath { get; private set; }

    public override void Awake()
    {
        playtestSaveDirectory = DataPaths.DataDir + playtestSaveDirectory;
    }

    public override void Start()
    {
        start = lastBuyTime = WallClock.Now;
        fileName = filePrefix + start.ToString("yyyy'-'dd'-'M'T'HH'-'mm", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(playtestSaveDirectory);
            fileName = FreeName(playtestSaveDirectory, fileName);
            SaveRef.SaveInitialize(headers, fileName, playtestSaveDirectory);
            FilePath = SaveRef.PathOf(fileName, playtestSaveDirectory);
            Log.Info("[PlaytestLogger] Logging purchases to " + FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[PlaytestLogger] Could not start the log in " + playtestSaveDirectory + ": " + e.Message);
            return;
        }
        Calculator.OnItemBought += NewPurchase;
    }

    public override void Update() => taps += GameController.TapCount;

    public override void OnDestroy() => Calculator.OnItemBought -= NewPurchase;

    // The first free name: the minute's own, then the same with _2, _3 and so on.
    private static string FreeName(string dir, string name)
    {
        string candidate = name;
        for (int n = 2; File.Exists(SaveRef.PathOf(candidate, dir)); n++) candidate = name + "_" + n;
        return candidate;
    }

    public void NewPurchase(ItemInfo item)
    {
        lastPurchase = item;
        // A log line must never stop the purchase that it records.
        try
        {
            AddLine();
        }
        catch (Exception e)
        {
            Log.Error("[PlaytestLogger] Purchase of " + item.type + " not logged: " + e.Message);
        }
    }

    public void AddLine()
    {
        save = NewLine();
        SaveRef.SaveData(save.GetData(headers), fileName!, playtestSaveDirectory);
    }

    private SaveData NewLine()
    {
        DateTime now = WallClock.Now;
        var row = new SaveData(headers);
        ItemInfo item = lastPurchase!;
        Cry paid = PrevCost(item);
        // Only the Beyond has a tap income of its bars; elsewhere there is none to log.
        double click = GameModeUtil.IsBeyond() ? GameController.CalBeyondTapIncome().a : 0;
        row.AddData("Playtime", (now - start).Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        row.AddData("Elapsed_Time", (now - lastBuyTime).Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        row.AddData("Tap_Count", taps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        row.AddData("Click_Value_Per_Second", SaveRef.Num(click));
        row.AddData("Entropy_Per_Sec", SaveRef.Num(Calculator.curEarnValuePerSec.a));
        row.AddData("Entropy_in_Bank", SaveRef.Num(Calculator.InstanceIfLive?.bank.a ?? 0));
        row.AddData("Last_Purchase_Key", item.type);
        row.AddData("Last_Purchase_Name", item.DisplayName);
        row.AddData("Last_Purchase_Cost_Entropy", SaveRef.Num(paid.a));
        row.AddData("Last_Purchase_Cost_Idea", SaveRef.Num(paid.b));
        return row;
    }

    /// <summary>The price paid for the unit just bought, from the base cost and the standard rise (not the item's own multiplier).</summary>
    public static Cry PrevCost(ItemInfo item) =>
        item.owned == 1 ? item.baseCost : item.baseCost * Math.Pow(PriceStep, item.owned - 1);
}
