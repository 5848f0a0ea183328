namespace Zelvan.Game.UI;

/// <summary>The layout orientation chosen by the UI root from the screen's shape.</summary>
public enum GameOrientation
{
    Unset = 0,
    Landscape = 1,
    Portrait = 2,
}

/// <summary>The edge or layer a panel enters from and leaves to.</summary>
public enum ScreenEdge
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    Foreground = 4,
    Background = 5,
}
