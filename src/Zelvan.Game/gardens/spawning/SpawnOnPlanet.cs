using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Hunt;
using Zelvan.Game.Gardens.Landscape;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens.Spawning;

/// <summary>
/// A garden's spawner: fills the garden from the owned counts when its view initialises, adds models after each
/// purchase, and plays the new-life close-up the first time an upgrade is bought and whenever a trophy is awarded.
/// It only handles items whose view is its own. Per-item counts keep a purchase from ever searching the scene.
/// </summary>
public sealed partial class SpawnOnPlanet : Component, IGardenPopulator
{
    public const int MAX_ANIMALS = 50;
    public const float CreatureScale = 0.1f;

    /// <summary>The camera of a close-up whose new life has no camera target of its own.</summary>
    public static float defaultFollowDist = 20f;
    public static float defaultFollowViewHeight = 4.5f;

    /// <summary>The creature template copied for every creature.</summary>
    public Prefab? character;
    public GameViewID viewID = GameViewID.NONE;

    /// <summary>Parent of the technology objects, each named like its item id and hidden until bought.</summary>
    public GameObject? holder;

    /// <summary>Parent of the points where quantum charges may appear.</summary>
    public Transform? quantumChargeHolder;
    public bool viewActiveInGame;

    /// <summary>Parent of the ground markers sponges stand on.</summary>
    public GameObject? groundSpawnPoints;
    public Transform[] groundPnts = Array.Empty<Transform>();
    public readonly Dictionary<string, int> objCount = new(StringComparer.Ordinal);
    public float angleIncrement;
    public Transform? pivot;
    public bool waitingForAchievementUpdates;
    public float quantumChargeScale = 0.22f;

