using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// Keeps a row of equal tiles between its parent's left edge and the view bar: a wide window's open panel narrows
/// the area under the top bar until the row's last tiles run off the canvas or in under the bar. The row first
/// gives up its left margin, then its tiles narrow (their words wrap), down to <see cref="MinTileWidth"/>.
/// </summary>
public sealed class FitLeftOfViewBar : Component
{
    public const float Margin = 6f;
    public const float MinLeft = 4f;
    public const float MinTileWidth = 60f;

    public float left, tileWidth, gap;

    private RectTransform? _bar;
    private readonly List<(RectTransform Tile, int Slot)> _tiles = new();
    private int _childCount = -1, _parentChildCount = -1;
    private float _width;

    public override void LateUpdate()
    {
        if (RectTransform is not { } rt || rt.Parent is not RectTransform parent || rt.Size.X <= 0f) return;
        if (_childCount != rt.ChildCount) CollectTiles(rt);
        // The bar comes with a template of its own, which may land after the row.
        if (_bar == null && _parentChildCount != parent.ChildCount)
        {
            _parentChildCount = parent.ChildCount;
            _bar = (parent.GetComponentInChildren<IViewportNav>(includeInactive: true) as Component)?.RectTransform;
        }
        Rect own = rt.GetWorldRect();
        float k = own.Width / rt.Size.X;
        if (k <= 0f) return;
        Rect area = parent.GetWorldRect();
        float limit = area.XMax;
        if (_bar != null && _bar.GameObject.ActiveInHierarchy) limit = MathF.Min(limit, _bar.GetWorldRect().X);
        float room = (limit - area.X) / k - Margin;

        int n = 0;
        foreach (var (_, slot) in _tiles) n = Math.Max(n, slot + 1);
        if (n == 0) return;
        float full = n * tileWidth + (n - 1) * gap;
        float x = MathF.Max(MinLeft, MathF.Min(left, room - full));
        float w = MathF.Max(MinTileWidth, MathF.Min(tileWidth, (room - x - (n - 1) * gap) / n));

        if (MathF.Abs(rt.AnchoredPosition.X - x) > 0.01f) rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
        if (MathF.Abs(w - _width) <= 0.01f) return;
        rt.SizeDelta = rt.SizeDelta with { X = n * w + (n - 1) * gap };
        foreach (var (tile, slot) in _tiles)
        {
            float was = tile.SizeDelta.X;
            tile.AnchoredPosition = tile.AnchoredPosition with { X = slot * (w + gap) };
            tile.SizeDelta = tile.SizeDelta with { X = w };
            // A tile's own full-width strips (its colour stripe) follow it; stretched and corner parts follow by themselves.
            for (int i = 0; i < tile.ChildCount; i++)
            {
                if (tile.GetChild(i) is RectTransform part && part.AnchorMin == part.AnchorMax && MathF.Abs(part.SizeDelta.X - was) < 0.01f)
                    part.SizeDelta = part.SizeDelta with { X = w };
            }
        }
        _width = w;
    }

    private void CollectTiles(RectTransform rt)
    {
        _childCount = rt.ChildCount;
        // Slots are read from where the builder put the tiles, before any narrowing moved them.
        float pitch = (_width > 0f ? _width : tileWidth) + gap;
        _tiles.Clear();
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform tile)
                _tiles.Add((tile, (int)MathF.Round(tile.AnchoredPosition.X / pitch)));
        }
    }
}
