/*
 * Plays the first-launch dialogue from its start to the boot and checks text, voice, button and
 * camera at chosen moments. The constructor installs a manual input source and marks the consent
 * as answered, since the dialogue waits for that answer. Started then stages the scene and kicks
 * the words off, and each test moves time on with Host, with Tap or frame by frame. Input,
 * preferences and the time scale are static, so the class belongs to the Statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Platform;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Intro;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

[Collection("Statics")]
public sealed class FirstLaunchIntroTests : IntroTest
{
    private const double Step = 0.02;

    private readonly ManualInputSource _input = new();

    public FirstLaunchIntroTests()
    {
        Input.Source = _input;
        // The consent is answered by default, as no line comes before it; the last test sets it
        // back to 0 to check that wait.
        Prefs.SetInt(PlatformConsent.PrefKey, 1);
    }

    /// <summary>
    /// Stages the dialogue, then lets it start, then kicks it off. The parameterless Started() is
    /// the inherited method, not a call back into this one.
    /// </summary>
    private CharTweenExampleFull Started(out CinemaController cinema)
    {
        var words = Stage<CharTweenExampleFull>(out cinema);
        Started();
        words.KickItOff();
        return words;
    }

    private string Shown(CharTweenExampleFull w) => w.Target!.Content;

    /// <summary>
    /// Press and release need a frame each to be seen as two states, so a tap uses up 0.04 s, which
    /// the timings around it must count in.
    /// </summary>
    private void Tap()
    {
        _input.SetPointer(0, new Vector2(20, 20), true);
        Host.Frame(Step);
        _input.SetPointer(0, new Vector2(20, 20), false);
        Host.Frame(Step);
    }

    // When each line and the button come without taps, in real seconds from the start.
    public static TheoryData<float> TimeScales => new() { 1f, 0f };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void Lines_come_on_real_time_and_the_question_then_stands_with_three_reminders(float timeScale)
    {
        var words = Started(out _);
        // At scale 0 game time stands still, so the same checkpoints can hold in both runs only if
        // the dialogue counts real time.
        Time.TimeScale = timeScale;
        (double at, string? term, float? size, bool button)[] checkpoints =
        [
            (5.4, null, null, false), (5.7, "ach_welcome", 20f, false),
            (9.9, "ach_welcome", null, false), (10.25, "w_intro1", 14f, false),
            (15.25, "w_intro2", 14f, false), (22.25, "w_intro3", 14f, false),
            (22.9, "w_intro3", null, false), (23.3, "w_intro3", null, true),
            (31.35, "w_intro4", null, true), (37.4, "w_intro5", null, true), (43.5, "w_intro6", null, true),
        ];
        double now = 0;
        // Checkpoint times count from the start, so each round advances only the difference: 5.4
        // s, then 0.3 s to reach 5.7. A null term expects empty text, and a null size leaves the
        // font size unchecked.
        foreach (var (at, term, size, button) in checkpoints)
        {
            Host.Advance(at - now, Step);
            now = at;
            Assert.Equal(term is null ? "" : Term(term), Shown(words));
            if (size is { } s) Assert.Equal(s, words.Target!.FontSize);
            Assert.Equal(button, words.userButton!.ActiveSelf);
        }
        // The record covers the whole run, so this also shows that the three reminders play no
        // clip under audio/vo/.
        Assert.Equal(["audio/vo/vo_welcome", "audio/vo/vo_understand", "audio/vo/vo_helpus", "audio/vo/vo_consent"],
            PlayedNames.Where(n => n.StartsWith("audio/vo/")));
        Assert.False(words.completedDialog);
        Assert.True(CharTweenExampleFull.introYesVisible);
    }

    [Fact]
    public void The_camera_comes_in_from_500_back_over_six_seconds()
    {
        var words = Started(out _);
        Host.Advance(0.04, Step);
        // The camera still rests at -10 after 0.04 s. By 0.08 s it has jumped back by 500 to about
        // -510, and the range leaves room for the move that has already begun; 6 s later it is at
        // -10 again.
        Assert.Equal(-10f, words.cam!.Transform.LocalPosition.Z, 2);
        Host.Advance(0.04, Step);
        Assert.InRange(words.cam.Transform.LocalPosition.Z, -511f, -450f);
        Host.Advance(6.0, Step);
        Assert.Equal(-10f, words.cam.Transform.LocalPosition.Z, 2);
    }

    [Fact]
    public void Leaving_the_intro_gives_the_camera_back_where_it_was_found()
    {
        var words = Started(out _);
        Host.Advance(0.5, Step);
        Assert.True(words.cam!.Transform.LocalPosition.Z < -100f);
        words.GameObject.SetActive(false);
        // A further second runs after the switch-off, so a move still going on would show as a
        // changed position.
        Host.Advance(1.0, Step);
        Assert.Equal(new Vector3(0f, 0f, -10f), words.cam.Transform.LocalPosition);

        // Left before the camera was even taken: nothing moves it later.
        words.GameObject.SetActive(true);
        // No frame runs between kicking off and switching off, so the dialogue ends before it has
        // touched the camera.
        words.KickItOff();
        words.GameObject.SetActive(false);
        Host.Advance(1.0, Step);
        Assert.Equal(new Vector3(0f, 0f, -10f), words.cam.Transform.LocalPosition);
    }

    [Fact]
    public void A_tap_fades_the_line_out_and_moves_on_a_tenth_of_a_second_later()
    {
        var words = Started(out _);
        Host.Advance(6.0, Step);
        // The handle is kept because lastVoiceoverHandle changes with the next line, and the test
        // must follow the old voice to its end.
        AudioController.SfxHandle welcome = words.lastVoiceoverHandle;
        Assert.True(welcome.IsValid);

        Tap();
        Host.Advance(0.04, Step);
        Assert.True(welcome.IsValid);
        // 0.08 s after the press the voice still plays but below full volume, and the old text
        // stands; 0.1 s later the next line has replaced both.
        Assert.InRange(welcome.entry!.volume, 0f, 0.99f);
        Assert.Equal(Term("ach_welcome"), Shown(words));

        Host.Advance(0.1, Step);
        Assert.Equal(Term("w_intro1"), Shown(words));
        // The next line cut the faded one off.
        Assert.False(welcome.IsValid);
        Assert.True(words.lastVoiceoverHandle.IsValid);
    }

    [Fact]
    public void A_tap_before_a_skippable_wait_is_ignored()
    {
        var words = Started(out _);
        Host.Advance(3.0, Step);
        // At 3 s no line is up yet. The welcome still appears by 5.74 s and still stands at 9.74
        // s, so the tap was neither acted on nor saved for the later wait.
        Tap();
        Host.Advance(2.7, Step);
        Assert.Equal(Term("ach_welcome"), Shown(words));
        Host.Advance(4.0, Step);
        Assert.Equal(Term("ach_welcome"), Shown(words));
    }

    // Pressed while the button stands (during the wait after it shows, after the first reminder, after the second):
    // no reminder follows the press.
    [Theory]
    [InlineData(24.0, new string[0])]
    [InlineData(33.0, new[] { "w_intro4" })]
    [InlineData(39.0, new[] { "w_intro4", "w_intro5" })]
    public void Yes_ends_the_reminders_and_boots_through_the_cinema(double pressAt, string[] remindersBefore)
    {
        var words = Started(out CinemaController cinema);
        var seen = new HashSet<string>();
        double now = 0;
        // Time goes frame by frame so that each text shown is collected; looking only at the end
        // would miss a reminder that has been replaced.
        while (now < pressAt)
        {
            Host.Frame(Step);
            now += Step;
            seen.Add(Shown(words));
        }
        string[] reminders = ["w_intro4", "w_intro5", "w_intro6"];
        Assert.Equal(remindersBefore, reminders.Where(r => seen.Contains(Term(r))));
        AudioController.SfxHandle voice = words.lastVoiceoverHandle;
        // The record is emptied so that the first two entries after the press are the press's own
        // sounds, the beep before the voice.
        Backend.ClearRecord();

        Assert.True(words.btnYes!.TryPressButton());
        Assert.False(words.userButton!.ActiveSelf);
        Assert.True(words.completedDialog);
        Assert.False(CharTweenExampleFull.introYesVisible);
        Assert.Equal(Term("w_thankyou"), Shown(words));
        Assert.Equal(20f, words.Target!.FontSize);
        Assert.Equal([("computerBeep", 0.3f), ("audio/vo/vo_thankyou", 1f)], Backend.Played.Take(2));
        // The beep took the voice's place.
        Assert.False(voice.IsValid);

        seen.Clear();
        // 1500 frames of 0.02 s are 30 s, far longer than the gaps between reminders, so a late
        // one would be seen. The inner checks fall about 0.6, 4 and 5 seconds after the press.
        for (int i = 0; i < 1500; i++)
        {
            Host.Frame(Step);
            seen.Add(Shown(words));
            if (i == 30) Assert.True(words.partZoom!.ActiveSelf);
            if (i == 200) Assert.True(cinema.bootStarted);
            if (i == 250) Assert.True(words.cam!.Transform.LocalPosition.Z > 1000f);
        }
        Assert.DoesNotContain(reminders, r => seen.Contains(Term(r)));
        Assert.Equal("", Shown(words));
        Assert.Equal(-10f, words.cam!.Transform.LocalPosition.Z, 2);
    }

    [Fact]
    public void Before_the_privacy_panel_is_answered_the_ball_waits()
    {
        Prefs.SetInt(PlatformConsent.PrefKey, 0);
        var words = Started(out _);
        Host.Advance(30.0, 0.05);
        Assert.Equal("", Shown(words));
        Prefs.SetInt(PlatformConsent.PrefKey, 1);
        // Once the answer is given, the welcome needs the same 5.4 to 5.7 s as in the timeline
        // test, so the 30 s of waiting count for nothing.
        Host.Advance(5.4, 0.05);
        Assert.Equal("", Shown(words));
        Host.Advance(0.3, 0.05);
        Assert.Equal(Term("ach_welcome"), Shown(words));
    }
}
