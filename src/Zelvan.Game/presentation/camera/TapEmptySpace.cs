using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>
/// A clicker in the world: a tap that is not a drag earns one tap of its currency, plays the pop and sends the
/// amount flying from the tap to its counter. Kinds Dino and Sci swap their slots in an event scene.
/// </summary>
public sealed class TapEmptySpace : Component, IPointerDownHandler, IDragHandler, IPointerClickHandler
{
    public enum ClickerType
    {
        Evolution = 0,
        Idea = 1,
        Dino = 2,
        Sci = 3,
        None = 4,
    }

    /// <summary>Drags summed since the last press, as squared pixels; a tap pays only below this.</summary>
    public const float MaxTapMovement = 0.5f;

    public float unitsMoved;
    public bool isDown;
    public double scale = 1.0;
    public ClickerType type = ClickerType.Evolution;
    public bool allowTap = true;

    public void OnPointerDown(PointerEventData e)
    {
        unitsMoved = 0f;
        isDown = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (isDown) unitsMoved += e.Delta.LengthSquared();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!allowTap || PhotoManager.Current is { IsLoaded: true } || unitsMoved >= MaxTapMovement) return;
        // The first-launch intro shares the rig's clicker; a click there only moves the ball's lines on.
        if (GameController.currentViewID == GameViewID.INTRO) return;
        // A tap on empty space (not on the Earth's own clicker) puts the item card away.
        if (GameController.IsLive && GetComponent<WorldTouchHandler>() != null) GameViewViviZevi.CurrentInfo = null;
        ExecuteTriggerBackgroundTap(e.Position, type, scale);
    }

    /// <summary>A tap at a screen point without the photo and drag tests (the gamepad's tap).</summary>
    public void TriggerBackgroundTap(Vector2 atPosition) => ExecuteTriggerBackgroundTap(atPosition, type, scale);

    /// <summary>Pays one tap of the clicker type at the point: the amount, the pop and the popup.</summary>
    public static void ExecuteTriggerBackgroundTap(Vector2 atPosition, ClickerType type, double scale)
    {
        bool eventScene = ModeState.EventRuns;
        Cry amount = Cry.zero;
        CurrencyType currency;
        switch (type)
        {
            case ClickerType.Idea:
                amount.b = GameController.CalTapIdeaValue(scale);
                currency = CurrencyType.IDEA;
                break;
            case ClickerType.Dino:
                if (eventScene) amount.e = GameController.CalTapSciValue(scale);
                else amount.f = GameController.CalTapDinoValue(scale);
                currency = CurrencyType.DINO;
                break;
            case ClickerType.Sci:
                if (eventScene) amount.f = GameController.CalTapDinoValue(scale);
                else amount.e = GameController.CalTapSciValue(scale);
                currency = CurrencyType.SCI;
                break;
            case ClickerType.None:
                return;
            default:
                amount.a = GameController.CalTapEvolutionValue(scale);
                AddStardustTap(amount.a);
                currency = CurrencyType.EVO;
                break;
        }
        GameControllerUtil.DoBackgroundTap(atPosition, currency, amount);
        if (ModeState.BeyondRuns) GameViewViviZevi.CurrentInfo = null;
    }

    /// <summary>Fills one slot of the amount through the tap routine of the currency; other currencies give zero.</summary>
    public static void DoCurrencyHelper(CurrencyType inputType, float scale, out Cry outVal)
    {
        outVal = Cry.zero;
        switch (inputType)
        {
            case CurrencyType.DINO:
                outVal.f = GameController.CalTapDinoValue(scale);
                break;
            case CurrencyType.IDEA:
                outVal.b = GameController.CalTapIdeaValue(scale);
                break;
            case CurrencyType.EVO:
                outVal.a = GameController.CalTapEvolutionValue(scale);
                AddStardustTap(outVal.a);
                break;
        }
    }

    /// <summary>Evolution and Idea clickers credit their tap; the other kinds leave the amount and answer EVO.</summary>
    public CurrencyType GetCurrencyType(out Cry val)
    {
        val = Cry.zero;
        switch (type)
        {
            case ClickerType.Evolution:
                val.a = GameController.CalTapEvolutionValue(scale);
                return CurrencyType.EVO;
            case ClickerType.Idea:
                val.b = GameController.CalTapIdeaValue(scale);
                return CurrencyType.IDEA;
            default:
                return CurrencyType.EVO;
        }
    }

    private static void AddStardustTap(double paid)
    {
        if (!ModeState.BeyondRuns) return;
        ItemInfo stat = ItemInfo.FindItem("stat_stardust_tap");
        if (stat.type != ItemInfo.ERROR_ID) stat.owned += paid;
    }
}
