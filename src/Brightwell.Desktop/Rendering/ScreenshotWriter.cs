using Brightwell.Engine.Diagnostics;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>Writes what the window shows to a PNG at a full path (raylib's own screenshot call drops the folder).</summary>
public static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the frame is presented; returns false, with a log line, on failure.</summary>
    public static bool Capture(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {full} not written: {ex.Message}");
            return false;
        }

        // Whatever is still batched would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Screenshot {full} not written.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"Screenshot written to {full}.");
        return true;
    }
}
