/*
 * Checks that CanvasRenderer.ScreenRectOf agrees with the engine's GetScreenRect for a nested UI
 * tree, at several screen sizes and match values. The theory builds a canvas, hangs a chain of
 * four rectangles under it through the Child helpers, then compares both answers for each one.
 * Screen size is shared static state, so the class joins the "Statics" collection declared here,
 * which other test classes in this namespace also name.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// Tests in this collection run one after another and not alongside other collections, since they
/// change process-wide state such as the Screen size.
/// </summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection;

/// <summary>The renderer works rectangles out top-down in one pass; they must land where the engine's own rules put them.</summary>
[Collection("Statics")]
public class CanvasLayoutTests
{
    /// <summary>
    /// Width, height and match: landscape and portrait at an even blend, then each end of the match
    /// range.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1280, 720, 0.5f },
        { 720, 1280, 0.5f },
        { 1080, 1920, 0f },
        { 900, 900, 1f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Drawn_rectangles_match_the_engine_layout(int width, int height, float match)
    {
        // Only the construction matters here; it comes before the first Screen and GameObject
        // calls.
        _ = new HeadlessHost();
        Screen.SetSize(width, height);
        var root = GameObject.CreateUI("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = match;

        // A stretched side panel with margins, a scaled group in it, an icon anchored bottom-right with an odd pivot,
        // and a stretched label inside the icon.
        var panel = Child(root, rt =>
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0.4f, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(-20, -60);
            rt.AnchoredPosition = new Vector2(30, 10);
        });
        var group = Child(panel, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(300, 200);
            rt.LocalScale = new Vector3(1.5f, 0.5f, 1);
        });
        var icon = Child(group, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.25f, 0.75f);
            rt.SizeDelta = new Vector2(64, 48);
            rt.AnchoredPosition = new Vector2(-12, 40);
        });
        var label = Child(icon, rt => rt.SetStretch());

        foreach (var target in new[] { panel, group, icon, label })
        {
            var engine = target.GetScreenRect();
            var drawn = CanvasRenderer.ScreenRectOf(target, height);
            Assert.Equal(engine.X, drawn.X, 2);
            // The engine measures Y up from the bottom and the renderer down from the top, so the
            // engine's top edge becomes the drawn Y: with height 720 and YMax 700, drawn.Y must be
            // 20.
            Assert.Equal(height - engine.YMax, drawn.Y, 2);
            Assert.Equal(engine.Width, drawn.Width, 2);
            Assert.Equal(engine.Height, drawn.Height, 2);
        }
    }

    private static RectTransform Child(GameObject parent, Action<RectTransform> shape) =>
        Child(parent.RectTransform!, shape);

    /// <summary>
    /// Shaping happens after parenting, so the callback sets values on a rectangle already in the
    /// tree.
    /// </summary>
    private static RectTransform Child(RectTransform parent, Action<RectTransform> shape)
    {
        var go = GameObject.CreateUI("Child", parent);
        shape(go.RectTransform!);
        return go.RectTransform!;
    }
}
