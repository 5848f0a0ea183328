namespace Zelvan.Game.Devtools;

/// <summary>
/// The developer switches the host's --developer flag sets: the developer keys and aids of each subsystem. They
/// have no part in the debug layer's reveal, which only the hidden gesture makes.
/// </summary>
public static class DeveloperSwitches
{
    public static void SetAll(bool on)
    {
        Progression.Prestige.PrestigeDeveloper.Switch = on;
        Presentation.Effects.EffectsDeveloper.Switch = on;
        Shop.Doobers.DooberDeveloper.Switch = on;
        Progression.Ranks.RankDeveloper.Switch = on;
        Online.Panels.OnlineDeveloper.Switch = on;
        Platform.LocalAdTag.Switch = on;
        Events.EventDeveloper.Switch = on;
        Zelvan.Engine.Rendering.DebugLines.Enabled = on;
    }
}
