/*
 * Checks the robots that fly during the boost: when the swarm appears, how its robots tap or buy,
 * and how they share a mode and a skin. AssistantTests builds the controllers by hand and sets
 * boost state and item counts directly, so single rules can be timed. The other two classes load
 * the main scene and go through its triggers, panels, saving and camera. A swarm needs an active
 * boost and an owned a_nano and forms on a later step, so tests set both and then advance the
 * host.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Meta.Assistant;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Meta;

/// <summary>
/// Boost timer, item table and controller instances are static, and xUnit does not run the classes
/// of one collection in parallel.
/// </summary>
[Collection("Statics")]
public sealed class AssistantTests : EconomyTest
{
    private readonly BoostTimerManager _boost;
    private readonly AssistantController _swarm;
    private readonly Transform _centre;

    public AssistantTests()
    {
        AssistantTemplates.Register();
        _boost = new GameObject("BoostTimerManager").AddComponent<BoostTimerManager>();
        _centre = new GameObject("centre").Transform;
        _centre.Position = new Vector3(10, 20, 30);
        _swarm = new GameObject("AssistantController").AddComponent<AssistantController>();
        _swarm.centerTapPoint = _centre;
        Host.Frame();
    }

    private ItemInfo Nano(int owned) => Item("a_nano", owned, CategoryType.ASCENSION);

    /// <summary>
    /// Writes the state straight into the manager, past its trigger. The static timer has to match:
    /// 1000 seconds outlasts the advances in these tests, so the state does not run out midway, and
    /// READY goes with 0.
    /// </summary>
    private void Boost(BoostTimerManager.BoostTimerStates state)
    {
        _boost.state = state;
        BoostTimerManager.timer = state == BoostTimerManager.BoostTimerStates.READY ? 0f : 1000f;
    }

    /// <summary>
    /// The nano-bot count is taken when the swarm forms, so going from 0 to 3 makes three robots
    /// while a fourth bought later adds none. Robot i of n gets the tap offset -2i/n, here 0, -2/3
    /// and -4/3 seconds.
    /// </summary>
    [Fact]
    public void Robots_exist_only_while_the_boost_is_active_one_per_nano_bot_owned()
    {
        ItemInfo nano = Nano(0);
        Boost(BoostTimerManager.BoostTimerStates.ACTIVE);
        Step(3);
        Assert.Empty(_swarm.assistants);

        nano.owned = 3;
        Step();
        Assert.Equal(3, _swarm.assistants.Count);
        Assert.Equal([0f, -2f / 3f, -4f / 3f], _swarm.assistants.Select(a => a.tapDelayOffset));
        for (int j = 0; j < 3; j++)
        {
            // The robots stand evenly on a circle of radius 4 around the centre. For j = 1 the
            // angle is 120 degrees, which gives about (8, 23.46, 30).
            float a = MathF.Tau * j / 3;
            Vector3 expected = _centre.Position + new Vector3(4 * MathF.Cos(a), 4 * MathF.Sin(a), 0);
            Assert.True(Vector3.Distance(expected, _swarm.assistants[j].pntEarthTap) < 1e-4f);
            Assert.NotNull(_swarm.assistants[j].bodyGo);
        }
        // Bought during the boost: counts at the next swarm.
        nano.owned = 4;
        Step();
        Assert.Equal(3, _swarm.assistants.Count);

        // Taken before the swarm ends: the list is empty after the step, while the body is checked
        // one frame later.
        GameObject body = _swarm.assistants[0].bodyGo!;
        Boost(BoostTimerManager.BoostTimerStates.COOLDOWN);
        Step();
        Assert.Empty(_swarm.assistants);
        Host.Frame();
        Assert.False(EngineObject.Exists(body));
    }

    /// <summary>
    /// With n = 2 the offsets are 0 and -1, so the first taps come at 1 and 2 seconds. The checks
    /// at 0.95, 1.05, 1.95 and 2.15 seconds expect 0, 1, 1 and 3 taps; by the last, the first robot
    /// has tapped twice and the second once.
    /// </summary>
    [Fact]
    public void Robot_i_of_n_first_taps_after_one_second_plus_its_delay_then_about_once_a_second()
    {
        Nano(2);
        Boost(BoostTimerManager.BoostTimerStates.ACTIVE);
        Step();
        Assistant first = _swarm.assistants[0], second = _swarm.assistants[1];
        Calc.SetBankDirect(Cry.zero);
        Host.Advance(0.95);
        Assert.Equal(0, Calc.bank.a);
        Host.Advance(0.1);
        double oneTap = Calc.bank.a;
        Assert.True(oneTap > 0);
        // The second robot waits one more second (2/n).
        Host.Advance(0.9);
        Assert.Equal(oneTap, Calc.bank.a, 6);
        Host.Advance(0.2);
        Assert.True(Calc.bank.a >= 3 * oneTap - 1e-6);
        Assert.True(first.tapTime < 1f && second.tapTime < 1f);
    }

    /// <summary>
    /// tech_open, item_fresh and item_trophy are unowned and open, and item_producing is owned but
    /// still earns, so these four are listed. Owned research, an owned item with a zero rate and an
    /// item whose requirement is unowned stay off, as do the stat, item_raw_text and a_nano. The
    /// comparison also fixes the order.
    /// </summary>
    [Fact]
    public void The_shopping_list_keeps_what_is_worth_buying()
    {
        ItemInfo research = Item("tech_open", 0, CategoryType.RESEARCH);
        Item("tech_done", 1, CategoryType.RESEARCH);
        ItemInfo producing = Item("item_producing", 3, CategoryType.UPGRADE);
        producing._readIncomeRate = new Cry(2, 0, 0, 0, 0, 0);
        ItemInfo idle = Item("item_idle", 1, CategoryType.UPGRADE);
        idle._readIncomeRate = Cry.zero;
        ItemInfo fresh = Item("item_fresh", 0, CategoryType.UPGRADE_TECH);
        ItemInfo locked = Item("item_locked", 0, CategoryType.UPGRADE);
        locked.required = [new Req("tech_open", 0, ConnectionType.NORM)];
        Item("stat_thing", 0, CategoryType.STAT);
        Item("item_raw_text", 0, CategoryType.UPGRADE);
        Nano(0);
        ItemInfo trophy = Item("item_trophy", 0, CategoryType.TROPHY);

        _swarm.ShopAvailability();

        Assert.Equal(new[] { research, producing, fresh, trophy }, _swarm.shop);
        // Nothing on screen (no tree camera): no candidate.
        Assert.Null(_swarm.FindRandom());
        Assert.Empty(_swarm.affordable);
    }

    /// <summary>
    /// While no a_nano_buy is owned, a press must change neither the mode nor the sounds. After
    /// that each press flips the shared mode, passes it to the robots and adds the current skin's
    /// voice to the plain switch sound.
    /// </summary>
    [Fact]
    public void The_mode_switches_only_once_buying_is_owned_with_the_skins_voice()
    {
        ItemInfo buy = Item("a_nano_buy", 0, CategoryType.ASCENSION);
        Nano(2);
        Boost(BoostTimerManager.BoostTimerStates.ACTIVE);
        Step();
        _swarm.SwitchBotMode();
        Assert.Equal(Assistant.ASSISTANT_MODE.EARNER, _swarm.managerMode);
        Assert.DoesNotContain("nanoswitch", Sounds);

        buy.owned = 1;
        _swarm.SwapSkins(AssistantTemplates.Cat);
        _swarm.SwitchBotMode();
        Assert.Equal(Assistant.ASSISTANT_MODE.BUYER, _swarm.managerMode);
        Assert.All(_swarm.assistants, a => Assert.Equal(Assistant.ASSISTANT_MODE.BUYER, a.mode));
        Assert.All(_swarm.assistants, a => Assert.Equal(a.body!.colBuy, a.body.glow!.Color));
        Assert.Equal(["nanoswitch", "catbot_switch"], Sounds.Where(s => s.Contains("switch")));

        // A new skin keeps the shared mode although each robot starts again as an earner.
        _swarm.SwapSkins(AssistantTemplates.Invader);
        Assert.All(_swarm.assistants, a =>
        {
            Assert.Equal(Assistant.ASSISTANT_MODE.BUYER, a.mode);
            Assert.Equal(AssistantTemplates.Invader, a.botSkin);
            Assert.Equal(a.body!.graBuy, a.body.trail!.ColorGradient);
        });
        _swarm.SwitchBotMode();
        Assert.Equal(Assistant.ASSISTANT_MODE.EARNER, _swarm.managerMode);
        Assert.Contains("invaderbot_switch", Sounds);
    }

    /// <summary>
    /// An empty skin name falls back to the drone body, and the other name is used as it is. The
    /// skin is set before the boost, so the robots have to pick it up when they are made.
    /// </summary>
    [Theory]
    [InlineData("", "AssistantBodyV3")]
    [InlineData("AssistantBodyCat", "AssistantBodyCat")]
    public void A_robot_wears_the_shared_skin_and_the_drone_without_one(string skin, string worn)
    {
        Nano(1);
        _swarm.SwapSkins(skin);
        Boost(BoostTimerManager.BoostTimerStates.ACTIVE);
        Step();
        Assert.Equal(worn, _swarm.assistants[0].botSkin);
        Assert.Equal(worn, _swarm.assistants[0].bodyGo!.Name);
    }

    /// <summary>
    /// Five seconds hold two full intervals of two seconds, and a third call fits if one comes at
    /// the start. The event carries ERROR_ID, so a listener cannot read a particular item from it.
    /// </summary>
    [Fact]
    public void The_purchase_event_is_batched_to_one_every_two_seconds_while_the_boost_runs()
    {
        var heard = new List<string>();
        Action<ItemInfo> listener = i => heard.Add(i.type);
        Calculator.OnItemBought += listener;
        try
        {
            Nano(1);
            Boost(BoostTimerManager.BoostTimerStates.ACTIVE);
            Host.Advance(5.0);
            Assert.InRange(heard.Count, 2, 3);
            Assert.All(heard, id => Assert.Equal(ItemInfo.ERROR_ID, id));
        }
        finally
        {
            // The event is static, so a listener left on it would go on hearing later tests.
            Calculator.OnItemBought -= listener;
        }
    }

    /// <summary>
    /// With its speed at 0 the robot stays where the test puts it. At 1.0 from the tile's hover
    /// point it is within reach: 0.15 seconds is short of the 0.2 needed, 0.25 is enough. The
    /// purchase clears the target and the hover time.
    /// </summary>
    [Fact]
    public void A_buyer_within_reach_buys_once_it_has_hovered_a_fifth_of_a_second()
    {
        GameController.currentViewID = GameViewID.TREE;
        ItemInfo target = Item("item_target", 0, CategoryType.UPGRADE, cost: 10);
        var tile = new GameObject("tile").AddComponent<WorldSprite>();
        tile.Transform.Position = new Vector3(5, 5, 5);
        target.lifeTile = tile;
        Calc.SetBankDirect(new Cry(100, 0, 0, 0, 0, 0));
        Assistant bot = Resources.Instantiate(AssistantController.RobotPath).GetComponent<Assistant>()!;
        bot.Init();
        Assert.Equal(bot.baseSpeed, bot.speed);
        bot.mode = Assistant.ASSISTANT_MODE.BUYER;
        bot.speed = 0f;
        bot.desireItem = target;
        bot.bodyGo!.Transform.Position = tile.Transform.Position + Assistant.TileOffset + new Vector3(1.0f, 0, 0);

        Host.Advance(0.15);
        Assert.Equal(0, target.owned);
        Host.Advance(0.1);
        Assert.Equal(1, target.owned);
        Assert.Null(bot.desireItem);
        Assert.Equal(0f, bot.hangTime);

        // Out of reach the hover time starts again.
        bot.desireItem = target;
        // Half a second would be ample within reach, so the unchanged count shows that 1.3 is too
        // far.
        bot.bodyGo.Transform.Position = tile.Transform.Position + Assistant.TileOffset + new Vector3(1.3f, 0, 0);
        Host.Advance(0.5);
        Assert.Equal(1, target.owned);
        Assert.Equal(0f, bot.hangTime);
    }

    /// <summary>
    /// The first three rows fund a single currency, so the answer does not depend on the seed. In
    /// the last row the bank is empty: the search must still end, give EVO and leave the bank at
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0, CurrencyType.IDEA)]
    [InlineData(0, 0, 0, 7, CurrencyType.SCI)]
    [InlineData(0, 0, 3, 0, CurrencyType.DINO)]
    [InlineData(0, 0, 0, 0, CurrencyType.EVO)]
    public void The_event_payout_draws_until_it_finds_a_currency_the_bank_holds(double a, double b, double e, double f, CurrencyType expected)
    {
        Calc.SetBankDirect(new Cry(a, b, 0, 0, e, f));
        Assistant bot = Resources.Instantiate(AssistantController.RobotPath).GetComponent<Assistant>()!;
        _swarm.random = new GameRandom(7);
        Assert.Equal(expected, bot.FindCurrencyPayout());
        if (a + b + e + f == 0) Assert.Equal(Cry.zero, Calc.bank);
    }

    /// <summary>
    /// The swing runs by itself once the body is made, so ten seconds bring it to its end, where
    /// the claw keeps its rotation. Two presses in a row leave delta at -1, which shows that a
    /// press resets the swing rather than adding to it.
    /// </summary>
    [Fact]
    public void The_claws_swing_once_from_minus_one_to_six_and_a_new_press_restarts_them()
    {
        BotArms arms = Resources.Instantiate(AssistantTemplates.V3).GetComponent<AssistantBody>()!.arms!;
        Host.Advance(10);
        Assert.True(arms.delta >= BotArms.SwingEnd);
        Quaternion rest = arms.targets[0].LocalRotation;
        Host.Advance(1);
        Assert.Equal(rest, arms.targets[0].LocalRotation);
        arms.PlayClawAnimation();
        arms.PlayClawAnimation();
        Assert.Equal(-1f, arms.delta);
        Host.Frame();
        Assert.NotEqual(rest, arms.targets[0].LocalRotation);
    }
}

[Collection("Statics")]
public sealed class AssistantControlsTests : MainSceneTest
{
    /// <summary>
    /// The panel is hidden until nano-bots are owned, so the search has to include inactive
    /// objects; without that a placed but hidden one would count as missing.
    /// </summary>
    [Fact]
    public void The_main_scene_places_the_swarm_its_panel_the_calendar_and_the_hud_ring()
    {
        LoadMain();
        Assert.Same(AssistantController.instance, MainSceneServices.Assistant);
        Assert.NotNull(AssistantController.instance!.centerTapPoint);
        Assert.IsType<Zelvan.Game.Meta.Daily.DailyRewardsInterface>(Ui.dailyRewards);
        Assert.NotNull(Ui.GetComponentInChildren<Zelvan.Game.Meta.Daily.OpenReward>(includeInactive: true));
        Assert.NotNull(Ui.GetComponentInChildren<UIBoostAssistantPanel>(includeInactive: true));
        Assert.NotNull(Ui.GetComponentInChildren<SyncTextWithNanobotMode>(includeInactive: true));
    }

    /// <summary>A nano-bot bought in play, the boost started: one robot per nano-bot and the panel, then again after a restart.</summary>
    [Fact]
    public void A_nano_bot_bought_in_play_flies_with_the_boost_and_again_after_a_restart()
    {
        // Chosen before the scene loads, so that what is saved here can be read back after the
        // restart.
        Prefs.UseDataFolder();
        LoadMain();
        Host.Frame();
        ItemInfo nano = ItemInfo.FindItem("a_nano");
        ItemInfo.FindItem("a_speed_1").owned = 1;
        ItemInfo.FindItem("a_ascension").owned = 1;
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 1e9, 1e9, 1e9));
        Assert.True(Calculator.instance.BuyItem(nano, 1, true, false, false, false), "the nano-bot could not be bought");
        Assert.Equal(1, nano.owned);
        BoostTimerManager.Live!.Trigger();
        Host.Advance(1);

        Assert.Single(AssistantController.instance!.assistants);
        Assert.True(Ui.GetComponentInChildren<UIBoostAssistantPanel>(includeInactive: true)!.GameObject.ActiveSelf);
        // Game state and preferences are written by separate calls, and both have to come before
        // the shutdown.
        Zelvan.Game.Save.SaveSystem.SaveGame();
        Prefs.Save();

        // The loop ends, the host starts anew and the scene loads again, in that order. Count,
        // boost, robot and panel must then come back without another purchase or trigger.
        EngineLoop.Shutdown();
        StartAgain();
        LoadMain();
        Host.Advance(1);
        Assert.Equal(1, ItemInfo.FindItem("a_nano").owned);
        Assert.Equal(BoostTimerManager.BoostTimerStates.ACTIVE, BoostTimerManager.Live!.state);
        Assert.Single(AssistantController.instance!.assistants);
        Assert.True(Ui.GetComponentInChildren<UIBoostAssistantPanel>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Past the Mars milestone the Earth stands aside for Mars: the robots of a bought nano-bot still ring the Earth
    /// on the screen, clear of its disc, where the player looks.
    /// </summary>
    [Fact]
    public void With_Mars_open_the_robots_ring_the_Earth_where_it_now_stands()
    {
        // The distances and bounds below are in pixels, so the screen size is fixed before the
        // scene loads.
        Screen.SetSize(1280, 720);
        Prefs.UseDataFolder();
        LoadMain();
        Host.Frame();
        ItemInfo.FindItem("gs_open_mars").owned = 1;
        GameObject.FindObjectOfType<Zelvan.Game.Gardens.Earth.EarthController>(includeInactive: true)!.SetMap();
        ItemInfo.FindItem("a_speed_1").owned = 1;
        ItemInfo.FindItem("a_ascension").owned = 1;
        Calculator.instance.SetBankDirect(new Cry(0, 0, 0, 1e9, 1e9, 1e9));
        ItemInfo nano = ItemInfo.FindItem("a_nano");
        for (int i = 0; i < 3; i++) Assert.True(Calculator.instance.BuyItem(nano, 1, true, false, false, false), "nano-bot " + i);
        BoostTimerManager.Live!.Trigger();
        // Gives the robots time to fly out to their ring before they are measured.
        Host.Advance(8);

        Camera cam = Camera.Main!;
        Transform planet = GameObject.FindObjectOfType<Zelvan.Game.Tree.Views.GameViewEarth>()!.planet!;
        Vector3 earth = cam.WorldToScreenPoint(planet.Position);
        // The disc's radius in pixels: the planet's centre and a point half its width to the
        // camera's right are projected, and their horizontal distance is taken.
        float disc = Vector2.Distance(new Vector2(earth.X, earth.Y),
            new Vector2(cam.WorldToScreenPoint(planet.Position + cam.Transform.Right * planet.LossyScale.X * 0.5f).X, earth.Y));
        Assert.Equal(3, AssistantController.instance!.assistants.Count);
        foreach (Assistant bot in AssistantController.instance.assistants)
        {
            Vector3 p = cam.WorldToScreenPoint(bot.bodyGo!.Transform.Position);
            float off = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(earth.X, earth.Y));
            // A point behind the camera can still project inside the screen, so depth is checked
            // along with the pixel bounds.
            Assert.True(p.Z > 0 && p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height, "a robot is off the screen at " + p);
            // The ring (radius 4, a little behind the Earth) lies just outside the disc, not around the Earth's old place.
            Assert.True(off > disc && off < 2.5f * disc, "a robot " + off + " px from the Earth, whose disc is " + disc + " px");
        }
    }

    /// <summary>
    /// Follows the panel from hidden through the boost to the cooldown. The count is written
    /// straight to the item, so RefreshStat has to be called before the panel shows.
    /// </summary>
    [Fact]
    public void The_label_the_hidden_panel_and_the_slot_count_follow_the_boost_and_the_nano_bots()
    {
        LoadMain();
        Host.Frame();
        ItemInfo nano = ItemInfo.FindItem("a_nano");
        UIBoostAssistantPanel panel = Ui.GetComponentInChildren<UIBoostAssistantPanel>(includeInactive: true)!;
        var label = panel.GetComponentInChildren<SyncTextWithNanobotMode>(includeInactive: true)!;
        Assert.False(panel.GameObject.ActiveSelf);

        nano.owned = 3;
        AssistantController swarm = AssistantController.instance!;
        swarm.RefreshStat();
        Assert.True(panel.GameObject.ActiveSelf);
        Hud.SetState(HudState.Split, 0f);
        Hud.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Boost, false);
        Host.RunFrames(3);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal("x3", panel.txTNanoOwned!.Content);
        // The press raises the label to x4, yet the boost started below still sends out three
        // robots.
        panel.BtnPressBuyMoreSlots();
        Assert.Equal("x4", panel.txTNanoOwned.Content);
        Assert.Equal(Localization.Get("w_term_nano"), label.m_Text!.Content);

        BoostTimerManager boost = BoostTimerManager.Live!;
        boost.Trigger();
        Host.Frame();
        Assert.Equal(Localization.Get("w_term_autoclicker"), label.m_Text.Content);
        Assert.Equal(3, swarm.assistants.Count);
        Host.RunFrames(3);
        Assert.Equal(3, panel.GetComponentsInChildren<RowAssistant>().Count());

        RowAssistant row = panel.GetComponentInChildren<RowAssistant>()!;
        // A row acts on its own robot: this one becomes a buyer while the shared mode stays
        // EARNER.
        row.PressBuyer();
        Assert.Equal(Assistant.ASSISTANT_MODE.BUYER, row.Assistant!.mode);
        Assert.Equal(Assistant.ASSISTANT_MODE.EARNER, swarm.managerMode);
        GameViewID before = GameController.currentViewID;
        row.CenterOnAssistant();
        Assert.Equal(before, GameController.currentViewID);

        boost.state = BoostTimerManager.BoostTimerStates.COOLDOWN;
        Host.Frame();
        Assert.Equal(Localization.Get("w_term_rechargecooldown"), label.m_Text.Content);
    }
}

[Collection("Statics")]
public sealed class AssistantInTreeTests : MainSceneTest
{
    /// <summary>
    /// The pattern's "or" binds tighter than &amp;&amp;, so a_nano is left out under either
    /// category.
    /// </summary>
    private static double OwnedInTree() =>
        ItemInfo.items.Values.Where(i => i.category is CategoryType.UPGRADE or CategoryType.RESEARCH && i.type != "a_nano").Sum(i => i.owned);

    [Fact]
    public void A_second_press_sends_the_buyers_into_the_tree_where_they_buy_tiles_on_screen()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Host.Advance(1.0);
        ItemInfo.FindItem("a_nano").owned = 3;
        ItemInfo.FindItem("a_nano_buy").owned = 1;
        Calculator.instance.SetBankDirect(new Cry(1e30, 1e30, 0, 0, 0, 0));
        BoostTimerManager boost = BoostTimerManager.Live!;
        boost.Trigger();
        Host.Advance(0.5);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
        Assert.Equal(3, AssistantController.instance!.assistants.Count);

        // The boost is already active, so this second trigger opens the tree and turns the robots
        // into buyers instead of starting it.
        boost.Trigger();
        Host.Advance(0.5);
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);
        Assert.All(AssistantController.instance.assistants, a => Assert.Equal(Assistant.ASSISTANT_MODE.BUYER, a.mode));
        double before = OwnedInTree();
        // 480 frames make 8 seconds at 60 frames a second. Panels are closed before each frame so
        // that none stays open over the tree while the robots buy.
        for (int i = 0; i < 8 * 60; i++)
        {
            UIBasePanel.CloseAllPanels();
            Host.Frame();
        }
        Assert.True(OwnedInTree() > before, "the buyers bought nothing in 8 s");
    }
}
