namespace Zelvan.Game.UI;

/// <summary>How much of the HUD's panel shows, from pushed off screen to full height.</summary>
public enum HudState
{
    /// <summary>The panel is off screen; the top bar and every unloader element are hidden.</summary>
    Unloaded = 0,

    /// <summary>Only a strip shows (70 units tall in portrait, 30 wide in landscape).</summary>
    Minimized = 1,

    /// <summary>Portrait: half the height; landscape: the 380-unit side panel.</summary>
    Split = 2,

    /// <summary>Portrait only: the full height less the top bar.</summary>
    Maximized = 3,
}
