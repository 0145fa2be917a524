using System.Globalization;
using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// The host's own settings (window size, volume, mute, and the settings card's loudness, full screen and colour aid, and whether to fall silent while the window is away), kept apart from the player's progress in a
/// small key=value file. A file that cannot be read gives the defaults (said in one line naming
/// it), and is written anew when the game saves its settings; nothing here stops the game.
/// </summary>
public sealed class HostSettings
{
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>Where the windowed window's top left corner last stood on the desktop; null until it is known.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool FullScreen { get; set; }
    public bool ColourAid { get; set; }
    /// <summary>Silent while the window is in the background or minimised.</summary>
    public bool MuteWhenAway { get; set; } = true;
    /// <summary>Moving things are drawn at the screen's rate, on their way between the game's steps; off, 15 frames a second.</summary>
    public bool SmoothMotion { get; set; } = true;

    /// <summary>
    /// The largest window side taken from the file: larger is no screen made, and a software GPU
    /// would take seconds over each frame of it.
    /// </summary>
    public const int MaxWindowSide = 8192;

    public static string PathIn(string folder) => Path.Combine(folder, DataFolder.SettingsFile);

    /// <param name="report">Told, in one line, why a file that is there was not read.</param>
    public static HostSettings Load(string path, Action<string>? report = null)
    {
        var s = new HostSettings();
        string text;
        string? refused;
        try
        {
            refused = SafeFile.ReadText(path, ReadLimits.SettingsFile, out text) switch
            {
                SafeFile.ReadResult.NotAFile => "it is not an ordinary file (a folder, a pipe or a device)",
                SafeFile.ReadResult.TooLarge => $"it is larger than {ReadLimits.SettingsFile} bytes",
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { (text, refused) = ("", e.Message); }
        if (refused != null)
        {
            report?.Invoke($"Window settings {path} not read: {refused}; the defaults are used.");
            return s;
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            var inv = CultureInfo.InvariantCulture;
            switch (key)
            {
                case "window_width" when int.TryParse(value, NumberStyles.None, inv, out var w) && w >= 160: s.WindowWidth = Math.Min(w, MaxWindowSide); break;
                case "window_height" when int.TryParse(value, NumberStyles.None, inv, out var h) && h >= 160: s.WindowHeight = Math.Min(h, MaxWindowSide); break;
                case "window_x" when int.TryParse(value, NumberStyles.AllowLeadingSign, inv, out var x) && Math.Abs(x) <= 100_000: s.WindowX = x; break;
                case "window_y" when int.TryParse(value, NumberStyles.AllowLeadingSign, inv, out var y) && Math.Abs(y) <= 100_000: s.WindowY = y; break;
                case "volume" when float.TryParse(value, NumberStyles.Float, inv, out var v) && v >= 0 && v <= 1: s.Volume = v; break;
                case "mute" when bool.TryParse(value, out var m): s.Mute = m; break;
                case "music_volume" when float.TryParse(value, NumberStyles.Float, inv, out var mv) && mv >= 0 && mv <= 1: s.MusicVolume = mv; break;
                case "effects_volume" when float.TryParse(value, NumberStyles.Float, inv, out var ev) && ev >= 0 && ev <= 1: s.EffectsVolume = ev; break;
                case "full_screen" when bool.TryParse(value, out var fs): s.FullScreen = fs; break;
                case "colour_aid" when bool.TryParse(value, out var ca): s.ColourAid = ca; break;
                case "mute_when_away" when bool.TryParse(value, out var mwa): s.MuteWhenAway = mwa; break;
                case "smooth_motion" when bool.TryParse(value, out var sm): s.SmoothMotion = sm; break;
            }
        }
        return s;
    }

    /// <summary>Writes the file the way the save is written, so a crash never leaves half a file.</summary>
    public string? Save(string path)
    {
        try
        {
            var place = WindowX is { } x && WindowY is { } y
                ? new[] { $"window_x={x.ToString(CultureInfo.InvariantCulture)}", $"window_y={y.ToString(CultureInfo.InvariantCulture)}" }
                : Array.Empty<string>();
            SafeFile.WriteLines(path, new[]
            {
                "# Haunted House Escape window and sound settings",
                $"window_width={WindowWidth.ToString(CultureInfo.InvariantCulture)}",
                $"window_height={WindowHeight.ToString(CultureInfo.InvariantCulture)}",
            }.Concat(place).Concat(new[]
            {
                $"volume={Volume.ToString("0.###", CultureInfo.InvariantCulture)}",
                $"mute={(Mute ? "true" : "false")}",
                $"music_volume={MusicVolume.ToString("0.###", CultureInfo.InvariantCulture)}",
                $"effects_volume={EffectsVolume.ToString("0.###", CultureInfo.InvariantCulture)}",
                $"full_screen={(FullScreen ? "true" : "false")}",
                $"colour_aid={(ColourAid ? "true" : "false")}",
                $"mute_when_away={(MuteWhenAway ? "true" : "false")}",
                $"smooth_motion={(SmoothMotion ? "true" : "false")}",
            }));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not save the window settings to {path}: {e.Message}";
        }
    }
}
