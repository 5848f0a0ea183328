/*
 * Covers the conditions that hide or reveal things around the Beyond: the taps on its lock, rank
 * and item gates, the solar view, the coming-soon holder and the server's global variables. The
 * gate tests load a real scene, change an item, a rank or a view, and let the clock run so that
 * the components can react. The backend tests need no scene and feed the variables in directly.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools;
using Zelvan.Game.Modes;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes.Entrances;

[Collection("Statics")]
public sealed class BeyondGateTests : SideModeSceneTest
{
    /// <summary>
    /// The variable must be exactly "true" for taps to count: with it the tenth tap reveals and
    /// nine do not, while "True", "false" or a missing value leaves even 100 taps without effect.
    /// </summary>
    [Theory]
    [InlineData("true", 10, true)]
    [InlineData("true", 9, false)]
    [InlineData("false", 100, false)]
    [InlineData("True", 100, false)]
    [InlineData(null, 100, false)]
    public void TheLockRevealsTheDeveloperToolsOnTheTenthCountedTap(string? value, int taps, bool revealed)
    {
        var backend = new FakeBackend();
        if (value != null) backend.Vars["beyond"] = value;
        // The fake backend is in place before Main loads, so the scene's entrances find it from
        // their first frame.
        EntranceBackend.Current = backend;
        LoadMain();
        var hidden = new GameObject("debug");
        hidden.SetActive(false);
        DebugController.Register(hidden);
        TapToUnlockBeyond lockTaps = GameObject.FindObjectsOfType<TapToUnlockBeyond>(includeInactive: true).Single();
        string? before = lockTaps.img!.Sprite;
        // Sound.Played keeps its earlier entries, so the number before the taps is subtracted at
        // the end.
        int dabs = Sound.Played.Count(p => p.Name == "dab");
        for (int i = 0; i < taps; i++) lockTaps.OnPointerClick(new PointerEventData(0, default));
        Assert.Equal(revealed, hidden.ActiveSelf);
        Assert.Equal(revealed, Constants.DAB_DEBUG_OVERRIDE);
        Assert.Equal(revealed ? EntranceHud.DabSprite : before, lockTaps.img.Sprite);
        Assert.Equal(value == "true" ? taps : 0, lockTaps.clicks);
        if (!revealed) return;
        // The tools are hidden again by hand to show that the reveal happens once: five more taps
        // leave them hidden, and the sound has played at most once over all the taps.
        hidden.SetActive(false);
        for (int i = 0; i < 5; i++) lockTaps.Tap();
        Assert.False(hidden.ActiveSelf);
        Assert.True(Sound.Played.Count(p => p.Name == "dab") - dabs <= 1);
    }

    [Fact]
    public void ARankGatedTargetFollowsItsItemInTheEarlyRanksAndShowsFromTheOverrideRankOn()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        ItemInfo need = Item("gate_need", 0);
        ItemInfo probe = Item("gate_probe", 0);
        // With a count of 0 the requirement is met only by owning more than none: the probe is
        // locked while gate_need is at 0 and opens at 1.
        probe.required = [new Req("gate_need", 0, ConnectionType.NORM)];
        var target = new GameObject("target");
        beyond.missionController!.rankLevel = 1;
        var gate = new GameObject("gate").AddComponent<HideBeyondUntilUnlock>();
        gate.infoId = "gate_probe";
        gate.OverrideShowOnRank = 3;
        gate.targetObj = target;
        Host.Frame();
        Assert.True(probe.locked);
        Assert.False(target.ActiveSelf);
        need.owned = 1;
        Host.Frame();
        Assert.True(target.ActiveSelf);
        need.owned = 0;
        Host.Frame();
        Assert.False(target.ActiveSelf);
        // gate_need is back at 0 here, so only the rank, now equal to the override of 3, can show
        // the target. RankRule is called by hand after the level is set directly.
        beyond.missionController.rankLevel = 3;
        gate.RankRule();
        Host.Frame();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void TheSolarViewHidesTheWidgetInPortraitOnly()
    {
        LoadBeyond();
        FinishStart();
        var go = new GameObject("widget");
        HideOnBeyondGarden w = go.AddComponent<HideOnBeyondGarden>();
        Host.Frame();
        // Both conditions are needed to hide the widget, and either handler has to weigh the
        // latest value of the other. Portrait with SOLAR hides it; turning to landscape, or going
        // back to TREE in portrait, shows it again.
        w.OnOrientation(GameOrientation.Portrait);
        w.OnView(GameViewID.SOLAR);
        Assert.False(go.ActiveSelf);
        w.OnOrientation(GameOrientation.Landscape);
        Assert.True(go.ActiveSelf);
        w.OnOrientation(GameOrientation.Portrait);
        w.OnView(GameViewID.TREE);
        Assert.True(go.ActiveSelf);
    }

    /// <summary>
    /// The owned count of stat_beyond_rank_1_intro decides: at 1 the holder stays hidden, at 2 it
    /// appears once the clock has moved on by a tenth of a second.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheComingSoonHolderShowsFromTheSecondFixedStepAtTheLastRank(double rank, bool shown)
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        beyond.LoadView(GameViewID.SOLAR, null);
        ShowBeyondComingSoon soon = GameObject.FindObjectsOfType<ShowBeyondComingSoon>(includeInactive: true).Single();
        Assert.False(soon.holder!.ActiveSelf);
        ItemInfo.FindItem("stat_beyond_rank_1_intro").owned = rank;
        Host.Advance(0.1);
        Assert.Equal(shown, soon.holder.ActiveSelf);
        BeyondComingSoonText text = soon.holder.GetComponentInChildren<BeyondComingSoonText>(includeInactive: true)!;
        if (shown) Assert.Contains("<color=white>" + Localization.Get("w_beyond") + "</color>", text.msg!.Text);
    }

    [Fact]
    public void TheBeyondsEntranceWaitsForTheSingularity()
    {
        LoadMain();
        WorldSwitcherButton sw = GameObject.FindObjectsOfType<WorldSwitcherButton>(includeInactive: true).Single();
        // the valley opens while the scene runs: the worlds row shows, the Beyond's lock stays hidden
        sw.holder!.SetActive(true);
        Host.Frame();
        GameObject pre = GameObject.FindObjectsOfType<HideBeyondUntillSing>(includeInactive: true).Single().GameObject;
        // States the precondition: the singularity is not yet owned, so the lock must stay hidden
        // although its row is now active.
        Assert.Equal(0, ItemInfo.FindItem("achievement_singularity").owned);
        Assert.False(pre.ActiveSelf);
    }
}

[Collection("Statics")]
public sealed class EntranceBackendTests : IDisposable
{
    /// <summary>
    /// This class has no scene base to clean up after it, so it resets the engine's statics itself;
    /// otherwise the variables set here could reach the next test.
    /// </summary>
    public void Dispose() => EngineStatics.ResetAll();

    /// <summary>
    /// Only the lower-case "true" switches the click event on. The text itself is passed through
    /// unchanged, whatever its case.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", false)]
    [InlineData("", false)]
    public void TheEntrancesReadTheServersGlobalVariables(string value, bool on)
    {
        Log.ToConsole = false;
        Zelvan.Game.Online.Server.GlobalVars.OnGotGlobalVars(new Zelvan.Game.Online.Server.GlobalVars.Data
        {
            data = new Dictionary<string, string> { ["click_event"] = value, ["beyond"] = value, ["mania_champ"] = "raptor" },
        });
        Assert.Equal(on, MassClickController.bClickRockActive());
        Assert.Equal(value, EntranceBackend.Current.GlobalVar("beyond"));
        Assert.Equal("raptor", EntranceBackend.Current.GlobalVar("mania_champ"));
        // A key that was not sent reads as an empty string, so callers can compare the result
        // without a null check.
        Assert.Equal("", EntranceBackend.Current.GlobalVar("absent"));
    }
}
