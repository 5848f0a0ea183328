/*
 * Shows one mission's dialog and carries out what its buttons ask. ShowPopup selects the mission
 * in static fields, builds the body and picks buttons by whether the mission holds a slot; the
 * static handlers then start it, cancel it after a second dialog, or pay it out. The component
 * half redraws the body every fixed step from the mission it was given. Both halves meet in info
 * and missionRewards, which must describe the same mission because the payout walks that list.
 * Slots and mission states themselves belong to DispatchManager.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Save;
using Zelvan.Game.UI;
using CardAward = Zelvan.Game.Progression.Ranks.SideModes.CardAward;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// The dialog body of one mission: a preview with a start (or no-slot) button for a mission that holds no slot,
/// else its progress with cancel and, once finished, collect. The selected mission is class-wide: the start,
/// cancel and payout act on it.
/// </summary>
public sealed class DispatchInProgressUI : Component
{
    public static ItemInfo? info;
    /// <summary>
    /// The rewards of info, and the list GiveDispatchReward pays from. Code that changes info must
    /// refill it, or one mission would be paid with another's rewards.
    /// </summary>
    public static List<DispatchReward> missionRewards = new();
    /// <summary>
    /// The yes/no question only; the mission dialog beneath it is DispatchManager.view, and
    /// CancelConfirm closes both.
    /// </summary>
    public static UIDecisionPanel? cancelView;

    /// <summary>Draws the card a CARD reward tops up (upper bound excluded); tests script it.</summary>
    public static Func<int, int> PickCard = static count => GameRandom.Default.Range(0, count);

    public List<MissionRewardSlotUI> rewardSlots = new();
    public Image? bar, barBG, barDiag, icon;
    public Text? timeLeft, duration;
    public GameObject? missionComplete, missionProgress;
    public Color barDefaultColor = UI_DispatchBtn.DefaultBar, barBGDefaultColor = UI_DispatchBtn.DefaultBarBG,
        bar2xDefaultColor = UI_DispatchBtn.DefaultBar, barBG2xDefaultColor = UI_DispatchBtn.DefaultBarBG,
        bar4xDefaultColor = UI_DispatchBtn.DefaultBar, barBG4xDefaultColor = UI_DispatchBtn.DefaultBarBG;

    /// <summary>
    /// Keeps this body on its own mission even when info later points to another; info serves as
    /// fallback when Init was not called.
    /// </summary>
    private ItemInfo? _panelInfo;
    /// <summary>
    /// A separate list, so a body whose mission is not the selected one can draw its rows without
    /// overwriting the rewards about to be paid.
    /// </summary>
    private readonly List<DispatchReward> _rows = new();
    private int _shownSecond = int.MinValue;

    public static void setAciveMission(ItemInfo missionInfo)
    {
        info = missionInfo;
        missionInfo.GetDispatchRewards(missionRewards);
    }

    // ---- the dialog ----

    public static UIDecisionPanel? ShowPopup(ItemInfo missionInfo)
    {
        DispatchManager? m = DispatchManager.instance;
        string path = m?.dispatchUIPrefab ?? DispatchTemplates.InProgressPath;
        GameObject? body = null;
        if (Resources.HasPrefab(path))
        {
            body = Resources.Instantiate(path, GameController.UI?.Transform);
            // Init runs before the dialog is shown, so the body already has its texts, rows and
            // bars filled when it appears.
            body.GetComponent<DispatchInProgressUI>()?.Init(missionInfo);
        }
        // Init has set this too, but only when the prefab and its component exist; the buttons
        // need the selection in either case.
        info = missionInfo;
        missionInfo.GetDispatchRewards(missionRewards);
        // Only the first effect decides the label: a mission whose gain is a discount offers a
        // rank up instead of rewards.
        string collect = missionInfo.effects is { Length: > 0 } fx && fx[0].type == EffectMetaType.DISPATCH_DISCOUNT
            ? Localization.Get("d_rankUp") : Localization.Get("s_missionrewards");
        var buttons = new List<UIDecisionPanelButtonParams>(2);
        // Without a manager this is -1, and the free slot search below also gives -1, so the
        // dialog falls back to the no-slot button.
        int held = m?.GetMissionIndex(missionInfo) ?? -1;
        if (held < 0)
        {
            if ((m?.GetFreeSlotIndex() ?? -1) < 0)
            {
                buttons.Add(new UIDecisionPanelButtonParams
                {
                    text = "<color=#808080>" + Localization.Get("s_no_slots"), color = Constants.COLOR_GREY24, onButtonDown = NoAvailableSlots,
                    closePanelOnButtonDown = true, height = 80,
                });
            }
            else
            {
                buttons.Add(new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("s_start_mission"), color = Constants.COLOR_BTN_GOOD, onButtonDown = StartMission,
                    closePanelOnButtonDown = true, height = 80,
                });
            }
        }
        else
        {
            // Added for a running mission as well: the callback keeps it hidden and reveals it if
            // the mission finishes while the dialog stays open.
            buttons.Add(new UIDecisionPanelButtonParams
            {
                text = collect, color = Constants.COLOR_BTN_GOOD, placeInRow = false, onButtonDown = GiveDispatchReward,
                closePanelOnButtonDown = true, updateButtonCallback = UpdateCollectButtonCallback,
            });
            if (DispatchManager.State(missionInfo) != DispatchManager.StateFinished)
            {
                buttons.Add(new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("s_missioncancel"), color = Constants.COLOR_RED, placeInRow = false, onButtonDown = CancelMission, height = 60,
                });
            }
        }
        UIDecisionPanel? panel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = missionInfo.DisplayName,
            subheaderText = Localization.Get("s_astromission"),
            showCloseButton = true,
            pause = false,
            dismissOnBackgroundTouch = true,
            buttonParams = buttons,
            objParams = body == null ? null : [new UIDecisionPanelObjectParams { obj = body, instantiate = false, siblingOrder = 1 }],
        });
        // Remembered so that DispatchManager.StartMission and CancelConfirm can close this dialog.
        if (m != null) m.view = panel;
        return panel;
    }

    /// <summary>The collect button shows only once the selected mission has finished.</summary>
    public static void UpdateCollectButtonCallback(Component button)
    {
        // Of the three states, 1 running, 0 idle and -1 finished, only the last is negative. With
        // no selection the button stays hidden.
        bool on = info != null && DispatchManager.State(info) < 0;
        if (button.GameObject.ActiveSelf != on) button.GameObject.SetActive(on);
    }

    public static void StartMission()
    {
        DispatchManager? m = DispatchManager.instance;
        if (m == null || info == null) return;
        // DispatchManager.StartMission reads its slot from this static, so it must be set first.
        // If no button is free it becomes -1, and the manager then searches its own table.
        UI_DispatchBtn.lastSelectedIndex = m.GetFreeSlotIndex();
        m.StartMission(info);
    }

    public static void NoAvailableSlots() => AudioController.getSingleton().PlaySfx("locked", 1f, 1f, 0f);

    /// <summary>
    /// Only asks; the mission keeps running until CancelConfirm is reached through the yes button.
    /// </summary>
    public static void CancelMission()
    {
        cancelView = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("s_missioncancel") + "?",
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            pause = false,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_yes"), color = Constants.COLOR_RED, height = 80, placeInRow = true, onButtonDown = CancelConfirm },
                new UIDecisionPanelButtonParams { text = Localization.Get("w_no"), color = Constants.COLOR_GREY24, placeInRow = true, closePanelOnButtonDown = true },
            ],
        });
    }

    public static void CancelConfirm()
    {
        DispatchManager? m = DispatchManager.instance;
        if (info == null) return;
        ItemInfo item = ItemInfo.FindItem(info.type);
        // Setting the mission idle matters as much as freeing the slot: GetActiveMissions runs
        // every fixed step and would file a mission that is still running back into its slot.
        m?.CancelMission(item);
        // Needed besides the cancel, because GetActiveMissions only fills entries and does not
        // empty those of idle missions.
        m?.FreeSlot(item);
        // StartMission in the manager started a timer under the mission's type; it goes with the
        // mission.
        TimerManager.timers.Remove(item.type);
        SaveSystem.SaveGame();
        if (cancelView != null && Exists(cancelView)) cancelView.ClosePanel();
        cancelView = null;
        if (m?.view != null && Exists(m.view)) m.view.ClosePanel();
        if (m != null) m.view = null;
    }

    // ---- the payout ----

    /// <summary>Pays the selected finished mission, sets it idle one rank up, frees its slot and saves.</summary>
    public static void GiveDispatchReward()
    {
        // A local copy, so the steps after the grants still act on this mission if a grant leads
        // to another one being selected.
        ItemInfo? mission = info;
        if (mission == null) return;
        // Only a finished mission pays: a second tap, or a tap that raced the completion, finds it idle.
        if (DispatchManager.State(mission) != DispatchManager.StateFinished)
        {
            Log.Info("[DispatchInProgressUI] " + mission.type + " is not finished; nothing is paid");
            return;
        }
        Vector2 start = BurstStart();
        TimerManager.timers.Remove(mission.type);
        Calculator calc = Calculator.instance;
        // Null when the popups are of another kind or there is no UI; Grant then still pays and
        // only leaves out the burst.
        UIPopupManager? popups = GameController.UI?.Popups as UIPopupManager;
        AudioController audio = AudioController.getSingleton();
        // Completion first, so that whatever a grant opens (a box, a card) sees the mission already paid.
        // An idle mission holds no time: a finish that ticked past 0 leaves up to a second below it.
        mission.levels[0] = DispatchManager.StateIdle;
        mission.progress = 0;
        for (int i = 0; i < missionRewards.Count; i++)
        {
            DispatchReward reward = missionRewards[i];
            double a = reward.GetScaledAmt();
            try
            {
                switch (reward.rewardType)
                {
                    // The position of the amount among the six arguments of Cry picks the
                    // currency: first here, second for energy, fifth for dark matter, sixth for
                    // sentience.
                    case DispatchManager.RewardType.STARDUST: Grant(calc, popups, new Cry(a, 0, 0, 0, 0, 0), start); break;
                    case DispatchManager.RewardType.DARKMATTER:
                        Grant(calc, popups, new Cry(0, 0, 0, 0, a, 0), start);
                        audio.PlaySfx("MutagenBurst", 1f, 1f, 0f);
                        // Logged after Grant, so the balance reported includes this reward.
                        Analytics.getSingleton().LogEarnVirtualCurrency(CurrencyType.SCI, a, calc.bank.e,
                            "Dispatch " + a.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    case DispatchManager.RewardType.SENTIENCE: Grant(calc, popups, new Cry(0, 0, 0, 0, 0, a), start); break;
                    case DispatchManager.RewardType.ENERGY: Grant(calc, popups, new Cry(0, a, 0, 0, 0, 0), start); break;
                    // Box rewards ignore the scaled amount: each entry opens one box.
                    case DispatchManager.RewardType.STONE: Box("red_dwarf"); break;
                    case DispatchManager.RewardType.SILVER:
                    case DispatchManager.RewardType.GOLD: Box("yellow_dwarf"); break;
                    case DispatchManager.RewardType.DIAMOND: Box("blue_giant"); break;
                    // Pays nothing into the bank; what remains is the rank gained after the loop,
                    // and the map moves to the mission.
                    case DispatchManager.RewardType.DISCOUNT:
                        audio.PlaySfx("cardUpgrade", 1f, 1f, 0f);
                        GameController.CenterMapOnItem(mission);
                        break;
                    case DispatchManager.RewardType.CARD:
                        audio.PlaySfx("cardUpgrade", 1f, 1f, 0f);
                        GiveCard(calc);
                        break;
                }
            }
            catch (Exception e)
            {
                // One grant that fails must not keep the mission unpaid forever nor stop the save.
                Log.Error("[DispatchInProgressUI] The " + reward.rewardType + " reward of " + mission.type + " failed: " + e.Message);
            }
        }
        // Raised once per payout, however many rewards there were, and before the event so that
        // listeners read the new rank. For the tutorial mission this also ends the 120 s first
        // run, which requires owned below 1.
        mission.owned += 1;
        Calculator.RaiseOnItemBought(mission);
        // The mission has been idle since before the grants, so no later GetActiveMissions puts it
        // back into the entry emptied here.
        DispatchManager.instance?.FreeSlot(mission);
        LteBeyond.instance?.UpdateProgBarText();
        ItemInfo.FindItem("stat_dispatch_complete").owned += 1;
        SaveSystem.SaveGame();
    }

    /// <summary>The copies a card reward grants: what the card lacks of its next level, 10 when it lacks nothing, at most 100.</summary>
    public static int CardCopies(ItemInfo card, int[] cardsNeeded)
    {
        int level = (int)card.owned;
        // A level outside the table needs 0, which leads to the fallback of 10 copies.
        int need = level >= 0 && level < cardsNeeded.Length ? cardsNeeded[level] : 0;
        // With 20 needed, progress 5 gives 15 copies and progress 20 gives 0, which becomes 10.
        // With 500 needed and progress 100, the 400 missing are cut to 100.
        int n = (int)(need - card.progress);
        return n <= 0 ? 10 : n >= 100 ? 100 : n;
    }

    private static void GiveCard(Calculator calc)
    {
        List<ItemInfo> pool = Lootboxes.LootBoxController.GetAvailableCommonsBeyond();
        // Must come before the draw: with an empty pool the upper bound of Math.Clamp would be -1,
        // below its lower bound, and it would throw.
        if (pool.Count == 0)
        {
            Log.Warn("[DispatchInProgressUI] No Beyond card can take copies; the card reward is skipped");
            return;
        }
        // The clamp keeps the index inside the pool even when a replaced PickCard returns a number
        // out of range.
        ItemInfo card = pool[Math.Clamp(PickCard(pool.Count), 0, pool.Count - 1)];
        var award = new CardAward(card, CardCopies(card, calc.cardsNeeded));
        // A live loot box controller takes over the award; without one the copies go straight onto
        // the card, so the reward is not lost.
        if (Lootboxes.LootBoxController.live is { } boxes) boxes.GiveCardAward(award, null);
        else card.progress += award.quantity;
    }

    private static void Box(string id)
    {
        // A missing controller costs only this reward: it is logged, and the remaining rewards and
        // the save go on.
        if (BoxSeam.instance is not { } boxes)
        {
            Log.Warn("[DispatchInProgressUI] No box controller for the " + id + " box");
            return;
        }
        boxes.ShowLootboxCutscene(id, false);
    }

    private static void Grant(Calculator calc, UIPopupManager? popups, Cry grant, Vector2 start)
    {
        // The bank is credited before the effect, so payment does not depend on the animation.
        calc.bank = calc.bank + grant;
        popups?.CryExplosion(grant, start, 40, 1.3f, 0.7f, false, 200f, 0f);
    }

    private static Vector2 BurstStart()
    {
        if (HudBase.Main?.mainContents is not { } main) return Vector2.Zero;
        float h = GameController.camHandler?.topBarHeight ?? 0f;
        Engine.Rect r = main.GetScreenRect();
        // The middle of the main area's upper edge, lowered by the top bar: YMax 1080 with a bar
        // of 120 gives 960. Without a main HUD the burst starts at zero.
        return new Vector2(r.Center.X, r.YMax - h);
    }

    // ---- the panel ----

    public void Init(ItemInfo missionInfo)
    {
        // Selecting the mission here leaves missionRewards behind for a moment; UpdateBtnView at
        // the end refills it through FillMissionRewards.
        info = missionInfo;
        _panelInfo = missionInfo;
        if (icon != null) missionInfo.icon.ApplyTo(icon);
        if (duration != null) duration.Content = Utility.FormatTimeSeconds((float)DispatchManager.FullDuration(missionInfo));
        UpdateBtnView();
    }

    public override void FixedUpdate() => UpdateBtnView();

    public void FillMissionRewards()
    {
        ItemInfo? item = _panelInfo ?? info;
        if (item == null) return;
        item.GetDispatchRewards(_rows);
        // Refreshes the payout list too, but only while this body shows the selected mission.
        if (ReferenceEquals(item, info)) item.GetDispatchRewards(missionRewards);
        for (int i = 0; i < rewardSlots.Count; i++)
        {
            // Surplus slots are hidden. Rewards beyond the last slot are not drawn, yet they stay
            // in the list and are paid.
            if (i < _rows.Count) rewardSlots[i].Show(_rows[i]);
            else rewardSlots[i].Hide();
        }
    }

    public void UpdateBtnView()
    {
        ItemInfo? item = _panelInfo ?? info;
        if (item == null) return;
        FillMissionRewards();
        // With 7200 s in full and 1800 s left this is 0.75.
        float fill = DispatchManager.Fill(DispatchManager.FullDuration(item), item.progress);
        if (bar != null) bar.FillAmount = fill;
        if (barDiag != null) barDiag.FillAmount = fill;
        // Rounds up, so 59.2 s counts as 60 and the text is rewritten once per second instead of
        // on each step.
        int second = (int)Math.Ceiling(item.progress);
        if (timeLeft != null && second != _shownSecond)
        {
            _shownSecond = second;
            Utility.SetTimeSeconds(timeLeft, (float)Math.Max(0, item.progress));
        }
        // Checked before the fill is used: an idle mission has 0 s left and so reads as full, and
        // would otherwise be shown as complete.
        bool holds = DispatchManager.instance?.GetMissionIndex(item) >= 0;
        if (!holds)
        {
            Set(duration?.GameObject, true);
            Set(missionProgress, false);
            Set(missionComplete, false);
        }
        else
        {
            Set(duration?.GameObject, false);
            bool full = fill >= 1f;
            Set(missionProgress, !full);
            Set(missionComplete, full);
        }
        // One palette choice drives the bar, its background and the stripe speed, so the three
        // change together.
        UI_DispatchBtn.Palette p = PanelPalette(TimeManager.speedFactor);
        (Color barC, Color bg) = p switch
        {
            UI_DispatchBtn.Palette.Two => (bar2xDefaultColor, barBG2xDefaultColor),
            UI_DispatchBtn.Palette.Four => (bar4xDefaultColor, barBG4xDefaultColor),
            _ => (barDefaultColor, barBGDefaultColor),
        };
        if (bar != null) bar.Color = barC;
        if (barBG != null) barBG.Color = bg;
        DiagStripes.SetSpeed(barDiag, UI_DispatchBtn.AnimationSpeed(p));
    }

    /// <summary>The panel's palette: exactly 2 the 2x one, exactly 4 the 4x one, any other the default.</summary>
    public static UI_DispatchBtn.Palette PanelPalette(float speedFactor) =>
        speedFactor == 2f ? UI_DispatchBtn.Palette.Two : speedFactor == 4f ? UI_DispatchBtn.Palette.Four : UI_DispatchBtn.Palette.Default;

    private static void Set(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    internal static void ResetStatics()
    {
        info = null;
        // A new list instead of a cleared one, so whoever still holds the old list keeps its
        // contents.
        missionRewards = new List<DispatchReward>();
        cancelView = null;
        // Puts the random draw back, so a scripted PickCard does not carry over past the reset.
        PickCard = static count => GameRandom.Default.Range(0, count);
    }
}

/// <summary>The redeem panel's data: its reward slots and the mission they show.</summary>
public sealed class DispatchRedeemUI : Component
{
    public List<GameObject> rewardSlots = new();
    public ItemInfo? info;
}
