using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Meta.Dispatch;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Items;

/// <summary>The pop-up layer's floating currency message (the UI root's <c>Popups</c>).</summary>
public interface ICurrencyPopups
{
    /// <summary>A message at a screen point (pixels, y upwards) that flies to the currency's counter over the duration.</summary>
    void ShowCurrencyMessage(string customMsg, Vector2 screenStartPos, CurrencyType curType, float duration);

    /// <summary>The same from characters (a tap's amount, written without a string).</summary>
    void ShowCurrencyMessage(ReadOnlySpan<char> customMsg, Vector2 screenStartPos, CurrencyType curType, float duration) =>
        ShowCurrencyMessage(new string(customMsg), screenStartPos, curType, duration);
}

/// <summary>The text of a rank-up particle effect.</summary>
public interface IParticleRankUpText
{
    void setText(string text);
}

/// <summary>A progress-bar store row that shows a short rank-up label.</summary>
public interface IProgressBarRankUpRow
{
    void ShowMinorRankUpUI(string text);
}

/// <summary>The badge view shown in the badge dialog ("ui/UpgradeBadgeUI").</summary>
public interface IBadgeView
{
    void SetDescription(string text);
    void SetAnimation(bool on);
    Image? newBadge { get; }
    Image? oldBadge { get; }
}

/// <summary>One reward of a dispatch mission: its kind, the amount and the mission item.</summary>
public partial struct DispatchReward
{
    public DispatchManager.RewardType rewardType;
    public double amount;
    public ItemInfo info;

    public DispatchReward(DispatchManager.RewardType type, double setAmount, ItemInfo setInfo)
    {
        rewardType = type;
        amount = setAmount;
        info = setInfo;
    }
}

/// <summary>
/// What the item reactions ask of the side modes and events. Their controllers install these when they exist;
/// every one is optional. Reset with every other static.
/// </summary>
public static class ItemReactionHooks
{
    /// <summary>The dinosaur valley's mission controller: its rank level.</summary>
    public static Func<int>? ValleyRankLevel;

    /// <summary>Raises the event controller's <c>UpdateInfo</c>.</summary>
    public static Action? EventUpdateInfo;

    /// <summary>The event controller's badge sequence for a badge.</summary>
    public static Action<ItemInfo>? StartBadgeSequence;

    /// <summary>The event controller's ending cutscene for an item (it plays only for the final-cutscene item).</summary>
    public static Action<ItemInfo>? ShowEndingCutscene;

    public static void Reset()
    {
        ValleyRankLevel = null;
        EventUpdateInfo = null;
        StartBadgeSequence = null;
        ShowEndingCutscene = null;
    }
}

// Reactions of an item to the player: science payouts, rank-up feedback, dispatch rewards and badge unlocks.
public partial class ItemInfo
{
    public const string ParticleMutagen = "blueMutParticle";
    public const string ParticleDarkMatter = "darkMatterParticle";
    public const string ParticleEnergy = "energyParticle";
    public const string ParticleRankUp = "rankupParticle";
    public const string BadgeViewPath = "ui/UpgradeBadgeUI";

    /// <summary>Particles spawned by the reactions live this long (seconds).</summary>
    public const float ParticleLifetime = 4f;

    /// <summary>The first-mutagen tutorial was shown in this run (not saved).</summary>
    public static bool bTutMutgenShown;

    /// <summary>The dialog last opened by this item's badge or unlock pop-up.</summary>
    [NonSerialized] private UIDecisionPanel? view;

    /// <summary>The dialog last opened by <see cref="ShowBadgePopup"/> or <see cref="ShowUnlockPopup"/>.</summary>
    public UIDecisionPanel? LastPopup => view;

    private bool IsTagged(MetaTag tag) => tags != null && tags.Contains(tag);

