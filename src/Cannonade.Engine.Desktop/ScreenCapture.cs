using Cannonade.Engine.Platform;
using Raylib_cs;

namespace Cannonade.Engine.Desktop;

/// <summary>Saves what is on screen as a PNG. Call after drawing and before the frame is presented.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, ILog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot {path} cannot be saved: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
            log.Error($"The screenshot {path} could not be written.");
        return saved;
    }

    /// <summary>A fresh name in the data folder's screenshots folder, by date and time.</summary>
    public static string NextPath(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"cannonade-{stamp}.png");
        for (var i = 2; File.Exists(path); i++)
            path = Path.Combine(folder, $"cannonade-{stamp}-{i}.png");
        return path;
    }
}
