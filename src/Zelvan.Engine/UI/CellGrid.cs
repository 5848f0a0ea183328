namespace Zelvan.Engine.UI;

/// <summary>
/// A grid of on and off cells drawn crisp, one block per cell, in <see cref="Graphic.Color"/> and
/// <see cref="OffColor"/>: a QR code's modules, a pixel pattern. The host keeps one texture per grid and builds
/// it again only when the cells change.
/// </summary>
public sealed class CellGrid : Graphic
{
    private bool[] _cells = [];

    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Counts every change of the cells, so the host knows when its texture is stale.</summary>
    public int Version { get; private set; }

    public Color OffColor { get; set; } = Color.White;

    /// <summary>Blank cells around the grid, in cells (a QR code's quiet zone).</summary>
    public int Margin { get; set; }

    public ReadOnlySpan<bool> Cells => _cells;

    public bool this[int column, int row] => _cells[row * Columns + column];

    /// <summary>Takes the cells row by row; a count that is not rows times columns is refused.</summary>
    public void SetCells(bool[] cells, int columns)
    {
        if (columns <= 0 || cells.Length % columns != 0)
            throw new ArgumentException("the cells do not fill whole rows of " + columns, nameof(cells));
        _cells = (bool[])cells.Clone();
        Columns = columns;
        Rows = cells.Length / columns;
        Version++;
    }
}
