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
/// Steps the physics world by hand while it runs: the engine's own fixed-step simulation stands still, and each
/// frame the world advances through <see cref="Simulate"/> in steps of <see cref="customDeltaTime"/> with this
/// scene's gravity; listeners hear <see cref="onPhysics"/> once every frame after the steps.
/// </summary>
public sealed class ManualPhysics : Component
{
    public delegate void VoidDelegate();

    /// <summary>Physics steps on its own each fixed step while set (the engine's switch).</summary>
    public static bool autoSimulation
    {
        get => PhysicsWorld.AutoSimulation;
        set => PhysicsWorld.AutoSimulation = value;
    }

    public static System.Numerics.Vector3 gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    public static event VoidDelegate? onPhysics;

    /// <summary>One physics step of the given length; the world itself listens while this component is enabled.</summary>
    public static event Action<float>? Simulate;

    private static readonly Action<float> s_stepWorld = PhysicsWorld.Step;

    public float customDeltaTime = 0.02f;
    public System.Numerics.Vector3 customGravity = new(0f, -9.8f, 0f);
    public float timer;

    public override void OnEnable()
    {
        autoSimulation = false;
        Simulate -= s_stepWorld;
        Simulate += s_stepWorld;
    }

    public override void OnDisable()
    {
        Simulate -= s_stepWorld;
        autoSimulation = true;
        gravity = PhysicsWorld.DefaultGravity;
    }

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
        gravity = PhysicsWorld.DefaultGravity;
        onPhysics = null;
        Simulate = null;
    }
}
