/*
 * Looks a typed promo code up on the backend and pays its reward into the running game mode. The
 * menu row opens the panel, whose button sends a lookup and starts a countdown; whichever ends
 * first closes the wait. Answers come back through a static event that the panel hears only while
 * enabled. The row found is kept in a shared field, checked against the live mode and the uses
 * left, then redeemed on the server or marked on this device. Both ways end in one grant step,
 * which reads that same field, so it must hold the row to pay before granting starts.
 */
using System.Collections;
using System.Text.Json;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Account;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>One row of the promo-code table.</summary>
public struct RedemptionCode
{
    public string code;
    /// <summary>
    /// Only "event" is told apart; other values, null included, are redeemed on the server.
    /// </summary>
    public string? codeType;
    public int usesLeft;
    /// <summary>
    /// The amount for currency and Logit kinds; for box kinds it is not read, as the kind alone
    /// picks the box.
    /// </summary>
    public int reward;
    /// <summary>
    /// Matched by exact, case-sensitive text against the kind lists of the live mode.
    /// </summary>
    public string? rewardType;
}

public enum RedemptionError { CodeUsed = 0, WrongSim = 1, Timeout = 2, InternalError = 3 }

/// <summary>What the promo table answered: the query, a message, the table and the rows (or the redeemed row).</summary>
public sealed record SheetResponse(SheetQuery QueryKind, string Message, string ObjectType, string Payload);

/// <summary>
/// Tells the panel which request an answer belongs to: a lookup leads on to the checks, while a
/// redemption answer only resets the controls, because its reward is paid through the callback.
/// </summary>
public enum SheetQuery { FindObjectsByField, RedeemObject }

/// <summary>
/// The promo table's client: lookups by code and the redemption of one use, both on the backend's routes. The
/// redemption checks and counts the use in one server call, so a shared code is never used twice.
/// </summary>
public static class PromoSheet
{
    public const string SheetName = "Promo";

    /// <summary>Every answer, raised on the main thread.</summary>
    public static event Action<SheetResponse>? OnResponse;

    // Filled by the JSON reader.
    private sealed class FindReply { public List<JsonElement>? array { get; init; } }

    public static void FindObjectsByField(string code) =>
        Endpoint.StartPostRequest<FindReply>(reply =>
        {
            // Joins the raw rows back into one JSON array, so {"code":"A"} and {"code":"B"} become
            // [{"code":"A"},{"code":"B"}]. A missing array becomes "[]", which the panel handles
            // as no such code.
            string rows = reply?.array == null ? "[]" : "[" + string.Join(",", reply.array.Select(r => r.GetRawText())) + "]";
            Raise(new SheetResponse(SheetQuery.FindObjectsByField, "found", SheetName, rows));
        }, (_, message) => Raise(new SheetResponse(SheetQuery.FindObjectsByField, message, "", "")),
            endpoint: "promo-find", json: JsonBody.Of(("code", code)));

    /// <summary>Takes one use of a shared code; the answer carries the row when a use was taken, else nothing.</summary>
    public static void RedeemObject(string code, Action<RedemptionCode?> onAnswer) =>
        Endpoint.StartPostRequest<RedemptionCode?>(row =>
        {
            // The callback runs before the event, so the reward or the error comes before
            // listeners hear of the answer. A row without a code is passed on as null.
            onAnswer(row is { code: not null } ? row : null);
            Raise(new SheetResponse(SheetQuery.RedeemObject, row == null ? "no use left" : "redeemed", SheetName, ""));
        }, (_, message) =>
        {
            // A failed request looks to the caller just like a code with no use left: null, and
            // nothing is paid.
            onAnswer(null);
            Raise(new SheetResponse(SheetQuery.RedeemObject, message, "", ""));
        }, endpoint: "promo-redeem", json: JsonBody.Of(("code", code)));

    private static void Raise(SheetResponse r) => OnResponse?.Invoke(r);

    /// <summary>
    /// A static event keeps its subscribers alive beyond their scene; this lets go of them all at
    /// once.
    /// </summary>
    internal static void ResetStatics() => OnResponse = null;
}

/// <summary>The pause menu's "Redeem a code" row: opens the code panel.</summary>
public sealed class RedeemCode : Component
{
    public static UIDecisionPanel? view;

    public override void Start()
    {
        if (GetComponent<UIButtonBase>() is { } b) b.onButtonDown += OpenRedeemUI;
    }

    public void OpenRedeemUI()
    {
        GameObject? panel = PanelKit.Create(RedeemUI.PanelPath);
        if (panel == null) return;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_redeem_code"),
            objParams = PanelKit.Content(panel),
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            pause = false,
        });
        // The content is made before the dialog that should hold it, so it is destroyed here when
        // no dialog was opened.
        if (view == null) Destroy(panel);
    }

    internal static void ResetStatics() => view = null;
}

