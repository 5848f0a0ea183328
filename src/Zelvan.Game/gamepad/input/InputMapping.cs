/*
 * Turns the engine's raw pad state into named actions and axes, as described by a JSON table. The
 * table is loaded on first use: members that need it check the loaded flag and call Load, which
 * fills the shared static lists and dictionaries. InputPlayer looks up an action by name and
 * evaluates its elements through Combine or HeldFor, which translate element ids with ButtonOf.
 * The same data supplies the pad families and the action-to-element map that GamepadPlatformInit
 * reads. Reset empties it all, so the next use loads again.
 */
using System.Text.Json;
using Zelvan.Engine;

namespace Zelvan.Game.Gamepad;

/// <summary>The kind of controller used last, as the framework asks it.</summary>
public enum ControllerType { None, Keyboard, Mouse, Joystick, Custom }

/// <summary>One named action of the mapping table; its index in the table is its id.</summary>
public sealed record InputAction(int id, string name, int[] elements, bool chord);

/// <summary>One controller the mapping knows: on the desktop the engine's first pad.</summary>
public sealed class InputController
{
    /// <summary>
    /// The other members read the engine's pad on each access; this flag is the only state held
    /// here, and Reset turns it back on.
    /// </summary>
    public bool enabled = true;
    public bool IsConnected => Engine.Gamepad.IsConnected;
    public string Name => Engine.Gamepad.Name;
    public bool HasGamepadTemplate => true;
    public double LastElementChangeTime => Engine.Gamepad.LastChangeTime;
}

/// <summary>
/// Our input-mapping package over the engine's pad: named actions with their three edges and held times, named
/// axes, the defined actions, and for the standard pad which element each action is on. The table ships as data
/// ("data/gamepad/input_mapping"); a bad row is logged with its field and left out.
/// </summary>
public static class InputMapping
{
    public const string TablePath = "data/gamepad/input_mapping";

    /// <summary>The player whose pad the actions read; the game has one.</summary>
    public sealed class InputPlayer
    {
        /// <summary>
        /// The three edges compare the whole action now with the whole action one frame ago. With
        /// two alternative buttons, pressing the second while the first is held gives no new down,
        /// and no up comes until both are released. An unknown action name gives false.
        /// </summary>
        public bool GetButton(string action) => TryAction(action, out var a) && HeldNow(a);
        public bool GetButtonDown(string action) => TryAction(action, out var a) && HeldNow(a) && !HeldBefore(a);
        public bool GetButtonUp(string action) => TryAction(action, out var a) && !HeldNow(a) && HeldBefore(a);
        /// <summary>
        /// The HeldNow test matters when seconds is 0, since an action that isn't held would
        /// otherwise pass.
        /// </summary>
        public bool GetButtonTimedPress(string action, float seconds) => TryAction(action, out var a) && HeldNow(a) && HeldFor(a) >= seconds;

        public float GetAxis(string axis)
        {
            if (!loaded) Load();
            // Gives 0 for an unknown axis name. Load admits only elements that AxisOf knows.
            return axesByName.TryGetValue(axis, out var e) && AxisOf(e) is { } ax ? Engine.Gamepad.GetAxis(ax) : 0f;
        }
    }

    /// <summary>
    /// Set when a load has been tried, whether or not it succeeded.
    /// </summary>
    private static bool loaded;
    private static readonly List<InputAction> actions = new();
    private static readonly Dictionary<string, InputAction> actionsByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> axesByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Order matters: FamilyOf takes the first match and falls back to the last entry.
    /// </summary>
    private static readonly List<(string id, string[] names)> families = new();
    /// <summary>
    /// One row per action and element pair, so an action on two elements has two rows and one
    /// without elements has none.
    /// </summary>
    private static readonly List<(int actionId, int elementId)> templateMap = new();
    private static readonly InputPlayer player = new();
    private static readonly List<InputController> controllers = new() { new InputController() };

    static InputMapping() => EngineStatics.Register(Reset);

    /// <summary>The table is read and the host has a pad source.</summary>
    public static bool IsReady
    {
        get
        {
            if (!loaded) Load();
            // Without a pad source, or with a table that yielded no actions, this stays false and
            // callers go on waiting.
            return Input.GamepadSource is not null && actions.Count > 0;
        }
    }

    /// <summary>
    /// Only index 0 has a player; other indexes give null.
    /// </summary>
    public static InputPlayer? GetPlayer(int index) => index == 0 ? player : null;

    public static IReadOnlyList<InputAction> Actions
    {
        get
        {
            if (!loaded) Load();
            // This is the live list, not a copy, so a later Load or Reset changes what a caller is
            // holding.
            return actions;
        }
    }

    /// <summary>The standard pad template's element maps: action id and element id.</summary>
    public static IReadOnlyList<(int actionId, int elementId)>? GetStandardTemplateMap()
    {
        if (!loaded) Load();
        // An empty map is reported as null, which callers must test for.
        return templateMap.Count > 0 ? templateMap : null;
    }

