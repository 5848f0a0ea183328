/*
 * Holds a colour as four floats and converts it to and from HSV, bytes, hex text and names. Floats
 * are stored unclamped, so arithmetic may leave 0..1; range is enforced only on the way out, where
 * the byte properties and hex text go through ToByte. Hex parsing works the other way, packing the
 * digits into one integer and handing its bytes to FromBytes. Both Try parsers report bad input
 * through their result, while FromHex turns it into an exception.
 */
using System.Globalization;

namespace Zelvan.Engine;

/// <summary>RGBA colour with float channels in 0..1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    /// <summary>
    /// Its hidden channels are black, so a blend from Clear to White is half-transparent grey (0.5
    /// in all four channels) midway, not faint white.
    /// </summary>
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    /// <summary>
    /// Slightly warm rather than pure: it prints as FFEB04, so it does not equal a colour parsed
    /// from FFFF00.
    /// </summary>
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Gray => Grey;
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);
    public static Color Orange => new(1, 0.5f, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Hue, saturation and brightness (each 0..1; the hue wraps) to an opaque colour. The six hue sectors run
    /// red, yellow, green, cyan, blue, magenta.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Wraps whole turns in both directions: 1.25 becomes 0.25 and -0.25 becomes 0.75.
        h -= MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        float x = h * 6f;
        // A tiny negative hue can round to exactly 1 after wrapping, giving x = 6. The cap keeps
        // it in the last sector with f = 1, which comes out as red again.
        int sector = Math.Min((int)x, 5);
        float f = x - sector;
        // Here p is the lowest channel, q falls across a sector and t rises. For h = 0.25, s = v =
        // 1: x = 1.5, sector 1, f = 0.5, q = 0.5, giving (0.5, 1, 0).
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// With t outside 0..1 this extrapolates past the end colours, so channels can go negative or
    /// above 1.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half-transparent grey. Follow with WithAlpha to dim a
    /// colour but keep its opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Exact float comparison: 0.5 and 128/255 are different here although both convert to byte
    /// 128.
    /// </summary>
    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounding before the clamp lets every value made by FromBytes return to its original byte,
    /// and 1.2 saturates at 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>"RRGGBB" or "RRGGBBAA" (alpha only when not opaque), no leading '#'.</summary>
    public string ToHex(bool includeAlpha = false)
    {
        var s = $"{R8:X2}{G8:X2}{B8:X2}";
        // Opacity is judged after rounding, so an alpha of 0.999 counts as 255 and is left out.
        return includeAlpha || A8 != 255 ? s + $"{A8:X2}" : s;
    }

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryFromHex(string? hex, out Color color) => TryFromHex(hex.AsSpan(), out color);

    public static bool TryFromHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        Span<char> wide = stackalloc char[8];
        // The scoped modifier lets s later point into the stack buffer, since it may not leave
        // this method.
        scoped ReadOnlySpan<char> s = hex.Trim();
        if (s.IsEmpty) return false;
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length is 3 or 4)
        {
            // Doubles each digit of the short forms: F80 becomes FF8800.
            for (int i = 0; i < s.Length; i++) { wide[2 * i] = s[i]; wide[2 * i + 1] = s[i]; }
            s = wide[..(s.Length * 2)];
        }
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and get an opaque one: FF8000 becomes
        // FF8000FF, the same layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string hex) =>
        TryFromHex(hex, out var c) ? c : throw new FormatException($"Not a hex colour: '{hex}'");

    /// <summary>Named colours as rich-text tags use them.</summary>
    public static bool TryFromName(string name, out Color color) => TryFromName(name.AsSpan(), out color);

    public static bool TryFromName(ReadOnlySpan<char> name, out Color color)
    {
        var n = name.Trim();
        foreach (var (key, value) in Named)
        {
            if (n.Equals(key, StringComparison.OrdinalIgnoreCase))
            {
                color = value;
                return true;
            }
        }
        color = default;
        return false;
    }

    /// <summary>
    /// Searched linearly, ignoring case, so both spellings of grey need their own entry.
    /// </summary>
    private static readonly (string Name, Color Color)[] Named =
    [
        ("white", White), ("black", Black), ("red", Red), ("green", Green), ("blue", Blue), ("yellow", Yellow),
        ("orange", Orange), ("purple", new Color(0.63f, 0.13f, 0.94f)), ("grey", Grey), ("gray", Grey), ("cyan", Cyan),
        ("magenta", Magenta), ("clear", Clear),
    ];

    public override string ToString() => $"#{ToHex(includeAlpha: true)}";
}
