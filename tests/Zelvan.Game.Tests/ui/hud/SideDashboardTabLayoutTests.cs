/*
 * Opens the Beyond's dashboard at three window sizes, puts a three-digit count in each visible
 * tab's badge and measures the row. Labels and badges must stay within their cell's left and right
 * edges, badges must miss the icons, and the label text must fit its box by the estimate in Wide.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The Beyond's tab row holds the most tabs: each keeps its label, icon and badge inside its own cell.</summary>
[Collection("Statics")]
public sealed class SideDashboardTabLayoutTests : SideModeSceneTest
{
    /// <summary>
    /// Estimates width from the character count alone: "246" in bold at size 10 gives 3 * 10 * 0.72
    /// = 21.6.
    /// </summary>
    private static float Wide(string s, float size, bool bold) => s.Length * size * (bold ? 0.72f : 0.66f);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void EachTabsLabelAndBadgeStayInsideItsCell(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadBeyond();
        FinishStart();
        HudBase.Main!.SetState(HudState.Split, 0f);
        Host.Advance(1.0);
        Indicator[] tabs = HudBase.Main.GetComponentsInChildren<Indicator>().Where(t => t.GameObject.ActiveInHierarchy).ToArray();
        Assert.True(tabs.Length >= 9, $"{tabs.Length} tabs");
        foreach (Indicator tab in tabs)
        {
            tab.Enabled = false; // the count under test stays put
            tab.badge!.SetActive(true);
            tab.numText!.Content = "246";
        }
        // One frame lets the badges just shown and their new texts take effect before any
        // rectangle is read.
        Host.Frame();
        foreach (Indicator tab in tabs)
        {
            Rect cell = tab.RectTransform!.GetScreenRect();
            Text label = tab.Transform.Find("Label")!.GetComponent<Text>()!;
            Rect l = label.RectTransform!.GetScreenRect(), badge = tab.badge!.RectTransform!.GetScreenRect();
            Rect icon = tab.Transform.Find("Icon")!.RectTransform!.GetScreenRect();
            const float e = 0.01f;
            Assert.True(l.XMin >= cell.XMin - e && l.XMax <= cell.XMax + e, $"{tab.GameObject.Name}: label {l} leaves its cell {cell} at {width}x{height}");
            Assert.True(badge.XMin >= cell.XMin - e && badge.XMax <= cell.XMax + e, $"{tab.GameObject.Name}: badge {badge} leaves its cell {cell} at {width}x{height}");
            Assert.False(badge.Overlaps(icon), $"{tab.GameObject.Name}: badge {badge} covers icon {icon}");
            // A label that sizes itself is measured at its minimum, so it fails only if shrinking
            // fully is still not enough. Text counts as bold when either the run or the label is.
            float need = RichText.Measure(label.Content, label.AutoSize ? label.FontSizeMin : label.FontSize, (s, sz, b) => Wide(s, sz, b || label.Bold)).X;
            Assert.True(need <= label.RectTransform.Size.X, $"{tab.GameObject.Name}: '{label.Content}' needs {need} in {label.RectTransform.Size.X}");
        }
    }
}