    /// <summary>Pays the pending science into the bank and shows it where the player tapped (the tree node or the store row).</summary>
    public void GiveScincePayout(object? obj)
    {
        bool sentience = IsTagged(MetaTag.BEYOND_SENTIENCE);
        Cry payout = sentience ? new Cry(0, 0, 0, 0, 0, dVar4) : new Cry(0, 0, 0, 0, dVar4, 0);
        TutShowFirstMutegenEarned();
        Calculator.instance.GivePayment(payout);
        dVar4 = 0;
        if (obj == null)
        {
            return;
        }
        CurrencyType curType = sentience ? CurrencyType.DINO : CurrencyType.SCI;
        string text = Calculator.MakeReadableCry(payout, true, true, false, false);
        if (ReferenceEquals(obj, lifeTile) && ActiveObjectOf(lifeTile) is { } node)
        {
            Vector3 world = node.Transform.Position;
            if (Camera.Main is { } cam)
            {
                Vector3 screen = cam.WorldToScreenPoint(world);
                Popups?.ShowCurrencyMessage(text, new Vector2(screen.X, screen.Y), curType, 1f);
            }
            string? particle = ModeState.BeyondRuns
                ? IsTagged(MetaTag.BEYOND_CELESTIAL) ? ParticleDarkMatter : sentience ? ParticleEnergy : null
                : ParticleMutagen;
            if (particle != null)
            {
                SpawnParticle(particle, world + new Vector3(0, 0, -4));
            }
        }
        if (ReferenceEquals(obj, uiView) && ObjectOf(uiView) is { } row)
        {
            Vector2 at = new(row.Transform.Position.X, row.Transform.Position.Y);
            if (row.RectTransform is { } rt)
            {
                Rect r = rt.GetScreenRect();
                at = new Vector2(r.X + r.Width * rt.Pivot.X + r.Width / 8f, r.Y + r.Height * rt.Pivot.Y - r.Height / 2f);
            }
            Popups?.ShowCurrencyMessage(text, at, curType, 1f);
        }
    }

