/*
 * Shows the state of the nano-bot swarm in the UI and lets the player set the mode of single
 * robots. The label and the panel poll the boost timer or AssistantController, whose instance may
 * be absent or destroyed. UIHideNano instead reacts to OnStatChange, which RefreshStat raises. The
 * panel keeps one RowAssistant per entry in the controller's assistants list, and each row reads
 * and writes the mode of the robot given to its Init.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Assistant;

/// <summary>A label naming the nano-bot boost's state and, while it runs, what the swarm does.</summary>
public sealed class SyncTextWithNanobotMode : Component
{
    public Text? m_Text;

    public override void Awake() => m_Text = GetComponent<Text>();

    public override void Update()
    {
        if (m_Text == null || BoostTimerManager.Live is not { } boost) return;
        AssistantController? c = AssistantController.instance is { } ctl && Exists(ctl) ? ctl : null;
        // A null term leaves the last text in place, as when the boost is active but no controller
        // exists.
        string? term = boost.state switch
        {
            BoostTimerManager.BoostTimerStates.READY => "w_term_nano",
            BoostTimerManager.BoostTimerStates.COOLDOWN => "w_term_rechargecooldown",
            BoostTimerManager.BoostTimerStates.ACTIVE when c != null => c.managerMode switch
            {
                Assistant.ASSISTANT_MODE.BUYER => "w_term_autobuy",
                Assistant.ASSISTANT_MODE.EARNER => "w_term_autoclicker",
                _ => null,
            },
            _ => null,
        };
        if (term != null) m_Text.Content = Localization.Get(term);
    }
}

/// <summary>Shows its object only while the player owns a nano-bot.</summary>
public sealed class UIHideNano : Component
{
    public int slot;
    private bool _subscribed;
    private bool _setUp;

    /// <summary>
    /// While an event has not loaded its content this does nothing, and RefreshView returns early
    /// until Setup has run.
    /// </summary>
    public override void Start()
    {
        if (!ModeState.EventNotLoaded) Setup();
    }

    public void Setup()
    {
        _setUp = true;
        if (!_subscribed)
        {
            AssistantController.OnStatChange += RefreshView;
            _subscribed = true;
        }
        RefreshView();
    }

    /// <summary>
    /// Runs from a static event, so it is reached even while the object is inactive, which lets a
    /// hidden object show itself again. Without an a_nano item the visibility stays as it is.
    /// </summary>
    public void RefreshView()
    {
        if (!_setUp || IsDestroyed) return;
        if (ItemInfo.FindItemOrNull("a_nano") is not { } nano) return;
        slot = (int)nano.owned;
        bool shown = slot > 0;
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
    }

    public override void OnDestroy()
    {
        if (_subscribed) AssistantController.OnStatChange -= RefreshView;
        _subscribed = false;
    }
}

/// <summary>The swarm's panel: how many robots there are, a button for one more slot, and a row per working robot.</summary>
public sealed class UIBoostAssistantPanel : Component
{
    public Text? txTNanoOwned;
    /// <summary>Where the robots' rows go, and the row they are made from.</summary>
    public RectTransform? rowContainer;
    public Prefab? rowTemplate;
    public LayoutElement? grow;
    public float baseHeight;
    public float rowHeight;

    /// <summary>
    /// Used when there is no controller; every panel shares it, so it must stay empty.
    /// </summary>
    private static readonly List<Assistant> NoBots = new();
    private readonly List<RowAssistant> _rows = new();
    /// <summary>
    /// Starts at -1 so that a count of 0 is still written the first time.
    /// </summary>
    private int _shown = -1;

    private static AssistantController? Controller => AssistantController.instance is { } c && Exists(c) ? c : null;

    public override void Start() => RefreshText();

    private void RefreshText()
    {
        int slots = Controller?.slots ?? 0;
        if (txTNanoOwned == null || slots == _shown) return;
        _shown = slots;
        txTNanoOwned.Content = "x" + slots.ToString(CultureInfo.InvariantCulture);
    }

    public void BtnPressBuyMoreSlots()
    {
        Controller?.TryBuyExtraAssistantSlot();
        RefreshText();
    }

    public override void FixedUpdate()
    {
        RefreshText();
        SyncRows();
    }

    // One row per live robot, rebuilt only when the swarm changes.
    private void SyncRows()
    {
        if (rowTemplate == null || rowContainer == null) return;
        List<Assistant> bots = Controller?.assistants ?? NoBots;
        bool same = bots.Count == _rows.Count;
        // Order counts as well as membership. Different counts skip the loop, so _rows[i] stays in
        // range.
        for (int i = 0; same && i < bots.Count; i++) same = Exists(_rows[i]) && ReferenceEquals(_rows[i].Assistant, bots[i]);
        if (same) return;
        foreach (RowAssistant row in _rows)
            if (Exists(row)) Destroy(row.GameObject);
        _rows.Clear();
        foreach (Assistant bot in bots)
        {
            RowAssistant row = rowTemplate.Instantiate(rowContainer, false).GetComponent<RowAssistant>()!;
            row.Init(bot);
            _rows.Add(row);
        }
        // Reached only after a rebuild: with baseHeight 100, rowHeight 40 and 3 robots the height
        // becomes 220. A panel that starts without robots keeps its set height until the first one
        // appears.
        if (grow != null) grow.PreferredHeight = baseHeight + bots.Count * rowHeight;
    }
}

/// <summary>One robot's row: earner and buyer buttons, and a button that shows the robot at work.</summary>
public sealed class RowAssistant : Component
{
    public Image? glow;
    public Color colActive;
    public Color colDeactive;
    public float defaultGlowScale = 0.3f;
    public PushInButtonAnimation? btnEarner, btnBuyer;
    private Assistant? _assistant;

    public Assistant? Assistant => _assistant;

    public void Init(Assistant setAssistant)
    {
        _assistant = setAssistant;
        if (glow != null) glow.Transform.LocalScale = new Vector3(defaultGlowScale);
        UpdateView();
    }

    /// <summary>
    /// Any mode other than BUYER is drawn as earner: that button goes down in colActive, the other
    /// up in colDeactive.
    /// </summary>
    public void UpdateView()
    {
        if (_assistant == null) return;
        bool earner = _assistant.mode != Assistant.ASSISTANT_MODE.BUYER;
        PushInButtonAnimation? down = earner ? btnEarner : btnBuyer;
        PushInButtonAnimation? up = earner ? btnBuyer : btnEarner;
        down?.AnimateDown();
        up?.AnimateUp();
        down?.SetTint(colActive);
        up?.SetTint(colDeactive);
    }

    /// <summary>
    /// An earner leads to the EARTH view, a buyer to its current target. A buyer without a
    /// desireItem, as when FindRandom found nothing affordable on screen, leaves the view alone.
    /// </summary>
    public void CenterOnAssistant()
    {
        if (_assistant == null) return;
        if (_assistant.mode != Assistant.ASSISTANT_MODE.BUYER)
        {
            GameController.instance?.LoadView(GameViewID.EARTH, null);
        }
        else if (_assistant.desireItem is { } target)
        {
            GameController.CenterMapOnItem(target);
        }
    }

    /// <summary>
    /// Changes this robot only and leaves managerMode alone, so a later SwapSkins or completed
    /// SwitchBotMode overwrites the choice with the shared mode.
    /// </summary>
    public void PressBuyer()
    {
        if (_assistant == null) return;
        _assistant.mode = Assistant.ASSISTANT_MODE.BUYER;
        UpdateView();
    }

    public void PressEarner()
    {
        if (_assistant == null) return;
        _assistant.mode = Assistant.ASSISTANT_MODE.EARNER;
        UpdateView();
    }
}
