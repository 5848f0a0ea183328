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

    // The items whose saved values (owned count, progress, dVar4, cutscene flag) moved since the save last took
    // them, each once: a save writes only those again instead of reading every item (which, every 30 s, is a cache
    // miss per item).
    private static ItemInfo?[] s_moved = new ItemInfo?[64];
    private static int s_movedCount;
    private static int s_takeRound = 1;
    private static int s_movedEpoch;
    private int _movedRound;

    // Past this many items the list is dropped (nobody is taking it); the epoch tells the reader to read everything.
    private const int MaxMoved = 1 << 16;

    /// <summary>
    /// Moves whenever the list of <see cref="MovedSinceTaken"/> was dropped instead of taken: a reader that took it
    /// last under another epoch has missed changes and must read every item again. It only ever moves.
    /// </summary>
    public static int MovedEpoch => s_movedEpoch;

    /// <summary>
    /// Every item whose owned count, progress, dVar4 or cutscene flag was written with a new value since the last
    /// <see cref="TakeMoved"/>, each once.
    /// </summary>
    public static ReadOnlySpan<ItemInfo?> MovedSinceTaken => s_moved.AsSpan(0, s_movedCount);

    /// <summary>Starts a new list: the items in it have been read.</summary>
    public static void TakeMoved()
    {
        Array.Clear(s_moved, 0, s_movedCount);
        s_movedCount = 0;
        s_takeRound++;
    }

    /// <summary>Drops the list unread (a reset; nobody took it for too long): its reader must read every item again.</summary>
    internal static void DropMoved()
    {
        TakeMoved();
        s_movedEpoch++;
    }

    private static bool SameBits(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    private void OwnedMoved()
    {
        s_ownedVersion++;
        SavedValueMoved();
    }

    private void SavedValueMoved()
    {
        if (_movedRound == s_takeRound)
            return;
        if (s_movedCount == s_moved.Length)
        {
            if (s_moved.Length >= MaxMoved)
            {
                DropMoved();
                return;
            }
            Array.Resize(ref s_moved, s_moved.Length * 2);
        }
        _movedRound = s_takeRound;
        s_moved[s_movedCount++] = this;
    }
}
