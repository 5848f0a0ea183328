namespace Zelvan.Game.Core.Items;

public partial class ItemInfo
{
    /// <summary>Moves on every registration and clean: caches built over the registry compare it to know they are stale.</summary>
    public static int RegistryVersion => s_registryVersion;
}
