using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Save;

/// <summary>An offer of the shop as analytics sees it: its analytics id and the premium currency it grants.</summary>
public readonly record struct ShopOfferInfo(string AnalyticsId, double VazareAmount);

/// <summary>
/// What analytics and the reminders read from the running game. The economy, clock, garden, event and
/// achievement systems answer through this so the platform services need none of them to be built;
/// the scene that owns them installs an implementation in <see cref="PlatformGameState.Current"/>.
/// </summary>
public interface IPlatformGameState
{
    /// <summary>The premium-currency slot of the bank.</summary>
    double PremiumBalance { get; }

    /// <summary>The metabit level banked so far.</summary>
    double Prestige { get; }

    /// <summary>The metabits earned this run and not yet banked.</summary>
    double PrestigeEarnedThisRun { get; }

    /// <summary>Total time played, or none while the clock manager does not exist.</summary>
    TimeSpan? TotalTimePlayed { get; }

    /// <summary>How many of the garden world's research milestones are reached.</summary>
    int ResearchProgress { get; }

    /// <summary>The name of the current event schedule entry, empty when none.</summary>
    string CurrentEventName { get; }

    /// <summary>The shop's offers in the offer manager's order.</summary>
    IReadOnlyList<ShopOfferInfo> ShopOffers { get; }

    /// <summary>Entropy the current income earns in this many seconds (cached income, no refresh).</summary>
    double EntropyIncome(double seconds);

    /// <summary>A number in the player's display mode.</summary>
    string MakeReadableNumber(double num, bool compact, bool allowDecimal);

    bool IsAchievementUnlocked(string achievementId);

    /// <summary>The translation of a localisation term.</summary>
    string Translate(string term);
}

/// <summary>
/// The answers before the game's systems are wired in: an empty bank, no clock, no offers, no income,
/// nothing unlocked, and terms from the loaded localisation tables (the key itself when none has it).
/// </summary>
public class DefaultPlatformGameState : IPlatformGameState
{
    public virtual double PremiumBalance => 0;
    public virtual double Prestige => 0;
    public virtual double PrestigeEarnedThisRun => 0;
    public virtual TimeSpan? TotalTimePlayed => null;
    public virtual int ResearchProgress => 0;
    public virtual string CurrentEventName => "";
    public virtual IReadOnlyList<ShopOfferInfo> ShopOffers => Array.Empty<ShopOfferInfo>();
    public virtual double EntropyIncome(double seconds) => 0;

    public virtual string MakeReadableNumber(double num, bool compact, bool allowDecimal) =>
        num.ToString(allowDecimal ? "#,0.##" : "#,0", CultureInfo.InvariantCulture);

    public virtual bool IsAchievementUnlocked(string achievementId) => false;

    public virtual string Translate(string term) => Localization.GetOrNull(term) ?? term;
}

/// <summary>The installed game state; reset to the defaults with the engine's statics.</summary>
public static class PlatformGameState
{
    private static IPlatformGameState _current = new DefaultPlatformGameState();

    static PlatformGameState() => EngineStatics.Register(Reset);

    public static IPlatformGameState Current
    {
        get => _current;
        set => _current = value ?? new DefaultPlatformGameState();
    }

    public static void Reset() => _current = new DefaultPlatformGameState();
}
