/*
 * Runs the journal panel from its real prefab inside a switched-off holder, as it sits in the
 * dashboard, and checks what the player sees. Switching the holder on builds the blocks from the
 * facts at that moment, and switching it off clears them, so a test changes _facts first and then
 * calls Show. Layout and scrolling settle over frames, which is why the scroll tests step Host
 * again before measuring. The base class supplies the list of played sounds. Screen size,
 * localization and ModeState are static, hence the "Statics" collection.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Journal;
using Zelvan.Game.Tests.Presentation;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation.Journal;

[Collection("Statics")]
public sealed class DataLogUITests : AudioTest
{
    private readonly GameObject _holder;
    private readonly DataLogUI _log;
    private readonly Facts _facts = new();

    /// <summary>
    /// Builds the panel under the inactive holder, so no story is written until Show, and hands
    /// over the facts before that. Only the two titles get English text; other terms read as their
    /// keys, and the tests compare against those keys. Tests that need another screen height set it
    /// before showing.
    /// </summary>
    public DataLogUITests() : base(fixtureTable: false)
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["w_datalog"] = "Data log", ["w_fieldnotes"] = "Field notes" });
        Screen.SetSize(450, 800);
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // The dashboard keeps its tab panels switched off until their tab is chosen.
        _holder = GameObject.CreateUI("Panel", canvas.Transform);
        _holder.RectTransform!.SetStretch();
        _holder.SetActive(false);
        GameObject panel = Resources.Instantiate(HudPrefabPaths.DataLog, _holder.Transform);
        panel.RectTransform!.SetStretch();
        _log = panel.GetComponent<DataLogUI>()!;
        _log.facts = _facts;
    }

    private Transform Content => _log.contentMain!;

    /// <summary>
    /// Reads names in child order, which is the order in which the blocks stand on screen.
    /// </summary>
    private string[] BlockNames() => Enumerable.Range(0, Content.ChildCount).Select(i => Content.GetChild(i).GameObject.Name).ToArray();

    /// <summary>
    /// The frame after switching on lets the new blocks go through layout before a test looks at
    /// them.
    /// </summary>
    private void Show()
    {
        _holder.SetActive(true);
        Host.Frame();
    }

    [Fact]
    public void Each_showing_builds_the_story_of_the_moment_and_hiding_throws_it_away()
    {
        Assert.Equal(0, Content.ChildCount);
        Show();
        // These are the six blocks of a new player: start piece, chapter, three texts and end
        // piece.
        Assert.Equal(["StartMain", "ChapterBlock", "TextBlock", "TextBlock", "TextBlock", "HeaderMain"], BlockNames());

        // The blocks must be gone at once, with no frame in between.
        _holder.SetActive(false);
        Assert.Equal(0, Content.ChildCount);

        // Owning this item adds one text block to the opening six, so the second showing has 7.
        _facts.Items.Add("stat_dna");
        Show();
        Assert.Equal(7, Content.ChildCount);
        Assert.Contains(Content.GetComponentsInChildren<Text>(true), t => t.Content == "sty_m_dna");
    }

    [Fact]
    public void A_text_block_shows_its_picture_by_path_and_hides_the_frame_without_one()
    {
        Show();
        // Blocks 2 and 3 are the welcome text, which has no picture, and the entry after it, which
        // has one. Within a block, child 1 is the picture frame that is switched on or off.
        GameObject withPicture = Content.GetChild(3).GameObject;
        GameObject without = Content.GetChild(2).GameObject;

        Assert.True(withPicture.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal("sprites/ach/ach_life", withPicture.Transform.GetChild(1).GetComponentInChildren<Image>(true)!.Sprite);
        Assert.Equal("ach_collect_entropy", withPicture.GetComponentInChildren<Text>(true)!.Content);
        Assert.False(without.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_box_gets_its_indented_bold_title_its_colours_and_its_icon()
    {
        // This achievement brings a box into the story.
        _facts.Achievements.Add("achievement_thinking");
        Show();
        StoryStyleBlock box = Content.GetComponentInChildren<StoryStyleBlock>()!;
        Image icon = box.Transform.GetChild(0).GetComponentInChildren<Image>(true)!;

        // Five spaces stand before the title. The term has no English here, so its key w_warning
        // is shown in upper case.
        Assert.Equal("     W_WARNING", box.title!.Content);
        Assert.True(box.title.Bold);
        Assert.Equal(26f, box.title.FontSize);
        Assert.Equal(Utility.HexToColor("ffD300"), box.title.Color);
        Assert.Equal(("sty_m_idea3b", true), (box.body!.Content, box.body.Bold));
        Assert.Equal(Utility.HexToColor("222222"), box.img!.Color);
        // The icon takes the title's colour, not the box's background.
        Assert.Equal((Utility.HexToColor("ffD300"), JournalStory.WarningSprite), (icon.Color, icon.Sprite));
    }

    [Fact]
    public void The_valley_reads_its_field_notes_and_elsewhere_the_data_log_with_both_tabs_hidden()
    {
        _facts.Achievements.Add("achievement_dinosaur");
        // The title and the story both follow this static hook.
        ModeState.IsDinoLive = () => true;
        Show();
        Assert.Equal("Field notes", _log.title!.Content);
        Assert.Equal(JournalBlockKind.Chapter, _log.Blocks[0].Kind);
        Assert.Equal("sty_chap_life", _log.Blocks[0].Text);
        Assert.False(_log.tabMain!.GameObject.ActiveSelf || _log.tabDino!.GameObject.ActiveSelf);

        // A null hook counts as being outside the valley. RefreshJournal rebuilds the visible
        // panel without hiding it, and the main view is used again although the valley achievement
        // remains.
        ModeState.IsDinoLive = null;
        _log.RefreshJournal();
        Assert.Equal("Data log", _log.title.Content);
        Assert.Equal(JournalBlockKind.Start, _log.Blocks[0].Kind);
        Assert.False(_log.tabMain.GameObject.ActiveSelf || _log.tabDino.GameObject.ActiveSelf);
        Assert.True(_log.viewMain!.GameObject.ActiveSelf);
        Assert.False(_log.viewDino!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_list_opens_at_its_newest_entry()
    {
        // These achievements open enough rows to make the story taller than the panel.
        _facts.Achievements.UnionWith(["achievement_singularity", "ach_second_singularity", "achievement_terraform"]);
        Show();
        Host.Frame();
        // Checked first because a scroll position says something only when the content is taller
        // than its viewport.
        Assert.True(Content.RectTransform!.Size.Y > _log.scrollRectMain!.Viewport!.Size.Y, "the whole story outgrows the panel");
        // Position 0 is the bottom of the list, where the newest entry stands.
        Assert.Equal(0f, _log.scrollRectMain.VerticalNormalizedPosition, 2);
    }

    // However long the newest entry, the list does not open part-way down it.
    [Theory]
    [InlineData(800)]
    [InlineData(420)]
    [InlineData(300)]
    public void The_list_opens_with_the_top_of_its_newest_entry_in_sight(int height)
    {
        Screen.SetSize(450, height);
        _facts.Achievements.UnionWith(["achievement_singularity", "ach_second_singularity", "achievement_terraform"]);
        Show();
        Host.Frame();
        // Y grows upwards, so YMax is the top edge of both rectangles.
        Rect view = _log.scrollRectMain!.Viewport!.GetScreenRect();
        // Takes the last text or style block, passing over chapter headings and the end piece,
        // which are not entries.
        Transform newest = Enumerable.Range(0, Content.ChildCount).Select(Content.GetChild)
            .Last(c => c.GameObject.Name.StartsWith("TextBlock", StringComparison.Ordinal) || c.GameObject.Name.StartsWith("StyleBlock", StringComparison.Ordinal));
        Rect entry = newest.GameObject.RectTransform!.GetScreenRect();
        // The entry's top may stand at most one unit above the view and not below its lower edge.
        // Its bottom may run out of sight.
        Assert.True(entry.YMax <= view.YMax + 1f && entry.YMax >= view.Y, $"the newest entry {entry} starts outside the list {view}");
    }

    // The top edge of the list falls on an entry's first line, never through an entry.
    [Theory]
    [InlineData(800)]
    [InlineData(620)]
    [InlineData(420)]
    [InlineData(300)]
    public void The_list_opens_at_the_first_line_of_an_entry(int height)
    {
        Screen.SetSize(450, height);
        _facts.Achievements.UnionWith(["achievement_singularity", "ach_second_singularity", "achievement_terraform"]);
        Show();
        Host.Frame();
        float top = _log.scrollRectMain!.Viewport!.GetWorldRect().YMax;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            Rect r = Content.GetChild(i).GameObject.RectTransform!.GetWorldRect();
            // A block is cut when it reaches more than one unit both above and below the list's
            // top. With the top at 500, a block from 480 to 520 fails, while one from 499.5 to 520
            // passes as lying wholly above.
            Assert.False(r.YMax > top + 1f && r.Y < top - 1f, $"{Content.GetChild(i).GameObject.Name} {r} is cut by the list's top at {top}");
        }
    }

    // The dashboard slides open after the list is built: its width, and with it every block's height, changes.
    [Theory]
    [InlineData(-200f)]
    [InlineData(150f)]
    public void The_list_stays_at_its_newest_entry_when_the_panel_changes_width_as_it_opens(float widthChange)
    {
        _facts.Achievements.UnionWith(["achievement_singularity", "ach_second_singularity", "achievement_terraform"]);
        Show();
        Host.Frame();
        // The holder is stretched, so this moves its right edge: -200 narrows the panel and 150
        // widens it. Text then wraps differently and the block heights change.
        _holder.RectTransform!.OffsetMax = new System.Numerics.Vector2(widthChange, 0f);
        Host.Frame();
        Host.Frame();
        Assert.True(Content.RectTransform!.Size.Y > _log.scrollRectMain!.Viewport!.Size.Y, "the whole story outgrows the panel");
        Assert.Equal(0f, _log.scrollRectMain.VerticalNormalizedPosition, 2);

        // Once the player has scrolled, a later change keeps their place.
        _log.scrollRectMain.VerticalNormalizedPosition = 0.5f;
        // This frame lets the list take in the new scroll position before the width changes again.
        Host.Frame();
        _holder.RectTransform!.OffsetMax = System.Numerics.Vector2.Zero;
        Host.Frame();
        Host.Frame();
        // Asks only that the list has not gone back to the bottom; the exact value may shift
        // because the content height changed.
        Assert.NotEqual(0f, _log.scrollRectMain.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_tab_buttons_switch_views_recolour_the_tabs_and_click()
    {
        Show();
        _log.btnLoadDino();
        Assert.True(_log.viewDino!.GameObject.ActiveSelf);
        Assert.False(_log.viewMain!.GameObject.ActiveSelf);
        // The active tab is filled and its text coloured, while the other tab's background turns
        // clear and its icon takes colDeTab.
        Assert.Equal((_log.colActiveTab, _log.colActiveText), (_log.tabDino!.img!.Color, _log.tabDino.title!.Color));
        Assert.Equal((Color.Clear, _log.colDeTab), (_log.tabMain!.img!.Color, _log.tabMain.icon!.Color));

        _log.btnLoadMain();
        Assert.True(_log.viewMain.GameObject.ActiveSelf);
        Assert.Equal(_log.colActiveText, _log.tabMain.icon.Color);
        // Each button plays one sound. The list is compared whole, so showing the panel must not
        // have added one.
        Assert.Equal(["changeTab", "changeTab"], Played);
    }

    [Fact]
    public void The_dashboards_data_log_tab_holds_the_journal()
    {
        UIManager ui = UITemplates.BuildUIRoot();
        Hud hud = HudBuilder.Build(ui.safeAreaAdjust!.Transform);
        // The search includes inactive objects, because the dashboard's panels are off until their
        // tab is chosen.
        var dashboard = (DashboardUI)hud.GetComponentInChildren<AbstractDashboard>(true)!;
        Assert.NotNull(dashboard.DataLog!.GetComponentInChildren<DataLogUI>(true));
    }
}
