using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Core.Economy;

/// <summary>What one instruction of a <see cref="GameStateManager"/> shows or hides, and whether its first appearance is celebrated.</summary>
public struct Instructions
{
    public enum Intent
    {
        ACTIVE = 0,
        DISABLE = 1,
    }

    public GameObject? gameObject;

    /// <summary>All must be met: the item of each id owns at least its need.</summary>
    public Req[]? required;

    /// <summary>ACTIVE: shown while the requirements are met; DISABLE: hidden while they are met.</summary>
    public Intent intent;

    /// <summary>The first appearance plays the new-life sequence.</summary>
    public bool showCutscene;
}

/// <summary>The mode whose scene controller is live, as the purchase reaction tells them apart.</summary>
public enum NewLifeMode
{
    None,
    Main,
    Valley,
    Beyond,
    Event,
}

/// <summary>
/// Keeps the 3D objects of one item in a view in step with the game: shows or hides them by their requirements
/// when the view starts and after every purchase, and reveals a new creature either with a dissolve-in or with
/// the new-life sequence (the T-rex finale in the dinosaur valley). At most one new-life sequence runs at a time.
/// </summary>
public partial class GameStateManager : Component
{
    public const float NewLifeOrbitSpeed = 0.05f;
    public const float DissolveShown = 0.65f;
    public const float DissolveStart = 0f;
    public const string TrexId = "d_trex";

    public string itemID = "";
    public string NOTES = "";
    public Instructions[] instructions = [];
    public bool bPostInit;
    public GameView? parentView;
    public GameNodeMappingManager.NodeCat mapAsCategory = GameNodeMappingManager.NodeCat.Garden1;
    public bool bMapped;
    public bool debugMode;

    /// <summary>A sequence is in its cutscene part.</summary>
    public static bool isAnimating;

    /// <summary>Time base of the T-rex finale's camera move, seconds.</summary>
    public static float trexZoomDuration = 20f;

    /// <summary>A new-life sequence runs (shared with the Earth garden's own); a second one is refused.</summary>
    public static bool newLifeInProgress;

    /// <summary>The main simulation's sequence waits for the next pass of the achievement tests.</summary>
    public bool waitingForAchievementUpdates;

    private bool _subscribed;

    // A scene built in code sets the id after creation; the view's Init maps it then.
    public override void Awake()
    {
        if (!string.IsNullOrEmpty(itemID))
        {
            TryMapNode();
        }
    }

    /// <summary>Called by the view holding this component when the view initialises.</summary>
    public void Init()
    {
        TryMapNode();
        UpdateUnlockedItems(true);
        if (!_subscribed)
        {
            Calculator.OnItemBought += OnItemBought;
            _subscribed = true;
        }
        parentView = GameObject.GetComponentInParent<GameView>();
        bPostInit = true;
    }

    public override void OnEnable()
    {
        if (bPostInit)
        {
            UpdateUnlockedItems(false);
        }
    }

    public override void OnDestroy()
    {
        if (_subscribed)
        {
            Calculator.OnItemBought -= OnItemBought;
            _subscribed = false;
        }
        if (mapAsCategory != GameNodeMappingManager.NodeCat.DontRecord && bMapped)
        {
            bMapped = false;
            GameNodeMappingManager.UnregisterNode(itemID, mapAsCategory, GameObject);
        }
    }

    public void TryMapNode()
    {
        if (bMapped)
        {
            return;
        }
        bMapped = true;
        if (mapAsCategory != GameNodeMappingManager.NodeCat.DontRecord)
        {
            GameNodeMappingManager.RegisterNode(itemID, mapAsCategory, GameObject);
        }
    }

