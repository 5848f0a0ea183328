using System.Globalization;

namespace Zelvan.Game.Core.Items;

/// <summary>
/// The one culture every number shown to the player is written in: digit groups with a comma, decimals with a
/// point, whatever the machine's locale. A row mixes the readable-number formatter with numbers written by term
/// formats and plain conversions; two cultures would put "358.020/s" beside "54,545/s". Immutable, so nothing
/// to reset between scenes or tests.
/// </summary>
public static class NumberCulture
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    public static NumberFormatInfo Info => NumberFormatInfo.InvariantInfo;
}
