using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Core.Items;

/// <summary>
/// One icon: a sprite sheet's resource path and the sprite's position in it. The host draws the sheet's
/// picture at that position (or its stand-in badge for the pair). <see cref="None"/> has no sheet.
/// </summary>
public readonly record struct IconSprite(string? sheet, int index)
{
    public static readonly IconSprite None = new(null, -1);

    public bool IsNone => sheet is null;

    /// <summary>"sheet/index", e.g. "IconSpriteSheet/42"; empty for none.</summary>
    public string path => sheet is null ? "" : sheet + "/" + index;

    /// <summary>Shows the icon on an image (none clears it).</summary>
    public void ApplyTo(Image image)
    {
        image.Sprite = sheet;
        image.SpriteIndex = sheet is null ? -1 : index;
    }

    /// <summary>The rich-text tag that draws this icon inline.</summary>
    public string RichTextTag => sheet is null ? "" : "<sprite=\"" + sheet + "\" index=" + index + ">";

    public override string ToString() => path;
}

/// <summary>
/// What a sheet holds, registered by its resource path with <see cref="Resources.Register"/> when a real sheet
/// exists. A path without one is answered by a stand-in sheet of <see cref="StandInCount"/> sprites, so every
/// number of its range draws a badge of its own.
/// </summary>
public sealed class SpriteSheet
{
    public const int StandInCount = 1000;

    public SpriteSheet(int count) => Count = Math.Max(0, count);

    public int Count { get; }
}

// Icons: every item's icon is one sprite of one of eleven sheets, picked by the thousands of its sprite number.
public partial class ItemInfo
{
    public const string PATH_SHEET1 = "IconSpriteSheet";
    public const string PATH_SHEET2 = "IconSpriteSheet_b";
    public const string PATH_SHEET3 = "IconAchievementSheet";
    public const string PATH_SHEET4 = "IconSpriteSheet_c";
    public const string PATH_SHEET5 = "IconAchievementSheet2";
    public const string PATH_SHEET6 = "IconSpriteSheet_d";
    public const string PATH_SHEET7 = "IconBadgesSheet_a";
    public const string PATH_SHEET_LTE_MONEY = "LteMoneySpriteSheet";
    public const string PATH_SHEET_STORE = "IconStoreSheet_a";
    public const string PATH_SHEET_LTE = "sheet_lte0";
    public const string PATH_SHEET_LTE1 = "sheet_lte1";

    // Null until loaded; loaded sheets stay for the run.
    public static IconSprite[]? sheet1;
    public static IconSprite[]? sheet2;
    public static IconSprite[]? sheet3;
    public static IconSprite[]? sheet4;
    public static IconSprite[]? sheet5;
    public static IconSprite[]? sheet6;
    public static IconSprite[]? sheet7;
    public static IconSprite[]? sheet_lte_money;
    public static IconSprite[]? sheet_store;
    public static IconSprite[]? sheet_lte;
    public static IconSprite[]? sheet_lte1;

    /// <summary>The icon of the item's display id, so a proxy shows the look of the item it stands for.</summary>
    public IconSprite icon => getSpriteOfItemType(UseDisplayType);

    /// <summary>
    /// The icon of an item id (an unknown id shows the placeholder's, sprite 0 of the first sheet). A position past
    /// the end of its sheet shows the sheet's first sprite.
    /// </summary>
    public static IconSprite getSpriteOfItemType(string type)
    {
        int num = FindItem(type)?.spriteIndex ?? 0;
        preloadAndCachaSheets();
        return Pick(SheetForItemIcon(num), num);
    }

    /// <summary>The sprite of a bare number (badges and mission screens); past a sheet's end, the sheet's first sprite.</summary>
    public static IconSprite getSprite(int num)
    {
        preloadAndCachaSheets();
        return Pick(SheetForNumber(num), num);
    }

    /// <summary>Loads the nine main sheets on first use, and the two event sheets the first time an event runs.</summary>
    public static void preloadAndCachaSheets()
    {
        if (sheet1 == null)
        {
            sheet_lte_money = LoadAllSprites(PATH_SHEET_LTE_MONEY);
            sheet7 = LoadAllSprites(PATH_SHEET7);
            sheet6 = LoadAllSprites(PATH_SHEET6);
            sheet5 = LoadAllSprites(PATH_SHEET5);
            sheet4 = LoadAllSprites(PATH_SHEET4);
            sheet3 = LoadAllSprites(PATH_SHEET3);
            sheet2 = LoadAllSprites(PATH_SHEET2);
            sheet1 = LoadAllSprites(PATH_SHEET1);
            sheet_store = LoadAllSprites(PATH_SHEET_STORE);
        }
        if (ModeState.EventRuns)
        {
            sheet_lte ??= LoadAllSprites(PATH_SHEET_LTE);
            sheet_lte1 ??= LoadAllSprites(PATH_SHEET_LTE1);
        }
    }

    private static IconSprite[]? SheetForItemIcon(int num) => num switch
    {
        < 1000 => sheet1,
        < 2000 => sheet2,
        < 4000 => sheet3,
        < 5000 => sheet4,
        < 6000 => sheet5,
        < 7000 => sheet6,
        < 8000 => sheet7,
        < 9000 => sheet_lte,
        < 10000 => sheet_store,
        < 11000 => sheet_lte_money,
        _ => sheet_lte1,
    };

    private static IconSprite[]? SheetForNumber(int num) => num switch
    {
        < 1000 => sheet1,
        < 2000 => sheet2,
        < 4000 => sheet3,
        < 5000 => sheet4,
        < 6000 => sheet5,
        < 7000 => sheet6,
        < 10000 => sheet7,
        _ => sheet_lte_money,
    };

    // An event sheet asked for before any event loaded it answers no icon; a position outside the sheet
    // (past its end, or a negative number) answers the sheet's first sprite.
    private static IconSprite Pick(IconSprite[]? sheet, int num)
    {
        if (sheet == null || sheet.Length == 0)
        {
            return IconSprite.None;
        }
        int at = num % 1000;
        return at >= 0 && at < sheet.Length ? sheet[at] : sheet[0];
    }

    private static IconSprite[] LoadAllSprites(string path)
    {
        int count = Resources.Exists(path) && Resources.Load<SpriteSheet>(path) is { } real ? real.Count : SpriteSheet.StandInCount;
        var sprites = new IconSprite[count];
        for (int i = 0; i < count; i++)
        {
            sprites[i] = new IconSprite(path, i);
        }
        return sprites;
    }

    internal static void ResetIconStatics()
    {
        sheet1 = sheet2 = sheet3 = sheet4 = sheet5 = sheet6 = sheet7 = null;
        sheet_lte_money = sheet_store = sheet_lte = sheet_lte1 = null;
    }
}

/// <summary>Resets the icon and reaction statics (registered with the engine in <see cref="GameStatics"/>).</summary>
internal static class ItemIconStatics
{
    internal static void ResetAll()
    {
        ItemInfo.ResetIconStatics();
        ItemInfo.ResetReactionStatics();
        ItemInfo.DropMoved();
    }
}
