/*
 * Tests the navigation bar without the main scene, on a hand-built HUD, controller and five views.
 * Button events go to the handlers directly, the controller changes the view, and _changes records
 * the ids that OnViewChange reports, in order. The bar answers both the view change, by lighting a
 * button, and the HUD state, by sliding in or out. The constructor must finish before Bar is
 * called, because the bar relies on the static GameController.UI and the view registry.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Tree.Views;

[Collection("Statics")]
public sealed class ViewportNavTests : ViewTest
{
    private readonly HudBase _hud;
    private readonly GameController _main;
    private readonly List<GameViewID> _changes = new();

    public ViewportNavTests()
    {
        _hud = new GameObject("hud").AddComponent<HudBase>();
        // A duration of 0 puts the HUD in its state at once, so no HUD animation is left over to
        // disturb the tween counts.
        _hud.SetState(HudState.Minimized, 0f);
        var ui = new GameObject("ui").AddComponent<UIManager>();
        ui.hud = _hud;
        // Replaces the root that the base constructor installed, since the bar needs a real
        // HudBase whose state can change.
        GameController.UI = ui;
        _main = new GameObject("GameController").AddComponent<GameController>();
        foreach (GameViewID id in new[] { GameViewID.EARTH, GameViewID.TREE, GameViewID.GARDEN_OCEAN, GameViewID.SOLAR, GameViewID.ASCENSION })
        {
            View<GameView>(id);
        }
        // The views have to exist before the registry is built, or LoadView could not find them by
        // id.
        _main.BuildViewRegistry();
        GameController.OnViewChange += _changes.Add;
    }

    /// <summary>
    /// Builds the bar and, if asked, adds a solar button that ViewportNavBar.Build leaves unset.
    /// Init comes last, when the buttons are in place.
    /// </summary>
    private ViewportNavUI Bar(bool withSolar = true)
    {
        ViewportNavUI bar = ViewportNavBar.Build(null);
        if (withSolar)
        {
            RectTransform b = UITemplates.Rect("Solar", bar.Transform);
            bar.btnGardenSolar = b.GameObject.AddComponent<ViewTabButton>();
            // The button is assigned after the bar was enabled, so the bar is taken through
            // disable and enable again to hook it up.
            bar.OnDisable();
            bar.OnEnable();
        }
        bar.Init();
        return bar;
    }

    /// <summary>
    /// Calling the handlers directly keeps press and click apart, which a full pointer gesture
    /// would not.
    /// </summary>
    private static void Click(ViewTabButton b) => b.OnPointerClick(new PointerEventData(0, Vector2.Zero));
    private static void Down(ViewTabButton b) => b.OnPointerDown(new PointerEventData(0, Vector2.Zero));

    [Fact]
    public void GardenButtonsActOnTheClickTheTreeOnThePressAndTheCurrentViewIsLeftAlone()
    {
        ViewportNavUI bar = Bar();
        Down(bar.btnGardenOcean!);
        Assert.Empty(_changes);
        Click(bar.btnGardenOcean!);
        Assert.Equal([GameViewID.GARDEN_OCEAN], _changes);
        Click(bar.btnGardenOcean!); // already current
        Assert.Equal([GameViewID.GARDEN_OCEAN], _changes);

        // A click alone does nothing on the tree button; the press after it makes the change.
        Click(bar.btnTree!);
        Assert.Equal([GameViewID.GARDEN_OCEAN], _changes);
        Down(bar.btnTree!);
        Assert.Equal([GameViewID.GARDEN_OCEAN, GameViewID.TREE], _changes);

        // A button being dragged ignores its click, so the tree stays current.
        bar.btnGardenEarth!.isDragging = true;
        Click(bar.btnGardenEarth);
        Assert.Equal(GameViewID.TREE, GameController.currentViewID);

        Click(bar.btnGardenSolar!);
        Click(bar.btnGardenSolar!); // the solar button asks again; the view loads once more
        Assert.Equal([GameViewID.GARDEN_OCEAN, GameViewID.TREE, GameViewID.SOLAR, GameViewID.SOLAR], _changes);
    }

    [Fact]
    public void ADisabledBarDoesNotAct()
    {
        ViewportNavUI bar = Bar(withSolar: false);
        bar.GameObject.SetActive(false);
        Click(bar.btnGardenEarth!);
        Assert.Empty(_changes);
    }

    [Theory]
    [InlineData(GameViewID.GARDEN_OCEAN, "Btn_w_view_ocean")]
    [InlineData(GameViewID.TREE, "Btn_w_view_tree")]
    [InlineData(GameViewID.SOLAR, "Solar")]
    [InlineData(GameViewID.ASCENSION, null)]
    public void OnlyTheCurrentViewsButtonIsLit(GameViewID id, string? lit)
    {
        ViewportNavUI bar = Bar();
        // Earth is loaded first so that its button is lit and has to go out. For ASCENSION, which
        // has no button here, the expected list is therefore empty.
        _main.LoadView(GameViewID.EARTH);
        _main.LoadView(id);
        string[] toggled = bar.GetComponentsInChildren<ViewTabButton>(true).Where(b => b.IsToggled).Select(b => b.Name).ToArray();
        Assert.Equal(lit == null ? [] : [lit], toggled);
    }

    [Fact]
    public void TheBarSlidesByTheHudsStateOnUnscaledTime()
    {
        ViewportNavUI bar = Bar();
        RectTransform rect = bar.rect!;
        // Init leaves the bar out even though the HUD is already minimised; the first view change
        // brings it in.
        Assert.Equal(ViewportNavUI.SlideOut, rect.AnchoredPosition.X);
        Assert.False(bar.isLoaded);

        // With scaled time stopped, the slide can finish only if it runs on unscaled time.
        Time.TimeScale = 0f;
        _main.LoadView(GameViewID.EARTH);
        Assert.True(bar.isLoaded);
        Host.Advance(0.2);
        Assert.Equal(ViewportNavUI.SlideIn, rect.AnchoredPosition.X);

        // Still minimised at the next change, or split: no second slide.
        int tweens = Tweens.ActiveCount;
        _main.LoadView(GameViewID.TREE);
        _hud.SetState(HudState.Minimized);
        _hud.SetState(HudState.Split);
        Assert.Equal(tweens, Tweens.ActiveCount);

        _hud.SetState(HudState.Maximized);
        Assert.False(bar.isLoaded);
        Host.Advance(0.2);
        Assert.Equal(ViewportNavUI.SlideOut, rect.AnchoredPosition.X);
        tweens = Tweens.ActiveCount;
        // A second unload must not start another tween, so the count taken just before stays the
        // same.
        bar.Unload(); // already out
        Assert.Equal(tweens, Tweens.ActiveCount);

        // Passing through Unloaded and back to Minimized loads the bar again, without any view
        // change.
        _hud.SetState(HudState.Unloaded);
        _hud.SetState(HudState.Minimized);
        Assert.True(bar.isLoaded);
    }

    [Fact]
    public void InTheDinosaurValleyTheBarStaysUnwired()
    {
        // Set before the bar is built, so that the bar is already in this mode when Init runs. The
        // later view change then neither lights a button nor slides the bar in.
        ModeState.IsDinoLive = () => true;
        ViewportNavUI bar = Bar();
        _main.LoadView(GameViewID.EARTH);
        Assert.False(bar.btnGardenEarth!.IsToggled);
        Assert.False(bar.isLoaded);
    }

    [Fact]
    public void TheViewTurnsToFaceItsTarget()
    {
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(10, 0, 0);
        View look = new GameObject("label").AddComponent<View>();
        look.Target = target;
        // The turn happens in the frame update. The target lies 10 units along X, so forward
        // becomes the X unit vector while up stays on Y.
        Frame();
        Near(Vector3.UnitX, look.Transform.Forward);
        Near(Vector3.UnitY, look.Transform.Up);
    }

    [Theory]
    [InlineData(800f, 30f, false)]
    [InlineData(200f, 16f, false)]
    [InlineData(300f, 22.222f, false)]
    // A portrait top bar is a row deeper, so the bar starts lower and its buttons get less room.
    [InlineData(300f, 16f, true)]
    [InlineData(800f, 30f, true)]
    public void TheButtonsShrinkToTheHeightTheBarIsGiven(float parentHeight, float buttonHeight, bool portrait)
    {
        // The orientation is chosen before the bar is built, as it decides the extra top space.
        // With a parent of 300 the buttons are 22.222 high in landscape but 16 in portrait.
        Screen.SetSize(portrait ? 720 : 1280, portrait ? 1280 : 720);
        RectTransform parent = UITemplates.Rect("free", UITemplates.BuildUIRoot("UI").Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(300f, parentHeight));
        ViewportNavUI bar = ViewportNavBar.Build(parent);
        // The fit is applied during a frame, so sizes are read only after one has run.
        Frame();
        RectTransform tree = bar.btnTree!.RectTransform!;
        Near(buttonHeight, tree.Size.Y, 0.01f);
        float barHeight = parentHeight - ViewportNavBar.TopOffset - ViewportNavBar.BottomOffset - (portrait ? ViewportNavBar.TallExtraTop : 0f);
        Near(barHeight, bar.rect!.Size.Y, 0.01f);
        // Buttons stop shrinking at the minimum height and may then need more room than the bar
        // has, so the fit is checked only above it.
        if (buttonHeight > ViewportNavFit.MinButtonHeight)
        {
            // Y grows more negative down the bar, so the negated position plus the height gives
            // the depth of the button's lower edge.
            Assert.True(-tree.AnchoredPosition.Y + tree.Size.Y <= barHeight + 0.01f);
        }
    }
}
