namespace Zelvan.Engine.UI;

/// <summary>
/// The canvas components of an object that the interface's walks (drawing, pointer hits) ask about every frame: the
/// first live one of each kind, and its graphics and effects in list order. Found in one pass over its components
/// and kept until they change, so a still screen's walk makes no type test per component.
/// </summary>
public sealed class UiParts
{
    private static readonly UiParts None = new();

    private readonly List<Graphic> graphics = new(2);
    private readonly List<Component> effects = new(1);
    private int at = -1;

    public Canvas? Canvas { get; private set; }
    public CanvasGroup? Group { get; private set; }
    public RectMask? Mask { get; private set; }
    public ScrollRect? Scroll { get; private set; }
    public Button? Button { get; private set; }

    /// <summary>The first graphic (what a pointer hit lands on).</summary>
    public Graphic? Graphic => graphics.Count > 0 ? graphics[0] : null;

    /// <summary>Every graphic, in the order of the object's components.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <summary>The colour effects, shines and outlines, in the order of the object's components.</summary>
    public IReadOnlyList<Component> Effects => effects;

    /// <summary>
    /// Set by a walk that stopped here under a faded-out group once it has made ready what it keeps for the objects
    /// below, so their first showing finds it made.
    /// </summary>
    public bool ReadiedBelow { get; set; }

    /// <summary>The parts of <paramref name="go"/> as its components stand now (none for a destroyed object).</summary>
    public static UiParts Of(GameObject go)
    {
        if (go.IsDestroyed)
            return None;
        var parts = go.UiPartsCache ??= new UiParts();
        if (parts.at != go.ComponentsVersion)
            parts.Find(go);
        return parts;
    }

    private void Find(GameObject go)
    {
        at = go.ComponentsVersion;
        Canvas = null;
        Group = null;
        Mask = null;
        Scroll = null;
        Button = null;
        graphics.Clear();
        effects.Clear();
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
                continue;
            switch (c)
            {
                case Transform:
                    break;
                case Graphic g:
                    graphics.Add(g);
                    break;
                case Canvas canvas:
                    Canvas ??= canvas;
                    break;
                case CanvasGroup group:
                    Group ??= group;
                    break;
                case RectMask mask:
                    Mask ??= mask;
                    break;
                case ScrollRect scroll:
                    Scroll ??= scroll;
                    break;
                case Button button:
                    Button ??= button;
                    break;
                case UIColorEffect or UIShine or Outline:
                    effects.Add(c);
                    break;
            }
        }
    }
}
