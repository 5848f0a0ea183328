using System.Numerics;
using Raylib_cs;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using EColor = Zelvan.Engine.Color;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// The cameras' full-screen effects. While any is switched on the world is drawn into a render texture, which
/// then passes through one GLSL pass per effect (bloom, blur, vortex, fish-eye, chromatic aberration, vignette,
/// glitch) on its way to the screen; with none on the world is drawn straight to the screen and this costs nothing.
/// </summary>
internal sealed partial class PostEffects : IDisposable
{
    private enum Pass { Bloom, Blur, Twirl, FishEye, Aberration, Vignette, Glitch }

    private const int PassCount = 7;

    private readonly Shader[] shaders = new Shader[PassCount];
    private readonly bool[] valid = new bool[PassCount];
    private readonly int[] paramLoc = new int[PassCount];
    private readonly int[] param2Loc = new int[PassCount];
    private readonly int[] texelLoc = new int[PassCount];
    private readonly int glitchTimeLoc, glitchSwitchLoc, glitchTintLoc;

    // The passes the current frame runs, in order, and their values.
    private readonly Pass[] passes = new Pass[PassCount];
    private readonly Vector4[] values = new Vector4[PassCount];
    private readonly Vector4[] values2 = new Vector4[PassCount];
    private int passCount;

    private RenderTexture2D a, b;
    private int rtWidth, rtHeight;

    public PostEffects()
    {
        Load(Pass.Bloom, BloomShader);
        Load(Pass.Blur, BlurShader);
        Load(Pass.Twirl, TwirlShader);
        Load(Pass.FishEye, FishEyeShader);
        Load(Pass.Aberration, AberrationShader);
        Load(Pass.Vignette, VignetteShader);
        Load(Pass.Glitch, GlitchShader);
        Shader g = shaders[(int)Pass.Glitch];
        glitchTimeLoc = Raylib.GetShaderLocation(g, "time");
        glitchSwitchLoc = Raylib.GetShaderLocation(g, "switches");
        glitchTintLoc = Raylib.GetShaderLocation(g, "tint");
    }

    private void Load(Pass pass, string fragment)
    {
        Shader s = Raylib.LoadShaderFromMemory(null, fragment);
        int i = (int)pass;
        shaders[i] = s;
        valid[i] = Raylib.IsShaderValid(s);
        if (!valid[i])
        {
            Log.Warn("[Desktop] The " + pass + " screen effect does not compile on this GL; it is skipped.");
            return;
        }
        paramLoc[i] = Raylib.GetShaderLocation(s, "param");
        param2Loc[i] = Raylib.GetShaderLocation(s, "param2");
        texelLoc[i] = Raylib.GetShaderLocation(s, "texel");
    }

