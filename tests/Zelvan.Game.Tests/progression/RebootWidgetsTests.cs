/*
 * Builds bare game objects, attaches the component under test, lets Host run frames and reads back
 * what changed: an active state, a material, a colour, a text or a log line. Items are registered
 * before the component that looks up their counts. Where fields must be filled first, the
 * component goes on an inactive object that is switched on afterwards. Time scale, the developer
 * switch and the registries are static, so the class sits in a collection, whose tests xUnit runs
 * one after another.
 */
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Progression.Prestige;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.DevScenes.Ranks;

namespace Zelvan.Game.Tests.Progression;

/// <summary>The small widgets around the reboot, the valley's prestige block and the world glitch, without a scene.</summary>
[Collection("Statics")]
public sealed class RebootWidgetsTests : CoreTest
{
    [Fact]
    public void The_early_reboot_marker_follows_the_singularity_every_frame()
    {
        ItemInfo singularity = Item(AssendReset.SingularityAchievement, 0, CategoryType.ACHIEVEMENT);
        // With the achievement registry emptied, the first two frames ask for a type that is not
        // registered; the holder must stay visible.
        Zelvan.Game.Achievements.Achievement.Clean();
        var holder = new GameObject("Holder");
        var marker = new GameObject("Marker").AddComponent<ClickEarlyReboot>();
        marker.holder = holder;
        Host.Frame();
        Host.Frame();
        Assert.True(holder.ActiveSelf);
        // A registry still being rebuilt (the frames around a reboot) is no fault to report every frame.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("TYPE NOT FOUND"));
        // The instance is not kept: its constructor ties it to the singularity's type. From then
        // on the holder is the inverse of ownership, hidden at owned 1 and back at 0, so the
        // marker has to read the count anew.
        new AchievementStub(singularity);
        singularity.owned = 1;
        Host.Frame();
        Assert.False(holder.ActiveSelf);
        singularity.owned = 0;
        Host.Frame();
        Assert.True(holder.ActiveSelf);
    }

    private sealed class AchievementStub : Zelvan.Game.Achievements.Achievement
    {
        public AchievementStub(ItemInfo item) => setAchievementType(item.type);
    }

    /// <summary>
    /// ShouldHide is called directly, with no frame run. Earth decides the hiding, while the log
    /// line also needs soup and reboots at zero: 1, 0, 0 hides and reports, but 1, 1, 0 and 1, 0, 1
    /// hide in silence.
    /// </summary>
    [Theory]
    // earth bought, soup bought, reboots, hides, reports the first tree opening
    [InlineData(0, 0, 0, false, false)]
    [InlineData(1, 0, 0, true, true)]
    [InlineData(1, 1, 0, true, false)]
    [InlineData(1, 0, 1, true, false)]
    public void The_earth_hint_hides_once_the_earth_is_bought(double earth, double soup, double reboots, bool hides, bool reports)
    {
        Item("item_earth", earth);
        Item("item_primordial_soup", soup);
        Item(AssendReset.AscendStat, reboots, CategoryType.STAT);
        var hint = new GameObject("Hint").AddComponent<HIdeAfterBuyEarthWorking>();
        Assert.Equal(hides, hint.ShouldHide());
        Assert.Equal(reports, Log.Contains("LOOOOOG First Tree Opened"));
    }

    [Fact]
    public void The_dino_reset_button_exists_only_under_the_developer_switch()
    {
        var plain = new GameObject("Plain");
        plain.AddComponent<BtnResetProgress>();
        Host.Frame();
        Assert.False(EngineObject.Exists(plain));

        // Turned on after the plain button has had its frame, so the switch is what separates the
        // two buttons.
        PrestigeDeveloper.Switch = true;
        var dev = new GameObject("Dev").AddComponent<BtnResetProgress>();
        Host.Frame();
        Assert.True(EngineObject.Exists(dev));
        // No valley runs: the confirm action changes nothing.
        dev.ResetConfrimed();
        Assert.True(Log.Contains("no dinosaur valley is running"));
    }

