/*
 * Lists the achievement items from the item registry, builds a tile for them in tag-chosen grids,
 * and keeps the counts, the tab look, the selection cursor and the navigation groups in step with
 * them. Init must run first: it fills the work list that BuildTiles consumes, either at once or in
 * batches over frames. Methods that read the tiles call EnsureTiles, so a half-built panel is
 * never searched. Tile presses come back through CheckStatus and the UI notification, which
 * redraws and reselects. PressNote drives the same path from outside by opening the tab, scrolling
 * and clicking the tile.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Achievements.UI;

/// <summary>
/// The dashboard's achievement tab: badges, achievements and the data log. One tile per achievement, sorted
/// into six containers by the item's tags; the number of earned but unclaimed achievements is the tab's badge.
/// A press on an achievement's note opens the tab, scrolls to its tile and presses it.
/// </summary>
public sealed class GridToolTip : CustomNavigableContainer, IAchievementPanel
{
    public enum PANEL
    {
        BADGE = 0,
        ACHIEVEMENT = 1,
        DATALOG = 2,
    }

    public const float LandscapeSlot = 56f;
    public const float PortraitSlot = 70f;
    public const float BadgeSlotFactor = 1.8f;
    public const float ScrollSpeed = 8f;
    public const float PressWait = 0.25f;
    public const float TabWait = 0.3f;
    public static readonly Vector2 CursorOffset = new(-3, 3);
    public static readonly Color TabGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The tab <see cref="Load"/> reopens; shared by every panel of the process.</summary>
    public static PANEL activePanel = PANEL.ACHIEVEMENT;

    /// <summary>
    /// One navigation group per container, kept between SyncData calls so that a container hidden
    /// for a while gets its old group back.
    /// </summary>
    public readonly Dictionary<GridLayoutGroup, INavGroup> groupMap = new();
    public string? prefabGrid, badgePrefab;
    public GridLayoutGroup? storyContainer, lifeContainer, civContainer, otherContainer, secretContainer, badgeContainer;
    public GameObject? loadContainer, loadContainerBadges, loadContainerDataLog;
    public GameObject? tabs;
    public Color colTextHighLight = UIPalette.Amber, colTabActive = UIPalette.PanelInner, colTabInactive = UIPalette.Panel;
    public Text? txtBadge, txtAchievement, txtDataLog;
    public Image? iconDataLog;
    public Image? imgBadge, imgAchievement, imgDataLog;
    /// <summary>
    /// The tiles really built, in list order. It can be shorter than nextTile, because AddGridItem
    /// skips an item that has no container or template.
    /// </summary>
    public readonly List<UIGridItem> grids = new();
    public Image? cursor;
    public string? defaultCursorIMG;
    public UIGridItem? selectedItem;
    public bool initialized;
    public RectTransform? scroller;
    /// <summary>
    /// Achievements with owned exactly 1, as of the last CheckStatus; GetCount returns it without
    /// recounting.
    /// </summary>
    public int readyToUnlock;

    public int total { get; private set; }
    public int active { get; private set; }

    /// <summary>Tiles one frame adds while the panel builds behind the running scene.</summary>
    public const int TilesPerFrame = 40;

    /// <summary>
    /// Set by the dashboard that sets the panel up as its scene switches on: <see cref="Init"/> then lists the tiles
    /// and builds <see cref="TilesPerFrame"/> a frame from the next frame on (a late save's tiles took a third of
    /// that frame's set-up). Whatever reads the tiles before builds the rest at once.
    /// </summary>
    public bool buildOverFrames;

    /// <summary>
    /// The work list, filled once by SetAchievementView. Entries before nextTile are already
    /// handled and are not visited again.
    /// </summary>
    private readonly List<ItemInfo> listed = new();
    private int nextTile;
    private bool subscribed;

    /// <summary>Tiles listed but not built yet.</summary>
    public int TilesPending => listed.Count - nextTile;

    /// <summary>Once per panel: the tiles, the counts, the containers of this mode, the two subscriptions.</summary>
    public void Init()
    {
        // A second run would append every item to the work list again and so build double tiles.
        if (initialized) return;
        initialized = true;
        // Must come before either branch, since both build from the list it fills.
        SetAchievementView();
        if (buildOverFrames)
        {
            // The tab's badge counts from the registry, not from the tiles.
            CheckStatus();
            Routines.StartGlobal(BuildOverFrames());
        }
        else
        {
            UpdateGridItems();
        }
        cursor?.GameObject.SetActive(false);
        // The main game shows life, civ and secret; a side mode shows secret and other; an event
        // alone shows just the badges, which are on in every mode. The story container is not
        // switched here. Hiding a container does not stop its tiles from being built or counted.
        bool side = ModeState.DinoRuns || ModeState.BeyondRuns;
        bool ev = ModeState.EventRuns;
        bool main = !side && !ev;
        Show(lifeContainer, main);
        Show(civContainer, main);
        Show(secretContainer, main || side);
        Show(otherContainer, side);
        Show(badgeContainer, true);
        if (!subscribed)
        {
            // These events belong to the UIManager type, not to an instance, so they hold a
            // reference to this panel until Cleanup removes both handlers.
            subscribed = true;
            UIManager.onNotification += notificationEvent;
            UIManager.OnOrientationChanged += OnOrientationChanged;
        }
    }

    private static void Show(GridLayoutGroup? container, bool on) => container?.GameObject.SetActive(on);

    /// <summary>
    /// May be called repeatedly, as the flag lets only the first call after a subscription through.
    /// Init will not subscribe again afterwards, because initialized stays true.
    /// </summary>
    public void Cleanup()
    {
        if (!subscribed) return;
        subscribed = false;
        UIManager.onNotification -= notificationEvent;
        UIManager.OnOrientationChanged -= OnOrientationChanged;
    }

    public override void OnDestroy() => Cleanup();

    private void SetAchievementView()
    {
        bool ev = ModeState.EventRuns;
        var items = ItemInfo.items;
        for (int i = 0; i < items.Count; i++)
        {
            var (id, item) = items.GetAt(i);
            if (id == ItemInfo.ERROR_ID) continue;
            // An achievement without tags passes: the null-conditional gives null, which is not
            // true, so only a real INIVS tag keeps an item out.
            if (item.category == CategoryType.ACHIEVEMENT && !(item.tags?.Contains(MetaTag.ACHIEVEMENT_BADGE_INIVS) == true))
            {
                listed.Add(item);
            }
            // In events, research items tagged as badges get tiles too. IsCounted leaves them out,
            // so they do not change the tab's numbers unless they are endings.
            if (ev && item.category == CategoryType.RESEARCH)
            {
                if (item.tags == null) Log.Error("TRIED TO ACCESS NULL TAGS PROPERTY OF ITEMINFO: '" + id + "', on " + GameObject.Name);
                else if (item.tags.Contains(MetaTag.ACHIEVEMENT_BADGE)) listed.Add(item);
            }
            // Endings are recognised by id alone, whatever their category.
            if (IsEnding(id)) listed.Add(item);
        }
    }

    private IEnumerator BuildOverFrames()
    {
        while (TilesPending > 0)
        {
            // Waiting first keeps tile building out of the frame that ran Init. With 100 items
            // listed, the next three frames build 40, 40 and 20.
            yield return null;
            // The routine is global and outlives this panel, so it must check after each wait that
            // there is still something to build into. If EnsureTiles finished the list meanwhile,
            // BuildTiles returns at once and the loop ends.
            if (!IsAlive || !GameObject.IsAlive) yield break;
            BuildTiles(TilesPerFrame, render: true);
        }
    }

    // Whoever reads the tiles reads all of them.
    private void EnsureTiles() => BuildTiles(int.MaxValue, render: buildOverFrames);

    private void BuildTiles(int budget, bool render)
    {
        if (TilesPending <= 0) return;
        // EnsureTiles passes int.MaxValue, so the sum is made in long: with 40 of 100 handled, an
        // int sum would overflow to a negative end and build nothing, while here the smaller
        // value, 100, wins.
        int end = (int)Math.Min(listed.Count, (long)nextTile + budget);
        // Taken from grids and not from nextTile, because skipped items would make the two differ.
        int first = grids.Count;
        while (nextTile < end) AddGridItem(listed[nextTile++]);
        // When the panel is built in one go, UpdateGridItems is the caller and does the redraw and
        // the desync flag itself, so doing them here would be double work.
        if (!render) return;
        for (int i = first; i < grids.Count; i++) grids[i].RenderView();
        RaiseDataDesyncFlag();
    }

    private static bool IsEnding(string id) => Array.IndexOf(UIGridItem.EndingIds, id) >= 0;

    /// <summary>The container a tile goes to, by the item's tags, first match.</summary>
    public GridLayoutGroup? ContainerOf(ItemInfo item)
    {
        List<MetaTag>? tags = item.tags;
        // Untagged items and items whose tags match no test below both end in the story container.
        if (tags == null) return storyContainer;
        if (tags.Contains(MetaTag.ACHIEVEMENT_LIFE)) return lifeContainer;
        if (tags.Contains(MetaTag.ACHIEVEMENT_CIV)) return civContainer;
        if (tags.Contains(MetaTag.ACHIEVEMENT_OTHER)) return otherContainer;
        if (tags.Contains(MetaTag.ACHIEVEMENT_SECRET)) return secretContainer;
        if (tags.Contains(MetaTag.ACHIEVEMENT_BADGE)) return badgeContainer;
        return storyContainer;
    }

    private void AddGridItem(ItemInfo item)
    {
        GridLayoutGroup? container = ContainerOf(item);
        // The template follows the badge tag alone, while the container follows the first matching
        // tag. An item tagged both life and badge would therefore be a badge tile in the life
        // container.
        string? template = item.tags?.Contains(MetaTag.ACHIEVEMENT_BADGE) == true ? badgePrefab : prefabGrid;
        if (container == null || template == null) return;
        GameObject tile = Resources.Instantiate(template, container.Transform, worldPositionStays: false);
        // Keeps the children in list order, which is also the order PickItems hands to navigation.
        tile.Transform.SetAsLastSibling();
        UIGridItem grid = tile.GetComponent<UIGridItem>() ?? tile.AddComponent<UIGridItem>();
        // Binds the item and draws the tile once. The tile keeps this panel so that a claim can
        // call CheckStatus.
        grid.Init(item.type, this);
        grids.Add(grid);
    }

    /// <summary>A counted achievement: an achievement that is no badge, or one of the two endings.</summary>
    public static bool IsCounted(string id, ItemInfo item)
    {
        if (id == ItemInfo.ERROR_ID) return false;
        // Tested before the category, so an ending counts even when it is not filed as an
        // achievement.
        if (IsEnding(id)) return true;
        if (item.category != CategoryType.ACHIEVEMENT) return false;
        List<MetaTag>? tags = item.tags;
        return tags == null || !(tags.Contains(MetaTag.ACHIEVEMENT_BADGE) || tags.Contains(MetaTag.ACHIEVEMENT_BADGE_INIVS));
    }

    /// <summary>Recounts total, claimed and ready.</summary>
    public void CheckStatus()
    {
        // Owned 0 is locked, 1 is earned but unclaimed, 2 or more is claimed. Four counted items
        // owning 0, 1, 2 and 3 give total 4, active 2 and readyToUnlock 1.
        int t = 0, a = 0, r = 0;
        var items = ItemInfo.items;
        for (int i = 0; i < items.Count; i++)
        {
            var (id, item) = items.GetAt(i);
            if (!IsCounted(id, item)) continue;
            t++;
            double owned = item.owned;
            if (owned >= 2) a++;
            else if (owned == 1) r++;
        }
        total = t;
        active = a;
        readyToUnlock = r;
    }

    public int GetCount() => readyToUnlock;

    public void UpdateGridItems()
    {
        EnsureTiles();
        CheckStatus();
        for (int i = 0; i < grids.Count; i++) grids[i].RenderView();
        RaiseDataDesyncFlag();
    }

    public void Load()
    {
        // Refreshes before showing, since items may have been earned while the tab was closed.
        UpdateGridItems();
        LoadPanel(activePanel, false);
        tabs?.SetActive(true);
    }

    public void Unload()
    {
        loadContainer?.SetActive(false);
        loadContainerBadges?.SetActive(false);
        loadContainerDataLog?.SetActive(false);
        tabs?.SetActive(false);
    }

    public void LoadBadges(bool sfx) => LoadPanel(PANEL.BADGE, sfx);
    public void LoadAchievement(bool sfx) => LoadPanel(PANEL.ACHIEVEMENT, sfx);
    public void LoadDataLog(bool sfx) => LoadPanel(PANEL.DATALOG, sfx);

    private void LoadPanel(PANEL tab, bool sfx)
    {
        loadContainerBadges?.SetActive(tab == PANEL.BADGE);
        loadContainer?.SetActive(tab == PANEL.ACHIEVEMENT);
        loadContainerDataLog?.SetActive(tab == PANEL.DATALOG);
        Label(txtBadge, tab == PANEL.BADGE);
        Label(txtAchievement, tab == PANEL.ACHIEVEMENT);
        Label(txtDataLog, tab == PANEL.DATALOG);
        if (iconDataLog != null) iconDataLog.Color = tab == PANEL.DATALOG ? colTextHighLight : TabGrey;
        Background(imgBadge, tab == PANEL.BADGE);
        Background(imgAchievement, tab == PANEL.ACHIEVEMENT);
        Background(imgDataLog, tab == PANEL.DATALOG);
        // Compared before activePanel is overwritten below; the other way round the click would
        // never sound. Pressing the tab that is already open stays silent.
        if (sfx && activePanel != tab) AudioController.getSingleton().PlaySfx("clickButton");
        activePanel = tab;
    }

    private void Label(Text? label, bool chosen)
    {
        if (label != null) label.Color = chosen ? colTextHighLight : TabGrey;
    }

    private void Background(Image? image, bool chosen)
    {
        if (image != null) image.Color = chosen ? colTabActive : colTabInactive;
    }

    // ---- selection ----

    public void SetSelection(UIGridItem? tile)
    {
        if (tile == null)
        {
            ClearSelection();
            return;
        }
        // Recorded even when there is no cursor to move, so the selection does not depend on the
        // cursor art.
        selectedItem = tile;
        if (cursor?.RectTransform is not { } rt) return;
        cursor.GameObject.SetActive(true);
        // The panel has a single cursor, which becomes a child of the chosen tile and so moves
        // with it while the grid scrolls.
        rt.SetParent(tile.Transform, false);
        rt.SetAsFirstSibling();
        rt.AnchoredPosition = CursorOffset;
        List<MetaTag>? tags = tile.itemInfo?.tags;
        bool badge = tags != null && (tags.Contains(MetaTag.ACHIEVEMENT_BADGE) || tags.Contains(MetaTag.ACHIEVEMENT_BADGE_INIVS));
        if (badge && tile.itemInfo != null)
        {
            // Badges are marked with their own enlarged icon instead of the square cursor. Both
            // branches set sprite, colour and scale, because the shared cursor still carries the
            // look of the previous tile.
            tile.itemInfo.icon.ApplyTo(cursor);
            cursor.Color = Color.White;
            rt.LocalScale = new Vector3(1.95f);
        }
        else
        {
            cursor.Sprite = defaultCursorIMG;
            cursor.SpriteIndex = -1;
            cursor.Color = colTextHighLight;
            rt.LocalScale = Vector3.One;
        }
    }

    public void ClearSelection()
    {
        cursor?.GameObject.SetActive(false);
        selectedItem = null;
    }

    /// <summary>
    /// Redraws everything, then selects the tile bound to this very item object. An item without a
    /// tile leaves the selection empty.
    /// </summary>
    public void notificationEvent(ItemInfo item)
    {
        UpdateGridItems();
        ClearSelection();
        foreach (UIGridItem g in grids)
        {
            if (ReferenceEquals(g.itemInfo, item))
            {
                SetSelection(g);
                return;
            }
        }
    }

    public void OnOrientationChanged(GameOrientation orientation)
    {
        // Landscape gives cells of 56, a cursor of 54.5 and badge cells of 100.8; portrait gives
        // 70, 68.5 and 126.
        float x = orientation == GameOrientation.Landscape ? LandscapeSlot : PortraitSlot;
        if (cursor?.RectTransform is { } c) c.SizeDelta = new Vector2(x - 1.5f, x - 1.5f);
        foreach (GridLayoutGroup? g in new[] { storyContainer, lifeContainer, civContainer, secretContainer, otherContainer })
        {
            if (g != null) g.CellSize = new Vector2(x, x);
        }
        if (badgeContainer != null) badgeContainer.CellSize = new Vector2(BadgeSlotFactor * x, BadgeSlotFactor * x);
    }

    /// <summary>Collapses the badge container while no badge is owned.</summary>
    public void UpdateBadgeContainer(Vector2 baseSize)
    {
        // Only collapses. The height comes back through OnOrientationChanged, which sets the full
        // badge size regardless of ownership, so this has to run after it to take effect.
        if (badgeContainer != null && !CheckIfAnyBadgeOwned()) badgeContainer.CellSize = new Vector2(baseSize.X, 0);
    }

    public bool CheckIfAnyBadgeOwned()
    {
        if (badgeContainer == null) return false;
        EnsureTiles();
        foreach (Transform child in badgeContainer.Transform.Children)
        {
            // Above 0 includes earned badges not yet claimed. A child without a tile component or
            // a bound item does not match.
            if (child.GameObject.GetComponent<UIGridItem>() is { itemInfo.owned: > 0 }) return true;
        }
        return false;
    }

    public UIGridItem? GetGridItem(ItemInfo item)
    {
        EnsureTiles();
        foreach (UIGridItem g in grids)
        {
            // Compares the type id and not the object, unlike notificationEvent; null means that
            // no tile was built for the item.
            if (g.itemInfo?.type == item.type) return g;
        }
        return null;
    }

    // ---- the jump from a note ----

    /// <summary>Opens the tab, scrolls to the item's tile and presses it; runs on the UI root in real time.</summary>
    public void PressNote(ItemInfo item)
    {
        // PopNote destroys itself right after this call, so the routine must belong to an object
        // that stays. Without a live UI root the press does nothing here.
        if (GameController.UI is { } ui && EngineObject.Exists(ui)) ui.StartCoroutine(PressNoteRoutine(item, ui));
    }

    private IEnumerator PressNoteRoutine(ItemInfo item, UIManager ui)
    {
        GameViewViviZevi.CurrentInfo = item;
        ui.DisableUIInput();
        try
        {
            HudBase? hud = HudBase.Main;
            AbstractDashboard? dashboard = hud?.Dashboard;
            // The switch and its wait are skipped when the achievement panel was the last one open
            // and the HUD is not minimized. A dashboard can only have come from a non-null hud,
            // hence the assertion.
            if (dashboard != null && (DashboardUI.lastPanelState != AbstractDashboard.PanelState.Achievement || hud!.state == HudState.Minimized))
            {
                dashboard.SetPanelState(AbstractDashboard.PanelState.Achievement, true);
                yield return new WaitForSecondsRealtime(TabWait);
            }
            RectTransform? scroll = scroller;
            activePanel = PANEL.ACHIEVEMENT;
            LoadAchievement(false);
            UIGridItem? tile = GetGridItem(item);
            if (tile == null)
            {
                Log.Warn("Item not found for " + item.DisplayName);
                // Leaving here still runs the finally block, so input is enabled again.
                yield break;
            }
            if (scroll != null && tile.RectTransform is { } tileRt)
            {
                Vector2 start = scroll.AnchoredPosition;
                Vector2 p = scroll.CanvasToLocal(new Vector2(tileRt.Position.X, tileRt.Position.Y));
                // Computed once, before the scroller moves. A tile 56 high at local y -300 gives
                // -28 + 300 - 5 = 267.
                var target = new Vector2(0, -tileRt.Size.Y / 2f - p.Y - 5f);
                float t = 0f;
                while (t < 1f)
                {
                    // Unscaled time keeps the scroll running while the game is paused. At speed 8
                    // it lasts about an eighth of a second, and the clamp makes the last step land
                    // on the target instead of past it.
                    t += Time.UnscaledDeltaTime * ScrollSpeed;
                    scroll.AnchoredPosition = start + (target - start) * Math.Clamp(t, 0f, 1f);
                    yield return null;
                }
                yield return new WaitForSecondsRealtime(PressWait);
                // Set again in case something moved the scroller during the wait.
                scroll.AnchoredPosition = target;
            }
            else
            {
                yield return new WaitForSecondsRealtime(PressWait);
            }
            // The same call as a tap on the tile, so a ready achievement is claimed by the jump.
            tile.ButtonClick();
        }
        finally
        {
            // Input comes back however the jump ends (no tile, a destroyed panel).
            ui.EnableUIInput();
        }
    }

    // ---- navigation ----

    public override void SyncData()
    {
        EnsureTiles();
        model ??= new CustomNavModel(CustomNavModel.USE_Y_AXIS);
        var kept = new List<INavGroup>();
        foreach (GridLayoutGroup? container in new[] { storyContainer, lifeContainer, civContainer, otherContainer, secretContainer, badgeContainer })
        {
            if (container == null) continue;
            List<UIGridItem> tiles = PickItems(container);
            // The group is made on the first sight of a container, even a hidden one, and its
            // column count is taken then. Later calls replace only the items.
            if (!groupMap.TryGetValue(container, out INavGroup? group))
            {
                group = model.AddGridGroup(ColumnsOf(container, tiles.Count), tiles);
                groupMap[container] = group;
            }
            // A hidden or disabled container stays in groupMap but is left out of the groups
            // loaded below, so navigation cannot land in it.
            if (!container.GameObject.ActiveInHierarchy || !container.Enabled) continue;
            group.ReplaceItems(tiles);
            kept.Add(group);
        }
        model.LoadGroups(kept);
        bDataChanged = false;
    }

    // The grids flow with the panel's width: the columns as laid out now.
    private static int ColumnsOf(GridLayoutGroup container, int count)
    {
        // Padding is taken off because cells cannot use it; without a rectangle the width counts
        // as 0.
        float width = container.RectTransform is { } rt ? rt.Size.X - container.Padding.Horizontal : 0f;
        return container.Columns(count, width);
    }

    private static List<UIGridItem> PickItems(GridLayoutGroup container)
    {
        var list = new List<UIGridItem>();
        foreach (Transform child in container.Transform.Children)
        {
            // Reads the live children instead of grids, so that inactive or disabled tiles are not
            // offered to navigation.
            if (child.GameObject.GetComponent<UIGridItem>() is { } g && g.GameObject.ActiveInHierarchy && g.Enabled) list.Add(g);
        }
        return list;
    }

    internal static void ResetStatics() => activePanel = PANEL.ACHIEVEMENT;
}
