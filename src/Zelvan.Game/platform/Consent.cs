using Zelvan.Engine;

namespace Zelvan.Game.Platform;

/// <summary>
/// The player's data consent: the preference "kGDPR" is 1 once the privacy panel was accepted and goes
/// back to 0 when the player withdraws it in the settings. Read at every send, so a withdrawal stops
/// analytics and attribution at once.
/// </summary>
public static class PlatformConsent
{
    public const string PrefKey = "kGDPR";

    public static bool Given => Prefs.GetInt(PrefKey, 0) == 1;
}
