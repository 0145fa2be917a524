/*
 * Checks how SVG files and texts become pixels, and how RasterCache keeps the results on disk. The
 * SVG tests write a small file to a temporary path, rasterise it and read single pixels or compare
 * whole buffers. The cache writes in the background, so those tests call WaitForWrites before they
 * read from it or delete its folder.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

[Collection(Beside.Raster)]
public class RasterTests
{
    // Red left half, half-transparent blue right half, a transparent hole in the middle.
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 50">
          <rect x="0" y="0" width="50" height="50" fill="#ff0000"/>
          <rect x="50" y="0" width="50" height="50" fill="#0000ff" fill-opacity="0.5"/>
          <rect x="45" y="20" width="10" height="10" fill="#00ff00"/>
        </svg>
        """;

    /// <summary>
    /// The drawing is twice as wide as high, so the second and third sizes stretch it differently
    /// across and down.
    /// </summary>
    [Theory]
    [InlineData(100, 50)]
    [InlineData(300, 60)]
    [InlineData(37, 211)]
    public void An_svg_is_stretched_over_the_asked_pixel_size_with_its_colours(int w, int h)
    {
        var path = Path.Combine(Path.GetTempPath(), $"he-raster-{Guid.NewGuid():N}.svg");
        File.WriteAllText(path, Svg);
        try
        {
            using var svg = new SvgRasteriser();
            var r = svg.Rasterise(path, w, h)!;
            Assert.Equal((w, h), (r.Width, r.Height));
            // A tenth of the way in from the top left lies well inside the red half, clear of
            // smoothed edges.
            Assert.Equal((255, 0, 0, 255), Rgba(r.At(w / 10, h / 10)));
            // Straight (not premultiplied) colour: full blue at half alpha.
            var (_, _, b, a) = r.At(w - 1 - w / 10, h - 1 - h / 10);
            Assert.InRange(b, 250, 255);
            // Half of 255 is 127.5; the range leaves room for rounding.
            Assert.InRange(a, 120, 136);
            // The green square covers the middle tenth of the width and fifth of the height, so
            // the centre pixel falls inside it at each of these sizes.
            var centre = r.At(w / 2, h / 2);
            Assert.Equal((0, 255, 0, 255), Rgba(centre));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_big_picture_drawn_in_strips_matches_it_drawn_whole()
    {
        // The gradient, the blur and the slanted stroke run across large parts of the picture, so
        // a strip drawn out of place or without its surroundings would show.
        var svg = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 400 300">
              <defs><radialGradient id="g"><stop offset="0" stop-color="#ffcc66"/><stop offset="1" stop-color="#2b1856"/></radialGradient>
                    <filter id="b"><feGaussianBlur stdDeviation="6"/></filter></defs>
              <rect width="400" height="300" fill="url(#g)"/>
              <circle cx="200" cy="150" r="90" fill="#f6f3ff" filter="url(#b)"/>
              <path d="M10 290 L200 20 L390 290 Z" fill="none" stroke="#3fd6c0" stroke-width="7"/>
            </svg>
            """;
        var path = Path.Combine(Path.GetTempPath(), $"he-raster-{Guid.NewGuid():N}.svg");
        File.WriteAllText(path, svg);
        try
        {
            using var rasteriser = new SvgRasteriser();
            var strips = rasteriser.Rasterise(path, 1200, 900)!; // big enough to be drawn in strips
            var picture = global::Svg.Skia.SKSvg.CreateFromFile(path).Picture!;
            // The reference is painted in one go; a scale of 3 takes 400 by 300 to 1200 by 900.
            var whole = Raster.Paint(1200, 900, c => { c.Scale(3); c.DrawPicture(picture); });
            // Keeps the largest difference and the index of its byte. With four bytes to a pixel,
            // at / 4 is the pixel, and 1200 pixels to a row give its x and y.
            var (worst, at) = (0, 0);
            for (var i = 0; i < whole.Pixels.Length; i++)
                if (Math.Abs(whole.Pixels[i] - strips.Pixels[i]) > worst) (worst, at) = (Math.Abs(whole.Pixels[i] - strips.Pixels[i]), i);
            // Differences of up to 3 are ignored. The buffer has 1200 × 900 × 4 = 4,320,000 bytes,
            // so fewer than 2160 may be further off.
            var bad = Enumerable.Range(0, whole.Pixels.Length).Count(i => Math.Abs(whole.Pixels[i] - strips.Pixels[i]) > 3);
            // Edge smoothing may differ by a shade where a strip's border crosses a slanted line;
            // a seam or a shifted strip would be far worse than that.
            Assert.True(worst <= 24 && bad < whole.Pixels.Length / 2000, $"strips differ from the whole by up to {worst} at pixel ({at / 4 % 1200}, {at / 4 / 1200}), {bad} bytes off");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Kept_rasters_come_back_from_disk_and_edited_art_is_drawn_afresh()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"he-cache-{Guid.NewGuid():N}");
        var path = Path.Combine(dir, "art.svg");
        Directory.CreateDirectory(dir);
        File.WriteAllText(path, Svg);
        try
        {
            var cache = new RasterCache(Path.Combine(dir, "cache"));
            Assert.True(cache.IsEmpty);
            // This rasteriser is disposed before the cache is asked, and the picture is then read
            // through the cache itself, so it cannot come from the rasteriser's memory.
            using (var first = new SvgRasteriser(cache: cache)) first.Rasterise(path, 60, 30);
            // Without this wait the load below could come before the file is written and find
            // nothing.
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(5)));
            var kept = cache.TryLoad(path, 60, 30);
            Assert.NotNull(kept);
            Assert.Equal((255, 0, 0, 255), Rgba(kept.At(3, 3)));
            // The size must match exactly: one pixel wider is a miss.
            Assert.Null(cache.TryLoad(path, 61, 30));

            File.WriteAllText(path, Svg.Replace("#ff0000", "#00ffff"));
            // The new colour is as long as the old, so the file's length does not change. Setting
            // the time a minute ahead makes sure its date does, even if both writes fall within
            // one tick of the file system's clock.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
            Assert.Null(cache.TryLoad(path, 60, 30));
            // Shares the cache that still held the red picture, so cyan here shows the old one was
            // not used.
            using var second = new SvgRasteriser(cache: cache);
            Assert.Equal((0, 255, 255, 255), Rgba(second.Rasterise(path, 60, 30)!.At(3, 3)));
            // The fresh drawing is kept in the background; let it land before the folder goes.
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(5)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_file_that_is_no_svg_is_reported_once_and_not_drawn()
    {
        var path = Path.Combine(Path.GetTempPath(), $"he-raster-{Guid.NewGuid():N}.svg");
        File.WriteAllText(path, "this is not xml <");
        var reports = new List<string>();
        try
        {
            using var svg = new SvgRasteriser(reports.Add);
            Assert.Null(svg.Rasterise(path, 10, 10));
            // Another size of the same file fails as well but adds no report, so reports are
            // counted by file and not by size.
            Assert.Null(svg.Rasterise(path, 20, 20));
            Assert.Single(reports);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_text_is_drawn_in_its_colour_inside_its_box()
    {
        using var text = new TextRasteriser(_ => { });
        var r = text.Rasterise(new TextVisual("はじめる Start", 40, new Rgba(1, 0.8f, 0.4f, 1), "center"), new Vec2(400, 80), 1.5f);
        // The box of 400 by 80 times the scale of 1.5.
        Assert.Equal((600, 120), (r.Width, r.Height));
        var inked = 0;
        for (var y = 0; y < r.Height; y++)
        for (var x = 0; x < r.Width; x++)
        {
            var (cr, cg, cb, a) = r.At(x, y);
            // Letter edges are partly transparent, so only nearly solid pixels are held to the
            // text's colour: 0.8 × 255 = 204 and 0.4 × 255 = 102.
            if (a < 250) continue;
            inked++;
            Assert.True(Math.Abs(cr - 255) <= 2 && Math.Abs(cg - 204) <= 2 && Math.Abs(cb - 102) <= 2, $"ink ({cr},{cg},{cb})");
        }
        // Without this count an empty picture would pass, as the loop would have checked no
        // pixel's colour.
        Assert.True(inked > 500, $"only {inked} solid pixels of text");
        // Centred: nothing at the far left and right edges.
        for (var y = 0; y < r.Height; y++)
        {
            Assert.Equal(0, r.At(0, y).a);
            Assert.Equal(0, r.At(r.Width - 1, y).a);
        }
    }

    /// <summary>
    /// Widens the bytes to ints, so that the tuple has the same type as the plain number literals
    /// it is compared with.
    /// </summary>
    private static (int, int, int, int) Rgba((byte r, byte g, byte b, byte a) p) => (p.r, p.g, p.b, p.a);
}
