namespace Zelvan.Game.Core.Items;

public partial class ItemInfo
{
    /// <summary>Moves on every registration and clean: caches built over the registry compare it to know they are stale.</summary>
    public static int RegistryVersion => s_registryVersion;

    /// <summary>
    /// Moves on every write of any item's owned count: caches over the gates (locked, unlocked requirements) compare
    /// it with <see cref="RegistryVersion"/> to know they are stale. It only ever moves, so it needs no reset: a cache
    /// from an earlier test or scene can never match it again.
    /// </summary>
    public static int OwnedVersion => s_ownedVersion;

    private static int s_ownedVersion;

    // The items whose owned count moved since the save last took them, each once: a save writes only those again
    // instead of reading every item (which, every 30 s, is a cache miss per item).
    private static ItemInfo?[] s_ownedMoved = new ItemInfo?[64];
    private static int s_ownedMovedCount;
    private static int s_ownedTakeRound = 1;
    private static int s_ownedMovedEpoch;
    private int _ownedMovedRound;

    // Past this many items the list is dropped (nobody is taking it); the epoch tells the reader to read everything.
    private const int MaxOwnedMoved = 1 << 16;

    /// <summary>
    /// Moves whenever the list of <see cref="OwnedMovedSinceTaken"/> was dropped instead of taken: a reader that took
    /// it last under another epoch has missed changes and must read every item again. It only ever moves.
    /// </summary>
    public static int OwnedMovedEpoch => s_ownedMovedEpoch;

    /// <summary>Every item whose owned count was written with a new value since the last <see cref="TakeOwnedMoved"/>, each once.</summary>
    public static ReadOnlySpan<ItemInfo?> OwnedMovedSinceTaken => s_ownedMoved.AsSpan(0, s_ownedMovedCount);

    /// <summary>Starts a new list: the items in it have been read.</summary>
    public static void TakeOwnedMoved()
    {
        Array.Clear(s_ownedMoved, 0, s_ownedMovedCount);
        s_ownedMovedCount = 0;
        s_ownedTakeRound++;
    }

    /// <summary>Drops the list unread (a reset; nobody took it for too long): its reader must read every item again.</summary>
    internal static void DropOwnedMoved()
    {
        TakeOwnedMoved();
        s_ownedMovedEpoch++;
    }

    private void OwnedMoved()
    {
        s_ownedVersion++;
        if (_ownedMovedRound == s_ownedTakeRound)
            return;
        if (s_ownedMovedCount == s_ownedMoved.Length)
        {
            if (s_ownedMoved.Length >= MaxOwnedMoved)
            {
                DropOwnedMoved();
                return;
            }
            Array.Resize(ref s_ownedMoved, s_ownedMoved.Length * 2);
        }
        _ownedMovedRound = s_ownedTakeRound;
        s_ownedMoved[s_ownedMovedCount++] = this;
    }
}