/// <summary>
/// The promo-code panel: looks the typed code up, checks its mode and uses, takes one use on the server (or marks
/// an event code used on this device), then grants the reward and shows it.
/// </summary>
public sealed class RedeemUI : Component
{
    public const string PanelPath = "ui/RedeemUI";
    public const string CardPath = "ui/PromoRewardCard";
    public const string EventKeyPrefix = "promo_";
    /// <summary>
    /// Also the number of one-second steps in the countdown; the cast to int there drops a
    /// fraction, so 2.5 would give 2 steps.
    /// </summary>
    public const float TimeoutSeconds = 10f;
    public const int MaxCodeLength = 64;

    public InputField? codeInput;
    public UIButtonBase? confirmationButton;
    public Text? statusText;
    public Prefab? currencyCardUITemplate;
    public string? logitImg;
    /// <summary>
    /// Set while the countdown runs and null otherwise, so an answer knows whether there is
    /// something to stop.
    /// </summary>
    public Routine? timeoutRoutine;
    /// <summary>
    /// True from the press of the button until the first lookup answer or the time-out; a lookup
    /// answer that finds it false is dropped.
    /// </summary>
    private bool awaitingFind;
    /// <summary>
    /// Holds the typed code first, then the row found by the lookup, then the row being paid. Grant
    /// and the wrong-mode message both read it.
    /// </summary>
    public RedemptionCode queryCode = new() { code = "" };
    public string sheetName = PromoSheet.SheetName;
    public Cry rewardAmount;
    /// <summary>
    /// Filled in Start; until then these lists add no kinds of their own and a looked-up row would
    /// be refused as belonging to another mode.
    /// </summary>
    public List<string> LTETypes = new(), mainTypes = new(), beyondTypes = new();
    public List<string> activeEventCodes = new();

    /// <summary>
    /// Vazare and Logit stand in all three arrays and so can be paid in each mode; the other kinds
    /// belong to one mode only.
    /// </summary>
    public static readonly string[] MainKinds = ["Vazare", "Logit"];
    public static readonly string[] DinoKinds = ["Vazare", "Logit", "Muta", "Stone", "Silver", "Gold", "Diamond"];
    public static readonly string[] BeyondKinds = ["Vazare", "Logit", "Dark", "Dwarf", "Mid", "Giant"];

    /// <summary>The last failure panel shown.</summary>
    public static UIDecisionPanel? view;

    private static string T(string term) => Localization.Get(term);

    public override void Start()
    {
        if (confirmationButton != null) confirmationButton.onButtonDown += CheckCode;
        mainTypes.AddRange(MainKinds);
        LTETypes.AddRange(DinoKinds);
        beyondTypes.AddRange(BeyondKinds);
    }

    public override void OnEnable() => PromoSheet.OnResponse += HandleSheetResponse;
    public override void OnDisable() => PromoSheet.OnResponse -= HandleSheetResponse;

    public void CheckCode()
    {
        PanelKit.SetInteractable(confirmationButton, false);
        queryCode.code = (codeInput?.text ?? "").Trim();
        // Set before the request goes out, since an answer that found it false would be ignored as
        // late.
        awaitingFind = true;
        PromoSheet.FindObjectsByField(queryCode.code);
        timeoutRoutine = StartCoroutine(StartTimeout());
    }

    public IEnumerator StartTimeout()
    {
        // Runs in real time, so a paused game clock does not hold the time-out back. Each second
        // adds a dot: after three steps the text ends in "...".
        string baseText = T("w_code_process"), dots = "";
        for (int i = 0; i < (int)TimeoutSeconds; i++)
        {
            dots += ".";
            if (statusText != null) statusText.Content = baseText + dots;
            yield return new WaitForSecondsRealtime(1f);
        }
        // The routine is about to end by itself, so its handle is cleared to keep a later answer
        // from stopping it; clearing the flag below makes a late lookup answer count for nothing.
        timeoutRoutine = null;
        awaitingFind = false;
        if (statusText != null) statusText.Content = T("w_code_confirm");
        PanelKit.SetInteractable(confirmationButton, true);
        ShowCodeError(RedemptionError.Timeout);
    }

