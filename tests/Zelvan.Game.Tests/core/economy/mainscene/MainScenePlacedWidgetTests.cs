using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>Widgets of the main scene checked where the scene places them, as a player meets them.</summary>
[Collection("Statics")]
public sealed class MainScenePlacedWidgetTests : MainSceneTest
{
    // A returning player: the first-launch intro does not play.
    private GameController LoadReturning()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        return LoadMain();
    }

    private GameObject OpenPauseMenu()
    {
        Host.Advance(0.3);
        Click(Hud.GetComponentInChildren<UIOptionsButton>()!);
        Host.Advance(0.6);
        return Ui.GetComponentInChildren<UIPauseMenu>()!.GameObject;
    }

    [Fact]
    public void The_pause_menus_achievements_row_opens_the_full_screen_list_with_its_claimed_count()
    {
        LoadReturning();
        GameObject menu = OpenPauseMenu();
        CallAchivmentPanel call = menu.GetComponentInChildren<CallAchivmentPanel>(includeInactive: true)!;
        Assert.NotNull(call);
        Assert.Null(GameObject.FindObjectOfType<FullScreenAchievements>());

        call.GetComponent<UIButtonBase>()!.onButtonDown!.Invoke();
        Host.Advance(0.5);

        FullScreenAchievements list = GameObject.FindObjectOfType<FullScreenAchievements>()!;
        Assert.NotNull(list);
        Assert.True(list.GameObject.ActiveInHierarchy);
        GridToolTip grid = HudBase.Main!.Dashboard!.AchievementStore!.GetComponentInChildren<GridToolTip>(includeInactive: true)!;
        Text count = list.GetComponentInChildren<UIAchievementsComplete>()!.GetComponent<Text>()!;
        Assert.Equal(grid.active + " / " + grid.total, count.Content);
        Assert.True(grid.total > 0);
    }
}
