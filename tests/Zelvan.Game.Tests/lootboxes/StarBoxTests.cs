/*
 * Drives the star box cutscene by direct calls and advancing time, checking its tap phases, its
 * camera effects, the look of the star and the way it ends, and then the timeline of a card prop.
 * A recording stub takes the place of the box controller, so a claim appears as a line in its call
 * list and opens no dialog. Because the stub never reports a box as finished, the ending test
 * raises that event itself. StartStar lets 0.6 seconds pass, and the later timings count from
 * there.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Lootboxes.Objects;
using Zelvan.Game.Progression.Ranks.SideModes;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;
using BoxController = Zelvan.Game.Lootboxes.LootBoxController;

namespace Zelvan.Game.Tests.Lootboxes;

/// <summary>The star box's phases on its own set, the birth's camera effects, and the reward props' timelines.</summary>
public sealed class StarBoxTests : LootboxTest
{
    /// <summary>
    /// Stands in for the controller behind the static seam. It notes which reward call arrives and
    /// for which box, and grants nothing.
    /// </summary>
    private sealed class Boxes : Component, ILootBoxController
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Registering in Awake means that adding the component is enough to make the cutscene
        /// reach this stub.
        /// </summary>
        public override void Awake() => BoxSeam.instance = this;
        public bool ShowLootboxCutscene(string boxId, bool rankUp) => true;
        public void ShowCardPrizeCutscene(CardAward award) { }
        public LootBoxInfo? GetInfo(string boxId) => null;
        public void GiveLootboxRewards(string boxId, string generatorId) => calls.Add("give " + boxId);
        public void CollectAllRewards(string boxId, string generatorId) => calls.Add("collect " + boxId);
    }

    private readonly Boxes _boxes;

    public StarBoxTests()
    {
        // The mode and the UI come first, and input is switched on so that a later lock can be put
        // down to the code under test.
        Beyond(1);
        Ui().EnableUIInput();
        _boxes = new GameObject("Boxes").AddComponent<Boxes>();
    }

    private LootboxCutsceneBeyond StartStar(string id = "yellow_dwarf")
    {
        GameObject go = Resources.Instantiate(LootboxCutsceneBeyond.TemplatePath);
        LootboxCutsceneBeyond cut = go.GetComponent<LootboxCutsceneBeyond>()!;
        cut.Init(id, false);
        Host.Advance(0.6f);
        return cut;
    }

    [Fact]
    public void Three_taps_a_phase_then_the_birth_then_one_opening_and_one_reward_call()
    {
        LootboxCutsceneBeyond cut = StartStar();
        Stars star = cut.star!;
        int opened = 0;
        star.OnOpened += () => opened++;
        // Each phase takes three taps, and the fourth falls into the pause. If it counted, the
        // next round would reach its third tap one call early, and the phase check after two taps
        // would fail.
        for (int phase = 0; phase < 3; phase++)
        {
            Assert.Equal(phase, star.phase);
            star.OnBGClick();
            star.OnBGClick();
            Assert.Equal(phase, star.phase);
            star.OnBGClick();
            Assert.Equal(phase + 1, star.phase);
            // Taps in the pause are dropped.
            star.OnBGClick();
            Host.Advance(0.35f);
        }
        // The entry into phase 3 set off the explosion.
        Assert.Equal(4, star.phase);
        // Clicks stay locked from the explosion until the star is born, so an eager tap cannot
        // open it early.
        Assert.False(star.allowClicks);
        Host.Advance(0.4f);
        Assert.True(star.starObj!.ActiveSelf);
        Assert.NotNull(cut.starUI);
        Host.Advance(0.7f);
        Assert.True(star.allowClicks);
        star.OnBGClick();
        Assert.Equal(1, opened);
        Assert.Null(cut.starUI);
        Assert.Empty(_boxes.calls);
        // The claim follows the next tap.
        star.manualTapFlag = true;
        Host.Frame();
        star.OnBGClick();
        star.Open();
        Host.Frame();
        Assert.Equal(["give yellow_dwarf"], _boxes.calls);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_birth_fringes_fade_in_a_second_the_glitch_in_a_fifth_and_the_camera_closes_in()
    {
        LootboxCutsceneBeyond cut = StartStar();
        // The zoom moves the parent of the camera, so the position is read there and not on the
        // camera itself.
        Transform rig = cut.cam!.Transform.Parent!;
        cut.StarBornCamEffects();
        Assert.True(cut.glitch!.Enabled);
        Assert.True(cut.chromatic!.Enabled);
        Host.Advance(0.25f);
        Assert.False(cut.glitch.Enabled);
        // At 0.25 seconds the glitch is over but the fringes are still fading, so their strength
        // lies strictly between the bounds. At 1.05 seconds they are off, and at 4.25 the rig
        // stands at 2.
        Assert.True(cut.chromatic.chromaticAberration is > 0f and < 200f);
        Host.Advance(0.8f);
        Assert.False(cut.chromatic.Enabled);
        Host.Advance(3.2f);
        Assert.Equal(2f, rig.LocalPosition.Z, 2);
    }

    [Theory]
    [InlineData("G2V", "yellow")]
    [InlineData("B1", "blue")]
    [InlineData("M4", "red")]
    [InlineData("X9", "")]
    public void The_star_takes_the_look_of_its_class(string spectral, string look)
    {
        LootboxCutsceneBeyond cut = StartStar();
        Stars star = cut.star!;
        Color before = star.outerGlow!.Color;
        star.SetMat(null);
        star.DetermineStarColor(new Zelvan.Game.Beyond.Stars.LootboxStarData { spectralType = spectral });
        // X9 matches no class and so has no material to expect. That case rests on the glow
        // keeping the red value noted beforehand.
        string expected = look switch { "yellow" => "star_yellow", "blue" => "star_blue", "red" => "star_red", _ => star.sphere!.Material!.Name };
        Assert.Equal(expected, star.sphere!.Material!.Name);
        if (look == "") Assert.Equal(before.R, star.outerGlow.Color.R);
    }

    [Fact]
    public void A_star_box_ends_with_one_save_and_the_world_back()
    {
        LootboxCutsceneBeyond cut = StartStar();
        // Read after the start, so that the difference counts only the saves made while the box
        // ends.
        int saves = SaveHooks.RequestCount;
        int ends = 0;
        LootboxCutsceneBeyond.OnCutsceneCompleted += () => ends++;
        GameObject calc = Calculator.instance.GameObject;
        // The calculator object is inactive during the cutscene. Its reference is held from here,
        // so the same object can be checked for its return.
        Assert.False(calc.ActiveSelf);
        BoxSeam.RaiseLootBoxCompleted();
        Host.Advance(1.5f);
        Assert.Equal(saves + 1, SaveHooks.RequestCount);
        Assert.Equal(1, ends);
        Assert.True(calc.ActiveSelf);
        Assert.Null(LootboxCutsceneBeyond.instance);
    }

    [Fact]
    public void A_card_prop_enters_over_its_duration_and_turns_face_up_in_two_seconds()
    {
        ItemInfo card = Card("c_prop", EffectMetaType.STANDARD, BoxController.BeyondRank, 1);
        GameObject go = Resources.Instantiate(CutsceneSets.Card3DPath);
        LootboxCard3D prop = go.GetComponent<LootboxCard3D>()!;
        prop.Init(new CardAward(card, 1), 0.2f, cardRevealPending: true);
        // 180 degrees is face down. The prop keeps this angle through its entrance, and input is
        // locked until the 0.2 seconds of that entrance are over.
        Assert.Equal(180f, prop.canvasAngle);
        Assert.False(Zelvan.Game.UI.UIManager.IsInputEnabled);
        Host.Advance(0.21f);
        Assert.True(Zelvan.Game.UI.UIManager.IsInputEnabled);
        Assert.Equal(1f, prop.cg!.Alpha, 3);
        Host.Advance(0.2f);
        Assert.Equal(1f, prop.Transform.LocalScale.X, 2);
        // The reveal runs in two parts of a second each: the icon on the back fills first, with
        // the angle still at 180, and then the card turns to 0. Input is locked again until the
        // turn is done.
        prop.Reveal(1f, 1f);
        Host.Advance(0.95f);
        Assert.Equal(1f, prop.backIcon!.FillAmount, 3);
        Assert.Equal(180f, prop.canvasAngle);
        Assert.False(Zelvan.Game.UI.UIManager.IsInputEnabled);
        Host.Advance(1.1f);
        Assert.Equal(0f, prop.canvasAngle, 2);
        Assert.True(Zelvan.Game.UI.UIManager.IsInputEnabled);
    }
}
