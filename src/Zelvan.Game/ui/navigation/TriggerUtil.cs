using Zelvan.Engine;

namespace Zelvan.Game.UI.Navigation;

/// <summary>Trigger verbs a navigator can ask a node to perform, and their mask bits.</summary>
public static class TriggerUtil
{
    public delegate bool IsVerbSupportedPredicate(int verb);

    public const int NoVerb = -1;
    public const int TRIGGER_MODE_PRIMARY = 0;
    public const int TRIGGER_MODE_SECONDARY = 1;
    public const int TRIGGER_MODE_SELECT = 2;
    public const int TRIGGER_MODE_TERTIARY = 3;

    public const int BitTrigger1 = 1;
    public const int BitTrigger2 = 2;
    public const int BitSelect = 4;
    public const int BitTrigger3 = 8;

    /// <summary>Whether a real verb (0..3) has its bit in the mask; anything else, NoVerb included, is never allowed.</summary>
    public static bool IsVerbAllowed(int verb, int allowedMask)
    {
        int bit = ConvertVerbToMask(verb);
        return bit != 0 && (allowedMask & bit) != 0;
    }

    public static int ConvertVerbToMask(int verb) => verb switch
    {
        TRIGGER_MODE_PRIMARY => BitTrigger1,
        TRIGGER_MODE_SECONDARY => BitTrigger2,
        TRIGGER_MODE_SELECT => BitSelect,
        TRIGGER_MODE_TERTIARY => BitTrigger3,
        _ => 0,
    };

    public static int CalcTriggerMaskHelper(IsVerbSupportedPredicate? predicate)
    {
        if (predicate == null)
        {
            Log.Error("CaclTriggerMaskHelper: got null predicate!");
            return 0;
        }
        int mask = 0;
        for (int verb = TRIGGER_MODE_PRIMARY; verb <= TRIGGER_MODE_TERTIARY; verb++)
        {
            if (predicate(verb))
                mask += ConvertVerbToMask(verb);
        }
        return mask;
    }
}
