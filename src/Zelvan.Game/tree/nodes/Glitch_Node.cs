/*
 * Drives one glitch node of the tree, from its flickering look to its one-off repair. Start looks
 * the item up by itemID and reads its price and requirements into fields; the fixed step then
 * decides whether the glitch shows, picks another scramble and recolours the price label. A click
 * or an allowed trigger verb leads to OpenUI, which selects the item and may open a dialog whose
 * main button runs OnPurchase or, when the bank falls short, ShowHowToEarnMetaBit. Ownership lives
 * in the shared ItemInfo, so setting info.owned is what ends the repairable state.
 */
using Zelvan.Game.Presentation.Audio;
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The node of a glitched mammal branch: once its requirements are met the player repairs it once, paying its
/// price in metabits, which opens the branch behind it. Its name flickers through random scrambles.
/// </summary>
public sealed class Glitch_Node : NodeBase, IPointerClickHandler, ITogglableNode, IGlitchRepair
{
    public GameObject? glitchHolder;
    public GameObject? modelHolder;
    public Material? matUnlock;
    public Material? glitchMat;
    public ModelRenderer? smr;
    public string itemID = "";
    public Cry nodePrice;
    public Req[] nodeReq = ItemInfo.EmptyReq;
    public ItemInfo? info;
    public readonly char[] glitchChars = "abcdefghijklmnopqrstuvwxyz#%/?".ToCharArray();
    public string toGlitchText = "";
    public WorldLabel? label;
    public WorldLabel? glitchText;
    public WorldSprite? GlitchBuyRing;
    public Collider? tapTarget;
    public ItemInfo? monotremeInfo, marsupialInfo, glireInfo, caniformInfo, ungulateInfo, feliformInfo, cetaceansInfo;

    /// <summary>
    /// Reused by GlitchText, which clears it first; the names GetGlitchText returns have at most 9
    /// letters, so they fit the capacity of 16.
    /// </summary>
    private readonly StringBuilder _scramble = new(16);

    // The fixed step shows a new scramble every step; drawing them from a pool made once keeps the step from
    // allocating a string each time.
    private const int ScramblePool = 32;
    private string[]? _scrambles;
    /// <summary>
    /// The text the pool was built from; NextScramble compares it with toGlitchText to notice a
    /// change.
    /// </summary>
    private string? _scrambledFrom;
    /// <summary>
    /// The price the label text was last built for. NaN matches no real price, so the first
    /// UpdateLabel writes the text.
    /// </summary>
    private Cry _labelPrice = new(double.NaN, 0, 0, 0, 0, 0);

    public override void Start()
    {
        wiggle = true;
        monotremeInfo = ItemInfo.FindItem("glitch_monotremes");
        marsupialInfo = ItemInfo.FindItem("glitch_marsupials");
        glireInfo = ItemInfo.FindItem("glitch_glires");
        caniformInfo = ItemInfo.FindItem("glitch_caniformes");
        ungulateInfo = ItemInfo.FindItem("glitch_ungulates");
        feliformInfo = ItemInfo.FindItem("glitch_feliformes");
        cetaceansInfo = ItemInfo.FindItem("glitch_cetaceans");
        // Searched before the model below is created, so a renderer already among the children is
        // kept; the new one is taken only when none was found.
        smr ??= GetComponentInChildren<ModelRenderer>();
        info = ItemInfo.FindItem(itemID);
        if (info != null) info.triggerable_tree = this;
        ToggleGlitchNode();
        // An unknown itemID leaves a zero price and no requirements, but the node still stays
        // hidden because ToggleGlitchNode also demands a non-null info.
        nodePrice = info?.baseCost ?? Cry.zero;
        nodeReq = info?.required ?? ItemInfo.EmptyReq;
        toGlitchText = GetGlitchText();
        if (modelHolder != null)
        {
            var model = new GameObject("model", modelHolder.Transform);
            ModelRenderer mr = model.AddComponent<ModelRenderer>();
            mr.ModelPath = ItemDefs.GetModelURL(itemID);
            mr.Material = glitchMat;
            model.Transform.Position = Transform.Position;
            smr ??= mr;
        }
        UpdateLabel();
        UpdateView();
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        ToggleGlitchNode();
        if (glitchText != null) glitchText.Text = NextScramble();
        UpdateLabel();
    }

    /// <summary>Every requirement's item is owned above its need (an empty list is met).</summary>
    public static bool MeetsRequirement(Req[] inst)
    {
        foreach (Req r in inst)
        {
            // The comparison is strict: with a need of 0, owning 1 passes, while with a need of 1,
            // owning 1 fails and 2 is wanted. The first unmet requirement ends the check.
            if (!(ItemInfo.FindItem(r.id).owned > r.need)) return false;
        }
        return true;
    }

