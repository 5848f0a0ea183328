using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;

namespace Zelvan.Desktop.Rendering;

/// <summary>One frame's picture: the calm backdrop, the 3D views, then the canvases on top.</summary>
internal sealed class SceneRenderer(AssetCache assets)
{
    private readonly WorldRenderer world = new(assets.Shapes, assets.Dot);
    private readonly CanvasRenderer canvas = new(assets.Text, new Badges(assets.Text));

    /// <param name="showTitle">The title scene is up: drift its cells over the backdrop.</param>
    public void Draw(int width, int height, bool showTitle)
    {
        // Clearing also empties the depth buffer, which the 3D pass relies on. A camera with a colour of its own
        // (a cutscene's flash) clears with it; otherwise the calm backdrop goes under everything.
        if (world.Prepare() is { } clear)
        {
            Raylib.ClearBackground(clear);
        }
        else
        {
            Raylib.ClearBackground(Palette.BackgroundLow);
            TitleBackdrop.DrawBackground(width, height);
        }
        if (showTitle)
            TitleBackdrop.DrawCells(width, height, Time.UnscaledTime);
        world.Draw();
        canvas.Draw(width, height);
    }
}
