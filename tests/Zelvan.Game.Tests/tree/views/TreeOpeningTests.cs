/*
 * Opens the tree in the real main scene at three screen shapes and measures what the player would
 * see. OpenTree brings the scene to a settled tree, and TilePixels turns a tile's world width into
 * screen pixels, so that sizes are judged on screen and not by camera settings. The last test does
 * its own set-up, because it must gather entropy in the Earth view before it goes to the tree.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Tree.Views;

/// <summary>A new player's first look at the tree: nodes big enough to read, and nothing on it that is not theirs yet.</summary>
[Collection("Statics")]
public sealed class TreeOpeningTests : MainSceneTest
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    /// <summary>
    /// The screen size is set before the scene loads, so that the layout and the opening zoom are
    /// worked out for it. Open panels are closed before the view changes, and the last wait lets
    /// the camera come to rest.
    /// </summary>
    private GameController OpenTree(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        gc.LoadView(GameViewID.TREE, null);
        Host.Advance(3.0);
        return gc;
    }

    // The pixels a tile spans on screen.
    private static float TilePixels(BaseTile tile)
    {
        Camera cam = Camera.Main!;
        Vector3 at = tile.Transform.Position;
        // Projects the tile's position and a point one tile width along X; the distance between
        // them in screen X is the width in pixels.
        Vector3 a = cam.WorldToScreenPoint(at), b = cam.WorldToScreenPoint(at + new Vector3(NodeTemplates.TileSize, 0, 0));
        return MathF.Abs(b.X - a.X);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_tree_opens_with_the_earth_large_enough_to_read_and_still_zooms_out_to_hold_it_all(int width, int height)
    {
        GameController gc = OpenTree(width, height);
        BaseTile earth = GameObject.FindObjectsOfType<BaseTile>().Single(t => t.itemInfo?.type == "item_earth");
        float opened = TilePixels(earth);
        Assert.InRange(opened, 40f, 60f);

        var view = (GameViewViviZevi)gc.GetView(GameViewID.TREE)!;
        // A target of 1 is the far end of the zoom, where the field of view reaches maxFov. A tile
        // that opened at 48 pixels must then be under 12.
        view.SetTargetZoom(1f);
        Host.Advance(1.0);
        Assert.Equal(view.maxFov, Camera.Main!.FieldOfView, 1);
        Assert.True(TilePixels(earth) < opened / 4f);

        // Back on the tree later, the zoom is the player's own, not the opening one.
        view.SetTargetZoom(-0.2f);
        Host.Advance(1.0);
        // Read once the zoom has settled, then compared to one decimal place after a visit to
        // another view.
        float chosen = Camera.Main!.FieldOfView;
        gc.LoadView(GameViewID.EARTH, null);
        Host.Advance(2.0);
        gc.LoadView(GameViewID.TREE, null);
        Host.Advance(2.0);
        Assert.Equal(chosen, Camera.Main!.FieldOfView, 1);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_rocks_stand_on_the_tree_only_once_their_story_item_opens(int width, int height)
    {
        OpenTree(width, height);
        // Inactive objects are included, so the rocks are found whatever their active state.
        DinoRock dino = GameObject.FindObjectsOfType<DinoRock>(includeInactive: true).Single();
        BeyondRock beyond = GameObject.FindObjectsOfType<BeyondRock>(includeInactive: true).Single();
        Assert.False(dino.holder!.ActiveInHierarchy);
        Assert.False(beyond.holder!.ActiveInHierarchy);

        // Owning this one item shows the dinosaur rock and leaves the other hidden, so the two
        // open on separate conditions.
        ItemInfo.FindItem("achievement_tut_saves").owned = 1;
        Host.Advance(0.5);
        Assert.True(dino.holder.ActiveInHierarchy);
        Assert.False(beyond.holder.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_selected_earth_rests_clear_of_the_hint_that_asks_to_tap_it_again(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        gc.LoadView(GameViewID.EARTH, null);
        Host.Advance(2.0);
        // The entropy for the Earth, gathered as a new player does; the first achievement's card is answered.
        for (int i = 0; i < 12; i++)
        {
            // The click lands 20 pixels above the Earth's screen point, which is looked up again
            // on every pass in case the Earth has moved.
            Click(EarthOnScreen() + new Vector2(0, 20));
            Host.Advance(0.2);
        }
        Host.Advance(1.0);
        Press(Zelvan.Engine.Key.Enter);
        Host.Advance(1.0);
        // Confirms that the clicks earned enough before the tree is opened; otherwise a missing
        // hint later would be hard to explain.
        Assert.True(Calculator.instance.bank.a >= 8);
        gc.LoadView(GameViewID.TREE, null);
        Host.Advance(2.0);
        BaseTile earth = GameObject.FindObjectsOfType<BaseTile>().Single(t => t.itemInfo?.type == "item_earth");
        // Setting the static selection moves the camera to the node, and the long wait lets it
        // stop before positions are measured.
        GameViewViviZevi.CurrentInfo = earth.itemInfo;
        Host.Advance(5.0);

        GameObject hint = Hud.GetComponentsInChildren<Zelvan.Game.Achievements.TutorialBuyItem>(true).Single().nextStep!;
        // The hint must be showing, or the overlap check below would pass without meaning
        // anything.
        Assert.True(hint.ActiveInHierarchy);
        Vector3 p = Camera.Main!.WorldToScreenPoint(earth.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        // The node's own half width: no part of it under the hint.
        float room = TilePixels(earth) / 2f;
        Rect r = ScreenRects.Drawn(hint.RectTransform!);
        Assert.False(Zelvan.Game.Stores.UITooltipToggle.Covers(r, at, room), $"the hint {r} covers the Earth at {at}");
        // Being clear of the hint is not enough, as an Earth pushed off the screen would be too.
        // Just the centre point is tested here.
        Assert.True(at.X > 0 && at.X < width && at.Y > 0 && at.Y < height, $"the Earth at {at} is off the screen");
    }
}
