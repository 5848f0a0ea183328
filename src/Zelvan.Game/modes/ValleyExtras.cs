using Zelvan.Game.UI;

namespace Zelvan.Game.Modes;

/// <summary>The valley's extras in its scene: the farewell after the T-rex and the night cosmetic of the garden.</summary>
public static class ValleyExtras
{
    public static void Place(LteController valley, UIManagerLte ui)
    {
    }
}
