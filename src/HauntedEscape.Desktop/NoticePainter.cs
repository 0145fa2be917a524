using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// Paints the host's notices (a save that could not be written, a damaged save set aside) as a
/// card where it hides no button: along the top of the title, in the empty lower part of the
/// room's right-hand column, so the player learns of them without a terminal.
/// </summary>
public sealed class NoticePainter
{
    /// <summary>How long a notice stays on screen.</summary>
    public const float Seconds = 6f;

    /// <summary>Along the top of the title screen, which has no button there.</summary>
    public static readonly (Vec2 Centre, Vec2 Size) OnTitle = (new Vec2(0, Canvas.Height / 2 - 72), new Vec2(1000, 124));
    /// <summary>Under the menu and hint buttons in the room's right-hand column.</summary>
    public static readonly (Vec2 Centre, Vec2 Size) InRoom = (new Vec2(480, -158), new Vec2(290, 286));

    private static (Vec2 Centre, Vec2 Size) place = OnTitle;

    /// <summary>Where the notice last asked for goes (<see cref="Current"/> chooses it by scene).</summary>
    public static Vec2 Centre => place.Centre;
    public static Vec2 Size => place.Size;

    /// <summary>Where a notice goes on the given scene.</summary>
    public static (Vec2 Centre, Vec2 Size) PlaceFor(Scene? scene) => scene?.Name == "gamegamen" ? InRoom : OnTitle;

    private readonly TextRasteriser text;

    public NoticePainter(TextRasteriser text) { this.text = text; }

    /// <summary>The notice to show on this frame, if one is recent enough; it also picks the notice's place for this frame.</summary>
    public static Words? Current(Engine engine)
    {
        place = PlaceFor(engine.Scene);
        return engine.Notice is { } n && (engine.Frame - n.Frame) < Seconds * Engine.FramesPerSecond ? new Words(n.Japanese, n.Text) : null;
    }

    /// <summary>The notice in Japanese, with the English beneath it, wrapped to the card's width.</summary>
    public Raster Paint(Words message, (int w, int h) px) => Paint(message, px, Size);

    public Raster Paint(Words message, (int w, int h) px, Vec2 Size) => Raster.Paint(px.w, px.h, canvas =>
    {
        canvas.Scale(px.w / Size.X, px.h / Size.Y);
        using (var plate = new SKPaint { IsAntialias = true, Color = HousePalette.Get("notice_plate").WithAlpha(235) })
            canvas.DrawRoundRect(4, 4, Size.X - 8, Size.Y - 8, 18, 18, plate);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = HousePalette.Get("lamp") })
            canvas.DrawRoundRect(4, 4, Size.X - 8, Size.Y - 8, 18, 18, edge);
        using var font = new SKFont(text.Typeface, 20) { Edging = SKFontEdging.Antialias };
        using var ink = new SKPaint { IsAntialias = true, Color = HousePalette.Get("cream") };
        var lineHeight = 25f;
        var perLanguage = Math.Max(2, (int)((Size.Y - 24) / lineHeight) / 2);
        List<string> Wrapped(string s) => TextLayout.Wrap(s, Size.X - 40, t => font.MeasureText(t)).Take(perLanguage).ToList();
        var lines = Wrapped(message.Ja).Concat(Wrapped(message.En)).ToList();
        var top = Size.Y / 2 - lines.Count * lineHeight / 2 + 18;
        for (var i = 0; i < lines.Count; i++)
            canvas.DrawText(lines[i], Size.X / 2, top + i * lineHeight, SKTextAlign.Center, font, ink);
    });
}
