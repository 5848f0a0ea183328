using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Meta.Assistant;

/// <summary>
/// The nano-bot swarm: one robot per "a_nano" owned, alive only while the nano-bot boost is active. It keeps the
/// mode and the skin all robots share, rebuilds every fixed step the list of tree items worth buying, and raises
/// the purchase event for the robots' purchases at most once every 2 s.
/// </summary>
public sealed class AssistantController : Singleton<AssistantController>, INanoAssistant
{
    public const string RobotPath = "Assistant";
    public const string DefaultSkin = "AssistantBodyV3";
    public const float TapRingRadius = 4f;
    public const float PurchaseEventSeconds = 2f;

    public static event Action? OnStatChange;

    /// <summary>The event scene's current view, once event scenes exist; until then robots there take the garden's placement.</summary>
    public static Func<GameView?>? EventCurrentView;

    public Vector3[] tapPnts = [];
    public Transform? centerTapPoint;
    public List<Assistant> assistants = new();
    public int slots = 1;
    public Assistant.ASSISTANT_MODE managerMode = Assistant.ASSISTANT_MODE.EARNER;
    public string curSkin = "";
    public float count;
    public List<ItemInfo> shop = new();
    public List<ItemInfo> affordable = new();

    /// <summary>Draws of the target picks; the shared source unless a test sets one.</summary>
    public GameRandom? random;

    private bool _setUp;
    private bool _viewHandlerMain;
    private bool _viewHandlerEvent, _waitingForEvent;
    private bool _affordableFresh;
    private ItemInfo? _nano;

    internal GameRandom Random => random ?? GameRandom.Default;

    // ---- the boost's view of the swarm ----

    NanoBotMode INanoAssistant.managerMode
    {
        get => (NanoBotMode)(int)managerMode;
        set => managerMode = (Assistant.ASSISTANT_MODE)(int)value;
    }

    string INanoAssistant.curSkin => curSkin;

    void INanoAssistant.SwapSkins(string skin) => SwapSkins(skin);

    public override void Awake()
    {
        base.Awake();
        MainSceneServices.Assistant = this;
    }

    public override void Start()
    {
        // In an event scene the swarm waits until the event has loaded its content.
        if (!ModeState.EventNotLoaded)
        {
            Setup();
            return;
        }
        _waitingForEvent = true;
        Progression.Ranks.SideModes.EventController.OnReady += Setup;
    }

    public override void OnDestroy()
    {
        KillTemps();
        if (_viewHandlerMain) GameController.OnViewChange -= CamViewChange;
        _viewHandlerMain = false;
        if (_viewHandlerEvent) Progression.Ranks.SideModes.EventController.OnViewChange -= CamViewChange;
        _viewHandlerEvent = false;
        if (_waitingForEvent) Progression.Ranks.SideModes.EventController.OnReady -= Setup;
        _waitingForEvent = false;
        if (ReferenceEquals(MainSceneServices.Assistant, this)) MainSceneServices.Assistant = null;
        if (ReferenceEquals(instance, this)) ResetInstance();
    }

    public void Setup()
    {
        if (_waitingForEvent) Progression.Ranks.SideModes.EventController.OnReady -= Setup;
        _waitingForEvent = false;
        _setUp = true;
        RefreshStat();
        if (GameController.IsLive && !_viewHandlerMain)
        {
            GameController.OnViewChange += CamViewChange;
            _viewHandlerMain = true;
        }
        else if (ModeState.EventRuns && !_viewHandlerEvent)
        {
            Progression.Ranks.SideModes.EventController.OnViewChange += CamViewChange;
            _viewHandlerEvent = true;
        }
    }

    public void RefreshStat()
    {
        _nano ??= ItemInfo.FindItemOrNull("a_nano");
        if (_nano != null) slots = (int)_nano.owned;
        OnStatChange?.Invoke();
    }

    public override void FixedUpdate()
    {
        if (ModeState.EventNotLoaded) return;
        if (!_setUp) Setup();
        BoostTimerManager? boost = BoostTimerManager.Live;
        BoostTimerManager.BoostTimerStates state = boost?.state ?? BoostTimerManager.BoostTimerStates.READY;
        if (state == BoostTimerManager.BoostTimerStates.ACTIVE)
        {
            if (assistants.Count == 0) SpawnTemps();
            StepAI();
            if (count > PurchaseEventSeconds)
            {
                Calculator.RaiseOnItemBought(ItemInfo.FindItem(ItemInfo.ERROR_ID));
                count = 0f;
            }
        }
        else if (assistants.Count > 0)
        {
            KillTemps();
        }
        count += Time.FixedDeltaTime;
    }

    public void SpawnTemps()
    {
        RefreshStat();
        int n = slots;
        setTapPoints(n);
        for (int i = 0; i < n; i++)
        {
            GameObject go = Resources.Instantiate(RobotPath, Transform, worldPositionStays: false);
            Assistant bot = go.GetComponent<Assistant>() ?? go.AddComponent<Assistant>();
            bot.pntEarthTap = tapPnts[i];
            bot.tapDelayOffset = 2f / n * -i;
            bot.Init();
            assistants.Add(bot);
        }
    }

