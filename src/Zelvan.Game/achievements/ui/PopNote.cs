/*
 * Builds and runs a short-lived unlock note. Register stores the template made by Build, InitNote
 * binds an item to a note and starts its timer, and then either a press or the timer destroys it.
 * Timer and fade are both tied to the component, so OnDestroy can cancel whichever is pending.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Achievements.UI;

/// <summary>
/// An unlock note on the HUD's list: the item's icon and name. A press jumps to the item's tile on the
/// achievement tab when the dashboard has one; an unread note leaves by itself after a while.
/// </summary>
public sealed class PopNote : Component, IPopNote
{
    public const string Path = "PopNote";
    public const float LifeSeconds = 8f;
    public const float FadeSeconds = 0.4f;

    public Image? icon;
    public Text? label;
    public ItemInfo? item;

    /// <summary>Registers the note's template unless the HUD's own is there.</summary>
    public static void Register()
    {
        if (!Resources.HasPrefab(Path)) Resources.RegisterPrefab(Path, Build);
    }

    public void InitNote(ItemInfo note)
    {
        item = note;
        if (icon != null) note.icon.ApplyTo(icon);
        if (label != null) label.Content = note.DisplayName;
        // Unscaled, so the note also leaves while the game is paused; with the fade it is gone
        // after about 8.4 seconds.
        Tweens.DelayedCall(LifeSeconds, FadeAway, unscaled: true).SetTarget(this);
    }

    public void OnPressed()
    {
        // Inactive children are searched too, because the achievement tab is usually closed when a
        // note is pressed. If any link is missing, the note still plays its sound and goes.
        if (item != null && HudBase.Main?.Dashboard?.AchievementStore?.GetComponentInChildren<IAchievementPanel>(includeInactive: true) is { } panel)
        {
            panel.PressNote(item);
        }
        AudioController.getSingleton().PlaySfx("notificationUnload");
        Destroy(GameObject);
    }

    private void FadeAway()
    {
        // Without a CanvasGroup there is nothing to fade, and the note stays until pressed.
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.FadeTo(0f, FadeSeconds).SetUpdate(true).SetTarget(this).OnComplete(() => Destroy(GameObject));
    }

    /// <summary>
    /// Stops the timer or fade of a note pressed early, so no callback reaches a destroyed object.
    /// </summary>
    public override void OnDestroy() => Tweens.Kill(this);

    private static GameObject Build()
    {
        RectTransform root = Rect("PopNote", null);
        GameObject go = root.GameObject;
        // Kept inactive until the fields and the press handler are set, then switched on at the
        // end.
        go.SetActive(false);
        root.SizeDelta = new Vector2(220, 46);
        go.AddComponent<LayoutElement>().PreferredHeight = 46;
        go.AddComponent<CanvasGroup>();
        Image bg = AddImage(root, UIPalette.Bar);
        go.AddComponent<Button>().TargetGraphic = bg;
        RectTransform edge = Rect("Edge", root, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(4, 46), new Vector2(0, 0.5f));
        AddImage(edge, UIPalette.Amber, raycast: false);
        RectTransform iconRt = Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        Image img = AddImage(iconRt, Color.White, raycast: false);
        img.PreserveAspect = true;
        RectTransform textRt = Stretch("Name", root);
        // The icon takes 10 to 46 from the left edge, so the text starts 8 further on.
        textRt.OffsetMin = new Vector2(54, 4);
        textRt.OffsetMax = new Vector2(-6, -4);
        Text text = AddText(textRt, "", UIPalette.FooterSize - 3, UIPalette.Text, bold: true, alignment: TextAlignment.Left);
        text.Overflow = TextOverflow.Ellipsis;
        PopNote note = go.AddComponent<PopNote>();
        note.icon = img;
        note.label = text;
        go.AddComponent<UIButtonBase>().onButtonDown += note.OnPressed;
        go.SetActive(true);
        return go;
    }
}
