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

    // Maximised, the panel leaves only a strip under the top bar: the view's own widgets (the camera button, the
    // worlds row, the mode bubbles) would crowd into it, so they step aside until the panel comes down again.
    [Theory]
    [InlineData(405, 720)]
    [InlineData(720, 1280)]
    public void Maximised_the_views_widgets_give_way_and_come_back_when_the_panel_comes_down(int width, int height)
    {
        OpenBoosts(width, height);
        Hud.SetState(HudState.Split);
        Host.Advance(1.0);
        RectTransform camera = Hud.mainContents!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "CameraButton");
        Assert.True(camera.GameObject.ActiveInHierarchy);
        Vector2 at = camera.GetScreenRect().Center;
        Assert.True(EventSystem.Raycast(at)?.Transform.IsChildOf(camera.Transform) == true);

        Hud.SetState(HudState.Maximized);
        Host.Advance(1.0);
        GameObject? hit = EventSystem.Raycast(camera.GetScreenRect().Center);
        Assert.False(hit != null && hit.Transform.IsChildOf(Hud.mainContents.Transform), "maximised, " + hit?.Name + " still takes the tap");
        Assert.Equal(0f, Hud.mainContents.GetComponent<CanvasGroup>()?.Alpha ?? 1f);

        Hud.SetState(HudState.Split);
        Host.Advance(1.0);
        Assert.True(EventSystem.Raycast(camera.GetScreenRect().Center)?.Transform.IsChildOf(camera.Transform) == true);
        Assert.Equal(1f, Hud.mainContents.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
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

        Rect view = list.RectTransform!.GetScreenRect().Intersect(new Rect(0, 0, width, height));
        var rows = new List<RectTransform>();
        CollectRows(list.Content!, rows);
        Assert.NotEmpty(rows);
        // The last row placed, inside the last section when that holds rows of its own.
        RectTransform last = rows[^1];
        Rect row = last.GetScreenRect();
        Assert.True(row.YMin >= view.YMin - 1f && row.YMax <= view.YMax + 1f, $"the last row {last.GameObject.Name} is at {row}, the list shows {view}");
    }

    public static TheoryData<int, int, HudState> PanelHeights => new()
    {
        { 405, 720, HudState.Split },
        { 405, 720, HudState.Maximized },
        { 720, 1280, HudState.Split },
        { 720, 1280, HudState.Maximized },
    };

    /// <summary>
    /// The premium page's late rows (the boost mirror, the free premium widget, the doober button, the offer card)
    /// all present: each row of the list lies inside the list's content, apart from its neighbours, and scrolls fully into view.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelHeights))]
    public void Every_row_of_the_boosts_list_scrolls_into_view_with_the_premium_pages_late_rows(int width, int height, HudState state)
    {
        OpenBoosts(width, height);
        ShowEveryPremiumRow();
        Hud.SetState(state);
        Host.Advance(1.0);
        ScrollRect list = BoostList();
        RectTransform content = list.Content!;

        var rows = new List<RectTransform>();
        CollectRows(content, rows);
        Assert.Contains(rows, r => r.GameObject.Name == "HyperView");
        Assert.Contains(rows, r => r.GameObject.Name == "OfferRow");
        Rect whole = content.GetScreenRect();
        foreach (RectTransform row in rows)
        {
            Rect r = row.GetScreenRect();
            Assert.True(r.YMin >= whole.YMin - 1f && r.YMax <= whole.YMax + 1f, $"{Path(row)} {r} runs out of the list's content {whole}");
            foreach (Transform other in row.Parent!.Children)
            {
                if (other is RectTransform o && !ReferenceEquals(o, row) && rows.Contains(o))
                {
                    Rect or = o.GetScreenRect();
                    Assert.False(r.Intersect(or).Height > 1f && r.Intersect(or).Width > 1f, $"{Path(row)} {r} lies over {Path(o)} {or}");
                }
            }
        }

        Rect view = list.RectTransform!.GetScreenRect().Intersect(new Rect(0, 0, width, height));
        float travel = content.Size.Y - list.Viewport!.Size.Y;
        foreach (RectTransform row in rows)
        {
            // A section is taller than the view; its rows are what must come into view.
            if (row.GameObject.GetComponent<LayoutGroup>() != null) continue;
            // Scroll so the row's top meets the view's top (or as far as the list goes); screen y runs upwards.
            float fromTop = (content.GetScreenRect().YMax - row.GetScreenRect().YMax) / content.ScaleFactorHere();
            list.VerticalNormalizedPosition = travel <= 0 ? 1f : Math.Clamp(1f - fromTop / travel, 0f, 1f);
            list.Velocity = Vector2.Zero;
            Host.Frame();
            Host.Frame();
            Rect r = row.GetScreenRect();
            Assert.True(r.YMin >= view.YMin - 1f && r.YMax <= view.YMax + 1f, $"{Path(row)} {r} cannot be brought into view {view}");
        }
    }

    // The late rows are shown as they are in play once their unlocks come: the widget and the button, and a running offer's card.
    private static void ShowEveryPremiumRow()
    {
        BoostStore store = BoostStore.instance!;
        store.GetComponentInChildren<Zelvan.Game.Shop.Rewards.FreeVazareStore>(includeInactive: true)!.GameObject.SetActive(true);
        store.GetComponentInChildren<Zelvan.Game.Shop.Doobers.DooberStoreBtn>(includeInactive: true)!.GameObject.SetActive(true);
        var offers = Zelvan.Game.Shop.Offers.SpecialOfferManager.InstanceIfLive!;
        offers.currentOffer = offers.offerEvents[0].GetCurrentOffer(false);
        offers.MakeNewButtons();
    }

    // The rows of a list: the children its layout groups place, down to the grid's cells.
    private static void CollectRows(RectTransform parent, List<RectTransform> rows)
    {
        foreach (Transform child in parent.Children)
        {
            if (child is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) continue;
            rows.Add(rt);
            if (rt.GameObject.GetComponent<LayoutGroup>() != null) CollectRows(rt, rows);
        }
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
