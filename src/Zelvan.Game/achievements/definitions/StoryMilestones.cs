using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Achievements.Definitions;

// Story and technology milestones. Most complete when one item is bought; the few with their own
// test or a flag that other parts of the game raise have a class of their own.

/// <summary>Completes once the watched item is bought.</summary>
public class PurchasedAchievement : Achievement
{
    public readonly string watched;

    public PurchasedAchievement(string id, string watchedItem)
    {
        watched = watchedItem;
        setAchievementType(id);
    }

    public override bool requermentMeet() => Purchased(watched);

    public override string? WatchedItem => watched;
}

/// <summary>As <see cref="PurchasedAchievement"/>, with the unlock note.</summary>
public class PurchasedNorm : AchievementNorm
{
    public readonly string watched;

    public PurchasedNorm(string id, string watchedItem)
    {
        watched = watchedItem;
        setAchievementType(id);
    }

    public override bool requermentMeet() => Purchased(watched);

    public override string? WatchedItem => watched;
}

/// <summary>The first cell: only in the main game.</summary>
public sealed class Achievement_First_Life : Achievement
{
    public Achievement_First_Life(string id) => setAchievementType(id);

    public override bool requermentMeet() => GameController.IsLive && Purchased("item_prokaryotic_cell");
}

/// <summary>The first money: more than 8 in the bank's first slot.</summary>
public sealed class Achievement_first_money : Achievement
{
    public const double Needed = 8;

    public Achievement_first_money(string id) => setAchievementType(id);

    public override bool requermentMeet() => Calculator.InstanceIfLive is { } c && c.bank.a > Needed;
}

/// <summary>The store tutorial: raised by dismissing the dashboard hint or cycling the landscape side panel.</summary>
public sealed class Achievement_tut_store : Achievement
{
    public static bool complete;

    public Achievement_tut_store(string id)
    {
        setAchievementType(id);
        complete = false;
    }

    public override bool requermentMeet() => complete;
}

/// <summary>The photo tutorial: raised by the photo-mode camera button.</summary>
public sealed class Achievement_tut_photo : Achievement
{
    public static bool complete;

    public Achievement_tut_photo(string id) => setAchievementType(id);

    public override bool requermentMeet() => complete;
}

/// <summary>The early-reboot tutorial (not registered): raised by the early-reboot button.</summary>
public sealed class Achievement_tut_early_reboot : Achievement
{
    public static bool complete;

    public Achievement_tut_early_reboot(string id)
    {
        setAchievementType(id);
        complete = false;
    }

    public override bool requermentMeet() => complete;
}
