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

    /// <summary>True when every pixel is fully opaque, so the picture can be drawn without blending.</summary>
    public bool IsOpaque
    {
        get
        {
            for (var i = 3; i < Pixels.Length; i += 4)
                if (Pixels[i] != 255) return false;
            return true;
        }
    }

    public (byte r, byte g, byte b, byte a) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Like <see cref="Paint"/>, but each of <paramref name="strips"/> horizontal bands is drawn on
    /// its own thread (the drawing must be safe to replay concurrently, as a Skia picture is),
    /// each read back straight into its rows of the one array.
    /// </summary>
    public static Raster PaintInStrips(int width, int height, int strips, Action<SKCanvas> draw)
    {
        var pixels = new byte[width * height * 4];
        var band = (height + strips - 1) / strips;
        Parallel.For(0, strips, i =>
        {
            var top = i * band;
            var rows = Math.Min(band, height - top);
            if (rows <= 0) return;
            PaintInto(pixels.AsSpan(top * width * 4, rows * width * 4), width, rows, canvas =>
            {
                canvas.Translate(0, -top);
                draw(canvas);
            });
        });
        return new Raster(width, height, pixels);
    }

    /// <summary>Draws with Skia on a premultiplied surface, then reads the pixels back straight.</summary>
    public static Raster Paint(int width, int height, Action<SKCanvas> draw)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new byte[width * height * 4];
        PaintInto(pixels, width, height, draw);
        return new Raster(width, height, pixels);
    }

    private static void PaintInto(Span<byte> pixels, int width, int height, Action<SKCanvas> draw)
    {
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"Skia could not make a {width}×{height} drawing surface");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!surface.ReadPixels(readInfo, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read back a drawing");
        }
    }
}
