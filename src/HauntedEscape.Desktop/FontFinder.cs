using System.Diagnostics;

namespace HauntedEscape.Desktop;

/// <summary>
/// Finds the font file texts are drawn with: the one the player names (--font, or
/// HAUNTED_ESCAPE_FONT), else the game's own (a cut of Noto Sans CJK JP holding every letter its
/// texts use, shipped under content/fonts), else, only when that file has gone missing or been
/// damaged, a system font with Japanese letters: what fontconfig offers, else the usual Windows
/// and macOS ones.
/// </summary>
public static class FontFinder
{
    public const string EnvironmentVariable = "HAUNTED_ESCAPE_FONT";
    public const string ShippedFileName = "NotoSansCJKjp-Regular-subset.otf";

    /// <summary>The game's own font, beside the program whatever content folder a run plays.</summary>
    public static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "content", "fonts", ShippedFileName);

    /// <summary>The font named on the command line (--font) for this run; it comes before the environment's.</summary>
    public static string? Flag { get; set; }

    /// <summary>The font the player named, by flag or environment, if any.</summary>
    public static string? Named =>
        !string.IsNullOrWhiteSpace(Flag) ? Flag
        : Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } env && !string.IsNullOrWhiteSpace(env) ? env
        : null;

    /// <summary>
    /// Order is priority: the first existing path wins, and paths belonging to another system
    /// simply fail the existence check.
    /// </summary>
    private static readonly string[] SystemFonts =
    {
        @"C:\Windows\Fonts\YuGothM.ttc", @"C:\Windows\Fonts\meiryo.ttc", @"C:\Windows\Fonts\msgothic.ttc",
        "/System/Library/Fonts/ヒラギノ角ゴシック W4.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/Library/Fonts/Arial Unicode.ttf", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/ipafont-gothic/ipagp.ttf",
    };

    /// <summary>The font file to use, or null, with a sentence for the player when it is not the one expected.</summary>
    /// <param name="shipped">The game's own font (<see cref="ShippedFont"/> unless a test says otherwise).</param>
    public static (string? path, string? advice) Find(string? shipped = null)
    {
        shipped ??= ShippedFont;
        if (Named is { } named)
        {
            if (OrdinaryFile.Is(named, ReadLimits.FontFile)) return (named, null);
            var fallback = HasShipped(shipped) ? shipped : FindOnSystem();
            return (fallback, $"The font {named} you named is no font file there; " +
                              (fallback != null ? $"using {fallback} instead." : "texts use the default font."));
        }
        return HasShipped(shipped) ? (shipped, null) : InsteadOfShipped(shipped, "is missing");
    }

    /// <summary>Whether the game's own font is there to be opened.</summary>
    public static bool HasShipped(string shipped) => OrdinaryFile.Is(shipped, ReadLimits.FontFile);

    /// <summary>
    /// A system font in place of the game's own, which is missing or damaged (<paramref name="why"/>),
    /// and a sentence saying so and how to mend it.
    /// </summary>
    public static (string? path, string? advice) InsteadOfShipped(string shipped, string why)
    {
        var found = FindOnSystem();
        return (found, InsteadOfShipped(shipped, why, found));
    }

    /// <summary>The sentence for a player whose copy of the game's own font is missing or damaged.</summary>
    public static string InsteadOfShipped(string shipped, string why, string? used)
    {
        var mend = $"The game's own font {shipped} {why}; reinstall the game to mend it";
        return used != null
            ? $"{mend}. Texts use {used} meanwhile."
            : $"{mend}, or name a font with Japanese letters by --font FILE or {EnvironmentVariable}; Japanese texts may show as boxes meanwhile.";
    }

    public static string? FindOnSystem()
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
