using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Core.Economy;

// The main scene's view registry and view switching.
public partial class GameController
{
    /// <summary>
    /// Registers every game view of the scene (inactive ones included) under its view id. The first view
    /// found for an id keeps it; a second one is reported and left out.
    /// </summary>
    public Dictionary<GameViewID, GameView> BuildViewRegistry()
    {
        var views = new Dictionary<GameViewID, GameView>();
        foreach (GameView view in GameObject.FindObjectsOfType<GameView>(true))
        {
            if (!views.TryAdd(view.viewID, view))
            {
                Log.Warn("[GameController] A second view for " + view.viewID + " was left out: " + view.Name);
            }
        }
        gameViews = views;
        return views;
    }

    /// <summary>The view registered for an id, or null; a view not yet set up is set up first.</summary>
    public GameView? GetView(GameViewID viewID)
    {
        if (gameViews == null || !gameViews.TryGetValue(viewID, out GameView? v)) return null;
        SetUpNow(v);
        return v;
    }

    // The registered view as it is, set up or not: for fields its set-up leaves alone (the camera it keeps).
    private GameView? RegisteredView(GameViewID viewID) =>
        gameViews != null && gameViews.TryGetValue(viewID, out GameView? v) ? v : null;

    /// <summary>Views registered but not yet set up, in the order they are set up.</summary>
    public readonly List<GameView> viewsToSetUp = new();

    /// <summary>The first frame after the scene switched on that sets up a waiting view; that frame starts the scene's components.</summary>
    public const int ViewSetUpDelayFrames = 2;

    private int _framesSinceAwake;

    /// <summary>The view each entry shows first.</summary>
    public static GameViewID EntryView(MainEntry entry) => entry switch
    {
        MainEntry.Ascension => GameViewID.ASCENSION,
        MainEntry.ReturningPlayer => GameViewID.EARTH,
        _ => GameViewID.INTRO,
    };

    private System.Collections.IEnumerator? _setUpSteps;

    // The first waiting view ran its last step; it is finished on the next frame.
    private bool _stepsDone;

    // One step of the first waiting view a frame, from the second frame on, so no frame carries more than one view's
    // share of set-up; a tree spreads its nodes over several.
    private void SetUpNextView()
    {
        if (viewsToSetUp.Count == 0) return;
        if (++_framesSinceAwake < ViewSetUpDelayFrames) return;
        GameView view = viewsToSetUp[0];
        if (_stepsDone)
        {
            // The reading of its texts gets a frame of its own: after a tree's last step it made one frame of 30 ms.
            FinishSetUp(view);
            return;
        }
        if (_setUpSteps == null)
        {
            // It sets up hidden, as the views set up while the scene switched on.
            view.setUpHidden = true;
            _setUpSteps = view.SetUpSteps();
        }
        _running.Add(view);
        bool more;
        try { more = _setUpSteps.MoveNext(); }
        finally { _running.Remove(view); }
        if (!more) _stepsDone = true;
    }

    // Views whose set-up is under way: asking for one of them from inside its own set-up finds it as it is.
    private readonly List<GameView> _running = new();

    private void SetUpNow(GameView view)
    {
        int at = viewsToSetUp.IndexOf(view);
        if (at < 0 || _running.Contains(view)) return;
        _running.Add(view);
        try { RunToEnd(view, at); }
        finally { _running.Remove(view); }
        FinishSetUp(view);
    }

    private void RunToEnd(GameView view, int at)
    {
        if (at != 0 || _setUpSteps == null)
        {
            view.setUpHidden = true;
            var steps = view.SetUpSteps();
            while (steps.MoveNext())
            {
            }
        }
        else
        {
            while (_setUpSteps.MoveNext())
            {
            }
        }
    }

    private void FinishSetUp(GameView view)
    {
        if (viewsToSetUp.IndexOf(view) == 0)
        {
            _setUpSteps = null;
            _stepsDone = false;
        }
        viewsToSetUp.Remove(view);
        // Read in the current language, as the views set up with the scene.
        Localization.LocalizeAll(view.GameObject, includeInactive: true);
    }

    /// <summary>
    /// Switches the shown view. An unregistered id writes a warning and changes nothing. Loading the view
    /// that is already current loads it again (no unload) and raises <see cref="OnViewChange"/> again.
    /// </summary>
    public void LoadView(GameViewID newView, ItemInfo? newInfo = null)
    {
        GameView? view = GetView(newView);
        if (view == null)
        {
            Log.Warn(newView + " not found");
            return;
        }
        if (newView != currentViewID)
        {
            prevViewID = currentViewID;
            GetView(prevViewID)?.Unload();
        }
        currentViewID = newView;
        view.Load(newInfo);
        OnViewChange?.Invoke(currentViewID);
    }

    public void RestoreLastView() => LoadView(prevViewID, null);

    /// <summary>Held buy buttons repeat every 0.018 s once "a_buy_speed" is owned, else every 0.1 s.</summary>
    public static void SetAutoBuySpeed()
    {
        ItemInfo? speed = ItemInfo.FindItemOrNull("a_buy_speed");
        float rate = speed != null && speed.owned > 0 ? AutoBuyRates.Fast : AutoBuyRates.Default;
        AutoBuyRates.lifeTile = rate;
        AutoBuyRates.progressBar = rate;
    }
}

