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
    public void Another_font_file_draws_the_texts_afresh()
    {
        var dir = Exe.TempDir("textcache");
        try
        {
            var cache = new RasterCache(dir);
            using (var text = new TextRasteriser(_ => { }, cache))
            {
                text.Rasterise(Start, new Vec2(400, 80), 1);
                Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            }
            var remembered = File.ReadAllText(Path.Combine(dir, "font.txt")).Trim();
            if (!File.Exists(remembered)) return; // no font file on this machine: the default font has nothing to change
            // The same font, copied elsewhere: a different file as far as the cache knows.
            var copy = Path.Combine(dir, "other" + Path.GetExtension(remembered));
            using (var same = new TextRasteriser(_ => { }, new RasterCache(dir)))
            {
                same.Rasterise(Start, new Vec2(400, 80), 1);
                Assert.False(same.FontLoaded);
            }
            File.Copy(remembered, copy);
            File.WriteAllText(Path.Combine(dir, "font.txt"), copy + "\n");
            var movedCache = new RasterCache(dir);
            using var moved = new TextRasteriser(_ => { }, movedCache);
            moved.Rasterise(Start, new Vec2(400, 80), 1);
            Assert.True(moved.FontLoaded);
            Assert.True(movedCache.WaitForWrites(TimeSpan.FromSeconds(10)));
        }
        finally { Remove(dir); }
    }

    [Fact]
    public void The_remembered_font_is_used_while_it_exists_and_chosen_again_when_it_is_gone()
    {
        var dir = Exe.TempDir("fontchoice");
        try
        {
            var font = Path.Combine(dir, "kept.ttf");
            File.WriteAllText(font, "not really a font");
            File.WriteAllText(Path.Combine(dir, "font.txt"), font + "\n");
            var kept = new FontChoice(dir);
            Assert.Equal(font, kept.Path);
            Assert.StartsWith(new FileInfo(font).FullName + "|", kept.Id);

            File.Delete(font);
            var chosen = new FontChoice(dir);
            Assert.Equal(FontFinder.Find().path, chosen.Path);
            Assert.NotEqual(font, File.ReadAllText(Path.Combine(dir, "font.txt")).Trim());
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
        var japanese = FontFinder.Find().path;
        Assert.True(japanese != null, "this machine offers no font with Japanese letters (Debian/Ubuntu: fonts-noto-cjk)");
        var latin = FontWithoutJapanese();
        Assert.True(latin != null, "this machine has no font without Japanese letters to remember");
        var dir = Exe.TempDir("fontagain");
        try
        {
            var remembered = Path.Combine(dir, "font.txt");
            File.WriteAllText(remembered, latin + "\n");
            var cache = new RasterCache(dir);
            var said = new List<string>();
            using (var text = new TextRasteriser(said.Add, cache))
            {
                Assert.StartsWith(new FileInfo(latin).FullName + "|", text.FontId);
                var drawn = text.Rasterise(Start, new Vec2(400, 80), 1f);
                Assert.Empty(said);
                Assert.StartsWith(new FileInfo(japanese).FullName + "|", text.FontId);
                using var withJapanese = new TextRasteriser(_ => { });
                Assert.Equal(withJapanese.Rasterise(Start, new Vec2(400, 80), 1f).Pixels, drawn.Pixels);
            }
            Assert.Equal(japanese, File.ReadAllText(remembered).Trim());
            // Kept under the font it was drawn with: the next start shows it without opening one.
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            using var next = new TextRasteriser(_ => { }, cache);
            next.Rasterise(Start, new Vec2(400, 80), 1f);
            Assert.False(next.FontLoaded);
        }
        finally { Remove(dir); }
    }
}
