/*
 * Keeps the controller glyphs' slots and button art, and tells consumers when to redraw. Producers
 * call GamepadUIManager, which finds or creates a WidgetInfo in GamepadUIManagerImpl and passes
 * the new value on; a real change raises that slot's dirtCounter. Consumers hold a
 * GamepadWidgetRef, poll DidChange, read the slot through Resolve and then call Accept. Two shared
 * counters cover what no single slot records: one for the master switch, one for bindings and
 * sprites. A sprite is looked up from action to button id to ButtonInfo.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Gamepad;

/// <summary>Which controller glyph slot a glyph shows.</summary>
public enum GamepadWidgetId
{
    WidgetNone = 0,
    WidgetSidebarEdge = 1,
    WidgetBackgroundTap = 2,
    WidgetDialogOK = 3,
    WidgetDialogCancel = 4,
    WigetTileActions = 5,
    WidgetCycleGardens = 6,
}

/// <summary>A 64-bit generation counter; consumers remember the value they saw.</summary>
public sealed class ChangeCounter
{
    public long counter = 1;

    public void Increment() => counter++;
    public long Read() => counter;
    /// <summary>
    /// Tests for difference, not for a larger value, so a consumer that starts from -1 sees a
    /// change against the initial 1.
    /// </summary>
    public bool TestQuery(long match) => counter != match;

    /// <summary>
    /// Query and accept in one step: with the counter at 3 and match at 1 it returns true and sets
    /// match to 3, and the next call returns false.
    /// </summary>
    public bool UpdateAndQuery(ref long match)
    {
        bool changed = counter != match;
        match = counter;
        return changed;
    }

    public IChangeQuery CreateQuery() => new CounterChangeQuery(this);
}

public interface IChangeQuery
{
    bool DidChange();
    void Accept();
}

public sealed class CounterChangeQuery : IChangeQuery
{
    public long lastCounter;
    public readonly ChangeCounter source;

    public CounterChangeQuery(ChangeCounter source)
    {
        this.source = source;
        // Starts level with the source, so only later increments are reported. The art checker
        // does the opposite and reports a change from the start.
        lastCounter = source.Read();
    }

    public bool DidChange() => source.Read() != lastCounter;
    public void Accept() => lastCounter = source.Read();
}

/// <summary>A slot as the glyph components see it.</summary>
public interface IWidgetInfo
{
    GamepadWidgetId WidgetId { get; }
    int ActionCount { get; }
    bool Visible { get; }
    int Mask { get; }
    string? GetSprite(int index);
    GameObject? GetTrackedObject(int index);
    void ApplyVisibility(GameObject? go);
}

/// <summary>One glyph slot: the actions it shows, whether it is shown, its verb mask and what its glyphs sit next to.</summary>
public sealed class WidgetInfo : IWidgetInfo
{
    public static readonly IReadOnlyList<string> EmptyActionList = Array.Empty<string>();
    public static readonly IReadOnlyList<GameObject?> EmptyGOList = Array.Empty<GameObject?>();

    public readonly GamepadWidgetId widgetId;
    /// <summary>
    /// Raised on each real change to this slot. The master switch and the button art do not raise
    /// it, so WidgetView checks those separately.
    /// </summary>
    public long dirtCounter;
    public bool shown;
    public IReadOnlyList<string> displayActions = EmptyActionList;
    public readonly List<GameObject?> trackedGameObjects = new();
    /// <summary>
    /// The slot's own checker guards cachedSprites. It is separate from the one in each WidgetView,
    /// so refilling the cache does not hide an art change from a consumer.
    /// </summary>
    public readonly IChangeQuery artChecker = GamepadUIManagerImpl.CreateArtChangeChecker();
    public List<string?>? cachedSprites;
    public int widgetMask = -1;

    public WidgetInfo(GamepadWidgetId id) => widgetId = id;

    public GamepadWidgetId WidgetId => widgetId;
    public int ActionCount => displayActions.Count;
    public bool Visible => shown && GamepadUIManagerImpl.globalVisibilityFlag;
    public int Mask => widgetMask;
    public long ReadDirtCounter() => dirtCounter;

    /// <summary>
    /// Setting the value already held leaves dirtCounter still, so a producer may call this each
    /// frame without making consumers redraw.
    /// </summary>
    public void SetVisible(bool b)
    {
        if (b == shown) return;
        shown = b;
        OnDidChangeInternal(false);
    }

    public void SetMask(int m)
    {
        if (m == widgetMask) return;
        widgetMask = m;
        OnDidChangeInternal(false);
    }

    /// <summary>
    /// Null means no actions. The list is kept by reference, not copied: a caller that edits it in
    /// place and passes it again is seen as unchanged, so a change needs a new list.
    /// </summary>
    public void SetActions(IReadOnlyList<string>? list)
    {
        list ??= EmptyActionList;
        if (SameList(list, displayActions)) return;
        displayActions = list;
        OnDidChangeInternal(true);
    }

    /// <summary>
    /// The objects are copied into the slot's own list, so the caller may reuse its list and a
    /// later edit is noticed on the next call. The sprite cache is kept, since sprites depend only
    /// on actions and art.
    /// </summary>
    public void SetTrackedObjects(IReadOnlyList<GameObject?>? list)
    {
        list ??= EmptyGOList;
        if (SameList(list, trackedGameObjects)) return;
        trackedGameObjects.Clear();
        for (int i = 0; i < list.Count; i++) trackedGameObjects.Add(list[i]);
        OnDidChangeInternal(false);
    }

    /// <summary>
    /// Entries are compared by reference, strings included. Two equal texts held in different
    /// string objects therefore count as a change, which costs a redraw but never misses one.
    /// </summary>
    private static bool SameList<T>(IReadOnlyList<T> a, IReadOnlyList<T> b) where T : class?
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    public void InvalidateCache() => cachedSprites = null;

    public void OnDidChangeInternal(bool dropCache)
    {
        if (dropCache) InvalidateCache();
        dirtCounter++;
    }

    public string? GetSprite(int index)
    {
        if (index < 0 || index >= ActionCount) return null;
        // The cache is refilled after the actions changed, which sets it to null, or after the art
        // changed. It holds one entry per action, with null where the lookup failed, so a sprite's
        // index stays that of its action.
        if (cachedSprites is null || artChecker.DidChange())
        {
            artChecker.Accept();
            cachedSprites ??= new List<string?>(ActionCount);
            cachedSprites.Clear();
            foreach (var action in displayActions)
                cachedSprites.Add(!string.IsNullOrEmpty(action) && GamepadUIManagerImpl.TryLookupActionSprite(action, out var s) ? s : null);
        }
        var sprite = cachedSprites[index];
        // Logged on each request, not just on the refill, so a glyph that polls an unbound action
        // repeats the line.
        if (sprite is null) Log.Error("WARN: null sprite for action at index=" + index + ": \"" + displayActions[index] + "\"");
        return sprite;
    }

    /// <summary>
    /// The tracked list may be shorter than the action list; a glyph with no object at its index
    /// gets null.
    /// </summary>
    public GameObject? GetTrackedObject(int index) =>
        index >= 0 && index < trackedGameObjects.Count ? trackedGameObjects[index] : null;

    /// <summary>
    /// Calls SetActive only on a difference, and a null object is ignored. Visible already includes
    /// the master switch.
    /// </summary>
    public void ApplyVisibility(GameObject? go)
    {
        if (go is not null && go.ActiveSelf != Visible) go.SetActive(Visible);
    }
}

/// <summary>What one consumer last saw of a slot.</summary>
public sealed class WidgetView
{
    public readonly WidgetInfo info;
    public readonly IChangeQuery artChecker = GamepadUIManagerImpl.CreateArtChangeChecker();
    public long lastGlobalChangeCounter = -1;
    public long lastDirtCounter = -1;
    public bool bChangedOnce;

    public WidgetView(WidgetInfo info)
    {
        this.info = info;
        // Accept clears bChangedOnce, so the flag must be set after it. That way a new view
        // reports a change until its first real Accept, and a consumer draws once even if the slot
        // never changes.
        Accept();
        bChangedOnce = true;
    }

    /// <summary>
    /// The slot's counter alone is not enough: turning the master switch off changes Visible while
    /// dirtCounter stays, say, at 4, and new button art leaves it alone too.
    /// </summary>
    public bool DidChange() =>
        bChangedOnce || info.dirtCounter != lastDirtCounter || artChecker.DidChange()
        || GamepadUIManagerImpl.DidGlobalChangeOccur(lastGlobalChangeCounter);

    public void Accept()
    {
        bChangedOnce = false;
        artChecker.Accept();
        lastDirtCounter = info.dirtCounter;
        lastGlobalChangeCounter = GamepadUIManagerImpl.ReadGlobalChangeCounter();
    }
}

/// <summary>A consumer's handle on a slot.</summary>
public sealed class GamepadWidgetRef
{
    public readonly GamepadWidgetId boundId;
    public bool didCancel;
    public WidgetInfo? widget;
    public readonly WidgetView view;
    public bool bChanged;

    public GamepadWidgetRef(WidgetInfo info)
    {
        boundId = info.widgetId;
        widget = info;
        view = new WidgetView(info);
    }

    public GamepadWidgetId GetBoundId() => boundId;
    public IWidgetInfo? Resolve() => widget;
    public WidgetInfo? ResolveImpl() => widget;
    /// <summary>
    /// After Cancel only bChanged counts. The consumer sees one last change, finds that Resolve
    /// gives null and can clear its glyph; after Accept this stays false.
    /// </summary>
    public bool DidChange() => bChanged || (!didCancel && view.DidChange());

    public void Accept()
    {
        bChanged = false;
        view.Accept();
    }

    /// <summary>
    /// Ends this handle only. The slot stays with the manager, and other handles on it keep
    /// working.
    /// </summary>
    public void Cancel()
    {
        if (didCancel) return;
        didCancel = true;
        bChanged = true;
        widget = null;
    }

    public bool IsValid() => !didCancel;
}

public sealed class ButtonInfo
{
    public string? buttonName;
    public string? sprite;
    public bool valid;
    public bool modified;
}

public sealed class ButtonActionBinding
{
    public string actionId = "";
    public string primaryButtonId = "";
    public List<string> allButtonIds = new();

    /// <summary>
    /// An explicit primary id wins, otherwise the first listed button is used, and null means that
    /// the action has no button. RebindActions fills only the list, so for its bindings the order
    /// of the buttons decides.
    /// </summary>
    public string? PrimaryButtonId =>
        !string.IsNullOrEmpty(primaryButtonId) ? primaryButtonId : allButtonIds.Count > 0 ? allButtonIds[0] : null;
}

/// <summary>The glyph manager's state: slots, button art, action bindings and the change counters. One per process.</summary>
public static class GamepadUIManagerImpl
{
    /// <summary>
    /// Makes the first SetGlobalVisible count as a change even when it passes false, the value the
    /// flag already has.
    /// </summary>
    public static bool bFirstVis = true;
    public static bool haveInitialized;
    public static bool isPlatformSupported;
    public static readonly List<WidgetInfo> widgets = new();
    public static bool globalVisibilityFlag;
    public static readonly ChangeCounter globalWidgetChangeCounter = new();
    /// <summary>
    /// Holds the same slots as the widgets list, keyed by id; the two must be added to and cleared
    /// together.
    /// </summary>
    public static readonly Dictionary<GamepadWidgetId, WidgetInfo> widgetsByWidgetId = new();
    public static readonly List<ButtonInfo> buttonDefs = new();
    public static readonly Dictionary<string, ButtonInfo> buttonsByButtonId = new();
    public static readonly Dictionary<string, ButtonActionBinding> buttonIdsByActionId = new();
    public static int gameartChangeCounter;

    static GamepadUIManagerImpl() => EngineStatics.Register(Reset);

    /// <summary>Notices new bindings or sprites; a new one reports a change until its first accept.</summary>
    public sealed class GamepadArtChangedImpl : IChangeQuery
    {
        public int lastCounter = -1;
        public bool DidChange() => lastCounter != gameartChangeCounter;
        public void Accept() => lastCounter = gameartChangeCounter;
    }

    public static IChangeQuery CreateArtChangeChecker() => new GamepadArtChangedImpl();

    /// <summary>
    /// With create set the result is never null, and the same id gives the same object until Reset,
    /// so producers and consumers meet on one slot whichever asks first.
    /// </summary>
    public static WidgetInfo? LookupWidget(GamepadWidgetId id, bool create)
    {
        if (widgetsByWidgetId.TryGetValue(id, out var w)) return w;
        if (!create) return null;
        w = new WidgetInfo(id);
        widgets.Add(w);
        widgetsByWidgetId[id] = w;
        return w;
    }

    public static bool TryGetWidget(GamepadWidgetId id, out WidgetInfo? w) => widgetsByWidgetId.TryGetValue(id, out w);

    public static long ReadGlobalChangeCounter() => globalWidgetChangeCounter.Read();
    public static bool DidGlobalChangeOccur(long last) => globalWidgetChangeCounter.TestQuery(last);

    public static void SetGlobalVisible(bool b)
    {
        if (b == globalVisibilityFlag && !bFirstVis) return;
        bFirstVis = false;
        globalVisibilityFlag = b;
        globalWidgetChangeCounter.Increment();
    }

    /// <summary>
    /// Makes each slot's sprite cache and each view stale at once. From -2 a single call ends at 0,
    /// passing over -1.
    /// </summary>
    public static void IncrementArtChangeCounter()
    {
        // -1 is what a new art checker holds, so the counter never takes it.
        if (gameartChangeCounter == -2) gameartChangeCounter = -1;
        gameartChangeCounter++;
    }

    /// <summary>
    /// Wraps each button in a list of one and hands over to the other overload. Null is passed on
    /// as null, so the error is logged there.
    /// </summary>
    public static void RebindActions(IReadOnlyDictionary<string, string>? bindings)
    {
        Dictionary<string, List<string>>? lists = null;
        if (bindings is not null)
        {
            lists = new Dictionary<string, List<string>>();
            foreach (var (action, button) in bindings) lists[action] = new List<string> { button };
        }
        RebindActions(lists);
    }

    public static void RebindActions(IReadOnlyDictionary<string, List<string>>? bindings)
    {
        // The new map replaces the old one whole: actions it lacks become unbound, and a null or
        // empty map leaves none bound.
        buttonIdsByActionId.Clear();
        if (bindings is null || bindings.Count == 0)
        {
            Log.Error("setting bad action bindings!");
        }
        else
        {
            foreach (var (action, buttons) in bindings)
            {
                // The button list is copied, so later edits by the caller have no effect. An
                // action without buttons is still stored, and its lookup then fails for want of a
                // button id.
                var binding = new ButtonActionBinding { actionId = action, allButtonIds = buttons is null ? new() : new List<string>(buttons) };
                if (binding.allButtonIds.Count == 0) Log.Error("GUM WARN: zero or null actions for rebind actionId: '" + action + "'!");
                buttonIdsByActionId[action] = binding;
            }
        }
        IncrementArtChangeCounter();
    }

    public static void UpdateButtonTextures(IReadOnlyDictionary<string, string?>? sprites)
    {
        if (sprites is null || sprites.Count == 0) Log.Error("setting bad sprites!");
        // Buttons missing from the new map stay registered but invalid, so their old sprite is not
        // shown. With A and B known and a map of only A, B fails its sprite lookup until a later
        // map names it.
        foreach (var b in buttonDefs) b.valid = false;
        int processed = 0;
        if (sprites is not null)
        {
            foreach (var (buttonId, sprite) in sprites)
            {
                if (!buttonsByButtonId.TryGetValue(buttonId, out var info))
                {
                    info = new ButtonInfo { valid = true, modified = true };
                    buttonDefs.Add(info);
                    buttonsByButtonId[buttonId] = info;
                }
                info.valid = true;
                ModifyButtonSprite(info, sprite);
                processed++;
            }
        }
        if (processed == 0) Log.Error("NO SPRITES BOUND!");
        // Raised after the loop and even when no sprite was processed, so slots also drop art that
        // has become invalid.
        IncrementArtChangeCounter();
    }

    public static void ModifyButtonSprite(ButtonInfo info, string? sprite)
    {
        if (info.sprite == sprite) return;
        info.sprite = sprite;
        info.modified = true;
    }

    /// <summary>
    /// Goes from action to binding to the binding's primary button id to the ButtonInfo. It needs
    /// both RebindActions and UpdateButtonTextures to have run; a failure at either step is logged
    /// and gives false with a null button.
    /// </summary>
    public static bool TryLookupActionButton(string actionId, out ButtonInfo? button)
    {
        button = null;
        if (!buttonIdsByActionId.TryGetValue(actionId, out var binding))
        {
            Log.Error("TryLookupActionButton: actionId not bound: '" + actionId + "'");
            return false;
        }
        var id = binding.PrimaryButtonId;
        if (id is null || !buttonsByButtonId.TryGetValue(id, out button))
        {
            Log.Error("TryLookupActionButton: actionId bad: '" + actionId + "', buttonId?='" + id + "'");
            return false;
        }
        return true;
    }

    public static bool TryLookupActionSprite(string actionId, out string? sprite)
    {
        sprite = null;
        if (!TryLookupActionButton(actionId, out var button))
        {
            Log.Error("TryLookupActionSprite: actionId not found: '" + actionId + "'");
            return false;
        }
        // A known button without current art fails silently here, unlike an unbound action, which
        // is logged. True is returned only with a sprite that is not null.
        if (!button!.valid) return false;
        sprite = button.sprite;
        return sprite is not null;
    }

    public static string ToStringHelper<T>(IEnumerable<T>? list) => list is null ? "null" : "[" + string.Join(", ", list) + "]";

    /// <summary>
    /// Puts the state back to its starting values. A GamepadWidgetRef taken earlier still points at
    /// its old slot, which producers no longer reach, so handles must be acquired again afterwards.
    /// </summary>
    public static void Reset()
    {
        bFirstVis = true;
        haveInitialized = false;
        isPlatformSupported = false;
        widgets.Clear();
        widgetsByWidgetId.Clear();
        globalVisibilityFlag = false;
        globalWidgetChangeCounter.counter = 1;
        buttonDefs.Clear();
        buttonsByButtonId.Clear();
        buttonIdsByActionId.Clear();
        gameartChangeCounter = 0;
    }
}

/// <summary>The glyph system's entry point.</summary>
public static class GamepadUIManager
{
    /// <summary>
    /// Creates the slot on first use, even for a plain read such as GetWidgetActionCount, so
    /// producers need no registration step.
    /// </summary>
    public static WidgetInfo GetWidget(GamepadWidgetId id) => GamepadUIManagerImpl.LookupWidget(id, true)!;
    public static GamepadWidgetRef AcquireWidget(GamepadWidgetId id) => new(GetWidget(id));
    public static void UpdateWidgetActions(GamepadWidgetId id, IReadOnlyList<string>? actions) => GetWidget(id).SetActions(actions);
    public static void UpdateWidgetVisibility(GamepadWidgetId id, bool visible) => GetWidget(id).SetVisible(visible);
    public static void SetWidgetMask(GamepadWidgetId id, int mask) => GetWidget(id).SetMask(mask);
    public static void UpdateWidgetTrackedGameObjects(GamepadWidgetId id, IReadOnlyList<GameObject?>? objects) => GetWidget(id).SetTrackedObjects(objects);
    public static int GetWidgetActionCount(GamepadWidgetId id) => GetWidget(id).ActionCount;
    public static void SetGlobalVisible(bool b) => GamepadUIManagerImpl.SetGlobalVisible(b);
    public static bool ReadGlobalVisibilityFlag() => GamepadUIManagerImpl.globalVisibilityFlag;
    public static void RebindActions(IReadOnlyDictionary<string, string>? map) => GamepadUIManagerImpl.RebindActions(map);
    public static void RebindActions(IReadOnlyDictionary<string, List<string>>? map) => GamepadUIManagerImpl.RebindActions(map);
    public static void UpdateButtonTextures(IReadOnlyDictionary<string, string?>? map) => GamepadUIManagerImpl.UpdateButtonTextures(map);

    /// <summary>
    /// The platform is checked on the first call and the answer is kept until Reset.
    /// </summary>
    public static bool IsSupported()
    {
        if (!GamepadUIManagerImpl.haveInitialized)
        {
            GamepadUIManagerImpl.haveInitialized = true;
            GamepadUIManagerImpl.isPlatformSupported = GamepadPlatformGuard.CheckPlatformValid();
        }
        return GamepadUIManagerImpl.isPlatformSupported;
    }
}
