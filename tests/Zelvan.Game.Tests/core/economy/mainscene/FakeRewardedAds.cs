using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Tests.Core.Economy;

/// <summary>
/// Ads for the clock's tests: ready or not as set, and an ad that finishes at once (or, with
/// <see cref="AutoComplete"/> off, when <see cref="Complete"/> or <see cref="Exit"/> is called).
/// </summary>
public sealed class FakeRewardedAds : IRewardedAds
{
    private Action? _onComplete;
    private Action? _onExit;

    public bool Ready { get; set; } = true;

    /// <summary>A shown ad completes inside <see cref="ShowRewardVideo"/>.</summary>
    public bool AutoComplete { get; set; } = true;

    public bool AdBeingWatched { get; private set; }

    public int ShowCount { get; private set; }

    public bool IsRewardVideoReady() => Ready;

    public bool ShowRewardVideo(Action onComplete, Action onExit)
    {
        AdBeingWatched = true;
        if (!Ready)
        {
            // Like the real controller: nothing to show, no outcome will come, the flag is cleared.
            AdBeingWatched = false;
            return false;
        }
        ShowCount++;
        _onComplete = onComplete;
        _onExit = onExit;
        if (AutoComplete)
        {
            Complete();
        }
        return true;
    }

    public void ClearAdBeingWatched() => AdBeingWatched = false;

    /// <summary>The shown ad closed.</summary>
    public void Complete() => Finish(_onComplete);

    /// <summary>The ad failed to show.</summary>
    public void Exit() => Finish(_onExit);

    private void Finish(Action? outcome)
    {
        AdBeingWatched = false;
        _onComplete = _onExit = null;
        outcome?.Invoke();
    }
}
