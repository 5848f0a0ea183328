/*
 * Steps the rolling title text one tick at a time and reads the alpha of single characters.
 * StartEffect rolls the text in until characters settle at 130, StopEffect fades them to 0, and
 * both passes can run at once. The fade step comes from the spread set in Rolling, where the
 * default of 10 gives 25 per tick, and most of the expected numbers follow from that.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class RollingTextTests : CoreTest
{
    private static RollingTextFadeOut Rolling(string content, int spread = 10)
    {
        var go = GameObject.CreateUI("title");
        var text = go.AddComponent<Text>();
        var roll = go.AddComponent<RollingTextFadeOut>();
        text.Content = content;
        roll.RolloverCharacterSpread = spread;
        roll.ColorTint = Color.FromBytes(0, 200, 255);
        roll.ExitColorTint = Color.White;
        return roll;
    }

    /// <summary>
    /// Advances exactly one effect step, so the loop counts in the tests are tick counts.
    /// </summary>
    private void Tick() => Host.Frame(RollingTextFadeOut.TickSeconds);

    [Fact]
    public void The_roll_in_lights_one_more_character_per_tick_and_settles_each_at_130()
    {
        var roll = Rolling("AB C");
        var text = roll.m_TextComponent!;
        Assert.Equal(Color.Black, text.Color);
        roll.StartEffect();

        var rows = new List<int[]>();
        for (int tick = 0; tick < 7; tick++)
        {
            // Sampled before the tick, so the first row shows that StartEffect already takes one
            // step: 255 - 25 = 230. Index 2 is the space: it never fades but uses up a tick, which
            // is why index 3 starts two ticks after index 1.
            rows.Add([roll.AlphaOf(0), roll.AlphaOf(1), roll.AlphaOf(3)]);
            Tick();
        }

        Assert.Equal(new[] { 230, 205, 180, 155, 130, 130, 130 }, rows.Select(r => r[0]));
        Assert.Equal(new[] { 255, 230, 205, 180, 155, 130, 130 }, rows.Select(r => r[1]));
        Assert.Equal(new[] { 255, 255, 255, 230, 205, 180, 155 }, rows.Select(r => r[2]));
        Assert.Equal(255, roll.AlphaOf(2));
        Assert.Equal(roll.ColorTint.WithAlpha(130 / 255f), text.CharacterColors![0]);
    }

    [Theory]
    [InlineData(10, 25)]
    [InlineData(1, 255)]
    [InlineData(300, 1)]
    public void The_fade_step_is_255_over_the_spread_and_at_least_one(int spread, int step)
    {
        var roll = Rolling("A", spread);
        // The division is whole: 255 / 10 gives 25, and 255 / 300 gives 0, which is raised to 1 so
        // that the fade always ends.
        Assert.Equal(step, roll.FadeStep);
        roll.StopEffect();
        Assert.Equal(Math.Max(0, 255 - step), roll.AlphaOf(0));
    }

    [Fact]
    public void The_roll_out_fades_every_character_to_nothing_then_shows_the_text_again_and_repeats()
    {
        var roll = Rolling("AB");
        roll.StopEffect();
        var firstZero = -1;
        for (int tick = 1; tick <= 14 && firstZero < 0; tick++)
        {
            Tick();
            if (roll.AlphaOf(0) == 0) firstZero = tick;
        }
        // StopEffect takes the first step itself, so after 9 ticks the alpha is 255 - 10 * 25 = 5
        // and the tenth tick brings it to 0.
        Assert.Equal(10, firstZero);

        int sawFresh = 0;
        for (int i = 0; i < 20; i++)
        {
            Host.Frame(0.01);
            if (roll.AlphaOf(0) == 255 && roll.AlphaOf(1) == 255) sawFresh++;
        }
        Assert.True(sawFresh > 0);
    }

    [Fact]
    public void A_roll_out_over_a_running_roll_in_alternates_the_tints_and_never_drops_below_105()
    {
        var roll = Rolling("AB");
        roll.StartEffect();
        for (int i = 0; i < 10; i++) Tick();
        roll.StopEffect();
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            Tick();
            seen.Add(roll.AlphaOf(0));
            seen.Add(roll.AlphaOf(1));
        }
        // The roll-out takes a settled character from 130 down one step to 105, and the roll-in
        // still running brings it back to 130, so the fade never gets further.
        Assert.True(seen.Min() >= 105, string.Join(",", seen));
        Assert.Contains(105, seen);
        Assert.Contains(130, seen);
    }

    [Fact]
    public void Tagged_colours_come_back_when_the_text_changes_and_the_window_goes_on()
    {
        var roll = Rolling("<#FF0000>ab</color>");
        roll.StartEffect();
        for (int i = 0; i < 8; i++) Tick();
        Assert.Equal(130, roll.AlphaOf(1));

        roll.m_TextComponent!.Content = "<#FF0000>abc</color>";
        Tick();
        // New text resets the character colours, so the fade starts again from the tagged red at
        // full alpha. The window keeps its place, though, and reaches the added third character
        // one tick later.
        Assert.Equal(230, roll.AlphaOf(0));
        Assert.Equal(255, roll.AlphaOf(2));
        Assert.Equal(Color.FromBytes(255, 0, 0), roll.m_TextComponent.CharacterColors![2]);
        Tick();
        Assert.Equal(230, roll.AlphaOf(2));
    }
}
