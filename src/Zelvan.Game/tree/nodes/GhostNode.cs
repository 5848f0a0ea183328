using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Stores;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The ghost of a main-tree branch that the dinosaur valley unlocks. While locked it names the rank it needs,
/// and a tap explains the requirement in the tooltip through a synthetic copy of its item; once unlocked (by
/// the rank, or by any prestige of the valley) it takes its unlocked look and a tap selects the real item.
/// </summary>
public sealed class GhostNode : Component, IPointerClickHandler, IUINode, ITogglableNode
{
    public const int RANK_ITEM_TURTLES = 3;
    public const int RANK_ITEM_CROCODILLIANS = 6;
    public const int RANK_ITEM_LIZARDS = 10;
    public const int RANK_ITEM_SNAKES = 15;
    public const int RANK_ITEM_MODERN_BIRDS = 23;
    public const int RANK_ITEM_GALLIFORMES = 23;
    public const int RANK_ITEM_ANSERIFORMES = 28;
    public const int RANK_ITEM_PALEOGNATHAE = 33;
    public const int RANK_ITEM_NEOAVES = 38;

    public const string RawTextId = "item_raw_text";

    public string itemID = "";
    public Material? matUnlock;
    public ModelRenderer? smr;
    public Text? label;
    public ItemInfo? info;
    public ItemInfo? rawTextInfo;
    public ItemInfo? rawItem;
    /// <summary>
    /// Lets the first FixedUpdate pass with the copy selected through even when the lock state
    /// equals wasUnlocked; cleared there and not set again.
    /// </summary>
    public bool bRefreshOnce = true;
    /// <summary>
    /// Lock state as of the last tap, which FixedUpdate compares with the current one.
    /// </summary>
    public bool wasUnlocked;

    /// <summary>The Mesozoic rank each ghosted item needs.</summary>
    public static int? RankNeeded(string id) => id switch
    {
        "item_turtles" => RANK_ITEM_TURTLES,
        "item_crocodillians" => RANK_ITEM_CROCODILLIANS,
        "item_lizards" => RANK_ITEM_LIZARDS,
        "item_snakes" => RANK_ITEM_SNAKES,
        "item_modern_birds" => RANK_ITEM_MODERN_BIRDS,
        "item_galliformes" => RANK_ITEM_GALLIFORMES,
        "item_anseriformes" => RANK_ITEM_ANSERIFORMES,
        "item_paleognathae" => RANK_ITEM_PALEOGNATHAE,
        "item_neoaves" => RANK_ITEM_NEOAVES,
        _ => null,
    };

    public override void Start()
    {
        // Fetched before the early return below, so it is set even when itemID resolves to no
        // item.
        rawItem = RawTextItem();
        if (!string.IsNullOrEmpty(itemID)) info = ItemInfo.FindItemOrNull(itemID);
        if (info == null) return;
        // The copy needs its own identity because FixedUpdate recognises this node's tooltip by
        // reference to it.
        rawTextInfo = new ItemInfo(ItemDefs.CreateUniqueifiedId("ghostnode_" + info.type), info) { triggerable_tree = this };
        // A renderer or label assigned beforehand is kept; the child search only fills a gap.
        smr ??= GetComponentInChildren<ModelRenderer>();
        label ??= GetComponentInChildren<Text>();
        // The label goes first because UpdateView blanks it when the item is already unlocked; the
        // other way round, the rank text would reappear on an unlocked node.
        UpdateLabel();
        UpdateView();
    }

    /// <summary>The shared "item_raw_text" item; registered as a synthetic item when the content has none.</summary>
    public static ItemInfo RawTextItem()
    {
        if (ItemInfo.FindItemOrNull(RawTextId) is { } item) return item;
        // Checked before building, so a synthetic registered earlier is reused and the ghost nodes
        // share one item.
        if (ItemInfo.ItemsIncludingSynthetics.TryGetValue(RawTextId, out ItemInfo? synthetic)) return synthetic;
        return new ItemInfo(RawTextId, null);
    }

    /// <summary>Unlocked by any prestige of the valley, or by reaching the rank its item needs.</summary>
    public static bool IsItemUnlocked(ItemInfo? checkItem)
    {
        if (checkItem == null) return false;
        // Fractions of a rank do not count: 22.9 floors to 22 and leaves item_modern_birds locked,
        // while 23.0 meets its need of 23.
        int rank = (int)Math.Floor(ItemInfo.FindItem(ItemInfo.STAT_DINO_RANK).owned);
        bool prestiged = Math.Floor(ItemInfo.FindItem(ItemInfo.STAT_DINO_PRESTIGE).owned) > 0;
        if (prestiged) return true;
        // An item without an entry in RankNeeded fails this pattern at any rank, so only a
        // prestige unlocks it.
        return RankNeeded(checkItem.type) is { } need && rank >= need;
    }

