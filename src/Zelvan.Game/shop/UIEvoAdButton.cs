using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop;

/// <summary>
/// A dialog button that starts an ad: enabled only while an ad of its kind is ready, and locked for 2 s of
/// real time after a press. It asks the ad controller twice a second, in real time, so it keeps working while
/// a dialog or the ad has stopped game time. The ad request is the button's own press action.
/// </summary>
public partial class UIEvoAdButton : Component
{
    public enum ADTYPE
    {
        REWARD = 0,
        INTERSTITIAL = 1,
        NONE = 2,
    }

    public const float LockSeconds = 2f;
    public const float CheckSeconds = 0.5f;

    /// <summary>The kind of ad the button needs.</summary>
    public ADTYPE AdType = ADTYPE.NONE;

    public UIEvoButton? btn;

    /// <summary>Locked after a press.</summary>
    public bool tappedout;

    // The greyed look of the button's own images; the images keep any material they had when enabled.
    private static readonly Engine.Rendering.Material s_grey = new("adButtonOff") { Disabledness = 1f };
    private Image[]? _images;
    private Engine.Rendering.Material?[]? _materials;

    public override void Awake()
    {
        btn = GetComponent<UIEvoButton>();
        // Ahead of the press action, so the check sees the ad still ready.
        if (btn is not null) btn.onButtonDown = OnTap + btn.onButtonDown;
    }

    public override void Start()
    {
        btn ??= GetComponent<UIEvoButton>();
        UpdateView();
        StartCoroutine(Check());
    }

    private IEnumerator Check()
    {
        var wait = new WaitForSecondsRealtime(CheckSeconds);
        while (true)
        {
            if (ClockServices.Ads is not null && GameObject.ActiveInHierarchy) UpdateView();
            yield return wait;
        }
    }

    /// <summary>An ad of the button's kind can be shown now; never without an ad controller.</summary>
    public bool CheckAdActiveState() => AdType switch
    {
        // The live controller is the clock's ads; asking through them keeps one answer for every caller.
        ADTYPE.REWARD => ClockServices.Ads?.IsRewardVideoReady() == true,
        ADTYPE.INTERSTITIAL => ADController.instance is { } ads && Exists(ads) && ads.IsInterstitialReady(),
        _ => false,
    };

    /// <summary>The enabled or the greyed look.</summary>
    public void UpdateView()
    {
        if (btn is null) return;
        bool on = CheckAdActiveState() && !tappedout;
        if (btn.Button is { } b)
        {
            b.Enabled = on;
            b.Interactable = on;
        }
        btn.SetTint(on ? Constants.COLOR_BTN_AD : Color.Lerp(Constants.COLOR_BTN_AD, Color.Black, 0.5f));
        if (btn.GetCanvasGroup() is { } group) group.Alpha = on ? 1f : 0.2f;
        Grey(!on);
    }

    private void Grey(bool grey)
    {
        if (_images is null)
        {
            _images = GetComponentsInChildren<Image>(includeInactive: true);
            _materials = new Engine.Rendering.Material?[_images.Length];
            for (int i = 0; i < _images.Length; i++) _materials[i] = _images[i].Material;
        }
        for (int i = 0; i < _images.Length; i++)
            _images[i].Material = grey ? s_grey : _materials![i];
    }

    private void OnTap()
    {
        if (btn?.Button is { Enabled: false } || !CheckAdActiveState()) return;
        tappedout = true;
        UpdateView();
        Tweens.DelayedCall(LockSeconds, tapbackin, unscaled: true).SetTarget(this);
    }

    public void tapbackin() => tappedout = false;
}
