/*
 * Checks how RealityMarble_SpriteLoader owns and writes a tile's material: the private copy made
 * by Init, the eased disabled look, and the sprite or texture shown. Loader() builds a tile over
 * the _shared material and runs Init by hand; only the test without a renderer does its own setup.
 * The tests then make a request, step the host by frames and read the result from the copy.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Nodes;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class SpriteLoaderTests : CoreTest
{
    private readonly Material _shared = new("tile");

    private RealityMarble_SpriteLoader Loader()
    {
        var go = new GameObject("tile");
        // The renderer gets its material before Init runs, because Init takes its copy from there
        // and keeps the source as matOrig.
        go.AddComponent<WorldSprite>().Material = _shared;
        RealityMarble_SpriteLoader l = go.AddComponent<RealityMarble_SpriteLoader>();
        l.Init();
        return l;
    }

    [Fact]
    public void Init_makes_one_private_copy_once_and_leaves_the_shared_material_alone()
    {
        RealityMarble_SpriteLoader l = Loader();
        Material copy = l.matCopy!;
        l.Init();
        Assert.Same(copy, l.matCopy);
        Assert.Same(copy, l.GetComponent<WorldSprite>()!.Material);
        Assert.Equal("tile(RT Copy)", copy.Name);
        Assert.Same(_shared, l.matOrig);
        // The second argument skips the easing, so one frame is enough to bring the copy to 1
        // while the shared material stays at 0.
        l.SetButtonEnabled(false, true);
        Host.Frame();
        Assert.Equal(0f, _shared.Disabledness);
        Assert.Equal(1f, copy.Disabledness);
    }

    [Fact]
    public void Without_a_renderer_the_loader_logs_and_stays_uninitialised()
    {
        var l = new GameObject("bare").AddComponent<RealityMarble_SpriteLoader>();
        l.Init();
        Assert.False(l.initialized);
        Assert.Contains(Log.Captured, e => e.Message.Contains("RealityMarble_SpriteLoader: null rend!"));
    }

    [Fact]
    public void The_disabled_look_eases_in_on_unscaled_time_past_half_after_about_0_77_seconds()
    {
        RealityMarble_SpriteLoader l = Loader();
        // Scaled time now stands still, so progress in the loop can only come from unscaled time.
        Time.TimeScale = 0;
        l.SetButtonEnabled(false, false);
        int frames = 0;
        while (l.disabledness <= 0.5f && frames < 200)
        {
            Host.Frame(1.0 / 60);
            frames++;
        }
        // At 60 frames a second this range allows 45 to 48 frames. The cap of 200 ends the loop if
        // the easing never passes one half, and the range then fails.
        Assert.InRange(frames / 60f, 0.74f, 0.8f);
        Assert.Equal(l.disabledness, l.matCopy!.Disabledness);
        l.SetButtonEnabled(true, true);
        Host.Frame(1.0 / 60);
        Assert.Equal(0f, l.matCopy.Disabledness);
    }

    [Fact]
    public void A_forced_value_stays_until_the_easing_computes_a_new_one()
    {
        RealityMarble_SpriteLoader l = Loader();
        Host.Frame();
        Assert.Equal(0f, l.lastDisabledAssigned);
        // The target stays 0, the value last assigned, so the frames find nothing new to write and
        // the forced 1 survives them. SyncDisabledness(true) writes the 0 regardless.
        l.ForceDisablenessValue(1);
        l.SetButtonEnabled(true, true);
        Host.RunFrames(5);
        Assert.Equal(1f, l.matCopy!.Disabledness);
        l.SyncDisabledness(true);
        Assert.Equal(0f, l.matCopy.Disabledness);
    }

    [Fact]
    public void A_sprite_is_pushed_as_texture_rectangle_and_mode_and_pushed_again_when_set_again()
    {
        RealityMarble_SpriteLoader l = Loader();
        var icon = new IconSprite("IconSpriteSheet", 17);
        l.ChangeSprite(icon);
        Host.Frame();
        Material m = l.matCopy!;
        Assert.Equal("IconSpriteSheet", m.MainTexture);
        Assert.Equal(RealityMarble_SpriteLoader.RectOf(17), m.SpriteRect);
        Assert.Equal(1f, m.GetFloat(RealityMarble_SpriteLoader.k_ModeKey));
        Assert.True(m.IsKeywordEnabled(RealityMarble_SpriteLoader.kstr_SpriteKeyword));
        int version = m.Version;
        Host.Frame();
        Assert.Equal(version, m.Version); // nothing changes, nothing is written
        // Set again, the sprite is pushed again: what something else wrote over it in between goes.
        m.MainTexture = "textures/other";
        m.SetFloat(RealityMarble_SpriteLoader.k_ModeKey, 0f);
        l.ChangeSprite(icon);
        Host.Frame();
        Assert.Equal("IconSpriteSheet", m.MainTexture);
        Assert.Equal(1f, m.GetFloat(RealityMarble_SpriteLoader.k_ModeKey));
        // A plain texture must also undo the sprite's settings: mode back to 0 and the rectangle
        // back to the full texture.
        l.ChangeTexture("textures/plain");
        Host.Frame();
        Assert.Equal("textures/plain", m.MainTexture);
        Assert.Equal(0f, m.GetFloat(RealityMarble_SpriteLoader.k_ModeKey));
        Assert.Equal(new System.Numerics.Vector4(0, 0, 1, 1), m.SpriteRect);
    }
}
