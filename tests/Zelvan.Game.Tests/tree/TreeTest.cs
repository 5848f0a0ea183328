using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Tree;

/// <summary>A clean economy with the tree's templates registered; builds items with requirements and their nodes.</summary>
public abstract class TreeTest : EconomyTest
{
    protected TreeTest()
    {
        NodeTemplates.Register();
    }

    protected static ItemInfo Needs(ItemInfo item, params (string id, double need, ConnectionType type)[] reqs)
    {
        item.required = reqs.Select(r => new Req(r.id, r.need, r.type)).ToArray();
        return item;
    }

    /// <summary>A spawned node of the item at a place, through a placeholder as the tree makes them.</summary>
    protected static NodeBase Spawn(ItemInfo item, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(item.type, parent);
        go.Transform.Position = at;
        InstantiateTile p = go.AddComponent<InstantiateTile>();
        p.category = item.category;
        NodeBase node = p.Spawn()!;
        GameObject.Destroy(go);
        return node;
    }

    protected static void ClearSounds() => ((SilentAudioBackend)Audio.Backend).ClearRecord();
}
