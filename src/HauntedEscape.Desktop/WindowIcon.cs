using HauntedEscape.Platform;
using Raylib_cs;

namespace HauntedEscape.Desktop;

/// <summary>The window's icon (the task bar, the window switcher): the house's ghost, content/art/ui/icon.svg.</summary>
public static class WindowIcon
{
    public const string Picture = "ui/icon.svg";
    public const int Pixels = 64;

    /// <summary>Sets the icon; a picture that cannot be drawn leaves the system's default, nothing more.</summary>
    public static unsafe void Set(ContentLibrary content, SvgRasteriser svg)
    {
        var raster = svg.Rasterise(content.ArtPath(Picture), Pixels, Pixels);
        if (raster == null) return;
        fixed (byte* p = raster.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = p,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
