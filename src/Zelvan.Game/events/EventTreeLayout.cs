using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;

namespace Zelvan.Game.Events;

/// <summary>
/// The layout tool of a side tree (under the events' developer switch): <see cref="Import"/> lays the tree's
/// nodes out as scene objects, moving them moves the records, and <see cref="Commit"/> writes the objects back
/// as the tree's nodes. Failures are log lines.
/// </summary>
public sealed class GameObjectTree : Component
{
    public LTE_Tree? tree;

    public LTE_Tree? Tree
    {
        get => tree;
        set => tree = value;
    }

    public void Import()
    {
        if (tree == null)
        {
            Log.Error("Hey, there's no tree. Aborting.");
            return;
        }
        var found = new List<GameObjectNode>();
        var byId = new Dictionary<string, GameObjectNode>(StringComparer.Ordinal);
        foreach (GameObjectNode node in GetComponentsInChildren<GameObjectNode>())
        {
            if (node.info == null) continue;
            found.Add(node);
            if (!byId.TryAdd(node.info.type, node)) Log.Warn("Duplicate itemInfoID found: " + node.info.type);
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (ItemInfo item in tree.nodes)
        {
            if (item == null) continue;
            ids.Add(item.type);
            if (byId.TryGetValue(item.type, out GameObjectNode? existing))
            {
                Log.Info("Updating " + item.type);
                existing.info = item;
                continue;
            }
            Log.Info("Creating " + item.type);
            var go = new GameObject(item.type, Transform);
            go.Transform.Position = item.position;
            GameObjectNode made = go.AddComponent<GameObjectNode>();
            made.info = item;
            found.Add(made);
        }
        foreach (GameObjectNode node in found)
        {
            if (node.info == null || ids.Contains(node.info.type)) continue;
            Log.Info("Removing " + node.info.type);
            DestroyImmediate(node.GameObject);
        }
    }

    public void Commit()
    {
        if (tree == null)
        {
            Log.Error("Hey, there's no tree. Aborting.");
            return;
        }
        var nodes = new List<ItemInfo>();
        foreach (GameObjectNode node in GetComponentsInChildren<GameObjectNode>())
        {
            if (node.info != null) nodes.Add(node.info);
        }
        tree.nodes = nodes.ToArray();
    }
}

/// <summary>One node of the layout tool: its object's position and name are the record's position and id.</summary>
public sealed class GameObjectNode : Component
{
    public ItemInfo? info;

    public override void Update()
    {
        if (info == null) return;
        if (info.position != Transform.Position) info.position = Transform.Position;
        if (GameObject.Name != info.type) info.type = GameObject.Name;
    }
}