    /// <summary>Reads the enabled effects of the cameras; true when the frame needs the render texture.</summary>
    public bool Gather(IReadOnlyList<Camera> cameras)
    {
        passCount = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var go = cameras[i].GameObject;
            if (go.GetComponent<BloomEffect>() is { IsActiveAndEnabled: true, intensity: > 0.001f } bloom)
                Add(Pass.Bloom, new Vector4(bloom.intensity, Math.Clamp(bloom.threshold, 0f, 1f), MathF.Max(0f, bloom.blurSize), 0));
            if (go.GetComponent<BlurEffect>() is { IsActiveAndEnabled: true, blurSize: > 0.01f } blur)
                Add(Pass.Blur, new Vector4(blur.blurSize, 0, 0, 0));
            if (go.GetComponent<TwirlEffect>() is { IsActiveAndEnabled: true } twirl && MathF.Abs(twirl.angle) > 0.01f)
                Add(Pass.Twirl, new Vector4(twirl.angle * MathF.PI / 180f, 0, 0, 0));
            if (go.GetComponent<FishEyeEffect>() is { IsActiveAndEnabled: true } fish && (MathF.Abs(fish.strengthX) > 0.001f || MathF.Abs(fish.strengthY) > 0.001f))
                Add(Pass.FishEye, new Vector4(fish.strengthX, fish.strengthY, 0, 0));
            if (go.GetComponent<VignetteAndChromaticAberration>() is { IsActiveAndEnabled: true } chromatic)
            {
                if (MathF.Abs(chromatic.chromaticAberration) > 0.01f)
                    Add(Pass.Aberration, new Vector4(chromatic.chromaticAberration, 0, 0, 0));
                if (chromatic.intensity > 0.001f)
                    Add(Pass.Vignette, new Vector4(Math.Clamp(chromatic.intensity, 0f, 1f), 0, 0, 0));
            }
            if (go.GetComponent<GlitchImageEffect>() is { IsActiveAndEnabled: true } glitch)
            {
                glitch.OnRenderImage();
                // Without a material the picture passes unchanged.
                if (glitch.material is { } m)
                {
                    Add(Pass.Glitch,
                        new Vector4(m.GetFloat(GlitchImageEffect.GlitchIntervalProperty, 5f), m.GetFloat(GlitchImageEffect.GlitchRateProperty, 0.9f),
                            m.GetFloat(GlitchImageEffect.ResHorizontalProperty, 640f), m.GetFloat(GlitchImageEffect.ResVerticalProperty, 480f)),
                        new Vector4(m.GetFloat(GlitchImageEffect.WhiteNoiseIntensityProperty, 1f), m.GetFloat(GlitchImageEffect.WaveNoiseIntensityProperty, 1f), 0, 0));
                    EColor tint = m.GetColor(GlitchImageEffect.GlitchColorProperty);
                    // A material without the tint answers its own colour (white unless set).
                    glitchTint = new Vector3(tint.R, tint.G, tint.B);
                    glitchSwitches = new Vector3(m.GetFloat(GlitchImageEffect.ScanlineGlitchEnabledProperty, 1f),
                        m.GetFloat(GlitchImageEffect.BlockGlitchEnabledProperty, 1f), m.GetFloat(GlitchImageEffect.ShakeGlitchEnabledProperty, 1f));
                }
            }
        }
        return passCount > 0;
    }

    private Vector3 glitchTint = Vector3.One, glitchSwitches = Vector3.One;

    private void Add(Pass pass, Vector4 v, Vector4 v2 = default)
    {
        if (!valid[(int)pass] || passCount == PassCount)
            return;
        // One pass of a kind a frame (the first camera's), in the fixed order.
        for (var i = 0; i < passCount; i++)
            if (passes[i] == pass)
                return;
        passes[passCount] = pass;
        values[passCount] = v;
        values2[passCount] = v2;
        passCount++;
        // Keep the fixed order: bloom, blur, twirl, fish-eye, aberration, vignette, glitch.
        for (var i = passCount - 1; i > 0 && passes[i] < passes[i - 1]; i--)
        {
            (passes[i], passes[i - 1]) = (passes[i - 1], passes[i]);
            (values[i], values[i - 1]) = (values[i - 1], values[i]);
            (values2[i], values2[i - 1]) = (values2[i - 1], values2[i]);
        }
    }

    /// <summary>Starts drawing the world into the render texture (sized to the screen).</summary>
    public void Begin(int width, int height)
    {
        if (width != rtWidth || height != rtHeight)
        {
            Release();
            a = Raylib.LoadRenderTexture(width, height);
            b = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(a.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(b.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(a.Texture, TextureWrap.Clamp);
            Raylib.SetTextureWrap(b.Texture, TextureWrap.Clamp);
            rtWidth = width;
            rtHeight = height;
        }
        Raylib.BeginTextureMode(a);
    }

    /// <summary>Ends the world's drawing and runs the passes, the last one onto the screen.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        var texel = new Vector2(1f / MathF.Max(1, width), 1f / MathF.Max(1, height));
        var time = Time.UnscaledTime;
        RenderTexture2D source = a, target = b;
        for (var i = 0; i < passCount; i++)
        {
            var last = i == passCount - 1;
            var index = (int)passes[i];
            var shader = shaders[index];
            Raylib.SetShaderValue(shader, paramLoc[index], values[i], ShaderUniformDataType.Vec4);
            if (param2Loc[index] >= 0)
                Raylib.SetShaderValue(shader, param2Loc[index], values2[i], ShaderUniformDataType.Vec4);
            if (texelLoc[index] >= 0)
                Raylib.SetShaderValue(shader, texelLoc[index], texel, ShaderUniformDataType.Vec2);
            if (passes[i] == Pass.Glitch)
            {
                Raylib.SetShaderValue(shader, glitchTimeLoc, time, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(shader, glitchSwitchLoc, glitchSwitches, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(shader, glitchTintLoc, glitchTint, ShaderUniformDataType.Vec3);
            }
            if (!last)
                Raylib.BeginTextureMode(target);
            Raylib.BeginShaderMode(shader);
            // Render textures are stored upside down: a negative source height turns them back.
            Raylib.DrawTextureRec(source.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            if (!last)
            {
                Raylib.EndTextureMode();
                (source, target) = (target, source);
            }
        }
    }

    private void Release()
    {
        if (rtWidth == 0)
            return;
        Raylib.UnloadRenderTexture(a);
        Raylib.UnloadRenderTexture(b);
        rtWidth = rtHeight = 0;
    }

    public void Dispose()
    {
        Release();
        for (var i = 0; i < PassCount; i++)
            if (valid[i])
                Raylib.UnloadShader(shaders[i]);
    }

    // ---- the passes (raylib's default vertex stage feeds fragTexCoord) ----

    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 param;
        uniform vec4 param2;
        uniform vec2 texel;
        out vec4 finalColor;

        """;

    // A 13-tap blur whose reach is the blur size in pixels.
    private const string BlurShader = Header + """
        void main() {
            vec2 r = texel * param.x * 0.5;
            vec4 c = texture(texture0, fragTexCoord) * 0.2;
            c += (texture(texture0, fragTexCoord + vec2(r.x, 0.0)) + texture(texture0, fragTexCoord - vec2(r.x, 0.0))) * 0.1;
            c += (texture(texture0, fragTexCoord + vec2(0.0, r.y)) + texture(texture0, fragTexCoord - vec2(0.0, r.y))) * 0.1;
            c += (texture(texture0, fragTexCoord + r) + texture(texture0, fragTexCoord - r)) * 0.06;
            c += (texture(texture0, fragTexCoord + vec2(r.x, -r.y)) + texture(texture0, fragTexCoord - vec2(r.x, -r.y))) * 0.06;
            c += (texture(texture0, fragTexCoord + vec2(2.0 * r.x, 0.0)) + texture(texture0, fragTexCoord - vec2(2.0 * r.x, 0.0))) * 0.04;
            c += (texture(texture0, fragTexCoord + vec2(0.0, 2.0 * r.y)) + texture(texture0, fragTexCoord - vec2(0.0, 2.0 * r.y))) * 0.04;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    // Turns the picture about its centre, most at the centre and not at all from the half-height circle out.
    private const string TwirlShader = Header + """
        void main() {
            vec2 aspect = vec2(texel.y / texel.x, 1.0);
            vec2 d = (fragTexCoord - 0.5) * aspect;
            float k = max(0.0, 1.0 - length(d) / 0.5);
            float a = param.x * k * k;
            vec2 t = vec2(d.x * cos(a) - d.y * sin(a), d.x * sin(a) + d.y * cos(a));
            finalColor = vec4(texture(texture0, t / aspect + 0.5).rgb, 1.0);
        }
        """;

    // Bulges the picture like a wide lens, per axis.
    private const string FishEyeShader = Header + """
        void main() {
            vec2 d = fragTexCoord - 0.5;
            float r2 = dot(d, d);
            vec2 uv = 0.5 + d * (1.0 - param.xy * r2 * 2.0);
            finalColor = vec4(texture(texture0, clamp(uv, 0.0, 1.0)).rgb, 1.0);
        }
        """;

    // Splits red and blue outward from the centre by the amount (pixels at a 1000-pixel width); the vignette
    // that goes with it is its own pass.
    private const string AberrationShader = Header + """
        void main() {
            vec2 d = fragTexCoord - 0.5;
            vec2 o = d * param.x * 0.002;
            float r = texture(texture0, fragTexCoord + o).r;
            float g = texture(texture0, fragTexCoord).g;
            float b = texture(texture0, fragTexCoord - o).b;
            finalColor = vec4(r, g, b, 1.0);
        }
        """;

    // param: interval, rate, horizontal and vertical resolution; param2: white and wave noise.
    // switches: scanline, block, shake. Bursts come in slots of a fifteenth of a second.
    private const string GlitchShader = Header + """
        uniform float time;
        uniform vec3 switches;
        uniform vec3 tint;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main() {
            float slot = floor(time * 15.0);
            float period = floor(time / max(param.x, 0.05));
            float on = step(1.0 - clamp(param.y, 0.0, 1.0), hash(vec2(slot, period)));
            vec2 res = max(param.zw, vec2(1.0));
            vec2 uv = fragTexCoord;
            uv = (floor(uv * res) + 0.5) / res;
            uv.x += switches.z * on * (hash(vec2(slot, 1.7)) - 0.5) * 0.03;
            uv.y += switches.z * on * (hash(vec2(slot, 3.1)) - 0.5) * 0.02;
            float row = floor(fragTexCoord.y * res.y * 0.25);
            float tear = step(0.86, hash(vec2(row * 0.13, slot)));
            uv.x += switches.x * on * tear * (hash(vec2(row, slot)) - 0.5) * 0.12;
            vec2 block = floor(fragTexCoord * vec2(9.0, 14.0));
            float hit = step(0.93, hash(block + slot * 0.37));
            uv += switches.y * on * hit * (vec2(hash(block + 1.3), hash(block + 2.9)) - 0.5) * 0.25;
            uv.x += sin(fragTexCoord.y * 60.0 + time * 12.0) * 0.0025 * param2.y;
            float split = 0.006 * on;
            vec3 c = vec3(texture(texture0, uv + vec2(split, 0.0)).r, texture(texture0, uv).g, texture(texture0, uv - vec2(split, 0.0)).b);
            c *= 0.88 + 0.12 * sin(fragTexCoord.y * res.y * 3.14159);
            c += (hash(fragTexCoord * res + time) - 0.5) * 0.18 * param2.x;
            finalColor = vec4(clamp(c * tint, 0.0, 1.0), 1.0);
        }
        """;
}
