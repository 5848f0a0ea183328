/*
 * Checks how a garden object turns a pointer tap or a direct Select call into a selection, and
 * what follows for the tree item, the camera target and the object's sound. Creature builds a bare
 * object with a collider and a clip, and each test adds only what it needs. The pointer tests
 * first bring the camera to rest at a fixed distance, then press and release at the screen's
 * centre with frames between. Results are read from static fields such as GardenObject.selected
 * and CameraHandlerTarget.lastTarget.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Gardens;

/// <summary>
/// The selection is static, so the class shares the "Statics" collection, whose tests xUnit does
/// not run in parallel with each other.
/// </summary>
[Collection("Statics")]
public sealed class GardenObjectTests : ViewTest
{
    /// <summary>
    /// GardenObject is added last, so the collider, the clip and whatever setUp adds are already in
    /// place when it is attached.
    /// </summary>
    private static GardenObject Creature(string name, Action<GameObject>? setUp = null)
    {
        var go = new GameObject(name);
        go.AddComponent<SphereCollider>();
        go.AddComponent<AudioSource>().Clip = new AudioClip(name + "_call");
        setUp?.Invoke(go);
        return go.AddComponent<GardenObject>();
    }

    [Fact]
    public void ATapSelectsTheItemAndFocusesTheCameraTogether()
    {
        Rig.SetCamDistance(10);
        // Ends the camera's glide at once, so the object does not shift on screen between press
        // and release.
        Rig.CompleteSmoothMovement();
        ItemInfo fish = Item("item_fish");
        GardenObject g = Creature("fish", go => go.AddComponent<CameraHandlerTarget>());
        g.overrideItemID = "item_fish";
        Frame();
        int listened = 0;
        g.OnSelectedListeners += () => listened++;

        Source.SetPointer(0, Centre, true);
        Frame();
        Assert.Null(GardenObject.selected); // selects on release
        Source.SetPointer(0, Centre, false);
        Frame();

        Assert.Same(g, GardenObject.selected);
        Assert.Same(fish, GameViewViviZevi.CurrentInfo);
        Assert.Same(g.GetComponent<CameraHandlerTarget>(), CameraHandlerTarget.lastTarget);
        // Exactly one call: neither the press nor the frame after the release may notify a second
        // time.
        Assert.Equal(1, listened);
        Assert.True(g.audioSource!.Enabled);
    }

    [Fact]
    public void ADragAcrossTheObjectSelectsNothing()
    {
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        Creature("fish", go => go.AddComponent<CameraHandlerTarget>());
        Frame();
        PressAndDrag(Centre, new Vector2(30, 0), new Vector2(30, 0));
        Release();
        Assert.Null(GardenObject.selected);
        Assert.Null(CameraHandlerTarget.lastTarget);
    }

    /// <summary>
    /// Without a CameraHandlerTarget on the object, the drag has to be told from a tap without that
    /// component's help.
    /// </summary>
    [Fact]
    public void ADragAcrossAnObjectWithoutCameraTargetSelectsNothingEither()
    {
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        Creature("fish");
        Frame();
        PressAndDrag(Centre, new Vector2(30, 0), new Vector2(30, 0));
        Release();
        Assert.Null(GardenObject.selected);
    }

    [Fact]
    public void SelectingAnotherSilencesThePreviousAndMutedSoundStaysOff()
    {
        GardenObject a = Creature("a");
        GardenObject b = Creature("b");
        Assert.False(a.audioSource!.Enabled); // off until selected
        a.Select();
        Assert.True(a.audioSource.Enabled);
        b.Select();
        Assert.False(a.audioSource.Enabled);
        Assert.True(b.audioSource!.Enabled);

        AudioController.getSingleton().IsSfxMuted = true;
        a.Select();
        Assert.False(a.audioSource.Enabled);
        // b was audible until this call, so muting does not stop the previous object from being
        // silenced.
        Assert.False(b.audioSource.Enabled);
    }

    [Fact]
    public void AnObjectWithoutItemStillSelectsAndClearsTheTreeItem()
    {
        // Starts from a set item, so the null found after Select shows that it was cleared and not
        // merely never set.
        GameViewViviZevi.CurrentInfo = Item("item_other");
        GardenObject g = Creature("plain");
        Frame();
        g.Select();
        Assert.Same(g, GardenObject.selected);
        Assert.Null(GameViewViviZevi.CurrentInfo);
        Assert.True(GardenObject.HasSelected());
        // HasSelected also depends on the object being active: hiding it is enough to end the
        // selection, with no other Select call.
        g.GameObject.SetActive(false);
        Assert.False(GardenObject.HasSelected());
    }

    [Fact]
    public void TheItemComesFromTheRevealComponentAbove()
    {
        ItemInfo shark = Item("item_shark");
        var reveal = new GameObject("reveal").AddComponent<GameStateManager>();
        reveal.itemID = "item_shark";
        // The body is a child of the reveal object and has no overrideItemID, so its item can only
        // come from the itemID above it.
        var go = new GameObject("body", reveal.Transform);
        GardenObject g = go.AddComponent<GardenObject>();
        Frame();
        Assert.Same(shark, g.ItemInfo);
    }
}
