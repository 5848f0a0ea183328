using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad;

/// <summary>The three controller objects the platform guard makes, and the guard's own object for each scene.</summary>
public static class GamepadPrefabs
{
    public const string InputMappingPath = "gamepad/InputMapping";
    public const string NavManagerPath = "gamepad/NavManager";
    public const string UIManagerPath = "gamepad/UIManager";

    /// <summary>One interface glyph, the template the glyph tester copies.</summary>
    public const string GlyphTemplatePath = "gamepad/GlyphTemplate";

    /// <summary>Above the HUD and dialogs, below the scene transition.</summary>
    public const int GlyphSortOrder = 900;

    /// <summary>Side of a HUD glyph in reference pixels.</summary>
    public const float GlyphSide = 64f;

    public static void Register()
    {
        Resources.RegisterPrefab(InputMappingPath, BuildInputMapping);
        Resources.RegisterPrefab(NavManagerPath, BuildNavManager);
        Resources.RegisterPrefab(UIManagerPath, BuildUIManager);
        Resources.RegisterPrefab(GlyphTemplatePath, BuildGlyphTemplate);
    }

    /// <summary>
    /// The guard every controller scene carries next to its event system, with the templates it makes. It is a root
    /// object: the first guard keeps its object across scene loads, and a kept child would keep its whole scene.
    /// </summary>
    public static void PlaceGuard()
    {
        if (!Resources.HasPrefab(InputMappingPath)) Register();
        new GameObject("GamepadPlatformGuard").AddComponent<GamepadPlatformGuard>();
    }

    private static GameObject BuildInputMapping()
    {
        var go = new GameObject("GamepadInputMapping");
        go.AddComponent<GamepadPlatformInit>().platformList = GamepadPlatformInit.DefaultPlatforms();
        return go;
    }

