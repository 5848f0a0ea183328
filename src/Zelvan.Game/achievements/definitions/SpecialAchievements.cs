/*
 * Defines the achievements whose condition is more than a single watched purchase, each as a small
 * class that overrides requermentMeet. The condition reads a static flag, a purchase or an owned
 * count, or a mix of these, and some classes store a met purchase test back into their flag.
 * Because the flags are static, they outlive the instances, which AchievementSystem.setup creates
 * anew at every rebuild; only the constructors that clear their flag start over then.
 * AchievementFlags.ResetAll clears the flags together with the static references and the review
 * callback.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Achievements.Definitions;

// One-off achievements. Other parts of the game report an event by setting a class's static flag
// `complete`; the next pass completes the achievement. Flags live in memory only.

/// <summary>Base of the flag achievements with the unlock note.</summary>
public abstract class FlagNorm : AchievementNorm
{
    /// <summary>
    /// The flag is declared in each subclass and not here, because a static field on this base
    /// would be one value shared by all of them.
    /// </summary>
    protected FlagNorm(string id) => setAchievementType(id);
}

/// <summary>The fish game state: asks for a review 15 s later while fewer than 2 fish are owned.</summary>
public sealed class Ach_gs_fish : Achievement
{
    public const float ReviewDelay = 15f;

    /// <summary>The rate-the-game prompt; the player services install it.</summary>
    public static Action? AskForReview;

    /// <summary>
    /// Derives from Achievement directly, so this marker does not get what FlagNorm takes from
    /// AchievementNorm.
    /// </summary>
    public Ach_gs_fish() => setAchievementType("gs_fish");

    public override bool requermentMeet() => Purchased("item_fish");

    public override void achievement_complete()
    {
        // The count is read at completion, not when the delay ends: with 1 fish the prompt is
        // scheduled, with 2 it is not. AskForReview is read only when the call fires, so a
        // callback installed during the 15 s is still used, and a null one does nothing.
        if (Owned("item_fish") < 2) Tweens.DelayedCall(ReviewDelay, () => AskForReview?.Invoke());
    }
}

public sealed class Ach_dino_reset : FlagNorm
{
    public static bool complete;
    /// <summary>
    /// Clearing the flag here means that a registry rebuild drops an event that was raised but not
    /// yet seen by a pass.
    /// </summary>
    public Ach_dino_reset() : base("achievement_dino_reset") => complete = false;
    public override bool requermentMeet() => complete;
}

public sealed class Ach_dinosaur : FlagNorm
{
    public static bool complete;
    /// <summary>
    /// Cleared at construction, so the event has to be raised after the latest registry rebuild to
    /// count.
    /// </summary>
    public Ach_dinosaur() : base("achievement_dinosaur") => complete = false;
    public override bool requermentMeet() => complete;
}

public sealed class Ach_croc : FlagNorm
{
    public static bool complete;
    public Ach_croc() : base("ach_croc") { }
    /// <summary>
    /// Either path is enough. The purchase result is not written to the flag, so without the flag
    /// the purchase is tested again at each call.
    /// </summary>
    public override bool requermentMeet() => complete || Purchased("item_crocodillians");
}

public sealed class Ach_bird : FlagNorm
{
    public static bool complete;
    public Ach_bird() : base("ach_bird") { }
    /// <summary>
    /// Met by the flag or by the purchase; the flag comes first and spares the item test once it is
    /// raised.
    /// </summary>
    public override bool requermentMeet() => complete || Purchased("item_neoaves");
}

public sealed class Ach_trex : FlagNorm
{
    public static bool complete;
    public Ach_trex() : base("ach_trex") { }
    /// <summary>
    /// Watches a dinosaur valley item by its id, besides the flag.
    /// </summary>
    public override bool requermentMeet() => complete || Purchased("d_trex");
}

public sealed class Ach_Regicide : FlagNorm
{
    public static bool complete;
    public Ach_Regicide() : base("ach_regicide") { }
    /// <summary>
    /// The assignment inside the condition stores the purchase result. Once it is true, later calls
    /// return at the flag, and the answer holds even across a registry rebuild.
    /// </summary>
    public override bool requermentMeet() => complete || (complete = Purchased("d_giganotosaurus"));
}

public sealed class Ach_beyond : FlagNorm
{
    public static bool complete;
    /// <summary>
    /// A rebuild clears this flag too, unlike those of the two Beyond completion classes below.
    /// </summary>
    public Ach_beyond() : base("achievement_beyond") => complete = false;

    public override bool requermentMeet()
    {
        if (complete) Log.Error("Req Meet");
        return complete;
    }
}

public sealed class Ach_complete_planets : FlagNorm
{
    public static bool complete;

    /// <summary>The Beyond's last planet ("s_neptune"); its controller sets it at its start.</summary>
    public static ItemInfo? lastPlanet;

    public Ach_complete_planets() : base("ach_complete_planets") { }
    /// <summary>
    /// BeyondRuns is tested before the item, so outside that mode no lookup is made. The item set
    /// by the controller is preferred; the lookup by id only stands in while lastPlanet is null,
    /// and its result is not kept.
    /// </summary>
    public override bool requermentMeet() => complete || (ModeState.BeyondRuns && (lastPlanet ?? ItemInfo.FindItem("s_neptune")).owned > 0);
}

public sealed class Ach_complete_beyond1 : FlagNorm
{
    public static bool complete;

    /// <summary>The Beyond's last body of its first part ("s_alpha_centauri").</summary>
    public static ItemInfo? lastBeyond1;

    public Ach_complete_beyond1() : base("ach_complete_beyond1") { }
    /// <summary>
    /// Same order of tests as for the planets: flag, then mode, then the stored item or the lookup.
    /// Owning one is enough.
    /// </summary>
    public override bool requermentMeet() => complete || (ModeState.BeyondRuns && (lastBeyond1 ?? ItemInfo.FindItem("s_alpha_centauri")).owned > 0);
}

public sealed class Achievement_King_Beast : FlagNorm
{
    public static bool complete;
    /// <summary>
    /// The empty constructor body matters: a flag raised before a registry rebuild is kept and
    /// still completes the new instance.
    /// </summary>
    public Achievement_King_Beast() : base("achievement_king_beast") { }
    public override bool requermentMeet() => complete;
}

public sealed class Achivement_Dabbing_Ape : FlagNorm
{
    public static bool complete;
    public Achivement_Dabbing_Ape() : base("achievement_dabbing_ape") { }
    public override bool requermentMeet() => complete;
}

public sealed class Achievement_dolphan : FlagNorm
{
    public static bool complete;
    public Achievement_dolphan() : base("achievement_dolphins") { }
    public override bool requermentMeet() => complete;
}

public sealed class Achievement_fossil : FlagNorm
{
    public static bool complete;
    public Achievement_fossil() : base("achievement_fossil") { }
    public override bool requermentMeet() => complete;
}

public sealed class Achievement_galapagos : FlagNorm
{
    public static bool complete;
    public Achievement_galapagos() : base("achievement_galapagos") { }
    public override bool requermentMeet() => complete;
}

public sealed class Achievement_tropical : FlagNorm
{
    public static bool complete;
    public Achievement_tropical() : base("achievement_tropical") { }
    public override bool requermentMeet() => complete;
}

public sealed class Ach_speedrun_2 : FlagNorm
{
    /// <summary>
    /// Raised by SpeedRunAchievements.CompleteSpeedrun2.
    /// </summary>
    public static bool complete;
    public Ach_speedrun_2() : base("ach_speedrun_2") { }
    public override bool requermentMeet() => complete;
}

public sealed class Ach_speedrun_1 : FlagNorm
{
    /// <summary>
    /// Raised by SpeedRunAchievements.CompleteSpeedrun1.
    /// </summary>
    public static bool complete;
    public Ach_speedrun_1() : base("ach_speedrun_1") { }
    public override bool requermentMeet() => complete;
}

/// <summary>The ghost hunt writes this achievement's item itself; the flag is never raised.</summary>
public sealed class Ach_ghostbuster : FlagNorm
{
    public static bool complete;
    public Ach_ghostbuster() : base("ach_ghostbuster") { }
    public override bool requermentMeet() => complete;
}

public sealed class Ach_tibet_fox : FlagNorm
{
    public static bool complete;
    public Ach_tibet_fox() : base("ach_tibet_fox") { }
    public override bool requermentMeet() => complete;
}

public sealed class Ach_flatworm_rave : FlagNorm
{
    public static bool complete;
    public Ach_flatworm_rave() : base("ach_flatworm_rave") { }
    public override bool requermentMeet() => complete;
}

public sealed class Ach_Cetaceans : FlagNorm
{
    public static bool complete;
    public Ach_Cetaceans() : base("ach_cetaceans") { }
    /// <summary>
    /// Latches like the regicide test: the first successful purchase check sets the flag, and the
    /// item is not asked for again until the flags are reset.
    /// </summary>
    public override bool requermentMeet() => complete || (complete = Purchased("item_cetaceans"));
}

public sealed class Ach_Feliformes : FlagNorm
{
    public static bool complete;
    public Ach_Feliformes() : base("ach_feliformes") { }
    /// <summary>
    /// Stores the purchase result in the flag, so a later change to the item cannot undo a met
    /// condition.
    /// </summary>
    public override bool requermentMeet() => complete || (complete = Purchased("item_feliformes"));
}

public sealed class Ach_Second_Singularity : FlagNorm
{
    public static bool complete;
    public Ach_Second_Singularity() : base("ach_second_singularity") { }

    /// <summary>
    /// Needs both an ascension and the technology: with stat_ascend at 0, buying tech_singularity
    /// is not enough, while at 1 the same purchase meets it. The result is then latched, so it does
    /// not depend on either value afterwards.
    /// </summary>
    public override bool requermentMeet() =>
        complete || (complete = Owned("stat_ascend") >= 1 && Purchased("tech_singularity"));
}

/// <summary>The first event badge: raised by the event's progress check and its voxel mini-game.</summary>
public sealed class Ach_Badge_James_Webb : Achievement
{
    public static bool complete;
    /// <summary>
    /// The id comes from the registration list instead of being fixed here, and the flag is left as
    /// it was.
    /// </summary>
    public Ach_Badge_James_Webb(string id) => setAchievementType(id);
    public override bool requermentMeet() => complete;
}

// ---- classes that exist for their flags but are not registered ----

public sealed class Ach_Badge_James_Webb_Gold : Achievement
{
    public static bool complete;
    public Ach_Badge_James_Webb_Gold(string id) => setAchievementType(id);
    public override bool requermentMeet() => complete;
}

public sealed class Ach_Badge_James_Webb_Silver : Achievement
{
    public static bool complete;
    public Ach_Badge_James_Webb_Silver(string id) => setAchievementType(id);
    public override bool requermentMeet() => complete;
}

public sealed class Ach_event_webb : FlagNorm
{
    public static bool complete;
    public Ach_event_webb() : base("ach_event_webb") { }
    /// <summary>
    /// Met by the flag or by a count of at least 2 on the third badge: 1 gives false, 2 gives true.
    /// The result is not stored.
    /// </summary>
    public override bool requermentMeet() => complete || Owned("ach_badge_james_webb_3") >= 2;
}

public sealed class Ach_event_fungi : FlagNorm
{
    public static bool complete;
    public Ach_event_fungi() : base("ach_event_fungi") { }
    /// <summary>
    /// The same threshold of 2, read from the fungi badge's own item.
    /// </summary>
    public override bool requermentMeet() => complete || Owned("ach_badge_fungi_3") >= 2;
}

public sealed class Ach_event_philo : FlagNorm
{
    public static bool complete;
    public Ach_event_philo() : base("ach_event_philo") { }
    /// <summary>
    /// The same threshold of 2, read from the philo badge's own item.
    /// </summary>
    public override bool requermentMeet() => complete || Owned("ach_badge_philo_3") >= 2;
}

public sealed class Achievement_Ancient_Aliens : FlagNorm
{
    public static bool complete;
    public Achievement_Ancient_Aliens() : base("achievement_ancient_aliens") { }
    public override bool requermentMeet() => complete;
}

// The unregistered dinosaur tiers (stem "ac_dino"): flags nothing raises.
public sealed class Ach_Dino_1 : FlagNorm { public static bool complete; public Ach_Dino_1() : base("ac_dino_1") { } public override bool requermentMeet() => complete; }
public sealed class Ach_Dino_2 : FlagNorm { public static bool complete; public Ach_Dino_2() : base("ac_dino_2") { } public override bool requermentMeet() => complete; }
public sealed class Ach_Dino_3 : FlagNorm { public static bool complete; public Ach_Dino_3() : base("ac_dino_3") { } public override bool requermentMeet() => complete; }
public sealed class Ach_Dino_4 : FlagNorm { public static bool complete; public Ach_Dino_4() : base("ac_dino_4") { } public override bool requermentMeet() => complete; }
public sealed class Ach_Dino_5 : FlagNorm { public static bool complete; public Ach_Dino_5() : base("ac_dino_5") { } public override bool requermentMeet() => complete; }

/// <summary>Puts every flag back to false (a fresh process).</summary>
internal static class AchievementFlags
{
    /// <summary>
    /// Called from AchievementSystem.ResetStatics after the registry is cleaned. The flags are
    /// listed by hand, so a new flag class must be added here or its value carries over into the
    /// next start.
    /// </summary>
    internal static void ResetAll()
    {
        // The tutorial flags belong to classes outside the FlagNorm group but have the same static
        // lifetime, so they are cleared here as well.
        Achievement_tut_store.complete = Achievement_tut_photo.complete = Achievement_tut_early_reboot.complete = false;
        Ach_dino_reset.complete = Ach_dinosaur.complete = Ach_croc.complete = Ach_bird.complete = Ach_trex.complete = false;
        Ach_Regicide.complete = Ach_beyond.complete = Ach_complete_planets.complete = Ach_complete_beyond1.complete = false;
        Achievement_King_Beast.complete = Achivement_Dabbing_Ape.complete = Achievement_dolphan.complete = false;
        Achievement_fossil.complete = Achievement_galapagos.complete = Achievement_tropical.complete = false;
        Ach_speedrun_1.complete = Ach_speedrun_2.complete = Ach_ghostbuster.complete = Ach_tibet_fox.complete = false;
        Ach_flatworm_rave.complete = Ach_Cetaceans.complete = Ach_Feliformes.complete = Ach_Second_Singularity.complete = false;
        Ach_Badge_James_Webb.complete = Ach_Badge_James_Webb_Gold.complete = Ach_Badge_James_Webb_Silver.complete = false;
        Ach_event_webb.complete = Ach_event_fungi.complete = Ach_event_philo.complete = Achievement_Ancient_Aliens.complete = false;
        Ach_Dino_1.complete = Ach_Dino_2.complete = Ach_Dino_3.complete = Ach_Dino_4.complete = Ach_Dino_5.complete = false;
        // Dropping both item references makes the Beyond checks go back to the lookup by id, so
        // they do not read an item object from before the reset.
        Ach_complete_planets.lastPlanet = null;
        Ach_complete_beyond1.lastBeyond1 = null;
        // A review call that is still waiting finds null here and does nothing, unless a callback
        // is installed again first.
        Ach_gs_fish.AskForReview = null;
    }
}
