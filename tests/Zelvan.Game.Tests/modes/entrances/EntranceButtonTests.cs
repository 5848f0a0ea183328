/*
 * Drives the buttons and dialogs that lead into and out of the side modes from the Main scene. A
 * tap either opens a decision panel or starts a transition overlay, and the tests read the
 * destination from that overlay instead of waiting for the scene to load. They also check which
 * pointers count, how often a button can be used, and whether the game was saved on the way.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Modes.Entrances;

[Collection("Statics")]
public sealed class EntranceButtonTests : MainSceneTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the overlay's template is registered before
    /// each one runs.
    /// </summary>
    public EntranceButtonTests() => TransitionUI.RegisterTemplate();

    private static PointerEventData Touch(int id) => new(id, Vector2.Zero);

    /// <summary>
    /// Gives the scene name of the last overlay found that has one, or null when no transition has
    /// been started.
    /// </summary>
    private static string? Destination() =>
        GameObject.FindObjectsOfType<TransitionUI>().Select(t => t.sceneName).LastOrDefault(s => s != null);

    /// <summary>
    /// A closed panel can remain in the scene while its closing plays, so panels on their way out
    /// are not counted.
    /// </summary>
    private static List<UIDecisionPanel> Dialogs() => GameObject.FindObjectsOfType<UIDecisionPanel>().Where(d => !d.IsClosing).ToList();

    /// <summary>
    /// Pointer 0 is the first finger and -1 the left mouse button, the two that count. The cases
    /// try a second finger (1), the right button (-2) and a further finger (5).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-2)]
    [InlineData(5)]
    public void OtherPointersThanTheFirstFingerAndLeftButtonDoNothing(int pointer)
    {
        LoadMain();
        var go = GameObject.CreateUI("b", Ui.Transform);
        UIEnterLteButton enter = go.AddComponent<UIEnterLteButton>();
        UIEnterBeyond beyond = go.AddComponent<UIEnterBeyond>();
        UIExitLteButton exit = go.AddComponent<UIExitLteButton>();
        BtnLoadLteDino load = go.AddComponent<BtnLoadLteDino>();
        enter.OnPointerClick(Touch(pointer));
        beyond.OnPointerClick(Touch(pointer));
        exit.OnPointerClick(Touch(pointer));
        load.OnPointerClick(Touch(pointer));
        Assert.True(enter.bClickible && beyond.bClickible && exit.bClickible);
        Assert.Null(Destination());
        Assert.Empty(Dialogs());
    }

    [Fact]
    public void TheValleyButtonWorksOnceEvenWhenItsDialogClosesUnanswered()
    {
        LoadMain();
        UIEnterLteButton enter = GameObject.CreateUI("enter", Ui.Transform).AddComponent<UIEnterLteButton>();
        enter.bShowPopUp = true;
        enter.OnPointerClick(Touch(-1));
        Assert.Equal("item_the_rock_after", Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo?.type);
        // The button is used up as soon as its dialog opens. Closing the dialog without an answer
        // does not restore it, so the second tap below does nothing.
        Assert.False(enter.bClickible);
        Dialogs().Single().ClosePanel();
        Host.Advance(1);
        enter.OnPointerClick(Touch(0));
        Assert.Empty(Dialogs());
        Assert.Null(Destination());
    }

    [Fact]
    public void EnteringEndsTheFrenzySavesAndGoesThroughTheOverlay()
    {
        LoadMain();
        ShootingStarController.isClickBoosted = true;
        SaveFile? before = SaveSystem.save;
        UIEnterBeyond beyond = GameObject.CreateUI("beyond", Ui.Transform).AddComponent<UIEnterBeyond>();
        beyond.OnPointerClick(Touch(0));
        Assert.False(ShootingStarController.isClickBoosted);
        // Saving puts a new object into SaveSystem.save, so a changed reference shows that a save
        // took place, without looking into its contents.
        Assert.NotSame(before, SaveSystem.save);
        Assert.Equal("lte_beyond", Destination());
        Assert.False(beyond.bClickible);
    }

    /// <summary>
    /// With its dialog the exit button stays clickable, and a second tap opens a fresh panel.
    /// Without it the first tap saves, heads for Main and uses the button up.
    /// </summary>
    [Fact]
    public void TheExitButtonWithItsDialogStaysUsableWithoutItOnlyItsFirstTapCounts()
    {
        LoadMain();
        UIExitLteButton asking = GameObject.CreateUI("asking", Ui.Transform).AddComponent<UIExitLteButton>();
        asking.bShowPopup = true;
        asking.OnPointerClick(Touch(0));
        Dialogs().Single().ClosePanel();
        Host.Advance(1);
        asking.OnPointerClick(Touch(0));
        Assert.Single(Dialogs());
        Assert.True(asking.bClickible);
        Dialogs().Single().ClosePanel();
        Host.Advance(1);

        UIExitLteButton direct = GameObject.CreateUI("direct", Ui.Transform).AddComponent<UIExitLteButton>();
        SaveFile? before = SaveSystem.save;
        direct.OnPointerClick(Touch(-1));
        Assert.NotSame(before, SaveSystem.save);
        Assert.Equal(MainScene.Name, Destination());
        Assert.False(direct.bClickible);
        // The overlays are counted because a second tap would head for the same scene, and the
        // destination alone could not show it.
        int overlays = GameObject.FindObjectsOfType<TransitionUI>().Count();
        direct.OnPointerClick(Touch(-1));
        Assert.Equal(overlays, GameObject.FindObjectsOfType<TransitionUI>().Count());
    }

    [Theory]
    [InlineData(false, "Cut_Dino_Intro", "d_lte_button_1")]
    [InlineData(true, "Cut_Beyond_intro", "beyond_enter_popup")]
    public void TheFirstInvitationsLeadIntoTheIntrosWithoutSaving(bool beyond, string scene, string body)
    {
        LoadMain();
        if (beyond) UIEnterLteButton.AskToEnterBeyondFirstTime(true);
        else UIEnterLteButton.AskToEnterLteFirstTime(true);
        UIDecisionPanel panel = Dialogs().Single();
        Assert.Equal(Localization.Get(body), panel.bodyText!.Content);
        SaveFile? before = SaveSystem.save;
        LetDialogSettle();
        // The last button in the panel is the one that accepts; the dialog is given time to settle
        // first so that the click counts.
        Click(panel.GetComponentsInChildren<Button>().Last());
        Assert.Equal(scene, Destination());
        // The same reference means nothing was saved: the intros are entered without a save,
        // unlike the direct entrance above.
        Assert.Same(before, SaveSystem.save);
    }

    [Fact]
    public void ThePortalsAndTheWorldButtonGoThroughTheEntrances()
    {
        LoadMain();
        // The tree's portals go through this service, so it has to be the router that ends the
        // frenzy and starts the overlay, as the buttons do.
        Assert.Same(SideModeSceneRouter.Instance, Zelvan.Game.Tree.Nodes.SideTreeServices.Scenes);
        ShootingStarController.isClickBoosted = true;
        Zelvan.Game.Tree.Nodes.SideTreeServices.Scenes.JoinValley();
        Assert.False(ShootingStarController.isClickBoosted);
        Assert.Equal("lte_template", Destination());
    }

    [Fact]
    public void TheEnterButtonSlidesOutWithAnUnloadedHudAndBackIn()
    {
        LoadMain();
        RectTransform rt = UITemplates.Rect("enter", Hud.Transform, Vector2.Zero, Vector2.Zero, new Vector2(80, 30));
        rt.GameObject.AddComponent<UIEnterLteButton>();
        Host.Frame();
        // The HUD changes state at once, with a duration of 0, but the button makes its own slide.
        // Half a second is enough for it to reach HiddenY, and as much again brings it back to 0.
        Hud.SetState(HudState.Unloaded, 0f);
        Host.Advance(0.5);
        Assert.Equal(UIEnterLteButton.HiddenY, rt.AnchoredPosition.Y, 2);
        Hud.SetState(HudState.Split, 0f);
        Host.Advance(0.5);
        Assert.Equal(0f, rt.AnchoredPosition.Y, 2);
    }
}
