/*
 * Runs the HUD's calendar button from the calendar's remaining time. FixedUpdate stores that time
 * and writes the label, Update turns the stored value into ring fill and alpha, and a press loads
 * the calendar panel.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Effects;

namespace Zelvan.Game.Meta.Daily;

/// <summary>The HUD's calendar button: a ring that fills towards the next day and pulses once it is ready, with the time left.</summary>
public sealed class OpenReward : Component
{
    /// <summary>
    /// Seconds in a day (86400), not TimeSpan ticks; Update divides TotalSeconds by it.
    /// </summary>
    public static readonly double dayTicks = TimeSpan.FromDays(1).TotalSeconds;

    public Image? progressBar;
    public Text? text;
    public Color currentColor;
    public TimeSpan remainingTime;
    public DailyRewards? rewards;

    private long _shownSecond = long.MinValue;

    public override void Awake()
    {
        if (progressBar != null) currentColor = progressBar.Color;
    }

    public void OnPressed() => (GameController.UI?.dailyRewards as DailyRewardsInterface)?.Load();

    public override void FixedUpdate()
    {
        rewards ??= DailyRewards.instance;
        if (rewards == null || !Exists(rewards))
        {
            // Dropping a destroyed calendar lets the next step look up the current instance.
            rewards = null;
            return;
        }
        remainingTime = rewards.GetTimeDifference();
        if (text == null) return;
        if (remainingTime <= TimeSpan.Zero)
        {
            // Forgetting the shown second makes the next countdown overwrite the ready text,
            // whatever its first second.
            _shownSecond = long.MinValue;
            text.Content = Localization.Get("w_ready");
            return;
        }
        long second = remainingTime.Ticks / TimeSpan.TicksPerSecond;
        if (second == _shownSecond) return;
        _shownSecond = second;
        DailyRewardsBase.SetFormattedTime(text, remainingTime);
    }

    public override void Update()
    {
        if (progressBar == null) return;
        bool ready = remainingTime <= TimeSpan.Zero;
        // Six hours left gives 1 - 21600/86400 = 0.75; over a day left clamps to empty.
        progressBar.FillAmount = (float)Math.Clamp(1.0 - remainingTime.TotalSeconds / dayTicks, 0.0, 1.0);
        progressBar.Color = currentColor.WithAlpha(ready ? AlphaInOut.alphaValue : 1f);
    }
}
