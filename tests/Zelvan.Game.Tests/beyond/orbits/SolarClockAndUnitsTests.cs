/*
 * Checks the simulation clock, unit conversion and the linking of the solar hierarchy. The clock's
 * speed, pause flag and modifiers are static, so tests write RawSpeed directly and use a
 * controller component only for clicks and pausing. Effective speed is the raw speed times the
 * enabled modifiers. Rules and hierarchies are filled in while their object is inactive, because
 * activation or the next frame makes them take effect. Much of the error handling shows only in
 * the captured log, which is read after the action.
 */
using Zelvan.Engine;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core;
using static Zelvan.Game.Beyond.Orbits.UnitConversionRule;

namespace Zelvan.Game.Tests.Beyond.Orbits;

[Collection("Statics")]
public sealed class SolarClockAndUnitsTests : CoreTest
{
    private static SpaceTimeController Clock() => new GameObject("clock").AddComponent<SpaceTimeController>();

    /// <summary>
    /// Evaluated anew at each enumeration, so messages logged between two uses are seen by the
    /// second.
    /// </summary>
    private static IEnumerable<string> Logged(LogLevel level) => Log.Captured.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// A click doubles or halves the speed, depending on whether it goes with or against the
    /// present direction. The sizes end at 2048 and at 0.03125: one step below the smallest is 0,
    /// and the next click starts in the other direction at -0.03125.
    /// </summary>
    [Theory]
    // start, clicks (+1 forward, -1 backward), expected raw speed
    [InlineData(1024f, new[] { 1 }, 2048f)]
    [InlineData(2048f, new[] { 1 }, 2048f)]
    [InlineData(0.125f, new[] { -1 }, 0.0625f)]
    [InlineData(0.125f, new[] { -1, -1 }, 0.03125f)]
    [InlineData(0.125f, new[] { -1, -1, -1 }, 0f)]
    [InlineData(0.125f, new[] { -1, -1, -1, -1 }, -0.03125f)]
    [InlineData(-0.5f, new[] { -1 }, -1f)]
    [InlineData(-0.5f, new[] { 1 }, -0.25f)]
    public void DirectionClicks(float start, int[] clicks, float expected)
    {
        SpaceTimeController c = Clock();
        SpaceTimeController.RawSpeed = start;
        foreach (int s in clicks) c.DoDirectionClick(s);
        Assert.Equal(expected, SpaceTimeController.RawSpeed);
    }

    [Fact]
    public void PauseThenForwardStartsSlowAndPauseTwiceRestores()
    {
        SpaceTimeController c = Clock();
        SpaceTimeController.RawSpeed = 8f;
        c.PauseMovement();
        Assert.Equal(0f, SpaceTimeController.Speed);
        // Clicking forward while paused leaves the remembered 8 aside and starts from the smallest
        // step.
        c.ClickFoward();
        Assert.Equal(0.03125f, SpaceTimeController.RawSpeed);
        SpaceTimeController.RawSpeed = 8f;
        // With no click in between, the second pause undoes the first and brings back the speed
        // held before it.
        c.PauseMovement();
        c.PauseMovement();
        Assert.Equal(8f, SpaceTimeController.RawSpeed);
    }

    [Fact]
    public void NewLifeForcesTheSpeedAndRefusesClicks()
    {
        SpaceTimeController c = Clock();
        SpaceTimeController.RawSpeed = 64f;
        // Paused before entering, so the value to return to on leaving is 0 and not 64; the check
        // after ExitNewLife depends on it.
        c.PauseMovement();
        SpaceTimeController.EnterNewLife();
        Assert.Equal(0.125f, SpaceTimeController.RawSpeed);
        // The pause flag survives although the speed is forced to 0.125, so the flag alone does
        // not tell whether the clock runs.
        Assert.True(SpaceTimeController.bPaused);
        c.ClickFoward();
        c.PauseMovement();
        Assert.Equal(0.125f, SpaceTimeController.RawSpeed);
        // Entering twice only logs an error, and so does leaving twice. The restored speed of 0
        // shows that the second entry did not overwrite the saved one with 0.125.
        SpaceTimeController.EnterNewLife();
        Assert.Contains(Logged(LogLevel.Error), m => m.Contains("already in newlife"));
        SpaceTimeController.ExitNewLife();
        Assert.Equal(0f, SpaceTimeController.RawSpeed);
        SpaceTimeController.ExitNewLife();
        Assert.Contains(Logged(LogLevel.Error), m => m.Contains("wasn't in new life"));
    }

