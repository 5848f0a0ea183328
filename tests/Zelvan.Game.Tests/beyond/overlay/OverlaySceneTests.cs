/*
 * Drives the overlay labels of the solar view in the real Beyond scene: which of two overlapping
 * labels hides, how they fade, size themselves, answer taps and come and go with their bodies, and
 * how the readout and clock give way to other UI. Solar loads the view for each test. Most then
 * call Spread, so that no labels overlap, and Settle, so that fades finish, before overriding the
 * one or two rectangles under test. The controller, selection, camera target and tooltip item are
 * static state, so the class shares the "Statics" collection and does not run in parallel with its
 * other members.
 */
using Zelvan.Engine;
using Zelvan.Game.Beyond.Overlay;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Rect = Zelvan.Engine.Rect;

namespace Zelvan.Game.Tests.Beyond.Overlay;

[Collection("Statics")]
public sealed class OverlaySceneTests : SideModeSceneTest
{
    /// <summary>
    /// Loads the scene twice, because the rank has to be owned and saved before the load that the
    /// test uses. The closing frame after LoadView gives the view one update before a caller looks
    /// up its labels.
    /// </summary>
    private LteBeyond Solar(int rank = 3)
    {
        LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("stat_beyond_rank").owned = rank;
        SaveSystem.SaveGame();
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.Frame();
        return beyond;
    }

    /// <summary>
    /// Looked up on each use, so it follows the controller of the latest load; it may only be used
    /// after Solar has run.
    /// </summary>
    private static BeyondOverlayController Labels => BeyondOverlayController.Instance!;

    /// <summary>Every label far from the others on screen, in front of the camera.</summary>
    private static void Spread()
    {
        for (int i = 0; i < Labels.allOverlays.Count; i++)
        {
            // Label 0 spans x 0 to 10 and label 1 spans 2000 to 2010, so neighbours can't touch.
            // Declared inside the loop, x is captured separately by each lambda; a shared variable
            // would stack the labels in one place.
            float x = 2000f * i;
            Labels.allOverlays[i].ScreenRect = _ => (new Rect(x, 5000f, 10f, 10f), true);
        }
    }

    /// <summary>
    /// Single throws when an id has no label or more than one, so each lookup also checks that the
    /// body has exactly one.
    /// </summary>
    private static BeyondOverlay Label(string id) =>
        Labels.allOverlays.Single(o => o.gardenObj!.ItemInfo?.type == id);

    private void Settle(int frames = 40)
    {
        // The default is 40 steps of 0.1, or 4 seconds. Many small steps give the controller
        // repeated updates, which one large step would not.
        for (int i = 0; i < frames; i++) Host.Advance(0.1);
    }

