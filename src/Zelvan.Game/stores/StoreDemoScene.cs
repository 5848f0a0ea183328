/*
 * Builds the main scene, hangs a side panel on its UI root and fills it with one store panel and
 * one tab button per entry of a table. A dashboard component on that panel holds the stores, their
 * tab labels and the last badge counts in parallel lists, so one index names the same tab
 * everywhere. Tab buttons switch the visible store through it, purchases refresh the stores, and
 * the fixed step updates affordability and badges. Stores must be added before a tab is shown.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Stores;

/// <summary>
/// A developer scene: "Main" with the four store panels in a side panel of tabs, driven as the dashboard
/// drives them (a refresh after each purchase and on each tab change, the affordability each fixed step),
/// and a starting bank so that rows can be bought.
/// </summary>
public static class StoreDemoScene
{
    public const string Name = "StoreDemo";
    public const double StartBank = 2e5;
    public const float Width = 430f;

    /// <summary>
    /// An entry's position is its tab index, used by the click handler and the dashboard's lists
    /// alike.
    /// </summary>
    private static readonly (string term, string path)[] Tabs =
    [
        ("w_tab_life", HudPrefabPaths.LifeStore),
        ("w_tab_civ", HudPrefabPaths.CivStore),
        ("w_tab_research", HudPrefabPaths.ResearchStore),
    ];

    public static void Build(Scene scene)
    {
        MainScene.Build(scene);
        UIManager? ui = GameObject.FindObjectOfType<UIManager>(includeInactive: true);
        if (ui == null)
        {
            Log.Error("[StoreDemo] The main scene has no UI root");
            return;
        }
        Transform safe = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;
        RectTransform side = Rect("StoreDemo", safe);
        side.AnchorMin = new Vector2(0, 0);
        side.AnchorMax = new Vector2(0, 1);
        side.Pivot = new Vector2(0, 0.5f);
        // The anchors span the parent's height, so -90 makes the panel 90 shorter than it; with
        // the -35 shift below, that leaves 80 free at the top and 10 at the bottom.
        side.SizeDelta = new Vector2(Width, -90);
        side.AnchoredPosition = new Vector2(10, -35);
        AddImage(side, UIPalette.Panel);
        StoreDemoDashboard dash = side.GameObject.AddComponent<StoreDemoDashboard>();

        RectTransform tabs = Rect("Tabs", side);
        tabs.AnchorMin = new Vector2(0, 1);
        tabs.AnchorMax = new Vector2(1, 1);
        tabs.Pivot = new Vector2(0.5f, 1);
        tabs.SizeDelta = new Vector2(0, StoreTemplates.BarHeight);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.Padding = new Padding(8, 8, 6, 6);
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;

        RectTransform body = Rect("Body", side);
        body.AnchorMin = Vector2.Zero;
        body.AnchorMax = Vector2.One;
        body.OffsetMin = Vector2.Zero;
        body.OffsetMax = new Vector2(0, -StoreTemplates.BarHeight);

        for (int i = 0; i < Tabs.Length; i++)
        {
            GameObject panel = Resources.Instantiate(Tabs[i].path, body);
            panel.RectTransform!.SetStretch();
            BaseStore store = panel.GetComponent<BaseStore>()!;
            UIEvoButton tab = StoreTemplates.BarButton(tabs, "Tab" + i, 128, Tabs[i].term, out Text label);
            // The handler needs its own copy: the loop variable is shared by the lambdas and would
            // equal Tabs.Length by the time of a click.
            int index = i;
            tab.onButtonDown += () => dash.Show(index);
            dash.Add(store, label);
        }
        dash.Show(0);
    }
}

/// <summary>Drives the demo's stores as the dashboard does and shows each tab's badge.</summary>
public sealed class StoreDemoDashboard : Component
{
    private readonly List<BaseStore> _stores = new();
    private readonly List<Text> _labels = new();
    private readonly List<int> _shownBadges = new();
    private Action<ItemInfo>? _onBought;

    public void Add(BaseStore store, Text label)
    {
        _stores.Add(store);
        _labels.Add(label);
        // No real count is -1, so the first fixed step writes the suffix even for a count of zero.
        _shownBadges.Add(-1);
    }

    /// <summary>
    /// The index must be that of an added store; the refresh comes after the switch, when the store
    /// is already active.
    /// </summary>
    public void Show(int index)
    {
        for (int i = 0; i < _stores.Count; i++)
        {
            _stores[i].GameObject.SetActive(i == index);
            _labels[i].Color = i == index ? UIPalette.Amber : UIPalette.Text;
        }
        _stores[index].Refresh();
    }

    public override void OnEnable()
    {
        // The delegate is kept in a field so that OnDisable removes the same instance, and
        // enabling again reuses it.
        _onBought ??= _ => RefreshAll();
        Calculator.OnItemBought += _onBought;
    }

    public override void OnDisable() => Calculator.OnItemBought -= _onBought;

    public override void Start()
    {
        Calculator calc = Calculator.instance;
        // Only tops the bank up: 5e4 becomes 2e5, while 3e5 stays as it is.
        if (calc.bank.a < StoreDemoScene.StartBank) calc.SetBankDirect(new Cry(StoreDemoScene.StartBank, 50, calc.bank.c, 0, 0, 0));
        RefreshAll();
    }

    private void RefreshAll()
    {
        foreach (BaseStore s in _stores) s.Refresh();
    }

    public override void FixedUpdate()
    {
        for (int i = 0; i < _stores.Count; i++)
        {
            _stores[i].UpdateCanAfford();
            int badge = _stores[i].GetCount();
            // The label is rewritten only when the count changes, not on each fixed step.
            if (badge == _shownBadges[i]) continue;
            _shownBadges[i] = badge;
            // The badge sits after the tab's name, which the label's term keeps current.
            if (_labels[i].GetComponent<LocalizedText>() is not { } term) continue;
            // A count of 3 appends two spaces and "3"; zero clears the suffix.
            term.Suffix = badge > 0 ? "  " + badge : "";
            term.Refresh();
        }
    }
}