    public void HandleSheetResponse(SheetResponse response)
    {
        // A lookup answered after its time-out, or a second answer to one lookup, would redeem the code again.
        if (response.QueryKind == SheetQuery.FindObjectsByField)
        {
            if (!awaitingFind)
            {
                Log.Info("[RedeemUI] a late answer to an ended lookup is ignored");
                return;
            }
            awaitingFind = false;
        }
        // Without this the countdown would go on and report a time-out for a lookup that was
        // already answered.
        if (timeoutRoutine != null)
        {
            StopCoroutine(timeoutRoutine);
            timeoutRoutine = null;
        }
        Log.Info(Log.Outside(response.Message));
        if (statusText != null) statusText.Content = T("w_code_confirm");
        PanelKit.SetInteractable(confirmationButton, true);
        // Redemption answers end here, and so do failed lookups, whose table name is empty. Past
        // this point the payload is a lookup's row list.
        if (response.QueryKind != SheetQuery.FindObjectsByField || response.ObjectType != sheetName) return;
        Log.Info(Log.Outside(response.Payload));
        List<RedemptionCode>? rows;
        try { rows = JsonSerializer.Deserialize<List<RedemptionCode>>(response.Payload, Endpoint.JsonOptions); }
        catch (JsonException)
        {
            Log.Warn("[RedeemUI] the promo table's answer is not a list of rows");
            ShowCodeError(RedemptionError.InternalError);
            return;
        }
        // A code without a row is not a code.
        if (rows == null || rows.Count == 0)
        {
            // A code that is not in the table gets the same message as one that is used up.
            ShowCodeError(RedemptionError.CodeUsed);
            if (codeInput != null) codeInput.text = "";
            return;
        }
        // Each row overwrites the one before, so with rows A and B only B is kept, and the single
        // call after the loop pays at most one reward.
        foreach (RedemptionCode row in rows)
        {
            queryCode = row;
            Log.Info("[RedeemUI] row " + Log.Outside(row.code) + " " + Log.Outside(row.rewardType));
        }
        UpdateSheet();
    }

    private enum Mode { None, Main, Dino, Beyond }

    /// <summary>
    /// The first controller found decides, in this order: with both the LTE and the main controller
    /// present, the mode is Dino.
    /// </summary>
    private static Mode LiveMode() =>
        Modes.LteController.instance != null ? Mode.Dino
        : GameController.instance != null ? Mode.Main
        : Modes.LteBeyond.instance != null ? Mode.Beyond
        : Mode.None;

    public void UpdateSheet()
    {
        Log.Info("Updating Sheet");
        Mode mode = LiveMode();
        // With no mode live the list is null, which the first check below turns into the
        // wrong-mode error, so Dispense is not reached with None.
        List<string>? kinds = mode switch { Mode.Dino => LTETypes, Mode.Main => mainTypes, Mode.Beyond => beyondTypes, _ => null };
        string kind = queryCode.rewardType ?? "";
        if (kinds == null || !kinds.Contains(kind)) ShowCodeError(RedemptionError.WrongSim);
        else if (queryCode.usesLeft < 1) ShowCodeError(RedemptionError.CodeUsed);
        else if (queryCode.codeType == "event")
        {
            // Keys of their own, so a code can never land on another preference.
            string key = EventKeyPrefix + queryCode.code;
            if (Prefs.GetInt(key, 0) != 0) ShowCodeError(RedemptionError.CodeUsed);
            else
            {
                // The mark is saved before the reward is paid, so a code interrupted in between
                // cannot be paid a second time on this device.
                Prefs.SetInt(key, 1);
                Prefs.Save();
                Dispense(mode, queryCode);
            }
        }
        else
        {
            // The server counts the use and answers with the row only when a use was left; that answer pays,
            // whenever it comes.
            PromoSheet.RedeemObject(queryCode.code, row =>
            {
                // Payment does not depend on the panel still existing; only the error message
                // does.
                if (row is { } r) Dispense(mode, r);
                else if (Exists(this)) ShowCodeError(RedemptionError.CodeUsed);
            });
        }
        if (codeInput != null) codeInput.text = "";
    }

    private void Dispense(Mode mode, RedemptionCode row)
    {
        // Grant takes no argument and reads this field, so the row has to be stored first.
        queryCode = row;
        switch (mode)
        {
            case Mode.Main: DispenseRewardMain(); break;
            case Mode.Dino: DispenseRewardLTE(); break;
            case Mode.Beyond: DispenseRewardsBeyond(); break;
        }
    }

    public void DispenseRewardMain() => Grant();
    public void DispenseRewardLTE() => Grant();
    public void DispenseRewardsBeyond() => Grant();

    /// <summary>
    /// Maps a reward kind to the box name the loot box controller is given; a kind missing here and
    /// in Grant's cases pays nothing.
    /// </summary>
    private static readonly Dictionary<string, string> Boxes = new()
    {
        ["Stone"] = "stone", ["Silver"] = "silver", ["Gold"] = "gold", ["Diamond"] = "diamond",
        ["Dwarf"] = "red_dwarf", ["Mid"] = "yellow_dwarf", ["Giant"] = "blue_giant",
    };

