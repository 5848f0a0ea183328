/*
 * Puts the longest amount the formatter yields into the main scene's bank counter and checks that
 * amount and rate fit their boxes and keep clear of each other and of the nearby buttons.
 * LongestAmount finds the text and Wide estimates its width. A second test opens the dashboard and
 * compares the store and camera buttons. Both set the window size before loading the scene, and
 * give it time to settle before measuring.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Hud;

/// <summary>The top bar's counters hold their longest real texts at three window sizes without one running into the other.</summary>
[Collection("Statics")]
public sealed class TopBarLayoutTests : MainSceneTest
{
    // As wide as the drawn font's widest characters (digits and capitals), so a text that fits here fits on screen.
    private static float Wide(string s, float size, bool bold) => s.Length * size * (bold ? 0.72f : 0.66f);

    /// <summary>The longest compact amount the formatter writes, over every suffix and the scientific form.</summary>
    private static string LongestAmount()
    {
        // Both settings are static, so they are fixed here to keep values left by an earlier test
        // from changing the format.
        Calculator.cachedisplayMode = 0;
        Calculator.isChina = false;
        string longest = "";
        // Steps of three try 888.88, 888,880 and so on up to about 8.9e302, which a double still
        // holds.
        for (int e = 0; e <= 300; e += 3)
        {
            string s = Calculator.MakeReadableNumber(888.88 * Math.Pow(10, e));
            // Lengths are compared without markup, since tags take no width as characters. On a
            // tie the earlier text stays.
            if (RichText.Strip(s).Length > RichText.Strip(longest).Length) longest = s;
        }
        return longest;
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheLongestAmountAndRateFitTheirBoxesAndDoNotOverlap(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBankView bank = BankGroupUI.GetBank(CurrencyType.EVO)!;
        // The bank is switched on by hand so that its boxes are measured whether or not the scene
        // shows it.
        bank.GameObject.SetActive(true);
        string amount = LongestAmount();
        string rate = amount + "/s" + " <sprite=5>";
        (Text Text, string Content)[] table = [(bank.textBankAmount!, amount), (bank.textIncomePerSecond!, rate)];
        foreach ((Text text, string content) in table)
        {
            text.Content = content;
            // Text that sizes itself is judged at its smallest size, the last point at which it
            // could still fit.
            float size = text.AutoSize ? text.FontSizeMin : text.FontSize;
            Vector2 need = RichText.Measure(content, size, (s, sz, b) => Wide(s, sz, b || text.Bold));
            Vector2 box = text.RectTransform!.Size;
            Assert.True(need.X <= box.X && need.Y <= box.Y, $"'{content}' needs {need} in {text.GameObject.Name}'s {box}");
        }
        // These are the boxes, not the drawn text; since each text was shown to fit its box,
        // separate boxes mean separate texts.
        Rect a = bank.textBankAmount!.RectTransform!.GetScreenRect(), r = bank.textIncomePerSecond!.RectTransform!.GetScreenRect();
        Assert.False(a.Overlaps(r), $"amount {a} overlaps rate {r}");
        foreach (string name in new[] { "PremiumStoreButton", "CameraButton" })
        {
            if (GameObject.Find(name) is not { } other || !other.ActiveInHierarchy) continue;
            Rect o = other.RectTransform!.GetScreenRect();
            Assert.False(a.Overlaps(o) || r.Overlaps(o), $"the counter covers {name} {o}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void With_the_dashboard_open_the_store_button_leaves_the_camera_button_clear(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        // The state is set only after the panels are closed, and the second that follows lets the
        // slide end before positions are read.
        Hud.SetState(HudState.Split);
        Host.Advance(1.0);
        GameObject camera = GameObject.Find("CameraButton")!, store = GameObject.Find("PremiumStoreButton")!;
        // Both buttons must be in view, or the overlap check would prove nothing.
        Assert.True(camera.ActiveInHierarchy && store.ActiveInHierarchy);
        Rect c = camera.RectTransform!.GetScreenRect(), s = store.RectTransform!.GetScreenRect();
        Assert.False(c.Overlaps(s), $"the store button {s} covers the camera button {c}");
    }
}
