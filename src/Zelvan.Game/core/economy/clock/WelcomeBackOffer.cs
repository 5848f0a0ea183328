using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>Where one welcome-back stands.</summary>
public enum WelcomeBackState
{
    /// <summary>Shown and not paid: collect, ad or premium can still pay it.</summary>
    Open,

    /// <summary>An ad for the doubled earnings is playing; nothing is paid until it reports.</summary>
    AwaitingAd,

    /// <summary>Paid once; nothing can pay it again.</summary>
    Credited,

    /// <summary>Taken into a later welcome-back of the same world, which pays it.</summary>
    Merged,
}

/// <summary>
/// The earnings of one welcome-back and whether they were paid. Ad outcomes and button presses act on the
/// offer they were made for, so a late or repeated one finds it already paid or merged and does nothing.
/// </summary>
public sealed class WelcomeBackOffer
{
    public WelcomeBackOffer(TimeManager.WORLDTYPE world, Cry amount)
    {
        this.world = world;
        this.amount = amount;
    }

    public readonly TimeManager.WORLDTYPE world;

    /// <summary>The earnings at the single rate (including any merged earlier offer).</summary>
    public readonly Cry amount;

    public WelcomeBackState state { get; internal set; } = WelcomeBackState.Open;

    /// <summary>The panel that shows the offer; null when none could be shown.</summary>
    public IClockPanel? panel { get; internal set; }

    /// <summary>Not paid yet and not handed on to a later offer.</summary>
    public bool IsUncollected => state is WelcomeBackState.Open or WelcomeBackState.AwaitingAd;
}
