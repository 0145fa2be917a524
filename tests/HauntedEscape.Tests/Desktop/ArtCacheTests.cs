/*
 * Checks that stored pictures equal freshly drawn ones, and that they stop being used once what
 * they were made from changes. RasterCache is tried first on painted and random pictures, then as
 * the store of title art that BakedArt fills and that the SVG and text rasterisers read through
 * their Baked property. The last test covers the fingerprint that ties a kept title frame to its
 * inputs. Tests that write to a cache call WaitForWrites before they look at its folder or delete
 * it.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The art cache on disk, and the title art shipped with the game.</summary>
public class ArtCacheTests
{
    private static string TempDir() => Exe.TempDir("artcache");

    /// <summary>
    /// Fills colour and alpha with random bytes. The fixed seed gives the same picture on every
    /// run, and a different seed gives each entry its own content.
    /// </summary>
    private static Raster Noise(int w, int h, int seed)
    {
        var pixels = new byte[w * h * 4];
        new Random(seed).NextBytes(pixels);
        return new Raster(w, h, pixels);
    }

    [Fact]
    public void Flat_art_is_kept_compressed_and_comes_back_exactly()
    {
        var dir = TempDir();
        try
        {
            var cache = new RasterCache(dir);
            // A painted picture: large flat areas and a few sharp edges.
            var r = Raster.Paint(640, 360, c =>
            {
                c.Clear(new SkiaSharp.SKColor(40, 20, 80));
                using var p = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(255, 220, 120, 200), IsAntialias = true };
                c.DrawCircle(200, 180, 120, p);
            });
            cache.Keep("flat|640x360", r);
            // The file must be complete before the folder is measured, and a false result here
            // means the write did not finish in time.
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            var onDisk = Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);
            // The picture is 640 × 360 × 4 = 921,600 bytes, so less than 92,160 may reach the
            // disk.
            Assert.True(onDisk < r.Pixels.Length / 10, $"{onDisk} bytes on disk for {r.Pixels.Length} bytes of pixels");
            var back = cache.Read("flat|640x360", 640, 360);
            Assert.NotNull(back);
            Assert.Equal(r.Pixels, back.Pixels);
            // Another key, or another size under the same key, is not this entry.
            Assert.Null(cache.Read("flat|640x361", 640, 360));
            Assert.Null(cache.Read("flat|640x360", 640, 361));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(128, 128, 40)]   // many small entries
    [InlineData(1024, 600, 6)]   // a few the size of a large window's wall
    public void The_folder_stays_under_its_cap_while_it_fills(int w, int h, int entries)
    {
        var dir = TempDir();
        try
        {
            // Noise does not compress: each entry costs its full size.
            var cap = 3L * w * h * 4;
            // The cap has room for three uncompressed entries. At 128 × 128 one entry is 65,536
            // bytes and the cap 196,608, while forty entries would need 2,621,440, so old ones
            // have to go.
            var cache = new RasterCache(dir, cap);
            for (var i = 0; i < entries; i++)
            {
                cache.Keep($"noise{i}|{w}x{h}", Noise(w, h, i));
                // Waiting after each entry keeps the writes in loop order, so the last one is also
                // the newest on disk.
                Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(20)));
            }
            var total = Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);
            // An eighth of the cap plus 4096 bytes is allowed on top. For the small entries that
            // is 196,608 + 24,576 + 4,096 = 225,280 bytes.
            Assert.True(total <= cap + cap / 8 + 4096, $"{total} bytes kept under a cap of {cap}");
            // The newest entry survives the pruning.
            Assert.NotNull(cache.Read($"noise{entries - 1}|{w}x{h}", w, h));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Baked_title_art_is_what_the_svgs_draw_and_is_used_only_while_they_are_unchanged()
    {
        var dir = TempDir();
        try
        {
            var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
            var folder = Path.Combine(dir, "baked");
            Assert.Equal(0, BakedArt.Bake(content, folder, TextWriter.Null));
            var pictures = BakedArt.TitlePictures(content).ToList();
            Assert.NotEmpty(pictures);
            var baked = new RasterCache(folder);
            // This rasteriser is given no baked art, so its pictures come from the SVGs and can
            // serve as the reference.
            using var fresh = new SvgRasteriser();
            foreach (var (path, w, h) in pictures)
            {
                var kept = baked.Read(BakedArt.Key(path, w, h)!, w, h);
                Assert.True(kept != null, $"{path} at {w}×{h} was not baked");
                // Comparing spans gives a plain yes or no, so a failure names the picture instead
                // of printing its bytes.
                Assert.True(fresh.Rasterise(path, w, h)!.Pixels.AsSpan().SequenceEqual(kept.Pixels), $"{path} differs from its SVG");
            }

            // A copy of one picture, then edited: the baked raster no longer answers for it.
            var (first, fw, fh) = pictures[0];
            var copy = Path.Combine(dir, "edited.svg");
            File.Copy(first, copy);
            using var withBaked = new SvgRasteriser() { Baked = baked };
            Assert.Equal(baked.Read(BakedArt.Key(first, fw, fh)!, fw, fh)!.Pixels, withBaked.Rasterise(copy, fw, fh)!.Pixels);
            File.AppendAllText(copy, "\n<!-- edited -->\n");
            // The appended text is an XML comment and changes nothing visible. The lookup must
            // still miss, so the key has to follow the file's bytes and not its appearance.
            Assert.Null(baked.Read(BakedArt.Key(copy, fw, fh)!, fw, fh));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_built_game_ships_its_title_art_baked_from_the_current_svgs()
    {
        var content = FixtureContent.ShippedOrNull();
        // There is no fallback to fixture content here, because the subject is the art that was
        // built along with the shipped content.
        Assert.True(content != null, "the shipped content is not next to the tests");
        var folder = Path.Combine(Exe.GameFolder, "baked", $"{BakedArt.Width}x{BakedArt.Height}");
        Assert.True(Directory.Exists(folder), $"{folder} is missing: the build did not bake the title art");
        var baked = new RasterCache(folder);
        using var fresh = new SvgRasteriser();
        foreach (var (path, w, h) in BakedArt.TitlePictures(content))
        {
            var kept = baked.Read(BakedArt.Key(path, w, h)!, w, h);
            // The key is worked out from the SVG as it is now, so a picture baked from an older
            // SVG is reported as missing too.
            Assert.True(kept != null, $"{Path.GetFileName(path)} at {w}×{h} is not baked as it is now");
            Assert.True(fresh.Rasterise(path, w, h)!.Pixels.AsSpan().SequenceEqual(kept.Pixels), $"{Path.GetFileName(path)} differs from its SVG");
        }

        // The title's texts, drawn with this machine's font, which is the one the build found:
        // a first start finds them without opening the font, and they are what it would draw.
        var dir = TempDir();
        // This cache starts empty, as on a player's first start, so a text found without the font
        // in the first pass must come from the baked folder.
        var cache = new RasterCache(dir);
        try
        {
            // Has neither a cache nor baked art, so it draws each text with the font and gives the
            // reference pixels.
            using var drawing = new TextRasteriser(_ => { });
            var texts = BakedArt.TitleTexts(content).ToList();
            Assert.NotEmpty(texts);
            foreach (var (t, box, k) in texts)
            {
                // A new rasteriser for each text makes FontLoaded speak for that text alone. With
                // a shared one, a single miss would mark all the later texts as well.
                using var firstStart = new TextRasteriser(_ => { }, cache) { Baked = baked };
                var shipped = firstStart.Rasterise(t, box, k);
                Assert.False(firstStart.FontLoaded, $"\"{t.Text}\" is not baked as the title draws it now");
                Assert.True(drawing.Rasterise(t, box, k).Pixels.AsSpan().SequenceEqual(shipped.Pixels), $"\"{t.Text}\" differs from its drawing");
            }
        }
        finally
        {
            // A write still under way could put a file into the folder while it is being deleted.
            cache.WaitForWrites(TimeSpan.FromSeconds(10));
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_kept_title_frame_is_tied_to_what_the_title_shows()
    {
        var dir = TempDir();
        try
        {
            // The test edits a picture further down, so it works on the generated fixture and
            // leaves the shipped content alone.
            var content = new ContentLibrary(FixtureContent.Create());
            var save = Path.Combine(dir, "save.txt");
            var settings = Path.Combine(dir, "settings.txt");
            File.WriteAllText(settings, "window_width=1280\n");
            // Takes the fingerprint anew from the files as they stand at the call, so each edit
            // below shows in the next Print.
            string Print(int w = 1280, int h = 720) => TitleSnapshot.Fingerprint(content, "taitlegamen", w, h, save, settings);
            var first = Print();
            // Rewritten with the same words (as every quit does): the same frame.
            File.WriteAllText(settings, "window_width=1280\n");
            File.SetLastWriteTimeUtc(settings, DateTime.UtcNow.AddMinutes(5));
            // The settings file now has a later time but the same text, so the fingerprint must
            // not depend on the time of writing.
            Assert.Equal(first, Print());
            Assert.NotEqual(first, Print(1600, 900));
            // No save file existed until now, so this covers the step from no progress to some.
            File.WriteAllText(save, "opened=1\n");
            var saved = Print();
            Assert.NotEqual(first, saved);
            // Art the title names, changed on disk.
            var art = Path.Combine(content.Root, "art", "night.svg");
            File.AppendAllText(art, "\n");
            Assert.NotEqual(saved, Print());

            var snapshot = new TitleSnapshot(Path.Combine(dir, "cache"), saved);
            // Nothing has been stored in this cache folder, so loading must give null and not a
            // blank frame.
            Assert.Null(snapshot.Load(1280, 720));
        }
        finally { Directory.Delete(dir, true); }
    }
}
