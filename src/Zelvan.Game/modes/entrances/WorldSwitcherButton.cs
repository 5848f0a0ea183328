/*
 * Decides which worlds the switcher offers and how each one is marked. Start either runs Setup at
 * once or, when an EventController exists, leaves it to that controller's OnReady. Setup reads
 * both unlock states, hides what is still locked and subscribes to the matching achievement, then
 * picks covers from ModeState and fills the texts. ShowDino and ShowBeyond later undo the hiding
 * when an achievement completes, and OnDestroy detaches whatever handlers are still attached.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>
/// Shows the worlds the player has opened: the valley and the Beyond appear once their achievements are unlocked
/// (also when that happens while the scene runs), covers mark the running world, and the texts carry the reboot
/// count and the valley's rank.
/// </summary>
public sealed class WorldSwitcherButton : Component
{
    public const string DinoAchievement = "achievement_dinosaur";
    public const string BeyondAchievement = "achievement_beyond";

    public GameObject? holder, WorldDinosaur, WorldBeyond, WorldEvents;
    public GameObject? WorldMainCoverDino, WorldBeyondCoverDino, WorldMainPre, WorldDinoPre;
    public Text? minSimText, minSimBeyondText, dinoText;
    public ItemInfo? rankItem;

    private Achievement? _dino, _beyond;
    /// <summary>
    /// True only between subscribing to OnReady and its arrival, so OnDestroy knows whether there
    /// is a handler to take off.
    /// </summary>
    private bool _waitingForEvent;

    /// <summary>
    /// A registered achievement has the final say through Unlocked. The item count is consulted
    /// only when none is found, and an unknown item counts as locked.
    /// </summary>
    public static bool IsDinoUnlocked() => Unlocked(DinoAchievement);

    public static bool IsBeyondUnlocked() => Unlocked(BeyondAchievement);

    // Before the achievements are registered (a scene still building) the item's count tells the same.
    private static bool Unlocked(string id) =>
        Achievement.TryFind(id, out Achievement? a) && a != null ? a.isAchievementUnlocked() : ItemInfo.FindItemOrNull(id) is { owned: > 0 };

    public override void Start()
    {
        if (EventController.instance != null)
        {
            _waitingForEvent = true;
            EventController.OnReady += SetupOnReady;
        }
        else
        {
            Setup();
        }
    }

    private void SetupOnReady()
    {
        // OnReady is static and outlives this component, so the handler removes itself first and a
        // later raise cannot run Setup again.
        EventController.OnReady -= SetupOnReady;
        _waitingForEvent = false;
        Setup();
    }

    public override void OnDestroy()
    {
        if (_waitingForEvent) EventController.OnReady -= SetupOnReady;
        if (_dino != null) _dino.OnAchievementComplete -= ShowDino;
        if (_beyond != null) _beyond.OnAchievementComplete -= ShowBeyond;
    }

    public void Setup()
    {
        WorldMainPre?.SetActive(false);
        WorldDinoPre?.SetActive(false);
        bool dino = IsDinoUnlocked();
        bool beyond = IsBeyondUnlocked();
        if (!dino)
        {
            WorldDinosaur?.SetActive(false);
            // The achievement is kept in the field so that OnDestroy can unsubscribe from the same
            // object. The field stays null when the world was already open, and then there is
            // nothing to detach.
            Achievement.TryFind(DinoAchievement, out _dino);
            if (_dino != null) _dino.OnAchievementComplete += ShowDino;
        }
        if (!beyond)
        {
            WorldBeyond?.SetActive(false);
            WorldEvents?.SetActive(false);
            Achievement.TryFind(BeyondAchievement, out _beyond);
            if (_beyond != null) _beyond.OnAchievementComplete += ShowBeyond;
        }
        // With neither world open there is nothing to switch to, so the live game hides the whole
        // holder. ShowDino and ShowBeyond therefore have to activate the holder as well as their
        // own world.
        if (GameController.IsLive && !dino && !beyond) holder?.SetActive(false);

        if (ModeState.DinoRuns)
        {
            if (beyond)
            {
                WorldBeyondCoverDino?.SetActive(false);
                WorldMainCoverDino?.SetActive(true);
            }
            else
            {
                WorldMainPre?.SetActive(true);
                WorldDinoPre?.SetActive(false);
            }
        }
        else if (ModeState.BeyondRuns)
        {
            WorldBeyondCoverDino?.SetActive(true);
            WorldMainCoverDino?.SetActive(false);
        }
        else
        {
            if (beyond)
            {
                WorldBeyondCoverDino?.SetActive(false);
                WorldMainCoverDino?.SetActive(false);
            }
            else
            {
                // Exactly one of the two Pre objects ends up active here: the valley's when the
                // main game is live, the main world's when it is not.
                bool main = GameController.IsLive;
                WorldDinoPre?.SetActive(main);
                WorldMainPre?.SetActive(!main);
            }
            // The rank item is looked up once, and only when neither side world runs, so dinoText
            // is left untouched in the other two branches.
            rankItem ??= ItemInfo.FindItem("stat_dino_rank");
            if (dinoText != null) dinoText.Content = rankItem.owned.ToString(CultureInfo.CurrentCulture);
        }

        if (minSimText != null)
        {
            double reboots = ItemInfo.FindItem("stat_ascend").owned;
            // Zero reboots give an empty text rather than "0", while 1234 gets the culture's digit
            // grouping and no decimals.
            string text = reboots > 0 ? reboots.ToString("N0", CultureInfo.CurrentCulture) : "";
            minSimText.Content = text;
            if (minSimBeyondText != null) minSimBeyondText.Content = text;
        }
    }

    private void ShowDino()
    {
        // The achievement can complete after this component is gone, so the handler checks that it
        // still exists before touching scene objects.
        if (!Exists(this)) return;
        holder?.SetActive(true);
        WorldDinosaur?.SetActive(true);
    }

    private void ShowBeyond()
    {
        if (!Exists(this)) return;
        holder?.SetActive(true);
        WorldBeyond?.SetActive(true);
        WorldEvents?.SetActive(true);
    }
}
