using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.UI;

namespace Zelvan.Bench.Presentation;

/// <summary>
/// The camera rig's after-frame step while it follows a focused object, eases its zoom and smooths its look, plus
/// the reticule placing itself over that object: the per-frame camera cost of a focused garden.
/// </summary>
[MemoryDiagnoser]
public class CameraRigBench
{
    private HeadlessHost _host = null!;
    private CameraHandler _rig = null!;
    private CameraReticule _reticule = null!;
    private Transform _target = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        Screen.SetSize(1280, 720);
        UIManager ui = UITemplates.BuildUIRoot("UI");
        ui.hud = Zelvan.Game.UI.HudBuilder.Build(ui.Transform);
        GameController.UI = ui;
        PhotoManager photos = PhotoModeBuilder.Build(ui, ui.Transform);
        photos.Init();
        _rig = CameraHandler.Build(null);
        GameController.camHandler = _rig;
        var go = new GameObject("creature");
        go.AddComponent<ModelRenderer>();
        CameraHandlerTarget cht = go.AddComponent<CameraHandlerTarget>();
        _target = go.Transform;
        cht.ApplyCamSettings(-1f, false, -1f);
        _reticule = photos.reticule!;
        _host.RunFrames(30, 1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();

    [Benchmark]
    public void RigStepAndReticule()
    {
        // The creature wanders and the zoom keeps easing, so the step always has work to do.
        _t += 1f / 60f;
        _target.Position = new Vector3(MathF.Sin(_t), 0f, MathF.Cos(_t));
        _rig.smoothZoomTarget = 45f + 5f * MathF.Sin(_t);
        _rig.lookSmoothTime = 0.3f;
        _rig.Step();
        _reticule.AfterLateUpdate();
    }
}
