/*
 * Follows the overlay that covers a change of scene, from the lookup of title and scene to the
 * moment it removes itself. The constructor registers the overlay template and two small scenes,
 * "Old" as the one being left and "Main" as the target, each with a probe object whose presence
 * tells which scene is loaded. The overlay sets the time scale to 0, so its steps run in real time
 * and the tests move through them with Host.Advance. The last test checks the shipped sound table.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class TransitionTests : AudioTest
{
    /// <summary>
    /// Counts the builds of "Main", which shows both when the load happens and that it happens
    /// once.
    /// </summary>
    private int _mainBuilt;

    /// <summary>
    /// The fixture table is left out so that the controller reads the shipped one, which the last
    /// test depends on.
    /// </summary>
    public TransitionTests() : base(fixtureTable: false)
    {
        Localization.LoadShipped();
        TransitionUI.RegisterTemplate();
        SceneManager.Register("Old", _ => new GameObject("old probe"));
        SceneManager.Register("Main", _ => { _mainBuilt++; new GameObject("main probe"); });
        SceneManager.LoadScene("Old");
        Host.Frame();
    }

    /// <summary>
    /// Looks at root objects in all loaded scenes, since the overlay outlives the scene it was
    /// opened from. Destroyed objects are skipped, so null means gone.
    /// </summary>
    private static GameObject? Find(string name) =>
        SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).FirstOrDefault(g => g.Name == name && !g.IsDestroyed);

    /// <summary>
    /// The match is case-sensitive: "MAIN" is not "main", so it gets an empty title and is passed
    /// on as a scene name. Other unlisted names do the same, and a null destination gives a null
    /// scene, which means nothing is loaded.
    /// </summary>
    public static TheoryData<string?, string, string?> Table => new()
    {
        { "main", "Primary Simulation", "Main" },
        { "reality", "Reality engine", "Main" },
        { "lte_template", "Mesozoic Valley", "lte_template" },
        { "lte_beyond", "The Beyond", "lte_beyond" },
        { "lte_architects_lounge_vip", "architects lounge", "lte_architects_lounge_vip" },
        { "reboot", "Shutting down the simulation", "reboot" },
        { "EventGame", "Exploration Hub", "EventGame" },
        { "Cut_Dino_Intro", "", "Cut_Dino_Intro" },
        { "MAIN", "", "MAIN" },
        { null, TransitionUI.UpgradingText, null },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_destination_has_its_title_and_scene(string? destination, string title, string? scene)
    {
        Assert.Equal((title, scene), TransitionUI.Resolve(destination));
    }

    [Fact]
    public void The_overlay_freezes_the_game_loads_in_real_time_uncovers_the_new_scene_and_goes()
    {
        UIManager.ExitCurrentSceneAndLoadMain();
        var overlay = Find("LteTransition")!;
        var ui = overlay.GetComponent<TransitionUI>()!;
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Primary Simulation", ui.txtEffectRollIn!.m_TextComponent!.Content);
        Assert.Equal(new[] { "preloadWakeup", "preloadhmm" }, Played);

        Host.Advance(0.6);
        Assert.Equal(1f, ui.cg!.Alpha, 2);
        Assert.True(Vector3.Distance(ui.strSclCubeAI, ui.icon!.Transform.LocalScale) < 1e-3f);
        // Brings the time to 0.98 s: the screen is fully covered, but the old scene must still be
        // there. The load comes between here and 1.13 s.
        Host.Advance(0.38);
        Assert.Equal(0, _mainBuilt);
        Assert.NotNull(Find("old probe"));

        Host.Advance(0.15);
        Assert.Equal(1, _mainBuilt);
        Assert.Null(Find("old probe"));
        // The overlay has to survive the unloading of the scene it covered, or nothing would be
        // left to reveal the new one and restore the time scale.
        Assert.Same(overlay, Find("LteTransition"));

        // The sums are written as differences between points on the overlay's clock: 1.13 s to
        // 1.85 s, by which a third sound has played, then on to 3.05 s, just before the reveal.
        Host.Advance(1.85 - 1.13);
        Assert.Equal(3, Played.Count());
        Host.Advance(3.05 - 1.85);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, ui.cg.Alpha, 2);
        Assert.NotEqual(Vector3.Zero, ui.icon.Transform.LocalScale);

        // At 3.15 s the game runs again while the overlay is still fading. It is transparent by
        // 4.05 s and gone by 4.2 s.
        Host.Advance(0.1);
        Assert.Equal(1f, Time.TimeScale);
        Host.Advance(0.9);
        Assert.NotNull(Find("LteTransition"));
        Assert.Equal(0f, ui.cg.Alpha, 2);
        Host.Advance(0.15);
        Assert.Null(Find("LteTransition"));
        Assert.NotNull(Find("main probe"));
    }

    [Fact]
    public void A_destination_no_scene_answers_logs_an_error_and_uncovers_the_current_scene()
    {
        UIManager.LoadSceneGeneric("nowhere");
        // 4.3 s is longer than the overlay lives, so a failed load must still end with the time
        // scale back at 1 and the old scene uncovered.
        Host.Advance(4.3);

        Assert.True(Log.Contains("no scene registered as 'nowhere'", LogLevel.Error));
        Assert.NotNull(Find("old probe"));
        Assert.Null(Find("LteTransition"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void No_destination_covers_and_reveals_the_current_scene_under_the_upgrade_text()
    {
        var overlay = TransitionUI.BuildTemplate().GetComponent<TransitionUI>()!;
        // Read before Load, so that the later check can show the subtext kept its template
        // wording.
        var sub = overlay.subtext!.m_TextComponent!.Content;
        overlay.Load(null, "");
        Host.Advance(4.3);

        Assert.Equal(TransitionUI.UpgradingText, overlay.txtEffectRollIn!.m_TextComponent!.Content);
        Assert.Equal(sub, overlay.subtext.m_TextComponent.Content);
        Assert.Equal(0, _mainBuilt);
        Assert.NotNull(Find("old probe"));
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void The_shipped_sound_table_holds_every_sound_the_game_plays()
    {
        var c = Controller;
        // These lists are kept by hand, so a sound newly used by the game is checked only once its
        // name is added here.
        string[] effects =
        [
            "AchievementAffirmation", "AchievementHover", "AchievementThud", "Alert", "VazareiumPurchase", "VazareiumStack",
            "EntropyBurst", "GeodeBurst", "GeodeHit", "IdeaBurst", "MeteorEvent", "MutagenBurst", "QuantumCharge", "SelectDino",
            "StarLootboxClick", "StarLootboxExplosion", "StarLootboxTransition01", "StarLootboxTransition02", "UniverseRankUp",
            "addToBank", "astralBits", "beep", "besttime", "blackHoleHit1", "btnProgressBar", "camChange", "cardUpgrade",
            "card_reveal_1", "card_reveal_2", "catbot_start", "catbot_switch", "changeTab", "clickButton", "collectMutagen",
            "computerBeep", "computerOn", "computerReboot", "d_archosaur", "dab", "distortionHum", "dodoNoise", "enterWater",
            "exitWater", "extinguish", "glitch1", "glitch2", "glitch3", "glitchNode", "holdbuy", "invaderbot_start", "locked",
            "lte_complete", "lte_merge", "lte_nextmesh", "lte_startround", "lte_tap", "missionCompleted", "monkey_1", "monkey_2",
            "monkey_3", "nanostart", "nanoswitch", "newLife", "notificationLoad", "notificationUnload", "openMission",
            "panelCollapse", "panelExpand", "panelLoad", "panelUnload", "pause", "payout_darkMatter", "planet_rankUp",
            "planet_rankUpMinor", "pop", "preloadClick", "preloadWakeup", "preloadhmm", "rockHit1", "selectAscensionTile",
            "selectTile", "shutter", "slidePanel", "slidePanelOut", "thx", "touchButton", "underwaterAmbiance", "unlockUpgrade",
            "unlockedEpic", "unlockedRare", "unmute", "unpause", "wee", "zoom",
        ];
        string[] music =
        [
            "bgm01", "bgm02", "bgm03", "bgm04", "bgm05", "bgm06", "bgm07", "bgm08", "bgm09", "bgm11", "bgmClever", "bgmDanceParty",
            "bgmDiscovery", "bgmFanfare", "bgmGlitch", "bgmLounge", "bgmLteExtinct", "bgmLteExtinctStinger", "bgmLtePhiloStinger",
            "bgmManiaDance", "bgmMarch", "bgmVox", "bgmWelcome", "bgmQuarnelby1", "bgmQuarnelby2", "bgm_beyond_noise_brown_lowpass",
            AudioController.DefaultEventBgm,
        ];
        string[] celestial = ["s_sol", "s_mars", "s_earth", "s_mercury", "s_venus", "s_io", "s_jupiter", "s_luna"];
        // Effects and music share one table, so HasSfx answers for both. Celestial ids are first
        // turned into their track names. Collecting the missing names lets a failure show them
        // together.
        var missing = effects.Concat(music).Concat(celestial.Select(id => AudioController.CelestialSong(id)!)).Where(id => !c.HasSfx(id));
        Assert.Empty(missing);
    }
}
