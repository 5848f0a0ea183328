using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// The game's one calm palette and its type sizes, in canvas units. Every screen takes its colours from here,
/// and the desktop window draws its backdrop from the same values.
/// </summary>
public static class UIPalette
{
    public static readonly Color Background = Color.FromBytes(12, 36, 42);      // deep blue-green
    public static readonly Color BackgroundLow = Color.FromBytes(7, 22, 28);    // the darker foot of the backdrop
    public static readonly Color Shadow = Color.FromBytes(4, 14, 18);
    public static readonly Color Backdrop = new(0.02f, 0.06f, 0.07f, 0f);       // dims what lies under a dialog
    public static readonly Color Panel = Color.FromBytes(24, 62, 68);           // dark blue-green
    public static readonly Color PanelInner = Color.FromBytes(32, 78, 82);
    public static readonly Color PanelEdge = Color.FromBytes(44, 96, 100);
    public static readonly Color Teal = Color.FromBytes(86, 178, 166);          // soft teal
    public static readonly Color Amber = Color.FromBytes(238, 172, 82);         // warm accent
    public static readonly Color Text = Color.FromBytes(240, 236, 224);         // off-white
    public static readonly Color TextDim = Color.FromBytes(150, 180, 176);
    public static readonly Color Bar = Background.WithAlpha(0.92f);

    public const float HeaderSize = 30f;
    public const float SubheaderSize = 22f;
    public const float BodySize = 23f;
    public const float FooterSize = 19f;
    public const float ButtonSize = 24f;
}
