using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The HUD's boost widget, registered as a template the HUD places in its top bar: the boost button
/// (<see cref="ADBoostButton"/>) with its icon, and the boost bar with the time left (<see cref="UIWatchVideo"/>).
/// </summary>
public static class AdBoostWidgets
{
    public const string PrefabPath = "ui/hud/AdBoost";
    public const float Width = 170f;
    public const float Height = 52f;

    /// <summary>The mirror's turning icon: its diagonal and a margin of 2 above and below fill the row's height.</summary>
    private const float MirrorIconSide = (Height - 4f) / 1.4143f;

    public static void Register() => Resources.RegisterPrefab(PrefabPath, Build);

    /// <summary>
    /// The boost's second view, first in the boost tab's premium page: it mirrors the top bar's widget and a tap
    /// there starts the same boost. Its icon spins, faster while the boost runs.
    /// </summary>
    public static Offers.HyperView? PlaceMirrorInBoostTab(UIManager ui)
    {
        GameObject? panel = ui.GetComponentInChildren<UI.DashboardUI>(includeInactive: true)?.boostPanel;
        Transform? page = panel?.GetComponentInChildren<Store.BoostStore>(includeInactive: true) is { } store
            ? Rewards.FreeVazareTemplates.FindChild(store.Transform, Rewards.FreeVazareTemplates.PremiumPageName)
            : null;
        if (page == null) return null;
        RectTransform root = UITemplates.Rect("HyperView", page, UITemplates.Middle, Vector2.Zero, new Vector2(380, Height));
        root.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        root.SetSiblingIndex(0);
        Offers.HyperView view = root.GameObject.AddComponent<Offers.HyperView>();
        view.bg = UITemplates.AddImage(root, UIPalette.PanelInner);
        // The icon turns about its own middle, and its diagonal fits the row's height, so its corners stay inside.
        RectTransform iconRt = UITemplates.Rect("Icon", root, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(MirrorIconSide, MirrorIconSide), new Vector2(0.5f, 0.5f));
        view.icon = UITemplates.AddImage(iconRt, Constants.COLOR_BOOST, raycast: false);
        view.icon.PreserveAspect = true;
        RotationAxisBoost spin = iconRt.GameObject.AddComponent<RotationAxisBoost>();
        spin.axis = Vector3.UnitZ;
        spin.speed = 20f;
        RectTransform timeRt = UITemplates.Rect("Time", root, new Vector2(0f, 1f), new Vector2(60, -6), new Vector2(300, 26), new Vector2(0f, 1f));
        InsideRow(timeRt);
        view.txtTime = UITemplates.AddText(timeRt, "", UIPalette.SubheaderSize - 2, UIPalette.Text, bold: true, TextAlignment.Left);
        view.txtTime.WordWrap = false;
        RectTransform track = UITemplates.Rect("Track", root, new Vector2(0f, 0f), new Vector2(60, 10), new Vector2(300, 9), new Vector2(0f, 0f));
        InsideRow(track);
        UITemplates.AddImage(track, UIPalette.Panel, raycast: false);
        view.progressBar = UITemplates.AddImage(UITemplates.Stretch("Fill", track), Constants.COLOR_BOOST, raycast: false);
        view.progressBar.Type = ImageType.Filled;
        view.progressBar.FillMethod = FillMethod.Horizontal;
        return view;
    }

    // From beside the icon to a margin before the row's right edge, whatever width the list gives the row.
    private static void InsideRow(RectTransform rt)
    {
        float y = rt.AnchorMin.Y;
        rt.AnchorMin = new Vector2(0f, y);
        rt.AnchorMax = new Vector2(1f, y);
        rt.SizeDelta = new Vector2(-(60 + 12), rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(60 - 72 * rt.Pivot.X, rt.AnchoredPosition.Y);
    }

    public static GameObject Build()
    {
        // Left of the nano-bot boost's widget at the top bar's right end.
        RectTransform root = UITemplates.Rect("AdBoost", null, new Vector2(1f, 1f), new Vector2(-192, -10), new Vector2(Width, Height), new Vector2(1f, 1f));
        GameObject go = root.GameObject;
        go.SetActive(false);
        Image back = UITemplates.AddImage(root, UIPalette.Bar);
        Button engineButton = go.AddComponent<Button>();
        engineButton.TargetGraphic = back;

        RectTransform iconRt = UITemplates.Rect("Icon", root, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0f, 0.5f));
        Image icon = UITemplates.AddImage(iconRt, Constants.COLOR_BOOST, raycast: false);
        icon.PreserveAspect = true;
        RectTransform x2 = UITemplates.Stretch("X2", iconRt);
        UITemplates.AddText(x2, "2x", UIPalette.FooterSize - 3, UIPalette.Text, bold: true).WordWrap = false;

        RectTransform timeRt = UITemplates.Rect("Time", root, new Vector2(0f, 1f), new Vector2(54, -5), new Vector2(Width - 60, 26), new Vector2(0f, 1f));
        Text time = UITemplates.AddText(timeRt, "", UIPalette.SubheaderSize - 2, UIPalette.Text, bold: true, TextAlignment.Left);
        time.WordWrap = false;

        RectTransform track = UITemplates.Rect("Track", root, new Vector2(0f, 0f), new Vector2(54, 9), new Vector2(Width - 64, 9), new Vector2(0f, 0f));
        UITemplates.AddImage(track, UIPalette.PanelInner, raycast: false);
        RectTransform fillRt = UITemplates.Stretch("Fill", track);
        Image fill = UITemplates.AddImage(fillRt, Constants.COLOR_BOOST, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        UIWatchVideo watch = go.AddComponent<UIWatchVideo>();
        watch.progressBar = fill;
        watch.icon = icon;
        watch.txtTime = time;
        watch.activeBarColor = Constants.COLOR_BOOST;
        watch.inactiveColor = UIPalette.TextDim;

        ADBoostButton button = go.AddComponent<ADBoostButton>();
        button.watchVideo = watch;
        TopBarPlacement.Add(go, TopBarPlacement.Slots.AdBoost);
        go.SetActive(true);
        return go;
    }
}
