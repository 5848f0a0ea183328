using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>How splats are stamped: the atlas of shapes, the tile, size, turn and mask channel.</summary>
public sealed class Brush
{
    public string? splatTexture;
    public int splatsX = 1;
    public int splatsY = 1;
    public int splatIndex = -1;
    public float splatScale = 1f;
    public float splatRandomScaleMin = 1f;
    public float splatRandomScaleMax = 1f;
    public float splatRotation;
    public float splatRandomRotation = 180f;
    public int splatChannel;

    public Vector4 getMask() => splatChannel switch
    {
        0 => new Vector4(1, 0, 0, 0),
        1 => new Vector4(0, 1, 0, 0),
        2 => new Vector4(0, 0, 1, 0),
        3 => new Vector4(0, 0, 0, 1),
        _ => Vector4.Zero,
    };

    /// <summary>Tile width and height in the atlas, then its offset; a too-large index wraps to 0 for good.</summary>
    public Vector4 getTile()
    {
        int x = Math.Max(1, splatsX), y = Math.Max(1, splatsY);
        int n = x * y;
        if (splatIndex >= n) splatIndex = 0;
        int tile = splatIndex == -1 ? GameRandom.Default.Range(0, n) : splatIndex;
        int column = tile % x, row = tile / x;
        return new Vector4(1f / x, 1f / y, column / (float)x, row / (float)y);
    }
}

/// <summary>One queued splat.</summary>
public sealed class Paint
{
    public Matrix4x4 paintMatrix;
    public Vector4 channelMask;
    public Vector4 scaleBias;
    public Brush brush = null!;
}
