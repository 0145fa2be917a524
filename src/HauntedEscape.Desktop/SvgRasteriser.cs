using SkiaSharp;
using Svg.Skia;

namespace HauntedEscape.Desktop;

/// <summary>
/// Rasterises SVG art at the exact pixel size it will have on screen. Each file is parsed once;
/// its vector picture is kept and redrawn at whatever size is asked for.
/// </summary>
public sealed class SvgRasteriser : IDisposable
{
    private readonly Dictionary<string, SKSvg?> parsed = new(StringComparer.Ordinal);
    private readonly Action<string> report;

    public SvgRasteriser(Action<string>? report = null) { this.report = report ?? (_ => { }); }

    /// <summary>Parses the file now (start-up can do this off the main thread).</summary>
    public bool Preload(string path)
    {
        lock (parsed) return Picture(path) != null;
    }

    /// <summary>The picture stretched over width × height pixels, or null when the file cannot be drawn.</summary>
    public Raster? Rasterise(string path, int width, int height)
    {
        SKPicture? picture;
        lock (parsed) picture = Picture(path);
        if (picture == null) return null;
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) return null;
        return Raster.Paint(width, height, canvas =>
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
    }

    private SKPicture? Picture(string path)
    {
        if (parsed.TryGetValue(path, out var known)) return known?.Picture;
        SKSvg? svg = null;
        try
        {
            svg = new SKSvg();
            if (svg.Load(path) == null) throw new InvalidDataException("no picture in it");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One bad file must not stop the game; it is reported once and left undrawn.
            report($"Could not draw {path}: {e.Message}");
            svg?.Dispose();
            svg = null;
        }
        parsed[path] = svg;
        return svg?.Picture;
    }

    public void Dispose()
    {
        lock (parsed)
        {
            foreach (var s in parsed.Values) s?.Dispose();
            parsed.Clear();
        }
    }
}
