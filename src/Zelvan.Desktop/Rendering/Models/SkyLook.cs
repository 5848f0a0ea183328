using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// A sky material's tint and exposure, as a sky shader reads them: the colour is multiplied by "_Tint" and
/// brightened or darkened by "_Exposure" (1 leaves it as it is). Materials without them are untouched.
/// </summary>
internal static class SkyLook
{
    public const string TintProperty = "_Tint";
    public const string ExposureProperty = "_Exposure";

    public static EColor Apply(Material? material, EColor colour)
    {
        if (material is null)
            return colour;
        if (material.HasColor(TintProperty))
            colour *= material.GetColor(TintProperty).WithAlpha(1f);
        if (material.HasFloat(ExposureProperty))
        {
            var e = System.MathF.Max(0f, material.GetFloat(ExposureProperty));
            colour = new EColor(colour.R * e, colour.G * e, colour.B * e, colour.A);
        }
        return colour;
    }
}
