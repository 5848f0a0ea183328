using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>
/// The HUD's tooltip pair: an expanded and a collapsed tooltip, one of which shows the selected item by the
/// player's expand/collapse choice (shared by every pair for the life of the process). The whole pair hides
/// where no tooltip belongs: no selection, an unloaded or maximised HUD, and the main game's views other than
/// the tree and three of its gardens.
/// </summary>
public class UITooltipToggle : Component, IHudTooltips
{
    public const string RawTextDisplayType = "item_raw_text";
    public const string SoundExpand = "panelExpand";
    public const string SoundCollapse = "panelCollapse";

    public UIToolTip? expandedTooltip;
    public UIToolTip? collapsedTooltip;

    /// <summary>This pair serves the ascension view and the map room instead of the tree.</summary>
    public bool ascensionTooltip;

    /// <summary>The expanded tooltip is the one shown.</summary>
    public static bool maximized = true;

    public string currentRawText = "";

    /// <summary>The last item given to <see cref="SetInfo"/>.</summary>
    public static ItemInfo? currentInfo;

    private bool _listening;

    public static void ResetStatics()
    {
        maximized = true;
        currentInfo = null;
    }

    /// <summary>The pair of the HUD of the UI root, which the tree's ghosts explain their requirement in.</summary>
    public static UITooltipToggle? Main => HudBase.Main?.Tooltips as UITooltipToggle;

    public void Init()
    {
        if (!_listening)
        {
            if (ascensionTooltip)
            {
                Selection.Ascension.OnInfoChanged += SetInfo;
                Selection.MapRoom.OnInfoChanged += SetInfo;
            }
            else
            {
                Tree.Views.GameViewViviZevi.OnInfoChanged += SetInfo;
            }
            DashboardUI.OnPanelStateChanged += OnPanelStateChange;
            GameController.OnViewChange += OnViewChange;
            HudBase.OnStateChanged += OnHudStateChanged;
            _listening = true;
        }
        expandedTooltip?.Unload();
        collapsedTooltip?.Unload();
    }

    public void Cleanup()
    {
        if (!_listening) return;
        if (ascensionTooltip)
        {
            Selection.Ascension.OnInfoChanged -= SetInfo;
            Selection.MapRoom.OnInfoChanged -= SetInfo;
        }
        else
        {
            Tree.Views.GameViewViviZevi.OnInfoChanged -= SetInfo;
        }
        DashboardUI.OnPanelStateChanged -= OnPanelStateChange;
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnHudStateChanged;
        _listening = false;
    }

    // A pair destroyed with its scene leaves the static events too.
    public override void OnDestroy() => Cleanup();

    private bool? _tall;

    // A portrait top bar hangs its right-hand widgets one row deeper; the main pair moves down with them.
    public override void LateUpdate()
    {
        bool tall = Screen.Height > Screen.Width;
        if (ascensionTooltip || _tall == tall || RectTransform is not { } rt) return;
        _tall = tall;
        float top = TooltipTemplates.Margin + TooltipTemplates.CameraButtonRow + (tall ? Tree.Views.ViewportNavBar.TallExtraTop : 0f);
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -top);
    }

    public void OnViewChange(GameViewID view)
    {
        UpdateActiveState();
        UpdateInfo();
    }

    public void OnPanelStateChange(AbstractDashboard.PanelState state) => UpdateActiveState();

    public void OnHudStateChanged(HudState state) => UpdateActiveState();

    public void UpdateActiveState()
    {
        bool visible = IsVisible(ascensionTooltip);
        if (GameObject.ActiveSelf != visible) GameObject.SetActive(visible);
    }

    /// <summary>The visibility rule of a pair.</summary>
    public static bool IsVisible(bool ascensionPair)
    {
        GameViewID view = GameController.currentViewID;
        bool metaView = view is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM;
        if (ascensionPair) return metaView;
        ItemInfo? selected = Tree.Views.GameViewViviZevi.CurrentInfo;
        HudState? hud = HudBase.Main?.state;
        if (metaView || selected == null || hud is HudState.Unloaded or HudState.Maximized) return false;
        if (selected.category == CategoryType.ACHIEVEMENT && DashboardUI.lastPanelState == AbstractDashboard.PanelState.Achievement) return true;
        if (view is GameViewID.TREE or GameViewID.GARDEN_OCEAN or GameViewID.GARDEN_LAND or GameViewID.GARDEN_MAN) return true;
        if (ModeState.DinoRuns || ModeState.BeyondRuns || ModeState.EventRuns) return true;
        return selected.type is "achievement_singularity" or "achievement_terraform";
    }

    /// <summary>Shows the current view's selection.</summary>
    public void UpdateInfo()
    {
        SelectionSlot slot = GameController.currentViewID switch
        {
            GameViewID.ASCENSION => Selection.Ascension,
            GameViewID.GARDEN_SIMULACRUM => Selection.MapRoom,
            _ => Selection.Tree,
        };
        SetInfo(slot.CurrentInfo);
    }

    /// <summary>Switches between the expanded and the collapsed tooltip.</summary>
    public void Toggle()
    {
        maximized = !maximized;
        AudioController.getSingleton().PlaySfx(maximized ? SoundExpand : SoundCollapse);
        UpdateInfo();
    }

    public void SetInfo(ItemInfo? item)
    {
        currentInfo = item;
        if (item != null && item.UseDisplayType == RawTextDisplayType)
        {
            SetRawText(item, currentRawText);
            return;
        }
        UpdateActiveState();
        if (maximized)
        {
            expandedTooltip?.SetInfo(item);
            collapsedTooltip?.Unload();
        }
        else
        {
            expandedTooltip?.Unload();
            collapsedTooltip?.SetInfo(item);
        }
    }

    /// <summary>Shows the item as an anomaly card carrying the requirement text.</summary>
    public void SetRawText(ItemInfo item, string reqTxt)
    {
        currentRawText = reqTxt;
        UIToolTip? shown = maximized ? expandedTooltip : collapsedTooltip;
        UIToolTip? other = maximized ? collapsedTooltip : expandedTooltip;
        if (shown != null)
        {
            shown.SetInfo(item);
            shown.SetRawText(currentRawText);
        }
        other?.Unload();
    }
}
