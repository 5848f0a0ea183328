using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Doobers;

namespace Zelvan.Game.Gardens.Cosmetics;

/// <summary>
/// A look switched by store items: applied from the owned counts when the scene is ready and again on every
/// cosmetic change. A cosmetic is worn at owned exactly 1; 2 is bought and switched off.
/// </summary>
public abstract class CosmeticBase : Component
{
    private bool _listening;
    private bool _waitingForEvent;

    public static bool IsWorn(ItemInfo? item) => item is { owned: 1 };
    public static bool IsWorn(string id) => IsWorn(ItemInfo.FindItemOrNull(id));

    public override void Start()
    {
        // An event scene's items exist only once its controller is ready.
        if (!ModeState.EventNotLoaded)
        {
            SetUp();
            return;
        }
        _waitingForEvent = true;
        Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady += SetUp;
    }

    private void SetUp()
    {
        LeaveReady();
        SetCosmeticState(null);
        if (_listening) return;
        DooberStore.OnCosmeticChange += SetCosmeticState;
        _listening = true;
    }

    private void LeaveReady()
    {
        if (!_waitingForEvent) return;
        Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= SetUp;
        _waitingForEvent = false;
    }

    public override void OnDestroy()
    {
        LeaveReady();
        if (!_listening) return;
        DooberStore.OnCosmeticChange -= SetCosmeticState;
        _listening = false;
    }

    /// <summary>Recomputes the whole look from this member's own items; the item passed is not read.</summary>
    public virtual void SetCosmeticState(ItemInfo? _) { }

    protected static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    protected static void AddItems(List<ItemInfo> into, params string[] ids)
    {
        foreach (string id in ids)
        {
            ItemInfo? item = ItemInfo.FindItemOrNull(id);
            if (item != null) into.Add(item);
            else Log.Warn($"[Cosmetics] no item \"{id}\" in the content table; its look is never worn");
        }
    }
}
