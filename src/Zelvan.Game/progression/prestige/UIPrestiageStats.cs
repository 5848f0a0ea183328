/*
 * Writes prestige figures into the text fields of two panels. UIPrestiageStats polls: FixedUpdate
 * calls Refresh about six times a second to recompute the lines from Calculator, TimeManager and
 * the item counts, while Update copies the metabit bank's bar every frame. Refresh also stores the
 * newly earned prestige in the static AscensionBank.prestiageEarnThisRound, so it changes state
 * outside the panel. PrestigeDetailUI instead fills its block once from Start, and shows later
 * changes only when Init is called again.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>
/// The statistics panel of the ascension dashboard: prestige level, metabits, lifetime total and what the next
/// level needs, reboots, side-mode ranks, every production multiplier, the offline rate, play times, the fastest
/// run to the singularity and, for clock cheaters, a warning. It mirrors the metabit bank's bar.
/// </summary>
public sealed class UIPrestiageStats : Component
{
    public const float RefreshSeconds = 1f / 6f;
    public const int CheatWarningLevel = 8;

    public float timer;
    public Text? msg;
    public Text? rankScore;
    public Text? bank;
    public Text? resourcesTotal;
    public Text? resourcesTitleToNext;
    public Text? resourcesToNext;
    public Text? metabitsTotal, metabitsCollected;
    public Text? metabitsCollectedThisSim;
    public Text? reboots;
    public Text? dinoRank, beyondRank;
    public Text? multiplierTotal, multiplierSimLevel, multiplierUpgrades, multiplierDino, multiplierBeyond, multiplierBadge;
    public Text? offlineRateTotal;
    public Text? offlineRatebase, offlineRateUpgrades;
    public Text? playtimeCurSim, playtime;
    public Text? fastestTime2sing;
    public Image? imgResearch;
    public string? iconCheater = "sprites/ui/icon_cheater";
    public Text? cheaterResearch;
    public Slider? bar;
    public Image? barRawImage, refbarRawImage;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void Init()
    {
    }

    /// <summary>
    /// The timer is tested before the step is added. With steps of 0.02 s it passes 1/6 at 0.18, so
    /// the following tick refreshes, resets to 0 and adds 0.02 again: the first refresh comes on
    /// the tenth tick, later ones every nine.
    /// </summary>
    public override void FixedUpdate()
    {
        if (timer > RefreshSeconds)
        {
            Refresh();
            timer = 0;
        }
        timer += Time.DeltaTime;
    }

    public override void Update()
    {
        if (AscensionBank.instance is not { } source) return;
        if (bar != null && source.slider != null) bar.SetValueWithoutNotify(source.slider.Value);
        if (barRawImage != null && source.barRawImage is { } fill)
        {
            refbarRawImage = fill;
            barRawImage.Material = fill.Material;
        }
        // While the bank's gain text is active, its characters replace the remaining amount that
        // Refresh writes into this same line; once it is inactive, the next Refresh brings the
        // amount back.
        if (resourcesToNext != null && source.bitsPerSecText is { } gain && gain.GameObject.ActiveSelf) resourcesToNext.SetContent(gain.ContentSpan);
    }

    /// <summary>Writes every line from the economy, the clock and the items.</summary>
    public void Refresh()
    {
        Calculator calc = Calculator.instance;
        // Earned prestige is the level HowMuchPrestige gives minus the level already held: 45 with
        // 40 held gives 5, and the rank line below adds it back to show 45.
        AscensionBank.prestiageEarnThisRound = calc.HowMuchPrestige() - Calculator.prestige;
        double earned = AscensionBank.prestiageEarnThisRound;

        Number(rankScore, "<sprite=2>", Calculator.prestige + earned, "N0");
        Number(metabitsCollectedThisSim, "<sprite=3>", earned, "N0");
        Number(bank, "<sprite=3>", calc.bank.d, "N0");
        Readable(resourcesTotal, Calculator.statTotal);
        double toNext = calc.HowMuchTillNext(0);
        if (toNext != 0) Readable(resourcesToNext, toNext);
        else resourcesToNext?.SetContent("");
        string term = Localization.Get("w_rank_metablock");
        // Compared by reference, which spares a look at the characters; an equal term in a new
        // string object only joins the same prefix again.
        if (!ReferenceEquals(term, metablockTerm))
        {
            metablockTerm = term;
            metablockPrefix = term + " ";
        }
        Readable(resourcesTitleToNext, calc.SizeOfCurrentMetaBlock(), metablockPrefix);
        Number(reboots, "", ItemInfo.FindItemOrNull(AssendReset.AscendStat)?.owned ?? 0, "N0");

        double upgrades = calc.ascensionBoostValue;
        double level = calc.CalPrestigeBonus(false, 0);
        double dino = calc.DinoMultiplier();
        double beyond = calc.BeyondMultiplier();
        double badge = calc.CalculateBadgeBonus();
        // The total multiplies the unrounded factors, and rounding happens only in the text: 2, 3,
        // 1.5 and 1 with a badge bonus of 1.1 give x9.90. A new factor must enter this product as
        // well as get its own line, or the lines stop explaining the total.
        Number(multiplierTotal, "x", badge * (upgrades * level * dino * beyond), "N2");
        Number(multiplierSimLevel, "x", level, "N2");
        Number(multiplierUpgrades, "x", upgrades, "N2");
        Number(multiplierDino, "x", dino, "N2");
        Number(multiplierBeyond, "x", beyond, "N2");
        Number(multiplierBadge, "x", badge, "N2");

        TimeManager clock = TimeManager.instance;
        if (offlineRateTotal != null)
        {
            Span<char> buf = stackalloc char[40];
            float rate = clock.offlineProdRate * 100f;
            // A rate of 0.5 reads 50%. The test of w against the buffer's length keeps one
            // character free for the percent sign; without that room the string path writes the
            // same text.
            if (rate.TryFormat(buf, out int w, default, Inv) && w < buf.Length)
            {
                buf[w] = '%';
                offlineRateTotal.SetContent(buf[..(w + 1)]);
            }
            else Set(offlineRateTotal, rate.ToString(Inv) + "%");
        }
        Number(dinoRank, "", Owned(ItemInfo.STAT_DINO_RANK), null);
        Number(beyondRank, "", Owned(ItemInfo.STAT_BEYOND_RANK), null);
        if (playtimeCurSim != null) Utility.SetTimeSpan(playtimeCurSim, clock.totalTimeCurSim);
        if (playtime != null) Utility.SetTimeSpan(playtime, clock.totalTimePlayed);
        if (fastestTime2sing != null)
        {
            // Zero stands for no recorded run to the singularity, so it reads N/A instead of a
            // time.
            if (clock.statFastestTime2Sing == TimeSpan.Zero) fastestTime2sing.SetContent("N/A");
            else Utility.SetTimeSpan(fastestTime2sing, clock.statFastestTime2Sing);
        }

        // The returns from here on end Refresh, so a line that doesn't concern the warning belongs
        // above them. A missing item leaves the warning's widgets as they are.
        if (ItemInfo.FindItemOrNull("stat_cheater_lvl") is not { } cheat) return;
        if (cheat.owned < CheatWarningLevel)
        {
            cheaterResearch?.GameObject.SetActive(false);
            return;
        }
        if (imgResearch != null)
        {
            imgResearch.Sprite = iconCheater;
            imgResearch.Color = Color.White;
        }
        if (cheaterResearch != null)
        {
            cheaterResearch.GameObject.SetActive(true);
            cheaterResearch.Content = Localization.Format("w_cheat_research", cheat.owned.ToString(Inv));
        }
    }

    private static double Owned(string id) => ItemInfo.FindItemOrNull(id)?.owned ?? 0;

    // The term before the metablock's size, joined again only when the language gives another term.
    private string? metablockTerm;
    private string metablockPrefix = "";

    // Only a changed text is written, so an unchanged panel costs no layout.
    private static void Set(Text? text, string value)
    {
        if (text != null && text.Content != value) text.Content = value;
    }

    // The lines are written from characters six times a second: one that stands still makes no string.
    private static void Number(Text? text, string before, double value, string? format)
    {
        if (text == null) return;
        // The prefix is copied first and the number formatted straight after it. 96 characters
        // hold 1.2e45 as N0 (46 digits and 15 commas), but 1e80 needs 107, so TryFormat fails and
        // the string path takes over.
        Span<char> buf = stackalloc char[96];
        if (before.AsSpan().TryCopyTo(buf) && value.TryFormat(buf[before.Length..], out int w, format, Inv))
            text.SetContent(buf[..(before.Length + w)]);
        else Set(text, before + value.ToString(format, Inv));
    }

    private static void Readable(Text? text, double value, string before = "")
    {
        if (text != null) Calculator.SetReadableNumber(text, value, true, before);
    }
}

/// <summary>The dinosaur valley's prestige block: current and next prestige with their rank colours, and whether the player can prestige.</summary>
public sealed class PrestigeDetailUI : Component
{
    public Text? scienceRank, prestigeText, currentPrestige, currentRank, newPrestige, newRank, playerCurrentRank;
    public Image? currentColor, newColor;
    public GameObject? rankUp, scienceFrame, effectsFrame;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public override void Start() => Init();

    public void Init()
    {
        double p = Owned(ItemInfo.STAT_DINO_PRESTIGE);
        double r = Owned(ItemInfo.STAT_DINO_RANK);
        if (scienceRank != null) scienceRank.Content = "Some Scientist";
        scienceFrame?.SetActive(false);
        string prestigeTerm = Localization.Get("d_prestige");
        string rankTerm = Localization.Get("d_endTxt1");
        SetText(currentPrestige, prestigeTerm + " " + p.ToString(Inv));
        SetText(currentRank, rankTerm + " " + r.ToString(Inv));
        SetText(newPrestige, prestigeTerm + " " + (p + 1).ToString(Inv));
        SetText(newRank, rankTerm + " 1");
        SetText(playerCurrentRank, r.ToString(Inv));
        // The colour follows the prestige count: at prestige 2 the current colour is P3 and the
        // next P4; from 10 on both are P11.
        int pi = (int)p;
        if (currentColor != null) currentColor.Color = GetRankColor(pi);
        if (newColor != null) newColor.Color = GetRankColor(pi + 1);

        bool atMax = p >= Constants.DINO_MAX_PRESTIGE;
        // The valley badge's own rule, so the block and the badge never disagree.
        bool canPrestige = Ranks.UI.RankDisplay.CanPrestige();
        // Prestige is offered only at rank 50 or more and when the badge's rule agrees. At the
        // maximum prestige both branches give the same text and keep rankUp hidden; below it, the
        // else branch shows the present bonus.
        if (r >= 50 && canPrestige)
        {
            SetText(prestigeText, Localization.Get(atMax ? "d_maxPrestige" : "d_canPrestige"));
            rankUp?.SetActive(!atMax);
        }
        else
        {
            // A stored total of 100 ranks and a current rank of 20 give 119: the current rank
            // counts from its second step, so rank 1 adds nothing.
            int bonusRanks = (int)(Owned(ItemInfo.STAT_TOTAL_DINO_RANK) + r - 1);
            SetText(prestigeText, atMax
                ? Localization.Get("d_maxPrestige")
                : Localization.Format("d_prestige_bonus", bonusRanks.ToString(Inv), Calculator.instance.DinoMultiplier().ToString("N2", Inv)));
            rankUp?.SetActive(false);
        }
        effectsFrame?.SetActive(true);
    }

    private static double Owned(string id) => ItemInfo.FindItemOrNull(id)?.owned ?? 0;

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.Content = value;
    }

    /// <summary>
    /// GetRankColor clamps its index to 0 to 10, so the table must keep eleven entries in rank
    /// order; a shorter one would throw for high ranks. The lambdas read the constant at each call,
    /// not when the table is built.
    /// </summary>
    private static readonly Func<Color>[] RankColors =
    [
        () => Constants.COLOR_RANK_P1, () => Constants.COLOR_RANK_P2, () => Constants.COLOR_RANK_P3, () => Constants.COLOR_RANK_P4,
        () => Constants.COLOR_RANK_P5, () => Constants.COLOR_RANK_P6, () => Constants.COLOR_RANK_P7, () => Constants.COLOR_RANK_P8,
        () => Constants.COLOR_RANK_P9, () => Constants.COLOR_RANK_P10, () => Constants.COLOR_RANK_P11,
    ];

    /// <summary>0 or less: the first rank colour; 1 to 9: colours 2 to 10; 10 or more: the eleventh.</summary>
    public static Color GetRankColor(int rank) => RankColors[Math.Clamp(rank, 0, 10)]();
}
