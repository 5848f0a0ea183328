using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

/// <summary>
/// The hover over the world is tested again only when something it depends on moved: a box slid away from under a
/// still pointer stays hovered until the pointer, the camera, the press or the collider set changes.
/// </summary>
public class HoverRayTests : EngineTest
{
    private readonly ManualInputSource _input = new();
    private readonly Camera _cam;
    private readonly GameObject _box;
    private readonly Vector2 _at; // off the screen's centre, so a zoom turns the ray through it

    public HoverRayTests()
    {
        Input.Source = _input;
        Screen.SetSize(1080, 1920);
        var camGo = new GameObject("cam") { Tag = "MainCamera" };
        _cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, 0, -10);
        _box = new GameObject("box");
        _box.Transform.Position = new Vector3(2, 1, 0);
        _box.AddComponent<BoxCollider>();
        var screen = _cam.WorldToScreenPoint(_box.Transform.Position);
        _at = new Vector2(screen.X, screen.Y);
        _input.SetPointer(0, _at, false);
        Host.Frame();
    }

    public static TheoryData<string> Changes => new()
    {
        "pointer moved", "camera moved", "camera zoomed", "pointer pressed", "collider enabled", "hit deactivated",
        "hit destroyed", "world taps off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_box_moved_from_under_a_still_pointer_is_left_only_once_something_the_ray_depends_on_changed(string change)
    {
        Assert.Same(_box, EventSystem.Hovered());
        _box.Transform.Position = new Vector3(100, 0, 0);
        Host.Frame();
        Host.Frame();
        Assert.Same(_box, EventSystem.Hovered()); // nothing the ray depends on moved: no new ray test

        switch (change)
        {
            case "pointer moved": _input.SetPointer(0, _at + new Vector2(1, 0), false); break;
            case "camera moved": _cam.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "camera zoomed": _cam.FieldOfView = 50; break;
            case "pointer pressed": _input.SetPointer(0, _at, true); break;
            case "collider enabled": new GameObject("elsewhere").AddComponent<SphereCollider>().Transform.Position = new Vector3(-100, 0, 0); break;
            case "hit deactivated": _box.SetActive(false); break;
            case "hit destroyed": EngineObject.DestroyImmediate(_box); break;
            case "world taps off": EventSystem.WorldEnabled = false; break;
        }
        Host.Frame();
        Assert.Null(EventSystem.Hovered());
    }

    [Fact]
    public void A_box_moved_under_a_still_pointer_is_found_once_the_pointer_moves_and_a_canvas_over_it_wins_at_once()
    {
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(100, 0, 0);
        other.AddComponent<BoxCollider>();
        _box.SetActive(false);
        Host.Frame();
        Assert.Null(EventSystem.Hovered());

        other.Transform.Position = _box.Transform.Position;
        Host.Frame();
        Assert.Null(EventSystem.Hovered());
        _input.SetPointer(0, _at + new Vector2(0, 1), false);
        Host.Frame();
        Assert.Same(other, EventSystem.Hovered());

        // Canvases are tested every frame: a panel opening under the still pointer takes the hover that frame.
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var panel = GameObject.CreateUI("panel", canvas.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(2000, 3000);
        panel.AddComponent<Image>();
        Host.Frame();
        Assert.Same(panel, EventSystem.Hovered());
        panel.SetActive(false);
        Host.Frame();
        Assert.Same(other, EventSystem.Hovered());
    }
}
