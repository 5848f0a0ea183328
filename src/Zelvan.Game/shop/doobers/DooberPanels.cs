using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Doobers;

/// <summary>The event dashboard's store header: locked until the first event made doobers available.</summary>
public sealed class UIDooberStoreContainer : Component
{
    public const string UnlockItem = "stat_doobers_unlocked";

    public GameObject? dooberHeader, dooberHeaderLocked, dooberStoreBut, dooberLock;
    public bool hasEnteredEvent;
    private bool _waiting;

    public void Init()
    {
        if (ModeState.EventNotLoaded)
        {
            _waiting = true;
            Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady += Setup;
        }
        else
        {
            Setup();
        }
    }

    public void Setup()
    {
        if (ItemInfo.FindItem(UnlockItem).owned > 0) hasEnteredEvent = true;
        StopWaiting();
    }

    public void SetDoobersLockedState()
    {
        dooberHeader?.SetActive(hasEnteredEvent);
        dooberStoreBut?.SetActive(hasEnteredEvent);
        dooberHeaderLocked?.SetActive(!hasEnteredEvent);
        dooberLock?.SetActive(!hasEnteredEvent);
    }

    public void CheckUnlocked() { }

    public void OnDooberUnlock() { }

    public override void OnDestroy() => StopWaiting();

    private void StopWaiting()
    {
        if (!_waiting) return;
        _waiting = false;
        Zelvan.Game.Progression.Ranks.SideModes.EventController.OnReady -= Setup;
    }
}

/// <summary>The banner announcing doobers won: pops in, and fades 5.4 s later (or earlier through <see cref="FadeOut"/>).</summary>
public sealed class UIDooberUnlock : Component
{
    public const float ShowSeconds = 5.4f;
    public const float InSeconds = 0.27f;
    public const float OutSeconds = 0.13f;

    public Transform? dooberHolder;
    public Text? dooberNum;
    public bool isFadingOut;
    private bool _hiddenAtCreation;

    public override void Awake()
    {
        if (_hiddenAtCreation) return;
        _hiddenAtCreation = true;
        GameObject.SetActive(false);
    }

    public void Init(int numDoobers)
    {
        _hiddenAtCreation = true;
        GameObject.SetActive(true);
        AudioController.getSingleton().PlaySfx("panelLoad");
        isFadingOut = false;
        if (dooberNum != null) dooberNum.Content = numDoobers.ToString(CultureInfo.InvariantCulture);
        if (dooberHolder != null)
        {
            Tweens.Kill(dooberHolder);
            dooberHolder.LocalScale = Vector3.Zero;
            dooberHolder.ScaleTo(1f, InSeconds).SetEase(Ease.OutQuad);
        }
        Tweens.DelayedCall(ShowSeconds, FadeOut).SetTarget(this);
    }

    public void FadeOut()
    {
        if (isFadingOut || !Exists(this)) return;
        AudioController.getSingleton().PlaySfx("panelUnload");
        isFadingOut = true;
        GameObject go = GameObject;
        if (dooberHolder != null)
        {
            Tweens.Kill(dooberHolder);
            dooberHolder.ScaleTo(0f, OutSeconds).SetEase(Ease.InQuad);
        }
        Tweens.DelayedCall(OutSeconds, () => { if (Exists(go)) go.SetActive(false); });
    }
}

/// <summary>The first visit's explanation of doobers.</summary>
public sealed class UIDooberInfoPanel : UIBasePanel
{
    public Text? body1, body2, body3;
    public Text? buttonTxt;

    public void Init()
    {
        string logits = Localization.Get("w_logits");
        Fill(body1, "w_logit_store_info_desc_1", logits);
        Fill(body2, "w_logit_store_info_desc_2", logits);
        Fill(body3, "w_logit_store_info_desc_3", logits);
    }

    private static void Fill(Text? label, string term, string logits)
    {
        if (label == null || !Localization.TryGet(term, out string text)) return;
        label.Content = string.Format(CultureInfo.InvariantCulture, text, logits);
    }
}

/// <summary>The doober store button: shows the balance and opens the store.</summary>
public sealed class DooberStoreBtn : Component
{
    public Text? counter;
    public GameObject? go;
    public ItemInfo? dooberAmt;

    private double _shown = double.NaN;

    public override void Update()
    {
        dooberAmt ??= DooberStore.GetDooberItemInfo();
        // A new text only when the balance changed: nothing allocates in a steady frame.
        if (counter == null || dooberAmt.owned == _shown) return;
        _shown = dooberAmt.owned;
        counter.Content = _shown.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenStore()
    {
        if (DooberStore.instance is { } store && Exists(store)) store.GameObject.SetActive(true);
        else go = CreateDooberStoreWindow();
    }

    public static GameObject? CreateDooberStoreWindow()
    {
        if (!Resources.HasPrefab(DooberTemplates.StorePath)) return null;
        Transform? parent = GameController.UI is { } ui && Exists(ui) ? (ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform) : null;
        return Resources.Instantiate(DooberTemplates.StorePath, parent, worldPositionStays: false);
    }

    /// <summary>Opens the store with an item preselected (the tree's trophy node).</summary>
    public static DooberStore? OpenAt(ItemInfo? item)
    {
        if (DooberStore.instance is { } store && Exists(store)) store.GameObject.SetActive(true);
        else CreateDooberStoreWindow();
        if (DooberStore.instance is not { } s) return null;
        if (item != null)
        {
            DooberStore.current = item;
            s.DooberSelected();
        }
        return s;
    }
}

/// <summary>One store entry as data; the store itself reads the item registry.</summary>
public sealed class Doober
{
    public enum DooberType { NODE = 0, COSMETIC = 1 }

    public string itemID = "";
    public DooberType dooberType;
    public int storeSpriteNum;
}

/// <summary>The persistent holder of the doober catalogue.</summary>
public sealed class DooberStoreManager : Component
{
    public const string ObjectName = "| DooberStoreManager |";
    private static DooberStoreManager? s_instance;

    public readonly List<Doober> dooberCatalog = new();

    public static DooberStoreManager GetInstance()
    {
        if (s_instance != null && Exists(s_instance)) return s_instance;
        GameObject go = Resources.HasPrefab("DooberStoreManager") ? Resources.Instantiate("DooberStoreManager", null) : new GameObject(ObjectName);
        go.Name = ObjectName;
        SceneManager.DontDestroyOnLoad(go);
        s_instance = go.GetOrAddComponent<DooberStoreManager>();
        return s_instance;
    }

    internal static void ResetStatics() => s_instance = null;
}
