using System.Text.RegularExpressions;
using HauntedEscape.Desktop;
using HauntedEscape.Platform;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// What reaches the window: drawing and presenting only what changed must give the very picture
/// that drawing and swapping every frame whole, every layer of it, gives, on the title (whose ghosts
/// move every frame), in the room after a walk round its walls, and with a close-up open.
/// </summary>
[Collection(Beside.Window)]
public class PresentTests
{
    private const string RoomWalk = """
        press newgametap
        seconds 1
        tap uwagaki
        seconds 2
        tap syoumenmigiyajirusi
        seconds 1
        tap migimigiyajirusi
        frames 3
        """;

    private static (byte[] pixels, string stderr) Shot(string data, string content, string? script, IDictionary<string, string?> env, string name)
    {
        var shot = Path.Combine(data, name);
        var args = new List<string> { "--frames", "25", "--screenshot", shot, "--data-dir", Path.Combine(data, name + "-data"), "--mute", "--content", content };
        if (script != null)
        {
            var file = Path.Combine(data, name + ".txt");
            File.WriteAllText(file, script);
            args.AddRange(new[] { "--script", file });
        }
        var (exit, stdout, stderr) = Exe.Run(args, new Dictionary<string, string?>(env) { ["HAUNTED_ESCAPE_TRACE"] = "1" });
        Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
        using var bmp = SKBitmap.Decode(shot);
        return (bmp.Bytes, stderr);
    }

    /// <summary>The bytes that differ by more than <paramref name="by"/>, described for a failure message.</summary>
    private static string? Differences(byte[] a, byte[] b, int by)
    {
        Assert.Equal(a.Length, b.Length);
        var differing = Enumerable.Range(0, a.Length).Where(i => Math.Abs(a[i] - b[i]) > by).ToList();
        return differing.Count == 0 ? null
            : $"{differing.Count} bytes differ by up to {differing.Max(i => Math.Abs(a[i] - b[i]))}, " +
              $"at {string.Join(" ", differing.Take(12).Select(i => $"({i / 4 % 1280},{i / 4 / 1280})"))}";
    }