    private void Grant()
    {
        // Starts from zero each time, so only one currency field is filled and the card's text can
        // be chosen by which one is above zero.
        rewardAmount = new Cry(0, 0, 0, 0, 0, 0);
        string kind = queryCode.rewardType ?? "";
        switch (kind)
        {
            case "Vazare":
            case "Muta":
            case "Dark":
                // Vazare goes to c, while Muta and Dark share e. A Vazare row with reward 500 sets
                // c to 500, adds it to the bank and shows a card starting "+500".
                if (kind == "Vazare") rewardAmount.c = queryCode.reward;
                else rewardAmount.e = queryCode.reward;
                Calculator calc = Calculator.instance;
                calc.bank = calc.bank + rewardAmount;
                // A server answer can arrive after the panel is gone; the currency is in the bank
                // by then, and just the card is skipped.
                if (Exists(this)) DisplayReward();
                break;
            case "Logit":
                ItemInfo.FindItem("stat_doober").owned += queryCode.reward;
                if (Exists(this)) DisplayReward(kind, queryCode.reward);
                break;
            default:
                if (Boxes.TryGetValue(kind, out string? box))
                {
                    if (LootBoxController.instance is { } boxes) boxes.ShowLootboxCutscene(box, false);
                    else Log.Warn("[RedeemUI] no box controller in this scene: the '" + box + "' box is not opened");
                }
                break;
        }
        // Comes after the switch, so each kind is saved by the same call once its reward has been
        // applied.
        SaveHooks.SaveGame();
    }

    /// <summary>
    /// Reads the amount Grant has just built, so it has to run after that.
    /// </summary>
    public void DisplayReward() => ShowCard(PromoRewardCard.CurrencyLine(rewardAmount));

    public void DisplayReward(string kind, int amount) => ShowCard("+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + T("w_reward_logit"));

    private void ShowCard(string line)
    {
        Log.Info("Dispensing Reward");
        // A template set on the component wins over the prefab loaded by path. The card is created
        // under this panel's transform, which is why callers check that the panel still exists.
        GameObject card = (currencyCardUITemplate ?? Resources.LoadPrefab(CardPath)).Instantiate(Transform);
        card.GetComponent<PromoRewardCard>()?.Init(line);
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = T("w_code_success"),
            bodyText = "",
            objParams = PanelKit.Content(card),
            startPoint = ScreenEdge.Right,
            endPoint = ScreenEdge.Left,
            dismissOnBackgroundTouch = true,
            enableButtonDelay = 0.1f,
        });
    }

    /// <summary>The mode a reward kind belongs to, as the failure text names it.</summary>
    public string ModeOfKind(string? kind)
    {
        // The first list holding the kind wins: Vazare is in all three and is named as main, Stone
        // as dino, Dark as beyond. An unknown or null kind gives the plain word "main".
        if (kind != null && mainTypes.Contains(kind)) return "<color=yellow>" + T("w_code_main") + "</color>";
        if (kind != null && LTETypes.Contains(kind)) return "<color=yellow>" + T("w_code_dino") + "</color>";
        if (kind != null && beyondTypes.Contains(kind)) return "<color=yellow>" + T("w_beyond") + "</color>";
        return "main";
    }

    public void ShowCodeError(RedemptionError error)
    {
        // Only the wrong-mode text depends on the looked-up row, as it names the mode the reward
        // kind belongs to; InternalError takes the default arm.
        string body = error switch
        {
            RedemptionError.CodeUsed => T("w_code_used"),
            RedemptionError.WrongSim => string.Format(T("w_code_failed_desc"), ModeOfKind(queryCode.rewardType)),
            RedemptionError.Timeout => T("w_code_timeout"),
            _ => T("w_code_internal"),
        };
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = T("w_code_failed"),
            bodyText = body,
            dismissOnBackgroundTouch = true,
            spriteURL = UserAccountSignedInUI.WarningSprite,
            showCloseButton = true,
            pause = true,
        });
    }

    internal static void ResetStatics() => view = null;
}

/// <summary>The reward card of a redeemed code: a badge and the amount.</summary>
public sealed class PromoRewardCard : Component
{
    public Text? amount;

    public void Init(string line)
    {
        if (amount != null) amount.Content = line;
    }

    public static string CurrencyLine(Cry c)
    {
        // The invariant culture with format "0" gives a whole number without separators whatever
        // the player's language: 1500 reads "+1500".
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (c.c > 0) return "+" + c.c.ToString("0", inv) + " " + Localization.Get("w_reward_vazare");
        // Muta and Dark are stored in the same field, so the live mode, not the amount, decides
        // the name shown. With neither field above zero the line is empty.
        if (c.e > 0) return "+" + c.e.ToString("0", inv) + " " + Localization.Get(Modes.LteBeyond.instance != null ? "w_reward_dark" : "w_reward_muta");
        return "";
    }
}
