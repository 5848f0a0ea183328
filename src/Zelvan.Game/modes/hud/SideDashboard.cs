using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// What the valley's and the Beyond's dashboards share: a table of tabs (state, button, panel), the press and
/// release rule (press acts in the open HUD, release in the minimised one), the tab switch, the affordability
/// pass while the HUD is open and the tab row fitted to the panel's width. The two dashboards give the table,
/// the order of their panels and what their mode adds.
/// </summary>
public abstract class SideDashboard : AbstractDashboard
{
    public const string ChangeTabSound = "changeTab";

    /// <summary>The row of tab buttons, scaled down when the buttons are wider than the dashboard.</summary>
    public RectTransform? tabRow;

    private SideTab[]? _tabs;
    private bool _subscribed;

    /// <summary>One tab: its state, its button, its panel's object and its two handlers.</summary>
    protected readonly record struct SideTab(PanelState State, UIToggleButton? Button, GameObject? Panel, Action Down, Action Up);

    /// <summary>The tabs in the order of their buttons (the navigation's left-to-right order).</summary>
    protected abstract SideTab[] BuildTabs();

    protected SideTab[] Tabs => _tabs ??= BuildTabs();

    /// <summary>The achievement tab's panel, loaded while its tab shows.</summary>
    public IAchievementPanel? AchievementPanel { get; protected set; }

    /// <summary>The boost tab's store (its badge recount and refresh hook).</summary>
    public Shop.Store.BoostStore? Boost { get; protected set; }

    protected static bool HudMinimized => HudBase.Main is { state: HudState.Minimized };

    /// <summary>The HUD is open (split or maximised): the affordability pass runs.</summary>
    protected static bool HudOpen => HudBase.Main is { state: HudState.Split or HudState.Maximized };

    private static readonly Func<Vector2> s_prizeOrigin = PrizeOrigin;

    public override void Init()
    {
        base.Init();
        Progression.Ranks.MissionGroup.PrizeBurstOriginSource = s_prizeOrigin;
    }

    public override void Cleanup()
    {
        base.Cleanup();
        if (Progression.Ranks.MissionGroup.PrizeBurstOriginSource == s_prizeOrigin) Progression.Ranks.MissionGroup.PrizeBurstOriginSource = null;
    }

    /// <summary>Prize bursts start in the middle of the HUD's free area under the top bar.</summary>
    private static Vector2 PrizeOrigin()
    {
        if (HudBase.Main is UI.Hud hud && HudBuilder.UnderTopBar(hud) is RectTransform free)
        {
            Rect r = free.GetScreenRect();
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
        return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    protected static T? Find<T>(GameObject? panel) where T : class =>
        panel?.GetComponentInChildren<T>(includeInactive: true);

    public GameObject? PanelOf(PanelState state)
    {
        foreach (SideTab t in Tabs)
        {
            if (t.State == state) return t.Panel;
        }
        return null;
    }

    public UIToggleButton? ButtonOf(PanelState state)
    {
        foreach (SideTab t in Tabs)
        {
            if (t.State == state) return t.Button;
        }
        return null;
    }

    public override List<UIToggleButton> GetStoreButtons()
    {
        var list = new List<UIToggleButton>(Tabs.Length);
        foreach (SideTab t in Tabs)
        {
            if (t.Button != null) list.Add(t.Button);
        }
        return list;
    }

    public override Dictionary<UIToggleButton, GameObject> GetStoreMap()
    {
        var map = new Dictionary<UIToggleButton, GameObject>();
        foreach (SideTab t in Tabs)
        {
            if (t.Button != null && t.Panel != null) map[t.Button] = t.Panel;
        }
        return map;
    }

    // ---- the press and release rule ----

    protected void PressedDown(PanelState tab)
    {
        if (!HudMinimized) SetPanelState(tab, true);
    }

    protected void PressedUp(PanelState tab)
    {
        if (HudMinimized) SetPanelState(tab, true);
    }

    public override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        foreach (SideTab t in Tabs)
        {
            if (t.Button == null) continue;
            t.Button.onButtonDown += t.Down;
            t.Button.onButtonUp += t.Up;
        }
    }

    public override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        foreach (SideTab t in Tabs)
        {
            if (t.Button == null) continue;
            t.Button.onButtonDown -= t.Down;
            t.Button.onButtonUp -= t.Up;
        }
    }

