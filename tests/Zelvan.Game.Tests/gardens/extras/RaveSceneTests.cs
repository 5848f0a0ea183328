/*
 * Runs the rave and the cosmetic changes inside the loaded main scene, where views, panels, camera
 * and music work together. Start loads the scene and clears its panels. The tests then set owned
 * counts, let the ocean's spawner create worms and open the ocean view. The first test finds worms
 * by screen position and clicks them through the event system; the others call WormTapped or raise
 * a store change directly. The rave item has to be enabled before the worms spawn, or announced
 * afterwards, for them to carry RaveWorm.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Shop.Doobers;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Gardens.Extras;

/// <summary>The rave and the cosmetics in the real main scene, tapped through the screen as a player taps.</summary>
[Collection("Statics")]
public sealed class RaveSceneTests : MainSceneTest
{
    /// <summary>
    /// Both preferences are written before Start loads the scene, so code that reads them during
    /// loading finds them set.
    /// </summary>
    public RaveSceneTests()
    {
        Prefs.SetInt(Zelvan.Game.Shop.Ads.ADController.kGDPR, 1);
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
    }

    /// <summary>
    /// The first second gives panels time to open after loading, so that closing them catches those
    /// as well. The next one lets the scene settle.
    /// </summary>
    private GameController Start()
    {
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Host.Advance(1.0);
        return gc;
    }

    /// <summary>
    /// Drops the depth that the camera returns in Z. It needs a main camera, so the scene must be
    /// loaded first.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Worms wander: each frame, tap the next worm that nothing hides.
    private int TapWorms(SpawnOnPlanet ocean, int count)
    {
        // Remembers who was tapped, because a second tap on a worm restarts its spin without
        // raising the count.
        var tapped = new HashSet<RaveWorm>();
        // Gives up after 1200 frames, so a worm that stays covered cannot hang the test. The
        // caller then sees a count below the one it asked for.
        for (int frame = 0; frame < 60 * 20 && tapped.Count < count; frame++)
        {
            // An open panel would take the ray in place of the worm behind it.
            UIBasePanel.CloseAllPanels();
            foreach (RaveWorm w in ocean.GetComponentsInChildren<RaveWorm>())
            {
                if (tapped.Contains(w)) continue;
                Vector2 at = OnScreen(w.Transform.Position);
                // Accepts a point only if the worm itself is the hit. Anything in front, another
                // worm included, means waiting for a later frame.
                if (EventSystem.Raycast(at) != w.GameObject) continue;
                Click(at);
                tapped.Add(w);
                // Stops after one tap, so the next worm's position is measured afresh after
                // another frame of movement.
                break;
            }
            Host.Frame();
        }
        return tapped.Count;
    }

    [Fact]
    public void In_the_window_three_tapped_worms_start_a_party_with_the_ball_music_and_a_hue_cycling_light()
    {
        GameController gc = Start();
        // Enabled before SpawnLife, so the worms come out with their RaveWorm component.
        ItemInfo.FindItem(CosmeticFlatWorm.Rave).owned = DooberStore.DooberCount_Enabled;
        ItemInfo worms = ItemInfo.FindItem(ItemDefs.ITEM_FLAT_WORM);
        // Three taps are enough for a party; eight worms leave a choice when some are hidden.
        worms.owned = 8;
        var ocean = (SpawnOnPlanet)gc.GetView(GameViewID.GARDEN_OCEAN)!.Spawner!;
        ocean.SpawnLife(worms, false);
        gc.LoadView(GameViewID.GARDEN_OCEAN, null);
        Host.Advance(2.5);
        Assert.Equal(8, ocean.GetComponentsInChildren<RaveWorm>().Length);

        DanceParty party = DanceParty.instance!;
        Assert.True(party.Transform.IsChildOf(gc.GetView(GameViewID.GARDEN_OCEAN)!.Transform));
        Assert.Equal(3, TapWorms(ocean, 3));
        Assert.True(party.discoActive);
        Assert.Contains("wee", SoundsPlayed);

        // Taken before the ball is down. Later the light must differ both from this and from
        // white, the colour it returns to once the party is over.
        Color seen = party.oceanLight!.Color;
        Host.Advance(DanceParty.DropSeconds + 0.2);
        Assert.True(party.lightsActive);
        Assert.True(party.discoBall!.ActiveInHierarchy);
        Assert.Equal(DanceParty.Music, AudioController.getSingleton().CurrentBgmID);
        Host.Advance(1.0);
        Assert.NotEqual(seen, party.oceanLight.Color);
        Assert.NotEqual(Color.White, party.oceanLight.Color);

        // Together with the waits above, this is more than PartySeconds after the last tap.
        Host.Advance(DanceParty.PartySeconds);
        Assert.False(party.discoActive);
        Assert.Equal(Color.White, party.oceanLight.Color);
        Assert.False(AudioController.getSingleton().raveMusicPlaying);
    }

    [Fact]
    public void Leaving_the_ocean_mid_party_ends_it_so_its_music_does_not_follow_into_other_views()
    {
        GameController gc = Start();
        ItemInfo.FindItem(CosmeticFlatWorm.Rave).owned = DooberStore.DooberCount_Enabled;
        ItemInfo worms = ItemInfo.FindItem(ItemDefs.ITEM_FLAT_WORM);
        worms.owned = 3;
        var ocean = (SpawnOnPlanet)gc.GetView(GameViewID.GARDEN_OCEAN)!.Spawner!;
        ocean.SpawnLife(worms, false);
        gc.LoadView(GameViewID.GARDEN_OCEAN, null);
        Host.Advance(0.5);
        // With three worms owned, tapping them all reaches the starting number. The direct call
        // avoids depending on which worms can be seen.
        foreach (RaveWorm w in ocean.GetComponentsInChildren<RaveWorm>()) w.WormTapped();
        DanceParty party = DanceParty.instance!;
        Host.Advance(DanceParty.DropSeconds + 0.5);
        AudioController audio = AudioController.getSingleton();
        Assert.Equal(DanceParty.Music, audio.CurrentBgmID);

        // The party has run for only DropSeconds plus half a second, far short of PartySeconds, so
        // it is the change of view that must end it.
        gc.LoadView(GameViewID.EARTH, null);
        Host.Advance(0.5);
        Assert.False(party.discoActive);
        Assert.False(audio.raveMusicPlaying);
        Assert.NotEqual(DanceParty.Music, audio.CurrentBgmID);
        Assert.Equal(Color.White, party.oceanLight!.Color);
        Assert.False(party.discoBall!.ActiveSelf);
        // Includes inactive worms, as their view has just been left.
        Assert.All(ocean.GetComponentsInChildren<RaveWorm>(true), w => Assert.False(w.isDancing));

        // Back in the ocean, the worms still spinning start the next party with the next tap.
        gc.LoadView(GameViewID.GARDEN_OCEAN, null);
        Host.Advance(0.5);
        ocean.GetComponentsInChildren<RaveWorm>()[0].WormTapped();
        Assert.True(party.discoActive);
    }

    [Fact]
    public void A_store_change_redresses_the_worms_and_the_assistant_at_once()
    {
        GameController gc = Start();
        Assert.Equal("AssistantBodyV3", MainSceneServices.Assistant!.curSkin);
        ItemInfo worms = ItemInfo.FindItem(ItemDefs.ITEM_FLAT_WORM);
        worms.owned = 2;
        var ocean = (SpawnOnPlanet)gc.GetView(GameViewID.GARDEN_OCEAN)!.Spawner!;
        ocean.SpawnLife(worms, false);
        gc.LoadView(GameViewID.GARDEN_OCEAN, null);
        Host.Advance(0.5);
        Assert.Empty(ocean.GetComponentsInChildren<RaveWorm>());

        ItemInfo rave = ItemInfo.FindItem(CosmeticFlatWorm.Rave);
        rave.owned = DooberStore.DooberCount_Enabled;
        ItemInfo cat = ItemInfo.FindItem(CosmeticNanobot.Cat);
        cat.owned = DooberStore.DooberCount_Enabled;
        // The event names only the rave item, yet the assistant must put on the cat skin too.
        // Listeners have to reread their own item's count on a change to another one.
        DooberStore.RaiseCosmeticChange(rave);
        Assert.Equal(2, ocean.GetComponentsInChildren<RaveWorm>().Length);
        Assert.Equal("AssistantBodyCat", MainSceneServices.Assistant!.curSkin);

        rave.owned = DooberStore.DooberCount_Disabled;
        DooberStore.RaiseCosmeticChange(rave);
        // No frame passes after the event, so the component must already be gone from the search
        // and not just be marked for removal later.
        Assert.Empty(ocean.GetComponentsInChildren<RaveWorm>());
    }
}
