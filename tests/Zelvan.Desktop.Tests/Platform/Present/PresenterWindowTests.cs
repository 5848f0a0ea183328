using System.Runtime.InteropServices;
using Raylib_cs;
using Zelvan.Desktop.Platform.Present;

namespace Zelvan.Desktop.Tests.Platform.Present;

/// <summary>
/// A window of the test's own: a known picture drawn through the presenter, with a render texture's begin and end in
/// the middle of the frame, must be what the frame reads back and what the window shows afterwards; and a strip of
/// depth-tested, blended 3D drawn below it must look on the window as the window library's own swap shows it.
/// </summary>
[Collection("Statics")]
public sealed unsafe partial class PresenterWindowTests
{
    private const int Width = 240, Height = 160, StripTop = 110;
    private static readonly Color Backdrop = new(20, 40, 60, 255), Before = new(200, 30, 30, 255);
    private static readonly Color InTexture = new(0, 250, 0, 255), After = new(30, 30, 220, 255);

    // Each fill in the order drawn: the backdrop, a box, the render texture shown, a box after the texture mode.
    private static readonly (int X, int Y, int W, int H, Color Colour)[] Fills =
    [
        (0, 0, Width, Height, Backdrop), (10, 10, 40, 30, Before), (110, 10, 32, 32, InTexture), (80, 60, 50, 40, After),
    ];

    // Null in the 3D strip, which is compared with the window library's own way instead.
    private static Color? Expected(int x, int y)
    {
        if (y >= StripTop)
            return null;
        var colour = Backdrop;
        foreach (var (fx, fy, fw, fh, c) in Fills)
            if (x >= fx && x < fx + fw && y >= fy && y < fy + fh)
                colour = c;
        return colour;
    }

