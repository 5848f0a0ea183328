using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// The glow and pulse of a tree button: both show exactly while the button's item is the tree's selection, and
/// the highlight breathes while it shows.
/// </summary>
public abstract class TreeButtonBase : Component
{
    public const float PulseAmount = 0.08f;
    public const float PulseSpeed = 12f;

    public GameObject? glowbehind;
    public GameObject? highlight;
    public Vector3 highlightScl = Vector3.One;
    public ItemInfo? info;
    public float delta;

    /// <summary>Only the left mouse button (-1) and the first touch (0) press the tree's buttons.</summary>
    protected static bool IsPrimaryPointer(PointerEventData e) => e.PointerId is -1 or 0;

    protected void StartGlow()
    {
        glowbehind?.SetActive(false);
        highlight?.SetActive(false);
        if (highlight != null) highlightScl = highlight.Transform.LocalScale;
    }

    public void ApplyGlow()
    {
        bool on = info != null && ReferenceEquals(GameViewViviZevi.CurrentInfo, info);
        if (glowbehind != null && glowbehind.ActiveSelf != on) glowbehind.SetActive(on);
        if (highlight != null && highlight.ActiveSelf != on) highlight.SetActive(on);
    }

    public override void FixedUpdate() => ApplyGlow();

    public override void Update()
    {
        if (highlight == null || !highlight.ActiveSelf) return;
        delta += Time.DeltaTime;
        highlight.Transform.LocalScale = highlightScl * (1f + PulseAmount * MathF.Sin(PulseSpeed * delta));
    }

    protected void Selected(ItemInfo? item)
    {
        GameViewViviZevi.CurrentInfo = item;
        delta = 0;
        AudioController.getSingleton().PlaySfx("selectAscensionTile");
        ApplyGlow();
    }
}

/// <summary>
/// The tree's button to the ascension, the reality engine. A first tap selects it; a second opens, the very
/// first time, the three pages of Zuvuveviz after the reboot and then the reality-engine offer, and from then
/// on the offer at once. Accepting switches to the ascension view.
/// </summary>
public sealed class TreeSemblenceBtn : TreeButtonBase, IPointerClickHandler, IUINode
{
    public const string kRead_s1 = "kRead_s1";
    public const string SpriteUrl = "sprites/uiNobake/zuvuveviz";

    public ItemInfo? baseInfo;

    public override void Start()
    {
        StartGlow();
        baseInfo = ItemInfo.FindItemOrNull("a_ascension");
        if (baseInfo == null) Log.Error(typeof(TreeSemblenceBtn).FullName + ": missing baseinfo for A_ASCENSION");
        info = new ItemInfo(ItemDefs.CreateUniqueifiedId("a_ascension"), baseInfo) { category = CategoryType.GAME_STATE, triggerable_tree = this };
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsPrimaryPointer(e)) TileClick(false);
    }

    public void TileClick(bool bGamepadTriggered)
    {
        if (info != null && ReferenceEquals(GameViewViviZevi.CurrentInfo, info))
        {
            if (PlayerPrefsUtil.readBoolPref(kRead_s1, false))
            {
                Selection.Ascension.CurrentInfo = baseInfo;
                EnterRealtyEngineScreen();
            }
            else
            {
                Partone();
                PlayerPrefsUtil.writeBoolPref(kRead_s1, true);
            }
        }
        Selected(info);
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, GetTriggerMask())) return false;
        TileClick(false);
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    private static string T(string key) => GameTerms.Term(key);

    private static UIDecisionPanelButtonParams Ok(Action next) => new()
    {
        text = T("w_ok"),
        color = Constants.COLOR_BTN_DISMISS,
        placeInRow = true,
        closePanelOnButtonDown = true,
        onButtonDown = next,
    };

    private static void Page(string body, Action next) => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "",
        bodyText = body,
        spriteURL = SpriteUrl,
        buttonParams = [Ok(next)],
    });

    public static void Partone() => Page(T("w_post_reboot1"), PartTwo);

    public static void PartTwo() => Page(GameTerms.Format("w_post_reboot2", "<sprite=3>"), PartThree);

    public static void PartThree() => Page(GameTerms.Format("w_post_reboot3", "\n\n", "<sprite=3>"), EnterRealtyEngineScreen);

    public static void EnterRealtyEngineScreen() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = T("w_reality_engine").ToUpper(System.Globalization.CultureInfo.CurrentCulture),
        bodyText = T("w_post_reboot4"),
        spriteURL = SpriteUrl,
        dismissOnBackgroundTouch = true,
        buttonParams =
        [
            new() { text = T("w_later"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
            new() { text = T("w_yes"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, closePanelOnButtonDown = true, onButtonDown = OnPressedJoin },
        ],
    });

    public static void OnPressedJoin()
    {
        if (GameController.IsLive) GameController.instance!.LoadView(GameViewID.ASCENSION, null);
    }
}

/// <summary>A tree button that selects the ascension item; a second tap enters the architects' lounge.</summary>
public sealed class TreeStoryBtn : TreeButtonBase, IPointerClickHandler
{
    public const string LoungeScene = "lte_architects_lounge_vip";

    public override void Start()
    {
        StartGlow();
        info = ItemInfo.FindItem("a_ascension");
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsPrimaryPointer(e)) return;
        if (info != null && ReferenceEquals(GameViewViviZevi.CurrentInfo, info)) OnPressedJoin();
        Selected(ItemInfo.FindItem("a_ascension"));
    }

    public static void OnPressedJoin()
    {
        // The lounge is a scene of its own that this game does not have yet.
        if (!SceneManager.IsRegistered(LoungeScene))
        {
            Log.Info("[TreeStoryBtn] The lounge scene '" + LoungeScene + "' is not there yet");
            return;
        }
        UIManager.EnterLoungeScene();
    }
}

/// <summary>The small button on card and generator nodes that opens the item's detail pop-up.</summary>
public sealed class NodeZoomButton : Component, IPointerClickHandler
{
    public ItemInfo? info;
    public bool hidden;

    public void Refresh(ItemInfo? setInfo)
    {
        info = setInfo;
        if (setInfo?.nodeType is NodeType.PROGRESS_BAR or NodeType.MANAGER) Show();
        else Hide();
    }

    public void Show()
    {
        if (!hidden) return;
        hidden = false;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (hidden) return;
        hidden = true;
        GameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (info == null) return;
        if (info.nodeType == NodeType.PROGRESS_BAR) TooltipHooks.OpenProgBarDetail(info, false);
        else TooltipHooks.OpenCardDetail(info, true);
    }
}
