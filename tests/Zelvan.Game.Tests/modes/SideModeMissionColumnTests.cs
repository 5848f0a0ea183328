/*
 * Drives the main HUD from Minimized to Unloaded and back in either side mode, and reads the
 * mission holder's scale after each change: one when shown, zero when hidden.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes;

/// <summary>The side modes' mission column leaves and returns with the HUD, so a box's cutscene shows no rows.</summary>
[Collection("Statics")]
public sealed class SideModeMissionColumnTests : SideModeSceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheColumnHidesWhileTheHudIsUnloadedAndComesBack(bool beyond)
    {
        if (beyond) LoadBeyond();
        else LoadValley();
        FinishStart();
        HudBase.Main!.SetState(HudState.Minimized, 0f);
        Host.Advance(0.5);
        // Single fails the test if the scene holds no MissionsHolder or more than one, inactive
        // ones included.
        Transform holder = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "MissionsHolder").Transform;
        Assert.Equal(Vector3.One, holder.LocalScale);

        HudBase.Main.SetState(HudState.Unloaded, 0f);
        // Half a second passes before each reading so the column can follow the HUD.
        Host.Advance(0.5);
        Assert.Equal(Vector3.Zero, holder.LocalScale);

        HudBase.Main.SetState(HudState.Minimized, 0f);
        Host.Advance(0.5);
        Assert.Equal(1f, holder.LocalScale.X, 3);
    }
}
