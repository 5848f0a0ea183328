namespace Zelvan.Desktop.Assets;

internal enum PrimitiveShape { Cube, Sphere, Cylinder, Cone, Torus }

/// <summary>How a model path is drawn: a flat-shaded primitive in one palette colour.</summary>
internal readonly record struct ModelLook(PrimitiveShape Shape, int ColourIndex);

/// <summary>
/// How a sprite is drawn: a rounded badge in one palette colour carrying one glyph, or, when <paramref name="Plain"/>,
/// the glyph alone in the text's colour (arrows and sort marks inside a line).
/// </summary>
internal readonly record struct BadgeLook(int ColourIndex, int Glyph, bool Plain = false);

internal enum Waveform { Sine, Triangle }

/// <summary>A short synthesised tone; a second frequency makes it a two-note chirp.</summary>
internal readonly record struct ToneSpec(float Frequency, float SecondFrequency, float Seconds, Waveform Wave);

/// <summary>A soft looping chord.</summary>
internal readonly record struct PadSpec(float Root, bool Minor);

/// <summary>
/// Maps asset paths to procedural stand-ins. Everything is derived from a stable hash of the path,
/// so the same path looks and sounds the same on every run and every machine.
/// </summary>
internal static class ProceduralAssets
{
    /// <summary>Symbols a badge can carry; all of them are in DejaVu Sans and in the loaded codepoints.</summary>
    public static readonly int[] BadgeGlyphs =
    [
        '●', '▲', '■', '◆', '★', '✚', '♥', '♣', '♠', '♦', '☀', '☁', '☂', '☘', '✿', '❖',
        '✦', '♪', '⚙', '⚛', '☄', 'Ω', 'Δ', 'Σ', 'Ψ', 'λ', 'π', '∞', '☾', '✧', '⬢', '◐',
    ];

    // Words in a path that suggest a shape; anything else gets a shape from the hash.
    private static readonly (string Word, PrimitiveShape Shape)[] ShapeHints =
    [
        ("torus", PrimitiveShape.Torus), ("donut", PrimitiveShape.Torus),
        ("sphere", PrimitiveShape.Sphere), ("planet", PrimitiveShape.Sphere), ("earth", PrimitiveShape.Sphere),
        ("sun", PrimitiveShape.Sphere), ("moon", PrimitiveShape.Sphere), ("star", PrimitiveShape.Sphere),
        ("ball", PrimitiveShape.Sphere), ("cell", PrimitiveShape.Sphere), ("egg", PrimitiveShape.Sphere),
        ("orb", PrimitiveShape.Sphere), ("bubble", PrimitiveShape.Sphere), ("molecule", PrimitiveShape.Sphere),
        ("atom", PrimitiveShape.Sphere), ("geode", PrimitiveShape.Sphere),
        ("vivizevi", PrimitiveShape.Sphere), // the Earth's own model name
        ("tree", PrimitiveShape.Cone), ("pine", PrimitiveShape.Cone), ("cone", PrimitiveShape.Cone),
        ("mountain", PrimitiveShape.Cone), ("rocket", PrimitiveShape.Cone), ("spike", PrimitiveShape.Cone),
        ("tower", PrimitiveShape.Cylinder), ("pillar", PrimitiveShape.Cylinder), ("column", PrimitiveShape.Cylinder),
        ("cylinder", PrimitiveShape.Cylinder), ("trunk", PrimitiveShape.Cylinder), ("tube", PrimitiveShape.Cylinder),
        ("cube", PrimitiveShape.Cube), ("box", PrimitiveShape.Cube), ("crate", PrimitiveShape.Cube),
        ("building", PrimitiveShape.Cube), ("house", PrimitiveShape.Cube), ("block", PrimitiveShape.Cube),
    ];

    /// <summary>The engine's stable path hash, unsigned: the same path gives the same asset on every run.</summary>
    public static uint Hash(string text) => unchecked((uint)Zelvan.Engine.ProceduralAsset.StableHash(text));

