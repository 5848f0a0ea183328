namespace Zelvan.Game.UI.Navigation;

/// <summary>A navigation node that can be switched off; the navigation skips it while it answers false.</summary>
public interface ITogglableNode
{
    bool IsNodeEnabled();
}
