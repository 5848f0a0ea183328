using System.Numerics;
using Raylib_cs;
using Zelvan.Desktop.Assets;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using EColor = Zelvan.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Zelvan.Engine.UI.Image;
using Transform = Zelvan.Engine.Transform;
using Rendering_Material = Zelvan.Engine.Rendering.Material;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// Draws the screen-space canvases: every enabled root canvas in sort order, each by walking its children in
/// sibling order. Rectangles are worked out top-down in one pass, faded by canvas groups, clipped by masks.
/// </summary>
internal sealed partial class CanvasRenderer : IGlyphMetrics, IDisposable
{
    private const int MaxMaskDepth = 32;
    // Images at most this big (canvas units) with a sprite are icons; bigger ones are panels.
    private const float IconMaxSide = 160f;
    private const int PruneEvery = 600;

    private readonly TextPainter text;
    private readonly Badges badges;
    private readonly CellGridTextures cellGrids = new();
    private readonly ShapeShading shading = new();
    private readonly CanvasCache cache;
    private readonly WindowQuads window = new();
    private readonly InterfaceQuads quads;
    private bool knowsWhites;
    private readonly TextLayouts layouts = new();
    private readonly List<int> runOffsets = [];
    private readonly Rectangle[] masks = new Rectangle[MaxMaskDepth];
    private int maskDepth;
    private int frame;
    private float screenWidth;
    private float screenHeight;

    public CanvasRenderer(TextPainter text, Badges badges)
    {
        this.text = text;
        this.badges = badges;
        quads = new InterfaceQuads(window);
        cache = new CanvasCache(() =>
        {
            text.Queue.Send();
            shading.Off();
            Paint.Flush();
        });
    }

    /// <summary>
    /// Whether still pieces come back from kept pictures (see <see cref="CanvasCache"/>). Off unless asked for: a
    /// picture's translucent pixels round a level or two apart from drawing them anew over the world.
    /// </summary>
    public static bool Caching { get; set; }

    /// <summary>
    /// Whether every call goes to the window library as it comes, glyphs in the order they came: the picture the
    /// gathered runs and grouped glyphs must match (the canvas check draws its second picture so).
    /// </summary>
    public static bool OneByOne { get; set; }

    /// <summary>Cached pictures shown again, and pictures made, since the start.</summary>
    public (long Reused, long Made) CacheCounts => cache.Counts;

    /// <summary>Pictures the last frame showed (none while caching is off).</summary>
    public int PicturesShown => Caching ? cache.ShownLastFrame : 0;

    public void Draw(int width, int height)
    {
        frame++;
        screenWidth = width;
        screenHeight = height;
        var canvases = Canvas.ActiveCanvases;
        KnowWhites();
        Paint.Gathering = OneByOne ? null : quads;
        text.Queue.Grouping = !OneByOne;
        quads.Runs = 0;
        text.Queue.Begin();
        text.Queue.Shading = shading;
        shading.Begin();
        if (Caching)
        {
            try
            {
                cache.BeginTrace(width, height);
                for (var i = 0; i < canvases.Count; i++)
                    if (Drawn(canvases[i]))
                        DrawCanvas(canvases[i]);
                cache.EndTrace();
                for (var i = 0; i < canvases.Count; i++)
                    if (Drawn(canvases[i]))
                        DrawCanvas(canvases[i]);
                cache.EndDraw();
            }
            finally
            {
                cache.Abort();
            }
        }
        else
        {
            for (var i = 0; i < canvases.Count; i++)
                if (Drawn(canvases[i]))
                    DrawCanvas(canvases[i]);
        }
        text.Queue.End();
        shading.End();
        text.Queue.Shading = null;
        Paint.Flush();
        Paint.Gathering = null;
        if (frame % PruneEvery == 0)
        {
            layouts.Prune();
            cellGrids.Prune();
        }
    }

    /// <summary>Draw calls the last frame's interface made from its gathered runs.</summary>
    public int Runs => quads.Runs;

    // Once the window is up: which textures hold white for shapes to share.
    private void KnowWhites()
    {
        if (knowsWhites)
            return;
        knowsWhites = true;
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        quads.SetShapesTexture(shapes.Id, new Vector2((rect.X + 0.5f) / shapes.Width, (rect.Y + 0.5f) / shapes.Height));
        foreach (var atlas in text.Fonts.WhiteCornered)
            quads.Know(atlas.Id, InterfaceQuads.CornerWhite(atlas.Width, atlas.Height));
    }