    /// <summary>The creature model of each creature id.</summary>
    public static readonly IReadOnlyDictionary<string, string> CreatureModels = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["item_amino_acid"] = "model/amino",
        ["item_dna"] = "model/dna",
        ["item_prokaryotic_cell"] = "model/cell_prokaryotic",
        ["item_eukayoitc_cell"] = "model/cell_eukaryotic",
        ["item_sponge"] = "model/coral",
        ["item_jelly_fish"] = "model/jelly",
        ["item_flat_worm"] = "model/worm",
        ["item_fish"] = "model/fishGarden",
    };

    /// <summary>The shark model of each shark trophy.</summary>
    public static readonly IReadOnlyDictionary<string, string> SharkModels = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["item_shark_leopard"] = "model/Shark_Leopard",
        ["item_shark_tiger"] = "model/Shark_Tiger",
        ["item_shark_whale"] = "model/Shark_Whale",
        ["item_shark_white"] = "model/Shark_White",
        ["item_shark_hammer"] = "model/Shark_HammerHead",
        ["item_shark_megalodon"] = "model/Shark_Megalodon",
    };

    public static readonly HashSet<string> MarsIds = new(StringComparer.Ordinal)
    {
        "m_rover", "m_human_expedition", "m_settlement", "m_martian_factory", "m_first_city",
    };

    public static readonly HashSet<string> TechIds = new(StringComparer.Ordinal)
    {
        "tech_culture", "tech_philosophy", "tech_production", "tech_survival", "tech_warfare",
        "tech_economy", "tech_empire", "tech_scientific_rev",
        "tech_emergent_technoligy", "tech_information_technoligy", "tech_mass_media", "tech_mass_production",
        "tech_religion", "tech_science",
    };

    public static void ResetStatics()
    {
        defaultFollowDist = 20f;
        defaultFollowViewHeight = 4.5f;
    }

    /// <summary>Models of the Mars rows one step of <see cref="PrepareSteps"/> adds.</summary>
    public const int ModelsPerStep = 100;

    /// <summary>
    /// The Mars rows filled up to the owned counts, <see cref="ModelsPerStep"/> models a step: a late save owns
    /// thousands of units of several parts each, and the view's set-up built them all in one frame of over 100 ms.
    /// Creatures wait for <see cref="Init"/>: purchases reach a garden only once it is set up, and the rows alone
    /// catch up by themselves.
    /// </summary>
    public System.Collections.IEnumerator PrepareSteps()
    {
        if (GetComponentInChildren<GardenLandscape>(true) is not { } landscape) yield break;
        if (landscape.rows.Count == 0) landscape.InitializeRows();
        foreach (GardenRow row in landscape.rows)
        {
            while (!row.AddMissing(ModelsPerStep)) yield return null;
        }
    }

    /// <summary>Collects the ground markers (made invisible) and shows every owned item of this garden.</summary>
    public void Init()
    {
        viewActiveInGame = viewID is GameViewID.GARDEN_DINOS or GameViewID.GARDEN_SIMULACRUM;
        if (groundSpawnPoints != null)
        {
            Transform gt = groundSpawnPoints.Transform;
            groundPnts = new Transform[gt.ChildCount];
            for (int i = 0; i < groundPnts.Length; i++)
            {
                groundPnts[i] = gt.GetChild(i);
                foreach (Engine.Rendering.ModelRenderer r in groundPnts[i].GetComponents<Engine.Rendering.ModelRenderer>()) DestroyImmediate(r);
            }
        }
        if (viewID == GameViewID.GARDEN_LAND) return;
        foreach (ItemInfo item in ItemInfo.items.Values)
        {
            if (ItemDefs.GetItemView(item) == viewID) SpawnLife(item, true);
        }
    }

    /// <summary>Shows the item's units in the way its id asks; the last object added or revealed, or none.</summary>
    public GameObject? SpawnLife(ItemInfo item, bool spawnAll)
    {
        if (item.owned <= 0) return null;
        string id = item.type;
        if (CreatureModels.ContainsKey(id)) return SpawnCreatures(item, spawnAll);
        if (SharkModels.ContainsKey(id)) return SpawnShark(item);
        if (MarsIds.Contains(id)) return SpawnMarsRow(item);
        if (TechIds.Contains(id)) return RevealTechnology(id);
        return null;
    }

    private GameObject? SpawnCreatures(ItemInfo item, bool spawnAll)
    {
        GameObject? last = null;
        if (spawnAll)
        {
            // Only the first MAX_ANIMALS units get a creature; counting on past them changes nothing.
            double owned = item.owned;
            if (owned > 0) viewActiveInGame = true;
            int n = (int)Math.Min(Math.Ceiling(owned), MAX_ANIMALS);
            for (int i = 0; i < n; i++)
            {
                last = PlaceOnSphere(item);
                IncrementUnit(item);
            }
            return last;
        }
        viewActiveInGame = true;
        long missing = (long)Math.Min(item.owned, int.MaxValue) - GetUnitCount(item);
        for (long i = 0; i < missing && GetUnitCount(item) < MAX_ANIMALS; i++)
        {
            last = PlaceOnSphere(item);
            IncrementUnit(item);
        }
        return last;
    }

    private GameObject SpawnShark(ItemInfo item)
    {
        viewActiveInGame = true;
        int r = GameRandom.Default.Range(0, 360);
        angleIncrement = (float)(360.0 / item.owned);
        GameObject creature = PlaceOnSphere(item);
        if (pivot != null)
        {
            pivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (angleIncrement + r) * MathUtil.Deg2Rad);
        }
        return creature;
    }

    private GameObject? SpawnMarsRow(ItemInfo item)
    {
        GardenLandscape? landscape = GetComponentInChildren<GardenLandscape>(true);
        if (landscape == null) return null;
        return landscape.GetGoFromType(item) ?? landscape.GameObject;
    }

    private GameObject? RevealTechnology(string id)
    {
        if (holder == null) return null;
        GameObject? last = null;
        foreach (Transform child in holder.Transform.Children)
        {
            if (child.Name != id) continue;
            child.GameObject.SetActive(true);
            viewActiveInGame = true;
            last = child.GameObject;
        }
        return last;
    }

    /// <summary>Creates one creature of the item under the spawner: the template with the item's model hung under it.</summary>
    public GameObject PlaceOnSphere(ItemInfo item)
    {
        GameObject creature = character != null ? character.Instantiate(Transform) : new GameObject("Creature", Transform);
        creature.Name = item.type;
        creature.Transform.LocalScale = new Vector3(CreatureScale);
        creature.Transform.LocalPosition = Vector3.Zero;
        if (creature.GetComponent<GardenObject>() is { } selectable) selectable.ItemInfo = item;
        string id = item.type;
        if (id == ItemDefs.ITEM_FISH)
        {
            GardenModels.Create(CreatureModels[id], creature.Transform);
            Shark_Attack.fishList.Add(creature);
        }
        else if (SharkModels.TryGetValue(id, out string? sharkPath))
        {
            GameObject model = GardenModels.Create(sharkPath, creature.Transform);
            pivot = model.Transform.Find("Pivot");
            if (creature.GetComponent<Wander>() is { } wander) wander.Enabled = false;
        }
        else if (id == ItemDefs.ITEM_SPONGE)
        {
            if (creature.GetComponent<Wander>() is { } wander) wander.Enabled = false;
            if (groundPnts.Length > 0)
            {
                Transform marker = groundPnts[GameRandom.Default.Range(0, groundPnts.Length)];
                creature.Transform.LocalPosition = marker.LocalPosition + new Vector3(0f, 0.05f, 0f);
            }
            else
            {
                Log.Warn("[SpawnOnPlanet] " + viewID + " has no ground markers; a sponge stands at the spawner");
            }
            GameObject coral = GardenModels.Create(CreatureModels[id], creature.Transform);
            Vector3 e = Transform.EulerAngles;
            coral.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(e.X, GameRandom.Default.Range(0f, 360f), e.Z));
            coral.Transform.LocalScale = new Vector3(GameRandom.Default.Range(0.8f, 1.2f));
        }
        else if (CreatureModels.TryGetValue(id, out string? path))
        {
            GardenModels.Create(path, creature.Transform);
        }
        return creature;
    }

    /// <summary>A random charge point; the holder when it has none; the spawner itself without a holder.</summary>
    public Transform GetQuantumChargeParent()
    {
        if (quantumChargeHolder == null) return Transform;
        int n = quantumChargeHolder.ChildCount;
        return n == 0 ? quantumChargeHolder : quantumChargeHolder.GetChild(GameRandom.Default.Range(0, n));
    }

    public void IncrementUnit(ItemInfo item) => objCount[item.type] = GetUnitCount(item) + 1;

    public int GetUnitCount(ItemInfo item) => objCount.TryGetValue(item.type, out int n) ? n : 0;

    public void ClearWaitingForAchievementUpdates() => waitingForAchievementUpdates = false;
}
