using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using BeyondSeam = Zelvan.Game.Progression.Ranks.SideModes.LteBeyond;
using ValleySeam = Zelvan.Game.Progression.Ranks.SideModes.LteController;
using EventSeam = Zelvan.Game.Progression.Ranks.SideModes.EventController;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>
/// The enter and leave sequences every box cutscene runs: the game gives way to the cutscene's own set behind a
/// fade (HUD unloaded, view, camera rig, photos and the economy's object off, so nothing earns meanwhile) and comes
/// back as it was. The geode's cutscene is no prize cutscene, so the frame stands apart from the cutscene classes.
/// </summary>
public sealed class CutsceneFrame
{
    public enum Kind { Geode, Star, CardPrize, Badge }

    public readonly Kind kind;
    public GameObject? contents;
    public GameView? currentView;
    public float transitionInDuration = 0.3f;

    /// <summary>How long the set takes to come out of black.</summary>
    public float fadeBackDuration = 0.25f;
    public HudState origHudState;
    public bool bLookboxCompleted;
    public bool isRankingUp;
    public float origFixedDeltaTime = Time.DefaultFixedDeltaTime;

    /// <summary>The fixed step while a geode or star plays: their pieces and dust are stepped bodies.</summary>
    public const float CutsceneFixedStep = 0.02f;

    private readonly List<GameObject> _hidden = new();
    private Component? _owner;

    /// <summary>Gives the HUD back (the leave does; a cutscene destroyed early gives it back with its hold).</summary>
    public void ReleaseHud()
    {
        if (_owner != null && EngineObject.Exists(_owner)) CutsceneHudHold.Set(_owner, false);
        _owner = null;
    }

    public CutsceneFrame(Kind kind) => this.kind = kind;

    private static UIManager? UIRoot => GameController.UI is { } ui && EngineObject.Exists(ui) ? ui : null;

    /// <summary>Whether this frame has taken the world away (between enter step 7 and leave step 3).</summary>
    public bool WorldHidden { get; private set; }

    /// <summary>The enter sequence; <paramref name="setUp"/> runs once the set shows, <paramref name="handOn"/> at the end.</summary>
    public IEnumerator Enter(Component owner, Action acquireLock, LightData? light, Action setUp, Action? handOn)
    {
        UIManager? ui = UIRoot;
        HudBase? hud = HudBase.Main;
        acquireLock();
        _owner = owner;
        CutsceneHudHold.Set(owner, true);
        UIPopupManager.Current?.ClearAllPopups();
        ui?.DisableUIInput();
        // The badge's sequence has unloaded the HUD already; it comes back split.
        origHudState = kind == Kind.Badge ? HudState.Split : hud?.state ?? HudState.Minimized;
        Image? black = ui?.black;
        bool rankingUp = isRankingUp && kind != Kind.CardPrize;
        if (!rankingUp)
        {
            hud?.SetState(HudState.Unloaded, transitionInDuration);
            if (black != null && (kind is Kind.CardPrize or Kind.Badge || !black.GameObject.ActiveSelf))
            {
                black.GameObject.SetActive(true);
                black.Color = Color.Clear;
                black.ColorTo(Color.Black, transitionInDuration);
            }
            yield return new WaitForSeconds(transitionInDuration);
        }

        HideWorld();
        contents?.SetActive(true);
        light?.Apply();
        setUp();

        if (black != null)
        {
            black.Color = Color.Black;
            black.ColorTo(Color.Clear, fadeBackDuration);
        }
        yield return new WaitForSeconds(fadeBackDuration);
        black?.GameObject.SetActive(false);
        if (kind == Kind.CardPrize) handOn?.Invoke();
        else
        {
            ui?.EnableUIInput();
            handOn?.Invoke();
        }
    }

