/*
 * Pins down how three singleton bases treat a second instance. PerfectSingleton creates its object
 * on first access and removes a hand-placed copy, Singleton hands over to the latest creation, and
 * the Pennard variant keeps the first and destroys the duplicate. One small class per base gives
 * each its own static instance, which Dispose must clear after every test.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

public sealed class LazyManager : PerfectSingleton<LazyManager>
{
}

public sealed class PlacedManager : Singleton<PlacedManager>
{
}

public sealed class KeptFirst : Zelvan.Game.Core.Items.Pennard.Singleton<KeptFirst>
{
}

[Collection("Statics")]
public sealed class SingletonTests : CoreTest
{
    /// <summary>
    /// The instances are static and would otherwise leak into the next test. They are cleared
    /// before the base class tears down the rest.
    /// </summary>
    public override void Dispose()
    {
        LazyManager.ResetInstance();
        PlacedManager.ResetInstance();
        KeptFirst.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void PerfectSingletonIsCreatedOnceAndAgainAfterDestruction()
    {
        LazyManager first = LazyManager.instance;
        Assert.Same(first, LazyManager.instance);
        Assert.Equal("| LazyManager |", first.GameObject.Name);

        // Destruction is given a frame to complete; after that the next access must build a new
        // object instead of returning the destroyed one.
        EngineObject.Destroy(first.GameObject);
        Host.Frame();
        LazyManager second = LazyManager.instance;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void HandPlacedPerfectSingletonRemovesItself()
    {
        LazyManager real = LazyManager.instance;
        var placed = new GameObject("placed").AddComponent<LazyManager>();
        Host.Frame();

        Assert.True(Log.Contains("Singleton already exists: placed", LogLevel.Error));
        Assert.False(EngineObject.Exists(placed));
        Assert.True(EngineObject.Exists(real));
        Assert.Same(real, LazyManager.instance);
    }

    [Fact]
    public void PlainSingletonTakesTheLatestCreation()
    {
        var a = new GameObject("a").AddComponent<PlacedManager>();
        var b = new GameObject("b").AddComponent<PlacedManager>();
        Host.Frame();
        Assert.Same(b, PlacedManager.instance);
        // The older component loses its role as instance but is not destroyed.
        Assert.True(EngineObject.Exists(a));
    }

    [Fact]
    public void PennardSingletonKeepsTheFirstAndFindsAnotherWhenCleared()
    {
        var first = new GameObject("first").AddComponent<KeptFirst>();
        var dup = new GameObject("dup").AddComponent<KeptFirst>();
        Host.Frame();
        Assert.Same(first, KeptFirst.Instance);
        Assert.False(EngineObject.Exists(dup));
        Assert.True(Log.Contains("Destroying Duplicate Singleton -> KeptFirst"));

        EngineObject.Destroy(first.GameObject);
        Host.Frame();
        // The duplicate was already destroyed above, so the search for a replacement finds
        // nothing, returns null and logs it.
        Assert.Null(KeptFirst.Instance);
        Assert.True(Log.Contains("No Instance Available: KeptFirst"));
    }
}
