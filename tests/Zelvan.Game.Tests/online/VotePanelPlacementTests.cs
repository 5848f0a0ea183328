using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Online.Live;
using Zelvan.Game.Platform;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Online;

/// <summary>The match panel in the real "Main" scene beside the worlds row and the tutorial hints at the bottom of the view.</summary>
[Collection("Statics")]
public sealed class VotePanelPlacementTests : MainSceneTest
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_match_panel_keeps_clear_of_the_worlds_row_and_the_hints_and_takes_its_own_taps(int width, int height)
    {
        PlatformServices.Backend = BackendSettings.Off;
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Host.Advance(0.5);

        // All three at once: a game past its first reboot, a hint up and a match running.
        WorldSwitcherButton worlds = Hud.GetComponentsInChildren<WorldSwitcherButton>(true).Single();
        worlds.holder!.SetActive(true);
        TutorialTap tap = Hud.GetComponentsInChildren<TutorialTap>(true).Single();
        TEST_ServerVoteUI vote = Hud.GetComponentsInChildren<TEST_ServerVoteUI>(true).Single();
        vote.OnGotVoteSettings(("match", true, 2e9, "Cat", 10, "Dog", 12));
        Host.Advance(0.5);
        GameObject hintBox = tap.holder!;
        // Held up as its own timer shows it to a player who has not tapped yet.
        tap.Enabled = false;
        hintBox.SetActive(true);
        Host.Advance(0.5);

        Assert.True(worlds.holder.ActiveInHierarchy && hintBox.ActiveInHierarchy && vote.content!.ActiveInHierarchy,
            $"shown: worlds {worlds.holder.ActiveInHierarchy}, hint {hintBox.ActiveInHierarchy}, match {vote.content!.ActiveInHierarchy}");
        Rect panel = vote.RectTransform!.GetScreenRect();
        Rect row = worlds.holder.RectTransform!.GetScreenRect();
        Rect hint = hintBox.RectTransform!.GetScreenRect();
        Assert.False(panel.Overlaps(row), $"the match panel {panel} lies over the worlds row {row}");
        Assert.False(panel.Overlaps(hint), $"the match panel {panel} lies over the hint {hint}");
        Assert.True(panel.YMin >= 0 && panel.YMax <= height && panel.XMin >= 0 && panel.XMax <= width, $"the match panel {panel} leaves the screen");
        // The hints draw above the panel.
        Assert.True(Zelvan.Game.Tests.UI.DrawOrder.DrawsAfter(hintBox.Transform, vote.Transform), "the match panel draws over the hints");

        foreach (ServerVoteSerface candidate in vote.GetComponentsInChildren<ServerVoteSerface>())
        {
            var at = candidate.RectTransform!.GetScreenRect().Center;
            GameObject? hit = EventSystem.Raycast(at);
            Assert.True(hit != null && (hit == candidate.GameObject || hit.Transform.IsChildOf(candidate.Transform)),
                candidate.GameObject.Name + " at " + at + " is covered by " + hit?.Name);
        }
    }
}
