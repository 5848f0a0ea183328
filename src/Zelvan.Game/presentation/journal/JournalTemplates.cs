/*
 * Builds the journal's UI objects in code and registers the builders as prefabs under fixed paths.
 * BuildPanel assembles the heading, tabs, scrolling list and footer, and wires them into DataLogUI
 * together with the five block prefabs, which it loads by path and so relies on Register having
 * registered. DataLogUI later instantiates those blocks into the list and fills them in, finding
 * their parts by child index or as the first component of a type, so the order of children here is
 * part of the contract. JournalBlockLayout and JournalContent then size and stack the blocks.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Journal;

/// <summary>
/// The journal's templates: the data-log panel the dashboard shows in its data-log tab, and its five blocks
/// (paragraph, highlighted box, chapter heading, the piece before the main story and the one after either story).
/// </summary>
public static class JournalTemplates
{
    /// <summary>
    /// Register and BuildPanel both use these paths, so the constants keep the registration and the
    /// lookup in step.
    /// </summary>
    public const string TextBlockPath = "ui/journal/TextBlock";
    public const string StyleBlockPath = "ui/journal/StyleBlock";
    public const string ChapterBlockPath = "ui/journal/ChapterBlock";
    public const string HeaderMainPath = "ui/journal/HeaderMain";
    public const string StartMainPath = "ui/journal/StartMain";

    public const float BodySize = 18f;
    public const float ChapterSize = 24f;
    public const float PictureSize = 64f;

    public static void Register()
    {
        Resources.RegisterPrefab(HudPrefabPaths.DataLog, BuildPanel);
        Resources.RegisterPrefab(TextBlockPath, BuildTextBlock);
        Resources.RegisterPrefab(StyleBlockPath, BuildStyleBlock);
        Resources.RegisterPrefab(ChapterBlockPath, BuildChapterBlock);
        // The two rules share one builder with different arguments, hence the lambdas. DataLogUI
        // draws the dotted one for End and the plain one for Start.
        Resources.RegisterPrefab(HeaderMainPath, () => BuildRule("HeaderMain", UIPalette.Teal, dot: true));
        Resources.RegisterPrefab(StartMainPath, () => BuildRule("StartMain", UIPalette.PanelEdge, dot: false));
    }

    /// <summary>The panel: heading, the two (hidden) tabs, and the scrolling list in the main view.</summary>
    public static GameObject BuildPanel()
    {
        RectTransform root = UITemplates.Stretch("DataLog", null);
        GameObject go = root.GameObject;
        // The panel stays inactive until its fields are set, because DataLogUI's Start fills the
        // list at once and needs the content and the prefabs by then.
        go.SetActive(false);
        DataLogUI log = go.AddComponent<DataLogUI>();

        RectTransform heading = UITemplates.Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(0, 32), new Vector2(0.5f, 1f));
        // Anchored to both top corners, the heading is as wide as the panel, so the 0 in its size
        // means no extra width; only the height of 32 is fixed.
        heading.AnchorMin = new Vector2(0, 1);
        heading.AnchorMax = new Vector2(1, 1);
        log.title = UITemplates.AddText(heading, "", UIPalette.SubheaderSize, UIPalette.Amber, bold: true);

        RectTransform tabs = UITemplates.Rect("Tabs", root, new Vector2(0.5f, 1f), new Vector2(0, -38), new Vector2(240, 30), new Vector2(0.5f, 1f));
        // The centres lie 120 apart and a tab is 110 wide, which leaves 10 between them.
        // RefreshJournal hides both tabs, so the list can use the space beneath them.
        log.tabMain = Tab(tabs, "TabMain", new Vector2(-60, 0), "sprites/ui/tab_datalog", log.btnLoadMain);
        log.tabDino = Tab(tabs, "TabDino", new Vector2(60, 0), "sprites/ach/dino/skull_dotted", log.btnLoadDino);

        RectTransform main = UITemplates.Stretch("ViewMain", root);
        // The top 40 clear the heading, which ends at 4 + 32 = 36, and the bottom is raised by the
        // footer's height so that the list stops where the footer starts.
        main.OffsetMax = new Vector2(0, -40);
        main.OffsetMin = new Vector2(0, FooterHeight);
        log.viewMain = main;
        // Either story is drawn in ViewMain's list; each refresh calls LoadMain, which hides this
        // view.
        RectTransform dino = UITemplates.Stretch("ViewDino", root);
        dino.OffsetMax = new Vector2(0, -40);
        log.viewDino = dino;

        UITemplates.AddImage(main, UIPalette.PanelInner.WithAlpha(0.35f));
        main.GameObject.AddComponent<RectMask>();
        RectTransform content = UITemplates.Rect("Content", main);
        // Anchored and pivoted at the top edge, the content takes the view's width and grows
        // downwards as blocks are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        UITemplates.Layout<VerticalLayoutGroup>(content, 8f, new Padding(8, 8, 8, 12), expandWidth: true);
        // Works with the layout group above: it takes the group's horizontal padding off the
        // width, gives the blocks their heights, then has the group stack them.
        content.GameObject.AddComponent<JournalContent>();
        ScrollRectDashboard list = main.GameObject.AddComponent<ScrollRectDashboard>();
        list.Content = content;
        // The masked view is its own viewport, so OpenAtEntryStart measures cut entries against
        // the same edge that clips them.
        list.Viewport = main;
        list.Horizontal = false;
        main.GameObject.AddComponent<ScrollSensitivity>();
        log.scrollRectMain = list;
        log.contentMain = content;
        // New blocks are parented to contentPointer, which ClearJournal sets back to contentMain
        // at the start of each refresh.
        log.contentPointer = content;

        BuildFooter(root);

        // A field left null here would make DataLogUI skip that kind of block without an error.
        log.prefabTextBlock = Resources.LoadPrefab(TextBlockPath);
        log.prefabStyleBlockGo = Resources.LoadPrefab(StyleBlockPath);
        log.prefabChapterBlock = Resources.LoadPrefab(ChapterBlockPath);
        log.prefabHeaderMain = Resources.LoadPrefab(HeaderMainPath);
        log.prefabStartMain = Resources.LoadPrefab(StartMainPath);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Used for both the footer's height and the lower edge of ViewMain, so changing it keeps the
    /// two together.
    /// </summary>
    private const float FooterHeight = 44f;

    // The research status and the play time under the story, with a slowly turning spinner.
    private static void BuildFooter(RectTransform root)
    {
        RectTransform rt = UITemplates.Rect("StoryFooter", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, FooterHeight), new Vector2(0.5f, 0f));
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        Stores.StoryFooter footer = rt.GameObject.AddComponent<Stores.StoryFooter>();
        RectTransform spin = UITemplates.Rect("Spinner", rt, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(20, 20));
        footer.spinnerImg = UITemplates.AddImage(spin, UIPalette.Teal, raycast: false);
        footer.spinnerImg.Sprite = "sprites/ui/spinner";
        spin.GameObject.AddComponent<Effects.RotationImage>().speed = -90f;
        // Status hangs 2 below the top and Duration sits 2 above the bottom, both 20 high: 2 + 20
        // + 20 + 2 fills the footer's 44 exactly.
        RectTransform status = UITemplates.Rect("Status", rt, new Vector2(0, 1), new Vector2(0, -2), new Vector2(0, 20), new Vector2(0, 1));
        status.AnchorMax = new Vector2(1, 1);
        footer.txtStatus = UITemplates.AddText(status, "", 15f, UIPalette.Text, alignment: TextAlignment.Left);
        RectTransform time = UITemplates.Rect("Duration", rt, new Vector2(0, 0), new Vector2(0, 2), new Vector2(0, 20), new Vector2(0, 0));
        time.AnchorMax = new Vector2(1, 0);
        footer.txtDuration = UITemplates.AddText(time, "", 15f, UIPalette.TextDim, alignment: TextAlignment.Left);
    }

    /// <summary>
    /// Builds a tab in its unselected look; btnActive and btnDeactivate recolour the image, title
    /// and icon stored here. The press action runs on a click.
    /// </summary>
    private static UILogTab Tab(RectTransform row, string name, Vector2 at, string sprite, Action press)
    {
        RectTransform rt = UITemplates.Rect(name, row, UITemplates.Middle, at, new Vector2(110, 30));
        UILogTab tab = rt.GameObject.AddComponent<UILogTab>();
        tab.img = UITemplates.AddImage(rt, Color.Clear);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(press);
        RectTransform icon = UITemplates.Rect("Icon", rt, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
        tab.icon = UITemplates.AddImage(icon, UIPalette.TextDim, raycast: false);
        tab.icon.Sprite = sprite;
        RectTransform label = UITemplates.Stretch("Title", rt);
        // The icon covers 6 to 28 from the left, so the label starts at 30.
        label.OffsetMin = new Vector2(30, 0);
        tab.title = UITemplates.AddText(label, "", 14f, UIPalette.TextDim);
        return tab;
    }

    /// <summary>A paragraph: the text first, the picture frame second (the picture is the frame's child).</summary>
    public static GameObject BuildTextBlock()
    {
        RectTransform root = UITemplates.Rect("TextBlock", null);
        UITemplates.AddImage(root, UIPalette.Panel.WithAlpha(0.55f), raycast: false);
        JournalBlockLayout layout = root.GameObject.AddComponent<JournalBlockLayout>();
        // The text must stay child 0 and the frame child 1: newTextBlock takes the frame by index
        // 1 and switches it on or off.
        RectTransform text = UITemplates.Rect("Text", root);
        layout.body = UITemplates.AddText(text, "", BodySize, UIPalette.Text, alignment: TextAlignment.TopLeft);
        layout.body.WordWrap = true;

        // The frame holds only the picture, so the picture is the first image under it.
        RectTransform frame = UITemplates.Rect("Frame", root);
        RectTransform pic = UITemplates.Stretch("Picture", frame);
        Image picture = UITemplates.AddImage(pic, Color.White, raycast: false);
        picture.PreserveAspect = true;
        // The frame is given to the layout, not the picture inside it, because Layout looks at
        // this object's own active flag to decide whether to leave room.
        layout.picture = frame;
        // With the default padding of 10 and gap of 12, a body beside a picture starts at 10 + 64
        // + 12 = 86; in a block 400 wide it gets 400 - 86 - 10 = 304.
        layout.pictureSize = PictureSize;
        return root.GameObject;
    }

    /// <summary>The highlighted box: its icon frame first, then the title and the body, over a coloured background.</summary>
    public static GameObject BuildStyleBlock()
    {
        RectTransform root = UITemplates.Rect("StyleBlock", null);
        StoryStyleBlock style = root.GameObject.AddComponent<StoryStyleBlock>();
        // Only a starting colour; newStyleBlock sets the block's own background.
        style.img = UITemplates.AddImage(root, Utility.HexToColor(JournalStory.BoxBackground), raycast: false);
        JournalBlockLayout layout = root.GameObject.AddComponent<JournalBlockLayout>();

        // Must stay child 0, where newStyleBlock looks for the icon. It is not handed to the
        // layout, so it keeps this fixed place, 12 in from the corner like the padding below; the
        // spaces newStyleBlock puts before the title make room for it.
        RectTransform iconFrame = UITemplates.Rect("IconFrame", root, new Vector2(0, 1), new Vector2(12, -12), new Vector2(26, 26), new Vector2(0, 1));
        RectTransform icon = UITemplates.Stretch("Icon", iconFrame);
        UITemplates.AddImage(icon, Color.White, raycast: false).PreserveAspect = true;

        RectTransform title = UITemplates.Rect("Title", root);
        style.title = UITemplates.AddText(title, "", 26f, Color.White, bold: true, TextAlignment.TopLeft);
        RectTransform body = UITemplates.Rect("Body", root);
        style.body = UITemplates.AddText(body, "", BodySize, Color.White, bold: true, TextAlignment.TopLeft);
        // With a header set, Layout puts the body 4 below it. A header 30 high and a body 50 high
        // give 12 + 30 + 4 + 50 + 12 = 108.
        layout.header = style.title;
        layout.body = style.body;
        layout.padding = 12f;
        return root.GameObject;
    }

    public static GameObject BuildChapterBlock()
    {
        RectTransform root = UITemplates.Rect("ChapterBlock", null);
        JournalBlockLayout layout = root.GameObject.AddComponent<JournalBlockLayout>();
        RectTransform text = UITemplates.Rect("Text", root);
        layout.body = UITemplates.AddText(text, "", ChapterSize, UIPalette.Amber, bold: true, TextAlignment.TopLeft);
        layout.padding = 8f;
        // Pinned to the bottom edge and unknown to the layout, the line follows whatever height
        // the text produces and lies within the bottom padding of 8.
        RectTransform rule = UITemplates.Rect("Rule", root, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 2), new Vector2(0.5f, 0f));
        rule.AnchorMin = new Vector2(0, 0);
        rule.AnchorMax = new Vector2(1, 0);
        UITemplates.AddImage(rule, UIPalette.Amber.WithAlpha(0.6f), raycast: false);
        return root.GameObject;
    }

    // The pieces before and after a story: a thin rule, with a dot in the middle at the end.
    private static GameObject BuildRule(string name, Color colour, bool dot)
    {
        RectTransform root = UITemplates.Rect(name, null);
        // This block has no JournalBlockLayout, so JournalContent passes over it and the height
        // set here is the one that stands.
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = 18f;
        RectTransform line = UITemplates.Rect("Rule", root, UITemplates.Middle, Vector2.Zero, new Vector2(0, 2));
        // The line runs from 10 to 90 percent of the width, so a block 400 wide gets a line of
        // 320.
        line.AnchorMin = new Vector2(0.1f, 0.5f);
        line.AnchorMax = new Vector2(0.9f, 0.5f);
        UITemplates.AddImage(line, colour, raycast: false);
        if (dot)
        {
            RectTransform d = UITemplates.Rect("Dot", root, UITemplates.Middle, Vector2.Zero, new Vector2(10, 10));
            UITemplates.AddImage(d, colour, raycast: false);
        }
        return root.GameObject;
    }
}
