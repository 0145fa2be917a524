using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]     // fits: left alone
    [InlineData(5000, 3000, 1920, 1080, 1920, 1080)]   // kept from a larger monitor
    [InlineData(4000, 300, 1280, 720, 1280, 300)]      // each side on its own
    [InlineData(16384, 16384, 0, 0, 8192, 8192)]       // no screen known
    [InlineData(12000, 9000, 15360, 8640, 8192, 8192)] // never past the largest window, whatever the screen
    public void A_window_size_is_cut_to_the_screen_each_side_on_its_own(int w, int h, int sw, int sh, int fw, int fh)
    {
        (int, int)? screen = sw > 0 ? (sw, sh) : null;
        Assert.Equal((fw, fh), WindowFit.Within(w, h, screen));
    }
}
