using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// Paints the host's notices (a save that could not be written, a damaged save set aside) as a
/// plate along the top of the screen, so the player learns of them without a terminal.
/// </summary>
public sealed class NoticePainter
{
    /// <summary>How long a notice stays on screen.</summary>
    public const float Seconds = 6f;
    public static readonly Vec2 Size = new(1000, 124);
    public static readonly Vec2 Centre = new(0, Canvas.Height / 2 - 72);

    private readonly TextRasteriser text;

    public NoticePainter(TextRasteriser text) { this.text = text; }

    /// <summary>The notice to show on this frame, if one is recent enough.</summary>
    public static Words? Current(Engine engine) =>
        engine.Notice is { } n && (engine.Frame - n.Frame) < Seconds * Engine.FramesPerSecond ? new Words(n.Japanese, n.Text) : null;

    /// <summary>The notice in Japanese, with the English beneath it; each at most two lines.</summary>
    public Raster Paint(Words message, (int w, int h) px) => Raster.Paint(px.w, px.h, canvas =>
    {
        canvas.Scale(px.w / Size.X, px.h / Size.Y);
        using (var plate = new SKPaint { IsAntialias = true, Color = HousePalette.Get("notice_plate").WithAlpha(235) })
            canvas.DrawRoundRect(4, 4, Size.X - 8, Size.Y - 8, 18, 18, plate);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = HousePalette.Get("lamp") })
            canvas.DrawRoundRect(4, 4, Size.X - 8, Size.Y - 8, 18, 18, edge);
        using var font = new SKFont(text.Typeface, 20) { Edging = SKFontEdging.Antialias };
        using var ink = new SKPaint { IsAntialias = true, Color = HousePalette.Get("cream") };
        List<string> Wrapped(string s) => TextLayout.Wrap(s, Size.X - 60, t => font.MeasureText(t)).Take(2).ToList();
        var lines = Wrapped(message.Ja).Concat(Wrapped(message.En)).ToList();
        var lineHeight = 25f;
        var top = Size.Y / 2 - lines.Count * lineHeight / 2 + 18;
        for (var i = 0; i < lines.Count; i++)
            canvas.DrawText(lines[i], Size.X / 2, top + i * lineHeight, SKTextAlign.Center, font, ink);
    });
}
