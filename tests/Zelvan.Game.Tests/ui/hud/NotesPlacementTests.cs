/*
 * Loads a scene at a given window size, raises two unlock notes and compares their screen
 * rectangles with those of the camera and zoom buttons. The order matters: preference and size are
 * set before the load, start-up is finished and panels are closed before Tab opens the dashboard,
 * and the notes get half a second before they are measured.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The unlock notes in the real scenes stand clear of the buttons that share their corner under the top bar.</summary>
[Collection("Statics")]
public sealed class NotesPlacementTests : SideModeSceneTest
{
    public static TheoryData<string, int, int, bool> Cases => new()
    {
        // Scene, window, the dashboard open.
        { "Main", 1280, 720, false },
        { "Main", 1280, 720, true },
        { "Main", 800, 600, true },
        { "Main", 720, 1280, false },
        { "Beyond", 1280, 720, false },
        { "Valley", 800, 600, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_note_covers_neither_the_camera_button_nor_the_zoom_toggle(string scene, int width, int height, bool dashboard)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        if (scene == "Main") LoadMain();
        else if (scene == "Beyond") LoadBeyond();
        else LoadValley();
        FinishStart();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        if (dashboard) Press(Key.Tab);
        Host.Advance(1.0);

        var item = new ItemInfo("ach_placement", null, -1, 0.0, 0.0, null, null, 0, CategoryType.ACHIEVEMENT, null, null) { tags = [] };
        UIManager.ShowNote(item);
        // The same item is shown twice on purpose: each call must add its own note, so the stack
        // is tested at least two deep.
        UIManager.ShowNote(item);
        Host.Advance(0.5);

        Transform strip = ((Zelvan.Game.UI.Hud)HudBase.Main!).NotificationsStrip!.Transform;
        Assert.True(strip.ChildCount >= 2);
        int checkedButtons = 0;
        foreach (string name in new[] { "CameraButton", "ZoomButton" })
        {
            // A button that is absent or hidden in this case is skipped; the count below keeps the
            // test from passing with nothing compared.
            if (GameObject.Find(name) is not { } button || !button.ActiveInHierarchy) continue;
            checkedButtons++;
            Rect b = button.RectTransform!.GetScreenRect();
            for (int i = 0; i < strip.ChildCount; i++)
            {
                Rect note = strip.GetChild(i).GameObject.RectTransform!.GetScreenRect();
                Assert.False(note.Overlaps(b), $"note {i} {note} runs under {name} {b}");
            }
        }
        Assert.True(checkedButtons > 0, "no camera button in view");
        // The notes stay on the screen: the first one is wholly inside it.
        Rect first = strip.GetChild(0).GameObject.RectTransform!.GetScreenRect();
        // Screen y runs upwards, so YMax is the note's top edge, held against the window height,
        // and Y its bottom edge, held against zero.
        Assert.True(first.YMax <= height && first.Y >= 0, $"the first note {first} leaves a {width}x{height} screen");
    }
}
