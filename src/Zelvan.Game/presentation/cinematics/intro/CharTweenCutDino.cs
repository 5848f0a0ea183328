using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>
/// The dinosaur valley's intro in the scene "Cut_Dino_Intro": the ball introduces itself and the valley on a
/// fixed timeline in game time, then asks; "yes" flies bones, camera and ball off and boots into the valley.
/// </summary>
public sealed class CharTweenCutDino : TalkingBallDialog
{
    /// <summary>One line of the timeline: when (seconds from the start), the term, its font size (null keeps the last) and its voice clip.</summary>
    public readonly record struct TimedLine(float At, string Term, float? FontSize, string? Voice);

    public static readonly TimedLine[] Timeline =
    [
        new(4.5f, "d_lte_hello", 18f, "audio/vo/dino/vo_hello"),
        new(6f, "d_lte_again", 18f, "audio/vo/dino/vo_again"),
        new(9f, "d_lte_button_2", 12f, "audio/vo/dino/vo_i_am_zuvuveviz"),
        new(15.5f, "d_lte_button_3", null, "audio/vo/dino/vo_youve_discovered"),
        new(24f, "d_lte_button_4", null, "audio/vo/dino/vo_these_creatures"),
        new(28f, "d_lte_button_5", null, null),
        new(36f, "d_lte_help", null, "audio/vo/dino/vo_are_you_prepared"),
    ];

    public const float QuestionAt = 38f;

    public Image? black;
    public ModelRenderer? matBall;

    public void KickItOff()
    {
        ClearText();
        ShowButton(false);
        SetActive(partZoom, false);
        RecordScales();
        TakeCamera();
        SetRig(false);
        After(0.05f, () => FlyCameraIn(CharTweenExampleFull.CameraBack, CharTweenExampleFull.CameraInSeconds));
        foreach (TimedLine line in Timeline)
        {
            TimedLine l = line;
            After(l.At, () => Line(l.Term, l.Voice, l.FontSize));
        }
        After(QuestionAt, () => ShowButton(true));
    }

    public override void StartBoot() => FarewellBoot(() => Show("w_excellent"), () => cinema?.DinoIntroBoot());
}
