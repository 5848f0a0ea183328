/*
 * Connects the input mapping to the on-screen glyphs. Update does two separate jobs: it sends the
 * glyph manager the action-to-element names once the mapping is ready, and it sends the
 * element-to-sprite table whenever the pad family changes. Both tables are keyed on the element
 * names of HardCodedTemplateElements, so those spellings must agree with ApplyGamepadVariant.
 * DefaultPlatforms builds a config for each family in the mapping table; platformList has to be
 * filled, from there or elsewhere, before any art is sent.
 */
using System.Text;
using Zelvan.Engine;

namespace Zelvan.Game.Gamepad;

/// <summary>One pad family's button art: sprite paths, which the desktop draws procedurally.</summary>
public sealed class GamepadVariant
{
    /// <summary>
    /// The order is east, north, south, west. All four are strings, so swapped arguments compile
    /// without complaint and show the wrong button.
    /// </summary>
    public sealed record CardinalDirectionSprite(string? east, string? north, string? south, string? west);
    public sealed record Joystick(string? topView, string? sideView);
    public sealed record LeftRightSprite(string? left, string? right);

    public CardinalDirectionSprite m_ActionButtons = new(null, null, null, null);
    public string? m_DirectionalPadBlank;
    public CardinalDirectionSprite m_DirectionalPad = new(null, null, null, null);
    public Joystick m_LeftJoystick = new(null, null);
    public Joystick m_RightJoystick = new(null, null);
    public LeftRightSprite m_ShoulderButtons = new(null, null);
    public LeftRightSprite m_TriggerButtons = new(null, null);
    public string? m_PrimaryCommand;
    public string? m_SecondaryCommand;
    public string? m_OptionalCommand;

    /// <summary>Root of the glyph sprites' paths: "gamepad/FAMILY/PART".</summary>
    public const string SpriteRoot = "gamepad/";

    /// <summary>The art of a family, one path per part, drawn by the host from the path.</summary>
    public static GamepadVariant Procedural(string family)
    {
        // For family "generic" and part "face_east" this gives "gamepad/generic/face_east".
        string P(string part) => SpriteRoot + family + "/" + part;
        return new GamepadVariant
        {
            m_ActionButtons = new(P("face_east"), P("face_north"), P("face_south"), P("face_west")),
            m_DirectionalPadBlank = P("dpad"),
            m_DirectionalPad = new(P("dpad_east"), P("dpad_north"), P("dpad_south"), P("dpad_west")),
            m_LeftJoystick = new(P("stick_left"), P("stick_left_press")),
            m_RightJoystick = new(P("stick_right"), P("stick_right_press")),
            m_ShoulderButtons = new(P("shoulder_left"), P("shoulder_right")),
            m_TriggerButtons = new(P("trigger_left"), P("trigger_right")),
            m_PrimaryCommand = P("start"),
            m_SecondaryCommand = P("back"),
            m_OptionalCommand = P("guide"),
        };
    }
}

/// <summary>
/// Once the input mapping is ready, hands the glyph manager which button each action is on and the button art
/// of the pad in use (its family told from the name the pad reports).
/// </summary>
public sealed class GamepadPlatformInit : Component
{
    /// <summary>
    /// Pairs an element name, such as "D-Pad Up", with its sprite path; a null sprite means the
    /// element has no art.
    /// </summary>
    public sealed class GamepadButtonConfig
    {
        public string buttonId = "";
        public string? sprite;

        public GamepadButtonConfig() { }

        public GamepadButtonConfig(string buttonId, string? sprite)
        {
            this.buttonId = buttonId;
            this.sprite = sprite;
        }
    }

    public sealed class GamepadConfig
    {
        /// <summary>
        /// Compared exactly, case included, with the family id that PickPlatform returns.
        /// </summary>
        public string controllerModelId = "";
        public GamepadVariant? defaultBindings;
        public GamepadButtonConfig[] buttonConfigs = Array.Empty<GamepadButtonConfig>();
    }

    public GamepadConfig[]? platformList;
    public bool enableDebug;
    /// <summary>
    /// Takes effect only with enableDebug, and must be the id of an entry in platformList.
    /// </summary>
    public string forcePlatform = "";
    public bool cyclePlatforms;
    public int frameCounter;
    public bool hasInit;
    public string? lastPlatform;
    /// <summary>
    /// True while the action bindings still have to be sent. Set it again to have the next Update
    /// resend them.
    /// </summary>
    public bool actionMapDirty = true;
    public string? _lastPlatformDebug;
    /// <summary>
    /// Keeps the waiting message from being logged on every frame.
    /// </summary>
    private bool waitLogged;

