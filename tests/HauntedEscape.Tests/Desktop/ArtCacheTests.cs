/*
 * Checks that pictures, texts and the title frame kept on disk come back byte for byte, and that a
 * changed source or a damaged entry is not answered with wrong pixels. RasterCache finishes its
 * writes apart from the call that asks for them: a test calls Keep, or rasterises with a cache
 * attached, then waits on WaitForWrites before it looks at the folder. A rasteriser can take a
 * Baked cache beside its own writable one; one given neither serves as the reference drawing. The
 * tests work on real files in a temporary folder, which they delete in a finally block.
 */
using HauntedEscape.Desktop;
using HauntedEscape.Platform;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The art cache on disk, and the title art shipped with the game.</summary>
public class ArtCacheTests
{
    private static string TempDir() => Exe.TempDir("artcache");

    /// <summary>
    /// Four random bytes a pixel, so 64×64 gives 16,384 bytes. The seed fixes the sequence: the
    /// same size and seed give the same pixels again, while another seed tells one entry from the
    /// next.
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
                // Part-transparent and antialiased, so the circle blends with the ground and its
                // rim has in-between shades: an exact return is tested on more than two flat
                // colours.
                using var p = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(255, 220, 120, 200), IsAntialias = true };
                c.DrawCircle(200, 180, 120, p);
            });
            cache.Keep("flat|640x360", r);
            // The folder is measured directly on the next line, so the entry has to be on disk by
            // now; a write that takes over ten seconds fails here.
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            var onDisk = Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);
            // 640×360 at four bytes a pixel is 921,600 bytes, so the whole folder must stay under
            // 92,160.
            Assert.True(onDisk < r.Pixels.Length / 10, $"{onDisk} bytes on disk for {r.Pixels.Length} bytes of pixels");
            var back = cache.Read("flat|640x360", 640, 360);
            Assert.NotNull(back);
            Assert.Equal(r.Pixels, back.Pixels);
            // Another key, or another size under the same key, is not this entry.
            Assert.Null(cache.Read("flat|640x361", 640, 360));
            // The key is the one that was kept and only the height asked for differs, so Read has
            // to compare the size as well as the key.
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
            // The cap has room for three entries' pixels. At 128×128 that is 196,608 bytes, while
            // the 40 entries come to 2,621,440, so most of them have to go.
            var cache = new RasterCache(dir, cap);
            for (var i = 0; i < entries; i++)
            {
                cache.Keep($"noise{i}|{w}x{h}", Noise(w, h, i));
                // Waiting after each Keep lets the entries reach the disk one at a time, in order,
                // so the last one kept is also the newest when the folder is measured.
                Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(20)));
            }
            var total = Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);
            // The slack covers headers and a little overshoot but not one more entry: at 128×128
            // the limit is 196,608 + 24,576 + 4,096 = 225,280 bytes, and four entries would need
            // 262,144.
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
            // Falls back to the fixture content where no shipped content is found, so this test
            // runs either way.
            var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
            var folder = Path.Combine(dir, "baked");
            Assert.Equal(0, BakedArt.Bake(content, folder, TextWriter.Null));
            var pictures = BakedArt.TitlePictures(content).ToList();
            // Without this, an empty list would let the loop below pass with nothing compared.
            Assert.NotEmpty(pictures);
            var baked = new RasterCache(folder);
            using var fresh = new SvgRasteriser();
            foreach (var (path, w, h) in pictures)
            {
                var kept = baked.Read(BakedArt.Key(path, w, h)!, w, h);
                Assert.True(kept != null, $"{path} at {w}×{h} was not baked");
                // The reference rasteriser has no cache and no baked art, so its pixels come from
                // the SVG itself; the comparison is exact, with no tolerance for rounding.
                Assert.True(fresh.Rasterise(path, w, h)!.Pixels.AsSpan().SequenceEqual(kept.Pixels), $"{path} differs from its SVG");
            }

            // A copy of one picture, then edited: the baked raster no longer answers for it.
            var (first, fw, fh) = pictures[0];
            var copy = Path.Combine(dir, "edited.svg");
            File.Copy(first, copy);
            using var withBaked = new SvgRasteriser() { Baked = baked };
            // The copy has another path but the same content, and must give the same pixels as the
            // picture that was baked.
            Assert.Equal(baked.Read(BakedArt.Key(first, fw, fh)!, fw, fh)!.Pixels, withBaked.Rasterise(copy, fw, fh)!.Pixels);
            File.AppendAllText(copy, "\n<!-- edited -->\n");
            // The added XML comment draws nothing, yet the key worked out after the edit finds no
            // entry: a change to the file is enough, even where the picture stays the same.
            Assert.Null(baked.Read(BakedArt.Key(copy, fw, fh)!, fw, fh));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_built_game_ships_its_title_art_baked_from_the_current_svgs()
    {
        var content = FixtureContent.ShippedOrNull();
        // Missing shipped content is a failure here, not a reason to fall back on the fixture,
        // since the build's own output is what is being tested.
        Assert.True(content != null, "the shipped content is not next to the tests");
        var folder = Path.Combine(Exe.GameFolder, "baked", $"{BakedArt.Width}x{BakedArt.Height}");
        Assert.True(Directory.Exists(folder), $"{folder} is missing: the build did not bake the title art");
        var baked = new RasterCache(folder);
        using var fresh = new SvgRasteriser();
        foreach (var (path, w, h) in BakedArt.TitlePictures(content))
        {
            var kept = baked.Read(BakedArt.Key(path, w, h)!, w, h);
            Assert.True(kept != null, $"{Path.GetFileName(path)} at {w}×{h} is not baked as it is now");
            Assert.True(fresh.Rasterise(path, w, h)!.Pixels.AsSpan().SequenceEqual(kept.Pixels), $"{Path.GetFileName(path)} differs from its SVG");
        }

        // The title's texts, drawn with this machine's font, which is the one the build found:
        // a first start finds them without opening the font, and they are what it would draw.
        var dir = TempDir();
        // This cache starts apart from the baked folder, so a text found without opening the font
        // has come from the baked art and not from an earlier run.
        var cache = new RasterCache(dir);
        try
        {
            using var drawing = new TextRasteriser(_ => { });
            var texts = BakedArt.TitleTexts(content).ToList();
            Assert.NotEmpty(texts);
            foreach (var (t, box, k) in texts)
            {
                // A new rasteriser for each text, because FontLoaded tells only whether the font
                // was opened at some point: with a shared one, a single missing text would make
                // those after it look missing too.
                using var firstStart = new TextRasteriser(_ => { }, cache) { Baked = baked };
                var shipped = firstStart.Rasterise(t, box, k);
                Assert.False(firstStart.FontLoaded, $"\"{t.Text}\" is not baked as the title draws it now");
                // The rasteriser called drawing has neither a cache nor baked art to answer from,
                // so it gives what this machine's font draws now.
                Assert.True(drawing.Rasterise(t, box, k).Pixels.AsSpan().SequenceEqual(shipped.Pixels), $"\"{t.Text}\" differs from its drawing");
            }
        }
        finally
        {
            // A text not found baked may still be on its way into the cache; the folder is deleted
            // only after the wait, so that a late write does not meet a missing folder.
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
            var content = new ContentLibrary(FixtureContent.Create());
            var save = Path.Combine(dir, "save.txt");
            var settings = Path.Combine(dir, "settings.txt");
            File.WriteAllText(settings, "window_width=1280\n");
            // The files are read anew at each call, so two results differ only by what was changed
            // on disk, or in the size asked for, between them.
            string Print(int w = 1280, int h = 720) => TitleSnapshot.Fingerprint(content, "taitlegamen", w, h, save, settings);
            var first = Print();
            // Rewritten with the same words (as every quit does): the same frame.
            File.WriteAllText(settings, "window_width=1280\n");
            // Moves the file's time five minutes on, so the equality below holds only if the
            // settings count by their content and not by when they were written.
            File.SetLastWriteTimeUtc(settings, DateTime.UtcNow.AddMinutes(5));
            Assert.Equal(first, Print());
            Assert.NotEqual(first, Print(1600, 900));
            // No save existed for the first print; its appearance alone has to change the result.
            File.WriteAllText(save, "opened=1\n");
            var saved = Print();
            Assert.NotEqual(first, saved);
            // Art the title names, changed on disk.
            var art = Path.Combine(content.Root, "art", "night.svg");
            File.AppendAllText(art, "\n");
            // Compared with the print taken after the save was written, so the art file is the
            // only difference between the two.
            Assert.NotEqual(saved, Print());

            var snapshot = new TitleSnapshot(Path.Combine(dir, "cache"), saved);
            // Nothing has been written for this fingerprint, so there is no frame to load and the
            // answer is null.
            Assert.Null(snapshot.Load(1280, 720));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(0)]      // the kind of entry
    [InlineData(8)]      // its key
    [InlineData(-1000)]  // its pixels (noise is kept as it is: the picture would just be wrong)
    [InlineData(-1)]     // its checksum
    public void A_flipped_byte_anywhere_in_an_entry_is_never_drawn_and_the_entry_goes(int at)
    {
        var dir = TempDir();
        try
        {
            var cache = new RasterCache(dir);
            cache.Keep("noise|64x64", Noise(64, 64, 7));
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            var file = Directory.GetFiles(dir, "*.lz4").Single();
            var bytes = File.ReadAllBytes(file);
            // A negative position counts from the end: -1 is the last byte and -1000 lies 1,000
            // bytes before the end, within the 16,384 bytes of noise. The XOR flips one bit, the
            // smallest damage there can be.
            bytes[at >= 0 ? at : bytes.Length + at] ^= 0x10;
            File.WriteAllBytes(file, bytes);
            Assert.Null(cache.Read("noise|64x64", 64, 64));
            // Read itself removes the entry it rejects; nothing else touches the file between the
            // two checks.
            Assert.False(File.Exists(file), "the damaged entry was left to be read again");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_damaged_picture_in_the_cache_is_drawn_again_from_its_svg_and_kept_whole()
    {
        var dir = TempDir();
        var content = FixtureContent.Create();
        try
        {
            var svg = Path.Combine(content, "art", "night.svg");
            var cache = new RasterCache(Path.Combine(dir, "cache"));
            Raster drawn;
            using (var first = new SvgRasteriser(null, cache)) drawn = first.Rasterise(svg, 320, 180)!;
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            var file = Directory.GetFiles(cache.Folder, "*.lz4").Single();
            var whole = File.ReadAllBytes(file);
            // Changed in a clone, since the whole bytes are needed at the end to compare with the
            // rewritten file.
            var damaged = (byte[])whole.Clone();
            damaged[whole.Length / 2] ^= 0x01;
            File.WriteAllBytes(file, damaged);

            // A new rasteriser, so the picture has to come from the damaged file or the SVG, not
            // from anything the first one still held.
            using var next = new SvgRasteriser(null, cache);
            Assert.Equal(drawn.Pixels, next.Rasterise(svg, 320, 180)!.Pixels);
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            // Equal bytes show both that the damaged entry was replaced and that the same picture
            // is encoded the same way each time.
            Assert.Equal(whole, File.ReadAllBytes(file));
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void Shipped_art_is_only_read_and_a_damaged_picture_there_is_drawn_from_its_svg()
    {
        var dir = TempDir();
        var content = FixtureContent.Create();
        try
        {
            var svg = Path.Combine(content, "art", "night.svg");
            var folder = Path.Combine(dir, "baked");
            // Not what the SVG draws, so that which of the two was shown can be told.
            var shippedPixels = Noise(320, 180, 3);
            // Noise goes under the key the real picture would have, through a writable cache with
            // no practical cap, before the same folder is opened read-only.
            var making = new RasterCache(folder, long.MaxValue);
            making.Keep(BakedArt.Key(svg, 320, 180)!, shippedPixels);
            Assert.True(making.WaitForWrites(TimeSpan.FromSeconds(10)));
            var file = Directory.GetFiles(folder).Single();
            var installed = DateTime.UtcNow.AddDays(-3);
            // Set back three days so that any later write, or a mere touch of the file's time,
            // shows up in the comparisons below.
            File.SetLastWriteTimeUtc(file, installed);

            var shipped = new RasterCache(folder) { ReadOnly = true };
            var cache = new RasterCache(Path.Combine(dir, "cache"));
            using (var svgs = new SvgRasteriser(null, cache) { Baked = shipped })
                Assert.Equal(shippedPixels.Pixels, svgs.Rasterise(svg, 320, 180)!.Pixels);
            shipped.Prune();
            // Pruning a read-only cache passes quietly and leaves the file alone, but Keep throws:
            // a caller must not try to store into it.
            Assert.Throws<InvalidOperationException>(() => shipped.Keep("anything", shippedPixels));
            Assert.Equal(installed, File.GetLastWriteTimeUtc(file));

            var bytes = File.ReadAllBytes(file);
            bytes[bytes.Length / 2] ^= 0x01;
            File.WriteAllBytes(file, bytes);
            // Damaging the file gave it a new time; it is set back again so the last check can
            // still tell whether the rasteriser wrote to it.
            File.SetLastWriteTimeUtc(file, installed);
            using var fresh = new SvgRasteriser();
            using (var svgs = new SvgRasteriser(null, cache) { Baked = shipped })
                Assert.Equal(fresh.Rasterise(svg, 320, 180)!.Pixels, svgs.Rasterise(svg, 320, 180)!.Pixels);
            // Left as it is, where it is: the game's own folder is not the game's to write.
            Assert.Equal(bytes, File.ReadAllBytes(file));
            Assert.Equal(installed, File.GetLastWriteTimeUtc(file));
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            // The picture drawn in place of the damaged one goes into the writable cache, so a
            // later start need not draw it again.
            Assert.NotNull(cache.TryLoad(svg, 320, 180));
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void Temporary_files_of_a_crashed_run_are_cleared_and_a_failed_write_leaves_none()
    {
        var dir = TempDir();
        try
        {
            var cache = new RasterCache(dir);
            var left = Path.Combine(dir, "0123456789abcdef.lz4.4242.7.tmp");
            var writing = Path.Combine(dir, "fedcba9876543210.lz4.4343.9.tmp");
            File.WriteAllBytes(left, new byte[100]);
            // One minute past the age at which a temporary file counts as left behind; the other
            // file keeps its present time and so stays under that age.
            File.SetLastWriteTimeUtc(left, DateTime.UtcNow - RasterCache.StaleTemporary - TimeSpan.FromMinutes(1));
            File.WriteAllBytes(writing, new byte[100]);
            cache.Keep("entry", Noise(8, 8, 1));
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            cache.Prune();
            Assert.False(File.Exists(left), "a crashed run's temporary file was kept");
            Assert.True(File.Exists(writing), "another run's file, being written now, was removed");
            Assert.NotNull(cache.Read("entry", 8, 8));

            // Where the entry cannot be put in place (here a folder stands in its way; a full disk
            // does the same), its temporary file goes too.
            var entry = Directory.GetFiles(dir, "*.lz4").Single();
            File.Delete(entry);
            // A folder with the entry's own name stops the finished file from being put there.
            // WaitForWrites still returns true below: it reports that the writes are over, not
            // that they succeeded.
            Directory.CreateDirectory(entry);
            cache.Keep("entry", Noise(8, 8, 2));
            Assert.True(cache.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Equal(new[] { writing }, Directory.GetFiles(dir, "*.tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_damaged_kept_title_frame_is_not_shown_and_goes()
    {
        var dir = TempDir();
        try
        {
            var snapshot = new TitleSnapshot(dir, "the title as it was");
            var pixels = Noise(32, 18, 5).Pixels;
            snapshot.Write(pixels, 42);
            var (picture, signature) = snapshot.Load(32, 18)!.Value;
            Assert.Equal(pixels, picture.Pixels);
            Assert.Equal(42UL, signature);
            var file = Directory.GetFiles(dir).Single();
            var bytes = File.ReadAllBytes(file);
            // A 32×18 frame has 2,304 bytes of pixels. Unlike the raster cache, the snapshot needs
            // no wait: its file is there as soon as Write returns.
            bytes[^100] ^= 0x01;
            File.WriteAllBytes(file, bytes);
            Assert.Null(snapshot.Load(32, 18));
            Assert.False(File.Exists(file));
        }
        finally { Directory.Delete(dir, true); }
    }
}
