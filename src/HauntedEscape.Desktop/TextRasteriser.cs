using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>Draws a text into its box at the on-screen pixel size, with a Japanese-capable font.</summary>
public sealed class TextRasteriser : IDisposable
{
    private readonly Lazy<SKTypeface> typeface;

    public TextRasteriser(Action<string> report)
    {
        typeface = new Lazy<SKTypeface>(() => LoadTypeface(report));
    }

    private static SKTypeface LoadTypeface(Action<string> report)
    {
        var (path, advice) = FontFinder.Find();
        SKTypeface? face = null;
        if (path != null)
        {
            face = SKTypeface.FromFile(path);
            if (face != null)
            {
                using var probe = new SKFont(face, 12);
                if (!probe.ContainsGlyphs("あ漢") && advice == null)
                    advice = $"The font {path} has no Japanese letters, so Japanese texts may show as boxes; " +
                             "install one (Debian/Ubuntu: sudo apt-get install fonts-noto-cjk) or set " + FontFinder.EnvironmentVariable + ".";
            }
            else advice ??= $"The font {path} could not be opened; texts use the default font.";
        }
        if (advice != null) report(advice);
        return face ?? SKTypeface.Default;
    }

    public SKTypeface Typeface => typeface.Value;

    /// <param name="scale">Pixels per canvas unit.</param>
    /// <param name="box">The text's box in canvas units; a zero side grows to fit the text.</param>
    public Raster Rasterise(TextVisual text, Vec2 box, float scale)
    {
        using var font = new SKFont(typeface.Value, MathF.Max(1, text.FontSize * scale)) { Subpixel = true, Edging = SKFontEdging.Antialias };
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
        if (typeface.IsValueCreated && typeface.Value != SKTypeface.Default) typeface.Value.Dispose();
    }
}
