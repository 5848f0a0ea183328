using Zelvan.Engine;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Navigation;

/// <summary>
/// The controller navigator's static face, which the reward sequences use whether or not a navigator runs: the
/// camera-mode and modal locks they hold while they play, and the custom background-tap listeners through which
/// they receive the controller's tap and OK presses. The desktop build has no navigator, so nothing dispatches
/// to the listeners unless a host calls <see cref="DispatchBackgroundTap"/>.
/// </summary>
public static class GamepadNavExperiment
{
    public delegate void OnBackgroundTap(BackgroundTapEvent e);

    /// <summary>What the controller pressed this frame, made fresh for each dispatch.</summary>
    public sealed class BackgroundTapEvent
    {
        public bool bTapJustDown;
        public bool bOKJustDown;

        public bool IsTapJustDown() => bTapJustDown;
        public bool IsOKJustDown() => bOKJustDown;
    }

    /// <summary>The handle a caller keeps for its listener.</summary>
    public sealed class CustomBackgroundTap
    {
        public bool consumesTaps = true;
        public OnBackgroundTap? listenerFunc;

        /// <summary>Removes the listener; harmless when it is already gone.</summary>
        public void Cancel() => customBGTaps.Remove(this);
    }

    public static readonly RefCountedLock cameraModeLock = new();
    public static readonly RefCountedLock modalLock = new();
    internal static readonly List<CustomBackgroundTap> customBGTaps = new();
    private static readonly List<CustomBackgroundTap> dispatching = new();

    static GamepadNavExperiment() => EngineStatics.Register(Reset);

    public static IReadOnlyList<CustomBackgroundTap> CustomBackgroundTaps => customBGTaps;

    public static IPromise AddCameraLock() => cameraModeLock.AddLock();

    public static IPromise CreateModalLock() => modalLock.AddLock();

    public static CustomBackgroundTap RegisterCustomBackgroundTap(OnBackgroundTap listener, bool consumesAll)
    {
        var tap = new CustomBackgroundTap { consumesTaps = consumesAll, listenerFunc = listener };
        customBGTaps.Add(tap);
        return tap;
    }

    /// <summary>
    /// Calls the listeners in registration order with one event, stopping after the first that consumes taps.
    /// The list as it stood at the start is walked: changes made by a listener count from the next dispatch.
    /// </summary>
    public static void DispatchBackgroundTap(bool tapJustDown, bool okJustDown)
    {
        if (customBGTaps.Count == 0) return;
        var e = new BackgroundTapEvent { bTapJustDown = tapJustDown, bOKJustDown = okJustDown };
        dispatching.Clear();
        dispatching.AddRange(customBGTaps);
        foreach (var tap in dispatching)
        {
            tap.listenerFunc?.Invoke(e);
            if (tap.consumesTaps) break;
        }
        dispatching.Clear();
    }

    public static void Reset()
    {
        cameraModeLock.Reset();
        modalLock.Reset();
        customBGTaps.Clear();
        dispatching.Clear();
    }
}
