using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The GL's clear, which the window library offers only for colour and depth together. Where it is not reachable
/// frames clear the library's way.
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColourBufferBit = 0x4000;

    /// <summary>
    /// Clears the screen for a new frame: the colours to <paramref name="colour"/>, or left as they are when it is null
    /// (the frame's first layer covers every pixel, so clearing them too would fill the screen once more for nothing).
    /// The stencil goes with the depth: it is never used, and clearing the whole of each depth value writes it
    /// straight, where clearing the depth alone reads every value to keep its stencil part.
    /// </summary>
    public void Clear(RColor? colour)
    {
        var clear = GlDirect.Clear;
        if (clear == null)
        {
            Raylib.ClearBackground(colour ?? Palette.BackgroundLow);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var bits = DepthBufferBit | StencilBufferBit;
        if (colour is { } c)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            bits |= ColourBufferBit;
        }
        clear(bits);
    }
}
