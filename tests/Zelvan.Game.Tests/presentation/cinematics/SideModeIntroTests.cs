/*
 * Plays the two side mode intros and the valley farewell on simulated time and checks text,
 * voices, effects and the boot into the mode's scene. Most tests load a scene by name, while those
 * for the farewell and the gestures build a smaller stage. AdvanceTo keeps a running clock, so
 * expected moments can be written as times from the start, often checked just before and just
 * after. The dialogues count game time, so Time.TimeScale stretches or halts them; being static,
 * it puts the class in the Statics collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Intro;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Presentation.Cinematics;

[Collection("Statics")]
public sealed class SideModeIntroTests : IntroTest
{
    /// <summary>
    /// At 0.05 s a frame, the usual margin of 0.1 s around a moment is two frames, enough to absorb
    /// rounding to whole frames.
    /// </summary>
    private const double Step = 0.05;

    /// <summary>
    /// Takes a time from the start and advances only the part still missing, then stores it in now.
    /// Callers have to pass rising times, since time cannot be run back.
    /// </summary>
    private void AdvanceTo(ref double now, double at)
    {
        Host.Advance(at - now, Step);
        now = at;
    }

    // Game time: at half speed every line comes twice as late.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_valley_intro_speaks_its_timeline_in_game_time_and_then_asks(float timeScale)
    {
        var words = LoadScene<CharTweenCutDino>(IntroScenes.DinoName);
        Time.TimeScale = timeScale;
        Assert.Contains("computerOn", PlayedNames);
        double now = 0;
        // A line without a font size keeps the one before it, so the expected size is carried from
        // round to round; the first line of the timeline therefore has to name one.
        float size = 0f;
        foreach (CharTweenCutDino.TimedLine line in CharTweenCutDino.Timeline)
        {
            // The scene script starts the words half a second in.
            double at = (CutSceneDinoIntroController.WordsAfter + line.At) / timeScale;
            // The text must not be there 0.1 s before its time and must be there 0.1 s after. At
            // half speed a line due 4.5 s in game time is looked for at 4.5 / 0.5 = 9 s.
            AdvanceTo(ref now, at - 0.1);
            Assert.NotEqual(Term(line.Term), words.Target!.Content);
            // Clearing between the two checks leaves only the voice that starts with this line; a
            // line without a voice must leave none.
            Backend.ClearRecord();
            AdvanceTo(ref now, at + 0.1);
            Assert.Equal(Term(line.Term), words.Target!.Content);
            size = line.FontSize ?? size;
            Assert.Equal(size, words.Target.FontSize);
            Assert.Equal(line.Voice is null ? [] : new[] { line.Voice }, PlayedNames.Where(n => n.StartsWith("audio/vo/")));
            Assert.False(words.userButton!.ActiveSelf);
        }
        AdvanceTo(ref now, (CutSceneDinoIntroController.WordsAfter + CharTweenCutDino.QuestionAt + 0.1) / timeScale);
        Assert.True(words.userButton!.ActiveSelf);
        Assert.Equal("bgm06", AudioController.getSingleton().CurrentBgmID);
    }

    [Fact]
    public void The_beyond_story_takes_68_and_a_half_seconds_of_game_time_step_by_step()
    {
        // Guards the total on its own, because the loop below takes its times from the same waits
        // and would follow a changed one without failing.
        Assert.Equal(68.5f, CharTweenCutBeyond.StepWaits.Sum(), 3);
        var words = LoadScene<CharTweenCutBeyond>(IntroScenes.BeyondName);
        double now = 0;
        double start = CutSceneBeyondIntroController.WordsAfter;
        AdvanceTo(ref now, start - 0.1);
        // Step is -1 until the words begin, which tells "not started" from step 0.
        Assert.Equal(-1, words.Step);
        // Frozen time holds the story where it is.
        Time.TimeScale = 0f;
        // These 10 s are not added to now, because game time did not move and the later moments
        // still count from the same start.
        Host.Advance(10.0, Step);
        Assert.Equal(-1, words.Step);
        Time.TimeScale = 1f;

        double t = start;
        // t adds up the waits, and each step is checked 0.1 s after it begins and 0.1 s before it
        // ends. A step of 5 s is thus seen at 0.1 and 4.9, which pins both of its ends.
        for (int step = 0; step < CharTweenCutBeyond.StepWaits.Length; step++)
        {
            AdvanceTo(ref now, t + 0.1);
            Assert.Equal(step, words.Step);
            Assert.False(words.userButton!.ActiveSelf);
            t += CharTweenCutBeyond.StepWaits[step];
            AdvanceTo(ref now, t - 0.1);
            Assert.Equal(step, words.Step);
        }
        AdvanceTo(ref now, t + 0.1);
        // After the last wait Step goes on to 14, and only then does the button stand; inside the
        // loop it had to be hidden.
        Assert.Equal(14, words.Step);
        Assert.True(words.userButton!.ActiveSelf);
        Assert.Contains("thx", PlayedNames);
        // The comparison is in order, so the nine numbered voices must each play once, from 1 to
        // 9.
        Assert.Equal(Enumerable.Range(1, 9).Select(n => CharTweenCutBeyond.VoicePath + n),
            PlayedNames.Where(p => p.StartsWith(CharTweenCutBeyond.VoicePath)));
    }

    // Seconds into the story: what the typewriter holds then (null: nothing shown).
    [Theory]
    [InlineData(11.5, "s_story_rank0")]
    [InlineData(17.0, "s_story_rank0b")]
    [InlineData(24.5, "s_story_rank0_1")]
    [InlineData(30.5, null)]
    [InlineData(33.0, "s_story_rank0_2")]
    [InlineData(36.0, null)]
    [InlineData(46.0, "s_story_rank0_2b")]
    [InlineData(47.8, null)]
    [InlineData(50.0, "s_story_rank0_3")]
    [InlineData(60.0, "s_story_rank0_4")]
    [InlineData(67.0, "s_story_rank0_5")]
    public void The_typewriter_carries_the_lines_and_an_empty_line_hides_it(double at, string? term)
    {
        var words = LoadScene<CharTweenCutBeyond>(IntroScenes.BeyondName);
        // The time in the row counts from the first words, so the scene's lead of WordsAfter is
        // added. A null term expects an empty string in the typewriter.
        Host.Advance(CutSceneBeyondIntroController.WordsAfter + at, Step);
        Assert.Equal(term is null ? "" : Term(term), words.Target!.Content);
    }

    [Fact]
    public void Flames_embers_and_glitches_follow_the_story()
    {
        var words = LoadScene<CharTweenCutBeyond>(IntroScenes.BeyondName);
        CinemaController cinema = words.cinema!;
        ParticleEmitter flame = words.flame!;
        // The flame's own lifetime is noted now, because step 3 shortens it to 0.8 and it has to
        // be back once the flame has stopped.
        float lifetime = flame.Lifetime;
        double now = 0, s = CutSceneBeyondIntroController.WordsAfter;

        // The glitch is a short burst: on at 2.1 s into the story and off again by 2.4 s.
        AdvanceTo(ref now, s + 2.1);
        Assert.True(cinema.glitch!.Enabled);
        AdvanceTo(ref now, s + 2.4);
        Assert.False(cinema.glitch.Enabled);

        // Step 2 begins at 11; its flames light once the ball has shrunk away.
        AdvanceTo(ref now, s + 11 + 2.9);
        Assert.True(flame.Playing && words.spark!.Playing);
        // At 13.9 s into the story the holder's scale is down to zero while flame and spark
        // already play.
        Assert.Equal(0f, words.ballholder!.LocalScale.X, 3);
        // Step 3 begins at 16.
        AdvanceTo(ref now, s + 16 + 2.3);
        Assert.Equal(0.8f, flame.Lifetime);
        Assert.True(words.smoke!.Playing && words.flame2!.Playing);
        // At 20.4 s the flame has stopped and its lifetime is the noted one again, so the change
        // made for step 3 does not outlast it.
        AdvanceTo(ref now, s + 16 + 4.4);
        Assert.False(flame.Playing);
        Assert.Equal(lifetime, flame.Lifetime);

        // Step 8 begins at 48: the embers slow from 1 to 0 over 18 s.
        AdvanceTo(ref now, s + 48 + 0.1);
        Assert.True(words.embers!.Playing);
        AdvanceTo(ref now, s + 48 + 9);
        // Halfway through the 18 s the speed is 1 - 9 / 18 = 0.5, compared to one decimal because
        // frames do not fall exactly on the moment.
        Assert.Equal(0.5f, words.embers.SimulationSpeed, 1);
        AdvanceTo(ref now, s + 48 + 18.2);
        Assert.Equal(0f, words.embers.SimulationSpeed);
        Assert.False(words.sun!.ActiveSelf);
    }

    // The dying star: main and emission colours reach the end colour halfway, the rim at the end.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 1f)]
    public void The_star_dies_out_towards_its_end_colour(float p, float mainBlend, float rimBlend)
    {
        var sphere = new Material("star");
        Color main = Color.FromBytes(255, 80, 40), emission = Color.FromBytes(200, 40, 20), rim = Color.FromBytes(255, 150, 90);
        // The main and emission blend is twice p, the rim blend is p itself, and both stop at 1: p
        // = 0.25 gives 0.5 and 0.25, while p = 1.5 gives 1 for both.
        CharTweenCutBeyond.DieOutAt(sphere, main, emission, rim, p);
        AssertColour(Color.Lerp(main, CharTweenCutBeyond.EndColour, mainBlend), sphere.Color);
        AssertColour(Color.Lerp(emission, CharTweenCutBeyond.EndColour, mainBlend), sphere.GetColor(CharTweenCutBeyond.EmissionColor));
        AssertColour(Color.Lerp(rim, CharTweenCutBeyond.EndColour, rimBlend), sphere.GetColor(CharTweenCutBeyond.RimColor));
    }

    /// <summary>
    /// Compares to three decimals, so that the rounding of blended colours does not matter; alpha
    /// is left out.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    // The boot's cut loads the side mode's own scene behind the overlay.
    [Theory]
    [InlineData(IntroScenes.DinoName, "lte_template", 39.0)]
    [InlineData(IntroScenes.BeyondName, "lte_beyond", 70.5)]
    public void Yes_boots_into_the_side_mode(string scene, string destination, double askedBy)
    {
        // Asking for the base type finds the dialogue in either scene, so one test body serves
        // both.
        var words = LoadScene<TalkingBallDialog>(scene);
        // askedBy is a time by which the question stands in that scene. The beyond story alone
        // takes 68.5 s, hence the 70.5.
        Host.Advance(askedBy, Step);
        Assert.True(words.userButton!.ActiveSelf);
        Backend.ClearRecord();

        Assert.True(words.btnYes!.TryPressButton());
        Assert.False(words.userButton.ActiveSelf);
        // The record was emptied just before the press, so entry 0 is the first sound the press
        // makes.
        Assert.Equal(("computerBeep", 0.2f), Backend.Played[0]);
        Assert.Contains("audio/vo/dino/vo_excellent", PlayedNames);
        Assert.Equal(TalkingBallDialog.LeaveSpin, words.spin);
        Host.Advance(1.0, Step);
        Assert.Equal(Term("w_excellent"), words.Target!.Content);
        Assert.True(words.partZoom!.ActiveSelf);
        // By 3.6 s after the press the text is gone and the boot has begun.
        Host.Advance(2.6, Step);
        Assert.Equal("", words.Target.Content);
        Assert.True(words.cinema!.bootStarted);

        // The cut comes 7 s after the boot began, half a second after the press; the overlay then runs its course.
        Host.Advance(4.1, Step);
        // This is 7.7 s after the press, just past the cut at 7.5 s, so the overlay is still up.
        // Another 8 s on it has gone and the destination is the active scene.
        Assert.NotNull(GameObject.FindObjectOfType<TransitionUI>(true));
        Host.Advance(8.0, Step);
        Assert.Null(GameObject.FindObjectOfType<TransitionUI>(true));
        Assert.Equal(destination, SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(destination == "lte_beyond" ? ModeState.BeyondRuns : ModeState.DinoRuns);
    }

    [Fact]
    public void The_valley_farewell_speaks_three_lines_and_reloads_the_valley_after_23_seconds()
    {
        var ending = Stage<CutSceneDinoEndingController>(out _);
        // Stage returns with the dialogue already active, so it is switched off until the
        // character and the camera are assigned and only then allowed to start.
        ending.Enabled = false;
        var character = new GameObject("zuvuveviz");
        // Starts away from the expected place, so the later checks for X 0 and Y 7 show that the
        // farewell moved it.
        character.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        ending.zuvuveviz = character;
        ending.cam = Zelvan.Engine.Rendering.Camera.Main;
        ending.Enabled = true;
        Started();
        double now = 0;

        AdvanceTo(ref now, 0.55);
        Assert.Equal(Vector3.One, character.Transform.LocalScale);
        AdvanceTo(ref now, 2.4);
        Assert.Equal(7f, character.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, character.Transform.LocalPosition.X);
        (double at, string term)[] lines = [(2.6, "d_rank_26_A"), (8.1, "d_rank_26_B"), (13.1, "d_rank_26_D")];
        // Each check comes shortly after a line is due, at 2.6, 8.1 and 13.1 s; the count at the
        // end matches them with three ending voices.
        foreach (var (at, term) in lines)
        {
            AdvanceTo(ref now, at);
            Assert.Equal(Term(term), ending.Target!.Content);
            Assert.Equal(20f, ending.Target.FontSize);
        }
        AdvanceTo(ref now, 22.9);
        // No overlay at 22.9 s and one at 23.1 s puts the start of the reload between the two.
        Assert.Null(GameObject.FindObjectOfType<TransitionUI>(true));
        AdvanceTo(ref now, 23.1);
        Assert.NotNull(GameObject.FindObjectOfType<TransitionUI>(true));
        Assert.Equal(3, PlayedNames.Count(n => n.StartsWith("audio/vo/dino/ending/")));
    }

    // The dialogues' own gestures: how far ball and wire swell, how many legs they swing, the spin they leave.
    [Theory]
    [InlineData(false, 0.2, 1.3f, 0.3, 1.5f, 0.4, 1f, 0.6, 1f)]
    [InlineData(true, 0.3, 1.5f, 0.5, 1.7f, 0.9, 1.5f, 2.0, 1f)]
    public void Talk_and_leave_swing_ball_and_wire_from_their_recorded_scales(bool leave,
        double ballPeak, float ballPeakScale, double wirePeak, float wirePeakScale, double ballEnd, float ballEndScale, double wireEnd, float wireEndScale)
    {
        // Each row pairs a time with a factor for the ball's peak, the wire's peak, the ball's end
        // and the wire's end. A talk brings both back to 1, the ball by 0.4 s and the wire by 0.6
        // s. A leave holds the ball at 1.5 times its scale at 0.3 s and still at 0.9 s, and only
        // the wire returns to 1, at 2 s.
        var words = Stage<CharTweenCutDino>(out _);
        Started();
        words.KickItOff();
        // The starting scales are read before the gesture, so the expected sizes are factors of
        // them and do not depend on how the stage was built.
        Vector3 ball0 = words.ball!.Transform.LocalScale, wire0 = words.wire!.Transform.LocalScale;
        if (leave) words.ballLeave();
        else words.ballTalk();
        if (leave)
        {
            // Leaving sets a fixed spin and wander, while a talk draws its spin at random, so for
            // a talk only the range can be checked.
            Assert.Equal(TalkingBallDialog.LeaveSpin, words.spin);
            Assert.Equal(TalkingBallDialog.LeaveWander, words.ballNoise!.dist);
        }
        else
        {
            Assert.InRange(words.spin, -20000f, 19999f);
        }
        double now = 0;
        // The checks are sorted by time because AdvanceTo only moves forward; a row may then list
        // its peaks and ends in any order.
        foreach (var (at, target, start, factor) in new[]
        {
            (ballPeak, words.ball, ball0, ballPeakScale), (wirePeak, words.wire, wire0, wirePeakScale),
            (ballEnd, words.ball, ball0, ballEndScale), (wireEnd, words.wire, wire0, wireEndScale),
        }.OrderBy(c => c.Item1))
        {
            AdvanceTo(ref now, at);
            Assert.Equal(start.X * factor, target.Transform.LocalScale.X, 2);
        }
    }
}
