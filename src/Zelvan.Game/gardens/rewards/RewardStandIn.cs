using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Gardens.Rewards;

/// <summary>
/// A tappable reward that pays nothing yet: it glows softly and vanishes when tapped. The quantum charge and the
/// floating reward templates are these until the reward objects themselves exist.
/// </summary>
public sealed class RewardStandIn : Component, IPointerClickHandler
{
    public const string ChargePath = "gardens/quantum_charge";
    public const string FloaterPath = "gardens/floater_reward";
    public const string TapSound = "clickButton";

    private Transform? _glow;
    private float _phase;

    /// <summary>Registers the stand-in templates unless the real ones are registered.</summary>
    public static void Register()
    {
        if (!Resources.HasPrefab(ChargePath)) Resources.RegisterPrefab(ChargePath, () => Build("QuantumCharge", ChargePath, 6f, "aura_orb", "spark_orb"));
        if (!Resources.HasPrefab(FloaterPath)) Resources.RegisterPrefab(FloaterPath, () => Build("FloaterReward", FloaterPath, 2.5f, "aura_orb", "halo_orb"));
    }

    /// <summary>The component that stands for a created reward: a stand-in, else the template's first component.</summary>
    public static Component? ChargeOf(GameObject go)
    {
        if (go.GetComponent<RewardStandIn>() is { } standIn) return standIn;
        Component[] all = go.GetComponents<Component>();
        foreach (Component c in all)
        {
            if (c is not Engine.Transform) return c;
        }
        return go.Transform;
    }

    // A soft glow around a bright core; the part names pick the host's warm colours for them.
    private static GameObject Build(string name, string path, float size, string glow, string core)
    {
        var go = new GameObject(name);
        SphereCollider collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.5f * size;
        RewardStandIn standIn = go.AddComponent<RewardStandIn>();
        standIn._glow = GardenModels.Part(go.Transform, path + "/" + glow, Vector3.Zero, new Vector3(size), new Color(1f, 1f, 1f, 0.45f));
        GardenModels.Part(go.Transform, path + "/" + core, Vector3.Zero, new Vector3(size * 0.55f), Color.White);
        return go;
    }

    private float _base;

    public override void Start()
    {
        _phase = GameRandom.Default.Range(0f, MathF.Tau);
        _base = _glow != null ? _glow.LocalScale.X : 1f;
    }

    // A slow breathing glow.
    public override void Update()
    {
        if (_glow == null) return;
        _glow.LocalScale = new Vector3(_base * (1f + 0.12f * MathF.Sin(Time.UnscaledTime * 2.2f + _phase)));
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Dragging) return;
        AudioController.getSingleton().PlaySfx(TapSound);
        Destroy(GameObject);
    }
}
