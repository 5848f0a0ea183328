/*
 * Estimates text widths to check that the longest item name and a large owned count fit their
 * boxes in a store row, and that the two boxes do not overlap. The window size is set before the
 * main scene loads; a row is then switched on and given a frame before its boxes are read.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Stores;

/// <summary>The store rows of the real dashboard hold the longest real names and counts at three window sizes.</summary>
[Collection("Statics")]
public sealed class StoreRowLayoutTests : MainSceneTest
{
    // About as wide as the drawn font's letters on average; digits and capitals are a little wider.
    private static float Measure(string s, float size, bool bold) =>
        RichText.Measure(s, size, (t, sz, b) => t.Length * sz * (b || bold ? 0.62f : 0.56f)).X;

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheLongestNameAndCountFitTheirBoxesSideBySide(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        // Longest by number of characters, which suits Measure, where width grows with length and
        // not with the letters used.
        string longest = ItemInfo.items.Values
            .Where(i => i.category is CategoryType.UPGRADE or CategoryType.UPGRADE_TECH or CategoryType.RESEARCH or CategoryType.RESEARCH_TECH)
            .Select(i => i.DisplayName).OrderByDescending(n => n.Length).First();
        UIItemRow row = GameObject.FindObjectsOfType<UIEvolutionItem>(includeInactive: true).First();
        row.GameObject.SetActive(true);
        Host.Frame();
        Text name = row.textDisplayName!, owned = row.textOwned!;
        (Text Text, string Content)[] table = [(name, longest), (owned, "X" + 9999.ToString("N0", NumberCulture.Culture))];
        foreach ((Text text, string content) in table)
        {
            // Text that sizes itself only has to fit at its smallest size. Ten plain letters at
            // size 20, not bold, need 10 * 20 * 0.56 = 112 units of width.
            float size = text.AutoSize ? text.FontSizeMin : text.FontSize;
            float need = Measure(content, size, text.Bold);
            Vector2 box = text.RectTransform!.Size;
            Assert.True(need <= box.X, $"'{content}' needs {need} in {text.GameObject.Name}'s {box.X} at {width}x{height}");
        }
        Rect n = name.RectTransform!.GetScreenRect(), o = owned.RectTransform!.GetScreenRect();
        Assert.False(n.Overlaps(o), $"the name {n} runs under the count {o}");
    }
}
