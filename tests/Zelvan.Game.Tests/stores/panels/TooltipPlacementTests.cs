/*
 * Selects an item on the tree in a landscape and two portrait windows and checks that the expanded
 * tooltip's screen rectangle overlaps neither the view bar nor two HUD buttons. The window size is
 * set before the scene loads, open panels are closed before the tree is shown, and half a second
 * passes after the selection so that the rectangles are read from a settled layout.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Stores.Panels;

/// <summary>The item tooltip in the real main scene stays clear of the view bar, the camera button and the gem counter.</summary>
[Collection("Statics")]
public sealed class TooltipPlacementTests : MainSceneTest
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 405, 720 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheExpandedTooltipLeavesTheViewBarTheCameraButtonAndTheGemCounterUncovered(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Press(Key.Tab);
        gc.LoadView(GameViewID.TREE);
        Host.Advance(1.5);
        Selection.Tree.CurrentInfo = ItemInfo.FindItem("item_amino_acid");
        Host.Advance(0.5);

        UITooltipToggle pair = GameObject.FindObjectOfType<UITooltipToggle>()!;
        // The tooltip must really be showing, otherwise the overlap checks would compare a
        // rectangle nobody sees.
        Assert.True(pair.expandedTooltip!.GameObject.ActiveInHierarchy);
        Rect card = pair.expandedTooltip.RectTransform!.GetScreenRect();
        ViewportNavUI nav = GameObject.FindObjectOfType<ViewportNavUI>()!;
        Assert.True(nav.GameObject.ActiveInHierarchy);
        Rect bar = nav.RectTransform!.GetScreenRect();
        Assert.False(card.Overlaps(bar), $"tooltip {card} covers the view bar {bar}");
        foreach (string name in new[] { "CameraButton", "PremiumStoreButton" })
        {
            // A button that cannot be found makes the test fail here instead of being passed over.
            Rect button = GameObject.Find(name)!.RectTransform!.GetScreenRect();
            Assert.False(card.Overlaps(button), $"tooltip {card} covers {name} {button}");
        }
    }
}
