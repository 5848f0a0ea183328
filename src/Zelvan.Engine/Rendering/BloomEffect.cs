namespace Zelvan.Engine.Rendering;

/// <summary>
/// Makes the bright parts of the camera's picture glow: what lies above <see cref="threshold"/> (brightness 0..1)
/// is spread over <see cref="blurSize"/> pixels and added back at <see cref="intensity"/>.
/// </summary>
public sealed class BloomEffect : Component
{
    public float intensity = 0.8f;
    public float threshold = 0.6f;
    public float blurSize = 6f;
}
