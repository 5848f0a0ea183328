using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree.Views;

/// <summary>A camera rig with its world touch events, a hand-driven pointer and keys, and views placed on demand.</summary>
public abstract class ViewTest : CoreTest
{
    protected readonly CameraHandler Rig;
    protected readonly ManualInputSource Source = new();
    protected readonly Zelvan.Game.UI.UIManager Ui;

    private sealed class StubHud : Component, Zelvan.Game.UI.IUIHud
    {
        public void Init() { }
        public void Cleanup() { }
        public void SetLandscape() { }
        public void SetPortrait() { }
        public Transform? Notifications => null;
    }

    protected ViewTest()
    {
        Rig = CameraHandler.Build(null);
        Rig.GameObject.AddComponent<DefaultDragHandler>();
        GameController.camHandler = Rig;
        // The rig moves only while a UI root with a HUD is up.
        Ui = new GameObject("UI").AddComponent<Zelvan.Game.UI.UIManager>();
        Ui.hud = Ui.GameObject.AddComponent<StubHud>();
        GameController.UI = Ui;
        Engine.Input.Source = Source;
    }

    protected static Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>A view initialised (and so hidden) as its scene controller would leave it.</summary>
    protected static T View<T>(GameViewID id = GameViewID.TREE, Action<T>? setUp = null) where T : GameView, new()
    {
        T view = new GameObject("view " + id).AddComponent<T>();
        view.viewID = id;
        setUp?.Invoke(view);
        view.Init();
        return view;
    }

    protected void Frame(double seconds = HeadlessHost.DefaultFrame) => Host.Frame(seconds);

    /// <summary>Presses the primary pointer at a point, drags it by the steps (one per frame) and keeps it down.</summary>
    protected void PressAndDrag(Vector2 from, params Vector2[] steps)
    {
        Source.SetPointer(0, from, true);
        Frame();
        Vector2 at = from;
        foreach (Vector2 s in steps)
        {
            at += s;
            Source.SetPointer(0, at, true);
            Frame();
        }
    }

    protected void Release(double afterSeconds = 0)
    {
        if (afterSeconds > 0) Host.Advance(afterSeconds);
        Vector2 at = Engine.Input.PointerPosition;
        Source.SetPointer(0, at, false);
        Frame();
    }

    protected void Wheel(float notches, bool ctrl = false)
    {
        Source.SetKey(Key.LeftControl, ctrl);
        // The wheel reaches the world where the mouse is.
        if (Engine.Input.Pointers.Count == 0) Source.SetPointer(0, Centre, false);
        Source.AddScroll(new Vector2(0, notches));
        Frame();
        Source.SetKey(Key.LeftControl, false);
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