    /// <summary>The selection cursor, hidden until a row is selected.</summary>
    internal static GameObject BuildCursor(Transform parent)
    {
        // The cursor is laid over rows of the side panel, so it is an interface object parented there when used.
        var cursor = UITemplates.Rect("GamepadCursor", parent);
        // A frame round the row, not a fill over it: the row's price and its "Unlock" stay as readable as ever.
        CursorEdge(cursor, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -CursorEdgeWidth), Vector2.Zero);
        CursorEdge(cursor, new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, CursorEdgeWidth));
        CursorEdge(cursor, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(CursorEdgeWidth, 0f));
        CursorEdge(cursor, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-CursorEdgeWidth, 0f), Vector2.Zero);
        // OK presses the row the cursor is on.
        PanelGlyph(cursor, GamepadWidgetId.WidgetDialogOK, new Vector2(0f, 0.5f), Vector2.Zero, 24f);
        cursor.GameObject.AddComponent<HideIfGamepadUIDisabled>();
        cursor.GameObject.AddComponent<DeactivateIfKeyboardOrMouse>();
        cursor.GameObject.SetActive(false);
        return cursor.GameObject;
    }

    private static GameObject BuildNavManager()
    {
        var go = new GameObject("GamepadNavManager");
        var cursor = BuildCursor(go.Transform);
        var nav = go.AddComponent<GamepadNavExperiment>();
        nav.cursorPrefab = cursor;
        // The per-frame notes (no store config, not a controller scene) stay out of the log in play.
        nav.moreQuiet = true;
        nav.sceneWorkarounds = PerSceneWorkarounds.Load();
        return go;
    }

    private static GameObject BuildUIManager()
    {
        var root = GameObject.CreateUI("GamepadUIManager");
        root.AddComponent<Canvas>().SortOrder = GlyphSortOrder;
        // The side panel's edge: beside its handle on the left; the background tap and the garden cycle: bottom left,
        // clear of the hints the views show at the bottom middle and right.
        HudGlyph(root.Transform, GamepadWidgetId.WidgetSidebarEdge, 0, new Vector2(0f, 0.5f), new Vector2(30f, -80f));
        HudGlyph(root.Transform, GamepadWidgetId.WidgetBackgroundTap, 0, new Vector2(0f, 0f), new Vector2(250f, 150f));
        HudGlyph(root.Transform, GamepadWidgetId.WidgetCycleGardens, 0, new Vector2(0f, 0f), new Vector2(70f, 150f));
        HudGlyph(root.Transform, GamepadWidgetId.WidgetCycleGardens, 1, new Vector2(0f, 0f), new Vector2(150f, 150f));

        // The selected node's verbs float beside it in the world, one glyph per verb.
        var tile = new GameObject("TileActionGlyphs", root.Transform);
        int[] masks = { TriggerUtil.BitTrigger1, TriggerUtil.BitTrigger2, TriggerUtil.BitSelect };
        for (int i = 0; i < masks.Length; i++)
        {
            var g = new GameObject("TileAction" + i, tile.Transform);
            var sprite = g.AddComponent<WorldSprite>();
            // World units: a tree tile is about six across.
            sprite.Size = 4.5f;
            sprite.Offset = new Vector3(6.5f + 5f * i, 4f, -1f);
            sprite.Enabled = false;
            var w = g.AddComponent<GamepadSpriteRendererWidget>();
            w.widget = GamepadWidgetId.WigetTileActions;
            w.whichIndex = i;
            w.requireMask = masks[i];
            w.widgetRenderer = sprite;
        }
        return root;
    }

    /// <summary>Width of the cursor's frame in the cursor's own units (it is drawn scaled up).</summary>
    public const float CursorEdgeWidth = 2f;

    private static void CursorEdge(RectTransform cursor, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        var edge = UITemplates.Rect("Edge", cursor);
        edge.AnchorMin = min;
        edge.AnchorMax = max;
        edge.OffsetMin = offsetMin;
        edge.OffsetMax = offsetMax;
        UITemplates.AddImage(edge, UIPalette.Amber, raycast: false);
    }

    /// <summary>
    /// A glyph of a dialog slot (OK or Cancel) on an interface object, shown only while the navigator's answer tracks
    /// that object: the close button of a panel, the header of the settings.
    /// </summary>
    public static GamepadImageWidget PanelGlyph(RectTransform on, GamepadWidgetId slot, Vector2 anchor, Vector2 position, float side = 44f)
    {
        var rt = UITemplates.Rect("Glyph", on, anchor, position, new Vector2(side, side));
        var image = UITemplates.AddImage(rt, Color.White, raycast: false);
        image.Enabled = false;
        var w = rt.GameObject.AddComponent<GamepadImageWidget>();
        w.widget = slot;
        w.widgetRenderer = image;
        w.enableDefaultLayout = false;
        w.showOnlyOn = on.GameObject;
        return w;
    }

    /// <summary>The object a panel's Cancel glyph sits on (its close button), or none when it carries no such glyph.</summary>
    public static GameObject? CancelGlyphTarget(GameObject panel)
    {
        foreach (var w in panel.GetComponentsInChildren<GamepadImageWidget>(includeInactive: true))
            if (w.widget == GamepadWidgetId.WidgetDialogCancel && w.showOnlyOn is { } on && on.ActiveInHierarchy) return on;
        return null;
    }

    private static GameObject BuildGlyphTemplate()
    {
        var rt = UITemplates.Rect("Glyph", null);
        rt.SizeDelta = new Vector2(GlyphSide, GlyphSide);
        var image = UITemplates.AddImage(rt, Color.White, raycast: false);
        image.Enabled = false;
        rt.GameObject.AddComponent<GamepadImageWidget>().widgetRenderer = image;
        return rt.GameObject;
    }

    private static void HudGlyph(Transform parent, GamepadWidgetId slot, int index, Vector2 anchor, Vector2 position)
    {
        var rt = UITemplates.Rect(slot + "_" + index, parent, anchor, position, new Vector2(GlyphSide, GlyphSide));
        var image = UITemplates.AddImage(rt, Color.White, raycast: false);
        image.Enabled = false;
        var w = rt.GameObject.AddComponent<GamepadImageWidget>();
        w.widget = slot;
        w.whichIndex = index;
        w.widgetRenderer = image;
        // These glyphs stay where the HUD puts them.
        w.enableDefaultLayout = false;
    }
}
