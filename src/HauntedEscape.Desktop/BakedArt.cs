using System.Text;
using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// The title's pictures, texts, advert banner and first frame, made when the game is built for
/// the window a first start opens (1280×720), and shipped beside it: a player's very first start
/// shows its title the moment the window is open and draws it without parsing a single SVG. Each
/// is named by what it was made from (a picture by the contents of its SVG and its size), so one
/// whose source has changed since is simply not found, and made afresh as usual.
/// </summary>
public static class BakedArt
{
    public const int Width = 1280;
    public const int Height = 720;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "baked", $"{Width}x{Height}");

    /// <summary>The art shipped beside the program, only ever read: the game never writes into its own folder.</summary>
    public static RasterCache Shipped() => new(DefaultFolder) { ReadOnly = true };

    /// <summary>The name a raster of this SVG file at this size is kept under, whatever the file is called.</summary>
    public static string? Key(string svgPath, int width, int height)
    {
        try
        {
            return SafeFile.ReadBytes(svgPath, ReadLimits.ArtFile, out var bytes) == SafeFile.ReadResult.Read
                ? $"svg:{TitleSnapshot.Fnv(bytes):x16}|{width}x{height}"
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Every picture of the title scene at the size a 1280×720 window draws it, as the renderer
    /// asks for it, and the window's icon.
    /// </summary>
    public static IEnumerable<(string path, int width, int height)> TitlePictures(string? contentRoot)
    {
        var host = new HeadlessHost(null, contentRoot);
        var content = new ContentLibrary(contentRoot ?? ContentLibrary.DefaultRoot);
        var scale = Letterbox.For(Width, Height).Scale;
        var seen = new HashSet<(string, int, int)>();
        // Hidden ones too: the continue button shows once there is a save.
        foreach (var o in host.Scene.InDrawOrder(visibleOnly: false))
        {
            if (o.Visual is not PictureVisual p || Renderer.PicturePixels(o, scale) is not { } px) continue;
            var item = (content.ArtPath(p.Path), px.w, px.h);
            if (seen.Add(item)) yield return item;
        }
        yield return (content.ArtPath(WindowIcon.Picture), WindowIcon.Pixels, WindowIcon.Pixels);
    }

    /// <summary>Every text of the title scene, hidden ones too, as a 1280×720 window rasterises it.</summary>
    public static IEnumerable<(TextVisual text, Vec2 box, float scale)> TitleTexts(string? contentRoot)
    {
        var host = new HeadlessHost(null, contentRoot);
        var scale = Letterbox.For(Width, Height).Scale;
        foreach (var o in host.Scene.InDrawOrder(visibleOnly: false))
            if (o.Visual is TextVisual { Text.Length: > 0 } t && Renderer.TextScale(o, scale) is { } k)
                yield return (t, o.Size, k);
    }

    /// <summary>
    /// Rasterises the title's pictures, texts and advert banner into the folder, and paints its
    /// first frame from them (the build does this). The texts are drawn with the game's own font and
    /// kept under its contents, so they and the frame serve every player who has not named a font
    /// of their own.
    /// </summary>
    public static int Bake(string? contentRoot, string folder, TextWriter stdout)
    {
        var baked = new RasterCache(folder, long.MaxValue);
        using var svg = new SvgRasteriser(line => stdout.WriteLine(line));
        var n = 0;
        foreach (var (path, w, h) in TitlePictures(contentRoot))
        {
            if (Key(path, w, h) is not { } key || svg.Rasterise(path, w, h) is not { } raster) continue;
            baked.Keep(key, raster);
            n++;
        }
        using var text = new TextRasteriser(line => stdout.WriteLine(line), baked);
        var texts = 0;
        foreach (var (t, box, k) in TitleTexts(contentRoot).Distinct())
        {
            text.Rasterise(t, box, k);
            texts++;
        }
        // The title as its first frame shows it, which also gives the banner its words.
        var title = new HeadlessHost(null, contentRoot);
        title.Engine.Step();
        // The advert banner along the bottom, as the title shows it once the advert has loaded.
        var adverts = new AdCardPainter(text, () => title.Engine.Texts);
        var banner = Renderer.CardPixels(BannerView.AdaptiveSize, Letterbox.For(Width, Height).Scale);
        text.Painted(adverts.BannerKey(banner), () => adverts.PaintBanner(banner));
        baked.WaitForWrites(TimeSpan.FromSeconds(60));
        using var shippedSvg = new SvgRasteriser(line => stdout.WriteLine(line)) { Baked = baked };
        using var shippedText = new TextRasteriser(line => stdout.WriteLine(line), baked) { Baked = baked };
        if (FrameKey(new ContentLibrary(contentRoot ?? ContentLibrary.DefaultRoot), shippedText.FontId) is { } frameKey)
            baked.Keep(frameKey, PaintFirstFrame(title.Engine, shippedSvg, shippedText));
        baked.WaitForWrites(TimeSpan.FromSeconds(60));
        stdout.WriteLine($"{n} title pictures, {texts} texts, the advert banner and the first title frame baked into {folder}");
        return 0;
    }

    /// <summary>
    /// Names the first title frame by everything it is drawn from: the build, the font its texts
    /// are drawn with, and the contents (not the times) of the title's files and the art they
    /// name, so a copied game still finds it.
    /// </summary>
    public static string? FrameKey(ContentLibrary content, string fontId)
    {
        var sb = new StringBuilder($"title-frame|{Width}x{Height}|font:{fontId}");
        foreach (var a in new[] { typeof(BakedArt).Assembly, typeof(ContentLibrary).Assembly })
            sb.Append('|').Append(a.ManifestModule.ModuleVersionId);
        try
        {
            foreach (var file in TitleSnapshot.FilesOf(content, DesktopHost.FirstScene))
            {
                if (SafeFile.ReadBytes(file, ReadLimits.ArtFile, out var bytes) != SafeFile.ReadResult.Read) return null;
                sb.Append('|').Append(Path.GetFileName(file)).Append(':').Append(TitleSnapshot.Fnv(bytes).ToString("x16"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return sb.ToString();
    }

    /// <summary>
    /// The title's first frame as a player's very first start shows it (no save, no settings),
    /// painted without a GPU from the same layout the window draws: a first start puts it on
    /// screen the moment the window is open, as a later one does with the frame it kept, and the
    /// live frame that follows at once replaces it.
    /// </summary>
    /// <param name="title">The title scene's engine, stepped through its first frame.</param>
    public static Raster PaintFirstFrame(Engine title, SvgRasteriser svg, TextRasteriser text)
    {
        var screen = Letterbox.For(Width, Height);
        using var renderer = new Renderer(svg, text, withoutGpu: true) { Engine = title, Screen = screen, RasterScale = screen.Scale };
        var commands = renderer.Layout();
        return Raster.Paint(Width, Height, canvas =>
        {
            canvas.Clear(SKColors.Black);
            var tl = screen.ToScreen(new Vec2(-Canvas.Width / 2, Canvas.Height / 2));
            var bg = Renderer.CanvasBackground;
            using (var fill = new SKPaint { Color = new SKColor(bg.R, bg.G, bg.B, bg.A) })
                canvas.DrawRect(tl.X, tl.Y, Canvas.Width * screen.Scale, Canvas.Height * screen.Scale, fill);
            foreach (var c in commands)
            {
                if (c.Entry.Raster is not { } r) continue;
                using var image = SKImage.FromPixelCopy(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), r.Pixels);
                canvas.Save();
                if (c.Clip is { } clip) canvas.ClipRect(SKRect.Create(clip.X, clip.Y, clip.Width, clip.Height));
                canvas.Translate(c.Dest.X, c.Dest.Y);
                canvas.RotateDegrees(c.Rotation);
                if (c.FlipY) canvas.Scale(1, -1);
                // The tint multiplies each channel, as the GPU's does.
                using var tint = SKColorFilter.CreateColorMatrix(new[]
                {
                    c.Tint.R / 255f, 0, 0, 0, 0,
                    0, c.Tint.G / 255f, 0, 0, 0,
                    0, 0, c.Tint.B / 255f, 0, 0,
                    0, 0, 0, c.Tint.A / 255f, 0,
                });
                using var paint = new SKPaint { ColorFilter = tint };
                var sampling = new SKSamplingOptions(c.AtOwnSize ? SKFilterMode.Nearest : SKFilterMode.Linear);
                canvas.DrawImage(image, SKRect.Create(-c.Dest.Width / 2, -c.Dest.Height / 2, c.Dest.Width, c.Dest.Height), sampling, paint);
                canvas.Restore();
            }
        });
    }

    /// <summary>The shipped first title frame, when it was made from exactly this build and content.</summary>
    public static Raster? FirstFrame(ContentLibrary content, string fontId) =>
        FrameKey(content, fontId) is { } key ? Shipped().Read(key, Width, Height) : null;
}
