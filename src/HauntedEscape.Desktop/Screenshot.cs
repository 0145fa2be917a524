using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>Writes what is on screen to a PNG. Call it after drawing a frame and before presenting it.</summary>
public static class Screenshot
{
    public static string? Write(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the screenshot {path}: {e.Message}";
        }
        // Raylib batches its draws until the frame is presented; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = DeviceScale.ReadScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null : $"Could not write the screenshot {path}.";
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A new file name in the folder for the screenshot key.</summary>
    public static string NextIn(string folder)
    {
        var stem = Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }
}