    [Fact]
    public void EveryBodyWithARendererGetsOneLabelNamedByItsItem()
    {
        Solar();
        BeyondOverlay sun = Label("s_sol");
        Assert.Equal("s_sol.overlay", sun.GameObject.Name);
        Assert.Equal(ItemInfo.FindItem("s_sol").DisplayName, sun.label!.Content);
        // A second registration of the same body returns null, leaves the first label as the only
        // one and logs an error.
        Assert.Null(Labels.TryRegisterGardenObject(sun.gardenObj!));
        Assert.Single(Labels.allOverlays, o => o.gardenObj == sun.gardenObj);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message.Contains("registered already"));
    }

    /// <summary>
    /// A lower number is more important: in (1, 0) the farther body holds 0, so the nearer label
    /// hides. In the tie (1, 1) distance decides and the farther one hides.
    /// </summary>
    [Theory]
    // importance of the nearer and of the farther body, which one hides
    [InlineData(1, 1, "far")]
    [InlineData(1, 0, "near")]
    [InlineData(0, 1, "far")]
    public void OverlappingLabelsHideTheLessImportantOrTheFarther(int nearImportance, int farImportance, string hidden)
    {
        Solar();
        Spread();
        // Two steps let the controller work out the sort scores, which the test reads next to
        // learn which body is nearer.
        Settle(2);
        BeyondOverlay a = Label("s_sol"), b = Label("s_mercury");
        (BeyondOverlay near, BeyondOverlay far) = a.sortScore <= b.sortScore ? (a, b) : (b, a);
        near.gardenObj!.CamHandlerTarget!.importance = nearImportance;
        far.gardenObj!.CamHandlerTarget!.importance = farImportance;
        // Identical rectangles overlap fully, while the other labels stay down at y 5000. The
        // loser can therefore have only one occluder, which is what the exact counts below rely
        // on.
        near.ScreenRect = far.ScreenRect = _ => (new Rect(300f, 300f, 10f, 10f), true);
        Settle();
        BeyondOverlay gone = hidden == "far" ? far : near, kept = hidden == "far" ? near : far;
        Assert.Equal((1, 0), (gone.occluderCount, kept.occluderCount));
        Assert.True(gone.Alpha < 0.05f);
        Assert.True(kept.Alpha > 0.95f);
    }

    [Fact]
    public void TheTooltipsBodySortsFirstAndWinsATie()
    {
        Solar();
        Spread();
        Settle(2);
        BeyondOverlay a = Label("s_sol"), b = Label("s_mercury");
        // Picks the farther body on purpose: it would lose a plain overlap, so only the tooltip
        // can make it win.
        BeyondOverlay far = a.sortScore <= b.sortScore ? b : a;
        UITooltipToggle.currentInfo = far.gardenObj!.ItemInfo;
        a.ScreenRect = b.ScreenRect = _ => (new Rect(300f, 300f, 10f, 10f), true);
        Settle();
        Assert.Same(far, Labels.activeOverlays[0]);
        // Negative infinity sorts ahead of any finite distance, so the tooltip's body comes first
        // wherever the camera stands.
        Assert.Equal(float.NegativeInfinity, far.sortScore);
        Assert.Equal(0, far.occluderCount);
    }

    [Fact]
    public void TheMasterSwitchHidesEveryLabelAtOnceAndTheyFadeBack()
    {
        Solar();
        Spread();
        Settle();
        BeyondOverlay sun = Label("s_sol");
        Assert.True(sun.Alpha > 0.95f);
        // Switched off through PhotoServices and on again through the controller. The labels
        // return below, so both names must reach the same switch.
        PhotoServices.allowOverlay = false;
        Host.Frame();
        Assert.All(Labels.allOverlays, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.Equal(0f, sun.Alpha);
        BeyondOverlayController.allowOverlay = true;
        Host.Advance(0.1);
        Assert.True(sun.GameObject.ActiveSelf);
        // The upper bound matters as much as the lower: after one step of 0.1 the label must have
        // begun to show without jumping to full.
        Assert.InRange(sun.Alpha, 0.01f, 0.5f);
    }

    [Fact]
    public void ALabelOfAnInactiveBodyHidesAtOnceAndABodyBehindTheCameraFades()
    {
        Solar();
        Spread();
        Settle();
        BeyondOverlay sun = Label("s_sol"), mercury = Label("s_mercury");
        sun.gardenObj!.GameObject.SetActive(false);
        // The false flag marks the body as behind the camera. The rectangle lies clear of the
        // spread labels, so an overlap can't be the cause of the fade.
        mercury.ScreenRect = _ => (new Rect(9000f, 9000f, 10f, 10f), false);
        // One frame separates the two cases: the inactive body's label is already at 0, while the
        // other has only begun to fade and is still above 0.5.
        Host.Frame();
        Assert.Equal(0f, sun.Alpha);
        Assert.False(sun.GameObject.ActiveSelf);
        Assert.True(mercury.Alpha > 0.5f);
        Settle();
        Assert.True(mercury.Alpha < 0.05f);
    }

    [Fact]
    public void ALabelNeverShrinksBelowItsMinimum()
    {
        Solar();
        Spread();
        Settle(2);
        BeyondOverlay sun = Label("s_sol");
        // Spread's rectangle is only 10 wide, so the 64 here comes from the lower limit. The huge
        // rectangle further down checks the upper one, MaxOverlaySize.
        Assert.Equal((64f, 64f), (sun.RectTransform!.SizeDelta.X, sun.RectTransform.SizeDelta.Y));
        sun.ScreenRect = _ => (new Rect(0f, 0f, 100000f, 100000f), true);
        Host.Frame();
        float max = GameController.UI!.MaxOverlaySize();
        Assert.Equal(max, sun.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void TapsSelectThenReopenTheItemAndAnOccludedLabelIgnoresThem()
    {
        Solar();
        Spread();
        Settle();
        BeyondOverlay sun = Label("s_sol");
        // Set by hand, which holds only because no frame runs before the taps; an update of the
        // controller would count the occluders again.
        sun.occluderCount = 1;
        GardenObject.Deselect();
        sun.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Null(GardenObject.selected);
        sun.occluderCount = 0;
        sun.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Same(sun.gardenObj, GardenObject.selected);
        Assert.Same(sun.gardenObj!.CamHandlerTarget, CameraHandlerTarget.lastTarget);
        // Puts the camera on the body the first tap selected, so the next tap meets a body already
        // selected and in focus and opens its item instead. Clearing CurrentInfo first proves that
        // this tap set it.
        GameController.camHandler!.PlaceAt(sun.gardenObj.Transform.Position);
        GameViewViviZevi.CurrentInfo = null;
        sun.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Same(sun.gardenObj.ItemInfo, GameViewViviZevi.CurrentInfo);
    }

    [Fact]
    public void ARewardLabelSelectsItsBodyWithoutMovingTheCamera()
    {
        Solar();
        BeyondOverlay reward = Label("s_sol");
        reward.SetDisalowSelectionFocus(true);
        // Cleared beforehand, so that a null after the tap shows the body was selected without
        // becoming the camera's target.
        CameraHandlerTarget.lastTarget = null;
        GardenObject.Deselect();
        reward.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Same(reward.gardenObj, GardenObject.selected);
        Assert.Null(CameraHandlerTarget.lastTarget);
    }

    [Fact]
    public void UnregisteringRemovesTheLabelAndIsQuietForStrangers()
    {
        Solar();
        BeyondOverlay sun = Label("s_sol");
        GardenObject body = sun.gardenObj!;
        Labels.TryUnregisterGardenObject(body);
        Assert.Null(Labels.LookupBeyondOverlay(body));
        Assert.DoesNotContain(sun, Labels.allOverlays);
        // The body is already unregistered here; the call passes simply by not throwing.
        Labels.TryUnregisterGardenObject(body);
    }

    [Fact]
    public void TheOrbitingRewardGetsAQuestionMarkLabelThatLeavesWithIt()
    {
        LteBeyond beyond = Solar();
        var holder = new GameObject("spawner", beyond.gardenGameView!.Transform);
        Zelvan.Game.Shop.Rewards.Floater_Beyond_Garden_Spawner spawner = holder.AddComponent<Zelvan.Game.Shop.Rewards.Floater_Beyond_Garden_Spawner>();
        // Equal limits fix the wait at 0.05 seconds, so the 0.2 seconds advanced below are enough
        // for a reward to spawn.
        spawner.minTimeSpawn = spawner.maxTimeSpawn = 0.05f;
        spawner.rewardTemplate = Resources.LoadPrefab(Zelvan.Game.Beyond.Solar.SolarVisitors.ChargePath);
        spawner.candidates.Add(new Zelvan.Game.Shop.Rewards.OrbitCandidate
        {
            orbitalElements = new Zelvan.Game.Beyond.Orbits.OrbitalElements { semiMajorAxisRadius = 30f, orbitalPeriod = 10f },
        });
        int before = Labels.allOverlays.Count;
        Host.Advance(0.2);
        // The label belongs to the garden object on the orbit's reference plane, not to the reward
        // itself, so the lookup has to go through OrbitBindings.
        GardenObject body = spawner.reward!.GetComponent<Zelvan.Game.Beyond.Orbits.OrbitBindings>()!.ReferencePlane!.GetComponent<GardenObject>()!;
        BeyondOverlay label = Labels.LookupBeyondOverlay(body)!;
        Assert.Equal("???", label.label!.Content);
        Assert.True(label.bDisallowFocus);
        Assert.Equal(before + 1, Labels.allOverlays.Count);
        // Destroyed immediately, so the label must be gone by the next line without a frame in
        // between.
        EngineObject.DestroyImmediate(spawner.reward);
        Assert.Null(Labels.LookupBeyondOverlay(body));
        Assert.Equal(before, Labels.allOverlays.Count);
    }

    /// <summary>
    /// A body without a camera target gets 666 and a missing label 667. As lower numbers win, a
    /// missing label ranks behind any real one.
    /// </summary>
    [Theory]
    [InlineData(false, 666)]
    [InlineData(true, 667)]
    public void ImportanceWithoutATargetOrALabel(bool noLabel, int importance)
    {
        Solar();
        BeyondOverlay sun = Label("s_sol");
        // Both the stored reference and the components are removed, inactive ones included, so
        // neither the field nor a search of the children can supply a target.
        sun.gardenObj!.camHandlerTarget = null;
        foreach (CameraHandlerTarget t in sun.gardenObj.GetComponentsInChildren<CameraHandlerTarget>(true)) EngineObject.DestroyImmediate(t);
        Assert.Equal(importance, BeyondOverlayController.GetImportance(noLabel ? null : sun));
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 } };

    // How much of a widget shows: hidden with any holder, faded with each group it lies in.
    private static float ShownAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? at = t; at != null; at = at.Parent)
        {
            // An inactive holder ends the walk with 0 whatever the groups say. Otherwise the
            // groups multiply: 0.5 inside 0.2 shows at 0.1.
            if (!at.GameObject.ActiveSelf) return 0f;
            if (at.GameObject.GetComponent<Engine.UI.CanvasGroup>() is { } g) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>
    /// Spans 0 to 10 and 6 to 20 give a start of 6 and a width of 4. Rectangles that don't meet
    /// give a negative size, so callers must check for contact first.
    /// </summary>
    private static Rect Overlap(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Min(a.XMax, b.XMax) - x0, MathF.Min(a.YMax, b.YMax) - y0);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_readout_gives_way_to_the_detail_card_and_the_clock_keeps_off_the_dashboard_and_the_worlds_row(int width, int height)
    {
        // The size is set before the scene loads, so the layout is built for that window from the
        // start.
        Screen.SetSize(width, height);
        Solar();
        Settle(5);
        // The rank's story screen covers the view: read, it goes.
        foreach (var story in GameObject.FindObjectsOfType<Zelvan.Game.Presentation.Cinematics.Story.BeyondStoryScreen>()) EngineObject.DestroyImmediate(story.GameObject);
        BeyondGardenHud readout = Ui.GetComponentInChildren<BeyondGardenHud>(includeInactive: true)!;
        Assert.True(readout.zoomButtons!.ActiveInHierarchy);

        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("s_sol");
        Settle(10);
        RectTransform clock = beyondClock();
        Rect card = UITooltipToggle.Main!.ShownCard!.RectTransform!.GetScreenRect();
        // The clock is no child of the readout, so it is appended to get the same checks.
        var parts = Enumerable.Range(0, readout.Transform.ChildCount).Select(i => readout.Transform.GetChild(i)).OfType<RectTransform>().Append(clock);
        foreach (RectTransform part in parts.Where(p => p.GameObject.ActiveSelf))
        {
            Rect drawn = ScreenRects.Drawn(part);
            if (!ScreenRects.Near(card, drawn, -1f)) continue;
            Assert.True(ShownAlpha(part) < 0.02f, $"the {part.Name} {drawn} shows over the card {card}");
            // Being faded out is not enough, since a transparent widget could still catch taps.
            // The ray goes through the middle of the shared area, where the card should receive
            // them.
            GameObject? hit = Engine.UI.EventSystem.Raycast(Overlap(card, drawn).Center);
            Assert.False(hit != null && hit.Transform.IsChildOf(part), $"the {part.Name}'s {hit?.Name} takes a tap on the card");
        }
        GameViewViviZevi.CurrentInfo = null;
        Settle(10);
        Assert.True(ShownAlpha(readout.zoomButtons.Transform) > 0.98f, "the readout never came back once the card went");
        Assert.True(ShownAlpha(clock) > 0.98f, "the clock never came back once the card went");

        Rect clockRect = ScreenRects.Drawn(clock);
        GameObject? row = Ui.GetComponentInChildren<Zelvan.Game.Modes.Entrances.WorldSwitcherButton>(includeInactive: true)?.holder;
        if (row is { ActiveInHierarchy: true } && row.GetComponent<RectTransform>() is { } rowRect)
            Assert.False(ScreenRects.Near(ScreenRects.Drawn(rowRect), clockRect, -1f), $"the clock {clockRect} lies over the worlds row");
        foreach (var badge in Ui.GetComponentsInChildren<Zelvan.Game.Progression.Ranks.UI.UIBeyondShowRank>())
            Assert.False(ScreenRects.Near(badge.RectTransform!.GetScreenRect(), clockRect, -1f), $"the clock {clockRect} lies over the house badge");
        Hud.SetState(HudState.Split);
        Settle(10);
        Rect dashboard = Ui.GetComponentInChildren<AbstractDashboard>()!.RectTransform!.GetScreenRect();
        // Measured again, because opening the dashboard can move the clock. It may either hide or
        // stay clear of the dashboard.
        clockRect = ScreenRects.Drawn(clock);
        Assert.True(ShownAlpha(clock) < 0.02f || !ScreenRects.Near(dashboard, clockRect, -1f), $"the clock {clockRect} lies over the open dashboard {dashboard}");
        // Nothing else of the HUD's view area may lie on the shown clock (a tall window's short view puts the missions there).
        if (ShownAlpha(clock) > 0.02f)
        {
            GameObject? hit = Engine.UI.EventSystem.Raycast(((RectTransform)clock.Find("Pause")!).GetScreenRect().Center);
            Assert.True(hit != null && hit.Transform.IsChildOf(clock), $"the clock's pause button is under {hit?.Name}");
        }
    }

    /// <summary>
    /// Inactive objects are included, so the clock is found even while it is hidden.
    /// </summary>
    private static RectTransform beyondClock() =>
        (RectTransform)LteBeyond.instance!.gardenGameView!.GetComponentInChildren<Zelvan.Game.Beyond.Orbits.SpaceTimeController>(includeInactive: true)!.holder!.Transform;
}
