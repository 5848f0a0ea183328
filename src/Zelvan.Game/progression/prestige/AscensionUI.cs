/*
 * Shows and hides the HUD of the two meta views in step with the game's view changes. Init hides
 * it and subscribes to GameController.OnViewChange; from then on OnViewChange decides between
 * Load, Unload and a plain tab switch, with IsLoaded remembering which side it is on.
 * GameController.isAscending, set by a reboot, selects the buttons and texts and blocks the way
 * back. Button presses only request a view through LoadView. Init also fills static handler slots
 * in TreeServices, which Cleanup must release.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>
/// The HUD of the two meta views (the ascension tree and the map room). It takes the main HUD's place while
/// either is shown: a title and subheader, two tabs between the views, the end-of-universe button (or after a
/// reboot the start-universe button), the way back to the main simulation and the statistics/toolbox dashboard.
/// </summary>
public sealed class AscensionUI : HudBase, IAscensionScreen, IAscensionViews
{
    /// <summary>
    /// Goes to the log from OnCloseClicked and is not shown to the player, so it is not localized.
    /// </summary>
    public const string RefusedWhileAscending =
        "Can't Return to Primary Simulation while isAscending. (You should be using 'Start Simulation' instead!)";

    public UIToggleButton? btnTreeEngine;
    public UIToggleButton? btnExperiment;
    public StartUniverse? startUniverseButton;
    public AssendReset? endUniverseButton;
    /// <summary>
    /// Acts as the way out of the meta views: OnEnable wires it to OnCloseClicked.
    /// </summary>
    public UIEvoButton? bankButton;
    public Text? txtBank;
    public Text? txtTitle;
    public Text? txtNotice;
    public GameObject? windowFrame;
    public CanvasGroup? bar;
    public GameObject? exitBtn;
    /// <summary>The makers' names, in the chamber only: over the engine's nodes and during a reboot it would take their taps.</summary>
    public GameObject? creditsBtn;
    public RectTransform? viewTabs;
    /// <summary>The dashboard's toolbox rows of the two universe buttons: the controller's way to them.</summary>
    public GameObject? endUniverseTool;
    public GameObject? startUniverseTool;

    public RectTransform? HeaderCover => viewTabs;

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Written when the player closes the meta views, whereas previousMainView is only read here,
    /// as the view to return to.
    /// </summary>
    public GameViewID previousMetaView { get; set; } = GameViewID.ASCENSION;
    public GameViewID previousMainView { get; set; } = GameViewID.EARTH;

    /// <summary>
    /// True while the button handlers are attached, so a repeated OnEnable cannot subscribe twice
    /// and make one press act twice.
    /// </summary>
    private bool bound;

    public override void Init()
    {
        base.Init();
        bar?.GameObject.SetActive(false);
        // IsLoaded is still false here, so this hides the HUD without the exit effect or the
        // closing sounds.
        Unload();
        GameController.OnViewChange += OnViewChange;
        // Each slot is assigned, not added to, so the HUD initialised last replaces the handler of
        // an earlier one.
        Tree.Nodes.TreeServices.OnPressedLockedNode = OnPressedLockedNode;
        Tree.Nodes.TreeServices.ShowAscensionStats = ShowStats;
    }

    public override void Cleanup()
    {
        base.Cleanup();
        GameController.OnViewChange -= OnViewChange;
        // Delegates are equal only for the same method on the same instance, so a slot that
        // another HUD has since taken over is left alone.
        if (Tree.Nodes.TreeServices.OnPressedLockedNode == OnPressedLockedNode) Tree.Nodes.TreeServices.OnPressedLockedNode = null;
        if (Tree.Nodes.TreeServices.ShowAscensionStats == ShowStats) Tree.Nodes.TreeServices.ShowAscensionStats = null;
    }

    /// <summary>The glitch node's way to the statistics: the dashboard's statistics tab, with its sound.</summary>
    public void ShowStats() => Dashboard?.SetPanelState(AbstractDashboard.PanelState.Stats, true);

    public override void OnEnable()
    {
        if (bound) return;
        bound = true;
        if (btnTreeEngine != null) btnTreeEngine.onButtonUp += OnPressedEngine;
        if (btnExperiment != null) btnExperiment.onButtonUp += OnPressedExperiment;
        if (bankButton != null) bankButton.onButtonDown += OnCloseClicked;
    }

    public override void OnDisable()
    {
        if (!bound) return;
        bound = false;
        if (btnTreeEngine != null) btnTreeEngine.onButtonUp -= OnPressedEngine;
        if (btnExperiment != null) btnExperiment.onButtonUp -= OnPressedExperiment;
        if (bankButton != null) bankButton.onButtonDown -= OnCloseClicked;
    }

    public void Load()
    {
        // IsLoaded guards the cinema effect alone; a second call would still replay the sound and
        // set the state again.
        if (!IsLoaded) GameController.cinema?.EnterZuvuvevizEffect();
        IsLoaded = true;
        GameObject.SetActive(true);
        ShowUniverseButtons(GameController.currentViewID);
        if (GameController.isAscending)
        {
            // A missing item counts as not owned, so during a reboot the main HUD's canvas group
            // is hidden unless at least one reality machine is owned.
            if (!(ItemInfo.FindItemOrNull(AssendReset.RealityMachine) is { owned: > 0 })) GameController.UI?.hudCanvasGroup?.Hide();
            if (txtNotice != null) txtNotice.Content = "";
            SetState(HudState.Minimized);
        }
        else
        {
            SetState(HudState.Minimized);
            if (txtNotice != null) txtNotice.Content = Localization.Get("w_sim_progress");
        }
        UpdateSubheader();
        AudioController sound = AudioController.getSingleton();
        sound.PlayVoiceSfx("beep", 1f, 1f);
        sound.EffectsOn();
    }

    /// <summary>Start during a reboot, the reboot and the way out otherwise; the map room shares these buttons.</summary>
    private void ShowUniverseButtons(GameViewID view)
    {
        // Start and end buttons are exact opposites, as are their toolbox rows, so one of each
        // pair is offered at a time. ToolsChanged comes after the rows are switched.
        bool ascending = GameController.isAscending;
        startUniverseButton?.GameObject.SetActive(ascending);
        endUniverseButton?.GameObject.SetActive(!ascending);
        exitBtn?.SetActive(!ascending);
        startUniverseTool?.SetActive(ascending);
        endUniverseTool?.SetActive(!ascending);
        (Dashboard as DashboardUIAscension)?.Toolbox?.ToolsChanged();
        creditsBtn?.SetActive(!ascending && view == GameViewID.GARDEN_SIMULACRUM);
    }

    public void Unload()
    {
        if (IsLoaded)
        {
            GameController.cinema?.ExitZuvuvevizEffect();
            AudioController sound = AudioController.getSingleton();
            sound.PlayVoiceSfx("beep", 1f, 0.8f);
            sound.PlaySfx("glitchNode", 0.2f, 1f);
        }
        // From here on the steps run even when nothing was loaded, which Init relies on.
        IsLoaded = false;
        GameObject.SetActive(false);
        SetState(HudState.Unloaded);
        AudioController.getSingleton().EffectsOff();
    }

    public void UpdateSubheader()
    {
        if (txtBank == null) return;
        if (GameController.currentViewID == GameViewID.GARDEN_SIMULACRUM)
        {
            txtBank.Content = Localization.Get("w_experiment_status");
            return;
        }
        // A missing stat reads as 0, and the format drops decimals and group separators: 1200
        // owned gives "1200".
        string n = (ItemInfo.FindItemOrNull(AssendReset.AscendStat)?.owned ?? 0).ToString("0", CultureInfo.InvariantCulture);
        txtBank.Content = Localization.Format(GameController.isAscending ? "w_sim_upgrading" : "w_sim_in_progress", n);
    }

    public void OnViewChange(GameViewID view)
    {
        // Going from EARTH to ASCENSION unloads the main HUD and calls Load; ASCENSION to
        // GARDEN_SIMULACRUM keeps IsLoaded and changes only tabs, title, buttons and subheader;
        // back to EARTH calls Unload and minimizes the main HUD.
        bool meta = view is GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM;
        if (!meta)
        {
            if (IsLoaded)
            {
                Unload();
                (GameController.UI?.hud as HudBase)?.SetState(HudState.Minimized);
            }
            return;
        }
        if (!IsLoaded)
        {
            (GameController.UI?.hud as HudBase)?.SetState(HudState.Unloaded);
            Load();
        }
        btnTreeEngine?.SetActiveMenuItem(false);
        btnExperiment?.SetActiveMenuItem(false);
        if (view == GameViewID.ASCENSION)
        {
            btnTreeEngine?.SetActiveMenuItem(true);
            if (txtTitle != null) txtTitle.Content = Localization.Get("a_ascension");
        }
        else
        {
            btnExperiment?.SetActiveMenuItem(true);
            if (txtTitle != null) txtTitle.Content = Localization.Get("w_term_chamber");
        }
        // Repeats the call made in Load, this time with the event's view, because a switch between
        // the two tabs skips Load.
        ShowUniverseButtons(view);
        UpdateSubheader();
    }

    public void OnPressedEngine() => GameController.instance?.LoadView(GameViewID.ASCENSION, null);

    public void OnPressedExperiment() => GameController.instance?.LoadView(GameViewID.GARDEN_SIMULACRUM, null);

    public void OnCloseClicked()
    {
        if (GameController.isAscending)
        {
            Log.Info(RefusedWhileAscending);
            return;
        }
        // Must be read before LoadView is asked to leave the current view.
        previousMetaView = GameController.currentViewID;
        GameController.instance?.LoadView(previousMainView, null);
    }

    public override void FixedUpdate()
    {
        // Level earned this run is the level the lifetime total is worth minus the stored one: 120
        // against 100 gives 20. Without a live calculator the last figure stays.
        if (Calculator.InstanceIfLive is { } calc) AscensionBank.prestiageEarnThisRound = calc.HowMuchPrestige() - Calculator.prestige;
    }

    /// <summary>A locked node was tapped: the metabit bar pops and fades after 3 s (a new tap starts it again).</summary>
    public void OnPressedLockedNode()
    {
        if (bar == null) return;
        CanvasGroup b = bar;
        b.GameObject.SetActive(true);
        // The earlier fade has to go first, or its completion would switch the bar off in the
        // middle of the new showing.
        Tweens.Kill(b);
        Tweens.Kill(b.Transform);
        if (txtNotice != null) Tweens.Kill(txtNotice);
        b.Transform.LocalScale = new Vector3(1.1f);
        b.Transform.ScaleTo(1f, 0.2f);
        b.Alpha = 1f;
        // With a 3 s delay and a 1 s fade the bar is deactivated 4 s after the last tap; a second
        // tap at 2 s moves that to 6 s.
        b.FadeTo(0f, 1f).SetEase(Ease.OutCubic).SetDelay(3f).OnComplete(() => b.GameObject.SetActive(false));
    }
}
