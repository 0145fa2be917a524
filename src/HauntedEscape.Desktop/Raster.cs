using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>Pixels ready for the GPU: RGBA, 8 bits a channel, not premultiplied, rows top to bottom.</summary>
public sealed class Raster
{
    public Raster(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public (byte r, byte g, byte b, byte a) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Draws with Skia on a premultiplied surface, then reads the pixels back straight.</summary>
    public static Raster Paint(int width, int height, Action<SKCanvas> draw)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"Skia could not make a {width}×{height} drawing surface");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        var pixels = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!surface.ReadPixels(readInfo, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read back a drawing");
        }
        return new Raster(width, height, pixels);
    }
}
