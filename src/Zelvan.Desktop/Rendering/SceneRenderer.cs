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
    private readonly FrameClear clearing = new();

    public SceneRenderer(AssetCache assets)
    {
        var badges = new Badges(assets.Text);
        world = new WorldRenderer(assets.Shapes, assets.Dot);
        overlay = new WorldOverlay(assets.Text, badges);
        canvas = new CanvasRenderer(assets.Text, badges);
    }

    public WorldRenderer World => world;
    public WorldOverlay Overlay => overlay;
    public (long Reused, long Made) CanvasPictures => canvas.CacheCounts;
    public int CanvasPicturesShown => canvas.PicturesShown;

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
        // A still view may start from the kept picture of its underlay and still models (then there is nothing to
        // clear or to draw under the world), and a world that covers every pixel needs no backdrop.
        var start = world.BeginFrame(width, height, plain: !effects && !showTitle, clear);
        if (start.Layer == StillLayerUse.Restore)
        {
            // Every colour and depth under the moving models is the kept picture's.
        }
        else if (clear is { } c)
        {
            clearing.Clear(c);
        }
        else
        {
            // The backdrop covers every pixel with opaque colour: the colours need no clear under it, and it needs
            // no blending over what is there.
            clearing.Clear(null);
            if (!start.BackdropCovered)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                TitleBackdrop.DrawBackground(width, height);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        if (showTitle)
            TitleBackdrop.DrawCells(width, height, Time.UnscaledTime);
        world.Draw(width, height);
        overlay.Draw(width, height);
        if (effects)
            post.End(width, height);
        canvas.Draw(width, height);
    }

    public void Dispose()
    {
        post.Dispose();
        world.Dispose();
        overlay.Dispose();
        canvas.Dispose();
    }
}