    /// <summary>
    /// The leave sequence; <paramref name="restore"/> runs where the set goes, <paramref name="destroy"/> as the
    /// last step (the cutscene's own removal and its end event). False when it ran already.
    /// </summary>
    public IEnumerator Leave(Action cancelLock, Action? restore, Action destroy)
    {
        if (bLookboxCompleted)
        {
            Log.Info("reentering lootbox finish coroutine!");
            yield break;
        }
        bLookboxCompleted = true;
        UIManager? ui = UIRoot;
        HudBase? hud = HudBase.Main;
        Image? black = ui?.black;
        ui?.DisableUIInput();
        if (black != null)
        {
            black.Color = Color.Clear;
            black.GameObject.SetActive(true);
            black.ColorTo(Color.Black, 0.3f);
        }
        yield return new WaitForSeconds(0.3f);

        if (kind is Kind.Geode or Kind.Star) Time.FixedDeltaTime = origFixedDeltaTime;
        contents?.SetActive(false);
        LightData.RestoreLastSetting();
        ShowWorld();
        restore?.Invoke();

        ReleaseHud();
        if (!(isRankingUp && kind != Kind.CardPrize))
            yield return ReturnHud(hud, origHudState, black, kind == Kind.Badge ? ui?.hudCanvasGroup : null);

        ui?.EnableUIInput();
        MissionController.waitingForLootbox = false;
        cancelLock();
        destroy();
    }

    /// <summary>The game view of the running mode, as the cutscene hides it.</summary>
    public GameView? RunningView()
    {
        if (kind == Kind.CardPrize) return BeyondSeam.instance?.CurrentView;
        if (kind == Kind.Badge) return EventSeam.instance?.CurrentView;
        if (ValleySeam.instance != null) return Modes.LteController.instance?.CurrentView;
        if (BeyondSeam.instance != null) return BeyondSeam.instance.CurrentView;
        return GameController.instance?.CurrentState;
    }

    private void HideWorld()
    {
        Hide(UIRoot?.photos as Component);
        Hide(GameController.camHandler);
        Hide(Calculator.instance);
        currentView = RunningView();
        Hide(currentView);
        WorldHidden = true;
    }

    // Only what this frame switched off comes back on.
    private void ShowWorld()
    {
        foreach (GameObject go in _hidden)
            if (EngineObject.Exists(go)) go.SetActive(true);
        _hidden.Clear();
        WorldHidden = false;
    }

    private void Hide(Component? c)
    {
        if (c == null || !EngineObject.Exists(c) || !c.GameObject.ActiveSelf) return;
        c.GameObject.SetActive(false);
        _hidden.Add(c.GameObject);
    }

    /// <summary>The three references a cutscene holds on the controller navigator while it runs.</summary>
    public sealed class Locks
    {
        public IPromise? cameraPromise;
        public IPromise? gamepadModalLock;
        public GamepadNavExperiment.CustomBackgroundTap? customBGTap;

        public void Acquire(GamepadNavExperiment.OnBackgroundTap listener)
        {
            Cancel();
            customBGTap = GamepadNavExperiment.RegisterCustomBackgroundTap(listener, true);
            cameraPromise = GamepadNavExperiment.AddCameraLock();
            gamepadModalLock = GamepadNavExperiment.CreateModalLock();
        }

        public void Cancel()
        {
            cameraPromise = PromiseUtil.SafeCompletePromise(cameraPromise);
            gamepadModalLock = PromiseUtil.SafeCompletePromise(gamepadModalLock);
            if (customBGTap != null)
            {
                customBGTap.Cancel();
                customBGTap = null;
            }
        }
    }

    /// <summary>Brings the HUD back in the state it had and fades the black mask out: the end of every prize cutscene.</summary>
    public static IEnumerator ReturnHud(HudBase? hud, HudState state, Image? black, HudCanvasGroupController? fadeIn = null)
    {
        GameObject? dashboard = hud?.Dashboard?.GameObject;
        dashboard?.SetActive(false);
        yield return null;
        dashboard?.SetActive(true);
        hud?.SetState(state, -1f);
        fadeIn?.FadeIn(0.5f);
        if (black != null)
        {
            black.Color = Color.Black;
            black.ColorTo(Color.Clear, 0.4f);
        }
        yield return new WaitForSeconds(0.4f);
        black?.GameObject.SetActive(false);
    }
}
