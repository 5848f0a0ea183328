using Zelvan.Game.Core.Economy;
using Zelvan.Game.Stores;
using ClickerType = Zelvan.Game.Presentation.Cameras.TapEmptySpace.ClickerType;

namespace Zelvan.Game.Events.Minigames.Money;

/// <summary>
/// What a machine tap of each clicker type is worth and where it goes: the tap formula (which credits nothing
/// here), the amount slot it fills, that slot's icon and the grid counter that shows the slot. None counts as
/// Evolution; Dino fills the e slot through the mutagen formula and Sci the f slot through the fossil one.
/// </summary>
public readonly record struct MoneyCurrency(ClickerType type, int slot)
{
    public static MoneyCurrency For(ClickerType type) => type switch
    {
        ClickerType.Idea => new(type, 1),
        ClickerType.Dino => new(type, 4),
        ClickerType.Sci => new(type, 5),
        _ => new(ClickerType.Evolution, 0),
    };

    /// <summary>One tap's value at the scale, read from the formula of the type without paying it.</summary>
    public double TapValue(double scale) => type switch
    {
        ClickerType.Idea => GameController.TapIdeaAmount(scale).b,
        ClickerType.Dino => GameController.TapSciAmount(scale).e,
        ClickerType.Sci => GameController.TapDinoAmount(scale).f,
        _ => GameController.TapEvolutionAmount(scale).a,
    };

    public string Icon => EventCurrencyIcons.ForSlot(slot);

    /// <summary>The grid counter of the slot: a the first, b the second, f the third, e the fourth.</summary>
    public UIBankView? View(BankGroupGrid grid) => slot switch
    {
        0 => grid.evoUI,
        1 => grid.ideaUI,
        4 => grid.sciUI,
        _ => grid.dinoUI,
    };
}
