using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Events;

/// <summary>The four currency icons each event shows; a record without a name is "webb", an unknown one the default row.</summary>
public static class EventCurrencyTable
{
    private static string Tag(int n) => "<sprite name=EmojiTwo_" + n + ">";

    private static readonly Dictionary<string, string[]> Rows = new(StringComparer.Ordinal)
    {
        ["webb"] = [Tag(0), Tag(0), Tag(0), Tag(0)],
        ["fungi"] = [Tag(1), Tag(0), Tag(0), Tag(0)],
        ["philo"] = [Tag(2), Tag(0), Tag(0), Tag(0)],
        ["money"] = [Tag(15), Tag(5), Tag(13), Tag(14)],
        ["extinct"] = [Tag(7), Tag(0), Tag(0), Tag(0)],
    };

    private static readonly string[] Other = [Tag(0), Tag(0), Tag(0), Tag(0)];

    public static string[] For(string? eventId) =>
        Rows.TryGetValue(string.IsNullOrEmpty(eventId) ? "webb" : eventId, out string[]? row) ? row : Other;

    /// <summary>
    /// The event's icons written into the HUD's bank counters, so the bank wears the icon its prices and taps do:
    /// the first and second counters, and the money event's grid of four.
    /// </summary>
    public static void WriteBankIcons(Stores.BankGroupUI banks, string? eventId)
    {
        string[] row = For(eventId);
        Write(banks.evoUI, row[0]);
        Write(banks.ideaUI, row[1]);
        if (banks.grid is { } grid)
        {
            Write(grid.evoUI, row[0]);
            Write(grid.ideaUI, row[1]);
            Write(grid.dinoUI, row[2]);
            Write(grid.sciUI, row[3]);
        }
    }

    private static void Write(Stores.UIBankView? view, string icon)
    {
        if (view?.targetPoint?.GetComponent<Zelvan.Engine.UI.Text>() is { } text) text.Content = icon;
    }

    /// <summary>The event's icons into the formatter's one icon map.</summary>
    public static void Apply(string? eventId)
    {
        string[] row = For(eventId);
        EventCurrencyIcons.currencyIcon = row[0];
        EventCurrencyIcons.secondCurrencyIcon = row[1];
        EventCurrencyIcons.thirdCurrencyIcon = row[2];
        EventCurrencyIcons.fourthCurrencyIcon = row[3];
    }
}
