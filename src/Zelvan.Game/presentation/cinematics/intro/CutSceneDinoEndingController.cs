using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// The dinosaur valley's farewell inside the valley: the speaking character rises, the ball says goodbye in three
/// lines and the valley reloads 23 s after the start, whether or not yes was pressed; yes boots through the
/// valley's intro boot instead. Waits run in game time.
/// </summary>
public sealed class CutSceneDinoEndingController : TalkingBallDialog
{
    public const float ReloadAfter = 23f;

    public GameObject? zuvuveviz, bubble, sphereHolder, glow;
    public CanvasGroup? canvasGroup;

    /// <summary>The valley's garden view, switched off while the farewell has the screen.</summary>
    public GameObject? gardenView;

    public override void Start() => StartCoroutine(Ending());

    private IEnumerator Ending()
    {
        SetCamera(false);
        (GameController.UI?.photos as Component)?.GameObject.SetActive(false);
        Calculator.InstanceIfLive?.GameObject.SetActive(false);
        ClearText();
        ShowButton(false);
        RecordScales();
        if (zuvuveviz != null)
        {
            zuvuveviz.Transform.LocalScale = Vector3.Zero;
            zuvuveviz.Transform.LocalPosition = Vector3.Zero;
        }
        cameraHandler ??= GameController.camHandler;
        SetRig(false);
        gardenView?.SetActive(false);
        SetCamera(true);
        zuvuveviz?.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.InQuad);
        yield return new WaitForSeconds(0.5f);

        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.FadeTo(1f, 4f);
        }
        if (glow != null) glow.Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(0.5f);

        if (zuvuveviz != null)
        {
            Transform z = zuvuveviz.Transform;
            Vector3 p = z.LocalPosition;
            z.LocalMoveTo(new Vector3(p.X, 7f, p.Z), 1.3f).SetEase(Ease.InOutSine);
        }
        yield return new WaitForSeconds(1.5f);

        Line("d_rank_26_A", "audio/vo/dino/ending/d_rank_26_A_CLEAN", 20f);
        yield return new WaitForSeconds(5.5f);
        Line("d_rank_26_B", "audio/vo/dino/ending/d_rank_26_B_CLEAN");
        yield return new WaitForSeconds(5f);
        Line("d_rank_26_D", "audio/vo/dino/ending/d_rank_26_D_CLEAN");
        yield return new WaitForSeconds(10f);

        UIManager.EnterLteScene();
    }

    private void SetCamera(bool on)
    {
        if (cam != null) cam.Enabled = on;
    }

    public override void StartBoot()
    {
        ShowButton(false);
        Audio.AudioController.getSingleton().PlaySfx("computerBeep", 0.2f);
        SetFontSize(20f);
        ballLeave();
        After(0.3f, () =>
        {
            FlyCameraAway(15400f, 7.8f);
            FlyAway(ballholder ?? ball?.Transform, 14000f, 7.1f);
        });
        After(0.5f, () => (cinema ?? GameController.cinema)?.DinoIntroBoot());
        After(3f, ClearText);
    }
}
