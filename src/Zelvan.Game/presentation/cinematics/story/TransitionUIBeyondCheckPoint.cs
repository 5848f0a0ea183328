using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Story;

/// <summary>
/// The checkpoint story screen ("ui/LteTransitionBeyondCheckPoint") at the end of certain Beyond rank-ups: the
/// lines of its checkpoint, with the screen orientation held while it shows; it closes itself after the last one.
/// </summary>
public sealed class TransitionUIBeyondCheckPoint : BeyondStoryScreen
{
    public const string TemplatePath = "ui/LteTransitionBeyondCheckPoint";

    public GameObject? ball;
    public int _checkPointIndex;

    private bool _orientationLocked;

    /// <summary>Opens the screen on a checkpoint (an index past the story's last entry tells the last one).</summary>
    public Routine Load(int checkPointIndex)
    {
        _checkPointIndex = checkPointIndex;
        ball?.SetActive(true);
        return Open();
    }

    protected override bool TakesPad => true;

    protected override void OnOpening()
    {
        AutoRotationMaintainer.LockOrientation();
        _orientationLocked = true;
    }

    protected override void OnFirstLine() => ball?.SetActive(true);

    protected override int StoryEntry() => story?.EntryFor(_checkPointIndex) ?? -1;

    protected override void AfterLastLine() => AcceptBtnClicked();

    public override void AcceptBtnClicked()
    {
        if (bIsExiting) return;
        if (ballTalk != null)
        {
            ballTalk.BeyondTalk();
            subtext?.SetActive(false);
            ball?.SetActive(true);
        }
        StartCoroutine(Exit());
    }

    public override IEnumerator Exit()
    {
        btnAccept?.SetActive(false);
        bIsExiting = true;
        HideIcon();
        yield return new WaitForSecondsRealtime(1.5f);
        cg?.FadeTo(0f, 0.8f).SetUpdate(true);
        // Callers may go on while the screen fades out.
        sceneComplete = true;
        yield return new WaitForSecondsRealtime(1f);
        Unlock();
        Destroy(GameObject);
    }

    private void Unlock()
    {
        if (!_orientationLocked) return;
        _orientationLocked = false;
        AutoRotationMaintainer.UnlockRotation();
    }

    public override void OnDestroy()
    {
        // A screen taken down early still gives the orientation back.
        Unlock();
        base.OnDestroy();
    }
}
