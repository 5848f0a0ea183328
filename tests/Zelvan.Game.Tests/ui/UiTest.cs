using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI;

/// <summary>
/// A clean engine driven by its manual clock, memory preferences, captured logs, a silent sound backend that
/// remembers what it played, and a pointer and keys set by the test.
/// </summary>
public abstract class UiTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly ManualInputSource Pointer = new();
    protected readonly SilentAudioBackend Sounds = new();

    protected UiTest()
    {
        Host = new HeadlessHost();
        Log.ToConsole = false;
        Log.CaptureEnabled = true;
        Prefs.UseMemory();
        Input.Source = Pointer;
        Audio.Backend = Sounds;
        EngineLoop.RethrowCallbackExceptions = true;
    }

    public virtual void Dispose() => EngineStatics.ResetAll();

    /// <summary>A UI root on its own canvas, published and initialised as a scene controller does.</summary>
    protected UIManager Root(int width = 720, int height = 1280)
    {
        Screen.SetSize(width, height);
        var ui = UITemplates.BuildUIRoot();
        GameController.UI = ui;
        ui.Init();
        return ui;
    }

    protected void Frame(double seconds = HeadlessHost.DefaultFrame) => Host.Frame(seconds);

    protected void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>A tap (down one frame, up the next) of a pointer at a screen point.</summary>
    protected void Tap(Vector2 screen, int pointerId = 0)
    {
        Pointer.SetPointer(pointerId, screen, down: true);
        Frame();
        Pointer.SetPointer(pointerId, screen, down: false);
        Frame();
    }

    protected void Tap(RectTransform rt, int pointerId = 0) => Tap(rt.GetScreenRect().Center, pointerId);

    /// <summary>A tap on the screen's lower-left corner: over a dialog's backdrop, away from its body.</summary>
    protected void TapCorner() => Tap(new Vector2(3, 3));

    protected void PressKey(Key key)
    {
        Pointer.SetKey(key, true);
        Frame();
        Pointer.SetKey(key, false);
        Frame();
    }

    /// <summary>Lets the panel open fully: first frame, entry animation and the button delay.</summary>
    protected void Settle() => Advance(0.5);

    protected static UIDecisionPanelButtonParams Btn(string text, Action? onDown = null, bool close = false, bool row = false) =>
        new() { text = text, onButtonDown = onDown, closePanelOnButtonDown = close, placeInRow = row, color = Constants.COLOR_BTN_DISMISS };

    protected static UIDecisionPanel Show(UIDecisionPanelParams p) =>
        UIManager.ShowDecisionPanel(p) ?? throw new InvalidOperationException("no dialog");
}
