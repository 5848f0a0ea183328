/*
 * Fills the background of the solar view with two sets of still particles: a starfield that goes
 * with the camera, and the galaxy's stars from a JSON list. Both are emitted in one go with no
 * speed and an endless life, so their emitters run at rate 0. Backdrop.Place builds both; the
 * starfield fills itself in Start, the galaxy in OnEnable, which needs its emitter and text set
 * beforehand. After that, LoadMilkyway.Update raises the smallest screen size of the galaxy's
 * stars as the camera draws back.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Game.Beyond.Solar;

/// <summary>The starfield that stays around the camera, drawn behind the solar system.</summary>
public sealed class BeyondCreateStars : Component
{
    public int numberOfStars = 2000;
    public float StarDistance = 500f;
    public ParticleEmitter? stars;
    public static GameRandom? random;

    public override void Start()
    {
        var go = new GameObject("Stars", Transform);
        stars = go.AddComponent<ParticleEmitter>();
        stars.RatePerSecond = 0f;
        stars.Backdrop = true;
        stars.FollowCamera = true;
        stars.SizeInPixels = true;
        stars.MaxParticles = numberOfStars;
        GameRandom r = random ?? GameRandom.Default;
        for (int i = 0; i < numberOfStars; i++)
        {
            Vector3 p = BeltShape.RandomDirection(r) * StarDistance;
            float width = r.Range(1.5f, 2.5f);
            float grey = 0.25f + 0.75f * r.Value;
            stars.Emit(p, Vector3.Zero, width, new Color(grey, grey, grey, 1f), float.PositiveInfinity);
        }
    }

    internal static void ResetStatics() => random = null;
}

/// <summary>The galaxy's background stars from a JSON list, kept visible as the camera pulls far back.</summary>
public sealed class LoadMilkyway : Component
{
    public const string GalaxyPath = "data/beyond/milkyway";
    public const float PositionScale = 1_600_000f;

    public sealed class Star
    {
        [JsonPropertyName("pos")] public float[]? pos { get; set; }
        [JsonPropertyName("color")] public string? color { get; set; }
        [JsonPropertyName("rad")] public float rad { get; set; }
        [JsonPropertyName("tex")] public float[]? tex { get; set; }
    }

    public sealed class Universe
    {
        [JsonPropertyName("universe")] public List<Star>? universe { get; set; }
    }

    public static readonly string[] Palette = ["9bb0ff", "aabfff", "cad7ff", "f8f7ff", "fff4ea", "ffd2a1", "ffcc6f"];

    public string? jsonFile;
    public ParticleEmitter? particleSystem;
    public Universe? starsInJson;
    public float cutOff = 100f;
    public float offsetRadius;
    public float scale = 1f;
    /// <summary>
    /// The length of Palette, the size of this array and the Range(0, 7) in OnEnable belong
    /// together: a longer palette alone would write past the end of the array.
    /// </summary>
    public Color[] starColors = new Color[7];
    public double start = 3_000_000;
    public float baseMin = 0.006f;
    public double overAmt;
    public double dist;
    public float alpha;
    public static GameRandom? random;

    public override void OnEnable()
    {
        if (particleSystem == null) return;
        for (int i = 0; i < Palette.Length; i++) starColors[i] = Color.FromHex(Palette[i]);
        // The parsed list is kept, so a later enable parses the text again only if the list is
        // missing or empty.
        if (starsInJson?.universe is not { Count: > 0 }) starsInJson = Parse(jsonFile, GalaxyPath);
        GameRandom r = random ?? GameRandom.Default;
        foreach (Star s in starsInJson.universe ?? [])
        {
            if (s.pos is not { Length: >= 3 } pos) continue;
            var p = new Vector3(pos[0], pos[1], pos[2]);
            float d = p.Length();
            Vector3 big = p * PositionScale;
            // Pushes far stars outwards by offsetRadius and leaves near ones in place. With
            // 40,000,000 the limit is 30,000,000: a star 20 list units out lies at 32,000,000 and
            // moves to 72,000,000, while one at 10 stays at 16,000,000. With an offset of zero or
            // more, a star at the origin fails the test, so Normalize gets no zero vector.
            if (0.75 * offsetRadius < (double)big.Length() * scale) big = big * scale + offsetRadius * Vector3.Normalize(p);
            Color c = starColors[r.Range(0, 7)];
            if (r.Value >= 0.2f)
            {
                float k = 1f - r.Range(0f, 0.9f);
                c = new Color(c.R * k, c.G * k, c.B * k, c.A * k);
            }
            // The cut is in list units, before PositionScale. It comes after the random draws, so
            // changing cutOff does not shift the colours of the other stars.
            if (d > cutOff) continue;
            // The cap of 3 is reached from a rad of 0.000003; DoEmit then multiplies by 100,000,
            // so no star is larger than 300,000.
            DoEmit(big, c, MathF.Min(s.rad * 1_000_000f, 3f));
        }
    }

    /// <summary>The star list of a JSON text; a text that does not parse gives an empty list and a log line.</summary>
    public static Universe Parse(string? json, string source)
    {
        var u = new Universe { universe = new List<Star>() };
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("[LoadMilkyway] no star list in '" + source + "'");
            return u;
        }
        try
        {
            Universe? parsed = JsonSerializer.Deserialize<Universe>(json);
            // The JSON text null gives no object, and an object may lack the list; either way the
            // empty list made above stays, so the caller gets no null list.
            if (parsed?.universe != null) u.universe = parsed.universe;
        }
        catch (JsonException e)
        {
            Log.Error("[LoadMilkyway] '" + source + "' is not a star list: " + Log.Outside(e.Message));
            return u;
        }
        int bad = u.universe.RemoveAll(s => s?.pos is not { Length: >= 3 });
        if (bad > 0) Log.Warn("[LoadMilkyway] '" + source + "': skipped " + bad + " stars with fewer than three position numbers");
        return u;
    }

    private void DoEmit(Vector3 position, Color colour, float size) =>
        particleSystem!.Emit(position, Vector3.Zero, size * 100_000f, colour, float.PositiveInfinity);

    public override void Update()
    {
        if (particleSystem == null) return;
        CameraHandler? rig = GameController.camHandler;
        dist = rig != null && !rig.IsDestroyed ? rig.smoothCamDistTarget : 0;
        baseMin = Screen.Width >= Screen.Height ? 0.006f : 0.008f;
        // Past start the floor rises with distance over the next 10,000,000 units. At 8,000,000 on
        // a wide screen alpha is 0.5 and the floor 0.006 + 0.005 = 0.011; from 13,000,000 on it
        // stays at 0.016.
        if (start < dist)
        {
            overAmt = dist - start;
            alpha = (float)Math.Clamp((dist - start) / 10_000_000.0, 0, 1);
            particleSystem.MinScreenSize = baseMin + alpha * 0.01f;
        }
        else particleSystem.MinScreenSize = baseMin;
    }

    internal static void ResetStatics() => random = null;
}

/// <summary>Places the starfield and the galaxy behind the solar view.</summary>
public static class Backdrop
{
    public static void Place(Transform root)
    {
        var go = new GameObject("Backdrop", root);
        go.AddComponent<BeyondCreateStars>();
        var galaxy = new GameObject("MilkyWay", go.Transform);
        // Kept inactive while it is put together, because the loader emits in OnEnable: enabled
        // before particleSystem is set, it would return at once and show no stars.
        galaxy.SetActive(false);
        var ps = galaxy.AddComponent<ParticleEmitter>();
        ps.RatePerSecond = 0f;
        ps.Backdrop = true;
        ps.MaxParticles = 4000;
        var loader = galaxy.AddComponent<LoadMilkyway>();
        loader.particleSystem = ps;
        loader.offsetRadius = 40_000_000f;
        loader.jsonFile = Resources.LoadText(LoadMilkyway.GalaxyPath).Text;
        galaxy.SetActive(true);
    }
}
