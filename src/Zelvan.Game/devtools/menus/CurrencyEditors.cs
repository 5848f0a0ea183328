using System.Globalization;
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>What the amount editors read from their field, and what they let a count become.</summary>
internal static class AmountText
{
    // The decimal point and an exponent as the player's culture writes them, but no group separators: with them
    // an English reading took "12,5" for 125.
    private const NumberStyles Styles = NumberStyles.Float;

    /// <summary>
    /// The field's amount as the player's culture writes it (its decimal separator, no thousands separators). Empty
    /// text is zero when setting; text that does not read as a finite number (NaN and the infinities included) is
    /// refused and logged, and then nothing changes.
    /// </summary>
    public static bool TryRead(string text, bool bSet, string emptyMessage, string invalidPrefix, out double amount)
    {
        if (bSet && text.Length == 0)
        {
            Log.Info(emptyMessage);
            amount = 0;
            return true;
        }
        if (double.TryParse(text, Styles, CultureInfo.CurrentCulture, out amount) && double.IsFinite(amount))
            return true;
        Log.Error(invalidPrefix + "not an double: '" + text + "'");
        return false;
    }

    /// <summary>
    /// The count after setting or adding: refused and logged when it is not finite (1e308 added twice) or below
    /// zero, since a count of either kind is saved and breaks every display that reads it.
    /// </summary>
    public static bool TryApply(double current, double amount, bool bSet, string invalidPrefix, out double result)
    {
        result = bSet ? amount : current + amount;
        if (double.IsFinite(result) && result >= 0)
            return true;
        Log.Error(invalidPrefix + "the count would be " + Shortest(result) + "; it stays " + Shortest(current));
        return false;
    }

    /// <summary>A field's number as the amount editors read it: the player's culture, finite and not below zero.</summary>
    public static bool TryReadPlain(string text, out float value) =>
        float.TryParse(text, Styles, CultureInfo.CurrentCulture, out value) && float.IsFinite(value) && value >= 0;

