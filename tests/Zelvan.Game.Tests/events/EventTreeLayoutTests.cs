/*
 * Exercises the round trip between an event tree's item records and the scene objects laid out for
 * them. Import builds or rebinds node objects from the tool's tree field, so that field must be
 * set first; without it Import only logs an error. Commit goes the other way and writes the
 * objects' names and positions back to the records.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Tree.Build;

namespace Zelvan.Game.Tests.Events;

[Collection("Statics")]
public sealed class EventTreeLayoutTests : EventTest
{
    private static ItemInfo Node(string id, float x)
    {
        ItemInfo item = Item(id, category: CategoryType.UPGRADE);
        item.position = new Vector3(x, 1, 0);
        return item;
    }

    [Fact]
    public void ImportKeepsTheTreesNodesAddsTheNewAtTheirPlaceAndRemovesTheGone()
    {
        var tool = new GameObject("Layout").AddComponent<GameObjectTree>();
        tool.Import();
        Assert.Contains(LogLines(LogLevel.Error), l => l == "Hey, there's no tree. Aborting.");

        ItemInfo kept = Node("kept", 1), fresh = Node("fresh", 4);
        var old = new GameObject("gone", tool.Transform).AddComponent<GameObjectNode>();
        old.info = Node("gone", 2);
        var keptObject = new GameObject("kept", tool.Transform).AddComponent<GameObjectNode>();
        // A separate record with the same id, so that finding the tree's own instance here
        // afterwards proves that Import rebinds the object.
        keptObject.info = Node("kept", 9);
        tool.tree = new LTE_Tree { nodes = [kept, fresh] };
        tool.Import();

        Assert.True(old.IsDestroyed);
        Assert.Same(kept, keptObject.info);
        GameObjectNode made = tool.GetComponentsInChildren<GameObjectNode>().Single(n => n.info == fresh);
        Assert.Equal(new Vector3(4, 1, 0), made.Transform.Position);

        // Commit takes the id from the object's name and the position from its transform, so
        // renaming the object changes the item's type.
        made.Transform.Position = new Vector3(7, 7, 0);
        made.GameObject.Name = "renamed";
        Host.Frame();
        tool.Commit();
        Assert.Equal(["kept", "renamed"], tool.tree.nodes.Select(n => n.type));
        Assert.Equal(new Vector3(7, 7, 0), fresh.position);
    }

    [Fact]
    public void PrintInfoListsEachNodesCycleAndSixthSlots()
    {
        var item = new ItemInfo("gen", null, 0, new Cry(0, 0, 0, 0, 0, 12.5), new Cry(0, 0, 0, 0, 0, 3), null, null, 0, CategoryType.UPGRADE, null, null);
        // The last two columns are the sixth values of the item's two Cry arguments, 12.5 and 3.
        Assert.Equal("gen\t" + item.dVar3.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\t12.5\t3\n", new LTE_Tree { nodes = [item] }.PrintInfo());
    }
}