    /// <summary>One config per pad family of the mapping table, with its procedural art.</summary>
    public static GamepadConfig[] DefaultPlatforms()
    {
        var list = new List<GamepadConfig>();
        foreach (string family in InputMapping.Families)
        {
            var config = new GamepadConfig { controllerModelId = family, defaultBindings = GamepadVariant.Procedural(family) };
            // Without this step buttonConfigs stays empty and Update would send no sprites for the
            // family.
            ApplyGamepadVariant(config, config.defaultBindings);
            list.Add(config);
        }
        return list.ToArray();
    }

    public override void Start()
    {
        Log.Info("GamepadPlatformInit!");
        actionMapDirty = true;
        // Only reports the empty list. Update still sends the action bindings in that case and
        // skips the art.
        if (platformList is null || platformList.Length == 0) Log.Error("GamepadInit: not configured! (" + Name + ")");
    }

    public override void Update()
    {
        if (actionMapDirty)
        {
            if (InputMapping.IsReady) UpdateActionBindings();
            else if (!waitLogged)
            {
                // Once: a host without a pad source never becomes ready.
                waitLogged = true;
                Log.Info("GamepadPlatformInit: waiting for the input mapping to be ready");
            }
        }
        if (platformList is null || platformList.Length == 0) return;
        string id = PickPlatform();
        if (enableDebug && cyclePlatforms)
        {
            // Moves one entry per frame and wraps: with three platforms the index runs 1, 2, 0, 1.
            frameCounter = (frameCounter + 1) % platformList.Length;
            id = platformList[frameCounter].controllerModelId;
        }
        // Comes after the cycling step, so a forced platform wins over it.
        if (enableDebug && !string.IsNullOrEmpty(forcePlatform)) id = forcePlatform;
        // The usual exit: the sprite table is rebuilt only when the family differs from the one
        // last applied.
        if (hasInit && id == lastPlatform) return;
        hasInit = true;
        Log.Info("platform changed! '" + lastPlatform + "' -> '" + id + "'");
        var config = FindPlatform(id);
        if (config is null) return;
        // Recorded only after the config is found, so lastPlatform names a family that exists in
        // the list.
        lastPlatform = _lastPlatformDebug = config.controllerModelId;
        var sprites = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var b in config.buttonConfigs)
        {
            // On a repeated element name the first sprite is kept and the later one is logged.
            if (!sprites.TryAdd(b.buttonId, b.sprite)) Log.Error("DUP KEY IN CFG: '" + config.controllerModelId + "': '" + b.buttonId + "'");
        }
        GamepadUIManager.UpdateButtonTextures(sprites);
    }

    /// <summary>The family of the pad in use; a change of pad changes it.</summary>
    public string PickPlatform() => InputMapping.FamilyOf(Engine.Gamepad.IsConnected ? Engine.Gamepad.Name : "");

    /// <summary>
    /// Linear search by exact id; the first match wins, and a miss is logged and returned as null.
    /// </summary>
    public GamepadConfig? FindPlatform(string id)
    {
        if (platformList is not null)
            foreach (var p in platformList)
                if (p.controllerModelId == id) return p;
        Log.Error("platformId not found: '" + id + "'");
        return null;
    }

    /// <summary>
    /// Joins the template map's action ids and element ids to their names and passes the result on.
    /// Bad ids get a "Missing" name instead of stopping the loop, so one bad row doesn't cost the
    /// others their binding.
    /// </summary>
    public void UpdateActionBindings()
    {
        GamepadUtility.GetGamepadCountFound();
        var mappings = new Dictionary<string, string>(StringComparer.Ordinal);
        int warnings = 0, added = 0;
        var actions = InputMapping.Actions;
        var elements = HardCodedTemplateElements();
        var map = InputMapping.GetStandardTemplateMap();
        // Null when no action has a usable element. Returning here leaves actionMapDirty set, so
        // the next Update tries again.
        if (map is null)
        {
            Log.Error("no gamepad template mapping found!");
            return;
        }
        foreach (var (actionId, elementId) in map)
        {
            string actionName;
            // Action ids are indexes into the actions list, hence the range test before indexing.
            if (actionId < 0 || actionId >= actions.Count)
            {
                warnings++;
                Log.Error("unexpected actionId: " + actionId);
                actionName = "MissingAction_" + actionId;
            }
            else actionName = actions[actionId].name;
            if (!elements.TryGetValue(elementId, out string? elementName))
            {
                warnings++;
                Log.Error("Unknown elementId: " + elementId + ": for action: " + actionId + "(" + actionName + ")");
                elementName = "MissingElement_" + elementId;
            }
            // Counts distinct action names, so an action on two elements adds one.
            if (!mappings.ContainsKey(actionName)) added++;
            // An action with several elements keeps the last one: rows for "Action Bottom Row 1"
            // and then "D-Pad Up" leave "D-Pad Up" as its binding.
            mappings[actionName] = elementName;
        }
        if (warnings > 0 && added > 0) Log.Error("Found the gamepad mapping, but there were errors! warnCount=" + warnings);
        // Clearing the flag stops Update from rebinding on each frame; it happens even when some
        // rows had warnings.
        if (added > 0 && mappings.Count > 0) actionMapDirty = false;
        OnControllerBindings(mappings);
    }

    public static void OnControllerBindings(Dictionary<string, string> mappings)
    {
        var sb = new StringBuilder("Found gamepad bindings: \n");
        foreach (var (action, element) in mappings) sb.Append("\t\"").Append(action).Append("\" => \"").Append(element).Append("\",\n");
        Log.Info(sb.ToString());
        GamepadUIManager.RebindActions(mappings);
    }

    /// <summary>
    /// Element ids and their names. The ids are also the cases of InputMapping.ButtonOf and AxisOf,
    /// and the names are what the mapping table writes, so a change here must be carried through to
    /// all of them. Each call builds a new dictionary.
    /// </summary>
    public static Dictionary<int, string> HardCodedTemplateElements() => new()
    {
        [0] = "Left Stick X", [1] = "Left Stick Y", [2] = "Right Stick X", [3] = "Right Stick Y",
        [4] = "Action Bottom Row 1", [5] = "Action Bottom Row 2", [6] = "Action Bottom Row 3",
        [7] = "Action Top Row 1", [8] = "Action Top Row 2", [9] = "Action Top Row 3",
        [10] = "Left Shoulder 1", [11] = "Left Shoulder 2", [12] = "Right Shoulder 1", [13] = "Right Shoulder 2",
        [14] = "Center 1", [15] = "Center 2", [16] = "Center 3",
        [17] = "Left Stick Button", [18] = "Right Stick Button",
        [19] = "D-Pad Up", [20] = "D-Pad Right", [21] = "D-Pad Down", [22] = "D-Pad Left",
        [23] = "Left Stick", [24] = "Right Stick", [25] = "D-Pad",
    };

    /// <summary>
    /// Gives each element name its sprite from the variant and replaces the config's buttonConfigs.
    /// Both axes of a stick and the stick itself share the top view, while the stick's button uses
    /// the side view. The third buttons of the action rows have no art, and ButtonOf has no engine
    /// button for them either.
    /// </summary>
    public static void ApplyGamepadVariant(GamepadConfig config, GamepadVariant v)
    {
        var list = new List<GamepadButtonConfig>
        {
            new("Left Stick X", v.m_LeftJoystick.topView),
            new("Left Stick Y", v.m_LeftJoystick.topView),
            new("Right Stick X", v.m_RightJoystick.topView),
            new("Right Stick Y", v.m_RightJoystick.topView),
            new("Left Shoulder 2", v.m_TriggerButtons.left),
            new("Right Shoulder 2", v.m_TriggerButtons.right),
            new("Action Bottom Row 1", v.m_ActionButtons.south),
            new("Action Bottom Row 2", v.m_ActionButtons.east),
            new("Action Bottom Row 3", null),
            new("Action Top Row 1", v.m_ActionButtons.west),
            new("Action Top Row 2", v.m_ActionButtons.north),
            new("Action Top Row 3", null),
            new("Left Shoulder 1", v.m_ShoulderButtons.left),
            new("Right Shoulder 1", v.m_ShoulderButtons.right),
            new("Center 1", v.m_SecondaryCommand),
            new("Center 2", v.m_PrimaryCommand),
            new("Center 3", v.m_OptionalCommand),
            new("Left Stick Button", v.m_LeftJoystick.sideView),
            new("Right Stick Button", v.m_RightJoystick.sideView),
            new("D-Pad Up", v.m_DirectionalPad.north),
            new("D-Pad Right", v.m_DirectionalPad.east),
            new("D-Pad Down", v.m_DirectionalPad.south),
            new("D-Pad Left", v.m_DirectionalPad.west),
            new("Left Stick", v.m_LeftJoystick.topView),
            new("Right Stick", v.m_RightJoystick.topView),
            new("D-Pad", v.m_DirectionalPadBlank),
        };
        // Compares counts only, 26 on each side at present. The spelling of the names has to be
        // kept equal by hand.
        int names = HardCodedTemplateElements().Count;
        if (names != list.Count) Log.Error("ASSERTION FAILED: keycount(" + names + ") != spritemapCount(" + list.Count + ")");
        config.buttonConfigs = list.ToArray();
    }
}
