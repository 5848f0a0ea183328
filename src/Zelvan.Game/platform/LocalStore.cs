using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Platform;

/// <summary>How the desktop's local store answers a Buy on its sheet.</summary>
public enum LocalStoreMode
{
    Succeed = 0,
    Fail = 1,
    Cancel = 2,
}

/// <summary>
/// The desktop's store. No money moves: a purchase opens a sheet (product, price, Buy, Cancel) and Buy answers
/// by the mode, which starts from "store.json" in the data folder ({"localStore": "succeed" | "fail" | "cancel"})
/// and F11 cycles; a corner tag shows it. A success comes with a receipt signed (HMAC-SHA256) with the key in the
/// data folder's "store_key.bin", made on first use.
/// </summary>
public sealed class LocalStore : IStoreProvider
{
    public const string SettingsFile = "store.json";
    public const string KeyFile = "store_key.bin";

    private readonly byte[] _key;
    private LocalStoreSheet? _sheet;

    public LocalStore(LocalStoreMode mode, byte[] key)
    {
        Mode = mode;
        _key = key;
    }

    public LocalStoreMode Mode { get; set; }

    /// <summary>The sheet on screen, if one shows.</summary>
    public LocalStoreSheet? Showing => EngineObject.Exists(_sheet) ? _sheet : null;

    public static LocalStore FromDataFolder() =>
        new(ReadMode(DataPaths.DataFile(SettingsFile)), LoadOrCreateKey(DataPaths.DataFile(KeyFile)));

    public void CycleMode()
    {
        Mode = (LocalStoreMode)(((int)Mode + 1) % 3);
        Log.Info("[LocalStore] local store: " + Mode);
    }

    public void Purchase(StoreProduct product, Action<StoreOutcome, StoreReceipt?> done)
    {
        LocalStoreTag.Ensure(this);
        if (Showing is not null)
        {
            // One sheet at a time, as a platform store does.
            done(StoreOutcome.Failed, null);
            return;
        }
        _sheet = LocalStoreSheet.Create(product, buy =>
        {
            _sheet = null;
            if (!buy) done(StoreOutcome.Cancelled, null);
            else if (Mode == LocalStoreMode.Succeed) done(StoreOutcome.Success, Sign(product.Id, Guid.NewGuid().ToString("N")));
            else done(Mode == LocalStoreMode.Fail ? StoreOutcome.Failed : StoreOutcome.Cancelled, null);
        });
    }

    public StoreReceipt Sign(string productId, string transactionId) => new(productId, transactionId, Signature(productId, transactionId));

    public bool IsGenuine(StoreReceipt receipt)
    {
        if (receipt is null || string.IsNullOrEmpty(receipt.Signature)) return false;
        byte[] expected = Encoding.ASCII.GetBytes(Signature(receipt.ProductId ?? "", receipt.TransactionId ?? ""));
        byte[] given = Encoding.ASCII.GetBytes(receipt.Signature);
        return expected.Length == given.Length && CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private string Signature(string productId, string transactionId)
    {
        byte[] mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(productId + "\n" + transactionId));
        return Convert.ToHexString(mac);
    }

    /// <summary>The signing key; a missing or short file gets a fresh random key (the old receipts then fail the check).</summary>
    public static byte[] LoadOrCreateKey(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                byte[] key = File.ReadAllBytes(path);
                if (key.Length >= 32) return key;
                Log.Warn("[LocalStore] " + path + " holds no usable key; a new one is made");
            }
            byte[] fresh = RandomNumberGenerator.GetBytes(32);
            File.WriteAllBytes(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LocalStore] cannot keep the key in " + path + " (" + e.Message + "); receipts hold for this run only");
            return RandomNumberGenerator.GetBytes(32);
        }
    }

    /// <summary>The mode in the settings file, read like every outside file; a missing, damaged or odd one means succeed.</summary>
    public static LocalStoreMode ReadMode(string path)
    {
        Dictionary<string, string> file = Zelvan.Game.Platform.SettingsFile.ReadStrings(path, "LocalStore", "purchases succeed");
        if (!file.TryGetValue("localStore", out string? m)) return LocalStoreMode.Succeed;
        if (TryParseMode(m, out LocalStoreMode mode)) return mode;
        Log.Warn("[LocalStore] " + path + " \"localStore\" is \"" + Log.Outside(m) + "\", not succeed, fail or cancel; purchases succeed");
        return LocalStoreMode.Succeed;
    }

    public static bool TryParseMode(string? text, out LocalStoreMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "succeed": mode = LocalStoreMode.Succeed; return true;
            case "fail": mode = LocalStoreMode.Fail; return true;
            case "cancel": mode = LocalStoreMode.Cancel; return true;
            default: mode = LocalStoreMode.Succeed; return false;
        }
    }
}

