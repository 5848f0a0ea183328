using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// What every prize cutscene has: the stand where the box reveal places its 3D prizes, a background sprite and
/// the cutscene's own camera. The cutscene initialised last is the current one, which the reveal widgets use.
/// </summary>
public abstract class PrizeCutsceneBase : Component
{
    public Transform? prizeContainer;
    public WorldSprite? mask;
    public Camera? cam;

    private static PrizeCutsceneBase? s_current;

    static PrizeCutsceneBase() => EngineStatics.Register(() => s_current = null);

    /// <summary>The current prize cutscene while it lives.</summary>
    public static PrizeCutsceneBase? currentPrizeCutscene => Exists(s_current) ? s_current : null;

    /// <summary>Makes this the current prize cutscene and hides its background sprite.</summary>
    public void Init()
    {
        s_current = this;
        HideMask();
    }

    /// <summary>Shows the backdrop behind the props (a reveal widget has placed one).</summary>
    public void ShowMask()
    {
        if (mask != null && !mask.GameObject.ActiveSelf) mask.GameObject.SetActive(true);
    }

    public void HideMask()
    {
        if (mask != null && mask.GameObject.ActiveSelf) mask.GameObject.SetActive(false);
    }
}
