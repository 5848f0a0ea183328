using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>
/// What the Beyond's scene places of the expeditions beside its dispatch tab: the manager with the tab's slots,
/// the HUD's notice and the tab button's ready count.
/// </summary>
public static class DispatchPlacement
{
    public static DispatchManager Place(GameObject root, UIManager ui)
    {
        var go = new GameObject("DispatchManager", root.Transform);
        DispatchManager manager = go.AddComponent<DispatchManager>();
        if (ui.hud is not Hud hud) return manager;
        // The HUD finds its dashboard when it wakes; the scene is still asleep here.
        if (hud.GetComponentInChildren<DashboardLTEBeyond>(includeInactive: true) is { } dash)
        {
            DispatchStore? store = DispatchStore.OfDashboardOf(dash);
            if (store != null)
            {
                foreach (UI_DispatchBtn slot in store.GetComponentsInChildren<UI_DispatchBtn>(includeInactive: true)) manager.dispatchSlots.Add(slot.GameObject);
                manager.boost = store.GetComponentInChildren<DispatchBoost>(includeInactive: true);
                if (root.GetComponentInChildren<Beyond_Dispatch_Tutorial>(includeInactive: true) is { } tutorial) tutorial.dispatchManager = store;
            }
            else Log.Warn("[DispatchPlacement] The Beyond's dashboard has no dispatch tab; the expeditions have no slots");
            if (dash.btnMenuDispatch?.RectTransform is { } tab) MenuCount(tab);
        }
        // In the top bar's free middle, clear of the counters, the side panel and the view buttons.
        RectTransform notice = Notice(hud.mainContents != null ? hud.mainContents : hud.Transform);
        // The tree frames itself below the notice while it shows.
        if (root.GetComponentInChildren<Tree.Views.GameViewViviZevi>(includeInactive: true) is { } tree) tree.topCover = notice;
        return manager;
    }

    private static void MenuCount(RectTransform tab)
    {
        RectTransform badge = Rect("DispatchCount", tab, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(22, 22), new Vector2(1, 1));
        AddImage(badge, UIPalette.Amber, raycast: false);
        Text num = AddText(Stretch("Num", badge), "", 14f, UIPalette.Shadow, bold: true);
        badge.GameObject.SetActive(false);
        // The counter sits on the tab button, which stays active while the badge hides.
        tab.GameObject.AddComponent<Dispatch_MenuNum>().num = num;
    }

    private static RectTransform Notice(Transform parent)
    {
        RectTransform root = Rect("UI_DispatchMissions", parent, new Vector2(0.5f, 1), new Vector2(60, -8), new Vector2(176, 46), new Vector2(0.5f, 1));
        // A wide bar's middle is where the boost widget sits: the notice takes the bar's free right end there. A tall
        // window stacks the boost under the bar, and the middle is free again.
        TopBarPlacement.Add(root.GameObject, (new Vector2(-12, -8), new Vector2(60, -8)), wideCorner: new Vector2(1, 1), tallCorner: new Vector2(0.5f, 1));
        UI_DispatchMissions n = root.GameObject.AddComponent<UI_DispatchMissions>();
        RectTransform notice = Stretch("Notice", root);
        AddImage(notice, UIPalette.Panel.WithAlpha(0.94f));
        n.notice = notice.GameObject;
        RectTransform iconRt = Rect("Icon", notice, new Vector2(0, 0.5f), new Vector2(8, 2), new Vector2(30, 30), new Vector2(0, 0.5f));
        n.icon = AddImage(iconRt, n.colReady, raycast: false);
        n.icon.Sprite = "sprites/ui/tab_dispatch";
        RectTransform status = Rect("Status", notice, new Vector2(0, 0.5f), new Vector2(46, 3), new Vector2(124, 28), new Vector2(0, 0.5f));
        n.txtStatus = AddText(status, "", 18f, n.colReady, bold: true, TextAlignment.Left);
        RectTransform barRt = Rect("Bar", notice, new Vector2(0, 0), new Vector2(0, 0), new Vector2(176, 5), new Vector2(0, 0));
        barRt.AnchorMax = new Vector2(1, 0);
        barRt.OffsetMax = new Vector2(0, 5);
        n.progressBarImg = AddImage(barRt, n.colReady, raycast: false);
        notice.GameObject.SetActive(false);
        RectTransform pointer = Rect("Pointer", root, new Vector2(0, 0.5f), new Vector2(-4, 0), new Vector2(36, 36), new Vector2(1, 0.5f));
        AddText(pointer, "\u25B6", 30f, UIPalette.Amber, bold: true);
        pointer.GameObject.SetActive(false);
        n.pointer = pointer.GameObject;
        return notice;
    }
}

/// <summary>The items of the Beyond's dispatch nodes, read through the node list itself (no copy to keep in step).</summary>
public sealed class DispatchNodeItems : IReadOnlyList<ItemInfo>
{
    private readonly List<NodeBase> _nodes;

    public DispatchNodeItems(List<NodeBase> nodes) => _nodes = nodes;

    public int Count => _nodes.Count;

    public ItemInfo this[int index] => _nodes[index].itemInfo ?? ItemInfo.FindItem(ItemInfo.ERROR_ID);

    public IEnumerator<ItemInfo> GetEnumerator()
    {
        for (int i = 0; i < _nodes.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The expeditions' statics and templates; <see cref="GameStatics"/> registers them at load.</summary>
internal static class DispatchStatics
{
    internal static void Register()
    {
        EngineStatics.Register(ResetAll);
        DispatchTemplates.Register();
    }

    internal static void ResetAll()
    {
        DispatchManager.ResetStatics();
        UI_DispatchBtn.ResetStatics();
        DispatchInProgressUI.ResetStatics();
        DispatchIncome.Reset();
        DispatchRewardLook.Reset();
        Dispatch_Node.autoBuyRate = 0.05f;
        // The engine's reset cleared the registered templates.
        DispatchTemplates.Register();
    }
}
