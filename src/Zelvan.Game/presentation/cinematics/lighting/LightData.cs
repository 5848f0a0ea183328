using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Presentation.Cinematics.Lighting;

/// <summary>
/// One lighting look of a view or a cutscene: three-colour ambient light, linear fog, the camera's background,
/// and for its view the sun's shadow strength and whether the sky sphere shows. Applying a preset remembers the
/// one it replaces, so a cutscene that applied its own can put the view's back with <see cref="RestoreLastSetting"/>.
/// </summary>
public sealed class LightData : Component
{
    public Color skyColor = Color.White;
    public Color equatorColor = Color.Grey;
    public Color groundColor = Color.Grey;
    public Color camBgColor = Color.Black;
    public bool fog;
    public Color fogColor = Color.Blue;
    public float fogStartDistance;
    public float fogEndDistance = 500f;
    public float shadowStrength = 0.7f;
    public bool showSkySphere = true;

    /// <summary>The view whose main light and sky sphere this preset drives; set by the view (<see cref="Init"/>).</summary>
    public GameView? gameView;

    /// <summary>The preset applied last, and the one before it.</summary>
    public static LightData? currentSetting, prevSetting;

    public void Init(GameView? view) => gameView = view;

    public void Apply()
    {
        prevSetting = currentSetting;
        currentSetting = this;

        SceneLighting.SetTrilight(skyColor, equatorColor, groundColor);
        SceneLighting.SetLinearFog(fog, fogColor, fogStartDistance, fogEndDistance);

        // The rig's camera; a scene without a rig (a cutscene scene) has its main camera take the colour.
        Camera? cam = GameController.camHandler is { } rig && Exists(rig) ? rig.cam : null;
        cam ??= Camera.Main;
        if (cam != null && Exists(cam)) cam.ClearColor = camBgColor;

        if (gameView == null || !Exists(gameView)) return;
        if (gameView.mainLight is { } sun && Exists(sun)) sun.ShadowStrength = shadowStrength;
        if (gameView.skySphere is { } sky && Exists(sky) && sky.GetComponent<ModelRenderer>() is { } r)
            r.Enabled = showSkySphere;
    }

    /// <summary>Applies the preset from before the current one again; nothing without one.</summary>
    public static void RestoreLastSetting()
    {
        if (prevSetting == null || !Exists(prevSetting)) return;
        prevSetting.Apply();
    }

    public override void OnDestroy()
    {
        if (currentSetting == this) currentSetting = null;
        if (prevSetting == this) prevSetting = null;
    }

    public static void ResetStatics()
    {
        currentSetting = null;
        prevSetting = null;
    }
}

/// <summary>
/// How a reward cutscene shows one item: whether its models use the unlit shader and which lighting preset it
/// applies while it plays. A cutscene lists these and takes the entry for the item shown, else its first.
/// </summary>
public sealed class CutsceneSettings
{
    public string id = "";
    public bool useUnlitShader;
    public LightData? lightData;

    /// <summary>The first entry whose id is the item's, else the first entry; none for an empty or missing list.</summary>
    public static CutsceneSettings? For(IReadOnlyList<CutsceneSettings>? list, string? itemId)
    {
        if (list == null || list.Count == 0) return null;
        foreach (CutsceneSettings s in list)
        {
            if (s != null && s.id == itemId) return s;
        }
        return list[0];
    }
}