    public string GetRankText()
    {
        string id = info?.type ?? itemID;
        // These two ids have no rank in RankNeeded, so they get fixed terms instead of a number.
        if (id == "t_android") return GameTerms.Term("tech_singularity");
        if (id == "item_mammal") return GameTerms.Term("tt_locked");
        if (RankNeeded(id) is { } need) return GameTerms.Term("d_endTxt1") + " " + need.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return GameTerms.Term("d_endTxt1");
    }

    /// <summary>The requirement the tooltip explains.</summary>
    public string GetEffectTxt()
    {
        string id = info?.type ?? itemID;
        if (id is "t_android" or "item_mammal")
        {
            return GameTerms.Term("w_require") + " <b><color=yellow>" + GameTerms.Term("tech_singularity") + "</color></b>";
        }
        return GameTerms.Term("w_require") + " <b><color=yellow>" + GetRankText() + "</color></b> " + GameTerms.Term("w_mesozoic");
    }

    public void UpdateLabel()
    {
        if (label != null) label.Content = "<size=130%><sprite=14></size>" + GetRankText();
    }

    public void UpdateView()
    {
        // Works in one direction only: a locked item leaves material and label untouched, so
        // nothing here restores the locked look.
        if (!IsItemUnlocked(info)) return;
        if (smr != null) smr.Material = matUnlock;
        if (label != null) label.Content = "";
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (info != null) TileClick(false);
    }

    public void TileClick(bool bGamepadTriggered)
    {
        if (info == null)
        {
            Log.Error("GhostNode: null info object! (" + Name + ")");
            return;
        }
        // Refreshes the look at tap time, since FixedUpdate changes only the tooltip and a rank
        // gained after Start would otherwise not show on the node.
        UpdateView();
        if (IsItemUnlocked(info))
        {
            wasUnlocked = true;
            Views.GameViewViviZevi.CurrentInfo = info;
            AudioController.getSingleton().PlaySfx("selectTile");
            return;
        }
        wasUnlocked = false;
        if (rawItem != null) rawItem.owned = 1;
        // Selected before the text is set, and this same reference is what FixedUpdate tests for.
        Views.GameViewViviZevi.CurrentInfo = rawTextInfo;
        if (rawTextInfo != null) UITooltipToggle.Main?.SetRawText(rawTextInfo, GetEffectTxt());
        AudioController.getSingleton().PlaySfx("glitchNode");
    }

    public override void FixedUpdate()
    {
        // Leaves the tooltip alone unless this node's own copy is selected, so several ghost nodes
        // do not overwrite each other's text.
        if (rawTextInfo == null || !ReferenceEquals(Views.GameViewViviZevi.CurrentInfo, rawTextInfo)) return;
        bool unlocked = IsItemUnlocked(info);
        if (!bRefreshOnce && unlocked == wasUnlocked) return;
        bRefreshOnce = false;
        if (unlocked)
        {
            // The info reference cannot be null here, because IsItemUnlocked returns false for
            // null.
            rawTextInfo.SetUseDisplayType(info!.UseDisplayType);
        }
        else
        {
            rawTextInfo.SetUseDisplayType(RawTextId);
            UITooltipToggle.Main?.SetRawText(rawTextInfo, GetEffectTxt());
        }
        UITooltipToggle.Main?.UpdateInfo();
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!IsNodeEnabled() || !TriggerUtil.IsVerbAllowed(verb, GetTriggerMask())) return false;
        TileClick(false);
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    public bool IsNodeEnabled() => GameObject.ActiveSelf;
}

/// <summary>A tappable proxy that selects a synthetic copy of an item, so the tooltip shows the item without its real node.</summary>
public sealed class GhostMammalNode : Component, IPointerClickHandler, IUINode, ITogglableNode
{
    public ItemInfo? info;
    public string itemID = "";

    /// <summary>The gamepad navigator's pan to the item; true when it took the selection over.</summary>
    public static Func<ItemInfo, bool>? TrySelectPan = Gamepad.GamepadNavExperiment.TrySelectPan;

    public override void Start()
    {
        if (string.IsNullOrEmpty(itemID)) return;
        ItemInfo? item = ItemInfo.FindItemOrNull(itemID);
        if (item == null)
        {
            Log.Error(typeof(GhostMammalNode).FullName + "::Start: ItemInfo not found: '" + itemID + "'");
            return;
        }
        info = new ItemInfo(ItemDefs.CreateUniqueifiedId("ghost_" + item.type), item) { triggerable_tree = this };
    }

    public void OnPointerClick(PointerEventData e) => TileClick(false);

    public void TileClick(bool bGamepadTriggered)
    {
        if (info == null) return;
        // The pan is tried only for gamepad input, and a true result means CurrentInfo must not be
        // written here as well. A pointer tap, a missing delegate or a false result all select the
        // copy directly.
        if (!(bGamepadTriggered && TrySelectPan?.Invoke(info) == true)) Views.GameViewViviZevi.CurrentInfo = info;
        AudioController.getSingleton().PlaySfx("selectTile");
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, GetTriggerMask())) return false;
        // Passes the gamepad flag on, since TileClick needs it to decide whether to try the pan.
        TileClick(bGamepadTriggered);
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    public bool IsNodeEnabled() => GameObject.ActiveSelf;
}
