/*
 * Builds six sections of a debug menu at run time: each builder gets a section's transform, adds
 * components to it and hands them the labels, fields and buttons it creates. Only the rendering
 * and tools builders use the camera rig, and both accept a null one. The tools section also adds
 * free cameras that take turns with the rig: one shared RigPose keeps the place to return to, and
 * switching one on first turns off the rest through FreeCameras.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>The small menus in the debug panel: currency editors, the event launcher, scene jumps, rendering and tools.</summary>
internal static class SmallMenuSections
{
    public static void Build(RectTransform list, RectTransform layer, CameraHandler? rig)
    {
        Premium(DebugKit.Section(list, "Premium currency"));
        Doobers(DebugKit.Section(list, "Doobers"));
        Events(DebugKit.Section(list, "Event launcher"));
        Jumps(DebugKit.Section(list, "Scenes"));
        Rendering(DebugKit.Section(list, "Rendering"), rig);
        Tools(DebugKit.Section(list, "Tools"), layer, rig);
    }

    private static void Premium(RectTransform section)
    {
        // The fields below are set after AddComponent returns, so the controller cannot count on
        // them in anything AddComponent itself runs.
        VazareiumDebugMenuController menu = section.GameObject.AddComponent<VazareiumDebugMenuController>();
        menu.lblCurrentAmount = DebugKit.Line(section, "Current", "");
        menu.inputModifyAmount = DebugKit.Field(section, "Amount", "amount");
        RectTransform g = DebugKit.Grid(section);
        menu.cmdAdd = DebugKit.Button(g, "Add");
        menu.cmdSet = DebugKit.Button(g, "Set");
    }

    private static void Doobers(RectTransform section)
    {
        DooberAndLogitsDebugMenuController menu = section.GameObject.AddComponent<DooberAndLogitsDebugMenuController>();
        menu.lblCurrentLogits = DebugKit.Line(section, "Current", "");
        menu.inputModifyLogitsAmount = DebugKit.Field(section, "Amount", "amount");
        RectTransform g = DebugKit.Grid(section);
        menu.cmdAddLogits = DebugKit.Button(g, "Add");
        menu.cmdSetLogits = DebugKit.Button(g, "Set");
        menu.cmdResetDoobers = DebugKit.Button(g, "Reset doobers");
        menu.cmdShowDooberStore = DebugKit.Button(g, "Doober store");
        menu.cmdPrintDoobersOwned = DebugKit.Button(g, "Log doobers");
    }

    private static void Events(RectTransform section)
    {
        LTEDebugController launcher = section.GameObject.AddComponent<LTEDebugController>();
        launcher.dropdown_pickLTE = DebugKit.Dropdown(section, "PickEvent");
        launcher.cmdTestEvent = DebugKit.Button(DebugKit.Grid(section), "Load event");
    }

    private static void Jumps(RectTransform section)
    {
        RectTransform g = DebugKit.Grid(section);
        AdTestController loader = section.GameObject.AddComponent<AdTestController>();
        TestLoad load = section.GameObject.AddComponent<TestLoad>();
        DebugKit.Button(g, "Loader").onButtonDown += loader.LoadMain;
        DebugKit.Button(g, "Main").onButtonDown += load.loadgame;
        DebugKit.Button(g, "Valley").onButtonDown += load.loaddino;
        // A tap target: the button only lends its look, the click is the target's.
        DebugKit.Button(g, "Stone box").GameObject.AddComponent<GiveMeLootBox>();
        // The tuning panel never shipped: nothing shows it.
        RectTransform tuning = UITemplates.Rect("TuningUI", section);
        tuning.GameObject.AddComponent<TuningUI>();
        tuning.GameObject.AddComponent<HideInProduction>();
    }

    private static void Rendering(RectTransform section, CameraHandler? rig)
    {
        RectTransform g = DebugKit.Grid(section);
        _PerformanceTemp perf = section.GameObject.AddComponent<_PerformanceTemp>();
        // Searches from the rig's parent, so a light beside the rig is found too, even on an
        // inactive object. Without a rig or a parent the sun stays null.
        perf.sun = rig?.Transform.Parent?.GetComponentInChildren<Light>(includeInactive: true);
        perf.shadowsButton = DebugKit.Button(g, "Sun shadows");
        perf.endingCutsceneButton = DebugKit.Button(g, "Ending cutscene");
    }

    private static void Tools(RectTransform section, RectTransform layer, CameraHandler? rig)
    {
        DebugToolsPanel panel = section.GameObject.AddComponent<DebugToolsPanel>();
        panel.outputTxt = DebugKit.Line(section, "Output", "", color: UIPalette.TextDim);
        RectTransform g = DebugKit.Grid(section);
        SwapUnderscores swap = layer.GameObject.AddComponent<SwapUnderscores>();
        DebugKit.Button(g, "Swap underscores").onButtonDown += swap.SwapEm;
        UIEvoButton depth = DebugKit.Button(g, "DepthOFF", out Text depthLabel);
        // No handler is attached here: the component sits on the button's own object and gets its
        // caption text.
        depth.GameObject.AddComponent<ToggleDepthBuffer>().label = depthLabel;
        // Without a rig or its camera the section ends here, with the output line and the two
        // buttons above already made.
        if (rig?.cam is not { } cam) return;
        // One pose for all three cameras, so whichever is switched off last can restore what the
        // first one stored.
        var pose = new RigPose();
        FreeCamera<DragCamera>(g, "Drag camera", rig, cam, panel, pose);
        FreeCamera<CameraDragMove>(g, "Drag-move camera", rig, cam, panel, pose);
        FreeCamera<_CameraRotate_02>(g, "Orbit camera", rig, cam, panel, pose);
    }

    /// <summary>
    /// A free mouse camera on the scene's camera, off until its button is pressed. While one runs the rig is off, so
    /// the two never move the camera at once; pressing again puts the camera back where the rig had it.
    /// </summary>
    private static void FreeCamera<T>(RectTransform grid, string label, CameraHandler rig, Camera cam, DebugToolsPanel panel, RigPose pose) where T : Component, new()
    {
        // Lives on the camera's object, not the section's, because FreeCameras looks for it there.
        T free = cam.GameObject.AddComponent<T>();
        free.Enabled = false;
        DebugKit.Button(grid, label).onButtonDown += () =>
        {
            // Read before anything is switched off. Example: Drag camera goes on with the rig at
            // pose P and stores P. Orbit camera then goes on, finds the rig already off and leaves
            // P alone. Pressing Orbit camera again restores P and re-enables the rig.
            bool on = !free.Enabled;
            if (on)
            {
                // Where the rig had the camera is kept once, even when one free camera takes over from another.
                if (rig.Enabled)
                {
                    // Local values, so if the parent moves meanwhile the camera returns to the
                    // same place relative to it.
                    pose.position = cam.Transform.LocalPosition;
                    pose.rotation = cam.Transform.LocalRotation;
                }
                // Must come before the chosen camera is enabled, since the list includes that one
                // as well.
                foreach (Component other in FreeCameras(cam)) other.Enabled = false;
            }
            free.Enabled = on;
            if (!on)
            {
                // Put back before the rig is enabled below, so the rig resumes from its own pose
                // and not from where the free camera ended.
                cam.Transform.LocalPosition = pose.position;
                cam.Transform.LocalRotation = pose.rotation;
            }
            rig.Enabled = !on;
            if (panel.outputTxt != null) panel.outputTxt.Content = on ? label + " on: the camera rig waits" : label + " off";
        };
    }

    /// <summary>Where the rig had the camera when the first free camera took it.</summary>
    private sealed class RigPose
    {
        public Vector3 position;
        /// <summary>
        /// A default Quaternion is all zeros, which is not a rotation, hence the explicit identity.
        /// </summary>
        public Quaternion rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Must list each type passed to FreeCamera in Tools: one left out would keep running when
    /// another camera takes over. The lookup is done afresh on each press.
    /// </summary>
    private static IEnumerable<Component> FreeCameras(Camera cam) =>
        [.. cam.GameObject.GetComponents<DragCamera>(), .. cam.GameObject.GetComponents<CameraDragMove>(), .. cam.GameObject.GetComponents<_CameraRotate_02>()];
}
