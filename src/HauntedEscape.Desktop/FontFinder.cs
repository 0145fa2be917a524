using System.Diagnostics;

namespace HauntedEscape.Desktop;

/// <summary>
/// Finds a font file that has Japanese glyphs: the one the player names in HAUNTED_ESCAPE_FONT,
/// else what fontconfig offers for Japanese, else the usual Windows and macOS system fonts.
/// </summary>
public static class FontFinder
{
    public const string EnvironmentVariable = "HAUNTED_ESCAPE_FONT";

    private static readonly string[] SystemFonts =
    {
        @"C:\Windows\Fonts\YuGothM.ttc", @"C:\Windows\Fonts\meiryo.ttc", @"C:\Windows\Fonts\msgothic.ttc",
        "/System/Library/Fonts/ヒラギノ角ゴシック W4.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/Library/Fonts/Arial Unicode.ttf", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/ipafont-gothic/ipagp.ttf",
    };

    /// <summary>The font file to use, or null with a sentence telling the player what to install.</summary>
    public static (string? path, string? advice) Find()
    {
        var named = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(named))
        {
            if (OrdinaryFile.Is(named, ReadLimits.FontFile)) return (named, null);
            var fallback = FindOnSystem();
            return (fallback, $"{EnvironmentVariable} names {named}, which is no font file there; " +
                              (fallback != null ? $"using {fallback} instead." : "texts use the default font."));
        }
        var found = FindOnSystem();
        return found != null
            ? (found, null)
            : (null, "No font with Japanese letters was found, so Japanese texts may show as boxes; " +
                     "install one (Debian/Ubuntu: sudo apt-get install fonts-noto-cjk) or set " + EnvironmentVariable + ".");
    }

    private static string? FindOnSystem()
    {
        if (!OperatingSystem.IsWindows())
        {
            var fc = FontConfigMatch();
            if (fc != null) return fc;
        }
        return SystemFonts.FirstOrDefault(f => OrdinaryFile.Is(f, ReadLimits.FontFile));
    }

    private static string? FontConfigMatch()
    {
        try
        {
            // fontconfig answers with its best font even when none has Japanese: its languages tell.
            using var p = Process.Start(new ProcessStartInfo("fc-match", new[] { "-f", "%{lang}\n%{file}", ":lang=ja" })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            });
            if (p == null) return null;
            var answer = p.StandardOutput.ReadToEnd().Split('\n', 2);
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            if (p.ExitCode != 0 || answer.Length < 2 || !answer[0].Split('|').Contains("ja")) return null;
            var path = answer[1].Trim();
            return OrdinaryFile.Is(path, ReadLimits.FontFile) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
