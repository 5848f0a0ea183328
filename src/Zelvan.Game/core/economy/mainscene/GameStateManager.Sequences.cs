using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

// The new-life sequence and the T-rex finale: step-wise routines that wait in real time, so they run while the
// game's time scale is 0. Each runs on a guard placed on the mode's controller: the routine stops with that
// controller, and the guard then gives input back and clears the sequence's flags.
public partial class GameStateManager
{
    public const string NewLifeParticle = "NewLifeBornParticle";
    public const string NewLifeAnnouncementPath = "ui/UINewLife";
    public const string SoundNewLife = "newLife";

    /// <summary>Starts a sequence on the mode's controller (the main controller, the valley's or the Beyond's).</summary>
    private void StartSequence(NewLifeMode mode, IEnumerator sequence)
    {
        Component? host = mode == NewLifeMode.Main ? GameController.instance : NewLifeHooks.SideModeController?.Invoke();
        GameObject target;
        if (host != null && host.IsActiveAndEnabled)
        {
            target = host.GameObject;
        }
        else
        {
            Log.Warn("[GameStateManager] No live controller runs the sequence of " + itemID + "; running it on its own object");
            target = new GameObject("| NewLifeSequence |");
        }
        SequenceGuard guard = target.AddComponent<SequenceGuard>();
        guard.Run(this, sequence);
    }

    /// <summary>The new-life sequence: the camera flies to the new creature, the announcement comes up, and it returns when the player confirms.</summary>
    public IEnumerator ShowNewLifeCR(Instructions instruction, ItemInfo item, NewLifeMode mode)
    {
        if (newLifeInProgress)
        {
            Log.Warn("new life sequence in progress, aborting");
            yield break;
        }
        newLifeInProgress = true;
        SequenceGuard.Current?.Claim(SequenceGuard.Holds.NewLife);
        INewLifeStage? stage = NewLifeHooks.Stage;

        if (mode == NewLifeMode.Main)
        {
            if (NewLifeHooks.SubscribeAchievementPasses is { } subscribe)
            {
                waitingForAchievementUpdates = true;
                subscribe(ClearWaitingForAchievementUpdates);
                SequenceGuard.Current?.Claim(SequenceGuard.Holds.AchievementWait);
                while (waitingForAchievementUpdates)
                {
                    yield return null;
                }
                NewLifeHooks.UnsubscribeAchievementPasses?.Invoke(ClearWaitingForAchievementUpdates);
                SequenceGuard.Current?.Release(SequenceGuard.Holds.AchievementWait);
            }
            yield return new WaitForSeconds(0.5f);
        }
        if (mode == NewLifeMode.Beyond)
        {
            stage?.EnterNewLifeSpeed();
            SequenceGuard.Current?.Claim(SequenceGuard.Holds.BeyondSpeed);
        }
        GameObject? newLife = TakeInputForSequence(instruction);
        stage?.SetOverlaysAllowed(false);
        NewLifeHooks.Hud?.HideHud();

        yield return PresentNewLifeCR(instruction, item, mode, newLife, stage);

        isAnimating = false;
        GameController.UI?.DisableUIInput();
        stage?.SetOverlaysAllowed(true);
        stage?.ReturnCamera(CurrentViewOf(mode));
        NewLifeHooks.Hud?.RestoreHud();

        yield return new WaitForSecondsRealtime(3f);
        GameController.UI?.EnableUIInput();
        if (mode == NewLifeMode.Beyond)
        {
            stage?.ExitNewLifeSpeed();
        }
        newLifeInProgress = false;
        SequenceGuard.Current?.ReleaseAll();

        if (mode == NewLifeMode.Beyond && item.type == "s_luna" && NewLifeHooks.DispatchTutorial?.Invoke() is { } tutorial)
        {
            if (IsActiveAndEnabled)
            {
                StartCoroutine(tutorial);
            }
            else
            {
                Routines.StartGlobal(tutorial);
            }
        }
    }

