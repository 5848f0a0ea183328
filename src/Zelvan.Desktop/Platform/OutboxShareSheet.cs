using Raylib_cs;
using Zelvan.Engine;

namespace Zelvan.Desktop.Platform;

/// <summary>The desktop's share sheet: a shared file is copied into "outbox" in the data folder.</summary>
internal sealed class OutboxShareSheet : IShareSheet
{
    public string? Share(string path)
    {
        try
        {
            var outbox = Path.Combine(DataPaths.DataDir, "outbox");
            Directory.CreateDirectory(outbox);
            var name = Path.GetFileNameWithoutExtension(path) + "_" + WallClock.UtcNow.ToString("yyyyMMdd_HHmmss_fff") + Path.GetExtension(path);
            var target = Path.Combine(outbox, name);
            File.Copy(path, target, overwrite: true);
            Log.Info("shared " + target);
            return target;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[OutboxShareSheet] could not share " + path);
            return null;
        }
    }
}

/// <summary>Writes the screen as a 24-bit PNG for the game's capture requests, after the frame is drawn.</summary>
internal static class CapturePng
{
    public static bool Write(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = WindowSize.LoadDrawnImage();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