/// <summary>A side mode's controller: its tree view and its garden view (the valley's dinosaur garden, the Beyond's solar system).</summary>
public interface ISideModeViews
{
    GameView? treeGameView { get; }
    GameView? gardenGameView { get; }

    /// <summary>The id the garden view stands under: GARDEN_DINOS in the valley, SOLAR in the Beyond.</summary>
    GameViewID gardenViewID { get; }
}

/// <summary>A side-mode controller that switches its own views (the dinosaur valley).</summary>
public interface ISideModeViewLoader
{
    GameView? CurrentView { get; }
    void LoadView(GameViewID toViewId, ItemInfo? info);
}

/// <summary>Mode-independent view operations for whichever scene controller is given (gamepad navigation).</summary>
public static partial class GameControllerUtil
{
    /// <summary>The engine object carrying the item's store row (<paramref name="bUI"/>) or tree node, or null.</summary>
    public static GameObject? TryResolveItemInfoTriggerable(ItemInfo? info, bool bUI)
    {
        if (info == null)
        {
            return null;
        }
        object? node = bUI ? info.triggerable_ui : info.triggerable_tree;
        return node is Component c && EngineObject.Exists(c) ? c.GameObject : null;
    }

    public static Vector2 GetViewPositionForItem(ItemInfo? info, out bool failed)
    {
        GameObject? go = TryResolveItemInfoTriggerable(info, false);
        if (go == null)
        {
            Log.Error("GetViewPositionForItem: null info or info-missing-triggerable given!");
            failed = true;
            return Vector2.Zero;
        }
        failed = false;
        Vector3 p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether the view's exact type is <paramref name="t"/> (a derived type does not match).</summary>
    public static bool IsCurrentViewOfType(GameView? gv, Type? t)
    {
        if (gv == null)
        {
            return t == null;
        }
        return t != null && gv.GetType() == t;
    }

    public static Vector2 GetViewPositionCurrent(GameView? gv)
    {
        if (gv == null)
        {
            Log.Info("GetViewPositionCurrent: bad current view/gv!");
            return Vector2.Zero;
        }
        return gv.GetViewPositionCurrent();
    }

    public static void ModifyViewPosition(GameView? gv, Vector2 deltaPosition)
    {
        if (gv == null)
        {
            Log.Info("ModifyViewPosition: bad current view/gv!");
            return;
        }
        gv.ModifyViewPosition(deltaPosition);
    }

    public static void ModifyViewZoom(GameView? gv, float deltaValue)
    {
        if (gv == null)
        {
            Log.Info("ModifyViewZoom: bad current view/gv!");
            return;
        }
        gv.SetTargetZoom(deltaValue);
    }

    public static void PanTo(GameView? gv, Vector2 destination, float duration) => gv?.PanTo(destination, duration);

    private static bool IsInstanceOf(Type objType, Type matchType) => matchType.IsAssignableFrom(objType);

    /// <summary>
    /// The views of a scene controller: the main controller's live registry (not a copy), a new map of a
    /// side mode's tree and garden views, or null for anything else.
    /// </summary>
    public static Dictionary<GameViewID, GameView>? GetGameViews(object? gameController, bool bAscensionTree)
    {
        if (gameController == null)
        {
            return null;
        }
        WarnIfGV(gameController);
        if (gameController is GameController main)
        {
            return main.gameViews;
        }
        if (gameController is ISideModeViews side)
        {
            var map = new Dictionary<GameViewID, GameView>();
            if (side.treeGameView != null)
            {
                map[GameViewID.TREE] = side.treeGameView;
            }
            if (side.gardenGameView != null)
            {
                map[side.gardenViewID] = side.gardenGameView;
            }
            return map;
        }
        return null;
    }

    private static void WarnIfGV(object? obj)
    {
        if (obj != null && IsInstanceOf(obj.GetType(), typeof(GameView)))
        {
            Log.Error("BAD ARG: got GV! expected some type of GameController/LteController/etc.!");
        }
    }

    /// <summary>Loads a view on the given controller unless it is already shown there.</summary>
    public static void LoadView(object? gameController, GameViewID toViewId)
    {
        if (gameController == null)
        {
            return;
        }
        WarnIfGV(gameController);
        if (gameController is GameController main)
        {
            if (!EngineObject.Exists(main))
            {
                Log.Error("GameController cast unexpectedly failed!");
                return;
            }
            if (toViewId != GameController.currentViewID)
            {
                main.LoadView(toViewId, null);
            }
            return;
        }
        if (gameController is ISideModeViewLoader side)
        {
            if (gameController is EngineObject eo && !EngineObject.Exists(eo))
            {
                Log.Error("LteController cast unexpectedly failed!");
                return;
            }
            GameView? current = side.CurrentView;
            if (current == null || current.viewID != toViewId)
            {
                side.LoadView(toViewId, null);
            }
            else
            {
                Log.Info("LoadView: view already active, skipping: " + toViewId);
            }
            return;
        }
        Log.Error("LoadView: unhandled gamecontroller type: " + gameController.GetType().FullName);
    }
}

public static class GameModeUtil
{
    /// <summary>The Beyond runs: its controller's instance is live.</summary>
    public static bool IsBeyond() => ModeState.BeyondRuns;
}
