using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens;

/// <summary>
/// Something in a garden the player can tap to learn about it. A tap (not a drag) makes its item the tree's
/// current selection, plays its selection animation and sound and tells the listeners; a camera target on the same
/// object focuses the camera on the same press or release. One object is selected at a time.
/// </summary>
public sealed class GardenObject : Component, IGardenItemObject, IPointerDownHandler, IPointerUpHandler
{
    public delegate void OnSelectedListenerFunc();

    /// <summary>The last selected object; the camera's cancel clears it. The views keep it across their loads.</summary>
    public static GardenObject? selected
    {
        get => ViewHooks.selectedGardenObject as GardenObject;
        set => ViewHooks.selectedGardenObject = value;
    }

    public float minAnimSpeed = 1f, maxAnimSpeed = 1f;
    public string boolString = "";
    public Animator? animator;
    public string onSelectAnimTrigger = "";
    public float overrideAnimSpeed;
    public float animOffset;
    public AudioSource? audioSource;
    public SfxInfo? onSelectSfx;
    public bool alwaysPlayAudio;
    public float newLifeYRotationOffset = 120f;
    public bool applyOnPointerDown;
    public float moveProgress;

    /// <summary>The renderer the fixed-size label measures, cached there.</summary>
    public Engine.Rendering.ModelRenderer? rend;
    public Transform tr = null!;
    public string overrideItemID = "";
    public event OnSelectedListenerFunc? OnSelectedListeners;
    public CameraHandlerTarget? camHandlerTarget;
    public Color overlayColor = Color.White;
    public List<int> allowedZoomTiers = new();
    public string overlayParentItemID = "";
    public bool showFixedSizeOverlay;

    public ItemInfo? ItemInfo { get; set; }

    ItemInfo? IGardenItemObject.Item => ItemInfo;
    float IGardenObject.YRotation => Transform.EulerAngles.Y;
    float IGardenObject.newLifeYRotationOffset => newLifeYRotationOffset;

    /// <summary>The object's camera target: the first one on it or below it, inactive ones included.</summary>
    public CameraHandlerTarget? CamHandlerTarget =>
        camHandlerTarget ??= GetComponent<CameraHandlerTarget>() ?? GetComponentInChildren<CameraHandlerTarget>(true);

    public override void Awake()
    {
        tr = Transform;
        audioSource ??= GetComponentInChildren<AudioSource>(true);
        if (audioSource != null && !alwaysPlayAudio) audioSource.Enabled = false;
    }

    public override void Start()
    {
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetFloat("offset", animOffset > 0f ? animOffset : GameRandom.Default.Range(0f, 1f));
            animator.speed = GameRandom.Default.Range(minAnimSpeed, maxAnimSpeed);
        }
        InitItemInfo();
    }

    public override void FixedUpdate()
    {
        if (animator != null && boolString.Length > 0) animator.SetBool(boolString, true);
    }

    public override void Update()
    {
        if (animator != null && overrideAnimSpeed > 0f) animator.speed = overrideAnimSpeed;
    }

    /// <summary>Finds the item once: the override id, else the reveal component above the object.</summary>
    public void InitItemInfo()
    {
        if (ItemInfo != null) return;
        if (overrideItemID.Length > 0)
        {
            ItemInfo = ItemInfo.FindItem(overrideItemID);
            return;
        }
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (t.GetComponent<GameStateManager>() is { } gsm)
            {
                ItemInfo = ItemInfo.FindItem(gsm.itemID);
                return;
            }
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (applyOnPointerDown && !IsDrag(e)) Select();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!applyOnPointerDown && !IsDrag(e)) Select();
    }

    // Without a drag handler on the object the engine never marks the pointer as dragging; a release that moved
    // past the drag threshold since its press is a drag as well.
    private static bool IsDrag(PointerEventData e) =>
        e.Dragging || System.Numerics.Vector2.Distance(e.Position, e.PressPosition) > EventSystem.DragThreshold;

    public void Select()
    {
        // Selected before its first frame (a reveal selected at once) it still names its item.
        InitItemInfo();
        Deselect();
        selected = this;
        GameViewViviZevi.CurrentInfo = ItemInfo;
        if (onSelectAnimTrigger.Length > 0 && animator != null) animator.SetTrigger(onSelectAnimTrigger);
        if (audioSource != null && !AudioController.isSfxMuted)
        {
            audioSource.Enabled = true;
            if (onSelectSfx?.GetClip() is { } clip) audioSource.PlayOneShot(clip);
            else audioSource.Play();
        }
        OnSelectedListeners?.Invoke();
    }

    /// <summary>Silences the selected object's sound (unless it always plays); the selection itself stays.</summary>
    public static void Deselect()
    {
        if (selected == null || selected.IsDestroyed) return;
        if (selected.audioSource != null && !selected.alwaysPlayAudio) selected.audioSource.Enabled = false;
    }

    public static bool HasSelected() => selected != null && !selected.IsDestroyed && selected.IsActiveAndEnabled;

    /// <summary>The label colour: its own, or the tint of the orbit it sits on while its own is pure white.</summary>
    public Color CalculateOverlayColor()
    {
        if (overlayColor == Color.White && Transform.Parent is { } parent && GardenServices.OrbitTint?.Invoke(parent) is { } tint)
        {
            overlayColor = tint.WithAlpha(1f);
        }
        return overlayColor;
    }

}

/// <summary>What garden objects ask of the solar system, answered once it exists.</summary>
public static class GardenServices
{
    /// <summary>The tint colour of an orbit component on the object, if it carries one.</summary>
    public static Func<Transform, Color?>? OrbitTint;

    public static void Reset() => OrbitTint = null;
}
