using System.Numerics;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Rendering;

/// <summary>
/// Text at a point of the 3D world (node names, labels): it always faces the camera and shrinks with distance,
/// its height being <see cref="Size"/> world units. Labels smaller on screen than <see cref="MinPixelSize"/> are
/// skipped, as they could not be read. The object's scale (with its parents') scales the size.
/// </summary>
public sealed class WorldLabel : Component
{
    // Null while the text is held only in _chars and nobody has asked for it as a string.
    private string? _text = "";
    private char[]? _chars;
    private int _charCount;
    // A tagged text's shown characters, stripped once per change; its string is made only when asked for.
    private bool _tagged;
    private char[] _shown = [];
    private int _shownCount;
    private string? _shownText;

    /// <summary>The text; rich-text tags are allowed (the host draws sprite and colour tags; <see cref="DisplayText"/> is it without them).</summary>
    public string Text
    {
        get => _text ??= new string(_chars!, 0, _charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value.AsSpan().SequenceEqual(TextSpan)) return;
            _text = value;
            _charCount = 0;
            Changed(value);
        }
    }

    /// <summary>The text as characters, without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Sets the text from characters copied into a buffer the label keeps: a price or countdown that changes makes
    /// no string, tags or not (one is made only when <see cref="Text"/> or <see cref="DisplayText"/> is read).
    /// The same text again changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(TextSpan)) return;
        if (_chars is null || _chars.Length < value.Length)
            _chars = new char[Math.Max(16, Math.Max(value.Length, (_chars?.Length ?? 0) * 2))];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = value.Length == 0 ? "" : null;
        Changed(value);
    }

    private void Changed(ReadOnlySpan<char> value)
    {
        // Tags are stripped once per change, never per frame.
        _tagged = value.IndexOf('<') >= 0;
        _shownText = null;
        if (_tagged) _shownCount = RichText.StripInto(value, ref _shown);
        TextVersion++;
    }

    /// <summary>The text without its rich-text tags; the same string as Text when it has none.</summary>
    public string DisplayText => _tagged ? _shownText ??= new string(_shown, 0, _shownCount) : Text;

    /// <summary>The text without its tags as characters, without making a string of it.</summary>
    public ReadOnlySpan<char> DisplaySpan => _tagged ? _shown.AsSpan(0, _shownCount) : TextSpan;

    /// <summary>Whether the text carries rich-text tags (its shown text then differs from it).</summary>
    public bool HasTags => _tagged;

    /// <summary>Counts the changes of the text, so a drawer can keep what it measured until the next one.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.3f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; }

    /// <summary>Where the text sits against its point: Center centres it, Top puts the point at its top edge, and so on.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Added to the transform's world position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Letter heights below this many pixels are not drawn: they could not be read.</summary>
    public float MinPixelSize { get; set; } = 7f;

    /// <summary>Letter heights are held at most this many pixels (0 = no cap), so a near label does not fill the screen.</summary>
    public float MaxPixelSize { get; set; }

    /// <summary>
    /// Letter heights at or above <see cref="MinPixelSize"/> are drawn at least this many pixels (0 = as they fall),
    /// so a label that is still in reach reads however far its camera has to stand.
    /// </summary>
    public float HoldPixelSize { get; set; }

    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>
    /// Where and how big the label shows through the camera: screen point (pixels, y up) and letter height in
    /// pixels. False when behind the camera or too small to read.
    /// </summary>
    public bool TryProject(Camera camera, out Vector2 screen, out float pixelSize)
    {
        var ok = WorldProjection.Project(camera, WorldPosition, Size * WorldProjection.ScaleOf(Transform), out screen, out pixelSize);
        if (MaxPixelSize > 0 && pixelSize > MaxPixelSize) pixelSize = MaxPixelSize;
        if (!ok || pixelSize < MinPixelSize) return false;
        if (pixelSize < HoldPixelSize) pixelSize = HoldPixelSize;
        return true;
    }

    internal override void EngineEnabled() => DrawLists.LabelList.Add(this);
    internal override void EngineDisabled() => DrawLists.LabelList.Remove(this);
}

/// <summary>
/// A flat picture at a point of the 3D world, facing the camera: a sprite (badge) when <see cref="Sprite"/> is set,
/// else a disc, or a ring when <see cref="RingThickness"/> is above 0. <see cref="Size"/> is its diameter in world units,
/// scaled by the object's scale.
/// </summary>
public sealed class WorldSprite : Component
{
    public string? Sprite { get; set; }
    public int SpriteIndex { get; set; } = -1;
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>0 draws filled; above 0 a ring whose band is this fraction of the radius.</summary>
    public float RingThickness { get; set; }

    /// <summary>Turn in the screen plane, degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Radial fill of a plain disc or ring, 0..1 clockwise from the top (values outside are clamped); 1 draws it whole.</summary>
    public float Fill { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    private float _fill = 1f;

    /// <summary>Optional look: colour multiply, "_Disabledness", "_SpriteRect", a look from <see cref="MaterialLooks"/>.</summary>
    public Material? Material { get; set; }

    public Vector3 Offset { get; set; }
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>Screen centre (pixels, y up) and diameter in pixels; false when behind the camera.</summary>
    public bool TryProject(Camera camera, out Vector2 screen, out float pixelSize) =>
        WorldProjection.Project(camera, WorldPosition, Size * WorldProjection.ScaleOf(Transform), out screen, out pixelSize);

    internal override void EngineEnabled() => DrawLists.SpriteList.Add(this);
    internal override void EngineDisabled() => DrawLists.SpriteList.Remove(this);
}

/// <summary>Camera-facing placement: where a world point shows and how many pixels a world length there covers.</summary>
public static class WorldProjection
{
    /// <summary>
    /// How much an object's scale (its own and its parents') enlarges the labels and sprites on it: the larger of its
    /// x and y scale, so a node that grows in from zero or pulses takes its labels and pictures with it.
    /// </summary>
    public static float ScaleOf(Transform t)
    {
        var s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Screen point (pixels, y up) of a world point and the pixel length of <paramref name="worldSize"/> there.</summary>
    public static bool Project(Camera camera, Vector3 world, float worldSize, out Vector2 screen, out float pixelSize)
    {
        var p = camera.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        if (camera.Orthographic)
        {
            pixelSize = worldSize * Screen.Height / (2f * MathF.Max(1e-4f, camera.OrthographicSize));
            return true;
        }
        if (p.Z <= camera.NearClip || p.Z > camera.FarClip)
        {
            pixelSize = 0f;
            return false;
        }
        pixelSize = worldSize * Screen.Height / (2f * p.Z * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        return true;
    }
}