    /// <summary>
    /// <see cref="Hash"/> of the text in lower case, without making the lower-case string: a badge of every tagged
    /// label and text is looked up each frame it is drawn.
    /// </summary>
    public static uint HashIgnoringCase(string text)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (var ch in text)
            {
                // A pair's case maps as a pair: left to the string's own lowering.
                if (char.IsSurrogate(ch))
                    return Hash(text.ToLowerInvariant());
                h ^= char.ToLowerInvariant(ch);
                h *= 16777619;
            }
            return h;
        }
    }

    /// <summary>Spreads small numbers (sprite indices) over the whole range before mixing them in.</summary>
    public static uint Mix(uint h, int value)
    {
        var x = h ^ unchecked((uint)value * 0x9E3779B1u);
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return x;
    }

    public static ModelLook ModelFor(string path)
    {
        var h = Hash(path);
        var colour = (int)(h % (uint)Palette.Accents.Length);
        var name = FileNameOf(path);
        foreach (var (word, shape) in ShapeHints)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
                return new ModelLook(shape, colour);
        }
        // The torus only where a name asks for it: hashed paths keep the four plain shapes they always had.
        return new ModelLook((PrimitiveShape)((h >> 8) % 4), colour);
    }

    /// <summary>
    /// Materials named "globe..." (planet maps and their patches) or "dyed..." (things that set their colour
    /// themselves, such as the rave worms) are drawn in their own colour rather than tinting the path's palette
    /// colour, so a map's oceans and lands, or a cycling hue, read as such.
    /// </summary>
    public static bool DrawsOwnColour(string? materialName) =>
        materialName is not null
        && (materialName.StartsWith("globe", StringComparison.Ordinal) || materialName.StartsWith("dyed", StringComparison.Ordinal));

    public static BadgeLook BadgeFor(string sheetPath, int index)
    {
        if (GamepadGlyphArt.TryLook(sheetPath, out var glyph)) return glyph;
        // Asset paths ignore letter case ("uiNoBake" and "uiNobake" are one folder), so their looks do too.
        var h = Mix(HashIgnoringCase(sheetPath), index);
        return new BadgeLook((int)(h % (uint)Palette.Accents.Length), BadgeGlyphs[(h >> 8) % (uint)BadgeGlyphs.Length]);
    }

    private const int Teal = 0, Sage = 1, Slate = 2, Rose = 3, Amber = 4, Sand = 5, Lavender = 6, Sea = 7;

    /// <summary>
    /// The inline sprites of rich text ("&lt;sprite=N&gt;" with no sheet), by index: each is the icon the index
    /// stands for in the game's texts (7 is the arrow of "x1.00 → x2.00", 4 the premium gem, 15 the ad's play mark).
    /// Indices not listed fall back to the hashed badge.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, BadgeLook> TextSprites = new Dictionary<int, BadgeLook>
    {
        [0] = new(Amber, '✺'),     // entropy
        [1] = new(Sand, '☼'),      // ideas
        [2] = new(Amber, '♛'),     // rank score
        [3] = new(Teal, '⬢'),      // metabits
        [4] = new(Lavender, '◆'),  // premium currency
        [5] = new(Amber, '⚡'),     // overdrive
        [6] = new(Slate, '⚡'),     // boost off
        [7] = new(0, '→', Plain: true),
        [8] = new(Sage, '☣'),      // mutagen
        [9] = new(Sand, '◉'),      // fossils
        [10] = new(Slate, '◈'),    // card progress
        [11] = new(Sea, '✓'),      // account linked
        [12] = new(Teal, '⚡'),     // boost on
        [13] = new(Rose, '⚡'),     // side-mode overdrive
        [14] = new(Rose, '⚠'),     // glitch
        [15] = new(Teal, '▶'),     // watch an ad
        [16] = new(Sand, 'Ⅰ'),     // the three periods
        [17] = new(Sand, 'Ⅱ'),
        [18] = new(Sand, 'Ⅲ'),
        [19] = new(Sand, '◑'),     // omnivore
        [20] = new(Sage, '☘'),     // herbivore
        [21] = new(Rose, '✖'),     // carnivore
        [22] = new(Lavender, '↟'), // bipedal
        [23] = new(Sand, '⇶'),     // quadrupedal
        [24] = new(Sea, '≈'),      // aquatic
        [25] = new(Slate, '✈'),    // flight
        [26] = new(0, '▲', Plain: true), // sort ascending
        [27] = new(0, '▼', Plain: true), // sort descending
        [32] = new(Lavender, '❂'), // dust
        [33] = new(Slate, '⊕'),    // matter
        [34] = new(Amber, '✷'),    // energy
        [35] = new(Teal, '☉'),     // sentience
        [36] = new(Sea, '▣'),      // collection count
        [40] = new(Sage, '✺'),     // celestial body
        [41] = new(Slate, '★'),    // star
        [42] = new(Sea, '●'),      // solid planet
        [43] = new(Amber, '☾'),    // moon
        [44] = new(Rose, '⁂'),     // asteroids
        [45] = new(Lavender, '◍'), // gas planet
        [46] = new(Teal, '❄'),     // ice planet
        [47] = new(Sand, '◎'),     // dwarf planet
        [48] = new(Lavender, '⋯'), // Oort cloud
        [49] = new(Slate, '☄'),    // comet
        [50] = new(Sea, '◙'),      // photo
        [51] = new(Amber, '✿'),    // doobers
    };

    /// <summary>The look of an inline text sprite: its own icon, or the hashed badge of the default sheet.</summary>
    public static BadgeLook TextSpriteFor(int index, string defaultSheet) =>
        TextSprites.TryGetValue(index, out var look) ? look : BadgeFor(defaultSheet, index);

    // Minor pentatonic over two octaves from A3: pleasant in any order.
    private static readonly int[] Pentatonic = [0, 3, 5, 7, 10, 12, 15, 17, 19, 22];

    public static ToneSpec ToneFor(string soundName)
    {
        var h = Hash(soundName);
        var step = Pentatonic[h % (uint)Pentatonic.Length];
        var frequency = 220f * MathF.Pow(2f, step / 12f);
        var seconds = 0.08f + (h >> 8) % 8 * 0.02f;
        var wave = ((h >> 12) & 1) == 0 ? Waveform.Sine : Waveform.Triangle;
        // A third of the sounds rise by a fifth: they read as "something good happened".
        var second = (h >> 16) % 3 == 0 ? frequency * 1.5f : 0f;
        return new ToneSpec(frequency, second, seconds, wave);
    }

    private static readonly float[] PadRoots = [110f, 130.81f, 146.83f, 164.81f, 174.61f, 196f];

    public static PadSpec PadFor(string musicName)
    {
        var h = Hash(musicName);
        return new PadSpec(PadRoots[h % (uint)PadRoots.Length], ((h >> 8) & 1) == 0);
    }

    private static string FileNameOf(string path)
    {
        var slash = path.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
