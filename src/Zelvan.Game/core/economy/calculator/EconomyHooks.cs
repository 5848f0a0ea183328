using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// Writes the save of the running mode. The save system installs one in <see cref="SaveHooks.Requester"/>.
/// It may be called from the calculator's OnDestroy while a scene unloads: the calculator is still live
/// then, but the scene controllers may already be gone, so the mode is read from <see cref="GameInfo.CURRENT_SIM"/>.
/// </summary>
public interface ISaveRequester
{
    void SaveGame();
}

/// <summary>How the economy asks for a save. Without a save system a request only writes a log line.</summary>
public static class SaveHooks
{
    /// <summary>The save system; null until it exists.</summary>
    public static ISaveRequester? Requester;

    /// <summary>Saves written through <see cref="SaveGame"/> since the last reset (diagnostics).</summary>
    public static int RequestCount { get; private set; }

    /// <summary>Writes the save now. A failing save is logged and never thrown into the loop.</summary>
    public static void SaveGame()
    {
        RequestCount++;
        ISaveRequester? r = Requester;
        if (r == null)
        {
            Log.Info("[Calculator] Save requested; no save system is installed");
            return;
        }
        try
        {
            r.SaveGame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Calculator] SaveGame failed");
        }
    }

    public static void Reset()
    {
        Requester = null;
        RequestCount = 0;
    }
}

/// <summary>The ad income boost's state as the economy reads it.</summary>
public enum BoostType
{
    NONE = 0,
    BOOST = 1,
    OVERDRIVE = 2,
}

/// <summary>Garden spawner of a game view: presents a bought item in its garden.</summary>
public interface IGardenSpawner
{
    void OnItemBought(ItemInfo item, int count, bool cutTo = false);
}

/// <summary>Store row of a progress-bar generator (the item's <c>uiView</c>).</summary>
public interface IProgressBarRow
{
    /// <summary>A cycle completed: reset the row's bar and its cycle clock.</summary>
    void BarComplete();
}

/// <summary>Tree node of a progress-bar generator (the item's <c>lifeTile</c>).</summary>
public interface IProgressBarNode
{
    /// <summary>A cycle completed: show the payment when the bar has no manager, reset the local progress.</summary>
    void GivePayoutFromProgressBar();
}

/// <summary>A buyable tree node that can play its level-up effect (the item's <c>lifeTile</c>).</summary>
public interface IUpgradeEffectNode
{
    void UpgradeEffect();
}

/// <summary>
/// What the economy calls in subsystems that are not built yet. Each owner installs its handler when it
/// lands; until then a call does nothing. Reset with every other static.
/// </summary>
public static class EconomyHooks
{
    /// <summary>Re-evaluates the dinosaur valley's missions after a purchase there.</summary>
    public static Action? UpdateDinoMissions;

    /// <summary>Analytics: first purchase of a generator or an ascension item (its id).</summary>
    public static Action<string>? LogFirstUpgrade;

    /// <summary>Analytics: currency spent (currency, amount, total after, action).</summary>
    public static Action<CurrencyType, double, double, string>? LogSpendVirtualCurrency;

    /// <summary>Publisher analytics: a card levelled (id, name, family, level before, level after).</summary>
    public static Action<string, string, string, int, int>? ItemLevelUp;

    /// <summary>Opens the dashboard's boost store at the row of a currency.</summary>
    public static Action<CurrencyType>? ShowStoreBoostTab;

    /// <summary>
    /// Installs the hooks whose owners exist: the analytics facade's first-upgrade, currency-spend and card
    /// level-up reports. The main scene calls it at start; the other hooks wait for their subsystems.
    /// </summary>
    public static void InstallAnalytics()
    {
        LogFirstUpgrade = static id => Analytics.getSingleton().LogFirstUpgrade(id);
        LogSpendVirtualCurrency = static (currency, amount, total, action) =>
            Analytics.getSingleton().LogSpendVirtualCurrency(currency, amount, total, action);
        ItemLevelUp = Analytics.Orvane_gt_item_levelup;
    }

    /// <summary>A sound effect at volume 1, pitch 1, through the audio controller.</summary>
    internal static void Sfx(string name) => AudioController.getSingleton().PlaySfxUnheld(name);

    internal static BoostType BoostStatus => Shop.Ads.ADBoostButton.BoostStatus;

    public static void Reset()
    {
        UpdateDinoMissions = null;
        LogFirstUpgrade = null;
        LogSpendVirtualCurrency = null;
        ItemLevelUp = null;
        ShowStoreBoostTab = null;
    }
}

/// <summary>How fast a held buy button repeats on tree tiles and progress-bar nodes (seconds per purchase).</summary>
public static class AutoBuyRates
{
    public const float Default = 0.1f;
    public const float Fast = 0.018f;

    public static float lifeTile = Default;
    public static float progressBar = Default;

    public static void Reset() => lifeTile = progressBar = Default;
}

/// <summary>Resets this folder's hooks and caches (registered with the engine in <see cref="GameStatics"/>).</summary>
internal static class EconomyStatics
{
    internal static void ResetAll()
    {
        SaveHooks.Reset();
        EconomyHooks.Reset();
        AutoBuyRates.Reset();
        Calculator.ResetLoopCaches();
    }
}
