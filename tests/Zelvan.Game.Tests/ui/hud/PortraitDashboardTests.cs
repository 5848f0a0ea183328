using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The real "Main" scene in a portrait window: the dashboard's Boosts list under the finger and the wheel.</summary>
[Collection("Statics")]
public sealed class PortraitDashboardTests : MainSceneTest
{
    private DashboardUI OpenBoosts(int width = 405, int height = 720)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Host.Advance(1.0);
        DashboardUI dashboard = GameObject.FindObjectOfType<DashboardUI>(includeInactive: true)!;
        dashboard.SetPanelState(AbstractDashboard.PanelState.Boost, false);
        Host.Advance(1.0);
        Assert.Equal(GameOrientation.Portrait, UIManager.Orientation);
        return dashboard;
    }

    private static ScrollRect BoostList() => BoostStore.instance!.scroll!;

    /// <summary>The primary pointer presses at a point, moves by the offset over a few frames and lets go.</summary>
    private void Drag(Vector2 from, Vector2 by)
    {
        Devices.SetPointer(0, from, true);
        Host.Frame();
        for (int i = 1; i <= 6; i++)
        {
            Devices.SetPointer(0, from + by * (i / 6f), true);
            Host.Frame();
        }
        Devices.SetPointer(0, from + by, false);
        Host.Frame();
    }

    [Fact]
    public void A_drag_up_on_the_boosts_list_scrolls_it_and_leaves_the_panel_as_it_is()
    {
        OpenBoosts();
        ScrollRect list = BoostList();
        float before = list.VerticalNormalizedPosition;

        Drag(list.RectTransform!.GetScreenRect().Center, new Vector2(0, 90));
        Host.Advance(0.6);

        Assert.Equal(HudState.Split, Hud.State);
        Assert.True(list.VerticalNormalizedPosition < before - 0.05f, "the list stayed at " + list.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_over_the_boosts_list_scrolls_it()
    {
        OpenBoosts();
        ScrollRect list = BoostList();
        float before = list.VerticalNormalizedPosition;

        Devices.SetPointer(0, list.RectTransform!.GetScreenRect().Center, false);
        Host.Frame();
        Devices.AddScroll(new Vector2(0, -3));
        Host.Frame();
        Host.Advance(0.3);

        Assert.Equal(HudState.Split, Hud.State);
        Assert.True(list.VerticalNormalizedPosition < before - 0.05f, "the list stayed at " + list.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_expanded_panel_stops_below_the_top_bar_and_every_tab_takes_its_press()
    {
        DashboardUI dashboard = OpenBoosts();
        Hud.SetState(HudState.Maximized);
        Host.Advance(1.0);
        Assert.Equal(HudState.Maximized, Hud.State);

        var tabs = dashboard.GetStoreButtons().Where(b => b != null && b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(tabs);
        foreach (var tab in tabs)
        {
            Vector2 at = tab!.RectTransform!.GetScreenRect().Center;
            GameObject? hit = EventSystem.Raycast(at);
            Assert.True(hit != null && (hit == tab.GameObject || hit.Transform.IsChildOf(tab.Transform)),
                tab.GameObject.Name + " at " + at + " is covered by " + hit?.Name);
        }
    }

    public static TheoryData<int, int, HudState> ListSizes => new()
    {
        { 405, 720, HudState.Split },
        { 720, 1280, HudState.Split },
        { 720, 1280, HudState.Maximized },
    };

    [Theory]
    [MemberData(nameof(ListSizes))]
    public void Scrolled_to_its_end_the_boosts_list_shows_its_last_row_on_screen(int width, int height, HudState state)
    {
        OpenBoosts(width, height);
        Hud.SetState(state);
        Host.Advance(1.0);
        ScrollRect list = BoostList();
        list.VerticalNormalizedPosition = 0f;
        Host.Advance(0.5);

        Rect view = list.RectTransform!.GetScreenRect();
        RectTransform content = list.Content!;
        RectTransform? last = null;
        for (int i = content.ChildCount - 1; i >= 0 && last == null; i--)
        {
            if (content.GetChild(i) is RectTransform rt && rt.GameObject.ActiveInHierarchy) last = rt;
        }
        Assert.NotNull(last);
        Rect row = last!.GetScreenRect();
        float visibleBottom = MathF.Min(view.YMax, height);
        Assert.True(row.YMax <= visibleBottom + 1f, $"the last row ends at {row.YMax}, the list shows to {visibleBottom} (view {view})");
    }
}
