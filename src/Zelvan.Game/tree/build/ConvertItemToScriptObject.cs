using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tree.Build;

/// <summary>The item records of a side mode's or event's tree, in tree order, each with its node's position, and its rank ladder.</summary>
public sealed class LTE_Tree
{
    /// <summary>The bank a fresh run of the tree starts with.</summary>
    public Cry bank;
    public ItemInfo[] nodes = [];
    public Progression.Ranks.Rank[] rankRule = [];

    /// <summary>Builds the records anew (each build registers fresh items); null for a tree that only holds its records.</summary>
    public Func<ItemInfo[]>? factory;

    /// <summary>The asset's name, for the log.</summary>
    public string name = "";

    /// <summary>One log text for balancing: per node its id, cycle seconds, and the sixth slot of its price and of its income.</summary>
    public string PrintInfo()
    {
        var sb = new System.Text.StringBuilder();
        foreach (ItemInfo node in nodes)
        {
            if (node == null) continue;
            sb.Append(node.type).Append('\t').Append(node.dVar3.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Append('\t').Append(node.baseCost[5].ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Append('\t').Append(node.baseIncomeRate[5].ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        string text = sb.ToString();
        Log.Info(text);
        return text;
    }

    /// <summary>
    /// The working copy a mode plays: records built anew from the factory (the registry then holds these), or,
    /// without one, the same records in a new array. The ladder is copied deeply.
    /// </summary>
    public LTE_Tree Copy()
    {
        var ranks = new Progression.Ranks.Rank[rankRule.Length];
        for (int i = 0; i < ranks.Length; i++) ranks[i] = rankRule[i].Clone();
        return new LTE_Tree { nodes = factory != null ? factory() : (ItemInfo[])nodes.Clone(), rankRule = ranks, factory = factory, name = name, bank = bank };
    }
}

/// <summary>The side modes' node lists that the builder appends to; each mode's controller answers for itself.</summary>
public interface ISideModeNodeLists
{
    void AddDispatchNode(NodeBase node);
    void AddBeyondGenerator(NodeProgressBar node);
    void AddValleyGenerator(NodeProgressBar node);

    /// <summary>The Beyond's parent of the constellation nodes; none outside the Beyond.</summary>
    Transform? ConstellationTree { get; }

    void AddConstellation(GameObject node);
}

/// <summary>
/// Builds a side mode's or event's tree from its item records: one node per record, picked by node type,
/// category and tags, placed under <see cref="parent"/> at the record's position, named after its kind and
/// bound to the registered item of its id. With <see cref="buildFromTree"/> clear it copies the positions of
/// the nodes that exist back into the records instead.
/// </summary>
public sealed class ConvertItemToScriptObject : Component
{
    public LTE_Tree? tree;
    public GameObject? parent;
    public bool buildFromTree = true;

    /// <summary>The side modes' lists; none outside the side modes.</summary>
    public static ISideModeNodeLists? NodeLists;

    public static void ResetStatics() => NodeLists = null;

    public override void Start()
    {
        // The event scene builds its tree itself once its content is set.
        if (!ModeState.EventRuns) InitBuildFromTree();
    }

    public void InitBuildFromTree()
    {
        if (tree == null) return;
        if (!buildFromTree)
        {
            CopyPositionsBack();
            return;
        }
        SideNodeTemplates.Register();
        foreach (ItemInfo record in tree.nodes)
        {
            if (record == null) continue;
            Build(record);
        }
    }

    /// <summary>The template and object-name prefix a record is built from; null template: no node.</summary>
    public static (string? template, string prefix) TemplateFor(ItemInfo record, bool beyond)
    {
        switch (record.nodeType)
        {
            case NodeType.NONE:
                return (null, "");
            case NodeType.BASE:
                bool historic = Has(record, MetaTag.BEYOND_HISTORIC);
                if (record.category == CategoryType.DISPATCH && historic) return (SideNodeTemplates.DispatchPath, "node_");
                if (Has(record, MetaTag.BEYOND_CONSTELLATION)) return (SideNodeTemplates.ConstellationPath, "node_");
                if (record.category is CategoryType.UPGRADE or CategoryType.RESEARCH or CategoryType.GOAL) return (NodeTemplates.LifeTilePath, "life_");
                if (record.category != CategoryType.TROPHY) return (NodeTemplates.NodePath, "node_");
                return (SideNodeTemplates.TrophyPath, "node_");
            case NodeType.PROGRESS_BAR:
                return (beyond ? SideNodeTemplates.ProgBarGenBeyondPath : SideNodeTemplates.ProgBarGenPath, "prog_");
            case NodeType.MANAGER:
                return (SideNodeTemplates.ManagerPath, "manager_");
            default:
                return (NodeTemplates.LifeTilePath, "life_");
        }
    }

    private static bool Has(ItemInfo r, MetaTag tag) => r.tags != null && r.tags.Contains(tag);

    private void Build(ItemInfo record)
    {
        string id = record.type ?? "";
        bool beyond = ModeState.BeyondRuns;
        var (template, prefix) = TemplateFor(record, beyond);
        if (template == null) return;
        if (template == SideNodeTemplates.ConstellationPath && (!beyond || NodeLists?.ConstellationTree == null))
        {
            Log.Warn("[SideTree] Constellation record " + id + " skipped: the Beyond's controller is not running");
            return;
        }
        if (!Resources.HasPrefab(template))
        {
            Log.Warn("[SideTree] No node template \"" + template + "\" for " + id + "; the record gets no node");
            return;
        }
        GameObject go = Resources.Instantiate(template);
        go.Name = prefix + id;
        if (template == SideNodeTemplates.ConstellationPath)
        {
            go.Transform.Position = record.position;
            go.Transform.SetParent(NodeLists!.ConstellationTree, true);
        }
        else
        {
            go.Transform.SetParent(parent?.Transform, false);
            go.Transform.LocalPosition = record.position;
        }

        NodeBase? node = go.GetComponent<NodeBase>();
        if (node == null)
        {
            Log.Warn("[SideTree] Template \"" + template + "\" has no node component; " + id + " is left without set-up");
            return;
        }
        switch (node)
        {
            case Trophy_Node trophy:
                trophy.itemId = id;
                trophy.itemInfo = ItemInfo.FindItem(id);
                trophy.Init();
                trophy.Init(id);
                break;
            case NodeProgressBar bar:
                bar.Init(id);
                SideTreeServices.SuperCharge?.AddNode(bar);
                if (ModeState.DinoRuns) NodeLists?.AddValleyGenerator(bar);
                else if (beyond) NodeLists?.AddBeyondGenerator(bar);
                break;
            default:
                if (template == SideNodeTemplates.ConstellationPath)
                {
                    if (beyond) NodeLists?.AddConstellation(go);
                }
                node.Init(id);
                if (beyond && (template == NodeTemplates.NodePath || template == SideNodeTemplates.DispatchPath)) NodeLists?.AddDispatchNode(node);
                break;
        }
    }

    private void CopyPositionsBack()
    {
        ItemInfo[]? defs = ItemDefs.defs;
        if (defs == null) return;
        tree!.nodes = defs;
        foreach (ItemInfo item in defs)
        {
            if (item?.lifeTile is Component c && Exists(c)) item.position = c.Transform.LocalPosition;
        }
    }

    /// <summary>Registers the current item table again: the registry emptied (synthetics kept), every item, the synthetics.</summary>
    public static void AddItemsActiveDictionary()
    {
        ItemInfo.Clean(true);
        ItemInfo[]? defs = ItemDefs.defs;
        if (defs != null)
        {
            foreach (ItemInfo item in defs) item?.RegisterMe();
        }
        ItemInfo.ReregisterSynthetics();
    }
}
