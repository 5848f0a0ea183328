using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Stars;

/// <summary>The kind of a star (dwarf, giant …) from its absolute magnitude and spectral class: one rule for the sky and the boxes.</summary>
public static class StarKind
{
    /// <summary>
    /// The term of a star's kind. Only the class's first letter counts; "−" reads as a minus; a magnitude that is
    /// missing or not a number counts as none (logged when the star is named).
    /// </summary>
    public static string Term(string? spectral, string? magnitude, string? starName = null)
    {
        if (string.IsNullOrEmpty(magnitude)) return "s_lootbox_main";
        string text = magnitude.Trim().Replace('\u2212', '-');
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float m))
        {
            if (starName != null) Log.Warn("[Stars] star " + starName + ": absolute magnitude '" + magnitude + "' is not a number");
            return "s_lootbox_main";
        }
        char c = string.IsNullOrEmpty(spectral) ? ' ' : char.ToUpperInvariant(spectral[0]);
        if (m >= 10f && c is 'B' or 'A' or 'F' or 'G' or 'K') return "s_dwarf_white";
        if (m >= 15f) return "s_dwarf_brown";
        if (m >= 10f && c is 'M' or 'L' or 'T') return "s_dwarf_red";
        if (m > -5f && m < 0f && c is 'O' or 'B' or 'A' or 'F' or 'G' or 'K') return "s_giant";
        if (m <= -5f) return "s_super_giant";
        return "s_lootbox_main";
    }
}
