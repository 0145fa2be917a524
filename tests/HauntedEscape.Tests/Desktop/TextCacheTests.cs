using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// Texts kept in the art cache: a later start shows them without opening the font, and only
/// while the font, the words and their look are the same.
/// </summary>
public class TextCacheTests
{
    private static readonly TextVisual Start = new("はじめる Start", 40, new Rgba(1, 0.8f, 0.4f, 1), "center");

    /// <summary>
    /// Removes the folder, allowing for the look for a newer font that opening one starts in the
    /// background, which may still be writing down its answer.
    /// </summary>
    private static void Remove(string dir)
    {
        for (var attempt = 0; ; attempt++)
        {
            try { Directory.Delete(dir, true); return; }
            catch (IOException) when (attempt < 20) { Thread.Sleep(100); }
        }
    }

    [Fact]
    public void A_text_drawn_once_comes_back_from_the_cache_without_the_font()
    {
        var dir = Exe.TempDir("textcache");
        try
        {
            var cache = new RasterCache(dir);
            Raster first;
            using (var text = new TextRasteriser(_ => { }, cache))
            {
                first = text.Rasterise(Start, new Vec2(0, 0), 1.5f);
                Assert.True(text.FontLoaded);
            }
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));

            // The next start: the same text, grown to fit as before, with no font opened.
            using (var text = new TextRasteriser(_ => { }, new RasterCache(dir)))
            {
                var again = text.Rasterise(Start, new Vec2(0, 0), 1.5f);
                Assert.False(text.FontLoaded);
                Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
                Assert.Equal(first.Pixels, again.Pixels);

                // Another colour, size or scale is another picture, drawn afresh.
                foreach (var (visual, scale) in new[] { (Start with { Color = new Rgba(1, 1, 1, 1) }, 1.5f), (Start with { FontSize = 41 }, 1.5f), (Start, 2f) })
                {
                    var freshCache = new RasterCache(dir);
                    using var fresh = new TextRasteriser(_ => { }, freshCache);
                    fresh.Rasterise(visual, new Vec2(0, 0), scale);
                    Assert.True(fresh.FontLoaded, $"{visual} at {scale} came from the cache");
                    Assert.True(freshCache.WaitForWrites(TimeSpan.FromSeconds(10)));
                }
            }
        }
        finally { Remove(dir); }
    }

    [Fact]
    public void The_games_own_font_is_known_by_its_contents_wherever_it_is_installed_and_a_stand_in_draws_afresh()
    {
        var dir = Exe.TempDir("textcache");
        try
        {
            var cache = new RasterCache(dir);
            using (var text = new TextRasteriser(_ => { }, cache))
            {
                text.Rasterise(Start, new Vec2(400, 80), 1);
                Assert.StartsWith("shipped:", text.FontId);
                Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            }
            // Another player's copy of the game, installed elsewhere (and at another time).
            var elsewhere = Path.Combine(dir, "install", FontFinder.ShippedFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
            File.Copy(FontFinder.ShippedFont, elsewhere);
            File.SetLastWriteTimeUtc(elsewhere, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            using (var same = new TextRasteriser(_ => { }, new RasterCache(dir), elsewhere))
            {
                same.Rasterise(Start, new Vec2(400, 80), 1);
                Assert.False(same.FontLoaded);
            }
            // With the game's own font gone, a system font stands in: another font, drawn afresh.
            var standInCache = new RasterCache(dir);
            var said = new List<string>();
            using var standIn = new TextRasteriser(said.Add, standInCache, Path.Combine(dir, "gone.otf"));
            standIn.Rasterise(Start, new Vec2(400, 80), 1);
            Assert.True(standIn.FontLoaded);
            Assert.DoesNotContain("shipped:", standIn.FontId);
            Assert.Contains("gone.otf is missing; reinstall the game", Assert.Single(said));
            Assert.True(standInCache.WaitForWrites(TimeSpan.FromSeconds(10)));
        }
        finally { Remove(dir); }
    }

    [Fact]
    public void The_remembered_font_is_used_while_it_exists_and_chosen_again_when_it_is_gone()
    {
        var dir = Exe.TempDir("fontchoice");
        try
        {
            // Only a stand-in for the game's own font is remembered: here its file is missing.
            var gone = Path.Combine(dir, "gone.otf");
            var font = Path.Combine(dir, "kept.ttf");
            File.WriteAllText(font, "not really a font");
            File.WriteAllText(Path.Combine(dir, "font.txt"), font + "\n");
            var kept = new FontChoice(dir, shippedFont: gone);
            Assert.Equal(font, kept.Path);
            Assert.StartsWith(new FileInfo(font).FullName + "|", kept.Id);

            File.Delete(font);
            var chosen = new FontChoice(dir, shippedFont: gone);
            Assert.Equal(FontFinder.FindOnSystem(), chosen.Path);
            Assert.NotEqual(font, File.ReadAllText(Path.Combine(dir, "font.txt")).Trim());

            // With the game's own font there, no remembered choice is looked at.
            Assert.Equal(FontFinder.ShippedFont, new FontChoice(dir).Path);
        }
        finally { Remove(dir); }
    }

    [Fact]
    public void A_damaged_kept_text_is_not_shown()
    {
        var dir = Exe.TempDir("textcache");
        try
        {
            var cache = new RasterCache(dir);
            var raster = new Raster(3, 2, Enumerable.Range(0, 24).Select(i => (byte)i).ToArray());
            cache.KeepSized("words", raster);
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Equal(raster.Pixels, cache.ReadSized("words")!.Pixels);
            Assert.Null(cache.ReadSized("other words"));
            var file = Directory.GetFiles(dir, "*.lz4").Single();
            var bytes = File.ReadAllBytes(file);
            File.WriteAllBytes(file, bytes[..^3]);
            Assert.Null(cache.ReadSized("words"));
        }
        finally { Remove(dir); }
    }

    /// <summary>A font file on this machine without Japanese letters (fontconfig's Latin ones).</summary>
    private static string? FontWithoutJapanese()
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-list", new[] { "-f", "%{file}\n", ":lang=en" })
        {
            RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        var files = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        p.WaitForExit();
        foreach (var file in files.Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal))
        {
            using var face = SkiaSharp.SKTypeface.FromFile(file);
            if (face == null) continue;
            using var font = new SkiaSharp.SKFont(face, 12);
            if (font.ContainsGlyphs("Start") && !font.ContainsGlyphs("あ漢")) return file;
        }
        return null;
    }

    [Fact]
    public void A_remembered_font_without_japanese_is_chosen_again_before_a_text_is_drawn_with_it()
    {
        var japanese = FontFinder.FindOnSystem();
        Assert.True(japanese != null, "this machine offers no font with Japanese letters (Debian/Ubuntu: fonts-noto-cjk)");
        var latin = FontWithoutJapanese();
        Assert.True(latin != null, "this machine has no font without Japanese letters to remember");
        var dir = Exe.TempDir("fontagain");
        try
        {
            // Remembered as the stand-in for the game's own font, which is missing here.
            var gone = Path.Combine(dir, "gone.otf");
            var remembered = Path.Combine(dir, "font.txt");
            File.WriteAllText(remembered, latin + "\n");
            var cache = new RasterCache(dir);
            var said = new List<string>();
            using (var text = new TextRasteriser(said.Add, cache, gone))
            {
                Assert.StartsWith(new FileInfo(latin).FullName + "|", text.FontId);
                var drawn = text.Rasterise(Start, new Vec2(400, 80), 1f);
                Assert.Contains($"Texts use {japanese} meanwhile", Assert.Single(said));
                Assert.StartsWith(new FileInfo(japanese).FullName + "|", text.FontId);
                using var withJapanese = new TextRasteriser(_ => { }, null, gone);
                Assert.Equal(withJapanese.Rasterise(Start, new Vec2(400, 80), 1f).Pixels, drawn.Pixels);
            }
            Assert.Equal(japanese, File.ReadAllText(remembered).Trim());
            // Kept under the font it was drawn with: the next start shows it without opening one.
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            using var next = new TextRasteriser(_ => { }, cache, gone);
            next.Rasterise(Start, new Vec2(400, 80), 1f);
            Assert.False(next.FontLoaded);
        }
        finally { Remove(dir); }
    }
}
