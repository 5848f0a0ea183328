using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Stores;

namespace Zelvan.Game.UI;

/// <summary>
/// The HUD of a game scene. Besides the base's set-up it wires the elements found among its children: the
/// unlock-note strip, the view-switch bar, the tree's side panel, the counters and the two top buttons. An
/// element the scene does not carry yet is skipped.
/// </summary>
public class Hud : HudBase, INewLifeHud
{
    public const float NewLifeFadeSeconds = 0.5f;
    public const float NewLifeHideSeconds = 1f;
    public const float NewLifeRestoreSeconds = 2f;

    private HudState stateBeforeNewLife = HudState.Minimized;

    private BankGroupUI? banks;
    private IPremiumStoreButton? storeButton;
    private IOptionsButton? settingsButton;
    private IViewportNav? garden;
    private NotificationsUI? notifications;
    private ITreeSidePanel? tree;

    /// <summary>Shown by the clock while offline production is being credited.</summary>
    public GameObject? offlineProductionIndicator;

    public BankGroupUI? Banks => banks;
    public IPremiumStoreButton? StoreButton => storeButton;
    public IOptionsButton? SettingsButton => settingsButton;
    public IViewportNav? Garden => garden;
    public NotificationsUI? NotificationsStrip => notifications;
    public ITreeSidePanel? Tree => tree;

    public override Transform? Notifications => EngineObject.Exists(notifications) ? notifications!.Transform : null;

    public override void Init()
    {
        base.Init();
        notifications = GetComponentInChildren<NotificationsUI>(includeInactive: true);
        notifications?.Init();
        garden = GetComponentInChildren<IViewportNav>(includeInactive: true);
        garden?.Init();
        tree = GetComponentInChildren<ITreeSidePanel>(includeInactive: true);
        tree?.Init();
        banks = GetComponentInChildren<BankGroupUI>(includeInactive: true);
        banks?.Init();
        storeButton = GetComponentInChildren<IPremiumStoreButton>(includeInactive: true);
        storeButton?.Init();
        settingsButton = GetComponentInChildren<IOptionsButton>(includeInactive: true);
        settingsButton?.Init();
        NewLifeHooks.Hud = this;
        EconomyHooks.ShowStoreBoostTab = ShowBoostTab;
    }

    public override void Cleanup()
    {
        base.Cleanup();
        if (ReferenceEquals(NewLifeHooks.Hud, this)) NewLifeHooks.Hud = null;
        if (EconomyHooks.ShowStoreBoostTab == ShowBoostTab) EconomyHooks.ShowStoreBoostTab = null;
    }

    /// <summary>The boost-tab shortcut: opens the boost tab with its sound (its store scrolls to the currency's row once it has rows).</summary>
    public void ShowBoostTab(Core.Items.CurrencyType currency) => Dashboard?.SetPanelState(AbstractDashboard.PanelState.Boost, true);

    public void HideHud()
    {
        (GameController.UI?.hudCanvasGroup)?.FadeOut(NewLifeFadeSeconds);
        stateBeforeNewLife = state;
        SetState(HudState.Unloaded, NewLifeHideSeconds);
    }

    public void RestoreHud()
    {
        SetState(stateBeforeNewLife, NewLifeRestoreSeconds);
        // The announcement fades the HUD back in as it closes; without one the HUD would stay invisible.
        if (GameController.UI?.hudCanvasGroup is { CanvasGroup: { } g } fade && g.Alpha < 1f && !Tweens.IsTweening(g))
        {
            fade.FadeIn(NewLifeFadeSeconds);
        }
    }

    public override void Maximize()
    {
        tree?.Unload();
        garden?.Unload();
    }

    /// <summary>Shows or hides the offline-production indicator.</summary>
    public void SetOfflineIndicator(bool visible) => offlineProductionIndicator?.SetActive(visible);
}
