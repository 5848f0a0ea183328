using System.Collections;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Presentation.Cinematics.Intro;

/// <summary>The script of "Cut_Dino_Intro": the computer wakes, the music starts and the ball begins half a second in.</summary>
public sealed class CutSceneDinoIntroController : Component
{
    public const float WordsAfter = 0.5f;
    public const float MusicAfter = 2.6f;

    public CharTweenCutDino? words;

    public override void Start()
    {
        CharTweenCutDino? w = words;
        Tweens.DelayedCall(WordsAfter, () => w?.KickItOff()).SetTarget(this);
        AudioController audio = AudioController.getSingleton();
        audio.PlaySfx("computerOn");
        audio.StopBgm();
        Tweens.DelayedCall(MusicAfter, () => AudioController.getSingleton().PlayBgm("bgm06")).SetTarget(this);
    }
}

/// <summary>The script of "Cut_Beyond_intro": the Beyond's ambient music, then the story after a second and a half.</summary>
public sealed class CutSceneBeyondIntroController : Component
{
    public const float WordsAfter = 1.5f;

    public CharTweenCutBeyond? words;

    public override void Start()
    {
        AudioController.getSingleton().StopBgm();
        StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return null;
        AudioController audio = AudioController.getSingleton();
        audio.StopBgm();
        audio.ambientController?.FadeInMaster();
        audio.ambientController?.InitAmbientMusic();
        yield return new WaitForSeconds(WordsAfter);
        words?.KickItOff();
        yield return null;
        AudioController.getSingleton().PlaySfx("thx");
    }
}
