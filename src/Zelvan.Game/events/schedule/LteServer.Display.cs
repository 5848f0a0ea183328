using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

public sealed partial class LteServer
{
    /// <summary>The schedule as the side tree's portal reads it: state, required version and the two panels.</summary>
    public static readonly IEventSchedule Schedule = new ScheduleView();

    /// <summary>The save's two event texts, kept in the schedule's statics.</summary>
    public static readonly IEventSaveState SaveState = new SavedTexts();

    /// <summary>True when this application is older than the current entry's required version (one rule for every gate).</summary>
    public static bool NeedsUpdate() => Constants.NeedsUpdate(Constants.VERSION, Live?.lte?.req);

    // ---- deep links ----

    public const string DeepLinkScheme = "zelvan://";

    /// <summary>A "zelvan://" link naming an event forces it at the next sort; the comparison is exact.</summary>
    public static void ParseDeepLink(string url)
    {
        if (!url.Contains(DeepLinkScheme, StringComparison.Ordinal)) return;
        string rest = url.Length > DeepLinkScheme.Length ? url[DeepLinkScheme.Length..] : "";
        EventId? id = rest switch
        {
            "philosophy" => EventId.philo,
            "fungi" => EventId.fungi,
            "webb" => EventId.webb,
            "extinct" => EventId.extinct,
            "money" => EventId.money,
            _ => null,
        };
        if (id is not { } ev)
        {
            Log.Info("[LteServer] The deep link " + Log.Outside(url) + " names no event");
            return;
        }
        ForceEvent(ev);
        deepLinkID = ev.ToString();
    }

    public static void OpenedFromDeepLink(string url)
    {
        ParseDeepLink(url);
        DisplayLteStatus(null, true, false);
    }

    public static void ActivateDeepLink(string _) => DisplayLteStatus(null, true, false);

    // ---- the event panel ----

    /// <summary>
    /// Opens the event panel: for a deep link the linked event (running, else announced), otherwise the given
    /// entry or the current one. An entry without an event record opens nothing.
    /// </summary>
    public static ExplorationPanel? DisplayLteStatus(LteServerData? pServerData, bool deepLinkOverride, bool pIsUpcoming)
    {
        LteServer? server = Live;
        if (server == null)
        {
            Log.Info("[LteServer] No schedule yet: no event panel to show");
            return null;
        }
        if (deepLinkOverride)
        {
            foreach (LteServerData e in server.activeEventDatas)
            {
                if (e.id == deepLinkID) pServerData = e;
            }
            if (pServerData == null)
            {
                foreach (LteServerData e in server.upcomingEventDatas)
                {
                    if (e.id != deepLinkID) continue;
                    pServerData = e;
                    pIsUpcoming = true;
                    break;
                }
            }
        }
        if (pServerData == null)
        {
            pServerData = server.lte;
            pIsUpcoming = state == EventServerState.PROMO;
        }
        if (pServerData == null) return null;
        LTEData? data = server.masterLteData.FindLteData(pServerData.id);
        if (data == null)
        {
            Log.Error("[LteServer] The scheduled event \"" + pServerData.id + "\" has no event record; no panel to show");
            return null;
        }
        if (GameController.UI is not { } ui || !Exists(ui) || !Resources.HasPrefab(server.explorationPanelPrefab))
        {
            Log.Info("[LteServer] No interface to show the event panel in");
            return null;
        }
        GameObject go = Resources.Instantiate(server.explorationPanelPrefab, ui.Transform, worldPositionStays: false);
        ExplorationPanel? panel = go.GetComponent<ExplorationPanel>();
        panel?.Init(pServerData, data, pIsUpcoming);
        return panel;
    }

    // ---- joining ----

    /// <summary>The panel's enter button: the version gate, then (outside the event scene) save and go.</summary>
    public static void OnPressedJoin()
    {
        if (NeedsUpdate())
        {
            DisplayYouNeedToUpdate();
            return;
        }
        if (ModeState.EventRuns) return;
        // The event scene lands separately; until it does, the button says so and the player stays.
        if (!SceneManager.IsRegistered(EventScene))
        {
            Log.Warn("[LteServer] The event scene \"" + EventScene + "\" is not in this build; staying here");
            return;
        }
        ShootingStarController.TurnOffShootingStarBoost();
        SaveSystem.SaveGame();
        UIManager.LoadSceneGeneric(EventScene);
    }

    public static void DisplayYouNeedToUpdate()
    {
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Utility.CapitalizeFirstLetter(Localization.Get("w_update_req")),
            bodyText = Utility.CapitalizeFirstLetter(Localization.Get("w_update_req_msg")),
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            spriteURL = "sprites/uiNobake/cloudLoad",
            spriteHeight = 130,
            layoutSpacing = 0,
            pause = false,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_get").ToUpperInvariant(), color = Constants.COLOR_BTN_GOOD, placeInRow = true,
                    closePanelOnButtonDown = true, onButtonDown = OnGetUpdate,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_later"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true,
                },
            ],
        });
    }

    public static void OnGetUpdate() => LinkOpener.Open(Online.Panels.ServiceAddresses.Current.StorePage);

    private sealed class ScheduleView : IEventSchedule
    {
        public EventServerState State => state;
        public string? RequiredVersion => Live?.lte?.req;
        public void DisplayYouNeedToUpdate() => LteServer.DisplayYouNeedToUpdate();
        public void DisplayLteStatus() => LteServer.DisplayLteStatus(null, false, false);
    }

    private sealed class SavedTexts : IEventSaveState
    {
        public string LTE_AWAY_DATE { get => LteServer.LTE_AWAY_DATE; set => LteServer.LTE_AWAY_DATE = value; }
        public string SAVED_EVENT_ID { get => LteServer.SAVED_EVENT_ID; set => LteServer.SAVED_EVENT_ID = value; }
    }
}
