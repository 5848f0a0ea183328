using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Online;
using Zelvan.Game.Online.Live;
using Zelvan.Game.Platform;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Online;

/// <summary>The backend's pieces in the real "Main" scene, offline: the game plays and the menus say so.</summary>
[Collection("Statics")]
public sealed class OnlinePlacementTests : MainSceneTest
{
    [Fact]
    public void Main_holds_the_request_host_the_fetch_the_match_panel_and_the_vote_tile_and_plays_offline()
    {
        PlatformServices.Backend = BackendSettings.Off;
        // The vote tile stands on the tree, which is set up a few frames after the scene or when first asked for.
        LoadMain().GetView(Zelvan.Game.Core.Items.GameViewID.TREE);

        Assert.Same(GameObject.FindObjectOfType<ServerMono>(), ServerMono.instance);
        Assert.NotNull(StartServer.instance);
        Assert.NotNull(GameObject.FindObjectOfType<ServerVoteEvent>(includeInactive: true));
        TEST_ServerVoteUI panel = GameObject.FindObjectOfType<TEST_ServerVoteUI>(includeInactive: true)!;
        Assert.Equal(2, panel.GetComponentsInChildren<ServerVoteSerface>(includeInactive: true).Length);
        AndroidVote tile = GameObject.FindObjectOfType<AndroidVote>(includeInactive: true)!;
        Assert.NotNull(tile.GetComponentInParent<PlayVoteContest>());
        Assert.NotNull(tile.GetComponent<BtnTile>());

        Host.Advance(3);

        // Offline: no request at all, the match panel stays hidden and nothing is lost.
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Endpoint.Request()", StringComparison.Ordinal)
            || e.Message.Contains("ConnectionError", StringComparison.Ordinal));
        Assert.False(panel.content!.ActiveSelf);
        Assert.False(tile.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pause_menus_account_section_reads_online_off_without_a_backend()
    {
        PlatformServices.Backend = BackendSettings.Off;
        LoadMain();

        GameObject menu = UIManager.OpenPanel(PauseTemplates.PausePath)!;
        Host.Frame();

        UIOnlineStatus status = menu.GetComponentInChildren<UIOnlineStatus>()!;
        Assert.Equal("Online: off", status.label!.Content);
        Transform list = status.Transform.Parent!;
        int at = status.Transform.GetSiblingIndex();
        Assert.Equal("w_account", list.GetChild(at - 1).GetComponentInChildren<LocalizedText>()!.Term);
    }
}

/// <summary>The side-mode scenes talk to the backend through a request host of their own.</summary>
[Collection("Statics")]
public sealed class SideModeOnlinePlacementTests : Zelvan.Game.Tests.Modes.SideModeSceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_side_mode_holds_its_own_request_host_and_the_one_fetcher_lives_on(bool beyond)
    {
        PlatformServices.Backend = BackendSettings.Off;
        LoadMain();
        StartServer first = StartServer.instance!;
        ServerMono mainHost = ServerMono.instance!;

        if (beyond) LoadBeyond();
        else LoadValley();
        Host.Frame();

        Assert.NotNull(ServerMono.instance);
        Assert.NotSame(mainHost, ServerMono.instance);
        Assert.Same(first, StartServer.instance);
        Assert.Single(GameObject.FindObjectsOfType<StartServer>());
    }
}
