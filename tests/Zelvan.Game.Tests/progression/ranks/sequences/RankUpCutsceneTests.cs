/*
 * Drives the cutscene that shows an item's model ranking up, and checks that the game is restored
 * afterwards. Start prepares a planet with one pending rank in the Beyond, and ShowRankUpCutscene
 * then swaps the game view for the cutscene's own set. The first tap dissolves and reveals the
 * model, the second raises the counters and opens the box, and the end of the box brings the game
 * back. Other tests cover skipping, models without a look of their own, and failures, which must
 * all still grant the box.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression.Ranks.Sequences;

[Collection("Statics")]
public sealed class RankUpCutsceneTests : RankUpTest
{
    private ItemInfo _planet = null!;
    private GameView _view = null!;
    private int _completed;

    /// <summary>
    /// Leaves the planet at level 2 with one rank pending, which the Counters property reads as (2,
    /// 2, 1). A granted rank-up turns this into (3, 3, 0). The HUD state can be chosen, because the
    /// cutscene must restore the state it found.
    /// </summary>
    private void Start(HudState hudState = HudState.Maximized)
    {
        BuildScene();
        Beyond(Ladder(R(Filler(1))));
        Boxes.revealSeconds = 2f;
        var beyond = (StandInLteBeyond)LteBeyond.instance!;
        _view = new GameObject("Solar").AddComponent<GameView>();
        beyond.CurrentView = _view;
        _planet = Item("s_mars", 3, CategoryType.UPGRADE, node: NodeType.PROGRESS_BAR);
        _planet.currentLevelReached = 2;
        _planet.maxLevelReached = 2;
        _planet.dVar4 = 1;
        Hud.SetState(hudState, 0f);
        // Lets the scene settle before the cutscene opens. The completion handler is added
        // afterwards and counts, so a second completion would show as 2.
        Run(0.5);
        RankUpCutscene.OnCutsceneCompleted += () => _completed++;
    }

    private static RankUpCutscene Cutscene => Assert.IsType<RankUpCutscene>(RankUpCutscene.instance);

    private (int current, int max, double pending) Counters => (_planet.currentLevelReached, _planet.maxLevelReached, _planet.dVar4);

    [Fact]
    public void Two_taps_dissolve_and_reveal_the_model_then_grant_the_box_and_the_game_comes_back_as_it_was()
    {
        Start(HudState.Maximized);
        Assert.True(LootBoxController.ShowRankUpCutscene(_planet));
        RankUpCutscene cut = Cutscene;
        // The set is hidden at first and appears within 0.7 seconds, when the game view and its
        // camera rig are switched off in its place.
        Assert.False(cut.contents!.ActiveSelf);
        Run(0.7);
        // The set has taken the game's place; only its own camera draws its layer.
        Assert.True(cut.contents.ActiveSelf);
        Assert.False(_view.GameObject.ActiveSelf);
        Assert.False(Rig.GameObject.ActiveSelf);
        Assert.Equal(HudState.Unloaded, Hud.state);
        Assert.True(cut.cam!.DrawsLayer(LayerMask.Cutscene));
        Assert.All(cut.model!.GetComponentsInChildren<ModelRenderer>(), r => Assert.Equal(LayerMask.Cutscene, r.GameObject.Layer));
        RankUpGeneratorUI panel = cut.rankUpUI!;
        // From level 2 to 3 the payout goes from x9 to x27, so this rank multiplies it by three.
        Assert.Equal(("2", "3", "x9 Payout", "x27 Payout"), (panel.curRankLabel!.Content, panel.nextRankLabel!.Content,
            panel.curPayoutLabel!.Content, panel.nextPayoutLabel!.Content));
        Assert.True(cut.waitingForClick);

        ((SilentAudioBackend)Audio.Backend).ClearRecord();
        // Sends the first tap through the control's own click event, while the second below calls
        // OnBGClicked directly.
        cut.tapControl!.OnClick.Invoke();
        Run(0.6);
        Assert.Contains("planet_rankUp", Sounds);
        Assert.All(cut.dissolves, d => Assert.Equal(DissolveController.MinVal, d.Value, 3)); // gone to the wires
        Assert.NotEmpty(cut.wireframes);
        // While the solid model is dissolved away, the wireframes carry its shape, so they must
        // exist and be active at this moment.
        Assert.All(cut.wireframes, w => Assert.True(w.IsActiveAndEnabled));
        Run(0.3);
        Assert.True(cut.chromatic!.Enabled); // the reveal flash
        Assert.Equal(1.25f, cut.light!.Intensity);
        Run(1.2);
        Assert.False(cut.chromatic.Enabled);
        Assert.False(cut.glitch!.Enabled);
        Assert.All(cut.dissolves, d => Assert.Equal(DissolveController.MaxVal, d.Value, 3));
        Assert.Equal((2, 2, 1.0), Counters); // nothing moves before the box

        cut.OnBGClicked();
        Run(0.1);
        Assert.Equal(RankUpCutscene.BoxId, Boxes.Revealing);
        // The counters move when the box opens, not when it ends.
        Assert.Equal((3, 3, 0.0), Counters);
        FinishReveal();
        Run(1.5);
        Assert.Null(RankUpCutscene.instance);
        Assert.True(_view.GameObject.ActiveSelf);
        Assert.True(Rig.GameObject.ActiveSelf);
        Assert.Equal(HudState.Maximized, Hud.state); // the state it had, not a fixed one
        Assert.False(BlackShown);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(MissionController.waitingForLootbox);
        Assert.False(GamepadNavExperiment.modalLock.IsLocked());
        Assert.False(GamepadNavExperiment.cameraModeLock.IsLocked());
        // The cutscene adds its own background tap and two gamepad locks; leaving one behind would
        // keep the game's controls blocked after it has closed.
        Assert.Empty(GamepadNavExperiment.CustomBackgroundTaps);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Only_a_controller_tap_or_OK_ends_a_wait()
    {
        Start();
        LootBoxController.ShowRankUpCutscene(_planet);
        Run(0.7);
        Assert.True(GamepadNavExperiment.modalLock.IsLocked());
        // Only the second argument differs between the two taps: with false the cutscene goes on
        // waiting, with true the wait ends.
        GamepadNavExperiment.DispatchBackgroundTap(false, false);
        Assert.True(Cutscene.waitingForClick);
        GamepadNavExperiment.DispatchBackgroundTap(false, true);
        Assert.False(Cutscene.waitingForClick);
    }

    [Fact]
    public void Listed_parts_dissolve_without_wires_and_spinning_parts_slow_to_a_fifth()
    {
        Start();
        // Registered before the cutscene opens, so that this two-part model is loaded for the
        // planet. The ring is listed in nonWireframeMeshes and the body is not: both dissolve, but
        // only "body-wire" is made.
        Resources.RegisterPrefab(ItemDefs.GetModelURL(_planet.type), () =>
        {
            var root = new GameObject("mars");
            var listed = new GameObject("ring", root.Transform);
            listed.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere();
            ModelRenderer ring = listed.AddComponent<ModelRenderer>();
            var body = new GameObject("body", root.Transform);
            body.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere();
            body.AddComponent<ModelRenderer>();
            body.AddComponent<RotationAxis>().speed = 50f;
            root.AddComponent<RankUpObject>().nonWireframeMeshes.Add(ring);
            return root;
        });
        LootBoxController.ShowRankUpCutscene(_planet);
        RankUpCutscene cut = Cutscene;
        Assert.Equal(2, cut.dissolves.Count);
        Assert.Equal(["body-wire"], cut.wireframes.Select(w => w.Name));
        // A fifth of the 50 set on the body.
        Assert.Equal(10f, cut.model!.GetComponentInChildren<RotationAxis>(includeInactive: true)!.speed);
    }

    [Fact]
    public void Skipped_cutscenes_grant_the_box_at_once_with_the_same_counters()
    {
        Start();
        // No frame is run after this: the counters and the bank must change within the call
        // itself, and no cutscene object may exist.
        Constants.SkipCutscenes = true;
        double before = Calc.bank.b;
        Assert.True(LootBoxController.ShowRankUpCutscene(_planet));
        Assert.Null(RankUpCutscene.instance);
        Assert.Equal((3, 3, 0.0), Counters);
        Assert.True(Calc.bank.b > before);
    }

    // A body without a model of its own: the Sun is a lone sphere in its own yellow, a planet keeps its ring and moon.
    [Theory]
    [InlineData("s_sol", 0xFFCC5Cu, 1)]
    [InlineData("s_alpha_centauri", 0xFFE6B0u, 1)]
    [InlineData("s_mars", 0u, 1)]
    [InlineData("s_earth", 0u, 2)]      // its moon
    [InlineData("s_saturn", 0u, 3)]     // its ring and a moon
    [InlineData("s_uranus", 0u, 2)]     // its ring
    [InlineData("s_triton", 0u, 1)]     // a moon wears neither
    [InlineData("s_titan", 0u, 1)]
    [InlineData("s_ganymede", 0u, 1)]
    [InlineData("s_halley", 0u, 1)]
    [InlineData("unknown_body", 0u, 3)] // no known look: drawn as a planet
    public void A_body_without_a_model_is_drawn_in_its_solar_look(string id, uint rgb, int parts)
    {
        // The id alone selects the look, as no model is registered for these bodies.
        GameObject model = RankUpCutscene.LoadModel("model/" + id + "Tree", null, id)!;

        ModelRenderer[] renderers = model.GetComponentsInChildren<ModelRenderer>();
        Assert.Equal(parts, renderers.Length);
        // A zero in the table means that the tint is not checked. Otherwise the number is split
        // into its bytes: 0xFFCC5C gives FF, CC and 5C for red, green and blue.
        if (rgb != 0)
            Assert.Equal(Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb), renderers[0].Tint);
        Assert.NotNull(model.GetComponent<RankUpObject>());
    }

    /// <summary>
    /// Three ways to leave the cutscene without anything to show: a template whose settings are
    /// cleared, a model object with no renderers, and a model factory that throws.
    /// </summary>
    public static TheoryData<string> Broken => new() { "no settings", "no model", "model fails" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_cutscene_with_nothing_to_show_grants_the_box_plainly_and_leaves_the_game_playable(string fault)
    {
        Start();
        string modelPath = ItemDefs.GetModelURL(_planet.type);
        if (fault == "no settings")
        {
            Resources.RegisterPrefab(RankUpCutscene.TemplatePath, () =>
            {
                GameObject go = RankUpModels.BuildCutscene();
                go.GetComponent<RankUpCutscene>()!.cutsceneSettings.Clear();
                return go;
            });
        }
        else if (fault == "no model")
        {
            Resources.RegisterPrefab(modelPath, () => new GameObject("empty"));
        }
        else
        {
            Resources.RegisterPrefab(modelPath, () => throw new InvalidOperationException("broken model"));
        }
        // Input is switched off beforehand, so finding it enabled at the end proves that the
        // failed cutscene gave it back.
        Ui.DisableUIInput();
        double before = Calc.bank.b;
        LootBoxController.ShowRankUpCutscene(_planet);
        Run(1);
        Assert.Null(RankUpCutscene.instance);
        Assert.Equal((3, 3, 0.0), Counters);
        Assert.True(Calc.bank.b > before);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(GamepadNavExperiment.modalLock.IsLocked());
        Assert.True(_view.GameObject.ActiveSelf);
        // Completion is reported once even though nothing was shown, so listeners waiting for the
        // end are not left hanging.
        Assert.Equal(1, _completed);
    }
}