    /// <summary>The valley's finale after the T-rex is born: the announcement, then the garden glitches away into the ending.</summary>
    public IEnumerator TRexUnlockedSequenceCR(Instructions instruction, ItemInfo item)
    {
        float d = trexZoomDuration;
        ITrexFinaleStage? finale = NewLifeHooks.TrexFinale;
        INewLifeStage? stage = NewLifeHooks.Stage;
        finale?.CompleteTrexAchievement();
        GameObject? newLife = TakeInputForSequence(instruction);
        NewLifeHooks.Hud?.HideHud();

        yield return PresentNewLifeCR(instruction, item, NewLifeMode.Valley, newLife, stage);

        finale?.BeginFinale();
        isAnimating = false;
        // Input stays off: the ending follows.
        GameController.UI?.DisableUIInput();
        SequenceGuard.Current?.ReleaseAll();

        yield return new WaitForSeconds(1f);

        finale?.MoveCameraOut(d);
        Tweens.DelayedCall(0.1f * d, () => finale?.GlitchStage(0, d));
        Tweens.DelayedCall(0.25f * d, () => finale?.GlitchStage(1, d));
        Tweens.DelayedCall(0.4f * d, () => finale?.GlitchStage(2, d));
        Tweens.DelayedCall(0.5f * d, () =>
        {
            finale?.GlitchStage(3, d);
            Tweens.FromTo(Color.Black, Utility.HexToColor("B2251E"), 0.1f * d, UpdateCamBgColor);
            if (NewLifeHooks.SideModeController?.Invoke() is ISideModeViews { gardenGameView: { } garden })
            {
                garden.Transform.ScaleTo(Vector3.Zero, 0.1f * d).SetEase(Ease.InCubic);
            }
        });

        yield return new WaitForSecondsRealtime(0.6f * d);
        finale?.SpawnEnding();
    }

    /// <summary>The start both sequences share: the new creature's object (an error when it has none), and input taken away.</summary>
    private GameObject? TakeInputForSequence(Instructions instruction)
    {
        GameObject? newLife = instruction.gameObject;
        if (newLife == null)
        {
            Log.Error("LIFEGO IS NULL SOMETHING'S WRONG");
        }
        isAnimating = true;
        SequenceGuard.Current?.Claim(SequenceGuard.Holds.Input);
        GameController.UI?.DisableUIInput();
        return newLife;
    }

    /// <summary>
    /// The middle both sequences share: a second later the mode's view loads and the creature is born in focus;
    /// three seconds on, its announcement takes input until the player confirms it. It runs nested in the
    /// sequence's routine, outside the guard's stepping, so it must claim nothing on the guard.
    /// </summary>
    private IEnumerator PresentNewLifeCR(Instructions instruction, ItemInfo item, NewLifeMode mode, GameObject? newLife, INewLifeStage? stage)
    {
        yield return new WaitForSecondsRealtime(1f);

        LoadSequenceView(mode);
        SpawnLife(instruction);
        ScheduleBirthEffect(newLife);
        if (newLife != null)
        {
            stage?.FocusOnNewLife(newLife, mode == NewLifeMode.Main && GameController.currentViewID == GameViewID.GARDEN_LAND);
        }
        INewLifeAnnouncement? announcement = ShowAnnouncement(stage, item);

        yield return new WaitForSecondsRealtime(3f);
        GameController.UI?.EnableUIInput();
        announcement?.EnableInput();
        while (announcement != null && !announcement.isComplete)
        {
            yield return null;
        }
    }

    private void LoadSequenceView(NewLifeMode mode)
    {
        switch (mode)
        {
            case NewLifeMode.Main:
                if (GameController.IsLive && parentView != null)
                {
                    GameController.instance!.LoadView(parentView.viewID, null);
                }
                break;
            case NewLifeMode.Beyond:
            case NewLifeMode.Valley:
                if (NewLifeHooks.SideModeController?.Invoke() is ISideModeViewLoader side)
                {
                    side.LoadView(mode == NewLifeMode.Beyond ? GameViewID.SOLAR : GameViewID.GARDEN_DINOS, null);
                }
                break;
        }
    }

    private static GameView? CurrentViewOf(NewLifeMode mode) =>
        mode == NewLifeMode.Main
            ? (GameController.IsLive ? GameController.instance!.CurrentState : null)
            : (NewLifeHooks.SideModeController?.Invoke() as ISideModeViewLoader)?.CurrentView;

