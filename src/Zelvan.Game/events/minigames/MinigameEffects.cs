/*
 * Registers three burst effects as prefabs, each under its own resource path with its own colour
 * and speed. A path that already has a prefab is skipped, so Register can be called repeatedly.
 */
using Zelvan.Engine;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames;

/// <summary>The games' small bursts, registered once by their resource paths.</summary>
public static class MinigameEffects
{
    public const string CoinSpark = "particle/MoneySpark";
    public const string LockedSpark = "particle/MoneyLockedSpark";
    public const string RockHit = "particle/RockHitParticle";

    public static void Register()
    {
        Add(CoinSpark, UIPalette.Amber, 5f);
        Add(LockedSpark, new Color(0.9f, 0.3f, 0.25f), 4f);
        Add(RockHit, new Color(0.55f, 0.4f, 0.3f), 8f);
    }

    private static void Add(string path, Color colour, float speed)
    {
        if (Resources.HasPrefab(path)) return;
        // The burst is named after the path's last segment: particle/MoneySpark gives MoneySpark.
        Resources.RegisterPrefab(path, () => EntranceTemplates.Burst(path[(path.LastIndexOf('/') + 1)..], colour, speed));
    }
}
