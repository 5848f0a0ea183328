/*
 * Checks that the sound table parser reports bad input in the log and still returns a usable
 * table, which is empty when the asset is missing.
 */
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class SoundTableTests : CoreTest
{
    [Fact]
    public void Bad_rows_are_reported_by_line_and_fall_back_to_safe_values()
    {
        var table = SoundTable.Parse(new TextAsset("data/audio/sounds", """
            id,clips,mode,volume
            good,,,0.5
            loud,,,lots
            odd,a;b,Shuffle,
            good,,,0.1
            """));

        Assert.Equal(new[] { "good", "loud", "odd" }, table.Keys.OrderBy(k => k));
        Assert.Equal(0.5f, table["good"].volumeMultiplier);
        Assert.Equal(1f, table["loud"].volumeMultiplier);
        Assert.Equal(VariationMode.Linear, table["odd"].variationMode);
        Assert.True(Log.Contains("line 3: bad volume 'lots' of 'loud'", LogLevel.Warn));
        Assert.True(Log.Contains("line 4: unknown variation mode 'Shuffle' of 'odd'", LogLevel.Warn));
        Assert.True(Log.Contains("line 5: 'good' is listed twice", LogLevel.Warn));
    }

    [Fact]
    public void A_missing_table_is_an_error_and_every_sound_is_then_not_found()
    {
        var table = SoundTable.Parse(Resources.LoadText("data/audio/no_such_table"));
        Assert.Empty(table);
        Assert.True(Log.Contains("sound table 'data/audio/no_such_table' is missing", LogLevel.Error));
    }
}
