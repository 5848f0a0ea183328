/*
 * Runs the tile of one side-tree generator: it shows the cycle, the texts and the affordability of
 * an ItemInfo, and turns taps into actions on it. Init binds the item and must come first, since
 * the later methods return early or do little without one; Start subscribes to the text events and
 * OnDestroy lets go of them. Update moves the bar and button each frame and repeats a held tap,
 * while FixedUpdate refreshes texts, frame, price and model. State is shared through the item:
 * running and progress for the cycle, readIncomeMultiplier for a manager, and dVar4 for a reward
 * waiting to be collected.
 */
using Zelvan.Game.Presentation.Audio;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Content;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI.Navigation;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The node of a progress-bar generator in the side trees. The calculator advances and pays its cycles; the
/// node starts them, mirrors the running cycle on its radial bar, floats the payout of a cycle without a
/// manager, and buys, collects or super-charges on a tap of the selected node (holding repeats the tap).
/// </summary>
public class NodeProgressBar : NodeBase, IProgressBarNode, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    /// <summary>Hold-to-buy repeat interval.</summary>
    public static float autoBuyRate = 0.018f;

    /// <summary>Cycles shorter than this (after the boost) show the full-speed display.</summary>
    public const double FullSpeedCycle = 0.29;

    /// <summary>
    /// The view parts may be missing from a tile, so the code tests them for null before use.
    /// </summary>
    public BuyBtnView? buyBtn;
    public GameObject? priceHolder;
    public WorldLabel? textPrice;
    public BarStartBtn? strBarBtn;
    public WorldLabel? textTitle, textPayout, textOwned;
    /// <summary>
    /// One material for each state set in UpdateModelView: glitch while a mission still locks the
    /// item, unlocked once owned, and the third while it is available but not owned.
    /// </summary>
    public Material? matModelGlitch, matModelUnlocked, matModleLocked;
    public WorldLabel? textAward;
    public GameObject? holderAward, holderRankUp;
    public WorldSprite? rankCounterBG, rankOutline;
    public WorldLabel? rankLabel;
    /// <summary>
    /// bBoughtWhileMouseDown is set by each repeat of a hold, whether or not the purchase went
    /// through, and makes the click that follows the release do nothing.
    /// </summary>
    public bool isMouseDownAuto, bBoughtWhileMouseDown, bFirstBuy;
    /// <summary>
    /// Hold timer in seconds. It starts below zero so that a press must last a little over 0.4 s
    /// before the first repeat.
    /// </summary>
    public float mouseDownDelta = -0.4f;
    public WorldSprite? frame, lockIcon;
    public ProgBarRadial? bar;
    public GameObject? artHolder;
    public ModelRenderer? model;

    /// <summary>The model's effect part, shown only while the item is owned.</summary>
    public Build.TreeNodeFX? nodeFX;
    public NodeZoomButton? viewCardButton;
    /// <summary>
    /// Pay of one finished cycle, copied from the item in each Update; the payout text and the
    /// floating message both read this copy.
    /// </summary>
    public Cry payment;
    public bool superCharged;
    public GameObject? chargedPs, dispensePs;
    public bool superDispensing;
    public float superTimeLeft = 60f;
    public GameObject? superHolder;
    public float superMultiplier = 1f;
    public WorldLabel? speedText;
    /// <summary>
    /// localProgress is the displayed fraction of the cycle, clock the displayed cycle length in
    /// seconds and curtime the seconds elapsed in it.
    /// </summary>
    public double localProgress, clock, curtime;
    /// <summary>
    /// Latches once the real title has been written, so the title is not masked again even if owned
    /// drops below zero.
    /// </summary>
    public bool didShowTitle;
    public float researchProgress;
    public readonly ReadableCryCache payoutCache = new(), priceTextCache = new();

    /// <summary>
    /// Last values written to the labels, kept so that text is rebuilt only on a change. NaN and
    /// int.MinValue differ from any real value, which forces the first write.
    /// </summary>
    private string? _ownedShown;
    private double _awardShown = double.NaN;
    private int _rankShown = int.MinValue;
    private double _ownedValue = double.NaN;

    /// <summary>
    /// The base call has to come first, because itemInfo is read right after it.
    /// </summary>
    public override void Init(string id)
    {
        base.Init(id);
        ItemInfo item = itemInfo!;
        // Progress other than zero means the item is in mid-cycle. Without the flag the tile would
        // offer the start button for a cycle already under way.
        if (item.progress != 0) item.running = true;
        payment = item.ProgressBarCompletePayment;
        if (artHolder != null)
        {
            model ??= artHolder.GetComponentInChildren<ModelRenderer>(true);
            if (model != null) model.ModelPath = ItemDefs.GetModelURL(id);
            // The model's own material serves as the owned look, and the preset one stays if the
            // model has none. It is read before UpdateModelView assigns a material by state.
            if (model != null) matModelUnlocked = model.Material ?? matModelUnlocked;
            // Found while the template still shows it; a later set-up keeps the one found.
            nodeFX ??= artHolder.GetComponentInChildren<Build.TreeNodeFX>();
            // The events' life forms have no models: the node shows the item's icon in the model's place.
            if (ModeState.EventRuns) ShowIcon(item);
        }
        UpdateModelView();
        if (item.running) strBarBtn?.Running();
        viewCardButton?.Refresh(item);
        SetUpVisibleState();
    }

    /// <summary>
    /// Writes the texts once, then subscribes only when a side mode runs. Each subscription needs
    /// its counterpart in OnDestroy.
    /// </summary>
    public override void Start()
    {
        UpdateTextTitle();
        UpdateNodeText();
        if (SideTreeServices.SideModeRuns)
        {
            SideTreeServices.UpdateProgBarText += UpdateNodeText;
            SideTreeServices.UpdateNodeText += UpdateNodeText;
            Localization.LanguageChanged += UpdateTextTitle;
            // The rank badge is used only by the Beyond mode. Later code checks Exists before
            // touching it, as a destroyed object may still be referenced here.
            if (ModeState.DinoRuns && holderRankUp != null) Destroy(holderRankUp);
        }
        else if (holderAward != null)
        {
            holderAward.SetActive(false);
        }
    }

    /// <summary>
    /// The events are static and would keep a destroyed node alive and call it. Removing a handler
    /// that was never added does nothing, so the mode need not be checked.
    /// </summary>
    public override void OnDestroy()
    {
        SideTreeServices.UpdateProgBarText -= UpdateNodeText;
        SideTreeServices.UpdateNodeText -= UpdateNodeText;
        Localization.LanguageChanged -= UpdateTextTitle;
    }

    // ---- the cycle display ----

    public override void Update()
    {
        ItemInfo? item = itemInfo;
        if (item == null)
        {
            base.Update();
            return;
        }
        if (item.running)
        {
            clock = DisplayCycle(item);
            // The item's progress can stand still between calculator steps while the display runs
            // on by itself. Taking the larger value lets the item pull the bar forward but never
            // back; GivePayoutFromProgressBar and RunBar set it to zero for a new cycle.
            localProgress = Math.Max(localProgress, item.progress);
            if (clock > 0)
            {
                // Advances the estimate by one frame. With a 10 s cycle at 0.5 and a frame of 0.02
                // s, curtime is 5.02 and the progress becomes 0.502. The check above avoids
                // dividing by zero.
                curtime = localProgress * clock + Time.DeltaTime;
                localProgress = curtime / clock;
            }
            var (fill, fast, button) = RunningColours(item);
            if (bar?.fg != null) bar.fg.Color = fill;
            if (bar?.fullSpeed != null) bar.fullSpeed.Color = fast;
            if (bar?.fullSpeed2 != null) bar.fullSpeed2.Color = fast;
            strBarBtn?.SetColor(button);
            // The boost only decides here between ring and full-speed arc. A 1 s cycle is 0.5 s
            // under BOOST and keeps the ring, but 0.25 s under OVERDRIVE, which is below
            // FullSpeedCycle.
            clock = BoostedCycle(clock, ADBoostButton.BoostStatus);
            if (bar != null) bar.precent = clock < FullSpeedCycle ? ProgBarRadial.FullSpeed : localProgress;
            strBarBtn?.Running();
        }
        else
        {
            // An idle item has nothing to extrapolate, so the bar shows its stored progress
            // directly.
            if (bar != null) bar.precent = item.progress;
            if (item.purchased)
            {
                strBarBtn?.ActiveButton();
                strBarBtn?.SetColor(RunningColours(item).button);
            }
            else
            {
                strBarBtn?.NotOwned();
            }
        }
        payment = item.ProgressBarCompletePayment;
        // Must follow the button calls above: ManagerOwned acts only while the running dot is
        // shown, and it is Running that shows the dot. A managed item's button therefore
        // disappears in the frame its cycle is first seen running.
        if (item.readIncomeMultiplier > 0) strBarBtn?.ManagerOwned();
        UpdateBadges(item);
        HoldToBuy();
        base.Update();
    }

    /// <summary>The cycle length the display runs on: the item's, shortened by its manager and card speeds.</summary>
    public static double DisplayCycle(ItemInfo item)
    {
        double c = item.dVar3;
        // A multiplier of zero means the speed-up is absent and is skipped, which also avoids a
        // division by zero. A 12 s cycle with multipliers 2, 3 and 0 is shown as 12 / 2 / 3 = 2 s.
        if (item.readIncomeMultiplier > 0) c /= item.readIncomeMultiplier;
        if (item.readEpicSpeedMultiplier > 0) c /= item.readEpicSpeedMultiplier;
        if (item.readRareSpeedMultipler > 0) c /= item.readRareSpeedMultipler;
        return c;
    }

    /// <summary>The cycle as it passes under the ad boost (twice, or four times, as fast).</summary>
    public static double BoostedCycle(double cycle, BoostType status) => status switch
    {
        BoostType.BOOST => cycle / 2,
        BoostType.OVERDRIVE => cycle / 4,
        _ => cycle,
    };

    /// <summary>
    /// Picks the colours of the ring, the full-speed arcs and the button. A boost takes precedence
    /// over the mode's own colours, and OVERDRIVE is tested first because the plain isBoosted test
    /// would match it too.
    /// </summary>
    private static (Color fill, Color fast, Color button) RunningColours(ItemInfo item)
    {
        if (ADBoostButton.isBoosted && ADBoostButton.BoostStatus == BoostType.OVERDRIVE)
            return (Constants.COLOR_BAR_ACTIVE_BOOST2, Constants.COLOR_BAR_ACTIVE_BOOST_ALT2, Constants.COLOR_BAR_ACTIVE_BOOST2);
        if (ADBoostButton.isBoosted)
            return (Constants.COLOR_BAR_ACTIVE_BOOST, Constants.COLOR_BAR_ACTIVE_BOOST_ALT, Constants.COLOR_BAR_ACTIVE_BOOST);
        if (ModeState.BeyondRuns)
        {
            Color c = item.tags != null && item.tags.Contains(MetaTag.BEYOND_SENTIENCE) ? Constants.COLOR_BAR_SENTIENCE : Constants.COLOR_BAR_STARDUST;
            return (c, c, c);
        }
        return (Constants.COLOR_BAR_ACTIVE, Constants.COLOR_BAR_ACTIVE_ALT, Constants.COLOR_BAR_ACTIVE);
    }

    /// <summary>
    /// Shows a waiting reward (dVar4 above zero) as a count in the dino mode and as a coloured rank
    /// badge in the Beyond mode. The holders are switched only when their state changes.
    /// </summary>
    private void UpdateBadges(ItemInfo item)
    {
        if (holderAward != null && Exists(holderAward))
        {
            bool award = ModeState.DinoRuns && item.dVar4 > 0;
            if (holderAward.ActiveSelf != award) holderAward.SetActive(award);
            // The comparison uses the exact value but the label shows it rounded down: 1234.9
            // reads as 1,234.
            if (award && textAward != null && item.dVar4 != _awardShown)
            {
                _awardShown = item.dVar4;
                textAward.Text = "<sprite=8>" + Math.Floor(item.dVar4).ToString("N0", CultureInfo.InvariantCulture);
            }
        }
        if (ModeState.BeyondRuns && holderRankUp != null && Exists(holderRankUp))
        {
            bool rank = item.dVar4 > 0;
            if (holderRankUp.ActiveSelf != rank) holderRankUp.SetActive(rank);
            if (rankCounterBG != null) rankCounterBG.Color = rank ? Constants.COLOR_RANK_UP : Constants.COLOR_GREY12;
            if (rankOutline != null) rankOutline.Color = rank ? Color.White : Constants.COLOR_GREY24;
        }
    }

    // ---- hold to buy ----

    private void HoldToBuy()
    {
        // Repeats the tap while the pointer is held. At 60 frames a second the timer reads about
        // 0.017 one frame after a repeat, still under 0.018, and about 0.033 the next, so a repeat
        // comes every second frame.
        if (isMouseDownAuto && mouseDownDelta > autoBuyRate)
        {
            // The repeated tap itself is silent; its result goes to HoldBuySound, along with the
            // flag that marks the first purchase of this press.
            HoldBuySound.After(TileClick(false, false), ref bFirstBuy);
            bBoughtWhileMouseDown = true;
            mouseDownDelta = 0;
        }
        // Unscaled time keeps the repeat rate independent of the game's time scale. Letting go
        // restores the full delay for the next press.
        mouseDownDelta = isMouseDownAuto ? mouseDownDelta + Time.UnscaledDeltaTime : -0.4f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (IsDrag(e)) return;
        bFirstBuy = true;
        isMouseDownAuto = true;
        bBoughtWhileMouseDown = false;
        TouchDown();
    }

    public void OnPointerUp(PointerEventData e) => isMouseDownAuto = false;

    /// <summary>
    /// Leaving the tile ends the hold, so purchases do not go on while the pointer is elsewhere.
    /// </summary>
    public void OnPointerExit(PointerEventData e) => isMouseDownAuto = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsDrag(e)) return;
        TouchUp();
        // A short tap acts here, on release. After a hold that has repeated at least once, this
        // would add one more action, so it is skipped.
        if (!bBoughtWhileMouseDown) TileClick(false, true);
    }

    // ---- the tap ----

    /// <summary>The tap action; true only when it bought a unit.</summary>
    public bool TileClick(bool bGamepadTriggered, bool bSound)
    {
        // The checks run in order of priority: mission lock, selection, waiting reward, super
        // charge, purchase. A tap on an unselected node thus only selects it, and a waiting reward
        // has to be collected before more units can be bought.
        ItemInfo? item = itemInfo;
        if (item == null) return false;
        if (item.NeedsMissionUnlock)
        {
            // A completed current mission group is claimed first, whichever item was tapped;
            // otherwise the popup of the group that unlocks this item opens.
            IMissionGroup? current = UnlockServices.CurrentMissionGroup?.Invoke();
            if (current != null && current.IsComplete())
            {
                TreeServices.ClaimMissionPrize?.Invoke(current);
            }
            else if (SideTreeServices.UnlockMissionGroupForItem?.Invoke(item) is { } group)
            {
                TreeServices.ShowUnlockPopup?.Invoke(group, bGamepadTriggered);
            }
            else
            {
                Log.Warn("[SideTree] No mission group unlocks " + item.type);
            }
        }
        else if (!IsCurrentInfo())
        {
            AudioController audio = AudioController.getSingleton();
            // The tile's own voice line, when the sound table has one under the item's id.
            if (audio.HasSfx(item.type)) audio.PlayVoiceSfx(item.type, 0.5f);
        }
        else if (item.dVar4 > 0)
        {
            CollectReward(item);
        }
        else if (superCharged)
        {
            superMultiplier = 1f;
            // About one tap in four opens the panel, provided a panel service is set. The others
            // start the super phase at once.
            if (GameRandom.Default.Value < 0.25f && SideTreeServices.SuperCharge != null)
            {
                SideTreeServices.SuperCharge.ShowPanel(this);
            }
            else
            {
                if (speedText != null) speedText.Text = "x4";
                StartSuper();
            }
        }
        else if (Calculator.instance.BuyItem(item, 1, true, false, bSound, true))
        {
            OnBuySuccess();
            SetAsActiveNode(bGamepadTriggered);
            return true;
        }
        // Reached by every path that bought nothing, so the tapped node still becomes the active
        // one.
        SetAsActiveNode(bGamepadTriggered);
        return false;
    }

    /// <summary>
    /// Outside the Beyond mode the item pays out its whole reward through GiveScincePayout. In the
    /// Beyond mode each tap takes a single rank: with dVar4 at 2 and level 3 of 5, one tap leaves 1
    /// waiting and level 4.
    /// </summary>
    private void CollectReward(ItemInfo item)
    {
        if (!ModeState.BeyondRuns)
        {
            item.GiveScincePayout(this);
            AudioController.getSingleton().PlaySfx("collectMutagen");
        }
        else if (item.currentLevelReached >= item.maxLevelReached)
        {
            // With the level already at maxLevelReached the cutscene is shown instead, and this
            // method leaves level and dVar4 as they are.
            SideTreeServices.Popups.ShowRankUpCutscene(item);
        }
        else
        {
            item.currentLevelReached++;
            item.dVar4 -= 1;
            SideTreeServices.RaiseUpdateToolTip();
            AudioController.getSingleton().PlaySfx("planet_rankUpMinor");
        }
    }

    /// <summary>Called by the calculator once it paid a finished cycle: floats the pay of a hand-started cycle.</summary>
    public void GivePayoutFromProgressBar()
    {
        // A readIncomeMultiplier of zero means that no manager runs the item. Managed cycles, and
        // nodes that are not active in the scene, float no message.
        ItemInfo? item = itemInfo;
        if (GameObject.ActiveInHierarchy && item != null && item.readIncomeMultiplier == 0)
        {
            Camera? cam = Camera.Main;
            if (cam != null)
            {
                Vector3 s = cam.WorldToScreenPoint(Transform.Position);
                UIPopupManager.Current?.ShowCurrencyMessage(Calculator.MakeReadableCry(payment, true, true), new Vector2(s.X, s.Y), CurrencyType.DINO, 1f);
            }
            // Recorded even if no camera was there to place the message.
            LastPayoutShown = payment;
        }
        // Needed for managed and hidden nodes too: Update keeps the larger progress, so an old
        // value near 1 would hold the bar full through the next cycle.
        localProgress = 0;
    }

    /// <summary>The amount of the last floating payout (what a player saw rise from the node).</summary>
    public Cry LastPayoutShown { get; private set; }

    /// <summary>
    /// Reached from a click on the start button. A running item is turned away before the sound
    /// plays.
    /// </summary>
    public void OnGenerateButtonPressed()
    {
        if (itemInfo == null || itemInfo.running) return;
        AudioController.getSingleton().PlaySfx("btnProgressBar", 1f);
        RunBar(false);
        SetAsActiveNode(false);
    }

    /// <summary>Starts a cycle of an owned, idle item whose cycle can run.</summary>
    public void RunBar(bool bGamepadTriggered)
    {
        // The length test below is written as a negated "greater than" so that it also rejects
        // NaN, which a "less or equal" test would let through.
        ItemInfo? item = itemInfo;
        if (item == null || item.running || !item.purchased) return;
        // A cycle of zero or no length can never complete: it is not started.
        if (!(DisplayCycle(item) > 0) || double.IsInfinity(item.dVar3)) return;
        // The node only raises the flag and resets its own display; progress and pay come from the
        // calculator.
        item.running = true;
        localProgress = 0;
        strBarBtn?.Running();
    }

    /// <summary>
    /// Spends the charge and switches the effects from charged to dispensing. With superCharged
    /// cleared, the next tap can buy again.
    /// </summary>
    public void StartSuper()
    {
        superCharged = false;
        chargedPs?.SetActive(false);
        dispensePs?.SetActive(true);
        superTimeLeft = 60f;
        superDispensing = true;
        superHolder?.SetActive(true);
    }

    /// <summary>
    /// Other modes raise nothing here and get their new texts from FixedUpdate, which calls
    /// UpdateNodeText on each step.
    /// </summary>
    public override void OnBuySuccess()
    {
        if (ModeState.DinoRuns || ModeState.BeyondRuns) SideTreeServices.RaiseUpdateProgBarText();
        if (ModeState.BeyondRuns) SideTreeServices.RaiseUpdateToolTip();
    }

    /// <summary>
    /// Suppresses the base behaviour; the owned look of this node is set by UpdateModelView.
    /// </summary>
    public override void UpdatePurchasedAppearance() { }

    /// <summary>
    /// localProgress has to be cleared along with the bar, or Update would bring the old fraction
    /// back.
    /// </summary>
    public override void ResetNode()
    {
        base.ResetNode();
        localProgress = 0;
        clock = 0;
        if (bar != null) bar.precent = 0;
    }

    // ---- texts and looks ----

    public void UpdateTextTitle()
    {
        if (textTitle == null || itemInfo == null) return;
        // A negative owned value marks an item that is not yet researched. Its name stays masked
        // until owned reaches zero.
        if (itemInfo.owned < 0 && !didShowTitle)
        {
            textTitle.Text = "<color=#777>????</color>";
            return;
        }
        didShowTitle = true;
        textTitle.Text = Localization.Get(itemInfo.type);
    }

    /// <summary>
    /// Runs on every fixed step as well as on the text events, so the strings are cached and the
    /// owned text is rebuilt only when its key changes.
    /// </summary>
    public void UpdateNodeText()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (textPayout != null) textPayout.Text = payoutCache.GetReadable(payment);
        if (textOwned != null)
        {
            double owned = item.owned;
            if (owned < 0) researchProgress = item.GetTotalMissionUnlockProgress();
            // Folds two kinds of text into one comparable number. Research at 0.5 gives -1 - 50 =
            // -51 and research at 0 gives -1, so a percentage never shares a key with an owned
            // count of zero or more.
            double key = owned < 0 ? -1 - Math.Floor(researchProgress * 100) : owned;
            if (_ownedShown == null || key != _ownedValue)
            {
                _ownedValue = key;
                _ownedShown = owned > 0 ? OwnedText(item)
                    : owned < 0 ? Math.Floor(researchProgress * 100).ToString(CultureInfo.InvariantCulture) + "%"
                    : "0";
            }
            textOwned.Text = _ownedShown;
        }
        if (textPrice != null) textPrice.Text = priceTextCache.GetReadable(item.cost);
    }

    /// <summary>
    /// In the Beyond mode the entry of levels for the current level is appended, so 7 owned with an
    /// entry of 10 reads 7/10. An index outside the array leaves the count alone.
    /// </summary>
    private static string OwnedText(ItemInfo item)
    {
        string s = Math.Floor(item.owned).ToString(CultureInfo.InvariantCulture);
        if (ModeState.BeyondRuns)
        {
            int lv = item.GetCurrentLevel();
            if (lv >= 0 && lv < item.levels.Length) s += "/" + item.levels[lv].ToString(CultureInfo.InvariantCulture);
        }
        return s;
    }

    public override void FixedUpdate()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        // Retries the masked title on each step until research is done and the real name has been
        // written.
        if (ModeState.BeyondRuns && !didShowTitle) UpdateTextTitle();
        // A mission-locked item shows only its frame, lock and texts. The return keeps the
        // affordability code below from recolouring the price and frame.
        if (item.NeedsMissionUnlock)
        {
            Show(frame, true);
            if (textPrice != null) textPrice.Color = Color.Clear;
            Show(viewCardButton, false);
            Show(buyBtn, false);
            Show(rankCounterBG, false);
            Show(priceHolder, false);
            Show(lockIcon, true);
            bool ready = item.IsReadyForMissionUnlock;
            if (frame != null) frame.Color = ready ? Constants.COLOR_RANK_UP : Constants.COLOR_GREY24;
            if (lockIcon != null) lockIcon.Color = ready ? Constants.COLOR_RANK_UP : Constants.COLOR_GREY32;
            UpdateModelView();
            UpdateNodeText();
            return;
        }
        UpdateNodeText();
        Show(lockIcon, false);
        // The rank badge appears from level 1 on, and its label is rewritten only when the level
        // changes.
        if (rankCounterBG != null)
        {
            bool rank = item.currentLevelReached >= 1;
            Show(rankCounterBG, rank);
            if (rank && rankLabel != null && item.currentLevelReached != _rankShown)
            {
                _rankShown = item.currentLevelReached;
                rankLabel.Text = item.currentLevelReached.ToString(CultureInfo.InvariantCulture);
            }
        }
        // Asked once for a single unit, then used for the buy button, the frame of an unselected
        // node and the price colour.
        bool affordable = Calculator.instance.CanPlayerAffordItem(item, 1);
        if (IsCurrentInfo())
        {
            if (ModeState.BeyondRuns && item.dVar4 > 0)
            {
                Show(viewCardButton, false);
                buyBtn?.ShowUpgradeIcon();
                Show(frame, false);
                // Forced on because a tap now collects a rank in TileClick rather than buying, so
                // the price plays no part.
                if (buyBtn != null) buyBtn.canAfford = true;
            }
            else
            {
                buyBtn?.HideUpgradeIcon();
                Show(viewCardButton, true);
                Show(frame, true);
                if (frame != null) frame.Color = Color.White;
                if (buyBtn != null) buyBtn.canAfford = affordable;
            }
            Show(buyBtn, true);
            // Hidden in every mode while a reward waits, as the next tap will not spend anything.
            if (priceHolder != null) Show(priceHolder, !(item.dVar4 > 0));
        }
        else
        {
            Show(buyBtn, false);
            Show(viewCardButton, false);
            if (ModeState.BeyondRuns && item.dVar4 > 0)
            {
                Show(frame, false);
            }
            else
            {
                Show(frame, true);
                // An unselected tile shows through its frame alone whether a unit can be bought; a
                // selected one has a white frame and leaves that to the button.
                if (frame != null) frame.Color = affordable ? Constants.COLOR_OF_MONEY : new Color(0, 0, 0, 0.4f);
            }
        }
        UpdateModelView();
        if (textPrice != null) textPrice.Color = affordable ? Constants.COLOR_OF_MONEY : Constants.COLOR_OF_CAN_NOT_BUY;
    }

    /// <summary>The icon drawn in place of a model (events); greyed until the item is owned.</summary>
    public WorldSprite? iconSprite;

    /// <summary>
    /// The sprite object is created once and reused by a later Init, which only gives it the new
    /// item's icon.
    /// </summary>
    private void ShowIcon(ItemInfo item)
    {
        if (model != null) model.Enabled = false;
        if (iconSprite == null)
        {
            var go = new GameObject("icon", holder?.Transform ?? Transform);
            go.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
            iconSprite = go.AddComponent<WorldSprite>();
            iconSprite.Size = NodeTemplates.TileSize * 0.8f;
        }
        iconSprite.Sprite = item.icon.sheet;
        iconSprite.SpriteIndex = item.icon.index;
    }

    /// <summary>
    /// The mission lock is tested before ownership, so a locked item keeps the glitch look whatever
    /// its count. FixedUpdate calls this, so a change of ownership shows on the next fixed step.
    /// </summary>
    public void UpdateModelView()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (iconSprite != null) iconSprite.Color = item.owned > 0 && !item.NeedsMissionUnlock ? Color.White : Constants.COLOR_GREY32.WithAlpha(1f);
        if (item.NeedsMissionUnlock)
        {
            wiggle = true;
            if (model != null) model.Material = matModelGlitch;
        }
        else if (item.owned > 0)
        {
            wiggle = false;
            if (model != null) model.Material = matModelUnlocked;
        }
        else
        {
            wiggle = true;
            if (model != null) model.Material = matModleLocked;
        }
        nodeFX?.GameObject.ConditionalSetActive(item.owned > 0 && !item.NeedsMissionUnlock);
    }

    /// <summary>
    /// The result says whether the verb is known, not whether the action had an effect: a tap that
    /// bought nothing still returns true.
    /// </summary>
    public override bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        switch (verb)
        {
            case TriggerUtil.TRIGGER_MODE_PRIMARY:
                TileClick(bGamepadTriggered, true);
                return true;
            case TriggerUtil.TRIGGER_MODE_SECONDARY:
                RunBar(bGamepadTriggered);
                return true;
            case TriggerUtil.TRIGGER_MODE_TERTIARY:
                if (itemInfo != null) Stores.TooltipHooks.OpenProgBarDetail(itemInfo, bGamepadTriggered);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Has to name the same three verbs that TryTriggerItem handles.
    /// </summary>
    public override int GetTriggerMask() => TriggerUtil.BitTrigger1 | TriggerUtil.BitTrigger2 | TriggerUtil.BitTrigger3;

    /// <summary>
    /// Accepts null and destroyed objects, and calls SetActive only on a real change, so it can be
    /// used on every step.
    /// </summary>
    internal static void Show(Component? c, bool on)
    {
        if (c != null && Exists(c) && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    internal static void Show(GameObject? go, bool on)
    {
        if (go != null && Exists(go) && go.ActiveSelf != on) go.SetActive(on);
    }
}
