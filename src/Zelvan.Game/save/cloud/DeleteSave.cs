using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Save.Cloud;

/// <summary>
/// What deleting the save clears in the parts that are not built yet (the side modes' rank ladders); their owners
/// install it. <see cref="LoadScene"/> starts the scene changes of the wipe and the restart.
/// </summary>
public static class DeleteSaveLinks
{
    public static Action? ClearSideModeLadders;
    public static Action<string> LoadScene = DefaultLoadScene;

    private static void DefaultLoadScene(string name) => SceneManager.LoadSceneAsync(name);

    public static void Reset()
    {
        ClearSideModeLadders = null;
        LoadScene = DefaultLoadScene;
    }
}

/// <summary>
/// The delete-save button: asks three times (the last after a pause of 1 s), then wipes all progress but the
/// premium currency, writes the fresh game and restarts through the scene "DeleteSave" at "Main"'s first run.
/// </summary>
public sealed class DeleteSave : Component
{
    public const string TrashSprite = "sprites/altsheet/trash";
    public const string WarningSprite = "sprites/ui/519791-101_Warning-512";

    public delegate void DeleteSaveCallback(DeleteSave sender);

    public UIDecisionPanel? view;
    public event DeleteSaveCallback? OnAccept;
    public event DeleteSaveCallback? OnReject;

    /// <summary>The flow has ended, by a refusal or by the wipe.</summary>
    public bool resolved;

    public override void Awake()
    {
        if (GetComponent<UIButtonBase>() is { } button)
            button.onButtonDown += ShowInitialPanel;
    }

    /// <summary>Runs the flow without a placed button; its helper object goes when the flow ends.</summary>
    public static DeleteSave ManualSaveDelete()
    {
        var go = new GameObject("delete save helper");
        DeleteSave flow = go.AddComponent<DeleteSave>();
        DeleteSaveCallback destroy = sender => Destroy(sender.GameObject);
        flow.OnAccept += destroy;
        flow.OnReject += destroy;
        flow.ShowInitialPanel();
        return flow;
    }

    public void ShowInitialPanel()
    {
        resolved = false;
        view = Show("w_delete_msg_1_p1", "w_delete_msg_1_p2", TrashSprite, "w_yes", OnPressedYes);
    }

    public void OnPressedYes()
    {
        if (resolved)
            return;
        CloseView();
        view = Show("w_delete_msg_2_p1", "w_delete_msg_2_p2", WarningSprite, "w_delete_save", OnPressedYesSecondTime);
    }

    public void OnPressedYesSecondTime()
    {
        if (resolved)
            return;
        CloseView();
        // Real time: the dialogs stop game time, and the question must still come.
        Tweens.DelayedCall(1f, ShowFinalPanel, unscaled: true).SetTarget(this);
    }

    public void ShowFinalPanel()
    {
        if (resolved || IsDestroyed)
            return;
        if (!Exists(GameController.UI))
        {
            Log.Error("NULL DECISION PANEL!!!");
            view = null;
            return;
        }
        view = Show("w_delete_msg_1_p1", "w_delete_msg_2_p2", WarningSprite, "w_delete_save", () =>
        {
            // A second press of the same button finds the flow resolved: no second wipe, no second accept.
            bool wiped = !resolved;
            OnPressedYesThirdTime();
            if (wiped)
                OnAccept?.Invoke(this);
        });
    }

    public void RejectCallbackHelper()
    {
        resolved = true;
        OnReject?.Invoke(this);
        CloseView();
    }

    private void CloseView()
    {
        if (Exists(view))
            view!.ClosePanel();
    }

