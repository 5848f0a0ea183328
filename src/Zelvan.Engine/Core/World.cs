/*
 * Carries components through their callbacks, from Awake to OnDestroy, using static lists shared
 * by all the methods here. Registration and hierarchy changes end in RefreshComponentState, which
 * compares the wanted state with flags kept on the component and queues it for Start. RunStarts
 * drains that queue and puts each component into the per-frame lists its type needs, which the
 * three Run...Update passes then walk. Destroying only marks entries in those lists; EndOfFrame
 * empties the destroy queue first and prunes the lists after it, so walks by index stay valid
 * meanwhile.
 */
using System.Reflection;

namespace Zelvan.Engine;

/// <summary>Every live object and component, the start queue, the per-frame call lists and the destroy queue.</summary>
internal static class World
{
    internal static readonly ObjectList Objects = new();
    /// <summary>
    /// Not readonly: RunStarts swaps this list with its buffer, so always reach it through the
    /// field and don't hold on to the list itself.
    /// </summary>
    internal static List<Component> PendingStart = new(256);
    private static List<Component> _startBuffer = new(256);
    internal static readonly List<Component> FixedUpdaters = new(1024);
    internal static readonly List<Component> Updaters = new(1024);
    internal static readonly List<Component> LateUpdaters = new(256);
    internal static List<EngineObject> DestroyQueue = new(64);
    private static List<EngineObject> _destroyBuffer = new(64);
    /// <summary>
    /// Set by both destroy paths, so the full scans in EndOfFrame run only after something died.
    /// </summary>
    private static bool _listsDirty;
    private static readonly Dictionary<Type, CallbackMask> MaskCache = new();

    private enum Cb { Awake, OnEnable, Start, OnDisable, OnDestroy }

    internal static void RegisterObject(GameObject go, Transform? parent)
    {
        Objects.Add(go);
        if (parent is not null)
        {
            // A child takes its parent's scene and activity outright; no callbacks run here, as
            // components are refreshed when they register.
            go.SceneRef = parent.GameObject.SceneRef;
            parent.ChildList.Add(go.Transform);
            go.Transform.ParentRef = parent;
            go.ActiveInHierarchyCache = parent.GameObject.ActiveInHierarchyCache;
        }
        else
        {
            var scene = SceneManager.SceneForNewObjects();
            go.SceneRef = scene;
            scene.RootList.Add(go);
            go.ActiveInHierarchyCache = true;
        }
    }