    // The first mutagen of the dinosaur valley at rank level 1 explains itself, once per run.
    private void TutShowFirstMutegenEarned()
    {
        if (!ModeState.DinoRuns || ModeState.BeyondRuns || ModeState.EventRuns || bTutMutgenShown)
        {
            return;
        }
        if ((ItemReactionHooks.ValleyRankLevel?.Invoke() ?? 0) != 1)
        {
            return;
        }
        bTutMutgenShown = true;
        Tweens.DelayedCall(2.5f, () => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("d_tut_mut1"),
            bodyText = Localization.Get("d_tut_mut2"),
            spriteURL = "sprites/ui/mutagen",
            pause = false,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"),
                    placeInRow = false,
                    color = Constants.COLOR_BTN_DISMISS,
                },
            ],
        }));
    }

    /// <summary>The rank-up feedback of a Beyond planet: a particle over its node and a label on its row; setNum is the new payout factor.</summary>
    public void ShowPlanetRankUpUI(object? obj, string setNum)
    {
        if (obj != null && ActiveObjectOf(lifeTile) is { } node && ModeState.BeyondRuns)
        {
            GameObject particle = SpawnParticle(ParticleRankUp, node.Transform.Position + new Vector3(0, 0, -4), 2f);
            particle.GetComponentInChildren<IParticleRankUpText>(includeInactive: true)?.setText("<sprite=32>x" + setNum);
        }
        if (ActiveObjectOf(uiView) is { } row)
        {
            row.GetComponent<IProgressBarRankUpRow>()?.ShowMinorRankUpUI(
                "<sprite=32>" + Localization.Get("d_payout").ToUpperInvariant() + " x" + setNum);
        }
    }

    /// <summary>The rewards of a dispatch mission, read from its prices: a historic mission gives one discount.</summary>
    public List<DispatchReward> GetDispatchRewards()
    {
        var rewards = new List<DispatchReward>();
        GetDispatchRewards(rewards);
        return rewards;
    }

    /// <summary>The same rewards written into a list the caller keeps, so a view refreshed every step allocates nothing.</summary>
    public void GetDispatchRewards(List<DispatchReward> rewards)
    {
        rewards.Clear();
        if (IsTagged(MetaTag.BEYOND_HISTORIC))
        {
            rewards.Add(new DispatchReward(DispatchManager.RewardType.DISCOUNT, 1, this));
            return;
        }
        Cry inc = _baseIncomeRate;
        Add(rewards, DispatchManager.RewardType.STARDUST, baseCost.a);
        Add(rewards, DispatchManager.RewardType.DARKMATTER, baseCost.b);
        Add(rewards, DispatchManager.RewardType.SENTIENCE, baseCost.c);
        Add(rewards, DispatchManager.RewardType.ENERGY, baseCost.d);
        Add(rewards, DispatchManager.RewardType.STONE, inc.a);
        Add(rewards, DispatchManager.RewardType.SILVER, inc.b);
        Add(rewards, DispatchManager.RewardType.GOLD, inc.c);
        Add(rewards, DispatchManager.RewardType.DIAMOND, inc.d);
        Add(rewards, DispatchManager.RewardType.CARD, inc.e);
    }

    private void Add(List<DispatchReward> rewards, DispatchManager.RewardType type, double amount)
    {
        if (amount > 0)
        {
            rewards.Add(new DispatchReward(type, amount, this));
        }
    }

    /// <summary>Unlocks an event badge: owned 0 → 2 → 3 → …, the event is told, the game is saved and the badge sequence starts.</summary>
    public void UnlockBadge()
    {
        owned = owned < 2 ? 2 : owned + 1;
        if (!didShowCutscene)
        {
            didShowCutscene = true;
            ItemReactionHooks.EventUpdateInfo?.Invoke();
        }
        Calculator.RaiseOnItemBought(this);
        Calculator.CallOnUpdate();
        Calculator.instance.GetBadgeList();
        SaveHooks.SaveGame();
        Analytics.getSingleton().LogFirstUpgrade(type);
        ItemReactionHooks.StartBadgeSequence?.Invoke(this);
    }

    /// <summary>The badge dialog: the new badge (and, for a tiered one, the tier before it) with one button.</summary>
    public void ShowBadgePopup()
    {
        GameObject badge = Resources.Instantiate(BadgeViewPath);
        if (badge.GetComponentInChildren<IBadgeView>(includeInactive: true) is { } badgeView)
        {
            badgeView.SetDescription("");
            badgeView.SetAnimation(true);
            if (badgeView.newBadge != null)
            {
                getSprite(spriteIndex).ApplyTo(badgeView.newBadge);
            }
            if (IsTagged(MetaTag.ACHIEVEMENT_BADGE_INIVS) && badgeView.oldBadge != null)
            {
                getSprite(spriteIndex - 1).ApplyTo(badgeView.oldBadge);
            }
        }
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "",
            pause = false,
            dismissOnBackgroundTouch = false,
            objParams = [new UIDecisionPanelObjectParams { obj = badge, instantiate = false, siblingOrder = 0 }],
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"),
                    placeInRow = true,
                    color = Constants.COLOR_GREY24,
                },
            ],
        });
        if (view == null)
        {
            EngineObject.Destroy(badge);
        }
    }

    /// <summary>The artifact dialog of the two final badges; its button plays the event's ending.</summary>
    public void ShowUnlockPopup()
    {
        if (type != "ach_badge_james_webb_3" && type != "ach_badge_fungi_3")
        {
            return;
        }
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_artifact_unlocked"),
            bodyText = Localization.Format("w_artifact_unlocked_body", "<color=yellow>" + Localization.Get("w_beyond") + "</color>"),
            spriteURL = "jwst_model",
            spriteHeight = 250,
            dismissOnBackgroundTouch = false,
            pause = false,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"),
                    placeInRow = true,
                    closePanelOnButtonDown = true,
                    color = Constants.COLOR_GREY24,
                    onButtonDown = ShowEndingCutsceneBadge,
                },
            ],
        });
    }

    /// <summary>Asks the running event to play its ending for this item.</summary>
    public void ShowEndingCutsceneBadge() => ItemReactionHooks.ShowEndingCutscene?.Invoke(this);

    private static ICurrencyPopups? Popups =>
        GameController.UI is { } ui && EngineObject.Exists(ui) ? ui.Popups as ICurrencyPopups : null;

    private static GameObject? ObjectOf(object? holder) => holder switch
    {
        Component c when EngineObject.Exists(c) => c.GameObject,
        GameObject go when EngineObject.Exists(go) => go,
        _ => null,
    };

    private static GameObject? ActiveObjectOf(object? holder) =>
        ObjectOf(holder) is { ActiveInHierarchy: true } go ? go : null;

    // Particles are stand-ins without a lifetime of their own: each goes after its time.
    private static GameObject SpawnParticle(string path, Vector3 at, float lifetime = ParticleLifetime)
    {
        GameObject particle = Resources.Instantiate(path);
        particle.Transform.Position = at;
        particle.Transform.Rotation = Quaternion.Identity;
        EngineObject.Destroy(particle, lifetime);
        return particle;
    }

    internal static void ResetReactionStatics()
    {
        bTutMutgenShown = false;
        ItemReactionHooks.Reset();
    }
}
