using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Meta.Daily;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Helpers;

/// <summary>
/// A hint hears a tap only where nothing drawn above it takes the tap: a dialog over a hint keeps its taps,
/// at every window shape.
/// </summary>
[Collection("Statics")]
public sealed class HintUnderDialogTests : MainSceneTest
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    private void OpenFreshGame(int width, int height, bool calendarWaiting)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        if (calendarWaiting)
            Prefs.SetString(DailyRewards.LAST_REWARD_TIME,
                Host.Clock.UtcNow.AddHours(-25).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        GameController.instance!.LoadView(GameViewID.EARTH);
        Host.Advance(2.0);
    }

    private static double Entropy => Calculator.instance.bank.a;

    // Points of the hint's rectangle where the ray cast lands on the dialog, on a fine grid.
    private static List<Vector2> PointsOfHintUnder(GameObject hint, Transform dialog)
    {
        Rect r = hint.RectTransform!.GetScreenRect();
        var points = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        for (int j = 0; j <= 4; j++)
        {
            var at = new Vector2(r.X + 2 + (r.Width - 4) * i / 12f, r.Y + 2 + (r.Height - 4) * j / 4f);
            if (EventSystem.HitCanvas(at) is { } hit && hit.Transform.IsChildOf(dialog)) points.Add(at);
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Taps_on_the_calendar_over_the_tap_hint_stay_on_the_calendar(int width, int height)
    {
        OpenFreshGame(width, height, calendarWaiting: true);
        // The tap hint first shows ten seconds in; the calendar greeted the player already.
        Host.Advance(9.0);
        DailyRewardsInterface calendar = GameObject.FindObjectsOfType<DailyRewardsInterface>(includeInactive: true).Single();
        GameObject hint = Hud.GetComponentsInChildren<TutorialTap>(true).Single().holder!;
        Assert.True(calendar.IsActiveAndModal());
        Assert.True(hint.ActiveInHierarchy);

        Transform claim = calendar.buttonClaim!.Transform, twice = calendar.buttonDouble!.Transform;
        List<Vector2> over = PointsOfHintUnder(hint, calendar.container!.Transform);
        bool OnButton(Vector2 p, Transform button) => EventSystem.HitCanvas(p)!.Transform.IsChildOf(button);
        List<Vector2> still = over.Where(p => !OnButton(p, claim) && !OnButton(p, twice)).ToList();
        Assert.NotEmpty(still);
        double before = Entropy;
        foreach (Vector2 at in still)
        {
            Click(at);
            Assert.True(hint.ActiveInHierarchy, $"a tap on the calendar at {at} put the hint away");
        }
        Assert.Equal(before, Entropy);
        Assert.True(calendar.IsActiveAndModal());

        // Claim, where it lies over the hint, claims and nothing else.
        Vector2 onClaim = over.FirstOrDefault(p => OnButton(p, claim), calendar.buttonClaim.RectTransform!.GetScreenRect().Center);
        Click(onClaim);
        Host.Advance(0.5);
        Assert.False(calendar.IsActiveAndModal());
        Assert.True(hint.ActiveInHierarchy);
        // A tap on the hint itself, with nothing above it now, still puts it away and pays the tap under it.
        Rect r = hint.RectTransform!.GetScreenRect();
        Click(r.Center);
        Assert.False(hint.ActiveInHierarchy);
    }

    // The Earth's centre, or the nearest point above it that no hint or control covers: these taps are for the Earth.
    private static Vector2 ClearOfHints(Vector2 at)
    {
        while (EventSystem.HitCanvas(at) is not null || Covered(at)) at.Y -= 8f;
        return at;
    }

    private static bool Covered(Vector2 at) =>
        Hud.GetComponentsInChildren<TapThrough>().Any(t => t.RectTransform!.GetScreenRect().Contains(at));

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_first_achievement_dialogs_ok_over_the_select_hint_keeps_the_buy_tutorial(int width, int height)
    {
        OpenFreshGame(width, height, calendarWaiting: false);
        for (int i = 0; i < 40 && OpenDialog() is null; i++)
        {
            Click(ClearOfHints(EarthOnScreen()));
            Host.Advance(0.3);
        }
        UIDecisionPanel dialog = Assert.IsType<UIDecisionPanel>(OpenDialog(), exactMatch: false);
        LetDialogSettle();
        GameObject select = Hud.GetComponentsInChildren<TutorialBuyItem>(true).Single().firstStep!;
        Assert.True(select.ActiveInHierarchy);

        List<Vector2> over = PointsOfHintUnder(select, dialog.Transform);
        Assert.NotEmpty(over);
        double before = Entropy;
        // Press the dialog's own button where it lies over the hint, or else any part of the dialog over it.
        UIButtonBase ok = dialog.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.ActiveInHierarchy);
        Rect okRect = ok.RectTransform!.GetScreenRect();
        Click(over.FirstOrDefault(okRect.Contains, over[0]));
        Host.Advance(1.0);
        Assert.True(select.ActiveInHierarchy, "the buy tutorial went with a tap on the dialog above it");
        Assert.Equal(before, Entropy);
    }
}