    // ---- the tab switch ----

    /// <summary>The HUD was opened to split from minimised by a tab.</summary>
    protected virtual void OnOpenedFromMinimized() { }

    /// <summary>The tab's panel has just been shown.</summary>
    protected virtual void OnTabShown(PanelState state) { }

    /// <summary>Stores the tab shown last and raises the dashboard's own change event.</summary>
    protected abstract void StoreState(PanelState state);

    protected abstract PanelState LastState { get; }

    /// <summary>Whether a panel stays as it is when the contents are hidden in portrait (the Beyond's objectives).</summary>
    protected virtual bool KeepsOnHide(PanelState state) => false;

    public override void SetPanelState(PanelState state, bool sfx)
    {
        if (HudBase.Main is { state: HudState.Minimized } hud)
        {
            hud.SetState(HudState.Split, -1f);
            OnOpenedFromMinimized();
        }
        HidePanels(keepSome: false);
        foreach (SideTab t in Tabs) t.Button?.SetActiveMenuItem(false);
        foreach (SideTab t in Tabs)
        {
            if (t.State != state) continue;
            ShowPanel(t);
            t.Button?.SetActiveMenuItem(true);
            OnTabShown(state);
            break;
        }
        if (sfx) AudioController.getSingleton().PlaySfx(ChangeTabSound, 1f, 1f, 0f);
        Calculator.CallOnUpdate();
        StoreState(state);
    }

    private void ShowPanel(SideTab t)
    {
        if (t.State == PanelState.Achievement)
        {
            t.Panel?.SetActive(true);
            AchievementPanel?.Load();
        }
        else
        {
            t.Panel?.SetActive(true);
        }
    }

    /// <summary>Hides every panel (the achievements through their unload); with keepSome the kept ones stay.</summary>
    protected void HidePanels(bool keepSome)
    {
        foreach (SideTab t in Tabs)
        {
            if (keepSome && KeepsOnHide(t.State)) continue;
            if (t.State == PanelState.Achievement) AchievementPanel?.Unload();
            t.Panel?.SetActive(false);
        }
    }

    public override void ShowContents()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        foreach (SideTab t in Tabs)
        {
            if (t.State != LastState) continue;
            ShowPanel(t);
            break;
        }
    }

    /// <summary>Landscape hides the whole dashboard; portrait keeps the tab row and hides the panels.</summary>
    public override void HideContents()
    {
        if (UIManager.Orientation == GameOrientation.Landscape)
        {
            GameObject.SetActive(false);
            return;
        }
        // A strip closed in landscape and turned to portrait would otherwise lose its tab row.
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        HidePanels(keepSome: true);
    }

    public void Load() => GameObject.SetActive(true);

    public void Unload() => GameObject.SetActive(false);

    public override void LateUpdate() => FitTabRow();

    /// <summary>Scales the tab row down so every tab fits the dashboard's width.</summary>
    private void FitTabRow()
    {
        if (tabRow == null || gridLayoutGroup == null || RectTransform == null) return;
        int n = 0;
        IReadOnlyList<Transform> children = gridLayoutGroup.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf) n++;
        }
        float need = n * gridLayoutGroup.CellSize.X + Math.Max(0, n - 1) * gridLayoutGroup.Spacing.X;
        float have = RectTransform.Size.X;
        float k = need > have && need > 0 ? have / need : 1f;
        if (tabRow.LocalScale.X != k) tabRow.LocalScale = new Vector3(k, k, 1f);
        if (tabRow.SizeDelta.X != need) tabRow.SizeDelta = new Vector2(need, tabRow.SizeDelta.Y);
    }
}
