/*
 * Loads the side tree demo at five screen sizes and checks that its store panel, help line and
 * title stay on the screen and that the store leaves both texts free. The tree's nodes are then
 * projected through the main camera and must be on the screen, clear of the store and the title.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.DevScenes.SideTree;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tests.Tree;
using Zelvan.Game.Tests.Tree.Build;
using Zelvan.Game.Tree.Build;

namespace Zelvan.Game.Tests.DevScenes;

/// <summary>The side tree demo shows every node clear of its store panel, and its texts on the screen, in either orientation.</summary>
[Collection("Statics")]
public sealed class SideTreeDemoLayoutTests : EconomyTest
{
    public SideTreeDemoLayoutTests() => GameScenes.RegisterAll();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(405, 720)]
    [InlineData(720, 1280)]
    [InlineData(360, 780)]
    public void Every_node_shows_beside_the_store_and_the_texts_fit_the_screen(int width, int height)
    {
        Screen.SetSize(width, height);
        Assert.True(SceneManager.LoadScene(SideTreeDemoScene.Name));
        // The layout needs a few frames to fit the camera and the panels to the new size.
        Step(3);
        SideTreeDemoLayout layout = GameObject.FindObjectOfType<SideTreeDemoLayout>()!;
        Camera cam = Camera.Main!;
        var screen = new Rect(0, 0, width, height);
        Rect store = layout.store!.GetScreenRect();
        Rect help = layout.help!.GetScreenRect();
        Rect title = layout.title!.GetScreenRect();
        // Panels may stick out by half a pixel of rounding.
        foreach ((string name, Rect r) in new[] { ("store", store), ("help", help), ("title", title) })
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves the screen");
        Assert.False(store.Overlaps(help), $"store {store} covers the help line {help}");
        Assert.False(store.Overlaps(title), $"store {store} covers the title {title}");

        // A node's centre and the reach of its ring around it.
        foreach (ItemInfo node in SideTreeDemoScene.MakeTree().nodes)
        {
            Vector3 at = cam.WorldToScreenPoint(node.position);
            Vector3 reach = cam.WorldToScreenPoint(node.position + new Vector3(2.5f, 0f, 0f));
            // No absolute value here: the radius is positive only while world X runs to the right
            // on the screen. A centre at 300 and a reach at 340 give 40, so a box from 260 to 340.
            float r = reach.X - at.X;
            var box = new Rect(at.X - r, at.Y - r, 2 * r, 2 * r);
            // Unlike the panels, nodes get no half-pixel allowance.
            Assert.True(box.XMin >= 0 && box.XMax <= width && box.YMin >= 0 && box.YMax <= height, $"{node.type} at {box} leaves the screen");
            Assert.False(box.Overlaps(store), $"{node.type} at {box} lies under the store {store}");
            Assert.False(box.Overlaps(title), $"{node.type} at {box} lies under the title {title}");
        }
    }
}
