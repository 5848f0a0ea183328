/*
 * Covers the way a rank ladder gets from JSON into play and back. RankRule.Parse turns text into
 * ranks and missions, or refuses the whole ladder and reports each fault with its field path; Load
 * does the same for an asset path. ToJson writes a ladder that Parse accepts again, and Clone
 * gives play a separate copy so that progress stays out of the asset. RankDeveloper uses the same
 * written form for a dump file, which works just while its static switch is on.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks;

/// <summary>The ladder asset: read whole, refused whole with each fault named, played on a copy.</summary>
[Collection("Statics")]
public sealed class RankRuleTests : CoreTest
{
    /// <summary>
    /// One sound ladder shared by several tests. The first mission writes its enumerations as names
    /// and the second as numbers, where 3 reads as Stardust and 0 as Collect. The second rank
    /// leaves out targetHrs and has an empty mission list, and both are accepted.
    /// </summary>
    private const string Good = """
        { "ranks": [ { "title": "r1", "targetHrs": 1, "missions": [
            { "prizeType": "Unlock", "prizeID": "s_moon", "type": "Cost", "reqItemId": "stat_stardust", "reqAmount": 50, "hidden": true },
            { "prizeType": 3, "prizeID": "500", "type": 0, "reqItemId": "s_moon", "reqAmount": 2 } ] },
          { "title": "r2", "missions": [] } ] }
        """;

    [Fact]
    public void A_sound_ladder_reads_every_field_and_enumerations_by_name_or_number()
    {
        // This overload hands the faults back as a list. The JSON does not mention active, so the
        // true expected below is the mission's default; a missing hidden reads as false.
        RankRule rule = RankRule.Parse(Good, "good.json", out List<string> problems);
        Assert.Empty(problems);
        Assert.Equal(2, rule.ranks.Length);
        Mission cost = rule.ranks[0].missions[0];
        Assert.Equal((PrizeType.Unlock, "s_moon", MissionType.Cost, "stat_stardust", 50.0, true, true),
            (cost.prizeType, cost.prizeID, cost.type, cost.reqItemId, cost.reqAmount, cost.hidden, cost.active));
        Mission collect = rule.ranks[0].missions[1];
        Assert.Equal((PrizeType.Stardust, MissionType.Collect, false), (collect.prizeType, collect.type, collect.hidden));
        Assert.Empty(rule.ranks[1].missions);
        Assert.Equal(1f, rule.ranks[0].targetHrs);
    }

    /// <summary>
    /// Each row pairs a faulty text with the path its report must contain. An enumeration may be a
    /// bare number but not a quoted one, so "3" is refused, and so is 9, which is out of range. A
    /// misspelt field such as reqAmout is a fault rather than being ignored. Stardust and Doober
    /// prizes need a plain, non-negative number as prizeID, which "5,5" and "-50" are not.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "not json", "not valid JSON" },
        { """{ "rank": [] }""", "ranks" },
        { """{ "ranks": [ { "title": "a" } ] }""", "ranks[0].missions" },
        { """{ "ranks": [ { "missions": [ { "type": 9, "reqItemId": "x", "reqAmount": 1 } ] } ] }""", "ranks[0].missions[0].type" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqItemId": "x", "reqAmount": 1, "prizeType": "Gold" } ] } ] }""", "missions[0].prizeType" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqAmount": 1 } ] } ] }""", "missions[0].reqItemId" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqItemId": "x" } ] } ] }""", "missions[0].reqAmount" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqItemId": "x", "reqAmount": -3 } ] } ] }""", "missions[0].reqAmount" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqItemId": "x", "reqAmount": 1, "reqAmout": 5 } ] } ] }""", "missions[0].reqAmout" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqItemId": "x", "reqAmount": "ten" } ] } ] }""", "missions[0].reqAmount" },
        { """{ "ranks": [ { "completed": 1.5, "missions": [] } ] }""", "ranks[0].completed" },
        { """{ "ranks": [ { "missions": [ { "type": "Collect", "reqItemId": "x", "reqAmount": 1, "hidden": 1 } ] } ] }""", "missions[0].hidden" },
        { """{ "ranks": [ { "missions": [ { "type": "3", "reqItemId": "x", "reqAmount": 1 } ] } ] }""", "missions[0].type" },
        { """{ "ranks": [ { "missions": [ { "type": 0, "reqItemId": "x", "reqAmount": 1, "prizeType": "Stardust", "prizeID": "5,5" } ] } ] }""", "missions[0].prizeID" },
        { """{ "ranks": [ { "missions": [ { "type": 0, "reqItemId": "x", "reqAmount": 1, "prizeType": "Doober", "prizeID": "-50" } ] } ] }""", "missions[0].prizeID" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_ladder_is_refused_whole_naming_the_file_and_field(string json, string field)
    {
        // Without the out list the faults are looked for in the log. A single bad mission leaves
        // no ranks at all, so a half-read ladder cannot get into play.
        RankRule rule = RankRule.Parse(json, "bad.json");
        Assert.Empty(rule.ranks);
        Assert.True(Log.Contains("bad.json"));
        Assert.True(Log.Contains(field), "no fault names " + field);
    }

    [Fact]
    public void A_missing_asset_answers_an_empty_ladder()
    {
        // The caller gets a usable ladder with no ranks instead of null, and the log names the
        // path.
        Assert.Empty(RankRule.Load("data/ranks/no_such_ladder").ranks);
        Assert.True(Log.Contains("no_such_ladder"));
    }

    [Fact]
    public void The_written_form_reads_back_the_same_ladder()
    {
        // Progress is set before writing, so the round trip carries earned amounts, flags and
        // counts as well as the ladder's design.
        RankRule rule = RankRule.Parse(Good, "good.json");
        rule.ranks[0].missions[1].earned = 1.5;
        rule.ranks[0].missions[1].collected = true;
        rule.ranks[0].completed = 1;
        RankRule back = RankRule.Parse(rule.ToJson(), "dump.json", out List<string> problems);
        Assert.Empty(problems);
        Assert.Equal(rule.ToJson(), back.ToJson());
    }

    [Fact]
    public void Play_on_the_copy_never_changes_the_asset()
    {
        // The copy must be deep: if Clone shared its Mission or Rank objects, earning 40 here
        // would also show in the asset and in later copies of it.
        RankRule asset = RankRule.Parse(Good, "good.json");
        RankRule copy = asset.Clone();
        copy.ranks[0].missions[0].earned = 40;
        copy.ranks[0].missions[0].complete = true;
        copy.ranks[0].collected = 2;
        Assert.Equal(0, asset.ranks[0].missions[0].earned);
        Assert.False(asset.ranks[0].missions[0].complete);
        Assert.Equal(0, asset.ranks[0].collected);
        Assert.NotSame(asset.ranks[0].missions[0], copy.ranks[0].missions[0]);
    }

    [Fact]
    public void The_shipped_demo_ladder_is_sound()
    {
        // Entries below error level are allowed; an error from RankRule would mean that the
        // shipped ladder was refused or faulty.
        RankRule demo = DemoLadder.Load();
        Assert.Equal(3, demo.ranks.Length);
        Assert.False(Log.Contains("[RankRule]", LogLevel.Error));
    }

    [Fact]
    public void The_developer_dump_writes_and_reads_only_under_the_switch()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zelvan-ranks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataPaths.Override(dir);
        try
        {
            // With the switch still off, a valid dump is put in place by hand, so the null from
            // LoadDump is due to the switch and not to a missing file. Once it is on, the dump
            // reads back equal, and a file whose ranks is a number gives null.
            RankRule rule = RankRule.Parse(Good, "good.json");
            Assert.False(RankDeveloper.WriteDump(rule));
            File.WriteAllText(Path.Combine(dir, RankDeveloper.DumpFile), rule.ToJson());
            Assert.Null(RankDeveloper.LoadDump());

            RankDeveloper.Switch = true;
            Assert.True(RankDeveloper.WriteDump(rule));
            Assert.Equal(rule.ToJson(), RankDeveloper.LoadDump()!.ToJson());
            File.WriteAllText(Path.Combine(dir, RankDeveloper.DumpFile), "{ \"ranks\": 4 }");
            Assert.Null(RankDeveloper.LoadDump());
        }
        finally
        {
            // The path override is lifted before the folder goes, even when an assert fails, so
            // later tests do not resolve paths into a deleted folder.
            DataPaths.Override(null);
            Directory.Delete(dir, recursive: true);
        }
    }
}
