using HauntedEscape.Platform;
using HauntedEscape.Platform.Headless;

namespace HauntedEscape.Desktop;

/// <summary>
/// The title's pictures, rasterised when the game is built for the window a first start opens
/// (1280×720), and shipped beside it: a player's very first start draws its title without
/// parsing a single SVG. Each is named by the contents of its SVG and its size, so a picture
/// whose art has changed since is simply not found, and drawn from its SVG as usual.
/// </summary>
public static class BakedArt
{
    public const int Width = 1280;
    public const int Height = 720;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "baked", $"{Width}x{Height}");

    /// <summary>The name a raster of this SVG file at this size is kept under, whatever the file is called.</summary>
    public static string? Key(string svgPath, int width, int height)
    {
        try { return $"svg:{TitleSnapshot.Fnv(File.ReadAllBytes(svgPath)):x16}|{width}x{height}"; }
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
    /// Rasterises the title's pictures and texts into the folder (the build does this). The texts
    /// are drawn with the font this machine offers and kept under its name, so they serve only
    /// where the player has the same font file.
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
        // The advert banner along the bottom, as the title shows it once the advert has loaded.
        var engine = new HeadlessHost(null, contentRoot).Engine;
        var adverts = new AdCardPainter(text, () => engine.Texts);
        var banner = Renderer.CardPixels(BannerView.AdaptiveSize, Letterbox.For(Width, Height).Scale);
        text.Painted(adverts.BannerKey(banner), () => adverts.PaintBanner(banner));
        baked.WaitForWrites(TimeSpan.FromSeconds(60));
        stdout.WriteLine($"{n} title pictures, {texts} texts and the advert banner baked into {folder}");
        return 0;
    }
}