    private static void Draw(RenderTexture2D texture)
    {
        Raylib.ClearBackground(Backdrop);
        Raylib.DrawRectangle(10, 10, 40, 30, Before);
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(InTexture);
        Raylib.EndTextureMode();
        Raylib.DrawTexture(texture.Texture, 110, 10, Color.White);
        Raylib.DrawRectangle(80, 60, 50, 40, After);
        Raylib.BeginScissorMode(0, StripTop, Width, Height - StripTop);
        var camera = new Camera3D(new System.Numerics.Vector3(0.3f, 1.1f, 4f), new System.Numerics.Vector3(0f, -1.2f, 0f),
            System.Numerics.Vector3.UnitY, 40f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        // The sphere first and in front: only the depth test keeps the cube drawn after it behind it.
        Raylib.DrawSphere(new System.Numerics.Vector3(0.1f, -1.4f, 0.6f), 0.8f, new Color(60, 160, 200, 255));
        Raylib.DrawCube(new System.Numerics.Vector3(-0.6f, -1.6f, -0.6f), 1.4f, 1.4f, 1.4f, new Color(220, 150, 40, 255));
        Raylib.EndMode3D();
        Raylib.DrawCircle(200, 140, 14.5f, new Color(250, 250, 250, 120));
        Raylib.EndScissorMode();
    }

    [Fact]
    public void The_window_shows_exactly_the_frame_drawn_into_the_target()
    {
        using var display = XDisplay.Acquire(TimeSpan.FromSeconds(30));
        // The window library reads the process's own environment; a private server has to be named in it.
        if (Environment.GetEnvironmentVariable("DISPLAY") != display.Name)
            Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "presenter test");
        Assert.True(Raylib.IsWindowReady(), "no window opened");
        try
        {
            // No window manager on the test's display: the window lies where the library put it on the root.
            var at = Raylib.GetWindowPosition();
            var texture = Raylib.LoadRenderTexture(32, 32);
            // First the window library's own way, as every frame went before.
            for (var frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Draw(texture);
                Raylib.EndDrawing();
            }
            var swapped = Shown(display.Name, (int)at.X, (int)at.Y);
            var presenter = FramePresenter.TryStart(Width, Height);
            Assert.NotNull(presenter);
            var readBack = new List<string>();
            try
            {
                // More frames than targets: both go round at least once.
                for (var frame = 0; frame < 5; frame++)
                {
                    presenter.BeginFrame(Width, Height);
                    Raylib.BeginDrawing();
                    Draw(texture);
                    Rlgl.DrawRenderBatchActive();
                    var pixels = Rlgl.ReadScreenPixels(Width, Height);
                    readBack.AddRange(Mismatches((x, y) =>
                    {
                        var p = pixels + (y * Width + x) * 4;
                        return new Color(p[0], p[1], p[2], (byte)255);
                    }, $"frame {frame} read back"));
                    Raylib.MemFree(pixels);
                    presenter.EndFrame(0);
                }
            }
            finally
            {
                presenter.Dispose();
                Raylib.UnloadRenderTexture(texture);
            }
            Assert.True(readBack.Count == 0, string.Join("\n", readBack));

            var shown = ReadWindow(display.Name, (int)at.X, (int)at.Y);
            var onScreen = Mismatches((x, y) => shown[y * Width + x], "the window").ToList();
            Assert.True(onScreen.Count == 0, string.Join("\n", onScreen));
            var strip = 0;
            var differing = new List<string>();
            for (var i = 0; i < shown.Length; i++)
            {
                if (i / Width >= StripTop && shown[i].R + shown[i].G + shown[i].B != Backdrop.R + Backdrop.G + Backdrop.B)
                    strip++;
                if (!shown[i].Equals(swapped[i]) && differing.Count < 8)
                    differing.Add($"({i % Width},{i / Width}) shows {shown[i].R},{shown[i].G},{shown[i].B}, swapped {swapped[i].R},{swapped[i].G},{swapped[i].B}");
            }
            Assert.True(strip > 1000, $"the 3D strip drew only {strip} pixels off the backdrop");
            Assert.True(differing.Count == 0, string.Join("\n", differing));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("off")]
    [InlineData("false")]
    public void The_switch_keeps_the_window_library_swapping_as_before(string value)
    {
        Environment.SetEnvironmentVariable(FramePresenter.Switch, value);
        try
        {
            // Switched off it answers before looking at any GL: no window is needed to see it.
            Assert.Null(FramePresenter.TryStart(Width, Height));
        }
        finally
        {
            Environment.SetEnvironmentVariable(FramePresenter.Switch, null);
        }
    }

    // At most a few lines: the first differing pixels of each fill.
    private static IEnumerable<string> Mismatches(Func<int, int, Color> at, string what)
    {
        var told = 0;
        for (var y = 0; y < Height && told < 8; y++)
            for (var x = 0; x < Width && told < 8; x++)
            {
                if (Expected(x, y) is not { } want)
                    continue;
                var got = at(x, y);
                if (got.R == want.R && got.G == want.G && got.B == want.B)
                    continue;
                told++;
                yield return $"{what}: ({x},{y}) is {got.R},{got.G},{got.B}, drawn {want.R},{want.G},{want.B}";
            }
    }

    // The library's swap puts the picture on its own connection to the server: another connection may read the
    // window before the server has taken it. Read until the flat part shows (a wrong picture is left to the checks).
    private static Color[] Shown(string displayName, int left, int top)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            var pixels = ReadWindow(displayName, left, top);
            if (!Mismatches((x, y) => pixels[y * Width + x], "").Any() || DateTime.UtcNow > deadline)
                return pixels;
            Thread.Sleep(20);
        }
    }

    private static Color[] ReadWindow(string displayName, int left, int top)
    {
        var dpy = XOpenDisplay(displayName);
        Assert.True(dpy != 0, $"could not open {displayName}");
        try
        {
            var image = XGetImage(dpy, XDefaultRootWindow(dpy), left, top, Width, Height, ulong.MaxValue, 2);
            Assert.True(image != 0, "the window could not be read");
            var colours = new Color[Width * Height];
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var p = XGetPixel(image, x, y);
                    colours[y * Width + x] = new Color((byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)255);
                }
            XDestroyImage(image);
            return colours;
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);
}
