using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>A tab's badge: the number of items awaiting the player in the tab's panel, empty below 1.</summary>
public sealed class Indicator : Component
{
    /// <summary>The object that carries the counter (the tab's panel).</summary>
    public GameObject? counterObject;
    public ICounter? counter;
    public Text? numText;

    /// <summary>Shown behind the number; hidden with an empty badge.</summary>
    public GameObject? badge;

    private int shown = int.MinValue;

    public override void Start()
    {
        counter ??= counterObject?.GetComponentInChildren<ICounter>(includeInactive: true);
        numText ??= GetComponent<Text>();
        UIManager.onNotification += notificationEvent;
        if (Core.Economy.GameController.IsLive)
        {
            HudBase.Main?.Dashboard?.AchievementStore?.GetComponentInChildren<IAchievementGrid>(includeInactive: true)?.CheckStatus();
        }
        Refresh();
    }

    public override void OnDestroy() => UIManager.onNotification -= notificationEvent;

    public void notificationEvent(ItemInfo item) => Refresh();

    public override void FixedUpdate() => Refresh();

    /// <summary>Rewrites the text only when the count changed, so the badges cost nothing while nothing changes.</summary>
    public void Refresh()
    {
        if (counter == null) return;
        int n = counter.GetCount();
        int value = n < 1 ? 0 : n;
        if (value == shown) return;
        shown = value;
        if (numText != null) numText.Content = value < 1 ? "" : value.ToString(CultureInfo.InvariantCulture);
        badge?.SetActive(value >= 1);
    }
}
