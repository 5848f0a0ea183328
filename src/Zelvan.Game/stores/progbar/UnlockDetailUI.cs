/*
 * Shows what a mission group asks for and lets the player claim its prize. ShowPopup stores the
 * group in the static curMG and spawns the pop-up, whose Init reads that static to build one
 * ResearchReqUI row per mission; then the dialog is shown around it. FixedUpdate calls each row's
 * parameterless Refresh, which re-reads progress for the mission and group bound earlier by
 * Refresh(mission, group). A row press goes through OnPressed, which asks RouteFor for a
 * destination, while the dialog's claim button reaches UnlockItem, which again works from curMG.
 * UIDetailView stands apart: Open instantiates its panel and fills it from an item record.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// The unlock pop-up of an item that a mission group unlocks: the group's missions as requirement rows (the
/// Cost missions apart), its prize icon, and a button that claims the prize once every mission is complete.
/// </summary>
public sealed class UnlockDetailUI : Component
{
    public const string PrefabPath = "ui/UnlockDetailUI";
    public const string SoundLocked = "locked";

    /// <summary>
    /// Hands the group from ShowPopup to Init and later to UnlockItem, neither of which takes it as
    /// a parameter.
    /// </summary>
    public static IMissionGroup? curMG;

    public Image? icon;
    public RectTransform? unlockRankContainer;
    public ResearchReqUI? unlockRankTemplate;
    public readonly List<ResearchReqUI> unlockRankUIs = new();
    public RectTransform? unlockCostContainer;
    public ResearchReqUI? unlockCostTemplate;
    public readonly List<ResearchReqUI> unlockCostUIs = new();

    private static UnlockDetailUI? s_current;

    public static UnlockDetailUI? Current
    {
        // A pop-up that has been destroyed reads as null here, although the field still refers to
        // it.
        get => s_current != null && Exists(s_current) ? s_current : null;
        set => s_current = value;
    }

    /// <summary>The dialog of the pop-up opened last.</summary>
    public static UIDecisionPanel? Dialog { get; private set; }

    public static void ResetStatics()
    {
        curMG = null;
        s_current = null;
        Dialog = null;
    }

    public static void ShowPopup(IMissionGroup? mg, bool bGamepadTriggered)
    {
        if (mg == null)
        {
            Log.Warn("Null missionGroup, aborting");
            return;
        }
        // Must be set before Init runs, because Init returns without building a row when curMG is
        // null.
        curMG = mg;
        UnlockDetailUI? popup = DetailSheet.Spawn<UnlockDetailUI>(PrefabPath);
        if (popup == null) return;
        popup.Init();
        Current = popup;
        Dialog = DetailSheet.Show(DialogFor(mg, popup.GameObject), popup);
        ItemInfo? prize = UnlockServices.GetPrizeUnlockInfo(mg);
        // A gamepad opening first offers the prize to the pan hook. Only a true result ends here;
        // an unset hook or a false result falls through to the ordinary selection.
        if (bGamepadTriggered && TreeServices.TrySelectPan?.Invoke(prize) == true) return;
        // Both prize types belong to the one pattern, so this reads as EventRuns && (Unlock or
        // Badge). Outside events a Badge prize is still selected.
        if (ModeState.EventRuns && mg.prizeType is PrizeType.Unlock or PrizeType.Badge) return;
        if (prize != null) StoreSelection.Select(prize);
    }

    /// <summary>The dialog record of a group's pop-up: claim when complete, else a locked button.</summary>
    public static UIDecisionPanelParams DialogFor(IMissionGroup mg, GameObject? body)
    {
        // Completion is read once, so the button's text, colour and handler agree with each other
        // and stay as chosen for the life of this dialog record.
        bool complete = mg.IsComplete();
        return DetailSheet.Params("<color=#777>" + Localization.Get("s_unknown") + "</color>", body,
        [
            new UIDecisionPanelButtonParams
            {
                text = complete ? Localization.Get("w_unlock") : Localization.Get("d_locked").ToUpperInvariant(),
                color = complete ? Constants.COLOR_RANK_UP : Constants.COLOR_GREY24,
                onButtonDown = complete ? UnlockItem : HighlightLock,
                closePanelOnButtonDown = true,
            },
        ]);
    }

    /// <summary>
    /// Meant to run once per pop-up: it destroys the templates whose parents tell it where rows go,
    /// and it appends to the row lists without clearing them.
    /// </summary>
    public void Init()
    {
        IMissionGroup? mg = curMG;
        if (mg == null) return;
        if (icon != null)
        {
            MissionReading.Icon(mg).ApplyTo(icon);
            // In events the prize stays a silhouette until it is won.
            if (ModeState.EventRuns && mg.prizeType is PrizeType.Unlock or PrizeType.Badge) icon.Color = Color.Black;
        }
        // The templates serve only to locate the two parents; the rows themselves come from the
        // ReqRowPath prefab. The parents have to be read before the templates are destroyed below.
        Transform? rankParent = unlockRankTemplate?.Transform.Parent;
        Transform? costParent = unlockCostTemplate?.Transform.Parent;
        foreach (IMission m in mg.missions)
        {
            bool cost = m.type == MissionType.Cost;
            ResearchReqUI row = Resources.Instantiate(ProgbarTemplates.ReqRowPath, cost ? costParent : rankParent).GetComponent<ResearchReqUI>()!;
            (cost ? unlockCostUIs : unlockRankUIs).Add(row);
            // Init comes before Refresh so that the row records its untouched background colour
            // before Refresh paints over it.
            row.Init();
            row.Refresh(m, mg);
        }
        if (unlockRankTemplate != null) Destroy(unlockRankTemplate.GameObject);
        if (unlockCostTemplate != null) Destroy(unlockCostTemplate.GameObject);
        unlockRankTemplate = unlockCostTemplate = null;
        // A container without rows is hidden. A group of two Cost missions, for instance, shows
        // the cost container and hides the rank one.
        unlockRankContainer?.GameObject.SetActive(unlockRankUIs.Count > 0);
        unlockCostContainer?.GameObject.SetActive(unlockCostUIs.Count > 0);
    }

    /// <summary>
    /// Uses the parameterless Refresh, so each step updates progress without binding the mission,
    /// resolving its icon or subscribing the button again.
    /// </summary>
    public override void FixedUpdate()
    {
        foreach (ResearchReqUI row in unlockRankUIs) row.Refresh();
        foreach (ResearchReqUI row in unlockCostUIs) row.Refresh();
    }

    /// <summary>Claims the prize of the group shown (the mission controller's claim).</summary>
    public static void UnlockItem()
    {
        if (curMG == null) return;
        // The claim goes through a hook; while none is set, the press only logs a warning and the
        // prize is not claimed.
        if (TreeServices.ClaimMissionPrize is { } claim) claim(curMG);
        else Log.Warn("[UnlockDetailUI] No mission controller to claim the prize " + curMG.prizeID);
    }

    public static void HighlightLock() => AudioController.getSingleton().PlaySfx(SoundLocked, 1f, 1f, 0f);
}

/// <summary>Where a press on a requirement row takes the player.</summary>
public enum RequirementRoute
{
    Nothing = 0,
    PhotoMode = 1,
    DispatchTab = 2,
    DispatchTabAndCentre = 3,
    CentreOnItem = 4,
}

/// <summary>
/// One requirement row: a mission's caption, its required item's icon, its progress as text and bar, a tick
/// once fulfilled. A press takes the player to where the requirement can be met.
/// </summary>
public sealed class ResearchReqUI : UIButtonBase
{
    public const string CostSprite = "sprites/ui/stardust-savejar";

    public Text? nameLabel;
    public Text? amt;
    public Image? icon;
    public Image? bg;
    public GameObject? completeIcon, hiddenIcon;
    public Color ReadyBGColor = new(0.16f, 0.42f, 0.46f, 1f);
    public Color completeBGColor = new(0.18f, 0.3f, 0.26f, 1f);
    /// <summary>
    /// The background of a row whose mission is unfinished, recorded by Init from the image itself.
    /// </summary>
    public Color startBGColor;
    public Slider? slider;
    public IMission? mission;
    public IMissionGroup? mg;
    public Text? iconText;
    public UIEvoButton? button;
    /// <summary>
    /// When set, a row of a completed group keeps its bar and shows the full amount with the ready
    /// word; when clear, the bar gives way to the tick and the done text.
    /// </summary>
    public bool showDetailWhenReady;
    public bool isRankReq;
    public bool autoSizeLabel;

    /// <summary>The event's currency sprite texts ("stat_currency_event" → first, "_2" → second); none outside events.</summary>
    public static Func<string, string?>? EventCurrencyIcon;

    private Action? _onPressed;
    private bool _subscribed;

    // What the name label was last written from: the group refreshes its rows whenever a mission's count moves,
    // and a caption built anew each time would be garbage every fixed step while the currency flows.
    private IMission? _captionOf;
    private bool _captionNewline;
    private string? _captionLanguage;

    private void WriteCaption(IMission m, bool newline)
    {
        if (nameLabel == null) return;
        string language = Localization.CurrentLanguage;
        // The language is part of the key, so a language switch rewrites the caption even for the
        // same mission and newline flag.
        if (ReferenceEquals(m, _captionOf) && newline == _captionNewline && language == _captionLanguage) return;
        (_captionOf, _captionNewline, _captionLanguage) = (m, newline, language);
        nameLabel.Content = MissionReading.Caption(m, newline);
    }

    public void Init()
    {
        if (bg != null) startBGColor = bg.Color;
    }

    /// <summary>
    /// Binds the row to a mission and its group, and can be called again to rebind it. The two
    /// fields are set early because ApplyEventIcon and the parameterless Refresh read them rather
    /// than the arguments.
    /// </summary>
    public void Refresh(IMission setMission, IMissionGroup group)
    {
        Show(true);
        mission = setMission;
        mg = group;
        if (nameLabel != null)
        {
            if (autoSizeLabel)
            {
                int count = group.missions.Count;
                WriteCaption(setMission, count > 1);
                // The count covers the whole group, Cost missions included. Groups of one to three
                // have a label size; any other count, such as 4, gives null, so the label keeps
                // its size and a warning is logged.
                Vector2? size = count switch
                {
                    3 => new Vector2(-40, -4),
                    2 => new Vector2(-55, -4),
                    1 => new Vector2(-70, -4),
                    _ => null,
                };
                if (size is { } s && nameLabel.RectTransform is { } r) r.SizeDelta = s;
                else if (size == null) Log.Warn(count.ToString(CultureInfo.InvariantCulture) + " not supported");
            }
            else
            {
                WriteCaption(setMission, false);
            }
        }
        if (icon != null)
        {
            (MissionReading.RequiredItem(setMission) ?? ItemInfo.FindItem(setMission.reqItemId)).icon.ApplyTo(icon);
            icon.GameObject.SetActive(true);
        }
        // Returns the row to its plain icon state first, so that a row rebound from an event
        // currency to another item does not keep the currency text. ApplyEventIcon then swaps them
        // again where the rule holds.
        if (iconText != null) iconText.GameObject.SetActive(false);
        ApplyEventIcon();
        // Replaces the item icon applied above. ApplyEventIcon acts only on Collect missions, so
        // it has not hidden the icon of a Cost row.
        if (setMission.type == MissionType.Cost && icon != null)
        {
            icon.Sprite = CostSprite;
            icon.SpriteIndex = -1;
        }
        Refresh();
    }

    /// <summary>
    /// The pattern covers both ids, so the Collect test applies to each: a Cost mission on
    /// "stat_currency_event_2" gives false.
    /// </summary>
    private static bool IsEventCurrency(IMission m) =>
        m.type == MissionType.Collect && m.reqItemId is "stat_currency_event" or "stat_currency_event_2";

    private bool EventIconApplies => ModeState.EventRuns && mg is { prizeType: PrizeType.Unlock or PrizeType.Doober or PrizeType.Badge };

    private void ApplyEventIcon()
    {
        if (!EventIconApplies || mission == null || !IsEventCurrency(mission)) return;
        icon?.GameObject.SetActive(false);
        if (iconText != null)
        {
            iconText.GameObject.SetActive(true);
            iconText.Content = EventCurrencyIcon?.Invoke(mission.reqItemId) ?? "";
        }
    }

    /// <summary>The event-currency icon rule again, after the mission-group panel refreshed its rows.</summary>
    public void CheckEventIconText()
    {
        if (!EventIconApplies) return;
        // Puts the icon back first, and the check below swaps it out again for a currency row. A
        // currency row showing its text thus goes text, icon, text within this call, while any
        // other row ends with its icon visible.
        if (icon != null && !icon.GameObject.ActiveInHierarchy)
        {
            iconText?.GameObject.SetActive(false);
            icon.GameObject.SetActive(true);
        }
        if (mission != null && IsEventCurrency(mission) && (iconText == null || !iconText.GameObject.ActiveInHierarchy)) ApplyEventIcon();
    }

    /// <summary>The progress refresh: amounts, bar, tick and background.</summary>
    public void Refresh()
    {
        IMission? m = mission;
        IMissionGroup? group = mg;
        if (m == null || group == null) return;
        bool hidden = MissionReading.Hidden(m);
        // The group is tested before the mission: once the whole group is complete, the row shows
        // its finished form without looking at its own progress.
        if (group.IsComplete())
        {
            slider?.SetValueWithoutNotify(1f);
            if (showDetailWhenReady)
            {
                string req = Calculator.MakeReadableNumber(m.reqAmount, true, true);
                RowTexts.Write(amt, req + "/" + req + " - " + Localization.Get("w_ready"));
            }
            else
            {
                slider?.GameObject.SetActive(false);
                completeIcon?.SetActive(true);
                // The goal is met: not the count the row showed before its group completed.
                RowTexts.WriteFraction(amt, m.reqAmount, m.reqAmount, "/");
                // Its own word: "Open" is the boxes' and cards' button, not a finished goal.
                RowTexts.Write(nameLabel, Localization.Get("pb_goal_done"));
                // The label now holds the done text, so the cached key is dropped. Otherwise
                // WriteCaption would find the same mission, newline flag and language on the next
                // binding and leave that text standing.
                _captionOf = null;
            }
        }
        else
        {
            if (slider != null)
            {
                slider.GameObject.SetActive(true);
                float progress = m.GetProgress();
                slider.SetValueWithoutNotify(progress);
                // Either test marks the mission as met while others in the group are still open.
                // The goal is then written on both sides, so 25 earned of 20 is shown as 20 of 20.
                if (progress >= 1f || MissionReading.Complete(m))
                {
                    RowTexts.WriteFraction(amt, m.reqAmount, m.reqAmount, "/");
                    completeIcon?.SetActive(true);
                    if (icon != null) icon.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
                }
                else
                {
                    // Every fixed step while the goal's currency flows: written from characters.
                    RowTexts.WriteFraction(amt, MissionReading.Earned(m), m.reqAmount, "/");
                    completeIcon?.SetActive(false);
                    // Also undoes the grey tint of a met mission if its progress falls below the
                    // goal again; a hidden mission's icon stays a black silhouette.
                    if (icon != null) icon.Color = hidden ? Color.Black : Color.White;
                }
            }
            else
            {
                // A row without a bar shows just the amount required, not what has been earned.
                RowTexts.Write(amt, "x" + Calculator.MakeReadableNumber(m.reqAmount, true, true));
            }
            hiddenIcon?.SetActive(hidden);
        }
        if (bg != null)
        {
            // Three states: mission unfinished gives the start colour, mission met in an open
            // group gives completeBGColor, and mission met in a complete group gives ReadyBGColor.
            bg.Color = MissionReading.Complete(m) ? group.IsComplete() ? ReadyBGColor : completeBGColor : startBGColor;
        }
    }

    /// <summary>Hides the row.</summary>
    public void Unload() => Show(false);

    private void Show(bool on)
    {
        // The active state is changed only when it differs, but Subscribe is called either way,
        // since a row that is already active may not have its handler yet.
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
        Subscribe(on);
    }

    private void Subscribe(bool on)
    {
        // Without a separate button the row itself takes the press. The target is resolved on each
        // call, so button must not be changed while subscribed, or the removal would go to a
        // different object than the addition.
        UIButtonBase? b = button ?? (UIButtonBase)this;
        _onPressed ??= OnPressed;
        // The flag keeps the handler single: every full Refresh calls Show(true), and without the
        // flag a row refreshed three times would run OnPressed three times per press.
        if (on && !_subscribed) b.onButtonDown += _onPressed;
        else if (!on && _subscribed) b.onButtonDown -= _onPressed;
        _subscribed = on;
    }

    /// <summary>Where a press on a row of this requirement leads.</summary>
    public static RequirementRoute RouteFor(IMission m)
    {
        ItemInfo? req = MissionReading.RequiredItem(m);
        // Comes before the photo test, so even a Photo mission leads nowhere when it has no
        // required item.
        if (req == null) return RequirementRoute.Nothing;
        if (m.type == MissionType.Photo) return RequirementRoute.PhotoMode;
        string id = m.reqItemId;
        // Has to precede the Contains test, which this id would also pass; it opens the tab
        // without centring the map on an item.
        if (id == "stat_dispatch_complete") return RequirementRoute.DispatchTab;
        if (id.Contains("dispatch", StringComparison.Ordinal)) return RequirementRoute.DispatchTabAndCentre;
        // These ids name no place to go to, so they are filtered out before the final line could
        // send the map to them.
        switch (id)
        {
            case "stat_quantum_charge" or "stat_science" or "stat_rankup" or "stat_currency":
            case "stat_stardust" or "stat_dark_matter" or "stat_energy" or "stat_sentience" or "stat_stardust_tap"
                or "stat_currency_event" or "stat_currency_event_2":
                return RequirementRoute.Nothing;
        }
        // The lock counts only here; the photo and dispatch routes above are returned for locked
        // items too.
        return req.locked ? RequirementRoute.Nothing : RequirementRoute.CentreOnItem;
    }

    public void OnPressed()
    {
        // Runs before the route is known, so a press closes the open panels even when it leads
        // nowhere.
        UIBasePanel.CloseAllPanels();
        IMission? m = mission;
        if (m == null) return;
        ItemInfo? req = MissionReading.RequiredItem(m);
        switch (RouteFor(m))
        {
            case RequirementRoute.PhotoMode:
                // The view is used only when the Beyond or the dino mode runs, which is why the
                // second value can stand for every case other than the Beyond. In other modes no
                // view is loaded before photo mode.
                GameViewID view = ModeState.BeyondRuns ? GameViewID.SOLAR : GameViewID.GARDEN_DINOS;
                if (ModeState.BeyondRuns || ModeState.DinoRuns) MainSceneServices.SideModeLoadView?.Invoke(view, null);
                HudBase.Main?.SetState(HudState.Unloaded);
                PhotoManager.Current?.Load();
                break;
            case RequirementRoute.DispatchTab:
                (HudBase.Main as Hud)?.Dashboard?.SetPanelState(UI.AbstractDashboard.PanelState.Dispatch, true);
                break;
            case RequirementRoute.DispatchTabAndCentre:
                (HudBase.Main as Hud)?.Dashboard?.SetPanelState(UI.AbstractDashboard.PanelState.Dispatch, true);
                if (req != null) GameController.CenterMapOnItem(req);
                break;
            case RequirementRoute.CentreOnItem:
                if (req != null) GameController.CenterMapOnItem(req);
                break;
        }
    }
}

/// <summary>The item detail panel ("UIDetailPanel"): title, income per second, owned count, description and icon.</summary>
public sealed class UIDetailView : Component, IItemDetailView
{
    public const string PrefabPath = "UIDetailPanel";

    public Text? textTitle, textDisc, textIncomePerSecond, textOwned;
    public Image? icon;

    /// <summary>
    /// Writes a snapshot: owned count and income keep the values read here until Init is called
    /// again.
    /// </summary>
    public void Init(ItemInfo item)
    {
        RowTexts.Write(textTitle, item.DisplayName);
        RowTexts.Write(textIncomePerSecond, Calculator.MakeReadableCry(item.incomeRate, true, true, false, false) + " per/sec");
        RowTexts.Write(textOwned, item.owned.ToString(CultureInfo.InvariantCulture) + " owned");
        RowTexts.Write(textDisc, item.Description);
        if (icon != null) item.icon.ApplyTo(icon);
    }

    /// <summary>Opens the panel under the UI root for an item.</summary>
    public static UIDetailView? Open(ItemInfo item)
    {
        // Without a UI root the panel is instantiated with no parent.
        Transform? parent = GameController.UI != null ? GameController.UI.Transform : null;
        GameObject panel = Resources.Instantiate(PrefabPath, parent);
        // The true argument includes inactive children in the search. If the prefab holds no view,
        // nothing is filled in and the caller receives null.
        UIDetailView? view = panel.GetComponentInChildren<UIDetailView>(true);
        view?.Init(item);
        return view;
    }
}
