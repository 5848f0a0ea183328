using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Price constants of the content. The values are the exact doubles the tables are built from: several
// are a decimal factor times a single-precision power of ten, so they differ from the round numbers.
public static partial class ItemDefs
{
    // Generator base prices, read in the first slot.
    public const double REX_P1_FISH = 1950000;
    public const double REX_P1_TERAPOD = 15900000;
    public const double REX_P1_MAMMAL = 358000000;
    public const double REX_P1_TURTLE = 2700000000;
    public const double REX_P1_APE = 11200000000.000002;
    public const double REX_P1_GLIRES = 91000000000;
    public const double REX_P1_HUMAN = 889999981772.8;
    public const double REX_P1_CROC = 8049999967027.201;
    public const double REX_P1_UNGULATES = 44199999239618.56;
    public const double REX_P1_CYBORG = 1469999980876922.8;
    public const double REX_P1_MARSUPIALS = 9499999876415488;
    public const double REX_P1_LIZARD = 8.320000226773435e16;
    public const double REX_P1_SUPERHUMAN = 7.669999879632768e17;
    public const double REX_P1_SNAKE = 6.659999895482952e18;
    public const double REX_P1_GALLIFORMES = 4.449999991325369e19;
    public const double REX_P1_HUMANOID = 1.3200000264539582e20;
    public const double REX_P1_ANSERIFORMES = 9.200000184376071e20;
    public const double REX_P1_CANIFORM = 7.890000158122521e21;
    public const double REX_P1_PALEOGNATHAE = 2.5399999436618623e22;
    public const double REX_P1_NEOAVES = 6.669999852056937e23;
    public const double REX_P1_CETACEAN = 7.200000099708681e24;
    public const double REX_P1_MONOTREMES = 4.0000001015105716e26;
    public const double REX_P1_FELIFORM = 4.760000071625939e29;

    // Base prices of the life generators; milestone research is priced from them.
    public const double BASECOST_1 = 15;
    public const double BASECOST_2 = 100;
    public const double BASECOST_3 = 600;
    public const double BASECOST_4 = 3000;
    public const double BASECOST_5 = 10000;
    public const double BASECOST_6 = 40000;
    public const double BASECOST_7 = 200000;
    public const double BASECOST_8 = 1666666;
    public const double BASECOST_9 = 59456789;
    public const double BASECOST_10 = 1655555505;
    public const double BASECOST_11 = 67000000000;

    /// <summary>The technology price step, held in single precision (2.299999952316284 as a double).</summary>
    public const float CIVDEX = 2.3f;

    /// <summary>Whole parts of 1.15 to the 75th and to the 125th power.</summary>
    public const double PRODUCTION_MULTIPLIER_75 = 35672;
    public const double PRODUCTION_MULTIPLIER_125 = 38657168;

    // Divisors from a price to an income.
    public const double BASECOST_INCOME_RATIO = 400;
    public const double BASECOST_INCOME_RATIO_POST_SING = 8000;
    public const double BASECOST_INCOME_RATIO_MARS = 130000;

    // N times the technology step, in the ideas slot.
    static Cry Civ(double n) => new Cry(0, n * CIVDEX, 0, 0, 0, 0);

    // Price amounts of the later tree, one slot each: entropy for 12 and S13-S16, ideas for the rest.
    public static readonly Cry BASECOST_12 = new Cry(1767382873453, 0, 0, 0, 0, 0);
    public static readonly Cry BASECOST_S13 = new Cry(4418457183633125, 0, 0, 0, 0, 0);
    public static readonly Cry BASECOST_S14 = new Cry(1.3209347229459e17, 0, 0, 0, 0, 0);
    public static readonly Cry BASECOST_S15 = new Cry(1.3209347229459e19, 0, 0, 0, 0, 0);
    public static readonly Cry BASECOST_S16 = new Cry(1.3209347229459e21, 0, 0, 0, 0, 0);
    public static readonly Cry BASECOST_13 = Civ(20);
    public static readonly Cry BASECOST_15 = Civ(200);
    public static readonly Cry BASECOST_16 = Civ(600);
    public static readonly Cry BASECOST_17 = Civ(3000);
    public static readonly Cry BASECOST_19 = Civ(10000);
    public static readonly Cry BASECOST_20 = Civ(60000);
    public static readonly Cry BASECOST_21 = Civ(250000);
    public static readonly Cry BASECOST_22 = Civ(1666666);
    public static readonly Cry BASECOST_23 = Civ(123456789);
    public static readonly Cry BASECOST_24 = Civ(3999999999);
    public static readonly Cry BASECOST_25 = Civ(75000000000);
    public static readonly Cry BASECOST_26 = Civ(1067382873453);
    public static readonly Cry BASECOST_27 = Civ(4418457183633125);
    public static readonly Cry BASECOST_28 = new Cry(0, 1.3209347229459e17, 0, 0, 0, 0);
    public static readonly Cry BASECOST_29 = new Cry(0, 1.3209347229459e19, 0, 0, 0, 0);
    public static readonly Cry BASECOST_30 = new Cry(0, 1.3209347229459e20, 0, 0, 0, 0);
    public static readonly Cry BASECOST_31 = new Cry(0, 1.3209347229459e23, 0, 0, 0, 0);
    public static readonly Cry BASECOST_32 = new Cry(0, 1.3209347229459e30, 0, 0, 0, 0);
    public static readonly Cry BASECOST_33 = new Cry(0, 1.3209347229459e33, 0, 0, 0, 0);
    public static readonly Cry BASECOST_34 = new Cry(0, 1.3209347229459e36, 0, 0, 0, 0);
    public static readonly Cry BASECOST_35 = new Cry(0, 1.3209347229459e39, 0, 0, 0, 0);

    /// <summary>The zero amount; the income of every Cry-form row that earns nothing.</summary>
    public static readonly Cry CRY = new Cry(0, 0, 0, 0, 0, 0);
}
