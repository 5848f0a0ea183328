/*
 * Draws one day of the login calendar from its day, reward and state fields. Initialize writes the
 * texts and picture, and Refresh sets the colours and checkmark from the state. Neither watches
 * the fields, so after changing them the matching method has to be called again. Initialize can
 * also change an entry of the live calendar, beyond this row.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Meta.Daily;

/// <summary>One day of the calendar panel: its number, its reward, and whether it is taken, open or still ahead.</summary>
public sealed class DailyRewardUI : Component
{
    public enum DailyRewardState
    {
        UNCLAIMED_AVAILABLE = 0,
        UNCLAIMED_UNAVAILABLE = 1,
        CLAIMED = 2,
    }

    public static readonly Color ClaimedGrey = new(0.3f, 0.3f, 0.3f, 1f);

    public Material? grayscaleMat;
    public bool showRewardName;
    public Image? imageRewardBackground;
    public Image? imageReward;
    public GameObject? checkmark;
    public Color colorClaimed;
    public Color colorUnclaimed;
    public Color colorFutureClaim;
    public Text? textDay;
    public Text? textReward;

    public int day;
    public DailyReward reward = new();
    /// <summary>
    /// Changing this has no visible effect until Refresh runs.
    /// </summary>
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    public void Initialize()
    {
        if (textDay != null) textDay.Content = string.Format(CultureInfo.InvariantCulture, "{0}", day);
        if (textReward != null) textReward.Content = RewardText(reward, showRewardName);
        if (imageReward != null) imageReward.Sprite = reward.sprite;
        if (ItemInfo.FindItemOrNull(ItemDefs.ITEM_SHARK_MEGALODON) is { owned: > 0 } && DailyRewards.instance is { } calendar)
        {
            // With every species collected the shark day pays in premium currency; a short calendar has no such day.
            if (calendar.rewards.Count >= DailyRewards.MegalodonDay)
            {
                // GetReward returns the calendar's own entry and not a copy, so the change is seen
                // by every later reader. Repeating it from another row writes the same values
                // again.
                DailyReward swapped = calendar.GetReward(DailyRewards.MegalodonDay);
                swapped.sprite = calendar.GetReward(1).sprite;
                swapped.reward = DailyRewards.RepeatSharkPremium;
            }
        }
    }

    /// <summary>The reward as the row writes it: "x5", "2h" for minutes of income, "3h" for boost hours, the unit for nothing.</summary>
    public static string RewardText(DailyReward reward, bool showRewardName)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        // Comes before the name check, so an amount of zero or less shows the unit alone in both
        // styles.
        if (reward.reward < 1) return reward.unit;
        if (showRewardName) return string.Format(inv, "{0} {1}", reward.reward, reward.unit);
        // Entropy amounts are minutes and the division drops the remainder: 120 gives "2h" and 90
        // gives "1h".
        return reward.unit switch
        {
            "Entropy" => string.Format(inv, "{0}h", reward.reward / 60),
            "Boost" => string.Format(inv, "{0}h", reward.reward),
            _ => string.Format(inv, "x{0}", reward.reward),
        };
    }

    public void Refresh()
    {
        bool claimed = state == DailyRewardState.CLAIMED;
        if (imageRewardBackground != null)
        {
            // The default arm covers the day that can be claimed now.
            imageRewardBackground.Color = state switch
            {
                DailyRewardState.CLAIMED => colorClaimed,
                DailyRewardState.UNCLAIMED_UNAVAILABLE => colorFutureClaim,
                _ => colorUnclaimed,
            };
        }
        if (imageReward != null)
        {
            // Clearing the material matters when a row goes from claimed back to unclaimed, as at
            // a calendar restart; it would stay grey otherwise.
            imageReward.Material = claimed ? grayscaleMat : null;
            imageReward.Color = claimed ? ClaimedGrey : Color.White;
        }
        if (textReward != null) textReward.Color = claimed ? ClaimedGrey : Color.White;
        // Switches the checkmark only when its own flag differs, so repeated calls do not toggle
        // it.
        if (checkmark != null && checkmark.ActiveSelf != claimed) checkmark.SetActive(claimed);
    }
}
