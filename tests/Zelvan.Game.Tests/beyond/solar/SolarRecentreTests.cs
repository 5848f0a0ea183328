using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Orbits;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Beyond.Solar;

/// <summary>The solar clock's home button in the real Beyond scene: the camera travels back over the Sun's system.</summary>
[Collection("Statics")]
public sealed class SolarRecentreTests : SideModeSceneTest
{
    [Fact]
    public void The_home_button_beside_the_solar_clock_pans_back_over_the_system_and_frames_it_as_the_view_does()
    {
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        // The clock's controls join the view from the second rank.
        ItemInfo.FindItem(ItemInfo.STAT_BEYOND_RANK).owned = 2;
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.Advance(0.2);

        PanCamera home = GameObject.FindObjectOfType<PanCamera>(includeInactive: true)!;
        Assert.Same(SpaceTimeController.instance!.holder, home.Transform.Parent!.GameObject);
        Assert.True(home.GameObject.ActiveInHierarchy);
        Vector3 system = beyond.gardenGameView!.Transform.Position;
        Assert.Equal(new Vector2(system.X, system.Y), home.targetPos);

        CameraHandler rig = GameController.camHandler!;
        rig.PlaceAt(system + new Vector3(900f, 400f, 0f));
        rig.SetCamDistance(321f);
        home.OnPointerClick(new PointerEventData(0, Vector2.Zero));
        Assert.True(home.camEffect!.ActiveSelf);
        Assert.False(UIManager.IsInputEnabled);
        Host.Advance(1.1);

        Assert.False(home.camEffect.ActiveSelf);
        Assert.True(UIManager.IsInputEnabled);
        Assert.Equal(system.X, rig.PanTarget.X, 2);
        Assert.Equal(system.Y, rig.PanTarget.Y, 2);
        // Wherever the player had zoomed to, the view's own framing comes back.
        Assert.Equal(beyond.gardenGameView.camDistance, rig.CamDistance, 2);
    }
}