    /// <summary>Shows the glitch and its tap target exactly while the item can be repaired.</summary>
    public void ToggleGlitchNode()
    {
        // Three conditions must hold: requirements met, item known, and nothing of it owned yet. A
        // repair sets owned to 1, so the next pass gives false and keeps the glitch hidden.
        bool fixable = MeetsRequirement(nodeReq) && !(info != null && info.owned > 0) && info != null;
        // Runs on the fixed step, so the holder and the collider are written only when their state
        // differs from the wanted one.
        if (glitchHolder != null && glitchHolder.ActiveSelf != fixable) glitchHolder.SetActive(fixable);
        if (tapTarget != null && tapTarget.Enabled != fixable) tapTarget.Enabled = fixable;
    }

    public void UpdateLabel()
    {
        if (label == null) return;
        // The price text is rebuilt only when the price changes.
        if (!_labelPrice.Equals(nodePrice) || label.Text.Length == 0)
        {
            label.Text = PriceText(nodePrice);
            _labelPrice = nodePrice;
        }
        // Colours are set outside the price check above, because the bank can change while the
        // price stays the same: green when affordable, otherwise a grey label and a fully
        // transparent ring.
        if (Calculator.instance.CanPlayerAffordPrice(nodePrice))
        {
            if (GlitchBuyRing != null) GlitchBuyRing.Color = new Color(0, 1, 0, 1);
            label.Color = new Color(0, 1, 0, 1);
        }
        else
        {
            if (GlitchBuyRing != null) GlitchBuyRing.Color = new Color(0, 0, 0, 0);
            label.Color = new Color(0.5f, 0.5f, 0.5f, 1);
        }
    }

    private static string PriceText(Cry price) => Calculator.MakeReadableCry(price, true, true, false, false);

    /// <summary>
    /// Gives the model matUnlock once IsItemUnlocked holds. It is called from Start and at the end
    /// of OpenUI, not from the fixed step.
    /// </summary>
    public void UpdateView()
    {
        if (!IsItemUnlocked(info)) return;
        if (smr != null) smr.Material = matUnlock;
        if (label != null)
        {
            label.Text = "";
            _labelPrice = new Cry(double.NaN, 0, 0, 0, 0, 0);
        }
    }

    /// <summary>For a glitch item: the dinosaur valley has been prestiged at least once.</summary>
    public static bool IsItemUnlocked(ItemInfo? checkItem) =>
        checkItem != null && Math.Floor(ItemInfo.FindItem("stat_dino_prestige").owned) > 0;

    /// <summary>
    /// The plain name that NextScramble distorts. An itemID outside this list yields "ERROR", which
    /// is then scrambled like a real name.
    /// </summary>
    public string GetGlitchText() => itemID switch
    {
        "glitch_monotremes" => "Monotreme",
        "glitch_marsupials" => "Marsupial",
        "glitch_glires" => "Glires",
        "glitch_ungulates" => "Ungulate",
        "glitch_caniformes" => "Caniforme",
        "glitch_feliformes" => "Feliforme",
        "glitch_cetaceans" => "cetacean",
        _ => "ERROR",
    };

    /// <summary>The text with (length − 3) random characters replaced; texts of 3 or fewer come back unchanged.</summary>
    public string GlitchText(string text)
    {
        if (text.Length <= 3) return text;
        _scramble.Clear();
        _scramble.Append(text);
        GameRandom rnd = GameRandom.Default;
        // "Marsupial" has 9 letters, so 6 draws are made and at least 3 letters keep their place.
        // A position can be drawn twice, so more than 3 may survive.
        for (int i = 0; i < text.Length - 3; i++)
        {
            int at = rnd.Range(0, text.Length);
            _scramble[at] = glitchChars[rnd.Range(0, glitchChars.Length)];
        }
        return _scramble.ToString();
    }

    /// <summary>
    /// Returns a random entry of the pool, filling all 32 entries through GlitchText on first use
    /// and again after toGlitchText changes. The same scramble can come up on consecutive steps.
    /// </summary>
    private string NextScramble()
    {
        if (_scrambles == null || _scrambledFrom != toGlitchText)
        {
            _scrambles = new string[ScramblePool];
            for (int i = 0; i < ScramblePool; i++) _scrambles[i] = GlitchText(toGlitchText);
            _scrambledFrom = toGlitchText;
        }
        return _scrambles[GameRandom.Default.Range(0, ScramblePool)];
    }