    [Fact]
    public void ModifiersMultiplyInListOrderAndThePhotoModifierAllButStops()
    {
        SpaceTimeController.RawSpeed = 2f;
        SpeedModifier a = SpaceTimeController.AllocModifier("a"), b = SpaceTimeController.AllocModifier("b");
        a.Scalar = 0.5f;
        b.Scalar = 4f;
        SpaceTimeController.InstallModifier(a);
        SpaceTimeController.InstallModifier(b);
        // Installing the same modifier again must not count it twice: 2 * 0.5 * 4 = 4 below, where
        // a doubled one would give 2.
        SpaceTimeController.InstallModifier(a);
        // Newly allocated modifiers are disabled, so the speed is still the raw 2.
        Assert.Equal(2f, SpaceTimeController.Speed);
        a.Enabled = b.Enabled = true;
        Assert.Equal(4f, SpaceTimeController.Speed);
        SpaceTimeController.RemoveModifier(b);
        Assert.Equal(1f, SpaceTimeController.Speed);
        // Allocation goes by name: a known name returns the existing object, with its scalar and
        // enabled state.
        Assert.Same(a, SpaceTimeController.AllocModifier("a"));

        // One removal is enough despite the two installs. It clears the list, so the photo factor
        // is measured against the raw 2.
        SpaceTimeController.RemoveModifier(a);
        Zelvan.Game.Presentation.Photo.PhotoServices.BeyondPhotoSlowdown!(true);
        Assert.Equal(2f * 0.0001f, SpaceTimeController.Speed, 7);
        Zelvan.Game.Presentation.Photo.PhotoServices.BeyondPhotoSlowdown!(false);
        Assert.Equal(2f, SpaceTimeController.Speed);
    }

    /// <summary>
    /// Speed counts simulated days per second: 0.125 * 24 = 3 hours, 0.03125 * 1440 = 45 minutes,
    /// and -2048 / 360 = -5.69 years. The 0.041666668 is 1/24 as a float and must still read as one
    /// hour.
    /// </summary>
    [Theory]
    // speed, shown text with the English terms
    [InlineData(0.125f, "+3")]
    [InlineData(-2048f, "-5.69")]
    [InlineData(1f, "+1")]
    [InlineData(0.041666668f, "+1")]
    [InlineData(0.03125f, "+45")]
    public void TheLabelPicksItsUnit(float speed, string number)
    {
        string shown = SpaceTimeController.FormatSpeed(speed, out string unit, out _);
        Assert.StartsWith(number + " " + unit + "/", shown);
        // Units are chosen by absolute value, so a reversed clock uses the same ones. The limits
        // are inclusive: exactly 1 reads as days.
        string term = MathF.Abs(speed) >= 360 ? "w_time_years" : MathF.Abs(speed) >= 1 ? "w_time_days" : MathF.Abs(speed) >= 1f / 24 ? "w_time_hours" : "w_time_mins";
        Assert.Equal(Localization.Get(term), unit);
        // A stopped clock has no unit to show, so both the text and the format come back empty.
        Assert.Equal("", SpaceTimeController.FormatSpeed(0f, out _, out string fmt));
        Assert.Equal("", fmt);
    }

