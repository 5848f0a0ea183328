using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>
/// Pulls its UI rectangle in from a camera cut-out and shows mask strips over the lost band, deciding again on
/// every change of the UI orientation. Screens whose safe area is as tall as the screen are left alone.
/// </summary>
public class SafeAreaAdjust : Component
{
    public const float Inset = 70f;

    public RectTransform? leftMask;
    public RectTransform? rightMask;
    public RectTransform? bottomMask;

    public override void Awake()
    {
        bottomMask?.GameObject.SetActive(false);
        leftMask?.GameObject.SetActive(false);
        rightMask?.GameObject.SetActive(false);
    }

    public override void OnEnable() => UIManager.OnOrientationChanged += OnOrientationChanged;

    public override void OnDisable() => UIManager.OnOrientationChanged -= OnOrientationChanged;

    public void OnOrientationChanged(GameOrientation o)
    {
        if (Screen.SafeArea.Height >= Screen.Height) return;
        var rect = RectTransform;
        if (o == GameOrientation.Portrait)
        {
            if (rect is not null) rect.SizeDelta = new Vector2(0f, -Inset);
            bottomMask?.GameObject.SetActive(true);
            leftMask?.GameObject.SetActive(false);
            rightMask?.GameObject.SetActive(false);
        }
        else
        {
            if (rect is not null) rect.SizeDelta = new Vector2(-Inset, 0f);
            bottomMask?.GameObject.SetActive(false);
            leftMask?.GameObject.SetActive(true);
            rightMask?.GameObject.SetActive(true);
        }
    }

    /// <summary>Applies the current orientation now (for a control or an animation event).</summary>
    public void ForceSafeArea() => OnOrientationChanged(UIManager.Orientation);
}

/// <summary>On a very wide screen (aspect 1.9 or more) the canvas scales mostly by width.</summary>
public class ScaleCanvasOnWeb : Component
{
    public const float WideAspect = 1.9f;
    public const float WideMatch = 0.22f;

    public override void Start()
    {
        var scaler = GetComponent<Canvas>();
        if (scaler is null)
        {
            Log.Error("ScaleCanvasOnWeb: no canvas found!");
            return;
        }
        var aspect = Engine.Rendering.Camera.Main?.Aspect ?? (float)Screen.Width / Screen.Height;
        if (aspect >= WideAspect) scaler.MatchWidthOrHeight = WideMatch;
    }
}
