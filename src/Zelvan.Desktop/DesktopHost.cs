using Raylib_cs;
using Zelvan.Desktop.Assets;

namespace Zelvan.Desktop;

/// <summary>The window: opens it, runs one frame after another, and closes everything it opened in reverse order.</summary>
internal sealed class DesktopHost(HostOptions options)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Zelvan");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("[Desktop] Could not open a window. On Linux this needs an X display (or Xvfb).");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 320);
        Raylib.SetTargetFPS(60);
        // Esc is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        var exitCode = 0;
        var fonts = new FontSet([]);
        var text = new TextPainter(fonts);
        try
        {
            Console.WriteLine($"[Desktop] Font: {fonts.Description}");
            var frame = 0;
            var seconds = 0f;
            while (!Raylib.WindowShouldClose())
            {
                frame++;
                seconds += Raylib.GetFrameTime();
                var last = options.Frames is { } n && frame >= n;

                Raylib.BeginDrawing();
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                TitleBackdrop.DrawBackground(width, height);
                TitleBackdrop.DrawTitle(fonts, text, width, height, seconds);

                if (last && options.Screenshot is { } shot && !Screenshot.Save(shot))
                {
                    Console.Error.WriteLine($"[Desktop] Could not save the screenshot to {shot}.");
                    exitCode = 1;
                }
                Raylib.EndDrawing();
                if (last)
                    break;
            }
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }
}
