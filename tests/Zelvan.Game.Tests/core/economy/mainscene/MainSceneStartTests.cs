/*
 * Checks what loading the main scene sets up: analytics hooks, a start that survives odd ledger
 * files, and readable text before the languages load. The constructor installs the fake sink and
 * stores the consent preference before any test loads the scene. AnalyticsReady then has to follow
 * LoadMain, before events are compared.
 */
using Zelvan.Engine;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>What "Main" puts in place before anything runs: the term tables and the hooks whose owners exist.</summary>
[Collection("Statics")]
public sealed class MainSceneStartTests : MainSceneTest
{
    private readonly FakeAnalyticsSink _sink = new();

    public MainSceneStartTests()
    {
        PlatformServices.Analytics = _sink;
        Prefs.SetInt(PlatformConsent.PrefKey, 1);
    }

    private void AnalyticsReady()
    {
        // Completes the pending dependency check; the frame after it lets the scene take up the
        // result. Events recorded so far are cleared, so tests can compare the whole list.
        _sink.Check.TrySetResult(DependencyStatus.Available);
        Host.Frame();
        Assert.True(Analytics.bFirebaseReady);
        _sink.Events.Clear();
    }

    [Fact]
    public void StartSendsTheFirstGeneratorAndTheSpentCurrencyToAnalytics()
    {
        LoadMain();
        AnalyticsReady();
        ItemInfo item = ItemInfo.FindItem(ItemDefs.ITEM_AMINO_ACID);
        // Nothing has been bought yet, so the purchase below is the first and sends the level-up
        // event.
        Assert.Equal(0, Calculator.GetFactoryStat(item)!.owned);
        Calculator.instance.SetBankDirect(new Cry(1e9, 1e9, 0, 0, 0, 0));

        Assert.True(Calculator.instance.BuyItem(item, 1, true, false, false, false));

        Assert.Equal(["level_up|group_id=" + ItemDefs.ITEM_AMINO_ACID + "|screen=primary"], _sink.Events);

        _sink.Events.Clear();
        // The third argument arrives as the total and the second as the amount: 60 and 40.
        EconomyHooks.LogSpendVirtualCurrency!(CurrencyType.SCI, 40, 60, "s_card");
        Assert.Equal(["spend_virtual_currency|type=SCI|amount=40|action=s_card|total=60|screen=primary"], _sink.Events);
    }

    [Theory]
    [InlineData("[null]")]
    [InlineData("[{\"transaction\":\"x\",\"product\":\"purchased_iap_5000\",\"cents\":6999,\"open\":true}]")]
    [InlineData("[{\"transaction\":")]
    [InlineData("[1, \"two\", [3]]")]
    public void TheSceneStartsWhateverTheStoreLedgerHolds(string ledger)
    {
        // The scene has not run yet, so the folder may not exist.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, Zelvan.Game.Shop.Store.StorePurchases.LedgerFileName), ledger);

        LoadMain();

        Assert.NotNull(GameController.UI);
        Assert.NotNull(GameController.UI!.hud);
        // Even the well-formed entry, marked open, credits no premium at start.
        Assert.Equal(0, Calculator.instance.bank.c);
    }

    [Fact]
    public void StartSetsEveryHookThatHasAnOwner()
    {
        LoadMain();

        Assert.NotNull(EconomyHooks.LogFirstUpgrade);
        Assert.NotNull(EconomyHooks.LogSpendVirtualCurrency);
        Assert.NotNull(EconomyHooks.ItemLevelUp);
    }

    [Fact]
    public void AMessageShownWhileTheSaveLoadsReadsAsEnglish()
    {
        // A first run leaves a save; then both main slots break and only the deep backup reads.
        LoadMain();
        EngineLoop.Shutdown();
        // The good save must be copied before slot 0 is overwritten with unreadable bytes.
        File.Copy(SaveSystem.SlotPath(0), SaveSystem.SlotPath(SaveSystem.saveDeepBackupIndex), overwrite: true);
        File.WriteAllBytes(SaveSystem.SlotPath(0), [0x00, 0x01, 0x42]);
        File.Delete(SaveSystem.SlotPath(1));
        StartAgain(prefsInMemory: true);
        // No language is loaded at this point, so the message cannot count on a table being there.
        Assert.Empty(Localization.Languages);

        LoadMain();

        UIDecisionPanel dialog = Assert.IsType<UIDecisionPanel>(UIBasePanel.ActivePanel);
        UIDecisionPanelParams shown = dialog.usingParams!;
        Assert.Equal(SaveSystem.DeepBackupMessage, shown.bodyText);
        Assert.Equal("OK", Assert.Single(shown.buttonParams!).text);
    }
}
