using System.Numerics;
using Raylib_cs;
using Zelvan.Engine.Rendering;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The scene's render settings as the model shader reads them, in host space (x mirrored): three ambient
/// colours, the main light's direction, colour and shadow strength, and the linear fog. Flat ambient light
/// sends one colour three times.
/// </summary>
internal readonly record struct LightUniforms(
    Vector3 Sky, Vector3 Equator, Vector3 Ground,
    Vector3 KeyDirection, Vector3 KeyColour, float ShadowStrength,
    float FogOn, Vector3 FogColour, float FogStart, float FogEnd)
{
    public static LightUniforms FromScene()
    {
        var (direction, key, shadow) = SceneLighting.Key();
        var flat = SceneLighting.AmbientMode == AmbientMode.Flat;
        var sky = Rgb(SceneLighting.AmbientSkyColor);
        return new LightUniforms(
            sky,
            flat ? sky : Rgb(SceneLighting.AmbientEquatorColor),
            flat ? sky : Rgb(SceneLighting.AmbientGroundColor),
            WorldRenderer.Mirror(direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : SceneLighting.DefaultKeyDirection),
            Rgb(key),
            shadow,
            SceneLighting.FogEnabled ? 1f : 0f,
            Rgb(SceneLighting.FogColor),
            SceneLighting.FogStartDistance,
            SceneLighting.FogEndDistance);
    }

    private static Vector3 Rgb(Zelvan.Engine.Color c) => new(c.R, c.G, c.B);
}

/// <summary>Where a lit shader keeps the scene's light and fog uniforms; found once per shader.</summary>
internal readonly unsafe struct LightLocations
{
    private readonly int sky, equator, ground, keyDir, keyColour, shadow, fogOn, fogColour, fogStart, fogEnd, eye, unlit, rowSign;

    public LightLocations(Shader shader)
    {
        sky = Raylib.GetShaderLocation(shader, "ambientSky");
        equator = Raylib.GetShaderLocation(shader, "ambientEquator");
        ground = Raylib.GetShaderLocation(shader, "ambientGround");
        keyDir = Raylib.GetShaderLocation(shader, "keyDirection");
        keyColour = Raylib.GetShaderLocation(shader, "keyColour");
        shadow = Raylib.GetShaderLocation(shader, "shadowStrength");
        fogOn = Raylib.GetShaderLocation(shader, "fogOn");
        fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        eye = Raylib.GetShaderLocation(shader, "eye");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        rowSign = Raylib.GetShaderLocation(shader, "rowSign");
    }

    /// <summary>Sends the scene's light and fog (with the shader enabled).</summary>
    public void Set(Vector3 eyeAt) => Set(LightUniforms.FromScene(), eyeAt, StillLayer.RowsDown ? -1f : 1f);

    /// <summary>Sends the given light and fog (with the shader enabled; on any thread whose context holds it).</summary>
    public void Set(in LightUniforms u, Vector3 eyeAt, float rowSignNow)
    {
        Vec3(sky, u.Sky);
        Vec3(equator, u.Equator);
        Vec3(ground, u.Ground);
        Vec3(keyDir, u.KeyDirection);
        Vec3(keyColour, u.KeyColour);
        Float(shadow, u.ShadowStrength);
        Float(fogOn, u.FogOn);
        Vec3(fogColour, u.FogColour);
        Float(fogStart, u.FogStart);
        Float(fogEnd, u.FogEnd);
        Vec3(eye, eyeAt);
        Float(unlit, 0f);
        Float(rowSign, rowSignNow);
    }

    /// <summary>Unlit geometry (wireframes) keeps its colour and takes only the fog (with the shader enabled).</summary>
    public void SetUnlit(bool on) => Float(unlit, on ? 1f : 0f);

    private static void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0)
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void Float(int loc, float f)
    {
        if (loc >= 0)
            Rlgl.SetUniform(loc, &f, (int)ShaderUniformDataType.Float, 1);
    }
}

