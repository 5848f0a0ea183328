using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// A star-field backdrop far behind the scene, riding with the main camera: a few dozen faint specks that drift
/// sideways by the "_Count" its <see cref="MovingStarBoostEffect"/> writes, so the field speeds up while the
/// ad income boost runs.
/// </summary>
public sealed class BoostStarField : Component
{
    public const int StarCount = 90;

    public readonly Material material = new("starfield");

    private readonly Vector3[] _base = new Vector3[StarCount];
    private readonly Transform?[] _stars = new Transform?[StarCount];
    private float _halfWidth;
    private bool _built;

    public override void Update()
    {
        if (!_built) TryBuild();
        if (!_built) return;
        float shift = material.GetFloat(MovingStarBoostEffect.CountProperty) * _halfWidth * 2f;
        float span = _halfWidth * 2f;
        for (int i = 0; i < StarCount; i++)
        {
            Transform? t = _stars[i];
            if (t is null) continue;
            Vector3 b = _base[i];
            float x = b.X + shift + _halfWidth;
            x -= MathF.Floor(x / span) * span;
            t.LocalPosition = new Vector3(x - _halfWidth, b.Y, b.Z);
        }
    }

    private void TryBuild()
    {
        Camera? cam = Camera.Main;
        if (cam is null) return;
        Transform.SetParent(cam.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        float depth = cam.FarClip * 0.6f;
        float halfHeight = depth * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) * 1.1f;
        _halfWidth = halfHeight * 2.2f;
        var rng = new Random(7);
        for (int i = 0; i < StarCount; i++)
        {
            var go = new GameObject("Star", Transform);
            _base[i] = new Vector3(((float)rng.NextDouble() * 2f - 1f) * _halfWidth, ((float)rng.NextDouble() * 2f - 1f) * halfHeight, depth);
            go.Transform.LocalPosition = _base[i];
            // Models, not sprites: the scene in front hides them.
            float size = depth * (0.004f + 0.004f * (float)rng.NextDouble());
            go.Transform.LocalScale = new Vector3(size, size, size);
            ModelRenderer m = go.AddComponent<ModelRenderer>();
            m.ModelPath = "primitive/sphere";
            float v = 0.65f + 0.35f * (float)rng.NextDouble();
            m.Tint = new Color(v, v, v * 0.95f + 0.05f, 1f);
            _stars[i] = go.Transform;
        }
        var scroll = GameObject.AddComponent<MovingStarBoostEffect>();
        scroll.rend = material;
        _built = true;
    }
}
