using Zelvan.Engine;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Events.EventGardens;

/// <summary>
/// Makes the loaded event's garden under the scene's garden view at each data load (the first and a reset's):
/// the old garden goes at once, the new one is initialised and its phased model woken; the garden view's set-up
/// then reaches its spawn points and custom hook.
/// </summary>
public static class EventGardenHost
{
    public static GameObject? Make(EventController scene, GameObject? previous)
    {
        InstallViewHooks();
        if (previous != null && !previous.IsDestroyed)
        {
            // Its callbacks go before it does: a replaced garden must not answer the reset or save its phase again.
            foreach (LteModelSubControllerIntegrationHackery old in previous.GetComponentsInChildren<LteModelSubControllerIntegrationHackery>(includeInactive: true))
                old.Unregister();
            EngineObject.DestroyImmediate(previous);
        }
        string path = scene.eventPrefabData?.gardenObj ?? "";
        Transform? parent = scene.gardenGameView?.Transform;
        if (path.Length == 0 || parent == null)
        {
            Log.Warn("[EventGardenHost] No garden for the event" + (path.Length == 0 ? "" : " at " + path));
            return null;
        }
        GameObject garden = Resources.Instantiate(path, parent);
        garden.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        garden.GetComponent<LteGardenObj>()?.Init();
        if (WakeTarget(garden) is { } bridge) bridge.WakeNotify();
        else Log.Warn("DISSOLVE SUBSYSTEM: WARNING: Did not find a wakenotify target in gardenobject. new dissolve won't function.");
        return garden;
    }

    // The garden is made while the scene itself may still be switching on: "active" is the bridge's own switch.
    private static LteModelSubControllerIntegrationHackery? WakeTarget(GameObject garden)
    {
        if (garden.GetComponent<WakeHolder>()?.wakeTarget is LteModelSubControllerIntegrationHackery held && Usable(held)) return held;
        foreach (LteModelSubControllerIntegrationHackery b in garden.GetComponentsInChildren<LteModelSubControllerIntegrationHackery>(includeInactive: true))
            if (Usable(b)) return b;
        return null;
    }

    private static bool Usable(Component c) => c.Enabled && c.GameObject.ActiveSelf;

    public static void InstallViewHooks()
    {
        ViewHooks.InitEventGardenParts = InitSpawnPoints;
        ViewHooks.InitEventGardenCustom = InitCustom;
    }

    /// <summary>Every spawn point under the view, inactive ones included.</summary>
    public static void InitSpawnPoints(GameView view)
    {
        foreach (LteSpawnController spawn in view.GetComponentsInChildren<LteSpawnController>(includeInactive: true)) spawn.Init();
    }

    /// <summary>The first switched-on garden hook under the view (the view itself is switched off by then).</summary>
    public static void InitCustom(GameView view)
    {
        foreach (LteGardenCustom custom in view.GetComponentsInChildren<LteGardenCustom>(includeInactive: true))
        {
            if (!Usable(custom)) continue;
            custom.Init(view);
            return;
        }
    }
}