    /// <summary>
    /// At prestige 10 the block shows the maximum text and no button, at rank 50 as at rank 12. At
    /// prestige 9 the button needs rank 50 and a running valley; failing either, the text falls
    /// back to the bonus line, marked by a null term.
    /// </summary>
    [Theory]
    // valley prestige, valley rank, the valley runs with all missions collected, the prestige text term, the button shown
    [InlineData(9, 50, true, "d_canPrestige", true)]
    [InlineData(10, 50, true, "d_maxPrestige", false)]
    [InlineData(9, 50, false, null, false)]
    [InlineData(9, 49, true, null, false)]
    [InlineData(10, 12, false, "d_maxPrestige", false)]
    public void The_valley_block_offers_prestige_at_rank_fifty(double prestige, double rank, bool valley, string? term, bool button)
    {
        Item(ItemInfo.STAT_DINO_PRESTIGE, prestige, CategoryType.STAT);
        Item(ItemInfo.STAT_DINO_RANK, rank, CategoryType.STAT);
        Item(ItemInfo.STAT_TOTAL_DINO_RANK, 3, CategoryType.STAT);
        if (valley)
        {
            // A running valley whose current rank has every mission collected.
            var root = new GameObject("Valley");
            var mode = root.AddComponent<Zelvan.Game.DevScenes.Ranks.StandInLteController>();
            mode.missionController = root.AddComponent<Zelvan.Game.Progression.Ranks.MissionController>();
            mode.SetUp(new Zelvan.Game.Progression.Ranks.RankRule
            {
                ranks = [new() { missions = [new() { type = MissionType.Collect, reqItemId = "stat_dino_prestige", reqAmount = 1e9, collected = true }] }],
            });
            mode.missionController.currentRank.collected = 1;
        }
        var go = new GameObject("Detail");
        // Inactive until its fields are set, so the component does not come alive with its text,
        // button and swatches missing.
        go.SetActive(false);
        var detail = go.AddComponent<PrestigeDetailUI>();
        detail.prestigeText = UIText(go);
        detail.rankUp = new GameObject("RankUp");
        detail.effectsFrame = new GameObject("Effects");
        detail.effectsFrame.SetActive(false);
        detail.currentColor = new GameObject("Now").AddComponent<Image>();
        detail.newColor = new GameObject("Next").AddComponent<Image>();
        go.SetActive(true);
        Host.Frame();

        // The bonus line carries the total rank plus the current rank less one: total 3 and rank
        // 50 give 52, rank 49 gives 51. The invariant culture keeps the expected multiplier
        // independent of the machine's locale.
        string expected = term != null
            ? Localization.Get(term)
            : Localization.Format("d_prestige_bonus", ((int)(3 + rank - 1)).ToString(), Zelvan.Game.Core.Economy.Calculator.instance.DinoMultiplier().ToString("N2", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, detail.prestigeText!.Content);
        Assert.Equal(button, detail.rankUp.ActiveSelf);
        Assert.True(detail.effectsFrame.ActiveSelf);
        Assert.Equal(PrestigeDetailUI.GetRankColor((int)prestige), detail.currentColor.Color);
        // The second swatch shows the next prestige even at 10, so GetRankColor must also accept
        // 11.
        Assert.Equal(PrestigeDetailUI.GetRankColor((int)prestige + 1), detail.newColor.Color);
    }

    private static Text UIText(GameObject parent) => GameObject.CreateUI("Text", parent.Transform).AddComponent<Text>();

    [Fact]
    public void The_world_glitch_swaps_materials_for_four_real_seconds_then_restores_them()
    {
        var root = new GameObject("World");
        var own = new Material("own");
        var renderers = Enumerable.Range(0, 1000).Select(i =>
        {
            var r = new GameObject("M" + i, root.Transform).AddComponent<ModelRenderer>();
            r.Material = own;
            return r;
        }).ToList();
        // The seeded random and the glitch material are set before the root wakes, so the first
        // pick is repeatable and has a material to hand out.
        root.SetActive(false);
        var glitch = root.AddComponent<GlitchMyWorld>();
        glitch.random = new GameRandom(7);
        glitch.shaderGlitch = new Material("glitch", MaterialLooks.Glitch);
        root.SetActive(true);
        Host.Frame();
        Assert.Equal(1000, glitch.rends.Count);
        HashSet<ModelRenderer> first = renderers.Where(r => r.Material == glitch.shaderGlitch).ToHashSet();
        Assert.InRange(first.Count, 300, 500);

        // Real seconds: a paused game glitches on. Each round restores every model before picking again.
        Time.TimeScale = 0f;
        Host.Advance(3.9);
        Assert.True(first.SetEquals(renderers.Where(r => r.Material == glitch.shaderGlitch)));
        // Together 3.9 and 0.2 seconds pass the four-second mark, so this read falls in the second
        // round. A model left out of that round must be back on the very same material instance.
        Host.Advance(0.2);
        HashSet<ModelRenderer> second = renderers.Where(r => r.Material == glitch.shaderGlitch).ToHashSet();
        Assert.InRange(second.Count, 300, 500);
        Assert.False(first.SetEquals(second));
        Assert.All(renderers.Where(r => !second.Contains(r)), r => Assert.Same(own, r.Material));
    }

    [Fact]
    public void A_world_glitch_without_models_does_nothing()
    {
        // Five seconds reach past one four-second round, with an empty renderer list throughout.
        var glitch = new GameObject("Empty").AddComponent<GlitchMyWorld>();
        Host.Advance(5);
        Assert.Empty(glitch.rends);
    }
}
