/*
 * Offers the player a vote tile in the tree and leads from it to the store page. PlayVoteContest
 * decides in its Start whether the tile shows, and waits for the global variables if only they are
 * lacking. AndroidVote handles the tile's taps: a click opens a decision panel, and that panel's
 * vote button calls Visit, which opens url.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Live;

/// <summary>The tree tile that invites the player to vote for the game on the store's user-voting page.</summary>
public sealed class AndroidVote : Component, IPointerClickHandler, IPointerDownHandler
{
    /// <summary>The store's user-voting page; a setting of the build.</summary>
    public const string DefaultPlayContestPage = "https://play.google.com/store/apps/details?id=com.zelvan.game";

    /// <summary>
    /// Empty until Start fills it; clicks before that are ignored.
    /// </summary>
    public string url = "";
    public UISprite? icon = new UISprite("sprites/ui/vote_icon");
    public string androidplaycontest = DefaultPlayContestPage;
    public BtnTile? bb;

    public override void Start()
    {
        // Copied once, so a different page has to be set in androidplaycontest before Start runs.
        url = androidplaycontest;
        bb = GetComponent<BtnTile>();
        bb?.Init();
    }

    public void OnPointerDown(PointerEventData e) => bb?.ButtonDown();

    public void OnPointerClick(PointerEventData e)
    {
        // A drag that ends on the tile is not a click.
        if (e.Dragging || string.IsNullOrEmpty(url)) return;
        bb?.ButtonClicked();
        Log.Info("Open URL");
        if (Exists(GameController.UI)) ViewContestDetails();
    }

    /// <summary>
    /// Only the vote button carries an action; the "later" button has none of its own.
    /// </summary>
    public void ViewContestDetails()
    {
        var p = new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_play_vote_title"),
            bodyText = Localization.Get("w_play_msg_1") + "\n<color=yellow><b>" + Localization.Get("w_play_msg_2")
                + "</b></color>\n\n<size=11><color=#888888>(" + Localization.Get("w_play_msg_3") + ")</size>",
            sprite = icon,
            spriteHeight = 140,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_later"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
                new UIDecisionPanelButtonParams
                {
                    text = Utility.CapitalizeFirstLetter(Localization.Get("w_vote")),
                    color = Constants.COLOR_BTN_GOOD,
                    placeInRow = true,
                    closePanelOnButtonDown = true,
                    onButtonDown = Visit,
                },
            ],
        };
        UIManager.ShowDecisionPanel(p);
    }

    public void Visit() => LinkOpener.Open(url);
}

/// <summary>Shows the vote tile once "achievement_on_dry_land" is earned and the global variable "play_vote" is "true".</summary>
public sealed class PlayVoteContest : Component
{
    public const string Key = "play_vote";
    public const string NeededAchievement = "achievement_on_dry_land";

    /// <summary>The tile this shows and hides (a child, so this keeps listening while it is hidden).</summary>
    public GameObject? tile;
    /// <summary>
    /// True only after the handler was added, so OnDestroy knows whether there is one to remove.
    /// </summary>
    private bool _subscribed;

    public static bool bContestActive => GlobalVars.IsOn(Key);

    public override void Start()
    {
        // Without the achievement nothing is subscribed, so variables arriving later do not bring
        // the tile up.
        if (!ItemInfo.FindItem(NeededAchievement).purchased)
        {
            Show(false);
            return;
        }
        if (bContestActive)
        {
            Show(true);
            return;
        }
        // Hidden until the variables arrive and switch the vote on.
        Show(false);
        GlobalVars.onGotGlobalVars += OnGotGlobalVars;
        _subscribed = true;
    }

    /// <summary>
    /// Only ever shows the tile; a variable that is off changes nothing here.
    /// </summary>
    private void OnGotGlobalVars()
    {
        if (bContestActive) Show(true);
    }

    /// <summary>
    /// Without a tile assigned, this component's own object is switched instead.
    /// </summary>
    private void Show(bool on) => (tile ?? GameObject).ConditionalSetActive(on);

    public override void OnDestroy()
    {
        // The event belongs to GlobalVars and outlives this component; a handler left on it would
        // be called on a destroyed object.
        if (_subscribed) GlobalVars.onGotGlobalVars -= OnGotGlobalVars;
    }
}
