using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

public class HostSettingsTests
{
    [Fact]
    public void Settings_survive_a_save_and_a_damaged_file_gives_the_defaults()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"he-settings-{Guid.NewGuid():N}");
        try
        {
            var path = HostSettings.PathIn(dir);
            Assert.Equal(1280, HostSettings.Load(path).WindowWidth);
            Assert.Null(new HostSettings { WindowWidth = 1600, WindowHeight = 900, Volume = 0.25f, Mute = true }.Save(path));
            var back = HostSettings.Load(path);
            Assert.Equal((1600, 900, 0.25f, true), (back.WindowWidth, back.WindowHeight, back.Volume, back.Mute));

            File.WriteAllText(path, "window_width=-5\nvolume=loud\n\0\0garbage");
            var bad = HostSettings.Load(path);
            Assert.Equal((1280, 720, 1f, false), (bad.WindowWidth, bad.WindowHeight, bad.Volume, bad.Mute));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Frames_are_never_run_faster_than_the_clock_even_after_a_stall()
    {
        var pacer = new FramePacer(15);
        var start = pacer.Now;
        for (var i = 0; i < 3; i++) pacer.WaitForNextFrame();
        Assert.True(pacer.Now - start >= 3 / 15.0 - 0.002);

        Thread.Sleep(400);
        pacer.WaitForNextFrame();
        var afterStall = pacer.Now;
        pacer.WaitForNextFrame();
        pacer.WaitForNextFrame();
        Assert.True(pacer.Now - afterStall >= 2 / 15.0 - 0.002, "frames hurried to make up for the stall");
    }
}
