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

internal sealed unsafe partial class ModelBatcher
{
    // The face normal comes from the screen-space derivatives of the position: every triangle is lit as one flat
    // face. Mirrors SceneLighting.Shade: ambient by the normal's height, the key light with its shadow strength,
    // then linear fog by the distance from the eye.
    private const string FragmentShader = """
        #version 330
        in vec3 worldPosition;
        in vec4 tint;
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
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            float up = clamp(n.y, -1.0, 1.0);
            vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
            float facing = max(dot(n, -keyDirection), 0.0);
            float keyPart = 1.0 - shadowStrength * (1.0 - facing);
            vec3 lit = tint.rgb * (ambient + keyColour * keyPart);
            float seen = 1.0;
            if (fogOn > 0.5)
            {
                float d = distance(worldPosition, eye);
                float span = fogEnd - fogStart;
                seen = span <= 0.00001 ? (d < fogStart ? 1.0 : 0.0) : clamp((fogEnd - d) / span, 0.0, 1.0);
            }
            finalColor = vec4(mix(fogColour, lit, seen), tint.a);
        }
        """;

    private int skyLoc = -1, equatorLoc = -1, groundLoc = -1, keyDirLoc = -1, keyColourLoc = -1, shadowLoc = -1;
    private int fogOnLoc = -1, fogColourLoc = -1, fogStartLoc = -1, fogEndLoc = -1, eyeLoc = -1;

    /// <summary>Where the eye stands in host space, for the fog; set per view before drawing.</summary>
    public Vector3 Eye { get; set; }

    private void FindLightLocations()
    {
        skyLoc = Raylib.GetShaderLocation(shader, "ambientSky");
        equatorLoc = Raylib.GetShaderLocation(shader, "ambientEquator");
        groundLoc = Raylib.GetShaderLocation(shader, "ambientGround");
        keyDirLoc = Raylib.GetShaderLocation(shader, "keyDirection");
        keyColourLoc = Raylib.GetShaderLocation(shader, "keyColour");
        shadowLoc = Raylib.GetShaderLocation(shader, "shadowStrength");
        fogOnLoc = Raylib.GetShaderLocation(shader, "fogOn");
        fogColourLoc = Raylib.GetShaderLocation(shader, "fogColour");
        fogStartLoc = Raylib.GetShaderLocation(shader, "fogStart");
        fogEndLoc = Raylib.GetShaderLocation(shader, "fogEnd");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
    }

    // With the model shader enabled.
    private void SetLightUniforms()
    {
        var u = LightUniforms.FromScene();
        Vec3(skyLoc, u.Sky);
        Vec3(equatorLoc, u.Equator);
        Vec3(groundLoc, u.Ground);
        Vec3(keyDirLoc, u.KeyDirection);
        Vec3(keyColourLoc, u.KeyColour);
        Float(shadowLoc, u.ShadowStrength);
        Float(fogOnLoc, u.FogOn);
        Vec3(fogColourLoc, u.FogColour);
        Float(fogStartLoc, u.FogStart);
        Float(fogEndLoc, u.FogEnd);
        Vec3(eyeLoc, Eye);
    }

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