    /// <summary>Plays its sound, selects the item and, when it can be repaired, opens the repair dialog.</summary>
    public void OpenUI()
    {
        AudioController.getSingleton().PlaySfx("glitchNode");
        // The selection is set before the repair test, so a tap selects the item even when no
        // dialog follows.
        Selection.Tree.CurrentInfo = info;
        if (info != null && info.owned < 1 && MeetsRequirement(nodeReq))
        {
            // Evaluated once as the dialog opens and fixes the button's colour, its action and the
            // picture. Income earned while the dialog is up does not change them, so OnPurchase
            // compares price and bank again for itself.
            bool affordable = nodePrice <= Calculator.instance.bank;
            var p = new UIDecisionPanelParams
            {
                headerText = "<color=#E12640>" + Localization.Get("glitch_UI_header_1") + "</color>",
                spriteHeight = 120,
                bodyText = Localization.Get("glitch_UI_body_1"),
                pause = true,
                dismissOnBackgroundTouch = true,
                buttonParams =
                [
                    new UIDecisionPanelButtonParams
                    {
                        text = Localization.Get("glitch_UI_decision_1") + "\n" + PriceText(nodePrice),
                        placeInRow = true,
                        height = 80,
                        closePanelOnButtonDown = true,
                        color = affordable ? Utility.HexToColor("1d861d") : Constants.COLOR_BTN_DISMISS,
                        onButtonDown = affordable ? OnPurchase : ShowHowToEarnMetaBit,
                    },
                    new UIDecisionPanelButtonParams
                    {
                        text = Localization.Get("w_later"),
                        placeInRow = false,
                        height = 50,
                        pushInButton = true,
                        color = Constants.COLOR_BTN_DISMISS,
                    },
                ],
            };
            if (affordable) p.spriteURL = "sprites/altsheet/glitch";
            else p.sprite = new UISprite(info.icon.sheet ?? "", info.icon.index);
            UIManager.ShowDecisionPanel(p);
        }
        UpdateView();
    }

    /// <summary>The repair: paid from the bank outright, not through the calculator's purchase.</summary>
    public void OnPurchase()
    {
        Calculator calc = Calculator.instance;
        // Leaves the bank and the item untouched when there is no item or the price exceeds the
        // bank at the moment of the press.
        if (info == null || !(nodePrice <= calc.bank)) return;
        // The payment and the ownership are both set before SaveGame, so the save holds the two
        // together; saving between them would record one without the other.
        calc.bank = calc.bank - nodePrice;
        info.owned = 1;
        SaveHooks.SaveGame();
        TreeServices.MinorEffect?.Invoke();
        // Hides the glitch at once instead of waiting for the next ToggleGlitchNode, so
        // IsNodeEnabled is already false when the purchase is announced below.
        glitchHolder?.SetActive(false);
        Calculator.RaiseOnItemBought(info);
    }

    /// <summary>
    /// Takes the place of the purchase when the repair dialog was opened with too small a bank. Its
    /// first button leads on to ShowSimStats, while the second carries no action of its own.
    /// </summary>
    public void ShowHowToEarnMetaBit()
    {
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("glitch_UI_header_2"),
            spriteURL = "sprites/altsheet/metabit_tut",
            spriteHeight = 160,
            bodyText = Localization.Get("glitch_UI_body_2"),
            pause = true,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("glitch_UI_decision_2"),
                    color = Constants.COLOR_BTN_DISMISS,
                    placeInRow = false,
                    closePanelOnButtonDown = true,
                    onButtonDown = ShowSimStats,
                },
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"),
                    color = Constants.COLOR_BTN_DISMISS,
                    placeInRow = false,
                    pushInButton = true,
                },
            ],
        });
    }

    /// <summary>
    /// Loads the ascension view first and then asks for its stats. Without a live controller the
    /// view is skipped, but the stats callback still runs if one is set.
    /// </summary>
    public void ShowSimStats()
    {
        if (GameController.IsLive) GameController.instance!.LoadView(GameViewID.ASCENSION, null);
        TreeServices.ShowAscensionStats?.Invoke();
    }

    /// <summary>
    /// False means the verb is not in the mask and nothing happened. True means OpenUI ran, even if
    /// the item was only selected and no dialog opened.
    /// </summary>
    public override bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, GetTriggerMask())) return false;
        OpenUI();
        return true;
    }

    public override int GetTriggerMask() => TriggerUtil.BitTrigger1;

    /// <summary>
    /// Reads the holder's active state rather than the requirements, so it reflects the last
    /// ToggleGlitchNode or purchase; a node without a holder counts as disabled.
    /// </summary>
    public bool IsNodeEnabled() => glitchHolder != null && glitchHolder.ActiveSelf;

    public void OnPointerClick(PointerEventData e) => OpenUI();
}
