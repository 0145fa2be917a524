using System.Text.RegularExpressions;
using HauntedEscape.Desktop;
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// What reaches the window: drawing and presenting only what changed must give the very picture
/// that drawing and swapping every frame whole gives, on the title (whose ghosts move every frame)
/// and in the room after a walk round its walls.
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

    private static readonly Dictionary<string, string?> WholeEveryFrame = new() { ["HAUNTED_ESCAPE_PRESENT"] = "swap", ["HAUNTED_ESCAPE_FULL_REDRAW"] = "1" };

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

    public static TheoryData<string, string, string?> Ways => new()
    {
        { "title", "", null },
        { "title", "swap", null },
        { "room", "", RoomWalk },
        { "room", "swap", RoomWalk },
    };

    [DisplayTheory]
    [MemberData(nameof(Ways))]
    public void Presenting_only_the_changes_shows_the_same_pixels_as_presenting_every_frame_whole(string screen, string way, string? script)
    {
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("present");
        try
        {
            var (whole, _) = Shot(data, content!, script, WholeEveryFrame, $"{screen}-whole.png");
            var (changes, trace) = Shot(data, content!, script, new Dictionary<string, string?> { ["HAUNTED_ESCAPE_PRESENT"] = way == "" ? null : way }, $"{screen}-changes.png");
            if (way == "") Assert.Contains("presented (copy)", trace);
            Assert.Equal(whole.Length, changes.Length);
            var differing = Enumerable.Range(0, whole.Length).Where(i => whole[i] != changes[i]).ToList();
            if (differing.Count > 0)
                Assert.Fail($"{differing.Count} bytes differ between the two pictures of the {screen}, by up to {differing.Max(i => Math.Abs(whole[i] - changes[i]))}, " +
                $"at {string.Join(" ", differing.Take(12).Select(i => $"({i / 4 % 1280},{i / 4 / 1280})"))}");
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
}

/// <summary>A theory that, like <see cref="DisplayFactAttribute"/>, needs a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (new DisplayFactAttribute().Skip is { } why) Skip = why;
    }
}
