using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>The interface's one calm palette and its type sizes, in canvas units.</summary>
public static class UIPalette
{
    public static readonly Color Backdrop = new(0.02f, 0.06f, 0.07f, 0f);
    public static readonly Color Panel = new(0.094f, 0.243f, 0.267f, 1f);       // dark blue-green
    public static readonly Color PanelInner = new(0.125f, 0.306f, 0.322f, 1f);
    public static readonly Color PanelEdge = new(0.173f, 0.376f, 0.392f, 1f);
    public static readonly Color Teal = new(0.337f, 0.698f, 0.651f, 1f);        // soft teal
    public static readonly Color Amber = new(0.933f, 0.675f, 0.322f, 1f);       // warm accent
    public static readonly Color Text = new(0.941f, 0.925f, 0.878f, 1f);        // off-white
    public static readonly Color TextDim = new(0.588f, 0.706f, 0.690f, 1f);
    public static readonly Color Bar = new(0.047f, 0.141f, 0.165f, 0.92f);

    public const float HeaderSize = 30f;
    public const float SubheaderSize = 22f;
    public const float BodySize = 23f;
    public const float FooterSize = 19f;
    public const float ButtonSize = 24f;
}
