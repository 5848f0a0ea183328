/*
 * Attaches story handlers to the achievement definitions named in a table, so that a completion,
 * through OnAchievementComplete, plays music, opens a dialog, shows a note or runs a handler of
 * its own. Plain rows go through RunStory, which leaves parts out once the player has rebooted.
 * The singularity handler takes its own completion back and offers the first reboot, which
 * DoTheEnding carries out. Two message chains share dp, the dialog on show: a press closes it and
 * the next one follows after a gap. Definitions must be registered before the handlers are
 * attached, and the delayed steps run on unscaled time.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements;

// The story told by completions: short dialogs, music interludes and small effects, the first-reboot offer
// and its ending, the messages after that reboot and after the second singularity, and the save prompt.
public sealed partial class AchievementSystem
{
    /// <summary>
    /// Names both the definition and the item that records it, so writing that item's owned count
    /// reopens (0) or completes (1) the achievement.
    /// </summary>
    public const string SingularityId = "achievement_singularity";
    public const string SingularityTech = "tech_singularity";

    /// <summary>The one music cue the quieter milestones share.</summary>
    public const string InterludeCue = "bgmDiscovery";

    /// <summary>
    /// In seconds: ChainStart is the wait before a chain's first dialog, ChainGap the wait between
    /// a button press and the next dialog.
    /// </summary>
    public const float ChainGap = 0.5f;
    public const float ChainStart = 1f;
    public const float SingularityStepDelay = 1.5f;
    public const float SavePromptDelay = 13f;
    public const float TutLifeDelay = 10f;
    public const float SpongeDelay = 0.5f;
    public const float HudFadeSeconds = 2f;

    /// <summary>Metabits the accepted reboot pays.</summary>
    public static readonly Cry RebootBonus = new(0, 0, 0, 2, 0, 0);

    /// <summary>
    /// Decides how much of a plain row is left after the first reboot. From then on ach_coins (Yes)
    /// still plays its music but opens no dialog, achievement_thinking (Whole) does nothing, and
    /// achievement_terraform (No) keeps both music and dialog.
    /// </summary>
    private enum FirstRun
    {
        /// <summary>The handler always acts.</summary>
        No,
        /// <summary>Dialog and note only before the first reboot; the music always.</summary>
        Yes,
        /// <summary>Nothing at all after the first reboot.</summary>
        Whole,
    }

    /// <summary>
    /// A null Body or Music leaves that part out, and Delay, in seconds, holds back only the
    /// dialog. When Special is set, just Id and Special are used and the other values have no
    /// effect.
    /// </summary>
    private readonly record struct StoryRow(string Id, FirstRun Run, string? Body, string? Sprite, bool Note, string? Music,
        float Delay = 0f, Action<AchievementSystem>? Special = null);

    /// <summary>
    /// FirstRun.No is only a filler here: RunStory does not see special rows, so a handler that
    /// should change after a reboot has to ask HasPrestiged itself.
    /// </summary>
    private static StoryRow Special(string id, Action<AchievementSystem> handler) => new(id, FirstRun.No, null, null, false, null, 0f, handler);

    // Every story handler, in attachment order; a special row runs its own handler instead of the plain story.
    private static readonly StoryRow[] StoryRows =
    [
        new("achievement_first_life", FirstRun.Yes, "ach_primordial_soup", "sprites/ach/ach_soup", true, "bgmClever"),
        new("achievement_building_blocks_of_life", FirstRun.Yes, "ach_amino", "sprites/ach/ach_acid", false, "bgmFanfare"),
        new("achievement_road_to_humen", FirstRun.Yes, "ach_monkey", "sprites/ach/ach_monkey", false, "bgmWelcome"),
        new("achievement_on_dry_land", FirstRun.Whole, "ach_tetrapod", "sprites/ach/ach_reptial", true, InterludeCue),
        new("achievement_first_human", FirstRun.Yes, "ach_first_human", "sprites/ach/ach_mind", true, "bgmVox"),
        new("achievement_leave_ocean_floor", FirstRun.Yes, "ach_jelly", "sprites/ach/ach_jelly", true, "bgm04"),
        new("achievement_first_tech", FirstRun.Yes, "ach_first_tech", "sprites/ach/ach_rock", true, "bgmClever"),
        Special("achievement_first_money", s => s.complete_achievement_first_money()),
        new("achievement_survival", FirstRun.No, null, null, false, InterludeCue),
        Special("achievement_moon", s => s.complete_achievement_moon()),
        new("achievement_first_multicellular", FirstRun.Yes, "ach_sponge", "sprites/ach/ach_sponge", false, "bgm04", SpongeDelay),
        new("achievement_thinking", FirstRun.Whole, "ach_first_idea", "sprites/ach/ach_light", false, InterludeCue),
        Special("achievement_tut_saves", s => s.complete_achievement_tut_save()),
        new("achievement_tut_life", FirstRun.Whole, "tut_you_created", "sprites/ach/ach_life", false, null, TutLifeDelay),
        new("ach_writing", FirstRun.Yes, "ach_writing_desc", "sprites/ach/ach_writing", false, "bgmVox"),
        new("ach_coins", FirstRun.Yes, "ach_coin_desc", "sprites/ach/ach_coin", false, InterludeCue),
        new("ach_iron_age", FirstRun.Yes, "ach_iron_age_desc", "sprites/ach/ach_iron", false, "bgmMarch"),
        new("ach_science", FirstRun.Yes, "ach_science_desc", "sprites/ach/ach_sci", false, "bgmClever"),
        new("ach_farming", FirstRun.Yes, "ach_farm_desc", "sprites/ach/ach_farm", false, "bgmClever"),
        new("ach_", FirstRun.Yes, "ach_steam_desc", "sprites/ach/ach_steam", false, InterludeCue),
        new("ach_mass_prod", FirstRun.Yes, "ach_mass_desc", "sprites/ach/ach_mass", false, "bgmMarch"),
        new("ach_speech", FirstRun.Yes, "ach_speech_desc", "sprites/ach/ach_speech", false, "bgmVox"),
        new("ach_atom_bomb", FirstRun.Yes, "ach_bomb_desc", "sprites/ach/ach_bomb", false, "bgmMarch"),
        Special(SingularityId, s => s.complete_achievement_singularity()),
        Special("achievement_ai", s => s.complete_achievement_ai()),
        Special("achievement_mind_upload", s => s.complete_achievement_mind_upload()),
        Special("achievement_self_assembly", s => s.complete_achievement_self_assembly()),
        Special("achievement_reality_machine", s => s.complete_achievement_reality_machine()),
        new("achievement_terraform", FirstRun.No, "ach_terraform", "sprites/ach/mars_finish", false, "bgmMarch"),
        Special("ach_second_singularity", s => s.complete_ach_second_sing()),
    ];

    /// <summary>The ids that carry a story handler, in attachment order.</summary>
    public static IEnumerable<string> StoryIds => StoryRows.Select(r => r.Id);

    /// <summary>
    /// Handlers are added with +=, so a second pass over the same definitions would run each story
    /// twice. They hang on the definition object, not on the id: a definition registered later
    /// under the same id starts without its story.
    /// </summary>
    private void AttachStoryHandlers()
    {
        foreach (StoryRow r in StoryRows)
        {
            StoryRow row = r;
            if (row.Special is { } special) Attach(row.Id, () => special(this));
            else Attach(row.Id, () => RunStory(row));
        }
    }

    /// <summary>
    /// A missing definition costs only its own story, with a warning, and the remaining rows are
    /// still attached. TryFind is used because findAchievement would log an error of its own.
    /// </summary>
    private static void Attach(string id, Action handler)
    {
        if (Achievement.TryFind(id, out Achievement? a) && a != null) a.OnAchievementComplete += handler;
        else Log.Warn("[AchievementSystem] no definition for the story of " + id);
    }

    private static void RunStory(StoryRow r)
    {
        bool prestiged = HasPrestiged();
        if (r.Run == FirstRun.Whole && prestiged) return;
        if (r.Music != null) AudioController.getSingleton().PlayBgmInterlude(r.Music);
        // This test has to stay below the music: moved above it, Yes would behave just like Whole.
        if (r.Run == FirstRun.Yes && prestiged) return;
        if (r.Body != null)
        {
            string body = r.Body;
            string? sprite = r.Sprite;
            // Only the dialog waits. For achievement_first_multicellular the music starts at once
            // and the dialog opens 0.5 s later; the reboot test made at completion is not repeated
            // then.
            if (r.Delay > 0f) Tweens.DelayedCall(r.Delay, () => StoryDialog(body, sprite), unscaled: true);
            else StoryDialog(body, sprite);
        }
        // The note belongs to the item with the row's own id; where there is no such item, the
        // note is skipped.
        if (r.Note && ItemInfo.FindItemOrNull(r.Id) is { } item) UIManager.ShowNote(item);
    }

    /// <summary>
    /// Takes a localization key, not finished text. The null last argument means the OK button
    /// leads to no further step, unlike in ChainDialog.
    /// </summary>
    private static UIDecisionPanel? StoryDialog(string bodyKey, string? sprite) =>
        UIManager.ShowDecisionPanel(Localization.Get(bodyKey), Localization.Get("w_ok"), sprite, null);

    private void complete_achievement_first_money()
    {
        // Leaves before the analytics call too, so entropy_popup is logged only along with the
        // dialog.
        if (HasPrestiged()) return;
        string body = Localization.Get("ach_collect_entropy") + "(<sprite=0>)\n\n" + Localization.Get("ach_use_entropy");
        UIManager.ShowDecisionPanel(body, Localization.Get("w_ok"), "sprites/ui/entorpy", null);
        Analytics.getSingleton().LogEvent("entropy_popup");
    }

    /// <summary>
    /// Needs its own handler because of the language test: the music plays in any case, while the
    /// dialog is left out after a reboot or when the language is zh-CN.
    /// </summary>
    private void complete_achievement_moon()
    {
        bool prestiged = HasPrestiged();
        AudioController.getSingleton().PlayBgmInterlude(InterludeCue);
        if (prestiged || Localization.CurrentLanguage == "zh-CN") return;
        StoryDialog("ach_moon", "sprites/ach/ach_moon");
    }

    /// <summary>
    /// The two conditions are tested at different times: the reboot now, the sign-in 13 s later in
    /// ShowSavePrompt, so a player who signs in during the wait is not asked.
    /// </summary>
    private void complete_achievement_tut_save()
    {
        if (HasPrestiged()) return;
        Tweens.DelayedCall(SavePromptDelay, ShowSavePrompt, unscaled: true);
    }

    private void ShowSavePrompt()
    {
        if (AchievementServices.SignIn.IsAuthenticated) return;
        // Both buttons close the panel, but only the second goes on to the sign-in.
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_save_enable"),
            bodyText = Localization.Get("w_save_link_account"),
            spriteURL = "sprites/altsheet/save-icon-silhouette",
            buttonParams =
            [
                new() { text = Localization.Get("w_later"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
                new() { text = Localization.Get("w_yes"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, closePanelOnButtonDown = true, onButtonDown = LoginToGooglePlay },
            ],
        });
    }

    /// <summary>A manual sign-in to the platform's game services.</summary>
    public void LoginToGooglePlay() => AchievementServices.SignIn.SignIn(true);

    // ---- the singularity ----

    private void complete_achievement_singularity()
    {
        // By now status() has already set this achievement's owned to 1. The panel is kept in view
        // so that DoTheEnding can take it down.
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_first_reboot_title"),
            bodyText = "<color=yellow>" + Localization.Get("w_first_reboot_warn") + "</color>\n\n" + Localization.Get("w_first_reboot"),
            spriteURL = "sprites/ui/recycling",
            buttonParams =
            [
                new() { text = Localization.Get("w_yes"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, onButtonDown = DoTheEnding },
                new() { text = Localization.Get("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
            ],
        });
        // Undone until the player accepts; what the technology cost goes back to the bank: the price of the unit
        // just undone, written past the production count, so declining and buying again never earns anything.
        ItemInfo tech = ItemInfo.FindItem(SingularityTech);
        // Zeroed before tech.cost is read below, so the refund is the price with no unit owned.
        // With the achievement's own count back at 0 as well, it is open again, and the offer
        // returns when its test is next met.
        tech.owned = 0;
        ItemInfo.FindItem(SingularityId).owned = 0;
        // With no live calculator there is no bank to refund into; the undoing still stands and is
        // saved.
        if (Calculator.InstanceIfLive is { } calc) calc.SetBankDirect(calc.bank + tech.cost);
        // Comes last, so that the save holds the undoing and the refund together.
        SaveHooks.SaveGame();
    }

    /// <summary>Accepts the first reboot: the offer goes at once, the bonus is paid, the ending starts.</summary>
    public void DoTheEnding()
    {
        // A reference can outlive its panel, so a null test alone would not do.
        if (view is { } offer && EngineObject.Exists(offer))
        {
            // No closing slide: gone at once, its pause and its place among the open panels given back.
            offer.HideAtOnce();
        }
        view = null;
        // Skipped when no calculator is live; the completion below is recorded either way.
        if (Calculator.InstanceIfLive is { } calc) calc.bank = calc.bank + RebootBonus;
        // Written directly and not through status(), so the completion callbacks do not run and
        // the offer does not open again. A count above 0 also keeps status() from completing it
        // later.
        ItemInfo.FindItem(SingularityId).owned = 1;
        // Saved before the ending starts, because GlitchEffect leads into the reboot; the bonus
        // and the completion must be on record by then.
        SaveHooks.SaveGame();
        // Outside the live main simulation the method stops here, with the bonus and the
        // completion already handled.
        if (GameController.IsLive)
        {
            AchievementServices.Stage.GlitchEffect();
            AudioController audio = AudioController.getSingleton();
            audio.IsBgmMuted = false;
            audio.IsSfxMuted = false;
        }
    }

    private void complete_achievement_ai() => SingularityStep("ach_sing_ai");
    private void complete_achievement_mind_upload() => SingularityStep("ach_sing_mind");
    private void complete_achievement_self_assembly() => SingularityStep("ach_sing_nano");

    /// <summary>
    /// The effect plays at once and the dialog follows 1.5 s later. There is no reboot test, so
    /// these steps tell their story on later runs too.
    /// </summary>
    private static void SingularityStep(string bodyKey)
    {
        AchievementServices.Stage.MinorEffect();
        Tweens.DelayedCall(SingularityStepDelay, () => StoryDialog(bodyKey, null), unscaled: true);
    }

    /// <summary>
    /// The HUD is looked up when the delay ends, not at completion, so the one present at that
    /// moment fades in; if there is none, nothing happens.
    /// </summary>
    private void complete_achievement_reality_machine() =>
        Tweens.DelayedCall(SingularityStepDelay, () => GameController.UI?.hudCanvasGroup?.FadeIn(HudFadeSeconds), unscaled: true);

    // ---- the chains: each press closes the dialog and the next one follows 0.5 s later ----

    private static UIDecisionPanel? ChainDialog(string bodyKey, string button, string? sprite, Action next) =>
        UIManager.ShowDecisionPanel(Localization.Get(bodyKey), button, sprite, next);

    /// <summary>Starts the messages after the first reboot.</summary>
    public void ShowFirstRebootmsg() =>
        Tweens.DelayedCall(ChainStart, () => dp = ChainDialog("ach_postsing1", Localization.Get("w_ok") + "...?", RebootSprite, msgPrestige1_part1), unscaled: true);

    public const string RebootSprite = "sprites/ach/ach_reboot";

    /// <summary>
    /// The method numbers run one behind the messages: part1 answers the press on ach_postsing1 and
    /// opens ach_postsing2. If the first dialog opens at 1 s and is pressed at 5 s, it closes then
    /// and the second opens at 5.5 s.
    /// </summary>
    public void msgPrestige1_part1() => NextInChain("ach_postsing2", Localization.Get("w_ok") + "...", RebootSprite, msgPrestige1_part2);
    public void msgPrestige1_part2() => NextInChain("ach_postsing3", Localization.Get("w_ok"), RebootSprite, msgPrestige1_part3);
    public void msgPrestige1_part3() => NextInChain("ach_postsing4", Localization.Get("w_gotit"), RebootSprite, msgPrestige1_part4);

    /// <summary>
    /// The last step of both chains: it closes the final dialog and queues nothing more.
    /// </summary>
    public void msgPrestige1_part4()
    {
        if (dp is { } d && EngineObject.Exists(d)) d.ClosePanel();
    }

    private void complete_ach_second_sing() => ShowSecondSing1();

    /// <summary>
    /// Built like ShowFirstRebootmsg but with three messages, of which only the first carries the
    /// reboot sprite.
    /// </summary>
    public void ShowSecondSing1() =>
        Tweens.DelayedCall(ChainStart, () => dp = ChainDialog("sty_m_sing_final1", Localization.Get("w_ok"), RebootSprite, ShowSecondSing2), unscaled: true);

    public void ShowSecondSing2() => NextInChain("sty_m_sing_final2", Localization.Get("w_ok"), null, ShowSecondSing3);
    public void ShowSecondSing3() => NextInChain("sty_m_sing_final3", Localization.Get("w_gotit"), null, msgPrestige1_part4);

    // A chain whose dialog is gone stops here.
    private void NextInChain(string bodyKey, string button, string? sprite, Action next)
    {
        // During the gap dp still refers to the dialog just closed; the delayed call replaces it,
        // so the next press closes the new dialog. A step called before a first dialog was stored
        // does nothing.
        if (dp is not { } d || !EngineObject.Exists(d)) return;
        d.ClosePanel();
        Tweens.DelayedCall(ChainGap, () => dp = ChainDialog(bodyKey, button, sprite, next), unscaled: true);
    }
}
