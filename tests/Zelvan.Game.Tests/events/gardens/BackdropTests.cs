using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Tests.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tests.Events.Gardens;

/// <summary>A backdrop of four stages (the first brought by no item), each of one texture step, on the manual clock.</summary>
[Collection("Statics")]
public sealed class BackdropTests : UiTest
{
    private readonly LteVisualController _vis;
    private readonly ModelRenderer _globe;
    private readonly ParticleEmitter _clouds;
    private readonly ItemInfo[] _items = new ItemInfo[4];

    private static readonly Color[] Tints = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0)];

    public BackdropTests()
    {
        var go = new GameObject("backdrop");
        _globe = new GameObject("globe", go.Transform).AddComponent<ModelRenderer>();
        _globe.Material = TextureBlend.Create("globe");
        _clouds = new GameObject("clouds", go.Transform).AddComponent<ParticleEmitter>();
        _vis = go.AddComponent<LteVisualController>();
        _vis.renderer = _globe;
        _vis.cloudParticles = _clouds;
        _vis.waitInterval = 1f;
        for (int s = 0; s < 4; s++)
        {
            _items[s] = new ItemInfo("life_" + s, null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.UPGRADE, null, null);
            _vis.stages.Add(new LteStage
            {
                stageId = "stage " + s,
                unlockItemId = s == 0 ? "" : _items[s].type,
                substages = [new LteSubstage { texture = "tex/" + s, animDuration = 2f, blendStep = 0.25f, waitDuration = 1f }],
                cloudShowDelay = 1f,
                tint = Tints[s],
                cloudCover = (LteStage.CloudCover)s,
            });
        }
    }

    private Material Mat => _globe.Material!;

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2 }, 2)] // the later one in the list wins
    [InlineData(new[] { 3, 1 }, 3)]
    public void The_start_stage_is_the_last_one_whose_item_has_shown_its_new_life(int[] shown, int stage)
    {
        foreach (int s in shown) _items[s].didShowCutscene = true;
        _vis.Setup();
        Assert.Equal(stage, _vis.currentStage);
        // Shown at once: final texture, tint and clouds.
        Assert.Equal("tex/" + stage, Mat.GetTexture(TextureBlend.MainTex));
        Assert.Equal(1f, Mat.GetFloat(TextureBlend.Blend));
        Assert.Equal(Tints[stage], Mat.Color);
        Assert.Equal(LteStage.MaxParticles((LteStage.CloudCover)stage), _clouds.MaxParticles);
    }

    [Theory]
    [InlineData(1, "life_3", 2, 3)] // the stage before the item's is shown at once, then the item's animates in
    [InlineData(1, "unnamed", 1, 2)] // an item no stage names: the next stage
    [InlineData(2, "life_1", 0, 1)] // an earlier item moves the backdrop back
    [InlineData(3, "unnamed", 3, 3)] // past the last stage: it stays on the last
    public void An_unlock_moves_to_the_stage_after_the_one_before_the_items(int current, string item, int atOnce, int after)
    {
        _vis.Setup();
        _vis.SetTexture(current);
        _vis.UnlockTexture(item);
        Assert.Equal(after, _vis.currentStage);
        Assert.Equal("tex/" + atOnce, Mat.GetTexture(TextureBlend.MainTex));
        Advance(10.0);
        Assert.Equal("tex/" + after, Mat.GetTexture(TextureBlend.SecTex));
        Assert.Equal(1f, Mat.GetFloat(TextureBlend.Blend));
    }

    [Fact]
    public void An_item_naming_the_first_stage_is_clamped_to_it()
    {
        _items[0] = new ItemInfo("first_item", null, 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.UPGRADE, null, null);
        _vis.stages[0].unlockItemId = "first_item";
        _vis.Setup();
        _vis.SetTexture(2);
        _vis.UnlockTexture("first_item");
        Assert.Equal(1, _vis.currentStage);
        Assert.Equal("stage 1", _vis.CurrentStage.stageId);
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_stage_blends_its_texture_in_steps_then_tints_and_thickens_its_clouds()
    {
        _vis.Setup();
        _vis.UnlockTexture("life_1");
        var blends = new List<float>();
        var changes = new List<int>();
        float last = -1f;
        for (int i = 0; i < 300; i++)
        {
            Frame(0.02);
            float b = Mat.GetFloat(TextureBlend.Blend);
            if (b != last)
            {
                blends.Add(b);
                changes.Add(i);
            }
            last = b;
            // Partway through its 3 s tween (it starts 1 s after the change) the cloud maximum is on its way up.
            if (i == 124) Assert.InRange(_clouds.MaxParticles, 30, 290);
        }
        // After the wait: from the whole old texture, a quarter of the new one every half second, held a second, then whole.
        Assert.Equal([1f, 0.25f, 0.5f, 0.75f, 1f], blends);
        // In frames of 0.02 s: steps half a second apart, the last one's interval and the hold before the whole.
        Assert.Equal([25, 25, 75], changes.Skip(1).Zip(changes.Skip(2), (a, b) => b - a).ToList());
        Assert.Equal(Tints[1], Mat.Color);
        Assert.Equal(LteStage.MaxParticles(LteStage.CloudCover.Light), _clouds.MaxParticles);
    }

    [Fact]
    public void The_age_line_names_the_current_stages_range()
    {
        var label = new GameObject("age").AddComponent<WorldLabel>();
        _vis.bottomText = label;
        _vis.stages[2].lastMillionYearsAgo = 252.5f;
        _vis.stages[2].currentMillionYearsAgo = 201f;
        _vis.SetTexture(2);
        Assert.Equal("About 252.5-201 Million Years Ago", label.Text);
    }
}

