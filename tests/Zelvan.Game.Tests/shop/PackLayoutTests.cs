/*
 * Opens the real store popup in the main scene at three window sizes and compares screen
 * rectangles and measured text widths. Each test sets the first-run preference and the window size
 * before LoadMain, advances the host, closes open panels, then shows the popup and advances again
 * before measuring. The popup is reached through the static IAPButtonTiggers.popupInstance, so
 * these tests share state with others in the "Statics" collection and must not run beside them.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Store;
using Zelvan.Game.Shop.Offers;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Shop;

/// <summary>Every premium pack's amount fits beside its price button in the store popup at three window sizes.</summary>
[Collection("Statics")]
public sealed class PackLayoutTests : MainSceneTest
{
    // As wide as the drawn font's widest characters, so a text that fits here fits on screen.
    private static float Wide(string s, float size, bool bold) => s.Length * size * (bold ? 0.72f : 0.66f);

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EachAmountFitsItsBoxAndStopsBeforeThePrice(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        GameController.UI!.ShowStorePopup();
        Host.Advance(1.0);
        IAPButtonTiggers page = IAPButtonTiggers.popupInstance ?? throw new InvalidOperationException("no store popup");
        PackButton[] packs = page.GetComponentsInChildren<PackButton>();
        Assert.Equal(StorePurchases.Packs.Length, packs.Length);
        foreach (PackButton pack in packs)
        {
            Text amount = pack.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Amount");
            RectTransform price = pack.GetComponentsInChildren<RectTransform>().Single(t => t.GameObject.Name == "Price");
            // An auto-sized text may shrink, so it is measured at its smallest size; a fixed one
            // at its only size.
            float size = amount.AutoSize ? amount.FontSizeMin : amount.FontSize;
            // Rich text is measured run by run, and a bold label makes every run bold: ten
            // characters at size 20 need 10 * 20 * 0.72 = 144.
            float need = RichText.Measure(amount.Content, size, (s, sz, b) => Wide(s, sz, b || amount.Bold)).X;
            Assert.True(need <= amount.RectTransform!.Size.X, $"'{amount.Content}' needs {need} in {amount.RectTransform.Size.X}");
            Rect a = amount.RectTransform.GetScreenRect(), p = price.GetScreenRect();
            Assert.True(a.XMax < p.X, $"'{amount.Content}' {a} runs into its price {p} at {width}x{height}");
        }
    }

    // A running offer's card makes the popup taller: it still fits the window, its title and close button on screen.
    [Theory]
    [MemberData(nameof(Windows))]
    public void WithAnOfferCardThePopupStaysInsideTheWindow(int width, int height)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(width, height);
        List<OfferEvent> calendar = OfferCalendar.Load();
        // The source is set before LoadMain, so the manager finds this calendar when the scene
        // starts it.
        SpecialOfferManager.CalendarSource = () => calendar;
        LoadMain();
        Host.Advance(1.0);
        ItemInfo.FindItem(SpecialOfferManager.IndexItemId).owned = 0;
        SpecialOfferManager.GetInstance().FindNextOffer();
        UIBasePanel.CloseAllPanels();
        GameController.UI!.ShowStorePopup();
        Host.Advance(1.0);
        IAPButtonTiggers page = IAPButtonTiggers.popupInstance ?? throw new InvalidOperationException("no store popup");
        // Without this check a popup that has no card would pass the bounds test below and prove
        // nothing.
        Assert.NotNull(page.offerButton);
        Rect body = page.growWithOffer!.GetScreenRect();
        Assert.True(body.Y >= 0 && body.YMax <= height && body.X >= 0 && body.XMax <= width,
            $"the popup {body} passes the edges of the {width}x{height} window");
    }
}
