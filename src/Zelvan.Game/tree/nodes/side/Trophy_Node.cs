using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// A trophy of the side trees: bought once from the bank with a second tap. Glitched while its requirements are
/// unmet (a second tap then names the store item that gates it), unlockable, then unlocked.
/// </summary>
public class Trophy_Node : NodeBase, IPointerDownHandler, IPointerClickHandler, ITogglableNode
{
    public enum NodeState
    {
        GLITCHED = 0,
        UNLOCKABLE = 1,
        UNLOCKED = 2,
    }

    public const string DoobersUnlocked = "stat_doobers_unlocked";
    private static readonly Color Teal = new(0.08f, 0.75f, 0.65f, 1f);

    public ModelRenderer? model;
    public WorldSprite? frame;
    public GameObject? bgFrame;
    public Transform? localScale;
    public WorldLabel? nodeName;
    public NodeState nodeState;
    public static ItemInfo? curDoober;
    public Material? matModelGlitch, matModelUnlocked, matModleLocked;

    /// <summary>The model's effect part, shown only while the trophy is owned.</summary>
    public Build.TreeNodeFX? nodeFX;

    /// <summary>False once the model's own extinction look has taken over its locked and glitched materials.</summary>
    public bool ownLockedLooks = true;

    private string? _nameText;
    private Cry _namePrice;
    private bool _nameAffordable;

    /// <summary>The node's own set-up, before the base binding: its model, name and price, and the hidden rule.</summary>
    public void Init()
    {
        ItemInfo? item = itemInfo ?? ItemInfo.FindItem(itemId);
        itemInfo = item;
        if (holder != null)
        {
            var go = new GameObject("model", holder.Transform);
            go.Transform.LocalScale = new Vector3(NodeTemplates.ModelScale * 0.8f);
            model = go.AddComponent<ModelRenderer>();
            model.ModelPath = ItemDefs.GetModelURL(itemId);
            model.Material = NodeTemplates.ModelUnlocked;
            matModelUnlocked = model.Material;
            nodeFX = SideNodeTemplates.NodeEffect(go.Transform);
            if (Events.Minigames.Extinction.Extinction_Particle_Color.Wants(item)) Events.Minigames.Extinction.ExtinctGardenTemplate.NodeLook(go.Transform);
        }
        // A model with the extinction look shows the item its own way, and the node's locked looks stay off it.
        if (model?.GetComponentInChildren<Events.Minigames.Extinction.Extinction_Particle_Color>(includeInactive: true) is { } extinct)
        {
            extinct.Init(item);
            ownLockedLooks = false;
        }
        if (nodeName != null) nodeName.Text = Localization.Get(itemId) + "\n" + Calculator.MakeReadableCry(item.cost, true, true);
        UpdateModelView();
        if (!ModeState.EventRuns && ItemInfo.FindItem(DoobersUnlocked).owned < 1) GameObject.SetActive(false);
    }

    public override void Start()
    {
        if (localScale != null) localScale.LocalScale = Vector3.Zero;
        SetUpVisibleState();
    }

    public override void Update()
    {
        if (holder != null && localScale != null && holder.ActiveInHierarchy)
        {
            Vector3 s = localScale.LocalScale;
            // Per rendered frame, not per second: the pop-in is 40 frames long at any frame rate.
            localScale.LocalScale = s.X < 1f ? s + new Vector3(0.025f) : Vector3.One;
        }
        base.Update();
    }

