/*
 * Turns gamepad input into row movement, activation and a visible cursor on panels of selectable
 * rows. SidePanelInteractionModule finds the active store and passes it to
 * NavigablePanelInteractionModule, which can also be called directly with another tab handler.
 * That method spends the input on a trigger, a vertical move or a horizontal move, then has the
 * cursor step size the cursor, scroll the row into view and attach the cursor to it. A horizontal
 * move the container declines becomes a click on the neighbouring tab's button. The cursor object
 * is shared with the navigator through gne.cursorPrefab, and cursorValid reports whether it was
 * placed.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad.Modules;

/// <summary>
/// Drives panels made of navigable containers (the side panel's store tabs, the pause menu): the d-pad moves the
/// selection and crosses tabs at the edge, the tile buttons trigger the row, a cursor sits on the row and the
/// row is scrolled into view.
/// </summary>
public sealed class NavigableContainerModule
{
    /// <summary>
    /// Called when the container did not take a horizontal move; dir is -1 for left and 1 for
    /// right.
    /// </summary>
    public delegate void HandleLeftRightTabChanges(object tab, int dir);

    public static readonly Vector2 DefaultCursorSize = new(214f, 60f);
    /// <summary>
    /// The cursor is drawn at this scale, so its SizeDelta is divided by it first: 214 x 60 becomes
    /// about 115 x 32.25, which scales back to 214 x 60 on the row.
    /// </summary>
    public const float CursorScale = 1.860465f;

    public readonly GamepadNavExperiment gne;
    /// <summary>
    /// Becomes a child of the focused row, so it can be destroyed along with that row; test
    /// EngineObject.Exists before touching it, not just null.
    /// </summary>
    public GameObject? cursorHelper;
    /// <summary>
    /// Null or empty means that no tech gates the side panel.
    /// </summary>
    public string? last_unlockSidePanelTech;

    public NavigableContainerModule(GamepadNavExperiment gne) => this.gne = gne;

    /// <summary>
    /// A null psw clears the gate, so the remembered tech does not outlive the scene settings it
    /// came from.
    /// </summary>
    public void Refresh(PerSceneWorkarounds? psw, float dt) => last_unlockSidePanelTech = psw?.unlockSidePanelTech;

    public void ResetState() { }

    public void ToggleSidePanel()
    {
        bool asc = gne.IsAscensionTree();
        // The ascension tree skips the tech gate; elsewhere the panel toggles if no tech is named
        // or the named one is unlocked.
        if (asc || string.IsNullOrEmpty(last_unlockSidePanelTech) || gne.IsTechUnlocked(last_unlockSidePanelTech))
        {
            if (!gne.moreQuiet) Log.Error("TOGGLE SIDEBAR!");
            SlideDragHandleLandscape.CycleHUDState(asc);
        }
        else if (!gne.moreQuiet) Log.Info("NOTE: Sidebar tech not unlocked!");
    }

    public void HideCursor()
    {
        if (cursorHelper is not null && EngineObject.Exists(cursorHelper) && cursorHelper.ActiveSelf) cursorHelper.SetActive(false);
    }

    /// <summary>
    /// A missing container becomes a null node, which is passed on to the navigator like any other
    /// selection.
    /// </summary>
    public void TryTriggerNavItem(INavigableContainer? container, bool maySwitchToTree) => gne.TryTriggerIUINode(container?.Selection, maySwitchToTree);

    public AbstractDashboard? GetDashboard()
    {
        // The scene is searched on every call, so the result follows scene changes; callers must
        // handle null.
        AbstractDashboard? d = gne.IsAscensionTree()
            ? GameObject.FindObjectOfType<DashboardUIAscension>()
            : GameObject.FindObjectOfType<AbstractDashboard>();
        if (d is null) Log.Error("AbstractDashboard NOT found!");
        return d;
    }

    /// <summary>
    /// The first config with exactly this id wins. Null, for no settings or no match, tells the
    /// cursor step to keep the size it computed.
    /// </summary>
    public static PerStoreConfig? PickStoreConfig(PerSceneWorkarounds? psw, string storeId)
    {
        if (psw is null) return null;
        foreach (var c in psw.storeConfigs)
            if (c.storeId == storeId) return c;
        return null;
    }

    public void SidePanelInteractionModule(bool sidePanelOpen, bool maySwitchToTree, out bool cursorValid, PerSceneWorkarounds? psw)
    {
        cursorValid = false;
        var dash = GetDashboard();
        if (dash is null)
        {
            Log.Error("missing dui! sidepanel aborting!");
            return;
        }
        GameObject? store = null;
        foreach (var (button, panel) in dash.GetStoreMap())
        {
            if (panel is null)
            {
                Log.Error("storemap[" + button + "] == null!");
                continue;
            }
            // The open tab is recognised by its panel being active in the hierarchy; the first
            // such panel in map order is used.
            if (panel.ActiveInHierarchy)
            {
                store = panel;
                break;
            }
        }
        // A tab without a container still goes on to the shared method: it has no rows to move
        // through, but left and right can leave it. Without an active tab, that method returns
        // early.
        INavigableContainer? container = null;
        if (store is not null)
        {
            // The tab's panel carries its store on itself or on a child.
            container = store.GetComponent<INavigableContainer>() ?? store.GetComponentInChildren<INavigableContainer>();
            if (container is null)
                Log.Info("activeStore null for tab: " + GamepadNavUtil.NameOf(store) + "; not a navigablecontainer: '" + store.GetType().FullName + "'");
        }
        NavigablePanelInteractionModule(container, store, psw, maySwitchToTree, SidePanel_HandleNavLeftRightTabChanges, out cursorValid);
    }

    public void NavigablePanelInteractionModule(INavigableContainer? container, object? tab, PerSceneWorkarounds? psw, bool maySwitchToTree,
        HandleLeftRightTabChanges? tabHandler, out bool cursorValid)
    {
        cursorValid = false;
        if (tab is null)
        {
            if (!gne.moreQuiet) Log.Error("WARN: In Side Panel, but no activeStore found!");
            return;
        }
        // A panel whose items changed rebuilds its model before it is read or moved.
        if (container is CustomNavigableContainer { bDataChanged: true } stale) stale.SyncData();
        // A panel just opened has chosen nothing yet: its first row is selected, so the cursor shows and South acts at once.
        if (container is CustomNavigableContainer { Selection: null, Model: { } fresh }) fresh.TrySelectFirst();
        // Input is read after the model has been synced and given a selection, so a press acts on
        // current rows.
        int mask = GamepadNavUtil.ReadTriggerMask();
        bool left = GamepadNavUtil.GetJoystickButtonDown(GamepadActions.Button_NavLeft);
        bool right = GamepadNavUtil.GetJoystickButtonDown(GamepadActions.Button_NavRight);
        bool up = GamepadNavUtil.GetJoystickButtonDown(GamepadActions.Button_NavUp);
        bool down = GamepadNavUtil.GetJoystickButtonDown(GamepadActions.Button_NavDown);
        // One kind of input is handled per call: a trigger beats up and down, which beat left and
        // right. When opposite directions are pressed together, up and left win.
        if (mask != 0) TryTriggerNavItem(container, maySwitchToTree);
        else if (up || down)
        {
            if (container is not null) container.TryNavigateY(up ? -1 : 1, true);
            else if (!gne.moreQuiet) Log.Error("Nav UP|Down: no items available!");
        }
        else if (left || right)
        {
            int dir = left ? -1 : 1;
            // The container gets the first chance to move sideways, as within a grid row. False
            // means it did not move, and the press is then offered to the tab handler.
            if (container is null || !container.TryNavigateX(dir, false))
            {
                if (gne.verbose) Log.Info("l/r: l=" + left + ", r=" + right);
                tabHandler?.Invoke(tab, dir);
            }
        }
        // Runs after the move, so the cursor lands on the row just selected. After a tab change
        // this is still the container passed in; the new tab's panel has to be looked up by a
        // later call.
        HandleNavigableContainerCursorLogic(container, psw, out cursorValid);
    }

    public void HandleNavigableContainerCursorLogic(INavigableContainer? container, PerSceneWorkarounds? psw, out bool cursorValid)
    {
        cursorValid = false;
        if (container is null) return;
        var sel = container.Selection;
        var focus = (sel as Component)?.GameObject;
        // A valid selection is not enough: the gamepad must also be active. Each later failure
        // sets the flag back to false, and this method leaves hiding the cursor to others.
        cursorValid = GamepadNavUtil.IsValidIUINode(sel) && GamepadUtility.IsGamepadActive();
        if (!cursorValid)
        {
            if (gne.verbose) Log.Info("invalid cursor sel!: " + GamepadNavUtil.NameOf(sel));
            return;
        }
        if (focus is null)
        {
            Log.Info("focus item's object not found");
            cursorValid = false;
            return;
        }
        if (cursorHelper is null || !EngineObject.Exists(cursorHelper))
        {
            // Null and destroyed differ here: with no prefab reference the cursor is given up,
            // while a destroyed one is rebuilt below.
            if (gne.cursorPrefab is null)
            {
                Log.Error("null cursorPrefab!");
                cursorValid = false;
                return;
            }
            // The cursor rides on a row, so the scene that held the row took it along: a new one stays with the navigator.
            if (!EngineObject.Exists(gne.cursorPrefab)) gne.cursorPrefab = GamepadPrefabs.BuildCursor(gne.Transform);
            cursorHelper = gne.cursorPrefab;
        }
        if (focus.RectTransform is not { } focusRect)
        {
            Log.Info("NO RectTransform for at object! (" + focus.Name + ")");
            cursorValid = false;
            return;
        }
        // The container's name is the key matched against storeId in the scene's store configs.
        string storeId = GamepadNavUtil.NameOf(container);
        if (gne.verbose) Log.Error("findStoreId: " + storeId);
        var cfg = PickStoreConfig(psw, storeId);
        // Size is settled in steps: 214 x 60 to start, the row's height if it has a LayoutElement,
        // the row's width in a 2D container, then the container's own adjustment. A matching store
        // config replaces the whole result.
        Vector2 size = DefaultCursorSize;
        if (focus.GetComponent<LayoutElement>() is not null) size.Y = focusRect.LocalRect.Height;
        if (container.Is2DNavigation()) size.X = focusRect.LocalRect.Width;
        size = container.AdjustSelectionRect(size);
        if (cfg is not null)
        {
            if (gne.verbose) Log.Info("Found store CFG: '" + cfg.storeLabel + "'");
            size = cfg.uiPanelCursorSize;
        }
        else if (!gne.moreQuiet) Log.Info("store CFG not found: '" + storeId + "'");

        // Scrolling needs a component to search from. Failing here skips the scroll, but the
        // cursor is still placed below.
        if (container is not Component mono)
        {
            Log.Error("null monostore!");
        }
        else
        {
            // The stores scroll in their own scroll view; the settings in a plain one.
            ScrollRect? srex = mono.GetComponent<ScrollRectEx>() ?? mono.GetComponentInChildren<ScrollRectEx>(includeInactive: true)
                ?? mono.GetComponentInChildren<ScrollRect>(includeInactive: true);
            if (srex is null) Log.Error("missing SREX!");
            else ScrollItemToVisibleYAxis(srex, focusRect);
        }

        if (cursorHelper.Transform is RectTransform crt)
        {
            // Reparenting is skipped when the cursor already sits on this row. The anchors, pivot
            // and position set next centre it whatever its previous parent was.
            if (crt.Parent != focusRect) crt.SetParent(focusRect, false);
            crt.Pivot = new Vector2(0.5f, 0.5f);
            crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 0.5f);
            crt.AnchoredPosition = Vector2.Zero;
            crt.LocalScale = new Vector3(CursorScale);
            crt.SizeDelta = size / CursorScale;
            if (!cursorHelper.ActiveSelf) cursorHelper.SetActive(true);
        }
        else
        {
            Log.Info("No RectTransform for Cursor Helper!?");
            cursorValid = false;
        }
    }

    /// <summary>Moves the scroll view's content so the item is fully visible: aligned with the top when above, the bottom when below.</summary>
    public static void ScrollItemToVisibleYAxis(ScrollRect scroll, RectTransform item)
    {
        // Positions below are distances down from the content's top, the same measure as the
        // content's anchored Y while it scrolls.
        if (scroll.Content is not { } content) return;
        float viewport = scroll.RectTransform?.LocalRect.Height ?? 0f;
        float h = item.LocalRect.Height;
        float current = content.AnchoredPosition.Y;
        var parent = item.Parent as RectTransform;
        // A parent holding both layout groups is treated as a list, not a grid.
        bool grid = parent is not null && parent.GetComponent<GridLayoutGroup>() is not null && parent.GetComponent<VerticalLayoutGroup>() is null;
        float header = 0f, margin;
        if (grid)
        {
            var grand = parent?.Parent;
            // Cells about 140 high get the wider margin and reserve room for the first child of
            // the grid's grandparent; other cells reserve no header.
            if (GamepadNavUtil.WithinEpsilon(h, 140f, 0.5f))
            {
                margin = 16f;
                if (grand is not null && grand.ChildCount > 0 && grand.GetChild(0) is RectTransform first) header = first.LocalRect.Height;
            }
            else margin = 8f;
        }
        else
        {
            margin = GamepadNavUtil.WithinEpsilon(h, 90f, 0.5f) ? 12f : 4f;
            // Climbs from the item's parent through at most three levels until one has a sibling
            // before it. That sibling's height is taken as the header, or 0 if it has no
            // RectTransform.
            Transform? level = parent;
            for (int i = 0; i < 3 && level?.Parent is { } up; i++)
            {
                int index = level.GetSiblingIndex() - 1;
                if (index >= 0)
                {
                    header = up.GetChild(index) is RectTransform prev ? prev.LocalRect.Height : 0f;
                    break;
                }
                level = up;
            }
        }
        // A tall sibling would use up the visible height: 260 is replaced by 32, while exactly 200
        // is kept.
        if (header > 200f)
        {
            Log.Info("HACK: headerPartY overflow? forcing to 32. Was: " + header);
            header = 32f;
        }
        float top = -item.OffsetMax.Y;
        // Without a LayoutElement the item's offset is relative to its group, so the group's own
        // offset is added to reach content coordinates.
        if (item.GetComponent<LayoutElement>() is null && parent is not null) top += -parent.OffsetMax.Y;
        float bottom = margin + top + h;
        float visible = viewport - header;
        float? y = null;
        // With viewport 400, header 40, row height 90, margin 12 and top 500, bottom is 602 and
        // visible is 360. From position 0 the content moves to 242; from 600 it moves back to 500.
        // A row already in range leaves the content alone.
        if (current > top) y = top;
        else if (bottom > current + visible) y = bottom - visible;
        if (y is { } ny) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, ny);
    }

    private static float ScreenX(UIToggleButton b) => b.RectTransform?.GetScreenRect().Center.X ?? 0f;

    public void SidePanel_HandleNavLeftRightTabChanges(object tab, int dir)
    {
        var dash = GetDashboard();
        if (dash is null)
        {
            Log.Info("null dui!");
            return;
        }
        var map = dash.GetStoreMap();
        var stores = new List<GameObject>();
        var buttonOf = new Dictionary<GameObject, UIToggleButton>();
        foreach (var b in dash.GetStoreButtons())
        {
            if (b is null)
            {
                Log.Error("null store button!");
                continue;
            }
            // Disabled or hidden tab buttons are left out, so left and right step over them.
            if (!b.IsActiveAndEnabled) continue;
            if (map.TryGetValue(b, out var s) && s is not null)
            {
                stores.Add(s);
                buttonOf[s] = b;
            }
            else Log.Error("missing store for button: " + b);
        }
        // Left and right go to the tab shown there: the dashboards list their tabs in an order of their own.
        stores = stores.OrderBy(s => ScreenX(buttonOf[s])).ToList();
        // A tab that is not in the list counts as the leftmost one.
        int current = tab is GameObject go ? Math.Max(0, stores.IndexOf(go)) : 0;
        if (gne.verbose) Log.Info("currentTabIndex=" + current);
        // Must come before the modulo below, which would divide by zero on an empty list.
        if (stores.Count == 0)
        {
            Log.Info("no valid stores!");
            return;
        }
        // Adding the count keeps the index non-negative and wraps at both ends: with four tabs,
        // left from 0 gives 3 and right from 3 gives 0.
        var next = stores[(current + dir + stores.Count) % stores.Count];
        if (buttonOf.TryGetValue(next, out var button))
        {
            if (!gne.moreQuiet) Log.Info("clicking bs " + next.Name + "'s uitb: " + button.Name);
            // The switch goes through the button's own click handler instead of activating the
            // panel directly.
            button.OnButtonClick();
        }
        else Log.Error("missing uitb for " + next);
    }
}
