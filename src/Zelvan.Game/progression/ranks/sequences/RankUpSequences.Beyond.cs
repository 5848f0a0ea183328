using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

// The Beyond's rank-up: the completed objective is announced, the camera flies out from the rank's body through
// the warp to a white flash, a story screen follows (a checkpoint after some ranks, else the shutdown screen), the
// "universe_rank_up" box opens, the Beyond resets onto the next rank and its story is told. The last rank ends the
// ladder instead: its checkpoint story, then the Beyond entered anew.
public sealed partial class RankUpSequences
{
    public const int LastBeyondRank = 17;
    public const string RankIntroStat = "stat_beyond_rank_1_intro";

    /// <summary>The story screens the sequence shows; the real ones unless a scene or test gives others.</summary>
    public IBeyondStoryScreens storyScreens = BeyondStoryScreens.Instance;

    /// <summary>The body the flight leaves from, by the rank just completed.</summary>
    public static string BodyOfRank(int rank) => rank switch
    {
        2 => "s_luna",
        3 => "s_asteroid_belt",
        4 => "s_jupiter",
        5 => "s_callisto",
        6 => "s_saturn",
        7 => "s_uranus",
        8 => "s_neptune",
        9 => "s_pluto",
        10 => "s_halley",
        11 => "s_kuiper_belt",
        12 => "s_heliosphere",
        13 => "s_sedna",
        14 => "s_planet_x",
        15 => "s_oort_cloud",
        16 => "s_comet_field",
        17 => "s_alpha_centauri",
        _ => "s_sol",
    };

    /// <summary>The checkpoint story told after a rank, or -1 for none.</summary>
    public static int CheckpointOfRank(int rank) => rank switch
    {
        3 => 0,
        8 => 1,
        14 => 2,
        LastBeyondRank => 3,
        _ => -1,
    };

    public void StartBeyondRankUp(MissionController controller)
    {
        _controller = controller;
        AudioController.getSingleton().PlayBgmInterlude("bgm11");
        AutoRotationMaintainer.LockOrientation();
        Component host = LteBeyond.instance as Component ?? controller;
        controller.extinctionEventRoutine = host.StartCoroutine(BeyondExtinctionCR(controller));
    }

    /// <summary>The flight: announcement, then out through the warp to white.</summary>
    public IEnumerator BeyondExtinctionCR(MissionController c)
    {
        c.cutsceneInProgress = true;
        UIManager? ui = UIRoot;
        CameraHandler? rig = Rig;
        ui?.DisableUIInput();
        PhotoServices.allowOverlay = false;
        HideHud(0.5f, 1f);
        yield return new WaitForSecondsRealtime(1f);

        ILteBeyond? beyond = LteBeyond.instance;
        beyond?.LoadView(GameViewID.SOLAR, null);
        GameObject? warp = null;
        if (warpEffect != null && rig?.cam is { } cam) warp = warpEffect.Instantiate(cam.Transform);
        int rank = (int)c.rankLevel;
        GameViewBeyondGarden? garden = beyond?.gardenGameView;
        GameObject? body = null;
        if (garden != null && garden.spawnerDict.TryGetValue(BodyOfRank(rank), out var spawner) && spawner.instructions.Length > 0)
        {
            body = spawner.instructions[0].gameObject;
        }
        if (rig != null)
        {
            rig.SetRotateX(0f);
            rig.SetRotateY(0f);
            rig.orbitSpeed = 0.05f;
            rig.SetZoom(50f);
        }
        body?.GetComponentInChildren<CameraHandlerTarget>(true)?.ApplyCamSettings(0f, true, -1f);
        GameController.photos?.reticule?.Hide();
        UINewLifeController? announcement = null;
        if (ui != null)
        {
            announcement = Resources.Instantiate(UINewLifeController.PrefabPath, ui.Transform).GetComponent<UINewLifeController>();
            announcement?.Init(MissionCaptions.Tr(c.currentRank.title),
                MissionCaptions.Format("s_objective_complete", rank.ToString(CultureInfo.InvariantCulture)));
        }
        yield return new WaitForSecondsRealtime(2f);

        ui?.EnableUIInput();
        announcement?.EnableInput();
        while (announcement != null && EngineObject.Exists(announcement) && !announcement.isComplete) yield return null;

        AudioController.getSingleton().PlaySfx("UniverseRankUp");
        ui?.DisableUIInput();
        yield return new WaitForSecondsRealtime(0.2f);

        float d = MissionController.beyondRankUpZoomDuration;
        if (rig != null)
        {
            rig.orbitSpeed = 0f;
            rig.RotateX(90f, 0.4f * d);
            rig.RotateY(270f, 0.4f * d);
            if (garden != null) rig.PanTo(garden.Transform.Position, d);
            rig.MoveCamDistance(12000f, d);
        }
        if (ui?.black is { } black)
        {
            black.Color = Color.Clear;
            black.GameObject.SetActive(true);
            Tweens.DelayedCall(0.8f * d, () => black.ColorTo(Color.White, 0.12f * d).SetEase(Ease.InExpo).SetUpdate(true), unscaled: true);
        }
        if (rig != null)
        {
            Tweens.DelayedCall(0.2f * d, () => rig.ZoomTo(220f, 0.7f * d), unscaled: true);
        }
        if (warp != null)
        {
            Tweens.DelayedCall(0.6f * d, () =>
            {
                if (!EngineObject.Exists(warp)) return;
                warp.Transform.LocalPosition = Vector3.Zero;
                foreach (ParticleEmitter p in warp.GetComponentsInChildren<ParticleEmitter>()) p.Play();
            }, unscaled: true);
        }
        yield return new WaitForSecondsRealtime(d);

        if (warp != null) Component.Destroy(warp);
        c.StartCoroutine(BeyondEndExtinctionEvent(c));
    }

