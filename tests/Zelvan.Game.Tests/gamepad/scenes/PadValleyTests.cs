using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Modes;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>The dinosaur valley with a pad alone: its first screens, taps and the missions' boxes.</summary>
[Collection("Statics")]
public sealed class PadValleyTests : PadSceneTest
{
    [Fact]
    public void A_held_trigger_earns_a_mission_and_its_release_collects_it_and_the_box_is_opened_with_the_pad()
    {
        EnterSideModeWithPad(SideModeScenes.ValleyName, 3);
        // The valley's first messages.
        for (int i = 0; i < 6 && TopPanel is not null; i++)
        {
            Tap(GamepadButton.South);
            Host.Advance(1);
        }
        Assert.Null(TopPanel);

        UIMission Row(Mission m) => GameObject.FindObjectsOfType<UIMission>().Single(r => r.Mission == m);
        Mission saving = GameObject.FindObjectsOfType<UIMission>().Select(r => r.Mission!).Single(m => m.type == MissionType.Cost);
        Pad.SetButton(GamepadButton.RightTrigger, true);
        for (int i = 0; i < 120 && !Row(saving).IsMissionCompletable(); i++) Host.Advance(1);
        Assert.True(Row(saving).IsMissionCompletable());
        Pad.SetButton(GamepadButton.RightTrigger, false);
        Host.Frame();
        Assert.True(saving.collected);

        // The box the mission pays is opened and closed with the same buttons, then the valley plays on.
        for (int i = 0; i < 40 && (GameObject.FindObjectOfType<LootboxCutscene>() is not null || TopPanel is not null); i++)
        {
            Tap(i % 2 == 0 ? GamepadButton.South : GamepadButton.RightTrigger);
            Host.Advance(0.5);
        }
        Assert.Null(GameObject.FindObjectOfType<LootboxCutscene>());
        Assert.False(GamepadNavExperiment.modalLock.IsLocked());
        Assert.Empty(GamepadNavExperiment.CustomBackgroundTaps);
    }
}
