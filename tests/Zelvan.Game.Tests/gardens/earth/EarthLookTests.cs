/*
 * Builds the Earth view alone, without the main scene, and checks the map, glows, positions, globe
 * models and bounce that follow from owned counts. The constructor registers the milestones and
 * cosmetics at zero, and tests raise them with Set. Counts set before Build show after its first
 * frame; later ones are followed by a trigger, which is a completed achievement, a raised cosmetic
 * change or a direct SetMap. The fields _earth, _cosmetic and _spin are null until Build has run.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Gardens.Earth;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gardens.Earth;

/// <summary>The Earth view's planet: its map by milestone and cosmetic, Mars beside it, the squash and pop.</summary>
[Collection("Statics")]
public sealed class EarthLookTests : CoreTest
{
    /// <summary>
    /// A bare achievement: creating one with an id is enough for Achievement.findAchievement to
    /// return it, so no reference is kept.
    /// </summary>
    private sealed class Milestone : Achievement
    {
        public Milestone(string id) => setAchievementType(id);
    }

    private readonly Dictionary<string, ItemInfo> _items = new();
    private EarthController _earth = null!;
    private CosmeticEarth _cosmetic = null!;
    private Transform _spin = null!;

    public EarthLookTests()
    {
        // Achievements are held statically and outlast a test, so those left by an earlier one are
        // cleared before the new ones register.
        Achievement.Clean();
        foreach (string id in EarthController.Milestones)
        {
            _items[id] = Item(id, 0, CategoryType.ACHIEVEMENT);
            new Milestone(id);
        }
        foreach (string id in CosmeticEarth.Items) _items[id] = Item(id, 0, CategoryType.STORE);
    }

    private void Build()
    {
        var view = new GameObject("EarthView");
        // The 3.4 becomes the planet's resting scale, which the bounce test counts on. The
        // returned transform is a child of the scaled planet, not the planet itself.
        _spin = EarthScene.Build(view.Transform, 3.4f, out _earth, out _cosmetic);
        Host.Frame();
    }

    private void Set(string id, double owned) => _items[id].owned = owned;

    /// <summary>
    /// Read from the renderer on each use, because a milestone can change the material as well as
    /// the map.
    /// </summary>
    private string? Map => _earth.r!.Material!.MainTexture;
    private Material Mat => _earth.r!.Material!;

    public static TheoryData<string[], string?, string, float> Looks => new()
    {
        // unlocked or worn, expected map, expected material, expected u offset
        { Array.Empty<string>(), null, GlobeMaps.MatHadean, 0f },
        { new[] { EarthController.MilestoneLife }, GlobeMaps.Map600, GlobeMaps.MatEarth, 0f },
        { new[] { EarthController.MilestoneLife, EarthController.MilestoneDryLand }, GlobeMaps.Map300, GlobeMaps.MatEarth, 0f },
        // each milestone on its own: the most advanced one wins even with a gap before it
        { new[] { EarthController.MilestoneHuman }, GlobeMaps.MapModern, GlobeMaps.MatEarth, 0f },
        { new[] { EarthController.MilestoneLife, EarthController.MilestoneHuman, EarthController.MilestoneDryLand }, GlobeMaps.MapModern, GlobeMaps.MatEarth, 0f },
        // Pangaea overrides the milestones with the turned 600-million-year map
        { new[] { EarthController.MilestoneHuman, EarthController.CosPangea }, GlobeMaps.Map600, GlobeMaps.MatEarth, 0.64f },
        { new[] { EarthController.CosPangea }, GlobeMaps.Map600, GlobeMaps.MatEarth, 0.64f },
        // the other globes leave the map as the milestones have it
        { new[] { EarthController.MilestoneDryLand, EarthController.CosDonut }, GlobeMaps.Map300, GlobeMaps.MatEarth, 0f },
        { new[] { EarthController.CosWireframe }, null, GlobeMaps.MatHadean, 0f },
    };

    [Theory, MemberData(nameof(Looks))]
    public void The_map_follows_the_most_advanced_milestone_unless_pangaea_is_worn(string[] on, string? map, string material, float u)
    {
        foreach (string id in on) Set(id, 1);
        Build();
        Assert.Equal(material, Mat.Name);
        // The map is compared only on the Earth material; the rows with a null map expect
        // MatHadean and are judged by its name.
        if (material == GlobeMaps.MatEarth) Assert.Equal(map, Map);
        Assert.Equal(u, Mat.MainTextureOffset.X, 3);
        // the shown globe carries the patches of that map
        GlobeSkin skin = _earth.r!.GameObject.GetComponent<GlobeSkin>()!;
        // A worn globe such as the donut takes the default one's place, so patches are counted
        // only while the renderer's object is active.
        if (_earth.r.GameObject.ActiveInHierarchy) Assert.Equal(GlobeMaps.PatchesOf(Mat).Length, skin.ShownCount);
    }

    [Fact]
    public void A_milestone_reached_while_the_view_exists_changes_the_map_and_the_glow()
    {
        Build();
        Assert.Equal(_earth.colHaden, _earth.glow!.Color);
        Set(EarthController.MilestoneLife, 1);
        // Set only writes the count, so the completion is invoked by hand. This also proves that
        // the controller listens: without a subscriber the delegate is null and the call throws.
        Achievement.findAchievement(EarthController.MilestoneLife)!.OnAchievementComplete!.Invoke();
        Assert.Equal(GlobeMaps.Map600, Map);
        Assert.Equal(_earth.colBlue, _earth.glow.Color);
        Assert.True(_earth.glow.GameObject.ActiveSelf);
        // destroyed with its view, the controller stops listening
        GameObject.Destroy(_earth.GameObject);
        Host.Frame();
        // A delegate without subscribers is null, so this shows that the controller has removed
        // its handler, here on a milestone that was never completed.
        Assert.Null(Achievement.findAchievement(EarthController.MilestoneDryLand)!.OnAchievementComplete);
    }

    [Fact]
    public void Mars_takes_the_middle_once_opened_and_a_worn_globe_brings_the_earth_back()
    {
        Build();
        Assert.False(_earth.holderMars!.ActiveSelf);
        Assert.Equal(Vector3.Zero, _earth.holderEarth!.Transform.Position);

        // The opened milestone alone is enough to show Mars and swap the places; the finished one
        // is still at zero.
        Set(EarthController.MilestoneMarsOpen, 1);
        _earth.SetMap();
        Assert.True(_earth.holderMars.ActiveSelf);
        Assert.Equal(_earth.tanzEarthAfterMars!.Position, _earth.holderEarth.Transform.Position);
        Assert.Equal(_earth.origMarsPos!.Position, _earth.holderMars.Transform.Position);
        Assert.True(_earth.glowMars!.GameObject.ActiveSelf);
        Assert.False(_earth.glowMarsSecondary!.GameObject.ActiveSelf);
        Assert.Equal(GlobeMaps.MapMars, _earth.marsR!.Material!.MainTexture);

        Set(EarthController.MilestoneMarsDone, 1);
        Set(EarthController.CosFlat, 1);
        // The raise names only the flat globe, yet the same refresh picks up the finished
        // milestone and changes Mars's map. With the Earth back in the middle, Mars moves to its
        // secondary place and its glow passes from glowMars to glowMarsSecondary.
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(_items[EarthController.CosFlat]);
        Assert.Equal(_earth.origEarthPos!.Position, _earth.holderEarth.Transform.Position);
        Assert.Equal(_earth.secondaryMarsPos!.Position, _earth.holderMars.Transform.Position);
        Assert.True(_earth.glowMarsSecondary.GameObject.ActiveSelf);
        Assert.False(_earth.glowMars.GameObject.ActiveSelf);
        Assert.Equal(GlobeMaps.MapMarsFinished, _earth.marsR.Material.MainTexture);
        // The colour of glowMars is updated even though that glow is now inactive.
        Assert.Equal(_earth.colMarsfinish, _earth.glowMars.Color);
        Assert.False(_earth.glow!.GameObject.ActiveSelf);
        Assert.False(_earth.boostFXController!.planetEffectOn);
    }

    [Fact]
    public void Without_mars_the_mars_milestones_are_ignored()
    {
        Set(EarthController.MilestoneMarsOpen, 1);
        Set(EarthController.MilestoneMarsDone, 1);
        Build();
        GameObject mars = _earth.holderMars!;
        // Mars is hidden by hand before the controller loses its holder, so a SetMap that still
        // reached it would show it again. Both milestones are owned, which with a holder would
        // move the Earth aside.
        mars.SetActive(false);
        _earth.holderMars = null;
        _earth.SetMap();
        Assert.Equal(_earth.origEarthPos!.Position, _earth.holderEarth!.Transform.Position);
        Assert.False(mars.ActiveSelf);
    }

    public static TheoryData<string?, double, string[]> Globes => new()
    {
        // worn cosmetic, its owned count, the globe models shown
        { null, 0, new[] { "Globe", "Moon" } },
        { EarthController.CosPangea, 1, new[] { "Globe", "Moon" } },
        { EarthController.CosWireframe, 1, new[] { "WireframeEarth", "WireframeMoon" } },
        { EarthController.CosWireframe, 2, new[] { "Globe", "Moon" } },
        { EarthController.CosDonut, 1, new[] { "DonutEarth", "Moon" } },
        { EarthController.CosFlat, 1, new[] { "FlatEarth", "Moon" } },
        { EarthController.CosFlat, 3, new[] { "Globe", "Moon" } },
    };

    /// <summary>
    /// Worn means a count of exactly 1: the wireframe at 2 and the flat globe at 3 both fall back
    /// to the default. Only the wireframe replaces the moon too, and Pangaea changes no model, as
    /// it works through the map.
    /// </summary>
    [Theory, MemberData(nameof(Globes))]
    public void A_bought_globe_is_worn_only_at_owned_one(string? worn, double owned, string[] shown)
    {
        if (worn != null) Set(worn, owned);
        Build();
        var models = new[] { _cosmetic.defaultEarth!, _cosmetic.wireFrameEarth!, _cosmetic.donutEarth!, _cosmetic.flatEarth!, _cosmetic.defaultMoon!, _cosmetic.wireFrameMoon! };
        // All six models are filtered, so one left on beside the expected pair fails as well.
        Assert.Equal(shown.OrderBy(s => s), models.Where(m => m.ActiveSelf).Select(m => m.Name).OrderBy(s => s));
        Assert.Equal(worn == EarthController.CosWireframe && owned == 1, _earth.wireFrameGlow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_a_globe_off_brings_the_default_back_on_the_next_change()
    {
        Set(EarthController.CosWireframe, 1);
        Build();
        Assert.False(_cosmetic.defaultEarth!.ActiveSelf);
        Set(EarthController.CosWireframe, 2);
        // One raise refreshes both sides: the cosmetic puts the default models back, and the
        // controller turns the planet effect on again.
        Zelvan.Game.Shop.Doobers.DooberStore.RaiseCosmeticChange(_items[EarthController.CosWireframe]);
        Assert.True(_cosmetic.defaultEarth.ActiveSelf);
        Assert.False(_cosmetic.wireFrameEarth!.ActiveSelf);
        Assert.True(_cosmetic.defaultMoon!.ActiveSelf);
        Assert.True(_earth.boostFXController!.planetEffectOn);
    }

    [Fact]
    public void The_planet_squashes_on_press_returns_on_leave_and_pops_once_on_click()
    {
        Build();
        Transform planet = _spin.Parent!;
        EarthBounce bounce = planet.GameObject.GetComponent<EarthBounce>()!;
        Vector3 s = new(3.4f);
        Assert.Equal(s, bounce.srtScale);

        // The handlers get null event data, so they have to work without reading it.
        bounce.OnPointerDown(null!);
        Host.Advance(0.2);
        // Pressed, the planet rests at 0.82 of its size: 3.4 * 0.82 = 2.788, reached within 0.2
        // seconds.
        Assert.Equal(3.4f * 0.82f, planet.LocalScale.X, 3);
        bounce.OnPointerExit(null!);
        Host.Advance(0.2);
        Assert.Equal(3.4f, planet.LocalScale.X, 3);

        bounce.ButtonClicked();
        Host.Advance(0.07);
        // After 0.07 seconds the pop stands at 3.4 * 1.24 = 4.216, compared to two decimals where
        // the resting sizes use three.
        Assert.Equal(3.4f * 1.24f, planet.LocalScale.X, 2);
        // a second click during the pop starts again from the resting size
        bounce.ButtonClicked();
        // No time passes after the second click, so the click itself must reset the scale;
        // otherwise the new pop would start from about 4.216.
        Assert.Equal(3.4f, planet.LocalScale.X, 3);
        Host.Advance(0.3);
        Assert.Equal(3.4f, planet.LocalScale.X, 3);
    }
}
