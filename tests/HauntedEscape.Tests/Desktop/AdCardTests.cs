/*
 * Paints the advert cards and checks that their close button is drawn where AdService.CloseButton
 * takes the tap. The counting and the plain card are sampled at two sizes, so the position must
 * scale with the card. When HE_SAVE_CARDS names a folder, Save also writes the three cards there
 * as PNGs to look at.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

public class AdCardTests
{
    [Fact]
    public void The_card_shows_its_close_button_where_the_advert_service_takes_the_tap()
    {
        using var text = new TextRasteriser(_ => { });
        var texts = TextTable.Load(new ContentLibrary(ContentLibrary.DefaultRoot), HostTexts.All);
        var painter = new AdCardPainter(text, () => texts);
        var counting = painter.PaintCard("rewarded", 2, (1280, 720));
        var earned = painter.PaintCard("rewarded", 0, (1280, 720));
        var plain = painter.PaintCard("interstitial", -1, (640, 360));
        if (Environment.GetEnvironmentVariable("HE_SAVE_CARDS") is { } dir)
        {
            Save(counting, Path.Combine(dir, "card-counting.png"));
            Save(earned, Path.Combine(dir, "card-earned.png"));
            Save(plain, Path.Combine(dir, "card-plain.png"));
        }
        // The close button's centre (canvas 560, 300) is its dark disc; its ring lies 41 units out.
        var (centre, size) = AdService.CloseButton;
        // Canvas units have their origin at the centre with y upwards, pixels at the top left with
        // y downwards. The centre (560, 300) thus becomes pixel (1200, 60) at scale 1 and (600,
        // 30) at 0.5.
        foreach (var (card, k) in new[] { (counting, 1f), (plain, 0.5f) })
        {
            var cx = (int)((centre.X + 640) * k);
            var cy = (int)((360 - centre.Y) * k);
            var ring = card.At((int)(cx + (size.X / 2 - 4) * k), cy);
            Assert.True(ring.r > 200 && ring.g > 200 && ring.b > 200, $"no light ring at the close button: {ring}");
            Assert.Equal(255, card.At(2, 2).a);
        }
        Assert.NotEqual(counting.Pixels, earned.Pixels);
    }

    private static void Save(Raster r, string path)
    {
        // The format must match the raster's own bytes, four per pixel, because they are copied in
        // unconverted.
        using var bmp = new SKBitmap(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(r.Pixels, 0, bmp.GetPixels(), r.Pixels.Length);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
