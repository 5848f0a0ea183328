using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The entry to the objectives dialog: the current rank's mission groups as tiles and, once every group is
/// collected, the orange button that starts the rank-up. Works only while the Beyond runs.
/// </summary>
public sealed class ObjectiveUI : Component
{
    public const string RankUpColorHex = "F5570B";
    public const float DelaySeconds = 1.5f;

    /// <summary>Path of the dialog's content template.</summary>
    public string detailUI = SideHudTemplates.ObjectiveDetailPath;

    private static WeakReference<UIDecisionPanel>? s_activePanel;

    /// <summary>The open objectives dialog, or none (a destroyed dialog counts as none).</summary>
    public static UIDecisionPanel? activePanel
    {
        get => s_activePanel != null && s_activePanel.TryGetTarget(out UIDecisionPanel? p) && Exists(p) ? p : null;
        set => s_activePanel = value == null ? null : new WeakReference<UIDecisionPanel>(value);
    }

    private static MissionController? Missions => Seam.LteBeyond.instance?.missionController;

    public void OnPressed() => ShowObjectivesPopup();

    public void ShowObjectivesPopupAfterDelay() => Tweens.DelayedCall(DelaySeconds, ShowObjectivesPopup).SetTarget(this);

    /// <summary>Whether the rank-up is offered: every mission group of the rank collected (also a rank without groups).</summary>
    public static bool OffersRankUp(MissionController mc) => mc.currentRank.collected >= mc.RequiredMissionGroups();

    /// <summary>The dialog's header: the rank number in its default text form.</summary>
    public static string Header(MissionController mc) => Localization.Format("s_uni_num", " " + mc.rankLevel);

    public void ShowObjectivesPopup()
    {
        MissionController? mc = Missions;
        UIManager? ui = GameController.UI;
        if (mc == null || ui == null)
        {
            Log.Warn("[ObjectiveUI] The objectives need the Beyond's missions and a UI root");
            return;
        }
        GameObject content = Resources.Instantiate(detailUI, ui.Transform);
        content.GetComponent<ObjectiveDetailUI>()?.Init();
        var buttons = new List<UIDecisionPanelButtonParams>();
        if (OffersRankUp(mc))
        {
            buttons.Add(new UIDecisionPanelButtonParams
            {
                text = "<b>" + Localization.Get("u_upgrade_uni") + "</b>",
                color = Utility.HexToColor(RankUpColorHex),
                placeInRow = false,
                closePanelOnButtonDown = true,
                onButtonDown = OnRankUpPressed,
            });
        }
        activePanel = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            hideBodyBG = true,
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            pause = false,
            headerText = Header(mc),
            objParams = [new UIDecisionPanelObjectParams { obj = content, instantiate = false }],
            buttonParams = buttons,
        });
    }

    public void OnRankUpPressed()
    {
        Missions?.onPlayerReadyToReset();
        activePanel = null;
    }

    public void OnOKPressed() => activePanel = null;

    internal static void ResetStatics() => s_activePanel = null;
}

/// <summary>The objectives dialog's content: the rank title over one tile per mission group.</summary>
public sealed class ObjectiveDetailUI : Component
{
    public Text? objectiveLabel;

    /// <summary>Path of the tile template; cleared once the tiles are made.</summary>
    public string? objectiveReqTemplate = SideHudTemplates.ObjectiveReqPath;

    public RectTransform? objectiveReqContainer;

    public void Init()
    {
        MissionController? mc = Seam.LteBeyond.instance?.missionController;
        if (objectiveLabel != null) objectiveLabel.Content = mc != null ? Localization.Get(mc.currentRank.title) : "";
        if (mc?.missionGroups != null && objectiveReqTemplate != null && objectiveReqContainer != null)
        {
            foreach (MissionGroup group in mc.missionGroups)
            {
                Resources.Instantiate(objectiveReqTemplate, objectiveReqContainer).GetComponent<ObjectiveReqUI>()?.Init(group);
            }
        }
        objectiveReqTemplate = null;
    }
}

/// <summary>One mission group's tile: the prize icon, a tick once collected or a lock with a greyed icon before.</summary>
public sealed class ObjectiveReqUI : Component
{
    public Image? bg, check, lockIcon, icon;
    public Color completeBGColor = UIPalette.Teal.WithAlpha(0.35f);
    public Outline? buttonOutline;
    public RectTransform? missionContainer;
    public MissionGroup? curMG;

    public void Init(MissionGroup group)
    {
        curMG = group;
        if (icon != null) Progression.Ranks.UI.MissionGroupUI.ShowPrize(icon, group.GetIcon());
        UIColorEffect? effect = icon?.GameObject.GetComponent<UIColorEffect>();
        bool collected = group.IsCollected();
        check?.GameObject.SetActive(collected);
        lockIcon?.GameObject.SetActive(!collected);
        if (effect != null)
        {
            effect.Strength = collected ? 0f : 1f;
            effect.EffectColor = collected ? Color.White : Constants.COLOR_GREY24;
        }
        if (buttonOutline != null) buttonOutline.Enabled = collected;
        if (collected && bg != null) bg.Color = completeBGColor;
        if (missionContainer == null) return;
        foreach (Mission mission in group.missions)
        {
            Resources.Instantiate(SideHudTemplates.ObjectiveCurrencyPath, missionContainer).GetComponent<ObjectiveCurrencyUI>()?.Init(mission);
        }
    }

    /// <summary>Takes the tree to the group's prize and closes the dialog.</summary>
    public void OnClick()
    {
        ItemInfo? prize = curMG?.GetPrizeUnlockInfo();
        GameController.CenterMapOnItem(prize!);
        ObjectiveUI.activePanel?.ClosePanel();
    }
}

/// <summary>A mission's progress row in a tile: the earned and required amounts, a bar and a tick when complete.</summary>
public sealed class ObjectiveCurrencyUI : Component
{
    public Text? amt;
    public Image? icon, bg, check;
    public Color completeBGColor = UIPalette.Teal.WithAlpha(0.35f);
    public Color startBGColor;
    public Slider? slider;
    public Outline? buttonOutline;
    public Mission? mission;

    private double _earned = double.NaN, _required = double.NaN;

    public void Init(Mission m)
    {
        if (icon != null) ItemInfo.FindItem(m.reqItemId).icon.ApplyTo(icon);
        startBGColor = bg?.Color ?? Color.Clear;
        mission = m;
        if (icon != null && m.reqItem != null) m.reqItem.icon.ApplyTo(icon);
        Draw();
    }

    public override void FixedUpdate() => Draw();

    private void Draw()
    {
        if (mission == null)
        {
            Log.Info(GameObject.Name + " has no mission");
            return;
        }
        bool complete = mission.complete;
        if (bg != null) bg.Color = complete ? completeBGColor : startBGColor;
        if (check != null && check.GameObject.ActiveSelf != complete) check.GameObject.SetActive(complete);
        if (buttonOutline != null) buttonOutline.Enabled = complete;
        // The text is composed again only when an amount changed.
        if (mission.earned != _earned || mission.reqAmount != _required)
        {
            _earned = mission.earned;
            _required = mission.reqAmount;
            if (amt != null)
            {
                amt.Content = Calculator.MakeReadableNumber(mission.earned, true) + " / " + Calculator.MakeReadableNumber(mission.reqAmount, true);
            }
            if (slider != null) slider.Value = (float)(mission.earned / mission.reqAmount);
        }
    }
}
