using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// An event garden object bound to one item: hidden (or its animator at rest) until the item's first purchase,
/// which starts the new-life sequence and reveals it; shown at once on later visits.
/// </summary>
public class LteSpawnController : Component
{
    public const float NewLifeOrbitSpeed = 0.05f;
    public static readonly int stateHash = "state".GetHashCode(StringComparison.Ordinal);

    public string itemID = "";
    public ItemInfo? itemInfo;
    public GameObject? spawnObj;
    public Animator? animator;
    public List<GameObject> newLifeHandlers = new();
    public int state;
    public float yRot;

    private Action<ItemInfo>? _onBought;
    private Action? _callback;

    /// <summary>The animator state played: the one named by the decimal text of <see cref="state"/>.</summary>
    public string StateName => state.ToString(CultureInfo.InvariantCulture);

    public bool Subscribed => _onBought != null;

    /// <summary>Set-up by the garden view, inactive spawn points included.</summary>
    public void Init()
    {
        if (animator == null && spawnObj == null)
        {
            if (Transform.ChildCount == 0)
            {
                Log.Warn("SpawnObj is null for " + GameObject.Name);
                return;
            }
            spawnObj = Transform.GetChild(0).GameObject;
        }
        itemInfo = ItemInfo.FindItem(itemID);
        if (animator == null) spawnObj!.SetActive(itemInfo.didShowCutscene);
        else if (itemInfo.didShowCutscene) animator.Play(StateName, 1f);
        if (_onBought == null)
        {
            _onBought = OnItemBought;
            Calculator.OnItemBought += _onBought;
        }
        AfterInit();
    }

    protected virtual void AfterInit() { }

    public override void OnDestroy()
    {
        if (_onBought != null) Calculator.OnItemBought -= _onBought;
        _onBought = null;
    }

    public void OnItemBought(ItemInfo item)
    {
        if (animator == null && (spawnObj == null || spawnObj.ActiveSelf)) return;
        if (itemInfo == null || itemInfo.didShowCutscene || !string.Equals(item.type, itemID, StringComparison.Ordinal)) return;
        if (Constants.SkipCutscenes) return;
        BeforeSequence();
        _callback ??= AnimationCallback;
        StartSequence(item, _callback);
        if (animator != null) PlayFromStart();
        else
        {
            spawnObj!.SetActive(true);
            spawnObj.GetComponentInChildren<LteSpawnEffect>(includeInactive: true)?.Play();
        }
        itemInfo.didShowCutscene = true;
        if (EventController.instance?.CurrentView is { } view) view.moveSpeed = Vector3.Zero;
    }

    protected virtual void BeforeSequence()
    {
        foreach (GameObject go in newLifeHandlers)
        {
            if (go != null && go.GetComponent<INewLifeSequenceHandler>() is { } h) h.OnBeforeNewLifeSequence();
        }
    }

    protected virtual void StartSequence(ItemInfo item, Action callback) => EventController.instance?.StartGenCR(item, callback, yRot);

    /// <summary>Called by the new-life sequence once it shows the garden.</summary>
    public void AnimationCallback()
    {
        if (animator != null) PlayFromStart();
    }

    protected virtual void PlayFromStart() => animator!.Play(StateName, 0f);
}

/// <summary>
/// The extinction event's spawn point: a trophy's purchase is an extinction (the longer announcement), and its
/// animation turns the Earth to where it starts.
/// </summary>
public sealed class LteSpawnController_Extinct : LteSpawnController
{
    public GameObject? earth;
    public Vector3 startRotation;
    public Vector3 defaultRotation;

    protected override void AfterInit()
    {
        if (earth != null) defaultRotation = earth.Transform.LocalEulerAngles;
    }

    // The extinction variant tells no handlers.
    protected override void BeforeSequence() { }

    protected override void StartSequence(ItemInfo item, Action callback)
    {
        if (EventController.instance is not { } scene) return;
        if (item.category == CategoryType.TROPHY) scene.StartExtinctionCR(item, callback, yRot);
        else scene.StartGenCR(item, callback, yRot);
    }

    protected override void PlayFromStart()
    {
        base.PlayFromStart();
        if (earth != null) earth.Transform.LocalEulerAngles = startRotation;
    }

    public void PlayAnimation()
    {
        if (animator != null) animator.Play(StateName, 1f);
    }

    public void PlayDelayedAnimation()
    {
        if (animator != null) animator.Play(StateName, 0f);
    }
}
