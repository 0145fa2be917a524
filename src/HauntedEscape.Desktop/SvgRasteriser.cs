using System.Collections.Concurrent;
using HauntedEscape.Platform;
using SkiaSharp;
using Svg.Skia;

namespace HauntedEscape.Desktop;

/// <summary>
/// Rasterises SVG art at the exact pixel size it will have on screen. Each file is parsed once;
/// its vector picture is kept and redrawn at whatever size is asked for. Safe to use from several
/// threads at once: start-up parses and rasterises a whole screen's art in parallel.
/// </summary>
public sealed class SvgRasteriser : IDisposable
{
    /// <summary>Pictures larger than this many pixels are drawn in horizontal strips, in parallel.</summary>
    private const int StripPixels = 1 << 17;

    // The parsed files are held through a small class of our own, so that making a rasteriser
    // (every start does) loads no part of the SVG library: a start whose art is all in the cache
    // never needs it.
    private readonly ConcurrentDictionary<string, Lazy<Parsed>> parsed = new(StringComparer.Ordinal);

    private sealed class Parsed
    {
        /// <summary>
        /// The drawing alone, in Skia's own memory: the SVG library's document, its scene tree
        /// and its model of the drawing (many times the picture's size, and on the managed heap
        /// for as long as the game runs) go as soon as it is made.
        /// </summary>
        public SKPicture? Picture;
    }
    private readonly Action<string> report;

    public SvgRasteriser(Action<string>? report = null, RasterCache? cache = null)
    {
        this.report = report ?? (_ => { });
        Cache = cache;
    }

    public RasterCache? Cache { get; }

    /// <summary>Rasters shipped with the game (see <see cref="BakedArt"/>), looked in when the cache has none.</summary>
    public RasterCache? Baked { get; init; }

    /// <summary>Has this run parsed any SVG (and so loaded the SVG library and Skia)?</summary>
    public bool Parsing => !parsed.IsEmpty;

    /// <summary>The picture from the art cache or the shipped art only, never drawn afresh; null when neither has it.</summary>
    public Raster? Kept(string path, int width, int height) =>
        Cache?.TryLoad(path, width, height) ?? Baked?.Read(BakedArt.Key(path, width, height) ?? "", width, height);

    /// <summary>Parses the file now, so that the first frame that shows it need not.</summary>
    public bool Preload(string path) => Picture(path) != null;

    /// <summary>The picture stretched over width × height pixels, or null when the file cannot be drawn.</summary>
    /// <param name="inParallel">A large picture is drawn in strips on several threads; false draws it on this one alone (work in the background, which must not crowd the frame out of the cores).</param>
    public Raster? Rasterise(string path, int width, int height, bool inParallel = true)
    {
        if (Cache?.TryLoad(path, width, height) is { } kept) return kept;
        if (Baked?.Read(BakedArt.Key(path, width, height) ?? "", width, height) is { } shipped) return shipped;
        var made = Draw(path, width, height, inParallel);
        if (made != null) Cache?.Save(path, made);
        return made;
    }

    private Raster? Draw(string path, int width, int height, bool inParallel)
    {
        var picture = Picture(path);
        if (picture == null) return null;
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) return null;
        void Paint(SKCanvas canvas)
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        var strips = !inParallel ? 1 : Math.Clamp((long)width * height / StripPixels, 1, Math.Min(8, Environment.ProcessorCount));
        return strips <= 1 ? Raster.Paint(width, height, Paint) : Raster.PaintInStrips(width, height, (int)strips, Paint);
    }

    private SKPicture? Picture(string path) =>
        parsed.GetOrAdd(path, p => new Lazy<Parsed>(() => new Parsed { Picture = Parse(p) })).Value.Picture;

    private SKPicture? Parse(string path)
    {
        using var svg = new SKSvg();
        try
        {
            var read = SafeFile.ReadBytes(path, ReadLimits.ArtFile, out var bytes);
            if (read != SafeFile.ReadResult.Read)
                throw new InvalidDataException(read switch
                {
                    SafeFile.ReadResult.Missing => "it is missing",
                    SafeFile.ReadResult.TooLarge => $"it is larger than {ReadLimits.ArtFile} bytes",
                    _ => "it is not an ordinary file (a folder, a pipe or a device)",
                });
            using var stream = new MemoryStream(bytes, writable: false);
            if (svg.Load(stream) is not { } loaded) throw new InvalidDataException("no picture in it");
            // Recorded into a picture of its own, which holds the library's drawing by Skia's own
            // count, so the library's objects can all go now.
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(loaded.CullRect).DrawPicture(loaded);
            return recorder.EndRecording();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One bad file must not stop the game; it is reported once and left undrawn.
            report($"Could not draw {path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var lazy in parsed.Values)
            if (lazy.IsValueCreated) lazy.Value.Picture?.Dispose();
        parsed.Clear();
    }
}
