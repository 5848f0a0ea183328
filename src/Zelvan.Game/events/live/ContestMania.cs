/*
 * Runs the mania contest's board, sign and standings picture from variables the server sends. The
 * board reads its state and item ids from GlobalVars, at once if they are there or when they
 * arrive, and hides unless it can name everybody it has to show. The sign looks up the contest
 * address at each tap and leaves the opening to ContestLinks. The picture is fetched separately
 * from the backend and replaces the board's texture only after its header has been checked.
 */
using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Server;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events.Live;

public enum ContestState
{
    NONE = 0,
    CONTEST = 1,
    WINNER = 2,
}

/// <summary>The mania board: both contestants while the vote runs, the winner with a banner once decided.</summary>
public sealed class ContestManiaDisplay : Component
{
    public const string StateKey = "mania_state";
    public const string Cont1Key = "mania_cont1";
    public const string Cont2Key = "mania_cont2";
    public const string WinnerKey = "mania_winner";

    public ContestState state;
    public ItemInfo? itemContestant1, itemContestant2, itemWinner;
    public GameObject? goContest, goResults;
    public Transform? goCont1Holder, goCont2Holder, goWinnerHolder;
    public Transform? spot1, spot2;
    public GameObject? winnerBanner;
    public WorldLabel? txtCont1, txtCont2, txtWinnerName, txtCallToAction;
    /// <summary>
    /// Set only when Start had to wait for the variables; OnDestroy unsubscribes by it.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// A non-empty state stands for the whole set of variables having arrived.
    /// </summary>
    public static bool bIsServerReady => GlobalVars.Get(StateKey).Length > 0;

    public override void Start()
    {
        if (bIsServerReady)
        {
            Done();
            return;
        }
        // The handler stays subscribed until OnDestroy, so a later arrival of variables runs Done
        // again and can turn a running vote into a result.
        GlobalVars.onGotGlobalVars += Done;
        _subscribed = true;
    }

    public void GetContestData()
    {
        // A missing or unknown state word becomes NONE, which hides the board.
        state = GlobalVars.Get(StateKey) switch
        {
            "winner" => ContestState.WINNER,
            "contest" => ContestState.CONTEST,
            _ => ContestState.NONE,
        };
        // A key that is absent leaves the earlier item in place, while a key that is present
        // overwrites it, with null if the id is unknown.
        if (GlobalVars.vars.ContainsKey(Cont1Key)) itemContestant1 = Known(GlobalVars.Get(Cont1Key));
        if (GlobalVars.vars.ContainsKey(Cont2Key)) itemContestant2 = Known(GlobalVars.Get(Cont2Key));
        if (GlobalVars.vars.ContainsKey(WinnerKey)) itemWinner = Known(GlobalVars.Get(WinnerKey));
    }

    // An id that names no item leaves the field empty, so the board can tell it from a real contestant.
    private static ItemInfo? Known(string id) => ItemInfo.FindItemOrNull(id);

    public void Done()
    {
        GetContestData();
        // A board without both contestants (or, once decided, without its winner) would name nothing: it hides.
        bool complete = itemContestant1 != null && itemContestant2 != null && (state != ContestState.WINNER || itemWinner != null);
        if (state == ContestState.NONE || !complete)
        {
            if (state != ContestState.NONE) Log.Warn("[Contest] the mania board's " + StateKey + " is \"" + GlobalVars.Get(StateKey) + "\" but a contestant id names no item; the board hides");
            goContest?.SetActive(false);
            goResults?.SetActive(false);
            return;
        }
        // The contest part stays visible after the decision too; the results part joins it.
        goContest?.SetActive(true);
        goResults?.SetActive(state == ContestState.WINNER);
        SetupView();
    }

    /// <summary>
    /// Needs both contestants set, which Done checks before calling. It may run again after new
    /// variables, so it rebuilds the models and first hides the banner that an earlier run may have
    /// shown.
    /// </summary>
    public void SetupView()
    {
        if (txtCont1 != null) txtCont1.Text = Localization.Get(itemContestant1!.type);
        if (txtCont2 != null) txtCont2.Text = Localization.Get(itemContestant2!.type);
        Model(itemContestant1, goCont1Holder);
        Model(itemContestant2, goCont2Holder);
        Model(itemWinner, goWinnerHolder);
        if (txtWinnerName != null) txtWinnerName.Text = itemWinner != null ? Localization.Get(itemWinner.type) : "";
        winnerBanner?.SetActive(false);
        if (state == ContestState.CONTEST)
        {
            if (txtCallToAction != null) txtCallToAction.Text = Localization.Get("w_info2");
            return;
        }
        if (winnerBanner != null)
        {
            winnerBanner.SetActive(true);
            // The banner moves to the spot of the contestant that won. If the winner is neither of
            // the two, there is no spot and the banner shows where it already is.
            Transform? spot = itemWinner == itemContestant1 ? spot1 : itemWinner == itemContestant2 ? spot2 : null;
            if (spot != null)
            {
                winnerBanner.Transform.SetParent(spot, false);
                winnerBanner.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }
        if (txtCallToAction != null) txtCallToAction.Text = Localization.Get("lo_results");
    }

    private static void Model(ItemInfo? item, Transform? holder)
    {
        if (holder == null) return;
        // Walks over a copy of the children, so removing them cannot disturb the loop. The holder
        // is emptied before the null check, so a missing item also clears an old model.
        foreach (Transform child in holder.Children.ToArray()) Destroy(child.GameObject);
        if (item == null) return;
        var go = new GameObject("model_" + item.type, holder);
        go.AddComponent<ModelRenderer>().ModelPath = ItemDefs.GetModelURL(item.type);
    }

    public override void OnDestroy()
    {
        if (_subscribed) GlobalVars.onGotGlobalVars -= Done;
    }
}

/// <summary>The mania sign: a tap explains the contest and offers its page.</summary>
public sealed class ContestDinoMania : Component, IPointerClickHandler
{
    public const string UrlKey = "mania_url";

