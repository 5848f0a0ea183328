namespace Zelvan.Desktop.Rendering;

// The glow and the darkened corners of the cutscene cameras.
internal sealed partial class PostEffects
{
    // param: intensity, threshold, reach in pixels. What is brighter than the threshold is gathered from a ring of
    // taps around each pixel (two radii, twelve directions) and added back, so highlights bleed into their
    // surroundings in one pass.
    private const string BloomShader = Header + """
        vec3 bright(vec2 uv) {
            vec3 c = texture(texture0, clamp(uv, 0.0, 1.0)).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * max(l - param.y, 0.0) / max(1.0 - param.y, 0.001);
        }
        void main() {
            vec3 base = texture(texture0, fragTexCoord).rgb;
            vec3 glow = bright(fragTexCoord) * 0.2;
            for (int i = 0; i < 12; i++) {
                float a = float(i) * 0.5235988;
                vec2 dir = vec2(cos(a), sin(a)) * texel * param.z;
                glow += bright(fragTexCoord + dir * 0.5) * 0.045;
                glow += bright(fragTexCoord + dir) * 0.022;
            }
            finalColor = vec4(base + glow * param.x, 1.0);
        }
        """;

    // param.x: how far the corners darken. Round on a square picture, oval on a wide one.
    private const string VignetteShader = Header + """
        void main() {
            vec2 d = fragTexCoord - 0.5;
            float v = 1.0 - param.x * smoothstep(0.25, 0.75, length(d));
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * v, 1.0);
        }
        """;
}
