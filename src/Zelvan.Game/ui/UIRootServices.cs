using System.Numerics;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

// What the UI root asks of the parts of the scene it holds. Each owner implements its interface on its own
// component; the root finds them among its children or takes them from its fields.

/// <summary>A HUD the root sets up, lays out per orientation and cleans up (the HUD and the ascension HUD).</summary>
public interface IUIHud
{
    void Init();
    void Cleanup();
    void SetLandscape();
    void SetPortrait();

    /// <summary>The list unlock notes are added to, newest first; null when the HUD has none.</summary>
    Engine.Transform? Notifications { get; }
}

/// <summary>A part of the interface the root initialises once (photo mode, the HUD's fade group, daily rewards).</summary>
public interface IUIRootPart
{
    void Init();
}

/// <summary>The map room dialog, which starts unloaded.</summary>
public interface IUIUnloadable
{
    void Unload();
}

/// <summary>An unlock note made from its template.</summary>
public interface IPopNote
{
    void InitNote(ItemInfo item);
}

/// <summary>The scene-change overlay: shows the destination's title, loads it and fades out.</summary>
public interface ISceneTransition
{
    void Load(string destination, string? subtitle);
}

/// <summary>A tree view whose camera is kept across a trip to a side mode.</summary>
public interface ITreeCameraState
{
    void SaveCamSettings();
    Vector3 lastCamPos { get; }
    float fov { get; }
}
