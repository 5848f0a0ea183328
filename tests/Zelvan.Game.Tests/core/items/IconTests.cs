/*
 * Checks how a sprite number turns into an IconSprite, a sheet name with an index. Items are
 * looked up by id through getSpriteOfItemType and bare numbers through getSprite, and the two
 * differ for some ranges. Sheets are cached in static fields of ItemInfo, so what one lookup loads
 * is still there for the next.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class IconTests : CoreTest
{
    /// <summary>
    /// Constructing the item also registers it under its id, which is why callers can drop the
    /// result and look it up afterwards.
    /// </summary>
    private static ItemInfo WithSprite(string id, int sprite) =>
        new(id, null, 0, 0.0, 0.0, sprite, CategoryType.UPGRADE, null);

    /// <summary>
    /// In these rows the index is the number modulo 1000 and the thousands choose the sheet: 1999
    /// is position 999 of sheet b. The 2000 and 3000 ranges share a sheet, so 2500 and 3500 match.
    /// At 9003 the item reads the store sheet but the bare number reads the badges.
    /// </summary>
    [Theory]
    // sprite number, sheet of the item icon, index, sheet of the bare number, index
    [InlineData(0, "IconSpriteSheet", 0, "IconSpriteSheet", 0)]
    [InlineData(42, "IconSpriteSheet", 42, "IconSpriteSheet", 42)]
    [InlineData(1999, "IconSpriteSheet_b", 999, "IconSpriteSheet_b", 999)]
    [InlineData(2500, "IconAchievementSheet", 500, "IconAchievementSheet", 500)]
    [InlineData(3500, "IconAchievementSheet", 500, "IconAchievementSheet", 500)]
    [InlineData(4001, "IconSpriteSheet_c", 1, "IconSpriteSheet_c", 1)]
    [InlineData(5011, "IconAchievementSheet2", 11, "IconAchievementSheet2", 11)]
    [InlineData(6246, "IconSpriteSheet_d", 246, "IconSpriteSheet_d", 246)]
    [InlineData(7007, "IconBadgesSheet_a", 7, "IconBadgesSheet_a", 7)]
    [InlineData(9003, "IconStoreSheet_a", 3, "IconBadgesSheet_a", 3)]
    [InlineData(10020, "LteMoneySpriteSheet", 20, "LteMoneySpriteSheet", 20)]
    public void SpriteNumbersPickSheetAndPosition(int num, string itemSheet, int itemIndex, string bareSheet, int bareIndex)
    {
        WithSprite("x", num);
        Assert.Equal(new IconSprite(itemSheet, itemIndex), ItemInfo.getSpriteOfItemType("x"));
        Assert.Equal(new IconSprite(bareSheet, bareIndex), ItemInfo.getSprite(num));
    }

    [Fact]
    public void EventSheetsLoadOnlyWhileAnEventRuns()
    {
        WithSprite("lte", 8005);
        WithSprite("lte1", 11005);
        // Outside an event the lookup gives the none icon and must not load the sheet, so the
        // field is still null.
        Assert.True(ItemInfo.getSpriteOfItemType("lte").IsNone);
        Assert.Null(ItemInfo.sheet_lte);

        ModeState.IsEventLive = () => true;
        Assert.Equal(new IconSprite("sheet_lte0", 5), ItemInfo.getSpriteOfItemType("lte"));
        Assert.Equal(new IconSprite("sheet_lte1", 5), ItemInfo.getSpriteOfItemType("lte1"));
        // Numbers of the event ranges read the badge and currency sheets when asked bare.
        Assert.Equal(new IconSprite("IconBadgesSheet_a", 5), ItemInfo.getSprite(8005));
        Assert.Equal(new IconSprite("LteMoneySpriteSheet", 5), ItemInfo.getSprite(11005));

        // Once loaded, the event sheets stay after the event.
        ModeState.IsEventLive = () => false;
        Assert.Equal(new IconSprite("sheet_lte0", 5), ItemInfo.getSpriteOfItemType("lte"));
    }

    [Theory]
    [InlineData(300)]
    [InlineData(2300)]
    [InlineData(-5)]
    public void PositionsOutsideASheetShowItsFirstSprite(int num)
    {
        // The small sheets have to be registered before the first lookup, since a loaded sheet is
        // kept. With 200 sprites, the valid positions are 0 to 199.
        Resources.Register(ItemInfo.PATH_SHEET1, new SpriteSheet(200));
        Resources.Register(ItemInfo.PATH_SHEET3, new SpriteSheet(200));
        WithSprite("x", num);
        string sheet = num >= 2000 ? ItemInfo.PATH_SHEET3 : ItemInfo.PATH_SHEET1;
        Assert.Equal(new IconSprite(sheet, 0), ItemInfo.getSpriteOfItemType("x"));
        Assert.Equal(new IconSprite(sheet, 0), ItemInfo.getSprite(num));
        // Position 199 is the last valid one and must be returned as it is, which marks the border
        // of the fallback to 0.
        Assert.Equal(new IconSprite(sheet, 199), ItemInfo.getSprite(num >= 2000 ? 2199 : 199));
    }

    [Fact]
    public void UnknownIdsShowThePlaceholderAndProxiesTheirSource()
    {
        // The placeholder of the fixture has sprite number 0.
        Assert.Equal(new IconSprite("IconSpriteSheet", 0), ItemInfo.getSpriteOfItemType("never_registered"));

        ItemInfo source = WithSprite("item_fish", 8);
        // The proxy is given no sprite number of its own, so its icon has to come from the source,
        // number 8.
        var proxy = new ItemInfo("item_fish_copy", source);
        Assert.Equal(new IconSprite("IconSpriteSheet", 8), proxy.icon);
    }

    [Fact]
    public void SheetsLoadOnceAndAnIconDrawsOnAnImage()
    {
        WithSprite("x", 1042);
        IconSprite first = ItemInfo.getSpriteOfItemType("x");
        // Number 1042 has loaded the second sheet by now. The same array after another lookup
        // shows that it was not built again.
        IconSprite[]? loaded = ItemInfo.sheet2;
        ItemInfo.getSprite(3);
        Assert.Same(loaded, ItemInfo.sheet2);

        var image = new GameObject("icon").AddComponent<Image>();
        first.ApplyTo(image);
        Assert.Equal(("IconSpriteSheet_b", 42), (image.Sprite, image.SpriteIndex));
        Assert.Equal("IconSpriteSheet_b/42", first.path);
        // Applying the none icon clears the image to null and -1, so the earlier sprite does not
        // stay visible.
        IconSprite.None.ApplyTo(image);
        Assert.Equal(((string?)null, -1), (image.Sprite, image.SpriteIndex));
    }
}