    /// <summary>True when every required item owns at least the needed count; no requirements is true.</summary>
    public static bool MeetsRequirement(in Instructions instruction)
    {
        Req[]? required = instruction.required;
        if (required == null)
        {
            return true;
        }
        foreach (Req req in required)
        {
            ItemInfo? item = ItemInfo.FindItem(req.id);
            if (item == null || item.owned < req.need)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Shows each instruction's object exactly when its requirements say; with showImmediate, fully at once.</summary>
    public void UpdateUnlockedItems(bool showImmediate)
    {
        for (int i = 0; i < instructions.Length; i++)
        {
            GameObject? go = instructions[i].gameObject;
            if (go == null || go.IsDestroyed)
            {
                Log.Warn("[GameStateManager] An instruction of " + GameObject.Name + " has no object");
                continue;
            }
            go.SetActive(MeetsRequirement(instructions[i]) != (instructions[i].intent == Instructions.Intent.DISABLE));
            if (showImmediate && go.ActiveSelf)
            {
                SetDissolve(go, DissolveShown);
            }
        }
    }

    /// <summary>Shows the instruction's object and lets it dissolve in.</summary>
    public void SpawnLife(in Instructions instruction)
    {
        GameObject? go = instruction.gameObject;
        if (go == null || go.IsDestroyed)
        {
            Log.Warn("No gameObject defined for instruction");
            return;
        }
        go.SetActive(true);
        SetDissolve(go, DissolveStart);
    }

    private static void SetDissolve(GameObject go, float value)
    {
        foreach (IDissolveController d in go.GetComponentsInChildren<IDissolveController>(includeInactive: true))
        {
            d.SetValue(value);
        }
    }

    /// <summary>The mode of the live scene controller: the valley, the Beyond, an event, the main simulation, or none.</summary>
    public static NewLifeMode CurrentMode =>
        ModeState.DinoRuns ? NewLifeMode.Valley
        : ModeState.BeyondRuns ? NewLifeMode.Beyond
        : ModeState.EventRuns ? NewLifeMode.Event
        : GameController.IsLive ? NewLifeMode.Main
        : NewLifeMode.None;

    /// <summary>Whether a purchase in the mode concerns the views' objects at all.</summary>
    public static bool PassesModeFilter(ItemInfo item, NewLifeMode mode)
    {
        bool trophy = item.tags != null && item.tags.Contains(MetaTag.LTE_TROPHY);
        return mode switch
        {
            NewLifeMode.Valley => item.nodeType == NodeType.PROGRESS_BAR || item.tags == null || trophy,
            NewLifeMode.Beyond => item.nodeType == NodeType.PROGRESS_BAR || item.category == CategoryType.DISPATCH
                || item.tags == null || trophy,
            _ => item.category != CategoryType.RESEARCH,
        };
    }

    /// <summary>The purchase reaction: reveals this item's hidden objects whose requirements are now met.</summary>
    public void OnItemBought(ItemInfo item)
    {
        if (debugMode)
        {
            Log.Info("[GameStateManager] bought " + item.type);
        }
        NewLifeMode mode = CurrentMode;
        if (!PassesModeFilter(item, mode))
        {
            return;
        }
        bool skip = Constants.SkipCutscenes;
        for (int i = 0; i < instructions.Length; i++)
        {
            Instructions ins = instructions[i];
            GameObject? go = ins.gameObject;
            if (go == null || go.IsDestroyed || go.ActiveSelf || item.type != itemID || !MeetsRequirement(ins))
            {
                continue;
            }
            bool cutscene = ins.showCutscene && !item.didShowCutscene && !skip;
            switch (mode)
            {
                case NewLifeMode.Valley:
                    if (cutscene)
                    {
                        StartSequence(mode, item.type == TrexId ? TRexUnlockedSequenceCR(ins, item) : ShowNewLifeCR(ins, item, mode));
                        Celebrate(item);
                        return;
                    }
                    SpawnLife(ins);
                    break;
                case NewLifeMode.Beyond:
                    if (cutscene)
                    {
                        StartSequence(mode, ShowNewLifeCR(ins, item, mode));
                        Celebrate(item);
                        return;
                    }
                    item.didShowCutscene = true;
                    SpawnLife(ins);
                    break;
                case NewLifeMode.Event:
                    if (!item.didShowCutscene && !skip)
                    {
                        NewLifeHooks.StartEventNewLife?.Invoke(item);
                        Celebrate(item);
                        return;
                    }
                    break;
                case NewLifeMode.Main:
                    ItemInfo? stat = Calculator.GetFactoryStat(item);
                    if (ins.showCutscene && stat != null && !stat.IsPlaceholder && stat.owned < 1 && !skip)
                    {
                        stat.owned += 1;
                        StartSequence(mode, ShowNewLifeCR(ins, item, mode));
                        PlaySoundEffectForUnlock(null);
                        return;
                    }
                    SpawnLife(ins);
                    break;
                default:
                    SpawnLife(ins);
                    break;
            }
        }
    }

    // After a sequence started: the item counts as seen and its unlock music plays.
    private void Celebrate(ItemInfo item)
    {
        item.didShowCutscene = true;
        PlaySoundEffectForUnlock(item.type);
    }

    /// <summary>The unlock music of the mode: an interlude over the current music (the Beyond plays the item's song).</summary>
    public static void PlaySoundEffectForUnlock(string? type)
    {
        switch (CurrentMode)
        {
            case NewLifeMode.Main:
                Interlude(GameRandom.Default.Range(0, 3) switch
                {
                    0 => "bgmFanfare",
                    1 => "bgmClever",
                    _ => "bgmDiscovery",
                });
                break;
            case NewLifeMode.Valley:
                Interlude("bgm07");
                break;
            case NewLifeMode.Beyond:
                if (type != null)
                {
                    NewLifeHooks.PlayBeyondGeneratorSong?.Invoke(type);
                }
                break;
            case NewLifeMode.Event:
                Interlude("bgm_beyond_5");
                break;
        }
    }

    private static void Interlude(string cue) => NewLifeHooks.PlayBgmInterlude?.Invoke(cue);

    /// <summary>Selects the creature of the first instruction and applies its camera settings (the views' next and previous buttons).</summary>
    public void SelectFirst()
    {
        if (instructions.Length == 0 || instructions[0].gameObject is not { ActiveSelf: true } go)
        {
            return;
        }
        IGardenObject? creature = go.GetComponentInChildren<IGardenObject>(includeInactive: true);
        if (creature == null)
        {
            return;
        }
        creature.Select();
        if (creature is Component c && c.GetComponent<ICameraHandlerTarget>() is { } target)
        {
            target.ApplyCamSettings(-1f, true, -1f);
        }
    }

    /// <summary>Sets the main camera's background colour.</summary>
    public void UpdateCamBgColor(Color color)
    {
        Camera? cam = GameController.camHandler?.cam;
        if (cam != null)
        {
            cam.ClearColor = color;
        }
    }

    public void ClearWaitingForAchievementUpdates() => waitingForAchievementUpdates = false;

    public void TestTrexCutscene()
    {
    }

    public static void ResetStatics()
    {
        isAnimating = false;
        trexZoomDuration = 20f;
        newLifeInProgress = false;
    }
}

internal static class GameStateManagerStatics
{
    internal static void ResetAll()
    {
        GameStateManager.ResetStatics();
        NewLifeHooks.Reset();
        GameNodeMappingManager.Reset();
    }
}
