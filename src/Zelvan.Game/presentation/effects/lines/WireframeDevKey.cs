/*
 * Toggles a tinted wireframe child on a model when the key is pressed and the developer switch is
 * on; the child's presence under WireName is the only record of the state.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Developer key F9: lays a wireframe copy over a model (the Earth) and takes it off again.</summary>
public sealed class WireframeDevKey : Component
{
    public const string WireName = "Wireframe (developer)";

    public Transform? model;
    public Key key = Key.F9;

    public override void Update()
    {
        if (EffectsDeveloper.Switch && Input.GetKeyDown(key)) Toggle();
    }

    public void Toggle()
    {
        if (model is null) return;
        if (model.Find(WireName) is { } existing)
        {
            Destroy(existing.GameObject);
            return;
        }
        // Wireframeize takes its materials from the instance, so one has to exist before the call.
        if (Wireframer.Instance is null) AddComponent<Wireframer>();
        var wire = new GameObject(WireName, model);
        wire.Transform.LocalPosition = Vector3.Zero;
        wire.Transform.LocalRotation = Quaternion.Identity;
        // Two percent larger, so the wires sit just outside the model's surface.
        wire.Transform.LocalScale = new Vector3(1.02f);
        wire.AddComponent<MeshFilter>().SharedMesh = model.GetComponent<MeshFilter>()?.SharedMesh ?? Mesh.Sphere(14, 24, "earth");
        var r = wire.AddComponent<ModelRenderer>();
        r.Tint = Zelvan.Game.UI.UIPalette.Teal;
        Wireframer.Wireframeize(r, fast: true);
    }
}
