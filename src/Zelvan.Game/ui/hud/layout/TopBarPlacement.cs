using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// Moves a widget of the top bar's right-hand cluster between its wide and its tall place: a portrait window has
/// no room for two boosts side by side, so they stack and what sat under them moves down a row.
/// </summary>
public sealed class TopBarPlacement : Component
{
    // Every widget of the cluster is anchored to the bar's top right corner (pivot too).
    public static class Slots
    {
        public static readonly (Vector2 Wide, Vector2 Tall) AdBoost = (new(-192, -10), new(-12, -68));
        public static readonly (Vector2 Wide, Vector2 Tall) Options = (new(-12, -66), new(-12, -126));
        public static readonly (Vector2 Wide, Vector2 Tall) StoreButton = (new(-66, -64), new(-66, -126));

        /// <summary>The store button's size; in a wide window it hangs below the bar by this much less the bar's height.</summary>
        public static readonly Vector2 StoreButtonSize = new(150, 46);

        /// <summary>How far the wide store button reaches below the top bar, which what sits under the bar leaves free.</summary>
        public static float StoreButtonBelowBar => -StoreButton.Wide.Y + StoreButtonSize.Y - HudBuilder.TopBarHeight;
    }

    public Vector2 Wide;
    public Vector2 Tall;

    /// <summary>The corner each place is measured from (anchor and pivot alike); null keeps the widget's own.</summary>
    public Vector2? WideCorner, TallCorner;

    private bool? _tall;

    public static TopBarPlacement Add(GameObject go, (Vector2 Wide, Vector2 Tall) slot, Vector2? wideCorner = null, Vector2? tallCorner = null)
    {
        TopBarPlacement placement = go.AddComponent<TopBarPlacement>();
        placement.Wide = slot.Wide;
        placement.Tall = slot.Tall;
        placement.WideCorner = wideCorner;
        placement.TallCorner = tallCorner;
        if (go.RectTransform is { } rt) Place(rt, slot.Wide, wideCorner);
        return placement;
    }

    public override void Update()
    {
        if (RectTransform is not { } rt) return;
        bool tall = Screen.Height > Screen.Width;
        if (_tall == tall) return;
        _tall = tall;
        if (tall) Place(rt, Tall, TallCorner);
        else Place(rt, Wide, WideCorner);
    }

    private static void Place(RectTransform rt, Vector2 at, Vector2? corner)
    {
        if (corner is { } c) rt.AnchorMin = rt.AnchorMax = rt.Pivot = c;
        rt.AnchoredPosition = at;
    }
}
