using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>The pointer ids that count as the player's own tap: the left mouse button and the first finger.</summary>
internal static class PrimaryTap
{
    public static bool Is(PointerEventData e) => e.PointerId is 0 or -1;
}

/// <summary>
/// Enters the dinosaur valley, once per scene, asking first when set to. It slides with the HUD: in while the HUD
/// shows, out while it is unloaded (not when it sits in a vertical list, which places it itself).
/// </summary>
public sealed class UIEnterLteButton : Component, IPointerClickHandler
{
    public const float SlideSeconds = 0.15f;
    public const float HiddenY = 160f;
    public const string ValleyScene = "lte_template";
    public const string DinoIntroScene = "Cut_Dino_Intro";
    public const string BeyondIntroScene = "Cut_Beyond_intro";

    public bool bShowPopUp;
    public bool bClickible = true;
    public RectTransform? rect;
    public VerticalLayoutGroup? vert;
    private bool _looked;

    public override void OnEnable()
    {
        GameController.OnViewChange += OnViewChange;
        HudBase.OnStateChanged += OnHudStateChanged;
    }

    public override void OnDisable()
    {
        GameController.OnViewChange -= OnViewChange;
        HudBase.OnStateChanged -= OnHudStateChanged;
    }

    private void OnViewChange(GameViewID _) => Refresh();

    private void OnHudStateChanged(HudState _) => Refresh();

    public void OnPointerClick(PointerEventData e)
    {
        if (!PrimaryTap.Is(e) || !bClickible) return;
        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("item_the_rock_after");
        AskToEnterLte(bShowPopUp);
        bClickible = false;
    }

    public void Refresh()
    {
        if (!_looked)
        {
            _looked = true;
            rect ??= RectTransform;
            vert ??= Transform.Parent?.GetComponentInParent<VerticalLayoutGroup>();
        }
        if (rect == null || vert != null) return;
        bool shown = HudBase.Main is { } hud && hud.state != HudState.Unloaded;
        RectTransform r = rect;
        Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), shown ? 0f : HiddenY, SlideSeconds)
            .SetTarget(r, "anchoredY");
    }

    public static void AskToEnterLte(bool bShowPopUp)
    {
        if (!bShowPopUp)
        {
            OnPressedJoin();
            return;
        }
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_mesozoic").ToUpperInvariant(),
            spriteURL = "sprites/ach/dino_finish",
            bodyText = Localization.Get("w_enter_dino"),
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_yes"), color = Constants.COLOR_BTN_GOOD, placeInRow = true, height = 60,
                    timeBetweenClicks = 0.1f, closePanelOnButtonDown = true, onButtonDown = OnPressedJoin,
                },
            ],
        });
    }

    /// <summary>Into the valley now: the tap frenzy ends, the game is saved, the overlay starts.</summary>
    public static void OnPressedJoin()
    {
        ShootingStarController.TurnOffShootingStarBoost();
        SaveSystem.SaveGame();
        UIManager.EnterLteScene();
    }

    /// <summary>The valley's first invitation: straight into its intro, unsaved (the rock saved already).</summary>
    public static void AskToEnterLteFirstTime(bool _) => Invite("d_lte_button_1", DinoIntroScene);

    /// <summary>The Beyond's first invitation, into its intro.</summary>
    public static void AskToEnterBeyondFirstTime(bool _) => Invite("beyond_enter_popup", BeyondIntroScene);

    private static void Invite(string bodyTerm, string scene)
    {
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "<color=#36b5d0>" + Localization.Get("d_lte_bubble") + "</color>",
            spriteURL = "sprites/ach/dino/ach_newbranch_square",
            spriteHeight = 180,
            bodyText = Localization.Get(bodyTerm),
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, height = 60,
                    timeBetweenClicks = 0.1f, closePanelOnButtonDown = true, onButtonDown = () => UIManager.LoadSceneGeneric(scene),
                },
            ],
        });
    }
}

/// <summary>Enters the Beyond, once per scene, without asking.</summary>
public sealed class UIEnterBeyond : Component, IPointerClickHandler
{
    public bool bClickible = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (!PrimaryTap.Is(e) || !bClickible) return;
        EnterBeyond();
        bClickible = false;
    }

    public static void EnterBeyond()
    {
        ShootingStarController.TurnOffShootingStarBoost();
        SaveSystem.SaveGame();
        UIManager.EnterBeyond();
    }
}

/// <summary>Leaves a side mode for the main game: asking first when set to (and staying usable), else once.</summary>
public sealed class UIExitLteButton : Component, IPointerClickHandler
{
    public bool bShowPopup;
    public bool bClickible = true;

    public void OnPointerClick(PointerEventData e)
    {
        if (PrimaryTap.Is(e)) Tap();
    }

    public void Tap()
    {
        if (!bClickible) return;
        if (!bShowPopup)
        {
            OnPressedJoin();
            bClickible = false;
            return;
        }
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_primary_sim").ToUpperInvariant(),
            spriteURL = "sprites/ui/solar-system",
            bodyText = Localization.Get("d_return"),
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_GOOD, placeInRow = true,
                    closePanelOnButtonDown = true, onButtonDown = OnPressedJoin,
                },
            ],
        });
    }

    public static void OnPressedJoin()
    {
        SaveSystem.SaveGame();
        UIManager.ExitCurrentSceneAndLoadMain();
    }

    public static void OnJoinBeyond()
    {
        SaveSystem.SaveGame();
        UIManager.EnterBeyond();
    }
}

/// <summary>Enters the valley at once, with no dialog and no once-only guard.</summary>
public sealed class BtnLoadLteDino : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (PrimaryTap.Is(e)) UIEnterLteButton.AskToEnterLte(false);
    }
}

/// <summary>Brings the main tree's camera to the black hole, the Beyond's entrance; any tap counts.</summary>
public sealed class TakeMeToBeyondPosition : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => MoveToBeyondPosition();

    public void MoveToBeyondPosition() => GameController.CenterMapOnItem(ItemInfo.FindItem("item_the_blackhole"));
}

/// <summary>The side trees' portals and the lounge go through the entrances above.</summary>
public sealed class SideModeSceneRouter : Tree.Nodes.ISideModeScenes
{
    public static readonly SideModeSceneRouter Instance = new();

    public void JoinMain() => UIExitLteButton.OnPressedJoin();
    public void JoinValley() => UIEnterLteButton.OnPressedJoin();
    public void JoinBeyond() => UIExitLteButton.OnJoinBeyond();

    /// <summary>The architects' lounge: the frenzy ends and the game is saved like any other move.</summary>
    public static void EnterLounge()
    {
        ShootingStarController.TurnOffShootingStarBoost();
        SaveSystem.SaveGame();
        UIManager.EnterLoungeScene();
    }
}
