/*
 * Checks two parts of the desktop host: settings kept in a text file, and a pacer that holds
 * frames to a set rate. The settings tests take a path from PathIn inside a temporary folder,
 * write or save to it, load it back and delete the folder at the end. The pacer tests each build
 * their own ManualClock, whose Sleep moves Now forward, so time is counted exactly and no test
 * really waits.
 */
using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

public class HostSettingsTests
{
    [Fact]
    public void Settings_survive_a_save_and_a_damaged_file_gives_the_defaults()
    {
        // The folder is only named here, not made, so the first two loads show the defaults given
        // when there is no file.
        var dir = Path.Combine(Path.GetTempPath(), $"he-settings-{Guid.NewGuid():N}");
        try
        {
            var path = HostSettings.PathIn(dir);
            Assert.Equal(1280, HostSettings.Load(path).WindowWidth);
            Assert.True(HostSettings.Load(path).SmoothMotion);
            // Null from Save means it succeeded. Each value set here differs from its default, so
            // a setting that was not stored would show in the comparison below.
            Assert.Null(new HostSettings { WindowWidth = 1600, WindowHeight = 900, Volume = 0.25f, Mute = true, SmoothMotion = false }.Save(path));
            var back = HostSettings.Load(path);
            Assert.Equal((1600, 900, 0.25f, true, false), (back.WindowWidth, back.WindowHeight, back.Volume, back.Mute, back.SmoothMotion));

            // A negative width, a volume that is no number and stray bytes must each fall back
            // without an exception; the missing height and mute take their defaults too.
            File.WriteAllText(path, "window_width=-5\nvolume=loud\n\0\0garbage");
            var bad = HostSettings.Load(path);
            Assert.Equal((1280, 720, 1f, false), (bad.WindowWidth, bad.WindowHeight, bad.Volume, bad.Mute));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Too large a side is cut to 8192, but too small a one, such as 100, gives the default 720
    /// instead of being raised to a limit. 99999999999 does not fit an int, so the width becomes
    /// 1280 while the height on the next line is still read.
    /// </summary>
    [Theory]
    [InlineData("window_width=16384\nwindow_height=16384\n", 8192, 8192)]
    [InlineData("window_width=8192\nwindow_height=100\n", 8192, 720)]
    [InlineData("window_width=99999999999\nwindow_height=900\n", 1280, 900)]
    public void Window_sides_from_the_file_are_held_to_what_a_screen_can_be(string file, int width, int height)
    {
        var dir = Exe.TempDir("settings-size");
        try
        {
            var path = HostSettings.PathIn(dir);
            File.WriteAllText(path, file);
            var s = HostSettings.Load(path);
            Assert.Equal((width, height), (s.WindowWidth, s.WindowHeight));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A clock that moves only when the pacer sleeps on it or the test says so.</summary>
    sealed class ManualClock : IPacerClock
    {
        public double Now { get; set; }
        public List<TimeSpan> Sleeps { get; } = new();
        // A real sleep always takes some time, even one asked for less than a tick.
        public void Sleep(TimeSpan span) { Sleeps.Add(span); Now += Math.Max(span.TotalSeconds, 1e-7); }
    }

    [Fact]
    public void Frames_are_never_run_faster_than_the_clock_even_after_a_stall()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(15, clock);
        var start = pacer.Now;
        for (var i = 0; i < 3; i++) pacer.WaitForNextFrame();
        // Three frames at 15 a second take 0.2 s; 2 ms of slack is allowed.
        Assert.True(pacer.Now - start >= 3 / 15.0 - 0.002);

        // 0.4 s is six frames' worth. The wait right after it may return at once, so timing starts
        // after that one, and the next two must still take 2/15 s.
        clock.Now += 0.4; // the machine stalls
        pacer.WaitForNextFrame();
        var afterStall = pacer.Now;
        pacer.WaitForNextFrame();
        pacer.WaitForNextFrame();
        Assert.True(pacer.Now - afterStall >= 2 / 15.0 - 0.002, "frames hurried to make up for the stall");
    }

    [Fact]
    public void A_wait_looks_at_input_at_least_every_10_ms_and_ends_on_the_frame_boundary()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(15, clock);
        var polls = 0;
        pacer.WaitForNextFrame(() => polls++);
        // The clock began at 0, so Now is the length of the wait: one frame, 66.7 ms.
        Assert.Equal(1 / 15.0, clock.Now, 1e-6);
        Assert.All(clock.Sleeps, s => Assert.True(s <= TimeSpan.FromMilliseconds(10), $"slept {s.TotalMilliseconds} ms in one go"));
        Assert.Equal(clock.Sleeps.Count, polls);
        Assert.InRange(polls, 7, 9); // 66.7 ms in looks of 10, and perhaps a sliver
    }
}
