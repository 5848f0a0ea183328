/*
 * Exercises photo mode by calling its handlers directly and checking the mode, the visible
 * objects, the pause, the mission counts and the shared file. The constructor builds the panel,
 * points static hooks at a temporary folder and a save counter, and then initialises it, so a test
 * starts with the panel closed. Tests open it with Load, take a picture with TakeSS and move time
 * on by hand. A screenshot waits until the test serves it, which lets the test look at the overlay
 * at the moment of capture or make the capture fail.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.Presentation.Photo;

/// <summary>
/// The hooks, the share sheet and the time scale are static. xUnit does not run the tests of one
/// collection in parallel, so they cannot overwrite each other's values.
/// </summary>
[Collection("Statics")]
public sealed class PhotoManagerTests : ViewTest
{
    private sealed class Mission : IPhotoMission
    {
        public bool IsPhoto { get; init; } = true;
        public string reqItemId { get; init; } = "";
        public double earned { get; set; }
        public double currentTrackedValue { get; set; }
        /// <summary>
        /// One picture completes a mission, as earned goes from 0 to 1, yet the counting test
        /// expects a second picture to raise it to 2.
        /// </summary>
        public bool IsComplete => earned >= 1;
    }

    private sealed class Ladder : IPhotoMissionController
    {
        public readonly List<Mission> All = new();
        public IPhotoMission? CurrentPhotoMission => All.FirstOrDefault();
        public IEnumerable<IPhotoMission> Missions => All;
    }

    private sealed class Sheet : IShareSheet
    {
        public readonly List<string> Shared = new();
        public string? Share(string path)
        {
            Shared.Add(path);
            // Answers with a path other than the one handed in, so a test can tell the shared copy
            // from the file in the cache.
            return "/outbox/" + Path.GetFileName(path);
        }
    }

    private readonly PhotoManager _photos;
    private readonly string _cache = Directory.CreateTempSubdirectory("zelvan-photo-").FullName;
    private int _saves;

    public PhotoManagerTests()
    {
        _photos = PhotoModeBuilder.Build(Ui, Ui.Transform);
        PhotoServices.CacheFolder = () => _cache;
        PhotoServices.SaveGame = () => _saves++;
        _photos.Init();
    }

    public override void Dispose()
    {
        base.Dispose();
        // A file still in use makes the delete throw an IOException; a leftover temporary folder
        // must not fail the test.
        try { Directory.Delete(_cache, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void OpenTakeRetakeAndCloseWalkTheStates()
    {
        Assert.False(_photos.canvasGroup!.GameObject.ActiveSelf);
        _photos.Load();
        Assert.True(_photos.IsLoaded);
        Assert.Equal(PhotoManager.Mode.Default, _photos.mode);
        Assert.True(_photos.canvasGroup.GameObject.ActiveSelf);
        Assert.True(_photos.takePhotoButton!.ActiveSelf);
        Assert.False(_photos.shareButton!.ActiveSelf);

        _photos.TakeSS();
        Assert.Equal(PhotoManager.Mode.ShareOptions, _photos.mode);
        Assert.True(_photos.shareButton.ActiveSelf);
        Assert.False(_photos.takePhotoButton.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        _photos.OnRetakePressed();
        Assert.Equal(PhotoManager.Mode.Default, _photos.mode);
        Assert.Equal(1f, Time.TimeScale);

        _photos.Unload();
        Assert.False(_photos.IsLoaded);
        // The hide comes between 0.2 and 0.5 seconds after Unload. If Load left that timer
        // running, it would fire during the next 0.5 seconds and hide a panel that is open.
        Host.Advance(0.2);
        Assert.True(_photos.canvasGroup.GameObject.ActiveSelf); // still closing
        _photos.Load(); // reopening cancels the pending hide
        Host.Advance(0.5);
        Assert.True(_photos.canvasGroup.GameObject.ActiveSelf);
        _photos.Unload();
        Host.Advance(0.5);
        Assert.False(_photos.canvasGroup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingTheShareOptionsGivesThePauseBackWithoutForcingTime()
    {
        IPromise other = GamePause.Hold(); // a pausing panel behind photo mode
        _photos.Load();
        _photos.TakeSS();
        _photos.Unload();
        // Unload gives back the hold that the share options took and no other, so one holder is
        // left and time stays at 0 until that one completes.
        Assert.Equal(0f, Time.TimeScale); // the other holder still pauses the game
        Assert.Equal(1, GamePause.Holders);
        other.Complete();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EachPictureOfTheSelectedObjectCountsForEveryMatchingPhotoMission()
    {
        var missions = new Ladder();
        missions.All.Add(new Mission { reqItemId = "item_fish" });
        missions.All.Add(new Mission { reqItemId = "item_fish" });
        missions.All.Add(new Mission { reqItemId = "item_shark" });
        missions.All.Add(new Mission { reqItemId = "item_fish", IsPhoto = false });
        PhotoServices.MissionController = () => missions;
        ItemInfo fish = Item("item_fish");
        GardenObject g = new GameObject("fish").AddComponent<GardenObject>();
        g.ItemInfo = fish;
        g.Select();

        _photos.Load();
        Assert.True(_photos.currentMissionContainer!.ActiveSelf);
        _photos.TakeSS();
        _photos.OnRetakePressed();
        _photos.TakeSS();

        // Two pictures were taken, so both fish missions stand at 2. The shark mission asks for
        // another item and the last one is no photo mission, so they stay at 0.
        Assert.Equal(new double[] { 2, 2, 0, 0 }, missions.All.Select(m => m.earned));
        Assert.Equal(2, missions.All[0].currentTrackedValue);
        // Two pictures times two matching missions make 4; saving once per picture would give 2.
        Assert.Equal(4, _saves);
    }

    [Fact]
    public void WithoutAMissionControllerTheLineIsHiddenAndNothingCounts()
    {
        new GameObject("fish").AddComponent<GardenObject>().Select();
        _photos.Load();
        Assert.False(_photos.currentMissionContainer!.ActiveSelf);
        _photos.TakeSS();
        Assert.Equal(0, _saves);
    }

    [Fact]
    public void TheCaptureLeavesTheOverlayOutAndThenShares()
    {
        Localization.LoadTable("en", [new("photo_shared_to", "saved in {0}")]);
        var sheet = new Sheet();
        ShareSheet.Current = sheet;
        _photos.Load();
        _photos.TakeSS();
        _photos.OnSharePressed();
        // The share press only asks for a capture. This frame brings the request to the point
        // where it can be served, and the frame after serving lets the sharing go on.
        Frame();
        float alphaInPicture = -1f;
        ScreenCapture.ServePending(path =>
        {
            // Read inside the callback because the overlay is transparent just while the picture
            // is made; a frame later its alpha is back at 1.
            alphaInPicture = _photos.canvasGroup!.Alpha;
            File.WriteAllBytes(path, new byte[] { 1 });
            return true;
        });
        Frame();
        Assert.Equal(0f, alphaInPicture);
        Assert.Equal(1f, _photos.canvasGroup!.Alpha);
        Assert.Equal(PhotoManager.filePath, Assert.Single(sheet.Shared));
        Assert.EndsWith("jx4_img.png", PhotoManager.filePath);
        // The player is told where the shared copy went.
        Assert.Equal("saved in /outbox/jx4_img.png", (UIBasePanel.ActivePanel as UIDecisionPanel)?.usingParams?.bodyText ?? "");
    }

    [Fact]
    public void AFailedCaptureSharesNothing()
    {
        var sheet = new Sheet();
        ShareSheet.Current = sheet;
        _photos.Load();
        _photos.OnSharePressed();
        Frame();
        // False reports that no picture was made. The overlay must still come back, or the player
        // would be left with an invisible panel.
        ScreenCapture.ServePending(_ => false);
        Frame();
        Assert.Empty(sheet.Shared);
        Assert.Equal(1f, _photos.canvasGroup!.Alpha);
        Assert.True(Log.Contains("nothing shared", LogLevel.Error));
    }

    [Fact]
    public void TurningTheScreenMovesTheSameButtonsBetweenLayouts()
    {
        GameObject snap = _photos.takePhotoButton!;
        // The buttons are moved to another parent, not built twice, so references taken before the
        // turn stay valid. In landscape, snap and retake share one container.
        _photos.OnOrientationChanged(GameOrientation.Landscape);
        Assert.Same(_photos.landscape!.takePhotoButtonContainer, snap.Transform.Parent);
        Assert.Same(_photos.landscape.takePhotoButtonContainer, _photos.retakeButton!.Transform.Parent);
        Assert.Same(_photos.landscape.settingsButtonContainer, _photos.shareButton!.Transform.Parent);
        _photos.OnOrientationChanged(GameOrientation.Portrait);
        Assert.Same(_photos.portrait!.takePhotoButtonContainer, snap.Transform.Parent);
    }

    [Fact]
    public void TheViewShiftSlidersTurnTheLookAndResetToZero()
    {
        _photos.OnHShiftChanged(5f);
        _photos.OnVShiftChanged(3f);
        // The horizontal slider turns about Y and the vertical one about X with its sign reversed,
        // so 5 and 3 give (-3, 5, 0).
        Assert.Equal(new Vector3(-3f, 5f, 0f), Rig.focusOffset);
        Assert.Equal(0f, Rig.lookSmoothTime);
        _photos.ResetViewShift();
        Assert.Equal(Vector3.Zero, Rig.focusOffset);
    }

    [Fact]
    public void TheCameraButtonOpensPhotoModeAndIsTracked()
    {
        // Works on a copy, because switching a button off also takes it out of the tracked set
        // that is being walked.
        foreach (UIBtnPhotoShareOpen built in UIBtnPhotoShareOpen.trackedInstances.ToArray()) built.GameObject.SetActive(false);
        Assert.False(UIBtnPhotoShareOpen.IsAnyCameraButtonVisible());
        var go = new GameObject("button");
        UIBtnPhotoShareOpen b = go.AddComponent<UIBtnPhotoShareOpen>();
        Assert.True(UIBtnPhotoShareOpen.IsAnyCameraButtonVisible());
        b.ButtonPress();
        Assert.True(_photos.IsLoaded);
        Assert.True(Zelvan.Game.Achievements.Definitions.Achievement_tut_photo.complete);
        go.SetActive(false);
        Assert.False(UIBtnPhotoShareOpen.IsAnyCameraButtonVisible());
    }
}
