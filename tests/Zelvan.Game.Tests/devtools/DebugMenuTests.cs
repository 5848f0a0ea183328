/*
 * Presses the debug menu's buttons through TryPressButton and checks what each does to the bank,
 * the item counts, the timers, the time scale, the switches and the saved states. xUnit creates
 * the class anew for each test, so the constructor builds a fresh UI root and layer and opens the
 * view and its groups every time. The theories name buttons by field name, which Button turns into
 * the live button by reflection. Much of the state read back is static, hence the "Statics"
 * collection.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools;
using Zelvan.Game.Devtools.Menus;
using Zelvan.Game.Events.Live;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.UI;


namespace Zelvan.Game.Tests.Devtools;

/// <summary>The debug menu's buttons on a layer built on a bare UI root, pressed as a developer presses them.</summary>
[Collection("Statics")]
public sealed class DebugMenuTests : CoreTest
{
    private const string DispatchBoost = Zelvan.Game.Meta.Dispatch.DispatchManager.BoostTimer;

    private readonly DebugController _menu;

    public DebugMenuTests()
    {
        // The templates are registered before the root is built, the layer is placed before the
        // root is switched on, and a frame runs before the view is opened, so the menu has started
        // by the time a test presses anything.
        UITemplates.Register();
        UIManager ui = UITemplates.BuildUIRoot();
        _menu = DebugLayer.Place(ui, rig: null);
        ui.GameObject.SetActive(true);
        Host.Frame();
        // Open, as the show/hide button opens it once the gesture has been made.
        _menu.view!.SetActive(true);
        // The groups belong to different modes; opening them together lets a test press a button
        // from whichever group holds it.
        foreach (GameObject? group in new[] { _menu.mainGameOnlyStuff, _menu.dinoOnlyStuff, _menu.beyondOnlyStuff }) group!.SetActive(true);
    }

    /// <summary>
    /// Asserting the result makes a refused press fail at once under the button's name, instead of
    /// showing up later as a missing effect.
    /// </summary>
    private static void Press(UIButtonBase? button) => Assert.True(button!.TryPressButton(), button.Name);

    private static Cry Bank => Calculator.instance.bank;

    /// <summary>
    /// The field names do not follow the speeds: btn2 gives 60 and btn3 gives 600. The label writes
    /// 6e10 out in full, without an exponent.
    /// </summary>
    public static TheoryData<string, double, string> Speeds => new()
    {
        { nameof(DebugController.btn1), 1, "SPEED: 1" },
        { nameof(DebugController.btn10Speed), 10, "SPEED: 10" },
        { nameof(DebugController.btn30Speed), 30, "SPEED: 30" },
        { nameof(DebugController.btn2), 60, "SPEED: 60" },
        { nameof(DebugController.btn3), 600, "SPEED: 600" },
        { nameof(DebugController.btnJauntSpeed), 6e10, "SPEED: 60000000000" },
    };

    /// <summary>
    /// The theory data is static and exists before any menu does, so it carries names, resolved
    /// here against this test's menu. The name must be that of a public field of DebugController,
    /// or the lookup gives null and throws.
    /// </summary>
    private UIButtonBase? Button(string field) => (UIButtonBase?)typeof(DebugController).GetField(field)!.GetValue(_menu);

    [Theory]
    [MemberData(nameof(Speeds))]
    public void ASpeedButtonSetsTheGameSpeedAndShowsIt(string button, double speed, string label)
    {
        // No row expects 3, so even the row for speed 1 proves that the button wrote the value.
        Constants.DEBUG_TIME_SCALE = 3;
        Press(Button(button));
        Assert.Equal(speed, Constants.DEBUG_TIME_SCALE);
        Assert.Equal(label, _menu.txtSpeed!.Content);
    }

    public static TheoryData<string, Cry> Grants => new()
    {
        { nameof(DebugController.btnGiveMeta), new Cry(0, 0, 0, 1e9, 0, 0) },
        { nameof(DebugController.btnGiveCubes), new Cry(0, 0, 1000, 0, 0, 0) },
        { nameof(DebugController.btnGiveMoney), new Cry(1e100, 1e33, 100, 1e12, 1, 1e28) },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void AGrantAddsItsAmountToTheBank(string button, Cry grant)
    {
        // Six different amounts reveal a grant that overwrites or lands in the wrong place: after
        // btnGiveCubes the third amount must be 3 + 1000 = 1003 and the other five unchanged.
        var start = new Cry(1, 2, 3, 4, 5, 6);
        Calculator.instance.SetBankDirect(start);
        Press(Button(button));
        Assert.Equal(start + grant, Bank);
    }

    [Fact]
    public void TheDooberGrantSetsTheBalanceRatherThanAddingToIt()
    {
        // Starting from 120, two presses that added 500 each would end at 1120; setting the
        // balance ends at 500.
        ItemInfo doobers = Item("stat_doober", 120, CategoryType.STAT);
        Press(_menu.btnGiveDoober);
        Press(_menu.btnGiveDoober);
        Assert.Equal(500, doobers.owned);
    }

    // Generator, progress bar, common manager, rare manager, other node, statistic, prestige statistic.
    public static TheoryData<string, double[]> Unlocks => new()
    {
        { nameof(DebugController.btnUnlockAllDinos), [1, 250, 10, 10, 7, 7, 7, 1] },
        { nameof(DebugController.btnTest), [1, 250, 20, 7, 7, 7, 7, 50] },
        { nameof(DebugController.btnUnlockAll), [1, 1, 1, 1, 1, 1, 1, 1] },
        { nameof(DebugController.btnUnlockAllRanks), [7, 7, 7, 7, 7, 50, 7, 50] },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void AnUnlockWritesEachItemByItsNodeKindOrCategoryAndLeavesThePlaceholder(string button, double[] expected)
    {
        // The order here must match the columns of the expected arrays, with the rank item last.
        // Counts start at 7, apart from the rank at 1, so a 7 in a row means the button left that
        // item alone. With btnTest, for example, the common manager goes from 7 to 20, the rare
        // one stays at 7 and the rank goes from 1 to 50.
        ItemInfo[] items =
        [
            Item("gen", 7, node: NodeType.GENERATOR),
            Item("bar", 7, node: NodeType.PROGRESS_BAR),
            Item("common_manager", 7, node: NodeType.MANAGER, effects: Fx(("gen", 1f, EffectMetaType.STANDARD))),
            Item("rare_manager", 7, node: NodeType.MANAGER, effects: Fx(("gen", 1f, EffectMetaType.CLICK_RARE))),
            Item("plain", 7, node: NodeType.BASE),
            Item("stat_something", 7, CategoryType.STAT),
            Item(ItemInfo.STAT_DINO_PRESTIGE, 7, CategoryType.STAT),
            Item(ItemInfo.STAT_DINO_RANK, 1, CategoryType.STAT),
        ];
        // The placeholder's count is read before the press and compared afterwards, so a bulk
        // unlock that wrote to it too would fail.
        double placeholder = Error.owned;
        Press(Button(button));
        Assert.Equal(expected, items.Select(i => i.owned).ToArray());
        Assert.Equal(placeholder, Error.owned);
    }

    [Fact]
    public void TheStoryMilestonesSetTheirItemsAndPayTheirBank()
    {
        string[] culture = ["item_brain_25", "item_brain", "item_primate", "item_tetropods", "item_earth"];
        string[] mars =
        [
            "tech_information_technoligy", "tech_atomic_bomb", "tech_computer", "tech_emergent_technoligy", "tech_internet", "t_mars_mission",
            "t_space_station", "tech_drones", "t_man_space", "achievement_empire", "achievement_soup", "achievement_thinking",
        ];
        // The items have to exist before the first press, because the checks look them up by id.
        // The monkey and the lizard start out owned so that btn4 setting them to zero can be seen.
        foreach (string id in culture.Concat(mars).Append("t_genome")) Item(id);
        ItemInfo monkey = Item("item_monkey", 3), lizard = Item("item_lizard", 2);

        Press(_menu.btn4);
        Assert.All(culture, id => Assert.Equal(1, ItemInfo.FindItem(id).owned));
        Assert.Equal((0, 0), (monkey.owned, lizard.owned));
        Assert.Equal(new Cry(1e13, 0, 0, 0, 0, 0), Bank);
        Assert.Equal(0, ItemInfo.FindItem("t_genome").owned);

        // The three milestones are pressed in turn on one bank, so each expectation depends on the
        // presses before it: the first amount runs 1e13, 3e13, 4e13.
        Press(_menu.btn5);
        Assert.Equal(1, ItemInfo.FindItem("t_genome").owned);
        Assert.Equal(1, ItemInfo.FindItem("tech_emergent_technoligy").owned);
        Assert.Equal(new Cry(3e13, 1.7e13, 0, 0, 0, 0), Bank);

        Press(_menu.btn5Mars);
        Assert.All(mars, id => Assert.Equal(1, ItemInfo.FindItem(id).owned));
        Assert.Equal(4e13, Bank.a);
    }

    [Fact]
    public void TheTimerButtonsRestartEveryTimerAndEndTheDispatchBoostASecondAfterItBegan()
    {
        TimerManager.StartTimer("hatch", TimeSpan.FromHours(1));
        // With no dispatch boost running, the button must not create one.
        Press(_menu.resetDispatchBoost);
        Assert.False(TimerManager.TimerExists(DispatchBoost));

        TimerManager.StartTimer(DispatchBoost, TimeSpan.FromHours(4));
        // Twenty minutes leave 40 on the "hatch" timer, so a full hour after the press shows that
        // it was restarted.
        Host.Clock.Advance(TimeSpan.FromMinutes(20));
        Press(_menu.btnResetTimers);
        Assert.Equal(TimeSpan.FromHours(1), TimerManager.GetRemainingTime("hatch"));

        Press(_menu.resetDispatchBoost);
        // The button cuts the boost's duration from four hours to one second. A whole second also
        // remains because btnResetTimers has just restarted the timer and the clock has not moved
        // since; without that restart, twenty minutes would already have passed.
        Assert.Equal(TimeSpan.FromSeconds(1), TimerManager.GetGameTimer(DispatchBoost).duration);
        Assert.Equal(TimeSpan.FromSeconds(1), TimerManager.GetRemainingTime(DispatchBoost));
    }

    [Fact]
    public void TheCheatLevelResetZeroesTheLevelAndRewritesItsLabel()
    {
        ItemInfo cheat = Item(DebugController.CheaterLevelId, 3, CategoryType.STAT);
        // The cheat item is created after the constructor's frame, so Start is called by hand to
        // write its count into the label. The view is then opened again to make the button
        // pressable.
        _menu.Start();
        Assert.Equal("Reset CHEAT LVL 3", _menu.txtCheatLevel!.Content);
        _menu.view!.SetActive(true);
        Press(_menu.btnResetCheater);
        Assert.Equal(0, cheat.owned);
        Assert.Equal("Reset CHEAT LVL 0", _menu.txtCheatLevel.Content);
    }

    public static TheoryData<string, string, string> Switches => new()
    {
        { nameof(DebugController.btnToggleSkipCutscenes), nameof(DebugController.txtSkipCutscenes), "Skip Cutscenes" },
        { nameof(DebugController.btnAlwaysShowEPS), nameof(DebugController.txtAlwaysShowEPS), "Always Show Earnings/Sec" },
        { nameof(DebugController.btnSkipBeyondMissions), nameof(DebugController.txtSkipBeyondMissions), "Skip Missions" },
    };

    /// <summary>
    /// The last arm stands for "Always Show Earnings/Sec" and for any label not listed, so a new
    /// row in Switches needs its own arm here or it would read the wrong flag.
    /// </summary>
    private static bool SwitchOf(string label) => label switch
    {
        "Skip Cutscenes" => Constants.SkipCutscenes,
        "Skip Missions" => Constants.SkipMissions,
        _ => Constants.AlwaysShowEarningsPerSec,
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchButtonFlipsItsSwitchAndItsLabel(string button, string text, string label)
    {
        var caption = (Engine.UI.Text)typeof(DebugController).GetField(text)!.GetValue(_menu)!;
        // The switches are static and must be off when the test begins; the second press puts them
        // back, so the next test finds them as this one did.
        Assert.Equal(label + " OFF", caption.Content);
        Press(Button(button));
        Assert.True(SwitchOf(label));
        Assert.Equal(label + " ON", caption.Content);
        Press(Button(button));
        Assert.False(SwitchOf(label));
        Assert.Equal(label + " OFF", caption.Content);
    }

    [Fact]
    public void AfterTenEnableAndDisableCyclesEachButtonRunsItsActionOnce()
    {
        // Handlers added on enable but not removed on disable would pile up, giving eleven after
        // the first enable and ten more. The invocation lists are counted directly, since a
        // repeated handler that only sets a value would not show in its effect.
        for (int i = 0; i < 10; i++)
        {
            _menu.Enabled = false;
            _menu.Enabled = true;
        }
        foreach (var field in typeof(DebugController).GetFields().Where(f => f.FieldType == typeof(UIButtonBase)))
        {
            // Fields that hold no button on this layer are skipped. A button without handlers has
            // a null onButtonDown and counts as 0, which is what btnShowTuningUI expects;
            // btnShowHide carries two.
            if (field.GetValue(_menu) is not UIButtonBase b) continue;
            int expected = field.Name == nameof(DebugController.btnShowHide) ? 2 : field.Name == nameof(DebugController.btnShowTuningUI) ? 0 : 1;
            Assert.True(expected == (b.onButtonDown?.GetInvocationList().Length ?? 0), field.Name);
        }
        Press(_menu.btnGiveCubes);
        Assert.Equal(1000, Bank.c);

        // Disabling the menu takes the handlers away, and the press is then refused.
        _menu.Enabled = false;
        Assert.False(_menu.btnGiveCubes!.TryPressButton());
    }

    [Fact]
    public void TheShowHideButtonActsOnlyOnceTheOverrideIsSetAndThenRevealsTheRegistry()
    {
        // Registered by hand while already off, since a marker on an object that starts off would
        // not register it.
        var hidden = new GameObject("tool");
        hidden.SetActive(false);
        DebugController.Register(hidden);
        _menu.view!.SetActive(false);
        // The view is closed for this test, so the button's own parent is opened to keep the
        // button pressable.
        _menu.btnShowHide!.Transform.Parent!.GameObject.SetActive(true);
        // The press itself succeeds, yet nothing changes: the override is checked in what the
        // button runs, not in whether it can be pressed.
        Press(_menu.btnShowHide);
        Assert.False(_menu.view.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(DebugController.debugActive);

        Constants.DAB_DEBUG_OVERRIDE = true;
        Press(_menu.btnShowHide);
        Assert.True(_menu.view.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
        Assert.True(DebugController.debugActive);
        Press(_menu.btnShowHide);
        Assert.False(_menu.view.ActiveSelf);
    }

    [Fact]
    public void FinishingTheGhostHuntMarksOnlyTheGhostsItHasWrittenAsFound()
    {
        var hunt = new GameObject("hunt").AddComponent<Halloween_Event_Controller>();
        // An empty dictionary must stay empty, so the button may not add keys for ghosts the hunt
        // has not written.
        SaveSystem.statesDictionary = new Dictionary<string, int>();
        Press(_menu.halloween);
        Assert.Empty(SaveSystem.statesDictionary);

        // One ghost at 0 turns to 1, one already at 1 stays, and the unrelated key keeps its 0.
        // Comparing whole dictionaries also catches any added key.
        SaveSystem.statesDictionary = new Dictionary<string, int> { [hunt.halloweenKeys[0]] = 0, [hunt.halloweenKeys[5]] = 1, ["other"] = 0 };
        Press(_menu.halloween);
        Assert.Equal(new Dictionary<string, int> { [hunt.halloweenKeys[0]] = 1, [hunt.halloweenKeys[5]] = 1, ["other"] = 0 }, SaveSystem.statesDictionary);
    }

    [Fact]
    public void ButtonsThatNeedASceneObjectDoNothingWithoutIt()
    {
        // The bank of ones and the boost of 5 are known values that a handler running on without
        // its scene object could disturb. The presses must still succeed without throwing, and the
        // missing dispatch missions are reported as a warning.
        Calculator.instance.SetBankDirect(new Cry(1, 1, 1, 1, 1, 1));
        Prefs.SetFloat("minBoost", 5f);
        foreach (UIButtonBase? b in new[] { _menu.btnAfterFirstReboot, _menu.btnTest2, _menu.showTimersButton, _menu.btnPrestige, _menu.btnCompleteDispatchMissions })
            Press(b);
        Assert.Equal(new Cry(1, 1, 1, 1, 1, 1), Bank);
        Assert.Equal(5f, Prefs.GetFloat("minBoost"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warn && l.Message == "No dispatch missions");
    }
}
