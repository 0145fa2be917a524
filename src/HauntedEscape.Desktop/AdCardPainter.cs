using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Desktop;

/// <summary>
/// Paints the house adverts: the slim banner along the bottom and the full-screen card with its
/// close button (and, for a rewarded advert, the countdown to its reward). These are the host's
/// own chrome around the game, drawn at the window's pixel scale.
/// </summary>
public sealed class AdCardPainter
{
    // Read from the palette when something is first painted, not when a key is asked for.
    private static SKColor Night => Colours.Night;
    private static SKColor Dusk => Colours.Dusk;
    private static SKColor Wallpaper => Colours.Wallpaper;
    private static SKColor Candle => Colours.Candle;
    private static SKColor Ember => Colours.Ember;
    private static SKColor Ghost => Colours.Ghost;
    private static SKColor GhostShade => Colours.GhostShade;
    private static SKColor Teal => Colours.Teal;
    private static SKColor Gold => Colours.Gold;

    private static class Colours
    {
        public static readonly SKColor Night = HousePalette.Get("sky_top");
        public static readonly SKColor Dusk = HousePalette.Get("sky_low");
        public static readonly SKColor Wallpaper = HousePalette.Get("paper_light");
        public static readonly SKColor Candle = HousePalette.Get("candle");
        public static readonly SKColor Ember = HousePalette.Get("lamp");
        public static readonly SKColor Ghost = HousePalette.Get("ghost");
        public static readonly SKColor GhostShade = HousePalette.Get("ghost_shade");
        public static readonly SKColor Teal = HousePalette.Get("teal");
        public static readonly SKColor Gold = HousePalette.Get("gold");
    }

    private readonly TextRasteriser text;
    private readonly Func<TextTable> texts;

    /// <param name="texts">The game's texts, asked for when a card is painted (the engine may still be starting when the painter is made).</param>
    public AdCardPainter(TextRasteriser text, Func<TextTable> texts)
    {
        this.text = text;
        this.texts = texts;
    }

    private Words Say(string name) => texts()[name];

    /// <summary>What the card shows right now: its kind and, for a rewarded advert, whole seconds left (0 = earned).</summary>
    public static (string kind, int secondsLeft) StateOf(Advert ad, double shownSeconds) => ad switch
    {
        RewardedAd r => ("rewarded", r.Rewarded ? 0 : Math.Max(1, (int)Math.Ceiling(AdService.RewardedSeconds - shownSeconds))),
        _ => ("interstitial", -1),
    };

    /// <summary>Everything the banner at this size is painted from but the font: its words and the palette.</summary>
    public string BannerKey((int w, int h) px)
    {
        var banner = Say(HostTexts.AdvertBanner);
        var mark = Say(HostTexts.AdvertBannerMark);
        return $"banner|{px.w}x{px.h}|{banner.Ja}|{banner.En}|{mark.Ja}|{mark.En}|palette:{HousePalette.Fingerprint:x16}";
    }

