using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// Sends a shooting star across the view 30 s after it starts and every 160 s after, in game time. A tapped star
/// offers the tap frenzy (taps worth 30 times as much for 16 s of game time) for two premium currency or an ad;
/// the frenzy starts when the player confirms the claim dialog that follows.
/// </summary>
public sealed class ShootingStarController : Singleton<ShootingStarController>
{
    public const float FirstStar = 30f;
    public const float StarInterval = 160f;
    public const float FrenzySeconds = 16f;
    public const float ClaimDelay = 0.2f;
    public const string Sprite = "sprites/uiNoBake/icon_boost_star";

    public Prefab? starPrefab;

    /// <summary>The frenzy runs: the tap formulas multiply every tap and the popups turn green.</summary>
    public static bool isClickBoosted;

    private UIDecisionPanel? view;
    public Transform? strTrans;
    public float timeleft;

    private double _nextStar;
    private bool _claimPending;

    /// <summary>The main scene's controller; its stars cross the camera's view from the left, whatever the view.</summary>
    public static ShootingStarController Build(Transform parent, Transform camera)
    {
        var go = new GameObject("ShootingStarController", parent);
        ShootingStarController c = go.AddComponent<ShootingStarController>();
        c.starPrefab = Resources.LoadPrefab(RewardTemplates.StarPath);
        var lane = new GameObject("StarLane", camera);
        lane.AddComponent<StarLane>().cam = camera.GetComponent<Engine.Rendering.Camera>();
        lane.Transform.LocalPosition = new System.Numerics.Vector3(-44f, 14f, 70f);
        c.strTrans = lane.Transform;
        return c;
    }

    public override void Start()
    {
        _nextStar = Time.ScaledTimeAsDouble + FirstStar;
        ScheduleNext();
        // The first star is made now, put away: made at its slot it cost that frame a whole object's making.
        if (starPrefab != null)
            NewStar(strTrans ?? Transform).SetActive(false);
    }

    // One delayed call per slot, timed from the start, so the schedule keeps its pace whatever the frame lengths.
    private void ScheduleNext()
    {
        float wait = (float)Math.Max(0.0, _nextStar - Time.ScaledTimeAsDouble);
        Tweens.DelayedCall(wait, _onSlot ??= OnSlot).SetTarget(this);
    }

    private Action? _onSlot;

    private void OnSlot()
    {
        if (!Exists(this)) return;
        _nextStar += StarInterval;
        SpawnShootingStar();
        ScheduleNext();
    }

    // The last star, put away when its flight ended; a tapped star is destroyed and a new one made.
    private ADShootingStar? _kept;

    internal ADShootingStar? KeptStar => _kept;

    private void SpawnShootingStar()
    {
        if (!GameObject.ActiveInHierarchy || starPrefab == null) return;
        Transform lane = strTrans ?? Transform;
        ADShootingStar? kept = _kept;
        if (kept != null && !kept.IsDestroyed && !kept.GameObject.ActiveSelf && kept.Transform.Parent == lane)
        {
            kept.Restart();
            kept.GameObject.SetActive(true);
            return;
        }
        NewStar(lane);
    }

    private GameObject NewStar(Transform lane)
    {
        GameObject star = starPrefab!.Instantiate(lane);
        star.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _kept = star.GetComponent<ADShootingStar>();
        return star;
    }

    public override void Update()
    {
        if (timeleft > 0f) timeleft -= Time.DeltaTime;
        else isClickBoosted = false;
    }

    public void StartClickingBoost()
    {
        timeleft = FrenzySeconds;
        isClickBoosted = true;
    }

    /// <summary>Ends the frenzy at once (entering a side mode or an event); the time left runs out unseen.</summary>
    public static void TurnOffShootingStarBoost() => isClickBoosted = false;

    public void ShowPanel()
    {
        if (view != null && Exists(view) && !view.IsClosing) return;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_shooting"),
            bodyText = Localization.Get("w_shooting_msg"),
            spriteURL = Sprite,
            pause = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_boost_for") + "\n<sprite=4> x 2", color = Constants.COLOR_BTN_PREMIUM,
                    placeInRow = true, height = 80, onButtonDown = BtnPayPremium,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_boost") + "\n<sprite=15> " + Localization.Get("w_free"), color = Constants.COLOR_BTN_AD,
                    placeInRow = true, height = 80, onButtonDown = BtnDeleteSave, adType = UIEvoAdButton.ADTYPE.REWARD,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_skip"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false, height = 50,
                    pushInButton = true, closePanelOnButtonDown = true,
                },
            ],
        });
        Analytics.getSingleton().LogOfferPanel("offer_shooting_star");
    }

    private void BtnPayPremium()
    {
        if (_claimPending || Calculator.InstanceIfLive is not { } calc) return;
        if (!calc.BuyItem(ItemDefs.ITEM_STORE_AD_DOUBLE, 1, false, false, true, true)) return;
        RewardSucess();
        Analytics.getSingleton().LogADShow("offer_shooting_star_premium");
        dismiss();
    }

    // The ad button (its historic name kept).
    private void BtnDeleteSave()
    {
        if (_claimPending) return;
        Analytics.getSingleton().LogADShow("offer_shooting_star");
        ClockServices.Ads?.ShowRewardVideo(RewardSucess, RewardFail);
    }

    private void RewardFail() => RewardSucess();

    /// <summary>Closes the offer and opens the claim dialog 0.2 s later; a second outcome meanwhile grants nothing more.</summary>
    public void RewardSucess()
    {
        if (_claimPending || !Exists(this)) return;
        _claimPending = true;
        dismiss();
        Tweens.DelayedCall(ClaimDelay, () => { if (Exists(this)) TreadSafeCall(); }).SetTarget(this);
    }

    private void dismiss()
    {
        if (view != null && Exists(view) && !view.IsClosing) view.ClosePanel();
    }

    private void TreadSafeCall()
    {
        _claimPending = false;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Utility.CapitalizeFirstLetter(Localization.Get("w_collect")) + " " + Localization.Get("w_reward_claim"),
            bodyText = "",
            pause = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_GOOD, placeInRow = true,
                    closePanelOnButtonDown = true, onButtonDown = GiveReward,
                },
            ],
        });
    }

    private static void GiveReward() => instance?.StartClickingBoost();

    internal static void ResetStatics()
    {
        isClickBoosted = false;
        ResetInstance();
    }
}

/// <summary>Keeps the stars' starting point just beyond the view's left edge, high up, whatever the screen's shape.</summary>
public sealed class StarLane : Component
{
    public const float Depth = 70f;

    public Engine.Rendering.Camera? cam;

    public override void LateUpdate()
    {
        // A flying star moves with its lane: the lane stays put until the star is gone. A star put away between
        // flights stays a child, so only a shown one holds the lane.
        if (cam == null || StarFlies() || Screen.Width <= 0) return;
        var ray = cam.ScreenPointToRay(new System.Numerics.Vector2(-0.04f * Screen.Width, 0.8f * Screen.Height));
        float along = System.Numerics.Vector3.Dot(ray.Direction, cam.Transform.Forward);
        if (along <= 1e-4f) return;
        System.Numerics.Vector3 world = ray.Origin + ray.Direction * (Depth / along);
        Transform.LocalPosition = Transform.Parent!.InverseTransformPoint(world);
    }

    private bool StarFlies()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf)
                return true;
        return false;
    }
}
