/*
 * Puts a contest star beside one item's node on the tree and lets the player open the contest page
 * from it. ContestController waits for the server's variables and, if need be, for the node, then
 * creates the trophy and hands the address and item id to its ContestStar. Pointer taps and
 * gamepad verbs on the star meet in TileClick, which opens a dialog whose second button goes
 * through ContestLinks.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Events.Live;

/// <summary>Places the trophy contest's star beside its item's tree node once the server's variables switch it on.</summary>
public sealed class ContestController : Component
{
    public const string ActiveKey = "contest_active";
    public const string ItemKey = "contest_item";
    public const string UrlKey = "contest_url";

    /// <summary>Beside the node: right, up and towards the camera.</summary>
    public static readonly Vector3 Offset = new(3.5f, 2f, -8f);

    /// <summary>The trophy template's path; it carries a <see cref="ContestStar"/>.</summary>
    public string contestPrefab = "";

    /// <summary>The trophy made, if any.</summary>
    public GameObject? trophy;
    private bool _subscribed;
    // The variables came before the item's tree node was built: the trophy goes up once the node is there.
    private bool _waitingForNode;

    public static bool bContestActive => GlobalVars.IsOn(ActiveKey);

    public override void Start()
    {
        if (bContestActive)
        {
            SpawnContestTrophy();
            // With the contest already on, no subscription is made; a node still missing is picked
            // up by Update instead.
            return;
        }
        GlobalVars.onGotGlobalVars += Done;
        _subscribed = true;
    }

    public void Done()
    {
        if (bContestActive) SpawnContestTrophy();
    }

    public void SpawnContestTrophy()
    {
        // Once per scene: a second arrival of the variables keeps the trophy made.
        if (trophy != null && Exists(trophy)) return;
        string itemId = GlobalVars.Get(ItemKey);
        string url = GlobalVars.Get(UrlKey);
        // Cleared before each try, so that only the one case worth repeating, a known item without
        // a node, sets it again. A missing url or template ends the waiting.
        _waitingForNode = false;
        if (url.Length == 0 || !Resources.HasPrefab(contestPrefab)) return;
        ItemInfo? item = ItemInfo.FindItemOrNull(itemId);
        if (item?.lifeTile is not Component node || !Exists(node))
        {
            // A registered item's node may only be laid out after the variables arrived.
            _waitingForNode = item != null;
            return;
        }
        trophy = Resources.Instantiate(contestPrefab);
        // The star gets its url and item here; until it has a url it ignores taps and reports
        // itself disabled.
        if (trophy.GetComponentInChildren<ContestStar>(includeInactive: true) is { } star)
        {
            star.url = url;
            star.contestItemId = itemId;
        }
        // Parent first, then position: the world position set last overrides whatever the new
        // parent did to the trophy's place. A node at (10, 5, 0) puts it at (13.5, 7, -8).
        trophy.Transform.SetParent(node.Transform.Parent, false);
        trophy.Transform.Position = node.Transform.Position + Offset;
    }

    public override void Update()
    {
        // Retries each frame while the node is missing; SpawnContestTrophy clears the flag once it
        // succeeds.
        if (_waitingForNode && bContestActive) SpawnContestTrophy();
    }

    public override void OnDestroy()
    {
        if (_subscribed) GlobalVars.onGotGlobalVars -= Done;
    }
}

/// <summary>The contest's star on the tree: a tap (or the pad's primary verb) opens the contest dialog.</summary>
public sealed class ContestStar : Component, IUINode, ITogglableNode, IPointerClickHandler, IPointerDownHandler
{
    public const int TriggerMask = TriggerUtil.BitTrigger1;
    public const string NavBase = "ContestStar";

    public string url = "";
    public string contestItemId = "";
    public BtnTile? bb;
    public ItemInfo? navInfo;

    public override void Start()
    {
        bb = GetComponent<BtnTile>();
        bb?.Init();
        // The star is no real item, so it makes an ItemInfo with a unique id to stand for it in
        // gamepad navigation. triggerable_tree points back here, which links that entry to
        // TryTriggerItem.
        navInfo = new ItemInfo(ItemDefs.CreateUniqueifiedId(NavBase), null) { triggerable_tree = this };
        navInfo.SetUseDisplayType(NavBase);
        Gamepad.GamepadNavExperiment.ForceLateIndexInfo(navInfo);
    }

    public void OnPointerDown(PointerEventData e) => bb?.ButtonDown();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Dragging) return;
        TileClick(false);
    }

    /// <summary>
    /// Shared end of both input ways. Only a gamepad trigger moves the current selection to the
    /// star.
    /// </summary>
    public void TileClick(bool bGamepadTriggered)
    {
        if (string.IsNullOrEmpty(url)) return;
        bb?.ButtonClicked();
        Log.Info("Open URL");
        if (bGamepadTriggered) GameViewViviZevi.CurrentInfo = navInfo;
        ViewContestDetails();
    }

    /// <summary>
    /// The answer tells whether the verb was allowed, not whether a dialog opened: TileClick may
    /// still do nothing for want of a url.
    /// </summary>
    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, TriggerMask)) return false;
        TileClick(bGamepadTriggered);
        return true;
    }

    public int GetTriggerMask() => TriggerMask;

    public bool IsNodeEnabled() => GameObject.ActiveSelf && !string.IsNullOrEmpty(url);

    public void ViewContestDetails()
    {
        if (!Exists(GameController.UI)) return;
        // An unknown item is tolerated: the dialog then shows no picture and leaves the name
        // blank.
        ItemInfo? item = ItemInfo.FindItemOrNull(contestItemId);
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_contest"),
            bodyText = Localization.Get("w_contest_msg") + " " + Localization.Get("w_game_title") + "\n\n"
                + Localization.Get("w_contest_msg2") + " <color=yellow>" + (item?.DisplayName ?? "") + "</color>",
            sprite = item?.icon is { } icon ? new UISprite(icon.sheet ?? "", icon.index) : null,
            spriteHeight = 130,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_later"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_learn_more"),
                    color = Constants.COLOR_BTN_GOOD,
                    placeInRow = true,
                    closePanelOnButtonDown = true,
                    onButtonDown = Visit,
                },
            ],
        });
    }

    public void Visit() => ContestLinks.Open(url);
}
