using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Modes;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Meta.Dispatch;

/// <summary>The Beyond's dispatch notice at the top of the screen keeps off the tree's nodes.</summary>
[Collection("Statics")]
public sealed class DispatchNoticeFramingTests : SideModeSceneTest
{
    // Every node's tile (with its ring) as a screen disc.
    private static List<(string Id, Vector2 C, float R)> NodeDiscs(Camera cam)
    {
        var discs = new List<(string, Vector2, float)>();
        foreach (NodeBase n in GameObject.FindObjectsOfType<NodeBase>())
        {
            Vector3 p = cam.WorldToScreenPoint(n.Transform.Position);
            WorldProjection.Project(cam, n.Transform.Position, NodeTemplates.TileSize * 1.2f, out _, out float px);
            discs.Add((n.itemInfo?.type ?? n.GameObject.Name, new Vector2(p.X, p.Y), px * 0.5f));
        }
        return discs;
    }

    // The opening and the widest zoom, panned up to the tree's top.
    public static TheoryData<int, int, bool> Cases()
    {
        var data = new TheoryData<int, int, bool>();
        foreach ((int w, int h) in new[] { (1280, 720), (800, 600), (720, 1280) })
            foreach (bool widest in new[] { true, false })
                data.Add(w, h, widest);
        return data;
    }

    private (LteBeyond Beyond, UI_DispatchMissions Notice) Open(int width, int height)
    {
        Screen.SetSize(width, height);
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        beyond.LoadView(GameViewID.TREE, null);
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        Host.Advance(1.0);
        UI_DispatchMissions notice = GameObject.FindObjectOfType<UI_DispatchMissions>(true)!;
        notice.notice!.SetActive(true);
        return (beyond, notice);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AtTheTreesTopTheShownNoticeCoversNoNode(int width, int height, bool widest)
    {
        (LteBeyond beyond, UI_DispatchMissions notice) = Open(width, height);
        var tree = (GameViewViviZevi)beyond.treeGameView!;
        var rig = GameController.camHandler!;
        Vector3 p = rig.GetRootPosition();
        rig.SetZoom(widest ? tree.maxFov : tree.fov);
        rig.PlaceAt(new Vector3((tree.BoundsX[0] + tree.BoundsX[1]) * 0.5f, tree.BoundsZ[1], p.Z));
        Host.Advance(2.0);

        Rect n = notice.notice!.RectTransform!.GetScreenRect();
        var hits = NodeDiscs(rig.cam!).Where(d => Vector2.Distance(Vector2.Clamp(d.C, n.Min, n.Max), d.C) < d.R).ToList();
        Assert.True(hits.Count == 0, $"the notice {n} covers {string.Join(", ", hits)} at {width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheTreeCentresInTheBandBelowTheShownNoticeAndBackWhenItHides(int width, int height)
    {
        (LteBeyond beyond, UI_DispatchMissions notice) = Open(width, height);
        // With nothing chosen no detail card shows: a card would frame the tree below itself, and so below the notice.
        GameViewViviZevi.CurrentInfo = null;
        Host.Advance(2.0);
        var rig = GameController.camHandler!;
        Vector3 focus = rig.GetRootPosition();
        Rect n = notice.notice!.RectTransform!.GetScreenRect();
        float shown = rig.cam!.WorldToScreenPoint(focus).Y;
        notice.notice.SetActive(false);
        Host.Advance(2.0);
        float hidden = rig.cam.WorldToScreenPoint(rig.GetRootPosition()).Y;
        // Down by half the band the notice covers from the window's top, and back up once it hides.
        float band = height - n.Y;
        Assert.InRange(hidden - shown, band * 0.5f, band * 0.5f + 6f);

        beyond.LoadView(GameViewID.SOLAR, null);
        Host.Advance(0.5);
        Assert.Equal(Vector2.Zero, rig.viewLensShift);
    }

    // The boost widget shows in the same top strip; a shown notice must leave it whole and tappable.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void TheShownNoticeLeavesTheBoostWidgetClear(int width, int height)
    {
        // Registered by the main scene, which the game opens before the Beyond.
        Zelvan.Game.Shop.Ads.AdBoostWidgets.Register();
        (_, UI_DispatchMissions notice) = Open(width, height);
        Host.Advance(3.0);
        var boost = GameObject.FindObjectOfType<Zelvan.Game.Shop.Ads.ADBoostButton>(true)!;
        Assert.True(boost.GameObject.ActiveInHierarchy, "the boost widget is hidden in the Beyond");
        Rect b = boost.RectTransform!.GetScreenRect();
        Rect n = notice.notice!.RectTransform!.GetScreenRect();
        Assert.False(n.Overlaps(b), $"the notice {n} covers the boost widget {b} at {width}x{height}");
    }
}
