using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// Draws a text into its box at the on-screen pixel size, with the game's own font (or the
/// player's, see <see cref="FontFinder"/>). With an art cache, what it has drawn is kept there
/// (under the font, the words, their look and the build of the game that drew them), so that a
/// screen seen before shows its texts without the drawing library or the font being loaded at
/// all: on a laptop that is several megabytes less.
/// </summary>
public sealed class TextRasteriser : IDisposable
{
    // Held through a class of our own, so that making a rasteriser loads nothing of the drawing library.
    private readonly Lazy<Face> typeface;
    private readonly FontChoice font;
    private readonly RasterCache? cache;

    /// <summary>The build of the drawing code: a new build may draw a text differently.</summary>
    private static readonly string Build = typeof(TextRasteriser).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <param name="shippedFont">The game's own font; <see cref="FontFinder.ShippedFont"/> unless a test says otherwise.</param>
    public TextRasteriser(Action<string> report, RasterCache? cache = null, string? shippedFont = null)
    {
        this.cache = cache;
        font = new FontChoice(cache?.Folder, report, shippedFont);
        typeface = new Lazy<Face>(() => new Face { Typeface = LoadTypeface(report) });
    }

    private SKTypeface LoadTypeface(Action<string> report)
    {
        var (path, advice) = (font.Path, font.Advice);
        var face = Open(path);
        if ((face == null || !HasJapanese(face)) && (font.FromMemory || font.IsShipped))
        {
            // The game's own font damaged, or one remembered from before that no longer serves
            // (kept from before a Japanese one was installed): a system font is chosen now.
            (path, advice) = font.ChooseAgain();
            face?.Dispose();
            face = Open(path);
        }
        // Something has to be drawn, so the library is loaded anyway: a good moment to see, off
        // this thread, whether the system now offers another font, for the next start.
        else _ = Task.Run(font.Refresh);
        if (path != null)
        {
            if (face == null) advice ??= $"The font {path} could not be opened; texts use the default font.";
            else if (!HasJapanese(face))
                advice ??= $"The font {path} has no Japanese letters, so Japanese texts may show as boxes; " +
                           $"name one that has by --font FILE or {FontFinder.EnvironmentVariable}, or leave both unset for the game's own.";
        }
        if (advice != null) report(advice);
        return face ?? SKTypeface.Default;
    }

    private static SKTypeface? Open(string? path) => path != null ? SKTypeface.FromFile(path) : null;

    // tools/font/subset_font.py keeps these letters in the game's own font.
    private static bool HasJapanese(SKTypeface face)
    {
        using var probe = new SKFont(face, 12);
        return probe.ContainsGlyphs("あ漢");
    }

    /// <summary>
    /// Texts shipped with the game (see <see cref="BakedArt"/>), drawn with its own font: looked in
    /// when the cache has none, and found wherever the player draws with that font too.
    /// </summary>
    public RasterCache? Baked { get; init; }

    public SKTypeface Typeface => typeface.Value.Typeface;

    /// <summary>Names the font file texts are drawn with (see <see cref="FontChoice.Id"/>).</summary>
    public string FontId => font.Id;

    /// <summary>Whether the font has been opened (and with it the drawing library loaded).</summary>
    public bool FontLoaded => typeface.IsValueCreated;

    /// <param name="scale">Pixels per canvas unit.</param>
    /// <param name="box">The text's box in canvas units; a zero side grows to fit the text.</param>
    public Raster Rasterise(TextVisual text, Vec2 box, float scale) =>
        Painted(FormattableString.Invariant($"text|{text.Text}|{text.FontSize:R}|{text.Color.R:R},{text.Color.G:R},{text.Color.B:R},{text.Color.A:R}|{text.Align}|{box.X:R}x{box.Y:R}|{scale:R}"),
                () => Draw(text, box, scale));

    /// <summary>
    /// A picture painted with this rasteriser's font, from the art cache when it was painted before.
    /// <paramref name="what"/> must name everything the painting depends on but the font and the build.
    /// </summary>
    public Raster Painted(string what, Func<Raster> paint)
    {
        if (cache == null) return paint();
        var key = $"{what}|font:{font.Id}|build:{Build}";
        if ((cache.ReadSized(key) ?? Baked?.ReadSized(key)) is { } kept) return kept;
        var made = paint();
        // Kept under the font it was drawn with, which opening it may have changed (see LoadTypeface).
        cache.KeepSized($"{what}|font:{font.Id}|build:{Build}", made);
        return made;
    }

    private Raster Draw(TextVisual text, Vec2 box, float scale)
    {
        using var font = new SKFont(Typeface, MathF.Max(1, text.FontSize * scale)) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var paint = new SKPaint { IsAntialias = true, Color = ToSk(text.Color) };
        var maxWidth = box.X > 0 ? box.X * scale : 0;
        var lines = TextLayout.Wrap(text.Text, maxWidth, s => font.MeasureText(s));
        var lineHeight = font.Spacing;
        font.GetFontMetrics(out var metrics);
        var width = box.X > 0 ? (int)MathF.Ceiling(box.X * scale) : (int)MathF.Ceiling(lines.Max(l => font.MeasureText(l)) + 2);
        var height = box.Y > 0 ? (int)MathF.Ceiling(box.Y * scale) : (int)MathF.Ceiling(lineHeight * lines.Count + 2);
        var align = text.Align?.ToLowerInvariant() switch
        {
            "left" => SKTextAlign.Left,
            "right" => SKTextAlign.Right,
            _ => SKTextAlign.Center,
        };
        var x = align switch { SKTextAlign.Left => 0f, SKTextAlign.Right => width, _ => width / 2f };
        // The block of lines sits in the middle of the box; each baseline is an ascent below its line's top.
        var top = (height - lineHeight * lines.Count) / 2f;
        return Raster.Paint(width, height, canvas =>
        {
            for (var i = 0; i < lines.Count; i++)
                canvas.DrawText(lines[i], x, top + i * lineHeight - metrics.Ascent, align, font, paint);
        });
    }

    private static SKColor ToSk(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    public void Dispose()
    {
        if (typeface.IsValueCreated && Typeface != SKTypeface.Default) Typeface.Dispose();
    }

    private sealed class Face
    {
        public required SKTypeface Typeface;
    }
}
