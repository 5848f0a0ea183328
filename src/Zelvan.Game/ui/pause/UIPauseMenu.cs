using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Stores;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.UI;

/// <summary>
/// The pause and settings menu: slides in from the right over a darkening backdrop and closes by a backdrop
/// tap, a swipe to the right or the back key, refusing for the first 0.5 s; it destroys itself after sliding out.
/// </summary>
public sealed class UIPauseMenu : CustomNavigableContainer, IPauseMenu
{
    public const float ReadyDelay = 0.5f;
    public const float ClosedX = 350f;
    public const float DestroyDelay = 0.6f;
    public const float BackdropAlpha = 0.8f;
    public const float BackdropFadeSeconds = 0.4f;
    public const string LoadSound = "pause";
    public const string UnloadSound = "unpause";

    /// <summary>The first menu that started while none was recorded.</summary>
    public static UIPauseMenu? lastInstance;

    public bool buttonsReadyForPlayerTouch;
    public float loadDuration = 0.2f;
    public float unloadDuration = 0.2f;
    public Ease loadEase = Ease.InOutExpo;
    public Ease unloadEase = Ease.OutExpo;
    public RectTransform? panel;
    public Button? bgPanel;
    public Vector3 initPos;
    public RectTransform? bgRect;
    public Image? bgImg;
    public Color bgColor = new(0, 0, 0, 0);

    public override void Awake()
    {
        if (panel != null) panel.AnchoredPosition = new Vector2(panel.SizeDelta.X, 0);
        if (bgPanel == null) return;
        bgPanel.OnClick.AddListener(OnClickedBG);
        bgImg = bgPanel.GetComponent<Image>();
        if (bgImg == null) return;
        bgImg.Color = bgColor;
        bgRect = bgImg.RectTransform;
        if (bgRect != null) SetBackDropPanelColor(bgRect);
    }

    public override void Start()
    {
        lastInstance ??= this;
        LoadAnim();
        RaiseDataDesyncFlag();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(lastInstance, this)) lastInstance = null;
    }

    /// <summary>Slides the panel in (or springs it back); the buttons are ready 0.5 s of real time later.</summary>
    public void LoadAnim()
    {
        if (panel != null) SlideTo(panel, 0f, loadDuration, loadEase);
        AudioController.getSingleton().PlaySfx(LoadSound);
        Tweens.DelayedCall(ReadyDelay, () => buttonsReadyForPlayerTouch = true, unscaled: true).SetTarget(this);
    }

    public void Close() => ClosePanel();

    /// <summary>Slides out and goes; ignored until the buttons are ready.</summary>
    public void ClosePanel()
    {
        if (!buttonsReadyForPlayerTouch) return;
        if (bgPanel != null && bgRect != null) SetBackDropFadeout(bgRect);
        AudioController.getSingleton().PlaySfx(UnloadSound);
        if (panel != null) SlideTo(panel, ClosedX, unloadDuration, unloadEase);
        GameObject go = GameObject;
        Tweens.DelayedCall(DestroyDelay, () => Destroy(go), unscaled: true).SetTarget(this);
    }

    public void OnClickedBG() => ClosePanel();

    private static void SlideTo(RectTransform rt, float x, float duration, Ease ease) =>
        Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), x, duration)
            .SetEase(ease).SetTarget(rt, "anchoredX");

    public void SetBackDropPanelColor(RectTransform rect) => Fade(rect, BackdropAlpha, Ease.OutQuad);

    public void SetBackDropFadeout(RectTransform rect) => Fade(rect, 0f, Ease.InQuad);

    private static void Fade(RectTransform rect, float alpha, Ease ease)
    {
        if (rect.GetComponent<Graphic>() is { } g) g.FadeTo(alpha, BackdropFadeSeconds).SetEase(ease).SetUpdate(true);
    }

    private readonly List<IUINode> rowNodes = new();
    private ScrollRect? list;
    private int shownRows = -1;

    /// <summary>
    /// The menu's rows top to bottom for a pad: a row of one control is a step of the list, a row of several (the
    /// number notation's three buttons) is walked sideways. The selection stays on its control across a rebuild.
    /// </summary>
    public override void SyncData()
    {
        IUINode? kept = model?.Selection;
        model = new CustomNavModel(false);
        bDataChanged = false;
        list ??= GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (list?.Content is not { } content) return;
        shownRows = ShownRows(content);
        var column = new List<IUINode>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i).GameObject;
            if (!row.ActiveInHierarchy) continue;
            rowNodes.Clear();
            row.GetComponentsInChildren(rowNodes);
            rowNodes.RemoveAll(static n => n is not Component { IsActiveAndEnabled: true });
            if (rowNodes.Count == 1) column.Add(rowNodes[0]);
            else if (rowNodes.Count > 1)
            {
                if (column.Count > 0) model.AddLinearGroup(false, column);
                column = new List<IUINode>();
                model.AddLinearGroup(true, new List<IUINode>(rowNodes));
            }
        }
        if (column.Count > 0) model.AddLinearGroup(false, column);
        if (kept is null || !model.TrySelect(kept)) model.TrySelectFirst();
    }

    private static int ShownRows(Transform content)
    {
        int n = 0;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    // Rows come and go while the menu is open (the resolution row with full screen, the account's rows).
    public override void Update()
    {
        if (!bDataChanged && list?.Content is { } content && ShownRows(content) != shownRows) RaiseDataDesyncFlag();
    }

    public static bool IsPauseMenuOpen() => lastInstance != null && Exists(lastInstance) && lastInstance.IsActiveAndEnabled;

    public static void ClosePauseMenu()
    {
        if (lastInstance != null && Exists(lastInstance)) lastInstance.ClosePanel();
    }

    public static INavigableContainer? GetPauseContainer() => IsPauseMenuOpen() ? lastInstance : null;

    internal static void ResetStatics() => lastInstance = null;
}

/// <summary>The menu's swipe area: drags move the panel sideways; a release more than 50 px right of the press closes it.</summary>
public sealed class PauseSlidePanel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float CloseDistance = 50f;
    public const float MinX = -10f;
    public const float MaxX = 400f;

    public Vector2 dragStartPos;
    public Vector2 dragPos;
    public UIPauseMenu? pauseMenu;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (pauseMenu?.panel is not { } rt) return;
        float k = rt.ScaleFactorHere();
        if (!(k > 0)) k = 1f;
        // The pointer's sideways move, in the panel's canvas units.
        Vector3 p = rt.Position;
        rt.Position = new Vector3(p.X + e.Delta.X / k, p.Y, p.Z);
        float x = Math.Clamp(rt.AnchoredPosition.X, MinX, MaxX);
        rt.AnchoredPosition = new Vector2(x, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (pauseMenu == null) return;
        if (e.Position.X - e.PressPosition.X > CloseDistance) pauseMenu.ClosePanel();
        else pauseMenu.LoadAnim();
    }
}
