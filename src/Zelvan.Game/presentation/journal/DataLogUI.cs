using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Presentation.Journal;

/// <summary>A tab of the journal: its background, title and icon.</summary>
public sealed class UILogTab : Component
{
    public Image? img;
    public Text? title;
    public Image? icon;
}

/// <summary>The highlighted box of the journal (warnings, failures): its background, title and body.</summary>
public sealed class StoryStyleBlock : Component
{
    public Image? img;
    public Text? title;
    public Text? body;
}

/// <summary>
/// The story journal on the dashboard's data-log panel. Every time it is shown it builds the story unlocked so
/// far from achievements, owned items and (in the valley) the dinosaur rank, and it throws the list away when
/// it is hidden; nothing is kept between showings.
/// </summary>
public sealed class DataLogUI : Component
{
    public Color colActiveText = Utility.HexToColor("D6D1BD");
    public Color colActiveTab = Utility.HexToColor("363D40");
    public Color colDeTab = Utility.HexToColor("676767");
    public Text? title;
    public UILogTab? tabMain, tabDino;
    public Prefab? prefabTextBlock;
    public Prefab? prefabStyleBlockGo;
    public Prefab? prefabChapterBlock;
    public Prefab? prefabHeaderMain;
    public Prefab? prefabStartMain;
    public ScrollRect? scrollRectMain;
    public string t = "";
    public Transform? viewMain, viewDino;
    public Transform? contentMain;
    public Transform? contentPointer;
    public bool active;

    /// <summary>Where the rows read their conditions; the game's registries unless a test sets its own.</summary>
    public IJournalFacts facts = GameJournalFacts.Instance;

    private readonly List<JournalBlock> _blocks = new(64);

    /// <summary>The blocks of the last refresh, in order.</summary>
    public IReadOnlyList<JournalBlock> Blocks => _blocks;

    /// <summary>The Beyond's dashboard calls it when it initialises; the journal builds itself when shown.</summary>
    public void Init()
    {
    }

    public override void Start()
    {
        active = true;
        RefreshJournal();
    }

    public override void OnEnable()
    {
        if (active) RefreshJournal();
    }

    public override void OnDisable() => ClearJournal();

    public void RefreshJournal()
    {
        ClearJournal();
        _blocks.Clear();
        string heading;
        if (ModeState.DinoRuns)
        {
            tabMain?.GameObject.SetActive(false);
            JournalStory.Dino(_blocks, facts);
            tabDino?.GameObject.SetActive(facts.Achieved(JournalStory.DinoAchievement));
            heading = "w_fieldnotes";
        }
        else
        {
            tabDino?.GameObject.SetActive(false);
            JournalStory.Main(_blocks, facts);
            heading = "w_datalog";
        }
        foreach (JournalBlock b in _blocks) Add(b);

        LoadMain();
        if (title != null) title.Content = Localization.GetOrNull(heading) ?? "";
        tabMain?.GameObject.SetActive(false);
        tabDino?.GameObject.SetActive(false);
        if (scrollRectMain != null)
        {
            // The list is laid out before it is scrolled, so it opens at the newest entry.
            scrollRectMain.Content?.GameObject.GetComponent<JournalContent>()?.Settle();
            scrollRectMain.NormalizedPosition = Vector2.Zero;
            OpenAtEntryStart(scrollRectMain);
        }
    }