    private UIDecisionPanel? Show(string header, string body, string sprite, string yes, Action onYes) =>
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get(header),
            bodyText = Localization.Get(body),
            spriteURL = sprite,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get(yes), color = Constants.COLOR_BTN_WARNING, placeInRow = true, onButtonDown = onYes,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true,
                    onButtonDown = RejectCallbackHelper,
                },
            ],
        });

    /// <summary>The wipe. The final dialog stays until the scene change removes it.</summary>
    public void OnPressedYesThirdTime()
    {
        if (resolved)
            return;
        Log.Info("DELETING SAVE AFTER THIRD TIME!");
        resolved = true;
        WipeAll();
        DeleteSaveLinks.LoadScene(DeleteSaveController.SceneName);
    }

    /// <summary>
    /// Wipes all progress but the premium currency of the bank: the cloud save, every save file, every preference,
    /// the live items, timers, states, clock and camera memory; then writes the fresh game. Nothing more is saved
    /// until the next scene's start-up load, so nothing of the old game can be written back.
    /// </summary>
    public static void WipeAll()
    {
        Calculator calc = Calculator.instance;
        double premium = calc.bank.c;
        Calculator.prestige = 0;
        Calculator.statTotal = 0;

        GoogleServiceManager.Instance.DeleteSave();
        // The offer calendar lives across scenes; the fresh game's start builds it anew for the fresh game.
        Shop.Offers.SpecialOfferManager.Discard();

        Time.TimeScale = 0f;
        if (!SaveSystem.DeleteAllSaveFiles())
            Log.Error("[DeleteSave] Some save files could not be removed; see the lines above");
        SaveSystemLinks.Events.SAVED_EVENT_ID = "";

        Prefs.DeleteAll();
        Prefs.Save();

        AssendReset.dontDeleteVars?.Clear();
        SaveFile record = SaveSystem.save!;
        record.dinoRanks = null;
        record.beyondRanks = null;
        record.customVars = new Dictionary<string, string>();
        Run(DeleteSaveLinks.ClearSideModeLadders, "the side modes' ranks");

        ItemInfo.Clean(false);
        CleanAchievements();

        calc.bank = new Cry(0, 0, 0, 0, 0, 0);
        calc.bank = new Cry(0, 0, premium, 0, 0, 0);

        ItemDefs.InitDefs();

        // The live timer and state maps would otherwise go into the fresh save.
        SaveSystemLinks.SetTimers(new Dictionary<string, GameTimer>());
        SaveSystem.statesDictionary = new Dictionary<string, int>();

        ISaveClock? clock = SaveSystemLinks.Clock();
        if (clock != null)
        {
            clock.totalTimePlayed = TimeSpan.Zero;
            clock.totalTimeCurSim = TimeSpan.Zero;
            clock.statFastestTime2Sing = TimeSpan.Zero;
        }
        // The clock and the ad income boost outlive the scene: their stamps and minutes start as on a first launch,
        // or the fresh save would carry the old boost.
        foreach (SaveWorld world in Enum.GetValues<SaveWorld>())
        {
            clock?.SetIdleAway(world, TimeManager.NO_VALUE);
            clock?.SetBoostAway(world, 0);
            SaveSystemLinks.AdBoost.SetEggDate(world, TimeManager.NO_VALUE);
            SaveSystemLinks.AdBoost.SetMinBoost(world, 0);
        }
        TimeManager.InstanceIfLive?.ResetSimTimer();

        GameController.sessionTreeStartPos = VectorUtility.NaNVector;
        GameController.sessionTreeStartZoom = 0f;

        try
        {
            SaveSystem.SaveGame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[DeleteSave] The fresh game could not be saved; the next start begins a new game");
        }
        SaveSystem.HoldWritesUntilNextLoad("the save was deleted");
    }

    /// <summary>Detaches every achievement's completion callback and empties the registry.</summary>
    internal static void CleanAchievements()
    {
        AchievementSystem.RemoveOnAchievementComplete();
        Achievement.Clean();
    }

    private static void Run(Action? step, string what)
    {
        try
        {
            step?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[DeleteSave] Could not clear " + what);
        }
    }
}

/// <summary>The scene "DeleteSave": empties the registries, lets time run again and after 2 s loads "Main".</summary>
public sealed class DeleteSaveController : Component
{
    public const string SceneName = "DeleteSave";
    public const string RestartScene = "Main";
    public const float RestartDelay = 2f;

    /// <summary>
    /// Where the wiped game starts: the loader, as at a first launch, so the privacy panel the wipe cleared is asked
    /// again before the intro waits for it; "Main" where no loader is registered.
    /// </summary>
    public static string FirstLaunchScene => SceneManager.IsRegistered(LoaderScene.Name) ? LoaderScene.Name : RestartScene;

    public static void Register() => SceneManager.Register(SceneName, Build);

    public override void Start()
    {
        ItemInfo.Clean(false);
        DeleteSave.CleanAchievements();
        Time.TimeScale = 1f;
        Tweens.DelayedCall(RestartDelay, restart, unscaled: true).SetTarget(this);
    }

    public void restart() => DeleteSaveLinks.LoadScene(FirstLaunchScene);

    public static void Build(Scene scene)
    {
        GameObject root = GameObject.CreateUI("DeleteSave");
        root.SetActive(false);
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(450, 800);
        RectTransform back = UITemplates.Stretch("Backdrop", root.Transform);
        UITemplates.AddImage(back, UIPalette.Shadow, raycast: false);
        RectTransform line = UITemplates.Rect("Text", root.Transform, UITemplates.Middle, Vector2.Zero, new Vector2(420, 60));
        UITemplates.AddText(line, Localization.Get("w_delete_restart"), UIPalette.SubheaderSize, UIPalette.TextDim);
        root.AddComponent<DeleteSaveController>();
        root.SetActive(true);
    }
}
