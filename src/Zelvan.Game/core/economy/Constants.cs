/*
 * Holds the game's shared fixed values (build switches, economy limits, level thresholds, colours)
 * and the small calculations that go with them. Version texts are compared by CompareVersions,
 * which pulls one number at a time from both texts through NextVersionPart; NeedsUpdate checks the
 * form of a requirement first and then relies on that comparison. Colours are built by static
 * initialisers that run in the order they are written, so a colour mixed from another must stay
 * below it. Some switches, the production values and the operating-system callback can change
 * while the game runs, and ResetStatics restores them when CoreStatics.ResetAll calls it.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

public enum APPLICATION_MODE
{
    PRODUCTION = 0,
    DEBUG = 1,
    BETA = 2,
    CLOSEBETA = 3,
}

public enum OPERATING_SYSTEM
{
    WINDOWS = 0,
    MAC = 1,
    LINUS = 2,
    UNKNOWN = 3,
}

/// <summary>Build switches, economy limits, level thresholds, the version text and the named colours.</summary>
public class Constants
{
    public const bool AD_FALLBACK = true;
    private const APPLICATION_MODE releaseMode_ = APPLICATION_MODE.PRODUCTION;
    /// <summary>
    /// A constant is copied into the code that reads it at compile time, so a change takes effect
    /// only in assemblies that are built again.
    /// </summary>
    public const APPLICATION_MODE mode = releaseMode_;
    public const bool SKIP_LOCALIZATION = false;

    public static double DEBUG_TIME_SCALE = 1.0;
    public static bool DAB_DEBUG_OVERRIDE;
    public static bool SkipCutscenes;
    public static bool SkipMissions;
    public static bool ShowTuningUI;
    public static bool AlwaysShowEarningsPerSec;

    /// <summary>The desktop build is not a mobile platform.</summary>
    public static readonly bool IS_MOBILE_PLATFORM = false;

    // ---- economy ----
    public const float BASE_PRODUCTION = 0.5f;
    public static float BOOST_PRODUCTION;
    /// <summary>
    /// Computed once when the class initialises, with BOOST_PRODUCTION still 0, which gives 0.5. It
    /// does not follow later writes to BOOST_PRODUCTION; code that changes the boost has to assign
    /// this field too, as ResetStatics does.
    /// </summary>
    public static double PRODUCTION_RATE = BASE_PRODUCTION + BOOST_PRODUCTION;
    public const double MAX_VAZARE = 1000000;
    public const double MAX_MUTAGEN = 10000000;
    public const double MAX_OVERDRIVE_BOOST = 14400;
    public const float PRESTIGE_SPEED = 0.01f;
    public const int DINO_MAX_PRESTIGE = 10;
    public const int MAX_CARD_RANK = 20;
    public const int MAX_DISPATCH_RANK = 9;
    public const int BEYOND_RECENT_RANGE = 3;

    // ---- level thresholds (met when the count is greater: 24 means 25 owned) ----
    public const int FACTORY_LVL_1 = 24;
    public const int FACTORY_LVL_2 = 49;
    public const int FACTORY_LVL_3 = 99;
    public const int FACTORY_LVL_4 = 149;
    /// <summary>
    /// The half steps lie between their whole neighbours (149, 174, 249, 299, 499), so the ladder
    /// still rises and can be tested in order.
    /// </summary>
    public const int FACTORY_LVL_4_5 = 174;
    public const int FACTORY_LVL_5 = 249;
    public const int FACTORY_LVL_5_5 = 299;
    public const int FACTORY_LVL_6 = 499;
    public const int FACTORY_LVL_7 = 749;
    public const int FACTORY_LVL_8 = 999;
    public const int FACTORY_LVL_9 = 1499;
    public const int DINO_LVL_1 = 100;
    public const int DINO_LVL_2 = 500;
    public const int DINO_LVL_3 = 2000;
    public const int DINO_LVL_4 = 5000;
    public const int DINO_LVL_5 = 10000;
    public const int DINO_FACTORY_LVL_1 = 74;
    public const int DINO_FACTORY_LVL_2 = 199;
    public const int DINO_FACTORY_LVL_3 = 499;
    public const int BEYOND_FACTORY_RANK_LVL_1 = 5;
    public const int BEYOND_FACTORY_RANK_LVL_2 = 10;
    public const int BEYOND_DISPATCH_FACTORY_LVL_1 = 5;
    public const int BEYOND_DISPATCH_FACTORY_LVL_2 = 10;
    public const int BEYOND_DISPATCH_FACTORY_LVL_3 = 20;
    public const int BEYOND_DISPATCH_FACTORY_LVL_4 = 50;
    public const int BEYOND_DISPATCH_FACTORY_LVL_5 = 100;

    // ---- texts ----

    /// <summary>The application's version text with every "." as "_" (the save keeps it).</summary>
    public static readonly string VERSION = FixAppVer(AppVersion);

    /// <summary>The build's version as the platform reports it: one point, so it reads as one number.</summary>
    public const string AppVersion = "1.0";

    public const string LANGUAGE_CODE_CHINA_SIM = "zh-CN";

    // ---- colours ----
    public static Color COLOR_RED = Bytes(190, 50, 70);
    public static Color COLOR_OF_MONEY = Bytes(21, 193, 167);
    /// <summary>
    /// The fractions are byte values divided by 255: 235 / 255 gives 0.92156863 and 4 / 255 gives
    /// 0.015686275.
    /// </summary>
    public static Color COLOR_OF_EVO = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color COLOR_OF_BODY_TEXT = new(0.9f, 0.9f, 0.9f, 1f);
    public static Color COLOR_EXPLANATION = new(0f, 1f, 1f, 1f);
    public static Color COLOR_OF_CAN_NOT_BUY = new(0.8f, 0.8f, 0.8f, 1f);
    public static Color COLOR_OF_MENU = new(0.5f, 0.3f, 0f, 1f);
    public static Color COLOR_BUY_BTN_DARK = Bytes(34, 90, 70);
    public static Color COLOR_DARKISH_GREY = new(1f, 1f, 1f, 1f);
    public static Color COLOR_BAR_ACTIVE = Hex("FFC900");
    public static Color COLOR_BAR_ACTIVE_ALT = Hex("d4a700");
    public static Color COLOR_BAR_ACTIVE_BOOST = Hex("c9e800");
    public static Color COLOR_BAR_ACTIVE_BOOST_ALT = Hex("9bb300");
    public static Color COLOR_BAR_SENTIENCE = Hex("94FF9D");
    public static Color COLOR_BAR_STARDUST = Hex("86D8FF");
    public static Color COLOR_BAR_ACTIVE_BOOST2 = Hex("66d9ff");
    /// <summary>
    /// Reads COLOR_BAR_ACTIVE_BOOST2 while the class initialises, so it must stay below that field;
    /// placed above it, the mix would start from an unset colour.
    /// </summary>
    public static Color COLOR_BAR_ACTIVE_BOOST_TEXT = Color.Lerp(COLOR_BAR_ACTIVE_BOOST2, Color.White, 0.5f);
    public static Color COLOR_BAR_ACTIVE_BOOST_ALT2 = Hex("00bfff");
    public static Color COLOR_BAR_NOT_ACTIVE = Hex("3C352E");
    public static Color COLOR_MUTAGEN_COLLECT = new(0f, 1f, 1f, 1f);
    public static Color COLOR_HIGHLIGHT = Hex("f9dc6a");
    public static Color COLOR_ORANGE = Hex("ef7700");
    public static Color COLOR_AQUA = Hex("4ae1ff");
    public static Color COLOR_SCIENCE = Hex("51D5FF");
    /// <summary>
    /// Depends on COLOR_SCIENCE being set already, so the two declarations must keep this order.
    /// </summary>
    public static Color COLOR_SCIENCE_HIGHLIGHT = Color.Lerp(COLOR_SCIENCE, Color.White, 0.75f);
    public static Color COLOR_SCIENCE_DISABLED = Hex("36474D");
    public static Color COLOR_SCIENCE_DISABLED_TEXT = Hex("5C8B99");
    public static Color COLOR_GREY80 = Hex("CCCCCC");
    public static Color COLOR_GREY50 = Hex("808080");
    public static Color COLOR_GREY32 = Hex("525252");
    public static Color COLOR_GREY24 = Hex("3E3E3E");
    public static Color COLOR_GREY12 = Hex("1F1F1F");
    public static Color COLOR_GREY8 = Hex("151515");
    public static Color COLOR_GREY4 = Hex("0B0B0B");
    public static Color COLOR_BTN_DISMISS = Bytes(45, 45, 50);
    public static Color COLOR_BTN_WARNING = new(0.9f, 0f, 0f, 1f);
    public static Color COLOR_BTN_RECOMMENDED = new(0.2f, 0.8f, 0.2f, 1f);
    public static Color COLOR_BTN_GOOD = Bytes(109, 145, 217);
    public static Color COLOR_BTN_BAD = Bytes(109, 145, 217);
    public static Color COLOR_BTN_PREMIUM = Bytes(134, 100, 166);
    public static Color COLOR_BTN_AD = new(0.25f, 0.5f, 0.15f, 1f);
    public static Color COLOR_BOOST = Bytes(111, 233, 112);
    public static Color COLOR_COMMON = Hex("333333");
    public static Color COLOR_COMMON_TEXT = Hex("B2A18A");
    public static Color COLOR_RARE = Hex("E2F7FF");
    public static Color COLOR_RARE_TEXT = Hex("1F1F1F");
    public static Color COLOR_EPIC = Hex("FFCD6B");
    public static Color COLOR_EPIC_TEXT = Hex("1F1F1F");
    public static Color COLOR_TOGGLE_ON = Bytes(60, 126, 153);
    public static Color COLOR_TOGGLE_OFF = Bytes(37, 48, 52);
    public static Color COLOR_RANK_P1 = Hex("F8B700");
    public static Color COLOR_RANK_P2 = Hex("27CFB1");
    public static Color COLOR_RANK_P3 = Hex("DB4D2E");
    public static Color COLOR_RANK_P4 = Hex("BE509B");
    public static Color COLOR_RANK_P5 = Hex("66ff33");
    public static Color COLOR_RANK_P6 = Hex("0066ff");
    public static Color COLOR_RANK_P7 = Hex("cc33ff");
    public static Color COLOR_RANK_P8 = Hex("800000");
    public static Color COLOR_RANK_P9 = Hex("003300");
    public static Color COLOR_RANK_P10 = Hex("0000aa");
    public static Color COLOR_RANK_P11 = Hex("ffffff");
    public static Color COLOR_RANK_UP = Hex("00E2FF");

    // ---- hex texts for rich-text colour tags ----
    public const string COLOR_HIGHLIGHT_HEX = "#f9dc6a";
    public const string COLOR_ITEM_NAME = "#fff1c4";
    public const string COLOR_TAP_NAME = "#bea0ff";
    /// <summary>
    /// Some of these texts start with "#" and others are bare digits. Code that builds a tag must
    /// check which form it has, since adding "#" to COLOR_HIGHLIGHT_HEX would double it.
    /// </summary>
    public const string COLOR_GREY80_HEX = "CCCCCC";
    public const string COLOR_GREY50_HEX = "808080";
    public const string COLOR_GREY32_HEX = "525252";
    public const string COLOR_GREY24_HEX = "3E3E3E";
    public const string COLOR_GREY12_HEX = "1F1F1F";
    public const string COLOR_GREY8_HEX = "151515";
    public const string COLOR_GREY4_HEX = "0B0B0B";
    /// <summary>
    /// Not derived from the Color field: this text reads (41, 44, 51) while COLOR_BTN_DISMISS is
    /// (45, 45, 50). Changing one leaves the other as it was.
    /// </summary>
    public const string COLOR_BTN_DISMISS_HEX = "#292C33";
    public const string COLOR_BTN_WARNING_HEX = "#dd0000";
    public const string COLOR_BTN_GOOD_HEX = "#36b5d0";
    public const string COLOR_BTN_PRIMIUM_HEX = "#8664A6";
    public const string COLOR_BTN_AD_HEX = "#8ce277";
    public const string COLOR_BOOST_HEX = "#6fe96f";
    public const string COLOR_COMMON_HEX = "333333";
    public const string COLOR_COMMON_TEXT_HEX = "B2A18A";
    public const string COLOR_RARE_HEX = "E2F7FF";
    public const string COLOR_RARE_TEXT_HEX = "1F1F1F";
    public const string COLOR_EPIC_HEX = "FFCD6B";
    public const string COLOR_EPIC_TEXT_HEX = "1F1F1F";
    public const string COLOR_DIETCARN_HEX = "cf5650";
    public const string COLOR_DIETHERB_HEX = "7da65f";
    public const string COLOR_DIETOMNI_HEX = "cf9251";
    public const string COLOR_MOVEBI_HEX = "aa75aa";
    public const string COLOR_MOVEQUAD_HEX = "b2af60";
    public const string COLOR_MOVEFLY_HEX = "38afdd";
    public const string COLOR_MOVEAQUA_HEX = "38afdd";
    public const string COLOR_AGE_HEX = "ffd700";
    public const string COLOR_CELESTBODY_HEX = "afc356";
    public const string COLOR_STAR_HEX = "7ec1f0";
    public const string COLOR_TERAPLANET_HEX = "44a08a";
    public const string COLOR_MOON_HEX = "fdc645";
    public const string COLOR_ASTEROID_HEX = "e6847a";
    public const string COLOR_GASPLANET_HEX = "936193";
    public const string COLOR_ICEPLANET_HEX = "5cecf7";
    public const string COLOR_DWARFPLANET_HEX = "e0961f";
    public const string COLOR_OORTCLOUD_HEX = "e7a4da";
    public const string COLOR_COMET_HEX = "7671c3";
    public const string COLOR_RANK_UP_HEX = "00E2FF";

    /// <summary>Replaced by a test or a platform that knows its operating system's description.</summary>
    public static Func<string> OperatingSystemDescription = static () => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    private static Color Bytes(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Runs inside the static initialisers. An exception here would surface as a
    /// TypeInitializationException and make the whole class unusable, so a new literal should keep
    /// the form of the others: six hex digits without "#".
    /// </summary>
    private static Color Hex(string hex) => Utility.HexToColor(hex);

    /// <summary>
    /// Turns "1.0" into "1_0". ParseVersionNumber undoes the replacement, and CompareVersions
    /// accepts both separators.
    /// </summary>
    public static string FixAppVer(string uver) => uver.Replace(".", "_");

    /// <summary>
    /// The numeric reading of a version text such as "4_07" (4.07); 0 for the empty text. A text that is
    /// not one number is reported and reads as 0 instead of throwing. To order versions use
    /// <see cref="CompareVersions"/>: as a decimal, "4_10" would read below "4_9".
    /// </summary>
    public static float ParseVersionNumber(string? version)
    {
        if (string.IsNullOrEmpty(version))
        {
            return 0f;
        }
        // Only a text with at most one separator can become a number: "4_07" gives "4.07", but
        // "4_0_7" gives "4.0.7", which fails to parse and ends in the error path.
        string text = version.Replace("_", ".");
        // The invariant culture keeps the point as the decimal sign; under a culture that uses a
        // comma, the same text could read differently.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
        {
            return v;
        }
        Log.Error("[Constants] Version number string: " + text);
        Log.Error("[Constants] Parse Version Number");
        return 0f;
    }

    /// <summary>
    /// Orders two version texts ("4_10", "4.9", "4_0_7") by their numeric parts, left to right; a missing
    /// part counts as 0. A malformed part is reported and counts as 0, so this never throws.
    /// </summary>
    public static int CompareVersions(string? left, string? right)
    {
        // Null is treated as the empty text, so two nulls skip the loop and compare as equal.
        ReadOnlySpan<char> a = left ?? "";
        ReadOnlySpan<char> b = right ?? "";
        // Runs until both texts are used up, so extra parts of the longer one still count: "4_0"
        // equals "4", while "4_0_7" is newer than "4".
        while (!a.IsEmpty || !b.IsEmpty)
        {
            // Both texts advance on every pass, which keeps the compared parts at the same
            // position.
            long pa = NextVersionPart(ref a, left);
            long pb = NextVersionPart(ref b, right);
            // The first difference decides. For "4_10" and "4.9" the 4s match, then 10 against 9
            // returns 1.
            if (pa != pb)
            {
                return pa < pb ? -1 : 1;
            }
        }
        return 0;
    }

    /// <summary>True when <paramref name="version"/> is strictly newer than <paramref name="than"/>.</summary>
    public static bool IsVersionNewer(string? version, string? than) => CompareVersions(version, than) > 0;

    /// <summary>
    /// Whether an application of <paramref name="appVersion"/> is older than an event's required version, part by
    /// numeric part ("13.10" is newer than "13.9"). An empty requirement never blocks; one that is not a version
    /// text counts as needing an update, so a bad entry never lets the player in. The portal, the event door, the
    /// banners and the join button all read this one rule.
    /// </summary>
    public static bool NeedsUpdate(string appVersion, string? required)
    {
        if (string.IsNullOrWhiteSpace(required)) return false;
        // This check has to come before the comparison, which reads malformed parts as 0: a
        // requirement of "abc" would count as version 0 and block nobody.
        if (!IsVersionText(required))
        {
            Log.Error("[Constants] The event's required version \"" + required + "\" does not parse; asking for an update");
            return true;
        }
        // An equal version passes. "13.9" against "13.10" compares 9 with 10 and asks for the
        // update; "1.0" against "1" does not.
        return CompareVersions(appVersion, required) < 0;
    }

    /// <summary>
    /// Accepts runs of digits joined by single separators. The flag tells whether the previous
    /// character was a digit, so "4_10" passes while "", ".4", "4..1", "4_" and "v4" fail; a
    /// surrounding space fails as well.
    /// </summary>
    private static bool IsVersionText(string v)
    {
        bool digit = false;
        foreach (char c in v)
        {
            // Tests for ASCII digits only, because char.IsDigit would also accept digits of other
            // scripts, which the number parser refuses.
            if (c is >= '0' and <= '9') digit = true;
            else if (c is '_' or '.') { if (!digit) return false; digit = false; }
            else return false;
        }
        return digit;
    }

    /// <summary>
    /// Cuts the first part off the text and leaves the remainder in the caller's span: "4_10"
    /// yields 4 and leaves "10", and the next call yields 10 and leaves nothing. The whole text is
    /// passed only for the log line.
    /// </summary>
    private static long NextVersionPart(ref ReadOnlySpan<char> rest, string? whole)
    {
        if (rest.IsEmpty)
        {
            return 0;
        }
        int cut = rest.IndexOfAny('_', '.');
        ReadOnlySpan<char> part = cut < 0 ? rest : rest[..cut];
        // Skipping the separator itself is what makes the text shrink; if it stayed, the next part
        // would be empty each time and the caller's loop would not end.
        rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[(cut + 1)..];
        // A leading or doubled separator gives an empty part, which counts as 0 without a warning:
        // "4__1" reads as 4, 0, 1.
        if (part.IsEmpty)
        {
            return 0;
        }
        // NumberStyles.None allows digits alone, so a sign or a space makes the part malformed. A
        // number too large for a long fails in the same way and counts as 0.
        if (long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out long value))
        {
            return value;
        }
        Log.Warn("[Constants] Malformed version text: " + whole);
        return 0;
    }

    /// <summary>
    /// Calls the delegate anew each time, so a replacement takes effect at the next call.
    /// </summary>
    public static string CheckOperatingSystemRaw() => OperatingSystemDescription();

    /// <summary>
    /// Looks for two case-sensitive words in the description; a text with neither stays UNKNOWN.
    /// </summary>
    public static OPERATING_SYSTEM CheckOperatingSystem()
    {
        string os = CheckOperatingSystemRaw();
        OPERATING_SYSTEM result = OPERATING_SYSTEM.UNKNOWN;
        if (os.Contains("Windows", StringComparison.Ordinal))
        {
            result = OPERATING_SYSTEM.WINDOWS;
        }
        // Tested independently of the check above, so a text that holds both words ends as MAC.
        if (os.Contains("Mac", StringComparison.Ordinal))
        {
            result = OPERATING_SYSTEM.MAC;
        }
        return result;
    }

    /// <summary>Saturation and value raised by 0.2 each (unclamped), opaque.</summary>
    public static Color GetMoreIntenseColorOfThisColor(Color baseColor)
    {
        // For (0.5, 0.25, 0.25) the hue is 0 and saturation and value are 0.5; both become 0.7,
        // giving (0.7, 0.21, 0.21). A grey has hue 0 too, so the added saturation tints it red.
        RGBToHSV(baseColor, out float h, out float s, out float v);
        // With saturation above 1 the weakest channel turns negative: pure red becomes 1.2 in red
        // and -0.24 in green and blue.
        return HSVToRGB(h, s + 0.2f, v + 0.2f);
    }

    internal static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float minC = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - minC;
        v = max;
        // Black has a maximum of 0, and the guard avoids 0 / 0, which would be NaN.
        s = max > 0 ? delta / max : 0;
        // A grey has no hue; returning 0 here also avoids dividing by a zero delta below.
        if (delta <= 0)
        {
            h = 0;
            return;
        }
        // Exact float comparison works because max is a copy of one of the channels. On a tie the
        // branches agree: yellow gives 1 from the red formula and 2 - 1 from the green one.
        if (max == c.R)
        {
            h = (c.G - c.B) / delta;
        }
        else if (max == c.G)
        {
            h = 2f + (c.B - c.R) / delta;
        }
        else
        {
            h = 4f + (c.R - c.G) / delta;
        }
        // Up to here the hue counts sixths of the colour circle, with red at 0, green at 2 and
        // blue at 4; this scales it to one turn.
        h /= 6f;
        // Negative only when red is strongest and blue exceeds green: (1, 0, 0.5) gives -0.083,
        // which wraps to 0.917.
        if (h < 0)
        {
            h += 1f;
        }
    }

    /// <summary>Hue in 0..1; saturation and value are used as given, even above 1.</summary>
    internal static Color HSVToRGB(float h, float s, float v)
    {
        // Keeping only the fraction wraps any hue into one turn, so 1 reads as 0 and -0.25 as
        // 0.75.
        float hh = (h - MathF.Floor(h)) * 6f;
        // The remainder matters when rounding lifts hh to exactly 6, as a tiny negative hue can;
        // that wraps to sector 0 instead of falling into the last case.
        int sector = (int)hh % 6;
        float f = hh - MathF.Floor(hh);
        // p is the weakest channel, q falls and t rises across the sector. With s and v at 1 and f
        // at 0.25 they are 0, 0.75 and 0.25.
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        // Neighbouring sectors meet without a jump, since t reaches v where the next sector's q
        // starts at v. Hue 0.5 lands in sector 3 with f at 0 and gives cyan at full saturation.
        return sector switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    /// <summary>Puts every changeable static back to its start value (scene unload, tests).</summary>
    public static void ResetStatics()
    {
        // These values repeat the field initialisers, which do not run again, so a changed start
        // value must be changed here as well.
        DEBUG_TIME_SCALE = 1.0;
        DAB_DEBUG_OVERRIDE = false;
        SkipCutscenes = false;
        SkipMissions = false;
        ShowTuningUI = false;
        AlwaysShowEarningsPerSec = false;
        BOOST_PRODUCTION = 0;
        // Must follow the reset of BOOST_PRODUCTION, or the old boost would be carried into the
        // rate.
        PRODUCTION_RATE = BASE_PRODUCTION + BOOST_PRODUCTION;
        // Drops a replacement callback, which would otherwise keep answering after the reset.
        OperatingSystemDescription = static () => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    }
}

/// <summary>Localisation terms of time units.</summary>
public static class TimeUnitConstants
{
    /// <summary>
    /// These are lookup keys, so a changed text must match a term in the localisation data.
    /// </summary>
    public static readonly string k_Translation_UnitSecond = "w_sec";
    public static readonly string k_Translation_Unit_Years = "w_time_years";
    public static readonly string k_Translation_Unit_Days = "w_time_days";
    public static readonly string k_Translation_Unit_Hours = "w_time_hours";
    public static readonly string k_Translation_Unit_Minutes = "w_time_mins";
    public const float f_MinutesThreshold = 0.041666668f;
}
