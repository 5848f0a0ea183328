using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>A tap target that earns one tap's worth of entropy or ideas and shows the amount where it was tapped.</summary>
public sealed class SunTile : Component, IPointerClickHandler, IUINode
{
    public enum ClickerType
    {
        Evolution = 0,
        Idea = 1,
    }

    public const int TriggerMask = TriggerUtil.BitTrigger1 | TriggerUtil.BitTrigger2 | TriggerUtil.BitTrigger3;

    public ClickerType type;
    public bool isOnTree;
    public ItemInfo? myItemInfo;

    public override void Start()
    {
        if (isOnTree) myItemInfo = new ItemInfo(ItemDefs.CreateUniqueifiedId("SunTile"), null) { triggerable_tree = this };
    }

    public void OnPointerClick(PointerEventData e) => TileClick(false, e.Position);

    /// <summary>Earns one tap and floats its amount from the point.</summary>
    public void TileClick(bool bGamepadTriggered, Vector2 atPosition)
    {
        CurrencyType currency;
        Cry amount;
        if (type == ClickerType.Idea)
        {
            amount = new Cry(0, GameController.CalTapIdeaValue(1), 0, 0, 0, 0);
            currency = CurrencyType.IDEA;
        }
        else
        {
            amount = new Cry(GameController.CalTapEvolutionValue(1), 0, 0, 0, 0, 0);
            currency = CurrencyType.EVO;
        }
        AudioController.getSingleton().PlaySfx("pop");
        UIPopupManager.Current?.ShowCurrencyMessage(Calculator.MakeReadableCry(amount, true, true), atPosition, currency, 1f);
    }

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if ((TriggerUtil.ConvertVerbToMask(verb) & TriggerMask) == 0) return false;
        TileClick(bGamepadTriggered, ScreenPoint());
        return true;
    }

    public int GetTriggerMask() => TriggerMask;

    /// <summary>The tile's place on screen through the rig's camera, a few pixels off at random, as a finger would land.</summary>
    public Vector2 ScreenPoint()
    {
        Engine.Rendering.Camera? cam = Build.TreeCamera.Resolve();
        if (cam == null) return Vector2.Zero;
        Vector3 v = Build.TreeCamera.WorldToViewport(cam, Transform.Position);
        GameRandom rnd = GameRandom.Default;
        return new Vector2(v.X * Screen.Width + rnd.Range(-5f, 5f), v.Y * Screen.Height + rnd.Range(-5f, 5f));
    }
}

/// <summary>A node of the map room that selects its item in that view.</summary>
public sealed class GlassNode : Component, IPointerClickHandler
{
    public string itemID = "";
    public ItemInfo? info;

    public override void Start()
    {
        if (!string.IsNullOrEmpty(itemID)) info = ItemInfo.FindItem(itemID);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!e.Dragging) Selection.MapRoom.CurrentInfo = info;
    }
}

/// <summary>The dinosaur valley's start marker: the valley's first dinosaur is owned from the start.</summary>
public sealed class StartNode : Component
{
    public override void Start() => ItemInfo.FindItem("d_dinosaur").owned = 1;
}

/// <summary>An inert marker: a tap on it is taken and ignored.</summary>
public sealed class PrestigeNode : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
    }
}
