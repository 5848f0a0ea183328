using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The worlds row in the real main scene: its tiles stay on the canvas and clear of the view bar, the panel open or not.</summary>
[Collection("Statics")]
public sealed class WorldsRowFitTests : MainSceneTest
{
    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 800, 600, false }, { 800, 600, true }, { 1280, 720, false }, { 1280, 720, true }, { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheRowsTilesStayOnTheCanvasAndLeftOfTheViewBar(int width, int height, bool panelOpen)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        WorldSwitcherButton row = GameObject.FindObjectOfType<WorldSwitcherButton>(includeInactive: true)!;
        // A player who has opened the valley and the Beyond: the row shows all three tiles.
        row.holder!.SetActive(true);
        GameObject[] tiles = [row.WorldDinosaur!, row.WorldBeyond!, row.WorldEvents!];
        foreach (GameObject tile in tiles) tile.SetActive(true);
        if (panelOpen) Press(Key.Tab);
        Host.Advance(1.0);

        Rect bar = GameObject.FindObjectOfType<ViewportNavUI>()!.RectTransform!.GetScreenRect();
        float lastRight = float.MinValue;
        foreach (GameObject tile in tiles)
        {
            Rect r = tile.RectTransform!.GetScreenRect();
            Assert.True(r.X >= 0 && r.XMax <= width, $"{tile.Name} at {r.X}..{r.XMax} leaves the {width} px canvas");
            Assert.True(r.XMax <= bar.X, $"{tile.Name} ends at {r.XMax}, under the view bar from {bar.X}");
            Assert.True(r.X >= lastRight, $"{tile.Name} overlaps the tile before it");
            // Narrowed, a tile keeps room for its word.
            Assert.True(r.Width >= 60f, $"{tile.Name} is {r.Width} px wide");
            lastRight = r.XMax;
        }
    }
}
