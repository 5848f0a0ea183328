using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The interface's shapes are flat colours on the window library's white texture, so either shader draws them
/// the same; a colour-only one skips reading that texture for every pixel, which is most of what a big panel costs a
/// software GL. A switch of shader ends a batch, so it is taken only for shapes big enough to pay for it, and given
/// up only when something textured comes (glyphs, cell grids, a turned object's own pass).
/// </summary>
internal sealed class ShapeShading : GlyphQueue.IShading, IDisposable
{
    /// <summary>Shapes at least this many pixels big switch to the colour-only shader.</summary>
    public const float BigArea = 200f * 200f;

    /// <summary>A fragment shader that paints the vertex colour and reads no texture (the backdrop uses it too).</summary>
    internal const string ColourOnlyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader plain;
    private bool loaded;
    private bool valid;
    private bool active;
    private bool suspended;
    private bool on;

    /// <summary>Starts a pass whose big shapes may go through the colour-only shader (where it compiles).</summary>
    public void Begin()
    {
        if (!loaded)
        {
            loaded = true;
            plain = Raylib.LoadShaderFromMemory(null, ColourOnlyFragment);
            valid = Raylib.IsShaderValid(plain);
            if (!valid)
                Zelvan.Engine.Log.Warn("[Desktop] The interface's colour-only shader does not compile on this GL; shapes use the default one.");
        }
        active = valid;
        suspended = false;
    }

    public void End()
    {
        Off();
        active = false;
    }

    /// <summary>Before a shape of <paramref name="area"/> pixels: a big one goes through the colour-only shader.</summary>
    public void Shape(float area)
    {
        if (on || !active || suspended || area < BigArea)
            return;
        Paint.BeginShader(plain);
        on = true;
    }

    /// <summary>Before something textured: back to the library's shader.</summary>
    public void Off()
    {
        if (!on)
            return;
        // Ending the shader draws what is queued under the colour-only one.
        Paint.EndShader();
        on = false;
    }

    /// <summary>While an object draws its glyphs straight through (turned): no shape takes the colour-only shader.</summary>
    public void Suspend()
    {
        Off();
        suspended = true;
    }

    public void Resume() => suspended = false;

    public void Dispose()
    {
        End();
        if (valid)
            Raylib.UnloadShader(plain);
        loaded = valid = false;
    }
}
