/*
 * Lights up a set of milestone nodes and threads one line through them. Start resolves LineOrder
 * into pnts and does a first refresh and draw; after that FixedUpdate re-reads the milestones and
 * Update copies the points' positions into the line. The point transforms must be assigned before
 * Start, because pnts captures them there, while the models and placeholders are looked up again
 * on each refresh. Reached decides a node's state from Conditions, and the separate research count
 * uses its own list of ids.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Gardens.Extras;

/// <summary>
/// The mandala of great milestones: each node shows its model once reached and its placeholder before, and one
/// line runs through the nodes in a fixed star-like order, following the points as they move.
/// </summary>
public sealed class MandalaController : Component
{
    /// <summary>The six milestones counted as research progress at start-up (by item count).</summary>
    public static readonly string[] ResearchMilestones =
    {
        "achievement_first_human", "achievement_singularity", "achievement_terraform", "achievement_neoaves", "ach_trex",
        "ach_feliformes",
    };

    /// <summary>
    /// The numeric value of a member is its index into Conditions, so both must keep the same
    /// order: Trex is 4 and reads Conditions[4], "ach_trex".
    /// </summary>
    public enum Node { Brain, Sing, Mars, Bird, Trex, Mammal, Whale, Reptile, SolarSystem, AlphaCentauri }

    /// <summary>Per node: the milestone id, and whether it is read as an achievement (else as an item count).</summary>
    public static readonly (string Id, bool IsAchievement)[] Conditions =
    {
        ("achievement_first_human", true), ("achievement_singularity", false), ("achievement_terraform", false),
        ("achievement_neoaves", false), ("ach_trex", false), ("ach_feliformes", true), ("ach_cetaceans", true),
        ("ach_croc", true), ("ach_complete_planets", true), ("ach_complete_beyond1", true),
    };

    /// <summary>
    /// One continuous line needs 18 stops for 10 nodes, so inner nodes are visited again: Brain
    /// comes third and seventh. Reordering the entries changes which nodes are joined.
    /// </summary>
    public static readonly Node[] LineOrder =
    {
        Node.AlphaCentauri, Node.SolarSystem, Node.Brain, Node.Sing, Node.Trex, Node.Whale, Node.Brain, Node.Mammal,
        Node.Bird, Node.Whale, Node.Bird, Node.Reptile, Node.Trex, Node.Reptile, Node.Mars, Node.Sing, Node.Mars,
        Node.Mammal,
    };

    public Transform? pBrain, pSing, pMars, pBird, pTrex, pMammal, pWhale, pReptile, pSolarSystem, pAlphaCentauri;
    public GameObject? nodeBrain, nodeSing, nodeMars, nodeBird, nodeTrex, nodeMammal, nodeWhale, nodeReptile, nodeSolarSystem, nodeAlphaCentauri;
    public GameObject? nodeBrainNull, nodeSingNull, nodeMarsNull, nodeBirdNull, nodeTrexNull, nodeMammalNull, nodeWhaleNull,
        nodeReptileNull, nodeSolarSystemNull, nodeAlphaCentauriNull;
    public LineRenderer? lr;
    public readonly List<Transform?> pnts = new();

    /// <summary>
    /// Goes by item count alone, even for ids that Conditions reads as achievements, such as
    /// "ach_feliformes", so the result (0 to 6) can differ from the number of lit nodes. An unknown
    /// id adds nothing.
    /// </summary>
    public static int CheckStatusResearchProgress()
    {
        int n = 0;
        foreach (string id in ResearchMilestones)
            if (ItemInfo.FindItemOrNull(id) is { owned: > 0 }) n++;
        return n;
    }

    public override void Start()
    {
        lr = GameObject.GetComponentInChildren<LineRenderer>(true);
        pnts.Clear();
        // Unset points are added as null, so that an index in pnts matches the same index in
        // LineOrder; DrawLine skips them.
        foreach (Node n in LineOrder) pnts.Add(Point(n));
        RefreshNodes();
        DrawLine();
    }

    public override void FixedUpdate() => RefreshNodes();
    public override void Update() => DrawLine();

    public static bool Reached(Node n)
    {
        (string id, bool isAchievement) = Conditions[(int)n];
        // An id that is not found counts as not reached on both paths: a null result is not equal
        // to true, and the pattern does not match null.
        return isAchievement
            ? Achievement.findAchievement(id)?.isAchievementUnlocked() == true
            : ItemInfo.FindItemOrNull(id) is { owned: > 0 };
    }

    // Read once: the enum's values array is new on every call, and the nodes are checked every fixed step.
    private static readonly Node[] AllNodes = Enum.GetValues<Node>();

    public void RefreshNodes()
    {
        foreach (Node n in AllNodes)
        {
            bool on = Reached(n);
            (GameObject? model, GameObject? placeholder) = Models(n);
            // The state is compared first, so SetActive is called just when a node changes,
            // although this runs every fixed step. The placeholder is the inverse: it is switched
            // when its state equals the model's wanted one.
            if (model != null && model.ActiveSelf != on) model.SetActive(on);
            if (placeholder != null && placeholder.ActiveSelf == on) placeholder.SetActive(!on);
        }
    }

    private void DrawLine()
    {
        if (lr == null) return;
        for (int i = 0; i < pnts.Count; i++)
        {
            Transform? p = pnts[i];
            if (p == null) continue;
            // A slot below PositionCount is overwritten, which makes the line follow a moving
            // point; a slot past the end is appended, which is how a shorter line grows. Positions
            // are local to each point's parent.
            if (i < lr.PositionCount) lr.Points[i] = p.LocalPosition;
            else lr.Points.Add(p.LocalPosition);
            // Set on every draw, so a scale given to a point elsewhere is replaced with one half.
            p.LocalScale = new System.Numerics.Vector3(0.5f);
        }
    }

    /// <summary>
    /// The last arm catches whatever is not named, so a new Node member would share AlphaCentauri's
    /// point until it gets its own arm; Models works the same way.
    /// </summary>
    private Transform? Point(Node n) => n switch
    {
        Node.Brain => pBrain, Node.Sing => pSing, Node.Mars => pMars, Node.Bird => pBird, Node.Trex => pTrex,
        Node.Mammal => pMammal, Node.Whale => pWhale, Node.Reptile => pReptile, Node.SolarSystem => pSolarSystem,
        _ => pAlphaCentauri,
    };

    private (GameObject?, GameObject?) Models(Node n) => n switch
    {
        Node.Brain => (nodeBrain, nodeBrainNull), Node.Sing => (nodeSing, nodeSingNull), Node.Mars => (nodeMars, nodeMarsNull),
        Node.Bird => (nodeBird, nodeBirdNull), Node.Trex => (nodeTrex, nodeTrexNull), Node.Mammal => (nodeMammal, nodeMammalNull),
        Node.Whale => (nodeWhale, nodeWhaleNull), Node.Reptile => (nodeReptile, nodeReptileNull),
        Node.SolarSystem => (nodeSolarSystem, nodeSolarSystemNull), _ => (nodeAlphaCentauri, nodeAlphaCentauriNull),
    };
}
