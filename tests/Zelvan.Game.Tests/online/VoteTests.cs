/*
 * Tests the match panel and its vote component, mostly against a scripted peer that answers the
 * settings request and keeps what it receives. A test connects, pumps until the match name shows
 * that the settings have arrived, then votes, moves the clock or pushes raw messages and checks
 * panel texts, sent batches and collected errors. One test uses the real backend instead, and the
 * last two leave sockets aside and check when the store's vote tile is shown.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Online;
using Zelvan.Game.Online.Live;
using Zelvan.Game.Platform;
using GlobalVars = Zelvan.Game.Online.Server.GlobalVars;

namespace Zelvan.Game.Tests.Online;

/// <summary>The vote socket against a scripted peer, the match panel's texts and the store vote tile's gate.</summary>
[Collection("Statics")]
public sealed class VoteTests : OnlineTest
{
    /// <summary>
    /// A settings message is the prefix "_settings" with JSON directly after it. The defaults give
    /// totals of 10 and 20, a batch limit of 3 and a rate of 0.5 for both polling and sending, and
    /// the tests' numbers rest on these.
    /// </summary>
    private static string SettingsJson(bool active = true, double end = 1704200000, string c1 = "Trilobite", double max = 3) =>
        "_settings{\"isActive\":" + (active ? "true" : "false") + ",\"pollRate\":0.5,\"batchVoteSendRate\":0.5,\"maxBatchedVotes\":" + max
        + ",\"endDate\":" + end + ",\"votes1\":10,\"votes2\":20,\"matchName\":\"m1\",\"candidate1\":\"" + c1 + "\",\"candidate2\":\"Ammonite\"}";

    private ScriptedSocket _peer = null!;
    private ServerVoteEvent _vote = null!;
    private TEST_ServerVoteUI _panel = null!;
    private readonly List<string> _errors = new();

    /// <summary>
    /// The peer comes first because its address goes into the backend settings, and those are in
    /// place before the panel is built. Only a text with "getsettings" is answered; votes and polls
    /// are just recorded.
    /// </summary>
    private void Connect(string? settings)
    {
        Game.Core.Economy.GameController.currentViewID = Game.Core.Items.GameViewID.EARTH;
        _peer = new ScriptedSocket { Script = t => t.Contains("getsettings", StringComparison.Ordinal) ? settings : null };
        PlatformServices.Backend = BackendSettings.From(_peer.Address.AbsoluteUri, "the test");
        PlaceHost();
        _panel = OnlineTemplates.BuildVotePanel(new GameObject("Parent").Transform);
        _vote = _panel.GetComponent<ServerVoteEvent>()!;
        _vote.onWebsocketError.AddListener(_errors.Add);
    }

    public override void Dispose()
    {
        // Tests that never call Connect leave the peer null.
        _peer?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    [Fact]
    public void The_settings_arrive_on_the_fixed_step_and_the_panel_shows_totals_with_waiting_votes_and_time_left()
    {
        Connect(SettingsJson());
        // The panel stays hidden until settings arrive.
        Assert.False(_panel.content!.ActiveSelf);

        Assert.True(Pump(() => _panel.matchName == "m1"));

        Assert.Equal("{\"event\":\"vote1\",\"action\":\"getsettings\"}", _peer.Received.First());
        Assert.True(_panel.content.ActiveSelf);
        Assert.Equal("m1", Prefs.GetString(TEST_ServerVoteUI.MATCH_NAME_KEY));
        Assert.True(Log.Contains("ResetVoting()"));
        _vote.VoteCandidate1();
        _vote.VoteCandidate1();
        Host.Frame();
        // The peer's total of 10 and the two votes still waiting make 12; the other side keeps its
        // 20.
        Assert.Equal("<sprite=13>12", _panel.txtCont1!.Content);
        Assert.Equal("<sprite=13>20", _panel.txtCont2!.Content);
        Assert.Equal("Trilobite", _panel.txtName1!.Content);
        Assert.True(TEST_ServerVoteUI.bMatchActive);
    }

    /// <summary>
    /// Part seconds round up, so 0.5 still reads as one second. 90061 is 86400 + 3600 + 60 + 1: one
    /// day, hour, minute and second.
    /// </summary>
    [Theory]
    [InlineData(0.5, "00:00:00:01")]
    [InlineData(1, "00:00:00:01")]
    [InlineData(90061, "01:01:01:01")]
    public void The_timer_counts_whole_seconds_left(double seconds, string text) =>
        Assert.Equal(text, TEST_ServerVoteUI.TimeLeftText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void At_the_end_the_timer_reads_match_complete_and_taps_stop_counting()
    {
        // The end lies slightly ahead, so the match is still running when the settings arrive.
        double end = Game.Online.Server.Global.UnixNow + 2;
        Connect(SettingsJson(end: end));
        Assert.True(Pump(() => _panel.matchName == "m1"));
        var surface = _panel.GetComponentsInChildren<ServerVoteSerface>()[0];
        Host.Clock.UtcNow = Game.Online.Server.Global.epoch.AddSeconds(end);
        // This frame lets the panel notice the end before the tap comes.
        Host.Frame();

        surface.OnPointerClick(new PointerEventData(0, default));

        Assert.Equal(Localization.Get("w_match_complete"), _panel.txtTimer!.Content);
        Assert.False(_panel.txthowto!.ActiveSelf);
        Assert.Equal(0, ServerVoteEvent.BatchedVotes1);
    }

    [Fact]
    public void Votes_go_out_in_batches_capped_per_candidate_and_totals_are_polled_only_while_active()
    {
        Connect(SettingsJson(active: false));
        Assert.True(Pump(() => _panel.matchName == "m1"));
        // Five votes against a limit of 3, with one for the other side, must go out as v1 = 3 and
        // v2 = 1.
        for (int i = 0; i < 5; i++) _vote.VoteCandidate1();
        _vote.VoteCandidate2();

        Assert.True(Pump(() => _peer.Received.Any(m => m.Contains("\"vote\"", StringComparison.Ordinal))));
        // Long enough for several sends and polls at a rate of 0.5, so a second batch or a poll
        // would have shown up by now.
        Host.Advance(1.5);

        // Single also fails on a second batch: the two votes above the limit are dropped, not sent
        // later.
        Assert.Equal("{\"event\":\"vote1\",\"action\":\"vote\",\"v1\":3,\"v2\":1}", _peer.Received.Single(m => m.Contains("\"vote\"", StringComparison.Ordinal)));
        Assert.DoesNotContain(_peer.Received, m => m.Contains("getvotes", StringComparison.Ordinal));
        Assert.Equal(0, ServerVoteEvent.BatchedVotes1);

        // The same match sent again as active is enough to start the polling.
        _peer.SendNow(SettingsJson(active: true));
        Assert.True(Pump(() => _peer.Received.Any(m => m.Contains("getvotes", StringComparison.Ordinal))));
        _peer.SendNow("_v1200,980");
        Assert.True(Pump(() => _panel.votes1 == 1200));
        Assert.Equal(980, _panel.votes2);
    }

    /// <summary>
    /// One row has no comma to split the totals at, the other has JSON that cannot be parsed.
    /// Either gives exactly one error and leaves the totals as they were.
    /// </summary>
    [Theory]
    [InlineData("_vonly-one-part")]
    [InlineData("_settings{broken")]
    public void Unusable_replies_are_reported_like_socket_errors(string message)
    {
        Connect(SettingsJson());
        Assert.True(Pump(() => _panel.matchName == "m1"));

        _peer.SendNow(message);

        Assert.True(Pump(() => _errors.Count == 1));
        Assert.Equal(10, _panel.votes1);
    }

    [Fact]
    public void A_settings_message_with_v_in_it_is_read_as_totals()
    {
        Connect(SettingsJson());
        Assert.True(Pump(() => _panel.matchName == "m1"));

        _peer.SendNow(SettingsJson(c1: "_vampire"));

        // Neither comma-separated part after "_v" is a number: both totals read 0.
        Assert.True(Pump(() => _panel.votes1 == 0 && _panel.votes2 == 0));
        Assert.Equal("Trilobite", _panel.candidate1);
        Assert.Empty(_errors);
        Assert.True(Log.Contains("Couldn't parse votes[0] data: ", LogLevel.Warn));
    }

    [Fact]
    public void The_backends_vote_socket_adds_the_votes_to_the_totals_it_answers()
    {
        StartServer();
        PlaceHost();
        _panel = OnlineTemplates.BuildVotePanel(new GameObject("Parent").Transform);
        _vote = _panel.GetComponent<ServerVoteEvent>()!;
        Assert.True(Pump(() => _panel.matchName == "match_1"));
        _vote.VoteCandidate2();
        _vote.VoteCandidate2();
        // The votes must travel in a batch and return in a polled total, hence the longer limit.
        Assert.True(Pump(() => _panel.votes2 == 2, 15));
    }

    /// <summary>
    /// The value is compared exactly, so "True" does not count; null stands for variables that
    /// never arrive.
    /// </summary>
    [Theory]
    [InlineData(false, "true", false)]
    [InlineData(true, "true", true)]
    [InlineData(true, "True", false)]
    [InlineData(true, null, false)]
    public void The_vote_tile_shows_with_the_dry_land_achievement_and_play_vote_exactly_true(bool earned, string? playVote, bool shown)
    {
        PlatformServices.Backend = BackendSettings.Off;
        Item(PlayVoteContest.NeededAchievement, earned ? 1 : 0);
        if (playVote != null) GlobalVars.OnGotGlobalVars(new GlobalVars.Data { data = new() { [PlayVoteContest.Key] = playVote } });
        GameObject tile = OnlineTemplates.CreateVoteTile();
        Host.Frame();

        // The face may be inactive, and without includeInactive the search would not find it.
        Assert.Equal(shown, tile.GetComponentInChildren<AndroidVote>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_tile_shows_when_the_variables_arrive_later()
    {
        Item(PlayVoteContest.NeededAchievement, 1);
        GameObject tile = OnlineTemplates.CreateVoteTile();
        Host.Frame();
        GameObject face = tile.GetComponentInChildren<AndroidVote>(includeInactive: true)!.GameObject;
        Assert.False(face.ActiveSelf);

        GlobalVars.OnGotGlobalVars(new GlobalVars.Data { data = new() { [PlayVoteContest.Key] = "true" } });

        // No frame runs in between: the arrival of the variables itself has to show the face.
        Assert.True(face.ActiveSelf);
    }
}
