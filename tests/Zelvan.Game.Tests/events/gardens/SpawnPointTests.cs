/*
 * Checks that a spawn point reveals its object on the first purchase of its item, and that the
 * spawn effects grow or animate it. Life registers an item and Spawn builds a point around it;
 * Init then sets the starting visibility from didShowCutscene and subscribes to purchases.
 * Calculator.RaiseOnItemBought drives the reveal, while Advance moves time for the effects, which
 * are also played directly without Init.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Tests.UI;

namespace Zelvan.Game.Tests.Events.Gardens;

/// <summary>
/// The purchase event, the item registry and the SkipCutscenes switch are static, so these tests
/// must not run in parallel with others that use them.
/// </summary>
[Collection("Statics")]
public sealed class SpawnPointTests : UiTest
{
    private sealed class Handler : Component, INewLifeSequenceHandler
    {
        public int told;
        public void OnBeforeNewLifeSequence() => told++;
    }

    /// <summary>
    /// Constructing the item is enough to register it: some callers drop the result, and
    /// ItemInfo.FindItem still finds it by id.
    /// </summary>
    private static ItemInfo Life(string id = "lte_test_gen_1") =>
        new(id, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.UPGRADE, null, null);

    // A spawn point whose object (its first child) holds a grow effect over three parts.
    private static LteSpawnController Spawn(string item, out GameObject obj, LteSpawnEffect.SpawnEffect effect = LteSpawnEffect.SpawnEffect.Grow)
    {
        var go = new GameObject("spawn");
        LteSpawnController spawn = go.AddComponent<LteSpawnController>();
        spawn.itemID = item;
        obj = new GameObject("obj", go.Transform);
        obj.AddComponent<LteSpawnEffect>().effectType = effect;
        // The parts have scale 2 rather than 1, so growing back to their own size can be told from
        // growing to a unit scale.
        for (int i = 0; i < 3; i++) new GameObject("part " + i, obj.Transform).Transform.LocalScale = new Vector3(2f);
        return spawn;
    }

    [Fact]
    public void A_spawn_point_with_nothing_to_show_warns_and_never_listens()
    {
        // The item exists, which leaves the missing child object as the reason for the warning.
        Life();
        var spawn = new GameObject("bare").AddComponent<LteSpawnController>();
        spawn.itemID = "lte_test_gen_1";
        spawn.Init();
        Assert.False(spawn.Subscribed);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warn && l.Message == "SpawnObj is null for bare");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_object_shows_at_set_up_exactly_when_its_item_has_shown_its_new_life(bool shown, bool hidden)
    {
        ItemInfo item = Life();
        item.didShowCutscene = shown;
        LteSpawnController spawn = Spawn(item.type, out GameObject obj);
        spawn.Init();
        Assert.Equal(hidden, !obj.ActiveSelf);
        // The point subscribes in both cases, even when the item has already shown its new life.
        Assert.True(spawn.Subscribed);
    }

    /// <summary>
    /// The columns are the item bought, whether its new life was shown before, the skip switch, and
    /// whether the object is revealed.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Guards => new()
    {
        { "lte_test_gen_1", false, false, true },
        { "another_item", false, false, false },
        { "lte_test_gen_1", true, false, false }, // already shown
        { "lte_test_gen_1", false, true, false }, // the debug switch that skips cutscenes
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void Only_the_first_purchase_of_its_own_item_reveals_the_object_and_tells_the_handlers(string bought, bool shownBefore, bool skip, bool reveals)
    {
        ItemInfo item = Life();
        Life("another_item");
        LteSpawnController spawn = Spawn(item.type, out GameObject obj);
        var handler = new GameObject("machine").AddComponent<Handler>();
        spawn.newLifeHandlers.Add(handler.GameObject);
        spawn.Init();
        // Set after Init, and the object is hidden by hand, so every row starts hidden and the
        // purchase handling alone decides the outcome.
        item.didShowCutscene = shownBefore;
        obj.SetActive(false);
        Constants.SkipCutscenes = skip;

        Calculator.RaiseOnItemBought(ItemInfo.FindItem(bought));
        // The second purchase must change nothing: the first reveal set didShowCutscene, so the
        // handler is still told just once.
        Calculator.RaiseOnItemBought(ItemInfo.FindItem(bought));
        Assert.Equal(reveals, obj.ActiveSelf);
        Assert.Equal(reveals ? 1 : 0, handler.told);
        // A purchase that is skipped or belongs to another item leaves the flag unset, so a later
        // purchase can still reveal the object.
        Assert.Equal(reveals || shownBefore, item.didShowCutscene);
    }

    [Fact]
    public void An_animated_spawn_point_stands_finished_for_a_returning_player_and_plays_from_the_start_on_a_first_purchase()
    {
        ItemInfo item = Life();
        var go = new GameObject("animated");
        LteSpawnController spawn = go.AddComponent<LteSpawnController>();
        spawn.itemID = item.type;
        // The number is used as the name of the animator state, here "2".
        spawn.state = 2;
        Animator animator = go.AddComponent<Animator>();
        animator.AddState("idle");
        animator.AddState("2", 3f);
        spawn.animator = animator;

        item.didShowCutscene = true;
        spawn.Init();
        Assert.Equal(("2", 1f), (animator.CurrentState, animator.NormalizedTime));

        item.didShowCutscene = false;
        // Leaves state "2" first, so finding it again at time 0 can only come from the purchase.
        animator.Play("idle");
        Calculator.RaiseOnItemBought(item);
        Assert.Equal(("2", 0f), (animator.CurrentState, animator.NormalizedTime));
        Assert.True(item.didShowCutscene);
    }

    /// <summary>
    /// Grow starts with height 0 and a width and depth of 0.5; GrowZero starts at 0 on all three
    /// axes.
    /// </summary>
    [Theory]
    [InlineData(LteSpawnEffect.SpawnEffect.Grow, 0.5f, 0f)]
    [InlineData(LteSpawnEffect.SpawnEffect.GrowZero, 0f, 0f)]
    public void A_grow_starts_each_child_flat_or_from_nothing_and_grows_it_back_on_its_own_time(LteSpawnEffect.SpawnEffect kind, float startX, float startY)
    {
        Spawn("x", out GameObject obj, kind);
        obj.GetComponent<LteSpawnEffect>()!.Play();
        foreach (Transform part in obj.Transform.Children) Assert.Equal(new Vector3(startX, startY, startX), part.LocalScale);
        Advance(6.0);
        // Each child has its own length (4 to 18 s) and delay (up to 2 s): not all in step.
        Assert.True(obj.Transform.Children.Select(c => c.LocalScale.Y).Distinct().Count() > 1);
        // 21 s have now passed, more than the longest possible run of 18 s plus 2 s of delay, so
        // every child is back at full size.
        Advance(15.0);
        Assert.All(obj.Transform.Children, c => Assert.Equal(new Vector3(2f), c.LocalScale));
    }

    [Theory]
    [InlineData(LteSpawnEffect.SpawnEffect.Wireframe, LogLevel.Error, "Wireframe not implemented")]
    [InlineData(LteSpawnEffect.SpawnEffect.Animation, LogLevel.Warn, "No clip for Animation effect, aborting")]
    public void Effects_without_their_means_say_so_and_leave_the_object_as_it_is(LteSpawnEffect.SpawnEffect kind, LogLevel level, string line)
    {
        Spawn("x", out GameObject obj, kind);
        obj.GetComponent<LteSpawnEffect>()!.Play();
        Assert.Contains(Log.Captured, l => l.Level == level && l.Message == line);
        // The effect must give up before touching the children; otherwise they would be left
        // flattened with nothing to grow them back.
        Assert.All(obj.Transform.Children, c => Assert.Equal(new Vector3(2f), c.LocalScale));
    }
}