/// <summary>
/// The lit shader for meshes drawn one at a time (engine meshes, and every model where the GL cannot instance):
/// the model shader's light and fog with Raylib's own model matrix and diffuse colour in place of the instance data.
/// </summary>
internal sealed class LitMeshShader : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec3 worldPosition;
        flat out vec4 tint;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 uv;
        #endif
        #ifdef DISSOLVE
        out vec3 localPosition;
        #endif
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            #ifdef DISSOLVE
            localPosition = vertexPosition;
            #endif
            // A mesh without colours reads white here.
            tint = colDiffuse * vertexColor;
            #ifdef TEXTURED
            uv = vertexTexCoord;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly LightLocations locations;
    private readonly LightLocations texturedLocations;

    public LitMeshShader()
    {
        (Shader, Valid, locations) = Load("", ModelBatcher.FragmentShader,
            "The lit mesh shader did not build; meshes are fogged by their centre only.");
        (Textured, TexturedValid, texturedLocations) = Load("TEXTURED", ModelBatcher.TexturedFragmentShader,
            "The textured mesh shader did not build; pictures on meshes are not shown.");
        (Dissolving, DissolvingValid, dissolvingLocations) = Load("DISSOLVE", ModelBatcher.DissolveFragmentShader,
            "The dissolve shader did not build; dissolving models show whole once half built.");
        (Painted, PaintedValid, paintedLocations) = Load("TEXTURED", ModelBatcher.PaintedFragmentShader,
            "The paint shader did not build; painted splats are not shown.");
    }

    /// <summary>One variant of the lit program: the vertex stage with a define (or none) and its fragment stage.</summary>
    private static (Shader Shader, bool Valid, LightLocations Locations) Load(string define, string fragment, string failed)
    {
        string vertex = define.Length == 0 ? VertexShader : VertexShader.Replace("#version 330\n", "#version 330\n#define " + define + "\n");
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        bool valid = Raylib.IsShaderValid(shader);
        if (!valid) Zelvan.Engine.Log.Warn("[Desktop] " + failed);
        return (shader, valid, valid ? new LightLocations(shader) : default);
    }

    /// <summary>The lit shader that lays a paint mask's splat colours over the tint at the mesh's uvs (see <see cref="PaintedMeshes"/>).</summary>
    public Shader Painted { get; }
    public bool PaintedValid { get; }
    private readonly LightLocations paintedLocations;

    /// <summary>The lit shader that lets a model show only where its noise lies below its threshold (see <see cref="DissolvingModels"/>).</summary>
    public Shader Dissolving { get; }
    public bool DissolvingValid { get; }
    private readonly LightLocations dissolvingLocations;

    public Shader Shader { get; }
    public bool Valid { get; }

    /// <summary>The lit shader that multiplies the tint by the material's picture at the mesh's uvs.</summary>
    public Shader Textured { get; }
    public bool TexturedValid { get; }

    /// <summary>Sends the scene's light for a view; the uniforms stay with the shaders until the next view.</summary>
    public void Begin(Vector3 eye)
    {
        if (!Valid && !TexturedValid)
            return;
        Rlgl.DrawRenderBatchActive();
        if (Valid)
        {
            Rlgl.EnableShader(Shader.Id);
            locations.Set(eye);
        }
        if (TexturedValid)
        {
            Rlgl.EnableShader(Textured.Id);
            texturedLocations.Set(eye);
        }
        if (DissolvingValid)
        {
            Rlgl.EnableShader(Dissolving.Id);
            dissolvingLocations.Set(eye);
        }
        if (PaintedValid)
        {
            Rlgl.EnableShader(Painted.Id);
            paintedLocations.Set(eye);
        }
        Rlgl.DisableShader();
    }

    public void SetUnlit(bool on)
    {
        if (!Valid)
            return;
        Rlgl.EnableShader(Shader.Id);
        locations.SetUnlit(on);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (Valid)
            Raylib.UnloadShader(Shader);
        if (TexturedValid)
            Raylib.UnloadShader(Textured);
        if (DissolvingValid)
            Raylib.UnloadShader(Dissolving);
        if (PaintedValid)
            Raylib.UnloadShader(Painted);
    }
}

internal sealed unsafe partial class ModelBatcher
{
    // The face normal comes from the screen-space derivatives of the position: every triangle is lit as one flat
    // face. Mirrors SceneLighting.Shade: ambient by the normal's height, the key light with its shadow strength,
    // then linear fog by the distance from the eye. Unlit geometry (wire lines) skips the light, not the fog.
    internal const string FragmentShader = "#version 330\n" + FragmentBody;

    /// <summary>The same light and fog over a picture: the tint multiplies the texture at the vertices' uvs.</summary>
    internal const string TexturedFragmentShader = "#version 330\n#define TEXTURED\n" + FragmentBody;

    /// <summary>The same light and fog over a model mid-dissolve (see <see cref="DissolvingModels"/>).</summary>
    internal const string DissolveFragmentShader = "#version 330\n#define DISSOLVE\n" + FragmentBody;

    /// <summary>The same light and fog over a painted mesh: the mask's red and green channels lay its two splat colours over the tint.</summary>
    internal const string PaintedFragmentShader = "#version 330\n#define PAINTED\n" + FragmentBody;

    // The merged models are always lit, and most views have no fog. The software GL works out both sides of a branch
    // on a uniform for every pixel, so a view without fog draws them with a program that has neither branch.
    private const string ClearModelFragmentShader = "#version 330\n#define ALWAYS_LIT\n#define NO_FOG\n" + FragmentBody;

