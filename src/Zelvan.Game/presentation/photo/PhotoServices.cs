using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Photo;

/// <summary>A mission of a rank ladder as photo mode counts it.</summary>
public interface IPhotoMission
{
    /// <summary>The mission asks for a picture (its type is Photo).</summary>
    bool IsPhoto { get; }
    string reqItemId { get; }
    double earned { get; set; }
    double currentTrackedValue { get; set; }
    bool IsComplete { get; }
}

/// <summary>The running mode's mission controller as photo mode reads it (the Beyond's, else the valley's).</summary>
public interface IPhotoMissionController
{
    IPhotoMission? CurrentPhotoMission { get; }
    IEnumerable<IPhotoMission> Missions { get; }
}

/// <summary>What photo mode asks of neighbours that may not exist yet; reset with every other static.</summary>
public static class PhotoServices
{
    /// <summary>The mode's mission controller; none in the main simulation.</summary>
    public static Func<IPhotoMissionController?>? MissionController;

    /// <summary>Switches the Beyond's photo speed modifier (scalar 0.0001) on or off.</summary>
    public static Action<bool>? BeyondPhotoSlowdown = Beyond.Orbits.SpaceTimeController.SetPhotoSlowdown;

    /// <summary>Saves the game after a mission counted a picture.</summary>
    public static Action SaveGame = static () => Save.SaveSystem.SaveGame();

    /// <summary>The folder the picture is written to before it is shared.</summary>
    public static Func<string> CacheFolder = static () => Path.Combine(DataPaths.DataDir, "cache");

    /// <summary>The Beyond's orbit trails are hidden for now while set: the solar system's own switch.</summary>
    public static bool hideOrbitTrails
    {
        get => Beyond.Orbits.OrbitMotion.GetHideTrailsTemporarily();
        set => Beyond.Orbits.OrbitMotion.SetHideTrailsTemporarily(value);
    }

    /// <summary>The Beyond's object labels may show while set (the solar system reads it).</summary>
    public static bool allowOverlay = true;

    public static void Reset()
    {
        MissionController = null;
        BeyondPhotoSlowdown = Beyond.Orbits.SpaceTimeController.SetPhotoSlowdown;
        SaveGame = static () => Save.SaveSystem.SaveGame();
        CacheFolder = static () => Path.Combine(DataPaths.DataDir, "cache");
        hideOrbitTrails = false;
        allowOverlay = true;
    }
}

/// <summary>Calls back when its object is pressed (the overlay's buttons react on press, not on release).</summary>
public sealed class PressAction : Component, IPointerDownHandler
{
    public Action? onDown;
    public bool interactable = true;

    public void OnPointerDown(PointerEventData e)
    {
        if (interactable && (e.PointerId is 0 or -1)) onDown?.Invoke();
    }
}
