/*
 * Builds the reward widgets' object trees in code and makes them available as prefabs. Register
 * ties each path to a builder, so it must run before anything loads those paths. Each builder lays
 * out rectangles, texts and images, then stores them in the fields of the widget component, which
 * fills and animates them later. Label and Writer are the shared helpers for a plain text and for
 * a line that types itself out.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>The reveal widgets over a prize cutscene, built in code: the card, the currency and the star facts.</summary>
public static class RevealWidgetTemplates
{
    /// <summary>
    /// The key the card's builder is registered under; code that loads the widget must ask for this
    /// same path.
    /// </summary>
    public const string CardPath = "lootboxes/LootboxCardUI";
    public const string CurrencyPath = "lootboxes/LootboxCurrencyUI";

    public static void Register()
    {
        // Builder methods are handed over, not finished objects, so nothing is built at this
        // point.
        Resources.RegisterPrefab(CardPath, BuildCard);
        Resources.RegisterPrefab(CurrencyPath, BuildCurrency);
        Resources.RegisterPrefab(LootboxStarUI.TemplatePath, BuildStar);
        Resources.RegisterPrefab(LootboxDetailUI.TemplatePath, LootboxDetailUI.Build);
    }

    /// <summary>
    /// The text starts empty for the widget to fill, and no pivot is passed, so Rect's default
    /// applies.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour, bool bold = false)
    {
        Text t = AddText(Rect(name, parent, anchor, pos, size), "", fontSize, colour, bold);
        return t;
    }

    // The lower band of the screen, over the set; the whole screen takes the dismissing tap.
    public static GameObject BuildCard()
    {
        RectTransform root = Stretch("LootboxCardUI", null);
        root.GameObject.SetActive(false);
        // Invisible, but it gives the button a screen-wide surface to be tapped on. The bar and
        // badge images below pass raycast: false so that they do not take the tap away from it.
        AddImage(root, Color.Clear);
        LootboxCardUI ui = root.GameObject.AddComponent<LootboxCardUI>();
        root.GameObject.AddComponent<Button>().OnClick.AddListener(ui.OnClick);
        RectTransform panel = Rect("Panel", root, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(460, 210), new Vector2(0.5f, 0));
        // The group sits on the panel and not on the root, so fading the card's content leaves the
        // tap surface alone.
        ui.cg = panel.GameObject.AddComponent<CanvasGroup>();
        ui.nameText = Label(panel, "Name", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(440, 40), UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        // Its own group lets the name fade apart from the description and the rest of the panel.
        ui.nameText.GameObject.AddComponent<CanvasGroup>();
        RectTransform descRt = Rect("Desc", panel, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(440, 90));
        ui.descContainer = descRt.GameObject.AddComponent<CanvasGroup>();
        ui.desc = Label(descRt, "Effect", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(440, 32), UIPalette.BodySize, UIPalette.Teal);
        ui.tooltipDesc = Label(descRt, "Text", new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(440, 40), UIPalette.BodySize - 4, UIPalette.TextDim);
        // Lies in almost the same band as the name (-24 against -20), so the two texts would
        // overlap if shown together.
        ui.newDiscHeader = Label(panel, "NewHeader", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(440, 40), UIPalette.SubheaderSize, UIPalette.Amber, bold: true);
        ui.newDiscHeader.Content = GameTerms.Term("d_new_card");
        ui.newDiscTap = Label(panel, "NewTap", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(440, 32), UIPalette.BodySize, UIPalette.Text);
        ui.newDiscTap.Content = GameTerms.Term("d_tap_reveal");
        RectTransform barRow = Rect("CardBar", panel, new Vector2(0.5f, 0), new Vector2(20, 22), new Vector2(360, 30), new Vector2(0.5f, 0));
        ui.cardBar = barRow.GameObject;
        // A child of the panel and not of the bar row, so hiding cardBar does not hide the rank
        // badge. The badge ends at -170 and the bar starts at -160, measured from the panel's
        // centre, which leaves a gap of 10.
        RectTransform rank = Rect("Rank", panel, new Vector2(0.5f, 0), new Vector2(-190, 22), new Vector2(40, 40), new Vector2(0.5f, 0));
        ui.rankBG = AddImage(rank, Constants.COLOR_GREY12, raycast: false);
        rank.GameObject.AddComponent<Outline>();
        ui.textRank = Label(rank, "Level", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), UIPalette.BodySize, Color.White, bold: true);
        AddImage(barRow, UIPalette.PanelInner, raycast: false);
        // Created before the copies text, so that the text is drawn over the fill.
        RectTransform fill = Stretch("Fill", barRow);
        ui.fillBar = AddImage(fill, Constants.COLOR_BAR_ACTIVE, raycast: false);
        ui.bar = barRow.GameObject.AddComponent<Slider>();
        // The slider sizes this rectangle to show its value; without the link the bar would not
        // follow the card count.
        ui.bar.FillRect = fill;
        ui.textUntilPromotion = Label(barRow, "Copies", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 30), UIPalette.BodySize - 4, Color.White, bold: true);
        return root.GameObject;
    }

    /// <summary>
    /// Laid out like the card, but in a lower panel because it has no progress bar. No button is
    /// added, so this builder wires up no tap.
    /// </summary>
    public static GameObject BuildCurrency()
    {
        RectTransform root = Stretch("LootboxCurrencyUI", null);
        root.GameObject.SetActive(false);
        AddImage(root, Color.Clear);
        LootboxCurrencyUI ui = root.GameObject.AddComponent<LootboxCurrencyUI>();
        RectTransform panel = Rect("Panel", root, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(460, 150), new Vector2(0.5f, 0));
        ui.nameText = Label(panel, "Name", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(440, 40), UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        RectTransform descRt = Rect("Desc", panel, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(440, 60));
        ui.descContainer = descRt.GameObject.AddComponent<CanvasGroup>();
        ui.desc = Label(descRt, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 60), UIPalette.BodySize - 2, UIPalette.TextDim);
        return root.GameObject;
    }

    // Left of the born star: the name over four typed lines, a targeting frame around the star.
    public static GameObject BuildStar()
    {
        RectTransform root = Stretch("LootboxStarUI", null);
        // One group on the root fades the frame and the facts together. Unlike the other reveal
        // widgets, this one is not switched off here.
        CanvasGroup group = root.GameObject.AddComponent<CanvasGroup>();
        LootboxStarUI ui = root.GameObject.AddComponent<LootboxStarUI>();
        ui.canvasGroup = group;
        RectTransform ret = Rect("Reticule", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // Four corner brackets frame the star.
        foreach (Vector2 corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
        {
            // The corner serves as both anchor and pivot, so each bar grows inwards from it. A 44
            // by 4 bar and a 4 by 44 bar meet there to form an L; at (1, 1) they run left and
            // down.
            AddImage(Rect("Bar", ret, corner, Vector2.Zero, new Vector2(44, 4), corner), UIPalette.Teal.WithAlpha(0.8f), raycast: false);
            AddImage(Rect("Bar", ret, corner, Vector2.Zero, new Vector2(4, 44), corner), UIPalette.Teal.WithAlpha(0.8f), raycast: false);
        }
        ui.reticule = ret;
        RectTransform facts = Rect("Facts", root, new Vector2(0, 0), new Vector2(20, 20), new Vector2(330, 180), new Vector2(0, 0));
        AddImage(facts, UIPalette.Panel.WithAlpha(0.8f), raycast: false);
        ui.nameText = AddText(Rect("Name", facts, new Vector2(0, 1), new Vector2(12, -8), new Vector2(306, 32), new Vector2(0, 1)), "",
            UIPalette.SubheaderSize - 4, UIPalette.Amber, bold: true, TextAlignment.Left);
        ui.classWriter = Writer(facts, "Class", 0);
        ui.distWriter = Writer(facts, "Distance", 1);
        ui.lumWriter = Writer(facts, "Luminosity", 2);
        ui.massWriter = Writer(facts, "Mass", 3);
        return root.GameObject;
    }

    /// <summary>
    /// Rows are 32 apart below the name: row 0 starts at -42 and row 3 at -138, ending at -168
    /// inside the 180 high box. A fifth row would reach -200 and spill out, so the box must grow
    /// with it.
    /// </summary>
    private static Typewriter Writer(RectTransform parent, string name, int row)
    {
        RectTransform rt = Rect(name, parent, new Vector2(0, 1), new Vector2(12, -42 - 32 * row), new Vector2(306, 30), new Vector2(0, 1));
        Text t = AddText(rt, "", UIPalette.BodySize - 6, UIPalette.Text, false, TextAlignment.Left);
        // A long value shrinks to fit its row, down to size 10, rather than running past the box.
        t.AutoSize = true;
        t.FontSizeMax = UIPalette.BodySize - 6;
        t.FontSizeMin = 10f;
        // Each row has a typewriter of its own, so the four lines can be started separately.
        Typewriter w = rt.GameObject.AddComponent<Typewriter>();
        w.textMesh = t;
        w.timeBetweenChars = 0.03f;
        return w;
    }
}
