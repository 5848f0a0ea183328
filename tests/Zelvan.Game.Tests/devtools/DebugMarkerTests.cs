/*
 * Checks how the marker components switch their object off within a frame and enter it in the
 * static DebugController.debugObjects list, and how FindAndShowDebugObjects switches the listed
 * objects back on. The tests build bare objects, run Host.Frame() so that the markers act, then
 * read ActiveSelf and the list. The list, debugActive and the override are static state, so the
 * class joins the "Statics" collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Devtools;
using Zelvan.Game.Devtools.Menus;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Devtools;

/// <summary>The six markers on bare objects, with and without the override, and the registry's reveal.</summary>
[Collection("Statics")]
public sealed class DebugMarkerTests : CoreTest
{
    // marker, override, shown after the first frame, registered
    public static TheoryData<Type, bool, bool, bool> Markers => new()
    {
        { typeof(DebugGameObject), false, false, true },
        { typeof(DebugGameObject), true, false, true },
        { typeof(ActiveInDebugMode), false, false, true },
        { typeof(AcitiveInDebugAndBetaMoide), true, false, true },
        { typeof(DebugHIdeGameObject), false, false, false },
        { typeof(DebugHIdeGameObject), true, true, false },
        { typeof(HideInProduction), false, false, false },
        { typeof(HideInProduction), true, false, false },
        { typeof(DebugSkipRock), true, false, false },
    };

    /// <summary>
    /// AddComponent is generic while the marker type is known only at run time, so reflection
    /// closes the method over it.
    /// </summary>
    private static GameObject Marked(Type marker)
    {
        var go = new GameObject("tool");
        typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(marker).Invoke(go, null);
        return go;
    }

    [Theory]
    [MemberData(nameof(Markers))]
    public void AMarkerHidesItsObjectAndRegistersItAsItsKindDoes(Type marker, bool overridden, bool shown, bool registered)
    {
        Constants.DAB_DEBUG_OVERRIDE = overridden;
        GameObject go = Marked(marker);
        Host.Frame();
        Assert.Equal(shown, go.ActiveSelf);
        Assert.Equal(registered, DebugController.debugObjects.Contains(go));

        // The reveal reaches registered objects alone: a hidden DebugHIdeGameObject stays off,
        // while a hidden DebugGameObject comes back on.
        DebugController.FindAndShowDebugObjects();
        Assert.Equal(shown || registered, go.ActiveSelf);
    }

    [Fact]
    public void AnObjectOffFromTheStartNeverRegisters()
    {
        var go = new GameObject("tool");
        // Switched off before the marker is added, so the frame never starts the marker and
        // nothing is listed.
        go.SetActive(false);
        go.AddComponent<DebugGameObject>();
        Host.Frame();
        Assert.Empty(DebugController.debugObjects);
    }

    [Fact]
    public void TheRevealShowsEachLiveEntryOnceAndSkipsDestroyedOnes()
    {
        var both = new GameObject("both");
        both.AddComponent<DebugGameObject>();
        both.AddComponent<ActiveInDebugMode>();
        var gone = new GameObject("gone");
        gone.AddComponent<DebugGameObject>();
        Host.Frame();
        // Two markers on one object still give a single entry, and entries keep the order of
        // registration.
        Assert.Equal([both, gone], DebugController.debugObjects);
        EngineObject.Destroy(gone);
        Host.Frame();

        DebugController.FindAndShowDebugObjects();
        Assert.True(both.ActiveSelf);
        Assert.True(DebugController.debugActive);
        // The destroyed object keeps its entry, so the reveal has to pass over it.
        Assert.Equal(2, DebugController.debugObjects.Count);
    }

    [Fact]
    public void ARevealBeforeAnythingRegisteredOnlySetsTheFlag()
    {
        DebugController.FindAndShowDebugObjects();
        Assert.True(DebugController.debugActive);
        Assert.Empty(DebugController.debugObjects);
    }
}