/// <summary>The local store's purchase sheet: product, price, Buy and Cancel over every other canvas. It answers once.</summary>
public sealed class LocalStoreSheet : Component
{
    public const int SortOrder = 30010;

    private Action<bool>? _answer;

    public StoreProduct Product { get; private set; }

    public static LocalStoreSheet Create(StoreProduct product, Action<bool> answer)
    {
        var root = UITemplates.Rect("LocalStoreSheet", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(450, 800);
        canvas.SortOrder = SortOrder;
        SceneManager.DontDestroyOnLoad(go);

        UITemplates.AddImage(UITemplates.Stretch("Screen", root), UIPalette.Shadow.WithAlpha(0.75f));
        var body = UITemplates.Rect("Sheet", root, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(450, 260), new Vector2(0.5f, 0f));
        UITemplates.AddImage(body, UIPalette.Panel);
        var head = UITemplates.Rect("Store", body, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(400, 26), new Vector2(0.5f, 1f));
        UITemplates.AddText(head, Localization.Get("store_sheet_title"), UIPalette.FooterSize, UIPalette.TextDim);
        var name = UITemplates.Rect("Product", body, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(400, 36), new Vector2(0.5f, 1f));
        UITemplates.AddText(name, product.Title, UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        var price = UITemplates.Rect("Price", body, new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(400, 36), new Vector2(0.5f, 1f));
        UITemplates.AddText(price, FormatPrice(product.PriceCents), UIPalette.HeaderSize, UIPalette.Amber, bold: true);
        var note = UITemplates.Rect("Note", body, new Vector2(0.5f, 1f), new Vector2(0, -124), new Vector2(400, 24), new Vector2(0.5f, 1f));
        UITemplates.AddText(note, Localization.Get("store_sheet_note"), UIPalette.FooterSize - 4, UIPalette.TextDim);

        LocalStoreSheet sheet = go.AddComponent<LocalStoreSheet>();
        sheet.Product = product;
        sheet._answer = answer;
        SheetButton(body, "Buy", new Vector2(110, 24), UIPalette.Teal, "store_sheet_buy", sheet.Buy);
        SheetButton(body, "Cancel", new Vector2(-110, 24), UIPalette.PanelEdge, "store_sheet_cancel", sheet.Cancel);
        go.SetActive(true);
        return sheet;
    }

    public static string FormatPrice(int cents) => "$" + (cents / 100.0).ToString("0.00", CultureInfo.InvariantCulture);

    private static void SheetButton(RectTransform body, string name, Vector2 pos, Color color, string term, Action press)
    {
        var rt = UITemplates.Rect(name, body, new Vector2(0.5f, 0f), pos, new Vector2(190, 56), new Vector2(0.5f, 0f));
        Image face = UITemplates.AddImage(rt, color);
        UITemplates.AddText(UITemplates.Stretch("Label", rt), Localization.Get(term), UIPalette.ButtonSize, UIPalette.Text, bold: true);
        Button button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(press);
    }

    public void Buy() => Answer(true);

    public void Cancel() => Answer(false);

    // Closing the sheet any other way counts as a cancel.
    public override void OnDestroy()
    {
        Action<bool>? a = _answer;
        _answer = null;
        a?.Invoke(false);
    }

    private void Answer(bool buy)
    {
        Action<bool>? a = _answer;
        _answer = null;
        Destroy(GameObject);
        a?.Invoke(buy);
    }
}

/// <summary>The corner tag that shows the local store's mode; F11 cycles it. One lives across scenes.</summary>
public sealed class LocalStoreTag : ModeCornerTag<LocalStoreMode>
{
    private static LocalStoreTag? s_tag;

    public LocalStore? store;

    public static LocalStoreTag Ensure(LocalStore store)
    {
        if (Exists(s_tag))
        {
            s_tag!.store = store;
            return s_tag;
        }
        // Above the local ad's tag in the same corner.
        (GameObject go, Text label) = CornerTag.Build("LocalStoreTag", LocalStoreSheet.SortOrder + 1, lift: 30);
        s_tag = go.AddComponent<LocalStoreTag>();
        s_tag.store = store;
        s_tag.Attach(label);
        go.SetActive(true);
        return s_tag;
    }

    protected override Key CycleKey => Key.F11;
    protected override LocalStoreMode? CurrentMode => store?.Mode;
    protected override void CycleMode() => store?.CycleMode();
    protected override bool IsUsual(LocalStoreMode mode) => mode == LocalStoreMode.Succeed;
    protected override string TermFor(LocalStoreMode mode) => mode switch
    {
        LocalStoreMode.Fail => "store_tag_fail",
        LocalStoreMode.Cancel => "store_tag_cancel",
        _ => "store_tag_succeed",
    };

    public static void ResetStatics() => s_tag = null;
}
