/*
 * Copies the screen's pixels into an image and exports it, turning a failed export or a listed
 * path exception into a logged error and false.
 */
using Terminus.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.App;

/// <summary>Saves what the window shows. Call after EndDrawing: before it, 2D content is still unflushed.</summary>
public static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // The export does not create missing folders, so they must exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = LoadImageFromScreen();
            var saved = ExportImage(image, full);
            // The pixels are native memory, not garbage collected, so they are released even after
            // a failed export.
            UnloadImage(image);
            if (saved) Log.Info($"Screenshot: {full}");
            else Log.Error($"Screenshot: could not write {full}.");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot: could not write {path} ({e.Message}).");
            return false;
        }
    }
}
