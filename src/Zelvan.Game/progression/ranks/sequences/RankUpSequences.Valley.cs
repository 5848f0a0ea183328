/*
 * Drives the valley's meteor cutscene as a coroutine and the chain of dialogs that follows it.
 * StartValleyRankUp starts ExtinctionEventCR; its normal end, a missing garden and a skip by two
 * taps all lead to EndExtinctionEvent, which cutsceneInProgress lets through once. From there the
 * OK buttons carry control, through extraMsg or straight to AwardBox. OnRankUp closes the
 * sequence, called by the loot box cutscene's completion event or by AwardBox when the box is
 * refused. The starting sky, sun and music values live in fields, because the end must restore
 * them even after the coroutine was stopped.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using LootboxCutscene = Zelvan.Game.Lootboxes.Cutscenes.LootboxCutscene;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

// The valley's rank-up: the valley darkens, an asteroid strikes, a white flash; then the result dialog counts
// the animals that lived, the rank's story dialogs (first run only) lead to the "silver" box, and when its
// cutscene closes the valley is reset onto the next rank.
public sealed partial class RankUpSequences
{
    /// <summary>
    /// The cutscene writes these two sky material properties and EndExtinctionEvent writes them
    /// back, so both ends must use the same names.
    /// </summary>
    public const string SkyTintProperty = "_Tint";
    public const string SkyExposureProperty = "_Exposure";
    public const string ResultSprite = "sprites/ui/render_tree1063388";

    public void StartValleyRankUp(MissionController controller)
    {
        // Kept for OnModalClicked, which is a parameterless event handler and has no other way to
        // reach the controller.
        _controller = controller;
        // OnModalClicked picks the host with this same expression, because the routine has to be
        // stopped on the component that started it. Change both together.
        Component host = LteController.instance as Component ?? controller;
        controller.extinctionEventRoutine = host.StartCoroutine(ExtinctionEventCR(controller));
    }

    /// <summary>
    /// Null when any link is missing; callers treat the sky as optional and fall back to exposure 1
    /// and a white tint.
    /// </summary>
    private static Material? SkyMaterial(GameViewDinoGarden garden) =>
        garden.skySphere?.GetComponent<ModelRenderer>()?.Material;

    private static Light? Sun(GameViewDinoGarden garden) => garden.skyTransform?.GetComponentInChildren<Light>(true);

    /// <summary>
    /// Once the tap handler is subscribed, a skip can stop this routine at any yield and the rest
    /// never runs. Cleanup therefore belongs in EndExtinctionEvent, not after the last step here.
    /// </summary>
    public IEnumerator ExtinctionEventCR(MissionController c)
    {
        // Set before the garden check, since EndExtinctionEvent returns at once while this is
        // false and the path without a garden would then show no result.
        c.cutsceneInProgress = true;
        GameViewDinoGarden? garden = LteController.instance?.gardenGameView;
        if (garden == null || !EngineObject.Exists(garden))
        {
            // No valley to darken: straight on to the result.
            Log.Warn("[RankUpSequences] The valley has no garden view: the meteor cutscene is left out");
            EndExtinctionEvent(c);
            yield break;
        }
        UIManager? ui = UIRoot;
        CameraHandler? rig = Rig;
        Material? sky = SkyMaterial(garden);
        Light? sun = Sun(garden);
        // Read before anything is darkened; a later read would make EndExtinctionEvent restore a
        // half-dark sky.
        startExposure = sky?.GetFloat(SkyExposureProperty, 1f) ?? 1f;
        startSunColor = sun?.Color ?? Color.White;
        startSkyColor = sky?.GetColor(SkyTintProperty) ?? Color.White;
        garden.godRayContainer?.SetActive(false);
        if (garden.skyTransform is { } skyTransform)
        {
            Vector3 e = skyTransform.LocalEulerAngles;
            // Only Y turns, while X and Z keep the angles read above. The target is what lets
            // KillCutsceneTweens find this tween by its transform.
            Tweens.FromTo(e.Y, 30f, 15f, y => skyTransform.LocalEulerAngles = new Vector3(e.X, y, e.Z)).SetTarget(skyTransform, "skyTurn");
        }
        // Must be read before the fade starts, or the end would bring the music back to a lowered
        // volume.
        startBgmVol = AudioController.bgmVol;
        AudioController.getSingleton().FadeBgmVolume(0f, 3f);
        ui?.DisableUIInput();
        HideHud(0.5f, 1f);
        // Restarts the tap count for this cutscene. Left true from an earlier run, it would make
        // the first tap skip without showing the hint.
        c.skipCutsceneEnabled = false;
        yield return new WaitForSecondsRealtime(1f);

        ui?.EnableUIInput();
        ui?.SetModal(true, null, false);
        // Paired with the removal in EndExtinctionEvent; without that, taps on later modals would
        // still reach OnModalClicked.
        UIManager.onModalClicked += _onModalClicked;
        meteorSoundHandle = AudioController.getSingleton().PlayVoiceSfx(VoiceMeteor);
        LteController.instance?.LoadView(GameViewID.GARDEN_DINOS, null);
        if (rig != null)
        {
            rig.PlaceAt(garden.Transform.Position);
            rig.SetViewHeight(15f);
            rig.SetZoom(10f);
            rig.SetCamDistance(200f);
            rig.SetRotateY(60f);
            rig.lockLooking = true;
            rig.CompleteSmoothMovement();
        }
        GameController.photos?.reticule?.Hide();
        yield return null;

        // Darkening.
        const float endExposure = 0.5f;
        Color endAmbientColor = new(0.1f, 0.1f, 0.1f);
        // Fixed start colours: each frame blends from these by k rather than from the previous
        // frame's result, so the darkening does not depend on the frame rate.
        Color skyStart = SceneLighting.AmbientSkyColor, equatorStart = SceneLighting.AmbientEquatorColor, groundStart = SceneLighting.AmbientGroundColor;
        SceneLighting.FogEnabled = false;
        if (rig != null)
        {
            rig.lookSmoothTime = 0f;
            rig.rootPosSmoothTime = 0f;
            rig.MoveViewHeight(30f, 3.3f);
            rig.ZoomTo(50f, 3.9f);
            rig.RotateY(-4f, 3.6f);
        }
        float t = 0f;
        const float rate = 1f / 3f;
        do
        {
            // At a rate of 1/3 the loop lasts three seconds. From exposure 1, after 1.5 seconds k
            // is 0.5 and the sky is at 0.75. The last step may carry t past 1, so k is clamped,
            // and because the test comes after the write the end values are reached exactly.
            t += Time.DeltaTime * rate;
            float k = MathF.Min(t, 1f);
            sky?.SetFloat(SkyExposureProperty, MathUtil.Lerp(startExposure, endExposure, k));
            if (sun != null) sun.Color = Color.Lerp(startSunColor, Color.Black, k);
            SceneLighting.SetTrilight(Color.Lerp(skyStart, endAmbientColor, k), Color.Lerp(equatorStart, endAmbientColor, k),
                Color.Lerp(groundStart, endAmbientColor, k));
            yield return null;
        }
        while (t < 1f);

        // The asteroid comes in, the shake fades.
        GameObject? asteroid = garden.asteroid;
        asteroid?.SetActive(true);
        CamShake? shake = rig?.shake;
        if (rig != null && asteroid != null)
        {
            // The rig outlives the cutscene, so EndExtinctionEvent clears both focus fields before
            // it hides the asteroid.
            rig.focusTransform = asteroid.Transform;
            rig.focusCHT = asteroid.GetComponentInChildren<CameraHandlerTarget>(true);
        }
        if (shake != null)
        {
            shake.intensity = 20f;
            shake.moveRange = 5f;
            // Waits while the shake falls from 20 and 5 to zero.
            yield return shake.LerpValues(0f, 0f, 2f);
        }
        else
        {
            // Without a shake the same two seconds pass, so the flash keeps its place in the
            // sequence.
            yield return new WaitForSecondsRealtime(2f);
        }

        // Flash.
        Color skyOrange = Utility.HexToColor("FF5500");
        sky?.SetColor(SkyTintProperty, skyOrange);
        const float flashStartExposure = 3.5f;
        // The darkening left the material at 0.5, so the flash drops from 3.5 back to 0.5 over two
        // seconds, passing 2 at the halfway point.
        float flashEndExposure = sky?.GetFloat(SkyExposureProperty, endExposure) ?? endExposure;
        sky?.SetFloat(SkyExposureProperty, endExposure);
        // Not awaited: this shake runs beside the flash loop, and StopShake ends whatever is left
        // of it.
        shake?.LerpValues(30f, 15f, 2f);
        t = 0f;
        do
        {
            t += Time.DeltaTime * 0.5f;
            float k = MathF.Min(t, 1f);
            sky?.SetFloat(SkyExposureProperty, MathUtil.Lerp(flashStartExposure, flashEndExposure, k));
            SceneLighting.SetTrilight(Color.Lerp(endAmbientColor, skyOrange, k), Color.Lerp(endAmbientColor, Color.Black, k),
                Color.Lerp(endAmbientColor, Color.Black, k));
            yield return null;
        }
        while (t < 1f);

        // Impact.
        if (garden.explosionContainer is { } blast)
        {
            blast.SetActive(true);
            Transform bt = blast.Transform;
            for (int i = 0; i < bt.ChildCount; i++)
            {
                Transform child = bt.GetChild(i);
                // Zeroed first so that a child does not show at its old size while it waits for
                // its delay. The starts are staggered: child 5 begins at 0.3 seconds and is full
                // size at 0.4.
                child.LocalScale = Vector3.Zero;
                child.ScaleTo(350f, 0.1f).SetDelay(i * 0.06f).SetEase(Ease.OutQuad);
            }
        }
        if (ui?.black is { } mask)
        {
            // The image used for black serves as the white flash too. It starts transparent so
            // that activating it shows nothing, then turns white between 0.5 and 0.6 seconds,
            // inside the one-second wait below.
            mask.Color = new Color(1f, 1f, 1f, 0f);
            mask.GameObject.SetActive(true);
            mask.ColorTo(Color.White, 0.1f).SetDelay(0.5f);
        }
        yield return new WaitForSeconds(1f);

        // White turns to black and the image stays up behind the dialogs until OnRankUp fades it
        // out.
        if (ui?.black is { } black) black.ColorTo(Color.Black, 1f);
        yield return new WaitForSecondsRealtime(1f);

        EndExtinctionEvent(c);
    }

    /// <summary>The blocker's taps: the first shows the hint, the second skips to the result.</summary>
    public void OnModalClicked()
    {
        UIManager? ui = UIRoot;
        MissionController? c = _controller;
        if (c == null) return;
        if (!c.skipCutsceneEnabled)
        {
            c.skipCutsceneEnabled = true;
            ui?.SetModal(true, MissionCaptions.Tr("d_t2Skip"), false);
            return;
        }
        ui?.SetModal(false, null, false);
        // Blocks further taps during the one-second fade, since the tap handler stays subscribed
        // until EndExtinctionEvent and another tap would start the skip again.
        ui?.DisableUIInput();
        Component host = LteController.instance as Component ?? c;
        // Stopped before the fade, so the routine can neither go on driving the sky nor reach its
        // own call to EndExtinctionEvent.
        host.StopCoroutine(c.extinctionEventRoutine);
        c.extinctionEventRoutine = null;
        if (ui?.black is not { } black)
        {
            ui?.EnableUIInput();
            EndExtinctionEvent(c);
            return;
        }
        // The flash may have left this image white, so it is reset to clear black before fading
        // in.
        black.Color = new Color(0f, 0f, 0f, 0f);
        black.GameObject.SetActive(true);
        black.ColorTo(Color.Black, 1f).OnComplete(() =>
        {
            // Looked up again because the UI may have gone during the fade. Input returns before
            // the result dialog opens, as its button needs it.
            UIRoot?.EnableUIInput();
            KillCutsceneTweens();
            EndExtinctionEvent(c);
        });
    }

    // The skip stops what the cutscene set moving: the sky's turn and the blast. Tweens of the rest of the game
    // (a button's press, a dialog's slide) are not the cutscene's to stop.
    private static void KillCutsceneTweens()
    {
        if (LteController.instance?.gardenGameView is not { } garden || !EngineObject.Exists(garden)) return;
        if (garden.skyTransform is { } sky) Tweens.Kill(sky);
        if (garden.explosionContainer is { } blast)
        {
            // The blast's scale tweens were started on the children, so they are killed child by
            // child rather than through the container.
            for (int i = 0; i < blast.Transform.ChildCount; i++) Tweens.Kill(blast.Transform.GetChild(i));
        }
    }

    /// <summary>Puts the valley back as it was and shows the result; only once per cutscene.</summary>
    public void EndExtinctionEvent(MissionController c)
    {
        // The first caller clears the flag and a later one leaves here. A second pass would open
        // another result dialog and subscribe _onRankUp twice.
        if (!c.cutsceneInProgress) return;
        c.cutsceneInProgress = false;
        UIManager? ui = UIRoot;
        CameraHandler? rig = Rig;
        StopShake();
        if (rig != null)
        {
            rig.focusTransform = null;
            rig.focusCHT = null;
        }
        GameViewDinoGarden? garden = LteController.instance?.gardenGameView;
        if (garden != null && EngineObject.Exists(garden))
        {
            garden.explosionContainer?.SetActive(false);
            garden.godRayContainer?.SetActive(true);
            if (garden.asteroid is { } asteroid)
            {
                asteroid.SetActive(false);
                if (asteroid.GetComponent<GardenObject>() is { } moving) moving.moveProgress = 0f;
            }
            if (Sun(garden) is { } sun) sun.Color = startSunColor;
            if (SkyMaterial(garden) is { } sky)
            {
                sky.SetColor(SkyTintProperty, startSkyColor);
                sky.SetFloat(SkyExposureProperty, startExposure);
            }
        }
        ui?.SetModal(false, null, false);
        // Removing a handler that was never added does nothing, so the path without a garden can
        // pass through here too.
        UIManager.onModalClicked -= _onModalClicked;
        AudioController.getSingleton().FadeBgmVolume(startBgmVol, 2f);
        meteorSoundHandle?.Cancel();
        meteorSoundHandle = null;

        // The rank has not advanced yet, so the dialog names the one being reached: at rankLevel 4
        // it shows 5. extraMsg counts the same way.
        int nextRank = (int)(c.rankLevel + 1);
        // Owning any prestige skips the story dialogs; a missing item counts as none owned, so the
        // stories are shown.
        bool prestiged = (ItemInfo.FindItemOrNull("stat_dino_prestige")?.owned ?? 0) > 0;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = MissionCaptions.Tr("d_endTxt1") + " " + nextRank,
            subheaderText = MissionCaptions.Tr("d_endTxt2"),
            bodyText = MissionCaptions.Format("d_endTxt3", "\n\n", "<color=yellow>" + CalNumOfAnimalsThatExisted() + "</color>"),
            spriteURL = ResultSprite,
            buttonParams = [OkButton(prestiged ? () => AwardBox(c) : () => extraMsg(c))],
        });
        // Subscribed before any button can award the box, so its closing cannot be missed.
        // OnRankUp removes the handler again.
        LootboxCutscene.OnCutsceneCompleted += _onRankUp;
        LootBoxController.RefreshCardStore?.Invoke();
        SaveSystem.SaveGame();
    }

    /// <summary>The animals of the valley when it ended: every progress-bar item's count, summed and cut to a whole number.</summary>
    public static int CalNumOfAnimalsThatExisted()
    {
        double sum = 0;
        // With no definitions loaded the result is 0. The cut comes after the sum: counts of 2.6
        // and 3.7 give 6, where cutting each first would give 5.
        foreach (ItemInfo item in ItemDefs.defs ?? [])
        {
            if (item.nodeType == NodeType.PROGRESS_BAR) sum += item.owned;
        }
        return (int)sum;
    }

    /// <summary>
    /// One press both closes the panel and runs the given action, which is how each dialog opens
    /// the next.
    /// </summary>
    private static UIDecisionPanelButtonParams OkButton(Action? then) => new()
    {
        text = MissionCaptions.Tr("w_ok"),
        color = Constants.COLOR_BTN_DISMISS,
        closePanelOnButtonDown = true,
        onButtonDown = then,
    };

    private static string Green(string x) => "<color=green>" + x + "</color>";

    /// <summary>A story dialog of the rank-up: one OK button that leads on.</summary>
    private static UIDecisionPanelParams Story(string? header, string bodyTerm, string? sprite, Action then, int height = 160) => new()
    {
        headerText = header,
        subheaderText = "",
        bodyText = MissionCaptions.Tr(bodyTerm),
        spriteURL = sprite,
        spriteHeight = height,
        buttonParams = [OkButton(then)],
    };

    /// <summary>A rank's story entry: body, header, picture, and what its button leads to.</summary>
    private readonly record struct RankStory(string Body, string Header, string Sprite, StoryNext Next, int Height = 160);

    /// <summary>
    /// Box awards the box at once, Chain first shows one more dialog queued in PopupChain, and TRex
    /// first goes through three more dialogs.
    /// </summary>
    private enum StoryNext { Box, Chain, TRex }

    private const string Dino = "sprites/ach/dino/";

    /// <summary>
    /// Keyed by the rank being reached, not the current one; null means no story. Entries are built
    /// on each call, so the texts are translated when they are needed.
    /// </summary>
    private static RankStory? StoryOf(int rank) => rank switch
    {
        2 => new("d_rank_2", Green(""), Dino + "ach_rip_dinos_square", StoryNext.Box),
        3 => new("d_rank_14", Green(MissionCaptions.Tr("d_unlock_1")), Dino + "ach_newbranch_square", StoryNext.Chain),
        5 => new("d_rank_5", Green(""), Dino + "ach_pterodactyl", StoryNext.Box),
        6 => new("d_unlock_4", Green(Green(MissionCaptions.Tr("d_unlock_8"))), Dino + "ach_croco_square", StoryNext.Box),
        10 => new("d_unlock_5", Green(Green(MissionCaptions.Tr("d_unlock_8"))), Dino + "ach_lizard_square", StoryNext.Box),
        15 => new("d_unlock_6", Green(Green(MissionCaptions.Tr("d_unlock_8"))), Dino + "ach_snake_square", StoryNext.Box),
        18 => new("d_rank_18", Green(""), Dino + "skull_dotted", StoryNext.Box),
        23 => new("d_rank_22", Green(MissionCaptions.Tr("d_unlock_2")), Dino + "ach_newbranch_square", StoryNext.Chain),
        27 => new("d_rank_26_A", "", Dino + "dino_bird_square_solid", StoryNext.TRex, 180),
        28 => new("d_unlock_10", Green(Green(MissionCaptions.Tr("d_unlock_8"))), Dino + "ach_duck_square", StoryNext.Box),
        31 => new("d_rank_31", Green(""), Dino + "ach_ripdinos2fatstroke", StoryNext.Box),
        33 => new("d_unlock_11", Green(Green(MissionCaptions.Tr("d_unlock_8"))), Dino + "ach_ostrich_square", StoryNext.Box),
        38 => new("d_unlock_12", Green(Green(MissionCaptions.Tr("d_unlock_8"))), Dino + "ach_bluejay_square", StoryNext.Box),
        _ => null,
    };

    /// <summary>The story dialog of the rank being reached (first run through the ladder), or the box at once.</summary>
    public void extraMsg(MissionController c)
    {
        int rank = (int)c.rankLevel + 1;
        if (StoryOf(rank) is not { } story)
        {
            AwardBox(c);
            return;
        }
        // These actions run only when the story's button is pressed, so the chained message can
        // still be queued below.
        Action then = story.Next switch
        {
            StoryNext.Chain => () => PopupChain.ShowMessage(),
            StoryNext.TRex => () => TRexMsgPt2(c),
            _ => () => AwardBox(c),
        };
        if (story.Next == StoryNext.Chain)
        {
            // Only ranks 3 and 23 use Chain, so this one test picks the second dialog. Reaching 3
            // shows d_rank_14, then d_unlock_3 with the turtle, then the box.
            bool early = rank == 3;
            // Cleared first so that messages left in the queue do not appear between this story
            // and its follow-up.
            PopupChain.ClearMessages();
            PopupChain.AddMessage(Story(Green(MissionCaptions.Tr("d_unlock_8")), early ? "d_unlock_3" : "d_unlock_9",
                Dino + (early ? "ach_turtle_square" : "ach_chicken_square"), () => AwardBox(c)));
        }
        UIManager.ShowDecisionPanel(Story(story.Header, story.Body, story.Sprite, then, story.Height));
    }

    /// <summary>
    /// Rank 27 tells its story in four dialogs: d_rank_26_A from StoryOf, then B, B2 and C here,
    /// each opened by the previous OK. Only the last awards the box, so a break in this chain would
    /// leave the rank-up without its end.
    /// </summary>
    public void TRexMsgPt2(MissionController c) =>
        UIManager.ShowDecisionPanel(Story("", "d_rank_26_B", Dino + "footprints", () => TRexMsgPt2_2(c)));

    public void TRexMsgPt2_2(MissionController c) =>
        UIManager.ShowDecisionPanel(Story("", "d_rank_26_B2", null, () => TRexMsgPt3(c)));

    public void TRexMsgPt3(MissionController c) =>
        UIManager.ShowDecisionPanel(Story("", "d_rank_26_C", Dino + "footprints", () => AwardBox(c)));

    // The rank box. Refused (another box runs), the valley stays on its rank with the rank-up still offered, and
    // the screen the cutscene left black comes back.
    private void AwardBox(MissionController c)
    {
        // When the box starts, its completion event calls OnRankUp later. When it is refused no
        // such event is due from it, so OnRankUp is called directly.
        if (c.MissionCompleteLootBoxAward()) return;
        OnRankUp();
        UIRoot?.EnableUIInput();
    }

    /// <summary>The box cutscene has closed: the HUD and the valley come back.</summary>
    public void OnRankUp()
    {
        // Removed first, so that boxes opened later do not bring the HUD and the black fade back
        // into play when they close.
        LootboxCutscene.OnCutsceneCompleted -= _onRankUp;
        StopShake();
        ShowHud(0.5f, 2f);
        FadeBlackOut(2f);
    }
}