    private const string FragmentBody = """
        in vec3 worldPosition;
        flat in vec4 tint;
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        #ifdef PAINTED
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec4 splatColour1;
        uniform vec4 splatColour2;
        #endif
        #ifdef DISSOLVE
        in vec3 localPosition;
        // The share built up: a fragment shows where its noise lies below it, burning in a rim just under it (the
        // burn fraction's share of the noise's crowded middle, where the threshold spends most of its way).
        uniform float dissolveBuilt;
        uniform float dissolveBurn;
        uniform vec4 dissolveBurnColour;
        // What is left of the look going out shows where the noise lies at or above its threshold (alpha 0: none).
        uniform vec4 dissolveGoing;
        uniform float dissolveGoingFrom;
        uniform float dissolveScale;
        float hash3(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        // Value noise in the model's own space: the pattern rides with the model as it moves and turns.
        float noise3(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash3(i), hash3(i + vec3(1, 0, 0)), f.x), mix(hash3(i + vec3(0, 1, 0)), hash3(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash3(i + vec3(0, 0, 1)), hash3(i + vec3(1, 0, 1)), f.x), mix(hash3(i + vec3(0, 1, 1)), hash3(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        #endif
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 keyDirection;
        uniform vec3 keyColour;
        uniform float shadowStrength;
        uniform float fogOn;
        uniform vec3 fogColour;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 eye;
        uniform float unlit;
        // -1 while drawing into the still layer, whose rows run the window's way in a framebuffer of our own: the
        // GL's vertical derivative then has the other sign (see StillLayer).
        uniform float rowSign = 1.0;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = tint;
            #ifdef TEXTURED
            albedo *= texture(texture0, uv);
            #endif
            #ifdef PAINTED
            vec4 mask = texture(texture0, uv);
            albedo.rgb = mix(albedo.rgb, splatColour1.rgb, mask.r);
            albedo.rgb = mix(albedo.rgb, splatColour2.rgb, mask.g);
            #endif
            #ifdef DISSOLVE
            vec3 q = localPosition * dissolveScale;
            // Two octaves, stretched so the values spread over the whole range rather than crowd its middle.
            float grain = clamp((0.65 * noise3(q) + 0.35 * noise3(q * 2.7 + 17.0) - 0.5) * 1.6 + 0.5, 0.001, 0.999);
            bool burning = false;
            if (grain >= dissolveBuilt)
            {
                if (dissolveGoing.a <= 0.0 || grain < dissolveGoingFrom)
                    discard;
                albedo = dissolveGoing;
            }
            else
            {
                // Narrower near either end, so a model just started is more than its rim and one nearly whole settles.
                burning = grain > dissolveBuilt - min(dissolveBurn * 0.4, min(1.0 - dissolveBuilt, 0.6 * dissolveBuilt));
            }
            #endif
            vec3 lit = albedo.rgb;
            #ifndef ALWAYS_LIT
            if (unlit < 0.5)
            #endif
            {
                vec3 n = normalize(cross(dFdx(worldPosition), dFdy(worldPosition) * rowSign));
                float up = clamp(n.y, -1.0, 1.0);
                vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
                float facing = max(dot(n, -keyDirection), 0.0);
                float keyPart = 1.0 - shadowStrength * (1.0 - facing);
                lit = albedo.rgb * (ambient + keyColour * keyPart);
            }
            #ifdef DISSOLVE
            // The rim glows in its own colour, unlit.
            if (burning)
                lit = dissolveBurnColour.rgb;
            #endif
            #ifdef NO_FOG
            finalColor = vec4(lit, albedo.a);
            #else
            float seen = 1.0;
            if (fogOn > 0.5)
            {
                float d = distance(worldPosition, eye);
                float span = fogEnd - fogStart;
                seen = span <= 0.00001 ? (d < fogStart ? 1.0 : 0.0) : clamp((fogEnd - d) / span, 0.0, 1.0);
            }
            finalColor = vec4(mix(fogColour, lit, seen), albedo.a);
            #endif
        }
        """;

    /// <summary>Where the eye stands in host space, for the fog and the faces turned to it; set per view before drawing.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>An orthographic view's looking direction in host space (its rays are parallel); null in perspective.</summary>
    public Vector3? ParallelForward { get; set; }

    /// <summary>A model program and where it keeps its uniforms and attributes.</summary>
    private readonly struct ModelProgram
    {
        public readonly Shader Shader;
        public readonly int Mvp, Position, Colour;
        public readonly LightLocations Lights;

        public ModelProgram(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexShader, fragment);
            Position = Colour = -1;
            if (!Raylib.IsShaderValid(Shader))
                return;
            Mvp = Raylib.GetShaderLocation(Shader, "mvp");
            Position = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
            Colour = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
            Lights = new LightLocations(Shader);
        }

        public bool Valid => Raylib.IsShaderValid(Shader) && Position >= 0 && Colour >= 0;

        public void Unload()
        {
            if (Raylib.IsShaderValid(Shader))
                Raylib.UnloadShader(Shader);
        }
    }
}
