/*
 * Checks the purchase log that PlaytestLogger writes during a session. StartLogger adds the
 * component and runs a frame, after which the log file exists with its header line; purchases made
 * through Calculator then raise OnItemBought, and the logger adds a line for each. The tests drive
 * time through Host.Clock, so file names and times are exact. They also cover a log path that
 * cannot be written and a logger that has been destroyed.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Devtools.Exporters;

namespace Zelvan.Game.Tests.Devtools.Exporters;

[Collection("Statics")]
public sealed class PlaytestLoggerTests : ExporterTest
{
    private string LogDir => Dir + "/Caldmere/PlaytestExport/";

    private PlaytestLogger StartLogger()
    {
        var logger = new GameObject("playtest").AddComponent<PlaytestLogger>();
        Host.Frame();
        Assert.NotNull(logger.FilePath);
        return logger;
    }

    [Fact]
    public void The_log_is_named_by_its_start_minute_and_a_second_log_that_minute_gets_a_counter()
    {
        // 9:05 local time on 30 July 2021.
        Host.Clock.UtcNow = new DateTime(2021, 7, 30, 9, 5, 20, DateTimeKind.Local).ToUniversalTime();

        PlaytestLogger first = StartLogger(), second = StartLogger(), third = StartLogger();

        // The date part runs year, day, month with no zero before the month, so 30 July is
        // 2021-30-7; the time is padded to 09-05 and the 20 seconds are left out. The counter
        // starts at _2 for the second file.
        Assert.Equal(LogDir + "playtest_2021-30-7T09-05.csv", first.FilePath);
        Assert.Equal(LogDir + "playtest_2021-30-7T09-05_2.csv", second.FilePath);
        Assert.Equal(LogDir + "playtest_2021-30-7T09-05_3.csv", third.FilePath);
        Assert.Equal([string.Join(",", PlaytestLogger.Headers)], Lines(first.FilePath!));
    }

    [Fact]
    public void Each_purchase_adds_a_line_with_the_seconds_part_of_the_times_the_taps_and_the_price_paid()
    {
        ItemInfo gen = Item("gen", 0, CategoryType.UPGRADE, cost: 100);
        gen.baseCost = new Cry(100, 10, 0, 0, 0, 0);
        Calculator calc = Calculator.instance;
        calc.SetBankDirect(new Cry(1e6, 1e6, 0, 0, 0, 0));
        Calculator.curEarnValuePerSec = new Cry(4.5, 0, 0, 0, 0, 0);
        PlaytestLogger logger = StartLogger();
        // Two taps a frame over three frames make the 6 in the third column; the count is then
        // cleared so that later frames add none.
        GameController.TapCount = 2;
        Host.RunFrames(3);
        GameController.TapCount = 0;

        Host.Clock.AdvanceSeconds(10);
        Assert.True(calc.BuyItem(gen, 1, true, false, false, true));
        Host.Clock.AdvanceSeconds(61);
        // The price depends on the number owned, so this makes the next purchase the third unit:
        // 100 x 1.15 x 1.15, about 132.25.
        gen.owned = 2;
        Assert.True(calc.BuyItem(gen, 1, true, false, false, true));

        string[] lines = Lines(logger.FilePath!);
        Assert.Equal(3, lines.Length);
        string[] firstBuy = lines[1].Split(','), thirdUnit = lines[2].Split(',');
        // 10 s, then 71 s: the seconds part only, so the second line reads 11, not 71.
        Assert.Equal(["10", "10", "6", "0", "4.5"], firstBuy[..5]);
        Assert.Equal(["11", "11"], thirdUnit[..2]);
        Assert.Equal(["gen", "Generator", "100", "10"], firstBuy[6..]);
        // The third unit: base cost times 1.15 squared, in single precision.
        Assert.Equal(100 * Math.Pow(1.15f, 2), double.Parse(thirdUnit[8], System.Globalization.CultureInfo.InvariantCulture));
        // 1.15f widened to double is not the same number as 1.15, so this tells a single-precision
        // growth rate from a double one.
        Assert.NotEqual(100 * 1.15 * 1.15, double.Parse(thirdUnit[8], System.Globalization.CultureInfo.InvariantCulture));
        // The bank is read after the purchase, so the sixth column holds what is left once the
        // price is paid.
        Assert.Equal(calc.bank.a.ToString(System.Globalization.CultureInfo.InvariantCulture), thirdUnit[5]);
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_stops_the_purchase()
    {
        ItemInfo gen = Item("gen", 0, CategoryType.UPGRADE, cost: 100);
        Calculator.instance.SetBankDirect(new Cry(1e6, 0, 0, 0, 0, 0));
        PlaytestLogger logger = StartLogger();
        Directory.Delete(LogDir, recursive: true);
        // A folder where the log file was.
        Directory.CreateDirectory(logger.FilePath!);
        bool heardAfter = false;
        // Added after the logger has started, so an exception escaping from the logger's handler
        // would keep this one from running.
        Calculator.OnItemBought += _ => heardAfter = true;

        Assert.True(Calculator.instance.BuyItem(gen, 1, true, false, false, true));

        Assert.Equal(1, gen.owned);
        Assert.True(heardAfter);
        Assert.True(Log.Contains("[PlaytestLogger] Purchase of gen not logged", LogLevel.Error));
    }

    [Fact]
    public void A_destroyed_logger_stops_listening()
    {
        ItemInfo gen = Item("gen", 0, CategoryType.UPGRADE, cost: 100);
        PlaytestLogger logger = StartLogger();
        EngineObject.Destroy(logger.GameObject);
        Host.Frame();

        Calculator.RaiseOnItemBought(gen);

        Assert.Single(Lines(logger.FilePath!));
    }
}
