using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>The scene's input module queries: what the pointer is over, what it pressed and what was clicked last.</summary>
public sealed class StandaloneInputModuleV2 : Component
{
    private static StandaloneInputModuleV2? currentInput;
    public bool debugMode;

    public static StandaloneInputModuleV2? CurrentInput
    {
        get
        {
            if (currentInput != null && !currentInput.IsDestroyed) return currentInput;
            currentInput = GameObject.FindObjectOfType<StandaloneInputModuleV2>();
            if (currentInput == null) Log.Error("Missing StandaloneInputModuleV2.");
            return currentInput;
        }
    }

    /// <summary>The currently selected object lies on the layer named "UI".</summary>
    public static bool IsOverUI => EventSystem.CurrentSelected is { } go && go.Layer == Layers.UI;

    public GameObject? GameObjectUnderPointer(int pointerId = -1) => EventSystem.Hovered(pointerId < 0 ? 0 : pointerId);

    public GameObject? GameObjectDownPointer(int pointerId = -1) => EventSystem.CurrentSelected;

    public GameObject? GameObjectLastClicked() => EventSystem.CurrentSelected;

    public static void ResetStatics() => currentInput = null;
}

/// <summary>Layer numbers the game names.</summary>
public static class Layers
{
    public const int UI = 5;
}

/// <summary>
/// Steps touch-driven physics by hand at a fixed step while automatic simulation is off (the event mini-games'
/// thrown objects); listeners hear <see cref="onPhysics"/> once every frame.
/// </summary>
public sealed class ManualPhysics : Component
{
    public delegate void VoidDelegate();

    /// <summary>Physics steps on its own each fixed step while set.</summary>
    public static bool autoSimulation = true;
    public static System.Numerics.Vector3 gravity = new(0f, -9.81f, 0f);
    public static event VoidDelegate? onPhysics;

    /// <summary>One physics step of the given length (the mini-games' bodies subscribe).</summary>
    public static event Action<float>? Simulate;

    public float customDeltaTime = 0.02f;
    public System.Numerics.Vector3 customGravity = new(0f, -9.8f, 0f);
    public float timer;

    public override void OnEnable() => autoSimulation = false;

    public override void Update()
    {
        if (autoSimulation)
        {
            Log.Warn("autosim turned on");
            return;
        }
        gravity = customGravity;
        timer += Time.DeltaTime;
        while (timer >= customDeltaTime)
        {
            Simulate?.Invoke(customDeltaTime);
            timer -= customDeltaTime;
        }
        onPhysics?.Invoke();
    }

    public static void ResetStatics()
    {
        autoSimulation = true;
        gravity = new System.Numerics.Vector3(0f, -9.81f, 0f);
        onPhysics = null;
        Simulate = null;
    }
}
