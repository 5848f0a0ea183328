/*
 * Covers how a language change reaches the texts that depend on it, from the notifier up to the
 * language panel. A TranslationNotifier picks a scene's language event when it is set up, delivers
 * once for the initial text, and afterwards passes raises on at once or holds them for its owner's
 * next tick. The tests steer that choice through static state, the mode checks and scene events,
 * so these must be in place before the setup or the component's activation. Delivery counters then
 * show when and how often a rebuild happened.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Language;

[Collection("Statics")]
public sealed class LanguageTests : UiTest
{
    /// <summary>
    /// Stands in for a translated view by counting its rebuilds. Tick opens up the inherited flag
    /// that selects delivery on the tick.
    /// </summary>
    private sealed class Texts : TranslatedBehavior
    {
        public int rebuilt;
        public bool Tick { set => bNeedTick = value; }
        protected override void OnLanguageChanged() => rebuilt++;
    }

    /// <summary>
    /// Makes the Beyond count as live and installs a fresh event as its target. The assignment's
    /// value is returned, so the caller raises the very object that the notifier registers with.
    /// Call it before setting up a notifier.
    /// </summary>
    private static SceneLanguageEvent Beyond()
    {
        ModeState.IsBeyondLive = () => true;
        return TranslationNotifier.BeyondLanguageEvent = new SceneLanguageEvent();
    }

    /// <summary>
    /// Counts are running totals over two raises. Without a tick the first raise gives 1 and the
    /// second 2, and the updates add nothing; with a tick the raises give 0, the first update 1,
    /// and the second update finds nothing pending.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 0, 1)]
    public void ANotifierDeliversAtOnceOrOnTheOwnersNextTick(bool needTick, int atOnce, int afterTick)
    {
        SceneLanguageEvent scene = Beyond();
        int heard = 0;
        var n = new TranslationNotifier { bNeedTick = needTick };
        n.Listeners += () => heard++;
        n.SetupNotifier(this);
        Assert.Same(scene, n.regEventTarget);
        // Flushes the delivery that setup itself causes, which a ticked notifier holds until here;
        // the counter then restarts at zero for the raises.
        n.Update();
        heard = 0;

        scene.Raise();
        Assert.Equal(atOnce, heard);
        // two changes between ticks: one delivery
        scene.Raise();
        n.Update();
        n.Update();
        Assert.Equal(afterTick, heard);
    }

    [Fact]
    public void ABehaviourInTheBeyondListensToTheBeyondOnlyAndLetsGoWhenDestroyed()
    {
        SceneLanguageEvent beyond = Beyond();
        // Both modes report live, so the test also settles which one wins: the dino raise below
        // must leave the count at 1.
        ModeState.IsDinoLive = () => true;
        var dino = TranslationNotifier.DinoLanguageEvent = new SceneLanguageEvent();
        var texts = new GameObject("texts").AddComponent<Texts>();
        Frame();
        Assert.Equal(1, texts.rebuilt);

        dino.Raise();
        Assert.Equal(1, texts.rebuilt);
        beyond.Raise();
        Assert.Equal(2, texts.rebuilt);

        EngineObject.Destroy(texts.GameObject);
        // The listener count is read after a frame because destruction is carried out by the
        // frame, not by the call.
        Frame();
        Assert.Equal(0, beyond.ListenerCount);
    }

    [Fact]
    public void ATickedBehaviourRebuildsInItsFirstFrame()
    {
        Beyond();
        var go = new GameObject("texts");
        // Kept inactive while the component is added, so that Tick is set before the component
        // wakes and sets up its notifier.
        go.SetActive(false);
        var texts = go.AddComponent<Texts>();
        texts.Tick = true;
        go.SetActive(true);
        Frame();
        Assert.Equal(1, texts.rebuilt);
    }

    [Fact]
    public void InTheMainSceneTheNotifierLogsThatNothingCarriesLaterChangesButDeliversTheFirst()
    {
        var main = new GameObject("main");
        // The object is inactive while instance is assigned, so the controller is already the
        // registered one when activation runs.
        main.SetActive(false);
        GameController.instance = main.AddComponent<GameController>();
        main.SetActive(true);
        int heard = 0;
        var n = new TranslationNotifier();
        n.Listeners += () => heard++;
        n.SetupNotifier(new GameObject("owner"));
        // The first delivery arrives although no event target was found; the null target and the
        // two log entries are what mark later changes as lost.
        Assert.Equal(1, heard);
        Assert.Null(n.regEventTarget);
        Assert.Contains(Log.Captured, e => e.Message.Contains("GameController not supported"));
        Assert.Contains(Log.Captured, e => e.Message == "No event target found(Language change will be broken!):owner");
    }

    [Fact]
    public void ListenersAddedAfterSetupMissTheFirstDelivery()
    {
        int heard = 0;
        var n = new TranslationNotifier();
        n.SetupNotifier();
        n.Listeners += () => heard++;
        n.Update();
        Assert.Equal(0, heard);
        // The flag is already cleared, so setup used up the delivery while nobody was listening,
        // and the update has nothing left to hand on.
        Assert.False(n.bInvalidateLanguage);
    }

    [Fact]
    public void TheLanguagePanelListsTheTablesAndTintsTheCurrentLanguage()
    {
        Localization.LoadTable("en", [new("w_language", "Language")]);
        Localization.LoadTable("de", [new("w_language", "Sprache")]);
        Localization.CurrentLanguage = "en";
        Root();
        GameObject panel = UIManager.OpenPanel(PauseTemplates.LanguagePath)!;
        Frame();
        ListenOnLanguageChange[] buttons = panel.GetComponentsInChildren<ListenOnLanguageChange>();
        // The tables were loaded as en, de but are listed as de, en, so the buttons don't follow
        // load order. Index 0 is German in the checks below.
        Assert.Equal(["de", "en"], buttons.Select(b => b.lang!.Language));
        Assert.Equal(["Deutsch", "English"], buttons.Select(b => b.GetComponentInChildren<Engine.UI.Text>()!.Content));
        Assert.Equal([Constants.COLOR_TOGGLE_OFF, Constants.COLOR_TOGGLE_ON], buttons.Select(Face));

        Advance(0.5);
        buttons[0].btn!.TryPressButton();
        Assert.Equal("de", Localization.CurrentLanguage);
        Assert.Equal([Constants.COLOR_TOGGLE_ON, Constants.COLOR_TOGGLE_OFF], buttons.Select(Face));
    }

    /// <summary>
    /// Reads the tint from the image on the button's first child, not from the button itself;
    /// moving that child in the template breaks the colour checks.
    /// </summary>
    private static Color Face(ListenOnLanguageChange b) => b.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Image>()!.Color;
}