    /// <summary>After the flight: the checkpoint or shutdown story, then the box (or, after the last rank, the Beyond anew).</summary>
    public IEnumerator BeyondEndExtinctionEvent(MissionController c)
    {
        if (!c.cutsceneInProgress) yield break;
        c.cutsceneInProgress = false;
        UIManager? ui = UIRoot;
        ui?.EnableUIInput();
        GameViewBeyondGarden? garden = LteBeyond.instance?.gardenGameView;
        if (garden != null) garden.Transform.LocalScale = Vector3.One;
        yield return new WaitForSecondsRealtime(1f);

        garden?.camHandlerTarget?.ApplyCamSettings(0f, true, -1f);
        int rank = (int)c.rankLevel;
        int checkpoint = CheckpointOfRank(rank);
        if (rank == LastBeyondRank)
        {
            ItemInfo.FindItem(RankIntroStat).owned = 2;
            // A rebuilt record: the flag must reach the file with everything else the run holds.
            SaveSystem.SaveGame();
        }
        if (checkpoint >= 0)
        {
            yield return new WaitForSecondsRealtime(1f);
            yield return storyScreens.ShowCheckpoint(checkpoint);
            if (rank == LastBeyondRank)
            {
                yield return new WaitForSecondsRealtime(0.5f);
                PhotoServices.allowOverlay = true;
                UIManager.EnterBeyond();
                yield return new WaitForSecondsRealtime(1f);
                yield break;
            }
        }

        if (ui?.black is { } black)
        {
            black.GameObject.SetActive(true);
            black.ColorTo(Color.Black, 1f);
        }
        yield return new WaitForSecondsRealtime(1f);

        meteorSoundHandle?.Cancel();
        meteorSoundHandle = null;
        yield return storyScreens.ShowShutDown();

        AutoRotationMaintainer.UnlockRotation();
        LteBeyond.instance?.OnBeyondReset();
        if (!c.MissionCompleteLootBoxAward())
        {
            // No box, no reset: the Beyond stays on its rank with the rank-up still offered.
            Log.Error("[RankUpSequences] The Beyond's rank-up box was refused; the Beyond stays on rank " + rank);
            PhotoServices.allowOverlay = true;
            c.StartCoroutine(OnRankUpBeyondCR());
        }
    }

    public void PlayStoryBeyond(MissionController controller) => controller.StartCoroutine(PresentStoryPrefab(controller));

    /// <summary>One second after the box, the reset onto the next rank; one more, the new rank's story.</summary>
    public IEnumerator PresentStoryPrefab(MissionController c)
    {
        yield return new WaitForSecondsRealtime(1f);
        c.ResetSystemForRank();
        yield return new WaitForSecondsRealtime(1f);
        yield return storyScreens.ShowRankStory();
    }

    public void OnRankUpBeyond(MissionController controller) => controller.StartCoroutine(OnRankUpBeyondCR());

    /// <summary>The HUD and the picture come back after the Beyond's reset.</summary>
    public IEnumerator OnRankUpBeyondCR()
    {
        UIRoot?.hudCanvasGroup?.FadeIn(0f);
        yield return new WaitForSecondsRealtime(1.5f);
        HudBase.Main?.SetState(HudState.Minimized, 2f);
        FadeBlackOut(2f);
    }
}