    // At the end of the list the view's top edge may cut an entry; back up to that entry's first line so no line opens clipped.
    private static void OpenAtEntryStart(ScrollRect list)
    {
        if (list.Content is not { } content || (list.Viewport ?? list.RectTransform) is not { } viewport) return;
        float top = viewport.GetWorldRect().YMax;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not RectTransform entry || !entry.GameObject.ActiveSelf) continue;
            Rect r = entry.GetWorldRect();
            if (r.YMax > top + 0.5f && r.Y < top - 0.5f)
            {
                content.AnchoredPosition += new Vector2(0f, top - r.YMax);
                return;
            }
        }
    }

    private void Add(JournalBlock b)
    {
        switch (b.Kind)
        {
            case JournalBlockKind.Start: Instantiate(prefabStartMain); break;
            case JournalBlockKind.End: Instantiate(prefabHeaderMain); break;
            case JournalBlockKind.Chapter: newChapterBlock(b.Text); break;
            case JournalBlockKind.Text: newTextBlock(b.Text, b.Sprite); break;
            case JournalBlockKind.Style: newStyleBlock(b.Text, b.Title ?? "", b.Sprite, b.Background ?? JournalStory.BoxBackground, b.TextColour ?? "ffffff"); break;
        }
    }

    public void ClearJournal()
    {
        contentPointer = contentMain;
        if (contentMain == null) return;
        // Gone at once, so a list rebuilt in the same frame never lays out next to the old one.
        for (int i = contentMain.ChildCount - 1; i >= 0; i--) DestroyImmediate(contentMain.GetChild(i).GameObject);
    }

    public void LoadMain()
    {
        viewMain?.GameObject.SetActive(true);
        viewDino?.GameObject.SetActive(false);
        if (tabMain != null) btnActive(tabMain);
        if (tabDino != null) btnDeactivate(tabDino);
    }

    public void btnLoadMain()
    {
        LoadMain();
        AudioController.getSingleton().PlaySfx("changeTab");
    }

    public void btnLoadDino()
    {
        viewMain?.GameObject.SetActive(false);
        viewDino?.GameObject.SetActive(true);
        if (tabDino != null) btnActive(tabDino);
        if (tabMain != null) btnDeactivate(tabMain);
        AudioController.getSingleton().PlaySfx("changeTab");
    }

    public void btnActive(UILogTab tab)
    {
        if (tab.img != null) tab.img.Color = colActiveTab;
        if (tab.title != null) tab.title.Color = colActiveText;
        if (tab.icon != null) tab.icon.Color = colActiveText;
    }

    public void btnDeactivate(UILogTab tab)
    {
        if (tab.img != null) tab.img.Color = Color.Clear;
        if (tab.title != null) tab.title.Color = colDeTab;
        if (tab.icon != null) tab.icon.Color = colDeTab;
    }

    public void newChapterBlock(string text)
    {
        GameObject? block = Instantiate(prefabChapterBlock);
        if (block?.GetComponentInChildren<Text>(true) is { } label) label.Content = text;
    }

    public void newTextBlock(string text, string? sprite)
    {
        GameObject? block = Instantiate(prefabTextBlock);
        if (block == null) return;
        if (block.Transform.ChildCount > 1)
        {
            GameObject frame = block.Transform.GetChild(1).GameObject;
            if (sprite != null)
            {
                if (frame.GetComponentInChildren<Image>(true) is { } picture) picture.Sprite = sprite;
                frame.SetActive(true);
            }
            else
            {
                frame.SetActive(false);
            }
        }
        if (block.GetComponentInChildren<Text>(true) is { } body) body.Content = text;
    }

    public void newStyleBlock(string text, string header, string? sprite, string background, string textColour)
    {
        GameObject? block = Instantiate(prefabStyleBlockGo);
        if (block?.GetComponent<StoryStyleBlock>() is not { } style) return;
        Color colour = Utility.HexToColor(textColour);
        if (style.title != null)
        {
            style.title.Bold = true;
            style.title.FontSize = 26f;
            style.title.Color = colour;
            style.title.Content = "     " + header;
        }
        if (style.body != null)
        {
            style.body.Bold = true;
            style.body.Color = colour;
            style.body.Content = text;
        }
        if (style.img != null) style.img.Color = Utility.HexToColor(background);
        if (block.Transform.ChildCount > 0 && block.Transform.GetChild(0).GetComponentInChildren<Image>(true) is { } icon)
        {
            icon.Color = colour;
            icon.Sprite = sprite;
        }
    }

    private GameObject? Instantiate(Prefab? prefab) => prefab == null || contentPointer == null
        ? null
        : prefab.Instantiate(contentPointer, worldPositionStays: false);
}
