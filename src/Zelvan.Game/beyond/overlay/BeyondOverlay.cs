using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Beyond.Overlay;

/// <summary>The label of one body: a frame the body's size on screen, a dot and its name; a tap selects and focuses the body.</summary>
public sealed class BeyondOverlay : Component, IPointerClickHandler
{
    public Text? label;
    public GardenObject? gardenObj;
    public CanvasGroup? cg;
    public Image? img;
    public Image? dot;
    public Component? rend;
    public RectTransform? rt;
    public RectTransform? parentRT;
    public bool allowed;
    public int occluderCount;
    public bool bDisallowFocus;
    public Engine.Rect visualRect;
    public float minSize = 64f;
    public Vector2 localPt;
    public float sortScore = -1f;

    /// <summary>Where the body shows on screen and whether it is in front of the camera; the camera target's unless a test sets one.</summary>
    public Func<BeyondOverlay, (Engine.Rect rect, bool inFront)> ScreenRect = static o =>
        o.gardenObj?.CamHandlerTarget is { } cht ? (cht.GetScreenSpaceRectAdvanced(out bool f), f) : (default, false);

    public float Alpha => cg?.Alpha ?? 0f;

    public void Init(GardenObject obj)
    {
        gardenObj = obj;
        rt = RectTransform;
        parentRT = Transform.Parent as RectTransform;
        cg ??= GetComponent<CanvasGroup>();
        img ??= GetComponent<Image>();
        Color frame = obj.CalculateOverlayColor();
        if (img != null) img.Color = frame.WithAlpha(img.Color.A);
        if (label != null) label.Color = Color.White.WithAlpha(0.7f);
        if (dot != null)
        {
            if (obj.showFixedSizeOverlay) dot.GameObject.SetActive(false);
            else dot.Color = frame;
        }
        obj.InitItemInfo();
        if (obj.ItemInfo is { } item)
        {
            GameObject.Name = item.type + ".overlay";
            SetLabel(item.DisplayName);
        }
        else
        {
            SetLabel("<missingno>");
            Log.Warn(obj.GameObject.Name + " has no itemInfo");
        }
        Solar.SolarGardenCelestialBodyResizeManager.OnResize += DoResize;
        SetAlpha(0f);
    }

    public override void OnDestroy() => Solar.SolarGardenCelestialBodyResizeManager.OnResize -= DoResize;

    public void SetLabel(string text)
    {
        if (label != null) label.Content = text;
    }

    public void SetDisalowSelectionFocus(bool disallow) => bDisallowFocus = disallow;

    public void DoResize() => gardenObj?.CamHandlerTarget?.ForceInvalidateRect();

    public void SetAlpha(float a)
    {
        if (cg != null) cg.Alpha = a;
    }

    public void Refresh(float speed)
    {
        if (gardenObj == null)
        {
            Log.Warn(GameObject.Name + " has no gardenObj");
            SetAlpha(0f);
            return;
        }
        bool visible = allowed && occluderCount == 0;
        (Engine.Rect r, bool inFront) = ScreenRect(this);
        visualRect = r;
        bool shown = visible && inFront;
        float step = Time.UnscaledDeltaTime * speed;
        if (cg != null)
        {
            cg.Interactable = shown;
            cg.BlocksRaycasts = shown;
            cg.Alpha = MathUtil.Lerp(cg.Alpha, shown ? 1f : 0f, step);
        }
        if (dot != null)
        {
            float t = ReferenceEquals(GardenObject.selected, gardenObj) ? 0f : Alpha;
            dot.Color = dot.Color.WithAlpha(MathUtil.Lerp(dot.Color.A, t, step));
        }
        if (rt == null || parentRT == null) return;
        localPt = OverlayMath.ScreenToLocal(parentRT, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = localPt;
        float max = GameController.UI?.MaxOverlaySize() ?? float.MaxValue;
        rt.SizeDelta = new Vector2(Math.Clamp(MathF.Abs(r.Width), minSize, MathF.Max(minSize, max)), Math.Clamp(MathF.Abs(r.Height), minSize, MathF.Max(minSize, max)));
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (occluderCount > 0 || gardenObj == null) return;
        CameraHandlerTarget? cht = gardenObj.CamHandlerTarget;
        float distance = 0f, limit = 100f;
        if (cht != null && GameController.camHandler?.cam is { } cam)
        {
            distance = Vector3.Distance(cht.Transform.Position, cam.Transform.Position);
            limit = 4f * cht.followCamDist4;
        }
        if (!ReferenceEquals(GardenObject.selected, gardenObj) || distance > limit)
        {
            gardenObj.Select();
            if (!bDisallowFocus) cht?.ApplyCamSettings(-1f, true, -1f);
        }
        else
        {
            GameViewViviZevi.CurrentInfo = gardenObj.ItemInfo;
        }
    }
}
