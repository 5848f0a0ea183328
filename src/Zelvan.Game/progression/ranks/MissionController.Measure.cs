using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;

namespace Zelvan.Game.Progression.Ranks;

// Measuring, finishing and counting the current rank's missions, every fixed step.
public partial class MissionController
{
    /// <summary>Measures the missions, finishes one collected mission, recounts the rank and refills the rows.</summary>
    public void UpdateMission()
    {
        LadderMode mode = Mode;
        Mission[] list = _missions;
        for (int i = 0; i < list.Length; i++)
        {
            Measure(list[i], mode);
        }
        for (int i = list.Length - 1; i >= 0; i--)
        {
            Mission m = list[i];
            if (m.active && m.collected)
            {
                if (mode == LadderMode.Beyond)
                {
                    m.active = false;
                }
                else
                {
                    MissionComplete(m, i, mode);
                }
                break;
            }
        }
        Recount();
        for (int i = 0; i < list.Length; i++)
        {
            list[i].uiMission = null;
        }
        if (mode is LadderMode.Beyond or LadderMode.Event)
        {
            UpdateCurrentGroup();
        }
        FillRows();
        uirank?.RefreshView();
    }

    /// <summary>Marks complete every active mission whose item already holds the amount, then <see cref="UpdateMission"/>.</summary>
    public void CheckMissionProgress()
    {
        foreach (Mission m in _missions)
        {
            if (m.active && !m.complete && ItemInfo.FindItem(m.reqItemId).owned >= m.reqAmount)
            {
                m.complete = true;
                // A complete collect is measured no more: its row would keep the count it had ("0/5" with a tick).
                m.earned = Math.Max(m.earned, m.reqAmount);
            }
        }
        UpdateMission();
    }

    private static void Measure(Mission m, LadderMode mode)
    {
        ItemInfo item = m.reqItem ??= ItemInfo.FindItem(m.reqItemId);
        switch (m.type)
        {
            case MissionType.Cost:
                m.currentTrackedValue = Math.Max(0, item.owned);
                m.earned = HeldForCost(m.reqItemId, item);
                m.complete = m.earned >= m.reqAmount;
                break;
            case MissionType.Rank:
                int level = item.GetCurrentLevel();
                m.earned = m.currentTrackedValue = level;
                m.complete = level >= m.reqAmount;
                break;
            case MissionType.Collect:
                if (m.complete || m.earned >= m.reqAmount)
                {
                    m.complete = true;
                    break;
                }
                double owned = item.owned;
                if (owned > m.currentTrackedValue)
                {
                    m.earned += owned - m.currentTrackedValue;
                }
                m.currentTrackedValue = Math.Max(0, owned);
                if ((item.nodeType == NodeType.PROGRESS_BAR || IsCollectCurrency(m.reqItemId, mode)) && m.earned < owned)
                {
                    m.earned = owned;
                }
                break;
            case MissionType.Spend:
                // Spending is measured as every drop of the held amount seen while the rank is active.
                double held = HeldForCost(m.reqItemId, item);
                if (held < m.currentTrackedValue)
                {
                    m.earned += m.currentTrackedValue - held;
                }
                m.currentTrackedValue = held;
                if (m.earned >= m.reqAmount)
                {
                    m.complete = true;
                }
                break;
            default:
                if (m.earned >= m.reqAmount)
                {
                    m.complete = true;
                }
                break;
        }
    }

    /// <summary>
    /// What the player holds of a Cost mission's item, read where an unlock takes it from: the Beyond's currencies
    /// from their bank slots (sentience has no stat that mirrors it), anything else from the item's count; never below 0.
    /// </summary>
    private static double HeldForCost(string id, ItemInfo item)
    {
        double held = ItemInfo.TryBankSlot(id, out double inBank) ? inBank : item.owned;
        return Math.Max(0, held);
    }

    private static bool IsCollectCurrency(string id, LadderMode mode) => mode switch
    {
        LadderMode.Valley => id == "stat_currency",
        LadderMode.Beyond => id is "stat_stardust" or "stat_energy",
        LadderMode.Event => id is "stat_currency_event" or "stat_currency_event_2",
        _ => false,
    };

    private void MissionComplete(Mission m, int index, LadderMode mode)
    {
        string text = " " + m.reqItemId + " " + m.reqAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Analytics.Orvane_gt_mission_end(text, index, text, (int)rankLevel);
        Analytics.Orvane_gt_mission_reward("Stone", 1, text);
        m.active = false;
        if (mode == LadderMode.Event)
        {
            return;
        }
        ILootBoxController? boxes = lootBoxController ?? SideModes.LootBoxController.instance;
        if (boxes == null || !boxes.ShowLootboxCutscene("stone", false))
        {
            if (boxes == null)
            {
                // Without a box nothing would ever end the wait, and no mission could be collected again.
                Log.Error("[MissionController] No box controller for the mission's \"stone\" box");
                waitingForLootbox = false;
            }
        }
    }

    private void Recount()
    {
        int completed = 0, collected = 0;
        List<MissionGroup>? groups = missionGroups;
        if (groups is { Count: > 0 })
        {
            foreach (MissionGroup g in groups)
            {
                if (g.IsComplete()) completed++;
                if (g.IsCollected()) collected++;
            }
        }
        else
        {
            foreach (Mission m in _missions)
            {
                if (m.complete) completed++;
                if (m.collected) collected++;
            }
        }
        currentRank.completed = completed;
        currentRank.collected = collected;
    }

    private void UpdateCurrentGroup()
    {
        MissionGroup? current = null;
        if (missionGroups != null)
        {
            foreach (MissionGroup g in missionGroups)
            {
                if (!g.IsCollected())
                {
                    current = g;
                    break;
                }
            }
        }
        curMissionGroup = current;
        if (nextMissionGroupUI == null)
        {
            return;
        }
        if (current == null)
        {
            nextMissionGroupUI.Hide();
            return;
        }
        foreach (Mission m in current.missions)
        {
            if (m.hidden)
            {
                m.Reveal();
            }
        }
        nextMissionGroupUI.Refresh(current);
    }

    // Rows take the uncollected missions in rank order and the rows left over show none. A row is handed its
    // mission directly (rather than cleared first and then filled), so a shown row is never hidden in between.
    private void FillRows()
    {
        IMissionRow[] rows = missionUIList;
        bool more = true;
        for (int i = 0; i < rows.Length; i++)
        {
            Mission? next = more ? GetNextMissionForUI() : null;
            if (next == null)
            {
                more = false;
                rows[i].UpdateMission(null);
                continue;
            }
            rows[i].UpdateMission(next);
            next.uiMission = rows[i];
            rows[i].RefreshView();
        }
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].RefreshView();
        }
    }
}