    public Raster PaintBanner((int w, int h) px) => Raster.Paint(px.w, px.h, canvas =>
    {
        var u = px.w / Canvas.Width;
        canvas.Scale(u);
        var h = BannerView.AdaptiveSize.Y;
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Canvas.Width, 0), new[] { Night, Wallpaper, Night }, SKShaderTileMode.Clamp) })
            canvas.DrawRect(0, 0, Canvas.Width, h, bg);
        using (var line = new SKPaint { Color = Gold.WithAlpha(160), StrokeWidth = 2, IsAntialias = true })
            canvas.DrawLine(0, 1, Canvas.Width, 1, line);
        DrawGhost(canvas, 40, h / 2 + 2, 17);
        DrawGhost(canvas, Canvas.Width - 40, h / 2 + 2, 17);
        // Japanese above, English below, in the banner's slim height.
        var banner = Say(HostTexts.AdvertBanner);
        Text(canvas, banner.Ja, Canvas.Width / 2, h / 2 - 2, 18, Ghost, SKTextAlign.Center);
        Text(canvas, banner.En, Canvas.Width / 2, h / 2 + 17, 14, GhostShade, SKTextAlign.Center);
        var mark = Say(HostTexts.AdvertBannerMark);
        Text(canvas, mark.Ja, 90, h / 2 - 1, 13, Gold, SKTextAlign.Center);
        Text(canvas, mark.En, 90, h / 2 + 15, 12, Gold, SKTextAlign.Center);
    });

    public Raster PaintCard(string kind, int secondsLeft, (int w, int h) px) => Raster.Paint(px.w, px.h, canvas =>
    {
        canvas.Scale(px.w / Canvas.Width, px.h / Canvas.Height);
        float W = Canvas.Width, H = Canvas.Height;
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), new[] { Night, Dusk }, SKShaderTileMode.Clamp) })
            canvas.DrawRect(0, 0, W, H, sky);

        // A full moon with a soft halo behind a little house on a hill.
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(940, 230), 220, new[] { Candle.WithAlpha(90), Candle.WithAlpha(0) }, SKShaderTileMode.Clamp) })
            canvas.DrawCircle(940, 230, 220, halo);
        using (var moon = new SKPaint { IsAntialias = true, Color = HousePalette.Get("moon") })
            canvas.DrawCircle(940, 230, 95, moon);
        using (var hill = new SKPaint { IsAntialias = true, Color = HousePalette.Get("night_hill") })
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(0, H);
            pb.LineTo(0, 560);
            pb.QuadTo(480, 470, 960, 540);
            pb.QuadTo(1140, 565, W, 530);
            pb.LineTo(W, H);
            pb.Close();
            using (var path = pb.Detach()) canvas.DrawPath(path, hill);
        }
        DrawHouse(canvas);
        DrawGhost(canvas, 640, 420, 62);

        // Each text in Japanese with its English beneath or beside it.
        Text(canvas, Both(Say(HostTexts.AdvertCardMark)), 90, 110, 24, Gold, SKTextAlign.Left);
        var title = Say(HostTexts.AdvertCardTitle);
        Text(canvas, title.Ja, 90, 185, 60, Ghost, SKTextAlign.Left);
        Text(canvas, title.En, 90, 228, 32, Ghost, SKTextAlign.Left);
        var y = 285f;
        foreach (var name in new[] { HostTexts.AdvertCardLine1, HostTexts.AdvertCardLine2 })
        {
            var words = Say(name);
            Text(canvas, words.Ja, 90, y, 28, GhostShade, SKTextAlign.Left);
            Text(canvas, words.En, 90, y + 32, 24, GhostShade, SKTextAlign.Left);
            y += 72;
        }

        if (kind == "rewarded")
        {
            var done = secondsLeft <= 0;
            var frac = done ? 1f : 1f - secondsLeft / AdService.RewardedSeconds;
            using var track = new SKPaint { IsAntialias = true, Color = Wallpaper };
            using var fill = new SKPaint { IsAntialias = true, Color = done ? Teal : Ember };
            canvas.DrawRoundRect(90, 620, 520, 22, 11, 11, track);
            canvas.DrawRoundRect(90, 620, 520 * Math.Clamp(frac, 0.04f, 1f), 22, 11, 11, fill);
            var reward = done ? Say(HostTexts.AdvertRewardEarned) : Say(HostTexts.AdvertRewardIn).Fill(("seconds", secondsLeft.ToString()));
            Text(canvas, Both(reward), 90, 600, 30, done ? Teal : Candle, SKTextAlign.Left);
        }
        else
        {
            Text(canvas, Both(Say(HostTexts.AdvertCardClose)), 90, 630, 28, GhostShade, SKTextAlign.Left);
        }

        // The close button, where the advert service takes its tap.
        var (centre, size) = AdService.CloseButton;
        var cx = centre.X + W / 2;
        var cy = H / 2 - centre.Y;
        var r = size.X / 2 - 4;
        using (var disc = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(150) })
            canvas.DrawCircle(cx, cy, r, disc);
        using (var ring = new SKPaint { IsAntialias = true, Color = Ghost, IsStroke = true, StrokeWidth = 4 })
            canvas.DrawCircle(cx, cy, r, ring);
        using (var cross = new SKPaint { IsAntialias = true, Color = Ghost, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round })
        {
            var d = r * 0.42f;
            canvas.DrawLine(cx - d, cy - d, cx + d, cy + d, cross);
            canvas.DrawLine(cx - d, cy + d, cx + d, cy - d, cross);
        }
    });

    /// <summary>A short text on one line: the Japanese, then the English.</summary>
    private static string Both(Words w) => $"{w.Ja}  /  {w.En}";

    private void Text(SKCanvas canvas, string s, float x, float y, float size, SKColor colour, SKTextAlign align)
    {
        using var font = new SKFont(text.Typeface, size) { Edging = SKFontEdging.Antialias };
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawText(s, x, y, align, font, paint);
    }

    /// <summary>
    /// The little haunted house on the hill, moonlit: a gabled house with a turret and a chimney,
    /// its arched windows and half-open door lit warm from inside, in the house palette.
    /// </summary>
    private static void DrawHouse(SKCanvas canvas)
    {
        var wall = HousePalette.Get("paper");
        var roof = HousePalette.Get("ink_deep");
        var rim = HousePalette.Get("ghost_shade").WithAlpha(150);
        var wood = HousePalette.Get("wood_dark");
        using var fill = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 3, Color = rim, StrokeJoin = SKStrokeJoin.Round };

        void Shape(SKColor colour, bool rimmed, params (float x, float y)[] points)
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(points[0].x, points[0].y);
            foreach (var (x, y) in points.Skip(1)) pb.LineTo(x, y);
            pb.Close();
            using var path = pb.Detach();
            fill.Color = colour;
            canvas.DrawPath(path, fill);
            if (rimmed) canvas.DrawPath(path, edge);
        }

        // The chimney, the turret behind the gable, the house's walls and their roofs.
        Shape(wood, true, (960, 360), (985, 360), (985, 290), (960, 290));
        Shape(wall, true, (1000, 545), (1060, 545), (1060, 330), (1000, 330));
        Shape(roof, true, (990, 334), (1070, 334), (1030, 240));
        Shape(wall, true, (820, 548), (1010, 548), (1010, 395), (820, 395));
        Shape(roof, true, (798, 400), (1032, 400), (915, 300));
        fill.Color = HousePalette.Get("gold");
        canvas.DrawCircle(1030, 238, 4, fill);

        // Warm light in the arched windows and the door, with a soft glow round each.
        var light = HousePalette.Get("candle");
        using var glow = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        glow.Color = HousePalette.Get("lamp").WithAlpha(120);
        (float x, float y, float w, float h)[] windows = { (846, 420, 40, 50), (944, 420, 40, 50), (1016, 360, 28, 38), (903, 345, 24, 28) };
        foreach (var (x, y, w, h) in windows) canvas.DrawRect(x - 6, y - 6, w + 12, h + 12, glow);
        canvas.DrawRect(886, 478, 52, 70, glow);
        using var bars = new SKPaint { IsAntialias = true, Color = wood, StrokeWidth = 4 };
        foreach (var (x, y, w, h) in windows)
        {
            fill.Color = light;
            canvas.DrawRoundRect(x, y, w, h, w / 2, w / 2, fill);
            canvas.DrawRect(x, y + w / 2, w, h - w / 2, fill);
            canvas.DrawLine(x + w / 2, y, x + w / 2, y + h, bars);
            canvas.DrawLine(x, y + h * 0.55f, x + w, y + h * 0.55f, bars);
        }
        fill.Color = light;
        canvas.DrawRoundRect(890, 482, 44, 66, 22, 22, fill);
        canvas.DrawRect(890, 504, 44, 44, fill);
        Shape(wood, false, (890, 548), (906, 540), (906, 492), (890, 486));
    }

    /// <summary>A small friendly ghost, centred at (x, y), <paramref name="r"/> the radius of its head.</summary>
    private static void DrawGhost(SKCanvas canvas, float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x - r, y);
        b.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 180, 180, false);
        b.LineTo(x + r, y + r * 1.1f);
        for (var i = 0; i < 3; i++)
        {
            var x0 = x + r - i * (2 * r / 3);
            b.QuadTo(x0 - r / 6, y + r * 1.45f, x0 - r / 3, y + r * 1.1f);
            b.QuadTo(x0 - r / 2, y + r * 0.8f, x0 - 2 * r / 3, y + r * 1.1f);
        }
        b.Close();
        using var body = b.Detach();
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - r), new SKPoint(x, y + r * 1.4f), new[] { Ghost, GhostShade }, SKShaderTileMode.Clamp) })
            canvas.DrawPath(body, fill);
        using var eye = new SKPaint { IsAntialias = true, Color = HousePalette.Get("paper") };
        canvas.DrawOval(x - r * 0.35f, y - r * 0.1f, r * 0.13f, r * 0.2f, eye);
        canvas.DrawOval(x + r * 0.35f, y - r * 0.1f, r * 0.13f, r * 0.2f, eye);
    }
}
