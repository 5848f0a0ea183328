using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Save;

namespace Zelvan.Game.Core.Items;

/// <summary>One row of a price-set table: the item id and the values that replace its prices.</summary>
public class TempNode
{
    public string key;

    /// <summary>New base price: slots a and b from COST_A and COST_B, the other slots 0.</summary>
    public Cry cost;

    /// <summary>New base income: PROD × 2 in slot a (entropy categories) or slot b, the other slots 0.</summary>
    public Cry production;

    /// <summary>New strength of the item's first effect.</summary>
    public double boost;

    public TempNode(string setKey) => key = setKey;
}

/// <summary>
/// Price experiments: overwrites the prices, incomes and first-effect strengths of registered items from a
/// shipped CSV table. The set is chosen by the remote value "pricing_set" or restored from the save. A table is
/// checked whole before anything is applied: one bad row, or a key that is not a registered item, and no price
/// changes at all.
/// </summary>
public sealed class RuntimeImporter
{
    public enum PricingSet
    {
        DEFAULT = 0,
        TEST_A = 1,
        TEST_B = 2,
    }

    public const string PATH_A = "data/main/prices_a";
    public const string PATH_B = "data/main/prices_b";
    public const string LogTag = "[CMRuntimeImporter] ";

    private const string ColKey = "KEY";
    private const string ColCostA = "COST_A";
    private const string ColCostB = "COST_B";
    private const string ColBoost = "BOOST_STR";
    private const string ColCategory = "CATEGORY";
    private const string ColProd = "PROD";

    private static RuntimeImporter? _instance;

    /// <summary>Path of the table to import; kept as it was when DEFAULT is chosen.</summary>
    public string? selectedPath;
    public PricingSet selectedSet = PricingSet.TEST_A;

    /// <summary>No import has run yet.</summary>
    public bool firstRun = true;

    private bool _subscribed;

    /// <summary>The importer, created on first use; it follows the remote configuration from then on.</summary>
    public static RuntimeImporter GetInstance()
    {
        if (_instance == null)
        {
            _instance = new RuntimeImporter();
            _instance.FollowRemoteConfig();
        }
        return _instance;
    }

    /// <summary>
    /// The set whose prices are in force: DEFAULT until a table was imported whole. A chosen set whose table
    /// was refused is not in force, so the save never records it for the next run to apply.
    /// </summary>
    public PricingSet inForce = PricingSet.DEFAULT;

    /// <summary>The name of the set in force, as the save stores it under "pricingSet".</summary>
    public static string GetSet() => GetInstance().inForce.ToString();

    private void FollowRemoteConfig()
    {
        if (!_subscribed)
        {
            RemoteConfigManager.OnVariablesRetrieved += UpdateFromRemote;
            _subscribed = true;
        }
        if (RemoteConfigManager.InstanceIfLive is { VariablesRetrieved: true })
        {
            UpdateFromRemote();
        }
    }

