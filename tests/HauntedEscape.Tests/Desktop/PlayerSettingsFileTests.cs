/*
 * Writes a settings file by hand, loads it, saves what was loaded and loads it again, expecting
 * the same values both times.
 */
using HauntedEscape.Desktop;

namespace HauntedEscape.Tests.Desktop;

/// <summary>The settings card's choices kept in settings.txt beside the window size.</summary>
public class PlayerSettingsFileTests
{
    /// <summary>
    /// A volume out of range gives the default and is not clamped: -1 becomes 1, not 0, while a
    /// plain 0 is kept. "yes" and an empty value do not count as true.
    /// </summary>
    [Theory]
    [InlineData("music_volume=0.3\neffects_volume=0\nfull_screen=true\ncolour_aid=true\n", 0.3f, 0f, true, true)]
    [InlineData("music_volume=2\neffects_volume=-1\nfull_screen=yes\ncolour_aid=\n", 1f, 1f, false, false)]
    [InlineData("", 1f, 1f, false, false)]
    public void The_card_s_choices_are_read_back_and_bad_values_give_the_defaults(string file, float music, float effects, bool full, bool aid)
    {
        var dir = Exe.TempDir("player-settings");
        try
        {
            var path = HostSettings.PathIn(dir);
            File.WriteAllText(path, "window_width=1600\n" + file);
            var s = HostSettings.Load(path);
            Assert.Equal((1600, music, effects, full, aid), (s.WindowWidth, s.MusicVolume, s.EffectsVolume, s.FullScreen, s.ColourAid));
            // After bad values this saves the defaults that replaced them, so the second load must
            // give those.
            Assert.Null(s.Save(path));
            var back = HostSettings.Load(path);
            Assert.Equal((1600, music, effects, full, aid), (back.WindowWidth, back.MusicVolume, back.EffectsVolume, back.FullScreen, back.ColourAid));
        }
        finally { Directory.Delete(dir, true); }
    }
}
