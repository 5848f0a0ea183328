namespace Zelvan.Game.Shop.Doobers;

/// <summary>The open store, its selection and cosmetic listeners, the catalogue holder and the developer switch.</summary>
internal static class DooberStatics
{
    internal static void ResetAll()
    {
        DooberStore.ResetStatics();
        DooberStoreManager.ResetStatics();
        DooberDeveloper.Switch = false;
    }
}