    internal static void RegisterComponent(Component c)
    {
        c.Callbacks = MaskFor(c.GetType());
        // Announced before the refresh below, so a component that destroys itself in Awake has
        // still been seen.
        ComponentCensus.Added?.Invoke(c);
        RefreshComponentState(c);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal static void RefreshComponentState(Component c)
    {
        if (c is Transform) return;
        var go = c.GameObject;
        if (c.IsDestroyed) return;
        // Enabled is not tested here: Awake runs once, when the object is first active, even for a
        // disabled component. The flag goes up before the call so that a refresh made from inside
        // Awake can't run it again.
        if (go.ActiveInHierarchyCache && !c.Awoken)
        {
            c.Awoken = true;
            Call(c, Cb.Awake);
            if (c.IsDestroyed) return;
        }
        // Worked out after Awake, which may have changed the enabled flag or the object's
        // activity.
        var shouldRun = c.Enabled && go.ActiveInHierarchyCache && !go.IsDestroyed && !c.IsDestroyed;
        if (shouldRun && !c.EnableCalled)
        {
            c.EnableCalled = true;
            c.EngineEnabled();
            Call(c, Cb.OnEnable);
            // OnEnable may have disabled the component again through a nested refresh, so
            // EnableCalled is read once more. StartQueued keeps a component switched off and on
            // before RunStarts from being queued twice.
            if (!c.Started && !c.StartQueued && c.EnableCalled)
            {
                c.StartQueued = true;
                PendingStart.Add(c);
            }
        }
        else if (!shouldRun && c.EnableCalled)
        {
            c.EnableCalled = false;
            Routines.StopAllOwnedBy(c);
            Call(c, Cb.OnDisable);
            c.EngineDisabled();
        }
    }

    internal static void RefreshHierarchy(GameObject go)
    {
        var parent = go.Transform.ParentRef;
        var active = go.ActiveSelf && !go.IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchyCache);
        // An unchanged result ends the descent, since the children depend on this object only
        // through its cached activity. With an inactive parent, toggling a child's own flag gives
        // false both times and runs no callback.
        if (active == go.ActiveInHierarchyCache) return;
        go.ActiveInHierarchyCache = active;
        var comps = go.ComponentList;
        // Loops by index with the count read each time, because callbacks may add components and a
        // foreach would then throw.
        for (int i = 0; i < comps.Count; i++) RefreshComponentState(comps[i]);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].GameObject);
    }

    /// <summary>
    /// Does no check for cycles; SetParent makes it before calling. The moved object goes last
    /// among its new siblings.
    /// </summary>
    internal static void Reparent(Transform t, Transform? parent)
    {
        var go = t.GameObject;
        if (t.ParentRef is not null) t.ParentRef.ChildList.Remove(t);
        else go.SceneRef?.RootList.Remove(go);
        t.ParentRef = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(t);
            if (parent.GameObject.SceneRef != go.SceneRef) SetSceneRecursive(go, parent.GameObject.SceneRef);
        }
        else
        {
            // A detached object keeps the scene it had; one is looked up only if it has none.
            go.SceneRef ??= SceneManager.SceneForNewObjects();
            go.SceneRef.RootList.Add(go);
        }
        // Comes last because it can run user callbacks, which should find the lists, parent and
        // scene already settled.
        RefreshHierarchy(go);
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.SceneRef = scene;
        foreach (var child in go.Transform.ChildList) SetSceneRecursive(child.GameObject, scene);
    }

    internal static RectTransform UpgradeToRectTransform(GameObject go)
    {
        if (go.Transform is RectTransform existing) return existing;
        var old = go.Transform;
        var rt = new RectTransform { GameObject = go, Awoken = true };
        rt.CopyLocalFrom(old);
        // Sets the reference directly rather than through SetParent, so the sibling lists aren't
        // touched; the new transform takes over the old one's index just below. A root needs no
        // such swap, as RootList holds game objects.
        rt.ParentRef = old.ParentRef;
        if (old.ParentRef is not null)
        {
            var idx = old.ParentRef.ChildList.IndexOf(old);
            old.ParentRef.ChildList[idx] = rt;
        }
        foreach (var child in old.ChildList)
        {
            child.ParentRef = rt;
            rt.ChildList.Add(child);
        }
        old.ChildList.Clear();
        old.IsDestroyed = true;
        // Replaced in the same slot to keep the component order.
        go.ComponentList[go.ComponentList.IndexOf(old)] = rt;
        go.ComponentsVersion++;
        go.Transform = rt;
        return rt;
    }

    internal static void DestroyGameObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsPendingDestroy = true;
        // The whole subtree gets its OnDisable calls before the first OnDestroy, so those
        // callbacks run while no object in it is yet marked destroyed by this call.
        Deactivate(go);
        DestroySubtree(go);
        var t = go.Transform;
        if (t.ParentRef is not null)
        {
            t.ParentRef.ChildList.Remove(t);
            t.ParentRef = null;
        }
        else go.SceneRef?.RootList.Remove(go);
        _listsDirty = true;
    }

    private static void Deactivate(GameObject go)
    {
        if (go.ActiveInHierarchyCache)
        {
            // Writes the cache and leaves ActiveSelf alone; RefreshComponentState then sees an
            // inactive object and takes its disable branch.
            go.ActiveInHierarchyCache = false;
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++) RefreshComponentState(comps[i]);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].GameObject);
    }

    private static void DestroySubtree(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // OnDestroy may shrink the child list. If five children drop to two after index 4 is
            // handled, indexes 3 and 2 are skipped and the walk resumes at 1.
            if (i >= children.Count) continue;
            DestroySubtree(children[i].GameObject);
        }
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // A component that never woke gets no OnDestroy. IsDestroyed is set only afterwards,
            // so the component still counts as live during its own callback.
            if (c.Awoken && c is not Transform) Call(c, Cb.OnDestroy);
            c.IsDestroyed = true;
            Routines.StopAllOwnedBy(c);
        }
        go.IsDestroyed = true;
        go.IsPendingDestroy = false;
        Objects.Remove(go);
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsPendingDestroy = true;
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Routines.StopAllOwnedBy(c);
            Call(c, Cb.OnDisable);
            c.EngineDisabled();
        }
        if (c.Awoken) Call(c, Cb.OnDestroy);
        c.IsDestroyed = true;
        c.IsPendingDestroy = false;
        // Stops again what OnDisable or OnDestroy may have started since the first stop.
        Routines.StopAllOwnedBy(c);
        c.GameObject.ComponentList.Remove(c);
        c.GameObject.ComponentsVersion++;
        _listsDirty = true;
    }

    /// <summary>Start for every component enabled since the last pass, then it joins the per-frame lists.</summary>
    internal static void RunStarts()
    {
        // Components enabled by a Start land in the other list and are started in the next round
        // of the same call. After eight rounds the rest wait for the next call, so components that
        // keep spawning others can't hang the frame.
        for (int round = 0; round < 8 && PendingStart.Count > 0; round++)
        {
            (PendingStart, _startBuffer) = (_startBuffer, PendingStart);
            var batch = _startBuffer;
            for (int i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                // Cleared before the checks, so a component disabled while waiting can be queued
                // again when it is re-enabled.
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started || !c.EnableCalled) continue;
                c.Started = true;
                Call(c, Cb.Start);
                if (c.IsDestroyed) continue;
                // Reached once per component, as Started is already set, so no list gets it twice.
                // A Start that threw or disabled the component still leads here.
                var m = c.Callbacks;
                if ((m & CallbackMask.FixedUpdate) != 0) FixedUpdaters.Add(c);
                if ((m & CallbackMask.Update) != 0) Updaters.Add(c);
                if ((m & CallbackMask.LateUpdate) != 0) LateUpdaters.Add(c);
            }
            batch.Clear();
        }
    }

    internal static void RunFixedUpdate()
    {
        var list = FixedUpdaters;
        // The count is fixed up front: entries appended during the walk wait for the next pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Disabled components stay in the list and are passed over, so switching one back on
            // keeps its place in the order.
            if (!c.EnableCalled || c.IsDestroyed) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { EngineLoop.ReportCallbackError(e, c, "FixedUpdate"); }
        }
    }

    internal static void RunUpdate()
    {
        var list = Updaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.EnableCalled || c.IsDestroyed) continue;
            // Caught per component, so one that throws doesn't keep the rest from updating.
            try { c.Update(); }
            catch (Exception e) { EngineLoop.ReportCallbackError(e, c, "Update"); }
        }
    }

    internal static void RunLateUpdate()
    {
        var list = LateUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.EnableCalled || c.IsDestroyed) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { EngineLoop.ReportCallbackError(e, c, "LateUpdate"); }
        }
    }

    /// <summary>Destroys what was queued this frame and drops dead entries from the call lists.</summary>
    internal static void EndOfFrame()
    {
        // Uses the same swap as RunStarts: what an OnDestroy queues is destroyed in this call too,
        // up to eight rounds deep, and anything beyond stays queued for the next call.
        for (int round = 0; round < 8 && DestroyQueue.Count > 0; round++)
        {
            (DestroyQueue, _destroyBuffer) = (_destroyBuffer, DestroyQueue);
            var batch = _destroyBuffer;
            for (int i = 0; i < batch.Count; i++) EngineObject.DestroyImmediate(batch[i]);
            batch.Clear();
        }
        Objects.Compact();
        if (_listsDirty)
        {
            FixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            Updaters.RemoveAll(static c => c.IsDestroyed);
            LateUpdaters.RemoveAll(static c => c.IsDestroyed);
            PendingStart.RemoveAll(static c => c.IsDestroyed);
            _listsDirty = false;
        }
    }

    /// <summary>Calls a pause/focus/quit callback on every running component.</summary>
    internal static void Broadcast(Action<Component> call, string what)
    {
        // Copied first because the callbacks may create or destroy objects, which would break the
        // enumeration.
        var snapshot = new List<Component>();
        foreach (var go in Objects)
            foreach (var c in go.ComponentList)
                if (c.EnableCalled && !c.IsDestroyed) snapshot.Add(c);
        foreach (var c in snapshot)
        {
            try { call(c); }
            catch (Exception e) { EngineLoop.ReportCallbackError(e, c, what); }
        }
    }

    /// <summary>
    /// Reports exceptions instead of passing them on, so the callers always finish setting their
    /// flags and lists.
    /// </summary>
    private static void Call(Component c, Cb cb)
    {
        try
        {
            switch (cb)
            {
                case Cb.Awake: c.Awake(); break;
                case Cb.OnEnable: c.OnEnable(); break;
                case Cb.Start: c.Start(); break;
                case Cb.OnDisable: c.OnDisable(); break;
                case Cb.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            EngineLoop.ReportCallbackError(e, c, cb.ToString());
        }
    }

    private static CallbackMask MaskFor(Type t)
    {
        // The reflection below runs once per type; later components of that type reuse the mask.
        if (MaskCache.TryGetValue(t, out var m)) return m;
        m = CallbackMask.None;
        if (Overrides(t, nameof(Component.Update))) m |= CallbackMask.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) m |= CallbackMask.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) m |= CallbackMask.FixedUpdate;
        MaskCache[t] = m;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        // Climbs from the concrete type and stops short of Component, so an override inherited
        // from a middle class counts but the base declaration doesn't.
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // The base definition tells a real override from a method that merely hides the name:
            // one declared "new virtual" has itself as its base definition and is rejected.
            if (method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }

    /// <summary>Drops every object without callbacks (tests and full resets).</summary>
    internal static void Clear()
    {
        foreach (var go in Objects)
        {
            // Marked before the lists are emptied, so references held elsewhere read as destroyed.
            // MaskCache is kept, since it depends only on types.
            go.IsDestroyed = true;
            foreach (var c in go.ComponentList) c.IsDestroyed = true;
        }
        Objects.Clear();
        PendingStart.Clear();
        _startBuffer.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        DestroyQueue.Clear();
        _destroyBuffer.Clear();
        _listsDirty = false;
        ComponentCensus.Added = null;
    }
}

/// <summary>A watch on every component added anywhere, for checks that need what was ever placed, short-lived ones included.</summary>
public static class ComponentCensus
{
    /// <summary>
    /// A plain delegate field: assigning replaces an earlier watcher, while += adds to it.
    /// World.Clear sets it to null, so a watcher must be set again after a reset.
    /// </summary>
    public static Action<Component>? Added;
}