[Collection("Statics")]
public sealed class SpinSphereTests : UiTest
{
    private readonly LTESpinSphere _spin;

    public SpinSphereTests() => _spin = new GameObject("globe").AddComponent<LTESpinSphere>();

    private void Drag(Vector2 pixels, int frames)
    {
        for (int i = 0; i < frames; i++) _spin.DoSpeedLogic(0.02f, pixels);
    }

    [Fact]
    public void A_drag_spins_a_fling_keeps_the_smoothed_speed_and_it_coasts_to_a_stop()
    {
        _spin.OnPointerDown(null!);
        Drag(new Vector2(-100f, 50f), 100);
        // x turns about up (the drag's x over -10), y about right (its y over 10).
        Assert.Equal(new Vector3(10f, 5f, 0f), _spin.speed);
        Vector3 smoothed = _spin.avgSpeed;
        _spin.OnPointerUp(null!);
        _spin.DoSpeedLogic(0.02f, Vector2.Zero);
        Assert.False(_spin.dragging);
        Assert.True(Vector3.Distance(smoothed * (1f - 0.02f), _spin.speed) < 1e-4f);
        Drag(Vector2.Zero, 1000);
        Assert.True(_spin.speed.Length() < 0.01f);
    }

    [Fact]
    public void A_fast_drag_is_capped_in_length_keeping_its_direction_and_horizontal_drops_the_tilt()
    {
        _spin.maxSpeed = 5f;
        _spin.OnPointerDown(null!);
        Drag(new Vector2(-300f, 400f), 1);
        Assert.Equal(5f, _spin.speed.Length(), 3);
        Assert.Equal(new Vector3(3f, 4f, 0f), _spin.speed);

        _spin.horizontal = true;
        Drag(new Vector2(-300f, 400f), 1);
        Assert.Equal(new Vector3(5f, 0f, 0f), _spin.speed);
    }

    [Fact]
    public void Spinning_turns_the_globe_about_the_worlds_up_axis()
    {
        _spin.dragInput = () => Vector2.Zero;
        _spin.lerpSpeed = 0;
        Frame();
        _spin.speed = new Vector3(90f, 0f, 0f);
        Advance(0.5);
        Vector3 forward = _spin.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.True(MathF.Abs(forward.Z) < 0.99f);
    }
}
