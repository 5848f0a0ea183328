/*
 * Switches orbit lines on and off from two inputs: the body the camera focuses on and the view
 * distance. Update finds the solar tree once, then calls OnHandlerChanged when the focus changes,
 * or OnSRE alone when only the distance has moved. OnSRE first sets all lines to one state and
 * then overrides the focused body and its children, so the order of those calls decides the
 * result. The tree must exist by the first Update, because the lookup is not repeated there.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Beyond.Orbits;

/// <summary>
/// Decides which orbit lines show: far out every one, near a body only its own and its children's.
/// Runs on a focus change or a change of camera distance.
/// </summary>
public sealed class OrbitalLinesManager : Component
{
    public const float HideAllAt = 1_000_000_000f;

    public string usingSolarSystem = "sol";
    public bool showLinesOnDefaultSelection = true;
    public bool hideSelectedObjectLines = true;
    public bool distanceBased = true;
    public SolarHierarchy? heirarchy;
    public bool bFirstUpdate = true;
    public CameraHandlerTarget? currentHandler;
    public GardenObject? gardenObj;
    public SolarRuntimeEntry? activeSRE;
    public bool bFirstHierarcyUpdate = true;
    /// <summary>
    /// Makes the first two updates with a tree do a full refresh even if the focus stays the same:
    /// 2 becomes 1, then 0. Later focus changes take it below zero, where the test for more than 0
    /// stays false.
    /// </summary>
    public int retryFirstHeirarhcyCounter = 2;
    public float lastDistance = -1f;
    public bool solarGreater = true;
    public float solarDistance = 1200f;
    public float currentDistanceMin = 800f;
    public float currentDistanceMax = float.PositiveInfinity;
    public bool childGreater;
    public float childDistance = 1200f;
    public float fadeDistance = 50f;

    /// <summary>The view distance; the rig's by default, replaceable for tests.</summary>
    public Func<float>? viewDistance;

    public void LoadSolar(string name)
    {
        usingSolarSystem = name;
        heirarchy = SolarHierarchy.GetSolarHeirarchy(name);
    }

    public override void Update()
    {
        if (bFirstUpdate)
        {
            bFirstUpdate = false;
            LoadSolar(usingSolarSystem);
            if (heirarchy == null) Log.Error("[OrbitalLinesManager] solar heirachy not found for solar: '" + usingSolarSystem + "'!");
        }
        if (heirarchy == null) return;
        CameraHandler? rig = GameController.camHandler;
        CameraHandlerTarget? focus = rig != null && rig.focusTransform != null ? rig.focusTransform.GetComponent<CameraHandlerTarget>() : null;
        if (focus != currentHandler || bFirstHierarcyUpdate || retryFirstHeirarhcyCounter > 0)
        {
            bFirstHierarcyUpdate = false;
            retryFirstHeirarhcyCounter--;
            OnHandlerChanged(focus);
            lastDistance = GetViewDistance();
            return;
        }
        float d = GetViewDistance();
        // Compares with the distance last applied, not with the last frame's, so a slow drift adds
        // up until it passes the tolerance.
        if (!distanceBased || MathF.Abs(d - lastDistance) <= 0.0001f) return;
        lastDistance = d;
        if (activeSRE != null) OnSRE(activeSRE, false);
        else Log.Error("[OrbitalLinesManager] OrbitalLinesManager: null activeSRE!");
    }

    public float GetViewDistance()
    {
        if (viewDistance != null) return viewDistance();
        CameraHandler? rig = GameController.camHandler;
        // Without a rig the distance counts as 100, which with the default limits shows the
        // children's lines and hides the focused body's own.
        return rig != null && !rig.IsDestroyed ? rig.CamDistance : 100f;
    }

    public void OnHandlerChanged(CameraHandlerTarget? focus)
    {
        currentHandler = focus;
        gardenObj = focus != null ? focus.GetComponent<GardenObject>() : null;
        bool isDefault = false;
        string? id = gardenObj != null ? ItemIdOf(gardenObj) : null;
        // The id comes from the item type, then from overrideItemID. With neither, the tree's
        // default body stands in, and isDefault lets showLinesOnDefaultSelection suppress its
        // lines.
        if (id == null)
        {
            id = heirarchy?.defaultObjectId ?? "";
            isDefault = true;
        }
        activeSRE = heirarchy?.GetEntry(id);
        if (activeSRE != null) OnSRE(activeSRE, isDefault);
    }

    private static string? ItemIdOf(GardenObject g)
    {
        if (g.ItemInfo is { } item) return item.type;
        return string.IsNullOrEmpty(g.overrideItemID) ? null : g.overrideItemID;
    }

    /// <summary>
    /// The exclusive or flips the comparison. With solarGreater true and a limit of 1200, a
    /// distance of 1500 gives true and 1000 gives false; childGreater is false by default, so the
    /// children's test passes up to and including 1200.
    /// </summary>
    public bool IsViewDistanceForSolarSystem() => solarGreater ^ (GetViewDistance() <= solarDistance);
    public bool IsViewDistanceForChildren() => childGreater ^ (GetViewDistance() <= childDistance);

    public bool IsViewDistanceForCurrentSelection()
    {
        float d = GetViewDistance();
        // The lower bound is exclusive and the upper inclusive: at exactly 800 the line is hidden.
        return currentDistanceMin < d && d <= currentDistanceMax;
    }

    public bool IsViewDistance(float distance, bool less) => less ^ (GetViewDistance() <= distance);

    public void OnSRE(SolarRuntimeEntry entry, bool isDefault)
    {
        if (GetViewDistance() >= HideAllAt)
        {
            SetAllLines(false);
            return;
        }
        bool sun = entry.thisId == "s_sol";
        // The baseline for all bodies. Take a focused planet with the default limits: at 1000 all
        // lines go off, then its own and its children's come on; at 1500 all come on, then its
        // children's go off again.
        SetAllLines(IsViewDistanceForSolarSystem() && !sun);
        if (isDefault && !showLinesOnDefaultSelection) return;
        SetLineVisible(entry, IsViewDistanceForCurrentSelection(), true);
        // With the sun in focus the children are the system's main orbits, so they show at any
        // distance below HideAllAt.
        bool children = sun || IsViewDistanceForChildren();
        foreach (SolarRuntimeEntry child in entry.childEntries) SetLineVisible(child, children, true);
    }

    public void SetAllLines(bool visible)
    {
        if (heirarchy == null) return;
        foreach (SolarRuntimeEntry e in heirarchy.GetAllRuntimeEntries()) SetLineVisible(e, visible, true);
    }

    /// <summary>Shows or hides the line of the body named by the entry's id; a body without one is skipped.</summary>
    public void SetLineVisible(SolarRuntimeEntry entry, bool visible, bool quiet)
    {
        // The bodies register under their ids in the solar cache: no scene-wide search by name.
        Transform? t = OrbitBindings.LookupNamedSolarTransform(entry.thisId);
        // An inactive body keeps whatever line state it had, until a refresh finds it active.
        if (t == null || !t.GameObject.ActiveInHierarchy) return;
        BeyondLineOrbit? blo = t.GameObject.GetComponentInChildren<BeyondLineOrbit>();
        blo?.SetLineActive(visible);
    }
}
