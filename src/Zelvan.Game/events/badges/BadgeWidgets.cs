using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Events;

/// <summary>
/// One achievement tile for an event's chain of three badges: as the chain's owned counts reach 4 and then 6
/// the tile shows the second and then the third badge. A tile whose chain is not registered stays as it is.
/// </summary>
public sealed class UI_Badge_Icon : Component
{
    public ItemInfo? info;
    public UIGridItem? gridItem;
    public readonly List<ItemInfo> upgradeList = new();

    public override void Start()
    {
        gridItem ??= GetComponent<UIGridItem>();
        info = gridItem?.itemInfo;
        upgradeList.Clear();
        if (info == null) return;
        upgradeList.Add(info);
        foreach (string suffix in Suffixes)
            if (ItemInfo.FindItemOrNull(info.type + suffix) is { } next) upgradeList.Add(next);
    }

    private static readonly string[] Suffixes = ["_2", "_3"];

    public double GetTotalOwned()
    {
        double total = 0;
        foreach (ItemInfo i in upgradeList) total += i.owned;
        return total;
    }

    public override void Update()
    {
        double total = GetTotalOwned();
        int index = total == 4 ? 1 : total == 6 ? 2 : -1;
        if (index < 0 || index >= upgradeList.Count || gridItem == null) return;
        ItemInfo shown = upgradeList[index];
        if (ReferenceEquals(gridItem.itemInfo, shown)) return;
        gridItem.itemInfo = shown;
        gridItem.Init();
    }
}

/// <summary>
/// The event HUD's badge: the best badge of the running event's first rank that the player has won and seen in
/// this run, or the first one as a locked silhouette.
/// </summary>
public sealed class UI_Badge_Rank : Component
{
    public static readonly Color Won = new(1f, 1f, 1f, 1f);
    public static readonly Color Locked = new(0f, 0f, 0f, 0.5f);

    public Image? badgeIMG, lockIMG;
    public readonly List<Badge_Info.Badge> badgeInfos = new();
    public readonly List<ItemInfo> infos = new();

    public override void FixedUpdate()
    {
        if (Seam.EventController.instance != null && Seam.EventController.state == Seam.EventState.NOT_LOADED) return;
        if (badgeInfos.Count == 0) GenerateBadgeHierarchy();
        if (badgeInfos.Count == 0) return;
        for (int i = badgeInfos.Count - 1; i >= 0; i--)
        {
            ItemInfo item = ItemOf(badgeInfos[i]);
            if (!(item.owned > 0) || !item.didShowCutscene) continue;
            Show(item, Won, locked: false);
            return;
        }
        Show(ItemOf(badgeInfos[0]), Locked, locked: true);
    }

    private void Show(ItemInfo item, Color colour, bool locked)
    {
        if (badgeIMG != null)
        {
            if (badgeIMG.Color != colour) badgeIMG.Color = colour;
            item.icon.ApplyTo(badgeIMG);
        }
        if (lockIMG != null && lockIMG.Enabled != locked) lockIMG.Enabled = locked;
    }

    private ItemInfo ItemOf(Badge_Info.Badge badge)
    {
        foreach (ItemInfo i in infos)
            if (i.type == badge.info) return i;
        ItemInfo item = ItemInfo.FindItem(badge.info);
        infos.Add(item);
        return item;
    }

    /// <summary>The badges the first rank's missions pay, in mission order; a badge paid by consecutive missions once.</summary>
    public void GenerateBadgeHierarchy()
    {
        LteServer? server = LteServer.Live;
        if (server?.loadedData?.rankData is not { ranks.Length: > 0 } ladder) return;
        Badge_Info catalogue = server.masterLteData.badgeData;
        string? previous = null;
        foreach (Mission m in ladder.ranks[0].missions)
        {
            bool first = previous == null;
            string id = m.prizeID;
            if (m.prizeType == PrizeType.Badge && (first || id != previous) && catalogue.FindBadge(id) is { } badge) badgeInfos.Add(badge);
            previous = id ?? "";
        }
    }
}

/// <summary>The badge-upgrade dialog's content: the new badge fills in with a shake, then shines.</summary>
public sealed class Upgrade_Badge_UI : Component, Core.Items.IBadgeView
{
    public const string TemplatePath = ItemInfo.BadgeViewPath;

    public bool showAnim;
    public Image? oldBadge, newBadge;
    public Text? text;
    public UIShine? shine;
    public Shaker? shaker;
    public GameObject? sparkles;

    Image? Core.Items.IBadgeView.newBadge => newBadge;
    Image? Core.Items.IBadgeView.oldBadge => oldBadge;

    public void SetDescription(string description) => SetDesc(description);

    public void SetAnimation(bool on) => showAnim = on;

    public void SetDesc(string description)
    {
        if (text != null) text.Content = description;
    }

    public override void Start()
    {
        if (showAnim) BadgeAnim();
        else SetBadge();
    }

    public void BadgeAnim()
    {
        shaker?.Shake(0.1f, 1f, 1.5f);
        Tweens.FromTo(0f, 1f, 1.5f, UpdateFillCallback).SetTarget(this);
        Tweens.DelayedCall(1.5f, PlayShine).SetTarget(this);
    }

    public void SetBadge()
    {
        UpdateFillCallback(1f);
        PlayShine();
    }

    public void UpdateFillCallback(float fill)
    {
        if (newBadge != null) newBadge.FillAmount = fill;
    }

    public void PlayShine()
    {
        shine?.Play();
        sparkles?.SetActive(true);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}
