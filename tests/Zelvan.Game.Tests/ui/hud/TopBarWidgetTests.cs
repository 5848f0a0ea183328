/*
 * Loads the main scene at a given window size, forces on the HUD parts that a late game shows, and
 * reads their positions back. One test collects screen rectangles for the two currency banks and
 * the named widgets, then checks each against the window and against the others. The second
 * follows the mode bubbles' anchored position as the research panel opens and the HUD is minimized
 * again. Both need the same order: preference and window size first, then the scene load, then
 * closing whatever panels opened, and measuring last.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The top bar's widgets and the camera button under it keep apart at three window sizes.</summary>
[Collection("Statics")]
public sealed class TopBarWidgetTests : MainSceneTest
{
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 1280, 720, false }, { 720, 1280, false }, { 800, 600, false }, { 1024, 768, false },
        // A wide window's open panel narrows the free area: the photo and zoom buttons move in beside it.
        { 1280, 720, true }, { 800, 600, true }, { 1024, 768, true },
    };

    /// <summary>
    /// These are scene object names, looked up by exact string in the test, so renaming an object
    /// in the HUD makes the lookup throw until this list follows.
    /// </summary>
    private static readonly string[] Widgets =
        ["DailyReward", "AdBoost", "NanoBoost", "PremiumStoreButton", "OptionsButton", "CameraButton", "ModeBubbles", "ZoomButton"];

    // More than a pixel shared both ways: edges that touch are fine.
    private static bool Cover(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoWidgetOfTheTopBarCoversAnother(int width, int height, bool panelOpen)
    {
        // Set before the load so that the scene starts with the first-run preference already
        // stored; the window size below is likewise in place before the HUD is built.
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        // Panels that came up during the first second are closed here, and the next second lets
        // the HUD settle without them before anything is measured.
        UIBasePanel.CloseAllPanels();
        Host.Advance(1.0);
        // Both banks are switched on by hand because their amount and rate texts are measured
        // below, whatever the loaded game has unlocked.
        foreach (CurrencyType c in new[] { CurrencyType.EVO, CurrencyType.IDEA }) BankGroupUI.GetBank(c)!.GameObject.SetActive(true);
        // The other modes' bubbles, as a late game shows them.
        GameObject bubbles = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "ModeBubbles").GameObject;
        bubbles.SetActive(true);
        // MainSim is skipped, so that bubble keeps whatever state the scene gave it while its
        // siblings are shown.
        foreach (Transform part in bubbles.Transform.Children)
            if (part.GameObject.Name != "MainSim") part.GameObject.SetActive(true);
        Host.Frame();
        GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "ZoomButton").GameObject.SetActive(true);
        Host.Frame();
        if (panelOpen)
        {
            // Opened after the widgets are shown, so the panel narrows a HUD that already holds
            // them; the second that follows gives them time to move.
            HudBase.Main!.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Research, false);
            Host.Advance(1.0);
        }
        // Four bank texts plus the eight named widgets make twelve entries. The names double as
        // keys for the pairing below, so they have to stay distinct.
        var shown = new List<(string Name, Rect At)>
        {
            ("entropy", BankGroupUI.GetBank(CurrencyType.EVO)!.textBankAmount!.RectTransform!.GetScreenRect()),
            ("entropy rate", BankGroupUI.GetBank(CurrencyType.EVO)!.textIncomePerSecond!.RectTransform!.GetScreenRect()),
            ("ideas", BankGroupUI.GetBank(CurrencyType.IDEA)!.textBankAmount!.RectTransform!.GetScreenRect()),
            ("ideas rate", BankGroupUI.GetBank(CurrencyType.IDEA)!.textIncomePerSecond!.RectTransform!.GetScreenRect()),
        };
        foreach (string name in Widgets)
        {
            GameObject go = GameObject.Find(name) ?? throw new InvalidOperationException($"no {name} in the HUD");
            Assert.True(go.ActiveInHierarchy, $"{name} is hidden");
            shown.Add((name, go.RectTransform!.GetScreenRect()));
        }
        foreach ((string a, Rect ra) in shown)
        {
            Assert.True(ra.X >= 0 && ra.XMax <= width && ra.YMax <= height, $"{a} {ra} leaves the {width}x{height} window");
            // The ordinal comparison takes a pair in one direction and drops an entry's match with
            // itself: twelve entries give 66 comparisons instead of 144.
            foreach ((string b, Rect rb) in shown)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Cover(ra, rb), $"{a} {ra} and {b} {rb} overlap at {width}x{height}{(panelOpen ? " with the panel open" : "")}");
        }
    }

    [Fact]
    public void TheModeBubblesStepDownBesideAnOpenPanelAndBackWhenItCloses()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(800, 600);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Host.Advance(1.0);
        RectTransform bubbles = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "ModeBubbles");
        bubbles.GameObject.SetActive(true);
        foreach (Transform part in bubbles.Transform.Children)
            if (part.GameObject.Name != "MainSim") part.GameObject.SetActive(true);
        GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "ZoomButton").GameObject.SetActive(true);
        Host.Frame();
        // Taken after the bubbles and the zoom button have had a frame on screen, with no panel
        // open; both later checks compare against this resting place.
        Vector2 home = bubbles.AnchoredPosition;

        HudBase.Main!.Dashboard!.SetPanelState(AbstractDashboard.PanelState.Research, false);
        Host.Advance(1.0);
        // A lower Y means further down here, and the drop has to exceed one unit so that rounding
        // can't pass for a move. X may differ by 0.01 at most, so the step is vertical.
        Assert.True(bubbles.AnchoredPosition.Y < home.Y - 1f, "the bubbles stayed under the photo and zoom buttons");
        Assert.Equal(home.X, bubbles.AnchoredPosition.X, 0.01f);

        HudBase.Main.SetState(HudState.Minimized, 0.2f);
        Host.Advance(1.0);
        // Exact equality, without a tolerance: the way back has to end on the starting position
        // itself, or repeated opening and closing could drift.
        Assert.Equal(home, bubbles.AnchoredPosition);
    }
}
