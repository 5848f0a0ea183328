/*
 * Carries out the row's click actions other than buying, and draws its rank and super-charge
 * parts. RestartProgBar takes the button clicks: it tries a super charge, then a major rank-up,
 * and hands the rest to RestartProgBarImpl, which collects, ranks up, finds the item or starts its
 * cycle. Pending awards or ranks sit in item.dVar4, and while it is above 0 the row neither finds
 * the item nor starts a cycle. FixedUpdate calls the two Step methods while the Beyond runs; they
 * read the item and progNode, which Start sets and which may stay null.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

// The run button, the rank-up button and the secondary verb: super charge, rank up, collect, find or start; and
// the Beyond's rank and super-charge widgets.
public partial class UIProgbarItem
{
    public const string SoundStart = "btnProgressBar";
    public const string SoundCollect = "collectMutagen";
    public const string SoundRankUpMinor = "planet_rankUpMinor";
    public const string MinorRankUpPath = "ui/MinorRankUpUI";

    /// <summary>Below this draw a tap on a charged generator opens the super-charge offer instead of releasing it at x4.</summary>
    public const float SuperChargeOfferChance = 0.25f;

    /// <summary>
    /// These caches spare StepSuperCharge a component search on each fixed step; a lookup that gave
    /// null is tried again on the next one.
    /// </summary>
    private Rotate_the_object? _spinner;
    private RectTransform? _frameRect;
    private Image? _frameImage;

    /// <summary>The click of the run and rank-up buttons: the first action that applies.</summary>
    public void RestartProgBar()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (ModeState.BeyondRuns)
        {
            // A ready charge uses up the whole click: the return below skips rank-ups, starting
            // and the text update.
            if (progNode != null && Exists(progNode) && progNode.superCharged)
            {
                progNode.superMultiplier = 1f;
                // A draw of 0.1 opens the offer. A draw of 0.6, or a missing SuperCharge service,
                // releases the charge at once.
                if (GameRandom.Default.Value < SuperChargeOfferChance && SideTreeServices.SuperCharge != null)
                {
                    SideTreeServices.SuperCharge.ShowPanel(progNode);
                }
                else
                {
                    if (progNode.speedText != null) progNode.speedText.Text = "x4";
                    progNode.StartSuper();
                }
                return;
            }
            // At level 5 of 5 with a rank pending, the cutscene opens, and if dVar4 is still set
            // the call below changes no rank. At level 3 of 5 this is skipped and
            // RestartProgBarImpl applies the rank as a minor one.
            if (item.dVar4 > 0 && item.currentLevelReached >= item.maxLevelReached)
            {
                // The major rank-up: the cutscene carries the rank.
                SideTreeServices.Popups.ShowRankUpCutscene(item);
            }
        }
        RestartProgBarImpl(false);
        UpdateProgItemText();
    }

    /// <summary>Collect, apply pending ranks, find the generator, or start its cycle.</summary>
    public void RestartProgBarImpl(bool bGamepadSource)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        bool beyond = ModeState.BeyondRuns;
        // The popup does not end the call: a pending rank is still applied, and an idle generator
        // is still started behind it.
        if (beyond && item.NeedsMissionUnlock) ProgBarDetailUI.ShowPopup(item, false);
        if (item.dVar4 > 0)
        {
            if (!beyond)
            {
                item.GiveScincePayout(this);
                AudioController.getSingleton().PlaySfx(SoundCollect);
            }
            else if (item.currentLevelReached < item.maxLevelReached)
            {
                MinorRankUp(item);
            }
            return;
        }
        if (item.running || !item.purchased)
        {
            FindOnMap(item, bGamepadSource, beyond ? ViewHooks.BeyondCurrentView?.Invoke() : ViewHooks.ValleyCurrentView?.Invoke());
            return;
        }
        // A cycle of no length would never finish: it is not started.
        if (!(NodeProgressBar.DisplayCycle(item) > 0)) return;
        // Raising the flag is the whole start. localProgress has to return to 0 with it, because
        // StepBar keeps the larger of it and item.progress: a leftover 0.8 would draw the new
        // cycle from 80 percent.
        item.running = true;
        localProgress = 0;
        AudioController.getSingleton().PlaySfx(SoundStart);
    }

    /// <summary>After a purchase in the Beyond: pending ranks below the highest reached are applied at once.</summary>
    public void RestartProgBarForUI()
    {
        // buyItem calls this after a successful purchase. A rank pending at maxLevelReached is
        // left for a click, which opens the cutscene.
        ItemInfo? item = itemInfo;
        if (item == null || !ModeState.BeyondRuns) return;
        if (item.dVar4 > 0 && item.currentLevelReached < item.maxLevelReached) MinorRankUp(item);
    }

    /// <summary>
    /// Adds the whole pending ranks and clears dVar4 completely, so a fraction is dropped: level 3
    /// with 2.5 pending becomes level 5 with 0 left. Both callers check beforehand that something
    /// is pending and that the level is below maxLevelReached.
    /// </summary>
    private void MinorRankUp(ItemInfo item)
    {
        item.currentLevelReached += (int)Math.Floor(item.dVar4);
        item.dVar4 = 0;
        item.ShowPlanetRankUpUI(this, item.GetRankPayoutMultiplier(0).ToString(CultureInfo.InvariantCulture));
        AudioController.getSingleton().PlaySfx(SoundRankUpMinor);
    }

    /// <summary>Finds the item: its garden object in the garden views, else the tree centred on it.</summary>
    public void CenterOnNode(bool bGamepadSource)
    {
        if (itemInfo == null) return;
        // A hook that is not set gives a null view, with which FindOnMap goes straight to the
        // tree.
        GameView? view = ModeState.BeyondRuns ? ViewHooks.BeyondCurrentView?.Invoke()
            : ModeState.EventRuns ? Progression.Ranks.SideModes.EventController.instance?.CurrentView
            : ViewHooks.ValleyCurrentView?.Invoke();
        FindOnMap(itemInfo, bGamepadSource, view);
    }

    private static void FindOnMap(ItemInfo item, bool bGamepadSource, GameView? view)
    {
        // The "or" belongs to the pattern, so either view ID passes and the spawner lookup applies
        // to both. In another view, or without a live spawner for the item's type, the search goes
        // on in the tree.
        if (view != null && view.viewID is GameViewID.SOLAR or GameViewID.GARDEN_DINOS
            && view.spawnerDict.TryGetValue(item.type, out GameStateManager? spawner) && spawner != null)
        {
            spawner.SelectFirst();
            return;
        }
        AudioController audio = AudioController.getSingleton();
        // The sound is skipped when the item is already the current one, so finding it again stays
        // silent.
        if (!ReferenceEquals(GameViewViviZevi.CurrentInfo, item) && audio.HasSfx(item.type)) audio.PlaySfx(item.type, 0.5f);
        if (bGamepadSource && TreeServices.TrySelectPan?.Invoke(item) == true) return;
        GameController.CenterMapOnItem(item);
    }

    /// <summary>The item's detail panel (title, income, owned count, description, icon).</summary>
    public void showInfo()
    {
        if (itemInfo != null) UIDetailView.Open(itemInfo);
    }

    /// <summary>The short rank-up feedback on the row: the banner over the bar, the rank number's bounce and glow.</summary>
    public void ShowMinorRankUpUI(string text)
    {
        if (bar != null && Resources.Exists(MinorRankUpPath))
        {
            GameObject banner = Resources.Instantiate(MinorRankUpPath, bar.Transform);
            banner.GetComponent<IMinorRankUpBanner>()?.Play(text);
        }
        if (rankLabel != null && Exists(rankLabel))
        {
            // Tweens of an earlier rank-up are stopped first; otherwise two sets would pull at the
            // same scale and colour. SetTarget ties the new ones to the label, so this call and
            // OnDestroy can stop them.
            Tweens.Kill(rankLabel);
            rankLabel.Transform.LocalScale = new System.Numerics.Vector3(3f);
            rankLabel.Transform.ScaleTo(1f, 1.5f).SetEase(Ease.OutBounce).SetTarget(rankLabel);
            rankLabel.Color = Constants.COLOR_RANK_UP;
            rankLabel.ColorTo(Color.White, 4f).SetTarget(rankLabel);
        }
        if (imgRunningIndicator != null)
        {
            Tweens.Kill(imgRunningIndicator);
            Outline? outline = imgRunningIndicator.GetComponent<Outline>();
            if (outline != null)
            {
                outline.Enabled = true;
                outline.EffectColor = Constants.COLOR_RANK_UP;
                Tweens.FromTo(Constants.COLOR_RANK_UP, new Color(0, 0, 0, 0), 2f, c =>
                {
                    // The fade lasts two seconds and may outlive the row, hence the check on each
                    // tick.
                    if (Exists(outline)) outline.EffectColor = c;
                }).SetTarget(imgRunningIndicator);
            }
        }
    }

    // ---- the Beyond's widgets, each fixed step ----

    private void StepRankWidgets(ItemInfo item)
    {
        if (rankCounterBG != null)
        {
            bool ranked = item.currentLevelReached >= 1;
            ShowPart(rankCounterBG.GameObject, ranked);
            if (ranked) RowTexts.Write(rankLabel, item.currentLevelReached.ToString(CultureInfo.InvariantCulture));
        }
        bool pending = item.dVar4 > 0;
        if (rankUpContainer != null) ShowPart(rankUpContainer.GameObject, pending);
        if (rankCounterBG != null) rankCounterBG.Color = pending ? Constants.COLOR_RANK_UP : Constants.COLOR_GREY24;
        if (rankOutline != null) rankOutline.EffectColor = pending ? Color.White : Color.Black;
        // The button appears for a major rank-up alone. With a rank pending below maxLevelReached
        // the container shows without it, and a click on the run button applies the rank.
        if (btnRankUp != null) ShowPart(btnRankUp.GameObject, pending && item.currentLevelReached >= item.maxLevelReached);
    }

    // Without its tree node the generator has no super charge to show.
    private void StepSuperCharge()
    {
        NodeProgressBar? node = progNode;
        if (superchargeFrame == null || node == null || !Exists(node)) return;
        _spinner ??= superchargeFrame.GetComponent<Rotate_the_object>();
        _frameRect ??= superchargeFrame.RectTransform;
        _frameImage ??= superchargeFrame.GetComponent<Image>();
        // Dispensing is tested first, so it wins when both flags are set.
        if (node.superDispensing)
        {
            if (_spinner != null) _spinner.Rotation_Z = -80f;
            if (_frameImage != null)
            {
                _frameImage.Sprite = superChargeActive;
                _frameImage.Color = superChargeActiveColor;
            }
            if (_frameRect != null) _frameRect.SizeDelta = new System.Numerics.Vector2(100f, 100f);
            if (superChargeGlow != null) ShowPart(superChargeGlow, true);
        }
        else if (node.superCharged)
        {
            if (_spinner != null) _spinner.Rotation_Z = -20f;
            if (_frameImage != null)
            {
                _frameImage.Sprite = superChargeReady;
                _frameImage.Color = superChargeReadyColor;
            }
            if (_frameRect != null) _frameRect.SizeDelta = new System.Numerics.Vector2(125f, 125f);
            if (superChargeGlow != null) ShowPart(superChargeGlow, false);
        }
        else if (_spinner != null)
        {
            // With neither flag set the frame is hidden below, so its sprite, colour and size can
            // stay as they were.
            _spinner.Rotation_Z = 20f;
        }
        ShowPart(superchargeFrame, node.superCharged || node.superDispensing);
    }

    private static void ShowPart(GameObject go, bool on)
    {
        if (Exists(go) && go.ActiveSelf != on) go.SetActive(on);
    }
}
