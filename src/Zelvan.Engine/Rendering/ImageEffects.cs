namespace Zelvan.Engine.Rendering;

// Full-screen effects on a camera, each switched by the component's Enabled flag. A host that cannot draw
// one plainly skips it; the values stay readable for tests and for hosts that can.

/// <summary>Blurs the camera's picture by <see cref="blurSize"/> pixels.</summary>
public sealed class BlurEffect : Component
{
    public float blurSize;
}

/// <summary>Twirls the picture around its centre by <see cref="angle"/> degrees.</summary>
public sealed class TwirlEffect : Component
{
    public float angle;
}

/// <summary>Bulges the picture like a fish-eye lens, per screen axis.</summary>
public sealed class FishEyeEffect : Component
{
    public float strengthX;
    public float strengthY;
}
