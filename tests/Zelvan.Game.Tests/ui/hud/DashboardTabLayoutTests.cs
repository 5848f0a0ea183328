/*
 * Puts a count on every dashboard tab in the main scene, with the HUD split, and checks the
 * badge's screen rectangle against icons, label and cell. Text width is estimated from character
 * count by Wide, and Fits compares that estimate with the text's own box, so the result does not
 * depend on real font metrics.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>Each dashboard tab keeps its icon, label and badge apart and inside its cell with the longest counts, at three window sizes.</summary>
[Collection("Statics")]
public sealed class DashboardTabLayoutTests : MainSceneTest
{
    /// <summary>
    /// A deliberately simple width: "246" at size 10 counts as 3 * 10 * 0.72 = 21.6 units in bold
    /// and 19.8 in regular.
    /// </summary>
    private static float Wide(string s, float size, bool bold) => s.Length * size * (bold ? 0.72f : 0.66f);

    private static bool Fits(Text text, string content)
    {
        // Auto-sizing text may shrink as far as its minimum, so that size decides whether the
        // content can fit at all.
        float size = text.AutoSize ? text.FontSizeMin : text.FontSize;
        Vector2 need = RichText.Measure(content, size, (s, sz, b) => Wide(s, sz, b || text.Bold));
        Vector2 box = text.RectTransform!.Size;
        return need.X <= box.X && need.Y <= box.Y;
    }

    [Theory]
    [InlineData(1280, 720, "246")]
    [InlineData(720, 1280, "246")]
    [InlineData(800, 600, "246")]
    [InlineData(800, 600, "9")]
    public void A_badge_leaves_its_tabs_icon_clear_and_holds_its_count_on_one_line(int width, int height, string count)
    {
        Prefs.SetInt(Zelvan.Game.Core.Economy.GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        Hud.SetState(HudState.Split);
        Host.Advance(1.0);
        Indicator[] tabs = Hud.Dashboard!.GetComponentsInChildren<Indicator>(true);
        Assert.Equal(8, tabs.Length);
        foreach (Indicator tab in tabs)
        {
            tab.Enabled = false; // the count under test stays put
            tab.badge!.SetActive(true);
            tab.numText!.Content = count;
        }
        // The rectangles are read only after a frame has run with the new badges and counts in
        // place.
        Host.Frame();
        Rect[] icons = tabs.Select(t => t.Transform.Find("Icon")!.RectTransform!.GetScreenRect()).ToArray();
        foreach (Indicator tab in tabs)
        {
            Rect badge = tab.badge!.RectTransform!.GetScreenRect();
            Rect icon = tab.Transform.Find("Icon")!.RectTransform!.GetScreenRect();
            Rect label = tab.Transform.Find("Label")!.RectTransform!.GetScreenRect();
            Assert.False(badge.Overlaps(icon) || badge.Overlaps(label), $"{tab.GameObject.Name}: badge {badge}, icon {icon}, label {label}");
            // Not overlapping is too weak, as touching edges would pass; an icon ending at 40
            // needs its badge to start at 41 or later.
            Assert.True(badge.XMin - icon.XMax >= 1f, $"{tab.GameObject.Name}: badge {badge} touches icon {icon}");
            // A badge could clear its own icon and still reach a neighbour's, so it is tested
            // against the icons of all tabs.
            Assert.DoesNotContain(icons, i => i.Overlaps(badge));
            // Inside its own cell: the chosen tab's plate, drawn after its left neighbour, never covers that count.
            Rect cell = tab.RectTransform!.GetScreenRect();
            Assert.True(badge.XMax <= cell.XMax + 0.01f && badge.YMax <= cell.YMax + 0.01f, $"{tab.GameObject.Name}: badge {badge} leaves its cell {cell}");
            Assert.False(tab.numText!.WordWrap);
            Assert.True(Fits(tab.numText, count), $"{tab.GameObject.Name}: '{count}' in {tab.numText.RectTransform!.Size}");
        }
    }
}
