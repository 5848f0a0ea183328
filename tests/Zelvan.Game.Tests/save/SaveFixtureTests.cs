/*
 * Holds SaveFileFormat to stored bytes in both directions: writing SaveSamples.Fixture() must give
 * exactly small-save.gd, and reading that file must give the same record. Both tests depend on the
 * sample and the file agreeing, so one cannot change without the other.
 */
using System.Runtime.CompilerServices;
using Zelvan.Game.Save;

namespace Zelvan.Game.Tests.Save;

/// <summary>
/// A small save file checked in as bytes: it pins the stored layout, so any change to the writer
/// that would make old files unreadable (or differently shaped) shows up here.
/// </summary>
public class SaveFixtureTests
{
    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted, so the
    /// fixture is found in the source tree, not the output folder.
    /// </summary>
    private static string FixturePath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "small-save.gd");

    [Fact]
    public void The_writer_reproduces_the_fixture_byte_for_byte()
    {
        byte[] expected = File.ReadAllBytes(FixturePath());

        byte[] written = SaveFileFormat.ToBytes(SaveSamples.Fixture());

        Assert.Equal(expected.Length, written.Length);
        Assert.Equal(expected, written);
    }

    [Fact]
    public void The_reader_reads_the_fixture()
    {
        var result = SaveFileFormat.ReadFile(FixturePath());

        Assert.True(result.Loaded, result.Error);
        var save = result.Save!;
        // The dump compares whole records; the literal values below also catch a mistake that the
        // sample and the reader share.
        Assert.Equal(SaveSamples.Dump(SaveSamples.Fixture()), SaveSamples.Dump(save));
        Assert.Equal(3, save.metaVars!["a_boost_1"].owned);
        Assert.Equal([2.5], save.metaVars["a_boost_1"].dVars!);
        // Null and empty must stay distinct: this dVars and the PlayDate value are null, dinoItems
        // is empty, and beyondItems is absent.
        Assert.Null(save.metaVars["ach_badge_fungi"].dVars);
        Assert.Null(save.customVars!["PlayDate"]);
        Assert.Equal(["saveVersion", "bank", "PlayDate", "item_amino_acid"], save.customVars.Keys);
        Assert.Empty(save.dinoItems!);
        Assert.Null(save.beyondItems);
        Assert.Null(save.beyondRanks);
        Assert.Equal(4, save.dinoRanks!.Capacity);
        var rank = Assert.Single(save.dinoRanks);
        Assert.Equal((1, 2, 2), (rank.completed, rank.collected, rank.missions!.Length));
        Assert.True(rank.missions[0].complete);
        Assert.True(rank.missions[1].active);
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc), save.timers!["FreeLootbox"].startTime);
        Assert.Equal(DateTimeKind.Utc, save.timers["FreeLootbox"].startTime.Kind);
        Assert.Equal(TimeSpan.FromHours(4), save.timers["FreeLootbox"].duration);
        Assert.Equal(1, save.stateVars!["h_ghost_1"]);
        Assert.Equal(0, save.stateVars["h_ghost_2"]);
    }
}
