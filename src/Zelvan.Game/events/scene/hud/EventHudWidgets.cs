/*
 * Keeps an event's currency icons, badge tiles, tap hint and floating texts in step with the
 * game's state. The classes don't call one another; CurrencyChange and the hint meet only in
 * EventCurrencyIcons, where the first writes a tag that the second compares to decide whether its
 * cached text still holds. CurrencyChange acts once Init has run with unlocks filled, then on
 * purchases. Both hook static events, so OnDestroy has to unhook them.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Events;

/// <summary>
/// Switches an event currency's icon when the player buys the item that unlocks its next look. At set-up only
/// the last record whose item is already owned is applied; the others are only marked unlocked.
/// </summary>
public sealed class CurrencyChange : Component
{
    public enum Currency
    {
        First = 0,
        Second = 1,
        Third = 2,
        Fourth = 3,
    }

    public sealed class CurrencyUnlock
    {
        public string key = "";

        /// <summary>The sprite asset's name, written into a sprite tag.</summary>
        public string icon = "";

        public Currency currency;
        public bool _locked = true;

        public void Unlock(bool overrideLock)
        {
            // Buying an unlocked record's item again stops here, so an earlier look can't replace
            // a later one. Init passes true to get past this check.
            if (!_locked && !overrideLock) return;
            _locked = false;
            string tag = "<sprite name=" + icon + ">";
            switch (currency)
            {
                case Currency.First: EventCurrencyIcons.currencyIcon = tag; break;
                case Currency.Second: EventCurrencyIcons.secondCurrencyIcon = tag; break;
                case Currency.Third: EventCurrencyIcons.thirdCurrencyIcon = tag; break;
                // Fourth and any value outside the enum land here.
                default: EventCurrencyIcons.fourthCurrencyIcon = tag; break;
            }
        }

        public void SetUnlocked() => _locked = false;
    }

    public CurrencyUnlock[] unlocks = [];
    private bool _subscribed;

    public void Init()
    {
        CurrencyUnlock? last = null;
        foreach (CurrencyUnlock u in unlocks)
        {
            // The negated comparison also skips an unknown item, because null > 0 is false.
            if (!(ItemInfo.FindItemOrNull(u.key)?.owned > 0)) continue;
            u.SetUnlocked();
            last = u;
        }
        // SetUnlocked has already cleared this record's lock, so without the override nothing
        // would be written. Array order decides the look: with records 1 and 3 owned, 3 wins.
        last?.Unlock(true);
        // A repeated Init applies the icon again but must not add a second handler, since
        // OnDestroy removes just one.
        if (_subscribed) return;
        _subscribed = true;
        Calculator.OnItemBought += OnItemBought;
    }

    public void OnItemBought(ItemInfo item)
    {
        foreach (CurrencyUnlock u in unlocks)
        {
            // The first record with the bought item's key is the one that reacts; the loop ends
            // there.
            if (u.key != item.type) continue;
            u.Unlock(false);
            return;
        }
    }

    public override void OnDestroy()
    {
        if (_subscribed) Calculator.OnItemBought -= OnItemBought;
        _subscribed = false;
    }
}

/// <summary>The grid of the event's badge objectives: built once the event has active badges, rendered each step.</summary>
public sealed class ObjectiveStore_LTE : Component
{
    public Transform? badgeContainer;
    public readonly List<UIGridItem> badges = new();
    public string badgePrefab = AchievementTemplates.BadgeTilePath;

    public override void FixedUpdate()
    {
        // An empty list means the badges weren't there yet, so building is tried again on each
        // step. Once a tile exists the list is kept, and later changes to activeBadges don't reach
        // it.
        if (badges.Count == 0) Init();
        for (int i = 0; i < badges.Count; i++) badges[i].RenderView();
    }

    public void Init()
    {
        badges.Clear();
        // The pattern fails alike for no controller, a null list and an empty one.
        if (EventController.instance is not { activeBadges.Count: > 0 } ev) return;
        foreach (Badge_Info.Badge badge in ev.activeBadges)
        {
            UIGridItem? tile = Resources.Instantiate(badgePrefab, badgeContainer).GetComponent<UIGridItem>();
            if (tile == null)
            {
                Log.Error("[ObjectiveStore_LTE] " + badgePrefab + " carries no grid tile");
                return;
            }
            tile.itemInfo = ItemInfo.FindItem(badge.info);
            tile.Init();
            badges.Add(tile);
        }
    }
}

/// <summary>The world-space hint of what a tap earns in the running event, written once the scene is ready.</summary>
public sealed class TutorialEventPhilo : Component
{
    public WorldLabel? txt;
    private bool _waiting;

    public override void Start()
    {
        // Without a controller there is no OnReady to wait for, so the hint is written at once.
        if (EventController.instance == null)
        {
            Setup();
            return;
        }
        _waiting = true;
        EventController.OnReady += Setup;
    }

    public void Setup()
    {
        Write();
        StopWaiting();
    }

    /// <summary>
    /// Repeating the write lets a change of event, language or icon reach the label.
    /// </summary>
    public override void FixedUpdate() => Write();

    private void Write()
    {
        // A controller that is still loading blocks the write; having no controller doesn't.
        if (EventController.instance != null && EventController.state == Progression.Ranks.SideModes.EventState.NOT_LOADED) return;
        txt ??= GetComponent<WorldLabel>();
        if (txt == null || HintFor(LteServer.Live?.loadedData?.LTE_Name) is not { } text) return;
        // The same text every step: only a changed one is written.
        if (txt.Text != text) txt.Text = text;
    }

    /// <summary>
    /// One entry shared by all hints. The event, language and icon together form its key, so a
    /// change in any of them rebuilds the text.
    /// </summary>
    private static string? _cachedEvent, _cachedLanguage, _cachedIcon, _cached;

    /// <summary>The hint of an event; null for an event without one (its text stays as it is).</summary>
    public static string? HintFor(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return null;
        string language = Localization.CurrentLanguage;
        string icon = EventCurrencyIcons.currencyIcon;
        // A null result is cached too. The first call can't match, as the cached event starts null
        // and eventName is not empty here.
        if (eventName == _cachedEvent && language == _cachedLanguage && icon == _cachedIcon) return _cached;
        string earn = "<color=yellow>" + Localization.Get("w_tap_to_earn") + "</color> ";
        string? hint = eventName switch
        {
            "webb" => earn + Localization.Get("lte0_currency") + " <size=72><sprite name=EmojiTwo_0>",
            "fungi" => earn + Localization.Get("lte_fungi_currency") + " <size=72><sprite name=EmojiTwo_1>",
            "philo" => earn + Localization.Get("w_questions") + " <size=80><sprite name=EmojiTwo_2>",
            "extinct" => earn + Localization.Get("lte_extinction_species") + " <size=70>" + Calculator.GetCurrencyIconText(CurrencyType.EVO),
            "money" => earn + "Cowrie shell <size=80><sprite name=EmojiTwo_4>",
            _ => null,
        };
        (_cachedEvent, _cachedLanguage, _cachedIcon, _cached) = (eventName, language, icon, hint);
        return hint;
    }

    public override void OnDestroy() => StopWaiting();

    private void StopWaiting()
    {
        // Both Setup and OnDestroy come here; the flag makes the second call do nothing.
        if (!_waiting) return;
        _waiting = false;
        EventController.OnReady -= Setup;
    }
}

/// <summary>A floating text that rises 5 units over 1.5 s, fades after 1 s and takes its parent with it after 2 s.</summary>
public sealed class Point_Text_Updater : Component
{
    public WorldLabel? text;

    public override void Start()
    {
        text ??= GetComponent<WorldLabel>();
        // Without a parent, the text's own object is destroyed instead.
        GameObject doomed = Transform.Parent?.GameObject ?? GameObject;
        Destroy(doomed, 2f);
        Transform t = Transform;
        Vector3 from = t.LocalPosition;
        Tweens.FromTo(from, from + new Vector3(0, 5f, 0), 1.5f, v => t.LocalPosition = v).SetTarget(this);
        if (text is { } label)
        {
            // Colour and alpha are taken now, so a colour set later is overwritten once the fade
            // runs. The fade ends at 1 + 0.5 = 1.5 s, together with the rise.
            Color c = label.Color;
            Tweens.DelayedCall(1f, () =>
                Tweens.FromTo(c.A, 0f, 0.5f, a => label.Color = c.WithAlpha(a)).SetTarget(this)).SetTarget(this);
        }
    }

    /// <summary>
    /// Looks up the label itself, so it also works before Start has run.
    /// </summary>
    public void textSetUp(string setText)
    {
        text ??= GetComponent<WorldLabel>();
        if (text != null) text.Text = setText;
    }

    /// <summary>
    /// The tweens and the delayed call carry this component as target, so one call stops them all
    /// before they touch a destroyed label.
    /// </summary>
    public override void OnDestroy() => Tweens.Kill(this);
}
