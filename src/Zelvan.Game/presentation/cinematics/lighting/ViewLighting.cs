using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Presentation.Cinematics.Lighting;

/// <summary>
/// The scene values of the main scene's light: each view gets a sun and one preset, which it applies when it
/// loads. The views keep the palette's background behind them, so the window's own backdrop shows through.
/// </summary>
public static class ViewLighting
{
    /// <summary>One view's look: ambient sky, equator and ground, the sun's strength and shadow, and an optional fog.</summary>
    public readonly record struct Look(Color Sky, Color Equator, Color Ground, float Sun, float Shadow,
        bool Fog = false, Color FogColour = default, float FogStart = 0f, float FogEnd = 500f);

    public static readonly Look Standard = new(new Color(0.62f, 0.66f, 0.66f), new Color(0.46f, 0.5f, 0.5f), new Color(0.28f, 0.3f, 0.32f), 0.55f, 0.7f);

    private static readonly Dictionary<GameViewID, Look> Looks = new()
    {
        [GameViewID.EARTH] = new(new Color(0.5f, 0.56f, 0.62f), new Color(0.34f, 0.38f, 0.42f), new Color(0.16f, 0.18f, 0.22f), 0.75f, 0.85f),
        [GameViewID.INTRO] = new(new Color(0.5f, 0.56f, 0.62f), new Color(0.34f, 0.38f, 0.42f), new Color(0.16f, 0.18f, 0.22f), 0.75f, 0.85f),
        [GameViewID.TREE] = new(new Color(0.7f, 0.72f, 0.7f), new Color(0.58f, 0.6f, 0.6f), new Color(0.42f, 0.44f, 0.46f), 0.45f, 0.5f),
        [GameViewID.GARDEN_MICRO] = new(new Color(0.6f, 0.72f, 0.68f), new Color(0.44f, 0.54f, 0.52f), new Color(0.26f, 0.32f, 0.32f), 0.5f, 0.65f),
        [GameViewID.GARDEN_OCEAN] = new(new Color(0.42f, 0.6f, 0.74f), new Color(0.3f, 0.45f, 0.56f), new Color(0.14f, 0.24f, 0.32f), 0.5f, 0.6f,
            true, Color.FromBytes(22, 70, 90), 24f, 80f),
        [GameViewID.GARDEN_LAND] = new(new Color(0.66f, 0.72f, 0.62f), new Color(0.48f, 0.52f, 0.44f), new Color(0.28f, 0.3f, 0.24f), 0.6f, 0.75f),
        [GameViewID.GARDEN_MARS] = new(new Color(0.72f, 0.56f, 0.46f), new Color(0.52f, 0.38f, 0.32f), new Color(0.3f, 0.2f, 0.18f), 0.6f, 0.75f,
            true, Color.FromBytes(110, 62, 48), 28f, 90f),
    };

    /// <summary>The look of a view id (the standard one for views without their own).</summary>
    public static Look For(GameViewID id) => Looks.TryGetValue(id, out Look look) ? look : Standard;

    /// <summary>Gives the view a sun (unless it has one) and its preset, first in its light settings.</summary>
    public static LightData Build(GameView view)
    {
        Look look = For(view.viewID);
        if (view.mainLight == null)
        {
            var sunObject = new GameObject("Sun", view.Transform);
            sunObject.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
            Light sun = sunObject.AddComponent<Light>();
            sun.Color = new Color(1f, 0.97f, 0.9f);
            sun.Intensity = look.Sun;
            view.mainLight = sun;
        }
        LightData preset = new GameObject("Light", view.Transform).AddComponent<LightData>();
        preset.skyColor = look.Sky;
        preset.equatorColor = look.Equator;
        preset.groundColor = look.Ground;
        preset.camBgColor = UIPalette.Background;
        preset.shadowStrength = look.Shadow;
        preset.fog = look.Fog;
        preset.fogColor = look.FogColour;
        preset.fogStartDistance = look.FogStart;
        preset.fogEndDistance = look.FogEnd;
        view.lightSettings.Insert(0, preset);
        return preset;
    }
}
