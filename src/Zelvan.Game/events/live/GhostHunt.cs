/*
 * Runs a hunt for 55 ghosts whose found state lives in the save's statesDictionary. The controller
 * creates missing entries, counts progress, unlocks the achievement and offers events the ghosts
 * listen to. A tapped ghost records itself as found, then plays a timed sequence that ends in a
 * progress dialog. The HUD button shows the time left and, once all ghosts are found, offers a
 * replay that sets the entries back to 0 and uses the controller's events to bring the ghosts
 * back. The dialog content classes read their numbers from the controller and the button through
 * their static instances.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events.Live;

/// <summary>
/// The seasonal ghost hunt: one saved state per ghost ("h_ghost_1" to "h_ghost_55", 0 hidden, 1 found), the
/// tracker of the ghosts left in the current view, and the achievement once all are found.
/// </summary>
public sealed class Halloween_Event_Controller : Component
{
    public const string AchievementId = "ach_ghostbuster";
    public const string MissingStates = "STATES DICTIONARY DOES NOT EXIST";

    /// <summary>
    /// Set in Awake and cleared in OnDestroy; the ghosts, the button and the dialogs reach the
    /// controller through it and must cope with null.
    /// </summary>
    public static Halloween_Event_Controller? instance;

    public string[] halloweenKeys, spaceKeys, soupKeys, oceanKeys, landKeys, ancientKeys, middleKeys, atomKeys, marsKeys;
    public event Action? updateObjects, updateTracker, enableMr;
    public GameObject? tracker;
    public Text? trackerText;
    /// <summary>
    /// Last view the tracker was counted for; Update compares against it so the count is redone on
    /// a view change and not each frame.
    /// </summary>
    public GameViewID lastView = GameViewID.NONE;
    public int progress;
    public List<GameObject> eventObjects = new();

    public Halloween_Event_Controller()
    {
        // The views' ranges split the numbers 1 to 55 with no gap and no overlap: 23 land, 10
        // ocean, 3 soup, 6 ancient, 4 middle, 4 atom, 3 space and 2 mars. A number listed twice
        // would let the total exceed the number of different ghosts, and the hunt's counts would
        // be wrong.
        landKeys = [.. Range(1, 20), .. Range(31, 33)];
        oceanKeys = Range(21, 30);
        soupKeys = Range(34, 36);
        ancientKeys = [.. Range(37, 39), .. Range(48, 50)];
        middleKeys = [.. Range(40, 42), Key(46)];
        atomKeys = [.. Range(43, 45), Key(47)];
        spaceKeys = Range(51, 53);
        marsKeys = Range(54, 55);
        // Joined last, from the lists above. Its length is the total that completion is measured
        // against.
        halloweenKeys = [.. landKeys, .. oceanKeys, .. soupKeys, .. ancientKeys, .. middleKeys, .. atomKeys, .. spaceKeys, .. marsKeys];
    }

    public static string Key(int n) => "h_ghost_" + n;

    /// <summary>
    /// Both ends are included, hence the + 1: Range(34, 36) gives the three keys h_ghost_34,
    /// h_ghost_35 and h_ghost_36.
    /// </summary>
    private static string[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).Select(Key).ToArray();

    /// <summary>The keys of a view's ghosts; none for a view without any.</summary>
    public string[] KeysOf(GameViewID view) => view switch
    {
        GameViewID.GARDEN_LAND => landKeys,
        GameViewID.GARDEN_OCEAN => oceanKeys,
        GameViewID.GARDEN_MICRO => soupKeys,
        GameViewID.GARDEN_MAN => ancientKeys,
        GameViewID.GARDEN_MIDDLE => middleKeys,
        GameViewID.GARDEN_ATOMIC => atomKeys,
        GameViewID.EARTH => spaceKeys,
        GameViewID.GARDEN_MARS => marsKeys,
        _ => [],
    };

    public override void Awake() => instance = this;

    public override void Start()
    {
        // Entries come before the first count, since UpdateTracker skips keys the dictionary lacks
        // and would show too few ghosts left.
        InitializeDictionaryEntries();
        updateTracker += UpdateTracker;
        UpdateTracker();
    }

    public override void OnEnable()
    {
        // The ghosts in eventObjects follow the controller's own enabled state, so switching it
        // off takes the hunt out of the scene.
        foreach (GameObject o in eventObjects) if (Exists(o)) o.SetActive(true);
    }

    public override void OnDisable()
    {
        foreach (GameObject o in eventObjects) if (Exists(o)) o.SetActive(false);
    }

    public override void OnDestroy()
    {
        updateTracker -= UpdateTracker;
        // Clears the reference only if it is still this one, so a late destroy cannot wipe out a
        // newer controller.
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        UpdateTrackerVisibility();
        if (GameController.currentViewID != lastView)
        {
            lastView = GameController.currentViewID;
            UpdateTracker();
        }
    }

    public void RaiseUpdateTracker() => updateTracker?.Invoke();
    public void RaiseUpdateObjects() => updateObjects?.Invoke();
    public void RaiseEnableMr() => enableMr?.Invoke();

    public void UpdateTrackerVisibility() => tracker?.ConditionalSetActive(GameController.currentViewID != GameViewID.TREE);

    public void UpdateTracker()
    {
        Dictionary<string, int>? states = SaveSystem.statesDictionary;
        // Counts the ghosts of the present view that are listed and still at 0. On the ocean view
        // with 4 of its 10 found it shows 6; a view without ghosts, or no loaded save, gives 0.
        int left = states == null ? 0 : KeysOf(GameController.currentViewID).Count(k => states.TryGetValue(k, out int v) && v < 1);
        if (trackerText != null) trackerText.Content = Localization.Format("hallow_tracker", left);
    }

    public void InitializeDictionaryEntries()
    {
        Dictionary<string, int>? states = SaveSystem.statesDictionary;
        if (states == null)
        {
            Log.Error(MissingStates);
            return;
        }
        bool added = false;
        // TryAdd leaves existing states alone, so found ghosts stay found. The |= runs it for each
        // key even after added is true; a short-circuiting || would stop adding after the first
        // new key.
        foreach (string k in halloweenKeys) added |= states.TryAdd(k, 0);
        if (added) SaveLater();
    }

    /// <summary>Writes the save, unless a load's own save is still due: that one carries the new entries, and a
    /// write before it would store the game before its time away is credited.</summary>
    public static void SaveLater()
    {
        if (!SaveSystem.SaveAfterLoadDue) SaveSystem.Save();
    }

    /// <summary>
    /// More than a getter: it also stores progress and may make the achievement claimable.
    /// IsEventFinished and the dialog's Count go through here and so have the same effect.
    /// </summary>
    public int GetEventProgress()
    {
        Dictionary<string, int>? states = SaveSystem.statesDictionary;
        int count = states == null ? 0 : halloweenKeys.Count(k => states.TryGetValue(k, out int v) && v > 0);
        progress = count;
        CheckEventCompletion(count);
        return count;
    }

    public void CheckEventCompletion(int count)
    {
        // Ready to claim once all are found; a claimed achievement (2) stays claimed.
        if (count >= halloweenKeys.Length && ItemInfo.FindItemOrNull(AchievementId) is { } ach && ach.owned <= 1) ach.owned = 1;
    }

    public bool IsEventFinished() => GetEventProgress() >= halloweenKeys.Length;

    public bool DoesPlayerHaveAch() => (ItemInfo.FindItemOrNull(AchievementId)?.owned ?? 0) > 0;

    /// <summary>The dialog every piece of the hunt opens: header, one content object, buttons in row 1, 80 high.</summary>
    public static UIDecisionPanel? ShowDialog(string headerTerm, Func<GameObject>? content, params (string term, Color colour, Action? action)[] buttons)
    {
        if (!Exists(GameController.UI)) return null;
        var p = new UIDecisionPanelParams
        {
            headerText = Localization.Get(headerTerm),
            pause = false,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            buttonParams = buttons.Select(b => new UIDecisionPanelButtonParams
            {
                text = Localization.Get(b.term), color = b.colour, placeInRow = true, closePanelOnButtonDown = true, onButtonDown = b.action, height = 80,
            }).ToList(),
        };
        // The factory builds a new content object for each dialog, and instantiate is false
        // because that object is used directly instead of being cloned.
        if (content != null) p.objParams = [new UIDecisionPanelObjectParams { obj = content(), instantiate = false, siblingOrder = 1 }];
        return UIManager.ShowDecisionPanel(p);
    }
}

/// <summary>One ghost: a tap (not a drag) on a hidden ghost finds it for good, plays its puff and opens the progress.</summary>
public sealed class Halloween_Object_Controller : Component, IPointerDownHandler, IPointerUpHandler
{
    public string objectID = "";
    public Func<GameObject>? popUpPrefab, finishPrefab;
    public UIDecisionPanel? view;
    public GameObject? ps;
    public ModelRenderer? mr;

    private Halloween_Event_Controller? Controller => Halloween_Event_Controller.instance;

    public override void Start()
    {
        // Adds a missing entry and hides a ghost already found. The subscriptions are still made
        // for a hidden ghost, because the replay reaches it through them.
        CheckDictionaryEntry();
        CheckViewExceptions();
        if (Controller is { } c)
        {
            // OnDestroy must drop the same two handlers, or the controller would go on calling a
            // destroyed ghost.
            c.updateObjects += CheckVisibleState;
            c.enableMr += EnableMesh;
        }
    }

    public override void OnDestroy()
    {
        CheckDictionaryEntry();
        if (Controller is { } c)
        {
            c.updateObjects -= CheckVisibleState;
            c.enableMr -= EnableMesh;
        }
    }

    private static bool Found(string key) => SaveSystem.statesDictionary != null && SaveSystem.statesDictionary.TryGetValue(key, out int v) && v > 0;

    public void CheckDictionaryEntry()
    {
        Dictionary<string, int>? states = SaveSystem.statesDictionary;
        if (states == null)
        {
            Log.Error(Halloween_Event_Controller.MissingStates);
            return;
        }
        if (!states.ContainsKey(objectID))
        {
            states[objectID] = 0;
            Halloween_Event_Controller.SaveLater();
        }
        // Safe to index here, as the key was added above if it was missing.
        if (states[objectID] > 0) GameObject.SetActive(false);
    }

    public void CheckViewExceptions()
    {
        // The camera does not fly to the ghosts of the Earth and Mars.
        if (GameController.currentViewID is GameViewID.EARTH or GameViewID.GARDEN_MARS && GetComponent<CameraHandlerTarget>() is { } target)
            target.Enabled = false;
    }

    // The release goes to what took the press: without a press handler a ghost never hears its tap.
    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e)
    {
        // The state turns to found within the first tap, so a second tap during the animation
        // cannot start the sequence again. The end of a drag over a ghost does not count as a tap.
        if (e.Dragging || Found(objectID)) return;
        OnStateChange();
    }

    public void OnStateChange()
    {
        // The state is written before the tracker is told, since the tracker recounts from the
        // dictionary. The rest follows on timers: animation at 0.5 seconds, particles at 1.5 and
        // the dialog at 3.5 after the tap.
        SetEntryFound();
        Controller?.RaiseUpdateTracker();
        if (GetComponent<SinMovement>() is { } sin) sin.Enabled = false;
        Tweens.DelayedCall(0.5f, DoAnimation).SetTarget(this);
    }

    public void SetEntryFound()
    {
        Dictionary<string, int>? states = SaveSystem.statesDictionary;
        if (states == null)
        {
            Log.Error(Halloween_Event_Controller.MissingStates);
            return;
        }
        // Start has normally added the key already; an unknown one is neither created nor saved
        // here.
        if (!states.ContainsKey(objectID)) return;
        states[objectID] = 1;
        // Saved at once, before the animation, so leaving the game during it does not lose the
        // find.
        SaveSystem.Save();
    }

    public void DoAnimation()
    {
        // Input stays off and the HUD faded until ShowPopup restores both, so a change to the
        // sequence must still end there.
        GameController.UI?.DisableUIInput();
        GameController.UI?.hudCanvasGroup?.FadeOut(0.5f);
        AudioController.getSingleton()?.PlaySfx("dodoNoise", 1f, 1f, 0f);
        Tweens.DelayedCall(1f, ShowParticles).SetTarget(this);
        Tweens.DelayedCall(3f, ShowPopup).SetTarget(this);
    }

    public void ShowParticles()
    {
        // Only the mesh goes now; the ghost's whole object is switched off later, in ShowPopup, by
        // CheckDictionaryEntry.
        if (mr != null) mr.GameObject.SetActive(false);
        if (ps != null)
        {
            ps.SetActive(true);
            ps.GetComponent<ParticleEmitter>()?.Emit(48);
        }
    }

    public void ShowPopup()
    {
        CheckDictionaryEntry();
        // Counting here also marks the achievement when this was the last ghost. At 54 of 55 the
        // ordinary dialog opens, at 55 the finishing one.
        int count = Controller?.GetEventProgress() ?? 0;
        int total = Controller?.halloweenKeys.Length ?? HuntTemplates.Total;
        view = count < total
            ? Halloween_Event_Controller.ShowDialog("hallow_title_2", popUpPrefab, ("w_ok", Constants.COLOR_BTN_PREMIUM, null))
            : Halloween_Event_Controller.ShowDialog("hallow_title_3", finishPrefab, ("w_ok", Constants.COLOR_BTN_PREMIUM, null));
        CameraHandler.DoCancelSelectionHelper();
        GameController.UI?.EnableUIInput();
        GameController.UI?.hudCanvasGroup?.FadeIn(0.5f);
    }

    /// <summary>
    /// Goes by the saved state in both directions: it hides a found ghost and shows one that a
    /// replay set back to 0.
    /// </summary>
    public void CheckVisibleState() => GameObject.SetActive(!Found(objectID));

    public void EnableMesh()
    {
        // Undoes ShowParticles. A replay needs this besides CheckVisibleState, because the mesh
        // was switched off separately from the ghost.
        if (mr != null) mr.GameObject.SetActive(true);
        ps?.SetActive(false);
    }
}

/// <summary>The hunt's HUD button: the time left in the window, its share as a bar, and the progress dialog.</summary>
public sealed class Halloween_Event_Button : Component
{
    public static Halloween_Event_Button? instance;

    public Func<GameObject>? popUpPrefab, resetPrefab;
    public UIDecisionPanel? view;
    public Image? progressBar;
    public Calendar_Hide? calendar;
    public DateTime startDate, endDate;
    public Text? timeLeft;
    /// <summary>
    /// Starts below any real value, as Update clamps the seconds to 0 or more, so the first pass
    /// always writes the text.
    /// </summary>
    private int _shownSeconds = -1;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        // Without a calendar both dates keep their default value; the time left then shows as 0
        // and the bar stays empty.
        if (calendar == null) return;
        startDate = calendar.GetStartDate();
        endDate = calendar.GetEndDate();
    }

    public override void Update()
    {
        int seconds = (int)Math.Max(0, (endDate - WallClock.UtcNow).TotalSeconds);
        // The text changes once a second; no new string in between.
        if (seconds != _shownSeconds && timeLeft != null)
        {
            _shownSeconds = seconds;
            timeLeft.Content = Utility.FormatTimeExtraShort(seconds);
        }
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        if (progressBar == null) return;
        double span = (endDate - startDate).TotalSeconds;
        // The share still left, not the share gone by: with 4 days left of a 10-day window the bar
        // stands at 0.4. An empty or reversed window gives 0 and avoids dividing by zero, and
        // before the start the clamp holds the bar at 1.
        progressBar.FillAmount = span <= 0 ? 0f : (float)Math.Clamp((endDate - WallClock.UtcNow).TotalSeconds / span, 0, 1);
    }

    public void ShowPopup()
    {
        // The replay button appears only when all ghosts are found; it leads to a confirmation
        // first and not straight to the reset.
        bool finished = Halloween_Event_Controller.instance?.IsEventFinished() ?? false;
        view = finished
            ? Halloween_Event_Controller.ShowDialog("hallow_title", popUpPrefab, ("w_ok", Constants.COLOR_BTN_PREMIUM, null), ("hallow_replay", Constants.COLOR_GREY32, ResetEventConfirmationPopup))
            : Halloween_Event_Controller.ShowDialog("hallow_title", popUpPrefab, ("w_ok", Constants.COLOR_BTN_PREMIUM, null));
    }

    public void ResetEventConfirmationPopup() =>
        view = Halloween_Event_Controller.ShowDialog("hallow_title", resetPrefab, ("w_no", Constants.COLOR_BTN_PREMIUM, null), ("hallow_replay", Constants.COLOR_GREY32, ResetEventprogress));

    public void ResetEventprogress()
    {
        Halloween_Event_Controller? c = Halloween_Event_Controller.instance;
        Dictionary<string, int>? states = SaveSystem.statesDictionary;
        if (c == null || states == null) return;
        // Only entries that exist are set back. The achievement is left alone, so a replay does
        // not take it away.
        foreach (string k in c.halloweenKeys) if (states.ContainsKey(k)) states[k] = 0;
        // The states must be 0 by now, as the ghosts read them to decide whether to show. The
        // objects come back first, then their meshes, then the tracker is recounted and the result
        // saved.
        c.RaiseUpdateObjects();
        c.RaiseEnableMr();
        c.UpdateTracker();
        SaveSystem.Save();
    }
}

/// <summary>The progress dialog's content: the bar, the count, the end date and the story line at its counts.</summary>
public sealed class Halloween_Event_UI : Component
{
    /// <summary>
    /// Runs parallel to stories: the position of a count here is the index of its text there, so
    /// both need the same length and order.
    /// </summary>
    public static readonly int[] StoryCounts = [1, 10, 20, 30, 40, 50];

    public Image? progressBar;
    public Text? eventCompleteText, eventEndText, progressText;
    public int maxProgress = 5;
    public Text?[] stories = new Text?[6];
    public Image? storyIMG;
    public UISprite? storySprite;

    public override void Start()
    {
        UpdateProgressUI();
        GetStoryText();
    }

    private int Count => Halloween_Event_Controller.instance?.GetEventProgress() ?? 0;

    public void UpdateProgressUI()
    {
        // Read first because counting may set the achievement, which the completion line below
        // looks at.
        int count = Count;
        maxProgress = Halloween_Event_Controller.instance?.halloweenKeys.Length ?? HuntTemplates.Total;
        // The cast makes this a fraction: 11 of 55 fills 0.2, where whole-number division would
        // give 0 until the very end.
        if (progressBar != null) progressBar.FillAmount = (float)count / maxProgress;
        if (eventCompleteText != null)
        {
            eventCompleteText.Content = Localization.Get("hallow_title_3") + " <sprite=37>";
            // Goes by the achievement and not by the count, so the line stays visible after a
            // replay has reset the ghosts.
            eventCompleteText.GameObject.SetActive(Halloween_Event_Controller.instance?.DoesPlayerHaveAch() ?? false);
        }
        if (eventEndText != null)
        {
            // The end date comes from the HUD button, which reads it from its calendar; without a
            // button the default date is shown.
            DateTime end = Halloween_Event_Button.instance?.endDate ?? default;
            eventEndText.Content = Localization.Format("hallow_body_5", "<color=yellow>" + end.ToShortDateString() + "</color>");
        }
        if (progressText != null)
        {
            string text = Localization.Format("hallow_collected", count + "/" + maxProgress);
            progressText.Content = count >= maxProgress ? "<sprite=11>" + text : text;
        }
    }

    public void GetStoryText()
    {
        // Only an exact match brings a story: 20 found gives index 2 and shows the third text,
        // while 21 gives -1 and shows none.
        int at = Array.IndexOf(StoryCounts, Count);
        if (at < 0) return;
        stories[at]?.GameObject.SetActive(true);
        if (storyIMG != null && storySprite is { } sprite)
        {
            storyIMG.Sprite = sprite.path;
            storyIMG.SpriteIndex = sprite.index;
        }
    }
}

/// <summary>The replay confirmation's content.</summary>
public sealed class Halloween_Reset_UI : Component
{
    public Text? eventText;

    /// <summary>
    /// Fills in the same completed line that the progress dialog uses, since a replay is offered
    /// only after a finished hunt.
    /// </summary>
    public override void Start()
    {
        if (eventText != null) eventText.Content = Localization.Get("hallow_title_3") + " <sprite=37>";
    }
}
