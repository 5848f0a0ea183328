using Raylib_cs;

namespace Zelvan.Desktop;

internal static class Screenshot
{
    /// <summary>
    /// Saves what has been drawn so far this frame as a PNG. Call it before the frame ends:
    /// after the buffers swap, the back buffer holds nothing we can trust.
    /// </summary>
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // What was drawn may still wait in the batch; the pixels are read straight from the framebuffer.
        Rlgl.DrawRenderBatchActive();
        var image = WindowSize.LoadDrawnImage();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
