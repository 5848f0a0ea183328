using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// The main scene's own parts of the interface on the UI root's canvas: the HUD (top bar with the counters,
/// the dashboard and its panels, the settings button), the popup layer, and until its own widget exists, the
/// nano-bot widget in the top bar. The first-money tutorial tells a new player to tap.
/// </summary>
public static class MainSceneCanvas
{
    public static void Build(UIManager ui)
    {
        Transform safe = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;

        Hud hud = HudBuilder.Build(safe);
        ui.hud = hud;
        Progression.Prestige.AscensionHudBuilder.Build(safe, ui);
        Transform free = HudBuilder.UnderTopBar(hud);
        Transform? bar = hud.GetComponentInChildren<TopBarUI>(includeInactive: true)?.Transform;
        BoostWidget(bar ?? safe);
        MapRoomTemplates.Build(ui);
        Presentation.Photo.PhotoModeBuilder.Build(ui, free);
        Online.OnlineTemplates.BuildVotePanel(free);
        ui.Popups = PopupTemplates.BuildLayer(ui.Transform);
    }

    private static void BoostWidget(Transform parent)
    {
        RectTransform box = UITemplates.Rect("NanoBoost", parent, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(170, 52), new Vector2(1, 1));
        UITemplates.AddImage(box, UIPalette.Bar);
        Button button = box.GameObject.AddComponent<Button>();
        BoostTimer widget = box.GameObject.AddComponent<BoostTimer>();
        button.OnClick.AddListener(widget.OnPressed);

        RectTransform icon = UITemplates.Rect("Icon", box, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        widget.icon = UITemplates.AddImage(icon, Color.White, raycast: false);
        widget.icon.Sprite = widget.bots;

        widget.text = Label(box, "Time", "", new Vector2(0, 1), new Vector2(54, -5), new Vector2(108, 26), UIPalette.SubheaderSize - 2, UIPalette.Text, new Vector2(0, 1));
        widget.text.Alignment = TextAlignment.Left;
        widget.text.Bold = true;

        RectTransform track = UITemplates.Rect("Track", box, new Vector2(0, 0), new Vector2(54, 9), new Vector2(106, 9), new Vector2(0, 0));
        UITemplates.AddImage(track, UIPalette.PanelInner, raycast: false);
        widget.cooldownBar = FillBar(track, "Cooldown", widget.inactiveColor);
        widget.progressBar = FillBar(track, "Boost", widget.activeBarColor);

        RectTransform badge = UITemplates.Rect("Mode", box, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(20, 20), new Vector2(1, 1));
        widget.imgAltModeBg = UITemplates.AddImage(badge, Color.White, raycast: false);
        RectTransform badgeIcon = UITemplates.Rect("Icon", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        widget.imgAltModeIcon = UITemplates.AddImage(badgeIcon, Color.White, raycast: false);
        badge.GameObject.SetActive(false);

        AutoTapper tapper = box.GameObject.AddComponent<AutoTapper>();
        tapper.boostTimer = widget;
        tapper.tapPoint = UITemplates.Rect("TapPoint", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
    }

    private static Image FillBar(Transform track, string name, Color colour)
    {
        RectTransform rt = UITemplates.Stretch(name, track);
        Image bar = UITemplates.AddImage(rt, colour, raycast: false);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    internal static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 pos, Vector2 size,
        float fontSize, Color colour, Vector2? pivot = null) =>
        UITemplates.AddText(UITemplates.Rect(name, parent, anchor, pos, size, pivot), content, fontSize, colour);
}
