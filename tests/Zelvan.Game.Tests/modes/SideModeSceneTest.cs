using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Modes;

/// <summary>The real side-mode scenes loaded through the scene manager, on the manual clock, saving into a temporary folder.</summary>
public abstract class SideModeSceneTest : MainSceneTest
{
    protected LteController LoadValley(string scene = SideModeScenes.ValleyName)
    {
        SideModeScenes.Register();
        Assert.True(SceneManager.LoadScene(scene));
        Host.Frame();
        return LteController.instance!;
    }

    protected LteBeyond LoadBeyond()
    {
        SideModeScenes.Register();
        Assert.True(SceneManager.LoadScene(SideModeScenes.BeyondName));
        Host.Frame();
        return LteBeyond.instance!;
    }

    /// <summary>The start routine's second step, one frame after the first.</summary>
    protected void FinishStart()
    {
        Host.Frame();
        Host.Frame();
    }

    protected static IEnumerable<string> Errors() => Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
}
