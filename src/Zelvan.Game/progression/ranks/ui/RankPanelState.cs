using System.Globalization;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>Which layout the rank panel draws: the valley's (no objective panel), the Beyond's or an event's.</summary>
public enum RankPanelMode
{
    Valley,
    Beyond,
    Event,
}

/// <summary>
/// What the rank panel shows for one set of counts: the two bar values and which holders are on. A null holder
/// is left as it is, since each layout only touches some of them.
/// </summary>
public readonly record struct RankPanelState(
    float bar,
    float barUnlocked,
    bool? holderActiveMission,
    bool? holderComplete,
    bool? prestigeComplete,
    bool? maxPrestigeComplete,
    bool? objectives)
{
    /// <summary>The valley's rank from which its prestige replaces the rank-up.</summary>
    public const double ValleyPrestigeRank = 50;

    /// <summary>The Beyond's last rank.</summary>
    public const double BeyondMaxRank = 18;

    /// <summary>
    /// The panel for the current rank's counts. <paramref name="needed"/> is the valley's missions needed to rank up,
    /// or the rank's mission groups in the Beyond and events.
    /// </summary>
    public static RankPanelState Compute(RankPanelMode mode, int completed, int collected, int needed,
        double valleyRank = 1, double valleyPrestige = 0, double beyondRank = 1, double beyondIntro = 0)
    {
        if (mode == RankPanelMode.Valley)
        {
            // The valley fills the bar with what was collected; the lighter bar shows what is complete. With
            // nothing to reach the goal counts as reached, so the panel never divides by zero.
            float bar = RankProgress.Fraction(collected, needed);
            float unlocked = RankProgress.Fraction(completed, needed);
            if (bar < 1f)
                return new RankPanelState(bar, unlocked, true, false, false, null, null);
            if (valleyRank < ValleyPrestigeRank)
                return new RankPanelState(bar, unlocked, true, true, false, false, null);
            bool more = valleyPrestige < Core.Economy.Constants.DINO_MAX_PRESTIGE;
            return new RankPanelState(bar, unlocked, true, false, more, !more, null);
        }

        float done = RankProgress.Fraction(completed, needed);
        float claimed = RankProgress.Fraction(collected, needed);
        bool complete = claimed >= 1f;
        if (mode == RankPanelMode.Event)
            return new RankPanelState(done, claimed, null, complete, false, false, !complete);
        bool last = beyondIntro >= 2 || beyondRank >= BeyondMaxRank;
        return new RankPanelState(done, claimed, null, complete, !last, last, !complete);
    }

    /// <summary>"done/needed" without spaces, in the numbers' plain default form.</summary>
    public static string ProgressText(int done, int needed) =>
        done.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the bar's section dividers sit: n sections of a bar w wide, centred on its middle, get n - 1 dividers at
    /// w / n × k - w / 2. Fewer than two sections get none.
    /// </summary>
    public static float[] DividerPositions(int sections, float width)
    {
        if (sections < 2) return [];
        var xs = new float[sections - 1];
        for (int k = 1; k < sections; k++) xs[k - 1] = width / sections * k - width * 0.5f;
        return xs;
    }
}
