/*
 * Takes a shark through its hunt: waiting, chasing, biting, returning and circling. A hunt needs
 * an owned item_fish and a fish object in the static list Shark_Attack.fishList, and the helpers
 * supply these separately so tests can leave one out. The state is read between frames, together
 * with what goes along with it: the hidden fish, the paused Swim, the animation and the bite
 * marker. Two tests also measure that a hunt after the first allocates no memory.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Hunt;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Gardens.Spawning;
using static Zelvan.Game.Gardens.Hunt.Shark_Attack;

namespace Zelvan.Game.Tests.Gardens;

[Collection("Statics")]
public sealed class SharkHuntTests : GardenTest
{
    private readonly ItemInfo _fish;

    /// <summary>
    /// The fish item exists with none owned before any shark is made, so a test switches hunting on
    /// by raising the count.
    /// </summary>
    public SharkHuntTests() => _fish = Item("item_fish", 0);

    private Shark_Attack Shark()
    {
        var ocean = new GameObject("GardenOcean");
        new GameObject("Sphere", ocean.Transform);
        GameObject model = GardenModels.Create("model/Shark_White", ocean.Transform);
        model.Transform.LocalScale = new Vector3(0.15f);
        // One frame lets the components start, so the shark has its parent and kept marker when a
        // test gets it.
        Host.Frame();
        return model.GetComponentInChildren<Shark_Attack>()!;
    }

    /// <summary>
    /// Adding to fishList is what makes the object prey, since no spawner does it here. The list is
    /// static and shared by all sharks.
    /// </summary>
    private GameObject Fish(Vector3 at)
    {
        var fish = new GameObject("item_fish");
        fish.Transform.Position = at;
        fishList.Add(fish);
        return fish;
    }

    /// <summary>
    /// Gives the states in order with repeats dropped, so a long stay counts once. The state is
    /// read after a frame, so one that is entered and left within a single frame goes unseen.
    /// </summary>
    private List<HuntState> RunFor(Shark_Attack shark, double seconds)
    {
        var seen = new List<HuntState>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            if (seen.Count == 0 || seen[^1] != shark.state) seen.Add(shark.state);
        }
        return seen;
    }

    [Fact]
    public void WithFishOwnedTheSharkChasesBitesReturnsAndCirclesOn()
    {
        _fish.owned = 1;
        GameObject fish = Fish(new Vector3(2f, 0f, 3f));
        Shark_Attack shark = Shark();
        Swim swim = shark.parent!.GetComponent<Swim>()!;

        // Together with the frame spent in Shark, 4.9 seconds are still too short for the wait to
        // end, so one state is seen.
        Assert.Equal(HuntState.Waiting, RunFor(shark, 4.9).Single());
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Biting, 60 * 20));
        Assert.False(fish.ActiveSelf);
        // Swim would keep turning the shark round its pivot, so it is off during the hunt and on
        // again once the shark circles.
        Assert.False(swim.Enabled);
        Assert.NotNull(shark.marker);
        Assert.EndsWith(AttackState, shark.animState);
        Assert.True(Vector3.Distance(shark.Transform.Position, fish.Transform.Position) < 1e-3f);

        // Kept in a local because shark.marker becomes null when the hunt ends, while the object
        // itself lives on, hidden.
        GameObject marker = shark.marker!;
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Circling, 60 * 20));
        Assert.True(fish.ActiveSelf);
        Assert.True(swim.Enabled);
        Assert.False(marker.ActiveSelf);
        Assert.Null(shark.marker);
        Assert.EndsWith(SwimState, shark.animState);
    }

    [Fact]
    public void TheMarkerIsMadeHiddenAtTheStartAndTheFirstHuntShowsIt()
    {
        _fish.owned = 1;
        Fish(new Vector3(2f, 0f, 3f));
        Shark_Attack shark = Shark();
        GameObject kept = shark.KeptMarker!;
        Assert.NotNull(kept);
        Assert.False(kept.ActiveSelf);
        Assert.Equal(HuntState.Waiting, shark.state);
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Biting, 60 * 20));
        Assert.Same(kept, shark.marker);
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void LaterHuntsShowTheSameMarkerAgainAndAWholeHuntAllocatesNothing()
    {
        _fish.owned = 1;
        Fish(new Vector3(2f, 0f, 3f));
        Shark_Attack shark = Shark();
        // The delegates are made before the measurement starts, so their own allocation does not
        // count against the hunt.
        Func<bool> biting = () => shark.state == HuntState.Biting, circling = () => shark.state == HuntState.Circling;
        // The first hunt runs unmeasured and also gives the marker the second one is compared
        // with.
        Assert.True(Host.RunUntil(biting, 60 * 20));
        GameObject first = shark.marker!;
        Assert.True(Host.RunUntil(circling, 60 * 20));

        GameObject? second = null;
        long allocated = AllocationCheck.Bytes(() =>
        {
            Assert.True(Host.RunUntil(biting, 60 * 40));
            second = shark.marker!;
            Assert.True(Host.RunUntil(circling, 60 * 20));
        });

        Assert.Same(first, second);
        Assert.False(second!.ActiveSelf);
        Assert.Equal(0, allocated);
        EngineObject.Destroy(shark.GameObject);
        Host.Frame();
        // The marker belongs to the shark, so destroying the shark must take it along even though
        // it is hidden.
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// The first row has a fish in the scene but none owned, the second has three owned but none in
    /// the scene. Either lack is enough to prevent a hunt.
    /// </summary>
    public static TheoryData<bool, bool> NoPrey => new() { { false, true }, { true, false } };

    [Theory]
    [MemberData(nameof(NoPrey))]
    public void WithoutPreyTheSharkOnlyCircles(bool fishOwned, bool fishPlaced)
    {
        _fish.owned = fishOwned ? 3 : 0;
        if (fishPlaced) Fish(new Vector3(1f, 0f, 1f));
        Shark_Attack shark = Shark();
        List<HuntState> states = RunFor(shark, 30);
        // Over thirty seconds the shark leaves the wait for circling and never enters a chase.
        Assert.Equal([HuntState.Waiting, HuntState.Circling], states);
        Assert.Null(shark.marker);
    }

    [Fact]
    public void DestroyedPreyLeavesTheRegistryWhenASharkLooks()
    {
        GameObject a = Fish(Vector3.Zero), b = Fish(Vector3.One), c = Fish(Vector3.UnitX);
        // The two destroyed fish stand next to each other at the front of the list, so a clean-up
        // that skipped an entry after each removal would leave the second one behind.
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        Shark_Attack shark = Shark();
        Assert.Equal([c], fishList);
        Assert.Equal([c], shark.currentFishList);
    }

    [Fact]
    public void ASharkHiddenMidHuntGivesTheFishBack()
    {
        _fish.owned = 1;
        GameObject fish = Fish(new Vector3(0.5f, 0f, 0.5f));
        Shark_Attack shark = Shark();
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Biting, 60 * 20));
        // The parent is hidden while the fish is inactive. If the hunt just stopped, the fish
        // would stay invisible, so hiding the shark has to undo the bite.
        shark.parent!.SetActive(false);
        Host.Frame();
        Assert.True(fish.ActiveSelf);
        Assert.Null(shark.marker);
    }

    [Fact]
    public void AChaseTheBiteAndTheWayBackAllocateNothing()
    {
        _fish.owned = 1;
        Fish(new Vector3(2f, 0f, 3f));
        Shark_Attack shark = Shark();
        // A whole hunt first, so what its states make once per process (first calls, kept markers) is made; the
        // second hunt is the steady state.
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Chasing, 60 * 20));
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Circling, 60 * 20));
        // A second fish joins the first, so the measured hunt runs with two entries in the list.
        Fish(new Vector3(-2f, 0f, 3f));
        Assert.True(Host.RunUntil(() => shark.state == HuntState.Chasing, 60 * 20));
        // The frame that enters the chase has passed, and one more goes by before measuring, so
        // the counted frames lie inside the hunt.
        Host.Frame();

        long allocated = 0;
        var seen = new List<HuntState>();
        for (int i = 0; i < 60 * 20; i++)
        {
            // A frame a collection crossed is measured again on the next frame.
            long made = AllocationCheck.Uncrossed(static () => { }, () => Host.Frame());
            // The frame the hunt ends in lets the marker go: that one is not a frame of the chase.
            if (shark.state == HuntState.Circling) break;
            allocated += made;
            if (seen.Count == 0 || seen[^1] != shark.state) seen.Add(shark.state);
        }

        // The zero below means something only if the whole hunt was measured, so the states seen
        // are checked first.
        Assert.Equal([HuntState.Chasing, HuntState.Biting, HuntState.Returning], seen);
        Assert.Equal(0, allocated);
    }
}