    public static IReadOnlyList<InputController> Controllers => Input.GamepadSource is null ? Array.Empty<InputController>() : controllers;

    public static ControllerType LastActiveControllerType => Input.LastDevice switch
    {
        InputDevice.Keyboard => ControllerType.Keyboard,
        InputDevice.Mouse => ControllerType.Mouse,
        InputDevice.Gamepad => ControllerType.Joystick,
        _ => ControllerType.None,
    };

    /// <summary>The pad family of a reported name: the first family one of whose words it contains, else the last.</summary>
    public static string FamilyOf(string? padName)
    {
        // Both sides are lower case, so the match ignores case. An empty name, as passed when no
        // pad is connected, matches no word and gets the last family; with no families at all the
        // answer is "generic".
        if (!loaded) Load();
        if (families.Count == 0) return "generic";
        string name = (padName ?? "").ToLowerInvariant();
        foreach (var (id, words) in families)
            foreach (var w in words)
                if (w.Length > 0 && name.Contains(w, StringComparison.Ordinal)) return id;
        // The table's last pad row therefore acts as the default and should be the most general
        // one.
        return families[^1].id;
    }

    public static IEnumerable<string> Families
    {
        get
        {
            // Being an iterator, this loads the table when enumeration starts, not when the
            // property is read. Reloading the table during the loop would break the enumeration.
            if (!loaded) Load();
            foreach (var f in families) yield return f.id;
        }
    }

    private static bool TryAction(string name, out InputAction action)
    {
        if (!loaded) Load();
        // On false the action is null, so callers must test the result before using it, as the &&
        // chains above do.
        return actionsByName.TryGetValue(name, out action!);
    }

    private static bool HeldNow(InputAction a) => Combine(a, static b => Engine.Gamepad.GetButton(b));

    /// <summary>
    /// Rebuilds last frame's state from this frame's edges: a button was held before if it is down
    /// now without having just been pressed, or if it was released this frame.
    /// </summary>
    private static bool HeldBefore(InputAction a) =>
        Combine(a, static b => (Engine.Gamepad.GetButton(b) && !Engine.Gamepad.GetButtonDown(b)) || Engine.Gamepad.GetButtonUp(b));

    /// <summary>
    /// A chord needs all its elements to pass the test; any other action needs one. An element
    /// without an engine button counts as not held, so it blocks a chord but is ignored among
    /// alternatives.
    /// </summary>
    private static bool Combine(InputAction a, Func<GamepadButton, bool> test)
    {
        // Without this, a chord with no elements would run through the empty loop and count as
        // held.
        if (a.elements.Length == 0) return false;
        foreach (var e in a.elements)
        {
            bool held = ButtonOf(e) is { } b && test(b);
            if (a.chord && !held) return false;
            if (!a.chord && held) return true;
        }
        // Reaching this point means no chord element failed, or no alternative passed.
        return a.chord;
    }

    /// <summary>
    /// A chord has been held as long as its newest button, an alternative as long as its oldest.
    /// With buttons held 0.8 and 0.3 seconds, the chord gives 0.3 and the alternative 0.8.
    /// </summary>
    private static float HeldFor(InputAction a)
    {
        float t = a.chord ? float.MaxValue : 0f;
        foreach (var e in a.elements)
        {
            float h = ButtonOf(e) is { } b ? Engine.Gamepad.HeldFor(b) : 0f;
            t = a.chord ? MathF.Min(t, h) : MathF.Max(t, h);
        }
        // The starting value survives only in a chord without elements, which counts as 0 seconds.
        return t == float.MaxValue ? 0f : t;
    }

    /// <summary>The engine button of a template element, or none for a stick axis or an element pads lack.</summary>
    public static GamepadButton? ButtonOf(int element) => element switch
    {
        4 => GamepadButton.South,
        5 => GamepadButton.East,
        7 => GamepadButton.West,
        8 => GamepadButton.North,
        10 => GamepadButton.LeftShoulder,
        11 => GamepadButton.LeftTrigger,
        12 => GamepadButton.RightShoulder,
        13 => GamepadButton.RightTrigger,
        14 => GamepadButton.Back,
        15 => GamepadButton.Start,
        16 => GamepadButton.Guide,
        17 => GamepadButton.LeftStick,
        18 => GamepadButton.RightStick,
        19 => GamepadButton.DPadUp,
        20 => GamepadButton.DPadRight,
        21 => GamepadButton.DPadDown,
        22 => GamepadButton.DPadLeft,
        _ => null,
    };

    /// <summary>
    /// Covers the four single stick axes; other elements give null, which Load uses to reject them
    /// as axes.
    /// </summary>
    public static GamepadAxis? AxisOf(int element) => element switch
    {
        0 => GamepadAxis.LeftX,
        1 => GamepadAxis.LeftY,
        2 => GamepadAxis.RightX,
        3 => GamepadAxis.RightY,
        _ => null,
    };

