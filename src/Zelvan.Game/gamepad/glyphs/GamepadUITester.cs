using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Gamepad.Test;

/// <summary>
/// Lays out one glyph per action of every glyph slot, copied from a template glyph, so the art and the slots'
/// bindings can be looked over at once. Glyphs whose slot tracks an object are placed on it.
/// </summary>
public sealed class GamepadUITester : Component
{
    public const string FolderName = "Widgets Test Folder";

    /// <summary>The template whose root carries the <see cref="GamepadImageWidget"/> each copy is made from.</summary>
    public Prefab? template;

    /// <summary>Receives the copies; made under the tester when not set.</summary>
    public GameObject? folder;

    /// <summary>The copies made, slot by slot, index by index.</summary>
    public readonly List<GamepadImageWidget> made = new();

    private static readonly Dictionary<GamepadWidgetId, int> CountOverrides = new()
    {
        [GamepadWidgetId.WidgetCycleGardens] = 2,
        [GamepadWidgetId.WigetTileActions] = 3,
    };

    private static readonly Dictionary<GamepadWidgetId, int[]> MaskOverrides = new()
    {
        [GamepadWidgetId.WigetTileActions] = new[] { TriggerUtil.BitTrigger1, TriggerUtil.BitTrigger2, TriggerUtil.BitSelect },
    };

    private static readonly Dictionary<GamepadWidgetId, bool> DefaultLayoutOverrides = new()
    {
        [GamepadWidgetId.WigetTileActions] = false,
    };

    public override void Start()
    {
        if (folder is null)
        {
            folder = Transform is RectTransform ? GameObject.CreateUI(FolderName, Transform) : new GameObject(FolderName, Transform);
            Attach(folder.Transform);
        }
        if (template is null)
        {
            Log.Error("[GamepadUITester] no template glyph; nothing laid out");
            return;
        }
        foreach (var slot in Enum.GetValues<GamepadWidgetId>())
        {
            int count = CountOverrides.TryGetValue(slot, out int c) ? c : Math.Max(1, GamepadUIManager.GetWidgetActionCount(slot));
            for (int i = 0; i < count; i++)
            {
                var copy = template.Instantiate();
                if (copy.GetComponent<GamepadImageWidget>() is not { } w)
                {
                    Log.Error("[GamepadUITester] the template '" + template.Path + "' carries no GamepadImageWidget");
                    Destroy(copy);
                    return;
                }
                w.widget = slot;
                w.whichIndex = i;
                w.requireMask = MaskOverrides.TryGetValue(slot, out var masks) && i < masks.Length ? masks[i] : 0;
                w.enableDefaultLayout = !DefaultLayoutOverrides.TryGetValue(slot, out bool layout) || layout;
                if (w.enableDefaultLayout) w.LayoutListeners += Place;
                copy.Transform.SetParent(folder.Transform, false);
                Attach(copy.Transform);
                made.Add(w);
            }
        }
    }

    private static void Attach(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>
    /// A glyph with a tracked object leaves its layout group and sits on the object, its right edge at the object's
    /// centre; without one it goes back under the group.
    /// </summary>
    public static void Place(AbstractGamepadWidget<Image> widget, bool changed)
    {
        if (widget.widgetRenderer?.GameObject is not { } go) return;
        if (widget.GetTrackObject() is not { } target)
        {
            if (go.GetComponent<LayoutElement>() is { } le) le.IgnoreLayout = false;
            return;
        }
        var element = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        var p = target.Transform.Position;
        if (go.RectTransform is { } rt && target.RectTransform is not null) p.X -= rt.LocalRect.Width * 0.5f;
        go.Transform.Position = p;
        go.Transform.LocalScale = new Vector3(1f, 1f, 0f);
    }
}
