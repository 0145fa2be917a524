/*
 * Checks that a remembered window position is reused only when the whole window would lie on a
 * single screen. The rule is first tried on plain numbers against a made-up pair of screens, then
 * the settings file is written and read back without a window. Last, the real game is started with
 * a prepared settings file, and the position it leaves in that file shows where it opened.
 */
using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The window goes back where it stood, but only where the whole of it is on a screen.</summary>
[Collection(Beside.Window)]
public class WindowPlaceTests
{
    /// <summary>
    /// Side by side, the second starting where the first ends (x 1920) and ending at x 3200, y 720.
    /// </summary>
    static readonly (int x, int y, int w, int h)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 720)];

    /// <summary>
    /// Touching an edge still fits: 2000 + 1200 = 3200 is the second screen's right edge. A window
    /// from 1500 to 2140 crosses x 1920, so neither screen holds it whole.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Places => new()
    {
        { 100, 80, 1280, 720, true },       // on the first screen
        { 2000, 0, 1200, 700, true },       // on the second
        { 2000, 0, 1280, 800, false },      // taller than the second screen from there
        { 1500, 100, 640, 360, false },     // across both: part of it on neither
        { -50, 0, 640, 360, false },        // off the left edge
        { 4000, 100, 640, 360, false },     // where a screen since unplugged stood
    };

    [Theory, MemberData(nameof(Places))]
    public void A_kept_place_is_used_only_where_the_window_fits_one_screen(int x, int y, int w, int h, bool used) =>
        Assert.Equal(used ? (x, y) : null, WindowPlace.Fitting((x, y), (w, h), TwoScreens));

    [Fact]
    public void No_kept_place_leaves_the_window_to_the_window_system() =>
        Assert.Null(WindowPlace.Fitting(null, (640, 360), TwoScreens));

    [Fact]
    public void The_place_is_kept_in_the_settings_file()
    {
        var path = Path.Combine(Exe.TempDir("place"), "settings.txt");
        Assert.Null(new HostSettings { WindowX = -300, WindowY = 40 }.Save(path));
        var read = HostSettings.Load(path);
        Assert.Equal((-300, 40), (read.WindowX, read.WindowY));
        // Malformed or empty numbers must read as no kept place, not as 12 or an exception.
        File.WriteAllText(path, "window_x=12x\nwindow_y=\n");
        Assert.Equal((null, null), (HostSettings.Load(path).WindowX, HostSettings.Load(path).WindowY));
    }

    /// <summary>
    /// On a display 1280 wide, 300 + 640 = 940 fits, while 1100 + 640 = 1740 runs off the right.
    /// </summary>
    [DisplayTheory]
    [InlineData(300, 200, true)]
    [InlineData(1100, 200, false)]
    public void The_window_opens_where_it_last_stood_when_it_fits_there(int x, int y, bool fits)
    {
        var content = FixtureContent.Create();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "keys.yaml"), Path.Combine(content, "keys.yaml"));
        var data = Exe.TempDir("window-place");
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.txt"), $"window_width=640\nwindow_height=360\nwindow_x={x}\nwindow_y={y}\n");
            var (exit, stdout, stderr) = Exe.Run(["--frames", "6", "--data-dir", data, "--mute", "--content", content]);
            Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
            var kept = HostSettings.Load(Path.Combine(data, "settings.txt"));
            // Where a refused window lands is the window system's choice, so the test asks only
            // that x changed.
            if (fits) Assert.Equal((x, y), (kept.WindowX, kept.WindowY));
            else Assert.NotEqual(x, kept.WindowX);
        }
        finally
        {
            Directory.Delete(data, true);
            Directory.Delete(content, true);
        }
    }
}
