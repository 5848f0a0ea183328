/*
 * Computes the Earth view's look from unlocked achievements and worn items. Start hides Mars,
 * subscribes SetMap to the milestones still locked and runs it once; later unlocks and cosmetic
 * changes run it again. SetMap works in layers, where later steps overwrite earlier ones: story
 * maps, then Mars, then the worn globe, which also decides which planet leads. The globe models
 * themselves are switched by CosmeticEarth; materials, glows, positions and the boost effect are
 * set here.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;

namespace Zelvan.Game.Gardens.Earth;

/// <summary>
/// The Earth view's planet look: the map follows the story milestones, Mars joins once opened, and a worn Earth
/// cosmetic overrides both. Every call recomputes the whole look from the Hadean base.
/// </summary>
public sealed class EarthController : Component
{
    public const string MilestoneLife = "achievement_building_blocks_of_life";
    public const string MilestoneDryLand = "gs_dry_land_bg";
    public const string MilestoneHuman = "gs_first_human";
    public const string MilestoneMarsDone = "gs_ter_comp";
    public const string MilestoneMarsOpen = "gs_open_mars";
    /// <summary>
    /// EarthDeveloper unlocks them in this order.
    /// </summary>
    public static readonly string[] Milestones = { MilestoneLife, MilestoneDryLand, MilestoneHuman, MilestoneMarsDone, MilestoneMarsOpen };

    public const string CosPangea = "store_cos_earth_pangea";
    public const string CosWireframe = "store_cos_earth_wireframe";
    public const string CosFlat = "store_cos_earth_flat";
    public const string CosDonut = "store_cos_earth_donut";

    /// <summary>How far along u the Pangaea cosmetic turns the 600-million-year map.</summary>
    public static readonly Vector2 PangeaOffset = new(0.64f, 0f);

    public string? map1000Marect;
    public string? map600Marect;
    public string? map300Marect;
    public string? mapMordern;
    public string? mapTorus;
    public string? mapMarsFinished;
    public ModelRenderer? marsR;
    public GameObject? holderEarth;
    public GameObject? holderMars;
    public ModelRenderer? r;
    public Material? matHaden;
    public Material? mat1000MarectAndAfter;
    public WorldSprite? glow;
    public WorldSprite? wireFrameGlow;
    public WorldSprite? glowMars;
    public WorldSprite? glowMarsSecondary;
    public Transform? tanzEarthAfterMars;
    public Transform? secondaryMarsPos;
    public Transform? origEarthPos;
    public Transform? origMarsPos;
    public Color colHaden = Color.White;
    public Color colBlue = Color.White;
    public Color colMarsfinish = Color.White;
    public ShowHideOnBoost? boostFXController;

    /// <summary>
    /// The milestones that were locked at Start, kept so that OnDestroy removes the same handlers.
    /// </summary>
    private readonly List<Achievement> _subscribed = new();

    public override void Start()
    {
        // SetMap only switches Mars on, so it has to start hidden.
        holderMars?.SetActive(false);
        foreach (string id in Milestones)
        {
            Achievement? a = Achievement.findAchievement(id);
            if (a == null || a.isAchievementUnlocked()) continue;
            a.OnAchievementComplete += SetMap;
            _subscribed.Add(a);
        }
        SetMap();
    }

    public override void OnDestroy()
    {
        // An achievement that kept the handler would go on calling SetMap on a destroyed
        // controller.
        foreach (Achievement a in _subscribed) a.OnAchievementComplete -= SetMap;
        _subscribed.Clear();
    }

    /// <summary>Called by the Earth cosmetic when cosmetics change; the item is not read.</summary>
    public void DooberActivation(ItemInfo? _) => SetMap();

    public void SetMap()
    {
        // The base also undoes the last look: the wire glow goes off, and SetGlow brings back the
        // normal glow that a wireframe, flat or donut globe had hidden.
        UseMaterial(matHaden, null, Vector2.Zero);
        wireFrameGlow?.GameObject.SetActive(false);
        SetGlow(colHaden);

        // The latest unlocked step wins: with life and dry land reached, the 600 map is set first
        // and the 300 map replaces it.
        if (Unlocked(MilestoneLife)) Map(map600Marect);
        if (Unlocked(MilestoneDryLand)) Map(map300Marect);
        if (Unlocked(MilestoneHuman)) Map(mapMordern);

        if (holderMars != null && Unlocked(MilestoneMarsDone))
        {
            holderMars.SetActive(true);
            if (marsR?.Material != null) marsR.Material.MainTexture = mapMarsFinished;
            if (glowMars != null) glowMars.Color = colMarsfinish;
        }
        if (holderMars != null && Unlocked(MilestoneMarsOpen))
        {
            holderMars.SetActive(true);
            if (holderEarth != null && tanzEarthAfterMars != null) holderEarth.Transform.Position = tanzEarthAfterMars.Position;
        }

        // One branch applies, in this order of precedence. A worn globe makes Earth the leading
        // planet even after Mars has opened.
        if (Worn(CosPangea))
        {
            // GlobeSkin turns the offset into degrees: 0.64 * 360 = 230.4, taken off each patch's
            // longitude.
            UseMaterial(mat1000MarectAndAfter, map600Marect, PangeaOffset);
            SetGlow(colBlue);
            SetPlanetPositions(true);
            AllowPlanetEffect(true);
        }
        else if (Worn(CosWireframe))
        {
            SetPlanetPositions(true);
            // SetGlow has switched the glow on above, so hiding it must come after.
            glow?.GameObject.SetActive(false);
            AllowPlanetEffect(false);
            wireFrameGlow?.GameObject.SetActive(true);
        }
        else if (Worn(CosFlat) || Worn(CosDonut))
        {
            SetPlanetPositions(true);
            glow?.GameObject.SetActive(false);
            AllowPlanetEffect(false);
        }
        else
        {
            SetPlanetPositions(!Unlocked(MilestoneMarsOpen));
            AllowPlanetEffect(true);
        }
    }

    public void SetPlanetPositions(bool earthIsMain)
    {
        // The anchors work in pairs, one planet in front and the other set back, and only the
        // leading planet's matching Mars glow is on. Without Mars, Earth keeps its own place
        // whatever the argument says.
        if (holderMars != null)
        {
            Place(holderEarth, earthIsMain ? origEarthPos : tanzEarthAfterMars);
            Place(holderMars, earthIsMain ? secondaryMarsPos : origMarsPos);
            glowMarsSecondary?.GameObject.SetActive(earthIsMain);
            glowMars?.GameObject.SetActive(!earthIsMain);
        }
        else
        {
            Place(holderEarth, origEarthPos);
        }
    }

    /// <summary>A cosmetic is worn at owned exactly 1 (2 is bought and switched off).</summary>
    public static bool Worn(string id) => ItemInfo.FindItemOrNull(id) is { owned: 1 };

    /// <summary>
    /// An unknown id gives null, which counts as locked.
    /// </summary>
    public static bool Unlocked(string id) => Achievement.findAchievement(id)?.isAchievementUnlocked() == true;

    private void Map(string? texture)
    {
        UseMaterial(mat1000MarectAndAfter, texture, Vector2.Zero);
        SetGlow(colBlue);
    }

    private void UseMaterial(Material? m, string? texture, Vector2 offset)
    {
        // A missing renderer or material leaves the previous look. A null texture keeps the map
        // the material already has, but the offset is always written: the story maps share one
        // material with Pangaea and would otherwise keep its turn.
        if (r == null || m == null) return;
        r.Material = m;
        if (texture != null) m.MainTexture = texture;
        m.MainTextureOffset = offset;
    }

    private void SetGlow(Color c)
    {
        if (glow == null) return;
        glow.GameObject.SetActive(true);
        glow.Color = c;
    }

    private void AllowPlanetEffect(bool on)
    {
        if (boostFXController != null) boostFXController.planetEffectOn = on;
    }

    private static void Place(GameObject? go, Transform? anchor)
    {
        // Only the world position is copied; rotation and scale stay as they are.
        if (go != null && anchor != null) go.Transform.Position = anchor.Position;
    }
}
