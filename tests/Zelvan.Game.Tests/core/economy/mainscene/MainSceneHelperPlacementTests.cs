/*
 * Loads the main scene as a returning player and checks its small helper objects in their real
 * places, from the dashboard hint to the free generator. The tests look objects up by component
 * type, inactive ones included, because several stay switched off until a condition is met. They
 * then change item counts, raise the purchase signal or call a handler, let the host advance so
 * that the scene's own updates run, and read the active flags.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>The small helpers of the main scene where the scene places them, checked as a player meets them.</summary>
[Collection("Statics")]
public sealed class MainSceneHelperPlacementTests : MainSceneTest
{
    /// <summary>
    /// The preference must be stored before the load, which reads it to choose the entry; 1 leads
    /// to the earth and not to the intro.
    /// </summary>
    private GameController LoadReturning()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        return LoadMain();
    }

    /// <summary>
    /// Includes inactive objects, as the helpers are often looked up while still hidden. The null
    /// warning is suppressed, so a missing helper shows up as a failure where it is first used.
    /// </summary>
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    private static GameObject DashboardHint() => Find<TutorialHideDashTutOnTap>().GameObject;

    /// <summary>A purchase as the store makes it: the count, then the purchase signal.</summary>
    private static void Buy(string id, double owned)
    {
        // The count is replaced, not added to, and is set before the signal so that listeners
        // already see it. No price is paid, so the bank does not matter.
        ItemInfo item = ItemInfo.FindItem(id);
        item.owned = owned;
        Calculator.RaiseOnItemBought(item);
    }

    [Theory]
    [InlineData("item_cytoplasm", false)]
    [InlineData("item_earth", true)]
    public void The_dashboard_hint_shows_once_the_earth_is_bought(string bought, bool shown)
    {
        LoadReturning();
        // Time passes before this check as well, so the hint is known to stay hidden through
        // running updates and not just at the moment of loading.
        Host.Advance(0.3);
        Assert.False(DashboardHint().ActiveInHierarchy);
        Buy(bought, 1);
        Host.Advance(0.3);
        Assert.Equal(shown, DashboardHint().ActiveInHierarchy);
    }

    // The arrow points at the dashboard: to the left in landscape, down at the panel in portrait; beside the words.
    [Theory]
    [InlineData(1280, 720, -1f, 0f)]
    [InlineData(720, 1280, 0f, -1f)]
    public void The_dashboard_hints_arrow_points_at_the_dashboard_beside_its_words(int width, int height, float x, float y)
    {
        // Set before loading, so the scene is built for this orientation from the start.
        Screen.SetSize(width, height);
        LoadReturning();
        Buy("item_earth", 1);
        Host.Advance(0.5);
        GameObject hint = DashboardHint();
        Transform arrow = hint.Transform.Find("Arrow")!;
        Assert.Equal("\u2190", arrow.GameObject.GetComponent<Text>()!.Content);
        // The glyph is a left arrow, so its own direction is (-1, 0, 0), and the rotation turns
        // that into where it points. Unrotated it stays (-1, 0) for landscape; a quarter turn
        // makes it (0, -1) for portrait.
        System.Numerics.Vector3 points = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(-1, 0, 0), arrow.Rotation);
        Assert.Equal(x, points.X, 3);
        Assert.Equal(y, points.Y, 3);
        Assert.False(arrow.RectTransform!.GetScreenRect().Overlaps(hint.RectTransform!.GetScreenRect()));
    }

    [Fact]
    public void A_tap_on_the_dashboard_hint_puts_it_away_and_completes_the_store_tutorial()
    {
        LoadReturning();
        Buy("item_earth", 1);
        Host.Advance(0.3);
        GameObject hint = DashboardHint();
        Assert.True(hint.ActiveInHierarchy);

        // Calls the tap handler directly, so the test does not depend on where the hint lies on
        // the screen.
        hint.GetComponent<TapThrough>()!.onTap!.Invoke();
        Host.Advance(1.5);
        Assert.False(hint.ActiveInHierarchy);
        Assert.True(Achievement.findAchievement("achievement_tut_store")!.isAchievementUnlocked());
        // Another purchase does not bring it back.
        Buy("item_earth", 1);
        Host.Advance(0.3);
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void The_doober_button_in_the_boost_tab_counts_the_balance_and_opens_the_store()
    {
        LoadReturning();
        DooberStoreBtn button = Find<DooberStoreBtn>();
        Assert.NotNull(button.GetComponentInParent<Zelvan.Game.Shop.Store.BoostStore>());
        ItemInfo.FindItem("stat_doober").owned = 42;
        // An object is active in the hierarchy only if its ancestors are too, so the whole chain
        // is switched on to let the button update its counter.
        for (Transform? t = button.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        Host.Advance(0.1);
        Assert.Equal("42", button.counter!.Content);
        // No store exists before the press, so finding one afterwards shows that the button
        // created it.
        Assert.Null(DooberStore.instance);

        button.GetComponent<UIButtonBase>()!.onButtonDown!.Invoke();
        Host.Advance(0.3);
        Assert.NotNull(DooberStore.instance);
        Assert.True(DooberStore.instance!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_pause_menu_offers_the_beyond_reset_only_in_the_beyond_and_no_rotation_choice_on_the_desktop()
    {
        LoadReturning();
        GameObject menu = Resources.Instantiate(PauseTemplates.PausePath, Ui.Transform);
        Host.Advance(0.1);
        // Both lookups include inactive objects because the expected state is switched off.
        // ActiveSelf then checks the entry's own flag, which a hidden parent could not fake.
        Zelvan.Game.Modes.ResetBeyondTree reset = menu.GetComponentInChildren<Zelvan.Game.Modes.ResetBeyondTree>(includeInactive: true)!;
        Assert.NotNull(reset);
        Assert.False(reset.GameObject.ActiveSelf);
        AndroidChangeAutoRotation rotation = menu.GetComponentInChildren<AndroidChangeAutoRotation>(includeInactive: true)!;
        Assert.NotNull(rotation);
        Assert.False(rotation.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ocean_shows_its_first_reward_pearl_after_the_reward_achievement_and_the_second_once_the_shark_swims()
    {
        GameController main = LoadReturning();
        main.LoadView(GameViewID.GARDEN_OCEAN);
        Host.Advance(0.5);
        CheckRewardAch markers = Find<CheckRewardAch>();
        Assert.False(markers.rewardObjOne!.ActiveSelf);
        Assert.False(markers.rewardObjTwo!.ActiveSelf);

        ItemInfo.FindItem(CheckRewardAch.RewardId).owned = 1;
        // The handler and the later SetMap are called by hand. The markers go from none to the
        // first and then to the second, which replaces the first and does not join it.
        markers.OnComplete();
        Assert.True(markers.rewardObjOne.ActiveSelf);
        Assert.False(markers.rewardObjTwo.ActiveSelf);

        ItemInfo.FindItem("item_shark").owned = 1;
        Host.Advance(0.1);
        markers.SetMap();
        Assert.False(markers.rewardObjOne.ActiveSelf);
        Assert.True(markers.rewardObjTwo.ActiveSelf);
    }

    [Fact]
    public void The_land_gardens_trees_each_wear_one_crown_and_its_zoo_waits_switched_off()
    {
        GameController main = LoadReturning();
        main.LoadView(GameViewID.GARDEN_LAND);
        Host.Advance(0.5);
        Random_Model_Picker[] trees = GameObject.FindObjectsOfType<Random_Model_Picker>(includeInactive: true);
        // Guards the next check, which would pass on an empty array.
        Assert.NotEmpty(trees);
        // Single fails for no active crown as well as for two.
        Assert.All(trees, t => Assert.Single(t.toggleObjs, o => o.ActiveSelf));

        LoadZoo zoo = Find<LoadZoo>();
        Assert.NotNull(zoo.Loaded);
        // The zoo is already loaded as a child of its loader and only switched off.
        Assert.Same(zoo.Transform, zoo.Loaded!.Transform.Parent);
        Assert.False(zoo.Loaded.ActiveSelf);
    }

    [Fact]
    public void The_free_premium_generator_joins_the_boost_tab_with_the_reward_achievement()
    {
        LoadReturning();
        Host.Advance(0.3);
        GameObject generator = Find<Zelvan.Game.Shop.Rewards.FreeVazareStore>().GameObject;
        Assert.NotNull(generator.GetComponent<Zelvan.Game.Shop.Rewards.UIRewardUnlocker>());
        // The player opens the boost tab.
        for (Transform? t = generator.Transform.Parent; t != null; t = t.Parent) t.GameObject.SetActive(true);
        Host.Advance(0.1);
        // The loop above started at the parent, so the generator's own flag is untouched and still
        // shows whether the reward has unlocked it.
        Assert.False(generator.ActiveSelf);

        Buy("item_cytoplasm", 1);
        // Waits up to ten seconds in steps of one and stops as soon as the generator appears; if
        // it never does, the checks below fail.
        for (int i = 0; i < 10 && !generator.ActiveSelf; i++) Host.Advance(1.0);
        Assert.True(Achievement.findAchievement("achievement_reward")!.isAchievementUnlocked());
        Assert.True(generator.ActiveSelf);
    }
}
