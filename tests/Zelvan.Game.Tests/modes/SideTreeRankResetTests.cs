using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Modes;

/// <summary>
/// A side mode after the reset its rank-up runs, in the real scene: the tree's first nodes stay in sight and the
/// store's rows tell the reset counts, as they do when the mode is entered anew.
/// </summary>
[Collection("Statics")]
public sealed class SideTreeRankResetTests : SideModeSceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tree_and_the_store_show_the_mode_as_the_rank_reset_left_it(bool beyond)
    {
        SideModeController mode = beyond ? LoadBeyond() : LoadValley();
        FinishStart();
        // The generators' tab open, as a player keeps it.
        if (beyond) { var d = GameObject.FindObjectOfType<DashboardLTEBeyond>()!; d.OnDinosPressedDown(); d.OnDinosPressedUp(); }
        else { var d = GameObject.FindObjectOfType<DashboardUILte>()!; d.OnDinosPressedDown(); d.OnDinosPressedUp(); }
        Host.Advance(1);
        // The nodes no requirement hides: the per-frame rules never grow them back in.
        NodeBase[] roots = GameObject.FindObjectsOfType<NodeBase>()
            .Where(n => n.itemInfo is { required.Length: 0 } && n.holder is { ActiveInHierarchy: true }).ToArray();
        Assert.NotEmpty(roots);
        Vector3[] before = roots.Select(n => n.holder!.Transform.LocalScale).ToArray();
        Assert.All(before, s => Assert.NotEqual(Vector3.Zero, s));
        UIProgbarItem[] rows = GameObject.FindObjectsOfType<UIProgbarItem>(includeInactive: true)
            .Where(r => r.textOwned != null && roots.Any(n => ReferenceEquals(n.itemInfo, r.itemInfo))).ToArray();
        Assert.NotEmpty(rows);
        // The first generators bought: their rows show.
        foreach (UIProgbarItem row in rows) row.itemInfo!.owned = 12;
        mode.RaiseRefreshEvents();
        Host.Advance(1);
        Assert.All(rows, r => Assert.True(r.GameObject.ActiveSelf, r.itemInfo!.type + " shows no row"));
        Assert.All(rows, r => Assert.StartsWith("12", r.textOwned!.Content));

        mode.missionController!.ResetSystemForRank();
        Host.Advance(3);

        for (int i = 0; i < roots.Length; i++)
            Assert.True(before[i] == roots[i].holder!.Transform.LocalScale, roots[i].itemInfo!.type + " is at " + roots[i].holder!.Transform.LocalScale);
        foreach (UIProgbarItem row in rows)
        {
            string owned = row.itemInfo!.owned.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(row.textOwned!.Content == owned || row.textOwned.Content.StartsWith(owned + "/"), row.itemInfo.type + " reads " + row.textOwned.Content);
        }
    }
}
