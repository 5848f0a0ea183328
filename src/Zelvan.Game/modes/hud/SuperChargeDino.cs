/*
 * Runs a timed bonus on generator nodes and pays it into the bank. Nodes join through AddNode
 * while the tree is built; Step then alternates between waiting and one charged node, with curTime
 * as the clock for both phases. ShowPanel stores the node in currentNode, and the button handlers,
 * which take no arguments, read it from there, set its multiplier and start it. From then on
 * FixedUpdate pays each node whose superDispensing is set until its superTimeLeft runs out.
 * SuperChargeGlow supplies the two rings that the code here switches on and off with the node's
 * flags.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The side modes' supercharge: now and then one generator node is charged and glows for 60 s; claiming it pays
/// one second of the generator's production every 0.25 s of fixed-step time for a while ("x4"), and one claim in
/// four first offers "x30" for one premium unit or an ad. Nothing of it is saved.
/// </summary>
public sealed class SuperChargeDino : Component, ISuperCharge
{
    public const float ChargeLifetime = 60f;
    public const float PaymentInterval = 0.25f;
    public const float OfferChance = 0.25f;
    /// <summary>
    /// A multiplier of 1 already pays one second of production every 0.25 s, which is four times
    /// the normal rate. So 7.5 x 4 = 30, the figure shown to the player; changing PaymentInterval
    /// changes both the "x4" and the "x30" rates.
    /// </summary>
    public const float X30 = 7.5f;
    public const string OfferName = "offer_dino_burst";

    public static SuperChargeDino? instance;

    /// <summary>
    /// Bounds in seconds for the wait. The upper one is excluded, as it must be where the same
    /// Range picks list indexes, so the wait is 60 to 180 whole seconds.
    /// </summary>
    public int minTime = 60, maxTime = 181;
    public int targetTime;
    /// <summary>
    /// Has two meanings: the age of the charge while a node is charged, otherwise the time waited
    /// towards targetTime.
    /// </summary>
    public float curTime;
    /// <summary>
    /// Kept in the order of the AddNode calls. BeginSuperChargeBoost takes a late position to mean
    /// far along the tree, so the order of registration decides which nodes can be chosen.
    /// </summary>
    public List<NodeProgressBar> progressNodes = new();
    public List<GameObject> gardenObjs = new();
    public List<NodeProgressBar> validNodes = new();

    /// <summary>Path of the effect spawned on a node when its supercharge starts.</summary>
    public string? explosionEffect;

    public float fixedTime;
    public UIDecisionPanel? view;
    /// <summary>
    /// The latest single payment, overwritten at each one; it is not a running total.
    /// </summary>
    public Cry moneyCouldWin;
    public NodeProgressBar? currentNode;
    /// <summary>
    /// Set while an ad claim is open, so that RewardSucess knows it has ad handlers to remove.
    /// </summary>
    public bool watchedAD;

    /// <summary>The random source of the schedule and the choice (tests seed their own).</summary>
    public GameRandom random = GameRandom.Default;

    // Generators already reported for a cycle that cannot pay.
    private readonly HashSet<string> _badCycleLogged = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the very delegate that was subscribed, for OnDestroy to remove; it stays null when
    /// there was no Beyond to subscribe to.
    /// </summary>
    private Action? _resetHandler;

    private bool InView => Exists(view) && view is { IsClosing: false };

    public override void Awake()
    {
        instance = this;
        SideTreeServices.SuperCharge = this;
        curTime = 0f;
        targetTime = random.Range(minTime, maxTime);
        watchedAD = false;
    }

    public override void Start()
    {
        // The garden objects that show generators, where the payments rise in the garden view.
        GameView? garden = (GameView?)LteController.instance?.gardenGameView ?? LteBeyond.instance?.gardenGameView;
        // A list that was filled beforehand is kept. The search includes inactive objects, since
        // the garden view may be hidden at this point.
        if (gardenObjs.Count == 0 && garden != null)
        {
            foreach (GameStateManager gsm in garden.GameObject.GetComponentsInChildren<GameStateManager>(true)) gardenObjs.Add(gsm.GameObject);
        }
        if (LteBeyond.instance is { } beyond)
        {
            _resetHandler = ClearChargedNodes;
            beyond.OnBeyondResetEvent += _resetHandler;
        }
    }

    public override void OnDestroy()
    {
        if (_resetHandler != null && LteBeyond.instance is { } beyond) beyond.OnBeyondResetEvent -= _resetHandler;
        // Both references are cleared only if they still point here, so destroying an old
        // component late does not unhook a newer one that has taken its place in Awake.
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(SideTreeServices.SuperCharge, this)) SideTreeServices.SuperCharge = null;
    }

    // ---- the nodes ----

    public void AddNode(NodeProgressBar node)
    {
        progressNodes.Add(node);
        // Room for every node to be valid, made while the tree is built: the first charge comes minutes into play.
        validNodes.EnsureCapacity(progressNodes.Count);
        SuperChargeGlow.Attach(node);
    }

    public bool IsNodeSuperCharged()
    {
        foreach (NodeProgressBar n in progressNodes)
        {
            if (n.superCharged) return true;
        }
        return false;
    }

    // ---- the schedule ----

    public override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the schedule with the frame's scaled time.</summary>
    public void Step(float deltaTime)
    {
        // A claim that clears superCharged early does not restart curTime, so the next wait counts
        // from the start of the charge. With targetTime 100 and a claim at 20 s, the next charge
        // is due 80 s later; a charge that expires at 60 s sets curTime to 0, and the full 100 s
        // follow.
        curTime += deltaTime;
        bool charged = IsNodeSuperCharged();
        if (charged && curTime > ChargeLifetime)
        {
            curTime = 0f;
            foreach (NodeProgressBar n in progressNodes)
            {
                if (!n.superCharged) continue;
                n.superCharged = false;
                n.chargedPs?.SetActive(false);
            }
        }
        else if (!charged && curTime > targetTime)
        {
            BeginSuperChargeBoost();
        }
    }

    public void BeginSuperChargeBoost()
    {
        // The clock restarts and the next wait is drawn before any check, so a try that finds no
        // valid node waits a whole new interval instead of searching again every frame. With a
        // seeded random source the wait is drawn first and the index second; swapping them changes
        // the results.
        curTime = 0f;
        targetTime = random.Range(minTime, maxTime);
        if (IsNodeSuperCharged()) return;
        GetValidNodes();
        // With 8 valid nodes the index falls in 3 to 7, with 5 in 0 to 4, and with 3 in 0 to 2, so
        // short lists are used whole and the lower bound never drops below zero.
        int count = validNodes.Count;
        if (count == 0) return;
        // Only the last five valid nodes, the farthest along the tree, may be chosen.
        int index = count > 4 ? random.Range(count - 5, count) : random.Range(0, count);
        NodeProgressBar chosen = validNodes[index];
        foreach (NodeProgressBar n in progressNodes)
        {
            if (!ReferenceEquals(n, chosen)) continue;
            n.superCharged = true;
            n.chargedPs?.SetActive(true);
        }
    }

    /// <summary>Owned generators with at least one owned standard upgrade aimed at them, in tree order.</summary>
    public void GetValidNodes()
    {
        validNodes.Clear();
        foreach (NodeProgressBar n in progressNodes)
        {
            ItemInfo? item = n.itemInfo;
            if (item == null || !(item.owned > 0)) continue;
            if (HasOwnedUpgrade(item.type)) validNodes.Add(n);
        }
    }

    private static bool HasOwnedUpgrade(string id)
    {
        // Scans the whole item table for each owned node. That is affordable because it runs only
        // when a charge is due, not every frame.
        foreach (ItemInfo other in ItemInfo.items.Values)
        {
            if (!(other.owned > 0) || other.effects == null) continue;
            foreach (Effect e in other.effects)
            {
                if (e.id == id && e.type == EffectMetaType.STANDARD) return true;
            }
        }
        return false;
    }

    // ---- the offer ----

    public void ShowPanel(NodeProgressBar node)
    {
        // Must be set before any button can fire, because the claim handlers find their node only
        // here. It is not cleared after a claim.
        currentNode = node;
        string quintuple = Localization.Get("s_super_quintuple");
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("s_super_charge"),
            bodyText = Localization.Get("s_super_charge_desc"),
            spriteURL = "sprites/uiNobake/icon_supercharge",
            spriteHeight = 200,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Fill(quintuple, "\n<sprite=4> x 1"), color = Constants.COLOR_BTN_PREMIUM, placeInRow = true, height = 80,
                    onButtonDown = OnPressedPremium,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Fill(quintuple, "\n<sprite=15> " + Localization.Get("w_free")), adType = UIEvoAdButton.ADTYPE.INTERSTITIAL,
                    color = Constants.COLOR_BTN_AD, placeInRow = true, height = 80, onButtonDown = OnPressedWatchAd,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("d_collect"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false, height = 50,
                    pushInButton = true, onButtonDown = NormalCollect,
                },
            ],
        });
        Analytics.getSingleton().LogOfferPanel(OfferName);
    }

    private static string Fill(string format, string arg)
    {
        // A term with a stray brace or an index above {0} makes string.Format throw; the argument
        // is then appended so the price still shows. A term with no placeholder does not throw,
        // and the argument is silently dropped.
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg);
        }
        catch (FormatException)
        {
            Log.Warn("[SuperChargeDino] The term s_super_quintuple is not a valid format: " + format);
            return format + arg;
        }
    }

    private void CloseView()
    {
        // A panel that is already closing or destroyed is not closed again; only the reference is
        // dropped.
        if (InView) view!.ClosePanel();
        view = null;
    }

    public void OnPressedPremium()
    {
        Calculator calc = Calculator.instance;
        // When the purchase does not go through, the method leaves before CloseView, so the offer
        // and currentNode stay as they are while the store popup opens, and nothing is granted or
        // logged.
        if (!calc.BuyItem(ItemInfo.FindItem(ItemDefs.STORE_AD_SINGLE), 1, false, false, true, true))
        {
            GameController.UI?.ShowStorePopup();
            return;
        }
        RewardSucess();
        Analytics analytics = Analytics.getSingleton();
        analytics.LogADShow(OfferName + "_premium");
        Analytics.LogVazarePurchaseDesignEvent("event_vazare_dino_supercharge");
        analytics.LogSpendVirtualCurrency(CurrencyType.PREMIUM, 1, calc.bank.c, "Beyond_SuperCharge_Boost");
    }

    public void OnPressedWatchAd()
    {
        // Set before the check for an ad controller; without one, RewardFail leads straight to
        // RewardSucess, which clears it again.
        watchedAD = true;
        ADController? ads = ADController.instance;
        if (ads == null)
        {
            // No ad network: the offer grants "x30" all the same, as a failed ad does.
            RewardFail();
            return;
        }
        ads.ClearEvents(GameObject);
        // Both outcomes lead to the same grant. RewardSucess removes both handlers, so an exit
        // event that follows a completed ad does not start the supercharge a second time.
        ads.OnRewardAdComplete += RewardSucess;
        ads.OnRewardAdExit += RewardFail;
        ads.ShowRewardVideo();
        Analytics.getSingleton().LogADShow(OfferName);
    }

    public void RewardSucess()
    {
        CloseView();
        if (currentNode != null)
        {
            // The multiplier is set before StartSuper, so it is in place when the node's first
            // payment is worked out.
            currentNode.superHolder?.SetActive(true);
            currentNode.superMultiplier = X30;
            StartSuper(currentNode);
            if (currentNode.speedText != null) currentNode.speedText.Text = "x30";
        }
        if (watchedAD)
        {
            watchedAD = false;
            if (ADController.instance is { } ads)
            {
                ads.OnRewardAdComplete -= RewardSucess;
                ads.OnRewardAdExit -= RewardFail;
            }
        }
        SetGardenTimeScale(currentNode, 30f);
    }

    /// <summary>An ad that failed or was left early grants the same "x30".</summary>
    public void RewardFail() => RewardSucess();

    /// <summary>
    /// Grants the same multiplier and label as RewardSucess, but leaves the ad handlers, watchedAD
    /// and the garden body's speed alone.
    /// </summary>
    public void ConsellationPrize()
    {
        CloseView();
        if (currentNode == null) return;
        currentNode.superHolder?.SetActive(true);
        currentNode.superMultiplier = X30;
        StartSuper(currentNode);
        if (currentNode.speedText != null) currentNode.speedText.Text = "x30";
    }

    public void NormalCollect()
    {
        CloseView();
        if (currentNode == null) return;
        currentNode.superHolder?.SetActive(true);
        // Multiplier 1 is the "x4" claim: the fourfold rate comes from the payment interval alone.
        currentNode.superMultiplier = 1f;
        StartSuper(currentNode);
        if (currentNode.speedText != null) currentNode.speedText.Text = "x4";
        SetGardenTimeScale(currentNode, 4f);
    }

    private void StartSuper(NodeProgressBar node)
    {
        // The effect is optional: with no path, or a path without a registered prefab, the node
        // still starts.
        if (explosionEffect != null && Resources.HasPrefab(explosionEffect))
        {
            GameObject fx = Resources.Instantiate(explosionEffect, null);
            fx.Transform.Position = node.Transform.Position;
        }
        node.StartSuper();
    }

    /// <summary>In the Beyond the generator's body in the solar view runs at the supercharge's speed.</summary>
    private static void SetGardenTimeScale(NodeProgressBar? node, float scalar)
    {
        // Does nothing outside the Beyond or for a null node, so callers need no check of their
        // own. DispenseReward passes 1 to bring the body back to normal speed.
        if (LteBeyond.instance == null || node?.itemId == null) return;
        GameObject? body = GameNodeMappingManager.LookupGameObject(node.itemId, GameNodeMappingManager.NodeCat.Garden1, null, bSilent: true);
        body?.GetComponent<Presentation.Effects.PerObjectTimeScale>()?.SetTimeScalar(scalar);
    }

    // ---- the payments ----

    public override void FixedUpdate()
    {
        // One timer serves all nodes, so a first payment may come at any point up to one interval
        // after the claim. The overshoot is dropped at the reset: with a step of 0.02 s, a pass
        // runs at the 13th step, every 0.26 s.
        fixedTime += Time.FixedDeltaTime;
        if (fixedTime < PaymentInterval) return;
        fixedTime = 0f;
        DispenseReward(Time.FixedDeltaTime);
    }

    /// <summary>One payment pass: every paying node adds one second of its production times its multiplier.</summary>
    public void DispenseReward(float fixedStep)
    {
        foreach (NodeProgressBar node in progressNodes)
        {
            if (!node.superDispensing) continue;
            // Falls by one fixed step per payment pass, not by the time between passes, so it
            // really counts payments: at a step of 0.02, a value of 1 lasts about 50 payments. It
            // also falls when nothing can be paid, so a node with a bad cycle still ends.
            node.superTimeLeft -= fixedStep;
            ItemInfo? item = node.itemInfo;
            if (item != null && PaymentOf(item, node.superMultiplier) is { } amount)
            {
                moneyCouldWin = amount;
                Calculator calc = Calculator.instance;
                calc.bank = calc.bank + amount;
                ShowPayment(node, item, amount);
            }
            // Checked after the payment, so the pass that uses up the time still pays.
            if (node.superTimeLeft <= 0f)
            {
                node.superDispensing = false;
                node.dispensePs?.SetActive(false);
                node.superHolder?.SetActive(false);
                SetGardenTimeScale(node, 1f);
            }
        }
    }

    /// <summary>One second of the generator's production times the multiplier; none for a cycle that cannot pay.</summary>
    public Cry? PaymentOf(ItemInfo item, float multiplier)
    {
        double h = item.dVar3;
        // The negated comparison also catches NaN. Add returns true only the first time, so a
        // generator is reported once although this runs at every payment.
        if (!(h > 0) || double.IsInfinity(h))
        {
            // A cycle of zero, below zero, NaN or infinite has no production per second.
            if (_badCycleLogged.Add(item.type)) Log.Warn("[SuperChargeDino] " + item.type + " has no usable cycle (" + h + "); its supercharge pays nothing");
            return null;
        }
        // Each factor shortens the cycle, and one that is not above zero is skipped to avoid a
        // division by zero. Example with a debug scale of 1: a payment of 100, a cycle of 10 s and
        // one factor of 2 give 5 s, or 20 per second; times 7.5 that is 150 per payment, and four
        // payments a second make 600, thirty times 20.
        if (item.readIncomeMultiplier > 0) h /= item.readIncomeMultiplier;
        if (item.readEpicSpeedMultiplier > 0) h /= item.readEpicSpeedMultiplier;
        if (item.readRareSpeedMultipler > 0) h /= item.readRareSpeedMultipler;
        return item.ProgressBarCompletePayment * (1.0 / h) * (Constants.DEBUG_TIME_SCALE * multiplier);
    }

    private void ShowPayment(NodeProgressBar node, ItemInfo item, Cry amount)
    {
        UIPopupManager? popups = GameController.UI?.Popups as UIPopupManager;
        Camera? cam = Camera.Main;
        if (popups == null || cam == null) return;
        // Stays null in views that show neither the tree nor the garden bodies, and then no text
        // appears. The money is already banked by now, so every early return here costs only the
        // popup.
        Vector3? at = null;
        GameViewID viewId = CurrentViewId();
        if (viewId == GameViewID.TREE)
        {
            at = node.Transform.Position;
        }
        else if (viewId is GameViewID.GARDEN_DINOS or GameViewID.SOLAR && GardenObjectOf(item.type) is { } garden &&
                 garden.Transform.Children.Count > 0)
        {
            at = garden.Transform.Children[0].Position;
        }
        if (at == null) return;
        Vector3 screen = cam.WorldToScreenPoint(at.Value);
        popups.ShowCurrencyMessage(Calculator.MakeReadableCry(amount, true, true), new Vector2(screen.X, screen.Y), CurrencyType.EVO, 1f);
    }

    private static GameViewID CurrentViewId() => SideModeController.RunningModeView() ?? GameViewID.NONE;

    /// <summary>The last garden object showing the generator, else the first one; none without garden objects.</summary>
    private GameObject? GardenObjectOf(string id)
    {
        if (gardenObjs.Count == 0) return null;
        GameObject? match = null;
        foreach (GameObject g in gardenObjs)
        {
            if (Exists(g) && g.GetComponent<GameStateManager>() is { } gsm && gsm.itemID == id) match = g;
        }
        return match ?? gardenObjs[0];
    }

    // ---- the reset ----

    public void ClearChargedNodes() => EndAll(hideHolder: true);

    public void DisableAll() => EndAll(hideHolder: false);

    /// <summary>
    /// The two flags are handled separately, as a node may wait and pay at once. The holder is
    /// hidden on a Beyond reset but left as it is by DisableAll; curTime is not touched, so the
    /// schedule runs on.
    /// </summary>
    private void EndAll(bool hideHolder)
    {
        foreach (NodeProgressBar n in progressNodes)
        {
            if (n.superCharged)
            {
                n.superCharged = false;
                n.chargedPs?.SetActive(false);
            }
            if (n.superDispensing)
            {
                n.superDispensing = false;
                n.dispensePs?.SetActive(false);
                if (hideHolder) n.superHolder?.SetActive(false);
            }
        }
    }

    internal static void ResetStatics() => instance = null;
}

/// <summary>The glow of a supercharged node: a gold ring that pulses while the charge waits, a steady one while it pays.</summary>
public sealed class SuperChargeGlow : Component
{
    public static readonly Color Gold = UIPalette.Amber;
    public WorldSprite? ring;
    public bool pulse = true;
    /// <summary>
    /// The unpulsed size. Update scales from this value each frame; scaling ring.Size itself would
    /// make the ring grow without end.
    /// </summary>
    public float baseSize;

    /// <summary>Gives a node its charged and paying-out looks when the node's template has none.</summary>
    public static void Attach(NodeProgressBar node)
    {
        GameObject parent = node.holder ?? node.GameObject;
        // Looks that the template already has are kept, so a second call for the same node adds
        // nothing.
        node.chargedPs ??= Make(parent, "superCharged", pulse: true, 0.22f);
        node.dispensePs ??= Make(parent, "superDispensing", pulse: false, 0.1f);
    }

    private static GameObject Make(GameObject parent, string name, bool pulse, float thickness)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = NodeTemplates.TileSize * 1.75f;
        s.RingThickness = thickness;
        s.Color = Gold;
        SuperChargeGlow glow = go.AddComponent<SuperChargeGlow>();
        glow.ring = s;
        glow.pulse = pulse;
        glow.baseSize = s.Size;
        // Starts hidden; the node's flags and this object are switched together by the schedule
        // and payment code.
        go.SetActive(false);
        return go;
    }

    public override void Update()
    {
        if (ring == null) return;
        float t = Time.UnscaledTime;
        // The waiting ring swings over 0 to 1 about every 1.6 s, giving an alpha of 0.35 to 0.95
        // and up to 8% more size. The paying ring stays within 0.35 to 0.65, so its alpha moves
        // only between 0.56 and 0.74. Unscaled time keeps the rhythm independent of the game's
        // time scale.
        float wave = pulse ? 0.5f + 0.5f * MathF.Sin(t * 4f) : 0.5f + 0.15f * MathF.Sin(t * 8f);
        ring.Color = Gold.WithAlpha(0.35f + 0.6f * wave);
        ring.Size = baseSize * (1f + (pulse ? 0.08f : 0.03f) * wave);
    }
}
