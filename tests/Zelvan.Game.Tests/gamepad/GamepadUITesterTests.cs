/*
 * Checks the tester component that fills a folder with glyphs for every widget slot, built from a
 * shared template, and places glyphs beside tracked objects. Tests feed the slots through
 * GamepadUIManager, run a frame so the tester can react, and then inspect its made list.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Gamepad.Test;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gamepad;

[Collection("Statics")]
public sealed class GamepadUITesterTests : CoreTest
{
    /// <summary>
    /// The prefabs have to be registered before the template is loaded by its path.
    /// </summary>
    private static GamepadUITester Tester()
    {
        GamepadPrefabs.Register();
        var go = GameObject.CreateUI("tester");
        var t = go.AddComponent<GamepadUITester>();
        t.template = Resources.LoadPrefab(GamepadPrefabs.GlyphTemplatePath);
        return t;
    }

    [Fact]
    public void Every_slot_gets_a_glyph_per_action_with_the_tile_verbs_masked_and_an_unfed_slot_one_blank_glyph()
    {
        // Fed before the tester exists; its three actions are why this slot is expected to have
        // three glyphs below.
        GamepadUIManager.UpdateWidgetActions(GamepadWidgetId.WidgetDialogOK, new[] { "JoyOK", "JoyCancel", "ClickBackground" });
        var tester = Tester();
        Host.Frame();

        var folder = tester.folder!;
        Assert.Equal(GamepadUITester.FolderName, folder.Name);
        Assert.Same(tester.Transform, folder.Transform.Parent);
        Assert.Equal(Vector3.Zero, folder.Transform.LocalPosition);

        // slot → (count, required masks, default layout)
        var expected = new Dictionary<GamepadWidgetId, (int, string, bool)>
        {
            [GamepadWidgetId.WidgetNone] = (1, "0", true),
            [GamepadWidgetId.WidgetSidebarEdge] = (1, "0", true),
            [GamepadWidgetId.WidgetBackgroundTap] = (1, "0", true),
            [GamepadWidgetId.WidgetDialogOK] = (3, "0,0,0", true),
            [GamepadWidgetId.WidgetDialogCancel] = (1, "0", true),
            [GamepadWidgetId.WigetTileActions] = (3, "1,2,4", false),
            [GamepadWidgetId.WidgetCycleGardens] = (2, "0,0", true),
        };
        foreach (var (slot, (count, masks, layout)) in expected)
        {
            var glyphs = tester.made.Where(w => w.widget == slot).ToList();
            Assert.Equal(Enumerable.Range(0, count), glyphs.Select(w => w.whichIndex));
            Assert.Equal(masks, string.Join(",", glyphs.Select(w => w.requireMask)));
            Assert.All(glyphs, w => Assert.Equal(layout, w.enableDefaultLayout));
            Assert.All(glyphs, w => Assert.Equal(layout, w.HasLayoutListeners));
            Assert.All(glyphs, w => Assert.Same(folder.Transform, w.Transform.Parent));
        }
        // Nothing feeds the empty slot: its glyph stays blank.
        Assert.False(tester.made.Single(w => w.widget == GamepadWidgetId.WidgetNone).IsEnabled);
    }

    [Fact]
    public void A_glyph_with_a_tracked_object_leaves_the_layout_and_sits_left_of_its_centre_and_returns_without_one()
    {
        var tester = Tester();
        Host.Frame();
        var glyph = tester.made.First(w => w.widget == GamepadWidgetId.WidgetDialogCancel);
        var target = GameObject.CreateUI("button");
        target.Transform.Position = new Vector3(300, 200, 0);

        GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WidgetDialogCancel, new[] { target });
        Host.Frame();
        GamepadUITester.Place(glyph, true);
        var element = glyph.GetComponent<LayoutElement>()!;
        Assert.True(element.IgnoreLayout);
        // The glyph's centre moves left by half its side from the target's x of 300, and y stays
        // at 200.
        Assert.Equal(new Vector3(300 - GamepadPrefabs.GlyphSide / 2, 200, 0), glyph.Transform.Position);
        Assert.Equal(new Vector3(1, 1, 0), glyph.Transform.LocalScale);

        // An empty list means there is nothing to track any more, so placing the glyph again must
        // hand it back to the layout.
        GamepadUIManager.UpdateWidgetTrackedGameObjects(GamepadWidgetId.WidgetDialogCancel, Array.Empty<GameObject>());
        Host.Frame();
        GamepadUITester.Place(glyph, true);
        Assert.False(element.IgnoreLayout);
    }
}
