/*
 * Shows one badge at a time from the live LteServer's catalogue. Init looks up the record for the
 * given item, gathers the owned badges into playerUnlockedBadges and finds currentIndex among
 * them. The arrows then move that index, and both paths end in UpdateBadgeUI, which redraws the
 * panel from currentBadge and the item's owned count. Layout is separate: Start and the
 * orientation event place the text block and scale the badge. Badge_View_Textures supplies the
 * backdrop for the badge's event.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The badge viewer: a full-screen panel that pages through every badge the player owns, with its level, what it
/// adds in the main game and in its event, and its event's backdrop. Opened by a claimed badge's tile.
/// </summary>
public sealed class Badge_View_UI : Component, Achievements.UI.IBadgeView
{
    public const string TemplatePath = "ui/events/BadgeView";

    public Badge_Info.Badge? currentBadge;
    public readonly List<Badge_Info.Badge> playerUnlockedBadges = new();
    public int currentIndex;
    public GameObject? badgeRankFrame;
    public Text? badgeRank, simTitle, badgeName, simTopic, badgeDesc;
    public RectTransform? scrollContent;
    public Button? leftArrow, rightArrow, closeButton;
    public Image? badgeIcon, badgeIconBG;
    public Text? effectText, eventEffectText;
    public Badge_View_Textures? texureDB;
    public RawImage? bgTexture;
    public Button? closeButtonCorner;
    public RectTransform? descContainer;
    public Transform? badgeTransform;

    /// <summary>
    /// OnEnable can run again after a disable, so this flag keeps the handler from being added
    /// twice. OnDestroy takes it off, or the static event would go on calling a destroyed
    /// component.
    /// </summary>
    private bool _subscribed;

    public override void Start()
    {
        leftArrow?.OnClick.AddListener(ScrollLeft);
        rightArrow?.OnClick.AddListener(ScrollRight);
        closeButton?.OnClick.AddListener(Close);
        closeButtonCorner?.OnClick.AddListener(Close);
        // Lays the panel out for the present orientation, without waiting for the first change.
        UpdateOrientation(UIManager.Orientation);
    }

    public override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        UIManager.OnOrientationChanged += UpdateOrientation;
    }

    public override void OnDestroy()
    {
        if (_subscribed) UIManager.OnOrientationChanged -= UpdateOrientation;
        _subscribed = false;
    }

    public void UpdateOrientation(GameOrientation o)
    {
        (float height, Vector2 at, float scale) = o switch
        {
            GameOrientation.Landscape => (130f, new Vector2(0, 145), 80f),
            GameOrientation.Portrait => (215f, new Vector2(0, 220), 140f),
            _ => (float.NaN, Vector2.Zero, 0f),
        };
        // NaN marks an orientation with no layout of its own; the panel then keeps the one it has.
        if (float.IsNaN(height)) return;
        if (descContainer != null)
        {
            // Only the height changes. The template stretches the block across the card and keeps
            // its side margins in SizeDelta.X, so that value must survive.
            descContainer.SizeDelta = new Vector2(descContainer.SizeDelta.X, height);
            descContainer.AnchoredPosition = at;
        }
        // The template builds the icon one unit wide, so the scale is its size: 80 in landscape,
        // 140 in portrait.
        if (badgeTransform != null) badgeTransform.LocalScale = new Vector3(scale);
    }

    public void Init(ItemInfo item)
    {
        Badge_Info? catalogue = LteServer.Live?.masterLteData.badgeData;
        // The panel stays open after this error: currentBadge becomes null and UpdateBadgeUI
        // returns without touching it.
        if (catalogue == null) Log.Error("NO LTESERVER");
        currentBadge = catalogue?.FindBadge(item.type);
        GetUnlockedBadges();
        // Badge defines no equality, so IndexOf compares references; that works because FindBadge
        // and GetUnlockedBadges both hand out the catalogue's own objects. A badge that is not
        // owned gives -1 yet is still drawn.
        currentIndex = currentBadge == null ? -1 : playerUnlockedBadges.IndexOf(currentBadge);
        UpdateBadgeUI();
    }

    /// <summary>
    /// Adds the owned badges in catalogue order, which is therefore the paging order.
    /// </summary>
    public void GetUnlockedBadges()
    {
        if (LteServer.Live?.masterLteData.badgeData is not { } catalogue) return;
        foreach (Badge_Info.Badge b in catalogue.badgeInfos)
            if (ItemInfo.FindItemOrNull(b.info) is { owned: > 0 }) playerUnlockedBadges.Add(b);
    }

    public void ScrollRight() => Page(+1);

    public void ScrollLeft() => Page(-1);

    private void Page(int step)
    {
        int n = playerUnlockedBadges.Count;
        if (n == 0) return;
        // C# keeps the sign of a negative remainder, hence the added n and the second % n. With n
        // = 3, left from 0 gives (-1 + 3) % 3 = 2, the last badge, and right from 2 gives (0 + 3)
        // % 3 = 0.
        currentIndex = ((currentIndex + step) % n + n) % n;
        currentBadge = playerUnlockedBadges[currentIndex];
        UpdateBadgeUI();
    }

    public void Close() => Destroy(GameObject);

    /// <summary>The main-game percent per level of a tier's badge in its event; a tierless badge counts 1.</summary>
    public static int TierPercent(BadgeTier tier) => Badge_Info.Tier(tier)?.Percent ?? 1;

    public void UpdateBadgeUI()
    {
        if (currentBadge is not { } badge) return;
        ItemInfo item = ItemInfo.FindItem(badge.info);
        if (badgeIcon != null) item.icon.ApplyTo(badgeIcon);
        if (badgeIconBG != null) item.icon.ApplyTo(badgeIconBG);
        if (badgeName != null) badgeName.Content = item.DisplayName;
        string title = Localization.Get(badge.badgeSimulationName);
        if (simTitle != null) simTitle.Content = title;
        if (simTopic != null) simTopic.Content = Localization.Get(badge.eventSubject);
        // The count runs one ahead of the level: owned 4 is level 3, and for a SILVER badge the
        // event line below then gets 10 * 3 = 30.
        double level = item.owned - 1;
        // Level 1 shows no number: the frame appears from an owned count of 3, which reads 2.
        badgeRankFrame?.SetActive(item.owned > 2);
        if (item.owned > 2 && badgeRank != null) badgeRank.Content = level.ToString(CultureInfo.CurrentCulture);
        if (badgeDesc != null) badgeDesc.Content = Badge_Reveal_UI.DescriptionOf(item);
        if (effectText != null) effectText.Content = Localization.Format("ach_badge_james_webb_boost1", level.ToString(CultureInfo.CurrentCulture));
        if (eventEffectText != null)
        {
            double percent = TierPercent(badge.badgeTier) * level;
            eventEffectText.Content = Localization.Format("ach_badge_event_boost", "<color=yellow>" + title + "</color>",
                percent.ToString(CultureInfo.CurrentCulture));
        }
        if (texureDB != null && bgTexture != null) texureDB.SetTexture(badge.eventID, bgTexture);
    }
}

/// <summary>An event's backdrop in the viewer: its picture, tint and the part of the picture shown.</summary>
public readonly record struct EventTexturePack(string eventID, string eventTex, Color texTint, UvRect uvRect);

/// <summary>The viewer's backdrops by event id; an event without one hides the backdrop.</summary>
public sealed class Badge_View_Textures : Component
{
    public readonly List<EventTexturePack> eventTextures = new();

    public void SetTexture(string eventId, RawImage image)
    {
        bool found = false;
        foreach (EventTexturePack p in eventTextures)
        {
            if (p.eventID != eventId) continue;
            // A later pack of the same event overrides an earlier one.
            image.Texture = p.eventTex;
            image.Color = p.texTint;
            image.UvRect = p.uvRect;
            found = true;
        }
        // Set in both directions, so paging from an event without a backdrop to one that has it
        // brings the image back.
        image.GameObject.SetActive(found);
    }

    /// <summary>
    /// The shipped backdrops, drawn procedurally: deep field for the telescope, spores, a thinker's violet, gold
    /// for money, embers for the extinction; each its own tint and grain.
    /// </summary>
    public static readonly EventTexturePack[] Shipped =
    [
        new("webb", "textures/events/badge_bg_webb", Color.FromBytes(126, 156, 236).WithAlpha(0.16f), new UvRect(Vector2.Zero, new Vector2(18, 26))),
        new("fungi", "textures/events/badge_bg_fungi", Color.FromBytes(140, 200, 120).WithAlpha(0.14f), new UvRect(new Vector2(0.3f, 0.1f), new Vector2(9, 13))),
        new("philo", "textures/events/badge_bg_philo", Color.FromBytes(178, 140, 230).WithAlpha(0.14f), new UvRect(new Vector2(0.5f, 0.5f), new Vector2(12, 17))),
        new("money", "textures/events/badge_bg_money", UIPalette.Amber.WithAlpha(0.14f), new UvRect(Vector2.Zero, new Vector2(7, 10))),
        new("extinct", "textures/events/badge_bg_extinct", Color.FromBytes(236, 112, 84).WithAlpha(0.16f), new UvRect(new Vector2(0.2f, 0.7f), new Vector2(14, 20))),
    ];
}
