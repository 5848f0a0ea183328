using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Audio;

/// <summary>What the two settings toggles share: the label, the icon and the tint drawn from a mute flag.</summary>
public abstract class MuteToggleBase : Component
{
    public Text? txt;
    public Image? icon;
    public string? txtOn;
    public string? txtOff;
    public UIButtonBase? btn;

    /// <summary>The term of the switch's name ("w_sound" or "w_music").</summary>
    protected abstract string NameTerm { get; }

    /// <summary>True while the sound this switch controls is audible.</summary>
    protected abstract bool IsOn { get; }

    public abstract void ButtonPress();

    private UIButtonBase? _subscribed;

    public override void Awake()
    {
        btn ??= GetComponent<UIButtonBase>();
        Subscribe();
        SetGraphic();
    }

    // A button given after creation is taken up before the first frame.
    public override void Start()
    {
        Subscribe();
        SetGraphic();
    }

    public override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.onButtonDown -= ButtonPress;
        _subscribed = null;
    }

    private void Subscribe()
    {
        if (btn is null || _subscribed == btn) return;
        if (_subscribed is not null) _subscribed.onButtonDown -= ButtonPress;
        btn.onButtonDown += ButtonPress;
        _subscribed = btn;
    }

    public void SetGraphic()
    {
        bool on = IsOn;
        if (txt is not null)
        {
            txt.Content = Utility.CapitalizeFirstLetter(Localization.Get(NameTerm)) + " " + Utility.CapitalizeFirstLetter(Localization.Get(on ? "w_on" : "w_off"));
        }
        btn?.SetTint(on ? Constants.COLOR_TOGGLE_ON : Constants.COLOR_TOGGLE_OFF);
        if (icon is not null) icon.Sprite = on ? txtOn : txtOff;
    }
}

/// <summary>The sound-effects switch. Its click sounds when effects are being muted, not when they come back.</summary>
public sealed class MuteButton : MuteToggleBase
{
    protected override string NameTerm => "w_sound";
    protected override bool IsOn => !AudioController.isSfxMuted;

    public override void ButtonPress()
    {
        var audio = AudioController.getSingleton();
        audio.PlaySfx("unmute");
        audio.IsSfxMuted = !audio.IsSfxMuted;
        SetGraphic();
    }
}

/// <summary>The music switch; the controller plays "unmute" when music comes back on.</summary>
public sealed class MuteMusic : MuteToggleBase
{
    protected override string NameTerm => "w_music";
    protected override bool IsOn => !AudioController.isBgmMuted;

    public override void ButtonPress()
    {
        var audio = AudioController.getSingleton();
        audio.IsBgmMuted = !audio.IsBgmMuted;
        SetGraphic();
    }
}
