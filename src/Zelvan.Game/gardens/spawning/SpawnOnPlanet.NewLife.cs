using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Gardens.Spawning;

// The purchase reaction and the new-life close-up. The close-up waits in game time except its last step, and
// shares the one-sequence flag with the per-item reveals.
public sealed partial class SpawnOnPlanet
{
    public const string NewLifeParticle = GameStateManager.NewLifeParticle;
    public const string SoundNewLife = GameStateManager.SoundNewLife;
    public const string TechPhilosophy = "tech_philosophy";
    public const float PhilosophyYaw = 202f;

    /// <summary>The close-up currently running on this spawner (tests and the guard read it).</summary>
    public Routine? newLifeRoutine;

    /// <summary>The purchase reaction: new units appear, or the first purchase of an upgrade (any trophy) plays the close-up.</summary>
    public void OnItemBought(ItemInfo item, int buy, bool cutTo = false)
    {
        if (item.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH || item.type == TechPhilosophy)
        {
            ItemInfo? stat = FactoryStat(item);
            if (stat != null && stat.owned > 1)
            {
                GameController? gc = GameController.instance;
                if (cutTo && GameController.IsLive && GameController.currentViewID != viewID) gc!.LoadView(viewID, item);
                if (!GameStateManager.newLifeInProgress) SpawnLife(item, false);
            }
            else
            {
                StartNewLife(item);
                if (stat != null) stat.owned += 1;
            }
        }
        else if (item.category == CategoryType.TROPHY)
        {
            StartNewLife(item);
            ItemInfo? stat = FactoryStat(item);
            if (stat != null) stat.owned += buy;
        }
    }

    // The item's factory statistic; an id mapped to a statistic the content lacks counts as none.
    private static ItemInfo? FactoryStat(ItemInfo item) => Calculator.GetFactoryStat(item) is { IsPlaceholder: false } s ? s : null;

    // On the main controller, so the close-up outlives this garden's view being hidden.
    private void StartNewLife(ItemInfo item)
    {
        GameController? gc = GameController.instance;
        if (GameController.IsLive && gc!.IsActiveAndEnabled)
        {
            // The guard on the controller runs the close-up, so both stop together with the controller's object.
            NewLifeSequenceGuard guard = gc.GameObject.AddComponent<NewLifeSequenceGuard>();
            guard.spawner = this;
            newLifeRoutine = guard.StartCoroutine(guard.Run(ShowNewLifeCR(item)));
        }
        else
        {
            Log.Warn("[SpawnOnPlanet] No live main controller; the new life of " + item.type + " runs on its own");
            newLifeRoutine = Routines.StartGlobal(ShowNewLifeCR(item));
        }
    }

    /// <summary>The new-life close-up: a short wait for the achievement poll, the HUD goes, the new life appears in focus with its announcement, and the camera returns when the player confirms.</summary>
    public IEnumerator ShowNewLifeCR(ItemInfo item)
    {
        if (GameStateManager.newLifeInProgress)
        {
            Log.Warn("new life sequence in progress, aborting");
            yield break;
        }
        GameStateManager.newLifeInProgress = true;
        holdsSequence = true;
        if (NewLifeHooks.SubscribeAchievementPasses is { } subscribe)
        {
            waitingForAchievementUpdates = true;
            subscribe(ClearWaitingForAchievementUpdates);
            while (waitingForAchievementUpdates) yield return null;
            NewLifeHooks.UnsubscribeAchievementPasses?.Invoke(ClearWaitingForAchievementUpdates);
        }
        yield return new WaitForSeconds(0.5f);

        UIManager? ui = GameController.UI;
        // Only taps on the world stop: a story dialog that pauses the game mid close-up must still take its OK.
        Engine.UI.EventSystem.WorldEnabled = false;
        holdsInput = true;
        NewLifeHooks.Hud?.HideHud();
        holdsHud = true;
        yield return new WaitForSeconds(1f);

        GameObject? life = SpawnLife(item, false);
        if (life == null)
        {
            // Nothing to focus: give back what the sequence took, as after a normal close-up.
            Log.Warn("[SpawnOnPlanet] The new life of " + item.type + " showed nothing in " + viewID + "; ending the close-up");
            EndSequence();
            yield break;
        }
        Transform lifeTransform = life.Transform;
        Vector3 scale = lifeTransform.LocalScale;
        lifeTransform.LocalScale = Vector3.Zero;
        Tweens.DelayedCall(0.7f, () => Born(life, scale));

        INewLifeStage? stage = NewLifeHooks.Stage;
        GameController? gc = GameController.instance;
        if (GameController.IsLive) gc!.LoadView(viewID, null);
        if (stage is GardenNewLifeStage garden) garden.FocusOnSpawnedLife(life, item.type == TechPhilosophy);
        else stage?.FocusOnNewLife(life, false);

        INewLifeAnnouncement? announcement = stage?.ShowAnnouncement(item);
        yield return new WaitForSeconds(3.5f);

        announcement?.EnableInput();
        while (announcement != null && !announcement.isComplete) yield return null;

        GameStateManager.newLifeInProgress = false;
        holdsSequence = false;
        ui?.DisableUIInput();
        stage?.ReturnCamera(GameController.IsLive ? gc!.CurrentState : null);
        NewLifeHooks.Hud?.RestoreHud();
        holdsHud = false;
        yield return new WaitForSecondsRealtime(2f);
        ui?.EnableUIInput();
        holdsInput = false;
    }

    // 0.7 s after the new life appears: its size comes back with a burst of particles and a sound.
    private static void Born(GameObject life, Vector3 scale)
    {
        if (life.IsDestroyed) return;
        life.Transform.LocalScale = scale;
        GameObject particle = Resources.Instantiate(NewLifeParticle, life.Transform);
        particle.Transform.LocalPosition = Vector3.Zero;
        particle.Transform.LocalRotation = Quaternion.Identity;
        Destroy(particle, 4f);
        AudioController.getSingleton().PlaySfx(SoundNewLife);
    }

    internal bool holdsSequence, holdsInput, holdsHud;

    /// <summary>Gives back the flag, the HUD and input that a close-up holds; safe to call at any step.</summary>
    internal void EndSequence()
    {
        if (holdsSequence) GameStateManager.newLifeInProgress = false;
        if (waitingForAchievementUpdates)
        {
            NewLifeHooks.UnsubscribeAchievementPasses?.Invoke(ClearWaitingForAchievementUpdates);
            waitingForAchievementUpdates = false;
        }
        if (holdsHud) NewLifeHooks.Hud?.RestoreHud();
        if (holdsInput)
        {
            UIManager? ui = GameController.UI;
            if (ui != null && Exists(ui)) ui.EnableUIInput();
            else Engine.UI.EventSystem.Enabled = Engine.UI.EventSystem.WorldEnabled = true;
        }
        holdsSequence = holdsInput = holdsHud = false;
    }
}

/// <summary>Stands for a close-up running on the main controller: when the controller stops it early, what it held is given back.</summary>
public sealed class NewLifeSequenceGuard : Component
{
    public SpawnOnPlanet? spawner;
    public bool finished;

    internal IEnumerator Run(IEnumerator sequence)
    {
        yield return sequence;
        finished = true;
        Destroy(this);
    }

    public override void OnDisable()
    {
        if (finished || spawner == null) return;
        finished = true;
        Log.Warn("[SpawnOnPlanet] A new-life close-up was stopped before its end; giving input back");
        spawner.EndSequence();
    }
}
