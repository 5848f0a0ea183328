using Zelvan.Engine;

namespace Zelvan.Game.Navigation;

/// <summary>Which controller button a glyph stands for.</summary>
public enum GamepadWidgetId
{
    WidgetDialogOK = 3,
    WidgetDialogCancel = 4,
}

/// <summary>
/// The controller-button glyph shown on a dialog button. The desktop build has no controller navigator, so the
/// glyph is only recorded here for the navigator to read.
/// </summary>
public class GamepadImageWidget : Component
{
    public GamepadWidgetId widget;
}
