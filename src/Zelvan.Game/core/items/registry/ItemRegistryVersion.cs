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
}