    public static string Shortest(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>The premium currency's editor: add to or set the PREMIUM slot of the bank, then save.</summary>
public sealed class VazareiumDebugMenuController : Component
{
    public Text? lblCurrentAmount;
    public InputField? inputModifyAmount;
    public UIButtonBase? cmdAdd, cmdSet;

    public override void Start()
    {
        if (cmdAdd != null) cmdAdd.onButtonDown += OnAddCurrency;
        if (cmdSet != null) cmdSet.onButtonDown += OnSetCurrency;
        SyncLogitsLabel();
    }

    public static double GetVazareiumCount() => Calculator.instance.bank.c;

    /// <summary>Whole gems only: a fraction rounds up.</summary>
    public static void SetVazareiumCount(double value)
    {
        Log.Error("SETTING VAZAREIUM COUNT: " + value.ToString("N3", CultureInfo.CurrentCulture));
        Calculator calc = Calculator.instance;
        Cry bank = calc.bank;
        bank.c = Math.Ceiling(value);
        calc.bank = bank;
    }

    public static void ModifyVazareiumAmount(double value, bool bSet) => SetVazareiumCount(bSet ? value : GetVazareiumCount() + value);

    public static string GetVazareiumIcon() => Calculator.vazareText;

    public void RequestSave()
    {
        Log.Error("FORCING SAVE OF Vazareium...");
        SaveSystem.SaveGame();
    }

    public void SyncLogitsLabel()
    {
        if (lblCurrentAmount != null) lblCurrentAmount.Content = "Current Vazareium: " + GetVazareiumIcon() + AmountText.Shortest(GetVazareiumCount());
    }

    public void OnAddCurrency() => ModifyVazareiumHelper(false);

    public void OnSetCurrency() => ModifyVazareiumHelper(true);

    private void ModifyVazareiumHelper(bool bSet)
    {
        const string invalid = "INVALID VazareiumAmount: ";
        if (!AmountText.TryRead(inputModifyAmount?.text ?? "", bSet, "No vazareium amount specified, using zero.", invalid, out double amount)
            || !AmountText.TryApply(GetVazareiumCount(), amount, bSet, invalid, out double count))
            return;
        SetVazareiumCount(count);
        RequestSave();
        SyncLogitsLabel();
    }
}

/// <summary>The doober currency's editor, with the doober store's reset, listing and window.</summary>
public sealed class DooberAndLogitsDebugMenuController : Component
{
    /// <summary>Keeps a window the menu opened alive while it is open or while its menu exists.</summary>
    public sealed class DebugMenuRefCounter : Component
    {
        public int refCount = 1;

        public override void OnEnable() => AddRef();

        public override void OnDisable() => RemoveRef();

        public void AddRef() => refCount++;

        public void RemoveRef()
        {
            refCount--;
            if (refCount > 0) return;
            if (refCount < 0) Log.Error("RefCount<0:" + refCount);
            Destroy(GameObject);
        }
    }

    public Text? lblCurrentLogits;
    public InputField? inputModifyLogitsAmount;
    public UIButtonBase? cmdAddLogits, cmdSetLogits, cmdResetDoobers, cmdShowDooberStore, cmdPrintDoobersOwned;
    public DebugMenuRefCounter? myDooberStore;

    public override void Start()
    {
        if (cmdAddLogits != null) cmdAddLogits.onButtonDown += OnAddLogits;
        if (cmdSetLogits != null) cmdSetLogits.onButtonDown += OnSetLogits;
        if (cmdResetDoobers != null) cmdResetDoobers.onButtonDown += OnResetDoobers;
        if (cmdShowDooberStore != null) cmdShowDooberStore.onButtonDown += OnShowDooberStore;
        if (cmdPrintDoobersOwned != null) cmdPrintDoobersOwned.onButtonDown += OnPrintDoobers;
        SyncLogitsLabel();
    }

    public override void OnDestroy()
    {
        if (myDooberStore == null) return;
        if (Exists(myDooberStore)) myDooberStore.RemoveRef();
        myDooberStore = null;
    }

    public static ItemInfo GetLogitsItemInfo() => DooberStore.GetDooberItemInfo();

    public static double GetLogitsCount() => GetLogitsItemInfo().owned;

    public static void SetLogitsCount(double value)
    {
        Log.Error("SETTING LOGITS COUNT: " + value.ToString("N3", CultureInfo.CurrentCulture));
        GetLogitsItemInfo().owned = value;
    }

    public static void ModifyLogits(double value, bool bSet) => SetLogitsCount(bSet ? value : GetLogitsCount() + value);

    public static string GetLogitsIcon() => DooberStore.kDooberSprite;

    public void RequestSave()
    {
        Log.Error("FORCING SAVE OF DOOBERS/LOGITS...");
        SaveSystem.SaveGame();
    }

    public void SyncLogitsLabel()
    {
        if (lblCurrentLogits != null) lblCurrentLogits.Content = "Current Logits: " + GetLogitsIcon() + AmountText.Shortest(GetLogitsCount());
    }

    public void OnAddLogits() => ModifyLogitsHelper(false);

    public void OnSetLogits() => ModifyLogitsHelper(true);

    private void ModifyLogitsHelper(bool bSet)
    {
        const string invalid = "INVALID LogitsAmount: ";
        if (!AmountText.TryRead(inputModifyLogitsAmount?.text ?? "", bSet, "No logits amount specified, using zero.", invalid, out double amount)
            || !AmountText.TryApply(GetLogitsCount(), amount, bSet, invalid, out double count))
            return;
        SetLogitsCount(count);
        RequestSave();
        SyncLogitsLabel();
    }

    public void OnResetDoobers()
    {
        DoResetDoobers();
        RequestSave();
    }

    /// <summary>Every doober store item back to zero; the report names those that were owned.</summary>
    public static void DoResetDoobers()
    {
        var report = new StringBuilder();
        foreach (ItemInfo item in StoreItems())
        {
            if (item.owned != 0) report.Append("\t#owned of ").Append(item.type).Append(": ").Append(AmountText.Shortest(item.owned)).Append(" => 0\n");
            item.owned = 0;
        }
        Log.Error("Resetting Doobers:\n" + report);
    }

    public void OnPrintDoobers()
    {
        var report = new StringBuilder();
        foreach (ItemInfo item in StoreItems())
            report.Append("\t#owned of ").Append(item.type).Append(": ").Append(AmountText.Shortest(item.owned)).Append('\n');
        Log.Error("Current Doobers:\n" + report);
    }

    private static IEnumerable<ItemInfo> StoreItems() => ItemInfo.items.Values.Where(i => i.category == CategoryType.STORE).ToArray();

    public void OnShowDooberStore()
    {
        if (myDooberStore == null || !Exists(myDooberStore))
        {
            GameObject? window = DooberStoreBtn.CreateDooberStoreWindow();
            if (window == null)
            {
                Log.Warn("[DooberAndLogitsDebugMenuController] No doober store window in this scene");
                return;
            }
            myDooberStore = window.AddComponent<DebugMenuRefCounter>();
        }
        myDooberStore.GameObject.SetActive(true);
    }
}
