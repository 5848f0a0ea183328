/*
 * Converts authored values to world units in two steps: a named unit's factor gives the base unit,
 * metres or seconds, and a UnitsScale then gives world units. UnitConversionRule components fill
 * the static factor table when they wake, so they must do so before anything converts with their
 * units. ConvertToWorldUnit looks names up there and takes the scale from the given manager or
 * from the global default.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>A scene's list of unit rules, registered into the global table when created.</summary>
public sealed class UnitConversionRule : Component
{
    public enum BaseUnit { Meters = 0, Seconds = 1 }

    public sealed class RuleDefinition
    {
        public string fromUnitName = "Gm";
        public string comment = "";
        public BaseUnit baseUnit = BaseUnit.Meters;
        public float toBaseUnit = 1f;
        /// <summary>
        /// The name last registered; null until the first Sync, and compared later to find renamed
        /// rules.
        /// </summary>
        public string? lastUnitName;
    }

    public List<RuleDefinition> rules = new();
    public float masterScale = 1f;
    /// <summary>
    /// Set this again after changing a factor or masterScale: without it, Sync notices only changed
    /// names.
    /// </summary>
    public bool bForceRegen = true;

    public override void Awake() => Sync();

    public void Sync()
    {
        bool force = bForceRegen;
        // The flag works once; later calls register just the rules whose name changed. A renamed
        // rule adds its new name, while the old name stays in the table.
        bForceRegen = false;
        foreach (RuleDefinition rule in rules)
        {
            if (!force && rule.fromUnitName == rule.lastUnitName) continue;
            rule.lastUnitName = rule.fromUnitName;
            UnitsManager.RegisterConversionRule(rule.baseUnit, rule.fromUnitName, rule.toBaseUnit * masterScale);
        }
    }
}

/// <summary>Turns authored measurements (Gm, days, km…) into world units through the global rule table.</summary>
public sealed class UnitsManager : Component
{
    public sealed class UnitsScale
    {
        public string label = "";
        public float Time = 1f;
        public string TimeComment = "";
        public float Distance = 1f;
        public string DistanceComment = "";

        public UnitsScale() { }
        public UnitsScale(float setTime, float setDistance) => Init(setTime, setDistance);
        public void Init(float setTime, float setDistance) { Time = setTime; Distance = setDistance; }
        public float TimeToWorld(float t) => Time * t;
        public float DistanceToWorld(float d) => Distance * d;
    }

    /// <summary>Shared by reference so an alias and its rule stay one entry.</summary>
    public sealed class FloatObject { public float value; }

    public UnitsScale units = new();
    public bool isGlobal;

    public static UnitsScale DefaultUnits = new();
    /// <summary>
    /// Both factors are 1, so values pass through unchanged.
    /// </summary>
    public static readonly UnitsScale OneToOne = new();
    public static readonly Dictionary<UnitConversionRule.BaseUnit, Dictionary<string, FloatObject>> conversionRules = new();

    public override void Awake()
    {
        // Shares the object rather than copying it, so later edits to this manager's units reach
        // the default too. If several managers are global, the last to wake wins.
        if (isGlobal) DefaultUnits = units;
    }

    /// <summary>
    /// Names that differ only in case or outer spaces become one key, for example " Gm " and "gm".
    /// A null name becomes the empty key.
    /// </summary>
    public static string FixUnitName(string name) => (name ?? "").Trim().ToLowerInvariant();

    public static void RegisterConversionRule(UnitConversionRule.BaseUnit baseUnit, string fromUnit, float mult)
    {
        string name = FixUnitName(fromUnit);
        if (!conversionRules.TryGetValue(baseUnit, out var map)) conversionRules[baseUnit] = map = new Dictionary<string, FloatObject>();
        if (!map.TryGetValue(name, out FloatObject? entry)) map[name] = entry = new FloatObject();
        // Changes the entry in place, so aliases already cached by ConvertToWorldUnit see the new
        // factor as well. Registering a name again replaces its factor.
        entry.value = mult;
    }

    public static UnitsScale ResolveUnits(UnitsManager? manager) => manager?.units ?? DefaultUnits;

    /// <summary>
    /// Multiplies by the unit's factor, then by the scale for time or distance. A value of 2 with a
    /// factor of 3 and a Distance of 0.5 becomes 6 base units and then 3 world units.
    /// </summary>
    public static float ConvertToWorldUnit(UnitsManager? manager, UnitConversionRule.BaseUnit baseUnit, string fromUnit, float value)
    {
        UnitsScale scale = ResolveUnits(manager);
        bool time = baseUnit == UnitConversionRule.BaseUnit.Seconds;
        float ToWorld(float v) => time ? scale.TimeToWorld(v) : scale.DistanceToWorld(v);
        fromUnit ??= "";
        if (conversionRules.TryGetValue(baseUnit, out var map))
        {
            // Tries the spelling as given first, which avoids building a cleaned string on each
            // call.
            if (map.TryGetValue(fromUnit, out FloatObject? exact)) return ToWorld(exact.value * value);
            if (map.TryGetValue(FixUnitName(fromUnit), out FloatObject? fixedEntry))
            {
                Log.Warn("[UnitsManager] WARN CACHED ALIAS OF UNIT: '" + Log.Outside(fromUnit) + "'");
                // Rules are stored in lower case, so the first use of "Gm" misses, is found as
                // "gm" and is cached under its own spelling. The warning therefore comes once per
                // spelling.
                map[fromUnit] = fixedEntry;
                return ToWorld(fixedEntry.value * value);
            }
            Log.Warn("[UnitsManager] FAILED TO FIX MISSING CACHED FOR UNIT: '" + Log.Outside(fromUnit) + "'");
        }
        Log.Error("[UnitsManager] Missing conversion for " + baseUnit + " from '" + Log.Outside(fromUnit) + "'");
        // An unknown unit is treated as if the value were already in the base unit, so the caller
        // still gets a number.
        return ToWorld(value);
    }

    internal static void ResetStatics()
    {
        DefaultUnits = new UnitsScale();
        conversionRules.Clear();
    }
}
