using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;

namespace Zelvan.Game.Events;

/// <summary>
/// The event's backdrop as the new-life sequence drives it: a bought life form advances the backdrop, and the
/// extinction event's announcements count the era of the stage the backdrop shows. The scene holds at most one.
/// </summary>
public interface IEventBackdrop
{
    /// <summary>Advances the backdrop for a bought item (an item that moves no stage leaves it as it is).</summary>
    void UnlockTexture(string itemId);

    /// <summary>The stage the backdrop shows now.</summary>
    ExtinctionStage CurrentStage { get; }

    /// <summary>Shows a stage at once, without its animation (a stage chosen from what the player has seen).</summary>
    void SetTexture(int stageNum);
}

/// <summary>
/// The extinction panel ("ui/UINewLifeExtinction") that replaces the plain announcement for an item that empties
/// the bank. It takes the share of species lost from the item itself, shows it, and is confirmed like the announcement.
/// </summary>
public interface IExtinctionAnnouncer
{
    void Init(string header, string itemName, ItemInfo item, ExtinctionStage stage);

    /// <summary>Lets the player confirm the panel.</summary>
    void EnableInput();

    /// <summary>The player has confirmed the panel.</summary>
    bool isComplete { get; }
}

/// <summary>The event's story overlay ("ui/LteTransitionEvent") as the final item starts its outro chapter.</summary>
public interface IEventStoryOverlay
{
    void LoadOutro();
}
