using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.UI;

/// <summary>The popup layer's templates: one popup, the rank-up burst and the layer itself.</summary>
public static class PopupTemplates
{
    public const string PopupPath = "ui/UIPopup";

    public static void Register()
    {
        Resources.RegisterPrefab(PopupPath, BuildPopup);
        Resources.RegisterPrefab(UIPopupManager.RankUpParticlePath, BuildRankUpBurst);
        Resources.RegisterPrefab(PopNote.Path, PopNote.Build);
    }

    /// <summary>The popup layer, stretched over its parent, with the floating texts' layer just under it; they take no clicks.</summary>
    public static UIPopupManager BuildLayer(Transform parent)
    {
        RectTransform texts = UITemplates.Stretch("PopupTexts", parent);
        RectTransform rt = UITemplates.Stretch("Popups", parent);
        UIPopupManager manager = rt.GameObject.AddComponent<UIPopupManager>();
        manager.textLayer = texts;
        return manager;
    }

    /// <summary>A bold text over its own fade group; the text is drawn with its sprite tags.</summary>
    public static GameObject BuildPopup()
    {
        RectTransform root = UITemplates.Rect("UIPopup", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        root.SizeDelta = new Vector2(260, 40);
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Text label = UITemplates.AddText(UITemplates.Stretch("Text", root), "", UIPalette.HeaderSize - 6, UIPalette.Text, bold: true);
        label.WordWrap = false;
        UIPopup popup = go.AddComponent<UIPopup>();
        popup.text = label;
        popup.canvasGroup = group;
        go.SetActive(true);
        return go;
    }

    /// <summary>The rank-up burst: sparks that fly out from the point and fade.</summary>
    public static GameObject BuildRankUpBurst()
    {
        RectTransform root = UITemplates.Rect("UiRankupParticle", null);
        root.SizeDelta = new Vector2(8, 8);
        root.GameObject.AddComponent<UiSparkBurst>();
        return root.GameObject;
    }
}

/// <summary>A handful of sparks flying out from the centre and fading, on real time.</summary>
public sealed class UiSparkBurst : Component
{
    public const int Sparks = 14;
    public float distance = 120f;
    public float seconds = 0.8f;

    public override void Start()
    {
        GameRandom r = GameRandom.Default;
        for (int i = 0; i < Sparks; i++)
        {
            float angle = MathF.Tau * i / Sparks + r.Range(-0.2f, 0.2f);
            float size = r.Range(6f, 12f);
            RectTransform spark = UITemplates.Rect("Spark", Transform, UITemplates.Middle, Vector2.Zero, new Vector2(size, size));
            Image img = UITemplates.AddImage(spark, i % 2 == 0 ? UIPalette.Amber : UIPalette.Teal, raycast: false);
            Vector2 to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance * r.Range(0.6f, 1f);
            spark.AnchorPosTo(to, seconds).SetEase(Ease.OutQuad).SetUpdate(true);
            img.FadeTo(0f, seconds).SetEase(Ease.InQuad).SetUpdate(true);
        }
    }
}
