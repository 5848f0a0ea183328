/*
 * Answers paths that start with "gamepad/" with a fixed badge, so button prompts carry known marks
 * instead of hashed ones. ProceduralAssets.BadgeFor asks TryLook first and falls back to its hash
 * only when that returns false. The path is split at the first slash after the root, both halves
 * are lowered, and a table of family and part picks the colour and the mark.
 */
namespace Zelvan.Desktop.Assets;

/// <summary>
/// The controller glyphs' art, drawn as badges: "gamepad/FAMILY/PART" gives the button's mark on its family's
/// colour (the face buttons as the pads print them, the rest as a letter or an arrow).
/// </summary>
internal static class GamepadGlyphArt
{
    public const string Root = "gamepad/";

    /// <summary>
    /// Colour indices for BadgeLook; ProceduralAssets declares the same names with the same values,
    /// so change both together.
    /// </summary>
    private const int Teal = 0, Sage = 1, Slate = 2, Rose = 3, Amber = 4, Sand = 5, Lavender = 6, Sea = 7;

    public static bool TryLook(string path, out BadgeLook look)
    {
        look = default;
        if (!path.StartsWith(Root, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = path.AsSpan(Root.Length);
        int slash = rest.IndexOf('/');
        // "gamepad/xbox" stops here and gets a hashed badge. Past this point the result is true,
        // with a sand dot for a part the table does not list.
        if (slash < 0) return false;
        var family = rest[..slash].ToString().ToLowerInvariant();
        // Lowered because the switch compares exactly: "gamepad/Xbox/Face_South" gives a sage 'A'.
        var part = rest[(slash + 1)..].ToString().ToLowerInvariant();
        (int colour, char mark) = (family, part) switch
        {
            ("xbox", "face_south") => (Sage, 'A'),
            ("xbox", "face_east") => (Rose, 'B'),
            ("xbox", "face_west") => (Sea, 'X'),
            ("xbox", "face_north") => (Amber, 'Y'),
            ("playstation", "face_south") => (Sea, '×'),
            ("playstation", "face_east") => (Rose, '●'),
            ("playstation", "face_west") => (Lavender, '■'),
            ("playstation", "face_north") => (Sage, '▲'),
            (_, "face_south") => (Teal, '1'),
            (_, "face_east") => (Teal, '2'),
            (_, "face_west") => (Teal, '3'),
            (_, "face_north") => (Teal, '4'),
            (_, "shoulder_left") => (Slate, 'L'),
            (_, "shoulder_right") => (Slate, 'R'),
            (_, "trigger_left") => (Sand, 'L'),
            (_, "trigger_right") => (Sand, 'R'),
            (_, "dpad_north") => (Slate, '↑'),
            (_, "dpad_east") => (Slate, '→'),
            (_, "dpad_south") => (Slate, '↓'),
            (_, "dpad_west") => (Slate, '←'),
            (_, "dpad") => (Slate, '✚'),
            (_, "stick_left" or "stick_left_press") => (Slate, 'L'),
            (_, "stick_right" or "stick_right_press") => (Slate, 'R'),
            (_, "start") => (Sand, '+'),
            (_, "back") => (Sand, '−'),
            _ => (Sand, '●'),
        };
        look = new BadgeLook(colour, mark);
        return true;
    }
}