    public string url = "";
    public bool bURLRequestFound;

    /// <summary>
    /// Looks the address up anew at each tap, so variables that arrived late still count. The
    /// dialog opens whether or not an address was found; bURLRequestFound carries the outcome to
    /// Visit.
    /// </summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Dragging) return;
        if (GlobalVars.vars.TryGetValue(UrlKey, out string? found))
        {
            bURLRequestFound = true;
            url = found ?? "";
            Log.Info("Open URL:" + Log.Outside(url));
        }
        else
        {
            bURLRequestFound = false;
            Log.Info("[Contest] no " + UrlKey + " among the server's variables");
        }
        ViewContestDetails();
    }

    public void ViewContestDetails()
    {
        if (!Exists(GameController.UI)) return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Utility.CapitalizeFirstLetter(Localization.Get("lo_contest_title")),
            subheaderText = Localization.Get("w_contest_title").ToUpperInvariant(),
            bodyText = Localization.Get("lo_contest_msg"),
            spriteURL = "sprites/altsheet/crown",
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_close"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
                new UIDecisionPanelButtonParams { text = Localization.Get("w_learn_more"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, closePanelOnButtonDown = true, onButtonDown = Visit },
            ],
        });
    }

    public void Visit()
    {
        // The flag is tested rather than the url, because a failed lookup leaves the url of an
        // earlier tap in place.
        if (!bURLRequestFound)
        {
            ContestLinks.ErrorPopUp("");
            return;
        }
        // Open checks the address against the allowed hosts and shows its own dialog on refusal,
        // so the answer is not needed here.
        ContestLinks.Open(url);
    }
}

/// <summary>The standings picture: fetched once from the backend a second after start; a failure keeps the authored texture.</summary>
public sealed class GetManiaTexture : Component
{
    public const string PicturePath = "/live/mania/maniaboard.png";
    public const string RuntimeTexture = "runtime/maniaboard";
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public Material? mat;

    /// <summary>The picture's PNG bytes once fetched, for the renderer to decode.</summary>
    public byte[]? picture;

    public override void Start()
    {
        if (GetComponentInChildren<ModelRenderer>(includeInactive: true) is { } mr && mr.Material != null)
            mr.Material = mat = new Material(mr.Material);
        // The delayed call is tied to this component and also checks that it still exists, so no
        // fetch starts for a board that is gone.
        Tweens.DelayedCall(1f, () => { if (Exists(this)) StartCoroutine(GetTexture()); }).SetTarget(this);
    }

    /// <summary>The picture's address on the backend's host; none while the backend is off.</summary>
    public static string Address() =>
        Platform.PlatformServices.Backend.Stage is { } stage ? new Uri(stage, PicturePath).AbsoluteUri : "";

    public IEnumerator GetTexture()
    {
        Log.Info("GET MY TEXTURE");
        string address = Address();
        if (address.Length == 0)
        {
            Log.Info("ERROR the backend is off; the board keeps its picture");
            yield break;
        }
        IEnumerator fetch = Endpoint.GetBytes(address, SetTexture, e => Log.Warn("ERROR " + Log.Outside(e)));
        while (fetch.MoveNext()) yield return fetch.Current;
    }

    private void SetTexture(byte[] bytes)
    {
        // The length is tested first because taking a span of eight bytes from a shorter array
        // would throw. Only the signature is compared here; the rest of the picture is not
        // examined.
        if (bytes.Length < PngSignature.Length || !bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
        {
            Log.Warn("ERROR the standings picture " + PicturePath + " is not a PNG; the board keeps its picture");
            return;
        }
        Log.Info("Set the texture");
        // The bytes are kept and registered under the runtime name before the material is pointed
        // at that name. Without a material they are still stored, and only the display step is
        // skipped.
        picture = bytes;
        RuntimeTextures.Put(RuntimeTexture, bytes);
        if (mat is null) return;
        // The picture shows in its own colours: the authored tint was only the stand-in's.
        mat.Color = Color.White;
        mat.SetTexture(Material.MainTextureProperty, RuntimeTexture);
    }
}
