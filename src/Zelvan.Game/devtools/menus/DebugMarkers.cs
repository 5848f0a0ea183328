using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes.Entrances;

namespace Zelvan.Game.Devtools.Menus;

// The markers a developer object carries. They act only on objects active when their scene loads: an object
// switched off from the start never runs its marker and never enters the registry.

/// <summary>Hides its object when it starts, then registers it for the reveal.</summary>
public sealed class DebugGameObject : Component
{
    public override void Start()
    {
        GameObject.SetActive(false);
        DebugController.Register(GameObject);
    }
}

/// <summary>Registers its object for the reveal when it starts, then hides it.</summary>
public class ActiveInDebugMode : Component
{
    public override void Start()
    {
        DebugController.Register(GameObject);
        GameObject.SetActive(false);
    }
}

/// <summary>The same as <see cref="ActiveInDebugMode"/>.</summary>
public sealed class AcitiveInDebugAndBetaMoide : ActiveInDebugMode
{
}

/// <summary>Hides its object until the hidden gesture has set the override; scenes loaded after it show it.</summary>
public sealed class DebugHIdeGameObject : Component
{
    public override void Start()
    {
        if (!Constants.DAB_DEBUG_OVERRIDE) GameObject.SetActive(false);
    }
}

/// <summary>Hides its object for good when created.</summary>
public sealed class HideInProduction : Component
{
    public override void Awake() => GameObject.SetActive(false);
}

/// <summary>Hides its object when created; a tap, should the object show again, skips the Beyond's black hole.</summary>
public sealed class DebugSkipRock : Component, IPointerClickHandler
{
    public MassClickObject? mass;

    public override void Awake() => GameObject.SetActive(false);

    public void OnPointerClick(PointerEventData e) => mass?.SkipTheRock();
}
