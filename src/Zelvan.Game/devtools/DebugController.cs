using Zelvan.Engine;
using Zelvan.Game.Modes;

namespace Zelvan.Game.Devtools;

/// <summary>
/// The registry of the hidden developer objects of the running scene: they register when they hide themselves and
/// come back when the developer tools are revealed. The side modes clear it when their scene is created.
/// </summary>
public static class DebugController
{
    private static List<GameObject> s_objects = new();

    /// <summary>The hidden developer objects registered so far.</summary>
    public static IReadOnlyList<GameObject> Objects => s_objects;

    public static void Register(GameObject go)
    {
        if (!s_objects.Contains(go)) s_objects.Add(go);
    }

    /// <summary>Replaces the list by an empty one.</summary>
    public static void Clean() => s_objects = new List<GameObject>();

    /// <summary>Shows every registered developer object that still exists.</summary>
    public static void FindAndShowDebugObjects()
    {
        foreach (GameObject go in s_objects)
        {
            if (EngineObject.Exists(go)) go.SetActive(true);
        }
    }

    /// <summary>The valley's prestige on the running valley controller.</summary>
    public static void Prestige()
    {
        if (LteController.instance is { } valley) valley.ResetProgressDinoPrestage();
        else Log.Warn("[DebugController] No dinosaur valley runs: no prestige");
    }
}
