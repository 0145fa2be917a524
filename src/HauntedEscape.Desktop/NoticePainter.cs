using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// Paints the host's notices (a damaged save set aside, another copy holding the save, the card
/// of a fault nobody expected) in the look of the house's dialogs: the wooden frame, the gold
/// line, the Japanese over the English. On the title it goes along the top, which has no button
/// there; in the room, the one notice the room does not tell in a card of its own goes under the
/// menu and hint buttons. The words are fitted to the card: broken between phrases only, and made
/// smaller, never cut, when they would not fit.
/// </summary>
public sealed class NoticePainter
{
    /// <summary>How long a notice stays on screen.</summary>
    public const float Seconds = 6f;

    /// <summary>Along the top of the title screen, which has no button there.</summary>
    public static readonly (Vec2 Centre, Vec2 Size) OnTitle = (new Vec2(0, Canvas.Height / 2 - 72), new Vec2(1000, 124));
    /// <summary>Under the menu and hint buttons in the room's right-hand column.</summary>
    public static readonly (Vec2 Centre, Vec2 Size) InRoom = (new Vec2(480, -158), new Vec2(290, 286));

    /// <summary>The words keep this far inside the card's edge (the frame and a margin).</summary>
    public const float Inset = 24;
    public const float LargestType = 22, SmallestType = 12;

    private static (Vec2 Centre, Vec2 Size) place = OnTitle;

    /// <summary>Where the notice last asked for goes (<see cref="Current"/> chooses it by scene).</summary>
    public static Vec2 Centre => place.Centre;
    public static Vec2 Size => place.Size;

    /// <summary>Where a notice goes on the given scene.</summary>
    public static (Vec2 Centre, Vec2 Size) PlaceFor(Scene? scene) => scene?.Name == "gamegamen" ? InRoom : OnTitle;

    private readonly TextRasteriser text;

    public NoticePainter(TextRasteriser text) { this.text = text; }

    /// <summary>
    /// The notice to show on this frame, if one is recent enough and the scene is not telling it
    /// in its own card; it also picks the notice's place for this frame.
    /// </summary>
    public static Words? Current(Engine engine)
    {
        place = PlaceFor(engine.Scene);
        return engine.Notice is { } n && n.Frame != engine.NoticeShownByScene && (engine.Frame - n.Frame) < Seconds * Engine.FramesPerSecond
            ? new Words(n.Japanese, n.Text) : null;
    }

    /// <summary>The lines of both languages and the type size that lets all of them fit the card.</summary>
    public static (float Type, List<string> Japanese, List<string> English) Fit(Words message, Vec2 size, Func<float, Func<string, float>> measureAt)
    {
        var width = size.X - 2 * Inset;
        for (var type = LargestType; ; type -= 1)
        {
            var measure = measureAt(type);
            var ja = TextLayout.Wrap(message.Ja, width, measure);
            var en = TextLayout.Wrap(message.En, width, measure);
            // Smaller type, too, rather than a phrase cut between its letters.
            var whole = new[] { message.Ja, message.En }.SelectMany(TextLayout.Phrases).All(p => measure(p.Trim()) <= width);
            if ((whole && Fits(type, ja.Count + en.Count, size)) || type <= SmallestType) return (type, ja, en);
        }
    }

    /// <summary>So many lines of the type fit the card's height inside its frame.</summary>
    public static bool Fits(float type, int lines, Vec2 size) => lines * LineHeight(type) + Gap(type) <= size.Y - 2 * Inset + 6;

    private static float LineHeight(float type) => type * 1.3f;
    private static float Gap(float type) => type * 0.3f;

    /// <summary>The notice in Japanese, with the English beneath it, fitted to the card.</summary>
    public Raster Paint(Words message, (int w, int h) px) => Paint(message, px, Size);

    public Raster Paint(Words message, (int w, int h) px, Vec2 Size) => Raster.Paint(px.w, px.h, canvas =>
    {
        canvas.Scale(px.w / Size.X, px.h / Size.Y);
        // The dialogs' frame drawn small: a wooden rim, the plate inside its gold line, a faint second line.
        var outer = new SKRect(1, 1, Size.X - 1, Size.Y - 1);
        var inner = new SKRect(8, 8, Size.X - 8, Size.Y - 8);
        using (var wood = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size.Y),
                   new[] { HousePalette.Get("wood"), HousePalette.Get("wood_dark") }, SKShaderTileMode.Clamp) })
            canvas.DrawRoundRect(outer, 20, 20, wood);
        using (var plate = new SKPaint { IsAntialias = true, Color = HousePalette.Get("notice_plate") })
            canvas.DrawRoundRect(inner, 14, 14, plate);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = HousePalette.Get("gold") })
            canvas.DrawRoundRect(inner, 14, 14, edge);
        using (var faint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = HousePalette.Get("gold").WithAlpha(100) })
            canvas.DrawRoundRect(new SKRect(16, 16, Size.X - 16, Size.Y - 16), 10, 10, faint);

        var fonts = new Dictionary<float, SKFont>();
        SKFont FontAt(float type) => fonts.TryGetValue(type, out var f) ? f : fonts[type] = new SKFont(text.Typeface, type) { Edging = SKFontEdging.Antialias };
        try
        {
            var (type, ja, en) = Fit(message, Size, t => s => FontAt(t).MeasureText(s));
            var font = FontAt(type);
            using var cream = new SKPaint { IsAntialias = true, Color = HousePalette.Get("cream") };
            using var lavender = new SKPaint { IsAntialias = true, Color = HousePalette.Get("ghost_shade") };
            var line = LineHeight(type);
            var block = (ja.Count + en.Count) * line + Gap(type);
            font.GetFontMetrics(out var metrics);
            var y = Size.Y / 2 - block / 2 + (line - (metrics.Descent - metrics.Ascent)) / 2 - metrics.Ascent;
            foreach (var l in ja) { canvas.DrawText(l, Size.X / 2, y, SKTextAlign.Center, font, cream); y += line; }
            y += Gap(type);
            foreach (var l in en) { canvas.DrawText(l, Size.X / 2, y, SKTextAlign.Center, font, lavender); y += line; }
        }
        finally { foreach (var f in fonts.Values) f.Dispose(); }
    });
}
