/*
 * Builds the HUD's unlock note and runs it from its first fade to its removal. Build assembles the
 * card and wires the icon and label into the component, InitNote then fills them from an item, and
 * Start begins the fades and the lifetime timer. InitNote has to run before Start, because Start
 * reads the item's tags to decide whether the note may stay. A note ends by its timer, by a tap,
 * or at once in Start for a hidden badge.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.UI;

/// <summary>
/// The unlock note in the HUD's list: fades in, stays 14 s, fades out and goes at 15 s; a tap opens the
/// achievement grid at its item. Notes of hidden badges go at once.
/// </summary>
public sealed class PopNote : Component, IPopNote, IPointerClickHandler
{
    public const string Path = "PopNote";
    public const float FadeInSeconds = 0.2f;
    public const float ShownSeconds = 14f;
    public const float FadeOutSeconds = 0.5f;
    /// <summary>
    /// Must outlast the fades, which run one after another: 0.2 + 14 + 0.5 = 14.7 s, leaving 0.3 s
    /// before removal.
    /// </summary>
    public const float LifetimeSeconds = 15f;
    public const string LoadSound = "notificationLoad";
    public const string UnloadSound = "notificationUnload";

    public ItemInfo? item;
    public CanvasGroup? cg;
    public Image? icon;
    public Text? label;

    public void InitNote(ItemInfo setItem)
    {
        item = setItem;
        if (icon != null) setItem.icon.ApplyTo(icon);
        if (label != null) label.Content = setItem.DisplayName;
        AudioController.getSingleton().PlaySfx(LoadSound);
    }

    public override void Start()
    {
        cg = GetComponent<CanvasGroup>();
        if (cg != null)
        {
            CanvasGroup g = cg;
            g.Alpha = 0f;
            // The fade-out is created only when the fade-in completes, so its 14 s delay counts
            // from full opacity.
            g.FadeTo(1f, FadeInSeconds).SetUpdate(true).OnComplete(() =>
                g.FadeTo(0f, FadeOutSeconds).SetDelay(ShownSeconds).SetUpdate(true));
        }
        // A missing item or tag list compares as not true, so such a note lives out its normal
        // time.
        if (item?.tags?.Contains(MetaTag.ACHIEVEMENT_BADGE_INIVS) == true)
        {
            Destroy(GameObject);
            return;
        }
        GameObject go = GameObject;
        Tweens.DelayedCall(LifetimeSeconds, () =>
        {
            // A tap may already have destroyed the note when the timer fires.
            if (Exists(go)) Destroy(go);
        }, unscaled: true).SetTarget(this);
    }

    public void OnPointerClick(PointerEventData e) => PressNote();

    /// <summary>Opens the item in the achievement grid when the dashboard has one, then goes.</summary>
    public void PressNote()
    {
        // The search includes inactive objects, so a grid in a closed store is still found;
        // without an item or grid the tap only dismisses the note.
        if (item != null && AchievementGrid() is { } grid) grid.PressNote(item);
        AudioController.getSingleton().PlaySfx(UnloadSound);
        Destroy(GameObject);
    }

    private static IAchievementGrid? AchievementGrid() =>
        HudBase.Main?.Dashboard?.AchievementStore?.GetComponentInChildren<IAchievementGrid>(includeInactive: true);

    /// <summary>The note: the item's icon and name on a small card.</summary>
    public static GameObject Build()
    {
        RectTransform root = UITemplates.Rect("PopNote", null);
        GameObject go = root.GameObject;
        // Kept inactive until the icon and label are assigned, so the component is not enabled
        // half wired.
        go.SetActive(false);
        root.SizeDelta = new Vector2(212, 46);
        go.AddComponent<LayoutElement>().PreferredHeight = 46;
        go.AddComponent<CanvasGroup>();
        Image back = UITemplates.AddImage(root, UIPalette.Bar);
        go.AddComponent<Button>().TargetGraphic = back;
        RectTransform edge = UITemplates.Rect("Edge", root, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(4, 46), new Vector2(0, 0.5f));
        edge.AnchorMin = new Vector2(0, 0);
        edge.AnchorMax = new Vector2(0, 1);
        // With the anchors stretched vertically, the height is an offset from the parent's: 0
        // fills the card, while the earlier 46 would give 92.
        edge.SizeDelta = new Vector2(4, 0);
        UITemplates.AddImage(edge, UIPalette.Amber, raycast: false);
        RectTransform iconRt = UITemplates.Rect("Icon", root, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        Image img = UITemplates.AddImage(iconRt, Color.White, raycast: false);
        img.PreserveAspect = true;
        // The icon ends at 10 + 36 = 46, so the name starts 8 units later and ends at 204 of 212.
        RectTransform textRt = UITemplates.Rect("Name", root, new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(150, 40), new Vector2(0, 0.5f));
        Text name = UITemplates.AddText(textRt, "", UIPalette.FooterSize - 3, UIPalette.Text, alignment: TextAlignment.Left);
        name.Overflow = TextOverflow.Ellipsis;
        name.WordWrap = false;
        PopNote note = go.AddComponent<PopNote>();
        note.icon = img;
        note.label = name;
        go.SetActive(true);
        return go;
    }
}