    public static void Load() => Load(Resources.LoadText(TablePath) is { IsStandIn: false } t ? t.Text : null, TablePath);

    /// <summary>Reads a table; a missing or broken one leaves no actions (logged), a bad row is skipped (logged).</summary>
    public static void Load(string? json, string source)
    {
        ClearTable();
        // Set before the table is read, so a missing or broken one is reported once and not
        // reloaded on each query.
        loaded = true;
        if (json is null)
        {
            Log.Error("[InputMapping] " + source + ": no mapping table; the pad has no actions");
            return;
        }
        var elements = GamepadPlatformInit.HardCodedTemplateElements();
        var idOf = new Dictionary<string, int>(StringComparer.Ordinal);
        // Turns the id-to-name table around, because the JSON refers to elements by name.
        foreach (var (id, name) in elements) idOf[name] = id;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.TryGetProperty("actions", out var acts) && acts.ValueKind == JsonValueKind.Array)
            {
                int row = 0;
                foreach (var a in acts.EnumerateArray())
                {
                    // The row number advances for skipped rows too, so the logged index matches
                    // the position in the file.
                    string where = source + ": actions[" + row++ + "]";
                    string? name = a.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                    // For a repeated action name the first row is kept.
                    if (string.IsNullOrWhiteSpace(name) || actionsByName.ContainsKey(name))
                    {
                        Log.Error("[InputMapping] " + where + ".name: missing or repeated; row skipped");
                        continue;
                    }
                    var ids = new List<int>();
                    if (a.TryGetProperty("elements", out var els) && els.ValueKind == JsonValueKind.Array)
                        foreach (var e in els.EnumerateArray())
                        {
                            // An unknown element is dropped but the action stays. With no elements
                            // left it can still be looked up, but is never held.
                            if (e.ValueKind == JsonValueKind.String && idOf.TryGetValue(e.GetString()!, out int id)) ids.Add(id);
                            else Log.Error("[InputMapping] " + where + ".elements: unknown element " + e.GetRawText() + "; left out");
                        }
                    bool chord = a.TryGetProperty("chord", out var c) && c.ValueKind == JsonValueKind.True;
                    // The id is the position among accepted rows: if the second of three rows is
                    // skipped, the third gets id 1. It must equal the list index, since
                    // UpdateActionBindings uses it to index Actions.
                    var action = new InputAction(actions.Count, name, ids.ToArray(), chord);
                    actions.Add(action);
                    actionsByName[name] = action;
                    foreach (int id in ids) templateMap.Add((action.id, id));
                }
            }
            else Log.Error("[InputMapping] " + source + ": no \"actions\" list; the pad has no actions");
            if (root.TryGetProperty("axes", out var axes) && axes.ValueKind == JsonValueKind.Array)
                foreach (var a in axes.EnumerateArray())
                {
                    string? name = a.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                    string? element = a.TryGetProperty("element", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                    // The element must be a stick axis: "Left Stick X" is accepted, while a button
                    // or the whole "Left Stick" is not.
                    if (name is null || element is null || !idOf.TryGetValue(element, out int id) || AxisOf(id) is null)
                    {
                        Log.Error("[InputMapping] " + source + ": axes: bad row " + a.GetRawText() + "; skipped");
                        continue;
                    }
                    // Unlike actions, a repeated axis name replaces the earlier row.
                    axesByName[name] = id;
                }
            if (root.TryGetProperty("pads", out var pads) && pads.ValueKind == JsonValueKind.Array)
                foreach (var p in pads.EnumerateArray())
                {
                    string? id = p.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String ? i.GetString() : null;
                    if (string.IsNullOrWhiteSpace(id))
                    {
                        Log.Error("[InputMapping] " + source + ": pads: a row without an id; skipped");
                        continue;
                    }
                    var words = new List<string>();
                    // Lowered because FamilyOf compares them with a lowered pad name. A row
                    // without names is still added, but can only be chosen as the last family.
                    if (p.TryGetProperty("names", out var ws) && ws.ValueKind == JsonValueKind.Array)
                        foreach (var w in ws.EnumerateArray())
                            if (w.ValueKind == JsonValueKind.String) words.Add(w.GetString()!.ToLowerInvariant());
                    families.Add((id, words.ToArray()));
                }
        }
        catch (JsonException e)
        {
            // Leaves the table empty with loaded still true, so the text isn't parsed again until
            // Reset or another Load.
            ClearTable();
            Log.Error("[InputMapping] " + source + ": not valid JSON (" + e.Message + "); the pad has no actions");
        }
    }

    /// <summary>
    /// The collections are emptied together because they refer to each other by action id.
    /// </summary>
    private static void ClearTable()
    {
        actions.Clear();
        actionsByName.Clear();
        axesByName.Clear();
        families.Clear();
        templateMap.Clear();
    }

    /// <summary>
    /// Clears the flag as well as the data; with the flag still set, the table would stay empty.
    /// </summary>
    public static void Reset()
    {
        loaded = false;
        ClearTable();
        controllers[0].enabled = true;
    }
}