    private static bool Drawn(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled)
            return false;
        var root = canvas.IsRootCanvas ? canvas : canvas.RootCanvas;
        return root.ScaleFactor > 0;
    }

    /// <summary>One canvas in its turn, left as it found the state: no glyph held, no mask, the library's shader.</summary>
    private void DrawCanvas(Canvas canvas)
    {
        var root = canvas.IsRootCanvas ? canvas : canvas.RootCanvas;
        var k = root.ScaleFactor;
        var start = StartFrame(canvas);
        var alpha = GroupAlphaAbove(canvas.Transform);
        maskDepth = 0;
        DrawObject(canvas.GameObject, start, alpha, k, isStart: true,
            canvas.Transform.Parent?.GameObject.GetComponent<ScrollRect>());
        text.Queue.Send();
        if (maskDepth > 0)
            Paint.EndScissor();
        shading.Off();
    }

    public void Dispose()
    {
        cellGrids.Dispose();
        shading.Dispose();
        window.Dispose();
        cache.Dispose();
    }

    /// <summary>
    /// Where a canvas drawn in its own turn starts: a root canvas fills its canvas size; a nested one asks
    /// the engine once for where it sits. The walk below it goes top-down from there.
    /// </summary>
    private static UiFrame StartFrame(Canvas canvas) => canvas.GameObject.RectTransform?.GetFrame() ?? default;

    private static float GroupAlphaAbove(Transform start)
    {
        var alpha = 1f;
        for (var t = start.Parent; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups)
                break;
        }
        return alpha;
    }

    private void DrawObject(GameObject go, UiFrame f, float alpha, float k, bool isStart, ScrollRect? parentScroll)
    {
        if (!go.ActiveSelf)
            return;
        var parts = UiParts.Of(go);
        if (!isStart && parts.Canvas is { OverrideSorting: true, Enabled: true })
            return; // drawn in its own turn

        var group = parts.Group;
        if (group is { Enabled: true })
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f)
        {
            if (!parts.ReadiedBelow)
            {
                parts.ReadiedBelow = true;
                Ready(go, f, k, parts);
            }
            return;
        }
        // Seen shown: what shows under it is made as it is drawn, and what a mask kept from drawing need not be.
        parts.ReadiedBelow = true;
        if (maskDepth == 0 && cache.Walking)
            cache.Boundary(go);

        var rect = ToScreen(f, k);
        var button = parts.Button;
        var tint = 1f;
        var fade = 1f;
        if (button is not null)
        {
            if (!button.IsInteractable())
                fade = 0.5f;
            else if (button.IsPressed)
                tint = 0.82f;
            else if (button.IsHovered)
                tint = -HoverLift; // below zero: lift towards white instead of darkening
        }

        // Culled against what is visible now (the screen, or the innermost mask): the box around the turned rectangle.
        var turned = f.Rotation != 0f;
        var box = turned ? ToScreenBox(f.Bounds, k) : rect;
        var visible = Overlaps(box, Clip());
        if (!visible && maskDepth > 0 && WellClear(box, Clip()))
            return; // a row scrolled far out of its list: nothing under it can show
        UIShine? shine = null;
        if (visible)
        {
            if (turned)
                BeginTurn(f, k);
            colourEffect = EffectsOf(parts.Effects, out shine, out var outline);
            var graphics = parts.Graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                switch (graphics[i])
                {
                    case Image { Enabled: true } image:
                        if (outline is not null)
                            DrawOutline(outline, image, rect, f, k, alpha * fade);
                        DrawImage(image, rect, f, alpha * fade, tint);
                        break;
                    case Text { Enabled: true } label:
                        DrawText(label, rect, k * MathF.Abs(f.Scale.Y), alpha * fade);
                        break;
                    case RawImage { Enabled: true } raw:
                        text.Queue.BeforeShape(rect);
                        DrawRawImage(raw, rect, alpha * fade);
                        break;
                    case CellGrid { Enabled: true } grid:
                        text.Queue.BeforeShape(rect);
                        shading.Off(); // the grid's cells are a texture
                        cellGrids.Draw(grid, rect, ToRaylib(Effected(grid.Color), alpha * fade, 1f), ToRaylib(Effected(grid.OffColor), alpha * fade, 1f));
                        break;
                }
            }
            if (turned)
                EndTurn();
            colourEffect = null;
        }

        var clips = Clips(go.RectTransform, parts.Mask, parts.Scroll, parentScroll);
        if (clips && !visible)
            return; // a mask off the screen hides everything under it
        var masked = clips && PushMask(box);

        var t = go.Transform;
        for (var c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            DrawObject(child.GameObject, ChildFrame(f, child), alpha, k, isStart: false, parts.Scroll);
        }

        if (masked)
            PopMask();
        if (shine is not null)
            DrawShine(shine, rect, alpha);
    }

    /// <summary>
    /// Makes what the walk keeps for an object and everything under it, as it would on the frame they first show:
    /// each object's parts, and each text's layout and glyph quads. A group faded in (a body's label, a note) then
    /// shows without making anything on that frame. Done once while it is hidden; an object added under it later
    /// makes its own on its first showing.
    /// </summary>
    private void Ready(GameObject go, in UiFrame f, float k, UiParts parts)
    {
        var graphics = parts.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not Text { Enabled: true } label || label.ContentSpan.Length == 0)
                continue;
            var layout = LaidOut(label, ToScreen(f, k), k * MathF.Abs(f.Scale.Y));
            if (label.CharacterColors is null && label.MaxVisibleCharacters == Text.AllCharactersVisible)
                layout.EnsureQuads(text);
        }
        var t = go.Transform;
        for (var c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            if (!child.GameObject.ActiveSelf)
                continue; // shown only once switched on, and then as it is by then
            var below = UiParts.Of(child.GameObject);
            if (below.Canvas is { OverrideSorting: true, Enabled: true })
                continue; // walked in its own turn
            Ready(child.GameObject, ChildFrame(f, child), k, below);
        }
    }

    /// <summary>
    /// Whether the object clips what is below it: a mask does, and so does a scroll view's viewport
    /// (the scroll view itself when it names none), so scrolled content never spills out.
    /// </summary>
    private static bool Clips(RectTransform? rt, RectMask? mask, ScrollRect? own, ScrollRect? parent)
    {
        if (mask is { Enabled: true })
            return true;
        if (own is { Enabled: true } && (own.Viewport is null || own.Viewport == rt))
            return true;
        return rt is not null && parent is { Enabled: true } && parent.Viewport == rt;
    }

    /// <summary>Where a child sits given its parent's frame: the engine's own rect rules; a plain transform is a point.</summary>
    private static UiFrame ChildFrame(in UiFrame parent, Transform child) => parent.Child(child);

    /// <summary>
    /// Where the renderer draws <paramref name="target"/> (window pixels, y down), worked out top-down from its
    /// root canvas the way a frame's walk does it.
    /// </summary>
    internal static Rectangle ScreenRectOf(RectTransform target, float windowHeight)
    {
        var path = new List<Transform>();
        Canvas? root = null;
        for (Transform? t = target; t is not null; t = t.Parent)
        {
            path.Add(t);
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                root = c;
                break;
            }
        }
        if (root is null)
            throw new ArgumentException("not under a canvas", nameof(target));
        var renderer = new CanvasRenderer(null!, null!) { screenHeight = windowHeight };
        var f = StartFrame(root);
        for (var i = path.Count - 2; i >= 0; i--)
            f = ChildFrame(f, path[i]);
        return renderer.ToScreen(f, root.ScaleFactor);
    }

    // How far a hovered button's images move towards white: visible on dark panels and light ones alike.
    private const float HoverLift = 0.14f;

    private Rectangle Clip() => maskDepth > 0 ? masks[maskDepth - 1] : new Rectangle(0, 0, screenWidth, screenHeight);

    // Smaller boxes (a point holding a group) say nothing about where their children are.
    private const float SizedSide = 8f;

    /// <summary>
    /// Whether an object and everything under it can be left out under a mask: the object has a size of its own and
    /// lies further from the mask than that size (children hang out of their parent by less than the parent's size).
    /// </summary>
    internal static bool WellClear(in Rectangle box, in Rectangle mask)
    {
        if (box.Width < SizedSide || box.Height < SizedSide)
            return false;
        var margin = MathF.Max(box.Width, box.Height);
        var grown = new Rectangle(box.X - margin, box.Y - margin, box.Width + 2f * margin, box.Height + 2f * margin);
        return !Overlaps(grown, mask);
    }

    private static bool Overlaps(in Rectangle a, in Rectangle b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;

    private Rectangle ToScreenBox(in Rect r, float k) =>
        new(r.X * k, screenHeight - (r.Y + r.Height) * k, r.Width * k, r.Height * k);

    /// <summary>Turns what is drawn next about the frame's pivot (canvas turns count counter-clockwise, y up).</summary>
    private void BeginTurn(in UiFrame f, float k)
    {
        // Held glyphs would be sent later outside the turn: the turned object draws straight through.
        text.Queue.Pause();
        // Its glyphs draw straight through too, so the turned object keeps the library's shader.
        shading.Suspend();
        var px = f.PivotWorld.X * k;
        var py = screenHeight - f.PivotWorld.Y * k;
        Paint.BeginTurn(px, py, -f.Rotation * MathUtil.Rad2Deg);
    }

    private void EndTurn()
    {
        Paint.EndTurn();
        shading.Resume();
        text.Queue.Resume();
    }

    /// <summary>The icon a sheet rectangle picks: cells of the rectangle's size, counted row by row from the top-left.</summary>
    internal static int CellOf(Vector4 spriteRect)
    {
        var w = spriteRect.Z;
        var h = spriteRect.W;
        if (!(w > 0f) || !(h > 0f) || w >= 1f && h >= 1f)
            return 0;
        var columns = Math.Max(1, (int)MathF.Round(1f / w));
        var column = Math.Clamp((int)MathF.Round(spriteRect.X / w), 0, columns - 1);
        var row = Math.Max(0, (int)MathF.Round(spriteRect.Y / h));
        return row * columns + column;
    }

    /// <summary>Canvas space (y up from the bottom) to window pixels (y down from the top).</summary>
    private Rectangle ToScreen(in UiFrame f, float k)
    {
        var r = f.Rect;
        var w = MathF.Abs(r.Width) * k;
        var h = MathF.Abs(r.Height) * k;
        var x = MathF.Min(r.X, r.X + r.Width) * k;
        var top = MathF.Max(r.Y, r.Y + r.Height) * k;
        return new Rectangle(x, screenHeight - top, w, h);
    }

    /// <summary>
    /// A raw image as a procedural pattern (no texture art): one dot per tile of its uv rectangle, shifted by the
    /// rectangle's offset, so a growing offset scrolls the pattern.
    /// </summary>
    private void DrawRawImage(RawImage raw, Rectangle rect, float alpha)
    {
        var colour = ToRaylib(Effected(raw.Color), alpha, 1f);
        if (colour.A == 0 || rect.Width < 1f || rect.Height < 1f)
            return;
        var size = raw.UvRect.Size;
        var tilesX = Math.Clamp((int)MathF.Ceiling(MathF.Abs(size.X)), 1, 64);
        var tilesY = Math.Clamp((int)MathF.Ceiling(MathF.Abs(size.Y)), 1, 64);
        var cellW = rect.Width / MathF.Max(0.01f, MathF.Abs(size.X));
        var cellH = rect.Height / MathF.Max(0.01f, MathF.Abs(size.Y));
        var pos = raw.UvRect.Position;
        var shiftX = (pos.X - MathF.Floor(pos.X)) * cellW;
        var shiftY = (pos.Y - MathF.Floor(pos.Y)) * cellH;
        var radius = MathF.Max(1f, 0.18f * MathF.Min(cellW, cellH));
        for (var y = -1; y <= tilesY; y++)
            for (var x = -1; x <= tilesX; x++)
            {
                var cx = rect.X + (x + 0.5f) * cellW - shiftX;
                var cy = rect.Y + (y + 0.5f) * cellH + shiftY;
                if (cx - radius < rect.X || cy - radius < rect.Y || cx + radius > rect.X + rect.Width || cy + radius > rect.Y + rect.Height)
                    continue;
                Paint.Circle(new Vector2(cx, cy), radius, colour);
            }
    }

    private void DrawImage(Image image, Rectangle rect, in UiFrame f, float alpha, float tint)
    {
        text.Queue.BeforeShape(rect);
        var lift = tint < 0f ? -tint : 0f;
        if (lift > 0f)
            tint = 1f;
        if (rect.Width < 0.5f || rect.Height < 0.5f)
            return;
        var material = image.Material;
        var baseColour = image.Color;
        if (material is not null)
            baseColour = Looks.Apply(baseColour * material.Color, Looks.LookOf(material), material.Disabledness, Time.UnscaledTime, image.GetHashCode());
        // A white sprite is a panel in the palette's panel colour; a tinted one keeps its tint.
        var whitePanel = image.Sprite is not null && baseColour.R > 0.99f && baseColour.G > 0.99f && baseColour.B > 0.99f;
        if (lift > 0f)
            baseColour = EColor.LerpUnclamped(baseColour, EColor.White.WithAlpha(baseColour.A), lift);
        var plain = baseColour;
        baseColour = Effected(baseColour);
        var colour = ToRaylib(baseColour, alpha, tint);
        if (colour.A == 0)
            return;

        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, rect, colour);
            return;
        }

        var localSide = MathF.Max(MathF.Abs(f.Size.X), MathF.Abs(f.Size.Y));
        var aspect = rect.Width / rect.Height;
        var isIcon = image.Sprite is not null
            && (image.SpriteIndex >= 0 || material?.HasVector(Rendering_Material.SpriteRectProperty) == true || (localSide <= IconMaxSide && aspect is > 0.5f and < 2f && image.Type != ImageType.Sliced));
        if (isIcon)
        {
            var index = material is not null && material.HasVector(Rendering_Material.SpriteRectProperty)
                ? CellOf(material.SpriteRect)
                : Math.Max(0, image.SpriteIndex);
            // A colour effect greys the badge's own colour rather than its tint.
            var effect = colourEffect;
            badges.Draw(rect, badges.LookFor(image.Sprite!, index), effect is null ? colour : ToRaylib(plain, alpha, tint), effect);
            return;
        }

        if (whitePanel)
        {
            colour = Badges.Multiply(Palette.Panel, new RColor((byte)(255 * tint), (byte)(255 * tint), (byte)(255 * tint), colour.A));
            if (lift > 0f)
                colour = Palette.Lerp(colour, new RColor((byte)255, (byte)255, (byte)255, colour.A), lift);
        }
        DrawPanel(rect, colour);
    }

    private void DrawPanel(Rectangle rect, RColor colour)
    {
        shading.Shape(rect.Width * rect.Height);
        FillRounded(rect, PanelRadius(rect), colour);
    }

    // Whatever covers the whole window is a backdrop or a dimmer: square corners.
    private float PanelRadius(Rectangle rect)
    {
        var covers = rect.X <= 0.5f && rect.Y <= 0.5f && rect.Width >= screenWidth - 1 && rect.Height >= screenHeight - 1;
        return covers ? 0f : MathF.Min(14f, MathF.Min(rect.Width, rect.Height) * 0.25f);
    }

    private static void FillRounded(Rectangle rect, float radius, RColor colour)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        if (radius < 1f)
            Paint.Rectangle(rect, colour);
        else
            Paint.Rounded(rect, MathF.Min(1f, radius * 2f / side), 6, colour);
    }

    private static void DrawFilled(Image image, Rectangle rect, RColor colour)
    {
        var amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0f)
            return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                Paint.Rectangle(new Rectangle(rect.X, rect.Y, rect.Width * amount, rect.Height), colour);
                break;
            case FillMethod.Vertical:
                var h = rect.Height * amount;
                Paint.Rectangle(new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h), colour);
                break;
            default:
                // Radial from the top, as a ring so it reads as progress rather than a pie.
                var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                var outer = MathF.Min(rect.Width, rect.Height) / 2f;
                var (from, to) = RingSweep(image);
                Paint.Ring(centre, outer * 0.72f, outer, from, to, 48, colour);
                break;
        }
    }

    private static (float From, float To) RingSweep(Image image)
    {
        var sweep = 360f * Math.Clamp(image.FillAmount, 0f, 1f);
        var from = image.FillClockwise ? -90f : -90f - sweep;
        return (from, from + sweep);
    }

    private void DrawText(Text label, Rectangle rect, float k, float alpha)
    {
        if (label.ContentSpan.Length == 0)
            return;
        var baseColour = Effected(label.Color);
        if (baseColour.A * alpha <= 0.002f)
            return;

        var layout = LaidOut(label, rect, k);
        var runs = layout.Runs;
        var items = layout.Items;
        var perCharacter = label.CharacterColors;
        // A text being typed out keeps its full layout and draws only its first characters.
        var visible = label.MaxVisibleCharacters;
        var limited = visible != Text.AllCharactersVisible;
        if (perCharacter is not null)
            RunOffsets(layout);
        var quadsReady = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var length = item.Length;
            if (limited && !item.IsEllipsis)
            {
                length = layout.VisibleLength(i, visible);
                if (length <= 0)
                    continue;
            }
            var at = new Vector2(MathF.Round(rect.X + item.X), MathF.Round(rect.Y + item.Y));
            if (item.IsEllipsis)
            {
                text.DrawGlyph('…', at, item.Size, ToRaylib(baseColour, alpha, 1f), label.Bold);
                continue;
            }
            var run = runs[item.Run];
            var colour = ToRaylib(run.ColorOr(baseColour), alpha, 1f);
            if (item.IsSprite)
            {
                var side = item.Size;
                var index = run.SpriteIndex >= 0 ? run.SpriteIndex : 0;
                badges.DrawTextSprite(new Rectangle(at.X, at.Y + side * 0.08f, side, side), run.SpriteSheet, run.SpriteName, index, colour);
                continue;
            }
            if (perCharacter is not null)
                DrawCharacters(layout.RunText(item.Run), item, length, at, colour, perCharacter, alpha, run.Bold || label.Bold);
            else if (length < item.Length)
                text.Draw(layout.RunText(item.Run).Slice(item.Start, length), at, item.Size, colour, run.Bold || label.Bold);
            else
            {
                // Whole pieces draw from quads made once per layout: no glyph is looked up while the text stands.
                if (!quadsReady)
                {
                    layout.EnsureQuads(text);
                    quadsReady = true;
                }
                var (start, count) = layout.QuadsOf(i);
                text.DrawQuads(layout.Quads, start, count, at, item.Size, colour);
            }
        }
    }

    // The text's layout for its rectangle, laid out again only when the text or what it is laid out by changed.
    private TextLayout LaidOut(Text label, Rectangle rect, float k)
    {
        // A counter set from characters is laid out from them, so it never needs a string.
        var content = label.ContentString;
        var settings = new LayoutSettings(rect.Width, rect.Height, label.FontSize * k, label.Alignment, label.WordWrap,
            label.Bold, label.AutoSize, label.FontSizeMin * k, label.FontSizeMax * k, label.Overflow, label.LineSpacing);
        var layout = layouts.For(label);
        if (content is not null)
        {
            if (!layout.Matches(content, label.RichText, settings))
                layout.Build(content, label.RichText, settings, this);
        }
        else if (!layout.Matches(label.ContentSpan, label.RichText, settings))
        {
            layout.Build(label.ContentSpan, label.RichText, settings, this);
        }
        return layout;
    }

    // Where each run starts in the text's plain characters (sprites take none), for per-character colours.
    private void RunOffsets(TextLayout layout)
    {
        runOffsets.Clear();
        var at = 0;
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            runOffsets.Add(at);
            if (!runs[i].IsSprite)
                at += layout.RunText(i).Length;
        }
    }

    private void DrawCharacters(ReadOnlySpan<char> runText, in LayoutItem item, int length, Vector2 at, RColor usual, EColor[] colours, float alpha, bool bold)
    {
        var first = runOffsets[item.Run] + item.Start;
        var chars = runText.Slice(item.Start, length);
        var x = at.X;
        for (var j = 0; j < chars.Length; j++)
        {
            var index = first + j;
            var cp = TextPainter.Next(chars, ref j);
            var colour = index < colours.Length ? ToRaylib(colours[index], alpha, 1f) : usual;
            x += text.DrawGlyph(cp, new Vector2(x, at.Y), item.Size, colour, bold);
        }
    }

    float IGlyphMetrics.Advance(int codepoint, float size, bool bold) => text.Advance(codepoint, size, bold);

    private bool PushMask(Rectangle rect)
    {
        if (maskDepth == MaxMaskDepth)
            return false;
        text.Queue.Send(); // the scissor cuts what is sent after it
        if (maskDepth > 0)
        {
            var outer = masks[maskDepth - 1];
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.X + rect.Width, outer.X + outer.Width);
            var y1 = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            rect = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
            Paint.EndScissor();
        }
        masks[maskDepth++] = rect;
        Scissor(rect);
        return true;
    }

    private void PopMask()
    {
        text.Queue.Send();
        Paint.EndScissor();
        maskDepth--;
        if (maskDepth > 0)
            Scissor(masks[maskDepth - 1]);
    }

    private static void Scissor(Rectangle r) =>
        Paint.BeginScissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static RColor ToRaylib(EColor c, float alpha, float tint) =>
        new((byte)Math.Clamp(c.R * tint * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * tint * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.B * tint * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0f, 255f));
}
