/*
 * Runs the HUD as the main scene wires it up, instead of the HUD built by the other fixtures. The
 * tests press real keys, change the bank or the window size, advance the host and then read the
 * HUD, the counters and the dashboard. Anything the scene picks up while loading, such as
 * preferences, the window size or a store's prefab, has to be set before LoadMain.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The HUD in the real main scene: the keys, the counters, and the stores a tab panel takes from its template.</summary>
[Collection("Statics")]
public sealed class HudMainSceneTests : MainSceneTest
{
    /// <summary>A store as a later subsystem registers it at its template path.</summary>
    private sealed class FakeStore : Component, IDashboardStore
    {
        public int Refreshes, AffordTests, Count;
        public void Refresh() => Refreshes++;
        public void UpdateCanAfford() => AffordTests++;
        public int GetCount() => Count;
    }

    [Fact]
    public void TabAndEscapeOpenAndCloseTheHud()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Assert.Same(Hud, Ui.hud);
        Assert.Same(Hud.CanvasGroup, Ui.hudCanvasGroup!.CanvasGroup);
        Host.Advance(0.5);
        Assert.Equal(HudState.Minimized, Hud.State);

        Press(Key.Tab);
        Assert.Equal(HudState.Split, Hud.State);
        Press(Key.Escape);
        Assert.Equal(HudState.Minimized, Hud.State);
    }

    [Fact]
    public void TheTopBarRollsEntropyAndIdeasToTheBankWithTheirRates()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        BankGroupUI banks = Hud.Banks!;
        Assert.Same(banks.evoUI, BankGroupUI.GetBank(CurrencyType.EVO));

        Calculator.instance.SetBankDirect(new Cry(5000, 250, 0, 0, 0, 0));
        Host.Frame();
        // Read after a single frame: a value strictly between 0 and 5000 shows that the counter
        // has started to roll but has not jumped to the end.
        double first = banks.evoUI!.displayBank;
        Host.Advance(2);

        Assert.InRange(first, 1, 4999);
        Assert.Equal(5000, banks.evoUI.displayBank, 0);
        // The expected text comes from the live bank, rounded, rather than from a fixed 5000, so
        // it still matches if the bank has moved in the two seconds.
        Assert.Equal(Calculator.MakeReadableNumber(Math.Round(Calculator.instance.bank.a)), banks.evoUI.textBankAmount!.Content);
        Assert.Equal(Calculator.MakeReadableNumber(250), banks.ideaUI!.textBankAmount!.Content);
        Assert.EndsWith("/s", banks.ideaUI.textIncomePerSecond!.Content);
        Assert.True(banks.evoUI.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ARegisteredStoreIsRefreshedAfterPurchasesAndLanguageChangesAndCountsOnItsTab()
    {
        FakeStore? store = null;
        // Registered before the scene loads, because the dashboard creates its store from this
        // path during loading. The factory keeps the created component so the test can check that
        // the dashboard holds the very same one.
        Resources.RegisterPrefab(HudPrefabPaths.LifeStore, () =>
        {
            RectTransform rt = UITemplates.Rect("LifeStore", null);
            store = rt.GameObject.AddComponent<FakeStore>();
            return rt.GameObject;
        });
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        var dashboard = (DashboardUI)Hud.Dashboard!;
        Assert.NotNull(store);
        Assert.Same(store, dashboard.LifeStore);

        int refreshes = store!.Refreshes;
        Calculator.RaiseOnItemBought(ItemInfo.FindItem("item_error"));
        GameController.instance!.ChangeLanguage();
        // Exactly two: one refresh for the purchase and one for the language change. A duplicate
        // subscription would raise the total and fail here.
        Assert.Equal(refreshes + 2, store.Refreshes);

        int tests = store.AffordTests;
        store.Count = 3;
        Host.Advance(0.1);
        // Only an increase is required, since affordability is tested repeatedly as time passes
        // and the number of calls depends on the frames run.
        Assert.True(store.AffordTests > tests);
        Text badge = dashboard.btnMenuLife!.GetComponent<Indicator>()!.numText!;
        Assert.Equal("3", badge.Content);
        store.Count = 0;
        Host.Advance(0.1);
        // A count of zero shows no "0": the text is emptied and the badge around it is switched
        // off.
        Assert.Equal("", badge.Content);
        Assert.False(badge.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The same two window shapes in both directions, since each layout must be able to take over
    /// the open panel from the other.
    /// </summary>
    public static TheoryData<int, int, int, int> Turns => new() { { 1280, 720, 405, 720 }, { 405, 720, 1280, 720 } };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TurningTheScreenWithThePanelOpenKeepsTheTabsStoreShown(int fromW, int fromH, int toW, int toH)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(fromW, fromH);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Press(Key.Tab);
        Host.Advance(1.0);
        DashboardUI dashboard = GameObject.FindObjectOfType<DashboardUI>(includeInactive: true)!;
        Assert.True(dashboard.researchPanel!.ActiveInHierarchy);

        Screen.SetSize(toW, toH);
        Host.Advance(1.0);

        Assert.Equal(HudState.Split, Hud.State);
        // The dashboard found before the turn is checked again, so the same object has to move to
        // the new layout. ActiveInHierarchy also fails if its new parent is hidden.
        Assert.True(dashboard.researchPanel.ActiveInHierarchy);
    }
}