    public static TheoryData<string, string?> Screens => new()
    {
        { "title", null },
        { "room", RoomWalk },
        // The close-up hides the wall under it, which is then not drawn at all.
        { "close-up", "press newgametap\nseconds 1\ntap uwagaki\nseconds 2\npress tabletap\nframes 3\n" },
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void Presenting_only_the_changes_shows_the_same_pixels_as_presenting_every_frame_whole(string screen, string? script)
    {
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("present");
        try
        {
            var shots = new Dictionary<string, byte[]>();
            // Where the back buffer is kept, the changes are drawn straight into it and copied to
            // the window; where it is swapped, they are drawn off screen and the frame swapped whole.
            foreach (var way in new[] { "copy", "swap" })
            {
                var present = way == "swap" ? "swap" : null;
                var (whole, _) = Shot(data, content!, script, new Dictionary<string, string?> { ["HAUNTED_ESCAPE_PRESENT"] = present, ["HAUNTED_ESCAPE_FULL_REDRAW"] = "1" }, $"{screen}-{way}-whole.png");
                var (changes, trace) = Shot(data, content!, script, new Dictionary<string, string?> { ["HAUNTED_ESCAPE_PRESENT"] = present }, $"{screen}-{way}-changes.png");
                Assert.Contains($"presented ({way})", trace);
                if (Differences(whole, changes, 0) is { } d) Assert.Fail($"{screen}, {way}: drawing only the changes differs from drawing every frame whole: {d}");
                shots[way] = whole;
            }
            // The two ways blend into buffers of different formats, which a software GPU may round
            // differently, by one step of 255 at most; anything more is a picture that differs.
            if (Differences(shots["copy"], shots["swap"], 1) is { } ways) Assert.Fail($"{screen}: the window's two ways of presenting differ: {ways}");
        }
        finally { Directory.Delete(data, true); }
    }

    [DisplayFact]
    public void An_idle_room_presents_nothing_frame_after_frame()
    {
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("idle");
        try
        {
            var script = Path.Combine(data, "room.txt");
            // Once round the walls and back at the front, where the opening ghost has gone.
            File.WriteAllText(script, RoomWalk.Replace("frames 3", "seconds 1\ntap uramigiyajirusi\nseconds 1\ntap hidarimigiyajirusi\nseconds 1"));
            var (exit, stdout, stderr) = Exe.Run(new[] { "--script", script, "--frames", "40", "--data-dir", data, "--mute", "--content", content! },
                new Dictionary<string, string?> { ["HAUNTED_ESCAPE_TRACE"] = "1" });
            Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
            var m = Regex.Match(stderr, @"presented \((\w+)\): (\d+) whole, (\d+) in part, (\d+) not at all");
            Assert.True(m.Success, stderr);
            // The script's frames change the screen; of the forty idle ones after it, nearly all show nothing new.
            Assert.True(int.Parse(m.Groups[4].Value) >= 35, m.Value);
        }
        finally { Directory.Delete(data, true); }
    }

    [DisplayFact]
    public void The_kept_title_frame_is_the_live_first_frame_and_goes_up_before_it_on_a_later_start()
    {
        var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
        var data = Exe.TempDir("kept");
        try
        {
            var env = new Dictionary<string, string?> { ["HAUNTED_ESCAPE_TRACE"] = "1" };
            string Start(params string[] more)
            {
                var (exit, stdout, stderr) = Exe.Run(new[] { "--frames", "1", "--data-dir", data, "--mute", "--content", content }.Concat(more), env);
                Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
                return stderr;
            }
            // The first start writes the settings file, so the second keeps the frame a third can use.
            Assert.DoesNotContain("kept title frame on screen", Start());
            Start();
            var shot = Path.Combine(data, "live.png");
            Assert.Contains("kept title frame on screen", Start("--screenshot", shot));

            var file = Directory.GetFiles(Path.Combine(data, "cache"), "title-*.snapshot.lz4").Single();
            var bytes = File.ReadAllBytes(file);
            var fingerprint = System.Text.Encoding.UTF8.GetString(bytes).Split('\n')[1];
            var kept = new TitleSnapshot(Path.Combine(data, "cache"), fingerprint).Load(1280, 720);
            Assert.NotNull(kept);
            using var live = SKBitmap.Decode(shot);
            var differing = 0;
            for (var y = 0; y < 720; y++)
            for (var x = 0; x < 1280; x++)
            {
                var p = live.GetPixel(x, y);
                var (r, g, b, _) = kept.Value.picture.At(x, y);
                if (p.Red != r || p.Green != g || p.Blue != b) differing++;
            }
            Assert.True(differing == 0, $"{differing} pixels of the kept frame differ from the live one");
        }
        finally { Directory.Delete(data, true); }
    }

    [DisplayFact]
    public void A_first_start_shows_the_shipped_title_frame_and_it_is_the_frame_the_game_draws()
    {
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("firstframe");
        try
        {
            var shot = Path.Combine(data, "first.png");
            // The game's own build, which carries the baked art, and a data folder never used:
            // a player's very first start.
            var (exit, stdout, stderr) = Exe.Run(new[] { "--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(data, "d"), "--mute" },
                new Dictionary<string, string?> { ["HAUNTED_ESCAPE_TRACE"] = "1" }, dll: Path.Combine(Exe.GameFolder, "haunted-escape.dll"));
            Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
            Assert.Contains("kept title frame on screen", stderr);

            var folder = Path.Combine(Exe.GameFolder, "baked", $"{BakedArt.Width}x{BakedArt.Height}");
            var shipped = new RasterCache(folder).Read(BakedArt.FrameKey(new ContentLibrary(content!), new FontChoice(null).Id)!, BakedArt.Width, BakedArt.Height);
            Assert.True(shipped != null, "the build shipped no first title frame for this content");
            using var live = SKBitmap.Decode(shot);
            Assert.Equal((BakedArt.Width, BakedArt.Height), (live.Width, live.Height));
            // Painted without a GPU, it blends the edges of see-through art a little differently;
            // the live frame replaces it at once, so only what a player could notice counts.
            var (off, worst) = (0, 0);
            for (var y = 0; y < live.Height; y++)
            for (var x = 0; x < live.Width; x++)
            {
                var c = live.GetPixel(x, y);
                var (r, g, b, _) = shipped!.At(x, y);
                var d = Math.Max(Math.Abs(c.Red - r), Math.Max(Math.Abs(c.Green - g), Math.Abs(c.Blue - b)));
                worst = Math.Max(worst, d);
                if (d > 8) off++;
            }
            Assert.True(off < live.Width * live.Height / 1000, $"{off} pixels differ by more than 8 (worst {worst}) between the shipped first frame and the live one");
        }
        finally { Directory.Delete(data, true); }
    }
}

/// <summary>A theory that, like <see cref="DisplayFactAttribute"/>, needs a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } why) Skip = why;
    }
}
