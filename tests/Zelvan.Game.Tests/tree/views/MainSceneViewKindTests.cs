/*
 * Loads the real main scene and checks two pieces of its wiring: the concrete class and selection
 * rule of the garden views, and the achievement lookup that the scene puts in ViewHooks.
 */
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree.Views;

/// <summary>The main scene's views are of their own kinds, and the achievement hook answers from the registry.</summary>
[Collection("Statics")]
public sealed class MainSceneViewKindTests : MainSceneTest
{
    [Theory]
    [InlineData(GameViewID.GARDEN_MICRO, typeof(GameViewLandGarden), true)]
    [InlineData(GameViewID.GARDEN_OCEAN, typeof(GameViewLandGarden), true)]
    [InlineData(GameViewID.GARDEN_LAND, typeof(GameViewLandGarden), true)]
    [InlineData(GameViewID.GARDEN_MAN, typeof(GameViewAncientCiv), false)]
    [InlineData(GameViewID.GARDEN_MIDDLE, typeof(GameViewAncientCiv), false)]
    [InlineData(GameViewID.GARDEN_ATOMIC, typeof(GameViewAncientCiv), false)]
    [InlineData(GameViewID.GARDEN_MARS, typeof(GameViewAncientCiv), false)]
    public void Each_bar_garden_is_of_its_kind_and_only_the_creature_gardens_allow_selection(GameViewID id, Type kind, bool selects)
    {
        GameController gc = LoadMain();
        GameView view = gc.GetView(id)!;
        // IsType wants the exact class, so a subclass of the expected kind would fail as well.
        Assert.IsType(kind, view);
        Assert.Equal(selects, view.AllowGardenObjectSelection());
    }

    [Fact]
    public void The_achievement_hook_answers_from_the_registry()
    {
        LoadMain();
        Host.Advance(1.1);
        // The delegate is fetched once and asked before and after the item becomes owned, so the
        // second answer shows that it reads the live count and not a snapshot.
        Func<string, bool> unlocked = ViewHooks.IsAchievementUnlocked!;
        Assert.False(unlocked(GameViewAscension.RealityMachine));
        ItemInfo.FindItem(GameViewAscension.RealityMachine).owned = 1;
        Assert.True(unlocked(GameViewAscension.RealityMachine));
        // An id with no item behind it answers false and does not throw.
        Assert.False(unlocked("no_such_achievement"));
    }
}
