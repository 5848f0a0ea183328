using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// A top-bar widget that hangs below the bar narrows to its first part while the open side panel would reach
/// under it (a 4:3 window's panel comes up to the calendar's ring), and takes its full width back once there is room.
/// The widget keeps the edge its pivot stands on.
/// </summary>
public sealed class NarrowBesidePanel : Component
{
    public const float Gap = 4f;

    public float fullWidth, narrowWidth;

    /// <summary>What the narrow widget leaves out.</summary>
    public GameObject[] hide = [];

    private bool _narrow;

    public override void LateUpdate()
    {
        if (RectTransform is not { } rt || rt.Size.X <= 0f) return;
        Rect own = rt.GetWorldRect();
        float k = own.Width / rt.Size.X;
        // Where the full widget would stand, from the edge it keeps.
        float fullX = own.X - (fullWidth - rt.Size.X) * k * rt.Pivot.X;
        var full = own with { X = fullX, Width = fullWidth * k };
        bool narrow = false;
        if (HudBase.Main?.landscape is { } layout && UIManager.Orientation == GameOrientation.Landscape
            && layout.slidePanel is { } panel && panel.GameObject.ActiveInHierarchy)
        {
            Rect p = panel.GetWorldRect();
            narrow = full.X < p.XMax + Gap * k && full.XMax > p.X && full.Y < p.YMax && full.YMax > p.Y;
        }
        if (narrow == _narrow && MathF.Abs(rt.SizeDelta.X - (narrow ? narrowWidth : fullWidth)) < 0.01f) return;
        _narrow = narrow;
        rt.SizeDelta = rt.SizeDelta with { X = narrow ? narrowWidth : fullWidth };
        foreach (GameObject go in hide)
        {
            if (go != null && go.ActiveSelf == narrow) go.SetActive(!narrow);
        }
    }
}
