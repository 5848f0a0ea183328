namespace Zelvan.Game.UI;

/// <summary>The HUD's view bar: set up once by the HUD, slid out when the HUD maximises.</summary>
public interface IViewportNav
{
    void Init();
    void Unload();
}
