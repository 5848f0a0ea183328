using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes;
using Zelvan.Game.Stores;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The event scene's own widgets on its HUD and views: the money event's bank grid, the rerun button, the badge
/// objectives, the tap hint in the garden and the currency looks that change with the story.
/// </summary>
public static class EventScenePlacement
{
    public const float BadgeScale = 0.45f;

    /// <summary>The money event's first currency turns from shells to coins once its first study is bought.</summary>
    public static CurrencyChange.CurrencyUnlock[] UnlocksOf(string eventName) => eventName switch
    {
        "money" => [new() { key = Content.Events.EventTrees.Id("money", "study_1"), icon = "EmojiTwo_4", currency = CurrencyChange.Currency.First }],
        _ => [],
    };

    public static void Place(EventController controller, UIManagerLte ui)
    {
        if (ui.hud is not Hud hud) return;
        // The doober store opens from the boost tab and the tree's trophies.
        if (!Resources.HasPrefab(Shop.Doobers.DooberTemplates.StorePath)) Shop.Doobers.DooberTemplates.Register(ui);
        Transform free = HudBuilder.UnderTopBar(hud);
        if (hud.GetComponentInChildren<BankGroupUI>(includeInactive: true) is { } banks) banks.grid = BankGrid(banks);
        EventTemplates.BuildRerunButton(free);
        CompleteBanner(free);
        ObjectiveRow(free);
        if (controller.gardenGameView != null) TapHint(controller.gardenGameView.Transform);
        if (controller.treeGameView != null) controller.treeGameView.GameObject.AddComponent<CurrencyChange>();
    }

    /// <summary>Four counters in two columns for the four currencies of the money event; the bank's set-up keeps it only there.</summary>
    private static BankGroupGrid BankGrid(BankGroupUI banks)
    {
        RectTransform rt = Stretch("Grid", banks.Transform);
        rt.GameObject.SetActive(false);
        BankGroupGrid grid = rt.GameObject.AddComponent<BankGroupGrid>();
        string[] icons = EventCurrencyTable.For("money");
        grid.evoUI = Counter(rt, "First", icons[0], 0, 0);
        grid.ideaUI = Counter(rt, "Second", icons[1], 1, 0);
        grid.dinoUI = Counter(rt, "Third", icons[2], 0, 1);
        grid.sciUI = Counter(rt, "Fourth", icons[3], 1, 1);
        return grid;
    }

    private static UIBankView Counter(RectTransform parent, string name, string icon, int row, int column)
    {
        UIBankView view = HudBuilder.Counter(parent, name, icon, row);
        RectTransform rt = view.RectTransform!;
        rt.AnchoredPosition += new Vector2(column * (HudBuilder.CounterWidth + 4), 0);
        return view;
    }

    /// <summary>
    /// The badges this event pays: a small row beside the photo button, on its middle line. Under the button the
    /// mini-games keep their own panels (the voxel game's counters).
    /// </summary>
    private static void ObjectiveRow(Transform free)
    {
        (Vector2 at, Vector2 size) = PhotoButtonSlot(free);
        RectTransform rt = Rect("EventBadges", free, new Vector2(0, 1), new Vector2(at.X + size.X + 8, at.Y - size.Y / 2), new Vector2(3 * 126, 120), new Vector2(0, 0.5f));
        rt.LocalScale = new Vector3(BadgeScale, BadgeScale, 1f);
        HorizontalLayoutGroup row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildAlignment = TextAlignment.Left;
        rt.GameObject.AddComponent<ObjectiveStore_LTE>().badgeContainer = rt;
    }

    // The photo button's top-left corner (from the free area's top-left) and size; its built place when it is missing.
    private static (Vector2 at, Vector2 size) PhotoButtonSlot(Transform free) =>
        free.Find("CameraButton") is RectTransform b
            ? (b.AnchoredPosition, b.SizeDelta)
            : (new Vector2(12, -Presentation.Photo.PhotoModeBuilder.CameraButtonTop), new Vector2(96, Presentation.Photo.PhotoModeBuilder.CameraButtonHeight));

    /// <summary>The "exploration complete" banner under the bank, shown once every goal of the rank is claimed.</summary>
    private static void CompleteBanner(Transform free)
    {
        RectTransform rt = Rect("EventStatusComplete", free, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(300, 40), new Vector2(0.5f, 1));
        EventStatusCompleteBank banner = rt.GameObject.AddComponent<EventStatusCompleteBank>();
        RectTransform holder = Stretch("Holder", rt);
        AddImage(holder, UIPalette.Teal.WithAlpha(0.85f), raycast: false);
        Text msg = AddText(Stretch("Msg", holder), "", UIPalette.BodySize - 4, UIPalette.Shadow, bold: true);
        msg.RaycastTarget = false;
        banner.holder = holder.GameObject;
        banner.msg = msg;
    }

    private static void TapHint(Transform garden)
    {
        var go = new GameObject("TapHint", garden);
        go.Transform.LocalPosition = new Vector3(0f, 18f, 0f);
        WorldLabel label = go.AddComponent<WorldLabel>();
        label.Size = 3f;
        label.Color = UIPalette.Text;
        go.AddComponent<TutorialEventPhilo>().txt = label;
    }
}