    [Fact]
    public void AliasesAreCachedAndMissingUnitsFallBackToOne()
    {
        // Registered with blanks around the name, so "KM" is found only through an alias. The
        // alias is cached at the first lookup, which is why two conversions leave a single
        // warning.
        UnitsManager.RegisterConversionRule(BaseUnit.Meters, " KM ", 1000f);
        Assert.Equal(2000f, UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, "KM", 2f));
        Assert.Equal(3000f, UnitsManager.ConvertToWorldUnit(null, BaseUnit.Meters, "KM", 3f));
        Assert.Single(Logged(LogLevel.Warn), m => m.Contains("CACHED ALIAS OF UNIT: 'KM'"));
        // Rules are kept per base unit: "km" exists for metres but not for seconds. The factor
        // falls back to 1, so 5 stays 5, and the error is logged.
        Assert.Equal(5f, UnitsManager.ConvertToWorldUnit(null, BaseUnit.Seconds, "km", 5f));
        Assert.Contains(Logged(LogLevel.Error), m => m.StartsWith("[UnitsManager] Missing conversion for"));
    }

    [Fact]
    public void RuleComponentsRegisterOnCreationAndTheLaterWins()
    {
        var go = new GameObject("rules");
        go.SetActive(false);
        var a = go.AddComponent<UnitConversionRule>();
        a.rules.Add(new RuleDefinition { fromUnitName = "d", baseUnit = BaseUnit.Seconds, toBaseUnit = 10f });
        var b = go.AddComponent<UnitConversionRule>();
        // The master scale multiplies the component's own rules, 2 * 10 = 20, which makes the two
        // rules for "d" distinguishable.
        b.masterScale = 2f;
        b.rules.Add(new RuleDefinition { fromUnitName = "d", baseUnit = BaseUnit.Seconds, toBaseUnit = 10f });
        go.SetActive(true);
        var m = new GameObject("units").AddComponent<UnitsManager>();
        m.units.Init(0.5f, 1f);
        // The later component wins and the manager's 0.5 applies to seconds: 20 * 0.5 * 3 = 30.
        // The earlier rule would have given 15.
        Assert.Equal(20f * 0.5f * 3f, UnitsManager.ConvertToWorldUnit(m, BaseUnit.Seconds, "d", 3f));
    }

    [Fact]
    public void HierarchyLinksChildrenAndMovesARelistedChild()
    {
        Item("s_sol", 1);
        Item("s_earth", 1);
        Item("s_mars", 1);
        Item("s_luna", 1);
        var go = new GameObject("sol");
        go.SetActive(false);
        var h = go.AddComponent<SolarHierarchy>();
        h.solarHierarchyList.Add(new SolarEntry { thisId = "s_sol", childIds = ["s_earth", "s_mars"] });
        h.solarHierarchyList.Add(new SolarEntry { thisId = "s_earth", childIds = ["s_luna"] });
        // Luna is listed under Earth and again under Mars, and the later entry takes it. No item
        // was set up for s_ghost, so it stands for an unknown child.
        h.solarHierarchyList.Add(new SolarEntry { thisId = "s_mars", childIds = ["s_luna", "s_ghost"] });
        go.SetActive(true);
        Host.Frame();
        Assert.Same(h, SolarHierarchy.theSolSystem);
        Assert.Equal("s_mars", h.LookupSRE("s_luna", true)!.parentEntry!.thisId);
        Assert.Contains(Logged(LogLevel.Warn), m => m.Contains("sreChild already has parent! sreChild=s_luna, oldParent=s_earth, newParent=s_mars"));
        // The child is moved, not shared: Earth's list loses it, so a walk down the tree meets
        // Luna only once.
        Assert.Empty(h.GetEntry("s_earth")!.childEntries);
        Assert.Null(h.GetEntry("s_ghost"));
        // An unknown id still gets an entry from LookupSRE, marked hidden, while GetEntry returns
        // null for it. Callers of GetEntry therefore need a null check.
        Assert.True(h.LookupSRE("s_ghost", true)!.bHide);
        Assert.Equal(["s_earth", "s_mars"], h.GetEntry("s_sol")!.childEntries.Select(e => e.thisId));

        var second = new GameObject("other").AddComponent<SolarHierarchy>();
        Host.Frame();
        // The first hierarchy keeps its place. The second logs an error and builds no runtime
        // data, so it cannot replace entries already linked.
        Assert.Same(h, SolarHierarchy.theSolSystem);
        Assert.Contains(Logged(LogLevel.Error), m => m.Contains("More than one solSystem"));
        Assert.Empty(second.runtimeDataList);
    }
}
