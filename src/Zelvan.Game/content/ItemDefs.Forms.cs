using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// The three row forms and the small builders the slice files write their rows with.
public static partial class ItemDefs
{
    /// <summary>Line style of a requirement that draws no tree line.</summary>
    internal const ConnectionType NoLine = ConnectionType.NONE;

    /// <summary>A fresh empty requirement list, as a row without requirements passes it.</summary>
    internal static Req[] NoReq => new Req[0];

    /// <summary>
    /// Told the form letter ('T', 'D' or 'C') of every row built; the forms cannot all be told apart
    /// from the finished rows, so content checks listen here. Null outside those checks.
    /// </summary>
    internal static Action<char, ItemInfo>? rowBuilt;

    static ItemInfo Built(char form, ItemInfo item)
    {
        rowBuilt?.Invoke(form, item);
        return item;
    }

    /// <summary>Tags form: prices in the first slot, a new tag list, no effects.</summary>
    internal static ItemInfo T(string id, Req[] req, double owned, double cost, double income, int sprite,
        CategoryType cat, params MetaTag[] tags)
        => Built('T', new ItemInfo(id, req, (int)owned, cost, income, sprite, cat, tags));

    /// <summary>Double form: prices in the first slot, no tag list and no effects.</summary>
    internal static ItemInfo D(string id, Req[] req, double owned, double cost, double income, int sprite,
        CategoryType cat)
        => Built('D', new ItemInfo(id, req, (int)owned, cost, income, "", "", sprite, cat, "", null));

    /// <summary>Cry form: six-slot prices and the effect array itself (absent when null).</summary>
    internal static ItemInfo C(string id, Req[] req, double owned, Cry cost, Cry income, int sprite,
        CategoryType cat, Effect[]? effects = null)
        => Built('C', new ItemInfo(id, req, (int)owned, cost, income, "", "", sprite, cat, "", effects));

    /// <summary>A requirement: holds while the item's owned count is above <paramref name="need"/>.</summary>
    internal static Req R(string id, double need = 0, ConnectionType line = ConnectionType.NORM)
        => new Req(id, need, line);

    internal static Effect E(string target, float production, EffectMetaType kind = EffectMetaType.STANDARD)
        => new Effect(target, production, kind);

    internal static Cry Evo(double v) => new Cry(v, 0, 0, 0, 0, 0);
    internal static Cry Idea(double v) => new Cry(0, v, 0, 0, 0, 0);
    internal static Cry Premium(double v) => new Cry(0, 0, v, 0, 0, 0);
    internal static Cry Dino(double v) => new Cry(0, 0, 0, v, 0, 0);
    internal static Cry Sci(double v) => new Cry(0, 0, 0, 0, v, 0);
    internal static Cry Logit(double v) => new Cry(0, 0, 0, 0, 0, v);

    /// <summary>k times ten to the n, the power taken in double precision when the row is built.</summary>
    internal static double P10(double k, int n) => k * Math.Pow(10, n);

    /// <summary>A single-precision number widened to double; marks the rows' "(single)" values.</summary>
    internal static double F(float f) => f;
}
