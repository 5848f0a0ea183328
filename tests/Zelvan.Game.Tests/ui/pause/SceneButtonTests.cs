/*
 * Drives the buttons that leave the current scene or open a dialog or panel over it: quit, world
 * switch, lounge entry and credits. Each test builds a UI root with Root(), adds the component
 * under test to a bare object and calls its press or click method directly. Results are read from
 * the panels found in the scene, the captured log, the played sounds and the application state. A
 * scene change shows up through the log, because a scene that is not registered is reported as not
 * in this build. The tests replace static hooks and the static controller, so the class shares the
 * "Statics" collection and does not run in parallel with its other members.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Pause;

[Collection("Statics")]
public sealed class SceneButtonTests : UiTest
{
    private readonly List<string> entered = new();

    /// <summary>
    /// The id is the part the click handlers filter on: the world switch and the credits button
    /// ignore id 1, while id 0 opens the credits and the events button accepts -1.
    /// </summary>
    private static PointerEventData Touch(int id) => new(id, Vector2.Zero);

    [Fact]
    public void TheExitButtonHidesAtStartAndOpensOneDialogThatQuitsOnExit()
    {
        Root();
        var go = GameObject.CreateUI("exit", GameController.UI!.Transform);
        UIButtonBase btn = go.AddComponent<UIButtonBase>();
        UIExitButton exit = go.AddComponent<UIExitButton>();
        // The button is wired before the first frame, because that frame is when the component
        // hides its object.
        exit.btn = btn;
        Frame();
        Assert.False(go.ActiveSelf);

        // The methods are called directly, so they work although the object is now inactive. The
        // second press must find the open dialog instead of stacking another.
        exit.ButtonPress();
        exit.ButtonPress();
        Assert.Single(GameObject.FindObjectsOfType<UIDecisionPanel>());
        Assert.Equal(Localization.Get("w_exit_msg"), exit.view!.bodyText!.Content);

        // A known size is set so that the stored width and height can be traced to ExitGame, which
        // has to record them as well as request the quit. The default of 0 makes a missing key
        // fail the comparison.
        Screen.SetSize(1024, 768);
        UIExitButton.ExitGame();
        Assert.True(Application.QuitRequested);
        Assert.Equal((1024, 768), (Prefs.GetInt("ScreenWidth", 0), Prefs.GetInt("ScreenHeight", 0)));
    }

    /// <summary>
    /// Replaces the static unlock checks before the component exists, so it can only see the given
    /// answers. No frame is run here.
    /// </summary>
    private UIExitSceneBtn WorldSwitch(bool dino, bool beyond, bool popup)
    {
        Root();
        UIExitSceneBtn.IsDinoUnlocked = () => dino;
        UIExitSceneBtn.IsBeyondUnlocked = () => beyond;
        var b = GameObject.CreateUI("worlds", GameController.UI!.Transform).AddComponent<UIExitSceneBtn>();
        b.bShowPopup = popup;
        return b;
    }

    /// <summary>
    /// The static instance is assigned while the object is inactive, so it is already in place when
    /// activation brings the controller to life.
    /// </summary>
    private void MainLive()
    {
        var main = new GameObject("main");
        main.SetActive(false);
        GameController.instance = main.AddComponent<GameController>();
        main.SetActive(true);
    }

    [Fact]
    public void WithOnlyTheValleyOpenTheSwitchSavesAndGoesThereButAMissingSceneLeavesItUsable()
    {
        UIExitSceneBtn button = WorldSwitch(dino: true, beyond: false, popup: true);
        MainLive();
        // a second touch does nothing
        button.OnPointerClick(Touch(1));
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("[UIExitSceneBtn]"));
        button.OnClick();
        // A failed change must not lock the button, or the player would be left with a dead one.
        // The next click depends on this.
        Assert.True(button.bClickible);
        Assert.Contains(Log.Captured, e => e.Message.Contains("'lte_template' is not in this build"));
        Assert.Empty(GameObject.FindObjectsOfType<UIDecisionPanel>());

        // An empty load action is enough for the scene to count as present, so this click goes
        // through and locks the button.
        SceneManager.Register(UIExitSceneBtn.DinoScene, _ => { });
        button.OnClick();
        Assert.False(button.bClickible);
        // Counted after the successful click, so an unchanged count shows that the next one did
        // not attempt another change.
        int logged = Log.Captured.Count;
        // once a scene change has started, later taps do nothing
        button.OnClick();
        Assert.Equal(logged, Log.Captured.Count);
    }

    [Fact]
    public void WithBothWorldsOpenTheChoiceDialogOpensAndTheButtonStaysUsable()
    {
        UIExitSceneBtn button = WorldSwitch(dino: true, beyond: true, popup: true);
        button.bubblePrefab = Resources.LoadPrefab(PauseTemplates.WorldBubblePath);
        MainLive();
        button.OnClick();
        UIDecisionPanel dialog = Assert.Single(GameObject.FindObjectsOfType<UIDecisionPanel>());
        Assert.Equal("<color=grey>" + Localization.Get("s_bubble_universe") + "</color>", dialog.headerText!.Content);
        Assert.True(dialog.dismissOnBackgroundTouch);
        Assert.False(dialog.pause);
        Assert.NotNull(dialog.GetComponentInChildren<UIButtonBase>() );
        // Opening the dialog is not yet a scene change, so the lock that a started change sets
        // must stay off and the choice can be opened again.
        Assert.True(button.bClickible);
    }

    [Fact]
    public void TheLoungeEntryFirstSelectsTheAscensionTileThenEntersWhileItIsSelected()
    {
        Root();
        // The item is never handed to the lounge button, which has to find it by itself.
        // Assert.Same below shows that exactly this instance was selected.
        var ascension = new ItemInfo("a_ascension", null, -1, 0.0, 0.0, null, null, 0, CategoryType.ASCENSION, null, null);
        var lounge = new GameObject("lounge").AddComponent<GotoLoungeSceneBtn>();
        Frame();
        lounge.OnPointerClick(Touch(0));
        Assert.Same(ascension, Zelvan.Game.Tree.Views.GameViewViviZevi.CurrentInfo);
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains(GotoLoungeSceneBtn.LoungeScene));
        // The tile is now the current selection, so the same click tries to enter. The lounge
        // scene is not registered here, and the log line naming it proves the attempt.
        lounge.OnPointerClick(Touch(0));
        Assert.Contains(Log.Captured, e => e.Message.Contains("'" + GotoLoungeSceneBtn.LoungeScene + "' is not in this build"));
        // One named sound per click, whether it selects or enters; entries with an empty name are
        // left out of the count.
        Assert.Equal(2, Sounds.Played.Count(p => p.Name.Length > 0));
    }

    [Fact]
    public void CreditsOpenUnderTheRootAtTheTopOfTheSceneAndForEventsButNotForASecondTouch()
    {
        Root();
        var credits = new GameObject("c").AddComponent<UIShowCredits>();
        credits.OnPointerClick(Touch(1));
        Assert.Empty(GameObject.FindObjectsOfType<UIBasePanel>());
        credits.OnPointerClick(Touch(0));
        new GameObject("b").AddComponent<BtnShowCredits>().ShowCredits();
        new GameObject("e").AddComponent<ShowCreditsEvents>().OnPointerClick(Touch(-1));
        UIBasePanel[] panels = GameObject.FindObjectsOfType<UIBasePanel>();
        // Each of the three components opened one panel. Two hang under the UI root, and the third
        // has no parent and carries its own Canvas.
        Assert.Equal(3, panels.Length);
        Assert.Equal(2, panels.Count(p => p.Transform.Parent == GameController.UI!.Transform));
        Assert.Contains(panels, p => p.Transform.Parent == null && p.GetComponent<Canvas>() != null);
        Frame();
        // The texts are read only after a frame has run. Index 1 is the second Text in each panel,
        // which must hold visible characters.
        Assert.All(panels, p => Assert.False(string.IsNullOrWhiteSpace(p.GetComponentsInChildren<Text>()[1].Content)));
    }
}
