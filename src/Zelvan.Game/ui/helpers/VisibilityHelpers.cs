using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.UI;

/// <summary>
/// Shows or hides objects once the items they need are owned: checked at set-up and after every purchase;
/// everything goes hidden again at a rank reset until the next purchase.
/// </summary>
public sealed class ActiveInHierarchyManager : Component
{
    public readonly record struct Instructions(GameObject? targetObject, Req[]? required, Instructions.Intent intent)
    {
        public enum Intent
        {
            SET_ACTIVE = 0,
            SET_DISABLE = 1,
        }
    }

    public string NOTES = "";
    public List<Instructions> instructions = new();

    private bool waitingForEvent;

    public override void Start()
    {
        HideAll();
        if (ModeState.EventNotLoaded)
        {
            waitingForEvent = true;
            Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady += Setup;
        }
        else
        {
            Setup();
        }
    }

    public void Setup()
    {
        UpdateUnlockedItems();
        Calculator.OnItemBought += OnItemBought;
        HelperSignals.OnRankReset += ResetObjects;
        if (waitingForEvent)
        {
            Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= Setup;
            waitingForEvent = false;
        }
    }

    public override void OnDestroy()
    {
        Calculator.OnItemBought -= OnItemBought;
        HelperSignals.OnRankReset -= ResetObjects;
        Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= Setup;
    }

    public void OnItemBought(ItemInfo item) => UpdateUnlockedItems();

    public void UpdateUnlockedItems()
    {
        foreach (Instructions i in instructions)
        {
            if (i.targetObject == null || !Exists(i.targetObject))
            {
                Log.Warn("[ActiveInHierarchyManager] An instruction of '" + GameObject.Name + "' has no object");
                continue;
            }
            if (!MeetsRequirement(i)) continue;
            i.targetObject.SetActive(i.intent == Instructions.Intent.SET_ACTIVE);
        }
    }

    /// <summary>Every requirement owned at least as often as needed; none needed is met.</summary>
    public static bool MeetsRequirement(Instructions i)
    {
        if (i.required == null) return true;
        foreach (Req r in i.required)
        {
            if (!(ItemInfo.FindItem(r.id).owned >= r.need)) return false;
        }
        return true;
    }

    public void ResetObjects() => HideAll();

    public void HideAll()
    {
        foreach (Instructions i in instructions)
        {
            if (i.targetObject != null && Exists(i.targetObject)) i.targetObject.SetActive(false);
        }
    }
}

/// <summary>Its object shows exactly in the listed views; it listens from creation to destruction, shown or not.</summary>
public class ActiveInView : Component
{
    public List<GameViewID> activeView = new();
    private bool listening;

    public override void Awake()
    {
        if (activeView.Count == 0) return;
        GameController.OnViewChange += OnViewChange;
        listening = true;
    }

    public override void OnDestroy()
    {
        if (listening) GameController.OnViewChange -= OnViewChange;
    }

    public virtual void OnViewChange(GameViewID view) => GameObject.SetActive(activeView.Contains(view));
}

/// <summary>Its target shows while the item is owned, checked every frame.</summary>
public sealed class HideUntillOwned : Component
{
    public string infoId = "";
    public ItemInfo? info;
    public GameObject? targetObj;

    public override void Start() => info = ItemInfo.FindItem(infoId);

    public override void Update()
    {
        targetObj?.SetActive(info != null && info.owned > 0);
    }
}

/// <summary>Hidden until the Earth achievement completes; it stops listening when it goes.</summary>
public sealed class UILifeFromUpgradeButton : Component
{
    public const string AchievementId = "achievement_earth";
    private Achievements.Achievement? listenedTo;

    public override void Start()
    {
        if (HelperSignals.AchievementUnlocked(AchievementId)) return;
        GameObject.SetActive(false);
        if (Achievements.Achievement.TryFind(AchievementId, out Achievements.Achievement? a) && a != null)
        {
            a.OnAchievementComplete += OnComplete;
            listenedTo = a;
        }
    }

    public void OnComplete()
    {
        if (Exists(this)) GameObject.SetActive(true);
    }

    // A destroyed button must not be touched by a later completion.
    public override void OnDestroy()
    {
        if (listenedTo == null) return;
        listenedTo.OnAchievementComplete -= OnComplete;
        listenedTo = null;
    }
}

/// <summary>Once the dinosaur valley is unlocked, the rock's story item counts as seen.</summary>
public sealed class HideTheRockStoryItemAfterUnlock : Component
{
    public override void Start()
    {
        if (HelperSignals.AchievementUnlocked("achievement_dinosaur")) ItemInfo.FindItem("item_the_rock").owned = 1;
    }
}

/// <summary>The brain: a tap selects the idea tap in the tree; more than 50 ideas in the bank count it as owned.</summary>
public sealed class BrainSelectToolTip : Component, IPointerClickHandler
{
    public const string ItemId = "item_click_ideas";
    public ItemInfo? brainItem;

    public void OnPointerClick(PointerEventData e)
    {
        brainItem = ItemInfo.FindItem(ItemId);
        GameViewViviZevi.CurrentInfo = brainItem;
    }

    public override void FixedUpdate()
    {
        if (Calculator.InstanceIfLive is not { } calc || !(calc.bank.b > 50)) return;
        brainItem = ItemInfo.FindItem(ItemId);
        brainItem.owned = 1;
    }
}

/// <summary>A tap shows or hides the target.</summary>
public sealed class ToggleSceneObject : Component, IPointerClickHandler
{
    public GameObject? target;

    public void OnPointerClick(PointerEventData e) => target?.SetActive(!target.ActiveSelf);
}

/// <summary>A tap destroys the object.</summary>
public sealed class CloseSceneObjectOnClick : Component, IPointerClickHandler
{
    public GameObject? go;

    public void OnPointerClick(PointerEventData e) => Close();

    public void Close()
    {
        if (go != null) Destroy(go);
    }
}

/// <summary>Hides or destroys an object for controls and animation events.</summary>
public sealed class SetGoActiveFalse : Component
{
    public GameObject? toSetActiveFalse;

    public void HideGo() => toSetActiveFalse?.SetActive(false);

    public void DestoryGo()
    {
        if (toSetActiveFalse != null) Destroy(toSetActiveFalse);
    }
}
