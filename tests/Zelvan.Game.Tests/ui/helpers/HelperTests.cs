/*
 * Checks the small UI components that show, hide, toggle or destroy scene objects when purchases,
 * ranks, views, achievements, the platform or taps call for it. A test builds bare GameObjects,
 * attaches the component, raises the static signal or runs a frame, then reads ActiveSelf. Items
 * take part by id: constructing an ItemInfo is enough for a component to find it, so they are made
 * before the frame or call that looks them up. Where a component acts as it wakes, its object is
 * kept inactive until the fields and children are in place.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Helpers;

/// <summary>
/// The tests replace static state such as the mode hooks, the platform and the signals. Sharing one
/// xUnit collection keeps them from running in parallel with other tests of that collection.
/// </summary>
[Collection("Statics")]
public sealed class HelperTests : UiTest
{
    /// <summary>
    /// Runs before each test case and puts the item with ERROR_ID in place, so that the id is known
    /// even in tests that make no items of their own.
    /// </summary>
    public HelperTests() => _ = new ItemInfo(ItemInfo.ERROR_ID, null, -1, 0.0, 0.0, null, null, 0, CategoryType.NONE, null, null);

    /// <summary>
    /// Callers may drop the result, because construction alone makes the item known by its id.
    /// Those that keep it change owned later to act out a purchase.
    /// </summary>
    private static ItemInfo Item(string id, double owned)
    {
        var item = new ItemInfo(id, null, -1, 0.0, 0.0, null, null, 0, CategoryType.UPGRADE, null, null) { owned = owned };
        return item;
    }

    /// <summary>
    /// Columns are owned, needed and met. The boundary is inclusive: 1 of 1 is met and 0.5 of 1 is
    /// not, while a need of 0 is met with nothing owned.
    /// </summary>
    public static TheoryData<double, double, bool> Requirements => new()
    {
        { 0.5, 1, false },
        { 1, 1, true },
        { 3, 2, true },
        { 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Requirements))]
    public void ARequirementIsMetFromItsNeededCountOn(double owned, double need, bool met)
    {
        Item("item_a", owned);
        // The instruction has no target object, since MeetsRequirement is asked directly and the
        // answer must come from the requirement list alone.
        var i = new ActiveInHierarchyManager.Instructions(null, [new Req("item_a", need, ConnectionType.NONE)], ActiveInHierarchyManager.Instructions.Intent.SET_ACTIVE);
        Assert.Equal(met, ActiveInHierarchyManager.MeetsRequirement(i));
    }

    [Fact]
    public void ManagedObjectsShowAfterPurchasesHideAtARankResetAndSetDisableStaysHidden()
    {
        ItemInfo a = Item("item_a", 0);
        var free = new GameObject("free");
        var needsA = new GameObject("needsA");
        var disabled = new GameObject("disabled");
        var manager = new GameObject("manager").AddComponent<ActiveInHierarchyManager>();
        manager.instructions.Add(new(free, [], ActiveInHierarchyManager.Instructions.Intent.SET_ACTIVE));
        manager.instructions.Add(new(needsA, [new Req("item_a", 1, ConnectionType.NONE)], ActiveInHierarchyManager.Instructions.Intent.SET_ACTIVE));
        manager.instructions.Add(new(disabled, [], ActiveInHierarchyManager.Instructions.Intent.SET_DISABLE));
        // An instruction without an object must be reported in the log under the manager's name
        // and must not stop the others from being applied.
        manager.instructions.Add(new(null, [], ActiveInHierarchyManager.Instructions.Intent.SET_ACTIVE));
        Frame();
        Assert.Equal((true, false, false), (free.ActiveSelf, needsA.ActiveSelf, disabled.ActiveSelf));
        Assert.Contains(Log.Captured, e => e.Message.Contains("'manager' has no object"));

        // Changing owned raises nothing by itself here, so the purchase signal is sent by hand to
        // make the manager look at its requirements again.
        a.owned = 1;
        Calculator.RaiseOnItemBought(a);
        Assert.True(needsA.ActiveSelf);

        // The reset hides even the object with no requirements, and needsA goes too although
        // item_a is still owned.
        HelperSignals.RaiseRankReset();
        Assert.Equal((false, false, false), (free.ActiveSelf, needsA.ActiveSelf, disabled.ActiveSelf));

        // After the reset free is hidden, so a manager still subscribed could show it again at the
        // next purchase signal. Staying hidden shows that destruction ended the subscription.
        EngineObject.Destroy(manager.GameObject);
        Frame();
        Calculator.RaiseOnItemBought(a);
        Assert.False(free.ActiveSelf);
    }

    [Fact]
    public void InAnEventSceneTheManagerWaitsForTheEventOnce()
    {
        // Both hooks are set before the manager exists, so its first frame already sees a live
        // event that has not loaded and keeps the target hidden.
        ModeState.IsEventLive = () => true;
        ModeState.IsEventNotLoaded = () => true;
        var target = new GameObject("t");
        var manager = new GameObject("manager").AddComponent<ActiveInHierarchyManager>();
        manager.instructions.Add(new(target, [], ActiveInHierarchyManager.Instructions.Intent.SET_ACTIVE));
        Frame();
        Assert.False(target.ActiveSelf);
        Zelvan.Game.Progression.Ranks.SideModes.EventController.RaiseReady();
        Assert.True(target.ActiveSelf);
        // Hiding the target by hand makes a second reaction visible: if the manager still
        // listened, the next ready signal would turn it on again.
        target.SetActive(false);
        Zelvan.Game.Progression.Ranks.SideModes.EventController.RaiseReady();
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void ActiveInViewFollowsViewChangesShownOrNotAndAnEmptyListNeverListens()
    {
        var go = new GameObject("garden");
        go.SetActive(false);
        // The view is added while the object is inactive, so the list is filled before activation.
        // The idle component below wakes with an empty list, and the EARTH change therefore leaves
        // it shown.
        go.AddComponent<ActiveInView>().activeView.Add(GameViewID.TREE);
        go.SetActive(true);
        var idle = new GameObject("idle").AddComponent<ActiveInView>();

        GameController.RaiseOnViewChange(GameViewID.EARTH);
        Assert.False(go.ActiveSelf);
        Assert.True(idle.GameObject.ActiveSelf);
        // By now the object is inactive, so its listener has to outlive being hidden, or the
        // object could never come back.
        GameController.RaiseOnViewChange(GameViewID.TREE);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void HideUntillOwnedShowsItsTargetTheFrameAfterThePurchaseAndAnUnknownIdKeepsItHidden()
    {
        ItemInfo item = Item("item_b", 0);
        var target = new GameObject("target");
        var h = new GameObject("h").AddComponent<HideUntillOwned>();
        h.infoId = "item_b";
        h.targetObj = target;
        var unknownTarget = new GameObject("unknown");
        var u = new GameObject("u").AddComponent<HideUntillOwned>();
        u.infoId = "item_nowhere";
        u.targetObj = unknownTarget;
        Frame();
        Assert.False(target.ActiveSelf);
        // No purchase signal is raised: the component has to notice the new count itself during
        // the next frame.
        item.owned = 1;
        Frame();
        Assert.True(target.ActiveSelf);
        Assert.False(unknownTarget.ActiveSelf);
    }

    [Fact]
    public void TheLifeButtonShowsOnTheEarthAchievementAndStopsListeningWhenDestroyed()
    {
        // The achievement item starts unowned and the achievement gets its type before the first
        // frame, so the buttons find both, hide and subscribe.
        Item(UILifeFromUpgradeButton.AchievementId, 0);
        var earth = new Zelvan.Game.Achievements.Achievement();
        earth.setAchievementType(UILifeFromUpgradeButton.AchievementId);

        var button = new GameObject("life").AddComponent<UILifeFromUpgradeButton>();
        var gone = new GameObject("gone").AddComponent<UILifeFromUpgradeButton>();
        Frame();
        Assert.False(button.GameObject.ActiveSelf);
        EngineObject.Destroy(gone.GameObject);
        Frame();

        // Invoking the delegate directly would throw if no button had subscribed. The single entry
        // left afterwards belongs to the surviving button, as the destroyed one has removed its
        // own.
        earth.OnAchievementComplete!();
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Single(earth.OnAchievementComplete!.GetInvocationList());

        EngineObject.Destroy(button.GameObject);
        Frame();
        // A C# delegate becomes null when its last handler is removed, so null proves that nothing
        // is left subscribed.
        Assert.Null(earth.OnAchievementComplete);
    }

    [Fact]
    public void AnUnlockedEarthLeavesTheLifeButtonAloneAndAnUnlockedValleyMarksTheRockSeen()
    {
        // Both achievements are owned before the components wake, so the button has no reason to
        // hide and the rock item goes from 0 to 1 without any signal.
        Item(UILifeFromUpgradeButton.AchievementId, 1);
        Item("achievement_dinosaur", 1);
        ItemInfo rock = Item("item_the_rock", 0);
        var button = new GameObject("life").AddComponent<UILifeFromUpgradeButton>();
        new GameObject("rock").AddComponent<HideTheRockStoryItemAfterUnlock>();
        Frame();
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(1, rock.owned);
    }

    /// <summary>
    /// Columns are the component, the platform name and whether the object stays shown. The names
    /// come from nameof, so they match the switch in the test below.
    /// </summary>
    public static TheoryData<string, string, bool> Hiders => new()
    {
        { nameof(HideOnMobile), "Android", false },
        { nameof(HideOnMobile), "Desktop", true },
        { nameof(DeactivateOnMobile), "IPhonePlayer", false },
        { nameof(ShowOnWeb), "Android", false },
        { nameof(ShowOnWeb), "WebGL", true },
        { nameof(HideOnAwake), "Desktop", false },
        { nameof(Disable_On_Play), "Android", false },
        { nameof(HideOnDesktop), "Desktop", false },
        { nameof(HideOnDesktop), "Android", true },
        { nameof(HideOnWeb), "Android", true },
        { nameof(HideOniOS), "Android", true },
        { nameof(RemoveOnApple), "IPhonePlayer", false },
    };

    [Theory]
    [MemberData(nameof(Hiders))]
    public void PlatformHidersHideTheirObjectOnTheirPlatforms(string hider, string platform, bool shown)
    {
        // Platform comes first, then the component on an inactive object, then activation, so
        // whichever callback does the hiding already sees the chosen platform.
        Application.Platform = platform;
        var go = new GameObject("o");
        go.SetActive(false);
        switch (hider)
        {
            case nameof(HideOnMobile): go.AddComponent<HideOnMobile>(); break;
            case nameof(DeactivateOnMobile): go.AddComponent<DeactivateOnMobile>(); break;
            case nameof(ShowOnWeb): go.AddComponent<ShowOnWeb>(); break;
            case nameof(HideOnAwake): go.AddComponent<HideOnAwake>(); break;
            case nameof(Disable_On_Play): go.AddComponent<Disable_On_Play>(); break;
            case nameof(HideOnDesktop): go.AddComponent<HideOnDesktop>(); break;
            case nameof(HideOnWeb): go.AddComponent<HideOnWeb>(); break;
            case nameof(HideOniOS): go.AddComponent<HideOniOS>(); break;
            // RemoveOnApple is the fallback, so a new row in Hiders needs its own case here or it
            // would exercise this component instead.
            default: go.AddComponent<RemoveOnApple>(); break;
        }
        go.SetActive(true);
        Frame();
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void TapHelpersToggleDestroyAndHide()
    {
        var target = new GameObject("t");
        var toggle = new GameObject("toggle").AddComponent<ToggleSceneObject>();
        toggle.target = target;
        // The first click comes from pointer 3 and the second from pointer 0. Both must toggle, so
        // the helper may not be tied to one pointer.
        toggle.OnPointerClick(new Engine.UI.PointerEventData(3, default));
        Assert.False(target.ActiveSelf);
        toggle.OnPointerClick(new Engine.UI.PointerEventData(0, default));
        Assert.True(target.ActiveSelf);

        var hide = new GameObject("hide").AddComponent<SetGoActiveFalse>();
        hide.toSetActiveFalse = target;
        hide.HideGo();
        Assert.False(target.ActiveSelf);

        var close = new GameObject("close").AddComponent<CloseSceneObjectOnClick>();
        close.go = target;
        close.OnPointerClick(new Engine.UI.PointerEventData(0, default));
        // Destruction is checked after a frame, which gives a deferred destroy time to finish.
        Frame();
        Assert.False(EngineObject.Exists(target));
    }

    [Fact]
    public void HidingAllChildrenHidesOnlyTheDirectOnes()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", a.Transform);
        // The children exist before the component wakes, and no frame follows, so hiding must
        // happen during activation itself. The grandchild keeps its own flag and disappears only
        // through its parent.
        root.AddComponent<HideAllChild>();
        root.SetActive(true);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }
}
