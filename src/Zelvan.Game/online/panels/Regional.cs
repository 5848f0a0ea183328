using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Panels;

/// <summary>
/// Shows or hides its objects by the current language, when the scene starts and again on every change of language
/// (listening while enabled).
/// </summary>
public abstract class LanguageSwitch : Component
{
    private bool listening;

    /// <summary>Whether the objects show for this language code (compared exactly).</summary>
    public abstract bool ShowFor(string language);

    protected abstract List<GameObject> Objects { get; }

    public override void Start() => CheckLanguage();

    public override void OnEnable()
    {
        if (listening) return;
        Localization.LanguageChanged += CheckLanguage;
        listening = true;
    }

    public override void OnDisable()
    {
        if (!listening) return;
        Localization.LanguageChanged -= CheckLanguage;
        listening = false;
    }

    public override void OnDestroy() => OnDisable();

    public void CheckLanguage()
    {
        bool show = ShowFor(Localization.CurrentLanguage);
        foreach (GameObject go in Objects)
            if (go != null && Exists(go) && go.ActiveSelf != show) go.SetActive(show);
    }
}

/// <summary>Objects for Chinese players only (zh-CN and zh-TW).</summary>
public sealed class EnableForChina : LanguageSwitch
{
    public List<GameObject> objectsToEnable = new();
    protected override List<GameObject> Objects => objectsToEnable;
    public override bool ShowFor(string language) => language is "zh-CN" or "zh-TW";
}

/// <summary>Objects for Russian- and Ukrainian-speaking players only.</summary>
public sealed class EnableForRussia : LanguageSwitch
{
    public List<GameObject> objectsToEnable = new();
    protected override List<GameObject> Objects => objectsToEnable;
    public override bool ShowFor(string language) => language is "ru" or "uk";
}

/// <summary>Objects hidden from zh-CN only (zh-TW keeps them: the pages they lead to open there).</summary>
public sealed class DisableForChina : LanguageSwitch
{
    public List<GameObject> objectsToDisable = new();
    protected override List<GameObject> Objects => objectsToDisable;
    public override bool ShowFor(string language) => language != "zh-CN";
}

/// <summary>Names what the China publisher's edition hides; this edition hides nothing.</summary>
public sealed class HideOnOrvane : Component
{
    public List<Component> disableOnAwakeObjects = new();
    public List<GameObject> objectsToDisable = new();
}

/// <summary>The publisher's age-rating notice: a tap opens it over the main canvas.</summary>
public sealed class OrvaneCadpaPopup : Component, IPointerClickHandler
{
    public const string NoticePath = "ui/CanvasPublicPolicyChinaCadpa";

    public Transform? mainCanvas;

    public void OnPointerClick(PointerEventData e)
    {
        Transform? parent = mainCanvas ?? GameController.UI?.Transform;
        Resources.Instantiate(NoticePath, parent, worldPositionStays: false);
    }
}

/// <summary>The publisher edition's age-rating badge: this edition hides it as soon as it is made.</summary>
public sealed class OrvaneChinaAgeRating : Component
{
    public override void Awake() => GameObject.SetActive(false);
}

/// <summary>The publisher's store button in the HUD, sliding in and out with it; its press does nothing here.</summary>
public sealed class OrvaneOTTOStore : Component
{
    public const float SlideSeconds = 0.15f, HiddenY = 150f;

    public RectTransform? rect;
    public UIButtonBase? btnShowPanel;
    private bool subscribed;

    public void Init() { }

    public override void OnEnable()
    {
        if (subscribed) return;
        if (btnShowPanel != null) btnShowPanel.onButtonDown += OnPressed;
        HudBase.OnStateChanged += OnHudStateChanged;
        subscribed = true;
    }

    public override void OnDisable()
    {
        if (!subscribed) return;
        if (btnShowPanel != null) btnShowPanel.onButtonDown -= OnPressed;
        HudBase.OnStateChanged -= OnHudStateChanged;
        subscribed = false;
    }

    public override void OnDestroy() => OnDisable();

    public void OnHudStateChanged(HudState state) => Refresh();

    public void Refresh()
    {
        if (GameController.UI?.hud is HudBase { State: HudState.Unloaded }) Unload();
        else Load();
    }

    public void Load() => SlideTo(0f);

    public void Unload() => SlideTo(HiddenY);

    private void SlideTo(float y)
    {
        if (rect == null) return;
        RectTransform r = rect;
        Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new System.Numerics.Vector2(r.AnchoredPosition.X, v), y, SlideSeconds)
            .SetTarget(this);
    }

    public void OnPressed() { }
}

/// <summary>The prompt for the game's page on the Weibo network: the reward first, then the panel.</summary>
public sealed class UIWeiboPrompt : Component, IPointerClickHandler
{
    public UIRewardHandler? rewardHandler;
    public string iconFilePath = "";
    public bool rewardRedeemed;
    public string websiteName = "";

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is not (0 or -1)) return;
        rewardHandler ??= GetComponent<UIRewardHandler>();
        if (rewardHandler != null)
        {
            rewardRedeemed = rewardHandler.rewardRedeemed;
            if (!rewardRedeemed)
            {
                rewardHandler.GiveReward();
                rewardRedeemed = true;
            }
        }
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = websiteName,
            spriteURL = "sprites/altsheet/" + iconFilePath,
            bodyText = Localization.Get("w_weibo") + "\n\n<color=yellow>" + Localization.Get("w_game_title") + "</color>\n\n",
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            OKOptionIndex = 1,
            buttonParams = [],
        });
    }
}