    /// <summary>Applies the remote value "pricing_set": an integer naming a defined set chooses it; anything else keeps the choice.</summary>
    public void UpdateFromRemote()
    {
        PricingSet before = selectedSet;
        string text = RemoteConfigManager.GetInstance().GetString(RemoteConfigManager.KEY_PRICING_SET);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            && Enum.IsDefined(typeof(PricingSet), value))
        {
            Choose((PricingSet)value);
        }
        else
        {
            Log.Warn(LogTag + "Remote price set \"" + text + "\" names no price set; keeping " + selectedSet);
        }
        if (selectedSet != before || firstRun)
        {
            ImportNewPrices();
        }
    }

    /// <summary>Applies the set the save holds: the exact name of a set chooses it, anything else chooses DEFAULT.</summary>
    public void SetFromSave(string? valAsString)
    {
        PricingSet before = selectedSet;
        PricingSet chosen = PricingSet.DEFAULT;
        foreach (PricingSet set in Enum.GetValues<PricingSet>())
        {
            if (string.Equals(set.ToString(), valAsString, StringComparison.Ordinal))
            {
                chosen = set;
                break;
            }
        }
        Choose(chosen);
        if (selectedSet != before || firstRun)
        {
            ImportNewPrices();
        }
    }

    private void Choose(PricingSet set)
    {
        selectedSet = set;
        if (set == PricingSet.TEST_A)
        {
            selectedPath = PATH_A;
        }
        else if (set == PricingSet.TEST_B)
        {
            selectedPath = PATH_B;
        }
    }

    /// <summary>Imports the chosen table into the registered items: every row, or none when any row is refused.</summary>
    public void ImportNewPrices()
    {
        Log.Info("IMPORTING FROM...");
        firstRun = false;
        if (selectedSet == PricingSet.DEFAULT)
        {
            inForce = PricingSet.DEFAULT;
            return;
        }
        if (!TryReadTable(out List<TempNode> rows))
        {
            Log.Error(LogTag + "Price set " + selectedSet + " not applied: its table has errors. Prices are unchanged.");
            return;
        }
        var targets = new ItemInfo[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            if (!ItemInfo.items.TryGetValue(rows[i].key, out ItemInfo? item))
            {
                Log.Warn(LogTag + "Price set " + selectedSet + " not applied: \"" + rows[i].key
                    + "\" is not a registered item. Prices are unchanged.");
                return;
            }
            targets[i] = item;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            ItemInfo item = targets[i];
            item.baseCost = rows[i].cost;
            item.baseIncomeRate = rows[i].production;
            if (item.effects is { Length: > 0 } fx && fx[0] != null)
            {
                fx[0].production = (float)rows[i].boost;
            }
        }
        inForce = selectedSet;
        Calculator.ForceUIUpdate();
        Log.Info(LogTag + "Imported " + rows.Count + " prices of " + selectedSet);
    }

    /// <summary>The rows of the chosen table; empty when the table is missing or has errors (see the log).</summary>
    internal List<TempNode> CsvToNodes()
    {
        TryReadTable(out List<TempNode> rows);
        return rows;
    }

    // Reads the table at the chosen path. False (and an empty list) when the table is missing or any row
    // has an error; each error gets its own log line naming the line.
    private bool TryReadTable(out List<TempNode> rows)
    {
        rows = new List<TempNode>();
        TextAsset? asset = selectedPath == null ? null : Resources.LoadText(selectedPath);
        if (asset == null || asset.IsStandIn)
        {
            Log.Error(LogTag + "Failed to import. File not found.");
            return false;
        }
        return TryParse(asset.Text, rows);
    }

    /// <summary>Parses a table into rows; false when any line has an error (the rows read are then discarded).</summary>
    internal static bool TryParse(string text, List<TempNode> rows)
    {
        string[] lines = text.Split('\n');
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        int errors = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            // A line feed alone or a carriage return and line feed both end a line.
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            string[] fields = line.Split(',');
            if (i == 0)
            {
                for (int c = 0; c < fields.Length; c++)
                {
                    columns[fields[c]] = c;
                }
                continue;
            }
            if (fields[0].Trim().Length == 0)
            {
                continue;
            }
            if (!columns.TryGetValue(ColKey, out int keyAt))
            {
                Log.Error(LogTag + "Key not found. Row " + i);
                errors++;
                continue;
            }
            if (TryReadRow(fields, keyAt, columns, i, out TempNode? node))
            {
                rows.Add(node!);
            }
            else
            {
                errors++;
            }
        }
        if (errors > 0)
        {
            rows.Clear();
            return false;
        }
        return true;
    }

    private static bool TryReadRow(string[] fields, int keyAt, Dictionary<string, int> columns, int line, out TempNode? node)
    {
        node = null;
        if (!TryField(fields, keyAt, ColKey, line, out string key))
        {
            return false;
        }
        var row = new TempNode(key);
        bool ok = TryNumber(fields, columns, ColCostA, line, nonNegative: true, out double costA);
        ok &= TryNumber(fields, columns, ColCostB, line, nonNegative: true, out double costB);
        ok &= TryNumber(fields, columns, ColBoost, line, nonNegative: false, out double boost);
        ok &= TryNumber(fields, columns, ColProd, line, nonNegative: true, out double prod);
        CategoryType category = CategoryType.NONE;
        if (columns.TryGetValue(ColCategory, out int catAt))
        {
            if (!TryField(fields, catAt, ColCategory, line, out string catText))
            {
                ok = false;
            }
            else if (!Enum.TryParse(catText, ignoreCase: false, out category) || !Enum.IsDefined(category))
            {
                Log.Error(LogTag + "Line " + line + ": CATEGORY \"" + catText + "\" is not a category.");
                ok = false;
            }
        }
        if (!ok)
        {
            return false;
        }
        double produced = prod * 2;
        // Finite inputs can still give an infinite income (PROD doubled) or strength (held as a float).
        if (!double.IsFinite(produced))
        {
            Log.Error(LogTag + "Line " + line + ": PROD " + prod.ToString(CultureInfo.InvariantCulture) + " gives an income too large to hold.");
            ok = false;
        }
        if (!float.IsFinite((float)boost))
        {
            Log.Error(LogTag + "Line " + line + ": BOOST_STR " + boost.ToString(CultureInfo.InvariantCulture) + " is too large for an effect strength.");
            ok = false;
        }
        if (!ok)
        {
            return false;
        }
        row.cost = new Cry(costA, costB, 0, 0, 0, 0);
        row.boost = boost;
        row.production = IsEntropy(category) ? new Cry(produced, 0, 0, 0, 0, 0) : new Cry(0, produced, 0, 0, 0, 0);
        node = row;
        return true;
    }

    private static bool TryField(string[] fields, int at, string column, int line, out string value)
    {
        if (at < fields.Length)
        {
            value = fields[at];
            return true;
        }
        Log.Error(LogTag + "Line " + line + ": no " + column + " field (the line has " + fields.Length + " fields).");
        value = "";
        return false;
    }

    // A column the table does not have counts as 0; a field that is there must be a finite number.
    private static bool TryNumber(string[] fields, Dictionary<string, int> columns, string column, int line, bool nonNegative, out double value)
    {
        value = 0;
        if (!columns.TryGetValue(column, out int at))
        {
            return true;
        }
        if (!TryField(fields, at, column, line, out string text))
        {
            return false;
        }
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            || !double.IsFinite(value) || (nonNegative && value < 0))
        {
            Log.Error(LogTag + "Line " + line + ": " + column + " \"" + text + "\" is not a "
                + (nonNegative ? "number of 0 or more." : "number."));
            value = 0;
            return false;
        }
        return true;
    }

    /// <summary>The categories whose production is entropy (slot a).</summary>
    private static bool IsEntropy(CategoryType type) =>
        type is CategoryType.UPGRADE or CategoryType.RESEARCH or CategoryType.TROPHY;

    /// <summary>Forgets the importer and its subscription (tests; a fresh run).</summary>
    public static void ResetStatics()
    {
        if (_instance is { _subscribed: true } old)
        {
            RemoteConfigManager.OnVariablesRetrieved -= old.UpdateFromRemote;
        }
        _instance = null;
    }
}
