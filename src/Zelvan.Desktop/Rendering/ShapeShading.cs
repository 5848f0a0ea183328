using Raylib_cs;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The interface's shapes (panels, bars, rings, badges) are flat colours on the window library's white texture:
/// a colour-only shader draws them the same without reading that texture for every pixel, which is most of what
/// a panel costs a software GL. Glyphs and other textured quads switch back to the library's own shader; the
/// switches fall where the texture changes anyway, so they add no batches of their own.
/// </summary>
internal sealed class ShapeShading : GlyphQueue.IShading, IDisposable
{
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private Shader plain;
    private bool loaded;
    private bool valid;
    private bool active;
    private bool on;

    /// <summary>Starts a pass whose shapes go through the colour-only shader (where it compiles).</summary>
    public void Begin()
    {
        if (!loaded)
        {
            loaded = true;
            plain = Raylib.LoadShaderFromMemory(null, Fragment);
            valid = Raylib.IsShaderValid(plain);
            if (!valid)
                Zelvan.Engine.Log.Warn("[Desktop] The interface's colour-only shader does not compile on this GL; shapes use the default one.");
        }
        active = valid;
        On();
    }

    public void End()
    {
        Off();
        active = false;
    }

    /// <summary>Before something textured: back to the library's shader. True when it was off the colour-only one, to hand to <see cref="Restore"/>.</summary>
    public bool Off()
    {
        if (!on)
            return false;
        // Ending the shader draws what is queued under the colour-only one.
        Raylib.EndShaderMode();
        on = false;
        return true;
    }

    /// <summary>After something textured: shapes go on with the colour-only shader if <see cref="Off"/> switched it off.</summary>
    public void Restore(bool wasOn)
    {
        if (wasOn)
            On();
    }

    private void On()
    {
        if (!active || on)
            return;
        Raylib.BeginShaderMode(plain);
        on = true;
    }

    public void Dispose()
    {
        End();
        if (valid)
            Raylib.UnloadShader(plain);
        loaded = valid = false;
    }
}
