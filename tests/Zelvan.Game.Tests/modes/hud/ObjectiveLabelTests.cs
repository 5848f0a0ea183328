/*
 * Checks the text that LteStoreMissions.ComposeLabel builds from a title key, the collected and
 * total groups and the event flag, using a small language table loaded anew for each test.
 */
using Zelvan.Engine;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Modes.Hud;

[Collection("Statics")]
public sealed class ObjectiveLabelTests : CoreTest
{
    public ObjectiveLabelTests()
    {
        Localization.LoadTable("en", new Dictionary<string, string>
        {
            ["br_rank_1"] = "The First Light",
            ["s_req_complete"] = "{0} collected",
            ["w_explore"] = "Explore",
        });
    }

    /// <summary>
    /// The colour turns from grey to green once the collected count reaches the total. In an event
    /// the counts are left out, so 2 and 4 do not show.
    /// </summary>
    [Theory]
    [InlineData(3, 5, false, "The First Light\n<size=70%><color=#AAAAAA>3/5 collected")]
    [InlineData(5, 5, false, "The First Light\n<size=70%><color=#66CC77>5/5 collected")]
    // A rank without groups reads as complete.
    [InlineData(0, 0, false, "The First Light\n<size=70%><color=#66CC77>0/0 collected")]
    [InlineData(2, 4, true, "Explore The First Light")]
    public void TheLabelShowsTheTitleAndTheCollectedGroups(int n, int t, bool inEvent, string expected) =>
        Assert.Equal(expected, LteStoreMissions.ComposeLabel("br_rank_1", n, t, inEvent));

    [Fact]
    public void NoRankShowsNothing() => Assert.Equal("", LteStoreMissions.ComposeLabel(null, 0, 0, false));
}