    // 0.7 s after the birth: the particle under the new life for 4 s, and its sound.
    private static void ScheduleBirthEffect(GameObject? newLife)
    {
        Tweens.DelayedCall(0.7f, () =>
        {
            if (newLife != null && !newLife.IsDestroyed)
            {
                GameObject particle = Resources.Instantiate(NewLifeParticle, newLife.Transform);
                particle.Transform.LocalPosition = Vector3.Zero;
                particle.Transform.LocalRotation = Quaternion.Identity;
                Destroy(particle, 4f);
            }
            AudioController.getSingleton().PlaySfx(SoundNewLife);
        });
    }

    // The stage's announcement, else the template's when it carries one; none means nothing to wait for.
    private static INewLifeAnnouncement? ShowAnnouncement(INewLifeStage? stage, ItemInfo item)
    {
        if (stage != null)
        {
            return stage.ShowAnnouncement(item);
        }
        if (!Resources.HasPrefab(NewLifeAnnouncementPath))
        {
            return null;
        }
        UIManager? ui = GameController.UI;
        GameObject go = Resources.Instantiate(NewLifeAnnouncementPath, ui != null && Exists(ui) ? ui.Transform : null);
        INewLifeAnnouncement? announcement = go.GetComponentInChildren<INewLifeAnnouncement>(includeInactive: true);
        if (announcement == null)
        {
            Destroy(go);
            return null;
        }
        announcement.Init(item);
        return announcement;
    }
}

/// <summary>
/// Runs one sequence and stands for what it holds (the new-life flag, blocked input, the Beyond's speed and
/// overlays, the wait for achievements). When the sequence is stopped before its end, because its controller was
/// disabled or destroyed, the guard releases all of it so later sequences are not refused and input comes back.
/// </summary>
public sealed class SequenceGuard : Component
{
    [Flags]
    public enum Holds
    {
        None = 0,
        NewLife = 1,
        Input = 2,
        BeyondSpeed = 4,
        AchievementWait = 8,
    }

    /// <summary>The guard whose sequence is stepping right now (a sequence claims on it what it takes).</summary>
    internal static SequenceGuard? Current;

    private GameStateManager? _owner;
    private Routine? _routine;
    private bool _finished;

    public Holds Held { get; private set; }

    public bool IsRunning => _routine is { IsRunning: true };

    internal void Run(GameStateManager owner, IEnumerator sequence)
    {
        _owner = owner;
        _routine = StartCoroutine(Step(sequence));
    }

    internal void Claim(Holds h) => Held |= h;

    internal void Release(Holds h) => Held &= ~h;

    internal void ReleaseAll() => Held = Holds.None;

    // Steps the sequence itself, so the guard knows which sequence a claim belongs to.
    private IEnumerator Step(IEnumerator sequence)
    {
        while (true)
        {
            SequenceGuard? outer = Current;
            Current = this;
            bool more;
            try
            {
                more = sequence.MoveNext();
            }
            finally
            {
                Current = outer;
            }
            if (!more)
            {
                break;
            }
            yield return sequence.Current;
        }
        _finished = true;
        Destroy(this);
    }

    public override void OnDisable()
    {
        if (_finished || Held == Holds.None)
        {
            return;
        }
        Log.Warn("[GameStateManager] A new-life sequence of " + (_owner != null ? _owner.itemID : "an item") + " was stopped before its end; giving input back");
        INewLifeStage? stage = NewLifeHooks.Stage;
        if (Held.HasFlag(Holds.NewLife))
        {
            GameStateManager.newLifeInProgress = false;
        }
        if (Held.HasFlag(Holds.AchievementWait) && _owner != null)
        {
            NewLifeHooks.UnsubscribeAchievementPasses?.Invoke(_owner.ClearWaitingForAchievementUpdates);
            _owner.waitingForAchievementUpdates = false;
        }
        if (Held.HasFlag(Holds.BeyondSpeed))
        {
            stage?.ExitNewLifeSpeed();
        }
        if (Held.HasFlag(Holds.Input))
        {
            GameStateManager.isAnimating = false;
            stage?.SetOverlaysAllowed(true);
            UIManager? ui = GameController.UI;
            if (ui != null && Exists(ui))
            {
                ui.EnableUIInput();
            }
            else
            {
                EventSystem.Enabled = true;
            }
        }
        Held = Holds.None;
        _finished = true;
    }
}
