/*
 * Builds the object tree of the Earth view in code and wires it to its controller and cosmetic.
 * Each planet has an unscaled holder, which the controller moves between anchors, and inside it a
 * scaled body. Earth's body takes the taps and bounces, and within it the returned Spin part
 * carries the round globes, for the caller to turn. Moons, glows and the boost ring hang on the
 * holder, so they follow its moves but not the bounce. Once all parts exist, EarthController and
 * CosmeticEarth get their references and choose what shows.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Gardens.Cosmetics;
using Zelvan.Game.Shop.Ads;

namespace Zelvan.Game.Gardens.Earth;

/// <summary>
/// The Earth view's scene values: the spinning, bouncing planet (the main clicker) with its alternative globes,
/// its glows and the boost effect, Mars with its anchors, and the controller and cosmetic that pick the look.
/// </summary>
public static class EarthScene
{
    public const float MarsScale = 2.4f;
    public const string GlobeModel = "models/globe/earth_sphere";
    public const string MarsModel = "models/globe/mars_sphere";
    public const string TorusModel = "models/globe/earth_torus";
    public const string DiscModel = "models/globe/flat_world_cylinder";
    public const string MoonModel = "models/globe/moon_sphere";

    public static readonly Color GlowHadean = new(0.95f, 0.45f, 0.2f, 0.35f);
    public static readonly Color GlowBlue = new(0.45f, 0.75f, 1f, 0.35f);
    public static readonly Color GlowMarsFinished = new(0.55f, 0.9f, 0.7f, 0.5f);
    public static readonly Color GlowMarsPlain = new(0.95f, 0.55f, 0.35f, 0.4f);
    public static readonly Color GlowWire = new(0.45f, 0.95f, 1f, 0.6f);

    /// <summary>Builds under <paramref name="view"/>; returns the turning part of the planet, inside the clicker.</summary>
    public static Transform Build(Transform view, float earthScale, out EarthController controller, out CosmeticEarth cosmetic)
    {
        // The anchors sit beside the holders, not in them, so moving a holder to an anchor leaves
        // the anchor where it is.
        Transform anchors = new GameObject("Anchors", view).Transform;
        Transform origEarth = Anchor(anchors, "OrigEarth", Vector3.Zero);
        // The camera rolls a quarter turn in portrait (world x runs up the screen there), so one set of places has
        // to frame both planets whole and apart either way round, clear of the HUD's corners: the planet
        // that leads a little along x, the other back along -x and farther off.
        Transform tanzEarth = Anchor(anchors, "EarthAfterMars", new Vector3(-2.8f, 0.8f, 5f));
        // The places are used in pairs: OrigEarth with SecondaryMars while Earth leads, OrigMars
        // with EarthAfterMars while Mars leads.
        Transform origMars = Anchor(anchors, "OrigMars", new Vector3(0.6f, 0f, 0f));
        Transform secondaryMars = Anchor(anchors, "SecondaryMars", new Vector3(-5.4f, 1f, 14f));

        var holderEarth = new GameObject("HolderEarth", view);
        var planetGo = new GameObject("Planet", holderEarth.Transform);
        Transform planet = planetGo.Transform;
        // This has to be set before EarthBounce starts, because its Start takes the scale found
        // here as the rest size.
        planet.LocalScale = new Vector3(earthScale);
        // EarthBounce looks for this collider on its own object and adjusts the radius against the
        // squash.
        planetGo.AddComponent<SphereCollider>();
        TapEmptySpace tap = planetGo.AddComponent<TapEmptySpace>();
        tap.type = TapEmptySpace.ClickerType.Evolution;
        tap.scale = 1;
        planetGo.AddComponent<EarthBounce>();
        // The globes turn; the torus and the disc keep their tilt towards the camera.
        Transform spin = new GameObject("Spin", planet).Transform;

        // With this material name and no main texture, GlobeMaps.PatchesOf picks the lava patches.
        ModelRenderer globe = Model(spin, "Globe", GlobeModel, new Material(GlobeMaps.MatHadean) { Color = GlobeMaps.Rock });
        // The skin makes its patches children of the globe, so they turn and hide with it.
        globe.GameObject.AddComponent<GlobeSkin>().globe = globe;
        ModelRenderer wire = Wire(spin, "WireframeEarth", 14, 22);
        // The donut and the disc have no GlobeSkin, so the story maps do not change them.
        ModelRenderer donut = Model(planet, "DonutEarth", TorusModel, new Material(GlobeMaps.MatEarth) { Color = GlobeMaps.Ocean });
        donut.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        donut.Transform.LocalEulerAngles = new Vector3(-62f, 0f, 12f);
        ModelRenderer flat = Model(planet, "FlatEarth", DiscModel, new Material(GlobeMaps.MatEarth) { Color = GlobeMaps.Ocean });
        // The flat height squashes the children as well. The ice wall uses the same model at 1.06
        // of the width and 0.8 of the thickness, so it comes out 1.15 * 1.06 = 1.219 wide but
        // thinner than the disc, and shows as a rim.
        flat.Transform.LocalScale = new Vector3(1.15f, 0.08f, 1.15f);
        flat.Transform.LocalEulerAngles = new Vector3(-55f, 0f, 8f);
        // The flat world's ice wall and a continent on its face.
        Model(flat.Transform, "IceWall", DiscModel, new Material(GlobeMaps.MatLand) { Color = GlobeMaps.Ice }).Transform.LocalScale = new Vector3(1.06f, 0.8f, 1.06f);
        ModelRenderer land = Model(flat.Transform, "Land", DiscModel, new Material(GlobeMaps.MatLand) { Color = GlobeMaps.Land });
        // Measured in the disc's squashed space: 0.55 up is 0.55 * 0.08 = 0.044 in the planet's
        // units.
        land.Transform.LocalPosition = new Vector3(0.08f, 0.55f, -0.05f);
        land.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.38f);
        // Only the default globe starts visible; CosmeticEarth switches them from then on.
        wire.GameObject.SetActive(false);
        donut.GameObject.SetActive(false);
        flat.GameObject.SetActive(false);

        // The moon rides with the holder, outside the spin and the bounce.
        ModelRenderer moon = Model(holderEarth.Transform, "Moon", MoonModel, new Material(GlobeMaps.MatLand) { Color = new Color(0.78f, 0.78f, 0.8f) });
        moon.Transform.LocalPosition = new Vector3(2.6f, 1.6f, 1.5f);
        moon.Transform.LocalScale = new Vector3(0.55f);
        ModelRenderer wireMoon = Wire(holderEarth.Transform, "WireframeMoon", 8, 12);
        // Both moons share one place and size, since CosmeticEarth shows one or the other.
        wireMoon.Transform.LocalPosition = moon.Transform.LocalPosition;
        wireMoon.Transform.LocalScale = moon.Transform.LocalScale;
        wireMoon.GameObject.SetActive(false);

        // The holder carries no scale, so the ring sizes have to include earthScale themselves.
        WorldSprite glow = Ring(holderEarth.Transform, "Glow", earthScale * 1.1f, GlowHadean);
        WorldSprite wireGlow = Ring(holderEarth.Transform, "WireframeGlow", earthScale * 1.1f, GlowWire);
        wireGlow.GameObject.SetActive(false);

        var boostGo = new GameObject("BoostFX", holderEarth.Transform);
        ShowHideOnBoost boost = boostGo.AddComponent<ShowHideOnBoost>();
        // A fifth larger than the glow (1.32 / 1.1 = 1.2), so the two rings stay apart.
        WorldSprite boostRing = Ring(boostGo.Transform, "BoostRing", earthScale * 1.32f, new Color(1f, 0.8f, 0.3f, 0.45f));
        boostRing.RingThickness = 0.06f;
        // The ring is a child of the component's object, so hiding it does not switch the
        // component off.
        boost.planetEffect = boostRing.GameObject;
        boostRing.GameObject.SetActive(false);

        var holderMars = new GameObject("HolderMars", view);
        var marsGo = new GameObject("Mars", holderMars.Transform);
        // The scale sits on the inner object, so the Mars rings take it in by hand: 2.4 * 1.1 =
        // 2.64.
        marsGo.Transform.LocalScale = new Vector3(MarsScale);
        // GlobeMaps has no patches for this map, so Mars is a bare red globe until SetMap gives it
        // the finished map with its six patches.
        ModelRenderer mars = Model(marsGo.Transform, "Globe", MarsModel, new Material(GlobeMaps.MatMars) { Color = GlobeMaps.MarsRed, MainTexture = GlobeMaps.MapMars });
        mars.GameObject.AddComponent<GlobeSkin>().globe = mars;
        // The two rings lie on the same spot; SetPlanetPositions leaves one of them on, depending
        // on which planet leads.
        WorldSprite glowMars = Ring(holderMars.Transform, "GlowMars", MarsScale * 1.1f, GlowMarsPlain);
        WorldSprite glowMarsSecondary = Ring(holderMars.Transform, "GlowMarsSecondary", MarsScale * 1.1f, GlowMarsPlain);

        // The fields must be filled before the controller's Start, which already runs SetMap. Null
        // references are passed over there without an error, so a forgotten one shows only as a
        // missing part of the look.
        controller = holderEarth.AddComponent<EarthController>();
        controller.map1000Marect = GlobeMaps.Map1000;
        controller.map600Marect = GlobeMaps.Map600;
        controller.map300Marect = GlobeMaps.Map300;
        controller.mapMordern = GlobeMaps.MapModern;
        controller.mapTorus = GlobeMaps.MapTorus;
        controller.mapMarsFinished = GlobeMaps.MapMarsFinished;
        controller.marsR = mars;
        controller.holderEarth = holderEarth;
        controller.holderMars = holderMars;
        controller.r = globe;
        // This must be the globe's own material, as it is the base SetMap returns to. The one
        // after it is shared by the later maps, which change its texture in place.
        controller.matHaden = globe.Material;
        controller.mat1000MarectAndAfter = new Material(GlobeMaps.MatEarth) { Color = GlobeMaps.Ocean };
        controller.glow = glow;
        controller.wireFrameGlow = wireGlow;
        controller.glowMars = glowMars;
        controller.glowMarsSecondary = glowMarsSecondary;
        controller.tanzEarthAfterMars = tanzEarth;
        controller.secondaryMarsPos = secondaryMars;
        controller.origEarthPos = origEarth;
        controller.origMarsPos = origMars;
        controller.colHaden = GlowHadean;
        controller.colBlue = GlowBlue;
        controller.colMarsfinish = GlowMarsFinished;
        controller.boostFXController = boost;

        if (Progression.Prestige.PrestigeDeveloper.Switch) holderEarth.AddComponent<EarthDeveloper>();
        // It has to sit on the controller's object, because its Start looks for the controller
        // there. pangeaEarth stays unset, as Pangaea is drawn on the default globe.
        cosmetic = holderEarth.AddComponent<CosmeticEarth>();
        cosmetic.defaultEarth = globe.GameObject;
        cosmetic.wireFrameEarth = wire.GameObject;
        cosmetic.donutEarth = donut.GameObject;
        cosmetic.flatEarth = flat.GameObject;
        cosmetic.defaultMoon = moon.GameObject;
        cosmetic.wireFrameMoon = wireMoon.GameObject;
        return spin;
    }

    /// <summary>
    /// An empty object used as a position only; the controller copies its world position to a
    /// holder.
    /// </summary>
    private static Transform Anchor(Transform parent, string name, Vector3 at)
    {
        Transform t = new GameObject(name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// Callers pass a new material each time, so recolouring one model leaves the others alone.
    /// </summary>
    private static ModelRenderer Model(Transform parent, string name, string path, Material m)
    {
        ModelRenderer r = new GameObject(name, parent).AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Material = m;
        return r;
    }

    // The wireframe globes: a sphere's edges drawn as lines, in the wire glow's colour.
    private static ModelRenderer Wire(Transform parent, string name, int rings, int segments)
    {
        var go = new GameObject(name, parent);
        // More rings and segments give a denser net: 14 by 22 for the Earth, 8 by 12 for the moon.
        go.AddComponent<MeshFilter>().SharedMesh = Presentation.Effects.WireMesh.Generate(Mesh.Sphere(rings, segments, name), fast: true);
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        // The glow colour has an alpha of 0.6, so the lines are set back to opaque.
        r.Material = new Material("globe_wire", Presentation.Effects.WireMesh.Look) { Color = GlowWire.WithAlpha(1f) };
        return r;
    }

    private static WorldSprite Ring(Transform parent, string name, float size, Color c)
    {
        WorldSprite s = new GameObject(name, parent).AddComponent<WorldSprite>();
        s.Size = size;
        // The common thickness; a caller wanting another sets it afterwards, as the boost ring
        // does.
        s.RingThickness = 0.07f;
        s.Color = c;
        return s;
    }
}
