using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Tree.Views;

/// <summary>A garden's populator: set up once by its view, then told of purchases.</summary>
public interface IGardenPopulator : Core.Economy.IGardenSpawner
{
    void Init();

    /// <summary>
    /// Work <see cref="Init"/> would do that can run ahead of it a step a frame, while the view is set up behind a
    /// running scene; <see cref="Init"/> then finds it done.
    /// </summary>
    System.Collections.IEnumerator PrepareSteps()
    {
        yield break;
    }
}

/// <summary>A path whose followers the view puts at their start when it initialises.</summary>
public interface IGardenPath
{
    void Init();
}

/// <summary>A garden object that knows its item (the reticule steps between them).</summary>
public interface IGardenItemObject : Core.Economy.IGardenObject
{
    ItemInfo? Item { get; }
}

/// <summary>The camera reticule of the photo mode.</summary>
public interface ICameraReticule
{
    bool IsShown { get; }
    void SetTarget(CameraHandlerTarget target);
    void Hide();
}

/// <summary>The photo mode as the views read it.</summary>
public interface IPhotoModeView
{
    bool IsLoaded { get; }
    ICameraReticule? reticule { get; }
}

/// <summary>The first-launch intro words.</summary>
public interface IIntroWords
{
    void KickItOff();
}

/// <summary>A playing sound that can be stopped.</summary>
public interface ISfxHandle
{
    void Cancel();
}

/// <summary>Sounds the views start and may stop again, and the music interlude.</summary>
public interface IViewVoices
{
    ISfxHandle? PlayVoiceSfx(string id, float volume = 1f, float pitch = 1f);
    void PlayBgmInterlude(string track);
}

/// <summary>The views' sounds through the audio controller: a muted or unknown sound answers no handle.</summary>
public sealed class ControllerVoices : IViewVoices
{
    public ISfxHandle? PlayVoiceSfx(string id, float volume = 1f, float pitch = 1f)
    {
        var handle = AudioController.getSingleton().PlayVoiceSfx(id, volume, pitch);
        return ReferenceEquals(handle, AudioController.BadHandle) ? null : handle;
    }

    public void PlayBgmInterlude(string track) => AudioController.getSingleton().PlayBgmInterlude(track);
}

/// <summary>The dinosaur valley's night look.</summary>
public interface INightCosmetic
{
    bool active { get; }
    void ApplyNightLighting();
}

/// <summary>
/// What the views ask of neighbours that are not built yet: the garden selection, the night cosmetic, the
/// Beyond's controller and body scale, the event scene's garden parts and the ascension tree. Each owner installs
/// its piece; every piece is optional. Reset with every other static.
/// </summary>
public static class ViewHooks
{
    public static IViewVoices Voices = new ControllerVoices();

    /// <summary>The selected garden object (the gardens' own static once they exist).</summary>
    public static Core.Economy.IGardenObject? selectedGardenObject;

    public static INightCosmetic? NightCosmetic;

    /// <summary>The Beyond controller's current view, while the Beyond runs.</summary>
    public static Func<GameView?>? BeyondCurrentView;

    /// <summary>The dinosaur valley controller's current view, while the valley runs.</summary>
    public static Func<GameView?>? ValleyCurrentView;

    /// <summary>The Beyond's body size factor (0 comic to 1 real scale); null without the size manager.</summary>
    public static Func<float?>? BeyondBodySize;

    /// <summary>The Beyond controller's constellation events.</summary>
    public static Action? ConstellationZoom;
    public static Action? ConstellationUnzoom;

    /// <summary>The Beyond's constellation objects and their camera-relative placement.</summary>
    public static Func<IReadOnlyList<GameObject>>? ConstellationObjects;
    public static Action<GameObject, Vector3>? UpdateConstellationPos;

    /// <summary>Sets up the event scene's spawn points and currency icons under a view (the event scene only).</summary>
    public static Action<GameView>? InitEventGardenParts;

    /// <summary>The event garden's custom hook, given the dinosaur garden at its set-up.</summary>
    public static Action<GameView>? InitEventGardenCustom;

    /// <summary>Whether the achievement is unlocked (the achievement registry).</summary>
    public static Func<string, bool>? IsAchievementUnlocked;

    public static void Reset()
    {
        Voices = new ControllerVoices();
        selectedGardenObject = null;
        NightCosmetic = null;
        BeyondCurrentView = null;
        ValleyCurrentView = null;
        BeyondBodySize = null;
        ConstellationZoom = null;
        ConstellationUnzoom = null;
        ConstellationObjects = null;
        UpdateConstellationPos = null;
        InitEventGardenParts = null;
        InitEventGardenCustom = null;
        IsAchievementUnlocked = null;
    }
}
