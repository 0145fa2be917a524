/*
 * Runs the built game as a separate process and judges it by its exit code, its output and the
 * files it leaves. DisplayTests covers runs that open a window, and the plain message given when
 * none can be opened. HeadlessRunTests plays scripts without a window and checks how their results
 * are reported. DisplayFactAttribute decides whether a window test runs or is skipped on the
 * current machine.
 */
using SkiaSharp;

namespace HauntedEscape.Tests.Desktop;

/// <summary>
/// Runs only where there is a display; with REQUIRE_DISPLAY=1 it runs regardless (and fails
/// without one), so a CI machine cannot pass by quietly skipping it.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip text is set and runs it while that is null, so the decision is
    /// made as the attribute is created. On Linux an X11 or a Wayland variable is enough, while
    /// Windows and macOS count as having a display without one.
    /// </summary>
    public DisplayFactAttribute()
    {
        var required = Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                      !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
                      OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        if (!display && !required) Skip = "no display (set REQUIRE_DISPLAY=1 to make this a failure)";
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these do not open their windows at
/// the same time as others in it.
/// </summary>
[Collection(Beside.Window)]
public class DisplayTests
{
    [DisplayFact]
    public void The_game_opens_a_window_draws_frames_and_writes_a_screenshot_at_quit()
    {
        var data = Exe.TempDir("display");
        var shot = Path.Combine(data, "quit.png");
        // The frame limit makes the game quit by itself, which is also when the screenshot is
        // written.
        var args = new List<string> { "--frames", "20", "--screenshot", shot, "--data-dir", data, "--mute" };
        if (FixtureContent.ShippedOrNull() == null) args.AddRange(new[] { "--content", FixtureContent.Create() });
        try
        {
            var (exit, _, stderr) = Exe.Run(args);
            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
            var colours = new HashSet<SKColor>();
            // Every eighth pixel each way gives 160 × 90 = 14,400 samples, enough to tell a drawn
            // scene from a blank one.
            for (var y = 0; y < bitmap.Height; y += 8)
            for (var x = 0; x < bitmap.Width; x += 8)
                colours.Add(bitmap.GetPixel(x, y));
            Assert.True(colours.Count >= 4, $"the screenshot is nearly blank ({colours.Count} colours)");
            Assert.True(File.Exists(Path.Combine(data, "settings.txt")), "the window settings were not kept in --data-dir");
        }
        finally { Directory.Delete(data, true); }
    }

    [DisplayFact]
    public void Drawing_only_what_changed_gives_the_same_picture_as_drawing_it_all()
    {
        // The title's ghosts move every frame; after a while the kept picture must still match.
        var data = Exe.TempDir("damage");
        try
        {
            var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
            // Plays the same 25 frames and returns the decoded pixels of the last picture. Only
            // the redraw variable differs between the two calls, so any difference in the pictures
            // is down to it.
            byte[] Shot(string name, string fullRedraw)
            {
                var shot = Path.Combine(data, name);
                var (exit, _, stderr) = Exe.Run(new[] { "--frames", "25", "--screenshot", shot, "--data-dir", data, "--mute", "--content", content },
                    new Dictionary<string, string?> { ["HAUNTED_ESCAPE_FULL_REDRAW"] = fullRedraw });
                Assert.True(exit == 0, stderr);
                using var bmp = SKBitmap.Decode(shot);
                return bmp.Bytes;
            }
            var whole = Shot("whole.png", "1");
            var changes = Shot("changes.png", "0");
            // Must come before the comparison, which uses the first picture's indexes on both
            // arrays.
            Assert.Equal(whole.Length, changes.Length);
            // A difference of up to 2 in a colour byte is let through as rounding; anything more
            // counts.
            var differing = Enumerable.Range(0, whole.Length).Count(i => Math.Abs(whole[i] - changes[i]) > 2);
            Assert.True(differing == 0, $"{differing} bytes differ between the two pictures");
        }
        finally { Directory.Delete(data, true); }
    }

    [DisplayFact]
    public void A_script_plays_in_the_window_and_shoots_each_state_it_asks_for()
    {
        // The script uses scene and tap names of the real game, so fixture content would not do
        // here.
        var content = FixtureContent.ShippedOrNull();
        Assert.True(content != null, "the shipped content is not next to the tests");
        var data = Exe.TempDir("window-script");
        try
        {
            var before = Path.Combine(data, "overlay.png");
            var after = Path.Combine(data, "room.png");
            var script = Path.Combine(data, "play.txt");
            File.WriteAllText(script, $"""
                press newgametap
                expect cue botanoto
                seconds 1
                expect scene gamegamen
                screenshot {before}
                tap uwagaki
                seconds 2
                expect scene gamegamen
                screenshot {after}
                """);
            // The script needs several seconds of play, so its passing also shows that --frames 1
            // does not cut it short.
            var (exit, stdout, stderr) = Exe.Run(new[] { "--script", script, "--frames", "1", "--data-dir", data, "--mute", "--content", content! });
            Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
            // Only the three expect lines are counted; presses, waits and screenshots that work
            // are not.
            Assert.Equal("3 passed, 0 failed", stdout.Trim());
            Assert.True(File.Exists(before) && File.Exists(after), "a screenshot line wrote nothing");
            using var a = SKBitmap.Decode(before);
            using var b = SKBitmap.Decode(after);
            Assert.Equal((1280, 720), (a.Width, a.Height));
            var pa = a.Bytes;
            var pb = b.Bytes;
            // Only the first picture's size is checked above, so the shorter length keeps the
            // indexes within both.
            var differing = Enumerable.Range(0, Math.Min(pa.Length, pb.Length)).Count(i => Math.Abs(pa[i] - pb[i]) > 8);
            // At four bytes a pixel the picture has 3,686,400 bytes, so more than 36,864 of them
            // must differ.
            Assert.True(differing > pa.Length / 100, $"the two states look the same ({differing} bytes differ)");
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// A plain Theory and not a DisplayFact, because it has to run on machines without a display
    /// too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")] // a display nobody serves
    public void Without_a_display_the_game_says_so_in_one_sentence(string? display)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var (exit, _, stderr) = Exe.Run(new[] { "--frames", "1", "--mute", "--content", FixtureContent.Create() },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(69, exit);
        var lines = stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }
}

[Collection(Beside.HeadlessExe)]
public class HeadlessRunTests
{
    [Fact]
    public void A_script_runs_without_a_window_and_its_failures_set_the_exit_code()
    {
        var dir = Exe.TempDir("script");
        var content = FixtureContent.ShippedOrNull() ?? FixtureContent.Create();
        var good = Path.Combine(dir, "good.txt");
        // The comment and the frames line add nothing to the count, so the summary must say 2
        // passed.
        File.WriteAllText(good, "# the title is up\nexpect scene taitlegamen\nframes 3\nexpect scene taitlegamen\n");
        var bad = Path.Combine(dir, "bad.txt");
        // The first line fails on the title and the second holds, which shows that a script goes
        // on after a failure.
        File.WriteAllText(bad, "expect scene gamegamen\nexpect scene taitlegamen\n");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var (exit, stdout, stderr) = Exe.Run(new[] { "--headless", "--script", good, "--content", content }, noDisplay);
        Assert.True(exit == 0, stdout + stderr);
        Assert.Equal("2 passed, 0 failed", stdout.Trim());

        (exit, stdout, _) = Exe.Run(new[] { "--headless", "--script", bad, "--content", content }, noDisplay);
        Assert.Equal(1, exit);
        // The failed line is printed as it happens and the summary comes last, so the order of the
        // two matters.
        var lines = stdout.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains("gamegamen", lines[0]);
        Assert.Equal("1 passed, 1 failed", lines[1].Trim());

        // Without a window there is no picture to save. The request must count as a failure with
        // its reason, and must not be passed over or leave an empty file.
        var shot = Path.Combine(dir, "shot.txt");
        File.WriteAllText(shot, $"screenshot {Path.Combine(dir, "x.png")}\n");
        (exit, stdout, _) = Exe.Run(new[] { "--headless", "--script", shot, "--content", content }, noDisplay);
        Assert.Equal(1, exit);
        lines = stdout.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains("draws nothing", lines[0]);
        Assert.False(File.Exists(Path.Combine(dir, "x.png")));
    }

    [Fact]
    public void Content_that_does_not_load_gives_its_message_and_exit_2()
    {
        // The folder holds nothing but the script, so loading fails before any line is played.
        var content = Exe.TempDir("empty-content");
        var script = Path.Combine(content, "s.txt");
        File.WriteAllText(script, "expect scene taitlegamen\n");
        var (exit, stdout, stderr) = Exe.Run(new[] { "--headless", "--script", script, "--content", content });
        Assert.Equal(2, exit);
        Assert.Single(stderr.Trim().Split('\n'));
        // .NET starts each line of a stack trace this way, so the user must get the message
        // without the trace.
        Assert.DoesNotContain("   at ", stderr);
        // Not even a summary may appear, since no script was run.
        Assert.Equal("", stdout);
    }
}