    public void setTapPoints(int numPnts)
    {
        tapPnts = new Vector3[Math.Max(0, numPnts)];
        Vector3 centre = centerTapPoint != null ? centerTapPoint.Position : Transform.Position;
        for (int j = 0; j < tapPnts.Length; j++)
        {
            float a = MathF.Tau * j / numPnts;
            tapPnts[j] = centre + new Vector3(TapRingRadius * MathF.Cos(a), TapRingRadius * MathF.Sin(a), 0f);
        }
    }

    public void CamViewChange(GameViewID id)
    {
        RefreshStat();
        Tweens.DelayedCall(0.1f, () =>
        {
            foreach (Assistant bot in assistants)
                if (Exists(bot)) bot.ViewSwitch();
        }).SetTarget(this);
    }

    public void KillTemps()
    {
        foreach (Assistant bot in assistants)
            if (Exists(bot)) bot.Kill();
        assistants = new List<Assistant>();
    }

    /// <summary>The shopping list, then a new target for every robot whose target left the screen.</summary>
    public void StepAI()
    {
        ShopAvailability();
        _affordableFresh = false;
        for (int i = 0; i < assistants.Count; i++)
        {
            Assistant bot = assistants[i];
            ItemInfo? want = bot.desireItem;
            if (want == null || !TileOnScreen(want)) bot.desireItem = FindRandom();
        }
    }

    public void ShopAvailability()
    {
        // One list kept and refilled: the step runs fifty times a second.
        shop.Clear();
        var items = ItemInfo.items;
        for (int i = 0; i < items.Count; i++)
        {
            ItemInfo item = items.GetAt(i).Value;
            // The cheap tests first: the result is the same in any order.
            bool wanted = item.category switch
            {
                CategoryType.RESEARCH or CategoryType.RESEARCH_TECH or CategoryType.TROPHY => item.owned <= 0,
                CategoryType.UPGRADE or CategoryType.UPGRADE_TECH => !(item.owned > 0 && item.readIncomeRate.a <= 0),
                _ => false,
            };
            if (!wanted) continue;
            string id = item.type;
            if (id == ItemInfo.ERROR_ID || id == "item_raw_text" || id == "a_nano") continue;
            if (item.locked) continue;
            shop.Add(item);
        }
    }

    /// <summary>A random shop item the bank can pay for whose tile is on screen; none when there is no such item.</summary>
    public ItemInfo? FindRandom()
    {
        if (shop.Count == 0) return null;
        // Within one step the bank and the screen stay as they are, so the candidates are gathered once.
        if (!_affordableFresh)
        {
            _affordableFresh = true;
            affordable.Clear();
            Calculator calc = Calculator.instance;
            for (int i = 0; i < shop.Count; i++)
            {
                ItemInfo item = shop[i];
                if (TileOnScreen(item) && calc.CanPlayerAffordItem(item, 1)) affordable.Add(item);
            }
        }
        if (affordable.Count == 0) return null;
        return affordable[Random.Range(0, affordable.Count)];
    }

    private static bool TileOnScreen(ItemInfo item) =>
        item.lifeTile is Component tile && Exists(tile) && ItemTree.IsObjectOnScreen(tile.GameObject);

    public void SwitchBotMode()
    {
        if (ItemInfo.FindItemOrNull("a_nano_buy") is { } buy && !buy.purchased) return;
        if (managerMode == Assistant.ASSISTANT_MODE.BUYER)
        {
            managerMode = Assistant.ASSISTANT_MODE.EARNER;
            foreach (Assistant bot in assistants) { bot.mode = Assistant.ASSISTANT_MODE.EARNER; bot.body?.SetAsEarner(); }
        }
        else
        {
            managerMode = Assistant.ASSISTANT_MODE.BUYER;
            foreach (Assistant bot in assistants) { bot.mode = Assistant.ASSISTANT_MODE.BUYER; bot.body?.SetAsBuyer(); }
        }
        AudioController audio = AudioController.getSingleton();
        audio.PlayVoiceSfx("nanoswitch", 1f, 1f, 0f);
        if (curSkin == "AssistantBodyCat") audio.PlayVoiceSfx("catbot_switch", 1f, 1f, 0f);
        else if (curSkin == "AssistantBodyInvader") audio.PlayVoiceSfx("invaderbot_switch", 1f, 1f, 0f);
    }

    public void SwapSkins(string bot)
    {
        curSkin = bot ?? "";
        foreach (Assistant a in assistants) a.Init();
        bool buyer = managerMode == Assistant.ASSISTANT_MODE.BUYER;
        foreach (Assistant a in assistants)
        {
            a.mode = managerMode;
            if (buyer) a.body?.SetAsBuyer();
            else a.body?.SetAsEarner();
        }
    }

    public void TryBuyExtraAssistantSlot() => slots++;

    internal static void ResetStatics()
    {
        OnStatChange = null;
        EventCurrentView = null;
        ResetInstance();
    }
}
