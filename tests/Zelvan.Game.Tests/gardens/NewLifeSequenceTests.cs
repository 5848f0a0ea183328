/*
 * Follows a purchase from OnItemBought through the achievement poll to the close-up, its
 * announcement and the return of the HUD. A recording stage takes the place of both stage and HUD
 * and lists the calls it gets, so the order can be compared. The tests drive the sequence by hand:
 * buy, let a frame pass, poll, wait for the announcement, then confirm it.
 * GameStateManager.newLifeInProgress is the static flag that keeps a second sequence from
 * starting.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Spawning;

namespace Zelvan.Game.Tests.Gardens;

[Collection("Statics")]
public sealed class NewLifeSequenceTests : GardenTest
{
    private readonly RecordingStage _stage = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the static hooks get a fresh stage with empty
    /// lists before every one.
    /// </summary>
    public NewLifeSequenceTests()
    {
        NewLifeHooks.Stage = _stage;
        NewLifeHooks.Hud = _stage;
    }

    // From the purchase through the achievement poll to the close-up with its announcement on screen.
    private RecordingStage.Announcement RunToAnnouncement()
    {
        Host.Frame();
        Poll();
        // The close-up follows the poll after delays of 0.5 and 1.0 seconds, with 0.05 to spare
        // for frame steps.
        Host.Advance(0.5 + 1.0 + 0.05);
        return Assert.Single(_stage.announcements);
    }

    private void Confirm(RecordingStage.Announcement a)
    {
        // The announcement does not take input at once, so the wait comes first. The sequence
        // notices the confirmation in the next frame.
        Host.Advance(3.5);
        Assert.True(a.inputEnabled);
        a.confirmed = true;
        Host.Frame();
    }

    [Fact]
    public void AnUpgradesFirstPurchasePlaysTheCloseUpOnceAndItsLaterPurchasesSpawnDirectly()
    {
        ItemInfo dna = Item("item_dna", 10);
        // A stat of zero marks the purchase as the first of its kind. OnItemBought raises it to 1
        // at once, while the creatures wait for the close-up.
        ItemInfo stat = Item("stat_dna", 0, CategoryType.STAT);
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);
        micro.objCount.Clear();

        micro.OnItemBought(dna, 10);
        Assert.True(GameStateManager.newLifeInProgress);
        Assert.Equal(1, stat.owned);
        Assert.Equal(0, Creatures(micro, "item_dna"));

        Host.Advance(2.0);
        Assert.Empty(_stage.announcements); // waits for the achievement poll
        RecordingStage.Announcement a = RunToAnnouncement();
        Assert.Same(dna, a.item);
        // The close-up places all ten bought creatures, not just the one the camera looks at.
        Assert.Equal(10, Creatures(micro, "item_dna"));
        Assert.Equal(["hide hud", "focus", "announce item_dna"], _stage.calls);

        // Born small, full size 0.7 s later with its particle and sound.
        GameObject last = _stage.focused!;
        Assert.Equal(Vector3.Zero, last.Transform.LocalScale);
        Host.Advance(0.75);
        Assert.Equal(new Vector3(SpawnOnPlanet.CreatureScale), last.Transform.LocalScale);
        Assert.NotNull(last.Transform.Find(GardenModels.ParticlePath));

        Confirm(a);
        Assert.False(GameStateManager.newLifeInProgress);
        Assert.Equal(["hide hud", "focus", "announce item_dna", "return", "restore hud"], _stage.calls);

        // The stat is now above zero, so this purchase skips the sequence: the creature is there
        // without a poll or any waiting, and no second announcement appears.
        stat.owned = 11;
        dna.owned = 11;
        micro.OnItemBought(dna, 1);
        Assert.Equal(11, Creatures(micro, "item_dna"));
        Assert.Single(_stage.announcements);
    }

    [Fact]
    public void EveryTrophyAwardPlaysTheCloseUpAndAddsOneShark()
    {
        // A trophy has no stat here, so nothing marks a first time, and each award starts a
        // sequence of its own.
        ItemInfo tiger = Item("item_shark_tiger", 1, CategoryType.TROPHY);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.Init();
        Assert.Equal(1, Creatures(ocean, "item_shark_tiger"));

        for (int award = 2; award <= 3; award++)
        {
            tiger.owned = award;
            ocean.OnItemBought(tiger, 1, cutTo: true);
            // The award that raises owned to 2 brings the first announcement and the one to 3 the
            // second, hence award - 1.
            Confirm(RunToAnnouncementNumber(award - 1));
            Host.Advance(2.1);
            Assert.Equal(award, Creatures(ocean, "item_shark_tiger"));
        }
    }

    /// <summary>
    /// Announcements pile up over the test, so the total is compared with n and the newest is
    /// returned, where RunToAnnouncement would fail from the second on.
    /// </summary>
    private RecordingStage.Announcement RunToAnnouncementNumber(int n)
    {
        Host.Frame();
        Poll();
        Host.Advance(1.55);
        Assert.Equal(n, _stage.announcements.Count);
        return _stage.announcements[^1];
    }

    [Fact]
    public void OnlyOneSequenceRunsAndASecondIsRefused()
    {
        ItemInfo dna = Item("item_dna", 1);
        Item("stat_dna", 0, CategoryType.STAT);
        ItemInfo amino = Item("item_amino_acid", 1);
        ItemInfo aminoStat = Item("stat_amino", 0, CategoryType.STAT);
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);

        micro.OnItemBought(dna, 1);
        micro.OnItemBought(amino, 1);
        Assert.True(Logged("new life sequence in progress, aborting"));
        // The refused purchase still raises its stat to 1, so the item's first-time close-up is
        // used up and its next purchase spawns directly.
        Assert.Equal(1, aminoStat.owned);

        Confirm(RunToAnnouncement());
        Assert.False(GameStateManager.newLifeInProgress);
        // The running sequence does not make up for the refused item: its creature is still
        // missing after the confirmation.
        Assert.Equal(0, Creatures(micro, "item_amino_acid"));

        // The refused item's later purchase spawns directly and makes up the count.
        amino.owned = 2;
        aminoStat.owned = 2;
        micro.OnItemBought(amino, 1);
        // One unit was bought but two appear, because the spawner fills up to the owned count
        // instead of adding the amount bought.
        Assert.Equal(2, Creatures(micro, "item_amino_acid"));
    }

    [Fact]
    public void ACloseUpWithNothingToShowGivesBackTheHudAndTheFlag()
    {
        // Philosophy counts as an upgrade whatever its category; a garden without technology shows nothing for it.
        ItemInfo philosophy = Item("tech_philosophy", 1, CategoryType.RESEARCH_TECH);
        Item("stat_philo", 0, CategoryType.STAT);
        SpawnOnPlanet micro = Garden(GameViewID.GARDEN_MICRO);

        micro.OnItemBought(philosophy, 1);
        Assert.True(GameStateManager.newLifeInProgress);
        Host.Frame();
        Poll();
        Host.Advance(1.6);
        Assert.False(GameStateManager.newLifeInProgress);
        // Neither focus nor an announcement is recorded. The HUD was hidden before the sequence
        // learned that there is nothing to show, so it has to be restored on this path too.
        Assert.Equal(["hide hud", "restore hud"], _stage.calls);
        Assert.False(micro.holdsInput || micro.holdsHud || micro.holdsSequence);
    }

    [Fact]
    public void OtherCategoriesDoNothing()
    {
        // Three owned fish of the RESEARCH category start no sequence and bring no creature, even
        // in the garden where fish belong.
        ItemInfo fish = Item("item_fish", 3, CategoryType.RESEARCH);
        SpawnOnPlanet ocean = Garden(GameViewID.GARDEN_OCEAN);
        ocean.OnItemBought(fish, 3);
        Assert.False(GameStateManager.newLifeInProgress);
        Assert.Equal(0, Creatures(ocean, "item_fish"));
    }
}
