/*
 * Measures what the canvas renderer allocates in the one draw right after a group's alpha flips,
 * and expects zero bytes. Both tests open a hidden window, put an always visible label on a canvas
 * and give AllocationCheck.Bytes two actions. The first builds a new group, draws it three times
 * in its starting state, flips the alpha and runs a host frame; the second only renders, so
 * building objects and engine stepping stay out of the count. Locals captured by the first action
 * carry the previous group from pass to pass and the pixel baseline out to the assertions.
 */
using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Desktop.Rendering;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Image = Zelvan.Engine.UI.Image;
using Text = Zelvan.Engine.UI.Text;
using Transform = Zelvan.Engine.Transform;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>
/// In a real GL window: a group made while faded out (a body's label, a note) shows on the frame it fades in without
/// making anything then, whatever its text is laid out as; and it does show.
/// </summary>
[Collection("Statics")]
public sealed class FadedGroupWindowTests
{
    private const int W = 480, H = 320;

    /// <summary>
    /// The first string is more than a label for failures: the test compares it with "a faded group
    /// inside" to choose the nested layout, so rewording it here alone would quietly turn that case
    /// into a plain one.
    /// </summary>
    public static TheoryData<string, string, bool> Labels => new()
    {
        { "a short name", "Europa", false },
        { "tagged text", "<b>Io</b> <color=#ffcc00>421 700 km</color>", false },
        { "wrapped lines", "Ganymede, the largest moon of the system, is wrapped onto three lines here", true },
        { "a faded group inside", "Callisto", false },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_group_faded_in_makes_nothing_on_its_first_frame(string why, string content, bool wrap)
    {
        // Declared outside the try, the display is released only after the finally block has
        // closed the window that lives on it.
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        display.OpenHiddenWindow(W, H, "faded group");
        try
        {
            var host = new HeadlessHost();
            Screen.SetSize(W, H);
            // Scoped to the try block, so the fonts are disposed before the finally block closes
            // the window and takes the GL context with it.
            using var fonts = new FontSet([content]);
            var text = new TextPainter(fonts);
            var renderer = new CanvasRenderer(text, new Badges(text));
            var target = Raylib.LoadRenderTexture(W, H);
            var root = GameObject.CreateUI("Canvas");
            root.AddComponent<Canvas>().ReferenceResolution = new Vector2(W, H);
            Label(root.Transform, "shown", content, wrap, new Vector2(0, 120));
            host.Frame();

            int litBefore = 0;
            GameObject? made = null;
            // Each pass has a group of its own; the first one's drawing grows the frame's buffers to hold the shown
            // label and the group together.
            var bytes = AllocationCheck.Bytes(() =>
            {
                // On a repeated pass the old group is destroyed and a frame run before the next is
                // built, so groups do not pile up under the canvas.
                if (made is not null)
                {
                    GameObject.Destroy(made);
                    host.Frame();
                }
                var (outer, inner) = Group(root.Transform, content, wrap, nested: why == "a faded group inside");
                made = outer.GameObject;
                // These draws happen while the group's alpha is 0 and are not counted: whatever
                // the renderer needs for the hidden text has to be made here for the final count
                // to be zero.
                for (var i = 0; i < 3; i++)
                    Draw(host, renderer, target);
                // The baseline holds the shown label alone, as the group is still at alpha 0.
                // Reading pixels back belongs in this uncounted action, since it would spoil the
                // measurement.
                litBefore = Lit(target);
                outer.Alpha = 1f;
                if (inner is not null)
                {
                    // The outer group shows first, the inner one still faded; then the inner one fades in.
                    Draw(host, renderer, target);
                    inner.Alpha = 1f;
                }
                // The new alpha goes through the engine's step here, leaving nothing but rendering
                // for the counted action.
                host.Frame();
            }, () => DrawOnly(renderer, target));
            // The target still holds the last counted draw, so it has to be read before it is
            // unloaded.
            var lit = Lit(target);
            Raylib.UnloadRenderTexture(target);
            renderer.Dispose();

            // Checked ahead of the byte count, because drawing nothing would also allocate
            // nothing. With 900 lit pixels before, at least 951 are needed after.
            Assert.True(lit > litBefore + 50, $"{why}: the group did not show ({litBefore} lit pixels before, {lit} after)");
            Assert.Equal(0, bytes);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void A_group_fading_out_after_it_showed_makes_nothing_for_what_a_mask_kept_from_drawing()
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        display.OpenHiddenWindow(W, H, "faded group");
        try
        {
            var host = new HeadlessHost();
            Screen.SetSize(W, H);
            using var fonts = new FontSet(["Titan Rhea Iapetus"]);
            var text = new TextPainter(fonts);
            var renderer = new CanvasRenderer(text, new Badges(text));
            var target = Raylib.LoadRenderTexture(W, H);
            var root = GameObject.CreateUI("Canvas");
            root.AddComponent<Canvas>().ReferenceResolution = new Vector2(W, H);
            Label(root.Transform, "shown", "Titan", false, new Vector2(0, 120));

            GameObject? made = null;
            var pass = 0;
            // Each pass has a group of its own.
            var bytes = AllocationCheck.Bytes(() =>
            {
                if (made is not null)
                {
                    GameObject.Destroy(made);
                    host.Frame();
                }
                // A list in a mask: its first row shows, the next one lies far below the mask and is never drawn.
                var group = GameObject.CreateUI("list", root.Transform);
                made = group;
                group.RectTransform!.SizeDelta = new Vector2(300, 60);
                var fade = group.AddComponent<CanvasGroup>();
                group.AddComponent<RectMask>();
                Label(group.Transform, "row", "Rhea", false, Vector2.Zero);
                // The counter gives every pass a different string, "Iapetus 0" and then "Iapetus
                // 1", so text kept from an earlier pass cannot stand in for this row's.
                Label(group.Transform, "row", "Iapetus " + pass++, false, new Vector2(0, -2000));
                for (var i = 0; i < 3; i++)
                    Draw(host, renderer, target);
                // The flip goes the other way from the first test: the group has been showing, and
                // the counted draw is the first with it at 0. Work put off for the masked row
                // until the group is hidden would be counted there.
                fade.Alpha = 0f;
                host.Frame();
            }, () => DrawOnly(renderer, target));
            Raylib.UnloadRenderTexture(target);
            renderer.Dispose();
            Assert.Equal(0, bytes);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A framed group faded out, with a dot and the label; nested, the label sits in a second faded group inside it.
    private static (CanvasGroup Outer, CanvasGroup? Inner) Group(Transform parent, string content, bool wrap, bool nested)
    {
        var frame = GameObject.CreateUI("group", parent);
        frame.RectTransform!.SizeDelta = new Vector2(300, 140);
        var outer = frame.AddComponent<CanvasGroup>();
        // Set before the first frame runs, so the group is never drawn visible ahead of the fade.
        outer.Alpha = 0f;
        frame.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.1f);
        var dot = GameObject.CreateUI("dot", frame.Transform);
        dot.RectTransform!.SizeDelta = new Vector2(10, 10);
        dot.AddComponent<Image>();
        var holder = frame.Transform;
        CanvasGroup? inner = null;
        if (nested)
        {
            var box = GameObject.CreateUI("inner", frame.Transform);
            // Stretched over the frame, so the label's offset is taken from the same area whether
            // nested or not.
            box.RectTransform!.SetStretch();
            inner = box.AddComponent<CanvasGroup>();
            inner.Alpha = 0f;
            holder = box.Transform;
        }
        Label(holder, "label", content, wrap, new Vector2(0, -20));
        return (outer, inner);
    }

    private static void Label(Transform parent, string name, string content, bool wrap, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(280, 90);
        go.RectTransform.AnchoredPosition = at;
        var label = go.AddComponent<Text>();
        label.Content = content;
        label.FontSize = 22f;
        label.WordWrap = wrap;
    }

    private static void Draw(HeadlessHost host, CanvasRenderer renderer, RenderTexture2D target)
    {
        host.Frame();
        DrawOnly(renderer, target);
    }

    private static void DrawOnly(CanvasRenderer renderer, RenderTexture2D target)
    {
        // The target is cleared on every draw, so a later pixel count reflects this draw only and
        // not what earlier ones left behind.
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(W, H);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Alpha is left out so that the opaque black background counts as 0 and only drawn pixels are
    /// lit.
    /// </summary>
    private static int Lit(RenderTexture2D target) => WindowPixels.Read(target, W, H, alpha: false).Count(p => p != 0);
}
