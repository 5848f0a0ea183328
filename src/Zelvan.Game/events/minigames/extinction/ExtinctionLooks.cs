using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Stores;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Extinction;

/// <summary>The extinct garden's helper: the share of species each extinction killed, and the backdrop's stage from what has been shown.</summary>
public sealed class Extinction_Animation_Helper : Component
{
    public static Extinction_Animation_Helper? instance;
    public bool init;
    public IEventBackdrop? controller;
    public ExtinctionStage stage;
    public readonly List<GameObject> controllers = new();
    public const int ordoExtinctAmount = 88, devoExtintAmount = 87, permExtinctAmount = 97, triExtinctAmount = 84,
        cretExtinctAmount = 81, anthroExtinctAmount = 50, roachExtinctAmount = 100;

    /// <summary>The backdrop's stage this helper chose, -1 before its first choice.</summary>
    public int chosenStage = -1;

    private Action? _ready;

    public override void Awake() => instance = this;

    // The scene has no animation event to ask for the stage: it is chosen once the event's tree view has opened,
    // when the items' shown flags are loaded, and handed to the garden's backdrop.
    public override void Start()
    {
        if (EventController.instance != null && EventController.state == Progression.Ranks.SideModes.EventState.NOT_LOADED)
        {
            _ready = OnReady;
            EventController.OnReady += _ready;
        }
        else OnReady();
    }

    private void OnReady()
    {
        if (_ready != null) EventController.OnReady -= _ready;
        _ready = null;
        controller ??= LteVisualController.instance;
        DetermineCurrentState(false);
    }

    public override void OnDestroy()
    {
        if (_ready != null) EventController.OnReady -= _ready;
        _ready = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The per cent of species the item's extinction killed; 100 for an item without a row.</summary>
    public static int GetExtinctionValue(ItemInfo info) => ExtinctionTable.Lost(info.type);

    /// <summary>
    /// Once: the stage of the last item in stage order whose new-life sequence has been shown (0 for none), one
    /// less when delayed.
    /// </summary>
    public void DetermineCurrentState(bool delayed)
    {
        if (init) return;
        init = true;
        chosenStage = StageOf(delayed, id => ItemInfo.FindItemOrNull(id)?.didShowCutscene == true);
        Log.Error("[Extinction_Animation_Helper] stage " + chosenStage);
        // Stage n of the table is the backdrop's stage n: its stage 0 is the world before the first item.
        controller?.SetTexture(chosenStage);
    }

    public static int StageOf(bool delayed, Func<string, bool> shown)
    {
        int stageNumber = 0;
        for (int i = 0; i < ExtinctionTable.Stages.Length; i++)
            if (shown(ExtinctionTable.Stages[i])) stageNumber = i + 1;
        return delayed ? stageNumber - 1 : stageNumber;
    }

    public void SetCloudLayer() { }

    internal static void ResetStatics() => instance = null;
}

/// <summary>The look of an extinction node in the tree: its icon, a particle colour of its extinction, bright once bought.</summary>
public sealed class Extinction_Particle_Color : Component
{
    public ItemInfo? info;
    public ParticleEmitter? ps;
    public Color ordColor = new(0.35f, 0.55f, 0.95f), devoColor = new(0.3f, 0.8f, 0.7f), permColor = new(0.95f, 0.35f, 0.2f),
        triColor = new(0.95f, 0.65f, 0.25f), cretColor = new(0.85f, 0.3f, 0.6f), anthroColor = new(0.6f, 0.6f, 0.6f),
        roachColor = new(1f, 0.9f, 0.45f);
    public WorldSprite? sr;
    public Material? matUnLocked, matLocked;

    public static readonly Color LockedTint = new(0.8f, 0.8f, 0.8f, 1f);

    private Color[] Colours => [ordColor, devoColor, permColor, triColor, cretColor, anthroColor, roachColor];

    /// <summary>Whether the tree should give a node of this item the extinction look.</summary>
    public static bool Wants(ItemInfo? item) => ExtinctionTable.IndexOf(item?.type) >= 0;

    public void Init(ItemInfo nodeInfo)
    {
        info = ItemInfo.FindItemOrNull(nodeInfo.type) ?? nodeInfo;
        if (sr != null)
        {
            IconSprite icon = info.icon;
            sr.Sprite = icon.sheet;
            sr.SpriteIndex = icon.index;
        }
        int row = ExtinctionTable.IndexOf(info.type);
        if (row >= 0 && ps != null)
        {
            Color c = Colours[row];
            ps.StartColor = c;
            ps.EndColor = c.WithAlpha(0f);
        }
    }

    public override void FixedUpdate()
    {
        if (info == null || sr == null) return;
        bool bought = info.purchased;
        sr.Color = bought ? Color.White : LockedTint;
        sr.Material = bought ? matUnLocked : matLocked;
    }
}

/// <summary>The life groups' icons in the event's store rows, handed to the rows while this component lives.</summary>
public sealed class Get_Extinction_Icon : Component
{
    public List<IconSprite> extinctionSprites = new();

    private Func<ItemInfo, IconSprite?>? _answer;

    public override void OnEnable()
    {
        _answer ??= GetExtinctionSprite;
        UIEvolutionItem.ExtinctionSprite = _answer;
    }

    public override void OnDisable()
    {
        if (ReferenceEquals(UIEvolutionItem.ExtinctionSprite, _answer)) UIEvolutionItem.ExtinctionSprite = null;
    }

    /// <summary>The group's icon; none for any other item.</summary>
    public IconSprite? GetExtinctionSprite(ItemInfo info)
    {
        int i = Array.IndexOf(ExtinctionTable.LifeGroupIcons, info.type);
        return i >= 0 && i < extinctionSprites.Count ? extinctionSprites[i] : null;
    }
}
