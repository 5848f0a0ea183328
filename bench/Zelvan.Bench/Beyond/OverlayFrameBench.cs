/*
 * Times the label and readout work of the solar view by calling the controllers' methods directly,
 * without running a host frame in the measurement. Setup builds a camera, 40 registered bodies and
 * a wired HUD, then runs the work a few times. Frame is both a benchmark and the second half of
 * FrameMovingCamera, which first moves the camera that Setup stored, so the difference between the
 * two is the cost of changing text and positions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Overlay;
using Zelvan.Game.Gardens;
using Zelvan.Game.Presentation.Cameras;

namespace Zelvan.Bench.Beyond;

/// <summary>
/// One frame of the solar view's labels with 40 bodies: filter, score and sort, the pairwise overlap test and the
/// refresh of every label (screen rectangle, fade, placement, size), then the readout panel's lines, with a still camera and a moving one.
/// </summary>
[MemoryDiagnoser]
public class OverlayFrameBench
{
    private HeadlessHost _host = null!;
    private BeyondOverlayController _labels = null!;
    private BeyondGardenHud _hud = null!;
    private Camera _cam = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchWorld.Quiet();
        OverlayTemplates.Register();
        var cam = _cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 300f, -1500f);
        var canvasRoot = GameObject.CreateUI("Canvas", null);
        canvasRoot.AddComponent<Canvas>();
        var layer = GameObject.CreateUI("BeyondOverlays", canvasRoot.Transform);
        layer.RectTransform!.SetStretch();
        _labels = layer.AddComponent<BeyondOverlayController>();
        _labels.overlayTemplate = Resources.LoadPrefab(OverlayTemplates.LabelPath);
        // Holds the zoom tier at 0, so tier changes never enter the figures.
        _labels.CurrentZoomTier = static () => 0;
        var system = new GameObject("system");
        for (int i = 0; i < 40; i++)
        {
            var body = new GameObject("body" + i, system.Transform);
            // Lays the bodies on a flat spiral: each is 0.61 radians further round and 25 units
            // further out, from 60 for the first to 1,035 for the last.
            float a = i * 0.61f;
            body.Transform.Position = new Vector3(MathF.Cos(a) * (60f + 25f * i), 0f, MathF.Sin(a) * (60f + 25f * i));
            body.AddComponent<ModelRenderer>().ModelPath = "planet";
            body.AddComponent<SphereCollider>().Radius = 0.5f;
            var target = body.AddComponent<CameraHandlerTarget>();
            // Importance cycles through 0 to 2 and the radius value through 4 to 8, giving the
            // sort both differences and ties.
            target.importance = i % 3;
            target.overlayRadius2 = 4f + i % 5;
            GardenObject g = body.AddComponent<GardenObject>();
            g.overrideItemID = "body" + i;
            _labels.TryRegisterGardenObject(g);
        }
        var hudGo = GameObject.CreateUI("BeyondGardenHud", canvasRoot.Transform);
        // Kept inactive until its text fields and delegates are set, so that activation below
        // meets a fully wired HUD.
        hudGo.SetActive(false);
        _hud = hudGo.AddComponent<BeyondGardenHud>();
        foreach (string line in new[] { "name", "distance", "coords", "velocity", "clock" })
        {
            var t = GameObject.CreateUI(line, hudGo.Transform).AddComponent<Text>();
            switch (line)
            {
                case "name": _hud.zoomTierName = t; break;
                case "distance": _hud.distToSun = t; break;
                case "coords": _hud.coords = t; break;
                case "velocity": _hud.velText = t; break;
                default: _hud.simulationSpeed = t; break;
            }
        }
        _hud.CameraPosition = () => cam.Transform.Position;
        _hud.FrameTime = static () => 0.016f;
        hudGo.SetActive(true);
        _host.Frame();
        // Runs the work ahead of measuring, so that first-time costs fall into the set-up.
        for (int i = 0; i < 3; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _labels.FilterAndSort();
        _labels.OccludeAndRefresh();
        _hud.Readout(null);
    }

    /// <summary>The same frame with the camera flying: the speed, distance and coordinates lines change every frame.</summary>
    [Benchmark]
    public void FrameMovingCamera()
    {
        // Wrapping at 1,000 keeps z, which grows with the square of the step, between -1500 and
        // about 11,474; at the wrap the camera jumps back to its start.
        _step = (_step + 1) % 1000;
        // Speeding up, so the speed line changes too.
        _cam.Transform.Position = new Vector3(_step * 0.37f, 300f + _step * 0.11f, -1500f + _step * _step * 0.013f);
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineStatics.ResetAll();
}
