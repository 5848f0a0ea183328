using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// A layout that places its parts anew whenever the screen turns or changes size, and once when it starts.
/// </summary>
public abstract class ScreenShapeLayout : Component
{
    public override void Start() => Refresh();

    public override void OnEnable()
    {
        UIManager.OnOrientationChanged += Apply;
        UIManager.OnResolutionChanged += Apply;
    }

    public override void OnDisable()
    {
        UIManager.OnOrientationChanged -= Apply;
        UIManager.OnResolutionChanged -= Apply;
    }

    /// <summary>Places every part for the orientation in force; call after adding a part.</summary>
    public void Refresh() => Apply(UIManager.Orientation);

    protected abstract void Apply(GameOrientation orientation);
}
