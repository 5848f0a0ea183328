using Raylib_cs;
using Zelvan.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// One texture per cell grid: a pixel per cell, white for on and clear for off, drawn with nearest filtering so
/// every cell stays a sharp block; rebuilt only when the grid's cells change, unloaded with the grid.
/// </summary>
internal sealed class CellGridTextures : IDisposable
{
    private readonly Dictionary<CellGrid, (int Version, Texture2D Texture)> textures = [];
    private readonly List<CellGrid> gone = [];

    public void Draw(CellGrid grid, Rectangle rect, RColor on, RColor off)
    {
        if (grid.Columns == 0 || rect.Width < 1f || rect.Height < 1f)
            return;
        var texture = TextureOf(grid);
        var cells = grid.Columns + 2 * grid.Margin;
        var rows = grid.Rows + 2 * grid.Margin;
        // Square cells, centred in the rectangle.
        var cell = MathF.Min(rect.Width / cells, rect.Height / rows);
        var w = cell * cells;
        var h = cell * rows;
        var x = rect.X + (rect.Width - w) * 0.5f;
        var y = rect.Y + (rect.Height - h) * 0.5f;
        Paint.Rectangle(new Rectangle(x, y, w, h), off);
        var inner = new Rectangle(x + grid.Margin * cell, y + grid.Margin * cell, grid.Columns * cell, grid.Rows * cell);
        // The texture's pixels follow the grid's cells: a new version may come back under the same texture id.
        Paint.Note(grid.Version);
        Paint.Texture(texture, new Rectangle(0, 0, grid.Columns, grid.Rows), inner, on);
    }

    private Texture2D TextureOf(CellGrid grid)
    {
        if (textures.TryGetValue(grid, out var known) && known.Version == grid.Version)
            return known.Texture;
        if (known.Texture.Id != 0)
        {
            // A gathered quad may still name the old texture.
            Paint.Flush();
            Raylib.UnloadTexture(known.Texture);
        }
        var image = Raylib.GenImageColor(grid.Columns, grid.Rows, new RColor(255, 255, 255, 0));
        var cells = grid.Cells;
        for (var r = 0; r < grid.Rows; r++)
            for (var c = 0; c < grid.Columns; c++)
                if (cells[r * grid.Columns + c])
                    Raylib.ImageDrawPixel(ref image, c, r, new RColor(255, 255, 255, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        textures[grid] = (grid.Version, texture);
        return texture;
    }

    /// <summary>Unloads the textures of grids that are gone.</summary>
    public void Prune()
    {
        gone.Clear();
        foreach (var grid in textures.Keys)
            if (grid.IsDestroyed)
                gone.Add(grid);
        foreach (var grid in gone)
        {
            Raylib.UnloadTexture(textures[grid].Texture);
            textures.Remove(grid);
        }
    }

    public void Dispose()
    {
        foreach (var (_, texture) in textures.Values)
            Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
