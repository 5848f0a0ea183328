namespace Zelvan.Game.Core.Items;

// Card and level factor tables, indexed by a card's level (its owned count truncated to int).
// Every table is its own array, even where two hold the same values.
public partial class ItemInfo
{
    private const int CardTableLength = 22;

    public static readonly float[] ManagerPayoutMultiplier = PowersOfTwo(0);
    public static readonly float[] ManagerPayoutMultiplierBeyond = PowersOfTwo(0);
    public static readonly float[] ManagerPayoutMultiplierEpic = Linear(0.5f);
    public static readonly float[] ManagerPayoutMultiplierEpicBeyond = PowersOfTwo(0);
    public static readonly float[] ManagerSpeedMultiplier = ManagerSpeed();
    public static readonly float[] ManagerSpeedMultiplierBeyond = ManagerSpeed();
    public static readonly float[] ManagerSpeedMultiplierEpic = Linear(0.5f);
    public static readonly float[] ManagerSpeedMultiplierEpicBeyond = PowersOfTwo(0);
    public static readonly float[] PrestigeDinoMuliplier = Linear(0.5f);
    public static readonly float[] DiscountMultiplierEpic = Linear(0.25f);
    public static readonly float[] DiscountMultiplierEpicBeyond = PowersOfTwo(0);
    public static readonly float[] DiscountMultiplierRare = Linear(0.15f);
    public static readonly float[] PayoutMultiplierRare = RareSteps();
    public static readonly float[] SpeedMultiplierRare = RareSteps();
    public static readonly float[] PayoutMultiplierRareBeyond = PowersOfTwo(0);
    public static readonly float[] PayoutMultiplierRareBeyondStar = PowersOfTwo(0);
    public static readonly float[] ClickMultiplierRare = ClickSteps();
    public static readonly float[] ClickMultiplierRareBeyond = ClickSteps();

    /// <summary>By constellation: Aquarius, Capricorn, Sagittarius, Scorpio, Libra, Virgo, Leo, Cancer, Gemini, Taurus, Aries, Pisces.</summary>
    public static readonly float[] ConstellationMultiplier = [2f, 2f, 2f, 1.5f, 2f, 2f, 2f, 2f, 1f, 2f, 2f, 3f];

    public const float RankPayoutBasePower = 3.0f;

    /// <summary>
    /// The entry of a level table for a card's owned count. A level outside the table (a corrupt save,
    /// a card past its cap) is clamped to the table's ends instead of throwing.
    /// </summary>
    public static float LevelFactor(float[] table, double level)
    {
        int i = (int)level;
        if (i < 0 || double.IsNaN(level))
        {
            i = 0;
        }
        else if (i >= table.Length)
        {
            i = table.Length - 1;
        }
        return table[i];
    }

    private static float[] PowersOfTwo(int shift)
    {
        var t = new float[CardTableLength];
        for (int i = 0; i < t.Length; i++)
        {
            t[i] = MathF.Pow(2f, i - shift);
        }
        return t;
    }

    private static float[] Linear(float step)
    {
        var t = new float[CardTableLength];
        for (int i = 0; i < t.Length; i++)
        {
            // written as the literal decimals would give them, not by float accumulation
            t[i] = (float)(1.0m + (decimal)step * i);
        }
        return t;
    }

    private static float[] ManagerSpeed()
    {
        var t = new float[CardTableLength];
        t[0] = 1f;
        for (int i = 1; i < t.Length; i++)
        {
            t[i] = MathF.Pow(2f, i - 1);
        }
        return t;
    }

    private static float[] RareSteps() =>
        [1.0f, 1.25f, 1.5f, 1.75f, 2.0f, 2.25f, 2.5f, 2.75f, 3.0f, 3.75f, 4.0f, 4.25f, 4.5f, 4.75f, 5.0f, 5.75f, 6.0f, 6.25f, 6.5f, 6.75f, 7.0f, 7.25f];

    private static float[] ClickSteps() =>
        [0f, 0.4f, 0.8f, 1.2f, 1.6f, 2f, 3f, 4f, 6f, 9f, 13f, 18f, 24f, 31f, 39f, 48f, 58f, 69f, 81f, 94f, 108f, 123f];
}
