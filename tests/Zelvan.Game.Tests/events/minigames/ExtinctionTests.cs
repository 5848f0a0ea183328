/*
 * Covers the extinction event: the announcement panel with its death toll, the backdrop stage, the
 * store icons, the look of extinction nodes and the rocks thrown at the planet. The constructor
 * attaches the garden template first, because the panel that Announce instantiates is registered
 * with it. Timed sequences are driven by advancing the host's clock and reading the panel between
 * steps, while the planet test plays real pointer presses through a camera. Several parts publish
 * themselves through statics, such as the open panel, the stage helper and the icon lookup, and
 * the tests check those too.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.Minigames;
using Zelvan.Game.Events.Minigames.Extinction;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Stores;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tests.Events.Minigames;

/// <summary>
/// Keeps these tests from running beside others that use the same static items, panel instance and
/// icon lookup.
/// </summary>
[Collection("Statics")]
public class ExtinctionTests : EventTest
{
    // The extinct garden as the event carries it; it also brings the announcement's template.
    private readonly ExtinctionController _planet;

    public ExtinctionTests()
    {
        Item(ItemInfo.ERROR_ID);
        _planet = ExtinctGardenTemplate.Attach(new GameObject("Garden").Transform);
    }

    /// <summary>
    /// Opens the panel as the event would, through Init. The item is registered before Init
    /// receives it, and a message other than the default is written over the text that Init chose.
    /// </summary>
    private UiNewLifeController_Extinct Announce(string itemId, string name = "Fish", string message = "gone")
    {
        ItemInfo item = Item(itemId);
        GameObject go = Resources.Instantiate(ExtinctGardenTemplate.PanelPath);
        var panel = go.GetComponent<UiNewLifeController_Extinct>()!;
        panel.Init(UiNewLifeController_Extinct.HeaderText, name, item, default);
        if (message != "gone") panel.msg!.Content = message;
        return panel;
    }

    /// <summary>
    /// The fish is a life group, not an extinction, and reads 100: the same number the announcement
    /// counts to for an item without a row.
    /// </summary>
    [Theory]
    [InlineData("lte_extinct_r_ordovician_extinction", 88)]
    [InlineData("lte_extinct_r_permian_extinction", 97)]
    [InlineData("lte_extinct_r_anthropocene_extinction", 50)]
    [InlineData("lte_extinct_r_solar_apocalypse", 100)]
    [InlineData("lte_extinct_r_anthropocene_enoch", 100)]
    [InlineData("lte_extinct_g_fish", 100)]
    public void The_share_of_species_lost(string id, int lost) =>
        Assert.Equal(lost, Extinction_Animation_Helper.GetExtinctionValue(Item(id)));

    [Fact]
    public void The_permian_announcement_warns_then_counts_the_toll_up_to_97()
    {
        UiNewLifeController_Extinct panel = Announce("lte_extinct_r_permian_extinction");
        Assert.Same(panel, UiNewLifeController_Extinct.newLifeInstance);
        Assert.Equal(Localization.Get("lte_extinction_permian"), panel.dangerText!.Content);
        Assert.Equal(Localization.Get("lte_extinct_mass_third"), panel.msg!.Content);
        Assert.Equal(0f, panel.cg!.Alpha);

        // The timeline in seconds from Init: at 3 the panel is fully visible with the warning, at
        // 7 the second part has replaced the first and the toll is running, at 11 it rests on 97%.
        Host.Advance(3.0);
        Assert.Equal(1f, panel.cg.Alpha);
        Assert.False(panel.partTwo!.GameObject.ActiveSelf);
        Host.Advance(4.0);
        Assert.True(panel.partTwo.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.partTwo.Alpha);
        Assert.Equal(0f, panel.partOne!.Alpha);
        int shown = int.Parse(panel.deathText!.Content.TrimEnd('%'));
        // A wide range, so the test proves that the number is on its way without fixing the curve
        // it follows.
        Assert.InRange(shown, 15, 80);
        Host.Advance(4.0);
        Assert.Equal("97%", panel.deathText.Content);
        // The text is back at its normal size once the count has ended.
        Assert.Equal(1f, panel.deathText.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_anthropocene_counts_to_50_and_then_reads_unknown()
    {
        UiNewLifeController_Extinct panel = Announce("lte_extinct_r_anthropocene_extinction");
        // The two readings stand a tenth of a second apart around the switch: 50% must be seen
        // first, and the question marks replace it by 10.15 seconds.
        Host.Advance(10.05);
        Assert.Equal("50%", panel.deathText!.Content);
        Host.Advance(0.1);
        Assert.Equal("???", panel.deathText.Content);
    }

    [Fact]
    public void An_item_without_a_row_keeps_the_callers_texts_and_counts_to_100()
    {
        UiNewLifeController_Extinct panel = Announce("lte_extinct_g_fish", name: "Fish");
        // The sequence hands the header as the name line and the item's name as the message.
        Assert.Equal(UiNewLifeController_Extinct.HeaderText, panel.name!.Content);
        Assert.Equal("Fish", panel.msg!.Content);
        Host.Advance(10.5);
        Assert.Equal("100%", panel.deathText!.Content);
    }

    [Fact]
    public void The_confirm_answers_only_after_the_sequence_enables_it_and_closes_the_panel()
    {
        UiNewLifeController_Extinct panel = Announce("lte_extinct_r_permian_extinction");
        Assert.False(panel.TryClickOK());
        Assert.False(panel.isComplete);
        // Called directly, so the test need not wait for the sequence to reach this point.
        panel.EnableInput();
        Assert.True(panel.TryClickOK());
        Assert.True(panel.isComplete);
        // The static reference is released and the button hidden at the click itself, while the
        // panel object lives on until it is destroyed within 1.2 seconds.
        Assert.Null(UiNewLifeController_Extinct.newLifeInstance);
        Assert.False(panel.btnConfirm!.GameObject.ActiveSelf);
        Host.Advance(1.2);
        Assert.True(panel.IsDestroyed);
    }

    /// <summary>
    /// The sign picks the text: zero is the present day and carries no number, negative means years
    /// to come and is shown without its sign, positive means years ago. 2.5 is shown as 2.
    /// </summary>
    [Theory]
    [InlineData(0f, "lte_extinct_present_day", null)]
    [InlineData(-3f, "lte_extinct_myl", 3.0)]
    [InlineData(251f, "lte_extinct_mya", 251.0)]
    [InlineData(2.5f, "lte_extinct_mya", 2.0)]
    public void The_era_line(float value, string key, double? shown)
    {
        UiNewLifeController_Extinct panel = Announce("lte_extinct_g_fish");
        panel.SetBottomText(value);
        string expected = shown is { } n ? Localization.Format(key, n) : Localization.Get(key);
        Assert.Equal(expected, panel.bottomText!.Content);
        // Catches a template shown without its number filled in.
        Assert.DoesNotContain("{0}", panel.bottomText.Content);
    }

    /// <summary>
    /// Delayed gives the stage before the one reached, 15 instead of 16. With nothing shown the
    /// stage is 0. The lookup is passed in as a function, so no items have to be registered.
    /// </summary>
    [Theory]
    [InlineData(new[] { "lte_extinct_start_node", "lte_extinct_g_cockroach" }, false, 16)]
    [InlineData(new[] { "lte_extinct_start_node", "lte_extinct_g_cockroach" }, true, 15)]
    [InlineData(new[] { "lte_extinct_g_life" }, false, 2)]
    [InlineData(new string[0], false, 0)]
    public void The_backdrop_stage_is_the_last_stage_item_shown(string[] shown, bool delayed, int stage) =>
        Assert.Equal(stage, Extinction_Animation_Helper.StageOf(delayed, shown.Contains));

    [Fact]
    public void The_stage_is_chosen_once()
    {
        Item("lte_extinct_g_fish").didShowCutscene = true;
        var helper = new GameObject("helper").AddComponent<Extinction_Animation_Helper>();
        helper.DetermineCurrentState(false);
        Assert.Equal(5, helper.chosenStage);
        // Both inputs change before the second call, the item's flag and the delay, so a stage
        // that was worked out again would not stay at 5.
        ItemInfo.FindItem("lte_extinct_g_fish").didShowCutscene = false;
        helper.DetermineCurrentState(true);
        Assert.Equal(5, helper.chosenStage);
        Assert.Same(helper, Extinction_Animation_Helper.instance);
    }

    [Fact]
    public void Life_groups_have_store_icons_while_the_garden_lives()
    {
        var go = new GameObject("icons");
        Get_Extinction_Icon icons = go.AddComponent<Get_Extinction_Icon>();
        // Seven sprites, because the cockroach uses index 6; a shorter list would not reach it.
        for (int i = 0; i < 7; i++) icons.extinctionSprites.Add(new IconSprite("sheet", i));
        Assert.Equal(new IconSprite("sheet", 1), UIEvolutionItem.ExtinctionSprite!(Item("lte_extinct_g_fish")));
        Assert.Equal(new IconSprite("sheet", 6), UIEvolutionItem.ExtinctionSprite!(Item("lte_extinct_g_cockroach")));
        Assert.Null(UIEvolutionItem.ExtinctionSprite!(Item("lte_extinct_g_life")));
        // Switching the garden off has to clear the static lookup, or the store would go on asking
        // an icon list whose garden is gone.
        go.SetActive(false);
        Assert.Null(UIEvolutionItem.ExtinctionSprite);
    }

    [Fact]
    public void An_extinction_node_takes_its_colour_and_brightens_once_bought()
    {
        ItemInfo permian = Item("lte_extinct_r_permian_extinction");
        var model = new GameObject("model");
        Extinction_Particle_Color look = ExtinctGardenTemplate.NodeLook(model.Transform);
        // Kept as the reference for the second node, whose item has no colour of its own and must
        // leave the template's colour untouched.
        Color before = look.ps!.StartColor;
        look.Init(permian);
        Assert.Equal(look.permColor, look.ps.StartColor);
        Step();
        Assert.Equal(Extinction_Particle_Color.LockedTint, look.sr!.Color);
        // Init is not called again: the tint follows the owned count on the next step.
        permian.owned = 1;
        Step();
        Assert.Equal(Color.White, look.sr.Color);

        Extinction_Particle_Color other = ExtinctGardenTemplate.NodeLook(new GameObject("m2").Transform);
        other.Init(Item("lte_extinct_g_fish"));
        Assert.Equal(before, other.ps!.StartColor);
    }

    [Fact]
    public void A_tap_on_the_planet_throws_a_rock_that_bursts_and_paints_and_a_drag_throws_none()
    {
        var cam = new GameObject("cam");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        // A fixed size makes (400, 300) the exact centre, where the camera looks at the planet.
        Screen.SetSize(800, 600);
        GameObject planet = _planet.planet!;
        cam.Transform.Position = planet.Transform.Position + new Vector3(0, 0, -150);
        cam.Transform.LookAt(planet.Transform.Position);
        Frame();
        PaintTarget target = planet.GetComponent<PaintTarget>()!;
        Assert.True(target.validTarget);
        Vector2 centre = new(400, 300);

        // A drag of 10 pixels is no tap.
        Pointer.SetPointer(0, centre, true);
        Frame();
        Pointer.SetPointer(0, centre + new Vector2(10, 0), false);
        Frame();
        Assert.Empty(planet.GetComponentsInChildren<KillerRock>());

        Pointer.SetPointer(0, centre, true);
        Frame();
        Pointer.SetPointer(0, centre + new Vector2(3, 0), false);
        Frame();
        KillerRock rock = Assert.Single(planet.GetComponentsInChildren<KillerRock>());
        Assert.Contains(planet.Transform.Parent!.GetComponentsInChildren<ModelRenderer>(), r => r.GameObject.Name == "TreeTemplate" && r.GameObject.ActiveSelf && r.Transform.Parent == planet.Transform);
        // The rock flies for a while, so the test runs until it is destroyed; the limit ends the
        // wait if it never hits.
        Assert.True(Host.RunUntil(() => rock.IsDestroyed, 300));
        // The stain is the mask's, in the paint controller's colour: no disc is laid over the planet.
        Assert.DoesNotContain(planet.Transform.Parent!.GetComponentsInChildren<Transform>(), t => t.GameObject.Name == "Splat");
        Assert.Equal(_planet.paint!.splatColor, target.paintRenderer!.Material!.GetColor(PaintTarget.SplatColor1Property));
        Assert.Contains(GameObject.FindObjectsOfType<ParticleEmitter>(), e => e.GameObject.Name == "RockHitParticle");
        // One more frame passes before the mask is read back.
        Frame();
        bool painted = false;
        // Both loops stop at the first painted pixel, as the test asks whether the mask was
        // painted, not where.
        for (int y = 0; y < target.paintTextureSize && !painted; y++)
            for (int x = 0; x < target.paintTextureSize && !painted; x++)
                painted = target.MaskAt(x, y).r > 0;
        Assert.True(painted);
    }
}
