/*
 * Fills and builds the panel that tells a player what a box may contain. Build makes the hidden
 * panel with five text lines and two warnings, and wires them to the component's fields. Init then
 * takes a box, asks LootBoxController for ranges, counts and available cards, and shows or hides
 * each line. Pack runs after that, because it stacks only the lines left switched on. The game
 * mode decides the science heading, the top-up for cards that cannot be drawn and whether
 * fragments are listed.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>
/// What a box holds, as the offer dialog shows it before the box is taken: its picture, the science range, the
/// cards, the epic and rare odds and the fragment chance, each from the rules the rolls use.
/// </summary>
public sealed class LootboxDetailUI : Component
{
    public const string TemplatePath = "ui/LootboxDetailUI";

    public Transform? mutagenContainer;
    public Text? mutagenLabel;
    public Transform? cardsContainer;
    public Text? cardsLabel;
    public Transform? epicContainer;
    public Text? epicLabel;
    public Transform? rareContainer;
    public Text? rareLabel;
    public Transform? constellationContainer;
    public Text? constellationLabel;
    public Image? image;
    public LootBoxInfo? info;
    public GameObject? warningText;
    public GameObject? warningTextBeyond;

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Halves round away from zero: 0.125 gives 12.5 and reads "13%", where the default rounding to
    /// even would give 12.
    /// </summary>
    private static string Percent(float chance) => Whole((int)MathF.Round(chance * 100f, MidpointRounding.AwayFromZero)) + "%";

    /// <summary>
    /// A container that was not wired up is skipped, so Init also works on a panel with missing
    /// parts.
    /// </summary>
    private static void Show(Transform? container, bool shown) => container?.GameObject.SetActive(shown);

    public void Init(LootBoxInfo box)
    {
        info = box;
        if (image != null) image.Sprite = box.sprite;
        bool beyond = ModeState.BeyondRuns;
        string scienceHead = beyond ? GameTerms.Term("s_dark") + " <sprite=33>" : GameTerms.Term("d_muta") + " <sprite=8>";

        int min = LootBoxController.GetMinScience(box), max = LootBoxController.GetMaxScience(box);
        // A minimum below 1 hides the science line, whatever the maximum is.
        bool scienceShown = min >= 1;
        Show(mutagenContainer, scienceShown);
        if (scienceShown && mutagenLabel != null)
            mutagenLabel.Content = scienceHead + " " + (max != min ? Whole(min) + " - " + Whole(max) : Whole(min)) + "\n";

        bool warning = false;
        int n = LootBoxController.GetNumCardsInLootBox(box);
        // A box without cards hides the line and raises no warning; the warning is kept for boxes
        // that have cards but no commons to draw.
        if (n == 0) Show(cardsContainer, false);
        else if (LootBoxController.GetAvailableCommons().Count == 0)
        {
            Show(cardsContainer, false);
            warning = true;
            // The valley pays science for the cards it cannot draw; a star box never does.
            int topUp = beyond ? 0 : LootBoxController.TopUpPerCard * n;
            // Replaces the text written above, moving both ends by the same amount. With a top-up
            // of 5 per card and 3 cards, 10 - 20 becomes 25 - 35.
            if (scienceShown && mutagenLabel != null)
                mutagenLabel.Content = scienceHead + " " + Whole(min + topUp) + " - " + Whole(max + topUp) + "\n";
        }
        else
        {
            Show(cardsContainer, true);
            if (cardsLabel != null) cardsLabel.Content = GameTerms.Term("d_cards") + " <sprite=10>" + Whole(n);
        }

        string id = box.id ?? "";
        // With no live controller the list counts as empty, so the line is hidden. A chance of
        // exactly 1 is worded as guaranteed with the number of epics; anything between 0 and 1 is
        // shown as a percentage.
        if ((LootBoxController.live?.GetAvailableEpics(id) ?? []).Count == 0 || box.epicChance <= 0f) Show(epicContainer, false);
        else
        {
            Show(epicContainer, true);
            if (epicLabel != null)
                epicLabel.Content = box.epicChance == 1f
                    ? GameTerms.Term("w_guaranteed") + " <sprite=10>" + Whole(LootBoxController.GetNumEpicCardsInLootbox(box))
                    : GameTerms.Term("w_epic_chance") + " " + Percent(box.epicChance);
        }

        // Follows the epic rule with one more condition: the box must also yield at least one rare
        // card, so the guaranteed text never promises 0.
        if ((LootBoxController.live?.GetAvailableRares(id, 1000) ?? []).Count == 0 || box.rareChance <= 0f
            || LootBoxController.GetNumRareCardsInLootbox(box) < 1) Show(rareContainer, false);
        else
        {
            Show(rareContainer, true);
            if (rareLabel != null)
                rareLabel.Content = box.rareChance == 1f
                    ? GameTerms.Term("w_guaranteedRare") + " <sprite=10>" + Whole(LootBoxController.GetNumRareCardsInLootbox(box))
                    : GameTerms.Term("w_rare_chance") + " " + Percent(box.rareChance);
        }

        // Fragments need both a Beyond run and the unlock rank. The term's first placeholder takes
        // the percentage, the second the amount.
        bool fragments = beyond && LootBoxController.CheckUnlockRank();
        Show(constellationContainer, fragments);
        if (fragments && constellationLabel != null)
            constellationLabel.Content = string.Format(CultureInfo.InvariantCulture, GameTerms.Term("s_constellation_frag_effect"),
                Percent(box.constellationChance), box.constellationAmount);

        // Has to follow the last Show call, since the positions depend on which lines are active.
        Pack();

        if (warning)
        {
            if (ModeState.DinoRuns || beyond)
            {
                warningText?.SetActive(true);
                warningTextBeyond?.SetActive(false);
            }
        }
        else
        {
            // Both are switched off here, so a panel used again for another box does not keep the
            // earlier warning.
            warningText?.SetActive(false);
            warningTextBeyond?.SetActive(false);
        }
    }

    /// <summary>
    /// Used both as the height of a line and as the step in Pack. Five lines take 180, which fits
    /// the 190 high area made in Build; a sixth would not.
    /// </summary>
    public const float LineHeight = 36f;

    // The shown lines stand one under the other from the top, with no gaps for the hidden ones.
    private void Pack()
    {
        float y = 0f;
        // The array's order is the order on screen. With science and epic shown and cards hidden,
        // science stands at 0 and epic at -36. The check reads each line's own active flag, so
        // packing works while the panel itself is still hidden.
        foreach (Transform? line in new[] { mutagenContainer, cardsContainer, epicContainer, rareContainer, constellationContainer })
        {
            if (line is not RectTransform rt || !rt.GameObject.ActiveSelf) continue;
            rt.AnchoredPosition = new Vector2(0f, -y);
            y += LineHeight;
        }
    }

    public static GameObject Build()
    {
        RectTransform root = Rect("LootboxDetailUI", null);
        // Built switched off, so the empty labels do not show before Init has filled them.
        root.GameObject.SetActive(false);
        root.SizeDelta = new Vector2(360, 250);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 360;
        le.PreferredHeight = 250;
        LootboxDetailUI ui = root.GameObject.AddComponent<LootboxDetailUI>();
        ui.image = AddImage(Rect("Image", root, new Vector2(0, 1), new Vector2(10, -10), new Vector2(96, 96), new Vector2(0, 1)), Color.White, raycast: false);
        // The picture spans 10 to 106 from the left and this 240 wide area starts at 114, so
        // widening either one makes them meet.
        RectTransform lines = Rect("Lines", root, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(240, 190), new Vector2(1, 1));
        (ui.mutagenContainer, ui.mutagenLabel) = Line(lines, "Science", UIPalette.Text);
        (ui.cardsContainer, ui.cardsLabel) = Line(lines, "Cards", UIPalette.Text);
        (ui.epicContainer, ui.epicLabel) = Line(lines, "Epic", Constants.COLOR_EPIC);
        (ui.rareContainer, ui.rareLabel) = Line(lines, "Rare", Constants.COLOR_RARE);
        (ui.constellationContainer, ui.constellationLabel) = Line(lines, "Fragments", UIPalette.Teal);
        RectTransform warn = Rect("Warning", root, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(340, 44), new Vector2(0.5f, 0));
        AddText(warn, GameTerms.Term("d_lootbox_no_cards"), UIPalette.BodySize - 4, UIPalette.Amber);
        ui.warningText = warn.GameObject;
        // Takes the same place as the first warning, so only one of the two should be active at a
        // time.
        RectTransform warnBeyond = Rect("WarningBeyond", root, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(340, 44), new Vector2(0.5f, 0));
        AddText(warnBeyond, GameTerms.Term("d_lootbox_no_cards"), UIPalette.BodySize - 4, UIPalette.Amber);
        warnBeyond.GameObject.SetActive(false);
        ui.warningTextBeyond = warnBeyond.GameObject;
        return root.GameObject;
    }

    /// <summary>
    /// Lines are created on top of each other at the same position with empty text; Pack spreads
    /// them out once Init knows which are shown.
    /// </summary>
    private static (Transform, Text) Line(RectTransform parent, string name, Color colour)
    {
        RectTransform rt = Rect(name, parent, new Vector2(0, 1), Vector2.Zero, new Vector2(240, LineHeight), new Vector2(0, 1));
        Text t = AddText(rt, "", UIPalette.BodySize - 4, colour, bold: true, TextAlignment.Left);
        return (rt, t);
    }
}
