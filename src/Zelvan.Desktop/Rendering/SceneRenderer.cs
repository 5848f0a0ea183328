using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;

namespace Zelvan.Desktop.Rendering;

/// <summary>One frame's picture: the calm backdrop, the 3D views, world labels and sprites, then the canvases on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly WorldRenderer world;
    private readonly WorldOverlay overlay;
    private readonly CanvasRenderer canvas;
    private readonly PostEffects post = new();
    private readonly DirectGl gl = new();

    public SceneRenderer(AssetCache assets)
    {
        var badges = new Badges(assets.Text);
        world = new WorldRenderer(assets.Shapes, assets.Dot, gl);
        overlay = new WorldOverlay(assets.Text, badges);
        canvas = new CanvasRenderer(assets.Text, badges);
    }

    public WorldRenderer World => world;
    public WorldOverlay Overlay => overlay;

    /// <param name="showTitle">The title scene is up: drift its cells over the backdrop.</param>
    public void Draw(int width, int height, bool showTitle)
    {
        // Clearing also empties the depth buffer, which the 3D pass relies on. A camera with a colour of its own
        // (a cutscene's flash) clears with it; otherwise the calm backdrop goes under everything.
        var clear = world.Prepare();
        // The cameras' screen effects take the world through a render texture; the canvases stay sharp on top.
        var effects = post.Gather(world.Cameras);
        if (effects)
            post.Begin(width, height);
        if (clear is { } c)
        {
            gl.Clear(c);
        }
        else
        {
            // The backdrop covers every pixel with opaque colour: the colours need no clear under it, and it needs
            // no blending over what is there.
            gl.Clear(null);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            TitleBackdrop.DrawBackground(width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            // The workers fill the backdrop while this thread works out what the views show.
            if (world.DrewAny)
                gl.Flush();
        }
        if (showTitle)
            TitleBackdrop.DrawCells(width, height, Time.UnscaledTime);
        world.Draw(width, height);
        // The rasteriser's threads fill the world while this thread sends the labels and the interface.
        if (world.DrewAny)
            gl.Flush();
        overlay.Draw(width, height);
        if (effects)
            post.End(width, height);
        canvas.Draw(width, height);
    }

    public void Dispose()
    {
        post.Dispose();
        world.Dispose();
        canvas.Dispose();
    }
}
