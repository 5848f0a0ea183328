using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The tap frenzy's counter: while the shooting star's frenzy runs it shows the taps and the time left,
/// pulsing; when it ends it pops up the total once and zeroes the tap counter.
/// </summary>
public sealed class UIBoostDisplay : Component
{
    public Text? txt;
    public float timeleft;

    public override void Awake()
    {
        if (txt is not null) txt.Enabled = false;
    }

    public override void Start() => FixedUpdate();

    public override void FixedUpdate()
    {
        timeleft = Rewards.ShootingStarController.instance?.timeleft ?? 0f;
        if (txt is null) return;
        if (timeleft > 0f)
        {
            txt.Enabled = true;
            return;
        }
        if (txt.Enabled && GameController.TapCount != 0 && UIPopupManager.Current is { } popups)
        {
            Vector2 at = RectTransform?.GetWorldRect().Center ?? Vector2.Zero;
            popups.ShowFloatingPopup("<size=200%><color=yellow>X" + GameController.TapCount + "</size></color>", at, 3f, 40f);
        }
        txt.Enabled = false;
        GameController.TapCount = 0;
    }

    public override void Update()
    {
        if (txt is null || !txt.Enabled) return;
        txt.Content = Localization.Get("w_tap_fast") + "\n30x " + Localization.Get("w_tap") + "  -   "
            + timeleft.ToString("F2", CultureInfo.InvariantCulture) + "\n<size=150%><color=yellow>X " + GameController.TapCount + "</color></size>";
        float t = Time.ScaledTime / 3f % 0.4f;
        float s = 1f + (t < 0.2f ? t : 0.4f - t);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}

/// <summary>The premium reward badge of a pause-menu link, shown until the link's reward was claimed.</summary>
public sealed class UIPauseButtonReward : Component
{
    public string websiteName = "";
    public bool givesReward;
    public int numReward;
    public bool rewardRedeemed;

    public override void Awake()
    {
        if (!givesReward)
        {
            GameObject.SetActive(false);
            return;
        }
        rewardRedeemed = Prefs.GetInt("Visit" + websiteName, 0) != 0;
    }

    public override void Start()
    {
        if (rewardRedeemed) GameObject.SetActive(false);
        if (GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Content = "<sprite=4>" + numReward;
    }

    public void SetActive(bool on) => GameObject.SetActive(on);
}
