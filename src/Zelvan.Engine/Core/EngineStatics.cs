using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Engine;

/// <summary>
/// Resets every engine static, then every reset the game registered. Tests call <see cref="ResetAll"/>
/// first; scene unloads run the resets registered with <see cref="SceneManager.RegisterStaticReset"/>.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> GameResets = new();

    /// <summary>Registers a reset for a game static (singleton instance, static event, registry).</summary>
    public static void Register(Action reset)
    {
        lock (GameResets)
            if (!GameResets.Contains(reset)) GameResets.Add(reset);
    }

    public static void ResetAll()
    {
        World.Clear();
        SceneManager.Reset();
        Routines.Reset();
        Tweens.Reset();
        MainThreadQueue.Reset();
        Time.Reset();
        EngineLoop.Reset();
        WallClock.Reset();
        Prefs.Reset();
        DataPaths.Reset();
        Screen.Reset();
        QualitySettings.Reset();
        ShaderGlobals.Reset();
        TextMetrics.Reset();
        Application.Reset();
        Input.Reset();
        Clipboard.Reset();
        UI.InputField.ResetStatics();
        Physics.Reset();
        PhysicsWorld.Reset();
        Resources.Reset();
        Audio.Reset();
        Localization.Reset();
        Canvas.ResetStatics();
        DrawLists.Reset();
        DebugLines.Reset();
        DrawChanges.Reset();
        GameRandom.Reset();
        Log.Reset();
        FramePhases.Reset();
        ScreenCapture.Reset();
        ShareSheet.Reset();
        Action[] resets;
        lock (GameResets) resets = GameResets.ToArray();
        foreach (var r in resets)
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e, "[EngineStatics] reset"); }
        }
    }
}
