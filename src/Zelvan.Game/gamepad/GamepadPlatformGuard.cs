using Zelvan.Engine;

namespace Zelvan.Game.Gamepad;

/// <summary>
/// Decides whether the controller framework is made at all. The first guard of the run checks the platform and,
/// where pads are supported, creates the input mapping, the navigator and the glyph manager under its object.
/// </summary>
public sealed class GamepadPlatformGuard : Component
{
    public GameObject? spawnOnGO;
    public string? prefabInputMapping = GamepadPrefabs.InputMappingPath;
    public string? prefabNavManager = GamepadPrefabs.NavManagerPath;
    public string? prefabUIManager = GamepadPrefabs.UIManagerPath;
    public GamepadWatchdog? watchdog;
    public static bool initOnce = true;

    static GamepadPlatformGuard() => EngineStatics.Register(() => initOnce = true);

    /// <summary>The desktop reads pads through the engine's pad source, so controller support is made.</summary>
    public static bool CheckPlatformValid() => true;

    public override void Awake()
    {
        if (!initOnce || !IsActiveAndEnabled) return;
        initOnce = false;
        if (!CheckPlatformValid())
        {
            Log.Info("GamepadPlatformGuard: platform not valid, controller support not initialized");
            Destroy(GameObject);
            return;
        }
        // The controller objects live as long as the run: the guard's object is kept across scene loads.
        SceneManager.DontDestroyOnLoad(GameObject);
        SpawnGamepadPrefabs();
    }

    public void SpawnGamepadPrefabs()
    {
        spawnOnGO ??= GameObject;
        watchdog ??= spawnOnGO.AddComponent<GamepadWatchdog>();
        var navObjects = new List<GameObject>();
        foreach (string? path in new[] { prefabInputMapping, prefabNavManager, prefabUIManager })
        {
            if (string.IsNullOrEmpty(path) || !Resources.HasPrefab(path))
            {
                Log.Error("GamepadPlatformGuard: missing prefab ref!");
                continue;
            }
            var go = Resources.Instantiate(path, spawnOnGO.Transform);
            if (path != prefabInputMapping && path != prefabUIManager) navObjects.Add(go);
        }
        watchdog.targets = navObjects;
    }
}
