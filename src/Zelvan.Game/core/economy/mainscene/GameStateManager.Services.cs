using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Core.Economy;

/// <summary>A dissolve effect on a revealed object: 0 starts a dissolve-in, 0.65 shows the object at once.</summary>
public interface IDissolveController
{
    void SetValue(float value);
}

/// <summary>A creature of a garden that the views' next and previous buttons and the new-life camera select.</summary>
public interface IGardenObject
{
    void Select();

    /// <summary>The object's own Y rotation, degrees.</summary>
    float YRotation { get; }

    /// <summary>Added to <see cref="YRotation"/> for the camera's angle when the creature is born.</summary>
    float newLifeYRotationOffset { get; }
}

/// <summary>Camera settings carried by a garden object.</summary>
public interface ICameraHandlerTarget
{
    /// <summary>Applies the settings; -1 keeps the target's own duration or distance.</summary>
    void ApplyCamSettings(float durationOverride, bool sound, float distanceOverride);
}

/// <summary>The new-life announcement ("ui/UINewLife"); the player confirms it to end the sequence.</summary>
public interface INewLifeAnnouncement
{
    void Init(ItemInfo item);

    /// <summary>Lets the player press the confirm button.</summary>
    void EnableInput();

    bool isComplete { get; }
}

/// <summary>
/// What a new-life sequence asks of the scene it plays in: the HUD, the camera and the announcement. The gardens,
/// the camera handler and the HUD provide it; without one the sequence still reveals the creature, keeps its
/// timings and flags, and takes the announcement from "ui/UINewLife" when that template carries one.
/// </summary>
public interface INewLifeStage
{
    /// <summary>Allows or forbids the Beyond's object overlays.</summary>
    void SetOverlaysAllowed(bool allowed);

    /// <summary>The Beyond's solar view runs at its new-life speed until <see cref="ExitNewLifeSpeed"/>.</summary>
    void EnterNewLifeSpeed();

    void ExitNewLifeSpeed();

    /// <summary>
    /// Flies the camera to the new life: X rotation 0, orbit speed 0.05, field of view 50, reticule hidden; follows
    /// the creature's camera target (or the creature itself with the garden's defaults), then turns the camera's Y
    /// rotation (towards the current view in the land garden, else the creature's own angle plus its offset) and
    /// selects the creature.
    /// </summary>
    void FocusOnNewLife(GameObject newLife, bool landGarden);

    /// <summary>Stops the orbit and takes the camera back to the current view over 2 s.</summary>
    void ReturnCamera(GameView? currentView);

    /// <summary>Creates and initialises the announcement for the item; null when there is none to wait for.</summary>
    INewLifeAnnouncement? ShowAnnouncement(ItemInfo item);
}

/// <summary>The dinosaur valley's finale after the T-rex, as the valley's garden provides it; D is the finale's time base.</summary>
public interface ITrexFinaleStage
{
    /// <summary>Marks the T-rex achievement complete.</summary>
    void CompleteTrexAchievement();

    /// <summary>After the player confirmed: the music stops, a short glitch, the water turns to wireframe.</summary>
    void BeginFinale();

    /// <summary>The camera turns to 60°/60° over 0.4 D, pans to the garden over 0.5 D and backs off to 1200 over 0.55 D.</summary>
    void MoveCameraOut(float d);

    /// <summary>The glitch stages at 0.1 D, 0.25 D, 0.4 D and 0.5 D (stage 0 to 3): props, terrain, sky and vignette go.</summary>
    void GlitchStage(int stage, float d);

    /// <summary>Places a copy of the garden's ending object, which carries the valley's ending on.</summary>
    void SpawnEnding();
}

/// <summary>What a new-life sequence asks of the scene's HUD; the HUD installs it in <see cref="NewLifeHooks.Hud"/>.</summary>
public interface INewLifeHud
{
    /// <summary>Fades the HUD's canvas group out over 0.5 s, remembers the HUD's state and unloads the HUD over 1 s.</summary>
    void HideHud();

    /// <summary>Puts the HUD back in the remembered state over 2 s.</summary>
    void RestoreHud();
}

/// <summary>
/// How the new-life sequences reach the parts of the game that own the scene's presentation and its side modes.
/// Each owner installs its piece when it exists; every piece is optional. Reset with every other static.
/// </summary>
public static class NewLifeHooks
{
    /// <summary>The running scene's camera and announcement side.</summary>
    public static INewLifeStage? Stage;

    /// <summary>The running scene's HUD.</summary>
    public static INewLifeHud? Hud;

    /// <summary>The valley's finale after the T-rex.</summary>
    public static ITrexFinaleStage? TrexFinale;

    /// <summary>The live controller of the dinosaur valley or the Beyond (a view loader and view holder); runs their sequences.</summary>
    public static Func<Component?>? SideModeController;

    /// <summary>Subscribes and unsubscribes a listener of the achievement registry's passes; without them no pass is waited for.</summary>
    public static Action<Action>? SubscribeAchievementPasses = global::Zelvan.Game.Achievements.AchievementSystem.SubscribePasses;
    public static Action<Action>? UnsubscribeAchievementPasses = global::Zelvan.Game.Achievements.AchievementSystem.UnsubscribePasses;

    /// <summary>The event scene's own new-life sequence for a bought item.</summary>
    public static Action<ItemInfo>? StartEventNewLife;

    /// <summary>An interlude over the current music (the audio controller's).</summary>
    public static Action<string>? PlayBgmInterlude = DefaultInterlude;

    /// <summary>The Beyond's generator song of an item id (the audio controller's, not forced).</summary>
    public static Action<string>? PlayBeyondGeneratorSong = DefaultGeneratorSong;

    private static void DefaultInterlude(string id) => Presentation.Audio.AudioController.getSingleton().PlayBgmInterlude(id);

    private static void DefaultGeneratorSong(string type) => Presentation.Audio.AudioController.getSingleton().PlayBeyondGeneratorSong(type);

    /// <summary>The Beyond's dispatch tutorial as a step-wise routine, or null once its mission is finished.</summary>
    public static Func<System.Collections.IEnumerator?>? DispatchTutorial;

    public static void Reset()
    {
        Stage = null;
        Hud = null;
        TrexFinale = null;
        SideModeController = null;
        SubscribeAchievementPasses = global::Zelvan.Game.Achievements.AchievementSystem.SubscribePasses;
        UnsubscribeAchievementPasses = global::Zelvan.Game.Achievements.AchievementSystem.UnsubscribePasses;
        StartEventNewLife = null;
        PlayBgmInterlude = DefaultInterlude;
        PlayBeyondGeneratorSong = DefaultGeneratorSong;
        DispatchTutorial = null;
    }
}
