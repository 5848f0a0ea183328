/*
 * Shows a generator's current and next rank and animates the change between them. Build creates
 * the panel and wires its labels and groups, and RankUpModels registers it under TemplatePath.
 * Init must run on an instance before it is seen, since it writes the texts and hides the next
 * rank's block. HideCurRank, ShowNextRank and HideNextRank then only start tweens and return at
 * once, so the caller does the pacing. Missing labels or groups are skipped.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// The rank panel of a generator's rank-up cutscene: the item's name, its current rank and payout factor, which
/// rise and fade on the first tap, and the next rank's block, which pops in with the reveal.
/// </summary>
public sealed class RankUpGeneratorUI : Component
{
    public const string TemplatePath = "ui/RankUpGeneratorUI";

    public Text? nameLabel;
    public CanvasGroup? curRankContainer;
    public Text? curRankLabel;
    public Text? curPayoutLabel;
    public CanvasGroup? nextRankContainer;
    public Text? nextRankLabel;
    public Text? nextPayoutLabel;
    /// <summary>
    /// How far HideCurRank lifts the current block, in anchored-position units.
    /// </summary>
    public float vDist = 50f;

    /// <summary>
    /// The next rank is the current level plus one, with no check for a top rank, so level 4 shows
    /// 4 and 5. Payout offsets 0 and 1 match those two ranks. Alpha and position are not restored
    /// here.
    /// </summary>
    public void Init(ItemInfo item)
    {
        if (nameLabel != null) nameLabel.Content = item.DisplayName;
        nextRankContainer?.GameObject.SetActive(false);
        int level = ModeState.BeyondRuns ? item.currentLevelReached : item.GetCurrentLevel();
        if (curRankLabel != null) curRankLabel.Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nextRankLabel != null) nextRankLabel.Content = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (curPayoutLabel != null) curPayoutLabel.Content = PayoutText(item, 0);
        if (nextPayoutLabel != null) nextPayoutLabel.Content = PayoutText(item, 1);
    }

    /// <summary>"x" and the payout factor the item has at the given number of ranks above its own.</summary>
    public static string PayoutText(ItemInfo item, int rankOffset) =>
        "x" + Calculator.MakeReadableNumber(item.GetRankPayoutMultiplier(rankOffset)) + " " + Localization.Get("d_payout");

    public void HideCurRank(float duration)
    {
        if (curRankContainer == null) return;
        curRankContainer.FadeTo(0f, duration);
        var rt = curRankContainer.GameObject.RectTransform;
        // The target is measured from where the block is now: from 0 it rises to 50, and a second
        // call after that would lift it to 100.
        if (rt != null) rt.AnchorPosTo(rt.AnchoredPosition + new Vector2(0f, vDist), duration).SetEase(Ease.OutQuad);
    }

    public void ShowNextRank(float duration)
    {
        if (nextRankContainer == null) return;
        var t = nextRankContainer.Transform;
        // Scale and alpha are set to their starting values before their tweens, so the block pops
        // from half size even if it was shown before. OutBack overshoots full size a little before
        // settling.
        t.LocalScale = new Vector3(0.5f);
        t.ScaleTo(1f, duration).SetEase(Ease.OutBack);
        nextRankContainer.GameObject.SetActive(true);
        nextRankContainer.Alpha = 0f;
        nextRankContainer.FadeTo(1f, duration);
    }

    public void HideNextRank(float duration)
    {
        // Name and block swell to double size while fading out. The name does so only if its
        // label's object carries a CanvasGroup; both objects stay active afterwards.
        if (nameLabel != null && nameLabel.GetComponent<CanvasGroup>() is { } nameGroup)
        {
            nameGroup.FadeTo(0f, duration);
            nameLabel.Transform.ScaleTo(2f, duration);
        }
        if (nextRankContainer != null)
        {
            nextRankContainer.FadeTo(0f, duration);
            nextRankContainer.Transform.ScaleTo(2f, duration);
        }
    }

    /// <summary>The panel's template: the name across the top third, the two rank blocks stacked in the middle.</summary>
    public static GameObject Build()
    {
        var root = UITemplates.Stretch("RankUpGeneratorUI", null);
        var ui = root.GameObject.AddComponent<RankUpGeneratorUI>();

        var name = UITemplates.Rect("Name", root, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(420f, 60f));
        ui.nameLabel = UITemplates.AddText(name, "", UIPalette.HeaderSize + 6f, UIPalette.Text, bold: true);
        // HideNextRank looks for this group; without it the name would stay on screen.
        name.GameObject.AddComponent<CanvasGroup>();

        ui.curRankContainer = Block(root, "CurRank", UIPalette.TextDim, out ui.curRankLabel, out ui.curPayoutLabel);
        ui.nextRankContainer = Block(root, "NextRank", UIPalette.Amber, out ui.nextRankLabel, out ui.nextPayoutLabel);
        return root.GameObject;
    }

    /// <summary>
    /// Both blocks get the same anchor, offset and size, so they overlap, and the next rank appears
    /// in the place the current one leaves. The number and payout texts start empty and go back
    /// through the out parameters for Init to fill; the caption is set once, here.
    /// </summary>
    private static CanvasGroup Block(RectTransform parent, string name, Color accent, out Text? rank, out Text? payout)
    {
        var block = UITemplates.Rect(name, parent, new Vector2(0.5f, 0.24f), Vector2.Zero, new Vector2(320f, 130f));
        var group = block.GameObject.AddComponent<CanvasGroup>();
        var caption = UITemplates.Rect("Caption", block, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(300f, 28f));
        UITemplates.AddText(caption, Localization.Get("ru_rank"), UIPalette.FooterSize, UIPalette.TextDim);
        var number = UITemplates.Rect("Rank", block, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(300f, 60f));
        rank = UITemplates.AddText(number, "", 54f, accent, bold: true);
        var pay = UITemplates.Rect("Payout", block, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(300f, 30f));
        payout = UITemplates.AddText(pay, "", UIPalette.BodySize, UIPalette.Text);
        return group;
    }
}