    public override void FixedUpdate()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (IsCurrentInfo() && !item.locked)
        {
            if (frame != null) frame.Color = Color.White;
            NodeProgressBar.Show(frame, true);
        }
        else
        {
            NodeProgressBar.Show(frame, false);
        }
        UpdateModelView();
    }

    public void UpdateModelView()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (item.locked)
        {
            nodeState = NodeState.GLITCHED;
            wiggle = true;
            if (model != null && ownLockedLooks) model.Material = matModelGlitch;
            nodeFX?.GameObject.ConditionalSetActive(false);
            NodeProgressBar.Show(nodeName, false);
            NodeProgressBar.Show(bgFrame, false);
        }
        else if (item.owned > 0)
        {
            nodeState = NodeState.UNLOCKED;
            wiggle = false;
            if (model != null) model.Material = matModelUnlocked;
            nodeFX?.GameObject.ConditionalSetActive(true);
            NodeProgressBar.Show(nodeName, true);
            NodeProgressBar.Show(bgFrame, true);
            if (nodeName != null) nodeName.Text = Localization.Get(item.type);
        }
        else
        {
            nodeState = NodeState.UNLOCKABLE;
            wiggle = true;
            if (model != null && ownLockedLooks) model.Material = matModleLocked;
            nodeFX?.GameObject.ConditionalSetActive(false);
            NodeProgressBar.Show(nodeName, true);
            NodeProgressBar.Show(bgFrame, true);
            bool affordable = Calculator.instance.CanPlayerAffordItem(item, 1);
            if (nodeName != null)
            {
                // Rebuilt only when the price or its affordability changes: the fixed step runs this every time.
                Cry cost = item.cost;
                if (_nameText == null || cost != _namePrice || affordable != _nameAffordable || !ReferenceEquals(nodeName.Text, _nameText))
                {
                    string price = Calculator.MakeReadableCry(cost, true, true);
                    _nameText = affordable
                        ? Localization.Get(item.type) + "\n<color=#15c1a7>" + price + "</color>"
                        : Localization.Get(item.type) + "\n" + price;
                    _namePrice = cost;
                    _nameAffordable = affordable;
                }
                nodeName.Text = _nameText;
            }
            if (!IsCurrentInfo())
            {
                if (affordable && frame != null) frame.Color = Teal;
                NodeProgressBar.Show(frame, affordable);
            }
        }
    }

    public void TileClick(bool bGamepadTriggered)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        if (IsCurrentInfo())
        {
            if (nodeState == NodeState.UNLOCKABLE) DoUnlockableBehavior();
            else if (nodeState == NodeState.GLITCHED && ItemInfo.FindItem(DoobersUnlocked).owned > 0) DoGlitchBehavior(item);
        }
        bb?.ButtonClicked();
        GameViewViviZevi.CurrentInfo = item;
        SetAsActiveNode(bGamepadTriggered);
    }

    /// <summary>
    /// The purchase, from the bank outright: through the bank's setter (so its change signal fires), the owned
    /// count, a bank-emptying effect, the purchase event and a full save.
    /// </summary>
    public void DoUnlockableBehavior()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        Calculator calc = Calculator.instance;
        if (calc.CanPlayerAffordItem(item, 1))
        {
            calc.bank = calc.bank - item.cost;
            item.owned = 1;
            Effect[]? fx = item.effects;
            if (fx != null)
            {
                foreach (Effect e in fx)
                {
                    if (e != null && e.type == EffectMetaType.ZERO_BANK)
                    {
                        calc.bank = new Cry(0, 0, calc.bank.c, 0, 0, 0);
                        calc.timeKillBank = 25f;
                    }
                }
            }
            Calculator.RaiseOnItemBought(item);
            SaveHooks.SaveGame();
        }
        else
        {
            Log.Error("[SideTree] no muny for trophy " + item.type);
        }
        UpdateModelView();
    }

    /// <summary>The item a glitched trophy names: its last requirement of category STORE, else itself.</summary>
    public static ItemInfo GatingStoreItem(ItemInfo item)
    {
        ItemInfo shown = item;
        foreach (Req r in item.required)
        {
            ItemInfo req = ItemInfo.FindItem(r.id);
            if (req.category == CategoryType.STORE) shown = req;
        }
        return shown;
    }

    /// <summary>The glitched-trophy dialog: names the store item that gates the item and offers the doober store.</summary>
    public static void DoGlitchBehavior(ItemInfo _item)
    {
        ItemInfo shown = GatingStoreItem(_item);
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            sprite = new UISprite(shown.icon.sheet ?? "", shown.icon.index),
            headerText = shown.DisplayName,
            spriteHeight = 130,
            bodyText = Localization.Get("lte_trophy_glitch"),
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = "<b>" + Utility.CapitalizeAllLetter(Localization.Get("w_open_store")),
                    color = Utility.HexToColor("274754"),
                    placeInRow = false,
                    height = 60,
                    pushInButton = true,
                    closePanelOnButtonDown = true,
                    onButtonDown = OpenDooberStore,
                },
            ],
        });
        GameViewViviZevi.CurrentInfo = shown;
        curDoober = shown;
    }

    public static void OpenDooberStore() => SideTreeServices.DooberStore.Open(curDoober);

    public void ChangeScale(float val) => Transform.LocalScale = new Vector3(val);

    public bool IsNodeEnabled() => GameObject.ActiveSelf;

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsDrag(e)) TouchDown();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsDrag(e)) TileClick(false);
    }
}
