/*
 * Implements the scene node that owns one transform and a list of components, and offers the
 * look-ups over them. Construction attaches the transform and registers the object with World;
 * AddComponent then extends the list, raises ComponentsVersion and hands the component to World.
 * Instance look-ups walk ComponentList and the transform's parents or children, while the static
 * finders scan World.Objects from the start. Activity is kept twice, as the object's own switch
 * and as a cached hierarchy result, and SetActive asks World to refresh after changing the switch.
 */
namespace Zelvan.Engine;

/// <summary>A named node of a scene with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    /// <summary>
    /// Lets ActiveInHierarchy answer without climbing the parents. SetActive does not write it
    /// directly but relies on World.RefreshHierarchy.
    /// </summary>
    internal bool ActiveInHierarchyCache = true;
    /// <summary>
    /// The transform is added first, at construction. Look-ups return the first match in this
    /// order, so the order of adding decides which of several matching components is found.
    /// </summary>
    internal readonly List<Component> ComponentList = new(4);
    internal Scene? SceneRef;
    // Its slot in the world's object list (-1 once removed), so a destroy finds it without a search.
    internal int WorldIndex = -1;
    // Where this object's last announcement of a drawing change stands in the change log.
    internal long DrawLoggedAt = -1;
    /// <summary>
    /// Moves only through the ComponentsVersion setter, so that a change of components is also
    /// announced to the drawing side.
    /// </summary>
    private int _componentsVersion;
    private int _layer;
    // What the interface's walks keep of this object's canvas components (see UI.UiParts).
    internal UI.UiParts? UiPartsCache;

    /// <summary>Grows whenever a component is added to or removed from this object (a kept look-up is then stale).</summary>
    public int ComponentsVersion
    {
        get => _componentsVersion;
        internal set
        {
            _componentsVersion = value;
            Rendering.DrawChanges.Changed(this);
        }
    }

    public GameObject(string name = "GameObject") : this(name, null, false) { }

    public GameObject(string name, Transform? parent) : this(name, parent, false) { }

    private GameObject(string name, Transform? parent, bool ui)
    {
        _name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        // The transform is put in the list directly and skips RegisterComponent, so it is marked
        // as awoken here.
        Transform.Awoken = true;
        ComponentList.Add(Transform);
        // Must stay last: World receives the object only once its transform is linked and listed.
        World.RegisterObject(this, parent);
    }

    /// <summary>Creates an object with a <see cref="RectTransform"/> for the canvas.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, true);

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            // Setting the same layer again stops here, which avoids announcing a drawing change
            // that did not happen.
            if (_layer == value) return;
            _layer = value;
            Rendering.DrawChanges.Changed(this);
        }
    }

    public Transform Transform { get; internal set; }
    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene Scene => SceneRef ?? throw new InvalidOperationException("Object is not in a scene.");

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        // Repeating the current state does no hierarchy work, and a destroyed object ignores the
        // call.
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        World.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Has to come before the general transform check, which would reject RectTransform as
        // well. The existing transform is upgraded instead of a second one being added.
        if (typeof(T) == typeof(RectTransform))
            return (T)(Component)World.UpgradeToRectTransform(this);
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException("An object has exactly one transform.");
        // The component's constructor runs before GameObject is assigned, so a component cannot
        // reach its object or siblings from there.
        var c = new T();
        c.GameObject = this;
        ComponentList.Add(c);
        ComponentsVersion++;
        // Registration follows the listing and the version change, so code it triggers can already
        // find the component and sees kept look-ups as stale.
        World.RegisterComponent(c);
        return c;
    }

    /// <summary>
    /// T may be an interface as well as a component class. Disabled components match, and so do
    /// those whose destruction is still pending.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Returns the component, adding it when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills a caller-owned list (no allocation).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, which the recursive child search depends on; a caller reusing
        // a list must empty it first.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>Self first, then children depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active. Only the objects' activity counts, not the Enabled flag of the component.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        // One list is passed down the whole recursion, so results arrive parent before child and
        // no list is made per node.
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Self first, then each parent upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not checked on the way up, so a component on an inactive parent is found
        // too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First active object with the name in any loaded scene, or null. A path "A/B" looks below a root named A.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            // The first part holds no slash, so this call goes straight to the plain search.
            // "A/B/C" finds the first active object named A, then asks its transform for "B/C".
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t is not null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        // With duplicate names the earliest in World.Objects wins. The cost grows with the number
        // of objects, so keep the result rather than searching each frame.
        foreach (var go in World.Objects)
            if (go.ActiveInHierarchy && !go.IsPendingDestroy && go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.Objects)
            if (go.ActiveInHierarchy && !go.IsPendingDestroy && go.Tag == tag) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        // No match gives an empty array, not null.
        var list = new List<GameObject>();
        foreach (var go in World.Objects)
            if (go.ActiveInHierarchy && !go.IsPendingDestroy && go.Tag == tag) list.Add(go);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in World.Objects)
        {
            // The flag widens two tests: without it the object must be active and the component
            // enabled; with it both are waived. Objects pending destruction are skipped either
            // way.
            if (go.IsPendingDestroy || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    /// <summary>
    /// Same tests as FindObjectOfType, but collects each match, so one object can contribute
    /// several components.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in World.Objects)
        {
            if (go.IsPendingDestroy || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list.ToArray();
    }
}
