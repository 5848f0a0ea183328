/*
 * Shows what the first rank of an event can pay as a row of icons, and keeps a countdown label.
 * Init drives the row: FindRule picks the rule by title, GetRewards reduces its missions to
 * rewardList, and UpdateRewardUI matches the icons in rewardsList to that list by index. It also
 * hands inProgress to each icon, so that flag must be set before Init. UpdateArrows runs on
 * scrolling and after each rebuild, while FixedUpdate refreshes the countdown on its own from
 * LteServer.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Tree.Nodes;
using PrizeType = Zelvan.Game.Core.Items.PrizeType;

namespace Zelvan.Game.Events;

/// <summary>
/// The row of what an event's first rank can pay: cubes and doobers summed per kind (the first currency in
/// front), then each badge, with the current event's time left above.
/// </summary>
public sealed class LTE_Possible_Reward_UI : Component
{
    public const float IconWidth = 65f;
    /// <summary>
    /// Six icons of 65 make a row 390 wide; with fewer rewards both arrows stay hidden.
    /// </summary>
    public const int ArrowsFrom = 6;

    public enum RewardType
    {
        VAZARE = 0,
        BADGE = 1,
        ARTIFACT = 2,
        DOOBER = 3,
    }

    /// <summary>One listed reward: its kind and its amount as text (the badge's item id for a badge).</summary>
    public sealed class Reward(RewardType reward, string amt)
    {
        public RewardType reward = reward;
        /// <summary>
        /// Rewritten in place when GetRewards adds a further amount to an entry already listed.
        /// </summary>
        public string amt = amt;
    }

    public LTE_Master_Rule? lteMasterRule;
    public string rewardPrefab = EventTemplates.RewardIconPath;
    /// <summary>
    /// Icons made so far, kept for reuse: a shorter list hides the surplus, a longer one adds to
    /// it.
    /// </summary>
    public readonly List<LTE_Reward_UI> rewardsList = new();
    public RankRule? curRule;
    public Text? rewardsText;
    public Text? timeLeftText;
    public ScrollRect? rewardsScroll;
    public RectTransform? rewardRect;
    public Transform? layoutTransform;
    public GameObject? leftArrow, rightArrow;
    public bool inProgress;
    public readonly List<Reward> rewardList = new();

    // The countdown is remade only when the schedule's long text or phase changes.
    private string? _shownLeft;
    private bool _shownPromo;

    public override void Start() => rewardsScroll?.OnValueChanged.AddListener(UpdateArrows);

    public void Init(string lteTitle, string lteName)
    {
        curRule = FindRule(lteTitle);
        // Without a matching rule the row keeps whatever it showed before.
        if (curRule == null) return;
        if (rewardsText?.GetComponent<LocalizedText>() is { } term) term.Term = "w_possible";
        GetRewards();
        UpdateRewardUI();
    }

    public RankRule? FindRule(string title)
    {
        // A rule set on the component wins, then the live server's, then the shipped one.
        List<RankRule> rules = (lteMasterRule ?? LteServer.Live?.masterLteData.masterRankRule ?? MasterLtEDatabase.Shipped.masterRankRule).lteRankRules;
        if (rules.Count == 0)
        {
            Log.Error("Can't Find Rank Rule");
            return null;
        }
        foreach (RankRule r in rules)
        {
            // An event is recognised by the title of its first rank, and the first match wins. No
            // match returns null without a log entry, unlike an empty list.
            if (r.ranks.Length > 0 && r.ranks[0].title == title) return r;
        }
        return null;
    }

    public void GetRewards()
    {
        rewardList.Clear();
        if (curRule == null || curRule.ranks.Length == 0) return;
        string? previous = null;
        foreach (Mission m in curRule.ranks[0].missions)
        {
            // Neighbouring missions with the same prizeID count once: amounts 10, 10, 25 of one
            // kind list as 35, while 10, 25, 10 list as 45. The kind is not compared.
            bool starts = previous == null || !string.Equals(m.prizeID, previous, StringComparison.Ordinal);
            previous = m.prizeID;
            if (!starts) continue;
            switch (m.prizeType)
            {
                case PrizeType.Vazareium or PrizeType.Doober:
                    if (!int.TryParse(m.prizeID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
                    {
                        Log.Error("[LTE_Possible_Reward_UI] The " + m.prizeType + " prize \"" + m.prizeID + "\" is not a whole number; it is not listed");
                        continue;
                    }
                    Reward made = MakeReward(m);
                    if (GetReward(made) is { } listed)
                    {
                        // The listed text passed the same whole-number check before it was added,
                        // so this parse does not throw.
                        int sum = int.Parse(listed.amt, CultureInfo.InvariantCulture) + amount;
                        listed.amt = sum.ToString(CultureInfo.InvariantCulture);
                    }
                    else
                    {
                        rewardList.Add(made);
                    }
                    break;
                case PrizeType.Badge:
                    // Badges are added without asking GetReward, which compares kinds only and
                    // would take two different badges for one.
                    rewardList.Add(new Reward(RewardType.BADGE, m.prizeID));
                    break;
            }
        }
        SortRewardList();
    }

    public void SortRewardList()
    {
        int at = rewardList.FindIndex(static r => r.reward is RewardType.VAZARE or RewardType.DOOBER);
        // -1 means no currency is listed and 0 that it already leads. Otherwise one entry moves
        // and the rest keep their order: badge, doober, badge becomes doober, badge, badge.
        if (at <= 0) return;
        Reward first = rewardList[at];
        rewardList.RemoveAt(at);
        rewardList.Insert(0, first);
    }

    public static Reward MakeReward(Mission m) => new(m.prizeType switch
    {
        PrizeType.Doober => RewardType.DOOBER,
        PrizeType.Badge => RewardType.BADGE,
        _ => RewardType.VAZARE,
    }, m.prizeID);

    public bool RewardExist(Reward r) => GetReward(r) != null;

    public Reward? GetReward(Reward r)
    {
        foreach (Reward listed in rewardList)
        {
            if (listed.reward == r.reward) return listed;
        }
        return null;
    }

    public void UpdateRewardUI()
    {
        // Hiding all icons first means that only those matched to a reward below come back on.
        foreach (LTE_Reward_UI icon in rewardsList) icon.GameObject.SetActive(false);
        for (int i = 0; i < rewardList.Count; i++)
        {
            if (i < rewardsList.Count)
            {
                rewardsList[i].GameObject.SetActive(true);
                rewardsList[i].Init(rewardList[i], inProgress);
            }
            else if (Resources.HasPrefab(rewardPrefab))
            {
                LTE_Reward_UI? icon = Resources.Instantiate(rewardPrefab, layoutTransform, worldPositionStays: false).GetComponent<LTE_Reward_UI>();
                if (icon == null) continue;
                icon.Init(rewardList[i], inProgress);
                rewardsList.Add(icon);
            }
        }
        // One step of the row per icon, from the left.
        for (int i = 0; i < rewardsList.Count; i++)
        {
            if (rewardsList[i].RectTransform is { } rt) rt.AnchoredPosition = new Vector2(IconWidth * i, 0);
        }
        if (rewardRect != null) rewardRect.SizeDelta = new Vector2(IconWidth * rewardsList.Count, rewardRect.SizeDelta.Y);
        if (rewardsScroll != null) rewardsScroll.NormalizedPosition = new Vector2(0, 1);
        // Called directly so that the arrows are also set when there is no scroll view.
        UpdateArrows(new Vector2(0, 1));
    }

    public void UpdateArrows(Vector2 at)
    {
        bool many = rewardList.Count >= ArrowsFrom;
        // The margins of 0.05 hide an arrow just before its end is reached; at the start, X 0,
        // only the right one can show.
        leftArrow?.SetActive(many && at.X > 0.05f);
        rightArrow?.SetActive(many && at.X < 0.95f);
    }

    public override void FixedUpdate()
    {
        if (timeLeftText == null || LteServer.Live is not { } server) return;
        bool promo = LteServer.state == EventServerState.PROMO;
        string left = server.getTimeLeftStringLong();
        // Compares the string object, not its characters, so a new string with equal text still
        // rebuilds the label. The phase is checked too because it selects the layout.
        if (ReferenceEquals(left, _shownLeft) && promo == _shownPromo) return;
        _shownLeft = left;
        _shownPromo = promo;
        timeLeftText.Content = promo
            ? "<b><size=32><color=#FFD408>" + Countdown.ComingSoon().ToUpperInvariant() + "</size></b>\n<size=14>" + Localization.Get("lte0_countdown") + " " + left + "</size>"
            : "<size=14>" + string.Format(CultureInfo.InvariantCulture, Localization.Get("w_endsin"), left) + "</size>";
    }
}
